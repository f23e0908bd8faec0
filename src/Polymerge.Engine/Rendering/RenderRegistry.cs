namespace Polymerge.Engine;

/// <summary>The active drawables and canvases of a world, kept as they are enabled and disabled,
/// so the host never searches the scene to draw it.</summary>
public sealed class RenderRegistry : IWorldSystem
{
    private readonly List<Renderer> renderers = new();
    private readonly List<Canvas> canvases = new();

    public IReadOnlyList<Renderer> Renderers => renderers;
    public IReadOnlyList<Canvas> Canvases => canvases;

    void IWorldSystem.OnComponentEnabled(Component component)
    {
        if (component is Renderer r)
        {
            r.Group = r.GetComponentInParent<SortingGroup>();
            r.RegistryIndex = renderers.Count;
            renderers.Add(r);
        }
        else if (component is Canvas c) canvases.Add(c);
    }

    void IWorldSystem.OnComponentDisabled(Component component)
    {
        if (component is Renderer r)
        {
            // Swap-remove: pooled bullets toggle often; drawing sorts anyway.
            var i = r.RegistryIndex;
            if (i < 0 || i >= renderers.Count || renderers[i] != r) return;
            var last = renderers[^1];
            renderers[i] = last;
            last.RegistryIndex = i;
            renderers.RemoveAt(renderers.Count - 1);
            r.RegistryIndex = -1;
        }
        else if (component is Canvas c) canvases.Remove(c);
    }

    /// <summary>Sorting key of a renderer: layer, group order, own order. Ties keep creation order.</summary>
    public static int Compare(Renderer a, Renderer b)
    {
        var la = SortingLayers.IndexOf(a.Group?.SortingLayer ?? a.SortingLayer);
        var lb = SortingLayers.IndexOf(b.Group?.SortingLayer ?? b.SortingLayer);
        if (la != lb) return la.CompareTo(lb);
        var ga = a.Group?.Order ?? a.Order;
        var gb = b.Group?.Order ?? b.Order;
        if (ga != gb) return ga.CompareTo(gb);
        if (a.Group is not null && a.Group == b.Group && a.Order != b.Order) return a.Order.CompareTo(b.Order);
        return a.Serial.CompareTo(b.Serial);
    }
}
