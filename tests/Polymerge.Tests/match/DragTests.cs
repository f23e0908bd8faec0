/*
 * Drives the pointer through press, move and release and checks what happens to the shape under
 * it, in classic, highway and synergy matches. The harness feeds the pointer events, the drag
 * manager holds the current target, and the tests read the result from the shape, the shop lists
 * and the interface. Those managers are reached through static instances, so a board has to be
 * loaded before they are read. Shapes are placed and stepped one frame before they are pressed.
 * Two tests also guard against memory allocation, in the explanation box and during a long drag.
 */
using Polymerge.Engine.Tests.Core;
using Polymerge.Engine;
using System.Numerics;
using static Polymerge.Tests.Match.BoardKit;

using Polymerge.Tests.Modes;
using static Polymerge.SynergyManager;

namespace Polymerge.Tests.Match;

public class DragTests
{
    /// <summary>
    /// Covers both rules of picking among overlapping shapes. A higher draw order wins; with equal
    /// orders, the shape with the smaller y wins. A press on empty board picks nothing.
    /// </summary>
    [Fact]
    public void A_press_picks_the_highest_draw_order_and_then_the_lower_shape()
    {
        using var m = Board();
        var low = m.Place("RedCir1", new Vector2(0, 3f));
        var high = m.Place("BlueTri2", new Vector2(0.1f, 3.1f));
        // The twins use the same prefab and differ only in height, 2.9 against 3.1. The later
        // press at y 3 lies midway between them, so distance cannot decide.
        var lowerTwin = m.Place("GreenQuad1", new Vector2(2f, 2.9f));
        var upperTwin = m.Place("GreenQuad1", new Vector2(2f, 3.1f));
        m.Step();
        Assert.True(high.mySortingGroup!.Order > low.mySortingGroup!.Order);
        Assert.Equal(lowerTwin.mySortingGroup!.Order, upperTwin.mySortingGroup!.Order);

        m.Press(new Vector2(0.05f, 3.05f));
        Assert.Same(high, DragManager.instance.targetFigure);
        Assert.Same(high.myMain, DragManager.instance.targetMain);
        Assert.True(high.figureCombine!.imtouching);
        Assert.Same(high.GameObject, m.World.FindComponent<InfoManager>()!.curInfoObj);
        m.Release(new Vector2(0.05f, 3.05f));
        // Letting go must clear both the flag on the shape and the manager's target, or the next
        // press would start with a stale one.
        Assert.False(high.figureCombine.imtouching);
        Assert.Null(DragManager.instance.targetFigure);

        m.Press(new Vector2(2f, 3f));
        Assert.Same(lowerTwin, DragManager.instance.targetFigure);
        m.Release(new Vector2(2f, 3f));

        m.Press(new Vector2(-2.5f, -2f));
        Assert.Null(DragManager.instance.targetFigure);
    }

    [Fact]
    public void A_classic_shape_follows_the_pointer_anywhere_and_lands_wholly_inside_the_band_edge()
    {
        using var m = Board();
        var f = m.Place("RedCir1", new Vector2(1f, 3f));
        m.Step();
        // The press lands 0.1 right of and above the centre. Keeping that offset, a pointer at
        // (0.1, -4.9) must put the centre at (0, -5).
        m.Press(new Vector2(1.1f, 3.1f));
        m.MoveTo(new Vector2(0.1f, -4.9f));
        // Offset from the finger kept; no clamp while held.
        AssertNear(new Vector2(0f, -5f), f.myMain.Transform.Position);

        m.Release(new Vector2(0.1f, -4.9f));
        // The shape's lower edge rests on the band's lower edge: none of it lies under the bottom panel.
        var v = m.Viewport(f.myMain.Transform);
        // The band is measured in viewport units, so the world half size is divided by the full
        // view height, which is twice the orthographic size.
        var half = BoardBand.HalfSizeOf(f) / (2 * m.World.Camera.OrthographicSize);
        // A zero half size would let the next check pass with only the centre inside the band.
        Assert.True(half > 0);
        Assert.Equal(BoardBand.MinY, v.Y - half, 4);
        Assert.Equal(0f, f.myMain.Transform.Position.X, 4);
    }

