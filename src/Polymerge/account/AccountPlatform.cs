using System.Runtime.CompilerServices;
using Polymerge.Engine;
using Polymerge.Platform;

namespace Polymerge;

/// <summary>
/// Which platform services a world plays with. The app attaches its services once at start (tests attach doubles);
/// attaching also drains the services' main-thread queue between the world's frames, so every completion handler
/// runs on the main thread with no frame under way. A world without services plays offline.
/// </summary>
public static class AccountPlatform
{
    // Keyed by world so that test worlds, which come and go in one process, never see each other's services.
    private static readonly ConditionalWeakTable<World, PlatformServices> Attached = new();

    /// <exception cref="InvalidOperationException">The world already plays with other services.</exception>
    public static void Attach(World world, PlatformServices services)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(services);
        if (Attached.TryGetValue(world, out var present))
        {
            if (ReferenceEquals(present, services)) return;
            throw new InvalidOperationException("This world already has its platform services.");
        }
        Attached.Add(world, services);
        var queue = services.Queue;
        world.AddBetweenFrames(() => queue.Drain());
    }

    /// <summary>The services of <paramref name="world"/>, or null when it plays offline.</summary>
    public static PlatformServices? Of(World world) => Attached.TryGetValue(world, out var services) ? services : null;
}
