namespace Polymerge.Engine;

/// <summary>A text drawn in world space, centred on its object.</summary>
public sealed class WorldLabel : Renderer
{
    private readonly TextSlot text = new();

    public string Text
    {
        get => text.Get();
        set => text.Set(value);
    }

    /// <summary>The text without turning it into a string.</summary>
    public ReadOnlySpan<char> TextSpan => text.Span;

    /// <summary>Sets the text from characters without allocating; nothing happens when it is unchanged.</summary>
    public void SetText(ReadOnlySpan<char> chars) => text.Set(chars);

    /// <summary>Height of a line in world units.</summary>
    public float FontSize { get; set; } = 0.4f;

    public bool Bold { get; set; }

    public WorldLabel() => SortingLayer = SortingLayers.Effect;
}
