using Polymerge.Engine.Tests.Settings;
using Polymerge.Platform;

namespace Polymerge.Tests.Platform;

public sealed class WatchOrderTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MainThreadQueue queue = new();
    private readonly SqliteDatabaseFile file;
    private readonly SqliteCloudDatabase sqlite;

    public WatchOrderTests()
    {
        file = new SqliteDatabaseFile(folder.File("cloud.db"), queue, _ => { }, TimeSpan.FromMilliseconds(20));
        sqlite = new SqliteCloudDatabase(file, queue);
    }

    [Fact]
    public void A_watch_first_reports_the_value_left_by_the_writes_queued_before_it()
    {
        // The worker is held while a new account's first save (no device id yet), the device claim and the watch are
        // queued, as the sign-in does in one frame.
        using var gate = new ManualResetEventSlim();
        file.Run<bool>(_ =>
        {
            gate.Wait();
            return CallResult<bool>.Success(true);
        }, null);
        sqlite.WriteRawIfDevice("users/u1", "{\"bestRound\":0,\"deviceID\":\"\"}", "");
        sqlite.WriteRaw("users/u1/deviceID", "\"device-1\"");
        var reports = new List<string>();
        using var watch = sqlite.Watch("users/u1/deviceID", c => reports.Add(c.Snapshot?.RawJson ?? "error"));
        gate.Set();

        Pump.Until(queue, () => reports.Count > 0, "the first report");
        Thread.Sleep(100);
        queue.Drain();

        // Never the save's empty id in between: that would read as another device's claim.
        Assert.Equal(new[] { "\"device-1\"" }, reports);
    }

    public void Dispose()
    {
        file.Dispose();
        folder.Dispose();
    }
}
