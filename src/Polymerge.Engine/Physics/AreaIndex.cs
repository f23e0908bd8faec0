using System.Numerics;
using System.Runtime.Intrinsics;
using System.Runtime.InteropServices;

namespace Polymerge.Engine;

/// <summary>
/// The registered areas of a physics world and their broad phase: world shapes cached by slot, a uniform grid over
/// their bounds, the overlap and ray walks of the queries and the pair search of the contact pass.
/// </summary>
/// <remarks>
/// Data the loops read for every candidate (bounds, layer bits, stamps) lives in small arrays of its own, so that
/// rejecting a candidate touches a few bytes; the rest of an area's data is read only for the pairs that pass.
/// </remarks>
internal sealed class AreaIndex
{
    private const int MaxCellsPerArea = 64;
    private const float GridMargin = 1e-4f;
    // Query hits are sorted as one long each: the creation serial above the slot.
    private const int SlotBits = 20;
    private const long MaxPackedSerial = (1L << (63 - SlotBits)) - 1;
    // Hits up to this many are sorted in place by rank or insertion; more by the library sort.
    private const int RankSortMax = 48;

    private readonly SpatialGrid grid = new(0.5f);
    private readonly List<int> oversized = new();
    private readonly float[] farthestByLayer = new float[32];

    // Registered areas by slot; a slot is free when its collider is null.
    private Collider?[] colliders = new Collider?[64];
    private AreaData[] data = new AreaData[64];
    private AreaShape[] shapes = new AreaShape[64];
    private Aabb[] bounds = new Aabb[64];
    // Mask bit of each area's layer, kept up to date by layer changes, for the queries.
    private int[] queryLayers = new int[64];
    // Each area's query sort key: its creation serial above its slot (see SlotBits), or -1 when they do not fit.
    private long[] hitKeyOf = new long[64];
    private int[] stamps = new int[64];
    // Layer bits and met layers of each area for the running pass, 0 for an area not in it. The low half holds the
    // layer of every area, the high half that of areas whose object listens to contacts. A listening area meets both
    // halves, a silent one only the high half: two silent areas never pair, as no call would come of it.
    private ulong[] layerBits = new ulong[64];
    private ulong[] meetMasks = new ulong[64];
    private int[] freeSlots = new int[64];
    private ulong[] later = new ulong[64];
    private int freeCount;
    private int slotEnd;
    private int stamp;

    private bool allPairs;
    // Slots to bring up to date at the next sync (moved, reshaped or new), one bit each, so that a sync visits them
    // in slot order and a slot is listed once however often it moves.
    private ulong[] queued = new ulong[1];
    private bool anyQueued;

    // A query's hits, packed for sorting (see SlotBits), or as slot and serial when a serial is too large to pack.
    private long[] hitKeys = new long[64];
    private int[] hitSlots = new int[64];
    private readonly long[] rankedKeys = new long[RankSortMax];
    private int hitCount;
    private bool hitsPacked;

    // The ray being cast: kept in fields so the per-area test needs no closure.
    private Vector2 rayOrigin;
    private Vector2 rayDir;
    private float rayMax;
    private int rayMask;
    private List<RayHit>? rayAll;
    private int rayBest;
    private float rayBestDistance;

    public int Count { get; private set; }

    public float CellSize => grid.CellSize;

    public bool AllPairs
    {
        get => allPairs;
        set
        {
            if (allPairs == value) return;
            allPairs = value;
            Rebuild(grid.CellSize);
        }
    }

    // ---- membership ----

    public void Register(Collider c)
    {
        if (c.Registered) return;
        int s;
        if (freeCount > 0) s = freeSlots[--freeCount];
        else
        {
            if (slotEnd == colliders.Length) Grow();
            s = slotEnd++;
        }
        c.Registered = true;
        c.Owner = c.GameObject;
        c.OwnerTransform = c.Owner.Transform;
        c.Slot = s;
        colliders[s] = c;
        data[s] = new AreaData
        {
            Serial = c.Serial,
            OwnerSerial = c.Owner.Serial,
            ShapeDirty = true,
            Fresh = true,
        };
        shapes[s] = default;
        bounds[s] = Aabb.Empty;
        queryLayers[s] = LayerMask(c.Owner.Layer);
        hitKeyOf[s] = c.Serial > MaxPackedSerial || s >= 1 << SlotBits ? -1 : (c.Serial << SlotBits) | (uint)s;
        layerBits[s] = 0;
        meetMasks[s] = 0;
        Count++;
        c.OwnerTransform.AddArea();
        Queue(s);
    }

