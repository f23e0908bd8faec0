/*
 * Checks that losing lives ends a highway match once: a loss larger than the remaining lives
 * leaves zero, and further losses must not replay the game-over sound.
 */
namespace Polymerge.Tests.Match;

public class GameOverTests
{
    [Fact]
    public void Losing_the_last_lives_ends_the_match()
    {
        using var m = MatchHarness.Load(2).Started();
        m.Match.hwLife = 4;
        m.Match.ReduceLife(10);
        Assert.True(m.Match.isGameover);
        Assert.Equal(0, m.Match.hwLife);
        Assert.Equal("Life 0", m.Match.timeText!.Text);
    }

    [Fact]
    public void Several_escapes_in_one_frame_end_the_match_once()
    {
        using var m = MatchHarness.Load(2);
        m.Match.remainSpawnNum = 0;
        m.Match.spawnTimeCur = 0;
        m.Started();
        m.Match.hwLife = 11;
        m.Match.round = 30;
        var e = m.Spawn(0, HighwayManager.instance.hwMovePoints[0]);
        m.Prefabs.bossEnemy.SetActive(true);
        m.Step();
        // A lerpFloat of 1 on both the enemy and the boss makes both escape within the next single
        // step, the case where a second loss arrives after the match is over.
        e.lerpFloat = 1;
        m.Boss.lerpFloat = 1;
        m.Step();
        Assert.True(m.Match.isGameover);
        Assert.Equal(0, m.Match.hwLife);
        Assert.Equal(1, m.Played("sound_GameOver"));
        m.Match.ReduceLife(1);
        Assert.Equal(1, m.Played("sound_GameOver"));
    }
}
