/*
 * Checks the synergy shop from its unit table and copy pools to buying, selling, rerolling and the
 * units' first hits. Tests run on a mode 3 board and reach the shop through
 * SynergyManager.instance, so the board must exist first. Copies adds up what the pools and the
 * unsold offers hold, and several tests compare that sum before and after an action to show that
 * no copy was lost or made. DragSlot plays a buy through real pointer input, while other tests
 * call the slot directly. The allocation tests at the end warm the board up before they measure.
 */
using Polymerge.Engine.Tests.Core;
using System.Numerics;
using Polymerge.Engine;
using Polymerge.Tests.Match;
using static Polymerge.SynergyManager;

namespace Polymerge.Tests.Modes;

public class SynergyShopTests
{
    private static readonly Vector2 CanvasSize = GameScene.CanvasSize;

    /// <summary>
    /// Returns the match harness, which the caller must dispose; the shop manager itself is
    /// SynergyKit.Shop.
    /// </summary>
    private static MatchHarness Shop(Action<GoogleManager>? configure = null) => BoardKit.Board(mode: 3, configure);

    private static Vector2 ScreenOf(MatchHarness m, Vector2 viewport) => m.World.Camera.ViewportToScreen(viewport);

    /// <summary>Drags slot <paramref name="i"/>'s picture to a viewport point and lets go there.</summary>
    private static void DragSlot(MatchHarness m, int i, Vector2 viewport)
    {
        // Each pointer event gets a step of its own, so the press, the move and the release are
        // handled in separate frames, as in a real drag.
        var slot = SynergyKit.Shop.shopPanels[i];
        m.Host.PointerDown(ScreenOf(m, slot.PictureViewport(CanvasSize)));
        m.Step();
        m.Host.PointerMove(ScreenOf(m, viewport));
        m.Step();
        m.Host.PointerUp(ScreenOf(m, viewport));
        m.Step();
    }

    /// <summary>Copies in the pools and offered by slots that are not sold out.</summary>
    private static int[] Copies()
    {
        // The result is indexed by SynergyUnit value. Units standing on the board are not counted,
        // so a buy lowers its kind by one, while moving a copy between a pool and an offer changes
        // nothing.
        var shop = SynergyKit.Shop;
        var n = new int[SynergyUnitTable.Kinds];
        for (var t = 1; t <= SynergyUnitTable.Tiers; t++)
            foreach (var u in shop.Pool(t)) n[(int)u]++;
        foreach (var s in shop.shopPanels)
            if (!s.isEmpty) n[(int)s.shopUnit]++;
        return n;
    }

    [Fact]
    public void Every_unit_row_is_valid_and_the_pools_start_with_nine_copies_of_each_kind()
    {
        using var m = Shop();
        Assert.Equal(SynergyUnitTable.Kinds, SynergyUnitTable.All.Length);
        var shop = SynergyKit.Shop;
        // Nine copies each make 72 for a tier of eight kinds and 54 for a tier of six. The first
        // offers have already left the tier 1 pool, so only that pool needs its offers added back.
        Assert.Equal((72, 72, 72, 54, 54), (shop.synergy_LV1Pool.Count + OfferedIn(1), shop.synergy_LV2Pool.Count, shop.synergy_LV3Pool.Count,
            shop.synergy_LV4Pool.Count, shop.synergy_LV5Pool.Count));
        Assert.All(Copies(), n => Assert.Equal(9, n));
        Assert.All(shop.shopPanels, s => Assert.Equal(1, s.myPrice));
    }

    /// <summary>
    /// A slot's price equals its unit's tier, so the price is enough to tell which pool the offer
    /// came from.
    /// </summary>
    private static int OfferedIn(int tier)
    {
        var n = 0;
        foreach (var s in SynergyKit.Shop.shopPanels)
            if (!s.isEmpty && s.myPrice == tier) n++;
        return n;
    }

