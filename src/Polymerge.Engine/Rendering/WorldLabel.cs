namespace Polymerge.Engine;

/// <summary>A text drawn in world space, centred on its object.</summary>
public sealed class WorldLabel : Renderer
{
    private string text = string.Empty;

    public string Text
    {
        get => text;
        set => text = value ?? string.Empty;
    }

    /// <summary>Height of a line in world units.</summary>
    public float FontSize { get; set; } = 0.4f;

    public bool Bold { get; set; }

    public WorldLabel() => SortingLayer = SortingLayers.Effect;
}
