using Polymerge.Engine;

namespace Polymerge;

/// <summary>Which contact areas found by a query or a ray are enemies: area attacks act only on those.</summary>
public static class EnemyAreas
{
    /// <summary>The tag every enemy object carries.</summary>
    public const string Tag = "Enemy";

    /// <summary>The enemy of an area tagged "Enemy", or null for any other area, a missing one, or a tagged object
    /// that carries no <see cref="Enemy"/> (skipped, never dereferenced).</summary>
    public static Enemy? EnemyOf(Collider? area)
    {
        if (!area.Alive() || area!.Tag != Tag) return null;
        var e = area.GetComponent<Enemy>();
        return e.Alive() ? e : null;
    }
}
