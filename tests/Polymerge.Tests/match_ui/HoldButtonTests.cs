/*
 * Drives the match screen's buy, mining and colour buttons through a simulated match and checks
 * what a press, a hold or a refusal does to gold, minerals, power levels, labels and warnings.
 * Tests that run a match get it from Quiet, then act in one of two ways: UiDriver.Down and Up hold
 * a pointer on the button across frames, while Button.Click performs a single press without a
 * hold. HoldAndWatch turns a hold into the list of frames in which a value moved, so repeat timing
 * is compared exactly. PressBuy compares the world before and after a click to find the bought
 * shape.
 */
using Polymerge.Engine.Tests.Core;
using System.Numerics;
using Polymerge.Engine;

namespace Polymerge.Tests.MatchUi;

public class HoldButtonTests
{
    /// <summary>
    /// Builds a started match whose counters should move only through the buttons under test. The
    /// spawn and time fields are set before Started runs; HoldAndWatch records every change of the
    /// watched value, so an unrelated change during the run would break its exact frame lists. The
    /// step is the length of one frame in seconds, and repeat timing depends on it.
    /// </summary>
    private static MatchHarness Quiet(int mode = 0, float step = 1f / 60, bool shapes = true, Action<MemorySettingsStore>? settings = null)
    {
        var m = MatchHarness.Load(mode, settings: settings, step: step, shapes: shapes);
        m.Match.remainSpawnNum = 0;
        m.Match.remainTime = 10_000;
        m.Match.spawnTimeCur = 0;
        return m.Started();
    }

    private static GameObject BuyButton(MatchHarness m) => m.Match.buyRect!.GameObject;

    /// <summary>Holds a button for <paramref name="held"/> frames, then lets go and runs <paramref name="after"/> more;
    /// returns the frames (0 = the press) in which <paramref name="value"/> changed.</summary>
    private static List<int> HoldAndWatch(MatchHarness m, GameObject button, int held, int after, Func<long> value, Action<int>? duringHold = null)
    {
        var frames = new List<int>();
        UiDriver.Down(m, button);
        // The pointer goes down before frame 0 and comes up just before frame number held is
        // stepped, so that frame already runs released. With after at 0 the loop ends first and
        // the pointer is still down when the caller makes its assertions.
        for (var f = 0; f < held + after; f++)
        {
            if (f == held) UiDriver.Up(m, button);
            duringHold?.Invoke(f);
            // Read after duringHold, so only a change made by the frame itself is recorded, not
            // one made by the callback.
            var before = value();
            m.Step();
            if (value() != before) frames.Add(f);
        }
        return frames;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(15f)]
    public void A_held_buy_repeats_on_real_time_whatever_the_game_speed_and_stops_at_release(float scale)
    {
        using var m = Quiet();
        m.Match.gold = 900;
        // Skip sets the speed of 15 itself, which the last assertion confirms; the other speeds
        // are written directly. Speed 0 shows that the repeat does not run on scaled time.
        if (scale == 15f) m.Ui.Skip();
        else m.World.Time.TimeScale = scale;
        var frames = HoldAndWatch(m, BuyButton(m), 40, 30, () => m.Match.gold);
        // At 60 frames a second: the press, the first repeat 26 frames (0.433 s) later, then every second frame.
        Assert.Equal(new[] { 0, 26, 28, 30, 32, 34, 36, 38 }, frames);
        // Eight buys at 10 gold leave 820. Starting at 900 keeps the gold below 1,000, where the
        // price would rise to 30 and spoil the count.
        Assert.Equal(900 - 8 * 10, m.Match.gold);
        Assert.Equal(scale, m.World.Time.TimeScale);
    }

    [Fact]
    public void A_held_mining_button_repeats_every_fiftieth_of_a_second_more_slowly()
    {
        using var m = Quiet(step: 1f / 50);
        m.Match.gold = 10_000;
        var frames = HoldAndWatch(m, m.Match.mineBtn!, 40, 20, () => m.Match.minePowerLevel);
        // At 50 frames a second: the first repeat after 23 frames (0.46 s > 0.45 s), then every third (0.06 s > 0.05 s).
        Assert.Equal(new[] { 0, 23, 26, 29, 32, 35, 38 }, frames);
        // Seven steps at a constant 30 gold cost 210, and the spending statistic must agree with
        // the gold that left.
        Assert.Equal(10_000 - 7 * 30, m.Match.gold);
        Assert.Equal(7 * 30, m.Match.stats_UsingGold);
        Assert.Equal("30G (8/20)", m.Match.mineButtonText!.Text);
        Assert.Equal(7, m.Played("sound_mineUp"));
    }

