namespace Polymerge;

/// <summary>
/// What the account object asks of the main menu while one is loaded: the black cover of the sign-in, the sign-in
/// failure panel and the refresh of everything that shows the account. The menu controller implements it; with no
/// menu loaded (a match, or a build without the menu) these steps are skipped.
/// </summary>
public interface IAccountMenu
{
    void ShowBlackPanel();

    void HideBlackPanel();

    /// <summary>Shows the sign-in failure panel (play offline or retry).</summary>
    void ShowLoginPanel();

    /// <summary>Refreshes every text and button of the menu that follows the account state.</summary>
    void SetRewardText();
}
