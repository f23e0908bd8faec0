using Polymerge.Engine;

namespace Polymerge;

/// <summary>The rule of the objects that live for the whole run (account object, time keeper): the first of a world
/// wins and survives scene loads; a later copy removes its own object.</summary>
public static class AppWide
{
    /// <summary>True when <paramref name="candidate"/> becomes the instance; otherwise its object is destroyed.
    /// An instance left over from another world (tests run many) does not count as present.</summary>
    public static bool Claim<T>(T? current, T candidate) where T : Component
    {
        if (IsOf(current, candidate.World) && current != candidate)
        {
            candidate.World.Destroy(candidate.GameObject);
            return false;
        }
        candidate.GameObject.KeepAcrossSceneLoads();
        return true;
    }

    /// <summary><paramref name="instance"/> is alive and belongs to <paramref name="world"/>.</summary>
    public static bool IsOf<T>(T? instance, World world) where T : Component => instance.Alive() && instance!.World == world;
}
