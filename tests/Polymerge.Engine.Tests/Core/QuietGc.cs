using System.Runtime;

namespace Polymerge.Engine.Tests.Core;

/// <summary>
/// Holds collections off while an allocation guard measures: a collection inside the measured window retires the
/// thread's allocation block, and the thread's allocated-bytes count then takes in its unused rest, so a guard could
/// see up to a block's worth of bytes nobody allocated. The region is process-wide, so guards on parallel test
/// threads take turns. Dispose at the end of the window, on the thread that took it.
/// </summary>
public readonly struct QuietGc : IDisposable
{
    /// <summary>Room the measured windows (and other threads meanwhile) may use before the runtime collects anyway.</summary>
    private const long Budget = 64L * 1024 * 1024;

    private static readonly object Turn = new();

    private readonly bool locked;
    private readonly bool held;

    private QuietGc(bool locked, bool held)
    {
        this.locked = locked;
        this.held = held;
    }

    public static QuietGc Hold()
    {
        Monitor.Enter(Turn);
        var held = false;
        try
        {
            // A window nested in another on this thread is already covered.
            held = GCSettings.LatencyMode != GCLatencyMode.NoGCRegion && GC.TryStartNoGCRegion(Budget);
        }
        catch (InvalidOperationException)
        {
            // Started elsewhere meanwhile; the window is measured without the region.
        }
        return new QuietGc(locked: true, held);
    }

    /// <summary>Bytes this thread allocated while <paramref name="work"/> ran, with collections held off. Build the
    /// delegate before the call: making it is not part of the measure.</summary>
    public static long Allocated(Action work)
    {
        using var quiet = Hold();
        var before = GC.GetAllocatedBytesForCurrentThread();
        work();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    public void Dispose()
    {
        if (!locked) return;
        try
        {
            // A window that used up the budget has already ended the region with a collection.
            if (held && GCSettings.LatencyMode == GCLatencyMode.NoGCRegion) GC.EndNoGCRegion();
        }
        finally
        {
            Monitor.Exit(Turn);
        }
    }
}
