/*
 * Checks how gold and minerals are earned, spent and shown, and how summon codes turn into shapes.
 * The tests set the match's counters directly, trigger a kill, a purchase or a summon, and compare
 * the totals with the starting 30 gold. Many also look at the labels, sounds and pop-ups that go
 * with a payment. The pop-ups come from queues of 120, which can run dry, and payment must not
 * depend on them.
 */
using System.Numerics;
using Polymerge.Engine;

namespace Polymerge.Tests.Match;

public class EconomyTests
{
    /// <summary>
    /// Kills one enemy per frame. Each step settles the death before the next spawn, so n kills pay
    /// one after another and leave n frames behind.
    /// </summary>
    private static void Kill(MatchHarness m, int n)
    {
        for (var i = 0; i < n; i++)
        {
            var e = m.Spawn();
            e.curHealth = 0;
            m.Step();
        }
    }

    [Fact]
    public void Every_tenth_kill_pays_the_bonus_with_its_pop_up()
    {
        using var m = MatchHarness.LoadQuiet();
        // Nine kills pay 1 each. The tenth pays 1 plus the bonus of 3, shown together in one
        // pop-up, and sets the counter back to 0.
        m.Match.bonusKillGold = 3;
        Kill(m, 9);
        Assert.Equal(30 + 9, m.Match.gold);
        Kill(m, 1);
        Assert.Equal(30 + 10 + 3, m.Match.gold);
        Assert.Equal(0, m.Match.bonusKillCheck);
        Assert.Contains("+3 +1", ActiveCoins(m));
    }

    [Fact]
    public void Without_a_bonus_the_kill_check_simply_counts()
    {
        using var m = MatchHarness.LoadQuiet();
        Kill(m, 12);
        // With no bonus set, the counter runs on past ten instead of starting again: 30 + 12 = 42
        // gold and a check of 12.
        Assert.Equal((42L, 12), (m.Match.gold, m.Match.bonusKillCheck));
        Assert.All(ActiveCoins(m), t => Assert.Equal("+1", t));
    }

    [Fact]
    public void A_coin_pop_up_returns_to_its_queue_once_and_shows_plus_one_next_time()
    {
        using var m = MatchHarness.LoadQuiet();
        m.Match.bonusKillGold = 1;
        Kill(m, 10);
        // Taken while all ten pop-ups are still showing, so 110 of the 120 are left. The 70 frames
        // that follow are long enough for each of them to finish.
        var full = m.Prefabs.queueCoinAni.Count;
        m.Step(70);
        Assert.Equal(120, m.Prefabs.queueCoinAni.Count);
        Assert.Equal(110, full);
        foreach (var coin in m.Prefabs.queueCoinAni) Assert.Equal(CoinEffect.RestingText, coin.coinText!.Text);
        // A pop-up queued twice would later be handed out to two kills at once; the count of
        // distinct entries catches that.
        Assert.Equal(120, m.Prefabs.queueCoinAni.Distinct().Count());
    }

    [Fact]
    public void Kills_with_every_coin_pop_up_in_use_still_pay_and_count()
    {
        using var m = MatchHarness.LoadQuiet();
        while (m.Prefabs.TryTakeCoin(out var c)) c.GameObject.SetActive(true);
        m.Match.bonusKillGold = 2;
        // With the queue drained above, these kills find no pop-up to show, and must still pay 10
        // plus the bonus of 2.
        Kill(m, 10);
        Assert.Equal(30 + 10 + 2, m.Match.gold);
        Assert.Equal(10, m.Match.stats_Kill);
    }

    [Fact]
    public void Mining_with_every_mineral_pop_up_in_use_still_pays()
    {
        using var m = MatchHarness.LoadQuiet();
        while (m.Prefabs.TryTakeMineral(out var p)) p.GameObject.SetActive(true);
        // Filling the mining timer up to its limit makes the very next frame pay out.
        m.Match.mineTimeCur = m.Match.mineTime;
        m.Step();
        Assert.Equal(10, m.Match.mineral);
    }

    [Fact]
    public void Automatic_colour_upgrade_buys_while_minerals_allow()
    {
        using var m = MatchHarness.LoadQuiet();
        // Each level costs ten times the new level: 60 for the sixth and 70 for the seventh, 130
        // in all. That leaves 70, too little for the 80 the button then shows. Both purchases
        // together play one sound.
        m.Match.redPower = 5;
        m.Match.mineral = 200;
        m.Match.AutoColorUpgrade(AutoUpgrade.Red);
        Assert.Equal((7, 70, 130L), (m.Match.redPower, m.Match.mineral, m.Match.stats_UsingMineral));
        Assert.Equal("80M", m.Match.redButtonText!.Text);
        Assert.Equal("+7", m.Ui.upNumText!.Text);
        Assert.Equal("Mineral: 70", m.Match.mineralText!.Text);
        Assert.Equal(1, m.Played("sound_powUp"));
    }

    [Fact]
    public void Automatic_colour_upgrade_with_too_few_minerals_changes_nothing()
    {
        using var m = MatchHarness.LoadQuiet();
        m.Match.bluePower = 5;
        // One mineral short of the 60 that the sixth level costs. The call with None must not buy
        // either.
        m.Match.mineral = 59;
        m.Match.AutoColorUpgrade(AutoUpgrade.Blue);
        m.Match.AutoColorUpgrade(AutoUpgrade.None);
        Assert.Equal((5, 59), (m.Match.bluePower, m.Match.mineral));
        Assert.Equal(0, m.Played("sound_powUp"));
    }

