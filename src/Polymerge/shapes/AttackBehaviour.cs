namespace Polymerge;

/// <summary>
/// An attack as the roster names it: an immutable description shared by every class that fires it. It checks the rows
/// that name it and makes the runtime part (<see cref="ShapeAttack"/>) of each shape.
/// </summary>
public abstract class AttackBehaviour
{
    protected AttackBehaviour(string name) => Name = name;

    /// <summary>The name rows use.</summary>
    public string Name { get; }

    /// <summary>The first field of <paramref name="row"/> this attack cannot work with, with the reason; null when the row fits.</summary>
    public virtual (string Field, string Reason)? Check(ShapeRow row) => null;

    /// <summary>What the attack changes in a shape's stats at its creation, made again when a pooled shape is reused
    /// (<see cref="Create"/> makes it first at creation).</summary>
    public virtual void Prepare(RosterFigure shape) { }

    /// <summary>The runtime part of this attack for one shape, made at the shape's creation.</summary>
    public abstract ShapeAttack Create(RosterFigure shape);

    public override string ToString() => Name;
}
