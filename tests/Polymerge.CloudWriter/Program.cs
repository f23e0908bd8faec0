using Polymerge.CloudWriter;
using Polymerge.Platform;

// write <db> <path> <json>                 one write, then exit (0 when it succeeded)
// loop <db> <path>                         whole numbered records at <path>, one after another, until killed
// save <db> <path> <deviceId> <json>       one save as device <deviceId> would make it; prints ok or refused
// close <db> <path> <count>                <count> numbered records sent without waiting, then the file closes
// profile <dataDir> <startAtUnixMs>        waits for the moment, then signs in; prints the cloud user id
// hold <dataDir>                           signs in like the game and stays signed in until stdin closes
// play <dataDir>                           the account object signing in and saving one more kill each save, until killed
var usage = "usage: write <db> <path> <json> | loop <db> <path> | save <db> <path> <deviceId> <json> | " +
            "close <db> <path> <count> | profile <dataDir> <startAtUnixMs> | hold <dataDir> | play <dataDir>";
var expected = args.Length == 0 ? -1 : args[0] switch
{
    "write" => 4, "loop" => 3, "save" => 5, "close" => 4, "profile" => 3, "hold" => 2, "play" => 2, _ => -1,
};
if (args.Length != expected)
{
    Console.Error.WriteLine(usage);
    return 2;
}
switch (args[0])
{
    case "profile": return Instances.Profile(args[1], long.Parse(args[2]));
    case "hold": return Instances.Hold(args[1]);
    case "play": return Instances.Play(args[1]);
}

var queue = new MainThreadQueue();
using var file = new SqliteDatabaseFile(args[1], queue, Console.Error.WriteLine);
var cloud = new SqliteCloudDatabase(file, queue);

CallResult Wait(Action<Action<CallResult>> call)
{
    CallResult? result = null;
    call(r => result = r);
    while (result is null)
    {
        queue.WaitForPost(TimeSpan.FromSeconds(1));
        queue.Drain();
    }
    return result.Value;
}

CallResult Write(string path, string json) => Wait(d => cloud.WriteRaw(path, json, d));

switch (args[0])
{
    case "write":
    {
        var once = Write(args[2], args[3]);
        Console.WriteLine(once.Succeeded ? "ok" : "failed: " + once.Error);
        return once.Succeeded ? 0 : 1;
    }
    case "save":
    {
        var saved = Wait(d => cloud.WriteRawIfDevice(args[2], args[4], args[3], d));
        Console.WriteLine(saved.Succeeded ? "ok" : saved.Status == CallStatus.Refused ? "refused" : "failed: " + saved.Error);
        return saved.Succeeded || saved.Status == CallStatus.Refused ? 0 : 1;
    }
    case "close":
    {
        // Nothing waits for these: the file closes while they are still queued, as when the game quits right after a save.
        var count = int.Parse(args[3]);
        for (var serial = 1; serial <= count; serial++)
            cloud.WriteRaw(args[2], JsonRecord.Write(SampleRecord.Numbered(serial)));
        file.Dispose();
        Console.WriteLine("closed");
        return 0;
    }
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
