/*
 * Drives the colour-change button and its neighbours, lock and highway removal, on a real match
 * board. A typical test places shapes, steps once for their first frame, selects one through
 * InfoManager, presses the button and reads the match statistics, the census and the live shapes.
 * The charge is booked during the press, while the swap is read after a further step or more. The
 * last theory covers the other outcome, where an off-colour shape in the centre zone is paid out
 * as special shapes.
 */
using System.Numerics;
using Polymerge.Engine;
using Polymerge.Tests.Match;

namespace Polymerge.Tests.MatchUi;

public class ColourChangeTests
{
    /// <summary>Far from the centre zone and from each other, so nothing merges.</summary>
    private static readonly Vector2[] Outside =
    {
        new(-2.5f, 4f), new(2.5f, 4f), new(-2.5f, 2f), new(2.5f, 2f), new(-2.5f, -2f), new(2.5f, -2f),
    };

    /// <summary>
    /// Two points inside the centre zone, 0.6 apart. Change-all must pass over twins standing here
    /// when the selection is outside.
    /// </summary>
    private static readonly Vector2 InZone = new(0, 0.5f);
    private static readonly Vector2 InZone2 = new(0, -0.1f);

    /// <summary>
    /// Works for roster shapes; a special without a RosterFigure has no class name to return.
    /// </summary>
    private static string ClassOf(Figure f) => f.GetComponent<RosterFigure>()!.Name;

    /// <summary>
    /// Selects without a press on the board, and passes the body that carries the Figure, not the
    /// root.
    /// </summary>
    private static void Select(MatchHarness m, Figure f) => InfoManager.infoManager.InfoChange(f.GameObject);

    /// <summary>A quiet classic (or other mode) board with a chosen purse. Placed shapes can clear missions that
    /// pay gold, so the tests measure charges by the spent-gold total.</summary>
    private static MatchHarness Board(int mode = 0, long gold = 100_000)
    {
        var m = BoardKit.Board(mode);
        m.Match.gold = gold;
        // 0 switches the compression alert off: even a shape of compression 3 changes without the
        // panel, as the threshold test shows.
        m.Ui.compressChangeAlert = 0;
        m.Ui.changeAllSetting = false;
        return m;
    }

    private static bool Shown(Label? label) => label!.GameObject.ActiveSelf;

