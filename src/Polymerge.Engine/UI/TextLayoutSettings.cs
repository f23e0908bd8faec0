namespace Polymerge.Engine;

/// <summary>How a text is laid out: font size, the box (a width of 0 or less does not wrap; a height of 0 or less
/// takes the text's own height), alignment, rich text, bold, shrinking to fit, and extra line spacing (a fraction of
/// the font size), and extra space between characters, after spaces and after line breaks (fractions of the font size).</summary>
public readonly record struct TextLayoutSettings(
    float Size,
    float Width,
    float Height,
    TextAlign Align = TextAlign.Center,
    TextVAlign VAlign = TextVAlign.Middle,
    bool Rich = true,
    bool Bold = false,
    bool AutoFit = false,
    float LineSpacing = 0f,
    float CharacterSpacing = 0f,
    float WordSpacing = 0f,
    float ParagraphSpacing = 0f);
