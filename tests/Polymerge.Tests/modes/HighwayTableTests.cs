/*
 * Exercises the highway mode's table: which shape a buy puts into a cell, how it is drawn and
 * labelled, when it can be removed, and which draw tables are rejected. A test loads a match with
 * Highway, usually fills cells with Put, then calls HighwayManager directly or presses and taps
 * like a player. It reads the outcome back from hwFigureTable, the gold, the statistics and the
 * labels. The managers are reached through static instances, so a match has to be loaded before
 * they are read.
 */
using System.Collections.Immutable;
using System.Numerics;
using Polymerge.Engine;
using Polymerge.Tests.Match;
using Polymerge.Tests.MatchUi;
using static Polymerge.Tests.Modes.HighwayKit;

namespace Polymerge.Tests.Modes;

public class HighwayTableTests
{
    /// <summary>
    /// The level label is found by the child name "hwLevelText", so renaming that child breaks the
    /// label checks here.
    /// </summary>
    private static WorldLabel LevelLabel(Figure f) => f.Transform.Find("hwLevelText")!.GameObject.GetComponent<WorldLabel>()!;

    /// <summary>
    /// This is the roster name of the template, which can differ from what is drawn: a GrayQuad0
    /// may be shown as a gray triangle.
    /// </summary>
    private static string Class(Figure f) => f.GetComponent<RosterFigure>()!.Name;

    [Fact]
    public void The_table_starts_with_four_gray_level_0_shapes_in_the_first_row_drawn_as_gray_triangles()
    {
        // Passing empty: false keeps the four start shapes; the other tests take the default and
        // begin with free cells.
        using var m = Highway(empty: false);
        var table = HighwayManager.instance;
        var skin = SkinManager.instance!;
        // The class may be one of three gray templates, but the drawn shape must be a triangle in
        // each case, so class and look are checked separately.
        for (var cell = 0; cell < 4; cell++)
        {
            var f = table.hwFigureTable[cell]!;
            Assert.Equal((0, cell, ImageColorType.Gray, ImageShapeType.Tri), (f.hwLevel, f.hwMyNum, f.myFigureColorType, f.myFigureShapeType));
            Assert.Equal(table.hwTransTable[cell], f.myMain.Transform.Position);
            Assert.Contains(Class(f), new[] { "GrayTri0", "GrayCir0", "GrayQuad0" });
            Assert.Equal("0", LevelLabel(f).Text);
            Assert.Equal(skin.shapeColor_Gray, LevelLabel(f).Color);
        }
        Assert.All(table.hwFigureTable[4..], f => Assert.Null(f));
        // The last start shape is the selection, its level on the panel.
        Assert.Same(table.hwFigureTable[3]!.GameObject, InfoManager.infoManager.curInfoObj);
        Assert.Equal("0", InfoManager.infoManager.hwLevelText!.GetComponent<Label>()!.Text);
    }

    [Theory]
    // base level, draw, class bought, drawn colour and shape
    [InlineData(0, 1, "GrayQuad0", ImageColorType.Gray, ImageShapeType.Tri)]
    [InlineData(2, 2, "GrayCir0", ImageColorType.Gray, ImageShapeType.Tri)]
    [InlineData(3, 0, "RedCir1", ImageColorType.Red, ImageShapeType.Tri)]
    [InlineData(5, 4, "BlueQuad1", ImageColorType.Blue, ImageShapeType.Tri)]
    [InlineData(6, 3, "RedQuad2_2", ImageColorType.Red, ImageShapeType.Quad)]
    [InlineData(6, 11, "GreenCir2_2", ImageColorType.Green, ImageShapeType.Quad)]
    public void A_buy_places_a_shape_of_the_base_level_into_a_free_cell(int baseLevel, int draw, string cls, ImageColorType color, ImageShapeType shape)
    {
        // The rows cover three bands of base level: 0 and 2 draw gray level 0 classes, 3 and 5
        // coloured level 1 classes, and 6 level 2 classes. The placed shape still carries the base
        // level itself, so a RedCir1 bought at base level 3 has hwLevel 3.
        using var m = Highway();
        var table = HighwayManager.instance;
        table.addedBaseLevel = baseLevel;
        // Each entry is cell, colon, level and a colour letter. Filling cells 0 and 1 makes cell 2
        // the first free one.
        Put(m, "0:0X 1:0X");
        m.Step();
        m.World.Random.Force(0); // the first free cell: 2
        // Forced values are used up in order: the buy picks its cell first and its class second,
        // so swapping these two lines would change both results.
        m.World.Random.Force(draw);
        table.HWInstantiateRandom();

        var f = table.hwFigureTable[2]!;
        Assert.Equal((cls, baseLevel, color, shape), (Class(f), f.hwLevel, f.myFigureColorType, f.myFigureShapeType));
        Assert.Equal(baseLevel.ToString(), LevelLabel(f).Text);
        Assert.Equal(1, m.Played("sound_ddok"));
        // Placing a shape charges nothing here; gold stays at 0.
        Assert.Equal(0, m.Match.gold);
    }

