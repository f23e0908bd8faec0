using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The synergy mode's manager: its health, lowered by the enemies left at the end of a fight, and the labels
/// that show it. Outside synergy it hides its interface and removes itself.
/// </summary>
public sealed class SynergyManager : Component
{
    public static SynergyManager instance = null!;

    /// <summary>The synergy mode's interface, shown in synergy matches.</summary>
    public GameObject? ui_SynergyGame;
    public GameObject? ui_SynergyDisplay;
    /// <summary>Synergy health and its loss pop-up.</summary>
    public Label? ui_HPtext;
    public Label? ui_HPEffectText;
    /// <summary>Synergy health; the match ends below 1.</summary>
    public int synergyHP;

    protected override void OnCreate() => instance = this;

    protected override void OnStart()
    {
        var synergy = GoogleManager.instance.gamemode == 3;
        ui_SynergyGame?.SetActive(synergy);
        ui_SynergyDisplay?.SetActive(synergy);
        if (synergy) RefreshHPText();
        else World.Destroy(this);
    }

    /// <summary>Writes the health into its label.</summary>
    public void RefreshHPText()
    {
        if (ui_HPtext is null) return;
        var t = new TextLine(stackalloc char[16]);
        t.Append(synergyHP);
        ui_HPtext.SetText(t.Span);
    }
}