    [Theory]
    [InlineData(9f, 1f)]     // far past the right edge
    [InlineData(-9f, 1f)]    // past the left edge
    [InlineData(0f, -6f)]    // over the bottom panel
    [InlineData(0f, 9f)]     // over the top bar
    [InlineData(3.6f, -2.4f)] // the lower right corner, just outside
    public void A_released_shape_lies_wholly_inside_the_board_band_and_draws_over_the_interface_while_held(float x, float y)
    {
        using var m = Board();
        var f = m.Place("BlueQuad2", new Vector2(0f, 1f));
        m.Step();
        m.Press(new Vector2(0f, 1f));
        // The held shape is lifted to the top sorting layer so that it draws over the interface;
        // the release has to put it back.
        Assert.Equal(SortingLayers.Top, f.mySortingGroup!.SortingLayer);
        m.MoveTo(new Vector2(x, y));
        m.Release(new Vector2(x, y));
        Assert.Equal(SortingLayers.Default, f.mySortingGroup.SortingLayer);

        var cam = m.World.Camera;
        var half = BoardBand.HalfSizeOf(f);
        var p = f.myMain.Transform.Position;
        // Both corners are tested, not the centre, because a centre inside the band can still
        // leave an edge sticking out.
        var low = cam.WorldToViewport(p - new Vector2(half, half));
        var high = cam.WorldToViewport(p + new Vector2(half, half));
        // Allows for float rounding in the conversion from world to viewport.
        const float e = 1e-4f;
        Assert.True(low.X >= BoardBand.MinX - e && high.X <= BoardBand.MaxX + e && low.Y >= BoardBand.MinY - e && high.Y <= BoardBand.MaxY + e,
            $"the shape spans viewport {low} to {high}");
    }

    [Fact]
    public void A_locked_shape_is_selected_and_shows_the_lock_but_does_not_move()
    {
        using var m = Board();
        var f = m.Place("RedCir1", new Vector2(1f, 3f));
        m.Step();
        // The lock stops movement only. The press still shows the shape in the info panel and puts
        // the lock icon on it, and the icon goes away on release.
        f.isLocked = true;
        var icon = DragManager.instance.dragLockIcon!;
        m.Press(new Vector2(1f, 3f));
        Assert.True(icon.ActiveSelf);
        Assert.Equal(f.myMain.Transform.Position, icon.Transform.Position);
        Assert.Same(f.GameObject, InfoManager.infoManager.curInfoObj);
        m.MoveTo(new Vector2(-1f, 0f));
        Assert.Equal(new Vector2(1f, 3f), f.myMain.Transform.Position);
        m.Release(new Vector2(-1f, 0f));
        Assert.False(icon.ActiveSelf);
    }

    [Fact]
    public void A_highway_shape_stays_within_a_unit_of_its_cell_and_snaps_home_on_release()
    {
        using var m = Board(mode: 2);
        var table = HighwayManager.instance;
        var f = table.HWInstantiate(5, m.Prefabs.GrayTri0Prefab, 0, 0)!;
        m.Step();
        // The cell's entry in the table is the home position: the limits are measured from it and
        // the release returns to it.
        var home = table.hwTransTable[5];
        var marker = UIManager.uiManager.hwPosObj1!;

        m.Press(home);
        Assert.True(marker.ActiveSelf);
        Assert.Equal(home, marker.Transform.Position);
        // Each axis is limited to one unit by itself, not by distance. A pointer 0.3 right and 4
        // up gives (0.3, 1), and one 3 away on both axes gives the corner (-1, -1).
        foreach (var (pointer, expected) in new[]
                 {
                     (home + new Vector2(0.5f, -0.5f), home + new Vector2(0.5f, -0.5f)),
                     (home + new Vector2(0.3f, 4f), home + new Vector2(0.3f, 1f)),
                     (home + new Vector2(-3f, 0.2f), home + new Vector2(-1f, 0.2f)),
                     (home + new Vector2(-3f, -3f), home + new Vector2(-1f, -1f)),
                 })
        {
            m.MoveTo(pointer);
            AssertNear(expected, f.Transform.Position);
        }
        // The body moves, not the root.
        Assert.Equal(home, f.myMain.Transform.Position);

        m.Release(home + new Vector2(-3f, -3f));
        Assert.Equal(home, f.Transform.Position);
        // The shape is home as soon as the release is handled, but the position marker is checked
        // only after another frame.
        m.Step();
        Assert.False(marker.ActiveSelf);
    }

