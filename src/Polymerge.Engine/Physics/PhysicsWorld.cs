using System.Numerics;

namespace Polymerge.Engine;

/// <summary>
/// The contact areas of a world (<see cref="CircleCollider"/>, <see cref="BoxCollider"/>): begin and end calls
/// between touching areas, and point, circle, box and ray queries. No dynamics: areas go where their objects are put.
/// </summary>
/// <remarks>
/// <para><b>Who takes part.</b> An area counts while its object is active, the collider enabled and
/// <see cref="Collider.BodyEnabled"/> on. Queries see it at once; contacts from the first contact pass after its
/// before-first-frame step, so a component always has its first-frame call before its first contact call.</para>
/// <para><b>Contacts.</b> Once per frame (step 5 of <see cref="World.Step"/>) the pass compares the pairs that touch
/// now with those that touched at the last pass. All end calls come first, then all begin calls; each group is ordered
/// by the creation order of the earlier-created area of a pair, then of the other. For a pair (a, b), a created first,
/// every component of a's object that overrides the contact calls gets <c>(b)</c> in component order, then those of b's
/// object get <c>(a)</c>. Only active, enabled components of active objects are called. Two areas of the same object
/// never touch; two layers touch unless <see cref="SetLayerCollision"/> parted them.</para>
/// <para><b>Leaving.</b> An area switched off, disabled, deactivated or destroyed leaves the physics at once (no query
/// sees it), and its contacts end in the next contact pass: the same frame's if it left before step 5, else the next
/// frame's (destruction happens after the pass). The other side gets its end call with the departed area, which may
/// by then be destroyed (<c>other.Alive()</c> is false). The departed side is called only if its object is still
/// active (a switched-off body). An area that leaves and comes back before the pass ends and begins its contacts anew.
/// Calls made during the pass (a component switching bodies, moving or creating objects) take effect in the next pass.</para>
/// <para><b>Fast movers.</b> Contacts are tested once per frame at the places objects stand, so at a high time
/// scale a small mover can jump over what it passes. A <see cref="Collider.Continuous"/> area is instead tested along
/// the straight way between its centre at the last pass and now, against the other area's own way (their relative
/// motion); turning during the frame is not swept, and a curved path counts by its chord. A touch found on the way
/// only begins a contact; if the areas are apart afterwards it ends in the next pass.</para>
/// <para><b>Queries</b> see the current placement of every object (the index is brought up to date first) and fill a
/// caller's list, cleared first; nothing is allocated. Overlap results come in creation order of the areas, ray hits
/// by distance and then creation order. Touching counts (edges and points on edges are inside). Layer masks are bit
/// masks, <c>1 &lt;&lt; layer</c>; <see cref="AllLayers"/> selects every layer.</para>
/// <para><b>Broad phase.</b> A uniform grid of <see cref="CellSize"/> cells: an area is listed in the cells its
/// bounds reach (areas spanning more than 64 cells are kept aside and tested against everything). Only areas whose
/// <see cref="Transform.Version"/> changed, or whose shape changed, are re-indexed.</para>
/// </remarks>
public sealed class PhysicsWorld : IWorldSystem
{
    /// <summary>Layer mask selecting every layer.</summary>
    public const int AllLayers = -1;

    private const int MaxCellsPerArea = 64;
    private const float GridMargin = 1e-4f;

    private static readonly Comparison<ContactPair> ByPair = ContactPair.Compare;
    private static readonly Comparison<Collider> ByCreation = static (a, b) => a.Serial.CompareTo(b.Serial);
    private static readonly Comparison<RayHit> ByDistance = static (a, b) =>
    {
        var c = a.Distance.CompareTo(b.Distance);
        return c != 0 ? c : a.Collider.Serial.CompareTo(b.Collider.Serial);
    };

