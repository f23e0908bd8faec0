using System.Numerics;

namespace Polymerge.Engine;

/// <summary>A circular contact area. Under a non-uniform scale the radius follows the larger axis.</summary>
public sealed class CircleCollider : Collider
{
    private float radius = 0.5f;

    /// <summary>Radius in the object's local units.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            if (!(value >= 0)) throw new ArgumentOutOfRangeException(nameof(value), value, "A radius must be zero or more.");
            radius = value;
            MarkShapeChanged();
        }
    }

    private float builtRadius = 0.5f;

    internal override void KeepBuiltState()
    {
        base.KeepBuiltState();
        builtRadius = radius;
    }

    internal override void RestoreBuiltState()
    {
        radius = builtRadius;
        base.RestoreBuiltState();
    }

    internal override AreaShape ShapeAt(Vector2 centre, float sin, float cos, Vector2 scale) =>
        AreaShape.Circle(centre, radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
}
