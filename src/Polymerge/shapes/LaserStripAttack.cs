using System.Numerics;

namespace Polymerge;

/// <summary>A laser strip toward the farthest enemy in range: stunned enemies in it take the thunder bonus. The first
/// upgrade reaches 3.95 and makes the strip 0.66 wide and 3.95 long, centred 2 from the shape, with its animation at
/// 1.33; the second adds a third to the damage.</summary>
public sealed class LaserStripAttack : StripAttack
{
    private const float UpgradedRange = 3.95f;
    private static readonly Vector2 UpgradedStrip = new(0.66f, UpgradedRange);
    private const float UpgradedOffset = 2f;
    private const float UpgradedEffect = 1.33f;

    public LaserStripAttack(string name) : base(name, DamageType.Laser) { }

    public override ShapeAttack Create(RosterFigure shape)
    {
        if (shape.HasUpgrade(second: false)) Lv3Upgrade.WidenRange(shape, UpgradedRange);
        if (shape.HasUpgrade(second: true)) Lv3Upgrade.AddThirdDamage(shape);
        return base.Create(shape);
    }

    protected override float Offset(AreaStrike strike) =>
        strike.Owner.HasUpgrade(second: false) ? UpgradedOffset : base.Offset(strike);

    protected internal override Vector2 Measure(AreaStrike strike, out float effectSize)
    {
        if (!strike.Owner.HasUpgrade(second: false)) return base.Measure(strike, out effectSize);
        effectSize = UpgradedEffect;
        return UpgradedStrip;
    }
}