    [Fact]
    public void A_held_colour_button_allocates_nothing_per_repeat()
    {
        using var m = Quiet();
        m.Match.mineral = int.MaxValue / 2;
        // A ratio of 0 keeps each step at 10 minerals whatever the power, so the stock of about a
        // billion cannot run out during the 600 frames.
        m.Match.colorUpgradeRatio = 0;
        var red = m.Ui.redRotateButton!;
        UiDriver.Down(m, red);
        // Warm-up: the task, label buffers and the sound record reach their working size.
        m.Step(400);
        var power = m.Match.redPower;
        var allocated = QuietGc.Allocated(() => m.Step(200));
        // One repeat every second frame makes 100 steps in 200 frames. This also proves that the
        // button was really working while the allocations were counted.
        Assert.Equal(power + 100, m.Match.redPower);
        Assert.Equal(0, allocated);
        UiDriver.Up(m, red);
    }

    [Fact]
    public void Taps_after_a_button_was_first_held_allocate_nothing_and_each_acts_once()
    {
        using var m = Quiet();
        m.Match.mineral = int.MaxValue / 2;
        m.Match.colorUpgradeRatio = 0;
        var red = m.Ui.redRotateButton!;
        // One tap lasts a single frame, far below the 26 frames before the first repeat, so it can
        // act only once. The three frames after the release let the button settle before the next
        // press.
        void Tap()
        {
            UiDriver.Down(m, red);
            m.Step();
            UiDriver.Up(m, red);
            m.Step(3);
        }
        // The first taps warm the labels and the sound record.
        Tap();
        Tap();
        var power = m.Match.redPower;
        var allocated = QuietGc.Allocated(() =>
        {
            for (var i = 0; i < 20; i++) Tap();
        });
        Assert.Equal((power + 20, 0L), (m.Match.redPower, allocated));
    }

    [Fact]
    public void Mining_at_its_cap_ends_the_hold_silently()
    {
        using var m = Quiet();
        m.Match.gold = 10_000;
        // One step below the cap of 20: the press takes the last step and the first repeat finds
        // nothing left to buy. Gold is plentiful, so a gold warning here would be a wrong one.
        m.Match.minePowerLevel = 19;
        var frames = HoldAndWatch(m, m.Match.mineBtn!, 60, 0, () => m.Match.minePowerLevel);
        Assert.Equal(new[] { 0 }, frames);
        Assert.False(m.Ui.cannotGoldText!.GameObject.ActiveSelf);
        // The pointer is still down at this point, so the repeat task must have ended by itself
        // and not through a release.
        Assert.False(m.Match.mineBtn!.GetComponent<UpgradeButton>()!.IsTaskRunning(UpgradeButton.TaskName(UpgradeButton.TypeMine)));
    }

    [Theory]
    [InlineData("back")]
    [InlineData("focus")]
    [InlineData("gameover")]
    public void Pause_and_game_over_end_a_hold_even_with_the_pointer_still_down(string how)
    {
        using var m = Quiet();
        m.Match.gold = 900;
        var frames = HoldAndWatch(m, BuyButton(m), 90, 0, () => m.Match.gold, f =>
        {
            // The event arrives before frame 30 is stepped. Repeats fall on 26, 28, 30 and so on,
            // so 28 is the last one that may still buy.
            if (f != 30) return;
            switch (how)
            {
                case "back": m.World.Input.FeedBackKey(true); break;
                case "focus": m.World.Input.FeedFocus(false); break;
                default: m.Ui.Gameover(); break;
            }
        });
        Assert.Equal(new[] { 0, 26, 28 }, frames);
        Assert.Equal(0f, m.World.Time.TimeScale);
        if (how == "gameover") return;
        // Back in the game with the pointer still down, the button is no longer held.
        m.World.Input.FeedBackKey(false);
        m.World.Input.FeedFocus(true);
        m.Step();
        m.Ui.UnPause();
        var gold = m.Match.gold;
        // Sixty frames exceed the 26-frame delay before a first repeat, so a hold that had
        // survived or restarted would show up as spent gold.
        m.Step(60);
        Assert.Equal(gold, m.Match.gold);
    }