    private void Grow()
    {
        var n = colliders.Length * 2;
        Array.Resize(ref colliders, n);
        Array.Resize(ref data, n);
        Array.Resize(ref shapes, n);
        Array.Resize(ref bounds, n);
        Array.Resize(ref queryLayers, n);
        Array.Resize(ref hitKeyOf, n);
        Array.Resize(ref queued, (n + 63) >> 6);
        Array.Resize(ref stamps, n);
        Array.Resize(ref layerBits, n);
        Array.Resize(ref meetMasks, n);
    }

    public void Unregister(Collider c)
    {
        if (!c.Registered) return;
        var s = c.Slot;
        ref var d = ref data[s];
        if (d.InGrid) grid.Remove(s, d.CellMinX, d.CellMinY, d.CellMaxX, d.CellMaxY);
        if (d.Oversized) oversized.Remove(s);
        d = default;
        shapes[s] = default;
        bounds[s] = Aabb.Empty;
        queryLayers[s] = 0;
        layerBits[s] = 0;
        meetMasks[s] = 0;
        colliders[s] = null;
        if (freeCount == freeSlots.Length) Array.Resize(ref freeSlots, freeCount * 2);
        freeSlots[freeCount++] = s;
        Count--;
        c.Registered = false;
        c.Slot = -1;
        c.Generation++;
        c.OwnerTransform.RemoveArea(c);
    }

    public void SetLayer(int slot, int layer) => queryLayers[slot] = LayerMask(layer);

    public void MarkShapeDirty(int slot)
    {
        data[slot].ShapeDirty = true;
        Queue(slot);
    }

    /// <summary>The area's transform changed: it is brought up to date at the next sync.</summary>
    public void MarkMoved(int slot) => Queue(slot);

    private void Queue(int s)
    {
        queued[s >> 6] |= 1ul << s;
        anyQueued = true;
    }

    // ---- index ----

    /// <summary>Brings the shape and place in the grid of every area that moved, changed shape or arrived since the
    /// last sync up to date with its transform; nothing runs when nothing moved.</summary>
    /// <remarks>PERF: transforms tell their areas when they move; scanning every area's transform version cost a
    /// sync per query on a board where bullets move between queries.</remarks>
    public void Sync()
    {
        if (!anyQueued) return;
        anyQueued = false;
        for (var w = 0; w < queued.Length; w++)
        {
            var bits = queued[w];
            if (bits == 0) continue;
            queued[w] = 0;
            for (; bits != 0; bits &= bits - 1)
            {
                var s = (w << 6) | BitOperations.TrailingZeroCount(bits);
                var c = colliders[s];
                if (c is null) continue;
                ref var d = ref data[s];
                var t = c.OwnerTransform;
                var version = t.Version;
                if (!d.ShapeDirty && version == d.SyncedVersion) continue;
                d.ShapeDirty = false;
                d.SyncedVersion = version;
                var (sin, cos) = AreaShape.SinCosDegrees(t.Rotation);
                shapes[s] = c.ComputeShape(t.Position, sin, cos, t.LossyScale);
                bounds[s] = shapes[s].Bounds();
                if (!allPairs) Regrid(s, ref d);
            }
        }
    }

    private void Regrid(int s, ref AreaData d)
    {
        var b = bounds[s].Inflated(GridMargin);
        var wide = !IsFinite(b);
        int minX = 0, minY = 0, maxX = 0, maxY = 0;
        if (!wide)
        {
            minX = grid.CellOf(b.Min.X);
            minY = grid.CellOf(b.Min.Y);
            maxX = grid.CellOf(b.Max.X);
            maxY = grid.CellOf(b.Max.Y);
            if (d.InGrid && minX == d.CellMinX && minY == d.CellMinY && maxX == d.CellMaxX && maxY == d.CellMaxY) return;
            wide = (long)(maxX - minX + 1) * (maxY - minY + 1) > MaxCellsPerArea || !grid.Cover(minX, minY, maxX, maxY);
        }
        if (d.InGrid && !wide)
        {
            grid.Move(s, d.CellMinX, d.CellMinY, d.CellMaxX, d.CellMaxY, minX, minY, maxX, maxY);
            d.CellMinX = minX;
            d.CellMinY = minY;
            d.CellMaxX = maxX;
            d.CellMaxY = maxY;
            return;
        }
        if (d.InGrid)
        {
            grid.Remove(s, d.CellMinX, d.CellMinY, d.CellMaxX, d.CellMaxY);
            d.InGrid = false;
        }
        if (wide)
        {
            if (!d.Oversized)
            {
                oversized.Add(s);
                d.Oversized = true;
            }
            return;
        }
        if (d.Oversized)
        {
            oversized.Remove(s);
            d.Oversized = false;
        }
        d.CellMinX = minX;
        d.CellMinY = minY;
        d.CellMaxX = maxX;
        d.CellMaxY = maxY;
        grid.Insert(s, minX, minY, maxX, maxY);
        d.InGrid = true;
    }

