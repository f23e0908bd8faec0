using System.Numerics;

namespace Polymerge;

/// <summary>The point of a target's rim that faces an attacker: bullets re-aim at it and beams end at it.</summary>
public static class RimPoint
{
    /// <summary>target − r × unit(target − from), with r the boss's or a normal enemy's radius. A target on the
    /// attacker's own point gives the target's centre.</summary>
    public static Vector2 Of(Vector2 target, Vector2 from, Enemy? enemy)
    {
        var gm = GameManger.instance;
        var r = enemy is not null && enemy == gm.bossEnemy ? gm.size_BossEnemy : gm.size_Enemy;
        return target - r * Engine.Vector2Ext.SafeNormalize(target - from);
    }
}
