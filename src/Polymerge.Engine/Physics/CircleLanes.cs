using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Polymerge.Engine;

/// <summary>A circle probe against eight areas: <see cref="Geometry.CircleOverlaps"/> lane by lane, sum for sum, so
/// that each lane is the exact test of its area, circle or box, and the overlap of the area's bounds with the probe's
/// (as <see cref="AreaShape.Bounds"/> sums them) as the other queries test it first.</summary>
internal readonly struct CircleLanes : ILaneTest
{
    private readonly Vector256<float> x, y, radius, minX, minY, maxX, maxY;
    private readonly Vector256<int> mask;

    public CircleLanes(in AreaShape probe, int layerMask)
    {
        x = Vector256.Create(probe.Center.X);
        y = Vector256.Create(probe.Center.Y);
        radius = Vector256.Create(probe.Radius);
        var bounds = probe.Bounds();
        minX = Vector256.Create(bounds.Min.X);
        minY = Vector256.Create(bounds.Min.Y);
        maxX = Vector256.Create(bounds.Max.X);
        maxY = Vector256.Create(bounds.Max.Y);
        mask = Vector256.Create(layerMask);
    }

    public static bool Exact => true;

    public static bool Outlined => false;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public uint Pass(ref float block, out uint inexact)
    {
        const int L = SpatialGrid.BlockLanes;
        var centerX = Vector256.LoadUnsafe(ref block);
        var centerY = Vector256.LoadUnsafe(ref block, L);
        var relX = x - centerX;
        var relY = y - centerY;
        var axisX = Vector256.LoadUnsafe(ref block, 6 * L);
        var axisY = Vector256.LoadUnsafe(ref block, 7 * L);
        var halfX = Vector256.LoadUnsafe(ref block, 8 * L);
        var halfY = Vector256.LoadUnsafe(ref block, 9 * L);
        // The second axis is the first turned a quarter: (-axisY, axisX).
        var dx = BoxLanes.PositivePart(Vector256.Abs(relX * axisX + relY * axisY) - halfX);
        var dy = BoxLanes.PositivePart(Vector256.Abs(relX * -axisY + relY * axisX) - halfY);
        // A box's reach is negative: its radius is 0.
        var areaRadius = BoxLanes.PositivePart(Vector256.LoadUnsafe(ref block, 2 * L));
        var r = radius + areaRadius + Vector256.Create(Geometry.Tolerance);
        var touch = Vector256.LessThanOrEqual(dx * dx + dy * dy, r * r);
        // The bounds: a box's extents from its half size and axes, a circle's (no half size) its radius.
        var absX = Vector256.Abs(axisX);
        var absY = Vector256.Abs(axisY);
        var extentX = halfX * absX + halfY * absY + areaRadius;
        var extentY = halfX * absY + halfY * absX + areaRadius;
        touch &= Vector256.LessThanOrEqual(centerX - extentX, maxX) & Vector256.LessThanOrEqual(minX, centerX + extentX)
            & Vector256.LessThanOrEqual(centerY - extentY, maxY) & Vector256.LessThanOrEqual(minY, centerY + extentY);
        var layers = Vector256.LoadUnsafe(ref block, 3 * L).AsInt32() & mask;
        inexact = 0;
        return Vector256.AndNot(touch.AsInt32(), Vector256.Equals(layers, Vector256<int>.Zero)).ExtractMostSignificantBits();
    }
}
