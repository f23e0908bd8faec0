/*
 * Checks what the info panel shows for a selected shape, and how selection drives the lock
 * buttons, the change price, the compression alert and change-all. Tests that need a board build
 * one with BoardKit.Board, place shapes, step the match and pass a shape's object to
 * InfoManager.InfoChange, which makes it the current selection. Later button calls on the UI act
 * on that selection, so the order of these steps matters. Other tests cover damage formatting,
 * redrawing after a skin change and the panels that exclude each other.
 */
using Polymerge.Engine.Tests.Core;
using System.Numerics;
using Polymerge.Engine;
using Polymerge.Tests.Match;

namespace Polymerge.Tests.MatchUi;

public class InfoPanelTests
{
    /// <summary>
    /// Both spots lie above the centre zone, whose upper edge is at y = 1.2, and on opposite sides
    /// of the board, so two shapes placed there stay apart.
    /// </summary>
    private static readonly Vector2 Far = new(-2.5f, 4f);
    private static readonly Vector2 Far2 = new(2.5f, 4f);

    /// <summary>
    /// Looked up on each use because the instance is static while every test sets up its own board;
    /// a stored copy could belong to an earlier board.
    /// </summary>
    private static InfoManager Info => InfoManager.infoManager;

    /// <summary>
    /// Collects the visible texts into one tuple for a single comparison. A hidden upgrade mark
    /// becomes null, which keeps it distinct from a shown "+0".
    /// </summary>
    private static (string Damage, string Kind, string Speed, string? Mark) Texts(InfoManager info) =>
        (info.damageText!.Text, info.damageTypeText!.Text, info.damageTypeSpeed!.Text,
            info.shapeUpNumText!.GameObject.ActiveSelf ? info.shapeUpNumText.Text : null);

    /// <summary>
    /// The value is divided by the second argument and cut off, so 45 / 2 gives 22. Each count of
    /// the divisor stands for a factor of 10,000 already taken out: 12 with one is 120,000, written
    /// 120K or 12만, and with two it is 1,200,000,000, written 1200M or 12억.
    /// </summary>
    [Theory]
    [InlineData(12L, 1f, 0, false, "12")]
    [InlineData(12L, 1f, 1, false, "120K")]
    [InlineData(12L, 1f, 1, true, "12만")]
    [InlineData(12L, 1f, 2, false, "1200M")]
    [InlineData(12L, 1f, 2, true, "12억")]
    [InlineData(45L, 2f, 0, true, "22")]                        // truncated
    [InlineData(9_000_000_000L, 1f, 0, false, "8999999488")]    // single precision, past 32 bits
    public void Damage_reads_per_hit_with_the_units_of_the_divisor(long v, float t, int divideNum, bool korean, string text) =>
        Assert.Equal(text, InfoManager.DamageText(v, t, divideNum, korean));