    /// <summary>Empties the grid (with a new cell size) and re-indexes every area at the next sync.</summary>
    public void Rebuild(float cellSize)
    {
        grid.Reset(cellSize);
        oversized.Clear();
        for (var s = 0; s < slotEnd; s++)
        {
            ref var d = ref data[s];
            d.InGrid = false;
            d.Oversized = false;
            d.ShapeDirty = true;
            if (colliders[s] is not null) Queue(s);
        }
    }

    private static bool IsFinite(in Aabb b) =>
        float.IsFinite(b.Min.X) && float.IsFinite(b.Min.Y) && float.IsFinite(b.Max.X) && float.IsFinite(b.Max.Y);

    /// <summary>The clipped cell range of some bounds; false when it lies outside the grid.</summary>
    private bool CellRange(in Aabb b, out int minX, out int minY, out int maxX, out int maxY)
    {
        minX = Math.Max(grid.CellOf(b.Min.X), grid.OriginX);
        minY = Math.Max(grid.CellOf(b.Min.Y), grid.OriginY);
        maxX = Math.Min(grid.CellOf(b.Max.X), grid.OriginX + grid.Width - 1);
        maxY = Math.Min(grid.CellOf(b.Max.Y), grid.OriginY + grid.Height - 1);
        return minX <= maxX && minY <= maxY;
    }

    // ---- overlap queries ----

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

    // ---- rays ----

    /// <summary>Casts a ray. With <paramref name="all"/> every hit is added to it (unsorted); without, the nearest
    /// hit (earlier-created on equal distance) is returned.</summary>
    public Collider? CastRay(Vector2 origin, Vector2 dir, float distance, int layerMask, List<RayHit>? all, out float hitDistance)
    {
        Sync();
        rayOrigin = origin;
        rayDir = dir;
        rayMax = distance;
        rayMask = layerMask;
        rayAll = all;
        rayBest = -1;
        rayBestDistance = float.PositiveInfinity;
        WalkRay();
        rayAll = null;
        hitDistance = rayBestDistance;
        return rayBest < 0 ? null : colliders[rayBest];
    }

    private void WalkRay()
    {
        if (allPairs)
        {
            for (var s = 0; s < slotEnd; s++)
                if (colliders[s] is not null) TestRay(s);
            return;
        }
        for (var i = 0; i < oversized.Count; i++) TestRay(oversized[i]);
        if (grid.Width == 0) return;

        var cs = grid.CellSize;
        var covered = new Aabb(new Vector2(grid.OriginX, grid.OriginY) * cs, new Vector2(grid.OriginX + grid.Width, grid.OriginY + grid.Height) * cs);
        var t0 = 0f;
        var t1 = rayMax;
        if (!covered.ClipRay(rayOrigin, rayDir, ref t0, ref t1)) return;

        // Walk the cells the ray crosses, in order (a 2D digital differential analyser).
        var st = ++stamp;
        var p = rayOrigin + rayDir * t0;
        var cx = grid.CellOf(p.X);
        var cy = grid.CellOf(p.Y);
        var stepX = rayDir.X > 0 ? 1 : rayDir.X < 0 ? -1 : 0;
        var stepY = rayDir.Y > 0 ? 1 : rayDir.Y < 0 ? -1 : 0;
        var deltaX = stepX != 0 ? cs / MathF.Abs(rayDir.X) : float.PositiveInfinity;
        var deltaY = stepY != 0 ? cs / MathF.Abs(rayDir.Y) : float.PositiveInfinity;
        var nextX = stepX > 0 ? t0 + ((cx + 1) * cs - p.X) / rayDir.X
            : stepX < 0 ? t0 + (cx * cs - p.X) / rayDir.X
            : float.PositiveInfinity;
        var nextY = stepY > 0 ? t0 + ((cy + 1) * cs - p.Y) / rayDir.Y
            : stepY < 0 ? t0 + (cy * cs - p.Y) / rayDir.Y
            : float.PositiveInfinity;
        // Guards against rounding walking on for ever: a segment crosses at most this many cells.
        var budget = (long)((t1 - t0) * (MathF.Abs(rayDir.X) + MathF.Abs(rayDir.Y)) * grid.InverseCellSize) + 4;

        while (budget-- > 0)
        {
            var cell = grid.IndexOf(cx, cy);
            var n = cell < 0 ? 0 : grid.CountOf(cell);
            if (n > 0)
            {
                var items = grid.ItemsOf(cell);
                for (var i = 0; i < n; i++)
                {
                    var s = items[i];
                    if (stamps[s] == st) continue;
                    stamps[s] = st;
                    TestRay(s);
                }
            }
            var exit = MathF.Min(nextX, nextY);
            // Every area not yet seen is met no nearer than where this cell ends.
            if (rayAll is null && rayBest >= 0 && rayBestDistance < exit) return;
            if (exit > t1) return;
            if (nextX < nextY)
            {
                cx += stepX;
                nextX += deltaX;
            }
            else
            {
                cy += stepY;
                nextY += deltaY;
            }
        }
    }

