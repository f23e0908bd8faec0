/*
 * Checks what game over, restart, quit and leaving for the menu do to a player's record, the
 * stored save and the leaderboard. Signed loads a quiet match with a signed-in account, SetRound
 * works back from a wanted result to the match fields, and the test then calls a method of the
 * match's UI and settles the services. Modes 0, 1 and 2 are classic, hardcore and highway, and
 * ModeFields names the record fields of each; mode 3, synergy, has none. Banked values are
 * compared in memory and against the stored JSON, which shows that the save went out after the
 * record was complete.
 */
using Polymerge.Engine;
using Polymerge.Platform;
using static Polymerge.Tests.Account.AccountFixture;

namespace Polymerge.Tests.Account;

public class GameOverRecordTests
{
    /// <summary>
    /// Taken from the UI's own constant, so the expected values below follow it if it changes.
    /// </summary>
    private const int Cap = UIManager.KillCap;

    /// <summary>A quiet match of a signed-in player whose record <paramref name="record"/> prepares.</summary>
    private static (MatchHarness M, PlatformServices S) Signed(int mode, Action<PlayerData>? record = null)
    {
        // Filled in by the callback, which has to run before LoadQuiet returns, or the tuple would
        // carry null.
        PlatformServices services = null!;
        var m = MatchHarness.LoadQuiet(mode, account =>
        {
            // Sign-in loads the record from the cloud, so it comes before the record callback,
            // whose values would otherwise be lost. Those values exist only in memory until the
            // match saves.
            services = SignIn(account);
            // A new account would play the tutorial (a classic match) next.
            account.isTutorial = false;
            record?.Invoke(account.myData);
        });
        return (m, services);
    }

    /// <summary>Sets the match so that the current round's result (classic seconds played, otherwise kills) is
    /// <paramref name="result"/>.</summary>
    private static void SetRound(MatchHarness m, int mode, int round, int result)
    {
        m.Match.round = round;
        switch (mode)
        {
            // Result 50 gives 40.7 seconds left. The fraction must be dropped from the time left
            // before subtracting: 90 - 40 is 50, while cutting 90 - 40.7 would give 49.
            case 0: m.Match.remainTime = 90 - result + 0.7f; break;
            // Result 42 leaves 18 of the round's 60 enemies alive.
            case 1: m.Match.enemyWave = 60 - result; break;
            case 2:
                // With 5 of 80 enemies still to spawn, 75 have appeared; result 33 leaves 42 of
                // them alive, so unspawned enemies must not count as kills.
                m.Match.spawnThisRound = 80;
                m.Match.remainSpawnNum = 5;
                m.Match.enemyWave = 75 - result;
                break;
        }
    }

    /// <summary>
    /// The rows arrive through a callback that runs while the queue drains, so this also settles
    /// other pending work. Null means that the board has no score.
    /// </summary>
    private static long? TopScore(PlatformServices s, LeaderboardBoard board)
    {
        IReadOnlyList<LeaderboardEntry>? rows = null;
        s.GameServices.LoadTopScores(board, 1, r => rows = r.Value);
        Settle(s);
        return rows is { Count: > 0 } ? rows[0].Score : null;
    }

    // The record's fields of each mode: best round, best round's result, quest round.
    private static readonly string[][] ModeFields =
    {
        new[] { "bestRound", "bestRoundRemainTime", "quest_Classic_BestRound" },
        new[] { "bestRoundHardcore", "bestHardcoreKillEnemy", "quest_Hardcore_BestRound" },
        new[] { "bestRoundHW", "bestHWKillEnemy", "quest_Highway_BestRound" },
    };

    /// <summary>
    /// The index "which" picks the best round (0), its result (1) or the quest round (2). A name in
    /// the table that is not a public field of the record throws here.
    /// </summary>
    private static int Get(PlayerData d, int mode, int which) => (int)typeof(PlayerData).GetField(ModeFields[mode][which])!.GetValue(d)!;

    private static void Set(PlayerData d, int mode, int which, int value) => typeof(PlayerData).GetField(ModeFields[mode][which])!.SetValue(d, value);

    /// <summary>
    /// Modes other than 0 and 1 fall through to highway, so this must not be asked about synergy.
    /// </summary>
    private static LeaderboardBoard Board(int mode) => mode switch { 0 => LeaderboardBoard.Classic, 1 => LeaderboardBoard.Hardcore, _ => LeaderboardBoard.Highway };

