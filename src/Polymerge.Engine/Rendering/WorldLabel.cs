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

    /// <summary>Makes room for texts of up to <paramref name="chars"/> characters, so writing the longest one the
    /// label shows allocates nothing; builders call it once, where they know that length.</summary>
    public void Reserve(int chars) => text.Reserve(chars);

    /// <summary>Height of a line in world units.</summary>
    public float FontSize { get; set; } = 0.4f;

    public bool Bold { get; set; }

    /// <summary>Drawn over a soft dark copy of itself, which lifts it off busy ground; small marks on pictures
    /// read sharper without.</summary>
    public bool Shadow { get; set; } = true;

    public bool RichText { get; set; } = true;

    /// <summary>Extra space between lines, characters, after spaces and after line breaks, as fractions of the font size.</summary>
    public float LineSpacing { get; set; }
    public float CharacterSpacing { get; set; }
    public float WordSpacing { get; set; }
    public float ParagraphSpacing { get; set; }

    /// <summary>The font the host draws the text with; none is the host's default font.</summary>
    public FontAsset? Font { get; set; }

    /// <summary>The material the text is drawn with; none takes the font's own.</summary>
    public FontMaterial? FontSharedMaterial { get; set; }

    /// <summary>How the host lays the text out.</summary>
    public TextLayoutSettings LayoutSettings =>
        new(FontSize, 0, 0, TextAlign.Center, TextVAlign.Middle, RichText, Bold, false, LineSpacing, CharacterSpacing, WordSpacing, ParagraphSpacing);

    /// <summary>The text as last laid out by the host, in world units.</summary>
    public TextLayout Layout => layout ??= new TextLayout();

    public WorldLabel() => SortingLayer = SortingLayers.Effect;

    private string builtText = string.Empty;
    private (float Size, bool Bold, bool Shadow, bool Rich, FontAsset? Font, FontMaterial? Material) builtLook;
    private (float Line, float Character, float Word, float Paragraph) builtSpacing;

    internal override void KeepBuiltState()
    {
        base.KeepBuiltState();
        builtText = text.Get();
        builtLook = (FontSize, Bold, Shadow, RichText, Font, FontSharedMaterial);
        builtSpacing = (LineSpacing, CharacterSpacing, WordSpacing, ParagraphSpacing);
    }

    internal override void RestoreBuiltState()
    {
        base.RestoreBuiltState();
        text.Reset(builtText);
        (FontSize, Bold, Shadow, RichText, Font, FontSharedMaterial) = builtLook;
        (LineSpacing, CharacterSpacing, WordSpacing, ParagraphSpacing) = builtSpacing;
    }
}