    private void TestRay(int s)
    {
        ref var d = ref data[s];
        if (!Geometry.Ray(shapes[s], rayOrigin, rayDir, rayMax, out var t)) return;
        var c = colliders[s]!;
        if ((rayMask & LayerMask(c.Owner.Layer)) == 0) return;
        if (rayAll is not null)
        {
            rayAll.Add(new RayHit(c, rayOrigin + rayDir * t, t));
            return;
        }
        if (rayBest < 0 || t < rayBestDistance || (t == rayBestDistance && d.Serial < data[rayBest].Serial))
        {
            rayBest = s;
            rayBestDistance = t;
        }
    }

    // ---- the grid's own floor (benchmarks) ----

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

    // ---- the contact pass ----

    /// <summary>Takes each area's layer, start and sweep flag for the pass, and how far each layer's areas moved.</summary>
    public void BeginPass(uint[] layerMeets)
    {
        Sync();
        Array.Clear(farthestByLayer);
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
                layerBits[s] = (1ul << layer) | (listens ? 1ul << (32 + layer) : 0);
                meetMasks[s] = ((ulong)layerMeets[layer] << 32) | (listens ? layerMeets[layer] : 0);
            }
            else layerBits[s] = meetMasks[s] = 0;
            d.Continuous = c.Continuous;
            if (d.Fresh)
            {
                d.Fresh = false;
                d.PassCenter = shapes[s].Center;
            }
            if ((uint)layer < 32)
            {
                var way = Vector2.Distance(shapes[s].Center, d.PassCenter);
                if (way > farthestByLayer[layer]) farthestByLayer[layer] = way;
            }
        }
    }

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
    }

    /// <summary>Where a partner of a continuous area may stand now and still have met it on the way: the area's bounds
    /// over its way since the last pass, widened by the farthest any area of a layer it meets moved.</summary>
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
            // later[i]: the layer bits of the items after i, so that an area nothing after it can meet is passed over
            // without walking the rest of the cell (bullets among bullets, silent areas among silent ones).
            if (later.Length <= n) later = new ulong[n * 2];
            later[n - 1] = 0;
            for (var i = n - 1; i > 0; i--) later[i - 1] = later[i] | layerBits[items[i]];
            for (var i = 0; i < n - 1; i++)
            {
                var a = items[i];
                var meetsA = meetMasks[a];
                if ((meetsA & later[i]) == 0) continue;
                for (var j = i + 1; j < n; j++)
                {
                    var b = items[j];
                    if ((meetsA & layerBits[b]) == 0 || !bounds[a].Overlaps(bounds[b])) continue;
                    ref var da = ref data[a];
                    ref var db = ref data[b];
                    if (da.Continuous || db.Continuous) continue;
                    // A pair sharing several cells is taken only in the first cell of their common range.
                    if (Math.Max(da.CellMinX, db.CellMinX) != cx || Math.Max(da.CellMinY, db.CellMinY) != cy) continue;
                    Consider(a, b, found);
                }
            }
        }

        // Continuous areas look for partners over their sweep region; two continuous ones pair from the earlier one.
        for (var a = 0; a < slotEnd; a++)
        {
            ref var da = ref data[a];
            var meetsA = meetMasks[a];
            if (meetsA == 0 || !da.Continuous || !da.InGrid) continue;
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
    }

    private void Consider(int a, int b, List<ContactPair> found)
    {
        ref var da = ref data[a];
        ref var db = ref data[b];
        if (da.OwnerSerial == db.OwnerSerial) return;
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
    }
}