    /// <summary>
    /// Source class, forced random value, expected class. 0 and 1 give one of the two other
    /// colours, 2 and 3 the other, and odd values give the _2 line. Shape and level stay, and the
    /// source's own line has no influence: BlueCir2_2 with 0 becomes the plain RedCir2.
    /// </summary>
    public static TheoryData<string, int, string> Table => new()
    {
        { "RedQuad2", 0, "BlueQuad2" }, { "RedQuad2", 1, "BlueQuad2_2" }, { "RedQuad2", 2, "GreenQuad2" }, { "RedQuad2", 3, "GreenQuad2_2" },
        { "BlueCir2_2", 0, "RedCir2" }, { "BlueCir2_2", 1, "RedCir2_2" }, { "BlueCir2_2", 2, "GreenCir2" }, { "BlueCir2_2", 3, "GreenCir2_2" },
        { "GreenTri2", 0, "BlueTri2" }, { "GreenTri2", 1, "BlueTri2_2" }, { "GreenTri2", 2, "RedTri2" }, { "GreenTri2", 3, "RedTri2_2" },
        { "GreenTri3_2", 2, "RedTri3" },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void A_change_pays_once_and_swaps_the_shape_by_the_table_with_the_census_in_balance(string from, int r, string to)
    {
        using var m = Board();
        m.Ui.canChangeLv3 = true;
        var level3 = from.Contains('3');
        var f = m.Place(from, Outside[0], compressed: level3 ? 1 : 0);
        m.Step();
        var old = Roster.Get(from);
        var made = Roster.Get(to);
        int Read(string counter) => Census.Read(m.Missions, counter) ?? 0;
        // Read after the first step, when the placed shape is in the census, so the differences
        // below come from the change alone.
        var before = (Old: Read(old.ClassCounter), New: Read(made.ClassCounter), Level: Read(old.LevelCounter));
        var gold = m.Match.gold;
        // A level-3 shape costs three times changeCost for each of its units, and compression 1
        // means 10 units: at a cost of 15 that is 3 x 15 x 10 = 450.
        var price = level3 ? 3L * m.Match.changeCost * 10 : m.Match.changeCost;

        Select(m, f);
        // Has to come before the press, which draws the random value that picks the new class.
        m.World.Random.Force(r);
        m.Ui.btn_RealChangeBtnForCheckCompressed();
        m.Step(2);

        var live = m.LiveFigures();
        var result = Assert.Single(live);
        Assert.Equal(to, ClassOf(result));
        Assert.Equal(level3 ? 1 : 0, result.myCompressedTime);
        BoardKit.AssertNear(Outside[0], result.myMain.Transform.Position);
        Assert.Equal(price, m.Match.stats_UsingGold);
        Assert.Equal(1, m.Match.stats_ChangeTime);
        // A shape of compression 1 weighs 10 in its class counter, so the change moves 10 from the
        // old class to the new one.
        var weight = level3 ? 10 : 1;
        Assert.Equal(before.Old - weight, Read(old.ClassCounter));
        Assert.Equal(before.New + weight, Read(made.ClassCounter));
        // The new shape has the old one's level, so what leaves and what enters this counter
        // cancel out.
        Assert.Equal(before.Level, Read(old.LevelCounter));
    }

    /// <summary>
    /// Mode 1 charges the plain changeCost whatever the compression: 5 in the third row, where the
    /// mode 0 formula would give 3 x 5 x 1000. The second row is 3 x 15 x 100 = 4500.
    /// </summary>
    [Theory]
    // mode, class, compressions, level-3 change allowed, changes, price
    [InlineData(0, "RedCir3", 0, false, false, 0)]
    [InlineData(0, "BlueQuad3", 2, true, true, 4500)]
    [InlineData(1, "GreenTri3", 3, true, true, 5)]
    [InlineData(1, "GreenTri3", 0, false, false, 0)]
    [InlineData(0, "RedCir2", 0, false, true, 15)]
    [InlineData(0, "RedCir1", 0, true, false, 0)]
    [InlineData(0, "RedCir4", 0, true, false, 0)]
    [InlineData(0, "GrayTri0", 0, true, false, 0)]
    public void Level_three_needs_the_unlock_and_other_levels_are_refused(int mode, string cls, int compressed, bool lv3, bool changes, long price)
    {
        using var m = Board(mode);
        m.Match.changeCost = mode == 0 ? 15 : 5;
        m.Ui.canChangeLv3 = lv3;
        var f = m.Place(cls, Outside[1], compressed);
        m.Step();
        Select(m, f);
        m.Ui.btn_RealChangeBtnForCheckCompressed();
        m.Step(2);

        var result = Assert.Single(m.LiveFigures());
        // The random value is not forced here, so the test asks for a different class without
        // naming it.
        Assert.Equal(changes, ClassOf(result) != cls);
        Assert.Equal(price, m.Match.stats_UsingGold);
        Assert.Equal(!changes, Shown(m.Ui.cannotChangeText));
        if (changes) Assert.Equal(compressed, result.myCompressedTime);
    }

    /// <summary>
    /// The purses are one short of the price: 14 against 15, and 4499 against 3 x 15 x 100.
    /// </summary>
    [Theory]
    [InlineData("RedCir2", 14, 0, true)]
    [InlineData("RedCir2", 14, 1, false)]
    [InlineData("BlueQuad3", 4499, 0, true)]
    public void Not_enough_gold_charges_nothing_and_warns_unless_the_warning_is_off(string cls, long gold, int rAlarm, bool warned)
    {
        using var m = Board(gold: gold);
        m.Match.changeCost = 15;
        m.Match.rAlarm = rAlarm;
        m.Ui.canChangeLv3 = true;
        var f = m.Place(cls, Outside[2], cls.Contains('3') ? 2 : 0);
        m.Step();
        // Set again because placing the shape and stepping can clear a mission that pays gold,
        // which would lift the purse over the price.
        m.Match.gold = gold;
        Select(m, f);
        m.Ui.btn_RealChangeBtnForCheckCompressed();

        Assert.Equal(cls, ClassOf(Assert.Single(m.LiveFigures())));
        Assert.Equal(gold, m.Match.gold);
        Assert.Equal(0, m.Match.stats_ChangeTime);
        Assert.Equal(warned, Shown(m.Ui.cannotGoldText));
    }

    [Fact]
    public void Change_all_changes_unlocked_twins_on_the_selection_side_of_the_centre_zone_and_stops_when_gold_runs_out()
    {
        using var m = Board();
        m.Ui.changeAllSetting = true;
        var selected = m.Place("RedTri2_2", Outside[0]);
        var twins = new List<Figure>();
        for (var i = 1; i < 5; i++) twins.Add(m.Place("RedTri2_2", Outside[i]));
        var inZone1 = m.Place("RedTri2_2", InZone);
        var inZone2 = m.Place("RedTri2_2", InZone2);
        var locked = m.Place("RedTri2_2", Outside[5]);
        var otherLine = m.Place("RedTri2", new Vector2(0, 3.5f));
        m.Step();
        // LockFigure acts on the selection, so the shape to be locked is selected first and the
        // selection then moves to the one to change.
        Select(m, locked);
        m.Ui.LockFigure();
        Select(m, selected);
        m.Ui.btn_RealChangeBtnForCheckCompressed();
        m.Step(3);

        Assert.True(selected.myMain.IsLeaving || selected.myMain.IsDestroyed);
        foreach (var t in twins) Assert.True(t.myMain.IsDestroyed);
        foreach (var kept in new[] { inZone1, inZone2, locked, otherLine }) Assert.False(kept.myMain.IsDestroyed);
        // The selected shape and its four free twins; the two in the zone, the locked one and the
        // other line are not counted.
        Assert.Equal(5, m.Match.stats_ChangeTime);
        Assert.Equal(5 * m.Match.changeCost, m.Match.stats_UsingGold);
        // The first new shape ends as the selection.
        var first = InfoManager.infoManager.curInfoObj!.GetComponent<Figure>()!;
        // Checked before the second board is loaded, because InfoManager is reached through a
        // static that both boards would use.
        BoardKit.AssertNear(Outside[0], first.myMain.Transform.Position);

        // Gold for two more only: the third twin is left as it is.
        using var poor = Board();
        poor.Match.changeCost = 15;
        poor.Ui.changeAllSetting = true;
        var shapes = new List<Figure>();
        foreach (var p in Outside) shapes.Add(poor.Place("GreenCir2", p));
        poor.Step();
        // 44 gold pays for the selection and one twin at 15 each and leaves 14, one short of the
        // next change. Set after the step so that mission gold cannot add to it.
        poor.Match.gold = 2 * 15 + 14;
        Select(poor, shapes[0]);
        poor.Ui.btn_RealChangeBtnForCheckCompressed();
        Assert.Equal(2, poor.Match.stats_ChangeTime);
        Assert.Equal(14, poor.Match.gold);
        poor.Step(2);
        // A change gives another colour, so no new shape can be a GreenCir2, and the four counted
        // are the ones left alone.
        Assert.Equal(4, poor.Of("GreenCir2").Count);
        Assert.True(Shown(poor.Ui.cannotGoldText));
    }

    /// <summary>
    /// The alert opens when a compression reaches the level, and twins count when change-all is on.
    /// Compressions are not added up: 2 and 2 stay below a level of 3. Level 0 turns it off, and a
    /// twin compression of -1 means no twin.
    /// </summary>
    [Theory]
    // alert level, change-all, selected compression, twin compression, alert opens
    [InlineData(2, false, 1, -1, false)]
    [InlineData(2, false, 2, -1, true)]
    [InlineData(2, true, 0, 2, true)]
    [InlineData(2, true, 0, 1, false)]
    [InlineData(3, true, 2, 2, false)]
    [InlineData(0, false, 3, -1, false)]
    public void The_compress_alert_opens_from_its_threshold(int alert, bool changeAll, int selectedCompressed, int twinCompressed, bool opens)
    {
        using var m = Board();
        m.Ui.canChangeLv3 = true;
        m.Ui.compressChangeAlert = alert;
        m.Ui.changeAllSetting = changeAll;
        var f = m.Place("RedQuad3", Outside[0], selectedCompressed);
        if (twinCompressed >= 0) m.Place("RedQuad3", Outside[3], twinCompressed);
        m.Step();
        Select(m, f);
        m.Ui.btn_RealChangeBtnForCheckCompressed();

        Assert.Equal(opens, m.Ui.stopChangeForCompressChangeAlert);
        Assert.Equal(opens, m.Ui.compressChangeAlertPanel!.ActiveSelf);
        // Reduced to whether something changed, because change-all with a twin makes two changes
        // where a single shape makes one.
        Assert.Equal(opens ? 0 : 1, m.Match.stats_ChangeTime > 0 ? 1 : 0);
    }

    [Fact]
    public void The_open_alert_holds_further_presses_until_cancel_or_ok()
    {
        using var m = Board();
        m.Ui.canChangeLv3 = true;
        m.Ui.compressChangeAlert = 1;
        var f = m.Place("BlueCir3", Outside[0], 1);
        m.Step();
        Select(m, f);
        m.Ui.btn_RealChangeBtnForCheckCompressed();
        // The second press falls while the panel is open and must neither change the shape nor
        // charge for it.
        m.Ui.btn_RealChangeBtnForCheckCompressed();
        Assert.Equal(0, m.Match.stats_ChangeTime);
        Assert.Same(f.GameObject, m.Ui.curCompressedChangeObj);

        m.Ui.CompressChangeAlertPanelCancel();
        Assert.False(m.Ui.compressChangeAlertPanel!.ActiveSelf);
        Assert.Equal(0, m.Match.stats_ChangeTime);

        // That this press opens the alert again shows that cancelling lifted the hold.
        m.Ui.btn_RealChangeBtnForCheckCompressed();
        m.Ui.CompressChangeAlertPanelOK();
        m.Step(2);
        Assert.Equal(1, m.Match.stats_ChangeTime);
        Assert.False(m.Ui.stopChangeForCompressChangeAlert);
        Assert.Equal(1, Assert.Single(m.LiveFigures()).myCompressedTime);
    }

    [Fact]
    public void An_off_colour_level_three_in_the_centre_changes_by_the_table_while_no_special_template_exists()
    {
        using var m = Board();
        m.Prefabs.SpecialShapePrefab = null;
        m.Ui.canChangeLv3 = true;
        // With the mission at 1, red is the wanted colour: blue counts as off-colour, while red
        // and gray do not.
        m.Match.classicAddtionalMission = 1;
        Assert.True(UIManager.IsSubColor(ImageColorType.Blue));
        Assert.False(UIManager.IsSubColor(ImageColorType.Red));
        Assert.False(UIManager.IsSubColor(ImageColorType.Gray));
        var f = m.Place("BlueQuad3", InZone, 2);
        m.Step();
        Select(m, f);
        // 0 turns blue into red, as in the table, so the missing template leads back to an
        // ordinary change at 3 x 15 x 100 = 4500.
        m.World.Random.Force(0);
        m.Ui.btn_RealChangeBtnForCheckCompressed();
        m.Step(2);
        Assert.Equal("RedQuad3", ClassOf(Assert.Single(m.LiveFigures())));
        Assert.Equal(0, m.Ui.specialShapeSummonNum);
        Assert.Equal(4500, m.Match.stats_UsingGold);
    }

    [Fact]
    public void Locking_pins_the_shape_on_layer_six_and_unlocking_restores_its_first_layer()
    {
        using var m = Board();
        var f = m.Place("RedCir2", Outside[0]);
        m.Step();
        // The layer to return to is taken from the live shape, so the test does not depend on its
        // number.
        var first = f.GameObject.Layer;
        Assert.Equal(first, f.myFirstLayer);
        Select(m, f);

        m.Ui.LockFigure();
        Assert.True(f.isLocked);
        Assert.Equal(Figure.LockedLayer, f.GameObject.Layer);
        Assert.True(m.Ui.btn_Lock!.ActiveSelf);
        Assert.False(m.Ui.btn_UnLock!.ActiveSelf);

        m.Ui.LockFigure();
        Assert.False(f.isLocked);
        Assert.Equal(first, f.GameObject.Layer);
        Assert.False(m.Ui.btn_Lock.ActiveSelf);
        Assert.True(m.Ui.btn_UnLock.ActiveSelf);

        // A locked selection still changes on its own.
        m.Ui.LockFigure();
        // Being locked keeps a shape out of change-all as a twin, but not from a change when it is
        // the selection itself.
        m.Ui.btn_RealChangeBtnForCheckCompressed();
        m.Step(2);
        Assert.Equal(1, m.Match.stats_ChangeTime);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void Highway_removal_takes_shapes_up_to_the_base_level_plus_two(int hwLevel, bool removed)
    {
        using var m = Board(mode: 2);
        m.Match.changeCost = 10;
        // A base level of 1 puts the limit at 1 + 2 = 3, so level 3 goes and level 4 is refused.
        HighwayManager.instance.addedBaseLevel = 1;
        var f = m.Place("RedTri2", Outside[0]);
        f.hwLevel = hwLevel;
        m.Step();
        Select(m, f);
        // Set after the step, so that the purse itself can be checked to the coin: 90 after a
        // removal, 100 after a refusal.
        m.Match.gold = 100;
        m.Ui.HWRemove();
        Assert.Equal(removed ? 90 : 100, m.Match.gold);
        m.Step();

        Assert.Equal(removed, f.myMain.IsDestroyed);
        Assert.Equal(removed ? 1 : 0, m.Match.stats_ChangeTime);
        Assert.Equal(!removed, Shown(m.Ui.cannotRemoveText));
        // The refusal text has to name the limit, 3 here.
        if (!removed) Assert.Contains("3", m.Ui.cannotRemoveText!.Text);
        Assert.True(m.Ui.hwRemoveBtn!.ActiveSelf);
    }

    /// <summary>A bare special shape: a root and a body with its <see cref="Figure"/>, a star until told otherwise.</summary>
    private static readonly Template BareSpecial = new("SpecialShape", root =>
    {
        var body = root.World.CreateObject("body", root.Transform);
        var f = body.AddComponent<Figure>();
        // The root has to be known to the Figure, since the count below asks s.myMain whether the
        // shape is leaving.
        f.myMain = root;
        f.myFigureShapeType = ImageShapeType.Star;
    });

    /// <summary>
    /// From round 125 a level-3 special is worth 4 x 10^c units and a level-1 special 1.
    /// Compression 3 gives 1000 units: 24 x 40 + 9 x 4 + 4 x 1, which is 37 shapes. Below round 125
    /// the units are written in base 12 with level-1 specials worth 12^c, and the digit sum is the
    /// number of shapes: 5 + 9 + 5 + 4 = 23.
    /// </summary>
    [Theory]
    // best round, compressions of the changed shape, level-3 specials (by compression 0, 1) and level-1 specials where
    // the block rule fixes them (-1: not counted), shapes created
    [InlineData(125, 0, 0, 0, 1, 1)]
    [InlineData(125, 2, 24, 0, 3 + 1, 28)]
    [InlineData(125, 3, 3 * 3, 24, 3 + 1, 37)]
    [InlineData(125, 4, -1, -1, 3 + 1, 46)]
    [InlineData(125, 14, -1, -1, 3 + 1, 136)]  // one block of 10^14 - 1, no longer ten million blocks of 10^7 - 1
    [InlineData(124, 0, 0, 0, 1, 1)]
    [InlineData(124, 4, 0, 0, 23, 23)]         // 10,000 = 5954 in base 12: 23 level-1 specials, not 10,000
    [InlineData(124, 14, 0, 0, 56, 56)]        // past 32 bits: nothing lost
    public void An_off_colour_centre_shape_pays_its_units_as_a_bounded_number_of_specials(int bestRound, int compressed, int plainLevel3, int onceCompressed, int level1, int shapes)
    {
        // The best round has to be in the player data while the match loads, so this calls
        // BoardKit directly instead of the local Board.
        using var m = BoardKit.Board(0, g => g.myData.bestRound = bestRound);
        // Covers the largest price here, 3 x 15 x 10^14 = 4.5 x 10^15, and at half the range of a
        // long leaves room for gold paid in.
        m.Match.gold = long.MaxValue / 2;
        m.Ui.compressChangeAlert = 0;
        m.Ui.changeAllSetting = false;
        m.Match.classicAddtionalMission = 1;
        m.Prefabs.SpecialShapePrefab = BareSpecial;
        var f = m.Place("BlueQuad3", InZone, compressed);
        m.Step();
        m.Match.changeCost = 15;
        Select(m, f);
        m.Ui.btn_RealChangeBtnForCheckCompressed();

        var units = BigMath.Pow10(compressed);
        Assert.Equal(3 * 15 * units, m.Match.stats_UsingGold);
        Assert.Equal(0, m.Ui.specialShapeSummonNum);
        // No step has run since the press, so the old shape is still there, marked as leaving,
        // next to the new specials.
        Assert.True(f.myMain.IsLeaving);
        // Slots 0 and 1 count level-3 specials of compression 0 and 1, slot 2 the level-1 ones of
        // whatever compression. Higher level-3 compressions enter the total and the sum of units
        // alone.
        var counts = new int[3];
        var created = 0;
        var paid = 0L;
        for (var i = 0; i < m.World.ObjectCount; i++)
        {
            var s = m.World.GetObjectAt(i).GetComponent<Figure>();
            // Passes over objects without a Figure, roster shapes and whatever is dead or on its
            // way out, which leaves the specials this press created.
            if (s is null || !s.IsSpecial || !s.Alive() || s.myMain.IsLeaving) continue;
            Assert.Equal(ImageColorType.Red, s.myFigureColorType);
            created++;
            if (s.myFigureLevel == 1) counts[2]++;
            else if (s.myCompressedTime < 2) counts[s.myCompressedTime]++;
            // From round 125 the units of the block rule; below it the bonus weight of compressed level-1 specials.
            paid += bestRound >= 125
                ? s.myFigureLevel == 1 ? 1 : 4 * BigMath.Pow10(s.myCompressedTime)
                : BigMath.Pow12(s.myCompressedTime);
        }
        Assert.Equal(shapes, created);
        // The specials together must be worth exactly the units charged for, so rounding or
        // overflow at 10^14 would show here.
        Assert.Equal(units, paid);
        if (plainLevel3 >= 0) Assert.Equal((plainLevel3, onceCompressed), (counts[0], counts[1]));
        Assert.Equal(level1, counts[2]);
    }
}
