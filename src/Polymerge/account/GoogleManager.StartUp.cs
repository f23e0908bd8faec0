using Polymerge.Platform;

namespace Polymerge;

// The start of the chain (the cloud's dependency check) and the language switches.
public sealed partial class GoogleManager
{
    /// <summary>The version checker, which opens the chain and restarts it for the login and retry buttons.</summary>
    public CVersionCheckMgr? versionChecker;

    /// <summary>The menu has said that Korean lacks its font this run.</summary>
    internal bool HangulNoticeGiven { get; set; }

    /// <summary>Checks that the cloud service can run; then the chain goes on with the version check. A missing
    /// service ends in the service-missing panel over the black cover.</summary>
    public void StartFirebase()
    {
        var services = Services;
        if (services is null)
        {
            World.Log("Sign-in stopped: there are no platform services.");
            return;
        }
        services.Dependencies.CheckDependencies(result =>
        {
            if (!result.Succeeded)
            {
                World.Log("The cloud service cannot run: " + (result.Error ?? result.Status.ToString()));
                Menu?.ShowServiceMissingPanel();
                return;
            }
            versionChecker?.CheckUpdateAndLogin();
        });
    }

    public void SetLanguageToKorean()
    {
        Localizer.LocalizerManager.SetLanguage("ko");
        isKorean = true;
    }

    public void SetLanguageToEnglish()
    {
        Localizer.LocalizerManager.SetLanguage("en");
        isKorean = false;
    }
}
