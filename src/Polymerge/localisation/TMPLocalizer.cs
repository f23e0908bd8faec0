using Polymerge.Engine;

namespace Localizer;

/// <summary>Swaps a rich-text label (interface or world): its text and, when flagged, its font with its material
/// and its spacing.</summary>
public sealed class TMPLocalizer : LocalizerObject
{
    public sealed record LocalizerItem(string language, string content, FontAsset? fontAsset = null,
        FontMaterial? materialPreset = null, SpacingOption spacingOptions = default);

    public bool overrideFontAsset;
    public bool overrideSpacingOptions;
    public readonly Dictionary<string, LocalizerItem> contents = new();

    private LocalizerItem[] itemList = Array.Empty<LocalizerItem>();
    private Label? label;
    private WorldLabel? worldLabel;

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

    public FontAsset? FontAsset
    {
        get => label?.Font ?? worldLabel?.Font;
        set { if (label is not null) label.Font = value; else if (worldLabel is not null) worldLabel.Font = value; }
    }

    public FontMaterial? FontSharedMaterial
    {
        get => label?.FontSharedMaterial ?? worldLabel?.FontSharedMaterial;
        set { if (label is not null) label.FontSharedMaterial = value; else if (worldLabel is not null) worldLabel.FontSharedMaterial = value; }
    }

    public SpacingOption SpacingOptions
    {
        get => label is not null ? new(label.CharacterSpacing, label.WordSpacing, label.LineSpacing, label.ParagraphSpacing)
            : worldLabel is not null ? new(worldLabel.CharacterSpacing, worldLabel.WordSpacing, worldLabel.LineSpacing, worldLabel.ParagraphSpacing)
            : default;
        set
        {
            if (label is not null)
            {
                label.CharacterSpacing = value.character;
                label.WordSpacing = value.word;
                label.LineSpacing = value.line;
                label.ParagraphSpacing = value.paragraph;
            }
            else if (worldLabel is not null)
            {
                worldLabel.CharacterSpacing = value.character;
                worldLabel.WordSpacing = value.word;
                worldLabel.LineSpacing = value.line;
                worldLabel.ParagraphSpacing = value.paragraph;
            }
        }
    }

    public override void SetLanguage(string language)
    {
        if (!contents.TryGetValue(language, out var item)) return;
        Text = item.content;
        if (overrideFontAsset)
        {
            FontAsset = item.fontAsset;
            FontSharedMaterial = item.materialPreset ?? item.fontAsset?.Material;
        }
        if (overrideSpacingOptions) SpacingOptions = item.spacingOptions;
        lastLanguage = language;
    }
}
