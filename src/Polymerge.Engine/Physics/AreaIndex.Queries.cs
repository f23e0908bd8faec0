using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Polymerge.Engine;

// The overlap queries: cell walk, exact tests and creation order of the hits.
internal sealed partial class AreaIndex
{
    // A query's hits, packed for sorting (see SlotBits), or as slot and serial when a serial is too large to pack.
    private long[] hitKeys = new long[BoardSlots + SpatialGrid.BlockLanes];
    private int[] hitSlots = new int[BoardSlots + SpatialGrid.BlockLanes];
    // Each hit's place in creation order, from the rank count.
    private readonly long[] hitRanks = new long[RankSortMax + 8];
    private int hitCount;
    private bool hitsPacked;
    // What a walk finds: areas that hit (once each, or as often as a box probe meets them) and boxes for the exact
    // test; both grow only at a new record.
    private int[] candidates = new int[BoardSlots + SpatialGrid.BlockLanes];
    private int[] boxCandidates = new int[BoardSlots + SpatialGrid.BlockLanes];
    // PERF: cells past a pack's room share this one instead of growing their own (forty bytes an entry, grown at
    // each cell's record, allocated in play where bullets crowd).
    private float[] crowdPack = new float[16 * SpatialGrid.BlockFloats];

    /// <summary>Fills <paramref name="results"/> (cleared first) with the areas overlapping the probe on a layer of
    /// the mask, in creation order.</summary>
    public int Overlap(in AreaShape probe, int layerMask, List<Collider> results)
    {
        Sync();
        hitCount = 0;
        hitsPacked = true;
        var probeBounds = probe.Bounds();
        if (allPairs || !IsFinite(probeBounds))
        {
            for (var s = 0; s < slotEnd; s++)
                if (colliders[s] is not null && bounds[s].Overlaps(probeBounds)) TestOverlap(s, probe, layerMask);
        }
        else
        {
            if (CellRange(probeBounds, out var minX, out var minY, out var maxX, out var maxY))
            {
                if ((long)(maxX - minX + 1) * (maxY - minY + 1) > Count)
                {
                    // A probe larger than the board: scanning the areas is cheaper than visiting its cells.
                    for (var s = 0; s < slotEnd; s++)
                        if (colliders[s] is not null && !data[s].Oversized && bounds[s].Overlaps(probeBounds)) TestOverlap(s, probe, layerMask);
                }
                else if (probe.Kind == ShapeKind.Circle) WalkCells(new CircleLanes(probe, layerMask), probe, probeBounds, minX, minY, maxX, maxY);
                else WalkCells(new BoxLanes(probe, layerMask), probe, probeBounds, minX, minY, maxX, maxY);
            }
            for (var i = 0; i < oversized.Count; i++)
                if (bounds[oversized[i]].Overlaps(probeBounds)) TestOverlap(oversized[i], probe, layerMask);
        }
        var ranked = SortHits();
        // Written through a span: storing into the list one by one type-checked every element. Setting the count
        // clears what a longer earlier result left.
        CollectionsMarshal.SetCount(results, hitCount);
        var span = CollectionsMarshal.AsSpan(results);
        const long slotMask = (1 << SlotBits) - 1;
        if (ranked)
        {
            for (var i = 0; i < hitCount; i++) span[(int)hitRanks[i]] = colliders[(int)(hitKeys[i] & slotMask)]!;
        }
        else
        {
            for (var i = 0; i < hitCount; i++)
                span[i] = colliders[hitsPacked ? (int)(hitKeys[i] & slotMask) : hitSlots[i]]!;
        }
        return hitCount;
    }

