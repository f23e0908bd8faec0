using System.Numerics;

namespace Polymerge.Engine;

/// <summary>What a cell's pack copies of an area for the queries (see <see cref="SpatialGrid.Packs"/>), in one record
/// by slot: the area's shape as a query tests it and its layer's mask bit.</summary>
internal struct AreaLanes
{
    public Vector2 Center;
    /// <summary>A circle's radius (zero or more); for a box, minus a radius a little over its half diagonal, so that
    /// the sign tells the kinds apart and the disc holds the whole box.</summary>
    public float Reach;
    /// <summary>Mask bit of the area's layer, kept up to date by layer changes; 0 for a free slot.</summary>
    public int LayerBit;
    /// <summary>The shape's first axis (its second is this turned a quarter) and half size; for a circle the world x
    /// axis and zero, so that one sum tests both kinds (see <see cref="Geometry.CircleOverlaps"/>).</summary>
    public Vector2 AxisX;
    public Vector2 Half;

    /// <summary>The reach of a shape (see <see cref="Reach"/>).</summary>
    public static float ReachOf(in AreaShape shape) =>
        shape.Kind == ShapeKind.Circle ? shape.Radius : -(shape.Half.Length() * (1 + 1e-5f) + 1e-4f);
}
