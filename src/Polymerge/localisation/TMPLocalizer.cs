/*
 * Writes the selected language's text, and by flag its font, material and spacing, through a
 * LabelTarget built at creation. The flags are read only while an item is applied, so one changed
 * afterwards shows at the next SetLanguage.
 */
using Polymerge.Engine;

namespace Localizer;

/// <summary>Swaps a rich-text label (interface or world): its text and, when flagged, its font with its material
/// and its spacing.</summary>
public sealed class TMPLocalizer : ItemLocalizer<TMPLocalizer.LocalizerItem, TMPLocalizer.LocalizerItem>
{
    public sealed record LocalizerItem(string language, string content, FontAsset? fontAsset = null,
        FontMaterial? materialPreset = null, SpacingOption spacingOptions = default);

    public bool overrideFontAsset;
    public bool overrideSpacingOptions;

    private LabelTarget target;

    public Component? component => target.Component;

    protected override void FindTarget()
    {
        target = new LabelTarget(GameObject);
        if (component is null) Warn("text");
    }

    public string Text { get => target.Text; set => target.Text = value; }
    public FontAsset? FontAsset { get => target.Font; set => target.Font = value; }
    public FontMaterial? FontSharedMaterial { get => target.Material; set => target.Material = value; }
    public SpacingOption SpacingOptions { get => target.Spacing; set => target.Spacing = value; }

    protected override string LanguageOf(LocalizerItem item) => item.language;
    protected override LocalizerItem ContentOf(LocalizerItem item) => item;

    protected override void Apply(LocalizerItem item)
    {
        Text = item.content;
        if (overrideFontAsset)
        {
            FontAsset = item.fontAsset;
            // An item without its own material takes the one of its font; with neither, null is
            // written.
            FontSharedMaterial = item.materialPreset ?? item.fontAsset?.Material;
        }
        // An item that gives no spacing holds zeros, so with the flag on it resets all four
        // spacings to 0.
        if (overrideSpacingOptions) SpacingOptions = item.spacingOptions;
    }
}
