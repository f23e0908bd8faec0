using Polymerge.Engine;

namespace Polymerge;

/// <summary>A scene text with one version per language, rewritten on its label whenever the language switches
/// and whenever it is shown.</summary>
public sealed class LanguageText : Component
{
    public string korean = string.Empty;
    public string english = string.Empty;

    private Label? label;
    private LocalizerManager? localizer;
    private Action<string>? changed;

    protected override void OnCreate()
    {
        label = GetComponent<Label>();
        localizer = LocalizerManager.Of(World);
        changed = Apply;
        localizer.LanguageChanged += changed;
    }

    /// <summary>Sets both versions and shows the one of the current language.</summary>
    public void Set(string korean, string english)
    {
        this.korean = korean;
        this.english = english;
        Apply(localizer?.Language ?? LocalizerManager.English);
    }

    protected override void OnEnable() => Apply(localizer?.Language ?? LocalizerManager.English);

    protected override void OnDestroy()
    {
        if (localizer is not null && changed is not null) localizer.LanguageChanged -= changed;
    }

    private void Apply(string code)
    {
        if (label is not null) label.Text = code == LocalizerManager.Korean ? korean : english;
    }
}
