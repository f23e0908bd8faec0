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
    private int count;
    // Entries written by the last take, cleared again by Clear.
    private int taken;

    public EnemySnapshot(int capacity)
    {
        enemies = new Enemy[capacity];
        at = new Vector2[capacity];
        live = new bool[capacity];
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
        }
        for (var i = 0; i < count; i++)
        {
            var e = source[i];
            enemies[i] = e;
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
        list = null;
        count = taken = 0;
    }
}
