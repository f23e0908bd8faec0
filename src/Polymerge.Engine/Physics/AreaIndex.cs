using System.Numerics;

namespace Polymerge.Engine;

/// <summary>
/// The registered areas of a physics world and their broad phase: world shapes cached by slot, a uniform grid over
/// their bounds, the overlap and ray walks of the queries and the pair search of the contact pass.
/// </summary>
/// <remarks>
/// Data the loops read for every candidate (bounds, layer bits, stamps) lives in small arrays of its own, so that
/// rejecting a candidate touches a few bytes; the rest of an area's data is read only for the pairs that pass. The
/// queries read neither: each cell keeps a packed copy of its areas' shapes (see <see cref="SpatialGrid.Packs"/>),
/// refilled from <see cref="AreaLanes"/> when a query finds it stale, and test eight areas at a time.
/// </remarks>
internal sealed partial class AreaIndex
{
    private const int MaxCellsPerArea = 64;
    // PERF: slots for a late board from the start (some 1,000 to 2,600 areas, up to 1,200 of them bullets in
    // flight): doubling every array at a new record allocated 22 KB in play, and taking the room only when a world
    // first passed a few areas allocated 700 KB in a synergy match's round. Past it they grow by a step.
    private const int BoardSlots = 3072;
    private const int SlotStep = 1024;
    private const float GridMargin = 1e-4f;
    // Query hits are sorted as one long each: the creation serial above the slot.
    private const int SlotBits = 20;
    private const long MaxPackedSerial = (1L << (63 - SlotBits)) - 1;
    // Hits up to this many are sorted in place by rank or insertion; more by the library sort.
    private const int RankSortMax = 128;

    private readonly SpatialGrid grid = new(0.5f);
    // Areas too wide for the grid are rare (a few beams at most): room for them without growing in play.
    private readonly List<int> oversized = new(64);
    private readonly float[] farthestByLayer = new float[32];
    // Continuous areas in the grid that are in the running pass, in slot order.
    private readonly List<int> sweepers = new(BoardSlots);

    // Registered areas by slot; a slot is free when its collider is null.
    private Collider?[] colliders = new Collider?[BoardSlots];
    private AreaData[] data = new AreaData[BoardSlots];
    private AreaShape[] shapes = new AreaShape[BoardSlots];
    private Aabb[] bounds = new Aabb[BoardSlots];
    private AreaLanes[] lanes = new AreaLanes[BoardSlots];
    // Each area's query sort key: its creation serial above its slot (see SlotBits), or -1 when they do not fit.
    private long[] hitKeyOf = new long[BoardSlots];
    // The last walk (query, ray or sweep) that took each area.
    private int[] stamps = new int[BoardSlots];
    // Layer bits and met layers of each area for the running pass, 0 for an area not in it. The low half holds the
    // layer of every area, the high half that of areas whose object listens to contacts. A listening area meets both
    // halves, a silent one only the high half: two silent areas never pair, as no call would come of it.
    private ulong[] layerBits = new ulong[BoardSlots];
    private ulong[] meetMasks = new ulong[BoardSlots];
    private int[] freeSlots = new int[BoardSlots];
    private ulong[] later = new ulong[BoardSlots + 1];
    // Likewise of the changed items after i only.
    private ulong[] laterChanged = new ulong[BoardSlots + 1];
    // The places of a cell's changed items.
    private int[] changedAt = new int[BoardSlots + 1];
    // The partners of one area in a cell that pass the layers and the bounds (see FindGridPairs).
    private int[] partners = new int[BoardSlots];
    private int freeCount;
    private int slotEnd;
    private int stamp;

