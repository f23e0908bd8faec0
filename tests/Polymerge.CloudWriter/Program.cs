using Polymerge.CloudWriter;
using Polymerge.Platform;

// write <db> <path> <json>   one write, then exit (0 when it succeeded)
// loop <db> <path>           whole numbered records at <path>, one after another, until killed
if (args.Length != 3 && !(args.Length == 4 && args[0] == "write"))
{
    Console.Error.WriteLine("usage: write <db> <path> <json> | loop <db> <path>");
    return 2;
}
var queue = new MainThreadQueue();
using var file = new SqliteDatabaseFile(args[1], queue, Console.Error.WriteLine);
var cloud = new SqliteCloudDatabase(file, queue);

CallResult Write(string path, string json)
{
    CallResult? result = null;
    cloud.WriteRaw(path, json, r => result = r);
    while (result is null)
    {
        queue.WaitForPost(TimeSpan.FromSeconds(1));
        queue.Drain();
    }
    return result.Value;
}

if (args[0] == "write")
{
    var once = Write(args[2], args[3]);
    Console.WriteLine(once.Succeeded ? "ok" : "failed: " + once.Error);
    return once.Succeeded ? 0 : 1;
}
for (var serial = 1; ; serial++)
{
    var result = Write(args[2], JsonRecord.Write(SampleRecord.Numbered(serial)));
    if (!result.Succeeded)
    {
        Console.Error.WriteLine(result.Error);
        return 1;
    }
    Console.WriteLine("wrote " + serial);
}
