/*
 * Checks the support panel, which shows and copies the player's id and a contact address, and the
 * leaderboard panel, which lists scores by board. Make builds the support panel on a
 * MenuPanelFixture, and two tests add a leaderboard to the same canvas. The panels are then driven
 * through the account's calls and their own handlers. Leaderboard loading finishes only after
 * Settle, so texts are checked both before and after it.
 */
using Polymerge.Engine;
using Polymerge.Platform;
using Polymerge.Tests.Account;
using static Polymerge.Tests.menu.MenuPanelFixture;

namespace Polymerge.Tests.menu;

public class SupportPanelTests
{
    private static (MenuPanelFixture F, SupportToMe Support) Make(bool signedIn)
    {
        var f = new MenuPanelFixture(signedIn);
        // A known text on the clipboard lets a test prove that nothing was copied.
        f.Services.Clipboard.SetText("before");
        var support = SupportPanelBuilder.Build(f.World.CreateObject("SupportToMe"), f.Canvas, MatchSounds.Click, null);
        return (f, support);
    }

    [Fact]
    public void Signed_in_the_panel_shows_and_copies_the_id_the_record_is_stored_under()
    {
        var (f, support) = Make(signedIn: true);
        using var fixture = f;
        support.btn_Support();
        Assert.Equal((AccountFixture.UserId, true, true), (support.idText!.Text, support.idBtn!.Interactable, Shown(support.supportPanel)));

        support.idBtn.Click();
        Assert.Equal(AccountFixture.UserId, f.Services.Clipboard.GetText());
        // Ties the copied id to the storage path, so an id sent to support leads to the player's
        // record.
        Assert.Equal(CloudPath.User(f.Services.Clipboard.GetText()), AccountFixture.RecordPath);

        support.CopyEmail();
        Assert.Equal(support.contactAddress, f.Services.Clipboard.GetText());
        support.btn_ok();
        Assert.False(Shown(support.supportPanel));
    }

    [Fact]
    public void Signed_out_or_without_a_cloud_user_it_needs_a_login_and_copies_no_id()
    {
        var (f, support) = Make(signedIn: false);
        using var fixture = f;
        support.btn_Support();
        Assert.Equal(("Need Login", false), (support.idText!.Text, support.idBtn!.Interactable));
        // The button is disabled, so the handler is called directly to show that it also refuses
        // by itself.
        support.CopyID();
        Assert.Equal("before", f.Services.Clipboard.GetText());
        support.CopyEmail();
        Assert.Equal(support.contactAddress, f.Services.Clipboard.GetText());

        // Game services signed in while the cloud sign-in failed.
        ((LocalCloudAuth)f.Services.CloudAuth).Script.Next(AccountOperation.CloudSignIn, ScriptedOutcome.Fault);
        // Leaves isLogIn true while user is null. The panel must go by the cloud user, because
        // without one there is no id to show.
        f.Account.GooglePlay_SignIn();
        f.Settle();
        Assert.True(f.Account.isLogIn);
        Assert.Null(f.Account.user);
        // The panel is opened again so that its text and button are set for the new account state.
        support.btn_Support();
        Assert.Equal(("Need Login", false), (support.idText.Text, support.idBtn.Interactable));
    }

    [Fact]
    public void The_leaderboard_lists_the_best_scores_reported_per_board_in_order_and_only_when_signed_in()
    {
        var (f, _) = Make(signedIn: true);
        using var fixture = f;
        var panel = SupportPanelBuilder.BuildLeaderboard(f.Canvas, MatchSounds.Click);
        f.Account.ReportScore(LeaderboardBoard.Classic, 3512);
        f.Account.ReportScore(LeaderboardBoard.Classic, 1200); // a lower score keeps the best
        f.Account.ReportScore(LeaderboardBoard.Hardcore, 77);
        f.Settle();
        // Reporting scores must not open the panel.
        Assert.False(Shown(panel.GameObject));

        f.Account.OpenLeaderboard();
        // The title changes at once, while the rows wait for the load.
        Assert.Equal(("Classic ranking", "Loading..."), (panel.titleText!.Text, panel.statusText!.Text));
        f.Settle();
        // The lower score of 1200 neither replaces 3512 nor adds a row, so the second row stays
        // empty.
        Assert.Equal(("1", "Player One", "3512", ""), (panel.rankTexts[0]!.Text, panel.nameTexts[0]!.Text, panel.scoreTexts[0]!.Text, panel.scoreTexts[1]!.Text));
        Assert.Equal(string.Empty, panel.statusText.Text);

        f.Account.OpenLeaderboardHW();
        f.Settle();
        // Nothing was reported for this board; the first row must be emptied or the classic score
        // would still show.
        Assert.Equal(("Highway ranking", "No scores yet", ""), (panel.titleText.Text, panel.statusText.Text, panel.scoreTexts[0]!.Text));

        // Closed before logging out, so a visible panel afterwards could only come from the
        // refused call.
        panel.btn_Close();
        f.Account.LogOut();
        f.Account.OpenLeaderboardHardcore();
        Assert.False(Shown(panel.GameObject));
    }

    [Fact]
    public void A_board_that_fails_to_load_says_so()
    {
        var (f, _) = Make(signedIn: true);
        using var fixture = f;
        var panel = SupportPanelBuilder.BuildLeaderboard(f.Canvas, null);
        // Scripts the fault before the board is opened, since the next load uses it up.
        f.Services.Games().Script.Next(AccountOperation.LoadTopScores, ScriptedOutcome.Fault);
        f.Account.OpenLeaderboardHardcore();
        f.Settle();
        Assert.Equal("The leaderboard could not be loaded", panel.statusText!.Text);
    }
}
