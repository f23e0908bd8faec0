using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Polymerge.Engine;

/// <summary>A circle probe against eight areas: <see cref="Geometry.CircleOverlaps"/> lane by lane, sum for sum, so
/// that each lane is the exact test of its area, circle or box.</summary>
internal readonly struct CircleLanes : ILaneTest
{
    private readonly Vector256<float> x, y, radius;
    private readonly Vector256<int> mask;

    public CircleLanes(in AreaShape probe, int layerMask)
    {
        x = Vector256.Create(probe.Center.X);
        y = Vector256.Create(probe.Center.Y);
        radius = Vector256.Create(probe.Radius);
        mask = Vector256.Create(layerMask);
    }

    public static bool Exact => true;

    public static bool Outlined => false;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public uint Pass(ref float block, out uint inexact)
    {
        const int L = SpatialGrid.BlockLanes;
        var relX = x - Vector256.LoadUnsafe(ref block);
        var relY = y - Vector256.LoadUnsafe(ref block, L);
        var axisX = Vector256.LoadUnsafe(ref block, 6 * L);
        var axisY = Vector256.LoadUnsafe(ref block, 7 * L);
        // The second axis is the first turned a quarter: (-axisY, axisX).
        var dx = BoxLanes.PositivePart(Vector256.Abs(relX * axisX + relY * axisY) - Vector256.LoadUnsafe(ref block, 8 * L));
        var dy = BoxLanes.PositivePart(Vector256.Abs(relX * -axisY + relY * axisX) - Vector256.LoadUnsafe(ref block, 9 * L));
        // A box's reach is negative: its radius is 0.
        var r = radius + BoxLanes.PositivePart(Vector256.LoadUnsafe(ref block, 2 * L)) + Vector256.Create(Geometry.Tolerance);
        var touch = Vector256.LessThanOrEqual(dx * dx + dy * dy, r * r);
        var layers = Vector256.LoadUnsafe(ref block, 3 * L).AsInt32() & mask;
        inexact = 0;
        return Vector256.AndNot(touch.AsInt32(), Vector256.Equals(layers, Vector256<int>.Zero)).ExtractMostSignificantBits();
    }
}
