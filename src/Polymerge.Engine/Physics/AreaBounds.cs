namespace Polymerge.Engine;

/// <summary>What a query reads of every area listed in the cells it walks, in one record by slot: the bounds, the
/// layer's mask bit, the stamp that tells an area already taken and the area's sort key.</summary>
/// <remarks>PERF: one record of 32 bytes; the same fields in four arrays by slot cost four cache lines a candidate.</remarks>
internal struct AreaBounds
{
    public Aabb Box;
    /// <summary>Mask bit of the area's layer, kept up to date by layer changes; 0 for a free slot.</summary>
    public int LayerBit;
    /// <summary>The last walk (query, ray or sweep) that took the area.</summary>
    public int Stamp;
    /// <summary>The area's query sort key: its creation serial above its slot, or -1 when they do not fit.</summary>
    public long HitKey;
}