    /// <summary>
    /// A higher round replaces both values even with a smaller result: 38 with 10 beats 37 with 50.
    /// In the same round the result must be strictly greater. The reported score is best round
    /// times 100 plus result, so 38 and 10 give 3810.
    /// </summary>
    [Theory]
    // mode, round, stored best round and result, this round's result -> best round and result after, new-record mark, reported score
    [InlineData(0, 38, 37, 50, 10, 38, 10, true, 3810L)]
    [InlineData(0, 37, 37, 50, 65, 37, 65, true, 3765L)] // 25.4 s left in round 37
    [InlineData(0, 37, 37, 50, 40, 37, 50, false, 3750L)] // the best round again: the stored best is reported
    [InlineData(0, 37, 37, 50, 50, 37, 50, false, 3750L)]
    [InlineData(0, 36, 37, 50, 89, 37, 50, false, null)] // below the best: nothing reported
    [InlineData(1, 12, 15, 30, 42, 15, 30, false, null)] // 18 enemies alive
    [InlineData(1, 15, 15, 30, 42, 15, 42, true, 1542L)]
    [InlineData(1, 16, 15, 30, 1, 16, 1, true, 1601L)]
    [InlineData(2, 20, 19, 5, 33, 20, 33, true, 2033L)]
    [InlineData(2, 19, 19, 5, 4, 19, 5, false, 1905L)]
    [InlineData(2, 3, 19, 5, 60, 19, 5, false, null)]
    public void Game_over_raises_the_best_round_of_the_mode_with_its_tie_break_and_reports_the_stored_best(
        int mode, int round, int bestRound, int bestResult, int result, int bestRoundAfter, int bestResultAfter, bool mark, long? reported)
    {
        var (m, s) = Signed(mode, d =>
        {
            Set(d, mode, 0, bestRound);
            Set(d, mode, 1, bestResult);
            // The quest round moves apart from the best round: 13 stays after round 12 or 3 and
            // rises after round 15.
            Set(d, mode, 2, 13);
            (d.kill, d.killHardcore, d.killHW) = (1000, 2000, 3000);
        });
        // Disposes the match harness when the test ends; a deconstructed tuple cannot be declared
        // with using itself.
        using var _ = m;
        SetRound(m, mode, round, result);
        m.Match.stats_Kill = 100;

        m.Ui.Gameover();
        Settle(s);

        var d = m.Account.myData;
        Assert.Equal((bestRoundAfter, bestResultAfter), (Get(d, mode, 0), Get(d, mode, 1)));
        Assert.Equal(mark, Shown(m.Ui.bestRecordTextObj));
        Assert.Equal(reported, TopScore(s, Board(mode)));
        Assert.Equal(reported is null ? 0 : 1, s.Games().Script.CountOf(AccountOperation.ReportScore));
        Assert.Equal(Math.Max(13, round), Get(d, mode, 2));
        // The 100 kills go to the lifetime total in each mode, and also to the mode's own total in
        // hardcore and highway.
        Assert.Equal((1100, mode == 1 ? 2100 : 2000, mode == 2 ? 3100 : 3000), (d.kill, d.killHardcore, d.killHW));
        Assert.Equal(d.ToJson(), s.Stored());
        Assert.False(Shown(m.Account.loadingPanel));
    }

    /// <summary>
    /// Round 30 would raise any quest round it was credited to, so the three zeros show that this
    /// mode touches none of them.
    /// </summary>
    [Fact]
    public void A_synergy_game_over_banks_only_the_lifetime_kills()
    {
        var (m, s) = Signed(3, d => d.kill = 10);
        using var _ = m;
        m.Match.round = 30;
        m.Match.stats_Kill = 5;

        m.Ui.Gameover();
        Settle(s);

        var d = m.Account.myData;
        Assert.Equal(15, d.kill);
        Assert.Equal((0, 0, 0), (d.quest_Classic_BestRound, d.quest_Hardcore_BestRound, d.quest_Highway_BestRound));
        Assert.Equal(0, s.Games().Script.CountOf(AccountOperation.ReportScore));
        Assert.Equal(d.ToJson(), s.Stored());
    }

