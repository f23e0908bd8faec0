using System.Diagnostics;
using Polymerge.CloudWriter;
using Polymerge.Platform;

namespace Polymerge.Bench;

/// <summary>
/// The record soak, run by hand (<c>dotnet run -c Release --project bench/Polymerge.Bench -- record-soak [minutes]</c>,
/// ten minutes by default): two game instances on one fresh data folder, each signing in through the account object
/// and saving one more kill after every save, while a killer ends one of them at a random moment every 0.2 to 1.5 s
/// and starts it again. Only one instance may hold the folder; the other waits for it. A reader checks the stored
/// record every 50 ms: it must always parse and its kill count must never go backwards.
/// </summary>
public sealed class RecordSoakBench : IBenchmark
{
    public string Name => "record-soak";

    /// <summary>Wall-clock time to run, in minutes.</summary>
    public double Minutes { get; set; } = 10;

    public void Run(TextWriter output)
    {
        var folder = Path.Combine(Path.GetTempPath(), "polymerge-record-soak-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var random = new Random(23);
        var instances = new Process?[2];
        int kills = 0, reads = 0, damaged = 0, backwards = 0, lostClaims = 0, highest = 0;
        var userPath = "";
        var clock = Stopwatch.StartNew();
        var end = TimeSpan.FromMinutes(Minutes);
        var queue = new MainThreadQueue();
        using var file = new SqliteDatabaseFile(Path.Combine(folder, SqliteDatabaseFile.DefaultFileName), queue, _ => { });
        var cloud = new SqliteCloudDatabase(file, queue);
        var nextKill = TimeSpan.FromMilliseconds(random.Next(200, 1500));
        try
        {
            for (var i = 0; i < instances.Length; i++) instances[i] = Start(folder);
            while (clock.Elapsed < end)
            {
                for (var i = 0; i < instances.Length; i++)
                {
                    if (instances[i] is { HasExited: true } ended)
                    {
                        if (ended.ExitCode == 3) lostClaims++;
                        ended.Dispose();
                        instances[i] = Start(folder);
                    }
                }
                if (clock.Elapsed >= nextKill)
                {
                    var victim = instances[random.Next(instances.Length)];
                    if (victim is { HasExited: false })
                    {
                        victim.Kill(entireProcessTree: true);
                        victim.WaitForExit();
                        kills++;
                    }
                    nextKill = clock.Elapsed + TimeSpan.FromMilliseconds(random.Next(200, 1500));
                }
                if (userPath.Length == 0 && File.Exists(Path.Combine(folder, LocalProfile.FileName)) && LocalProfile.LoadOrCreate(folder) is { Succeeded: true } profile)
                    userPath = CloudPath.User(profile.Value!.cloudUserId);
                if (userPath.Length > 0)
                {
                    CallResult<CloudSnapshot>? read = null;
                    cloud.Read(userPath, r => read = r);
                    while (read is null)
                    {
                        queue.WaitForPost(TimeSpan.FromSeconds(1));
                        queue.Drain();
                    }
                    reads++;
                    if (!read.Value.Succeeded) damaged++;
                    else if (read.Value.Value!.Exists)
                    {
                        if (!PlayerData.TryParse(read.Value.Value.RawJson!, out var record, out _)) damaged++;
                        else if (record.kill < highest) backwards++;
                        else highest = record.kill;
                    }
                }
                Thread.Sleep(50);
            }
        }
        finally
        {
            foreach (var p in instances)
            {
                if (p is { HasExited: false }) p.Kill(entireProcessTree: true);
                p?.Dispose();
            }
        }
        output.WriteLine($"| minutes | instances killed | record reads | damaged reads | kill count went back | lost claims | kills saved |");
        output.WriteLine($"| {clock.Elapsed.TotalMinutes,7:0.0} | {kills,16} | {reads,12} | {damaged,13} | {backwards,20} | {lostClaims,11} | {highest,11} |");
        output.WriteLine(damaged == 0 && backwards == 0 && lostClaims == 0 && highest > 0 ? "PASS" : "FAIL");
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private static Process Start(string folder)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, typeof(SampleRecord).Assembly.GetName().Name + ".dll"));
        info.ArgumentList.Add("play");
        info.ArgumentList.Add(folder);
        var process = Process.Start(info) ?? throw new InvalidOperationException("the game instance did not start");
        // Their lines (one per save) are not the soak's output.
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }
}
