namespace Polymerge.Engine;

/// <summary>A text drawn in world space, centred on its object. Rich text tags work as in <see cref="Label"/>.</summary>
public sealed class WorldLabel : Renderer
{
    private readonly TextSlot text = new();
    private TextLayout? layout;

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

    public bool RichText { get; set; } = true;

    /// <summary>The text as last laid out by the host, in world units.</summary>
    public TextLayout Layout => layout ??= new TextLayout();

    public WorldLabel() => SortingLayer = SortingLayers.Effect;
}
