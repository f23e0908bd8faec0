namespace Polymerge.Engine;

// The grid's own floor: what a query or the contact pass cannot do with less, for the benchmarks.
internal sealed partial class AreaIndex
{
    /// <summary>What a query cannot do with less: the cells the probe's bounds reach walked and each listed area's
    /// slot read, with no test. Returns the entries visited.</summary>
    internal long WalkProbeCells(in AreaShape probe)
    {
        Sync();
        if (!CellRange(probe.Bounds(), out var minX, out var minY, out var maxX, out var maxY)) return 0;
        long visited = 0;
        for (var y = minY; y <= maxY; y++)
            for (var x = minX; x <= maxX; x++)
            {
                var cell = grid.IndexOf(x, y);
                var n = grid.CountOf(cell);
                var items = grid.ItemsOf(cell);
                for (var i = 0; i < n; i++) visited += items[i] >= 0 ? 1 : 0;
            }
        return visited;
    }

    /// <summary>What the contact pass cannot do with less: every pair of areas sharing an occupied cell visited with
    /// their layer bits read, nothing tested. Returns the pairs visited.</summary>
    internal long WalkCellPairs()
    {
        Sync();
        long visited = 0;
        for (var k = 0; k < grid.OccupiedCount; k++)
        {
            var cell = grid.OccupiedCell(k);
            var n = grid.CountOf(cell);
            var items = grid.ItemsOf(cell);
            for (var i = 0; i < n - 1; i++)
            {
                var bits = layerBits[items[i]];
                for (var j = i + 1; j < n; j++) visited += (bits & layerBits[items[j]]) != 0 ? 1 : 0;
            }
        }
        return visited;
    }
}
