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

    /// <summary>The runtime part of this attack for one shape, made at the shape's creation.</summary>
    public abstract ShapeAttack Create(RosterFigure shape);

    /// <summary>Creation-time stat change of the first permanent level-3 upgrade.</summary>
    public StatBoost FirstUpgrade { get; init; }

    /// <summary>Creation-time stat change of the second permanent level-3 upgrade.</summary>
    public StatBoost SecondUpgrade { get; init; }

    /// <summary>Applies the stat changes of the upgrades the shape owns (classic level 3 only), after its row's stats.</summary>
    public void ApplyUpgrades(RosterFigure shape)
    {
        if (shape.HasUpgrade(second: false)) FirstUpgrade.ApplyTo(shape);
        if (shape.HasUpgrade(second: true)) SecondUpgrade.ApplyTo(shape);
    }

    public override string ToString() => Name;
}