    /// <summary>Walks the cells of the probe's bounds, testing eight entries of a cell at a time against the cell's
    /// copy of their shapes; the boxes a box probe's lanes cannot decide are tested one by one after.</summary>
    /// <remarks>PERF: the lanes read the cell's own pack in order instead of every entry's records by slot, and list
    /// what passes without a branch per entry. A circle probe's lanes are exact and take an area only in the first cell
    /// it shares with the probe's bounds, so its hits need no stamps; a box probe (turned, its bounds mostly empty)
    /// walks only the cells it reaches in each row and keeps each hit once by its stamp.</remarks>
    private void WalkCells<TLanes>(in TLanes test, in AreaShape probe, in Aabb probeBounds, int minX, int minY, int maxX, int maxY)
        where TLanes : struct, ILaneTest
    {
        const int L = SpatialGrid.BlockLanes;
        // Only a box probe walks its outline; a circle's lanes take each area in its first cell instead.
        var outline = TLanes.Outlined ? new ProbeOutline(probe, GridMargin) : default;
        var counts = grid.Counts;
        var packs = grid.Packs;
        var stale = grid.Stale;
        var width = grid.Width;
        var found = candidates;
        var boxes = boxCandidates;
        var orders = LanePack.Orders;
        int foundCount = 0, boxCount = 0;
        for (var y = minY; y <= maxY; y++)
        {
            int x0 = minX, x1 = maxX;
            if (TLanes.Outlined && !outline.Row(y, grid, minX, maxX, out x0, out x1)) continue;
            var row = (y - grid.OriginY) * width - grid.OriginX;
            // An area is in the first cell it shares with the bounds when its first row is this one (or above the
            // bounds, in their first row) and likewise its first column.
            var rowMask = y == minY ? 0 : unchecked((int)0xFFFF0000);
            var rowWant = grid.FirstCell(grid.OriginX, y) & rowMask;
            for (var x = x0; x <= x1; x++)
            {
                var cell = row + x;
                var n = counts[cell];
                if (n == 0) continue;
                var pack = packs[cell]!;
                if (n > pack.Length / SpatialGrid.BlockFloats * L)
                {
                    // A crowd past what the cell's pack holds is copied afresh into the shared one at each visit.
                    pack = CrowdPack(n);
                    Refill(cell, n, pack);
                }
                else if (stale[cell])
                {
                    Refill(cell, n, pack);
                    stale[cell] = false;
                }
                var firstMask = Vector256.Create(rowMask | (x == minX ? 0 : 0xFFFF));
                var firstWant = Vector256.Create(rowWant | (x == minX ? 0 : x - grid.OriginX));
                // Room for the eight lanes a block writes past the count.
                if (foundCount + n + L > found.Length) found = candidates = Grown(candidates, foundCount + n + L);
                if (boxCount + n + L > boxes.Length) boxes = boxCandidates = Grown(boxCandidates, boxCount + n + L);
                for (var b = 0; b < n; b += L)
                {
                    ref var block = ref pack[b / L * SpatialGrid.BlockFloats];
                    var pass = test.Pass(ref block, out var inexact);
                    if (!TLanes.Outlined)
                    {
                        var first = Vector256.LoadUnsafe(ref block, 5 * L).AsInt32() & firstMask;
                        pass &= Vector256.Equals(first, firstWant).ExtractMostSignificantBits();
                    }
                    // Lanes past the cell's count hold whatever an earlier member left there.
                    var left = n - b;
                    if (left < L) pass &= (1u << left) - 1;
                    var slots = Vector256.LoadUnsafe(ref block, 4 * L).AsInt32();
                    foundCount = LanePack.Append(orders, slots, pass & ~inexact, found, foundCount);
                    if (!TLanes.Exact) boxCount = LanePack.Append(orders, slots, pass & inexact, boxes, boxCount);
                }
            }
        }
        if (boxCount > 0)
        {
            if (foundCount + boxCount > found.Length) found = candidates = Grown(candidates, foundCount + boxCount);
            var shapeOf = shapes;
            for (var k = 0; k < boxCount; k++)
            {
                var s = boxes[k];
                found[foundCount] = s;
                foundCount += Geometry.Overlaps(probe, shapeOf[s]) ? 1 : 0;
            }
        }
        if (foundCount == 0) return;
        if (hitSlots.Length < foundCount) GrowHits(foundCount);
        var hitList = hitSlots;
        var keys = hitKeys;
        var keyOf = hitKeyOf;
        var boundsOf = bounds;
        var hits = 0;
        long signs = 0;
        // Areas only within the tolerance of touching count only where the bounds overlap too, as everywhere else.
        if (TLanes.Outlined)
        {
            // An area in several of the cells walked is found in each: the stamp keeps the first.
            var stampOf = stamps;
            var st = ++stamp;
            for (var k = 0; k < foundCount; k++)
            {
                var s = found[k];
                var take = stampOf[s] != st & boundsOf[s].Overlaps(probeBounds);
                stampOf[s] = st;
                var key = keyOf[s];
                hitList[hits] = s;
                keys[hits] = key;
                signs |= key;
                hits += take ? 1 : 0;
            }
        }
        else
        {
            // The lanes tested the bounds too.
            for (; hits < foundCount; hits++)
            {
                var s = found[hits];
                var key = keyOf[s];
                hitList[hits] = s;
                keys[hits] = key;
                signs |= key;
            }
        }
        hitCount = hits;
        hitsPacked = signs >= 0;
    }

    /// <summary>Copies what the lanes test of a cell's areas into a pack.</summary>
    private void Refill(int cell, int n, float[] pack)
    {
        const int L = SpatialGrid.BlockLanes;
        var items = grid.Lists[cell]!;
        var table = lanes;
        for (var i = 0; i < n; i++)
        {
            var s = items[i];
            ref var a = ref table[s];
            ref var d = ref data[s];
            ref var lane = ref pack[i / L * SpatialGrid.BlockFloats + i % L];
            lane = a.Center.X;
            Unsafe.Add(ref lane, L) = a.Center.Y;
            Unsafe.Add(ref lane, 2 * L) = a.Reach;
            Unsafe.Add(ref lane, 3 * L) = BitConverter.Int32BitsToSingle(a.LayerBit);
            Unsafe.Add(ref lane, 4 * L) = BitConverter.Int32BitsToSingle(s);
            Unsafe.Add(ref lane, 5 * L) = BitConverter.Int32BitsToSingle(grid.FirstCell(d.CellMinX, d.CellMinY));
            Unsafe.Add(ref lane, 6 * L) = a.AxisX.X;
            Unsafe.Add(ref lane, 7 * L) = a.AxisX.Y;
            Unsafe.Add(ref lane, 8 * L) = a.Half.X;
            Unsafe.Add(ref lane, 9 * L) = a.Half.Y;
        }
    }

