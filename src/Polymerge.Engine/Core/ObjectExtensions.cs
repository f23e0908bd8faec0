namespace Polymerge.Engine;

/// <summary>Missing-reference tests: null, a destroyed object or component, or a parked one, is not alive.</summary>
public static class ObjectExtensions
{
    public static bool Alive(this GameObject? o) => o is not null && !o.IsDestroyed && !o.IsParked;

    public static bool Alive(this Component? c) => c is not null && !c.IsDestroyed && !c.IsParked;

    /// <summary>True for null, a destroyed or parked object or component; false for anything else.</summary>
    public static bool IsMissing(object? item) => item switch
    {
        null => true,
        GameObject g => g.IsDestroyed || g.IsParked,
        Component c => c.IsDestroyed || c.IsParked,
        _ => false,
    };

    /// <summary>Removes missing entries (null, destroyed or parked objects and components) in place, keeping the order
    /// of the rest. Allocates nothing.</summary>
    public static void PruneMissing<T>(this List<T> list) where T : class?
    {
        var w = 0;
        for (var r = 0; r < list.Count; r++)
        {
            var item = list[r];
            if (!IsMissing(item)) list[w++] = item;
        }
        if (w < list.Count) list.RemoveRange(w, list.Count - w);
    }
}
