using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Polymerge.Engine;

// The contact pass: pairs sharing a cell, sweeps of continuous areas and areas kept out of the grid.
internal sealed partial class AreaIndex
{
    /// <summary>Takes each area's layer, start and sweep flag for the pass, and how far each layer's areas moved.</summary>
    public void BeginPass(uint[] layerMeets)
    {
        Sync();
        Array.Clear(farthestByLayer);
        sweepers.Clear();
        passBits = 0;
        for (var s = 0; s < slotEnd; s++)
        {
            var c = colliders[s];
            if (c is null) continue;
            ref var d = ref data[s];
            var layer = c.Owner.Layer;
            if (c.Started && (uint)layer < 32)
            {
                var owner = c.Owner;
                if (c.OwnerListensVersion != owner.ComponentsVersion)
                {
                    c.OwnerListens = Listens(owner);
                    c.OwnerListensVersion = owner.ComponentsVersion;
                }
                var listens = c.OwnerListens;
                var bits = (1ul << layer) | (listens ? 1ul << (32 + layer) : 0);
                var meets = ((ulong)layerMeets[layer] << 32) | (listens ? layerMeets[layer] : 0);
                if (bits != layerBits[s] || meets != meetMasks[s]) MarkChanged(s);
                layerBits[s] = bits;
                meetMasks[s] = meets;
                passBits |= bits;
            }
            else
            {
                if ((layerBits[s] | meetMasks[s]) != 0) MarkChanged(s);
                layerBits[s] = meetMasks[s] = 0;
            }
            if (d.Continuous != c.Continuous) MarkChanged(s);
            d.Continuous = c.Continuous;
            if (d.Continuous && meetMasks[s] != 0 && d.InGrid) sweepers.Add(s);
            if (d.Fresh)
            {
                d.Fresh = false;
                d.PassCenter = shapes[s].Center;
            }
            // Only continuous areas count: an ordinary partner is met where it stands now (see Consider). A pooled
            // enemy brought back from far away widened every sweep to the whole board.
            // Squared here, the root taken once a layer below: the same figure, a thousand roots fewer.
            if ((uint)layer < 32 && d.Continuous)
            {
                var way = Vector2.DistanceSquared(shapes[s].Center, d.PassCenter);
                if (way > farthestByLayer[layer]) farthestByLayer[layer] = way;
            }
        }
        for (var layer = 0; layer < 32; layer++) farthestByLayer[layer] = MathF.Sqrt(farthestByLayer[layer]);
    }

    // The layer bits of every area in the running pass together.
    private ulong passBits;

