using Polymerge.Autoplay;

namespace Polymerge.Tests.E2e;

/// <summary>A seeded classic match played through the pointer by the scripted player, from the start to its game over.</summary>
public class ClassicMatchTests
{
    /// <summary>Frames of one 90-second round at x15 with the skip held (0.25 s of game time a frame).</summary>
    private const int RoundFrames = 360;

    [Fact]
    public void A_scripted_match_advances_rounds_merges_to_level_three_kills_the_round_ten_boss_and_ends_with_its_statistics()
    {
        using var m = MatchHarness.Load(0, a => PlayerRecords.Veteran(a.myData), s => s.SetInt("SkipAutoStop", 1), seed: 5, shapes: false);
        var gm = m.Match;
        var boss = m.Boss;
        var player = new ScriptedPlayer(m.World);

        var round = gm.round;
        var roundStart = 0;
        int? bossArrived = null, bossDied = null;
        var bossAlive = false;
        var frame = 0;
        void Frame()
        {
            player.Step(m.Host);
            frame++;
            if (gm.round != round)
            {
                Assert.Equal(round + 1, gm.round);
                // Rounds run on the 90-second clock at the skip's x15.
                if (round > 1) Assert.InRange(frame - roundStart, RoundFrames - 1, RoundFrames + 1);
                round = gm.round;
                roundStart = frame;
            }
            var alive = boss.GameObject.ActiveSelf && !boss.isDie;
            if (alive && !bossAlive) bossArrived ??= gm.round;
            if (!alive && bossAlive) bossDied ??= gm.round;
            bossAlive = alive;
        }

        // Round 20 and its end: the boss that arrived as round 10 ended must be dead by then.
        while (gm.round <= 20 && !gm.isGameover && frame < 22 * RoundFrames) Frame();
        Assert.False(gm.isGameover, $"lost in round {gm.round} with {gm.enemyWave} enemies; {player.Ledger}");
        Assert.Equal(21, gm.round);
        Assert.Equal(11, bossArrived);
        Assert.NotNull(bossDied);
        Assert.InRange(bossDied!.Value, 11, 20);
        Assert.True(player.Ledger.MergesInto[1] > 0 && player.Ledger.MergesInto[2] > 0 && player.Ledger.MergesInto[3] > 0,
            $"merges by drag into levels 1, 2, 3: {player.Ledger}");
        Assert.True(m.Missions.mis_Level3Num > 0);

        // The player stops; the enemies pile up and the match ends by its own rules.
        player.Buying = false;
        player.Merging = false;
        player.PoweringUp = false;
        while (!gm.isGameover && frame < 45 * RoundFrames) Frame();
        Assert.True(gm.isGameover, $"still playing in round {gm.round} with {gm.enemyWave} enemies");
        Assert.True(gm.enemyWave >= gm.enemyWaveMax || gm.round % 10 == 0, "lost by overflow or by a boss outliving its ten rounds");
        Assert.Equal(0f, m.World.Time.TimeScale);
        Assert.True(m.Ui.gameOverUI!.ActiveInHierarchy);

        // Everything the match counted matches what the player saw and paid at the posted prices.
        var ledger = player.Ledger;
        Assert.Equal(ledger.KillsSeen, gm.stats_Kill);
        Assert.Equal(ledger.GoldSpent, gm.stats_UsingGold);
        Assert.Equal(ledger.MineralsSpent, gm.stats_UsingMineral);
        Assert.Equal(gm.enemyList.Count, gm.enemyWave);
        Assert.Equal(1, ledger.GamesOver);
        // The game-over screen shows them.
        Assert.Equal($"{ledger.KillsSeen} enemies killed", m.Ui.statsText_Kill!.Text);
        Assert.Equal($"{ledger.GoldSpent} gold used", m.Ui.statsText_Gold!.Text);
        Assert.Equal($"{ledger.MineralsSpent} mineral used", m.Ui.statsText_Mineral!.Text);
        Assert.StartsWith($"{gm.round}round +", m.Ui.statsText_Round!.Text);
    }
}