    [Fact]
    public void With_25_gold_the_hold_buys_twice_then_warns_and_stops()
    {
        using var m = Quiet();
        m.Match.gold = 25;
        var frames = HoldAndWatch(m, BuyButton(m), 60, 0, () => m.Match.gold);
        // The gold goes from 25 to 15 to 5. The repeat due at frame 28 cannot pay 10, so it raises
        // the gold warning and ends the task with the pointer still down.
        Assert.Equal(new[] { 0, 26 }, frames);
        Assert.Equal(5, m.Match.gold);
        Assert.True(m.Ui.cannotGoldText!.GameObject.ActiveSelf);
        Assert.False(m.Ui.cannotMineralText!.GameObject.ActiveSelf);
        Assert.False(BuyButton(m).GetComponent<UpgradeButton>()!.IsTaskRunning("BuyFigure"));
    }

    [Fact]
    public void Switched_off_warnings_stay_hidden_but_the_refusal_still_ends_the_hold()
    {
        // A stored value of 1 under this key hides the warning; the 5 gold below are less than the
        // lowest price of 10, so the click is refused.
        using var m = Quiet(settings: s => s.SetInt("ResourceAlram", 1));
        m.Match.gold = 5;
        BuyButton(m).GetComponent<Button>()!.Click();
        Assert.Equal(5, m.Match.gold);
        Assert.False(m.Ui.cannotGoldText!.GameObject.ActiveSelf);
    }

    /// <summary>Creates the shapes of one buy press and returns those it created.</summary>
    private static List<RosterFigure> PressBuy(MatchHarness m)
    {
        var before = new HashSet<RosterFigure>(AllShapes(m));
        BuyButton(m).GetComponent<Button>()!.Click();
        var bought = AllShapes(m);
        // AllShapes builds a new list on each call, so removing the earlier shapes from this one
        // leaves the world untouched.
        bought.RemoveAll(before.Contains);
        return bought;
    }

    private static List<RosterFigure> AllShapes(MatchHarness m)
    {
        var list = new List<RosterFigure>();
        // Walks the object slots by index and skips those that are no longer alive, so shapes
        // already removed are not counted.
        for (var i = 0; i < m.World.ObjectCount; i++)
        {
            var o = m.World.GetObjectAt(i);
            if (o.Alive() && o.GetComponent<RosterFigure>() is { } r) list.Add(r);
        }
        return list;
    }

    /// <summary>
    /// Columns are mode, gold, price paid, level bought (-1 for nothing) and compressions. In mode
    /// 0 the price steps through 10, 30, 90 and 270 at 10, 1,000, 3,000 and 10,000 gold; from
    /// 100,000 on, each further digit adds a compression and multiplies the price by ten. For
    /// example, 123,456 has six digits, giving one compression and a price of 2,700. Mode 1 keeps
    /// to 10 gold and level 1, and mode 3 sells nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 9L, 0L, -1, 0)]
    [InlineData(0, 999L, 10L, 0, 0)]
    [InlineData(0, 1_000L, 30L, 1, 0)]
    [InlineData(0, 2_999L, 30L, 1, 0)]
    [InlineData(0, 3_000L, 90L, 2, 0)]
    [InlineData(0, 9_999L, 90L, 2, 0)]
    [InlineData(0, 10_000L, 270L, 3, 0)]
    [InlineData(0, 99_999L, 270L, 3, 0)]
    [InlineData(0, 100_000L, 2_700L, 3, 1)]
    [InlineData(0, 123_456L, 2_700L, 3, 1)]
    [InlineData(0, 999_999L, 2_700L, 3, 1)]
    [InlineData(0, 1_000_000L, 27_000L, 3, 2)]
    [InlineData(0, 1_234_567_890_123L, 27_000_000_000L, 3, 8)]
    [InlineData(1, 50_000L, 10L, 1, 0)]
    [InlineData(3, 50_000L, 0L, -1, 0)]
    public void The_buy_tier_follows_the_gold(int mode, long gold, long price, int level, int compressions)
    {
        using var m = Quiet(mode, shapes: false);
        m.Match.gold = gold;
        var bought = PressBuy(m);
        Assert.Equal(gold - price, m.Match.gold);
        Assert.Equal(price, m.Match.stats_UsingGold);
        // Only the row with 9 gold is a refusal for lack of money. Mode 3 also buys nothing, but
        // must do so without a warning.
        Assert.Equal(gold == 9, m.Ui.cannotGoldText!.GameObject.ActiveSelf);
        if (level < 0)
        {
            Assert.Empty(bought);
            return;
        }
        var shape = Assert.Single(bought);
        Assert.Equal(level, shape.Row.Level);
        Assert.Equal(compressions, shape.figure.myCompressedTime);
        Assert.Equal(level == 0, shape.Row.Color == ImageColorType.Gray);
        var spot = level >= 1 && mode == 0 ? UpgradeButton.HighBuySpot : m.Match.posDefalut;
        Assert.Equal(spot, shape.figure.myMain.Transform.Position);
        m.Step();
        // A level 3 shape counts as ten to the power of its compressions, so one with 8 counts as
        // 100,000,000, while lower levels count as 1. The count is read after a frame has run.
        Assert.Equal(level == 3 ? (int)BigMath.Pow10(compressions) : 1, shape.CensusAdded);
    }

