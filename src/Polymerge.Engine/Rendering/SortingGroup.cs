namespace Polymerge.Engine;

/// <summary>Draws one object tree as a unit: its renderers sort by this group's order first.</summary>
public sealed class SortingGroup : Component
{
    private string sortingLayer = SortingLayers.Default;

    public string SortingLayer
    {
        get => sortingLayer;
        set
        {
            sortingLayer = value ?? SortingLayers.Default;
            LayerIndex = SortingLayers.IndexOf(sortingLayer);
        }
    }

    public int LayerIndex { get; private set; } = 1;

    public int Order { get; set; }

    private (string Layer, int Order) built = (SortingLayers.Default, 0);

    internal override void KeepBuiltState() => built = (sortingLayer, Order);

    internal override void RestoreBuiltState() => (SortingLayer, Order) = built;
}
