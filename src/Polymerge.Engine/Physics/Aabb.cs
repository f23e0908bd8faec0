using System.Numerics;

namespace Polymerge.Engine;

/// <summary>Axis-aligned bounds used by the broad phase.</summary>
internal struct Aabb
{
    public Vector2 Min;
    public Vector2 Max;

    public Aabb(Vector2 min, Vector2 max)
    {
        Min = min;
        Max = max;
    }

    /// <summary>Bounds that contain nothing; any union with real bounds gives those bounds.</summary>
    public static Aabb Empty => new(new Vector2(float.PositiveInfinity), new Vector2(float.NegativeInfinity));

    public readonly bool IsEmpty => !(Min.X <= Max.X && Min.Y <= Max.Y);

    public readonly bool Overlaps(in Aabb other) =>
        Min.X <= other.Max.X && other.Min.X <= Max.X && Min.Y <= other.Max.Y && other.Min.Y <= Max.Y;

    public void Include(in Aabb other)
    {
        Min = Vector2.Min(Min, other.Min);
        Max = Vector2.Max(Max, other.Max);
    }

    public readonly Aabb Shifted(Vector2 delta) => new(Min + delta, Max + delta);

    public readonly Aabb Inflated(float margin) => new(Min - new Vector2(margin), Max + new Vector2(margin));

    /// <summary>Clips the ray <paramref name="origin"/> + t·<paramref name="dir"/>, t in [tMin, tMax], to these bounds.
    /// False when the ray misses them.</summary>
    public readonly bool ClipRay(Vector2 origin, Vector2 dir, ref float tMin, ref float tMax)
    {
        if (IsEmpty) return false;
        return ClipAxis(origin.X, dir.X, Min.X, Max.X, ref tMin, ref tMax)
            && ClipAxis(origin.Y, dir.Y, Min.Y, Max.Y, ref tMin, ref tMax);
    }

    private static bool ClipAxis(float o, float d, float lo, float hi, ref float tMin, ref float tMax)
    {
        if (d == 0) return o >= lo && o <= hi;
        var t1 = (lo - o) / d;
        var t2 = (hi - o) / d;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > tMin) tMin = t1;
        if (t2 < tMax) tMax = t2;
        return tMin <= tMax;
    }
}
