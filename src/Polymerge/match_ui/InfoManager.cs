using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The selected-shape information panel: it holds the selection <see cref="curInfoObj"/>, on which colour change,
/// removal and lock act, and refreshes the panel when the colour powers change.
/// </summary>
public sealed class InfoManager : Component
{
    public static InfoManager infoManager = null!;

    /// <summary>The selected shape's body object, or none.</summary>
    public GameObject? curInfoObj;

    /// <summary>The highway level readout, shown only in highway.</summary>
    public GameObject? hwLevelText;

    /// <summary>Level-number image of the panel, hidden in highway.</summary>
    public GameObject? infoNumImage;

    protected override void OnCreate() => infoManager = this;

    protected override void OnStart()
    {
        if (GoogleManager.instance.gamemode == 2) infoNumImage?.SetActive(false);
    }

    /// <summary>Makes <paramref name="obj"/> the selection.</summary>
    public void InfoChange(GameObject? obj) => curInfoObj = obj;

    /// <summary>Refreshes the panel for the current selection (after a colour power step).</summary>
    public void InfoUpgrade()
    {
        if (curInfoObj.Alive()) InfoChange(curInfoObj);
    }
}