    private readonly World world;
    private readonly List<Collider> areas = new();
    private readonly List<Collider> oversized = new();
    private readonly SpatialGrid grid = new(1f);
    private readonly uint[] meets = new uint[32];
    // PERF: sized for a busy board up front; growing them mid-match allocated in the contact pass.
    private readonly List<ContactPair> ending = new(64);
    private readonly List<ContactPair> beginning = new(64);
    private List<ContactPair> contacts = new(256);
    private List<ContactPair> found = new(256);
    private bool allPairs;
    private bool syncNeeded;
    private int syncedEpoch;
    private int stamp;
    private Aabb allBounds = Aabb.Empty;

    // The ray being cast: kept in fields so the per-area test needs no closure.
    private Vector2 rayOrigin;
    private Vector2 rayDir;
    private float rayMax;
    private int rayMask;
    private List<RayHit>? rayAll;
    private Collider? rayBest;
    private float rayBestDistance;

    internal PhysicsWorld(World world)
    {
        this.world = world;
        Array.Fill(meets, uint.MaxValue);
    }

    /// <summary>Side of a grid cell in world units (default 1: about the size of a shape).</summary>
    public float CellSize
    {
        get => grid.CellSize;
        set
        {
            if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A cell size must be positive and finite.");
            if (value == grid.CellSize) return;
            RebuildIndex(value);
        }
    }

    /// <summary>Reference mode without the grid: every pair and every area is tested. Slow; it exists to check and
    /// measure the grid against. Results are the same in both modes.</summary>
    public bool AllPairs
    {
        get => allPairs;
        set
        {
            if (allPairs == value) return;
            allPairs = value;
            RebuildIndex(grid.CellSize);
        }
    }

    /// <summary>Areas taking part now.</summary>
    public int AreaCount => areas.Count;

    /// <summary>Pairs that touched at the last contact pass.</summary>
    public int ContactCount => contacts.Count;

    // ---- layers ----

    /// <summary>Whether areas on layers <paramref name="a"/> and <paramref name="b"/> (0..31) touch. Changing it
    /// ends or begins the affected contacts in the next pass.</summary>
    public void SetLayerCollision(int a, int b, bool meet)
    {
        CheckLayer(a, nameof(a));
        CheckLayer(b, nameof(b));
        if (meet)
        {
            meets[a] |= 1u << b;
            meets[b] |= 1u << a;
        }
        else
        {
            meets[a] &= ~(1u << b);
            meets[b] &= ~(1u << a);
        }
    }

    public bool GetLayerCollision(int a, int b)
    {
        CheckLayer(a, nameof(a));
        CheckLayer(b, nameof(b));
        return (meets[a] & (1u << b)) != 0;
    }

    private static void CheckLayer(int layer, string name)
    {
        if ((uint)layer >= 32) throw new ArgumentOutOfRangeException(name, layer, "Layers are 0 to 31.");
    }

    /// <summary>Mask bit of a layer; a layer outside 0..31 is in no mask.</summary>
    private static int LayerBit(int layer) => (uint)layer < 32 ? 1 << layer : 0;

    private bool Meet(int a, int b) => (uint)a < 32 && (uint)b < 32 && (meets[a] & (1u << b)) != 0;

    // ---- queries ----

    /// <summary>Fills <paramref name="results"/> with the areas containing <paramref name="point"/> (edges included),
    /// in creation order, and returns their number.</summary>
    public int OverlapPoint(Vector2 point, List<Collider> results, int layerMask = AllLayers) =>
        Overlap(AreaShape.Circle(point, 0), results, layerMask);

    /// <summary>Fills <paramref name="results"/> with the areas overlapping the circle, in creation order.</summary>
    public int OverlapCircle(Vector2 center, float radius, List<Collider> results, int layerMask = AllLayers) =>
        Overlap(AreaShape.Circle(center, radius > 0 ? radius : 0), results, layerMask);

