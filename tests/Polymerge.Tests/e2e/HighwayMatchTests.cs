using Polymerge.Autoplay;

namespace Polymerge.Tests.E2e;

/// <summary>A seeded highway match played through the pointer by the scripted player, from the start to its game over.</summary>
public class HighwayMatchTests
{
    [Fact]
    public void A_scripted_highway_match_buys_merges_to_level_three_loses_its_lives_to_enemies_and_the_boss_and_ends()
    {
        using var m = MatchHarness.Load(2, seed: 5, shapes: false);
        var gm = m.Match;
        var boss = m.Boss;
        var table = HighwayManager.instance;
        var player = new ScriptedPlayer(m.World);

        int? bossThrough = null;
        var livesLost = 0;
        var normalRounds = 0;
        var round = 0;
        var frame = 0;
        void Frame()
        {
            var lives = gm.hwLife;
            var bossWalking = boss.GameObject.ActiveSelf && !boss.isDie;
            player.Step(m.Host);
            frame++;
            var drop = lives - gm.hwLife;
            livesLost += drop;
            // The boss leaves its lane at the end: ten lives, and it is gone without being killed.
            if (bossWalking && !boss.GameObject.ActiveSelf && drop >= 10) bossThrough ??= gm.round;
            if (gm.round != round)
            {
                round = gm.round;
                if (round % 10 != 0) normalRounds++;
            }
        }

        // The first boss round: the player holds every life until then.
        while (gm.round < 10 && !gm.isGameover) Frame();
        Assert.Equal((10, 30), (gm.round, gm.hwLife));
        Assert.True(player.Ledger.HighwayMergesInto[3] > 0 && player.Ledger.HighestHighwayMerge >= 3, $"highway merges: {player.Ledger}");
        Assert.Contains(table.hwFigureTable, f => f is not null && f.myFigureColorType != ImageColorType.Gray);
        var paid = Array.IndexOf(m.Missions.isClearHWMissions, true);
        Assert.True(paid >= 0, "no highway mission paid");
        Assert.EndsWith(MissionManager.ClearMark, m.Missions.missionHWRewardTexts[paid]!.Text);

        // From here on the player also calls the extra wave whenever its gauge fills, and plays on to the end.
        player.CallingExtraWaves = true;
        while (!gm.isGameover && frame < 12_000) Frame();
        Assert.True(gm.isGameover, $"still playing in round {gm.round} with {gm.hwLife} lives; {player.Ledger}");
        Assert.Equal(10, bossThrough);
        Assert.Equal((0, 30), (gm.hwLife, livesLost));
        Assert.Equal("Life 0", gm.timeText!.Text);
        Assert.Equal(0f, m.World.Time.TimeScale);
        Assert.True(m.Ui.gameOverUI!.ActiveInHierarchy);

        // What the match counted matches what the player paid and saw. An enemy through its lane counts as a kill.
        var ledger = player.Ledger;
        Assert.True(ledger.ExtraWaves > 0, $"extra waves: {ledger}");
        Assert.Equal(ledger.GoldSpent, gm.stats_UsingGold);
        Assert.Equal(10L * ledger.BuysTotal, ledger.GoldSpent);
        Assert.Equal(ledger.KillsSeen, gm.stats_Kill);
        // A boss walking its lane when the lives run out counts on the field too.
        var bossOnField = boss.GameObject.ActiveSelf && !boss.isDie ? 1 : 0;
        Assert.Equal(gm.enemyList.Count + bossOnField, gm.enemyWave);
        // Every enemy of the normal rounds and of the extra waves has spawned, been killed, or waits or walks still.
        Assert.Equal(60 * normalRounds + 20 * ledger.ExtraWaves, ledger.KillsSeen + gm.enemyList.Count + gm.remainSpawnNum);
        Assert.Equal($"{ledger.KillsSeen} enemies killed", m.Ui.statsText_Kill!.Text);
        Assert.Equal($"{ledger.GoldSpent} gold used", m.Ui.statsText_Gold!.Text);
    }
}
