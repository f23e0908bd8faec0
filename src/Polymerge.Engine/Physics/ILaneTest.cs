namespace Polymerge.Engine;

/// <summary>A query probe's test of one block of a cell's pack (see <see cref="SpatialGrid.Packs"/>), eight entries
/// at once. A struct, so that the walk is compiled once for each kind of probe with the test inlined.</summary>
internal interface ILaneTest
{
    /// <summary>Whether the walk visits only the cells the probe reaches in each row (and keeps each hit once by its
    /// stamp) rather than every cell of its bounds (taking each area in the first cell it shares with them).</summary>
    static abstract bool Outlined { get; }

    /// <summary>Whether every lane's answer is the exact test (no entry is ever left to it).</summary>
    static abstract bool Exact { get; }

    /// <summary>Bit i set when entry i is on a layer of the mask and may touch the probe; its bit is also set in
    /// <paramref name="inexact"/> when only the exact test of the two shapes can tell.</summary>
    uint Pass(ref float block, out uint inexact);
}
