using System.Numerics;

namespace Polymerge;

/// <summary>An area centred on the striking shape itself, not turned; it strikes once the target search holds a
/// target in range.</summary>
public sealed class AroundShapeAttack : AreaAttack
{
    public AroundShapeAttack(string name, AreaForm form, DamageType kind) : base(name, form, kind) { }

    protected internal override bool Aim(AreaStrike strike, out Vector2 centre, out float angle)
    {
        angle = 0;
        centre = strike.Owner.Transform.Position;
        return strike.Owner.figureAttack.attackTargetTransform is not null;
    }
}
