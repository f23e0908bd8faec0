namespace Polymerge;

/// <summary>
/// An attack whose class changes its stats at creation when it owns its level-3 upgrades (classic only): the
/// changes are made before the inner attack's runtime part is made, so highway values later apply to them.
/// </summary>
public sealed class UpgradedAttack : AttackBehaviour
{
    public UpgradedAttack(AttackBehaviour inner, StatUpgrade first, StatUpgrade second) : base(inner.Name)
    {
        Inner = inner;
        First = first;
        Second = second;
    }

    public AttackBehaviour Inner { get; }
    public StatUpgrade First { get; }
    public StatUpgrade Second { get; }

    public override (string Field, string Reason)? Check(ShapeRow row) => Inner.Check(row);

    public override void Prepare(RosterFigure shape)
    {
        if (shape.HasUpgrade(second: false)) First.ApplyTo(shape);
        if (shape.HasUpgrade(second: true)) Second.ApplyTo(shape);
        Inner.Prepare(shape);
    }

    public override ShapeAttack Create(RosterFigure shape)
    {
        Prepare(shape);
        return Inner.Create(shape);
    }
}
