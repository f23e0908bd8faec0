namespace Polymerge;

/// <summary>
/// What the account object and the start-up chain ask of the main menu while one is loaded: the black cover, the
/// failure panels and the refresh of everything that shows the account. The menu controller implements it; with no
/// menu loaded (a match, or a build without the menu) these steps are skipped.
/// </summary>
public interface IAccountMenu
{
    void ShowBlackPanel();

    void HideBlackPanel();

    /// <summary>Shows the sign-in failure panel (play offline or retry).</summary>
    void ShowLoginPanel();

    /// <summary>Shows the no-connection panel (play offline): the version file could not be fetched.</summary>
    void ShowNoConnectionPanel();

    /// <summary>Shows the update panel: the version file names another version at both addresses.</summary>
    void ShowUpdatePanel();

    /// <summary>Shows the service-missing panel (quit) over the black cover: the cloud service cannot run.</summary>
    void ShowServiceMissingPanel();

    /// <summary>Refreshes every text and button of the menu that follows the account state.</summary>
    void SetRewardText();
}
