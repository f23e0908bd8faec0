using System.Runtime.InteropServices;

namespace Polymerge.Engine;

internal static class ListAdd
{
    /// <summary>Appends like <see cref="List{T}.Add"/>, storing through the list's span.</summary>
    /// <remarks>PERF: the list's own store runs the runtime's array-covariance check, a walk up the type's bases for every
    /// element of a class that is not sealed (renderers, components): a thirtieth of a late frame. Capacity is the
    /// caller's: past it the list doubles.</remarks>
    internal static void AddUnchecked<T>(this List<T> list, T item) where T : class
    {
        var n = list.Count;
        CollectionsMarshal.SetCount(list, n + 1);
        CollectionsMarshal.AsSpan(list)[n] = item;
    }
}
