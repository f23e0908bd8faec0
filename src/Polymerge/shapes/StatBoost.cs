using System.Numerics;

namespace Polymerge;

/// <summary>
/// What a permanent level-3 upgrade changes in a shape's stats at its creation: a shorter interval (× 0.75), a third
/// more base damage, or a longer reach. Attacks carry one for each of the two upgrades; sizes and shot counts that
/// an upgrade changes are read by the attack at each shot instead.
/// </summary>
public readonly record struct StatBoost(bool Interval, bool Damage, float Range)
{
    /// <summary>Changes nothing.</summary>
    public static StatBoost None => default;

    /// <summary>Interval × 3 × 0.25 in 32-bit floats.</summary>
    public static StatBoost ShorterInterval => new(true, false, 0);

    /// <summary>Base damage + base damage ÷ 3 (integer division).</summary>
    public static StatBoost MoreDamage => new(false, true, 0);

    /// <summary>Range set to <paramref name="range"/>; the range circle grows with it.</summary>
    public static StatBoost Reach(float range) => new(false, false, range);

    public void ApplyTo(RosterFigure shape)
    {
        var attack = shape.figureAttack;
        if (Interval) attack.attackRate = attack.attackRate * 3f * 0.25f;
        if (Damage) attack.damageValue += attack.damageValue / 3;
        if (Range > 0)
        {
            // The template draws the circle for the row's range at scale 1.
            if (shape.figure.attackRange is { } ring && shape.Row.Range is > 0 and var drawn)
            {
                var s = Range / drawn;
                ring.Transform.LocalScale = new Vector2(s, s);
            }
            attack.attackRange = Range;
        }
    }
}
