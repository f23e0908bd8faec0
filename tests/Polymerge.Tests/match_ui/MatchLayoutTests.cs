/*
 * Checks where things stand in a loaded match by comparing rectangles and positions taken from the
 * live scene. World positions go through the camera to viewport fractions, which are compared with
 * BoardBand or scaled by the canvas size to be set against interface rectangles. Most tests start
 * from Board and place shapes by hand, while the pop-up test loads a quiet match for each mode.
 * Managers are reached through static instances, so a match must be loaded before they are read.
 */
using System.Numerics;
using Polymerge.Engine;
using Polymerge.Tests.Match;
using static Polymerge.Tests.Match.BoardKit;

namespace Polymerge.Tests.MatchUi;

/// <summary>What the match lays out for the eye: the boss inside the visible board, the shapes that reach it, and
/// every pop-up text in a place of its own.</summary>
public class MatchLayoutTests
{
    /// <summary>
    /// BoardBand holds viewport fractions and GameScene holds strips in canvas units, so each strip
    /// is divided by the canvas height. The two must change together; they are compared to four
    /// decimals.
    /// </summary>
    [Fact]
    public void The_board_band_is_the_world_between_the_top_and_bottom_rows()
    {
        Assert.Equal(1 - BoardBand.MaxY, GameScene.TopStrip / GameScene.CanvasSize.Y, 4);
        Assert.Equal(BoardBand.MinY, GameScene.BottomStrip / GameScene.CanvasSize.Y, 4);
    }

    [Fact]
    public void The_boss_at_its_stand_shows_whole_with_its_bar_and_stun_mark_inside_the_visible_board()
    {
        using var m = Board();
        var boss = m.Boss;
        // Boss and stun mark are switched on before the step, because the loop below skips
        // inactive renderers and would otherwise leave them unchecked.
        PrefabManger.prefabManger.bossEnemy!.SetActive(true);
        boss.stunEffect!.SetActive(true);
        m.Step();
        Assert.Equal(BossEnemy.StandPosition, boss.Transform.Position);

        var cam = m.World.Camera;
        var renderers = new List<SpriteRenderer>();
        boss.GameObject.GetComponentsInChildren(renderers);
        // Makes sure that the boss's parts were really found, as a loop over an empty list would
        // pass.
        Assert.True(renderers.Count >= 4);
        foreach (var r in renderers)
        {
            if (!r.GameObject.ActiveInHierarchy) continue;
            // A sprite is drawn around its position, so half its scaled size on either side gives
            // the two corners to test.
            var half = r.Size * r.Transform.LossyScale / 2;
            var low = cam.WorldToViewport(r.Transform.Position - half);
            var high = cam.WorldToViewport(r.Transform.Position + half);
            Assert.True(low.X >= BoardBand.MinX && high.X <= BoardBand.MaxX && low.Y >= BoardBand.MinY && high.Y <= BoardBand.MaxY,
                $"{r.GameObject.Name} spans viewport {low} to {high}, outside the visible board");
        }
    }

    [Theory]
    [InlineData(0f, 3.6f, true)]    // between the track's top and the boss
    [InlineData(1.1f, 3.9f, true)]
    [InlineData(0f, 2.2f, false)]   // inside the track: a basic range falls short
    [InlineData(-1.5f, -1.5f, false)]
    public void A_held_shape_in_the_upper_board_reaches_the_boss_and_its_range_circle_says_so(float x, float y, bool reaches)
    {
        using var m = Board();
        // The shape is placed, then pressed and held, with a step after each, so that its range
        // circle is up to date when it is read. The test has not switched the boss on yet, so the
        // ring must judge by where the boss will stand.
        var f = m.Place("RedCir1", new Vector2(x, y));
        m.Step();
        m.Press(new Vector2(x, y));
        m.Step();
        var ring = f.attackRange!.GetComponent<RangeRing>()!;
        Assert.Equal(reaches, ring.BossInReach);
        Assert.Equal(reaches ? RangeRing.ReachesBoss : RangeRing.Idle, f.attackRange.GetComponent<SpriteRenderer>()!.Color);
        m.Release(new Vector2(x, y));

        // The ring told the truth: once the boss stands, the shape fires at it or it does not.
        PrefabManger.prefabManger.bossEnemy!.SetActive(true);
        m.Step(3);
        // Works both ways: a shape in reach must have the boss as its target, and a shape out of
        // reach must not.
        Assert.Equal(reaches, ReferenceEquals(f.figureAttack!.targetEnemy, m.Boss));
    }