    [Theory]
    [InlineData(0, "myPrice", "must be a tier from 1 to 5")]
    [InlineData(1, "template", "names no template field")]
    [InlineData(2, "myAttakSpeed", "must be a positive number")]
    [InlineData(3, "unit", "stands at row 0")]
    public void A_broken_unit_row_stops_the_table_with_the_unit_and_the_field(int fault, string field, string reason)
    {
        // ToArray makes a copy, so the broken row stays out of the table that the other tests use.
        var rows = SynergyUnitTable.All.ToArray();
        var order = Enumerable.Range(1, 5).Select(t => SynergyUnitTable.TierKinds(t).ToArray()).ToArray();
        // The fault number selects what is broken in row 0; the last arm takes case 3, where the
        // row claims to be another unit.
        rows[0] = fault switch
        {
            0 => rows[0] with { myPrice = 9 },
            1 => rows[0] with { template = "RedCir9Prefab" },
            2 => rows[0] with { myAttakSpeed = 0 },
            _ => rows[0] with { unit = SynergyUnit.GrayHeart },
        };
        var e = Assert.Throws<InvalidDataException>(() => SynergyUnitTable.Validate(rows, order));
        // In case 3 the message names GrayHeart, the unit the row now claims; the other faults
        // leave the row's own unit in place.
        Assert.Contains(fault == 3 ? "GrayHeart" : "RedCir", e.Message);
        Assert.Contains(field, e.Message);
        Assert.Contains(reason, e.Message);
    }

    /// <summary>
    /// Damage is the base times 1.8 to the power of level - 1. For 330 that is 594 at level 2 and
    /// 330 × 3.24 = 1069.2, rounded to 1069, at level 3.
    /// </summary>
    [Theory]
    [InlineData(330, 1, 330)]
    [InlineData(330, 2, 594)]
    [InlineData(330, 3, 1069)]
    [InlineData(9000, 2, 16200)]
    [InlineData(9000, 3, 29160)]
    [InlineData(230, 2, 414)]
    [InlineData(230, 3, 745)]
    // 250 × 1.8 = 450 exactly; 225 × 1.8 = 405 exactly; 125 × 3.24 = 405 (float: 405.00003) stays 405.
    [InlineData(125, 3, 405)]
    public void Unit_damage_grows_by_one_point_eight_a_level_rounded_to_the_nearest(long baseDamage, int level, long expected)
    {
        Assert.Equal(expected, SynergyFigure.DamageAt(baseDamage, level));
    }

    /// <summary>
    /// Merged units sell for less than their copies cost: three tier 2 units cost 6 and sell as one
    /// level 2 unit for 5. Level 4 lies past the last level and gives 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(1, 3, 6)]
    [InlineData(2, 2, 5)]
    [InlineData(3, 3, 17)]
    [InlineData(4, 2, 11)]
    [InlineData(5, 3, 29)]
    [InlineData(5, 4, 0)]
    public void Sell_prices_follow_the_tier_and_level(int price, int level, int sell)
    {
        Assert.Equal(sell, SynergyUnitTable.SellPrice(price, level));
    }

    [Fact]
    public void A_level_two_satellite_hits_for_594_sells_for_5_and_its_box_says_so()
    {
        using var m = Shop();
        var unit = m.Unit(SynergyUnit.RedCir, new Vector2(0, 2), bench: false, level: 2);
        m.Step();
        // The damage is 330 × 1.8, and the price in the box below is the sell price, not what the
        // shop asks.
        Assert.Equal((594L, 2f, 5), (unit.myFigure.figureAttack!.damageValue, unit.myFigure.figureAttack.attackRate, unit.mySellPrice));
        unit.SetExplainTextFigure();
        Assert.Equal("<b>Satellite</b>\nDamage 594\nAttack speed 1 rotate per 6sec\nPrice 5G", SynergyKit.Shop.synergyExplainText!.Text);
    }

    [Theory]
    // Shop level 1 and 2: tier 1 only; level 9 as its table says.
    [InlineData(1, new[] { 100, 0, 0, 0, 0 })]
    [InlineData(2, new[] { 100, 0, 0, 0, 0 })]
    [InlineData(4, new[] { 55, 30, 15, 0, 0 })]
    [InlineData(9, new[] { 10, 15, 30, 30, 15 })]
    public void Draws_follow_the_odds_of_the_shop_level(int level, int[] percent)
    {
        using var m = Shop();
        var shop = SynergyKit.Shop;
        // The level is set directly, so DrawUnit uses the odds of that level without any gold
        // being spent on reaching it.
        shop.curSynergyLevel = level;
        const int draws = 6000;
        var tiers = new int[5];
        for (var i = 0; i < draws; i++)
        {
            var u = shop.DrawUnit();
            var tier = GetColorShapeLineFromSynergyUnit(u).myPrice;
            tiers[tier - 1]++;
            // Each drawn copy goes back, so the pools stay full and a tier can't run dry and pass
            // its draws on, which would bend the shares.
            shop.Pool(tier).Add(u);
        }
        // At 55 percent, one standard deviation over 6000 draws is about 0.64 points, so the
        // margin of 2 points is roughly three of them.
        for (var t = 0; t < 5; t++) Assert.InRange(tiers[t] * 100.0 / draws, percent[t] - 2.0, percent[t] + 2.0);
    }

