using System.Collections.Concurrent;

namespace Polymerge.Platform;

/// <summary>
/// Completion handlers of the platform services, handed from whatever thread finished the work to the game's main
/// thread. Any thread may <see cref="Post"/>; the frame loop calls <see cref="Drain"/> once between frames, so every
/// handler runs on the main thread at a point where no frame is under way.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> pending = new();
    private readonly SemaphoreSlim posted = new(0);

    /// <summary>Handlers waiting for the next drain.</summary>
    public int Count => pending.Count;

    public void Post(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        pending.Enqueue(handler);
        posted.Release();
    }

    /// <summary>Runs the handlers posted before this call, in the order they were posted. Handlers posted while it
    /// runs wait for the next drain, so a handler that posts again cannot hold up the frame. If a handler throws,
    /// the exception passes to the caller and the handlers after it stay queued for the next drain.</summary>
    /// <returns>How many handlers ran.</returns>
    public int Drain()
    {
        var due = pending.Count;
        var ran = 0;
        while (ran < due && pending.TryDequeue(out var handler))
        {
            ran++;
            posted.Wait(0);
            handler();
        }
        return ran;
    }

    /// <summary>Blocks until something has been posted (or is already waiting) or the timeout passes; for tools and
    /// tests that have no frame loop.</summary>
    public bool WaitForPost(TimeSpan timeout)
    {
        if (!pending.IsEmpty)
            return true;
        if (!posted.Wait(timeout))
            return false;
        posted.Release();
        return true;
    }
}
