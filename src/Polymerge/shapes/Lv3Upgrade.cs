namespace Polymerge;

/// <summary>Stat changes that owned level-3 upgrades make at a shape's creation.</summary>
public static class Lv3Upgrade
{
    /// <summary>Base damage up by a third (integer division).</summary>
    public static void AddThirdDamage(RosterFigure shape)
    {
        var attack = shape.figureAttack;
        attack.damageValue += attack.damageValue / 3;
    }

    /// <summary>A quarter off the interval, computed as rate × 3 × 0.25.</summary>
    public static void QuickenRate(RosterFigure shape) => shape.figureAttack.attackRate = shape.figureAttack.attackRate * 3f * 0.25f;

    /// <summary>A new reach; the range circle, drawn for the class's creation range, is scaled to match.</summary>
    public static void WidenRange(RosterFigure shape, float range)
    {
        shape.figureAttack.attackRange = range;
        if (shape.figure.attackRange is { } ring && shape.Row.Range is { } drawn and > 0)
        {
            var k = range / drawn;
            ring.Transform.LocalScale = new System.Numerics.Vector2(k, k);
        }
    }
}
