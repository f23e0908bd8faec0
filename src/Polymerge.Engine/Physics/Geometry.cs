using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Polymerge.Engine;

/// <summary>
/// Narrow-phase tests between areas. Touching counts as overlapping: every test allows
/// <see cref="Tolerance"/> so that a point on an edge, or two areas meeting at a boundary, are found
/// even after the rounding of a rotation.
/// </summary>
internal static class Geometry
{
    public const float Tolerance = 1e-5f;

    public static bool Overlaps(in AreaShape a, in AreaShape b)
    {
        if (a.Kind == ShapeKind.Circle) return CircleOverlaps(a.Center, a.Radius, b);
        if (b.Kind == ShapeKind.Circle) return PointBoxDistanceSquared(b.Center, a) <= Square(b.Radius + Tolerance);
        return BoxesOverlap(a, b, Vector2.Zero);
    }

    /// <summary>Whether the circle touches the area, with one sum for both kinds: a circle is a box of no size on the
    /// world axes with a radius, a box a circle of radius 0 about its centre, so the test is the distance from the
    /// centre to the area's box against the two radii.</summary>
    /// <remarks>PERF: no branch on the area's kind, which a query over mixed areas could not predict. For a circle
    /// the sum is exactly the centre distance's (the dot products with the unit axes are the coordinates), which the
    /// eight-lane form of the query walk repeats (<see cref="CircleLanes"/>).</remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool CircleOverlaps(Vector2 center, float radius, in AreaShape b)
    {
        var rel = center - b.Center;
        var dx = PositivePart(MathF.Abs(rel.X * b.AxisX.X + rel.Y * b.AxisX.Y) - b.Half.X);
        var dy = PositivePart(MathF.Abs(rel.X * b.AxisY.X + rel.Y * b.AxisY.Y) - b.Half.Y);
        var r = radius + b.Radius + Tolerance;
        return dx * dx + dy * dy <= r * r;
    }

    /// <summary>max(v, 0), NaN kept (so that a test on it fails): 0 where 0 &gt; v, else v.</summary>
    /// <remarks>PERF: the processor's own maximum; MathF.Max orders zeros and NaN with a run of extra compares.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float PositivePart(float v) =>
        Sse.IsSupported ? Sse.MaxScalar(Vector128<float>.Zero, Vector128.CreateScalarUnsafe(v)).ToScalar() : MathF.Max(v, 0);

    /// <summary>Whether <paramref name="a"/>, moving by <paramref name="delta"/> to where it is now
    /// (from <c>a.Center - delta</c>), touches <paramref name="b"/> at any point of the way.</summary>
    public static bool OverlapsSwept(in AreaShape a, Vector2 delta, in AreaShape b)
    {
        if (delta == Vector2.Zero) return Overlaps(a, b);
        if (a.Kind == ShapeKind.Circle)
        {
            if (b.Kind == ShapeKind.Circle)
            {
                var r = a.Radius + b.Radius + Tolerance;
                return SegmentPointDistanceSquared(a.Center - delta, a.Center, b.Center) <= r * r;
            }
            return SegmentBoxDistanceSquared(a.Center - delta, a.Center, b) <= Square(a.Radius + Tolerance);
        }
        // Seen from the box a, the circle b moves the other way.
        if (b.Kind == ShapeKind.Circle)
            return SegmentBoxDistanceSquared(b.Center + delta, b.Center, a) <= Square(b.Radius + Tolerance);
        return BoxesOverlap(a, b, delta);
    }

    /// <summary>First parameter t in [0, <paramref name="maxT"/>] at which the ray meets the area; 0 when the ray
    /// starts inside. <paramref name="dir"/> is a unit vector or zero.</summary>
    public static bool Ray(in AreaShape s, Vector2 origin, Vector2 dir, float maxT, out float t)
    {
        if (s.Kind == ShapeKind.Circle)
        {
            var f = origin - s.Center;
            var r = s.Radius + Tolerance;
            var c = Vector2.Dot(f, f) - r * r;
            if (c <= 0) { t = 0; return true; }
            var b = Vector2.Dot(f, dir);
            var disc = b * b - c;
            t = 0;
            if (b >= 0 || disc < 0) return false;
            t = -b - MathF.Sqrt(disc);
            if (t < 0) t = 0;
            return t <= maxT;
        }

        var rel = origin - s.Center;
        var lo = new Vector2(Vector2.Dot(rel, s.AxisX), Vector2.Dot(rel, s.AxisY));
        var ld = new Vector2(Vector2.Dot(dir, s.AxisX), Vector2.Dot(dir, s.AxisY));
        var tMin = 0f;
        var tMax = maxT;
        t = 0;
        if (!Slab(lo.X, ld.X, s.Half.X + Tolerance, ref tMin, ref tMax)) return false;
        if (!Slab(lo.Y, ld.Y, s.Half.Y + Tolerance, ref tMin, ref tMax)) return false;
        t = tMin;
        return true;
    }

