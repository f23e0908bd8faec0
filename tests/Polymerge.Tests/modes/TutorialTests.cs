using System.Globalization;
using System.Numerics;
using Polymerge.Engine;
using Polymerge.Tests.Match;
using Polymerge.Tests.MatchUi;

namespace Polymerge.Tests.Modes;

public class TutorialTests
{
    /// <summary>A tutorial match started as the menu's tutorial button starts it: the flag set, classic chosen.</summary>
    private static MatchHarness Tutorial(bool korean = false, float step = 1f / 60) =>
        MatchHarness.Load(0, a => { a.isTutorial = true; a.gamemode = 0; a.isKorean = korean; }, step: step, shapes: false).Started();

    private static TutorialManager Manager(MatchHarness m) => m.World.FindComponent<TutorialManager>()!;

    private static int Phase(MatchHarness m) => Manager(m).TutorialPhase;

    /// <summary>Steps until the phase begins, then one frame more for its set-up.</summary>
    private static void UntilPhase(MatchHarness m, int phase, int maxFrames = 3600)
    {
        m.Host.StepUntil("tutorial phase " + phase, () => Phase(m) == phase, maxFrames);
        m.Step();
    }

    /// <summary>Runs a pointer script from the current frame for <paramref name="frames"/> frames.</summary>
    private static void Play(MatchHarness m, int frames, string script)
    {
        var s = PointerScript.Parse(script);
        for (var f = 0; f < frames; f++)
        {
            s.BeforeFrame(m.World, f);
            m.Step();
        }
    }

    private static string W(Vector2 v) => v.X.ToString(CultureInfo.InvariantCulture) + " " + v.Y.ToString(CultureInfo.InvariantCulture);

    /// <summary>A drag of the shape at <paramref name="from"/> to <paramref name="to"/>, in world units.</summary>
    private static string Drag(Vector2 from, Vector2 to) =>
        $"at 0 down {W(from)}\nat 2 move {W((from + to) / 2)}\nat 4 move {W(to)}\nat 6 up {W(to)}";

    /// <summary>A tap on a widget's centre, in canvas units, held for <paramref name="hold"/> frames.</summary>
    private static string Tap(MatchHarness m, GameObject widget, int at = 0, int hold = 2)
    {
        var c = widget.GetComponent<RectTransform>()!.Rect.Center;
        return $"at {at} down canvas {W(c)}\nat {at + hold} up canvas {W(c)}\n";
    }

    private static GameObject Hud(MatchHarness m, string name) => m.Ui.gameUI!.Transform.Find(name)!.GameObject;

    private static bool Shown(GameObject? o) => o is not null && o.ActiveInHierarchy;

