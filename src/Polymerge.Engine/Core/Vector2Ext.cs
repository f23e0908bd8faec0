using System.Numerics;

namespace Polymerge.Engine;

public static class Vector2Ext
{
    /// <summary>Unit vector in the same direction; a zero (or non-finite) vector gives zero instead of NaN.</summary>
    public static Vector2 SafeNormalize(this Vector2 v)
    {
        var len = v.Length();
        if (!(len > 1e-12f) || float.IsInfinity(len)) return Vector2.Zero;
        return v / len;
    }

    /// <summary>Moves <paramref name="current"/> towards <paramref name="target"/> by at most <paramref name="maxDelta"/>.</summary>
    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDelta)
    {
        var d = target - current;
        var len = d.Length();
        if (len <= maxDelta || len == 0) return target;
        return current + d / len * maxDelta;
    }

    /// <summary>Angle of the vector in degrees, counter-clockwise from +x.</summary>
    public static float AngleDegrees(this Vector2 v) => MathF.Atan2(v.Y, v.X) * 180f / MathF.PI;
}
