namespace Localizer;

/// <summary>
/// A localised component with one item per language. Setting <see cref="items"/> fills <see cref="contents"/> in
/// array order (a later item of one language replaces an earlier one) and applies the selected language, as a
/// component created with its items would.
/// </summary>
public abstract class ItemLocalizer<TItem, TContent> : LocalizerObject
{
    public readonly Dictionary<string, TContent> contents = new();

    private TItem[] itemList = Array.Empty<TItem>();

    public TItem[] items
    {
        get => itemList;
        set
        {
            itemList = value;
            contents.Clear();
            foreach (var item in value) contents[LanguageOf(item)] = ContentOf(item);
            ApplySelected();
        }
    }

    protected abstract string LanguageOf(TItem item);

    protected abstract TContent ContentOf(TItem item);

    public sealed override void SetLanguage(string language)
    {
        if (!contents.TryGetValue(language, out var content)) return;
        Apply(content);
        lastLanguage = language;
        AfterApply();
    }

    /// <summary>Puts one language's content on the target.</summary>
    protected abstract void Apply(TContent content);

    /// <summary>Runs after the language is recorded.</summary>
    protected virtual void AfterApply() { }
}