    /// <summary>
    /// The second call must find the match already ended: 50 + 7 gives 57, where banking twice
    /// would give 64.
    /// </summary>
    [Fact]
    public void Game_over_reached_twice_adds_and_saves_the_kills_once()
    {
        var (m, s) = Signed(1, d => d.kill = 50);
        using var _ = m;
        m.Match.round = 4;
        m.Match.stats_Kill = 7;
        var writes = s.Cloud().Script.CountOf(CloudOperation.ConditionalWrite);

        m.Ui.Gameover();
        m.Ui.Gameover();
        Settle(s);

        Assert.Equal((57, 7), (m.Account.myData.kill, m.Account.myData.killHardcore));
        Assert.Equal(writes + 1, s.Cloud().Script.CountOf(CloudOperation.ConditionalWrite));
        Assert.Equal(1, m.Played("sound_GameOver"));
    }

    /// <summary>
    /// The lifetime total starts at Cap - 1000, so 5000 kills bring it to Cap + 4000, which game
    /// over cuts to Cap and restart keeps. The highway total is not capped on either path and
    /// reaches Cap + 4990.
    /// </summary>
    [Theory]
    [InlineData(false, Cap)]
    [InlineData(true, Cap + 4000)] // restart before the end: no cap, only no wrap
    public void Lifetime_kills_stop_at_the_cap_at_game_over_only(bool restart, int kill)
    {
        var (m, s) = Signed(2, d => (d.kill, d.killHW) = (Cap - 1000, Cap - 10));
        using var _ = m;
        // Restart banks nothing before round 10, so a lower round would leave the restart case
        // without a sum to check.
        m.Match.round = 10;
        m.Match.stats_Kill = 5000;

        if (restart) m.Ui.RestartUI();
        else m.Ui.Gameover();
        Settle(s);

        Assert.Equal((kill, Cap + 4990), (m.Account.myData.kill, m.Account.myData.killHW));
        // The comma after the number keeps a longer number with the same leading digits from
        // matching.
        Assert.Contains($"\"kill\":{kill},", s.Stored());
    }