    public static TheoryData<string, int, bool, bool, bool, string, string, string?> Shapes => new()
    {
        // class, mode, korean, upgrade-1 of its index (or of both indexes for level 4), upgrade-2 likewise
        { "GrayTri0", 0, false, false, false, "Single attack", "Speed: 1sec", null },
        { "RedCir1", 0, false, false, false, "Single attack", "Speed: 1.75sec", null },
        { "RedCir2_2", 0, true, false, false, "범위 공격", "공격속도: 2초", null },
        { "BlueCir3", 0, false, true, false, "Splash attack", "Blizzard", "+" },
        { "BlueCir3", 0, true, true, true, "범위 공격", "눈보라", "++" },
        { "BlueCir3", 1, false, true, true, "Splash attack", "Blizzard", null },   // hardcore: no mark
        { "RedTri3", 0, false, false, false, "Multi/Single", "Tripleshot", null },
        { "GreenCir4", 0, false, true, true, "Multi attack", "Thunderbolt", "+4" },
        { "GreenCir4", 0, true, false, false, "다중 공격", "벼락", "+0" },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_panel_names_the_kind_with_its_interval_or_skill_and_marks_classic_upgrades(
        string cls, int mode, bool korean, bool up1, bool up2, string kind, string speed, string? mark)
    {
        using var m = BoardKit.Board(mode, a =>
        {
            a.isKorean = korean;
            var row = Roster.Get(cls);
            // A level 4 shape depends on both lines of its colour and form, so it starts at the
            // first line's index and also sets the one after it. With both upgrades on that makes
            // 2 × 2 = 4, the "+4" of the table.
            var first = UpgradeIndex.Of(row.Color, row.Shape, row.Level == 4 ? false : row.Line);
            var count = row.Level == 4 ? 2 : 1;
            // A negative index skips the loop, so a shape without an upgrade entry leaves the
            // flags alone.
            for (var k = first; k >= 0 && k < first + count; k++)
            {
                a.myData.isLv3Upgrade1[k] = up1;
                a.myData.isLv3Upgrade2[k] = up2;
            }
        });
        var f = m.Place(cls, Far);
        m.Step();
        Info.InfoChange(f.GameObject);
        // The expected damage is computed with the same formatter from the placed shape's own
        // values. This checks that the panel passes on the right figures; the formatting has its
        // own test.
        var damage = InfoManager.DamageText(f.GetComponent<IFigure>()!.damage, f.figureAttack!.timeDamage, 0, korean);
        Assert.Equal((damage, kind, speed, mark), Texts(Info));
    }

    /// <summary>
    /// Columns are kind, colour, level, compressions and the three texts. Each compression
    /// multiplies the bonus by 12: a level 3 diamond compressed twice gives 12 × 12 = 144. For
    /// stars the level adds a factor of 3 per step, so level 3 starts from 25 × 9. A diamond's
    /// level instead names the level of the shapes gained.
    /// </summary>
    public static TheoryData<ImageShapeType, ImageColorType, int, int, string, string, string> Specials => new()
    {
        { ImageShapeType.Heart, ImageColorType.Red, 1, 0, "+1", "Burn", "Max stack" },
        { ImageShapeType.Heart, ImageColorType.Green, 2, 1, "+108%", "Shock", "Additional damage" },
        { ImageShapeType.Heart, ImageColorType.Blue, 1, 0, "+3%", "Freeze", "Additional damage" },
        { ImageShapeType.Dia, ImageColorType.Red, 3, 2, "+144", "defeating boss", "Gain Lv3" },
        { ImageShapeType.Dia, ImageColorType.Red, 2, 0, "+1", "defeating boss", "Gain Lv2" },
        { ImageShapeType.Star, ImageColorType.Red, 1, 0, "+25", "defeating boss", "Gain gold" },
        { ImageShapeType.Star, ImageColorType.Red, 3, 7, "+8062156800", "defeating boss", "Gain gold" }, // 25 × 9 × 12^7, past 32 bits
    };

    [Theory]
    [MemberData(nameof(Specials))]
    public void A_special_shape_shows_the_bonus_it_gives(ImageShapeType kind, ImageColorType color, int level, int compressed, string damage, string what, string gain)
    {
        using var m = BoardKit.Board();
        var f = BonusShape.Create(m.World, Far, color, kind, level, compressed)!;
        m.Step();
        Info.InfoChange(f.GameObject);
        // The mark must be hidden, since special shapes have no upgrade count to show.
        Assert.Equal((damage, what, gain, (string?)null), Texts(Info));
    }

    /// <summary>
    /// With a base cost of 15, levels 1 and 2 cost 15 and level 3 costs three times as much. Each
    /// compression multiplies by ten, so a level 3 shape compressed twice costs 45 × 100 = 4,500.
    /// </summary>
    [Theory]
    [InlineData("RedCir2", 0, "15G")]
    [InlineData("RedCir3", 0, "45G")]
    [InlineData("RedCir3", 2, "4500G")]
    [InlineData("BlueTri1", 0, "15G")]
    public void With_level_three_changes_open_the_change_button_shows_the_selected_shapes_price(string cls, int compressed, string price)
    {
        using var m = BoardKit.Board();
        m.Ui.canChangeLv3 = true;
        m.Match.changeCost = 15;
        var f = m.Place(cls, Far, compressed);
        m.Step();
        Info.InfoChange(f.GameObject);
        Assert.Equal(price, m.Match.changeCostText!.Text);
        var star = BonusShape.Create(m.World, Far2, ImageColorType.Red, ImageShapeType.Star, 1, 0)!;
        m.Step();
        Info.InfoChange(star.GameObject);
        // Selecting a star replaces the earlier price with X, so no price of the previous shape
        // stays on the button.
        Assert.Equal("X", m.Match.changeCostText.Text);
    }

    [Fact]
    public void The_panel_copies_the_selected_shapes_skin_picture_and_hides_the_line_mark_of_a_first_line_shape()
    {
        using var m = BoardKit.Board();
        var line = m.Place("GreenTri3_2", Far);
        var plain = m.Place("RedQuad2", Far2);
        m.Step();
        Info.InfoChange(line.GameObject);
        // The panel must use the very same sprite object as the shape on the board, so it follows
        // whatever skin is active.
        Assert.Same(line.myBodyRenderer!.Sprite, Info.infoBodyImage!.Sprite);
        Assert.Equal(line.myBodyRenderer.Color, Info.infoBodyImage.Color);
        Assert.Same(line.myBackgroundRenderer!.Sprite, Info.infoBackgroundImage!.Sprite);
        Assert.Equal("3", Info.infoNumImage!.GetComponent<Image>()!.Sprite!.Symbol);
        Assert.True(Info.infoLineImage!.GameObject.ActiveSelf);
        Assert.True(Info.infoNumImage.GetComponent<RectTransform>()!.AnchoredPosition.Y < 0);   // low in a triangle
        Info.InfoChange(plain.GameObject);
        Assert.False(Info.infoLineImage.GameObject.ActiveSelf);
        // The plain shape is selected after the triangle on purpose: the lowered number and the
        // line mark must be reset, not left over from the previous selection.
        Assert.Equal(Vector2.Zero, Info.infoNumImage.GetComponent<RectTransform>()!.AnchoredPosition);
    }

    [Fact]
    public void The_lock_buttons_follow_the_selection()
    {
        using var m = BoardKit.Board();
        var a = m.Place("RedCir2", Far);
        var b = m.Place("BlueTri2", Far2);
        m.Step();
        Info.InfoChange(a.GameObject);
        m.Ui.LockFigure();
        // LockFigure works on the selected shape. The lock button is the one visible while that
        // shape is locked, and the unlock button while it is not.
        Assert.Equal((true, true, false), (a.isLocked, m.Ui.btn_Lock!.ActiveSelf, m.Ui.btn_UnLock!.ActiveSelf));
        Info.InfoChange(b.GameObject);
        Assert.Equal((false, true), (m.Ui.btn_Lock.ActiveSelf, m.Ui.btn_UnLock.ActiveSelf));
        Info.InfoChange(a.GameObject);
        Assert.Equal((true, false), (m.Ui.btn_Lock.ActiveSelf, m.Ui.btn_UnLock.ActiveSelf));
    }

    [Fact]
    public void Selecting_another_shape_closes_the_compression_alert_without_changing_anything()
    {
        using var m = BoardKit.Board();
        m.Match.gold = 100_000;
        m.Ui.canChangeLv3 = true;
        // With this setting at 1, changing a compressed shape waits for confirmation, which leaves
        // the change pending. The gold is ample, so the alert is what holds it back.
        m.Ui.compressChangeAlert = 1;
        m.Ui.changeAllSetting = false;
        var a = m.Place("BlueCir3", Far, 1);
        var b = m.Place("RedCir2", Far2);
        m.Step();
        Info.InfoChange(a.GameObject);
        m.Ui.btn_RealChangeBtnForCheckCompressed();
        Assert.True(m.Ui.stopChangeForCompressChangeAlert);
        // Selecting the same shape again must keep the alert open; only another shape cancels the
        // pending change, clears its object and leaves the change counter at 0.
        Info.InfoChange(a.GameObject);
        Assert.True(m.Ui.compressChangeAlertPanel!.ActiveSelf);
        Info.InfoChange(b.GameObject);
        Assert.Equal((false, false, (GameObject?)null, 0), (m.Ui.stopChangeForCompressChangeAlert, m.Ui.compressChangeAlertPanel.ActiveSelf, m.Ui.curCompressedChangeObj, m.Match.stats_ChangeTime));
    }

    [Fact]
    public void A_board_shape_redraws_when_the_stored_skin_and_colours_change()
    {
        using var m = BoardKit.Board();
        var f = m.Place("BlueCir3_2", Far, 1);
        m.Step();
        var skin = SkinManager.instance!;
        Assert.Same(skin.skin_Defalut_BodySet[(int)ImageShapeType.Cir], f.myBodyRenderer!.Sprite);

        // The new values are stored first, then read by GetPrefsColor, and only then announced by
        // the two Raise calls. Raising earlier would redraw the shape with the old colours.
        m.Settings.SetInt(SkinManager.SkinKey, 2);
        m.Settings.SetInt("ColorBlueR", 0);
        m.Settings.SetInt("ColorBlueG", 0);
        m.Settings.SetInt("ColorBlueB", 255);
        skin.curSkin = Skin.Reverse;
        skin.GetPrefsColor();
        skin.RaiseSetAllImageShape();
        skin.RaiseSetAllImageColor();

        // Stored channels run from 0 to 255 and are scaled to 0 to 1, so a stored blue of 255
        // becomes 1.
        var blue = new Color(0, 0, 1);
        Assert.Equal(blue, skin.shapeColor_Blue);
        Assert.Same(skin.skin_Reverse_BackSet[(int)ImageShapeType.Cir], f.myBackgroundRenderer!.Sprite);
        Assert.Same(skin.skin_Old_Num[3], f.myNumRenderer!.Sprite);
        // The reverse skin swaps the roles: body and number turn white and the background carries
        // the shape's colour.
        Assert.Equal((skin.shapeColor_White, skin.shapeColor_White, blue), (f.myBodyRenderer.Color, f.myNumRenderer.Color, f.myBackgroundRenderer.Color));
        Assert.Equal(skin.shapeColor_BlueLine, f.myBodyLineRenderer!.Color);
        Assert.Equal(blue, f.compressText!.Color);
    }

    [Fact]
    public void The_book_the_skip_position_and_the_change_all_panels_are_open_one_at_a_time()
    {
        using var m = BoardKit.Board();
        var ui = m.Ui;
        ui.BookBtn();
        Assert.Equal((true, true), (ui.isBookPanelOn, ui.panel_BookSet!.ActiveSelf));
        ui.ChangeAllPanelONBtn();
        Assert.Equal((false, false, true, true), (ui.isBookPanelOn, ui.panel_BookSet.ActiveSelf, ui.isOnChangeAllPanel, ui.changeAllPanel!.ActiveSelf));
        ui.btn_SetSkipPosPanelOn();
        Assert.Equal((false, true, true), (ui.isOnChangeAllPanel, ui.isOnSkipPosPanel, ui.skipPosSetPanel!.ActiveSelf));
        // A second press on the same button closes its own panel, whereas the presses before it
        // closed the panel of another button.
        ui.btn_SetSkipPosPanelOn();
        Assert.Equal((false, false), (ui.isOnSkipPosPanel, ui.skipPosSetPanel.ActiveSelf));
    }

    [Fact]
    public void The_change_all_switch_toggles_the_stored_setting_and_its_marks()
    {
        using var m = BoardKit.Board();
        var ui = m.Ui;
        bool[] Marks() => Array.ConvertAll(ui.changeSettingBtns, b => b!.ActiveSelf);
        // The four marks form two opposite pairs, so a switch flips all of them. The stored value
        // must change with the flag, as 1 or 0.
        Assert.Equal(new[] { true, false, false, true }, Marks());
        ui.btn_SetChangeAllSetting();
        Assert.Equal((true, 1), (ui.changeAllSetting, m.Settings.GetInt("ChangeAll")));
        Assert.Equal(new[] { false, true, true, false }, Marks());
        ui.btn_SetChangeAllSetting();
        Assert.Equal((false, 0), (ui.changeAllSetting, m.Settings.GetInt("ChangeAll")));
    }

    /// <summary>
    /// The zone spans x from -0.7 to 0.7 and y from -0.2 to 1.2. The selected shape stands inside
    /// at (0, 0.5), so only twins inside change with it; a twin at x = 0.71 is already out.
    /// </summary>
    [Theory]
    [InlineData(0.7f, 1.2f, true)]    // the zone's bounds count as inside
    [InlineData(-0.7f, -0.2f, true)]
    [InlineData(0.71f, 0.5f, false)]
    [InlineData(0f, 1.21f, false)]
    public void Change_all_changes_the_twins_on_the_selected_shapes_side_of_the_centre_zone(float x, float y, bool inZone)
    {
        using var m = BoardKit.Board();
        m.Match.gold = 100_000;
        // Turns the compression alert off, and the next call switches change-all on from its
        // initial off state.
        m.Ui.compressChangeAlert = 0;
        m.Ui.btn_SetChangeAllSetting();
        var selected = m.Place("RedCir2", new Vector2(0, 0.5f));
        var twin = m.Place("RedCir2", new Vector2(x, y));
        var outside = m.Place("RedCir2", Far);
        m.Step();
        Info.InfoChange(selected.GameObject);
        m.Ui.btn_RealChangeBtnForCheckCompressed();
        Assert.Equal(inZone, twin.myMain.IsLeaving);
        Assert.False(outside.myMain.IsLeaving);
        // The selected shape is counted too, hence 2 with a twin in the zone and 1 without.
        Assert.Equal(inZone ? 2 : 1, m.Match.stats_ChangeTime);
    }

    [Fact]
    public void Refreshing_the_panel_after_a_power_step_allocates_nothing()
    {
        using var m = BoardKit.Board();
        var low = m.Place("RedCir2", Far);
        var high = m.Place("GreenCir4", Far2);
        m.Step();
        // The two shapes take different routes through the panel: the level 2 one shows an attack
        // interval, the level 4 one a skill name and an upgrade count.
        foreach (var f in new[] { low, high })
        {
            Info.InfoChange(f.GameObject);
            // This first refresh runs outside the measurement, so one-time setup is not counted
            // among the 100 that follow.
            Info.InfoUpgrade();
            Assert.Equal(0, QuietGc.Allocated(() =>
            {
                for (var i = 0; i < 100; i++) Info.InfoUpgrade();
            }));
        }
    }
}
