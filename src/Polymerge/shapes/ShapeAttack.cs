namespace Polymerge;

/// <summary>
/// The runtime part of an attack on one shape, made by its <see cref="AttackBehaviour"/> at the shape's creation.
/// Attacks with state of their own (work lists, satellites, fades) keep it here.
/// </summary>
public abstract class ShapeAttack
{
    protected ShapeAttack(RosterFigure shape) => Shape = shape;

    /// <summary>The roster component firing this attack.</summary>
    protected RosterFigure Shape { get; }

    /// <summary>The shape is taken again from its pool: back to the state the attack's creation left. Parts built at
    /// creation stay and are reused; the tasks and delayed calls of the shape have already stopped.</summary>
    public virtual void Reuse() { }

    /// <summary>Before the shape's first frame, after its highway values and census.</summary>
    public virtual void Start() { }

    /// <summary>One attack at the target held by the shape's attack component.</summary>
    public abstract void Shot();
}