    [Theory]
    [InlineData(10, 0, 3, 30)]
    [InlineData(25, 15, 10, 100)]
    public void Mineral_buy_trades_ten_gold_for_30_to_100_minerals(long gold, long left, int draw, int minerals)
    {
        using var m = MatchHarness.LoadQuiet();
        m.Match.gold = gold;
        // Forces the next random draw, which is paid out times ten: a draw of 3 gives 30 minerals
        // and a draw of 10 gives 100.
        m.World.Random.Force(draw);
        m.Match.MineralBuy();
        Assert.Equal((left, minerals, 10L), (m.Match.gold, m.Match.mineral, m.Match.stats_UsingGold));
        Assert.Equal($"Gold: {left}", m.Match.goldText!.Text);
        Assert.Equal(1, m.Played("sound_mineUp"));
        Assert.Equal(119, m.Prefabs.queueMineralAni.Count);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Mineral_buy_with_nine_gold_only_warns_unless_warnings_are_off(int alarm, bool warned)
    {
        using var m = MatchHarness.LoadQuiet();
        m.Match.gold = 9;
        m.Match.rAlarm = alarm;
        // The mineral warning is switched on first to show that the gold warning replaces it. With
        // alarms off, at rAlarm 1, neither label changes.
        m.Ui.cannotMineralText!.GameObject.SetActive(true);
        m.Match.MineralBuy();
        Assert.Equal((9L, 0), (m.Match.gold, m.Match.mineral));
        Assert.Equal(warned, m.Ui.cannotGoldText!.GameObject.ActiveSelf);
        Assert.Equal(!warned, m.Ui.cannotMineralText.GameObject.ActiveSelf);
    }

    [Fact]
    public void Synergy_gold_change_shows_its_sign_and_counts_what_is_paid()
    {
        using var m = MatchHarness.LoadQuiet(3);
        // A negative amount counts as spending, so 5 goes into the used gold; the later +3 only
        // raises the balance to 28.
        GameManger.SynergyChangeGold(-5);
        Assert.Equal((25L, 5L), (m.Match.gold, m.Match.stats_UsingGold));
        GameManger.SynergyChangeGold(3);
        Assert.Equal(28L, m.Match.gold);
        Assert.Equal(new[] { "-5", "+3" }, ActiveCoins(m));
    }

    /// <summary>
    /// In the rows for levels 2 and 3 the odd codes give a shape with a line and the even one a
    /// shape without. None of the level 1 rows has a line.
    /// </summary>
    [Theory]
    [InlineData(1, 0, ImageColorType.Red, ImageShapeType.Cir, false)]
    [InlineData(1, 1, ImageColorType.Red, ImageShapeType.Quad, false)]
    [InlineData(1, 4, ImageColorType.Blue, ImageShapeType.Tri, false)]
    [InlineData(1, 8, ImageColorType.Green, ImageShapeType.Quad, false)]
    [InlineData(2, 1, ImageColorType.Red, ImageShapeType.Cir, true)]
    [InlineData(2, 4, ImageColorType.Red, ImageShapeType.Tri, false)]
    [InlineData(2, 9, ImageColorType.Blue, ImageShapeType.Tri, true)]
    [InlineData(3, 17, ImageColorType.Green, ImageShapeType.Quad, true)]
    public void Summon_codes_create_the_shapes_of_the_table(int level, int code, ImageColorType color, ImageShapeType shape, bool line)
    {
        using var m = MatchHarness.LoadQuiet();
        var before = m.Shapes().Count;
        var at = new Vector2(0.3f, 0.7f);
        GameObject? made = null;
        switch (level)
        {
            case 1: GameManger.SummonRandomLv1(code, at); break;
            case 2: GameManger.SummonRandomLv2(code, at); break;
            default: made = GameManger.SummonRandomLv3(code, at); break;
        }
        var shapes = m.Shapes();
        Assert.Equal(before + 1, shapes.Count);
        // The new shape is taken from the end of the list, which relies on Shapes returning them
        // in order of creation.
        var s = shapes[^1];
        Assert.Equal((color, shape, level, line), (s.color, s.shape, s.level, s.line));
        Assert.Equal(at, s.Transform.Position);
        if (level == 3) Assert.Same(s.GameObject, made);
    }

    [Fact]
    public void Summon_codes_outside_the_tables_create_nothing()
    {
        using var m = MatchHarness.LoadQuiet();
        var before = m.Shapes().Count;
        // 9 is the first code past the level 1 table and 18 the first past those of levels 2 and
        // 3. For level 3 the caller gets null back.
        GameManger.SummonRandomLv1(9, Vector2.Zero);
        GameManger.SummonRandomLv2(18, Vector2.Zero);
        GameManger.SummonRandomLv2(-1, Vector2.Zero);
        Assert.Null(GameManger.SummonRandomLv3(18, Vector2.Zero));
        Assert.Equal(before, m.Shapes().Count);
    }

    [Fact]
    public void Spawns_hand_the_new_enemy_to_satellites_only_while_a_red_circle_stands()
    {
        using var m = MatchHarness.LoadQuiet();
        var seen = new List<Enemy>();
        m.Match.myDele += seen.Add;
        // This first enemy arrives while the count of red circles is still 0, so the listener must
        // not hear of it, although it is already subscribed.
        m.Spawn();
        m.Missions.mis_RedCir3 = 1;
        var e = m.Spawn();
        Assert.Equal(new Enemy[] { e }, seen);
    }

    /// <summary>
    /// Reads the texts of the pop-ups now showing, in child order and not by time. Resting pop-ups
    /// stay under the same parent, so inactive children are skipped.
    /// </summary>
    private static List<string> ActiveCoins(MatchHarness m)
    {
        var list = new List<string>();
        var parent = m.Prefabs.CoinText!.Transform;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var c = parent.GetChild(i).GameObject;
            if (c.ActiveSelf && c.GetComponent<CoinEffect>() is { } coin) list.Add(coin.coinText!.Text);
        }
        return list;
    }
}
