using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Polymerge.Engine;

// The overlap queries: cell walk, exact tests and creation order of the hits.
internal sealed partial class AreaIndex
{
    // A query's hits, packed for sorting (see SlotBits), or as slot and serial when a serial is too large to pack.
    private long[] hitKeys = new long[64];
    private int[] hitSlots = new int[64];
    private readonly long[] rankedKeys = new long[RankSortMax];
    private int hitCount;
    private bool hitsPacked;
    // The areas a walk takes for the exact tests; grows only at a new record.
    private int[] candidates = new int[256];

    /// <summary>Fills <paramref name="results"/> (cleared first) with the areas overlapping the probe on a layer of
    /// the mask, in creation order.</summary>
    public int Overlap(in AreaShape probe, int layerMask, List<Collider> results)
    {
        results.Clear();
        Sync();
        hitCount = 0;
        hitsPacked = true;
        var probeBounds = probe.Bounds();
        if (allPairs || !IsFinite(probeBounds))
        {
            for (var s = 0; s < slotEnd; s++)
                if (colliders[s] is not null && areas[s].Box.Overlaps(probeBounds)) TestOverlap(s, probe, layerMask);
        }
        else
        {
            if (CellRange(probeBounds, out var minX, out var minY, out var maxX, out var maxY))
            {
                if ((long)(maxX - minX + 1) * (maxY - minY + 1) > Count)
                {
                    // A probe larger than the board: scanning the areas is cheaper than visiting its cells.
                    for (var s = 0; s < slotEnd; s++)
                        if (colliders[s] is not null && !data[s].Oversized && areas[s].Box.Overlaps(probeBounds)) TestOverlap(s, probe, layerMask);
                }
                else WalkCells(probe, probeBounds, layerMask, minX, minY, maxX, maxY);
            }
            for (var i = 0; i < oversized.Count; i++)
                if (areas[oversized[i]].Box.Overlaps(probeBounds)) TestOverlap(oversized[i], probe, layerMask);
        }
        SortHits();
        // Written through a span: storing into the list one by one type-checked every element.
        CollectionsMarshal.SetCount(results, hitCount);
        var span = CollectionsMarshal.AsSpan(results);
        for (var i = 0; i < hitCount; i++)
            span[i] = colliders[hitsPacked ? (int)(hitKeys[i] & ((1 << SlotBits) - 1)) : hitSlots[i]]!;
        return hitCount;
    }

    /// <summary>Walks the cells of the probe's bounds that the probe itself reaches, listing each area that passes
    /// the layer and bounds tests once, then tests those exactly.</summary>
    /// <remarks>PERF: the tests set flags instead of branching (whether a listed area passes is a coin toss the
    /// processor cannot predict), and a turned box or a circle skips the cells of its bounds it cannot reach.</remarks>
    private void WalkCells(in AreaShape probe, in Aabb probeBounds, int layerMask, int minX, int minY, int maxX, int maxY)
    {
        var outline = new ProbeOutline(probe, GridMargin);
        var st = ++stamp;
        var lists = grid.Lists;
        var counts = grid.Counts;
        var width = grid.Width;
        // Lanes: the area's min x, min y against the probe's max; its max x, max y against the probe's min.
        var upper = Vector128.Create(probeBounds.Max.X, probeBounds.Max.Y, float.PositiveInfinity, float.PositiveInfinity);
        var lower = Vector128.Create(float.NegativeInfinity, float.NegativeInfinity, probeBounds.Min.X, probeBounds.Min.Y);
        // Locals: stores through the records would otherwise reload every field each time round.
        var table = areas;
        var taken = candidates;
        var found = 0;
        for (var y = minY; y <= maxY; y++)
        {
            if (!outline.Row(y, grid, minX, maxX, out var x0, out var x1)) continue;
            var row = (y - grid.OriginY) * width - grid.OriginX;
            for (var x = x0; x <= x1; x++)
            {
                var cell = row + x;
                var n = counts[cell];
                if (n == 0) continue;
                var items = lists[cell]!;
                if (found + n > taken.Length)
                {
                    Array.Resize(ref candidates, Math.Max(found + n, taken.Length * 2));
                    taken = candidates;
                }
                for (var i = 0; i < n; i++)
                {
                    var s = items[i];
                    ref var a = ref table[s];
                    var box = Vector128.LoadUnsafe(ref Unsafe.As<Aabb, float>(ref a.Box));
                    var inside = Vector128.LessThanOrEqual(box, upper) & Vector128.GreaterThanOrEqual(box, lower);
                    // 1 when all four lanes hold, when the layer is in the mask and when the area is not yet taken.
                    var take = (Vector128.ExtractMostSignificantBits(inside) + 1) >> 4;
                    take &= NonZero((uint)(layerMask & a.LayerBit));
                    var old = a.Stamp;
                    take &= NonZero((uint)(old ^ st));
                    // A miss is a miss in every cell; only what passes is stamped, so an area is listed once.
                    a.Stamp = old ^ ((old ^ st) & -(int)take);
                    taken[found] = s;
                    found += (int)take;
                }
            }
        }
        if (found == 0) return;
        if (hitSlots.Length < found) GrowHits(found);
        var hitList = hitSlots;
        var shapeOf = shapes;
        var hits = 0;
        if (probe.Kind == ShapeKind.Circle)
        {
            var center = probe.Center;
            var radius = probe.Radius;
            for (var k = 0; k < found; k++)
            {
                var s = taken[k];
                hitList[hits] = s;
                hits += Geometry.CircleOverlaps(center, radius, shapeOf[s]) ? 1 : 0;
            }
        }
        else
        {
            for (var k = 0; k < found; k++)
            {
                var s = taken[k];
                hitList[hits] = s;
                hits += Geometry.Overlaps(probe, shapeOf[s]) ? 1 : 0;
            }
        }
        var keys = hitKeys;
        long signs = 0;
        for (var i = 0; i < hits; i++)
        {
            var key = table[hitList[i]].HitKey;
            keys[i] = key;
            signs |= key;
        }
        hitCount = hits;
        hitsPacked = signs >= 0;
    }