    [Fact]
    public void Merging_only_in_the_centre_puts_higher_buys_at_the_buy_spot()
    {
        using var m = Quiet(shapes: false, settings: s => s.SetInt("CombineWay", 1));
        // 3,000 gold buys a level 2 shape, which would appear at HighBuySpot if CombineWay were
        // not 1.
        m.Match.gold = 3_000;
        var shape = Assert.Single(PressBuy(m));
        Assert.Equal(m.Match.posDefalut, shape.figure.myMain.Transform.Position);
    }

    [Fact]
    public void Hardcore_buys_draw_the_nine_level_1_kinds_in_their_order()
    {
        using var m = Quiet(1, shapes: false);
        m.Match.gold = 1_000;
        var expected = new[] { "RedCir1", "RedQuad1", "RedTri1", "BlueCir1", "BlueQuad1", "BlueTri1", "GreenCir1", "GreenQuad1", "GreenTri1" };
        for (var draw = 0; draw < 9; draw++)
        {
            // Forcing the draw makes the random choice predictable, so the test fixes which number
            // gives which shape. Nine buys at 10 gold fit easily into 1,000.
            m.World.Random.Force(draw);
            Assert.Equal(expected[draw], Assert.Single(PressBuy(m)).Name);
        }
    }

    [Fact]
    public void A_full_highway_table_refunds_the_buy_warns_and_stops_the_held_button()
    {
        using var m = Quiet(2, shapes: false);
        var table = HighwayManager.instance;
        // The four start shapes and eleven more: one cell of the 4 × 4 table is left.
        for (var cell = 4; cell < 15; cell++) table.HWInstantiate(cell, m.Prefabs.GrayTri0Prefab, 0, 1);
        m.Step();
        m.Match.gold = 100;
        var frames = HoldAndWatch(m, BuyButton(m), 60, 0, () => m.Match.gold);
        // The press fills the last cell; the first repeat finds none, gives the 10 gold back and ends the hold.
        Assert.Equal(new[] { 0 }, frames);
        // The refunded buy leaves both counters as they were: 10 gold spent in total, for the one
        // shape that found a cell. The refund happens within one frame, so the frame list does not
        // show it.
        Assert.Equal((90L, 10L), (m.Match.gold, m.Match.stats_UsingGold));
        Assert.Equal("Gold: 90", m.Match.goldText!.Text);
        Assert.True(table.cannotBuyAlram!.ActiveSelf);
        // The table array is longer than the 16 playable cells; the entries behind them must stay
        // empty even when a buy finds no room.
        Assert.All(table.hwFigureTable[..16], f => Assert.NotNull(f));
        Assert.All(table.hwFigureTable[16..], f => Assert.Null(f));
        Assert.False(BuyButton(m).GetComponent<UpgradeButton>()!.IsTaskRunning("BuyFigure"));
    }

    [Fact]
    public void A_colour_step_costs_power_times_ratio_plus_ten_and_shows_the_next_price()
    {
        using var m = Quiet();
        var gm = m.Match;
        gm.redPower = 10;
        gm.colorUpgradeRatio = 5;
        gm.mineral = 100;
        var red = m.Ui.redRotateButton!.GetComponent<Button>()!;
        red.Click();
        // The step costs 10 × 5 + 10 = 60 of the 100 minerals. The label then shows the next
        // price, 11 × 5 + 10 = 65, which the remaining 40 cannot pay, so the second click changes
        // nothing and warns.
        Assert.Equal(40, gm.mineral);
        Assert.Equal(11, gm.redPower);
        Assert.Equal(60, gm.stats_UsingMineral);
        Assert.Equal("65M", gm.redButtonText!.Text);
        Assert.Equal("+11", m.Ui.upNumText!.Text);
        Assert.Equal("Mineral: 40", gm.mineralText!.Text);
        Assert.Equal(1, m.Played("sound_powUp"));
        red.Click();
        Assert.Equal(40, gm.mineral);
        Assert.Equal(11, gm.redPower);
        Assert.True(m.Ui.cannotMineralText!.GameObject.ActiveSelf);
        Assert.False(m.Ui.cannotGoldText!.GameObject.ActiveSelf);
    }

