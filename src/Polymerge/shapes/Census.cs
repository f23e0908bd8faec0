using Polymerge.Engine;
using System.Reflection;

namespace Polymerge;

/// <summary>
/// The board census of the mission manager: every roster class keeps four counters (its own, its colour's, its
/// shape's and its level's) named by its row. The counters are found by name once; changes saturate at the
/// 32-bit range instead of wrapping.
/// </summary>
public static class Census
{
    private static readonly Dictionary<string, FieldInfo?> Fields = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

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
    public static int? Read(MissionManager missions, string counter) => FieldOf(counter)?.GetValue(missions) as int?;

    /// <summary>Whether the mission manager has a counter of that name.</summary>
    public static bool Exists(string counter) => FieldOf(counter) is not null;

    private static void Add(MissionManager missions, string counter, int delta)
    {
        var field = FieldOf(counter);
        if (field is null) return;
        var value = (long)(int)field.GetValue(missions)! + delta;
        field.SetValue(missions, (int)Math.Clamp(value, int.MinValue, int.MaxValue));
    }

    private static FieldInfo? FieldOf(string counter)
    {
        lock (Gate)
        {
            if (!Fields.TryGetValue(counter, out var field))
            {
                field = typeof(MissionManager).GetField(counter, BindingFlags.Public | BindingFlags.Instance);
                if (field is not null && field.FieldType != typeof(int)) field = null;
                Fields[counter] = field;
            }
            return field;
        }
    }
}
