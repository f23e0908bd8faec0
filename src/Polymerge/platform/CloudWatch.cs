namespace Polymerge.Platform;

/// <summary>
/// A registered watch on one path. It reports the value stored there once when it starts and again whenever that
/// value changes, by this process or another one using the same database; reports run on the main thread.
/// Dispose it to stop: reports already queued for a stopped watch are dropped.
/// </summary>
public sealed class CloudWatch : IDisposable
{
    private readonly Action<CloudWatch> stop;
    private volatile bool active = true;

    internal CloudWatch(string path, Action<CloudChange> handler, Action<CloudWatch> stop)
    {
        Path = path;
        Handler = handler;
        this.stop = stop;
    }

    public string Path { get; }

    public bool IsActive => active;

    internal Action<CloudChange> Handler { get; }

    /// <summary>What the watch last reported, so that only real changes are reported again. Touched only by the
    /// thread that refreshes watches.</summary>
    internal string? LastReported { get; set; }

    public void Dispose()
    {
        if (!active)
            return;
        active = false;
        stop(this);
    }
}
