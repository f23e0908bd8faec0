using Polymerge.Engine;

namespace Localizer;

/// <summary>Swaps a plain interface text (else a world text): its text and, when flagged, its font and line spacing.</summary>
public sealed class TextLocalizer : LocalizerObject
{
    public sealed record LocalizerItem(string language, string content, FontAsset? font = null, float lineSpacing = 0);

    public bool overrideFont;
    public bool overrideLineSpacing;
    public readonly Dictionary<string, LocalizerItem> contents = new();

    private LocalizerItem[] itemList = Array.Empty<LocalizerItem>();
    private Label? label;
    private WorldLabel? worldLabel;

    /// <summary>The target found at creation: the interface text, else the world text; none if the object has neither.</summary>
    public Component? component => label ?? (Component?)worldLabel;

    public LocalizerItem[] items
    {
        get => itemList;
        set
        {
            itemList = value;
            Fill(contents, value, static i => i.language, static i => i);
            ApplySelected();
        }
    }

    protected override void FindTarget()
    {
        label = GetComponent<Label>();
        if (label is null) worldLabel = GetComponent<WorldLabel>();
        if (component is null) Warn("text");
    }

    public string Text
    {
        get => label?.Text ?? worldLabel?.Text ?? string.Empty;
        set { if (label is not null) label.Text = value; else if (worldLabel is not null) worldLabel.Text = value; }
    }

    public FontAsset? Font
    {
        get => label?.Font ?? worldLabel?.Font;
        set { if (label is not null) label.Font = value; else if (worldLabel is not null) worldLabel.Font = value; }
    }

    public float LineSpacing
    {
        get => label?.LineSpacing ?? worldLabel?.LineSpacing ?? 0;
        set { if (label is not null) label.LineSpacing = value; else if (worldLabel is not null) worldLabel.LineSpacing = value; }
    }

    public override void SetLanguage(string language)
    {
        if (!contents.TryGetValue(language, out var item)) return;
        Text = item.content;
        if (overrideFont) Font = item.font;
        if (overrideLineSpacing) LineSpacing = item.lineSpacing;
        lastLanguage = language;
    }
}
