/*
 * Tests the account object that carries the player's record from scene to scene, and the record
 * itself. The first test follows the single GoogleManager instance through a duplicate and a scene
 * load; the others check the totals computed from the record and the layout of a new PlayerData.
 */
using System.Reflection;
using Polymerge.Engine;

namespace Polymerge.Tests.Match;

public class AccountObjectTests
{
    [Fact]
    public void The_first_account_object_survives_scene_loads_and_later_copies_remove_themselves()
    {
        using var m = MatchHarness.Load(1);
        var first = m.Account;
        // An arbitrary mark: finding 42 again after the scene load shows that the same record
        // survived and was not replaced by a fresh one.
        first.myData.bestRound = 42;
        var copy = m.World.CreateObject("copy").AddComponent<GoogleManager>();
        // The copy needs a frame before it counts as destroyed, and the static instance must still
        // be the first object afterwards.
        m.Step();
        Assert.True(copy.GameObject.IsDestroyed);
        Assert.Same(first, GoogleManager.instance);
        m.Host.LoadScene(GameScene.Name);
        m.Step();
        Assert.True(first.Alive());
        Assert.Equal((1, 42), (GoogleManager.instance.gamemode, GoogleManager.instance.myData.bestRound));
    }

    [Fact]
    public void Lifetime_kills_and_points_derive_from_the_record()
    {
        using var m = MatchHarness.Load(0);
        var d = m.Account.myData;
        (d.kill, d.questKill, d.spentKill) = (300, 50, 400);
        // Lifetime kills are 300 + 50 = 350, and points are that total minus the 400 spent. The
        // result of -50 is expected: overspending is not clamped to zero.
        Assert.Equal((350, -50), (m.Account.realKills, m.Account.upgradePoint));
    }

    [Fact]
    public void A_fresh_record_holds_every_field_in_its_saved_order()
    {
        var names = typeof(PlayerData).GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.Name);
        // The names are compared in sequence, so adding, renaming, removing or moving a public
        // field of PlayerData fails here even if the set of names still matches.
        Assert.Equal(new[]
        {
            "bestRound", "bestRoundRemainTime", "kill", "bestRoundHardcore", "killHardcore", "bestHardcoreKillEnemy",
            "bestRoundHW", "killHW", "bestHWKillEnemy", "hardcoreClearNum", "hwClearNum", "isLv3Upgrade1", "isLv3Upgrade2",
            "spentKill", "pointMineUpNum", "pointLv3Num", "resetPointNum", "deviceID", "questKill", "questTimeToInt",
            "quest_Classic_BestRound", "quest_Classic_GetReward", "quest_Hardcore_BestRound", "quest_Hardcore_GetReward",
            "quest_Highway_BestRound", "quest_Highway_GetReward",
        }, names);
        var fresh = new PlayerData();
        // Both upgrade arrays start at 18 entries, all false, so code may index them on a new
        // record without a null check.
        Assert.Equal((18, 18), (fresh.isLv3Upgrade1.Length, fresh.isLv3Upgrade2.Length));
        Assert.DoesNotContain(true, fresh.isLv3Upgrade1.Concat(fresh.isLv3Upgrade2));
        Assert.Equal(string.Empty, fresh.deviceID);
    }
}
