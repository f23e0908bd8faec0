/*
 * Covers the check that gathers points over suspiciously short matches and then demands a typed
 * number. Signed loads a match for a signed-in player, End scores one finished match, and
 * Challenged repeats End until the challenge panel opens. Type then answers, and the tests follow
 * the spare chance, the sixty-second limit and the confiscated kills into the account and the
 * saved record. Points and kills live in the one MacroManager instance and carry over from match
 * to match, so the order of End calls decides the result.
 */
using Polymerge.Engine;
using Polymerge.Platform;
using static Polymerge.Tests.Account.AccountFixture;

namespace Polymerge.Tests.Modes;

public class MacroManagerTests
{
    /// <summary>
    /// Read afresh on each use, so a test that reloads the scene sees whichever instance is
    /// current.
    /// </summary>
    private static MacroManager Macro => MacroManager.instance;

    /// <summary>A quiet match of a signed-in player with a loaded record.</summary>
    private static (MatchHarness M, PlatformServices S) Signed(int mode, int bestRound = 0, int kill = 0)
    {
        // The callback below fills this in while the match loads; it has to run before LoadQuiet
        // returns, or the caller would get null.
        PlatformServices services = null!;
        var m = MatchHarness.LoadQuiet(mode, a =>
        {
            services = SignIn(a);
            a.isTutorial = false;
            a.gamemode = mode;
            a.myData.bestRound = bestRound;
            a.myData.kill = kill;
        });
        return (m, services);
    }

    /// <summary>Scores one finished match of the mode at <paramref name="round"/> with <paramref name="kills"/>.</summary>
    private static void End(MatchHarness m, int mode, int round, int kills)
    {
        // These are the inputs the checker is given for a match, so they must be set before
        // MacroCheckStart. No match is actually played.
        m.Account.gamemode = mode;
        m.Match.round = round;
        m.Match.stats_Kill = kills;
        Macro.MacroCheckStart();
    }

    private static bool ChallengeShown => Macro.macroPanel!.ActiveSelf;

    /// <summary>
    /// The code is shown in brackets; they and the spaces are trimmed, and int.Parse throws if
    /// anything but a number is left.
    /// </summary>
    private static int ShownCode() => int.Parse(Macro.codeText!.Text.Trim('[', ']', ' '));

    private static void Type(string text)
    {
        foreach (var c in text) Macro.inputField!.Type(c);
        // The line break submits the typed text.
        Macro.inputField!.Type('\n');
    }

    // Mode, rounds of consecutive matches, and whether the last one starts a challenge.
    [Theory]
    [InlineData(1, new[] { 5, 5, 5, 5, 5, 5, 5, 5, 5 }, false)]
    [InlineData(1, new[] { 5, 5, 5, 5, 5, 5, 5, 5, 5, 5 }, true)]
    [InlineData(1, new[] { 5, 5, 5, 5, 6, 5, 5, 5, 5, 5, 5 }, false)] // round 6 resets the points
    [InlineData(2, new[] { 10, 10, 10, 10, 10, 10, 10, 10, 10, 10 }, true)]
    [InlineData(2, new[] { 10, 10, 10, 10, 10, 10, 10, 10, 10, 11 }, false)]
    // Classic, best round 40: the first match counts only at round 2 or below (the last round starts at 0).
    [InlineData(0, new[] { 2, 3, 5, 7, 9 }, true)]
    [InlineData(0, new[] { 3, 3, 3, 3, 3 }, false)]
    [InlineData(0, new[] { 2, 3, 3, 3 }, false)]
    [InlineData(0, new[] { 2, 4, 30, 30, 31, 29 }, false)] // 30 is 26 above 4, and 31 is above best - 10
    [InlineData(0, new[] { 1, 1, 1, 1, 30, 30, 30, 30, 30, 30 }, true)] // 30 resets; five more within two rounds
    public void Runs_of_suspicious_matches_gather_points_and_a_normal_match_resets_them(int mode, int[] rounds, bool challenge)
    {
        // Mode 1 needs ten matches in a row at round 5 or below, and mode 2 ten at round 10 or
        // below. Classic needs five, each within two rounds of the match before and no higher than
        // the best round minus 10, here 30. Five matches at round 3 fall one short, because the
        // first is 3 above the starting 0.
        var (m, _) = Signed(mode, bestRound: 40);
        using (m)
        {
            // The panel is checked after the whole run, so a row states the outcome of its last
            // match.
            foreach (var r in rounds) End(m, mode, r, 7);
            Assert.Equal(challenge, ChallengeShown);
        }
    }

