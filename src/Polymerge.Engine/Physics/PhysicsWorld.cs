using System.Numerics;
using System.Runtime.InteropServices;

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
/// never touch; two layers touch unless <see cref="SetLayerCollision"/> parted them. A pair is tracked only while at
/// least one of its objects has a component overriding the contact calls (no call could come of it otherwise), so a
/// listener added to an object that already touches another hears a begin in the next pass.</para>
/// <para><b>Leaving.</b> An area switched off, disabled, deactivated or destroyed leaves the physics at once (no query
/// sees it), and its contacts end in the next contact pass: the same frame's if it left before step 5, else the next
/// frame's (destruction happens after the pass). The other side gets its end call with the departed area, which may
/// by then be destroyed (<c>other.Alive()</c> is false). The departed side is called only if its object is still
/// active (a switched-off body). An area that leaves and comes back before the pass ends and begins its contacts anew.
/// Calls made during the pass (a component switching bodies, moving or creating objects) take effect in the next pass.</para>
/// <para><b>Fast movers.</b> Contacts are tested once per frame at the places objects stand, so at a high time
/// scale a small mover can jump over what it passes. A <see cref="Collider.Continuous"/> area is instead tested along
/// the straight way between its centre at the last pass and now; when both areas are continuous, by their relative
/// motion. An ordinary area counts where it stands now, so one moved or teleported by code sweeps nothing; turning during the frame is not swept, and a curved path counts by its chord. A touch found on the way
/// only begins a contact; if the areas are apart afterwards it ends in the next pass.</para>
/// <para><b>Queries</b> see the current placement of every object (the index is brought up to date first) and fill a
/// caller's list, cleared first; nothing is allocated. Overlap results come in creation order of the areas, ray hits
/// by distance and then creation order. Touching counts (edges and points on edges are inside). Layer masks are bit
/// masks, <c>1 &lt;&lt; layer</c>; <see cref="AllLayers"/> selects every layer.</para>
/// <para><b>Broad phase.</b> A uniform grid of <see cref="CellSize"/> cells: an area is listed in the cells its
/// bounds reach. Areas spanning more than 64 cells, or lying beyond the 512 by 512 cells the grid covers at most, are
/// kept aside and tested against everything. A continuous area looks for partners over its way, widened by the
/// farthest any area of a layer it meets moved since the last pass. Only areas whose <see cref="Transform.Version"/>
/// changed, or whose shape changed, are re-indexed.</para>
/// </remarks>
public sealed class PhysicsWorld : IWorldSystem
{
    /// <summary>Layer mask selecting every layer.</summary>
    public const int AllLayers = -1;

    private static readonly Comparison<RayHit> ByDistance = static (a, b) =>
    {
        var c = a.Distance.CompareTo(b.Distance);
        return c != 0 ? c : a.Collider.Serial.CompareTo(b.Collider.Serial);
    };

    private readonly AreaIndex index;
    private readonly uint[] meets = new uint[32];
    // PERF: sized for a busy board up front (some 460 lasting pairs late in a match, all of which may end in one pass
    // when a wave is cleared); growing them mid-match allocated in the contact pass.
    private readonly List<ContactPair> ending = new(1024);
    private readonly List<ContactPair> beginning = new(1024);
    private List<ContactPair> contacts = new(1024);
    private List<ContactPair> found = new(1024);
    // Packed keys of the pairs in contacts and found (see ContactPair.TryPack), valid while the flag says so.
    private ulong[] contactKeys = new ulong[1024];
    private ulong[] foundKeys = new ulong[1024];
    private bool contactsPacked = true;
    // The last pass's pairs by key: an open-addressed table of indices into contacts, a slot live when its stamp
    // is the pass's, so that nothing is cleared between passes.
    private int[] tableIndex = new int[4096];
    private int[] tableStamp = new int[4096];
    private int[] seenStamp = new int[1024];
    private int passStamp;

    // The runtime sets up each of its sorts on first use (24 to 88 B); set up here, when the first world is made,
    // not in play: a query's many hits, the pairs beginning and ending, the hits of a ray by distance.
    static PhysicsWorld()
    {
        Span<long> keys = stackalloc long[] { 1, 0 };
        keys.Sort();
        new ContactPair[2].AsSpan().Sort();
        new List<RayHit>(2) { new(null!, default, 1), new(null!, default, 0) }.Sort(ByDistance);
    }