    /// <summary>Fills <paramref name="results"/> with the areas overlapping the box of full <paramref name="size"/>
    /// centred at <paramref name="center"/> and turned by <paramref name="angle"/> degrees, in creation order.</summary>
    public int OverlapBox(Vector2 center, Vector2 size, float angle, List<Collider> results, int layerMask = AllLayers) =>
        Overlap(AreaShape.Box(center, size, angle), results, layerMask);

    /// <summary>Allocating form of <see cref="OverlapPoint(Vector2, List{Collider}, int)"/>, for tests and tools.</summary>
    public List<Collider> OverlapPoint(Vector2 point, int layerMask = AllLayers)
    {
        var list = new List<Collider>();
        OverlapPoint(point, list, layerMask);
        return list;
    }

    /// <summary>Allocating form of <see cref="OverlapCircle(Vector2, float, List{Collider}, int)"/>.</summary>
    public List<Collider> OverlapCircle(Vector2 center, float radius, int layerMask = AllLayers)
    {
        var list = new List<Collider>();
        OverlapCircle(center, radius, list, layerMask);
        return list;
    }

    /// <summary>Allocating form of <see cref="OverlapBox(Vector2, Vector2, float, List{Collider}, int)"/>.</summary>
    public List<Collider> OverlapBox(Vector2 center, Vector2 size, float angle, int layerMask = AllLayers)
    {
        var list = new List<Collider>();
        OverlapBox(center, size, angle, list, layerMask);
        return list;
    }

    /// <summary>The nearest area the ray from <paramref name="origin"/> along <paramref name="direction"/> meets within
    /// <paramref name="distance"/> (infinity allowed), on a layer of <paramref name="layerMask"/>. A ray starting inside
    /// an area hits it at distance 0; equal distances go to the earlier-created area. A zero direction or distance finds
    /// the areas containing the origin.</summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float distance, out RayHit hit, int layerMask = AllLayers)
    {
        CastRay(origin, direction, distance, layerMask, null);
        if (rayBest is null)
        {
            hit = default;
            return false;
        }
        hit = new RayHit(rayBest, rayOrigin + rayDir * rayBestDistance, rayBestDistance);
        rayBest = null;
        return true;
    }

    /// <summary>Fills <paramref name="results"/> with every area the ray meets within <paramref name="distance"/>,
    /// nearest first (equal distances in creation order), and returns their number.</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, List<RayHit> results, int layerMask = AllLayers)
    {
        results.Clear();
        CastRay(origin, direction, distance, layerMask, results);
        rayAll = null;
        if (results.Count > 1) results.Sort(ByDistance);
        return results.Count;
    }

    /// <summary>Allocating form of <see cref="RaycastAll(Vector2, Vector2, float, List{RayHit}, int)"/>.</summary>
    public List<RayHit> RaycastAll(Vector2 origin, Vector2 direction, float distance, int layerMask = AllLayers)
    {
        var list = new List<RayHit>();
        RaycastAll(origin, direction, distance, list, layerMask);
        return list;
    }

    private int Overlap(in AreaShape probe, List<Collider> results, int layerMask)
    {
        results.Clear();
        Sync();
        var bounds = probe.Bounds();
        if (allPairs || !IsFinite(bounds))
        {
            for (var i = 0; i < areas.Count; i++) TestOverlap(areas[i], probe, results, layerMask);
        }
        else
        {
            var minX = grid.CellOf(bounds.Min.X);
            var minY = grid.CellOf(bounds.Min.Y);
            var maxX = grid.CellOf(bounds.Max.X);
            var maxY = grid.CellOf(bounds.Max.Y);
            if ((long)(maxX - minX + 1) * (maxY - minY + 1) > areas.Count)
            {
                // A probe larger than the board: scanning the areas is cheaper than visiting its cells.
                for (var i = 0; i < areas.Count; i++) TestOverlap(areas[i], probe, results, layerMask);
            }
            else
            {
                var s = ++stamp;
                for (var y = minY; y <= maxY; y++)
                    for (var x = minX; x <= maxX; x++)
                    {
                        var cell = grid.Find(x, y);
                        if (cell is null) continue;
                        var items = cell.Items;
                        for (var i = 0; i < items.Count; i++)
                        {
                            var c = items[i];
                            if (c.QueryStamp == s) continue;
                            c.QueryStamp = s;
                            TestOverlap(c, probe, results, layerMask);
                        }
                    }
                for (var i = 0; i < oversized.Count; i++) TestOverlap(oversized[i], probe, results, layerMask);
            }
        }
        if (results.Count > 1) results.Sort(ByCreation);
        return results.Count;
    }

