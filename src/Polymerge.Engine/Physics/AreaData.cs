using System.Numerics;

namespace Polymerge.Engine;

/// <summary>What the broad and narrow phases read of one registered area, kept in one array by slot so that the
/// pair loop walks memory in order instead of chasing components. The area's shape, bounds and layer live in arrays
/// of their own (see <see cref="AreaIndex"/>), which the queries read.</summary>
internal struct AreaData
{
    /// <summary>For a continuous area during a pass: where a partner may stand now and still have met it on the way
    /// (its way since the last pass, widened by the farthest any area moved).</summary>
    public Aabb SweepBounds;
    /// <summary>Centre at the last contact pass; the sweep of continuous areas starts there.</summary>
    public Vector2 PassCenter;
    public long Serial;
    public long OwnerSerial;
    public int SyncedVersion;
    public int CellMinX, CellMinY, CellMaxX, CellMaxY;
    public bool Continuous;
    /// <summary>No place is known from an earlier contact pass: no sweep yet.</summary>
    public bool Fresh;
    /// <summary>Geometry must be recomputed at the next sync, whatever the transform version says.</summary>
    public bool ShapeDirty;
    public bool InGrid;
    public bool Oversized;
}
