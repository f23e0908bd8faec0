using System.Reflection;

namespace Polymerge;

/// <summary>Finds the hit animations that roster rows name (<c>controller_RedBoom</c>) among the fields of the match's
/// <see cref="ResourceManager"/>. The field lookup is made once per name; the value is read from the live manager.</summary>
public static class HitAnimations
{
    private static readonly Dictionary<string, FieldInfo?> Fields = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    private static bool prepared;

    /// <summary>Reads every hit animation of the manager once, as the first match starts: the runtime prepares a
    /// field's reader on its first read (48 B), which shapes starting in play would otherwise pay.</summary>
    public static void Prepare(ResourceManager resources)
    {
        lock (Gate)
        {
            if (prepared) return;
            prepared = true;
        }
        foreach (var field in typeof(ResourceManager).GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (field.FieldType == typeof(EffectController)) FieldOf(field.Name)?.GetValue(resources);
    }

    /// <summary>Whether the manager has a hit animation of this name.</summary>
    public static bool Exists(string name) => FieldOf(name) is not null;

    /// <summary>The named hit animation of <paramref name="resources"/>, or null when there is none.</summary>
    public static EffectController? Get(ResourceManager? resources, string? name)
    {
        if (resources is null || name is null) return null;
        return FieldOf(name)?.GetValue(resources) as EffectController;
    }

    private static FieldInfo? FieldOf(string name)
    {
        lock (Gate)
        {
            if (!Fields.TryGetValue(name, out var field))
            {
                field = typeof(ResourceManager).GetField(name, BindingFlags.Public | BindingFlags.Instance);
                if (field is not null && field.FieldType != typeof(EffectController)) field = null;
                Fields[name] = field;
            }
            return field;
        }
    }
}
