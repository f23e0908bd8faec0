using Polymerge.Engine;

namespace Polymerge;

/// <summary>The duplicate-login panel: another device has signed in with this record; the only way on is to quit.</summary>
public sealed class SavingPanel : Component
{
    protected override void OnCreate()
    {
        var account = GetComponentInParent<GoogleManager>() ?? GoogleManager.instance;
        account.savingPanel = GameObject;
        GameObject.SetActive(false);
    }

    public void ExitGame() => World.Quit();
}