    [Fact]
    public void The_extra_line_is_never_bought_into_before_it_opens()
    {
        using var m = Highway();
        var table = HighwayManager.instance;
        for (var i = 0; i < 15; i++)
        {
            table.HWInstantiateRandom();
            m.Step();
        }
        // Fifteen buys leave one of the sixteen cells 0 to 15 free, and the cells from 16 on must
        // still be empty.
        Assert.Equal(15, table.hwFigureTable[..16].Count(f => f is not null));
        Assert.All(table.hwFigureTable[16..], f => Assert.Null(f));
        var stops = 0;
        table.stopHWBuy += () => stops++;
        // The first of these two buys takes the sixteenth cell and the second finds none free.
        // That failed buy raises stopHWBuy once, gives 10 gold back and lowers the spent-gold
        // statistic by the same 10.
        table.HWInstantiateRandom();
        table.HWInstantiateRandom();
        Assert.Equal(16, table.hwFigureTable.Count(f => f is not null));
        Assert.Equal((1, 10L, -10L), (stops, m.Match.gold, m.Match.stats_UsingGold));
        Assert.True(table.cannotBuyAlram!.ActiveSelf);
    }

    [Theory]
    // shape code, template, drawn colour and shape, label lowered
    [InlineData(0, "GrayCir0", ImageColorType.Gray, ImageShapeType.Tri, true)]
    [InlineData(1, "RedQuad1", ImageColorType.Red, ImageShapeType.Tri, true)]
    [InlineData(3, "GreenCir1", ImageColorType.Green, ImageShapeType.Tri, true)]
    [InlineData(5, "BlueTri2_2", ImageColorType.Blue, ImageShapeType.Quad, false)]
    [InlineData(7, "RedTri3", ImageColorType.Red, ImageShapeType.Cir, false)]
    [InlineData(9, "GreenQuad3_2", ImageColorType.Green, ImageShapeType.Cir, false)]
    public void A_shape_code_fixes_the_look_whatever_the_template(int code, string cls, ImageColorType color, ImageShapeType shape, bool lowered)
    {
        // The tested codes follow one pattern: 0 is a gray triangle, and from 1 on the colour runs
        // red, blue, green while the shape changes after three codes from triangle to square to
        // circle. Code 5 gives (5 - 1) % 3 = 1, blue, and (5 - 1) / 3 = 1, square.
        using var m = Highway();
        var row = Roster.Get(cls);
        // The arguments are cell 5, the template built from the roster row, the shape code and
        // level 4.
        var f = HighwayManager.instance.HWInstantiate(5, m.Prefabs.GetShapeTemplate(row.Color, row.Shape, row.Level, row.Line), code, 4)!;
        Assert.Equal((color, shape), (f.myFigureColorType, f.myFigureShapeType));
        // Triangles carry their label 0.1 lower; the other shapes keep it centred.
        Assert.Equal(lowered ? new Vector2(0, -0.1f) : Vector2.Zero, LevelLabel(f).Transform.LocalPosition);
        // The template's own number is hidden, and so is the body line where the roster row has
        // one, so neither shows beside the level label.
        Assert.False(f.myNumRenderer!.GameObject.ActiveSelf);
        if (row.Line) Assert.False(f.myBodyLineRenderer!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(Skin.Default)]
    [InlineData(Skin.Reverse)]
    public void Level_labels_take_the_skin_services_colour_or_white_under_the_reverse_skin(Skin skin)
    {
        // The settings are written through the load callback because the skin service has to find
        // them when the match starts. Just red gets custom values, so blue shows the service's own
        // colour.
        using var m = Highway(settings: s =>
        {
            s.SetInt(SkinManager.SkinKey, (int)skin);
            s.SetInt("ColorRedR", 10);
            s.SetInt("ColorRedG", 20);
            s.SetInt("ColorRedB", 30);
        });
        Put(m, "6:7R 9:4B");
        m.Step();
        var table = HighwayManager.instance;
        var service = SkinManager.instance!;
        // Red is built from the raw bytes and not read from the service, which proves that the
        // stored setting reaches the label.
        var red = skin == Skin.Reverse ? service.shapeColor_White : Color.FromBytes(10, 20, 30);
        var blue = skin == Skin.Reverse ? service.shapeColor_White : service.shapeColor_Blue;
        Assert.Equal(red, LevelLabel(table.hwFigureTable[6]!).Color);
        Assert.Equal(blue, LevelLabel(table.hwFigureTable[9]!).Color);

        // Pressing a shape shows its level on the panel in the same colour, lower for a triangle.
        var panel = InfoManager.infoManager.hwLevelText!;
        m.Press(table.hwTransTable[6]);
        m.Release(table.hwTransTable[6]);
        Assert.Equal(("7", red, Vector2.Zero), (panel.GetComponent<Label>()!.Text, panel.GetComponent<Label>()!.Color, panel.GetComponent<RectTransform>()!.AnchoredPosition));
        m.Press(table.hwTransTable[9]);
        m.Release(table.hwTransTable[9]);
        Assert.Equal(("4", blue, new Vector2(0, -10)), (panel.GetComponent<Label>()!.Text, panel.GetComponent<Label>()!.Color, panel.GetComponent<RectTransform>()!.AnchoredPosition));
    }

    [Fact]
    public void The_remove_button_takes_out_the_shape_the_player_pressed()
    {
        using var m = Highway();
        var table = HighwayManager.instance;
        m.Match.changeCost = 10;
        Put(m, "5:2X 6:3R");
        m.Step();
        // One removal costs changeCost, so 25 gold leaves 15. The base level is 0 here, which
        // makes level 2 the highest that can be removed.
        m.Match.gold = 25;
        m.Press(table.hwTransTable[5]);
        m.Release(table.hwTransTable[5]);
        UiDriver.Tap(m, m.Ui.hwRemoveBtn!);
        Assert.Null(table.hwFigureTable[5]);
        Assert.NotNull(table.hwFigureTable[6]);
        Assert.Equal((15L, 1), (m.Match.gold, m.Match.stats_ChangeTime));

        // Level 3 is above the base level plus two.
        m.Press(table.hwTransTable[6]);
        m.Release(table.hwTransTable[6]);
        UiDriver.Tap(m, m.Ui.hwRemoveBtn!);
        Assert.NotNull(table.hwFigureTable[6]);
        Assert.Equal("※ Only Lv2(base + 2) or lower can be removed ※", m.Ui.cannotRemoveText!.Text);
        // The 15 gold would have covered another removal, so the refusal comes from the level, and
        // a refused removal costs nothing.
        Assert.Equal(15, m.Match.gold);
    }

    [Fact]
    public void A_gray_pair_of_level_3_or_more_creates_nothing()
    {
        using var m = Highway();
        var table = HighwayManager.instance;
        var f = table.HWInstantiate(7, m.Prefabs.GrayTri0Prefab, 0, 3)!;
        // The cell is emptied first, so a shape found in it afterwards could come only from
        // HWCombine.
        table.HWDestroyShape(f);
        table.HWCombine(f, ImageColorType.Gray);
        Assert.Null(table.hwFigureTable[7]);
    }

    [Fact]
    public void A_draw_table_with_a_bad_row_names_the_table_the_row_and_the_field()
    {
        // The levels of the rows must join without a gap: the first row ends at 2 and the second
        // starts at 4, so level 3 has no row and the fault is reported at From of row 1, counted
        // from 0.
        var gap = ImmutableArray.Create(HighwayDrawRow.Of(0, 2, "GrayTri0"), HighwayDrawRow.Of(4, int.MaxValue, "RedCir1", "BlueCir1", "GreenCir1"));
        Assert.Equal(("From", 1), Fault(gap));
        // Classes within one row must share a level.
        var mixed = ImmutableArray.Create(HighwayDrawRow.Of(0, int.MaxValue, "RedCir1", "BlueCir2", "GreenCir1"));
        Assert.Equal(("BlueCir2", 0), Fault(mixed));
        // Colours must come in the order red, blue, green.
        var order = ImmutableArray.Create(HighwayDrawRow.Of(0, int.MaxValue, "BlueCir1", "RedCir1", "GreenCir1"));
        Assert.Equal(("BlueCir1", 0), Fault(order));
        var level4 = ImmutableArray.Create(HighwayDrawRow.Of(0, int.MaxValue, "RedCir4", "BlueCir4", "GreenCir4"));
        Assert.Equal(("RedCir4", 0), Fault(level4));
        // The last row must reach int.MaxValue, or base levels above 5 would have nothing to draw.
        var closed = ImmutableArray.Create(HighwayDrawRow.Of(0, 5, "GrayTri0"));
        Assert.Equal(("To", 0), Fault(closed));
        var unknown = ImmutableArray.Create(HighwayDrawRow.Of(0, int.MaxValue, "GrayStar0"));
        Assert.Equal(("GrayStar0", 0), Fault(unknown));

        static (string, int) Fault(ImmutableArray<HighwayDrawRow> rows)
        {
            // Validate reports a fault by throwing, and the exception carries the field or class
            // name and the row index compared above.
            var ex = Assert.Throws<DataTableException>(() => HighwayTables.Validate("test", rows));
            return (ex.Field, ex.Row);
        }
    }

    [Fact]
    public void The_shipped_highway_tables_pass_their_checks()
    {
        // These calls throw on a bad table, so returning at all is the check.
        HighwayTables.Validate("buy", HighwayTables.Buys);
        HighwayTables.Validate("merge", HighwayTables.Merges);
        HighwayTables.ValidateCodes(HighwayTables.Codes);
        HighwayMissions.Validate(HighwayMissions.Rows);
        HighwayMissions.ValidateBingos(HighwayMissions.Bingos);
        Assert.Equal((16, 10), (HighwayMissions.Rows.Length, HighwayMissions.Bingos.Length));
    }
}
