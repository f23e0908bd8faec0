using Polymerge.Engine;

namespace Polymerge;

/// <summary>Hides its own object and the listed panels before the first frame (they are laid out shown).</summary>
public sealed class SetacitvefalseonAwake : Component
{
    public GameObject[] missionpanelset = Array.Empty<GameObject>();

    protected override void OnStart()
    {
        GameObject.SetActive(false);
        foreach (var panel in missionpanelset) panel?.SetActive(false);
    }
}
