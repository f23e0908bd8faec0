using Polymerge.Engine;

namespace Polymerge;

/// <summary>The load-failure panel: start over with a fresh record, look again later, or sign out.</summary>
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
        account.StartFreshRecord();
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