    internal PhysicsWorld(World world)
    {
        index = new AreaIndex();
        Array.Fill(meets, uint.MaxValue);
    }

    /// <summary>Side of a grid cell in world units (default 0.5: about the size of a shape).</summary>
    public float CellSize
    {
        get => index.CellSize;
        set
        {
            if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A cell size must be positive and finite.");
            if (value != index.CellSize) index.Rebuild(value);
        }
    }

    /// <summary>Reference mode without the grid: every pair and every area is tested. Slow; it exists to check and
    /// measure the grid against. Results are the same in both modes.</summary>
    public bool AllPairs
    {
        get => index.AllPairs;
        set => index.AllPairs = value;
    }

    /// <summary>Areas taking part now.</summary>
    public int AreaCount => index.Count;

    /// <summary>Pairs tracked as touching at the last contact pass.</summary>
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

    // ---- queries ----

    /// <summary>Fills <paramref name="results"/> with the areas containing <paramref name="point"/> (edges included),
    /// in creation order, and returns their number.</summary>
    public int OverlapPoint(Vector2 point, List<Collider> results, int layerMask = AllLayers) =>
        index.Overlap(AreaShape.Circle(point, 0), layerMask, results);

    /// <summary>Fills <paramref name="results"/> with the areas overlapping the circle, in creation order.</summary>
    public int OverlapCircle(Vector2 center, float radius, List<Collider> results, int layerMask = AllLayers) =>
        index.Overlap(AreaShape.Circle(center, radius > 0 ? radius : 0), layerMask, results);

