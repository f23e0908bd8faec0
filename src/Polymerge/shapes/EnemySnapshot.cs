using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// A shot's work list of enemies with their positions read once: the searches of one shot run over packed positions
/// instead of reaching into every enemy again for each link or extra bullet. The list it was taken from is kept in
/// step as entries are removed. Valid while the enemies do not move, that is within one shot.
/// </summary>
/// <remarks>PERF: spreads and chains searched the whole crowd through each enemy's transform once per link and removed
/// links by an equality search, about a fifteenth of a late frame.</remarks>
public sealed class EnemySnapshot
{
    private List<Enemy>? list;
    private Enemy[] enemies;
    private Vector2[] at;
    private bool[] live;
    // Nearest-first order of a whole spread: the distance's bits over the reversed index, so that one sort of plain
    // integers puts the later of two equally distant enemies first.
    private long[] order;
    private bool[] drop;
    private int count;
    // Entries written by the last take, cleared again by Clear.
    private int taken;

    // The runtime sets up its sort of longs on first use (24 B); here that is at match start, not at the first spread.
    static EnemySnapshot()
    {
        Span<long> keys = stackalloc long[] { 1, 0 };
        keys.Sort();
    }

    public EnemySnapshot(int capacity)
    {
        enemies = new Enemy[capacity];
        at = new Vector2[capacity];
        live = new bool[capacity];
        order = new long[capacity];
        drop = new bool[capacity];
    }

    public int Count => count;

    /// <summary>Reads the positions of <paramref name="source"/>'s enemies (missing ones are kept, never found).</summary>
    public void Take(List<Enemy> source)
    {
        Clear();
        list = source;
        count = taken = source.Count;
        if (enemies.Length < count)
        {
            // Grows once past the worst crowd the pools were sized for.
            var size = Math.Max(count, enemies.Length * 2);
            enemies = new Enemy[size];
            at = new Vector2[size];
            live = new bool[size];
            order = new long[size];
            drop = new bool[size];
        }
        // PERF: stored through a span, without the array-covariance check per enemy.
        var into = enemies.AsSpan();
        for (var i = 0; i < count; i++)
        {
            var e = source[i];
            into[i] = e;
            live[i] = e.Alive();
            at[i] = live[i] ? e.Transform.Position : default;
        }
    }

    /// <summary>As <see cref="EnemySearch.Nearest"/> over the list: the nearest within range, the later of two equally
    /// distant ones; −1 when none is in range.</summary>
    public int Nearest(Vector2 from, float range)
    {
        var best = float.PositiveInfinity;
        var found = -1;
        for (var i = 0; i < count; i++)
        {
            if (!live[i]) continue;
            var d = Vector2.Distance(at[i], from);
            if (d <= best && d <= range)
            {
                best = d;
                found = i;
            }
        }
        return found;
    }

    public Enemy this[int index] => enemies[index];

    /// <summary>Puts every enemy within range in the order that repeated <see cref="Nearest"/> searches, each taking the
    /// enemy found, would give; returns how many. <see cref="Ordered"/> reads them, <see cref="RemoveOrdered"/> removes
    /// them all.</summary>
    public int OrderNearestFirst(Vector2 from, float range)
    {
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            if (!live[i]) continue;
            var d = Vector2.Distance(at[i], from);
            // Distances are never negative, so their bits sort as the values do.
            if (d <= range) order[n++] = ((long)BitConverter.SingleToInt32Bits(d) << 32) | (uint)(int.MaxValue - i);
        }
        Array.Sort(order, 0, n);
        ordered = n;
        return n;
    }

    private int ordered;

    /// <summary>The index of the <paramref name="k"/>th enemy of the last order.</summary>
    public int Ordered(int k) => int.MaxValue - (int)(uint)order[k];

    /// <summary>Removes every enemy of the last order, from the snapshot and its list, keeping the others' order.</summary>
    public void RemoveOrdered()
    {
        if (ordered == 0) return;
        for (var k = 0; k < ordered; k++) drop[Ordered(k)] = true;
        var w = 0;
        for (var r = 0; r < count; r++)
        {
            if (drop[r])
            {
                drop[r] = false;
                continue;
            }
            enemies[w] = enemies[r];
            at[w] = at[r];
            live[w] = live[r];
            list![w] = list[r];
            w++;
        }
        list!.RemoveRange(w, count - w);
        count = w;
        ordered = 0;
    }

    /// <summary>Removes the entry from the snapshot and from its list.</summary>
    public void RemoveAt(int index)
    {
        list!.RemoveAt(index);
        count--;
        var rest = count - index;
        if (rest <= 0) return;
        Array.Copy(enemies, index + 1, enemies, index, rest);
        Array.Copy(at, index + 1, at, index, rest);
        Array.Copy(live, index + 1, live, index, rest);
    }

    /// <summary>Removes the first entry that is <paramref name="enemy"/> (compared by reference, as the list would).</summary>
    public bool Remove(Enemy? enemy)
    {
        for (var i = 0; i < count; i++)
        {
            if (!ReferenceEquals(enemies[i], enemy)) continue;
            RemoveAt(i);
            return true;
        }
        return false;
    }

    /// <summary>Lets go of the list and the enemies, back as built.</summary>
    public void Clear()
    {
        Array.Clear(enemies, 0, taken);
        Array.Clear(at, 0, taken);
        Array.Clear(live, 0, taken);
        Array.Clear(order, 0, taken);
        ordered = 0;
        list = null;
        count = taken = 0;
    }
}
