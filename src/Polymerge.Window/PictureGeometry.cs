using System.Numerics;
using Polymerge.Engine;

namespace Polymerge.Window;

/// <summary>
/// Outlines of the procedural pictures in their own box: points around the rim, counter-clockwise, in units of
/// the box's half width and half height (x and y from -1 to 1, y up). Every outline is star-shaped around the
/// origin, so a fan from the centre fills it.
/// </summary>
public static class PictureGeometry
{
    public const int MaxPoints = 128;

    private static readonly Vector2[] Heart = BuildHeart(20);
    private static readonly Vector2[] Star = BuildStar();
    private static readonly Vector2[][] Circles = { BuildCircle(16), BuildCircle(24), BuildCircle(36), BuildCircle(48), BuildCircle(72), BuildCircle(96) };

    /// <summary>A circle outline fine enough for a radius of <paramref name="pixelRadius"/> screen pixels.</summary>
    public static ReadOnlySpan<Vector2> Circle(float pixelRadius)
    {
        var i = pixelRadius < 6 ? 0 : pixelRadius < 14 ? 1 : pixelRadius < 30 ? 2 : pixelRadius < 60 ? 3 : pixelRadius < 140 ? 4 : 5;
        return Circles[i];
    }

    /// <summary>Writes the rim of <paramref name="shape"/> into <paramref name="output"/> and returns how many points.
    /// <paramref name="aspect"/> (width over height) keeps rounded corners round; <paramref name="pixelRadius"/>
    /// picks how fine curves are.</summary>
    public static int Outline(PictureShape shape, Span<Vector2> output, float aspect, float roundness, float pixelRadius)
    {
        switch (shape)
        {
            case PictureShape.Rect:
                output[0] = new(1, -1); output[1] = new(1, 1); output[2] = new(-1, 1); output[3] = new(-1, -1);
                return 4;
            case PictureShape.Triangle:
                output[0] = new(0, 1); output[1] = new(-1, -1); output[2] = new(1, -1);
                return 3;
            case PictureShape.Diamond:
                output[0] = new(1, 0); output[1] = new(0, 1); output[2] = new(-1, 0); output[3] = new(0, -1);
                return 4;
            case PictureShape.Star:
                Star.CopyTo(output);
                return Star.Length;
            case PictureShape.Heart:
                Heart.CopyTo(output);
                return Heart.Length;
            case PictureShape.RoundedRect:
                return RoundedRect(output, aspect, roundness, pixelRadius);
            case PictureShape.Circle:
            case PictureShape.Ring:
            case PictureShape.Glow:
            {
                var c = Circle(pixelRadius);
                c.CopyTo(output);
                return c.Length;
            }
            default:
                return 0;
        }
    }

    private static int RoundedRect(Span<Vector2> output, float aspect, float roundness, float pixelRadius)
    {
        // Radius as a fraction of the shorter side, expressed in each axis's half-size units.
        var r = Math.Clamp(roundness, 0, 0.5f) * 2;
        var rx = aspect >= 1 ? r / aspect : r;
        var ry = aspect >= 1 ? r : r * aspect;
        if (rx <= 0.0001f || ry <= 0.0001f) return Outline(PictureShape.Rect, output, aspect, 0, pixelRadius);
        var steps = pixelRadius * r < 8 ? 3 : pixelRadius * r < 30 ? 5 : 8;
        var n = 0;
        Span<Vector2> centres = stackalloc Vector2[4]
        {
            new(1 - rx, -1 + ry), new(1 - rx, 1 - ry), new(-1 + rx, 1 - ry), new(-1 + rx, -1 + ry),
        };
        for (var corner = 0; corner < 4; corner++)
        {
            var a0 = -MathF.PI / 2 + corner * MathF.PI / 2;
            for (var s = 0; s <= steps; s++)
            {
                var a = a0 + s * (MathF.PI / 2) / steps;
                output[n++] = centres[corner] + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
            }
        }
        return n;
    }

    private static Vector2[] BuildCircle(int segments)
    {
        var pts = new Vector2[segments];
        for (var i = 0; i < segments; i++)
        {
            var a = i * 2 * MathF.PI / segments;
            pts[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return pts;
    }

    private static Vector2[] BuildStar()
    {
        // Five points, the first straight up; the inner radius gives the classic pentagram outline.
        var pts = new Vector2[10];
        const float inner = 0.46f;
        for (var i = 0; i < 10; i++)
        {
            var a = MathF.PI / 2 + i * MathF.PI / 5;
            var r = i % 2 == 0 ? 1f : inner;
            pts[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        // Centre the star in its box (its points reach lower than its top is high).
        float minY = 1f, maxX = 0f;
        foreach (var p in pts)
        {
            minY = Math.Min(minY, p.Y);
            maxX = Math.Max(maxX, p.X);
        }
        var shift = (1 + minY) / 2;
        var scale = 2 / (1 - minY);
        for (var i = 0; i < pts.Length; i++) pts[i] = new Vector2(pts[i].X / maxX, (pts[i].Y - shift) * scale);
        return pts;
    }

    private static Vector2[] BuildHeart(int arcSteps)
    {
        // A square turned on its corner with a half circle on each upper side: a round heart with a right-angled tip.
        var pts = new List<Vector2> { new(0, -1), new(1, 0) };
        var r = MathF.Sqrt(2) / 2;
        Arc(pts, new Vector2(0.5f, 0.5f), r, -45, 135, arcSteps);
        Arc(pts, new Vector2(-0.5f, 0.5f), r, 45, 225, arcSteps);
        // Fit the box: x spans ±(0.5 + r), y from -1 to 0.5 + r.
        var hx = 0.5f + r;
        var top = 0.5f + r;
        var cy = (top - 1) / 2;
        var hy = (top + 1) / 2;
        var result = new Vector2[pts.Count];
        for (var i = 0; i < pts.Count; i++) result[i] = new Vector2(pts[i].X / hx, (pts[i].Y - cy) / hy);
        return result;
    }

    private static void Arc(List<Vector2> pts, Vector2 centre, float radius, float fromDeg, float toDeg, int steps)
    {
        // Both ends of each arc are corners already on the list (or the next arc's start), so skip the first point.
        for (var s = 1; s <= steps; s++)
        {
            var a = (fromDeg + (toDeg - fromDeg) * s / steps) * MathF.PI / 180f;
            var p = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            if (s == steps && MathF.Abs(p.X + 1) < 1e-4f && MathF.Abs(p.Y) < 1e-4f) { pts.Add(new Vector2(-1, 0)); continue; }
            pts.Add(p);
        }
    }

}