    [Fact]
    public void An_empty_tier_passes_its_draw_on_and_empty_pools_offer_a_flame_taken_from_none()
    {
        using var m = Shop();
        var shop = SynergyKit.Shop;
        // The starting shop level draws from tier 1 only, so the tier 2 result can come only from
        // the draw being passed on.
        shop.synergy_LV1Pool.Clear();
        Assert.Equal(2, GetColorShapeLineFromSynergyUnit(shop.DrawUnit()).myPrice);
        for (var t = 2; t <= 5; t++) shop.Pool(t).Clear();
        // With nothing left in any tier, the draw falls back to one fixed unit. The check below
        // makes sure that this leaves the pools empty.
        Assert.Equal(SynergyUnit.RedTri, shop.DrawUnit());
        Assert.All(Enumerable.Range(1, 5), t => Assert.Empty(shop.Pool(t)));
    }

    [Fact]
    public void Pools_keep_their_rule_over_random_buys_merges_rerolls_and_sales()
    {
        using var m = Shop();
        var shop = SynergyKit.Shop;
        var gm = m.Match;
        // The fixed seed repeats the same choices on each run, so a failing step number can be
        // reproduced.
        var random = new Random(11);
        // The expected count is lowered before the buy and assumes that it succeeds, so the seat
        // limit is raised and the gold refilled on each round.
        shop.bench_Max = 100;
        // The copies every kind should have in pools and offers: nine, minus the ones bought, plus 3 × level sold.
        var expected = Enumerable.Repeat(9, SynergyUnitTable.Kinds).ToArray();
        var units = new List<SynergyFigure>();
        for (var step = 0; step < 300; step++)
        {
            gm.gold = 1000;
            var op = random.Next(4);
            if (op == 0)
            {
                var slot = shop.shopPanels[random.Next(shop.shopPanels.Length)];
                if (slot.isEmpty) continue;
                // The copy was counted as an offer until now. Once the slot is sold out it is in
                // neither a pool nor an offer, so the sum drops by one.
                expected[(int)slot.shopUnit]--;
                // Spreads the units over ten columns and eight rows: with 13 units in the list,
                // the next stands at column 3, row 1, which is x = -0.65, y = 1.1.
                var x = -2f + 0.45f * (units.Count % 10);
                var y = 0.5f + 0.6f * (units.Count / 10 % 8);
                slot.BuySynergyUnit(isBench: random.Next(2) == 0);
                units.Add(shop.benchList.Count > 0 && shop.benchList[^1].mySynergyUnit == slot.shopUnit ? shop.benchList[^1] : shop.fieldList[^1]);
                units[^1].myFigure.myMain.Transform.Position = new Vector2(x, y);
            }
            else if (op == 1 && units.Count > 0)
            {
                var u = units[random.Next(units.Count)];
                units.Remove(u);
                // The level has to be read before the sale. A sale puts back 3 × level copies, so
                // a kind's total can pass nine: buying one leaves 8, and selling it at level 1
                // makes 11.
                expected[(int)u.mySynergyUnit] += 3 * u.myFigure.myFigureLevel;
                u.SynergyResell();
            }
            else if (op == 2)
            {
                // A merge of three equal units of one level: no copy moves.
                var three = units.GroupBy(u => (u.mySynergyUnit, u.myFigure.myFigureLevel)).FirstOrDefault(g => g.Count() >= 3 && g.Key.myFigureLevel < 3);
                // Level 3 units are left out because they can't merge further. A round that finds
                // no three equal units skips the step and the check.
                if (three is null) continue;
                var t = three.Take(3).ToArray();
                CombineManager.instance.CM_CombineSynergy(t[0].myFigure, t[1].myFigure, t[2].myFigure);
                // The first unit lives on as the merged one, and its higher level counts when it
                // is sold later. The other two must leave the list, or a later round would sell
                // units that are gone.
                units.Remove(t[1]);
                units.Remove(t[2]);
            }
            else shop.Reroll();
            m.Step();
            // All kinds are compared after each action, not just the one touched, so a copy
            // returned to the wrong kind shows up at once.
            var copies = Copies();
            for (var k = 0; k < SynergyUnitTable.Kinds; k++)
                Assert.True(copies[k] == expected[k], $"step {step}: {(SynergyUnit)k} has {copies[k]} copies, expected {expected[k]}");
        }
    }