    [Fact]
    public void Presses_drags_and_releases_are_ignored_while_paused_or_the_mission_panel_is_open()
    {
        using var m = Board();
        var f = m.Place("RedCir1", new Vector2(1f, 3f));
        m.Step();
        var ui = UIManager.uiManager;
        // Runs the same gesture under each blocking flag in turn, with the other one off, so each
        // flag has to block by itself.
        foreach (var block in new Action<bool>[] { b => ui.isPause = b, b => ui.isMissionUIOn = b })
        {
            block(true);
            m.Press(new Vector2(1f, 3f));
            m.MoveTo(new Vector2(0f, 0f));
            Assert.Null(DragManager.instance.targetFigure);
            Assert.Equal(new Vector2(1f, 3f), f.myMain.Transform.Position);
            m.Release(new Vector2(0f, 0f));
            // The block is lifted only after the release, and the extra frame would reveal a press
            // that had been stored and carried out late.
            block(false);
            m.Step();
            Assert.False(f.figureCombine!.imtouching);
        }
    }

    [Fact]
    public void A_release_lost_to_a_pause_is_made_when_the_pause_ends()
    {
        using var m = Board(mode: 2);
        var table = HighwayManager.instance;
        var f = table.HWInstantiate(0, m.Prefabs.GrayTri0Prefab, 0, 0)!;
        m.Step();
        var home = table.hwTransTable[0];
        m.Press(home);
        m.MoveTo(home + new Vector2(0.5f, 0));
        // Pausing between the move and the release makes the release event go unheard, so the
        // shape is still marked as touched afterwards.
        UIManager.uiManager.isPause = true;
        m.Release(home + new Vector2(0.5f, 0));
        Assert.True(f.figureCombine!.imtouching);

        UIManager.uiManager.isPause = false;
        // No new pointer event is sent here. The frame itself has to notice that the pointer is up
        // and finish the release.
        m.Step();
        // Released: home again, no longer held (a held highway shape never fires).
        Assert.False(f.figureCombine.imtouching);
        Assert.Equal(home, f.Transform.Position);
        Assert.Null(DragManager.instance.targetFigure);
    }

    /// <summary>
    /// Searched for in the explanation text and counted, so that a prompt appended twice is caught
    /// and not just a missing one.
    /// </summary>
    private const string SalePrompt = "Would you like to sell it?";

    [Fact]
    public void A_synergy_unit_on_the_field_cannot_move_during_a_fight_and_its_box_says_so()
    {
        using var m = Board(mode: 3);
        var shop = SynergyKit.Shop;
        var unit = m.Unit(SynergyUnit.RedQuad, new Vector2(0, 2f), bench: false);
        m.Step();
        // The fight starts after the unit is seated and before the press, because the press
        // decides whether the unit may move. Selecting it still opens the box and shows its attack
        // range.
        m.Match.synergyRoundPlaying = true;

        m.Press(new Vector2(0, 2f));
        Assert.True(DragManager.instance.synergyDontMove);
        Assert.True(shop.explainTextOn);
        Assert.True(shop.synergyExplainRect!.ActiveSelf);
        Assert.Equal("<b>Shuriken</b>\nDamage 1200\nAttack speed 2\nPrice 3G\n<size=-1><color=#FF0000>You can't move during the round</color></size>",
            shop.synergyExplainText!.Text);
        Assert.True(unit.myFigure.attackRange!.ActiveSelf);

        m.MoveTo(new Vector2(1.5f, -3f));
        Assert.Equal(new Vector2(0, 2f), unit.myFigure.myMain.Transform.Position);
        m.Release(new Vector2(1.5f, -3f));
        Assert.False(shop.synergyExplainRect.ActiveSelf);
        Assert.Same(unit, Assert.Single(shop.fieldList));
    }

