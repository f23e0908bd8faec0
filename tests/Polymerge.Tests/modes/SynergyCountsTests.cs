/*
 * Checks how units on a mode 3 board turn into synergy group counts, and how the info panel shows
 * them on its buttons and in its detail lines. Tests that need a board make one with
 * BoardKit.Board, and those that place units do so through SynergyKit and step once before reading
 * counts or texts. The counts come from SynergyManager.instance, so a test has to make its board
 * before it touches Info or Count. One test writes a count straight into the dictionary instead of
 * placing units, and the threshold test needs no board at all.
 */
using Polymerge.Engine.Tests.Core;
using System.Numerics;
using Polymerge.Engine;
using Polymerge.Tests.Match;
using static Polymerge.SynergyManager;

namespace Polymerge.Tests.Modes;

public class SynergyCountsTests
{
    /// <summary>
    /// Looked up again on each access, so it follows whichever manager is the current instance
    /// instead of holding a panel from another test.
    /// </summary>
    private static SynergyInfo Info => SynergyKit.Shop.synergyInfo!;

    [Fact]
    public void Two_equal_units_count_once_and_the_kind_leaves_the_counts_with_its_last_unit()
    {
        using var m = BoardKit.Board(mode: 3);
        var a = m.Unit(SynergyUnit.RedTri, new Vector2(-1, 2), bench: false);
        var b = m.Unit(SynergyUnit.RedTri, new Vector2(1, 2), bench: false);
        m.Step();
        Assert.Equal((1, 1), (SynergyKit.Count(Synergys.Red), SynergyKit.Count(Synergys.Tri)));
        // Counts are of distinct kinds, not units. With b still standing, the first sale must
        // leave both groups at 1; lowering the count on each sale would give 0 here.
        a.SynergyResell();
        Assert.Equal((1, 1), (SynergyKit.Count(Synergys.Red), SynergyKit.Count(Synergys.Tri)));
        b.SynergyResell();
        Assert.Equal((0, 0), (SynergyKit.Count(Synergys.Red), SynergyKit.Count(Synergys.Tri)));
        Assert.True(Info.syInfo_NothingInfoTextObj!.ActiveSelf);
        Assert.All(Info.syInfo_Btns, btn => Assert.False(btn!.ActiveSelf));
    }

    [Fact]
    public void A_bench_unit_counts_only_once_on_the_field()
    {
        using var m = BoardKit.Board(mode: 3);
        var unit = m.Unit(SynergyUnit.GreenHeart, new Vector2(0, -2), bench: true);
        m.Step();
        Assert.Equal((0, 0), (SynergyKit.Count(Synergys.Green), SynergyKit.Count(Synergys.Heart)));
        Assert.True(Info.syInfo_NothingInfoTextObj!.ActiveSelf);
        // The drag runs from the bench seat at y = -2 to the field at y = 2. It has to move the
        // existing unit, hence the check for the same object in the field list.
        m.Press(new Vector2(0, -2));
        m.MoveTo(new Vector2(0, 2));
        m.Release(new Vector2(0, 2));
        Assert.Same(unit, Assert.Single(SynergyKit.Shop.fieldList));
        Assert.Equal((1, 1), (SynergyKit.Count(Synergys.Green), SynergyKit.Count(Synergys.Heart)));
        Assert.False(Info.syInfo_NothingInfoTextObj.ActiveSelf);
        // The texts are indexed by the group's Synergys value: 2 is Green and 9 is Heart.
        Assert.Equal(("Green 1 / 3", "♡ Heart 1 / 2"), (Info.syInfo_BtnTexts[2]!.Text, Info.syInfo_BtnTexts[9]!.Text));
    }

