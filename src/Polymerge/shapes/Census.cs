using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The board census of the mission manager: every roster class keeps four counters (its own, its colour's, its
/// shape's and its level's) named by its row. Each name is resolved once to a compiled reader and writer of its
/// field, so a change costs a dictionary look-up and two calls, with no reflection or boxing; changes saturate at
/// the 32-bit range instead of wrapping.
/// </summary>
public static class Census
{
    // PERF: resolved once per name; the reflective get and set boxed on every shape created or destroyed.
    private static readonly ConcurrentDictionary<string, Counter?> Counters = new(StringComparer.Ordinal);

    private sealed class Counter(Func<MissionManager, int> get, Action<MissionManager, int> set)
    {
        public readonly Func<MissionManager, int> Get = get;
        public readonly Action<MissionManager, int> Set = set;
    }

    /// <summary>Adds <paramref name="delta"/> to the four counters of a class (nothing without a mission manager).</summary>
    public static void Add(ShapeRow row, int delta)
    {
        var missions = MissionManager.missionManager;
        if (!missions.Alive()) return;
        Add(missions, row.ClassCounter, delta);
        Add(missions, row.ColorCounter, delta);
        Add(missions, row.ShapeCounter, delta);
        Add(missions, row.LevelCounter, delta);
    }

    /// <summary>The counter of that name, or null when the mission manager has none.</summary>
    public static int? Read(MissionManager missions, string counter) => CounterOf(counter)?.Get(missions);

    /// <summary>Whether the mission manager has a counter of that name.</summary>
    public static bool Exists(string counter) => CounterOf(counter) is not null;

    private static void Add(MissionManager missions, string counter, int delta)
    {
        var c = CounterOf(counter);
        if (c is null) return;
        var value = (long)c.Get(missions) + delta;
        c.Set(missions, (int)Math.Clamp(value, int.MinValue, int.MaxValue));
    }

    private static readonly Func<string, Counter?> ResolveOnce = Resolve;

    private static Counter? CounterOf(string counter) => Counters.GetOrAdd(counter, ResolveOnce);

    private static Counter? Resolve(string counter)
    {
        var field = typeof(MissionManager).GetField(counter, BindingFlags.Public | BindingFlags.Instance);
        if (field is null || field.FieldType != typeof(int)) return null;
        var m = Expression.Parameter(typeof(MissionManager), "m");
        var v = Expression.Parameter(typeof(int), "v");
        var access = Expression.Field(m, field);
        return new Counter(
            Expression.Lambda<Func<MissionManager, int>>(access, m).Compile(),
            Expression.Lambda<Action<MissionManager, int>>(Expression.Assign(access, v), m, v).Compile());
    }
}
