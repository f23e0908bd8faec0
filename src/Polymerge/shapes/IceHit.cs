using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The hit of the level-4 ice shapes: an enemy not yet frozen is frozen for a second and takes the damage; a frozen
/// one takes the ice bonus instead and keeps its running freeze. The boss may take a multiple of either.
/// </summary>
public static class IceHit
{
    /// <summary>Seconds a hit keeps an enemy frozen.</summary>
    public const float Freeze = 1f;

    /// <summary>One ice hit of <paramref name="damage"/> on <paramref name="enemy"/>; the boss takes it
    /// <paramref name="bossTimes"/> times as hard.</summary>
    public static void Strike(Enemy enemy, long damage, int bossTimes = 1)
    {
        var gm = GameManger.instance;
        var rm = ResourceManager.resourceManager;
        EffectController? shown;
        if (enemy.iceTime > 0)
        {
            damage = BigMath.ApplyFactor(damage, gm.damage_percent_ice);
            shown = rm?.controller_IceCrashEffect;
        }
        else
        {
            enemy.iceTime = Freeze;
            shown = rm?.controller_BlizzardHitEffect;
        }
        if (enemy == gm.bossEnemy) damage *= bossTimes;
        var at = enemy.Transform.Position;
        enemy.GetDamage(damage);
        if (shown is not null) ResourceManager.BoomEffect(at, shown, 1, 0, false);
    }

    /// <summary>An ice hit of the shape's damage, read at each hit, on every enemy within <paramref name="radius"/> of
    /// <paramref name="centre"/>. <paramref name="hits"/> is the caller's query list, left empty.</summary>
    public static void Around(RosterFigure shape, Vector2 centre, float radius, List<Collider> hits, int bossTimes = 1)
    {
        shape.World.Physics.OverlapCircle(centre, radius, hits, EnemyAreas.Mask);
        for (var i = 0; i < hits.Count; i++)
            if (EnemyAreas.EnemyOf(hits[i]) is { } e) Strike(e, shape.damage, bossTimes);
        hits.Clear();
    }
}
