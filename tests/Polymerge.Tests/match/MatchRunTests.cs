namespace Polymerge.Tests.Match;

public class MatchRunTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_mode_plays_for_minutes_with_the_real_roster(int mode)
    {
        using var m = MatchHarness.Load(mode, shapes: false);
        m.Step();
        // Skipping at x15 as a player would: a filled hardcore or highway gauge ends a skip, so it is restarted.
        m.Ui.isSkipAutoStop = false;
        m.Ui.skipSpeed = 15;
        for (var i = 0; i < 2400; i++)
        {
            if (!m.Ui.isSkipping) m.Ui.Skip();
            m.Step();
        }
        var gm = m.Match;
        Assert.True(gm.stats_Kill + gm.enemyWave > 0, "enemies came");
        if (mode != 2) Assert.True(gm.round >= 5 || gm.isGameover, $"round {gm.round}");
        Assert.Equal(gm.enemyWave, gm.enemyList.Count + (m.Boss.GameObject.ActiveSelf && mode == 2 ? 1 : 0));
    }
}
