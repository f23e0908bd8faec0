using System.Numerics;

namespace Polymerge.Engine;

/// <summary>What the broad and narrow phases read of one registered area, kept in one array by slot so that the
/// pair loop walks memory in order instead of chasing components.</summary>
internal struct AreaData
{
    /// <summary>The area where it stands now.</summary>
    public AreaShape Shape;
    /// <summary>Bounds of <see cref="Shape"/>; what the grid lists.</summary>
    public Aabb Bounds;
    /// <summary>For a continuous area during a pass: where a partner may stand now and still have met it on the way
    /// (its way since the last pass, widened by the farthest any area moved).</summary>
    public Aabb SweepBounds;
    /// <summary>Centre at the last contact pass; the sweep of continuous areas starts there.</summary>
    public Vector2 PassCenter;
    public long Serial;
    public long OwnerSerial;
    public int SyncedVersion;
    public int CellMinX, CellMinY, CellMaxX, CellMaxY;
    public int Stamp;
    /// <summary>Mask bit of the object's layer and the layers it meets, taken at the start of each pass.</summary>
    public uint LayerBit, Meets;
    /// <summary>Started and so taking part in this pass.</summary>
    public bool InPass;
    public bool Continuous;
    /// <summary>No place is known from an earlier contact pass: no sweep yet.</summary>
    public bool Fresh;
    /// <summary>Geometry must be recomputed at the next sync, whatever the transform version says.</summary>
    public bool ShapeDirty;
    public bool InGrid;
    public bool Oversized;
}