    [Fact]
    public void Synergy_matches_leave_the_points_alone_and_the_challenge_starts_at_ten_with_a_fresh_count()
    {
        var (m, _) = Signed(1);
        using (m)
        {
            for (var i = 0; i < 4; i++) End(m, 1, 3, 11);
            // Mode 3 neither adds to nor resets the run, and its 500 kills are left out of the
            // total.
            End(m, 3, 1, 500);
            Assert.Equal((4, 44), (Macro.maybeMacroNum, Macro.maybeMacroKills));
            for (var i = 0; i < 6; i++) End(m, 1, 3, 11);
            // Starting the challenge clears the points but keeps the 10 × 11 = 110 kills, since a
            // failure takes that amount away.
            Assert.Equal((0, 110, true), (Macro.maybeMacroNum, Macro.maybeMacroKills, ChallengeShown));
            Assert.InRange(ShownCode(), 100, 999);
            Assert.Equal("Chances left: 1", Macro.chanceLeftText!.Text);
            Assert.False(Macro.resultBtnObj!.ActiveSelf);
        }
    }

    private static (MatchHarness M, PlatformServices S) Challenged(int kill = 1000, int kills = 10)
    {
        var (m, s) = Signed(1, kill: kill);
        // Round 3 counts as suspicious in mode 1, so ten matches open the challenge with 10 ×
        // kills at stake, 100 by default.
        for (var i = 0; i < 10; i++) End(m, 1, 3, kills);
        Assert.True(ChallengeShown);
        return (m, s);
    }

    /// <summary>
    /// A record that can't be parsed gives -1, which no test expects and which can't be confused
    /// with a count lowered to 0.
    /// </summary>
    private static int StoredKill(PlatformServices s) => PlayerData.TryParse(s.Stored()!, out var d, out _) ? d.kill : -1;

    [Theory]
    [InlineData("", 1, false)]          // empty: nothing happens
    [InlineData("   ", 1, false)]
    [InlineData("abc", 0, false)]       // garbage costs the spare chance
    [InlineData("99999999999999", 0, false)]
    [InlineData("-5", 0, false)]
    [InlineData("right", 1, true)]
    [InlineData(" right ", 1, true)]
    public void A_typed_answer_is_judged_safely(string typed, int chancesLeft, bool success)
    {
        var (m, _) = Challenged();
        using (m)
        {
            // The word "right" stands for the code, which is drawn at run time; the spaces around
            // it stay, so trimming is tested too. The number with fourteen digits doesn't fit an
            // int and must count as a wrong answer and not throw.
            Type(typed.Replace("right", ShownCode().ToString()));
            Assert.Equal("Chances left: " + chancesLeft, Macro.chanceLeftText!.Text);
            Assert.Equal(success, Macro.resultBtnObj!.ActiveSelf);
            if (success) Assert.Equal("Success!", Macro.resultBtnText!.Text);
            // A judged answer empties the field, ready for the next try; blank input isn't judged,
            // so it is left out here.
            if (typed.Trim().Length > 0) Assert.Equal(string.Empty, Macro.inputField!.Text);
        }
    }

    [Fact]
    public void A_second_wrong_answer_fails_takes_back_exactly_the_scored_kills_and_saves_at_once()
    {
        var (m, s) = Challenged(kill: 1000, kills: 10);
        using (m)
        {
            // The result never equals the code, which lies between 100 and 999. Below 900 it is
            // the code plus 101, so 100 gives 201; from 900 on it is the code minus 799, so 900
            // gives 101.
            var wrong = (ShownCode() % 900 + 101).ToString();
            Type(wrong);
            Assert.Equal("Chances left: 0", Macro.chanceLeftText!.Text);
            Assert.False(Macro.resultBtnObj!.ActiveSelf);
            // The first wrong answer used up the spare chance, so this one ends the challenge.
            Type(wrong);
            Assert.True(Macro.resultBtnObj.ActiveSelf);
            Assert.Equal("Fail!\n100 kills are confiscated", Macro.resultBtnText!.Text);
            Assert.Equal(900, m.Account.myData.kill);
            // The account changes at once, but the stored record is read only after the save has
            // settled.
            Settle(s);
            Assert.Equal(900, StoredKill(s));

            // Answers after the result change nothing, not even the right one.
            Type(ShownCode().ToString());
            Assert.Equal((900, "Fail!\n100 kills are confiscated"), (m.Account.myData.kill, Macro.resultBtnText.Text));

            // Closing the result hides the panel and clears the gathered kills, so they can't be
            // taken a second time.
            Macro.resultBtnObj.GetComponent<Button>()!.Click();
            Assert.Equal((false, false, 0), (ChallengeShown, Macro.resultBtnObj.ActiveSelf, Macro.maybeMacroKills));
        }
    }