    /// <summary>
    /// Two gold is exactly enough and leaves 0. With one, the reroll is refused: the warning shows,
    /// and the gold and the offers stay as they were.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void Reroll_needs_two_gold_and_returns_the_offers_before_drawing_again(long gold, bool rerolls)
    {
        using var m = Shop();
        var shop = SynergyKit.Shop;
        m.Match.gold = gold;
        // One slot is sold first, so that a paid reroll has an empty slot to fill and a refused
        // one has a sold-out mark to keep.
        shop.shopPanels[0].BuySynergyUnit(isBench: true);
        var offered = shop.shopPanels.Select(s => (s.shopUnit, s.isEmpty)).ToArray();
        var before = Copies();
        shop.Reroll();
        m.Step();
        Assert.Equal(rerolls ? 0 : gold, m.Match.gold);
        Assert.Equal(!rerolls, m.Ui.cannotGoldText!.GameObject.ActiveSelf);
        // Holds in both cases: the old offers return to the pools before new ones are taken out,
        // so a reroll only moves copies about. The bought unit is missing from both sums.
        Assert.Equal(before, Copies());
        if (rerolls) Assert.All(shop.shopPanels, s => Assert.False(s.isEmpty));
        else Assert.Equal(offered, shop.shopPanels.Select(s => (s.shopUnit, s.isEmpty)).ToArray());
    }

    /// <summary>
    /// Both limits belong to the zone below them: a drop at exactly 0.2 is still refused, and one
    /// at 0.37 still lands on the bench.
    /// </summary>
    [Theory]
    // Viewport heights of the drop: the red line at 0.2, the bench up to 0.37, the field above.
    [InlineData(0.1f, false, "Move it above the red line to buy!", null)]
    [InlineData(0.2f, false, "Move it above the red line to buy!", null)]
    [InlineData(0.21f, false, null, SynergyPosition.Bench)]
    [InlineData(0.37f, false, null, SynergyPosition.Bench)]
    [InlineData(0.38f, false, null, SynergyPosition.Field)]
    [InlineData(0.9f, false, null, SynergyPosition.Field)]
    // A fight holds the picture at 0.35: it can only land on the bench.
    [InlineData(0.9f, true, null, SynergyPosition.Bench)]
    public void A_slot_dropped_on_the_board_buys_by_its_height_or_says_why_not(float y, bool fight, string? warning, SynergyPosition? seat)
    {
        using var m = Shop();
        var shop = SynergyKit.Shop;
        m.Match.synergyRoundPlaying = fight;
        var slot = shop.shopPanels[2];
        var kind = slot.shopUnit;
        var gold = m.Match.gold;
        var copies = Copies();
        DragSlot(m, 2, new Vector2(0.5f, y));
        // Bought or refused, the drag must end the same way: the picture is back in its slot, no
        // slot is held and the explanation box is closed.
        Assert.Equal(slot.firstImagePos, slot.pictureRect!.AnchoredPosition);
        Assert.Null(shop.targetShopPanel);
        Assert.False(shop.explainTextOn);
        // A seat of null means that the drop must be refused with the given warning.
        if (seat is { } s)
        {
            var unit = Assert.Single(s == SynergyPosition.Bench ? shop.benchList : shop.fieldList);
            Assert.Equal((kind, 1, gold - slot.myPrice), (unit.mySynergyUnit, unit.myFigure.myFigureLevel, m.Match.gold));
            Assert.Equal((true, "Sold out", false), (slot.isEmpty, slot.myPriceText!.Text, slot.myImageSkin!.GameObject.ActiveSelf));
            // The unit must appear where it was dropped, within 0.01: a drop at 0.21 allows 0.20
            // to 0.22. The lower bound stops at 0.35 because a fight holds the picture there, even
            // when the finger is at 0.9.
            Assert.InRange(m.World.Camera.WorldToViewport(unit.myFigure.myMain.Transform.Position).Y, Math.Min(y, 0.35f) - 0.01f, y + 0.01f);
        }
        else
        {
            Assert.Equal(warning, m.Ui.cannotChangeText!.Text);
            Assert.True(m.Ui.cannotChangeText.GameObject.ActiveSelf);
            Assert.Equal((gold, false, 0, 0), (m.Match.gold, slot.isEmpty, shop.benchList.Count, shop.fieldList.Count));
            Assert.Equal(copies, Copies());
        }
    }