    [Fact]
    public void Buttons_stand_by_count_largest_first_and_equal_counts_in_key_order()
    {
        using var m = BoardKit.Board(mode: 3, a => a.isKorean = true);
        // Red: three kinds, circle two, triangle one, blue one: Red 3, Cir 2, Blue 1, Tri 1.
        var x = -2f;
        // The increment runs inside the argument, so the units stand at x = -1.2, -0.4, 0.4 and
        // 1.2.
        foreach (var k in new[] { SynergyUnit.RedCir, SynergyUnit.RedTri, SynergyUnit.RedStar, SynergyUnit.BlueCir })
            m.Unit(k, new Vector2(x += 0.8f, 2), bench: false);
        m.Step();
        var parent = Info.syInfo_Btns[0]!.Transform.Parent!;
        var shown = new List<string>();
        // Hidden buttons remain children of the same parent, so only active ones are collected.
        // Sibling order is the order under test, and child 0 is left out of both loops.
        for (var i = 1; i < parent.ChildCount; i++)
            if (parent.GetChild(i).GameObject.ActiveSelf) shown.Add(parent.GetChild(i).GameObject.GetComponentInChildren<Label>()!.Text);
        // Red at 3 already reads 6, because a reached threshold gives way to the next. Blue, Tri
        // and Star tie at 1 and follow their key order.
        Assert.Equal(new[] { "빨간색 3 / 6", "○ 원 2 / 3", "파란색 1 / 3", "△ 삼각형 1 / 3", "☆ 별 1 / 2" }, shown);
        // Shown buttons are laid out top-down in that order.
        var y = new List<float>();
        for (var i = 1; i < parent.ChildCount; i++)
            if (parent.GetChild(i).GameObject.ActiveSelf) y.Add(parent.GetChild(i).GameObject.GetComponent<RectTransform>()!.AnchoredPosition.Y);
        // Sorting a copy downwards and comparing it with the list proves that no button stands
        // higher than the one before it.
        Assert.Equal(y.OrderByDescending(v => v), y);
    }

    /// <summary>
    /// The threshold is the first one above the count: Red at 2 gives 3, Blue at 6 gives 9. A count
    /// of zero or less gives 0, and a count past the last threshold keeps that last one, as Cir at
    /// 7 gives 6.
    /// </summary>
    [Theory]
    [InlineData(Synergys.Red, 0, 0)]
    [InlineData(Synergys.Red, 1, 3)]
    [InlineData(Synergys.Red, 2, 3)]
    [InlineData(Synergys.Gray, 4, 6)]
    [InlineData(Synergys.Blue, 6, 9)]
    [InlineData(Synergys.Tri, 5, 6)]
    [InlineData(Synergys.Cir, 7, 6)]
    [InlineData(Synergys.Star, 1, 2)]
    [InlineData(Synergys.Heart, 3, 4)]
    [InlineData(Synergys.Dia, -1, 0)]
    public void The_button_shows_the_next_threshold_of_its_group(Synergys key, int count, int threshold)
    {
        Assert.Equal(threshold, SynergyInfo.Threshold(key, count));
    }

    [Theory]
    // Red at 9: lines 1 and 3 reached, line 2 open; blue at 9: lines 2 and 3; gray at 6: line 2 only.
    [InlineData(Synergys.Red, 9, "#000000", "#828282", "#000000")]
    [InlineData(Synergys.Blue, 9, "#828282", "#000000", "#000000")]
    [InlineData(Synergys.Gray, 6, "#828282", "#000000", "#828282")]
    [InlineData(Synergys.Cir, 4, "#000000", "#828282", null)]
    [InlineData(Synergys.Star, 4, "#828282", "#000000", null)]
    [InlineData(Synergys.Dia, 4, "#000000", "#000000", null)]
    public void Detail_lines_are_drawn_black_once_reached(Synergys key, int count, string line1, string line2, string? line3)
    {
        using var m = BoardKit.Board(mode: 3);
        // The count is written directly, so any value can be tried without placing that many
        // kinds; SetMoreText then builds the lines from it.
        SynergyKit.Shop.synergyDictionary[key] = count;
        Info.SetMoreText(key);
        var lines = Info.syInfo_MoreTexts[(int)key]!.Text.Split('\n');
        // A null line3 marks a group with two detail lines, and the length check then fails if a
        // third appears.
        var expected = line3 is null ? new[] { line1, line2 } : new[] { line1, line2, line3 };
        Assert.Equal(expected.Length, lines.Length);
        for (var i = 0; i < lines.Length; i++) Assert.StartsWith("<color=" + expected[i] + ">", lines[i]);
        Assert.EndsWith("시너지</color>", lines[^1]);
    }