    [Fact]
    public void A_failure_never_takes_the_kill_count_below_zero()
    {
        var (m, _) = Challenged(kill: 30, kills: 10);
        using (m)
        {
            // The code has three digits, so "1" is wrong both times. Taking 100 from 30 would give
            // -70, and the count must stop at 0.
            Type("1");
            Type("1");
            Assert.Equal(0, m.Account.myData.kill);
        }
    }

    [Fact]
    public void A_result_of_success_cannot_be_turned_into_a_failure_by_later_wrong_answers()
    {
        var (m, _) = Challenged(kill: 1000);
        using (m)
        {
            // Once a result is shown it is final: two wrong answers would otherwise cost 100
            // kills.
            Type(ShownCode().ToString());
            Type("1");
            Type("1");
            Assert.Equal(("Success!", 1000), (Macro.resultBtnText!.Text, m.Account.myData.kill));
        }
    }

    [Fact]
    public void The_countdown_runs_on_real_time_while_the_game_is_paused_and_a_right_answer_after_fifty_seconds_succeeds()
    {
        var (m, _) = Challenged();
        using (m)
        {
            m.Ui.Pause();
            Assert.Equal(0, m.World.Time.TimeScale);
            Assert.StartsWith("-Macro detection -\nPlease enter the number\nbelow within 60 seconds", Macro.timeLeftText!.Text);
            // Sixty steps make one second. The two extra steps put the clock just past 50 seconds,
            // and the 9.97 left are shown rounded down as 9.
            m.Step(50 * 60 + 2);
            Assert.Equal("-Macro detection -\nPlease enter the number\nbelow within 9 seconds", Macro.timeLeftText.Text);
            Type(ShownCode().ToString());
            Assert.Equal("Success!", Macro.resultBtnText!.Text);
            // Another 20 seconds passes the limit, which must not turn the success into a failure.
            m.Step(20 * 60);
            Assert.Equal((1000, "Success!"), (m.Account.myData.kill, Macro.resultBtnText.Text));
        }
    }

    [Fact]
    public void Letting_the_sixty_seconds_pass_fails_even_with_the_spare_chance_left()
    {
        var (m, s) = Challenged(kill: 1000, kills: 10);
        using (m)
        {
            // After 59 seconds nothing has happened yet; 61 more steps go one step past the full
            // minute, and the challenge fails without any answer typed.
            m.Step(59 * 60);
            Assert.False(Macro.resultBtnObj!.ActiveSelf);
            m.Step(61);
            Assert.True(Macro.resultBtnObj.ActiveSelf);
            Assert.Equal(900, m.Account.myData.kill);
            Settle(s);
            Assert.Equal(900, StoredKill(s));
        }
    }

    [Fact]
    public void The_checker_is_kept_across_scene_loads_and_a_later_copy_removes_itself()
    {
        var (m, _) = Signed(1);
        using (m)
        {
            var first = Macro;
            // One point is gathered before the reload, so finding it afterwards shows that the
            // state survived and not just the object.
            End(m, 1, 3, 5);
            m.Host.LoadScene(GameScene.Name);
            m.Step();
            Assert.Same(first, Macro);
            Assert.Equal(1, Macro.maybeMacroNum);
            // Destroyed objects can still be listed in the world, so they are skipped and just
            // living checkers are counted.
            var count = 0;
            for (var i = 0; i < m.World.ObjectCount; i++)
                if (m.World.GetObjectAt(i) is { IsDestroyed: false } o && o.GetComponent<MacroManager>() is not null) count++;
            Assert.Equal(1, count);
        }
    }

    [Fact]
    public void A_game_over_of_a_signed_in_player_is_scored()
    {
        var (m, _) = Signed(1);
        using (m)
        {
            m.Match.round = 3;
            m.Match.stats_Kill = 12;
            // Goes through the real game over and not End, which shows that the interface itself
            // calls the checker.
            m.Ui.Gameover();
            Assert.Equal((1, 12), (Macro.maybeMacroNum, Macro.maybeMacroKills));
        }
    }
}