    [Fact]
    public void A_full_bench_or_too_little_gold_refuses_the_buy_and_changes_nothing_else()
    {
        using var m = Shop();
        var shop = SynergyKit.Shop;
        // With no seats at all, even the first unit for the bench is refused, so the bench needs
        // no filling.
        shop.bench_Max = 0;
        var gold = m.Match.gold;
        var copies = Copies();
        DragSlot(m, 0, new Vector2(0.5f, 0.3f));
        Assert.Equal("The seats are full!", m.Ui.cannotChangeText!.Text);

        Assert.Equal(gold, m.Match.gold);
        m.Match.gold = 0;
        // This drop is on the field, where the bench limit has no say, so the lack of gold is the
        // only reason left to refuse it.
        DragSlot(m, 1, new Vector2(0.5f, 0.6f));
        Assert.True(m.Ui.cannotGoldText!.GameObject.ActiveSelf);
        Assert.Equal((0, 0, false, false), (shop.benchList.Count, shop.fieldList.Count, shop.shopPanels[0].isEmpty, shop.shopPanels[1].isEmpty));
        Assert.Equal(0L, m.Match.gold);
        Assert.Equal(copies, Copies());
    }

    [Fact]
    public void A_sold_out_slot_released_over_the_field_buys_nothing_more()
    {
        using var m = Shop(a => a.isKorean = true);
        var shop = SynergyKit.Shop;
        DragSlot(m, 3, new Vector2(0.5f, 0.6f));
        // Taken after the first buy, so the comparison at the end covers only what the second drag
        // costs.
        var gold = m.Match.gold;
        Assert.Equal("매진", shop.shopPanels[3].myPriceText!.Text);
        // The hidden picture still lies under the finger at its place: the press takes the slot, the release must not buy.
        shop.shopPanels[3].pictureRect!.GameObject.SetActive(true);
        DragSlot(m, 3, new Vector2(0.5f, 0.6f));
        Assert.Single(shop.fieldList);
        Assert.Equal(gold, m.Match.gold);
    }

    [Fact]
    public void The_lock_button_flips_its_look()
    {
        using var m = Shop();
        var shop = SynergyKit.Shop;
        // Exactly one of the two button looks is active at a time: index 0 while the shop is open,
        // index 1 while it is locked.
        shop.ShopLock();
        Assert.Equal((true, false, true), (shop.IsLocked, shop.btn_Lock[0]!.ActiveSelf, shop.btn_Lock[1]!.ActiveSelf));
        shop.ShopLock();
        Assert.Equal((false, true, false), (shop.IsLocked, shop.btn_Lock[0]!.ActiveSelf, shop.btn_Lock[1]!.ActiveSelf));
    }

    [Fact]
    public void A_gray_unit_on_the_field_freezes_and_hits_enemies_around_it_and_a_bench_unit_holds_fire()
    {
        using var m = Shop();
        // Enemies walk the synergy track from its corners; each unit stands one unit beside one of them.
        var track = GameScene.SynergyTrack;
        var field = m.Unit(SynergyUnit.GrayTri, track[0] + new Vector2(1f, 0), bench: false);
        var bench = m.Unit(SynergyUnit.GrayTri, track[2] - new Vector2(1f, 0), bench: true);
        m.Step();
        Assert.Same(GameScene.SynergySingleShot, field.myFigure.GetComponent<AudioSource>()!.Clip);
        var near = m.Spawn(0, track[0]);
        var benchNear = m.Spawn(2, track[2]);
        // The large health keeps both enemies alive through the hits, so the damage can be read
        // off exactly.
        near.curHealth = near.health = benchNear.curHealth = benchNear.health = 1_000_000;
        m.Step(3);
        // Three steps bring exactly one hit of 1000, and the ice time shows that the same hit
        // froze the enemy.
        Assert.Equal(1_000_000 - 1000, near.curHealth);
        Assert.True(near.iceTime > 0);
        Assert.Equal(1_000_000, benchNear.curHealth);
        // The bench unit carries the full damage of 1000, so its enemy is unhurt because the unit
        // holds fire, not because it has nothing to hit with.
        Assert.Equal(1000, bench.myInterface!.damage);
    }
}