    private bool allPairs;
    // Slots to bring up to date at the next sync (moved, reshaped or new), one bit each, so that a sync visits them
    // in slot order and a slot is listed once however often it moves.
    private ulong[] queued = new ulong[(BoardSlots + 63) >> 6];
    private bool anyQueued;
    // Slots whose shape, place, layers or area changed since the last contact pass, one bit each: two areas that
    // both stayed as they were keep last pass's verdict (see FindGridPairs).
    private ulong[] changed = new ulong[(BoardSlots + 63) >> 6];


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
        lanes[s] = new AreaLanes { LayerBit = LayerMask(c.Owner.Layer) };
        hitKeyOf[s] = c.Serial > MaxPackedSerial || s >= 1 << SlotBits ? -1 : (c.Serial << SlotBits) | (uint)s;
        layerBits[s] = 0;
        meetMasks[s] = 0;
        Count++;
        c.OwnerTransform.AddArea();
        Queue(s);
        MarkChanged(s);
    }

    private void Grow()
    {
        var n = colliders.Length + SlotStep;
        Array.Resize(ref colliders, n);
        Array.Resize(ref data, n);
        Array.Resize(ref shapes, n);
        Array.Resize(ref bounds, n);
        Array.Resize(ref lanes, n);
        Array.Resize(ref hitKeyOf, n);
        Array.Resize(ref stamps, n);
        Array.Resize(ref queued, (n + 63) >> 6);
        Array.Resize(ref changed, (n + 63) >> 6);
        Array.Resize(ref layerBits, n);
        Array.Resize(ref meetMasks, n);
        Array.Resize(ref freeSlots, n);
        // A cell holds at most every area: the pair search's lists never grow in a pass.
        Array.Resize(ref partners, n);
        Array.Resize(ref later, n + 1);
        Array.Resize(ref laterChanged, n + 1);
        Array.Resize(ref changedAt, n + 1);
        // Every area may be a continuous one, or a query's hit: these grow with the slots, not in a pass or a query.
        sweepers.Capacity = n;
        GrowQueryLists(n);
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
        lanes[s] = default;
        layerBits[s] = 0;
        meetMasks[s] = 0;
        colliders[s] = null;
        MarkChanged(s);
        if (freeCount == freeSlots.Length) Array.Resize(ref freeSlots, freeCount * 2);
        freeSlots[freeCount++] = s;
        Count--;
        c.Registered = false;
        c.Slot = -1;
        c.Generation++;
        c.OwnerTransform.RemoveArea(c);
    }

    public void SetLayer(int slot, int layer)
    {
        lanes[slot].LayerBit = LayerMask(layer);
        MarkChanged(slot);
        ref var d = ref data[slot];
        if (d.InGrid) grid.MarkStale(d.CellMinX, d.CellMinY, d.CellMaxX, d.CellMaxY);
    }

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

    private void MarkChanged(int s) => changed[s >> 6] |= 1ul << s;

    private bool Changed(int s) => (changed[s >> 6] & (1ul << s)) != 0;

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
                MarkChanged(s);
                var (sin, cos) = AreaShape.SinCosDegrees(t.Rotation);
                ref var shape = ref shapes[s];
                shape = c.ComputeShape(t.Position, sin, cos, t.LossyScale);
                bounds[s] = shape.Bounds();
                ref var a = ref lanes[s];
                a.Center = shape.Center;
                a.Reach = AreaLanes.ReachOf(shape);
                a.AxisX = shape.AxisX;
                a.Half = shape.Half;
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
            if (d.InGrid && minX == d.CellMinX && minY == d.CellMinY && maxX == d.CellMaxX && maxY == d.CellMaxY)
            {
                // Same cells, but their copies of the area's disc are out of date.
                grid.MarkStale(minX, minY, maxX, maxY);
                return;
            }
            wide = (long)(maxX - minX + 1) * (maxY - minY + 1) > MaxCellsPerArea || !grid.Cover(minX, minY, maxX, maxY);
        }
        if (d.InGrid && !wide)
        {
            grid.Move(s, d.CellMinX, d.CellMinY, d.CellMaxX, d.CellMaxY, minX, minY, maxX, maxY);
            grid.MarkStale(minX, minY, maxX, maxY);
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
        lastGridPairs.Clear();
        for (var s = 0; s < slotEnd; s++)
        {
            ref var d = ref data[s];
            d.InGrid = false;
            d.Oversized = false;
            d.ShapeDirty = true;
            MarkChanged(s);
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
}
