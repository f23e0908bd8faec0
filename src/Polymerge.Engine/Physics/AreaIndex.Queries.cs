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
                else
                {
                    var st = ++stamp;
                    for (var y = minY; y <= maxY; y++)
                        for (var x = minX; x <= maxX; x++)
                        {
                            var cell = grid.IndexOf(x, y);
                            var n = grid.CountOf(cell);
                            if (n == 0) continue;
                            var items = grid.ItemsOf(cell);
                            for (var i = 0; i < n; i++)
                            {
                                var s = items[i];
                                // Layer and bounds first: a miss is a miss in every cell, so only hits need the stamp.
                                if ((layerMask & queryLayers[s]) == 0 || !bounds[s].Overlaps(probeBounds) || stamps[s] == st) continue;
                                stamps[s] = st;
                                if (Geometry.Overlaps(probe, shapes[s])) AddHit(s);
                            }
                        }
                }
            }
            for (var i = 0; i < oversized.Count; i++)
                if (bounds[oversized[i]].Overlaps(probeBounds)) TestOverlap(oversized[i], probe, layerMask);
        }
        SortHits();
        // Written through a span: storing into the list one by one type-checked every element.
        CollectionsMarshal.SetCount(results, hitCount);
        var span = CollectionsMarshal.AsSpan(results);
        for (var i = 0; i < hitCount; i++)
            span[i] = colliders[hitsPacked ? (int)(hitKeys[i] & ((1 << SlotBits) - 1)) : hitSlots[i]]!;
        return hitCount;
    }

    private void TestOverlap(int s, in AreaShape probe, int layerMask)
    {
        // The layer first: cheaper than the shapes, and a masked query passes over most of what shares its cells.
        if ((layerMask & queryLayers[s]) == 0 || !Geometry.Overlaps(probe, shapes[s])) return;
        AddHit(s);
    }

    private void AddHit(int s)
    {
        if (hitCount == hitKeys.Length)
        {
            Array.Resize(ref hitKeys, hitCount * 2);
            Array.Resize(ref hitSlots, hitCount * 2);
        }
        var key = hitKeyOf[s];
        if (key < 0) hitsPacked = false;
        hitKeys[hitCount] = key;
        hitSlots[hitCount++] = s;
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
