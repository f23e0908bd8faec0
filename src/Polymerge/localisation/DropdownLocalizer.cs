using Polymerge.Engine;

namespace Localizer;

/// <summary>Swaps a dropdown's options (keeping the chosen index) and, when flagged, its font.</summary>
public sealed class DropdownLocalizer : LocalizerObject
{
    public sealed record LocalizerItem(string language, IReadOnlyList<DropdownOption> options, FontAsset? font = null);

    public bool overrideFont;
    public readonly Dictionary<string, LocalizerItem> contents = new();

    private LocalizerItem[] itemList = Array.Empty<LocalizerItem>();
    private Dropdown? dropdown;

    public Component? component => dropdown;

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

    public override void SetLanguage(string language)
    {
        if (!contents.TryGetValue(language, out var item)) return;
        Options = item.options;
        if (overrideFont) Font = item.font;
        lastLanguage = language;
        dropdown?.RefreshShownValue();
    }
}
