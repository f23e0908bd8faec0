using Polymerge.Engine;

namespace Polymerge;

/// <summary>The sign-in failure and no-connection panels of the menu: play offline, or try the whole sign-in again.</summary>
public sealed class LoginFail : Component
{
    private GoogleManager Account => GoogleManager.Ensure(World);

    public void PlayOffline()
    {
        GameObject.SetActive(false);
        World.FindComponent<IAccountMenu>()?.HideBlackPanel();
        Account.LogOut();
    }

    public void ReLogin()
    {
        GameObject.SetActive(false);
        Account.LogOut();
        Account.versionChecker?.CheckUpdateAndLogin();
    }

    public void PlayOfflineForUpdate()
    {
        GameObject.SetActive(false);
        Account.OfflinePlay();
    }
}
