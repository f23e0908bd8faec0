using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Polymerge.Engine;

/// <summary>A turned box probe against eight areas: <see cref="Geometry.PointBoxDistanceSquared"/> from each centre,
/// lane by lane, sum for sum, so that a circle's lane is its exact test; a box's lane tests the disc that holds it.</summary>
internal readonly struct BoxLanes : ILaneTest
{
    private readonly Vector256<float> x, y, axisXx, axisXy, axisYx, axisYy, halfX, halfY;
    private readonly Vector256<int> mask;

    public BoxLanes(in AreaShape probe, int layerMask)
    {
        x = Vector256.Create(probe.Center.X);
        y = Vector256.Create(probe.Center.Y);
        axisXx = Vector256.Create(probe.AxisX.X);
        axisXy = Vector256.Create(probe.AxisX.Y);
        axisYx = Vector256.Create(probe.AxisY.X);
        axisYy = Vector256.Create(probe.AxisY.Y);
        halfX = Vector256.Create(probe.Half.X);
        halfY = Vector256.Create(probe.Half.Y);
        mask = Vector256.Create(layerMask);
    }

    public static bool Exact => false;

    public static bool Outlined => true;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public uint Pass(ref float block, out uint inexact)
    {
        var reach = Vector256.LoadUnsafe(ref block, 2 * SpatialGrid.BlockLanes);
        var relX = Vector256.LoadUnsafe(ref block) - x;
        var relY = Vector256.LoadUnsafe(ref block, SpatialGrid.BlockLanes) - y;
        var dx = PositivePart(Vector256.Abs(relX * axisXx + relY * axisXy) - halfX);
        var dy = PositivePart(Vector256.Abs(relX * axisYx + relY * axisYy) - halfY);
        var r = Vector256.Abs(reach) + Vector256.Create(Geometry.Tolerance);
        var touch = Vector256.LessThanOrEqual(dx * dx + dy * dy, r * r);
        var layers = Vector256.LoadUnsafe(ref block, 3 * SpatialGrid.BlockLanes).AsInt32() & mask;
        inexact = reach.ExtractMostSignificantBits();
        return Vector256.AndNot(touch.AsInt32(), Vector256.Equals(layers, Vector256<int>.Zero)).ExtractMostSignificantBits();
    }

    /// <summary>max(v, 0) lane by lane as <see cref="Geometry"/> takes it (NaN kept).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector256<float> PositivePart(Vector256<float> v) =>
        Vector256.ConditionalSelect(Vector256.GreaterThan(Vector256<float>.Zero, v), Vector256<float>.Zero, v);
}
