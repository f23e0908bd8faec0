using System.Numerics;

namespace Polymerge;

/// <summary>An area centred on the target the shape's target search holds (the boss included), not turned.</summary>
public class TargetAreaAttack : AreaAttack
{
    public TargetAreaAttack(string name, AreaForm form, DamageType kind) : base(name, form, kind) { }

    protected internal override bool Aim(AreaStrike strike, out Vector2 centre, out float angle)
    {
        angle = 0;
        var target = strike.Owner.figureAttack.attackTargetTransform;
        centre = target?.Position ?? default;
        return target is not null;
    }
}