    /// <summary>
    /// Two int.MaxValue addends would wrap to -2, which lies below the cap, so the overflow has to
    /// be handled before the comparison. AddKills cuts at the cap and lets negative sums through;
    /// AddKillsSat stops only at int.MaxValue.
    /// </summary>
    [Fact]
    public void Kill_sums_never_wrap_past_the_32_bit_range()
    {
        Assert.Equal(Cap, UIManager.AddKills(int.MaxValue, int.MaxValue));
        Assert.Equal(Cap, UIManager.AddKills(Cap, 1));
        Assert.Equal(-5, UIManager.AddKills(-10, 5));
        Assert.Equal(int.MaxValue, UIManager.AddKillsSat(int.MaxValue - 3, 5000));
        Assert.Equal(Cap + 1, UIManager.AddKillsSat(Cap, 1));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the save has not gone out yet: the game quits once it has
    public void Quitting_a_long_match_banks_it_like_restart_and_quits_after_the_save(bool holdSave)
    {
        var (m, s) = Signed(1, d => (d.kill, d.killHardcore, d.quest_Hardcore_BestRound) = (100, 200, 3));
        using var _ = m;
        m.Match.round = 12;
        m.Match.stats_Kill = 40;
        if (holdSave) s.Cloud().Script.Next(CloudOperation.ConditionalWrite, ScriptedOutcome.Hold);

        m.Ui.ExitUI();
        // A second press while the save is pending must not bank again: kills end at 140, not 180.
        m.Ui.ExitUI();
        if (holdSave)
        {
            // Frames pass while the write is held, to show that quitting waits for the save's end
            // and not for a number of frames.
            m.Step(2);
            Assert.False(m.World.QuitRequested);
            s.Cloud().Script.Release();
        }
        Settle(s);
        m.Step();

        var d = m.Account.myData;
        Assert.Equal((140, 240, 12), (d.kill, d.killHardcore, d.quest_Hardcore_BestRound));
        Assert.Equal(d.ToJson(), s.Stored());
        Assert.True(m.World.QuitRequested);
    }

    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void Restarting_a_match_banks_its_kills_and_quest_round_only_past_round_9(int round, bool banked)
    {
        var (m, s) = Signed(1, d => (d.kill, d.killHardcore, d.bestRoundHardcore, d.quest_Hardcore_BestRound) = (100, 200, 4, 3));
        using var _ = m;
        // The stored text from sign-in, without the values prepared in memory. At round 9 it must
        // stay exactly so, which shows that no save went out.
        var before = s.Stored();
        var firstMatch = m.Match;
        m.Match.round = round;
        m.Match.stats_Kill = 40;
        // Stands for a paused match; the restarted one has to run at normal speed again.
        m.World.Time.TimeScale = 0;

        m.Ui.RestartUI();
        Settle(s);
        // The load takes effect in this frame, after which m.Match is the new scene's match.
        m.Step();

        var d = m.Account.myData;
        Assert.Equal(banked ? (140, 240, round) : (100, 200, 3), (d.kill, d.killHardcore, d.quest_Hardcore_BestRound));
        // Round 10 is above the stored 4, yet restart leaves the best round alone; only the quest
        // round rises.
        Assert.Equal(4, d.bestRoundHardcore);
        Assert.Equal(banked ? d.ToJson() : before, s.Stored());
        Assert.Equal(0, s.Games().Script.CountOf(AccountOperation.ReportScore));
        Assert.Equal(GameScene.Name, m.World.ActiveScene);
        Assert.NotSame(firstMatch, m.Match);
        Assert.Equal(1f, m.World.Time.TimeScale);
    }

    /// <summary>
    /// Round 20 is high enough for restart to bank, so the total staying at 30 instead of 60 shows
    /// that game over already settled this match.
    /// </summary>
    [Fact]
    public void After_game_over_restart_only_loads_the_scene()
    {
        var (m, s) = Signed(0);
        using var _ = m;
        m.Match.round = 20;
        m.Match.stats_Kill = 30;
        m.Ui.Gameover();
        Settle(s);
        var writes = s.Cloud().Script.CountOf(CloudOperation.ConditionalWrite);

        m.Ui.RestartUI();
        Settle(s);

        Assert.Equal(30, m.Account.myData.kill);
        Assert.Equal(writes, s.Cloud().Script.CountOf(CloudOperation.ConditionalWrite));
    }

    [Fact]
    public void Leaving_for_the_menu_banks_the_match_and_its_save_finishes_under_the_cover_in_the_menu()
    {
        var (m, s) = Signed(2, d => d.killHW = 1);
        using var _ = m;
        m.World.Scenes.Register(SceneCatalog.MainMenu, MainMenuScene.Build);
        m.Match.round = 25;
        m.Match.stats_Kill = 9;
        s.Cloud().Script.Next(CloudOperation.ConditionalWrite, ScriptedOutcome.Hold);

        m.Ui.GoMainMenuUI();
        // The menu loads while the write is still held, so the account object must carry the
        // pending save and its cover across the scene change.
        m.Step(3);

        Assert.Equal(SceneCatalog.MainMenu, m.World.ActiveScene);
        Assert.True(m.Account.Alive());
        Assert.True(Shown(m.Account.loadingPanel));
        s.Cloud().Script.Release();
        // No Settle is needed here: the frame itself runs the completion that is due and lifts the
        // cover.
        m.Step();
        Assert.False(Shown(m.Account.loadingPanel));
        Assert.Equal((10, 25, 9), (m.Account.myData.killHW, m.Account.myData.quest_Highway_BestRound, m.Account.myData.kill));
        Assert.Equal(m.Account.myData.ToJson(), s.Stored());
    }

    /// <summary>
    /// Round 5 beats the stored best of 2, yet the record stays as it was. The failure panel stays
    /// hidden too, so game over does not even attempt a save without a sign-in.
    /// </summary>
    [Fact]
    public void Without_sign_in_the_statistics_show_and_nothing_is_written()
    {
        using var m = MatchHarness.LoadQuiet(0, a => a.myData.bestRound = 2);
        m.Match.round = 5;
        m.Match.stats_Kill = 3;

        m.Ui.Gameover();

        Assert.Equal((2, 0), (m.Account.myData.bestRound, m.Account.myData.kill));
        Assert.False(Shown(m.Ui.bestRecordTextObj));
        Assert.Equal("3 enemies killed", m.Ui.statsText_Kill!.Text);
        Assert.True(Shown(m.Ui.gameOverUI));
        Assert.False(Shown(m.Account.saveFailBtn));
    }
}
