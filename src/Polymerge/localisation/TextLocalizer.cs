using Polymerge.Engine;

namespace Localizer;

/// <summary>Swaps a plain interface text (else a world text): its text and, when flagged, its font and line spacing.</summary>
public sealed class TextLocalizer : ItemLocalizer<TextLocalizer.LocalizerItem, TextLocalizer.LocalizerItem>
{
    public sealed record LocalizerItem(string language, string content, FontAsset? font = null, float lineSpacing = 0);

    public bool overrideFont;
    public bool overrideLineSpacing;

    private LabelTarget target;

    /// <summary>The target found at creation; none if the object has no text.</summary>
    public Component? component => target.Component;

    protected override void FindTarget()
    {
        target = new LabelTarget(GameObject);
        if (component is null) Warn("text");
    }

    public string Text { get => target.Text; set => target.Text = value; }
    public FontAsset? Font { get => target.Font; set => target.Font = value; }
    public float LineSpacing { get => target.LineSpacing; set => target.LineSpacing = value; }

    protected override string LanguageOf(LocalizerItem item) => item.language;
    protected override LocalizerItem ContentOf(LocalizerItem item) => item;

    protected override void Apply(LocalizerItem item)
    {
        Text = item.content;
        if (overrideFont) Font = item.font;
        if (overrideLineSpacing) LineSpacing = item.lineSpacing;
    }
}
