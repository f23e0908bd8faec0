using Polymerge.Autoplay;
using Polymerge.Engine;

namespace Polymerge.Tests.E2e;

public class LongPlayTests
{
    [Fact]
    public void A_long_match_keeps_no_destroyed_shape_in_the_board_list()
    {
        using var m = MatchHarness.Load(0, a => PlayerRecords.Veteran(a.myData), s => s.SetInt("SkipAutoStop", 1), seed: 9, shapes: false);
        var player = new ScriptedPlayer(m.World);
        player.Play(m.Host, 8 * 360, () => m.Match.isGameover);
        Assert.True(player.Ledger.MergesInto[1] + player.Ledger.MergesInto[2] > 20, player.Ledger.ToString());
        // Every new shape prunes the list before it joins it: at most the shapes of one merge wait there.
        var list = CurFigureManager.instance.currentFigures;
        Assert.InRange(list.Count(f => !f.Alive()), 0, 3);
        Assert.Equal(player.Board.Count, list.Count(f => f.Alive()));
    }
}
