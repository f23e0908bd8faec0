using System.Numerics;

namespace Polymerge;

/// <summary>
/// An attack that strikes an area instead of firing: each shot shows the row's hit animation over the area (even
/// with effects off), collects the contact areas in it, deals area damage of one kind with the shape's damage read
/// once, and plays the shot. Variants decide only where the area lies (<see cref="Aim"/>); the row gives its size
/// (<see cref="ShapeRow.Area"/>: box width and length, or a circle's diameter), and an owned upgrade may enlarge it
/// (<see cref="Upgraded"/>).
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

    /// <summary>The area and effect size while the shape owns the named upgrade; null when no upgrade changes them.</summary>
    public AreaUpgrade? Upgraded { get; init; }

    /// <summary>This shot's area and the size of the effect shown over it.</summary>
    public (Vector2 Area, float EffectSize) Measure(RosterFigure shape) =>
        Upgraded is { } u && shape.HasUpgrade(u.Second) ? (u.Area, u.EffectSize) : (shape.Row.Area!.Value, 1f);

    public override (string Field, string Reason)? Check(ShapeRow row)
    {
        if (row.Area is not { } area) return (nameof(ShapeRow.Area), "is missing: the class strikes an area");
        if (!(area.X > 0) || !(area.Y > 0) || !float.IsFinite(area.X) || !float.IsFinite(area.Y))
            return (nameof(ShapeRow.Area), "must have a positive width and length");
        if (Form == AreaForm.Circle && area.X != area.Y) return (nameof(ShapeRow.Area), "of a circle must give its diameter twice");
        if (Upgraded is { } up && (!(up.Area.X > 0) || !(up.Area.Y > 0) || !(up.EffectSize > 0) || (Form == AreaForm.Circle && up.Area.X != up.Area.Y)))
            return (nameof(ShapeRow.Area), "has an upgraded area this attack cannot strike");
        if (row.HitAnimation is not { } hit) return (nameof(ShapeRow.HitAnimation), "is missing: the class strikes an area");
        if (!HitAnimations.Exists(hit)) return (nameof(ShapeRow.HitAnimation), $"names an unknown hit animation '{hit}'");
        return null;
    }

    public override ShapeAttack Create(RosterFigure shape) => new AreaStrike(this, shape);

    /// <summary>Where this shot's area lies: its centre and its turn in degrees. False when there is nothing to
    /// strike (no target held).</summary>
    protected internal abstract bool Aim(AreaStrike strike, out Vector2 centre, out float angle);
}