    /// <summary>
    /// The text is written straight into the label, so even the worst case must cost no memory: the
    /// longest table row, a nine-digit damage, a two-digit price, the sale prompt and both notices.
    /// </summary>
    [Fact]
    public void The_explanation_box_takes_the_longest_unit_and_both_notices_without_allocating()
    {
        using var m = BoardKit.Board(mode: 3, a => a.isKorean = true);
        var text = SynergyKit.Shop.synergyExplainText!;
        // The longest name and attack line of the table, in Korean, with both notices under it.
        var row = SynergyUnitTable.All.ToArray().MaxBy(r => r.myKorName.Length + r.myAttakSpeed.ToString().Length)!;
        // The row is picked before measuring starts, since ToArray and MaxBy allocate themselves.
        // The text is likewise read only afterwards.
        var allocated = QuietGc.Allocated(() =>
        {
            SynergyShopPanel.WriteExplainText(text, row, "123456789", 99, sell: true);
            SynergyShopPanel.AppendExplainNotice(text, "\n<size=-1><color=#FF0000>라운드 진행중에 움직일 수 없습니다</color></size>");
            SynergyShopPanel.AppendExplainNotice(text, "\n<size=-1><color=#FF0000>You can't move during the round</color></size>");
        });
        Assert.Equal(0, allocated);
        Assert.StartsWith("<b>" + row.myKorName + "</b>", text.Text);
        // Finding the last notice complete at the end shows that nothing was cut off.
        Assert.EndsWith("You can't move during the round</color></size>", text.Text);
    }

    [Fact]
    public void A_synergy_unit_dragged_into_the_sale_zone_prompts_once_and_is_sold_there()
    {
        using var m = Board(mode: 3);
        var shop = SynergyKit.Shop;
        var unit = m.Unit(SynergyUnit.RedStar, new Vector2(0, 2f), bench: false);
        m.Step();
        var gold = m.Match.gold;
        // Gold and pool copies are noted before the drag, because the sale changes both: the gold
        // rises by the price of 1 and the pool gets 3 copies back.
        var copies = SynergyKit.InPool(SynergyUnit.RedStar);
        Assert.Equal((1, 1), (SynergyKit.Count(Synergys.Red), SynergyKit.Count(Synergys.Star)));
        m.Press(new Vector2(0, 2f));
        Assert.False(DragManager.instance.synergyDontMove);

        m.MoveTo(new Vector2(0, -3.5f));
        // A second move inside the sale zone must not add the prompt again.
        m.MoveTo(new Vector2(0.2f, -3.6f));
        var text = shop.synergyExplainText!;
        Assert.Equal(1, CountOf(text.Text, SalePrompt));
        // Below the bench line the unit left the field for the bench and was counted off it.
        Assert.Same(unit, Assert.Single(shop.benchList));
        Assert.Equal(SynergyPosition.Bench, unit.myPosition);
        Assert.Equal((0, 0), (SynergyKit.Count(Synergys.Red), SynergyKit.Count(Synergys.Star)));

        // At y -2.5 the unit is out of the sale zone, so the text returns to its plain form. Going
        // back in must show the prompt once more, not twice.
        m.MoveTo(new Vector2(0, -2.5f));
        Assert.Equal("<b>Tripleshot</b>\nDamage 350\nAttack speed 1\nPrice 1G", text.Text);
        m.MoveTo(new Vector2(0, -3.5f));
        Assert.Equal(1, CountOf(text.Text, SalePrompt));

        m.Release(new Vector2(0, -3.5f));
        // Either state counts as sold, as the object may still be on its way out when the release
        // returns.
        Assert.True(unit.myFigure.myMain.IsLeaving || !unit.myFigure.myMain.Alive());
        Assert.Empty(shop.benchList);
        Assert.Equal((gold + 1, copies + 3), (m.Match.gold, SynergyKit.InPool(SynergyUnit.RedStar)));
        Assert.False(shop.explainTextOn);
        Assert.False(DragManager.instance.boolForSynergyResellText);
    }