    [Fact]
    public void Group_texts_are_rewritten_in_place_as_units_come_and_go()
    {
        using var m = BoardKit.Board(mode: 3);
        m.Unit(SynergyUnit.RedTri, new Vector2(-1, 2), bench: false);
        m.Step();
        // The unit and its first step come before the measured block, so their own allocations
        // stay out of the figure. Repeating SetSynergys must also leave the counts at 1, since it
        // redraws a group and does not add to it.
        var allocated = QuietGc.Allocated(() =>
        {
            for (var i = 0; i < 10; i++)
            {
                Info.SetSynergys(Synergys.Red);
                Info.SetSynergys(Synergys.Tri);
            }
        });
        var detail = Info.syInfo_MoreTexts[(int)Synergys.Red]!.Text;
        Assert.Equal((0L, "Red 1 / 3", "△ Tri 1 / 3"), (allocated, Info.syInfo_BtnTexts[0]!.Text, Info.syInfo_BtnTexts[4]!.Text));
        Assert.StartsWith(SynergyInfo.OpenTag, detail);
    }

    [Fact]
    public void The_gray_button_at_four_kinds_reads_gray_four_of_six()
    {
        using var m = BoardKit.Board(mode: 3);
        var x = -2f;
        foreach (var k in new[] { SynergyUnit.GrayCir, SynergyUnit.GrayTri, SynergyUnit.GrayQuad, SynergyUnit.GrayStar })
            m.Unit(k, new Vector2(x += 0.8f, 2), bench: false);
        m.Step();
        Assert.Equal("Gray 4 / 6", Info.syInfo_BtnTexts[(int)Synergys.Gray]!.Text);
    }

    /// <summary>
    /// At most one of the two boxes is open: pressing 5 closes 3, and pressing 5 again closes it
    /// and sets OpenMoreText to -1, which stands for none. The panel's own button works as a toggle
    /// too.
    /// </summary>
    [Fact]
    public void The_panel_and_its_detail_boxes_open_and_close_from_their_buttons()
    {
        using var m = BoardKit.Board(mode: 3);
        var info = Info;
        info.Btn_ActivateInfoPanel();
        Assert.True(info.syInfo_Panel!.ActiveSelf);
        info.Btn_ActivateMoreText(3);
        info.Btn_ActivateMoreText(5);
        Assert.Equal((false, true, 5), (info.syInfo_MoreTextsObj[3]!.ActiveSelf, info.syInfo_MoreTextsObj[5]!.ActiveSelf, info.OpenMoreText));
        info.Btn_ActivateMoreText(5);
        Assert.Equal((false, -1), (info.syInfo_MoreTextsObj[5]!.ActiveSelf, info.OpenMoreText));
        info.Btn_ActivateInfoPanel();
        Assert.False(info.syInfo_Panel.ActiveSelf);
    }

    [Fact]
    public void In_synergy_the_mission_button_is_hidden_and_its_handler_never_blocks_the_board()
    {
        using var m = BoardKit.Board(mode: 3);
        Assert.False(m.Ui.missionButton!.ActiveSelf);
        // The handler is called directly, as the hidden button can't be pressed. The later press
        // must still reach the unit and make its figure the drag target, which shows that the
        // board keeps taking input.
        m.Ui.MissionOn();
        Assert.False(m.Ui.isMissionUIOn);
        var unit = m.Unit(SynergyUnit.RedTri, new Vector2(0, 2), bench: false);
        m.Step();
        m.Press(new Vector2(0, 2));
        Assert.Same(unit.myFigure, DragManager.instance.targetFigure);
    }
}
