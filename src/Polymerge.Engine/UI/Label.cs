namespace Polymerge.Engine;

public enum TextAlign { Left, Center, Right }
public enum TextVAlign { Top, Middle, Bottom }

/// <summary>A text in its rectangle, wrapped at its width. With <see cref="RichText"/> it understands
/// &lt;color=#RRGGBB&gt;, &lt;b&gt;, &lt;size=±n&gt; and line breaks (see <see cref="Engine.RichText"/>).</summary>
public sealed class Label : Widget
{
    private readonly TextSlot text = new();
    private TextLayout? layout;

    public Label() => RaycastTarget = false;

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

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; set; } = 40;
    public bool Bold { get; set; }
    public bool RichText { get; set; } = true;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public TextVAlign VAlign { get; set; } = TextVAlign.Middle;

    /// <summary>Extra space between lines, as a fraction of the font size.</summary>
    public float LineSpacing { get; set; }

    /// <summary>Extra space between characters, after spaces and after line breaks, as fractions of the font size.</summary>
    public float CharacterSpacing { get; set; }
    public float WordSpacing { get; set; }
    public float ParagraphSpacing { get; set; }

    /// <summary>The font the host draws the text with; none is the host's default font.</summary>
    public FontAsset? Font { get; set; }

    /// <summary>The material the text is drawn with; none takes the font's own.</summary>
    public FontMaterial? FontSharedMaterial { get; set; }

    /// <summary>Whether the soft shadow is drawn, by the label's own flag or its material.</summary>
    public bool DrawsShadow => Shadow || (FontSharedMaterial ?? Font?.Material)?.Shadow == true;

    /// <summary>Shrinks the font so the text fits its rectangle.</summary>
    public bool AutoFit { get; set; } = true;

    /// <summary>Wraps lines at the rectangle's width; off, every line runs on (and shrinks to fit if <see cref="AutoFit"/>).</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Draws a soft dark shadow under the text, for texts over busy pictures.</summary>
    public bool Shadow { get; set; }

    /// <summary>The text as last laid out by the host, in canvas units.</summary>
    public TextLayout Layout => layout ??= new TextLayout();

    /// <summary>Lays the text out in a rectangle of the given size (the host calls this before drawing).</summary>
    public TextLayout LayoutIn(float width, float height, IGlyphMetrics metrics)
    {
        var settings = new TextLayoutSettings(FontSize, Wrap ? width : 0, height, Align, VAlign, RichText, Bold, AutoFit, LineSpacing,
            CharacterSpacing, WordSpacing, ParagraphSpacing);
        var l = Layout;
        l.Update(text.Get(), metrics, settings);
        return l;
    }
}