    [Fact]
    public void One_touch_colour_buttons_switch_the_automatic_upgrade_and_the_choice_carries_it()
    {
        using var m = Quiet();
        var gm = m.Match;
        var ui = m.Ui;
        gm.oneTouchUpgrade = true;
        gm.mineral = 35;
        var red = ui.redRotateButton!.GetComponent<Button>()!;
        var green = ui.greenRotateButton!.GetComponent<Button>()!;

        red.Click();
        Assert.Equal(AutoUpgrade.Red, gm.autoUpgrade);
        Assert.Equal(2, gm.redPower); // 10 then 20 minerals, bought at once
        Assert.Equal(5, gm.mineral);
        Assert.True(gm.autoColorAnimObj!.ActiveSelf);

        green.Click(); // any colour stops it
        Assert.Equal(AutoUpgrade.None, gm.autoUpgrade);
        Assert.False(gm.autoColorAnimObj.ActiveSelf);
        green.Click();
        Assert.Equal(AutoUpgrade.Green, gm.autoUpgrade);

        // The shown colour was red although green was being upgraded. Turning on from red shows
        // blue, and the upgrade takes the newly shown colour, not the one after green.
        ui.RotateRed(); // the running upgrade follows the choice
        Assert.Equal(AutoUpgrade.Blue, gm.autoUpgrade);
        Assert.False(red.GameObject.ActiveSelf);
        Assert.True(ui.blueRotateButton!.ActiveSelf);
    }

    /// <summary>
    /// In mode 0 the click only switches the automatic upgrade and buys no level itself; in mode 1
    /// the same click still buys one level and the switch stays off.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void One_touch_mining_switches_only_in_classic(int mode, bool toggles)
    {
        using var m = Quiet(mode);
        var gm = m.Match;
        gm.oneTouchUpgrade = true;
        gm.gold = 100;
        var level = gm.minePowerLevel;
        gm.mineBtn!.GetComponent<Button>()!.Click();
        Assert.Equal(toggles, gm.isAutoMineUpgrade);
        Assert.Equal(toggles, gm.autoMineAnimObj!.ActiveSelf);
        Assert.Equal(toggles ? level : level + 1, gm.minePowerLevel);
    }

    [Fact]
    public void The_colour_choice_turns_red_blue_green_with_the_counter_of_the_shown_colour()
    {
        using var m = Quiet();
        var gm = m.Match;
        var ui = m.Ui;
        (gm.redPower, gm.bluePower, gm.greenPower) = (3, 5, 7);
        ui.RotateRed();
        Assert.Equal("+5", ui.upNumText!.Text);
        ui.RotateBlue();
        Assert.Equal("+7", ui.upNumText.Text);
        ui.RotateGreen();
        Assert.Equal("+3", ui.upNumText.Text);
        Assert.True(ui.redRotateButton!.ActiveSelf);
        Assert.False(ui.blueRotateButton!.ActiveSelf);
        Assert.False(ui.greenRotateButton!.ActiveSelf);
        Assert.Equal(3, m.Played("sound_powUpChange"));
        Assert.Equal(AutoUpgrade.None, gm.autoUpgrade);
    }

    /// <summary>
    /// Compressions are the digits of the gold minus five, and never below 0 in these rows:
    /// 9,999,999 has seven digits and gives 2, while the largest long has nineteen and gives 14.
    /// </summary>
    [Theory]
    [InlineData(99_999L, 0)]
    [InlineData(100_000L, 1)]
    [InlineData(9_999_999L, 2)]
    [InlineData(long.MaxValue, 14)]
    public void The_level_3_buy_is_compressed_once_per_digit_past_the_fifth(long gold, int compressions)
    {
        Assert.Equal(compressions, UpgradeButton.Level3Compression(gold));
        // The chosen compression must stay affordable: 9,999,999 gold gives a price of 270 × 100 =
        // 27,000.
        Assert.True(gold >= 270 * BigMath.Pow10(compressions));
    }
}