/// <summary>
/// Guards the shop and a running fight against managed allocations. Both tests first bring pools
/// and buffers to their working size, then measure a block of repeated frames that must allocate
/// exactly zero.
/// </summary>
public class SynergyAllocationTests
{
    [Fact]
    public void Buying_and_selling_pooled_units_allocates_nothing()
    {
        using var m = BoardKit.Board(mode: 3);
        var shop = SynergyKit.Shop;
        var slot = shop.shopPanels[0];
        m.Match.gold = 1_000_000;
        void BuyAndSell()
        {
            // A bought slot is sold out, so it needs a new offer before each buy. The sale at the
            // end leaves the bench as it was, which lets the rounds repeat without filling the
            // seats.
            slot.SetShopPanel();
            slot.BuySynergyUnit(isBench: true);
            m.Step();
            shop.benchList[^1].SynergyResell();
            m.Step();
        }
        // Warm-up: one unit of every kind (the first of a kind in a match costs a little once), and the board's
        // lists reach their working size.
        foreach (var row in SynergyUnitTable.All)
        {
            // Units are made straight from the table because the slot's random offers couldn't
            // promise to bring up each kind.
            shop.SynergyInstantiate(SynergyUnitTable.TemplateOf(m.Prefabs, row), Vector2.Zero, row.unit, 1, true, row.myPrice);
            m.Step();
            shop.benchList[^1].SynergyResell();
            m.Step();
        }
        // The direct creation above skips the slot, so a few full rounds warm up the buying path
        // as well.
        for (var i = 0; i < 4; i++) BuyAndSell();
        var allocated = QuietGc.Allocated(() =>
        {
            // Each kind's pool hands its units out in turn, so these buys reach units no buy has taken yet.
            for (var i = 0; i < 40; i++) BuyAndSell();
        });
        // An empty bench shows that each bought unit was sold again.
        Assert.Empty(shop.benchList);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_synergy_fight_with_a_slot_held_allocates_nothing_per_frame()
    {
        using var m = BoardKit.Board(mode: 3);
        var shop = SynergyKit.Shop;
        var kinds = new[]
        {
            SynergyUnit.RedCir, SynergyUnit.RedQuad2, SynergyUnit.BlueCir, SynergyUnit.BlueDia, SynergyUnit.GreenStar,
            SynergyUnit.GreenCir2, SynergyUnit.GrayTri, SynergyUnit.GrayDia, SynergyUnit.RedHeart, SynergyUnit.BlueTri2,
        };
        // Two rows of five: i = 7 gives x = 0 and y = 1.6.
        for (var i = 0; i < kinds.Length; i++) m.Unit(kinds[i], new Vector2(-1.6f + 0.8f * (i % 5), 0.4f + 1.2f * (i / 5)), bench: false);
        m.Unit(SynergyUnit.GreenHeart, new Vector2(0, -2f), bench: true);
        m.Step();
        // Leaves almost no waiting time, so the next step starts the round. The check after it
        // stops the test early if no fight has begun.
        m.Match.remainTime = 0.001f;
        m.Step();
        Assert.True(m.Match.synergyRoundPlaying);
        // Faster game time packs more shots, kills and spawns into the 200 warm-up frames and the
        // 120 measured ones.
        m.World.Time.TimeScale = 15;
        // Warm-up: pools, label buffers and the sound record reach their working size.
        for (var i = 0; i < 200; i++) m.Step();
        var slot = shop.shopPanels[1];
        var camera = m.World.Camera;
        // The slot is pressed and stepped before measuring, so the cost of picking it up stays
        // outside and only holding and moving it is measured.
        m.Host.PointerDown(camera.ViewportToScreen(slot.PictureViewport(GameScene.CanvasSize)));
        m.Step();
        var kills = m.Match.stats_Kill;
        var allocated = QuietGc.Allocated(() =>
        {
            for (var i = 0; i < 120; i++)
            {
                // The finger moves a little each frame, from x = 0.3 to about 0.657, so the held
                // picture has to follow it all the time.
                m.Host.PointerMove(camera.ViewportToScreen(new Vector2(0.3f + 0.003f * i, 0.3f)));
                m.Step();
            }
        });
        // These two checks give the zero its worth: the slot was still held at the end, and
        // enemies died during the measured frames, so the block was not idle.
        Assert.Same(slot, shop.targetShopPanel);
        Assert.True(m.Match.stats_Kill > kills, "the measured frames fight");
        Assert.Equal(0, allocated);
    }
}
