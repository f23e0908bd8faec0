using System.Numerics;

namespace Polymerge;

/// <summary>A stun box on the target: every enemy in it is stunned, one already stunned takes the thunder bonus. The
/// first upgrade grows the box from the row's area to 2 × 2 and its animation to 1.33; the second quickens the
/// interval by a quarter.</summary>
public sealed class StunBoxAttack : TargetAreaAttack
{
    private static readonly Vector2 UpgradedBox = new(2f, 2f);
    private const float UpgradedEffect = 1.33f;

    public StunBoxAttack(string name) : base(name, AreaForm.Box, DamageType.Stun) { }

    public override ShapeAttack Create(RosterFigure shape)
    {
        if (shape.HasUpgrade(second: true)) Lv3Upgrade.QuickenRate(shape);
        return base.Create(shape);
    }

    protected internal override Vector2 Measure(AreaStrike strike, out float effectSize)
    {
        if (!strike.Owner.HasUpgrade(second: false)) return base.Measure(strike, out effectSize);
        effectSize = UpgradedEffect;
        return UpgradedBox;
    }
}