    /// <summary>Fills <paramref name="results"/> with the areas overlapping the box of full <paramref name="size"/>
    /// centred at <paramref name="center"/> and turned by <paramref name="angle"/> degrees, in creation order.</summary>
    public int OverlapBox(Vector2 center, Vector2 size, float angle, List<Collider> results, int layerMask = AllLayers) =>
        index.Overlap(AreaShape.Box(center, size, angle), layerMask, results);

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
        var dir = direction.SafeNormalize();
        var best = index.CastRay(origin, dir, distance > 0 ? distance : 0, layerMask, null, out var t);
        hit = best is null ? default : new RayHit(best, origin + dir * t, t);
        return best is not null;
    }

    /// <summary>Fills <paramref name="results"/> with every area the ray meets within <paramref name="distance"/>,
    /// nearest first (equal distances in creation order), and returns their number.</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, List<RayHit> results, int layerMask = AllLayers)
    {
        results.Clear();
        index.CastRay(origin, direction.SafeNormalize(), distance > 0 ? distance : 0, layerMask, results, out _);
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

    /// <summary>The grid's floor for a circle query: its cells walked with no test (benchmarks compare queries with it).</summary>
    internal long WalkCircleCells(Vector2 center, float radius) => index.WalkProbeCells(AreaShape.Circle(center, radius > 0 ? radius : 0));

    /// <summary>The grid's floor for a box query (see <see cref="WalkCircleCells"/>).</summary>
    internal long WalkBoxCells(Vector2 center, Vector2 size, float angle) => index.WalkProbeCells(AreaShape.Box(center, size, angle));

    /// <summary>The grid's floor for the contact pass: the pairs sharing a cell visited with no test.</summary>
    internal long WalkCellPairs() => index.WalkCellPairs();

    // ---- membership ----

    void IWorldSystem.OnComponentEnabled(Component component, bool byHierarchy)
    {
        if (component is Collider c && c.BodyEnabled) Register(c);
    }

    void IWorldSystem.OnComponentDisabled(Component component, bool byHierarchy)
    {
        if (component is Collider c) Unregister(c);
    }

    internal void Register(Collider c)
    {
        if (c.Registered) return;
        index.Register(c);
        c.Physics = this;
    }

    internal void Unregister(Collider c)
    {
        if (!c.Registered) return;
        index.Unregister(c);
        c.Physics = null;
    }

    internal void MarkShapeDirty(int slot) => index.MarkShapeDirty(slot);

    internal void MarkMoved(int slot) => index.MarkMoved(slot);

    /// <summary>The object's layer changed: its registered areas take it for the queries at once.</summary>
    internal void OnLayerChanged(GameObject go)
    {
        for (var i = 0; i < go.ComponentCount; i++)
            if (go.GetComponentAt(i) is Collider { Registered: true } c && ReferenceEquals(c.Physics, this)) index.SetLayer(c.Slot, go.Layer);
    }

    // ---- the contact pass ----

    /// <summary>Step 5 of the frame: finds the touching pairs and makes the end and begin calls.</summary>
    internal void Step()
    {
        index.BeginPass(meets);
        found.Clear();
        index.FindPairs(found);
        index.EndPass();
        if (contactsPacked && PackFound()) CompareByKeys();
        else
        {
            // Rare: a serial passed 32 bits. Both lists are put in order and walked together.
            if (contactsPacked) contacts.Sort();
            found.Sort();
            Compare();
            contactsPacked = false;
            if (PackFound()) contactsPacked = true;
        }
        (contacts, found) = (found, contacts);
        (contactKeys, foundKeys) = (foundKeys, contactKeys);
        found.Clear();

        for (var i = 0; i < ending.Count; i++) Notify(ending[i], begin: false);
        for (var i = 0; i < beginning.Count; i++) Notify(beginning[i], begin: true);
        ending.Clear();
        beginning.Clear();
    }

    /// <summary>Packs the keys of the pairs found in this pass; false when a serial passed 32 bits.</summary>
    private bool PackFound()
    {
        var n = found.Count;
        if (foundKeys.Length < n) foundKeys = new ulong[Math.Max(n, 2 * foundKeys.Length)];
        var pairs = CollectionsMarshal.AsSpan(found);
        for (var i = 0; i < n; i++)
            if (!pairs[i].TryPack(out foundKeys[i])) return false;
        return true;
    }

    /// <summary>Tells the pairs that ended and began by looking each new pair up among the last pass's pairs, then
    /// puts only those two lists in order.</summary>
    /// <remarks>PERF: most pairs last from one pass to the next; sorting all of them every pass cost a third of the
    /// contact pass on a late board.</remarks>
    private void CompareByKeys()
    {
        var old = CollectionsMarshal.AsSpan(contacts);
        var now = CollectionsMarshal.AsSpan(found);
        var mask = TableFor(old.Length);
        var stamp = ++passStamp;
        if (seenStamp.Length < old.Length) seenStamp = new int[Math.Max(old.Length, 2 * seenStamp.Length)];
        for (var i = 0; i < old.Length; i++)
        {
            var h = Hash(contactKeys[i], mask);
            while (tableStamp[h] == stamp) h = (h + 1) & mask;
            tableStamp[h] = stamp;
            tableIndex[h] = i;
        }
        for (var j = 0; j < now.Length; j++)
        {
            var key = foundKeys[j];
            var h = Hash(key, mask);
            var at = -1;
            for (; tableStamp[h] == stamp; h = (h + 1) & mask)
            {
                if (contactKeys[tableIndex[h]] != key) continue;
                at = tableIndex[h];
                break;
            }
            if (at < 0)
            {
                beginning.Add(now[j]);
                continue;
            }
            seenStamp[at] = stamp;
            if (!old[at].SameGenerations(now[j]))
            {
                ending.Add(old[at]);
                beginning.Add(now[j]);
            }
        }
        for (var i = 0; i < old.Length; i++)
            if (seenStamp[i] != stamp) ending.Add(old[i]);
        if (ending.Count > 1) ending.Sort();
        if (beginning.Count > 1) beginning.Sort();
    }

    /// <summary>Makes the table at least twice as large as <paramref name="count"/> and returns its index mask.</summary>
    private int TableFor(int count)
    {
        var size = tableIndex.Length;
        if (size < 2 * count)
        {
            while (size < 2 * count) size *= 2;
            tableIndex = new int[size];
            tableStamp = new int[size];
        }
        return size - 1;
    }

    private static int Hash(ulong key, int mask) => (int)((key * 0x9E3779B97F4A7C15ul) >> 32) & mask;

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
            var order = old.CompareTo(now);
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
