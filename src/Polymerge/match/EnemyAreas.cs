using Polymerge.Engine;

namespace Polymerge;

/// <summary>Which contact areas found by a query or a ray are enemies: area attacks act only on those.</summary>
public static class EnemyAreas
{
    /// <summary>The tag every enemy object carries.</summary>
    public const string Tag = "Enemy";

    /// <summary>Most enemy areas one query can find on the busiest board (the crowd at its limit, the escorts and the
    /// boss): work and hit lists are made this large, so they never grow in play.</summary>
    public const int WorstCrowd = 256;

    /// <summary>The layer mask of the enemies' areas: queries and rays of attacks look at nothing else.</summary>
    public const int Mask = 1 << PhysicsLayers.Enemy;

    /// <summary>The enemy of an area tagged "Enemy", or null for any other area, a missing one, or a tagged object
    /// that carries no <see cref="Enemy"/> (skipped, never dereferenced).</summary>
    public static Enemy? EnemyOf(Collider? area)
    {
        if (!area.Alive() || area!.Tag != Tag) return null;
        var e = area.GetComponent<Enemy>();
        return e.Alive() ? e : null;
    }
}
