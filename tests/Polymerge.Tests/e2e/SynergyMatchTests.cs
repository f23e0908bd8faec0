using Polymerge.Engine;
using Polymerge.Autoplay;

namespace Polymerge.Tests.E2e;

/// <summary>A seeded synergy match played through the pointer by the synergy player, from its first shop to game over.</summary>
public class SynergyMatchTests
{
    [Fact]
    public void A_scripted_synergy_match_buys_merges_and_rerolls_through_three_shop_phases_and_ends_when_its_health_runs_out()
    {
        using var m = MatchHarness.Load(3, settings: s => s.SetInt("SkipAutoStop", 1), seed: 9, shapes: false);
        var gm = m.Match;
        var shop = SynergyManager.instance;
        var player = new SynergyPlayer(m.World);
        var frames = 0;

        while (player.ShopPhases < 4 && !gm.isGameover && frames < 20_000)
        {
            player.Step(m.Host);
            frames++;
        }
        // Three shop phases played and the fourth begun; the fights in between were fought by the bought units.
        Assert.False(gm.isGameover, $"lost by round {gm.round}");
        Assert.Equal(4, gm.round);
        Assert.True(player.Bought >= 10, $"bought {player.Bought}");
        Assert.InRange(shop.fieldList.Count, 1, shop.field_Max);
        Assert.True(player.HighestLevel >= 2, "a third equal unit dropped onto a pile merged");
        Assert.True(gm.stats_Kill > 0);
        Assert.Equal(shop.fieldList.Count + shop.benchList.Count, CountUnits(m));
        Assert.True(player.Rerolls > 0, "gold left with nothing affordable offered pays a reroll");

        // The player stops: the enemies outlive the fights, the health runs out and the match ends by its rules.
        player.Buying = false;
        while (!gm.isGameover && frames < 200_000)
        {
            player.Step(m.Host);
            frames++;
        }
        Assert.True(gm.isGameover, $"still playing in round {gm.round} with {shop.synergyHP} health");
        Assert.True(shop.synergyHP < 1);
        Assert.Equal(0f, m.World.Time.TimeScale);
    }

    private static int CountUnits(MatchHarness m)
    {
        var n = 0;
        for (var i = 0; i < m.World.ObjectCount; i++)
        {
            var o = m.World.GetObjectAt(i);
            if (o.Alive() && !o.IsLeaving && o.GetComponent<SynergyFigure>() is { } u && !u.myFigure.myMain.IsLeaving) n++;
        }
        return n;
    }
}
