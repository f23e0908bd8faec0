/*
 * Turns a local full size into a world-space box around the centre the base class computes,
 * marking the shape changed whenever the size is set or restored.
 */
using System.Numerics;

namespace Polymerge.Engine;

/// <summary>A rectangular contact area, turned with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector2 size = Vector2.One;

    /// <summary>Full width and height in the object's local units.</summary>
    public Vector2 Size
    {
        get => size;
        set
        {
            // Negated so that NaN, which fails the comparison, is refused too.
            if (!(value.X >= 0 && value.Y >= 0)) throw new ArgumentOutOfRangeException(nameof(value), value, "A size must be zero or more.");
            size = value;
            MarkShapeChanged();
        }
    }

    private Vector2 builtSize = Vector2.One;

    internal override void KeepBuiltState()
    {
        base.KeepBuiltState();
        builtSize = size;
    }

    internal override void RestoreBuiltState()
    {
        // Goes before the base call, which marks the shape changed.
        size = builtSize;
        base.RestoreBuiltState();
    }

    /// <summary>
    /// Abs drops a mirroring scale's sign: size (2, 1) at scale (-3, 1) gives half size (3, 0.5).
    /// </summary>
    internal override AreaShape ShapeAt(Vector2 centre, float sin, float cos, Vector2 scale) =>
        AreaShape.Box(centre, Vector2.Abs(size * scale) * 0.5f, cos, sin);
}
