using System.Numerics;

namespace Polymerge;

/// <summary>
/// An attack that strikes an area instead of firing: each shot shows the row's hit animation over the area (even
/// with effects off), collects the contact areas in it, deals area damage of one kind with the shape's damage read
/// once, and plays the shot. Variants decide only where the area lies (<see cref="Aim"/>); the row gives its size
/// (<see cref="ShapeRow.Area"/>: box width and length, or a circle's diameter).
/// </summary>
public abstract class AreaAttack : AttackBehaviour
{
    protected AreaAttack(string name, AreaForm form, DamageType kind) : base(name)
    {
        Form = form;
        Kind = kind;
    }

    public AreaForm Form { get; }

    /// <summary>Area damage kind; a burn adds 10^n stacks for a shape compressed n times.</summary>
    public DamageType Kind { get; }

    /// <summary>The larger area of a class owning this upgrade; none by default.</summary>
    public AreaUpgrade? Upgrade { get; init; }

    public override (string Field, string Reason)? Check(ShapeRow row)
    {
        if (row.Area is not { } area) return (nameof(ShapeRow.Area), "is missing: the class strikes an area");
        if (!(area.X > 0) || !(area.Y > 0) || !float.IsFinite(area.X) || !float.IsFinite(area.Y))
            return (nameof(ShapeRow.Area), "must have a positive width and length");
        if (Form == AreaForm.Circle && area.X != area.Y) return (nameof(ShapeRow.Area), "of a circle must give its diameter twice");
        if (row.HitAnimation is not { } hit) return (nameof(ShapeRow.HitAnimation), "is missing: the class strikes an area");
        if (!HitAnimations.Exists(hit)) return (nameof(ShapeRow.HitAnimation), $"names an unknown hit animation '{hit}'");
        return null;
    }

    public override ShapeAttack Create(RosterFigure shape) => new AreaStrike(this, shape);

    /// <summary>Where this shot's area lies: its centre and its turn in degrees. False when there is nothing to
    /// strike (no target held).</summary>
    protected internal abstract bool Aim(AreaStrike strike, out Vector2 centre, out float angle);

    /// <summary>This shot's area (width and length) and the scale of its animation: the row's area at scale 1, the
    /// <see cref="Upgrade"/>'s for a class owning it, unless a variant measures otherwise.</summary>
    protected internal virtual Vector2 Measure(AreaStrike strike, out float effectSize)
    {
        if (Upgrade is { } up && strike.Owner.HasUpgrade(up.Second))
        {
            effectSize = up.EffectSize;
            return up.Area;
        }
        effectSize = 1;
        return strike.Owner.Row.Area!.Value;
    }
}
