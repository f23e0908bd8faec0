using System.Numerics;

namespace Polymerge.Engine;

/// <summary>An area in world space: a circle, or a box given by its centre, unit axes and half size.
/// Colliders cache theirs; queries build one for the probe shape.</summary>
internal struct AreaShape
{
    public ShapeKind Kind;
    public Vector2 Center;
    public Vector2 AxisX;
    public Vector2 AxisY;
    public Vector2 Half;
    public float Radius;

    public static AreaShape Circle(Vector2 center, float radius) => new()
    {
        Kind = ShapeKind.Circle,
        Center = center,
        AxisX = Vector2.UnitX,
        AxisY = Vector2.UnitY,
        Radius = radius,
    };

    public static AreaShape Box(Vector2 center, Vector2 half, float cos, float sin) => new()
    {
        Kind = ShapeKind.Box,
        Center = center,
        AxisX = new Vector2(cos, sin),
        AxisY = new Vector2(-sin, cos),
        Half = half,
    };

    public static AreaShape Box(Vector2 center, Vector2 size, float degrees)
    {
        var (sin, cos) = SinCosDegrees(degrees);
        return Box(center, Vector2.Abs(size) * 0.5f, cos, sin);
    }

    public readonly Aabb Bounds()
    {
        if (Kind == ShapeKind.Circle) return new Aabb(Center - new Vector2(Radius), Center + new Vector2(Radius));
        var ex = Half.X * MathF.Abs(AxisX.X) + Half.Y * MathF.Abs(AxisY.X);
        var ey = Half.X * MathF.Abs(AxisX.Y) + Half.Y * MathF.Abs(AxisY.Y);
        var e = new Vector2(ex, ey);
        return new Aabb(Center - e, Center + e);
    }

    /// <summary>Sine and cosine of an angle in degrees; exact at multiples of 90 so that
    /// axis-aligned boxes stay axis-aligned.</summary>
    public static (float Sin, float Cos) SinCosDegrees(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0) d += 360f;
        if (d == 0) return (0, 1);
        if (d == 90) return (1, 0);
        if (d == 180) return (0, -1);
        if (d == 270) return (-1, 0);
        var r = d * (MathF.PI / 180f);
        return (MathF.Sin(r), MathF.Cos(r));
    }
}
