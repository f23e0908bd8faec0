using System.Runtime;

namespace Polymerge.Engine.Tests.Core;

/// <summary>
/// Holds collections off while an allocation guard measures: a collection inside the measured window retires the
/// thread's allocation block, and the thread's allocated-bytes count then takes in its unused rest, so a guard could
/// see up to a block's worth of bytes nobody allocated. Dispose at the end of the window.
/// </summary>
public readonly struct QuietGc : IDisposable
{
    /// <summary>Room the measured windows may use before the runtime collects anyway.</summary>
    private const long Budget = 32L * 1024 * 1024;

    private readonly bool held;

    private QuietGc(bool held) => this.held = held;

    public static QuietGc Hold()
    {
        if (GCSettings.LatencyMode == GCLatencyMode.NoGCRegion) return new QuietGc(false);
        return new QuietGc(GC.TryStartNoGCRegion(Budget));
    }

    public void Dispose()
    {
        // A window that used up the budget has already ended the region with a collection.
        if (held && GCSettings.LatencyMode == GCLatencyMode.NoGCRegion) GC.EndNoGCRegion();
    }
}