    [Fact]
    public void The_ten_phases_play_through_by_pointer_to_the_clear_which_starts_a_normal_classic_match()
    {
        using var m = Tutorial(step: 1f / 30);
        var t = Manager(m);
        // The start: three gray shapes, ten enemies, the interface cut down to the instruction.
        Assert.Equal((1, 10, 3), (Phase(m), m.Match.remainSpawnNum, m.Missions.mis_Level0Num));
        Assert.False(Shown(m.Match.buyRect!.GameObject) || Shown(m.Match.skipButton) || Shown(m.Ui.missionButton) || Shown(m.Match.unitsBtn));
        Assert.True(Shown(t.tutorialPanel));

        // 1: drag the three shapes to the track's corners and let them kill the ten enemies.
        var spot = m.Match.posDefalut;
        Play(m, 30, Drag(spot, new Vector2(-1.3f, 2.4f)) + "\n" + Drag(spot, new Vector2(1.3f, -1.3f)).Replace("at ", "at 1") + "\n" + Drag(spot, new Vector2(-1.3f, -1.3f)).Replace("at ", "at 2"));
        UntilPhase(m, 2, 120 * 30);
        Assert.Empty(m.Match.enemyList);

        // 2: buy with the earned gold, holding the button until it runs dry; the success takes the gold to 0.
        Assert.True(Shown(m.Match.buyRect.GameObject));
        var boughtFrom = m.Missions.mis_Level0Num;
        Play(m, 60, Tap(m, m.Match.buyRect.GameObject, hold: 40));
        Assert.True(m.Missions.mis_Level0Num + 3 * m.Missions.mis_Level1Num > boughtFrom);
        UntilPhase(m, 3, 10 * 30);

        // 3: merge three gray triangles by dragging them together. The buys above already merged gray shapes into
        // level-1 shapes, so a test for exactly one level-1 shape would never pass again.
        var level1Before = m.Missions.mis_Level1Num;
        Assert.True(level1Before >= 1);
        for (var i = 0; i < 6 && m.Missions.mis_Level1Num == level1Before; i++)
        {
            var tris = m.Of("GrayTri0");
            var target = tris[0].myMain.Transform.Position;
            var other = tris.Find(f => Vector2.Distance(f.myMain.Transform.Position, target) > 0.5f);
            if (other is null) break;
            Play(m, 10, Drag(other.myMain.Transform.Position, target));
        }
        Assert.True(m.Missions.mis_Level1Num > level1Before);
        UntilPhase(m, 4, 10 * 30);

        // 4: raise the colour of a shape on the board three times, turning the colour choice to it first.
        var colour = m.LiveFigures().Find(f => f.myFigureLevel == 1)!.myFigureColorType;
        var turns = colour switch { ImageColorType.Red => 0, ImageColorType.Blue => 1, _ => 2 };
        for (var i = 0; i < turns; i++)
        {
            var current = i == 0 ? m.Ui.redRotateButton! : m.Ui.blueRotateButton!;
            Play(m, 4, Tap(m, current.Transform.Find("rotate")!.GameObject));
        }
        var power = colour switch { ImageColorType.Red => m.Ui.redRotateButton!, ImageColorType.Blue => m.Ui.blueRotateButton!, _ => m.Ui.greenRotateButton! };
        m.Host.StepUntil("minerals for three upgrades", () => m.Match.mineral >= 60, 60 * 30);
        Play(m, 20, Tap(m, power, 0) + Tap(m, power, 6) + Tap(m, power, 12));
        UntilPhase(m, 5, 10 * 30);

        // 5: the buy button no longer answers; the mining upgrade spends the 30 gold.
        Assert.Equal(30, m.Match.gold);
        Play(m, 6, Tap(m, m.Match.buyRect.GameObject));
        Assert.Equal(30, m.Match.gold);
        Play(m, 6, Tap(m, m.Match.mineBtn!));
        Assert.Equal(0, m.Match.gold);
        UntilPhase(m, 6, 10 * 30);

        // 6: touch the level-2 shape, then change its colour.
        var lv2 = m.Of("RedTri2_2").Single();
        var at = lv2.myMain.Transform.Position;
        Play(m, 6, $"at 0 down {W(at)}\nat 2 up {W(at)}\n");
        Play(m, 6, Tap(m, m.Match.changeBtn!));
        Assert.Equal(0, m.Match.gold);
        UntilPhase(m, 7, 10 * 30);

        // 7: open and close the missions, then buy until two gray shapes of each kind stand (mission 1).
        Play(m, 6, Tap(m, m.Ui.missionButton!));
        Assert.True(m.Ui.isMissionUIOn);
        Play(m, 6, Tap(m, m.Ui.missionPanel!.Transform.Find("closeButton")!.GameObject));
        for (var i = 0; i < 200 && !m.Missions.isClearMission1; i++) Play(m, 4, Tap(m, m.Match.buyRect.GameObject));
        Assert.True(m.Missions.isClearMission1);
        UntilPhase(m, 8, 10 * 30);

        // 8: the box moves to the bottom; the boss comes, and the shapes dragged around it kill it.
        var rect = t.tutorialTextRect!;
        Assert.Equal((new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 90)), (rect.AnchorMin, rect.Pivot, rect.AnchoredPosition));
        Assert.True(m.Boss.GameObject.ActiveSelf);
        foreach (var f in m.LiveFigures().FindAll(f => f.myFigureLevel >= 1))
            Play(m, 10, Drag(f.myMain.Transform.Position, new Vector2(m.World.Random.Range(-1.2f, 1.2f), 4f)));
        UntilPhase(m, 9, 240 * 30);

