/*
 * Checks the notices a player sees when a match will not be, or was not, saved. Match signs an
 * account in, or leaves it offline, while the harness loads, and GameOver then ends the match and
 * lets the save settle. The screens must agree with the outcome of the save, not with the attempt.
 */
using Polymerge.Platform;
using static Polymerge.Tests.Account.AccountFixture;

namespace Polymerge.Tests.Account;

/// <summary>The match and game-over screens say when the match is not saved, and "New best record!" only stands
/// over a record that was written.</summary>
public class RecordNoticeTests
{
    /// <summary>
    /// The case name selects the setup. Offline returns before services are created, so S is null
    /// and there is nothing to settle.
    /// </summary>
    private static (MatchHarness M, PlatformServices? S) Match(string how)
    {
        PlatformServices? services = null;
        var m = MatchHarness.LoadQuiet(0, account =>
        {
            if (how == "offline") return;
            services = Device("device-1");
            if (how == "load fails") services.Cloud().StoreRaw(RecordPath, "null");
            SignIn(account, services);
            // Nothing was stored, so the sign-in marked this account for the tutorial. Clearing
            // the flag makes it an ordinary match.
            account.isTutorial = false;
            // Scripted after the sign-in, so the fault is kept for the save at game over. It
            // covers one write, which lets a later retry succeed.
            if (how == "save fails") services.Cloud().Script.Next(CloudOperation.ConditionalWrite, ScriptedOutcome.Fault, "disk full");
        });
        return (m, services);
    }

    private static void GameOver(MatchHarness m, PlatformServices? s)
    {
        // Beats the fresh best of 0, so the new-best mark depends on the save alone.
        m.Match.round = 12;
        m.Ui.Gameover();
        if (s is not null) Settle(s);
    }

    [Theory]
    // case, match-screen line, game-over line, new-best mark, save-failure panel
    [InlineData("saved", null, null, true, false)]
    [InlineData("save fails", null, "The record was not saved", false, true)]
    [InlineData("load fails", "Record not loaded: this game is not saved", "Record not loaded: this game is not saved", false, true)]
    [InlineData("offline", "Playing offline: this game is not saved", "Playing offline: this game is not saved", false, false)]
    public void The_screens_say_whether_the_match_is_saved(string how, string? inMatch, string? atGameOver, bool best, bool saveFailed)
    {
        var (m, s) = Match(how);
        using var _ = m;
        var notice = m.Ui.recordNotice!;
        // A hidden notice counts as null, whatever text it still holds.
        Assert.Equal(inMatch, Shown(notice.matchNotice!.GameObject) ? notice.matchNotice.Text : null);

        GameOver(m, s);

        Assert.Equal(atGameOver, Shown(notice.gameOverNotice!.GameObject) ? notice.gameOverNotice.Text : null);
        Assert.Equal((best, saveFailed), (Shown(m.Ui.bestRecordTextObj), Shown(m.Account.saveFailBtn)));
    }

    [Fact]
    public void The_new_best_mark_waits_for_the_save_and_comes_with_a_retry_that_lands()
    {
        var (m, s) = Match("save fails");
        using var _ = m;
        m.Match.round = 12;
        // Gameover is called directly because the GameOver helper would settle the save, and the
        // moment before that is checked here.
        m.Ui.Gameover();
        Assert.False(Shown(m.Ui.bestRecordTextObj));     // the save has not landed yet
        Settle(s!);
        Assert.False(Shown(m.Ui.bestRecordTextObj));

        m.Account.saveFailBtn!.GetComponent<SaveFailPanel>()!.Retry();
        Settle(s!);

        Assert.True(Shown(m.Ui.bestRecordTextObj));
        Assert.False(Shown(m.Ui.recordNotice!.gameOverNotice!.GameObject));
        Assert.Contains("\"bestRound\":12,", s!.Stored());
    }

    [Fact]
    public void Korean_lines_follow_the_language()
    {
        // No sign-in takes place, so the offline line is the one shown.
        using var m = MatchHarness.LoadQuiet(0, a => a.isKorean = true);
        Assert.Equal("오프라인 플레이: 이 게임은 저장되지 않습니다", m.Ui.recordNotice!.matchNotice!.Text);
    }
}
