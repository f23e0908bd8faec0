namespace Polymerge.Platform;

/// <summary>
/// The cloud database held in memory, for tests: the same meaning as <see cref="SqliteCloudDatabase"/>, with
/// every call scriptable through <see cref="Script"/> (fail, cancel, or hold until released). Completions are
/// posted to the queue, as from the real store. Single-threaded: call it from the test (main) thread.
/// </summary>
public sealed class MemoryCloudDatabase : ICloudDatabase
{
    private readonly MainThreadQueue queue;
    private readonly MemoryRecordTable table = new();
    private readonly CloudWatchSet watches;
    private readonly List<(string Path, string Json)> writes = new();

    public MemoryCloudDatabase(MainThreadQueue queue)
    {
        this.queue = queue;
        watches = new CloudWatchSet(queue);
    }

    public CallScript<CloudOperation> Script { get; } = new();

    /// <summary>Every write carried out through the interface (path, JSON as given), in order; the claim of a
    /// read-and-claim shows as a write of the device id.</summary>
    public IReadOnlyList<(string Path, string Json)> Writes => writes;

    /// <summary>The stored text of a record (<c>users/&lt;id&gt;</c>), as a test would find it on disk.</summary>
    public bool TryGetStored(string recordKey, out string json) => table.TryGet(recordKey, out json);

    /// <summary>Stores text at a record key as it stands, garbage included, and lets the watches see it: what a
    /// damaged file or another device would leave behind.</summary>
    public void StoreRaw(string recordKey, string text)
    {
        table.Put(recordKey, text);
        watches.Refresh(ReadNow);
    }

    /// <summary>A write by another device: applied at once, bypassing the script, seen by the watches.</summary>
    public CallResult WriteFromElsewhere(string path, string json)
    {
        var result = CloudOperations.Write(table, path, json);
        watches.Refresh(ReadNow);
        return result;
    }

    public void Read(string path, Action<CallResult<CloudSnapshot>> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        Script.Run(CloudOperation.Read, (outcome, error) =>
        {
            var result = outcome switch
            {
                ScriptedOutcome.Normal => ReadNow(path),
                ScriptedOutcome.Cancel => CallResult<CloudSnapshot>.Cancelled,
                _ => CallResult<CloudSnapshot>.Fault(error),
            };
            queue.Post(() => done(result));
        });
    }

    /// <summary>Scripted as <see cref="CloudOperation.Read"/>: it is the record read of the sign-in.</summary>
    public void ReadAndClaim(string recordPath, string deviceId, Func<string, string?> check, Action<CallResult<CloudSnapshot>> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        Script.Run(CloudOperation.Read, (outcome, error) =>
        {
            CallResult<CloudSnapshot> result;
            switch (outcome)
            {
                case ScriptedOutcome.Normal:
                    result = CloudOperations.ReadAndClaim(table, recordPath, deviceId, check);
                    // The claim is a write of the record's device id.
                    if (result is { Succeeded: true, Value.Exists: true })
                        writes.Add((recordPath + "/" + CloudRecordJson.DeviceIdMember, CloudRecordJson.Text(deviceId)));
                    watches.Refresh(ReadNow);
                    break;
                case ScriptedOutcome.Cancel:
                    result = CallResult<CloudSnapshot>.Cancelled;
                    break;
                default:
                    result = CallResult<CloudSnapshot>.Fault(error);
                    break;
            }
            queue.Post(() => done(result));
        });
    }

    public void WriteRaw(string path, string json, Action<CallResult>? done = null) =>
        Change(CloudOperation.Write, path, json, done, () => CloudOperations.Write(table, path, json));

    public void WriteRawIfDevice(string recordPath, string json, string deviceId, Action<CallResult>? done = null) =>
        Change(CloudOperation.ConditionalWrite, recordPath, json, done,
            () => CloudOperations.WriteIfDevice(table, recordPath, json, deviceId));

    public CloudWatch Watch(string path, Action<CloudChange> changed)
    {
        var watch = watches.Add(path, changed);
        Script.Run(CloudOperation.Watch, (outcome, error) =>
        {
            if (outcome == ScriptedOutcome.Normal)
                watches.Refresh(watch, ReadNow);
            else
                watches.Refresh(watch, _ => outcome == ScriptedOutcome.Cancel ? CallResult<CloudSnapshot>.Cancelled : CallResult<CloudSnapshot>.Fault(error));
        });
        return watch;
    }

    private void Change(CloudOperation operation, string path, string json, Action<CallResult>? done, Func<CallResult> apply)
    {
        Script.Run(operation, (outcome, error) =>
        {
            CallResult result;
            switch (outcome)
            {
                case ScriptedOutcome.Normal:
                    result = apply();
                    if (result.Succeeded)
                        writes.Add((path, json));
                    watches.Refresh(ReadNow);
                    break;
                case ScriptedOutcome.Cancel:
                    result = CallResult.Cancelled;
                    break;
                default:
                    result = CallResult.Fault(error);
                    break;
            }
            if (done is not null)
                queue.Post(() => done(result));
        });
    }

    private CallResult<CloudSnapshot> ReadNow(string path) => CloudOperations.Read(table, path);
}
