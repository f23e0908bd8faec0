using Polymerge.Engine;

namespace Localizer;

/// <summary>Swaps a dropdown's options (keeping the chosen index) and, when flagged, its font.</summary>
public sealed class DropdownLocalizer : ItemLocalizer<DropdownLocalizer.LocalizerItem, DropdownLocalizer.LocalizerItem>
{
    public sealed record LocalizerItem(string language, IReadOnlyList<DropdownOption> options, FontAsset? font = null);

    public bool overrideFont;

    private Dropdown? dropdown;

    public Component? component => dropdown;

    protected override void FindTarget()
    {
        dropdown = GetComponent<Dropdown>();
        if (dropdown is null) Warn("text");
    }

    /// <summary>Reads the dropdown's own list; writing replaces it with copies of the given entries, keeping the
    /// chosen index, and refreshes the caption.</summary>
    public IReadOnlyList<DropdownOption>? Options
    {
        get => dropdown?.Options;
        set
        {
            if (dropdown is null || value is null) return;
            var chosen = dropdown.Value;
            dropdown.ClearOptions();
            var copies = new DropdownOption[value.Count];
            for (var i = 0; i < copies.Length; i++) copies[i] = new DropdownOption(value[i].Text, value[i].Image);
            dropdown.AddOptions(copies);
            dropdown.SetValueWithoutNotify(chosen);
            dropdown.RefreshShownValue();
        }
    }

    /// <summary>The caption's font; writing sets the caption's and the list items' font.</summary>
    public FontAsset? Font
    {
        get => dropdown?.CaptionText?.Font;
        set
        {
            if (dropdown is null) return;
            if (dropdown.CaptionText is not null) dropdown.CaptionText.Font = value;
            dropdown.ItemFont = value;
        }
    }

    protected override string LanguageOf(LocalizerItem item) => item.language;
    protected override LocalizerItem ContentOf(LocalizerItem item) => item;

    protected override void Apply(LocalizerItem item)
    {
        Options = item.options;
        if (overrideFont) Font = item.font;
    }

    // The caption once more, after the font.
    protected override void AfterApply() => dropdown?.RefreshShownValue();
}