    private static void TestOverlap(Collider c, in AreaShape probe, List<Collider> results, int layerMask)
    {
        if ((layerMask & LayerBit(c.Owner.Layer)) == 0) return;
        if (Geometry.Overlaps(probe, c.Shape)) results.Add(c);
    }

    private void CastRay(Vector2 origin, Vector2 direction, float distance, int layerMask, List<RayHit>? all)
    {
        Sync();
        rayOrigin = origin;
        rayDir = direction.SafeNormalize();
        rayMax = distance > 0 ? distance : 0;
        rayMask = layerMask;
        rayAll = all;
        rayBest = null;
        rayBestDistance = float.PositiveInfinity;
        var s = ++stamp;

        if (allPairs)
        {
            for (var i = 0; i < areas.Count; i++) TestRay(areas[i]);
            return;
        }
        for (var i = 0; i < oversized.Count; i++) TestRay(oversized[i]);

        var t0 = 0f;
        var t1 = rayMax;
        if (!allBounds.Inflated(GridMargin).ClipRay(origin, rayDir, ref t0, ref t1)) return;

        // Walk the cells the ray crosses, in order (a 2D digital differential analyser).
        var cs = grid.CellSize;
        var p = origin + rayDir * t0;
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
            var cell = grid.Find(cx, cy);
            if (cell is not null)
            {
                var items = cell.Items;
                for (var i = 0; i < items.Count; i++)
                {
                    var c = items[i];
                    if (c.QueryStamp == s) continue;
                    c.QueryStamp = s;
                    TestRay(c);
                }
            }
            var exit = MathF.Min(nextX, nextY);
            // Every area not yet seen is met no nearer than where this cell ends.
            if (all is null && rayBest is not null && rayBestDistance < exit) return;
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

    private void TestRay(Collider c)
    {
        if ((rayMask & LayerBit(c.Owner.Layer)) == 0) return;
        if (!Geometry.Ray(c.Shape, rayOrigin, rayDir, rayMax, out var t)) return;
        if (rayAll is not null)
        {
            rayAll.Add(new RayHit(c, rayOrigin + rayDir * t, t));
            return;
        }
        if (rayBest is null || t < rayBestDistance || (t == rayBestDistance && c.Serial < rayBest.Serial))
        {
            rayBest = c;
            rayBestDistance = t;
        }
    }

    // ---- membership ----

    void IWorldSystem.OnComponentEnabled(Component component)
    {
        if (component is Collider c && c.BodyEnabled) Register(c);
    }

    void IWorldSystem.OnComponentDisabled(Component component)
    {
        if (component is Collider c) Unregister(c);
    }

    internal void Register(Collider c)
    {
        if (c.Registered) return;
        c.Registered = true;
        c.Physics = this;
        c.Owner = c.GameObject;
        c.OwnerTransform = c.Owner.Transform;
        c.AreaIndex = areas.Count;
        c.ShapeDirty = true;
        c.Fresh = true;
        c.InGrid = false;
        c.Oversized = false;
        areas.Add(c);
        syncNeeded = true;
    }

    internal void Unregister(Collider c)
    {
        if (!c.Registered) return;
        if (c.InGrid) grid.Remove(c);
        if (c.Oversized)
        {
            oversized.Remove(c);
            c.Oversized = false;
        }
        var i = c.AreaIndex;
        var last = areas[^1];
        areas[i] = last;
        last.AreaIndex = i;
        areas.RemoveAt(areas.Count - 1);
        c.AreaIndex = -1;
        c.Registered = false;
        c.Physics = null;
        c.Generation++;
        syncNeeded = true;
    }

    internal void MarkSyncNeeded() => syncNeeded = true;

    // ---- index ----

    /// <summary>Brings every area's shape and place in the grid up to date with its transform.</summary>
    private void Sync()
    {
        var epoch = world.PlacementEpoch;
        if (!syncNeeded && epoch == syncedEpoch) return;
        syncNeeded = false;
        syncedEpoch = epoch;
        var bounds = Aabb.Empty;
        for (var i = 0; i < areas.Count; i++)
        {
            var c = areas[i];
            var version = c.OwnerTransform.Version;
            if (c.ShapeDirty || version != c.SyncedVersion)
            {
                c.ShapeDirty = false;
                c.SyncedVersion = version;
                Reindex(c);
            }
            if (IsFinite(c.Bounds)) bounds.Include(c.Bounds);
        }
        allBounds = bounds;
    }

    private void Reindex(Collider c)
    {
        var t = c.OwnerTransform;
        var (sin, cos) = AreaShape.SinCosDegrees(t.Rotation);
        c.Shape = c.ComputeShape(t.Position, sin, cos, t.LossyScale);
        var b = c.Shape.Bounds();
        if (!c.Fresh)
        {
            // Cover the way since the last pass, so a sweep finds its partners in the grid.
            var back = c.PassCenter - c.Shape.Center;
            if (back != Vector2.Zero) b.Include(b.Shifted(back));
        }
        c.Bounds = b;
        if (!allPairs) Regrid(c);
    }

    private void Regrid(Collider c)
    {
        var b = c.Bounds.Inflated(GridMargin);
        var wide = !IsFinite(b);
        int minX = 0, minY = 0, maxX = 0, maxY = 0;
        if (!wide)
        {
            minX = grid.CellOf(b.Min.X);
            minY = grid.CellOf(b.Min.Y);
            maxX = grid.CellOf(b.Max.X);
            maxY = grid.CellOf(b.Max.Y);
            wide = (long)(maxX - minX + 1) * (maxY - minY + 1) > MaxCellsPerArea;
        }
        if (wide)
        {
            if (c.InGrid) grid.Remove(c);
            if (!c.Oversized)
            {
                oversized.Add(c);
                c.Oversized = true;
            }
            return;
        }
        if (c.InGrid)
        {
            if (minX == c.CellMinX && minY == c.CellMinY && maxX == c.CellMaxX && maxY == c.CellMaxY) return;
            grid.Remove(c);
        }
        if (c.Oversized)
        {
            oversized.Remove(c);
            c.Oversized = false;
        }
        c.CellMinX = minX;
        c.CellMinY = minY;
        c.CellMaxX = maxX;
        c.CellMaxY = maxY;
        grid.Insert(c);
    }

    private void RebuildIndex(float cellSize)
    {
        grid.Reset(cellSize);
        oversized.Clear();
        for (var i = 0; i < areas.Count; i++)
        {
            var c = areas[i];
            c.InGrid = false;
            c.Oversized = false;
            c.ShapeDirty = true;
        }
        syncNeeded = true;
    }

    private static bool IsFinite(in Aabb b) =>
        float.IsFinite(b.Min.X) && float.IsFinite(b.Min.Y) && float.IsFinite(b.Max.X) && float.IsFinite(b.Max.Y);

    // ---- the contact pass ----

    /// <summary>Step 5 of the frame: finds the touching pairs and makes the end and begin calls.</summary>
    internal void Step()
    {
        Sync();
        for (var i = 0; i < areas.Count; i++)
        {
            var c = areas[i];
            c.PassLayer = c.Owner.Layer;
            c.InPass = c.Started;
            if (c.Fresh)
            {
                c.Fresh = false;
                c.PassCenter = c.Shape.Center;
            }
        }

        found.Clear();
        if (allPairs) FindAllPairs();
        else FindGridPairs();
        if (found.Count > 1) found.Sort(ByPair);
        Compare();
        (contacts, found) = (found, contacts);
        found.Clear();

        for (var i = 0; i < areas.Count; i++)
        {
            var c = areas[i];
            if (c.PassCenter == c.Shape.Center) continue;
            c.PassCenter = c.Shape.Center;
            // Its bounds still cover the way just tested; shrink them at the next sync.
            c.ShapeDirty = true;
            syncNeeded = true;
        }

        for (var i = 0; i < ending.Count; i++) Notify(ending[i], begin: false);
        for (var i = 0; i < beginning.Count; i++) Notify(beginning[i], begin: true);
        ending.Clear();
        beginning.Clear();
    }

    private void FindAllPairs()
    {
        for (var i = 0; i < areas.Count; i++)
            for (var j = i + 1; j < areas.Count; j++)
                Consider(areas[i], areas[j]);
    }

    private void FindGridPairs()
    {
        for (var k = 0; k < grid.OccupiedCount; k++)
        {
            var cell = grid.GetOccupied(k);
            var items = cell.Items;
            var n = items.Count;
            for (var i = 0; i < n; i++)
            {
                var a = items[i];
                if (!a.InPass) continue;
                for (var j = i + 1; j < n; j++)
                {
                    var b = items[j];
                    // A pair sharing several cells is taken only in the first cell of their common range.
                    if (Math.Max(a.CellMinX, b.CellMinX) != cell.X || Math.Max(a.CellMinY, b.CellMinY) != cell.Y) continue;
                    Consider(a, b);
                }
            }
        }
        for (var k = 0; k < oversized.Count; k++)
        {
            var o = oversized[k];
            for (var i = 0; i < areas.Count; i++)
            {
                var c = areas[i];
                if (c == o || (c.Oversized && c.Serial < o.Serial)) continue;
                Consider(o, c);
            }
        }
    }

    private void Consider(Collider a, Collider b)
    {
        if (!a.InPass || !b.InPass || a.Owner == b.Owner) return;
        if (!Meet(a.PassLayer, b.PassLayer)) return;
        if (!a.Bounds.Overlaps(b.Bounds)) return;
        bool touch;
        if (a.Continuous || b.Continuous)
        {
            var delta = (a.Shape.Center - a.PassCenter) - (b.Shape.Center - b.PassCenter);
            touch = Geometry.OverlapsSwept(a.Shape, delta, b.Shape);
        }
        else touch = Geometry.Overlaps(a.Shape, b.Shape);
        if (touch) found.Add(ContactPair.Of(a, b));
    }

    /// <summary>Walks the sorted old and new pair lists together: pairs only in the old end, pairs only in the new
    /// begin, and a pair whose area left and came back in between does both.</summary>
    private void Compare()
    {
        int i = 0, j = 0;
        while (i < contacts.Count || j < found.Count)
        {
            if (j == found.Count) { ending.Add(contacts[i++]); continue; }
            if (i == contacts.Count) { beginning.Add(found[j++]); continue; }
            var old = contacts[i];
            var now = found[j];
            var order = ContactPair.Compare(old, now);
            if (order < 0) { ending.Add(old); i++; }
            else if (order > 0) { beginning.Add(now); j++; }
            else
            {
                if (!old.SameGenerations(now))
                {
                    ending.Add(old);
                    beginning.Add(now);
                }
                i++;
                j++;
            }
        }
    }

    private static void Notify(in ContactPair pair, bool begin)
    {
        NotifyObject(pair.A, pair.B, begin);
        NotifyObject(pair.B, pair.A, begin);
    }

    private static void NotifyObject(Collider self, Collider other, bool begin)
    {
        var go = self.Owner;
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Hooks.Contact || c.IsDestroyed || !c.EnabledCalled) continue;
            if (begin) c.OnContactBegin(other);
            else c.OnContactEnd(other);
        }
    }
}
