namespace Polymerge.Platform;

/// <summary>The watches of one cloud store. The store calls <see cref="Refresh"/> after its own writes and whenever
/// the data may have changed; each watch whose value differs from what it last reported gets a report, posted to
/// the main thread and delivered only while the watch is still active.</summary>
internal sealed class CloudWatchSet
{
    private readonly MainThreadQueue queue;
    private readonly List<CloudWatch> watches = new();
    private readonly List<CloudWatch> scratch = new();

    public CloudWatchSet(MainThreadQueue queue) => this.queue = queue;

    public bool IsEmpty
    {
        get { lock (watches) return watches.Count == 0; }
    }

    public CloudWatch Add(string path, Action<CloudChange> handler)
    {
        var watch = Create(path, handler);
        Activate(watch);
        return watch;
    }

    /// <summary>A watch that refreshes do not see until <see cref="Activate"/>.</summary>
    public CloudWatch Create(string path, Action<CloudChange> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        return new CloudWatch(path, handler, Remove);
    }

    /// <summary>Lets refreshes see <paramref name="watch"/>, unless it was stopped in the meantime.</summary>
    public void Activate(CloudWatch watch)
    {
        lock (watches)
            if (watch.IsActive) watches.Add(watch);
    }

    /// <summary>Reads every watched path with <paramref name="read"/> and reports the ones that changed. Runs on one
    /// thread at a time (the store's worker, or the caller of the in-memory double).</summary>
    public void Refresh(Func<string, CallResult<CloudSnapshot>> read)
    {
        lock (watches)
        {
            scratch.Clear();
            scratch.AddRange(watches);
        }
        foreach (var watch in scratch)
            Refresh(watch, read);
        scratch.Clear();
    }

    public void Refresh(CloudWatch watch, Func<string, CallResult<CloudSnapshot>> read)
    {
        if (!watch.IsActive)
            return;
        var result = read(watch.Path);
        var change = result.Succeeded
            ? new CloudChange(result.Value, null)
            : new CloudChange(null, result.Error ?? "The watched value could not be read.");
        var state = change.IsError ? "error:" + change.DatabaseError : change.Snapshot!.Exists ? "json:" + change.Snapshot.RawJson : "absent";
        if (watch.LastReported == state)
            return;
        watch.LastReported = state;
        queue.Post(() =>
        {
            if (watch.IsActive)
                watch.Handler(change);
        });
    }

    private void Remove(CloudWatch watch)
    {
        lock (watches) watches.Remove(watch);
    }
}
