using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Polymerge.Engine;

/// <summary>The active drawables and canvases of a world, kept as they are enabled and disabled,
/// so the host never searches the scene to draw it.</summary>
public sealed class RenderRegistry : IWorldSystem
{
    // PERF: sized for a late-game board up front (64 KB once per world); a list doubling mid-match allocated
    // 16–64 KB in the frame that passed 2,048 or 4,096 live pictures.
    private const int ExpectedRenderers = 8192;

    private readonly List<Renderer> renderers = new(ExpectedRenderers);
    private readonly List<Canvas> canvases = new();
    private readonly List<Renderer> scratch = new();

    public IReadOnlyList<Renderer> Renderers => renderers;
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>Fills <paramref name="order"/> (grown when too small) with the active canvases in drawing order:
    /// by sort order, registration order among equals; the last one is drawn on top and gets the pointer first.
    /// Returns how many it holds.</summary>
    public int CanvasesInDrawOrder(ref Canvas[] order)
    {
        var n = canvases.Count;
        if (order.Length < n) order = new Canvas[Math.Max(n, order.Length * 2)];
        // Insertion sort: stable, and the list is short.
        for (var i = 0; i < n; i++)
        {
            var c = canvases[i];
            var j = i - 1;
            while (j >= 0 && order[j].SortOrder > c.SortOrder)
            {
                order[j + 1] = order[j];
                j--;
            }
            order[j + 1] = c;
        }
        return n;
    }

    /// <summary>Colour of the game area behind the world; scenes set it.</summary>
    public Color Background { get; set; } = new(0.11f, 0.12f, 0.16f);

    /// <summary>Drawing order as a cached delegate: <c>span.Sort(DrawOrder)</c> sorts without allocating
    /// (sorting with an <see cref="IComparer{T}"/> makes a delegate per call).</summary>
    public static readonly Comparison<Renderer> DrawOrder = Compare;

    // PERF: dispatched on the component's kinds; a type switch ran the runtime's class test for each switch.
    void IWorldSystem.OnComponentEnabled(Component component, bool byHierarchy)
    {
        var kinds = component.Hooks.Kinds;
        if ((kinds & ComponentKinds.Renderer) != 0)
        {
            // PERF: only objects that hold a group or an animator are searched; a walk over every component
            // up the tree was a twentieth of a late frame, where hit animations switch by the hundred.
            var r = Unsafe.As<Renderer>(component);
            var go = r.GameObject;
            r.Group = go.FindInParent<SortingGroup>(ComponentKinds.SortingGroup, activeOnly: false);
            r.Animator = go.FindInParent<Animator>(ComponentKinds.Animator, activeOnly: false);
            r.RegistryIndex = renderers.Count;
            renderers.AddUnchecked(r);
        }
        else if ((kinds & ComponentKinds.Canvas) != 0) canvases.Add(Unsafe.As<Canvas>(component));
        // Switching a whole object switches the renderers below it too, and they look up their group and
        // animator as they come back; only a group or animator switched alone re-links them.
        else if ((kinds & (ComponentKinds.SortingGroup | ComponentKinds.Animator)) != 0 && !byHierarchy) Relink(component.GameObject);
    }

    void IWorldSystem.OnComponentDisabled(Component component, bool byHierarchy)
    {
        var kinds = component.Hooks.Kinds;
        if ((kinds & ComponentKinds.Renderer) != 0)
        {
            // Swap-remove: pooled bullets toggle often; drawing sorts anyway.
            var r = Unsafe.As<Renderer>(component);
            var i = r.RegistryIndex;
            if (i < 0 || i >= renderers.Count || renderers[i] != r) return;
            var items = CollectionsMarshal.AsSpan(renderers);
            var last = items[^1];
            items[i] = last;
            last.RegistryIndex = i;
            renderers.RemoveAt(renderers.Count - 1);
            r.RegistryIndex = -1;
        }
        else if ((kinds & ComponentKinds.Canvas) != 0) canvases.Remove(Unsafe.As<Canvas>(component));
        else if ((kinds & (ComponentKinds.SortingGroup | ComponentKinds.Animator)) != 0 && !byHierarchy) Relink(component.GameObject);
    }

    /// <summary>A group or animator came or went: the renderers below it look up theirs again.</summary>
    private void Relink(GameObject root)
    {
        scratch.Clear();
        root.GetComponentsInChildren(scratch);
        for (var i = 0; i < scratch.Count; i++)
        {
            var r = scratch[i];
            r.Group = r.GameObject.FindInParent<SortingGroup>(ComponentKinds.SortingGroup, activeOnly: true);
            r.Animator = r.GameObject.FindInParent<Animator>(ComponentKinds.Animator, activeOnly: true);
        }
        scratch.Clear();
    }

    /// <summary>Sorting key of a renderer: layer, group order, own order. Ties keep creation order.</summary>
    public static int Compare(Renderer a, Renderer b)
    {
        var la = a.Group?.LayerIndex ?? a.LayerIndex;
        var lb = b.Group?.LayerIndex ?? b.LayerIndex;
        if (la != lb) return la.CompareTo(lb);
        var ga = a.Group?.Order ?? a.Order;
        var gb = b.Group?.Order ?? b.Order;
        if (ga != gb) return ga.CompareTo(gb);
        if (a.Group is not null && a.Group == b.Group && a.Order != b.Order) return a.Order.CompareTo(b.Order);
        return a.Serial.CompareTo(b.Serial);
    }
}
