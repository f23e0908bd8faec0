using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// A strip from the shape's centre toward its target, as long as the row's area length and as wide as its width.
/// Outside highway the shape first takes the farthest enemy in range as its target; in every mode the boss takes over
/// when it is in range. The chosen target is written into the attack component, so the target search keeps it.
/// </summary>
public class StripAttack : AreaAttack
{
    private const int Highway = 2;

    public StripAttack(string name, DamageType kind) : base(name, AreaForm.Box, kind) { }

    public override (string Field, string Reason)? Check(ShapeRow row)
    {
        if (base.Check(row) is { } problem) return problem;
        // The strip reaches exactly as far as the shape aims.
        return row.Area!.Value.Y == row.Range ? null : (nameof(ShapeRow.Area), "of a strip must be as long as the range");
    }

    /// <summary>How far from the shape the strip's centre lies: half its length, so it starts at the shape.</summary>
    protected virtual float Offset(AreaStrike strike) => strike.Area.Y * 0.5f;

    protected internal override bool Aim(AreaStrike strike, out Vector2 centre, out float angle)
    {
        var shape = strike.Owner;
        var attack = shape.figureAttack;
        var pos = shape.Transform.Position;
        if (GoogleManager.instance.gamemode != Highway)
        {
            // PERF: searched in place (the search skips missing entries); a work copy per strike cost a list walk and write.
            if (EnemySearch.Farthest(GameManger.instance.enemyList, pos, attack.attackRange) is { } far)
            {
                attack.attackTargetTransform = far.Transform;
                attack.targetEnemy = far;
            }
        }
        if (EnemySearch.BossWithin(pos, attack.attackRange)) EnemySearch.TargetBoss(attack);

        centre = default;
        angle = 0;
        if (attack.attackTargetTransform is not { } target) return false;
        var v = target.Position - pos;
        var u = v.SafeNormalize();
        angle = MathF.Atan2(v.Y, v.X) * 57.29578f - 90f;
        centre = pos + u * Offset(strike);
        return true;
    }
}