    /// <summary>1 for a non-zero value, 0 for zero, without a branch.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint NonZero(uint v) => (v | (0u - v)) >> 31;

    private void TestOverlap(int s, in AreaShape probe, int layerMask)
    {
        // The layer first: cheaper than the shapes, and a masked query passes over most of what shares its cells.
        if ((layerMask & areas[s].LayerBit) == 0 || !Geometry.Overlaps(probe, shapes[s])) return;
        AddHit(s);
    }

    private void AddHit(int s)
    {
        if (hitCount == hitKeys.Length) GrowHits(hitCount + 1);
        var key = areas[s].HitKey;
        if (key < 0) hitsPacked = false;
        hitKeys[hitCount] = key;
        hitSlots[hitCount++] = s;
    }

    /// <summary>Room for at least <paramref name="count"/> hits, and the padding the rank sort writes past them.</summary>
    private void GrowHits(int count)
    {
        var n = Math.Max(count + 4, hitKeys.Length * 2);
        Array.Resize(ref hitKeys, n);
        Array.Resize(ref hitSlots, n);
    }

    /// <summary>Puts the hits in creation order.</summary>
    private void SortHits()
    {
        if (hitCount < 2) return;
        // PERF: one array of packed longs; sorting through the components cost a third of a query.
        if (hitsPacked)
        {
            if (hitCount > RankSortMax)
            {
                Array.Sort(hitKeys, 0, hitCount);
                return;
            }
            if (Vector256.IsHardwareAccelerated)
            {
                RankSort();
                return;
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
            return;
        }
        for (var i = 0; i < hitCount; i++) hitKeys[i] = colliders[hitSlots[i]]!.Serial;
        Array.Sort(hitKeys, hitSlots, 0, hitCount);
    }

    /// <summary>Sorts a few distinct packed keys by counting, for each, the keys below it (four at a time).</summary>
    /// <remarks>PERF: an insertion sort's unpredictable branches cost a fifth of a query of twenty-odd hits; the
    /// counts have no branch on the data.</remarks>
    private void RankSort()
    {
        var n = hitCount;
        var padded = (n + 3) & ~3;
        var keys = hitKeys;
        // The padding sorts after every real key (they are non-negative and below long.MaxValue).
        for (var i = n; i < padded; i++) keys[i] = long.MaxValue;
        ref var first = ref keys[0];
        for (var i = 0; i < n; i++)
        {
            var key = Vector256.Create(keys[i]);
            var below = Vector256<long>.Zero;
            for (var j = 0; j < padded; j += 4)
                below += Vector256.LessThan(Vector256.LoadUnsafe(ref first, (nuint)j), key).AsInt64();
            rankedKeys[-Vector256.Sum(below)] = keys[i];
        }
        Array.Copy(rankedKeys, keys, n);
    }

    /// <summary>Mask bit of a layer; a layer outside 0..31 is in no mask.</summary>
    public static int LayerMask(int layer) => (uint)layer < 32 ? 1 << layer : 0;
}