    /// <summary>
    /// During a fight the unit stops at viewport height 0.37, short of the pointer, and keeps its
    /// bench seat. Between fights it follows to 0.75, takes a field seat and starts to count
    /// towards its synergies.
    /// </summary>
    [Theory]
    [InlineData(true, 0.37f, SynergyPosition.Bench)]
    [InlineData(false, 0.75f, SynergyPosition.Field)] // world y 4 under the match camera
    public void A_bench_unit_reaches_the_field_only_between_fights(bool fight, float viewportY, SynergyPosition seat)
    {
        using var m = Board(mode: 3);
        var shop = SynergyKit.Shop;
        var unit = m.Unit(SynergyUnit.RedTri, new Vector2(0, -2f), bench: true);
        m.Step();
        // Units on the bench add nothing to the synergy counts, and pressing one shows no attack
        // range.
        Assert.Equal(0, SynergyKit.Count(Synergys.Red));
        m.Match.synergyRoundPlaying = fight;
        m.Press(new Vector2(0, -2f));
        Assert.False(unit.myFigure.attackRange!.ActiveSelf);
        m.MoveTo(new Vector2(0, 4f));
        Assert.Equal(viewportY, m.Viewport(unit.myFigure.myMain.Transform).Y, 4);
        Assert.Equal(seat, unit.myPosition);
        Assert.Equal(seat == SynergyPosition.Field, shop.fieldList.Contains(unit));
        Assert.Equal(seat == SynergyPosition.Field ? 1 : 0, SynergyKit.Count(Synergys.Tri));
        m.Release(new Vector2(0, 4f));
        Assert.Equal(seat, unit.myPosition);
    }

    /// <summary>
    /// Counts matches by searching again from one character after the last hit, so overlapping ones
    /// count too: "aa" occurs twice in "aaa". The part must not be empty, or the search would run
    /// past the end of the text and throw.
    /// </summary>
    private static int CountOf(string text, string part)
    {
        var n = 0;
        for (var i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + 1, StringComparison.Ordinal)) n++;
        return n;
    }

    [Fact]
    public void Dragging_a_shape_across_the_board_allocates_nothing_per_frame()
    {
        using var m = Board();
        var held = m.Place("RedCir1", new Vector2(-2.5f, 3f));
        // Twelve neighbours from x -2 to 2.4 on the same height make the held shape pass over
        // others all along its way.
        for (var i = 0; i < 12; i++) m.Place(i % 2 == 0 ? "BlueTri1" : "GreenQuad2", new Vector2(-2f + 0.4f * i, 3f));
        m.Step();
        var camera = m.World.Camera;
        m.Press(new Vector2(-2.5f, 3f));
        // Moves the pointer from x -2.5 to 2.5 and back in steps of 0.05, one frame each, 202
        // frames in all. The host takes screen positions, hence the conversion.
        void Sweep()
        {
            for (var i = 0; i <= 100; i++)
            {
                m.Host.PointerMove(camera.WorldToScreen(new Vector2(-2.5f + 0.05f * i, 3f)));
                m.Step();
            }
            for (var i = 100; i >= 0; i--)
            {
                m.Host.PointerMove(camera.WorldToScreen(new Vector2(-2.5f + 0.05f * i, 3f)));
                m.Step();
            }
        }
        // The first pass is not measured: it lets one-time costs, such as compiling the code and
        // growing buffers, happen beforehand.
        Sweep();
        Assert.Equal(0, QuietGc.Allocated(() => Sweep()));
        // Proves the shape was held throughout; without a drag, the zero above would mean nothing.
        Assert.Same(held, DragManager.instance.targetFigure);
    }
}