    /// <summary>
    /// The badge counts the shapes that lie on the drop point. Moving them away one by one takes it
    /// from 3 to 2 and then to 1, where the label hides because a single shape is no stack.
    /// </summary>
    [Fact]
    public void Shapes_bought_onto_one_drop_point_show_their_count_and_stay_on_the_point()
    {
        using var m = Board();
        var spot = m.Match.posDefalut;
        var badge = m.World.FindComponent<DropStackBadge>()!;
        Assert.Equal(spot, badge.spot);
        var shapes = new[] { m.Place("GrayTri0", spot), m.Place("GrayCir0", spot), m.Place("GrayQuad0", spot) };
        m.Step(2);
        var label = badge.countText!;
        Assert.Equal((3, "x3", true), (badge.Count, label.Text, label.GameObject.ActiveInHierarchy));
        // Stacked shapes must not be pushed apart; each keeps the exact position of the point.
        Assert.All(shapes, f => Assert.Equal(spot, f.myMain.Transform.Position));

        shapes[0].myMain.Transform.Position = spot + new Vector2(1, 0);
        m.Step();
        Assert.Equal((2, "x2"), (badge.Count, label.Text));
        shapes[1].myMain.Transform.Position = spot + new Vector2(-1, 0);
        m.Step();
        Assert.False(label.GameObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_pop_up_text_has_a_place_of_its_own_clear_of_the_counters_and_the_boss(int mode)
    {
        using var m = MatchHarness.LoadQuiet(mode);
        var ui = m.Ui;
        var gm = m.Match;
        var popups = new List<(string Name, RectF Rect)>();
        // Reads the rectangle without showing the label, so labels that are hidden at the start
        // are compared as well. A missing object throws here.
        void Add(GameObject? o) => popups.Add((o!.Name, o.GetComponent<RectTransform>()!.Rect));
        // Labels a mode never shows may share a place with another mode's.
        var shared = new List<GameObject?>
        {
            ui.cannotChangeText!.GameObject, ui.cannotGoldText!.GameObject, ui.cannotMineralText!.GameObject,
            ui.skip_TextObj, gm.textRoundStartObj, gm.textBossRoundStartObj, gm.textBossRoundEndObj,
            MissionManager.missionManager.missionClearTextObj, ui.recordNotice!.matchNotice!.GameObject,
        };
        if (mode == 1) shared.Add(ui.chargeOnTextObj);
        if (mode == 2)
            shared.AddRange(new[] { ui.cannotRemoveText!.GameObject, ui.chargeOnTextObj2, ui.hwSpawnTextObj, HighwayManager.instance.cannotBuyAlram });
        foreach (var o in shared) Add(o);
        // The slow notice takes the skip notice's place; the two never show together.
        Assert.Equal(ui.skip_TextObj!.GetComponent<RectTransform>()!.Rect, ui.slowTextObj!.GetComponent<RectTransform>()!.Rect);

        // A coin and a mineral pop-up as they show and after the second they rise (where the mode shows their counter).
        foreach (var popup in new[] { PrefabManger.prefabManger.queueCoinAni.Peek().GameObject, PrefabManger.prefabManger.queueMineralAni.Peek().GameObject })
            if (popup.Transform.Parent!.GameObject.ActiveInHierarchy) popups.Add((popup.Name, Shown(popup)));
        // The loop above drops a pop-up whose parent is hidden, so this makes sure the coin was
        // not dropped too.
        Assert.Contains(popups, p => p.Name == "CoinPopup");

        // These places are checked against each pop-up but not against one another.
        var fixedRects = new List<(string Name, RectF Rect)>();
        foreach (var l in new[] { gm.timeText!, gm.roundText!, gm.goldText!, gm.mineralText! })
            fixedRects.Add((l.GameObject.Name, l.GetComponent<RectTransform>()!.Rect));
        fixedRects.Add(("wavetextObj", gm.wavetextObj!.GetComponent<RectTransform>()!.Rect));
        fixedRects.Add(("the boss's stand", BossStandOnCanvas(m)));

        for (var i = 0; i < popups.Count; i++)
        {
            for (var j = i + 1; j < popups.Count; j++)
                Assert.False(Overlap(popups[i].Rect, popups[j].Rect), $"{popups[i].Name} {popups[i].Rect} overlaps {popups[j].Name} {popups[j].Rect}");
            foreach (var f in fixedRects)
                Assert.False(Overlap(popups[i].Rect, f.Rect), $"{popups[i].Name} {popups[i].Rect} covers {f.Name} {f.Rect}");
        }
    }

    /// <summary>
    /// Passes the language in before the match loads, then provokes one refusal for real and checks
    /// that the other warnings at least hold text.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_refusal_says_why_in_both_languages(bool korean)
    {
        void Configure(GoogleManager a) => a.isKorean = korean;
        using (var m = Board(0, Configure))
        {
            var ui = m.Ui;
            foreach (var warning in new[] { ui.cannotChangeText!, ui.cannotGoldText!, ui.cannotMineralText! })
                Assert.False(string.IsNullOrWhiteSpace(warning.Text), warning.GameObject.Name);
            // The placed shape is pressed and released, then a change is requested. The refusal
            // must show its reason, and the shape must survive it.
            var gray = m.Place("GrayTri0", new Vector2(1, 1));
            m.Step();
            m.Press(new Vector2(1, 1));
            m.Release(new Vector2(1, 1));
            ui.btn_RealChangeBtnForCheckCompressed();
            AssertSays(ui.cannotChangeText!, korean);
            Assert.True(gray.Alive());
        }
        // A second match in mode 2 is loaded after the first is disposed. Only the text of this
        // notice is checked, not that it is showing.
        using (var m = Board(2, Configure))
            Assert.False(string.IsNullOrWhiteSpace(HighwayManager.instance.cannotBuyAlram!.GetComponent<Label>()!.Text));
    }

    private static void AssertSays(Label warning, bool korean)
    {
        Assert.True(warning.GameObject.ActiveInHierarchy, $"{warning.GameObject.Name} is not shown");
        Assert.False(string.IsNullOrWhiteSpace(warning.Text), $"{warning.GameObject.Name} shows no text");
        // The range covers the Hangul syllables. Korean text must contain at least one of them and
        // English text none, so a warning left in the wrong language fails either way.
        Assert.Equal(korean, warning.Text.Any(c => c is >= '\uAC00' and <= '\uD7A3'));
    }

    [Fact]
    public void The_bonus_panel_is_a_card_under_the_top_rows_that_a_press_outside_closes()
    {
        using var m = Board();
        var bonus = BonusInfo.instance;
        var layer = bonus.bonusInfoPanel!;
        var card = layer.Transform.Find("card")!.GameObject;
        bonus.BonusPanelOn();
        m.Step();
        var r = card.GetComponent<RectTransform>()!.Rect;
        // Canvas heights grow upwards, so the card's upper edge must stay below the height left
        // under the top strip.
        Assert.True(r.YMax <= GameScene.CanvasSize.Y - GameScene.TopStrip, $"the card {r} covers the top rows");
        Assert.True(r.Height < 120, $"a card of {r.Height} units for {ShownLines(bonus)} lines");

        // A tap on the card itself must leave the panel open; only the press at the world's
        // origin, which lies outside the card, closes it.
        UiDriver.Tap(m, card);
        Assert.True(layer.ActiveSelf);
        // Press and release are separated by a step so that each is handled in its own frame.
        m.Host.PointerDown(m.World.Camera.WorldToScreen(new Vector2(0, 0)));
        m.Step();
        m.Host.PointerUp(m.World.Camera.WorldToScreen(new Vector2(0, 0)));
        m.Step();
        Assert.False(layer.ActiveSelf);
        Assert.False(bonus.isPanelOn);
    }

    private static int ShownLines(BonusInfo bonus) => bonus.bonusTexts.Count(l => l!.GameObject.ActiveSelf);

    /// <summary>The canvas rectangle a pooled pop-up covers from the frame it shows until its fade ends.</summary>
    private static RectF Shown(GameObject popup)
    {
        // The pop-up is switched on just long enough to read its rectangle, then off again, since
        // it is still waiting in its pool.
        var rise = popup.GetComponent<RisingPopup>()!;
        popup.SetActive(true);
        var start = popup.GetComponent<RectTransform>()!.Rect;
        popup.SetActive(false);
        // This is the full height covered, not an upper edge: a pop-up 20 high that rises at 30 a
        // second for one second covers 50 units from its starting bottom.
        var top = start.Height + rise.riseSpeed * rise.fadeoutTime;
        return new RectF(start.X, start.Y, start.Width, top);
    }

    /// <summary>The boss with its bar and stun mark at its stand, in canvas units.</summary>
    private static RectF BossStandOnCanvas(MatchHarness m)
    {
        // Works from the boss's stand and size, so the boss need not be showing. With a size of 1
        // the box is 2.7 wide and reaches 1 below the stand and 1.5 above it, the extra height
        // making room for the bar and stun mark.
        var cam = m.World.Camera;
        var r = GameScene.SizeBossEnemy;
        var low = cam.WorldToViewport(BossEnemy.StandPosition - new Vector2(1.3f * r + 0.05f, r));
        var high = cam.WorldToViewport(BossEnemy.StandPosition + new Vector2(1.3f * r + 0.05f, 1.5f * r));
        var size = GameScene.CanvasSize;
        return new RectF(low.X * size.X, low.Y * size.Y, (high.X - low.X) * size.X, (high.Y - low.Y) * size.Y);
    }

    /// <summary>
    /// Edges that only touch do not overlap: spans of 0 to 10 and 10 to 20 give 10 &lt; 10, which
    /// is false.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
