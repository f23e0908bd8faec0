using Polymerge.Autoplay;
using Polymerge.Engine;
using Polymerge.Platform;
using Polymerge.Tests.Account;
using Polymerge.Tests.Menu;

namespace Polymerge.Tests.E2e;

/// <summary>Each mode as a player reaches it: the menu signs in on the in-memory platform, the mode's start button
/// is pressed through the pointer, a scripted player plays the match to its game over, and the record saved to the
/// cloud stand-in reads back on a fresh start.</summary>
public class MenuPlayTests
{
    /// <summary>A returning player, past the tutorial, with little to show; for hardcore, open to them with a
    /// classic best of 35.</summary>
    private static PlayerData Returning(int mode) => new() { bestRound = mode == 1 ? 35 : 2, bestRoundHardcore = 1, bestRoundHW = 1, kill = 1000 };

    // The best round each mode keeps; synergy keeps none.
    private static int BestOf(PlayerData d, int mode) => mode switch
    {
        0 => d.bestRound, 1 => d.bestRoundHardcore, 2 => d.bestRoundHW, _ => 0,
    };

    [Theory]
    [InlineData(0, false, 80_000)]
    [InlineData(1, false, 20_000)]
    // The boss called once a wave is dead, fought by the level-2 shapes the player keeps by it.
    [InlineData(1, true, 20_000)]
    [InlineData(2, false, 20_000)]
    [InlineData(3, false, 200_000)]
    public void Each_mode_starts_from_its_menu_button_plays_to_game_over_and_its_record_reads_back_on_a_fresh_start(int mode, bool callBoss, int maxFrames)
    {
        var services = PlatformServices.CreateInMemory("device-1", MenuHarness.Version);
        var before = Returning(mode);
        services.Cloud().StoreRaw(AccountFixture.RecordPath, before.ToJson());

        string stored;
        int round;
        long kills;
        using (var m = MenuHarness.Online(services: services))
        {
            Assert.True(m.Account.HasCloudRecord);
            Press(m, m.FindIn("panel_CheckPolicy", "I agree"));
            Press(m, m.Find("btn_Start"));
            for (var page = 1; page <= mode; page++) Press(m, m.FindIn("panel_Start", "Next" + page));
            Press(m, m.FindIn("panel_Start", MainMenuScene.StartButtonNames[mode]));
            Assert.Equal((SceneCatalog.GameScene, mode, false), (m.World.ActiveScene, m.Account.gamemode, m.Account.isTutorial));

            var gm = GameManger.instance;
            var boss = gm.bossEnemy;
            var (bossAlive, bossKills) = (false, 0);
            bool Over()
            {
                var alive = boss.GameObject.ActiveSelf && !boss.isDie;
                if (bossAlive && !alive && boss.curHealth <= 0) bossKills++;
                bossAlive = alive;
                return gm.isGameover;
            }
            var (frames, ledger) = Play(m.Host, mode, callBoss, Over, maxFrames);
            Assert.True(gm.isGameover, $"still playing after {frames} frames in round {gm.round}; {ledger}");
            if (callBoss) Assert.True(ledger!.BossCalls > 0 && bossKills > 0, $"boss kills {bossKills}; {ledger}");
            AccountFixture.Settle(services);
            m.Host.Step(2);
            AccountFixture.Settle(services);
            (round, kills) = (gm.round, gm.stats_Kill);
            Assert.True(kills > 0);

            // The game over saved the record: kills banked, the mode's best round raised.
            stored = services.Stored()!;
            Assert.Equal(m.Account.myData.ToJson(), stored);
            Assert.True(PlayerData.TryParse(stored, out var after, out var error), error);
            Assert.Equal(before.kill + kills, after.kill);
            Assert.Equal(mode == 3 ? 0 : Math.Max(BestOf(before, mode), round), BestOf(after, mode));
            Assert.Equal((mode == 1 ? kills : 0, mode == 2 ? kills : 0), ((long)after.killHardcore, (long)after.killHW));
        }

        // A fresh start of the game on the same cloud: the menu signs in and reads that record back.
        var again = AccountFixture.Device("device-1", services.Queue, services.Cloud());
        using (var m = MenuHarness.Online(services: again))
        {
            Assert.True(m.Account.HasCloudRecord);
            Assert.Equal(stored, m.Account.myData.ToJson());
        }
    }

    /// <summary>Presses a widget through the pointer; it must be what a press at its centre reaches.</summary>
    private static void Press(MenuHarness m, GameObject widget)
    {
        Assert.True(widget.ActiveInHierarchy, $"'{widget.Name}' is not on screen");
        var at = MatchUi.UiDriver.ScreenCentre(m.World, widget);
        Assert.Same(widget.GetComponent<Button>(), m.World.Ui.HitTest(at, out _));
        m.Tap(widget);
    }

    /// <summary>Plays with the mode's scripted player until <paramref name="done"/>; the frames played and, but in
    /// synergy, the player's ledger.</summary>
    private static (int Frames, PlayerLedger? Ledger) Play(HeadlessHost host, int mode, bool callBoss, Func<bool> done, int maxFrames)
    {
        if (mode == 3)
        {
            var units = new SynergyPlayer(host.World);
            for (var i = 0; i < maxFrames; i++)
            {
                if (done()) return (i, null);
                // Past three shop phases the player stops, so that the health runs out.
                units.Buying = units.ShopPhases <= 3;
                units.Step(host);
            }
            return (maxFrames, null);
        }
        var player = new ScriptedPlayer(host.World) { CallingBoss = callBoss, CallingExtraWaves = true };
        return (player.Play(host, maxFrames, done), player.Ledger);
    }
}
