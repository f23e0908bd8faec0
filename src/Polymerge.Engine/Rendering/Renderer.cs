namespace Polymerge.Engine;

/// <summary>
/// Base of everything drawn in world space. Drawn by sorting layer (<see cref="SortingLayers"/>), then by the
/// owning <see cref="SortingGroup"/>'s order, then by <see cref="Order"/>, then by creation.
/// </summary>
public abstract class Renderer : Component
{
    private string sortingLayer = SortingLayers.Default;

    public Color Color { get; set; } = Color.White;

    /// <summary>Sorting layer by name; unknown names draw with the default layer.</summary>
    public string SortingLayer
    {
        get => sortingLayer;
        set
        {
            sortingLayer = value ?? SortingLayers.Default;
            LayerIndex = SortingLayers.IndexOf(sortingLayer);
        }
    }

    /// <summary>Order within the sorting layer (higher on top).</summary>
    public int Order { get; set; }

    /// <summary>Position of <see cref="SortingLayer"/> in the drawing order, kept with it so sorting compares ints.</summary>
    public int LayerIndex { get; private set; } = 1;

    /// <summary>The nearest <see cref="SortingGroup"/> at or above this object, found when the renderer is shown.</summary>
    public SortingGroup? Group { get; internal set; }

    /// <summary>The nearest <see cref="Engine.Animator"/> at or above this object; its playing state is drawn on this picture.</summary>
    public Animator? Animator { get; internal set; }

    internal int RegistryIndex = -1;

    private Color builtColor;
    private string builtLayer = SortingLayers.Default;
    private int builtOrder;

    internal override void KeepBuiltState()
    {
        builtColor = Color;
        builtLayer = sortingLayer;
        builtOrder = Order;
    }

    internal override void RestoreBuiltState()
    {
        Color = builtColor;
        SortingLayer = builtLayer;
        Order = builtOrder;
    }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }
}