        // 9: the clear button restarts the scene as a normal classic match.
        Assert.True(Shown(t.tutoClearBtn));
        Play(m, 4, Tap(m, t.tutoClearBtn!));
        m.Step();
        Assert.False(m.Account.isTutorial);
        Assert.Null(m.World.FindComponent<TutorialManager>());
        // The three start markers placed their shapes, and the round clock runs from its first 90 seconds.
        Assert.Equal((0, 3), (m.Account.gamemode, m.Missions.mis_Level0Num));
        Assert.InRange(m.Match.remainTime, GameScene.ClassicFirstRoundTime - 1, GameScene.ClassicFirstRoundTime - 0.01f);
    }

    /// <summary>Meets the current phase's condition by setting the match directly, then waits for the next phase.</summary>
    private static void Pass(MatchHarness m)
    {
        var phase = Phase(m);
        switch (phase)
        {
            case 1:
                m.Match.remainSpawnNum = 0;
                foreach (var e in m.Match.enemyList) e.GetDamage(1_000_000);
                break;
            case 2 or 5 or 6: m.Match.gold = 0; break;
            case 3: m.Place("RedCir1", new Vector2(1.5f, -1.5f)); break;
            case 4: m.Match.redPower = 3; break;
            case 7: m.Missions.isClearMission1 = true; break;
            case 8: m.Boss.GetDamage(m.Boss.curHealth); break;
        }
        UntilPhase(m, phase + 1, 600);
    }

    private static MatchHarness AtPhase(int phase, bool korean = false)
    {
        var m = Tutorial(korean);
        while (Phase(m) < phase) Pass(m);
        return m;
    }

    [Fact]
    public void The_round_clock_is_held_so_no_round_ends_and_each_success_waits_out_its_three_second_banner()
    {
        using var m = Tutorial();
        var t = Manager(m);
        m.Step(60 * 200);
        Assert.Equal((1, 1), (m.Match.round, Phase(m)));
        Assert.InRange(m.Match.remainTime, 60f, TutorialManager.HeldRoundTime);

        m.Match.remainSpawnNum = 0;
        foreach (var e in m.Match.enemyList) e.GetDamage(1_000_000);
        m.Host.StepUntil("the banner shows", () => t.successBanner!.Alpha > 0);
        var shown = m.Host.StepUntil("phase 2", () => Phase(m) == 2);
        Assert.InRange(shown, 3 * 60 - 2, 3 * 60 + 2);
        Assert.Equal(0, t.successBanner!.Alpha);
    }

    [Fact]
    public void Colour_power_counts_only_for_a_colour_that_has_a_shape_on_the_board()
    {
        // The colour phase was reached with one red level-1 shape on the board.
        using var m = AtPhase(4);
        Assert.Equal((1, 0, 0), (m.Missions.mis_RedNum, m.Missions.mis_BlueNum, m.Missions.mis_GreenNum));
        m.Match.bluePower = 5;
        m.Match.greenPower = 3;
        m.Match.redPower = 2;
        m.Step(300);
        Assert.Equal(4, Phase(m));
        m.Match.redPower = 3;
        UntilPhase(m, 5, 300);
    }

    [Fact]
    public void The_boss_phase_ends_when_a_hit_leaves_the_boss_at_exactly_zero_health_and_not_before_it_comes()
    {
        using var m = AtPhase(8);
        // Before its set-up the resting boss counts 0 health; the set-up brings it first, with 150 x 10.
        Assert.True(m.Boss.GameObject.ActiveSelf);
        Assert.Equal((10L, 1500L), (m.Match.globalHealth, m.Boss.curHealth));
        m.Step(120);
        Assert.Equal(8, Phase(m));
        m.Boss.GetDamage(m.Boss.curHealth - 1);
        m.Step(120);
        Assert.Equal(8, Phase(m));
        m.Boss.GetDamage(1);
        Assert.Equal(0, m.Boss.curHealth);
        UntilPhase(m, 9, 300);
    }

    [Fact]
    public void The_mission_phase_holds_the_gold_at_ten_replaces_the_reward_once_with_zero_then_ten_again()
    {
        using var m = AtPhase(7);
        Assert.Equal(10, m.Match.gold);
        Assert.Equal("Gold: 10", m.Match.goldText!.Text);
        // Two gray shapes of each kind clear mission 1, whose 30-gold reward the next tutorial frame replaces.
        foreach (var (cls, i) in new[] { ("GrayCir0", 0), ("GrayCir0", 1), ("GrayTri0", 2), ("GrayTri0", 3), ("GrayQuad0", 4), ("GrayQuad0", 5) })
            m.Place(cls, new Vector2(-1.5f + 0.6f * i, -1.6f));
        m.Step();
        Assert.True(m.Missions.isClearMission1);
        Assert.Equal(0, m.Match.gold);
        m.Step();
        Assert.Equal(10, m.Match.gold);
        UntilPhase(m, 8, 300);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    public void Buying_is_shut_in_the_mining_and_colour_change_phases(int phase)
    {
        using var m = AtPhase(phase);
        var gold = m.Match.gold;
        Assert.False(m.Match.buyRect!.GetComponent<Button>()!.Interactable);
        Play(m, 6, Tap(m, m.Match.buyRect.GameObject));
        Assert.Equal(gold, m.Match.gold);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_phase_shows_its_own_instruction_in_the_language_of_the_account(bool korean)
    {
        using var m = Tutorial(korean);
        var t = Manager(m);
        for (var phase = 1; phase <= 9; phase++)
        {
            var (ko, en) = TutorialTexts.Lines[phase - 1];
            Assert.Equal(korean ? ko : en, t.tutorialText!.Text);
            if (phase < 9) Pass(m);
        }
    }

    [Fact]
    public void The_skip_button_leaves_the_tutorial_for_a_normal_match_and_a_normal_match_has_no_tutorial()
    {
        using var m = Tutorial();
        Play(m, 4, Tap(m, Hud(m, "tutoSkipBtn")));
        m.Step();
        Assert.False(m.Account.isTutorial);
        Assert.Null(m.World.FindComponent<TutorialManager>());
        Assert.True(Shown(m.Match.buyRect!.GameObject) && Shown(m.Match.skipButton) && Shown(m.Ui.missionButton));
    }
}