    /// <summary>The pack shared by crowded cells, with room for <paramref name="n"/> entries.</summary>
    private float[] CrowdPack(int n)
    {
        var blocks = (n + SpatialGrid.BlockLanes - 1) / SpatialGrid.BlockLanes;
        if (crowdPack.Length < blocks * SpatialGrid.BlockFloats) crowdPack = new float[2 * blocks * SpatialGrid.BlockFloats];
        return crowdPack;
    }

    private static int[] Grown(int[] list, int needed)
    {
        Array.Resize(ref list, Math.Max(needed, list.Length * 2));
        return list;
    }

    private void TestOverlap(int s, in AreaShape probe, int layerMask)
    {
        // The layer first: cheaper than the shapes, and a masked query passes over most of what it scans.
        if ((layerMask & lanes[s].LayerBit) == 0 || !Geometry.Overlaps(probe, shapes[s])) return;
        AddHit(s);
    }

    private void AddHit(int s)
    {
        if (hitCount == hitKeys.Length) GrowHits(hitCount + 1);
        var key = hitKeyOf[s];
        if (key < 0) hitsPacked = false;
        hitKeys[hitCount] = key;
        hitSlots[hitCount++] = s;
    }

    /// <summary>Room in the walk's lists and the hits for every one of <paramref name="areas"/> areas (a box probe's
    /// list, which may meet an area in several cells, still grows past it at a new record).</summary>
    private void GrowQueryLists(int areas)
    {
        var n = areas + SpatialGrid.BlockLanes;
        if (candidates.Length < n) Array.Resize(ref candidates, n);
        if (boxCandidates.Length < n) Array.Resize(ref boxCandidates, n);
        if (hitKeys.Length < n) GrowHits(n);
    }

    /// <summary>Room for at least <paramref name="count"/> hits.</summary>
    private void GrowHits(int count)
    {
        var n = Math.Max(count, hitKeys.Length * 2);
        Array.Resize(ref hitKeys, n);
        Array.Resize(ref hitSlots, n);
    }

    /// <summary>Puts the hits in creation order, or leaves them and returns true with each hit's place in
    /// <see cref="hitRanks"/>.</summary>
    private bool SortHits()
    {
        if (hitCount < 2) return false;
        // PERF: one array of packed longs; sorting through the components cost a third of a query.
        if (hitsPacked)
        {
            if (hitCount > RankSortMax)
            {
                Array.Sort(hitKeys, 0, hitCount);
                return false;
            }
            if (Vector256.IsHardwareAccelerated)
            {
                RankHits();
                return true;
            }
            var keys = hitKeys;
            for (var i = 1; i < hitCount; i++)
            {
                var key = keys[i];
                var j = i - 1;
                while (j >= 0 && keys[j] > key)
                {
                    keys[j + 1] = keys[j];
                    j--;
                }
                keys[j + 1] = key;
            }
            return false;
        }
        for (var i = 0; i < hitCount; i++) hitKeys[i] = colliders[hitSlots[i]]!.Serial;
        Array.Sort(hitKeys, hitSlots, 0, hitCount);
        return false;
    }

    /// <summary>Ranks a few distinct packed keys by counting, for each, the keys below it: eight keys at a time
    /// against every key in turn. The hits are written straight to their places.</summary>
    /// <remarks>PERF: an insertion sort's unpredictable branches cost a fifth of a query of twenty-odd hits, and the
    /// library sort more for a crowd of hits; the counts have no branch on the data.</remarks>
    private void RankHits()
    {
        var n = hitCount;
        var padded = (n + 7) & ~7;
        if (hitKeys.Length < padded) GrowHits(padded);
        var keys = hitKeys;
        // The padding sorts after every real key (they are non-negative and below long.MaxValue).
        for (var i = n; i < padded; i++) keys[i] = long.MaxValue;
        ref var first = ref keys[0];
        var ranks = hitRanks;
        for (var i = 0; i < padded; i += 8)
        {
            var low = Vector256.LoadUnsafe(ref first, (nuint)i);
            var high = Vector256.LoadUnsafe(ref first, (nuint)i + 4);
            var belowLow = Vector256<long>.Zero;
            var belowHigh = Vector256<long>.Zero;
            for (var j = 0; j < n; j++)
            {
                // All ones where key j is below: subtracting counts it.
                var key = Vector256.Create(keys[j]);
                belowLow -= Vector256.LessThan(key, low);
                belowHigh -= Vector256.LessThan(key, high);
            }
            belowLow.StoreUnsafe(ref ranks[0], (nuint)i);
            belowHigh.StoreUnsafe(ref ranks[0], (nuint)i + 4);
        }
    }

    /// <summary>Mask bit of a layer; a layer outside 0..31 is in no mask.</summary>
    public static int LayerMask(int layer) => (uint)layer < 32 ? 1 << layer : 0;
}
