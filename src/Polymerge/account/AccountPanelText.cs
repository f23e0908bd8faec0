using Polymerge.Engine;

namespace Polymerge;

/// <summary>A text of the account's panels, written in the current language each time its panel is shown (the panels
/// are built once at start, before the language is chosen).</summary>
public sealed class AccountPanelText : Component
{
    public string korean = string.Empty;
    public string english = string.Empty;

    private Label? label;
    private GoogleManager? account;

    protected override void OnCreate()
    {
        label = GetComponent<Label>();
        account = GetComponentInParent<GoogleManager>();
    }

    protected override void OnEnable()
    {
        if (label is null) return;
        var korean = account?.isKorean ?? (GoogleManager.instance.Alive() && GoogleManager.instance.isKorean);
        label.Text = korean ? this.korean : english;
    }
}
