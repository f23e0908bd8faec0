using Polymerge.Engine;

namespace Polymerge;

/// <summary>The load-failure panel: play on with a fresh record (signed out, the stored record left untouched),
/// look again later, or sign out.</summary>
public sealed class LoadFailPanel : Component
{
    private GoogleManager account = null!;

    protected override void OnCreate()
    {
        account = GetComponentInParent<GoogleManager>() ?? GoogleManager.instance;
        account.loadFailBtn = GameObject;
        GameObject.SetActive(false);
    }

    public void FirstPlay()
    {
        GameObject.SetActive(false);
        // Signed out first: a fresh record saved under the account would erase the stored one, which stays as it is.
        account.LogOut();
        account.OfflinePlay();
        if (World.FindComponent<IAccountMenu>() is not { } menu) return;
        menu.HideBlackPanel();
        menu.SetRewardText();
        account.isTutorial = true;
    }

    public void RetryLoad() => GameObject.SetActive(false);

    public void Logout()
    {
        GameObject.SetActive(false);
        account.LogOut();
        World.FindComponent<IAccountMenu>()?.HideBlackPanel();
    }
}