    /// <summary>Whether a component of the object overrides the contact calls.</summary>
    private static bool Listens(GameObject owner)
    {
        var components = owner.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i].Hooks.Contact && !components[i].IsDestroyed) return true;
        return false;
    }

    /// <summary>The next sweeps start where the areas stand now.</summary>
    public void EndPass()
    {
        for (var s = 0; s < slotEnd; s++) data[s].PassCenter = shapes[s].Center;
    }

    /// <summary>Adds every touching pair of the pass to <paramref name="found"/>, unsorted.</summary>
    public void FindPairs(List<ContactPair> found)
    {
        if (allPairs) FindAllPairs(found);
        else FindGridPairs(found);
        Array.Clear(changed);
    }

    private int ChangedCount()
    {
        var n = 0;
        var words = (slotEnd + 63) >> 6;
        for (var w = 0; w < words; w++) n += BitOperations.PopCount(changed[w]);
        return n;
    }

    /// <summary>A pair the grid found, by slots, kept for the next pass.</summary>
    private readonly record struct GridPair(int A, int B, ContactPair Pair);

    // The pairs the grid walk found in the last pass and those of this one. Sized like the contact list: most pairs
    // last from one pass to the next.
    private List<GridPair> lastGridPairs = new(1024);
    private List<GridPair> gridPairs = new(1024);

    /// <summary>Where a partner of a continuous area may stand now and still have met it on the way: the area's bounds
    /// over its way since the last pass, widened by the farthest any continuous area of a layer it meets moved.</summary>
    private Aabb SweepRegion(int s)
    {
        ref var d = ref data[s];
        var farthest = 0f;
        for (var m = (uint)(meetMasks[s] >> 32); m != 0; m &= m - 1)
            farthest = MathF.Max(farthest, farthestByLayer[BitOperations.TrailingZeroCount(m)]);
        var b = bounds[s];
        b.Include(bounds[s].Shifted(d.PassCenter - shapes[s].Center));
        return b.Inflated(farthest + GridMargin);
    }

    /// <summary>Bounds test of a pair, widened for a sweep when either side is continuous.</summary>
    private bool MayMeet(int a, int b)
    {
        if (data[a].Continuous) return data[a].SweepBounds.Overlaps(bounds[b]);
        if (data[b].Continuous) return data[b].SweepBounds.Overlaps(bounds[a]);
        return bounds[a].Overlaps(bounds[b]);
    }

    private void FindAllPairs(List<ContactPair> found)
    {
        for (var s = 0; s < slotEnd; s++)
            if (meetMasks[s] != 0 && data[s].Continuous) data[s].SweepBounds = SweepRegion(s);
        for (var a = 0; a < slotEnd; a++)
        {
            var meetsA = meetMasks[a];
            if (meetsA == 0) continue;
            for (var b = a + 1; b < slotEnd; b++)
                if ((meetsA & layerBits[b]) != 0 && MayMeet(a, b)) Consider(a, b, found);
        }
    }

    private void FindGridPairs(List<ContactPair> found)
    {
        // PERF: two areas of which neither changed since the last pass touch now as they did then (a board of shapes
        // stands still): last pass's pairs of unchanged areas are kept, and the walk below looks only at pairs with
        // a changed side. Re-testing every standing pair was most of the contact pass on a late board.
        // When nearly every area changed (everything on the move), the plain walk is cheaper: all count as changed.
        gridPairs.Clear();
        var steadyPass = 10 * ChangedCount() < 9 * Count;
        if (steadyPass)
        {
            var kept = CollectionsMarshal.AsSpan(lastGridPairs);
            for (var k = 0; k < kept.Length; k++)
            {
                ref readonly var p = ref kept[k];
                if (Changed(p.A) || Changed(p.B)) continue;
                gridPairs.Add(p);
                found.Add(p.Pair);
            }
        }

        // Areas tested where they stand meet those sharing a cell with them.
        var width = grid.Width;
        for (var k = 0; k < grid.OccupiedCount; k++)
        {
            var cell = grid.OccupiedCell(k);
            var n = grid.CountOf(cell);
            if (n < 2) continue;
            var items = grid.ItemsOf(cell);
            var cx = grid.OriginX + cell % width;
            var cy = grid.OriginY + cell / width;
            var changedCount = 0;
            var nextChanged = 0;
            if (steadyPass)
            {
                // A cell where nothing changed, or where no changed area can meet another of the cell, has nothing new.
                if (changedAt.Length < n) changedAt = new int[n * 2];
                ulong changedBits = 0, changedMeets = 0, cellBits = 0, cellMeets = 0;
                for (var j = 0; j < n; j++)
                {
                    var b = items[j];
                    cellBits |= layerBits[b];
                    cellMeets |= meetMasks[b];
                    if (!Changed(b)) continue;
                    changedAt[changedCount++] = j;
                    changedBits |= layerBits[b];
                    changedMeets |= meetMasks[b];
                }
                if (changedCount == 0 || ((changedMeets & cellBits) | (cellMeets & changedBits)) == 0) continue;
                if (laterChanged.Length <= n) laterChanged = new ulong[n * 2];
                laterChanged[n - 1] = 0;
                for (var i = n - 1; i > 0; i--) laterChanged[i - 1] = laterChanged[i] | (Changed(items[i]) ? layerBits[items[i]] : 0);
            }
            // later[i]: the layer bits of the items after i, so that an area nothing after it can meet is passed over
            // without walking the rest of the cell (bullets among bullets, silent areas among silent ones).
            if (later.Length <= n) later = new ulong[n * 2];
            later[n - 1] = 0;
            for (var i = n - 1; i > 0; i--) later[i - 1] = later[i] | layerBits[items[i]];
            if (partners.Length < n) partners = new int[n * 2];
            var bits = layerBits;
            var boxes = bounds;
            var taken = partners;
            for (var i = 0; i < n - 1; i++)
            {
                var a = items[i];
                var meetsA = meetMasks[a];
                // An unchanged area looks only at the changed ones after it.
                var steady = steadyPass && !Changed(a);
                if ((meetsA & (steady ? laterChanged[i] : later[i])) == 0) continue;
                // PERF: the partners that pass the layers and the bounds are listed without a branch each (which of
                // them pass is a coin toss), then only those are looked at.
                ref var boxA = ref boxes[a];
                var upper = Vector128.Create(boxA.Max.X, boxA.Max.Y, float.PositiveInfinity, float.PositiveInfinity);
                var lower = Vector128.Create(float.NegativeInfinity, float.NegativeInfinity, boxA.Min.X, boxA.Min.Y);
                var count = 0;
                if (steady)
                {
                    while (nextChanged < changedCount && changedAt[nextChanged] <= i) nextChanged++;
                    for (var q = nextChanged; q < changedCount; q++)
                        count = TakeIfMeets(items[changedAt[q]], upper, lower, meetsA, boxes, bits, taken, count);
                }
                else
                {
                    for (var j = i + 1; j < n; j++) count = TakeIfMeets(items[j], upper, lower, meetsA, boxes, bits, taken, count);
                }
                for (var m = 0; m < count; m++)
                {
                    var b = taken[m];
                    ref var da = ref data[a];
                    ref var db = ref data[b];
                    if (da.Continuous || db.Continuous) continue;
                    // A pair sharing several cells is taken only in the first cell of their common range.
                    if (Math.Max(da.CellMinX, db.CellMinX) != cx || Math.Max(da.CellMinY, db.CellMinY) != cy) continue;
                    if (Consider(a, b, found)) gridPairs.Add(new GridPair(a, b, found[^1]));
                }
            }
        }

        // Continuous areas look for partners over their sweep region; two continuous ones pair from the earlier one.
        for (var k = 0; k < sweepers.Count; k++)
        {
            var a = sweepers[k];
            ref var da = ref data[a];
            var meetsA = meetMasks[a];
            // PERF: bullets sweep for layers no area of the board is on; their regions were walked for nothing.
            if ((meetsA & passBits) == 0) continue;
            var region = SweepRegion(a);
            da.SweepBounds = region;
            if (!CellRange(region, out var minX, out var minY, out var maxX, out var maxY)) continue;
            var st = ++stamp;
            stamps[a] = st;
            for (var y = minY; y <= maxY; y++)
                for (var x = minX; x <= maxX; x++)
                {
                    var cell = grid.IndexOf(x, y);
                    var n = grid.CountOf(cell);
                    if (n == 0) continue;
                    var items = grid.ItemsOf(cell);
                    for (var i = 0; i < n; i++)
                    {
                        var b = items[i];
                        if ((meetsA & layerBits[b]) == 0 || !region.Overlaps(bounds[b]) || stamps[b] == st) continue;
                        stamps[b] = st;
                        ref var db = ref data[b];
                        if (db.Continuous && db.Serial < da.Serial) continue;
                        Consider(a, b, found);
                    }
                }
        }

        // Areas kept out of the grid meet everything.
        for (var k = 0; k < oversized.Count; k++)
        {
            var o = oversized[k];
            if (meetMasks[o] != 0 && data[o].Continuous) data[o].SweepBounds = SweepRegion(o);
        }
        for (var k = 0; k < oversized.Count; k++)
        {
            var o = oversized[k];
            var meetsO = meetMasks[o];
            if (meetsO == 0) continue;
            for (var s = 0; s < slotEnd; s++)
            {
                if (s == o || (meetsO & layerBits[s]) == 0) continue;
                if (data[s].Oversized && data[s].Serial < data[o].Serial) continue;
                if (MayMeet(o, s)) Consider(o, s, found);
            }
        }
        (lastGridPairs, gridPairs) = (gridPairs, lastGridPairs);
    }

    /// <summary>Lists <paramref name="b"/> among the partners when its bounds lie within those of the area tested
    /// (<paramref name="upper"/>, <paramref name="lower"/>) and the area meets its layer; returns the new count. The
    /// entry is written either way and counted only when it passes, so there is no branch on the data.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int TakeIfMeets(int b, Vector128<float> upper, Vector128<float> lower, ulong meetsA, Aabb[] boxes, ulong[] bits, int[] taken, int count)
    {
        var box = Vector128.LoadUnsafe(ref Unsafe.As<Aabb, float>(ref boxes[b]));
        var inside = Vector128.LessThanOrEqual(box, upper) & Vector128.GreaterThanOrEqual(box, lower);
        var pass = (Vector128.ExtractMostSignificantBits(inside) == 0b1111) & ((meetsA & bits[b]) != 0);
        taken[count] = b;
        return count + (pass ? 1 : 0);
    }

    /// <summary>Adds the pair to <paramref name="found"/> when the two touch; returns whether it did.</summary>
    private bool Consider(int a, int b, List<ContactPair> found)
    {
        ref var da = ref data[a];
        ref var db = ref data[b];
        if (da.OwnerSerial == db.OwnerSerial) return false;
        bool touch;
        if (da.Continuous || db.Continuous)
        {
            // Only continuous areas sweep: an ordinary area moved by code (a pooled enemy parked and brought back)
            // stands where it is now and touches nothing along the way.
            var moveA = da.Continuous ? shapes[a].Center - da.PassCenter : System.Numerics.Vector2.Zero;
            var moveB = db.Continuous ? shapes[b].Center - db.PassCenter : System.Numerics.Vector2.Zero;
            var delta = moveA - moveB;
            touch = Geometry.OverlapsSwept(shapes[a], delta, shapes[b]);
        }
        else touch = Geometry.Overlaps(shapes[a], shapes[b]);
        if (touch) found.Add(ContactPair.Of(colliders[a]!, da.Serial, colliders[b]!, db.Serial));
        return touch;
    }
}