    private static bool Slab(float o, float d, float h, ref float tMin, ref float tMax)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= -h && o <= h;
        var t1 = (-h - o) / d;
        var t2 = (h - o) / d;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > tMin) tMin = t1;
        if (t2 < tMax) tMax = t2;
        return tMin <= tMax;
    }

    /// <summary>Separating-axis test of two boxes, <paramref name="a"/> swept by <paramref name="delta"/>.
    /// The swept box is the hull of its two places, whose edge normals are its own axes and the normal of the motion.</summary>
    private static bool BoxesOverlap(in AreaShape a, in AreaShape b, Vector2 delta)
    {
        var between = b.Center - a.Center;
        if (Separated(a, b, between, delta, a.AxisX)) return false;
        if (Separated(a, b, between, delta, a.AxisY)) return false;
        if (Separated(a, b, between, delta, b.AxisX)) return false;
        if (Separated(a, b, between, delta, b.AxisY)) return false;
        if (delta != Vector2.Zero)
        {
            var n = Vector2.Normalize(new Vector2(-delta.Y, delta.X));
            if (Separated(a, b, between, delta, n)) return false;
        }
        return true;
    }

    private static bool Separated(in AreaShape a, in AreaShape b, Vector2 between, Vector2 delta, Vector2 axis)
    {
        var ra = a.Half.X * MathF.Abs(Vector2.Dot(a.AxisX, axis)) + a.Half.Y * MathF.Abs(Vector2.Dot(a.AxisY, axis));
        var rb = b.Half.X * MathF.Abs(Vector2.Dot(b.AxisX, axis)) + b.Half.Y * MathF.Abs(Vector2.Dot(b.AxisY, axis));
        // a's centre ranges over [-delta, 0] along its path, relative to where it is now.
        var back = -Vector2.Dot(delta, axis);
        var aLo = MathF.Min(0, back) - ra;
        var aHi = MathF.Max(0, back) + ra;
        var s = Vector2.Dot(between, axis);
        return s - rb > aHi + Tolerance || s + rb < aLo - Tolerance;
    }

    /// <remarks>Summed term by term in this order, which the eight-lane form of the query walk repeats
    /// (<see cref="BoxLanes"/>), so that both give the same bits.</remarks>
    public static float PointBoxDistanceSquared(Vector2 p, in AreaShape box)
    {
        var rel = p - box.Center;
        return LocalPointBoxDistanceSquared(new Vector2(rel.X * box.AxisX.X + rel.Y * box.AxisX.Y, rel.X * box.AxisY.X + rel.Y * box.AxisY.Y), box.Half);
    }

    private static float LocalPointBoxDistanceSquared(Vector2 local, Vector2 half)
    {
        var dx = PositivePart(MathF.Abs(local.X) - half.X);
        var dy = PositivePart(MathF.Abs(local.Y) - half.Y);
        return dx * dx + dy * dy;
    }

    public static float SegmentPointDistanceSquared(Vector2 p0, Vector2 p1, Vector2 q)
    {
        var d = p1 - p0;
        var len2 = Vector2.Dot(d, d);
        var t = len2 > 0 ? Math.Clamp(Vector2.Dot(q - p0, d) / len2, 0, 1) : 0;
        return Vector2.DistanceSquared(p0 + d * t, q);
    }

    /// <summary>Squared distance between a segment and a box; 0 when they cross. Apart, the closest points
    /// involve an end of the segment or a corner of the box.</summary>
    private static float SegmentBoxDistanceSquared(Vector2 p0, Vector2 p1, in AreaShape box)
    {
        var r0 = p0 - box.Center;
        var r1 = p1 - box.Center;
        var a = new Vector2(Vector2.Dot(r0, box.AxisX), Vector2.Dot(r0, box.AxisY));
        var b = new Vector2(Vector2.Dot(r1, box.AxisX), Vector2.Dot(r1, box.AxisY));
        var h = box.Half;
        var tMin = 0f;
        var tMax = 1f;
        var d = b - a;
        if (Slab(a.X, d.X, h.X, ref tMin, ref tMax) && Slab(a.Y, d.Y, h.Y, ref tMin, ref tMax)) return 0;
        var best = MathF.Min(LocalPointBoxDistanceSquared(a, h), LocalPointBoxDistanceSquared(b, h));
        best = MathF.Min(best, SegmentPointDistanceSquared(a, b, new Vector2(h.X, h.Y)));
        best = MathF.Min(best, SegmentPointDistanceSquared(a, b, new Vector2(-h.X, h.Y)));
        best = MathF.Min(best, SegmentPointDistanceSquared(a, b, new Vector2(h.X, -h.Y)));
        best = MathF.Min(best, SegmentPointDistanceSquared(a, b, new Vector2(-h.X, -h.Y)));
        return best;
    }

    private static float Square(float v) => v * v;
}
