/*
 * Drives loaded matches through their interface and checks what the player sees against what the
 * settings store holds. Tests get a harness from Load or from TimeControlTests.Quiet, act through
 * UiDriver.Tap or by calling the interface directly, then read active flags, rectangles and stored
 * values. The layout tests go through Open, which brings up one named screen and returns the root
 * that ActiveLabels and UiDriver.ActiveButtons walk. Harnesses are disposed by the test that loads
 * them, so a restart or a changed option does not carry over through the harness.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Polymerge.Engine;

namespace Polymerge.Tests.MatchUi;

public class InterfaceTests
{
    /// <summary>
    /// The settings callback has to fill the store before the interface reads its options, as the
    /// stored option test depends on that order. The language travels by the account callback
    /// instead, because it belongs to the account and not to the store.
    /// </summary>
    private static MatchHarness Load(int mode, Action<MemorySettingsStore>? settings = null, bool korean = false) =>
        TimeControlTests.Quiet(mode, settings, a => a.isKorean = korean);

    /// <summary>
    /// Reads each object's own flag and ignores its parents, so the marks can be checked while the
    /// pause screen is still closed. A null entry throws and fails the test.
    /// </summary>
    private static bool[] Shown(GameObject?[] objects) => Array.ConvertAll(objects, o => o!.ActiveSelf);

    /// <summary>
    /// Builds the expected flags for three choices of two objects each: the even index is the mark
    /// of a chosen option, the odd index the button that offers it. Marks(1, 3, 4) therefore means
    /// that the first two choices are offered and the third is chosen. An index outside 0 to 5
    /// throws.
    /// </summary>
    private static bool[] Marks(params int[] shown)
    {
        var marks = new bool[6];
        foreach (var i in shown) marks[i] = true;
        return marks;
    }

    [Fact]
    public void A_fresh_store_gets_every_option_written_with_its_default()
    {
        using var m = Load(0);
        var s = m.Settings;
        // The fallback of -1 tells a missing key from a stored 0, so this proves that the defaults
        // were written and not merely assumed. The key stands in both tuples so that a failure
        // names the option.
        foreach (var (key, value) in new[] { ("TouchSlow", 0), ("SkipSpeed", 15), ("BGM", 1), ("Effect", 1), ("CompressChangeAlret", 1), ("ChangeAll", 0), ("SkipAutoStop", 0), ("StartSpeed", 1), ("SkipPos", 0) })
            Assert.Equal((key, value), (key, s.GetInt(key, -1)));
        Assert.Equal(1f, s.GetFloat("VolumePrefs", -1));
        Assert.Equal(1f, s.GetFloat("Transparency", -1));
        var ui = m.Ui;
        // Two flags run opposite to their stored numbers: SkipAutoStop 0 gives isSkipAutoStop
        // true, and Effect 1 gives isEffectOFF false.
        Assert.Equal((0, 15, false, 1, false, true, 1f), (ui.touchSlow, ui.skipSpeed, ui.isEffectOFF, ui.compressChangeAlert, ui.changeAllSetting, ui.isSkipAutoStop, ui.effectTransparency));
        Assert.Equal(Marks(1, 3, 4), Shown(ui.skipSpeedSetBtns));
        Assert.Equal(new[] { true, false }, Shown(ui.skipAutoStopBtns));
        Assert.True(ui.btn_EffectOn!.ActiveSelf);
        Assert.True(ui.btn_BGMOn!.ActiveSelf);
    }

    /// <summary>A value and the shown marks, compared element by element.</summary>
    private static readonly IEqualityComparer<(string, bool[])> SameMarks = new MarksComparer();

    /// <summary>
    /// A tuple compares an array inside it by reference, so two equal sets of marks in separate
    /// arrays would count as different without this comparer.
    /// </summary>
    private sealed class MarksComparer : IEqualityComparer<(string, bool[])>
    {
        public bool Equals((string, bool[]) a, (string, bool[]) b) => a.Item1 == b.Item1 && a.Item2.AsSpan().SequenceEqual(b.Item2);
        /// <summary>
        /// Hashing the string alone keeps the contract, since pairs that are equal have equal
        /// strings.
        /// </summary>
        public int GetHashCode((string, bool[]) v) => v.Item1.GetHashCode();
    }

    /// <summary>
    /// Each row holds a key, the value stored before the match loads, and the check to run
    /// afterwards. Values are floats so that one theory serves both kinds of option. The
    /// CompressChangeAlret rows fix its range: 3 is kept, while 4 and -1 both fall back to 0.
    /// </summary>
    public static TheoryData<string, float, Action<MatchHarness>> StoredOptions => new()
    {
        { "TouchSlow", 2, m => Assert.Equal(2, m.Ui.touchSlow) },
        { "VolumePrefs", 0.3f, m => Assert.Equal((0.3f, 0.3f), (m.Ui.volumeSlider!.Value, m.World.Audio.Volume)) },
        { "Transparency", 0.4f, m => Assert.Equal((0.4f, 0.4f), (m.Ui.transparencySlider!.Value, m.Ui.effectTransparency)) },
        { "SkipSpeed", 9, m => Assert.Equal(("9", Marks(0, 3, 5)), (m.Ui.skipSpeed.ToString(), Shown(m.Ui.skipSpeedSetBtns)), SameMarks) },
        { "SkipSpeed", 12, m => Assert.Equal(("12", Marks(1, 2, 5)), (m.Ui.skipSpeed.ToString(), Shown(m.Ui.skipSpeedSetBtns)), SameMarks) },
        // A stored value that is no choice marks none and still offers all three buttons.
        { "SkipSpeed", 7, m => Assert.Equal(Marks(1, 3, 5), Shown(m.Ui.skipSpeedSetBtns)) },
        { "BGM", 0, m => Assert.Equal((0f, false, true), (m.Ui.audioSourceBGM!.Volume, m.Ui.btn_BGMOn!.ActiveSelf, m.Ui.btn_BGMOff!.ActiveSelf)) },
        { "Effect", 0, m => Assert.Equal((true, false, true), (m.Ui.isEffectOFF, m.Ui.btn_EffectOn!.ActiveSelf, m.Ui.btn_EffectOff!.ActiveSelf)) },
        { "CompressChangeAlret", 3, m => Assert.Equal(3, m.Ui.compressChangeAlert) },
        { "CompressChangeAlret", 4, m => Assert.Equal(0, m.Ui.compressChangeAlert) },
        { "CompressChangeAlret", -1, m => Assert.Equal(0, m.Ui.compressChangeAlert) },
        { "ChangeAll", 1, m => Assert.True(m.Ui.changeAllSetting) },
        { "SkipAutoStop", 1, m => Assert.Equal(("False", new[] { false, true }), (m.Ui.isSkipAutoStop.ToString(), Shown(m.Ui.skipAutoStopBtns)), SameMarks) },
        { "SkipPos", 1, m => Assert.Equal(Marks(1, 2, 5), Shown(m.Ui.skipPosSetBtns)) },
        { "SkipPos", 2, m => Assert.Equal(Marks(1, 3, 4), Shown(m.Ui.skipPosSetBtns)) },
    };

    [Theory]
    [MemberData(nameof(StoredOptions))]
    public void A_stored_option_is_read_at_the_start(string key, float value, Action<MatchHarness> check)
    {
        using var m = Load(0, s =>
        {
            // The store has separate float and integer setters, so the two slider options must be
            // written as floats. The cast loses nothing for the other rows, whose values are whole
            // numbers.
            if (key is "VolumePrefs" or "Transparency") s.SetFloat(key, value);
            else s.SetInt(key, (int)value);
        });
        check(m);
    }

    [Fact]
    public void The_skip_options_on_the_pause_screen_store_and_mark_the_choice_with_one_click_each()
    {
        using var m = Load(0);
        var ui = m.Ui;
        // The pause screen must be up before the first tap, because a tap only reaches a button
        // that is showing and not covered.
        ui.Pause();
        m.Step();

        // The count is taken after the pause screen opens, so only the seven taps below add to it.
        var clicks = m.Played("sound_x2");
        UiDriver.Tap(m, ui.skipSpeedSetBtns[1]!);
        // Index 1 is the button of the first choice, whose value is 9; its mark at index 0 takes
        // the button's place.
        Assert.Equal((9, 9), (ui.skipSpeed, m.Settings.GetInt("SkipSpeed")));
        Assert.Equal(Marks(0, 3, 5), Shown(ui.skipSpeedSetBtns));

        UiDriver.Tap(m, ui.skipPosSetOption!.Transform.Find("skipPosPanelBtn")!.GameObject);
        Assert.True(ui.isOnSkipPosPanel);
        UiDriver.Tap(m, ui.skipPosSetBtns[5]!);
        Assert.Equal(2, m.Settings.GetInt("SkipPos"));
        Assert.Equal(Marks(1, 3, 4), Shown(ui.skipPosSetBtns));
        // Anchors and pivot of (1, 0) tie the button's bottom right corner to that of its parent,
        // and the offset then moves it 5 units left and 90 up.
        var skip = m.Match.skipButton!.GetComponent<RectTransform>()!;
        Assert.Equal((new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(-5, 90)), (skip.AnchorMin, skip.AnchorMax, skip.Pivot, skip.AnchoredPosition));
        Assert.Equal(new Vector2(17.5f, -10), ui.missionButton!.GetComponent<RectTransform>()!.AnchoredPosition);
        UiDriver.Tap(m, ui.skipPosSetPanel!.Transform.Find("closeButton")!.GameObject);
        Assert.False(ui.isOnSkipPosPanel || ui.skipPosSetPanel.ActiveSelf);

        // Index 0 shows while the automatic stop is on. Tapping it turns the flag off, stores 1
        // and brings up index 1 instead.
        UiDriver.Tap(m, ui.skipAutoStopBtns[0]!);
        Assert.Equal((false, 1), (ui.isSkipAutoStop, m.Settings.GetInt("SkipAutoStop")));
        Assert.Equal(new[] { false, true }, Shown(ui.skipAutoStopBtns));

        UiDriver.Tap(m, ui.btn_EffectOn!);
        Assert.Equal((true, 0), (ui.isEffectOFF, m.Settings.GetInt("Effect")));
        UiDriver.Tap(m, ui.btn_BGMOn!);
        Assert.Equal((0f, 0), (ui.audioSourceBGM!.Volume, m.Settings.GetInt("BGM")));
        // Seven taps give seven clicks. The last tap comes after the effects were switched off, so
        // the click is still counted then.
        Assert.Equal(clicks + 7, m.Played("sound_x2"));
    }

    /// <summary>
    /// Walks both questions through no and yes. Answering no must leave the match running and the
    /// pause screen usable, while yes either loads a new match or asks the world to quit.
    /// </summary>
    [Fact]
    public void The_pause_screen_asks_before_restarting_or_quitting()
    {
        using var m = Load(0);
        var ui = m.Ui;
        var card = ui.pauseUI!.Transform.Find("pauseCard")!;
        ui.Pause();
        m.Step();
        UiDriver.Tap(m, card.Find("restartBtn")!.GameObject);
        Assert.Equal((true, false), (ui.check_PanelRestart!.ActiveSelf, ui.check_PanelExit!.ActiveSelf));
        // The question dims and holds the screen: the quit button under it cannot be pressed until it is answered.
        UiDriver.Tap(m, card.Find("exitBtn")!.GameObject);
        Assert.Equal((true, false), (ui.check_PanelRestart.ActiveSelf, ui.check_PanelExit.ActiveSelf));
        UiDriver.Tap(m, ui.check_PanelRestart.Transform.Find("noBtn")!.GameObject);
        UiDriver.Tap(m, card.Find("exitBtn")!.GameObject);
        Assert.Equal((false, true), (ui.check_PanelRestart.ActiveSelf, ui.check_PanelExit.ActiveSelf));
        UiDriver.Tap(m, ui.check_PanelExit.Transform.Find("noBtn")!.GameObject);
        Assert.False(ui.check_PanelExit.ActiveSelf);
        Assert.False(m.World.QuitRequested);

        // Leaving the pause screen must also put away an unanswered question, or it would still be
        // waiting at the next pause.
        ui.RestartUICheckOn();
        ui.UnPause();
        Assert.False(ui.check_PanelRestart.ActiveSelf);
        ui.Pause();
        ui.RestartUICheckOn();
        m.Step();
        UiDriver.Tap(m, ui.check_PanelRestart.Transform.Find("yesBtn")!.GameObject);
        // Restarting builds a new interface, so the local variable now points to the old one and
        // has to be read again before the quit half of the test. The time scale must be back at 1,
        // or the new match would not run at normal speed.
        Assert.NotSame(ui, m.Ui);
        Assert.Equal(1f, m.World.Time.TimeScale);
        Assert.False(m.Ui.isPause);

        ui = m.Ui;
        m.Step();
        ui.Pause();
        ui.ExitUICheckOn();
        m.Step();
        UiDriver.Tap(m, ui.check_PanelExit!.Transform.Find("yesBtn")!.GameObject);
        Assert.True(m.World.QuitRequested);
    }

    /// <summary>
    /// Each row gives the option, the corner used for both anchors and the pivot, and the offset
    /// from that corner. The offset in the row for option 0 is not compared.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0f, 1f }, new[] { 0f, 0f })]
    [InlineData(1, new[] { 0f, 0f }, new[] { 5f, 90f })]
    [InlineData(2, new[] { 1f, 0f }, new[] { -5f, 90f })]
    public void The_skip_button_sits_where_the_option_says(int pos, float[] anchor, float[] at)
    {
        using var m = Load(0);
        m.Ui.SetSkipPos(pos);
        var skip = m.Match.skipButton!.GetComponent<RectTransform>()!;
        var a = new Vector2(anchor[0], anchor[1]);
        Assert.Equal((a, a, a), (skip.AnchorMin, skip.AnchorMax, skip.Pivot));
        if (pos != 0) Assert.Equal(new Vector2(at[0], at[1]), skip.AnchoredPosition);
        // Option 3 lies past the last choice and must leave the pivot where the previous call put
        // it.
        m.Ui.SetSkipPos(3);
        Assert.Equal(a, skip.Pivot);
    }

    /// <summary>
    /// The rows sit on both sides of the limit: a best round of 84 gives two pages and 85 gives
    /// three. A fourth appears when the additional mission is 2. The last number in each list is
    /// the page reached when the final next button wraps round to the start.
    /// </summary>
    [Theory]
    [InlineData(84, 0, "1 2 1")]
    [InlineData(85, 0, "1 2 3 1")]
    [InlineData(85, 2, "1 2 3 4 1")]
    public void The_classic_mission_panel_pages_by_the_best_round_and_the_additional_mission(int bestRound, int additional, string pages)
    {
        using var m = TimeControlTests.Quiet(0, account: a => a.myData.bestRound = bestRound);
        var ui = m.Ui;
        // Set after loading but before the panel opens and its pages are turned, so the paging
        // sees the row's value.
        m.Match.classicAddtionalMission = additional;
        Assert.Equal(bestRound > 84, ui.missionUI2MoreArrow!.ActiveSelf);
        UiDriver.Tap(m, ui.missionButton!);
        Assert.True(ui.isMissionUIOn);
        Assert.True(ui.missionPanel!.ActiveSelf);
        GameObject[] page = { ui.missionUI1!, ui.missionUI2!, ui.missionUI3!, ui.missionUI4! };
        var order = pages.Split(' ');
        for (var i = 0; i < order.Length; i++)
        {
            // Pages are numbered from 1 in the row and from 0 in the array. For "1 2 1" the loop
            // expects indexes 0, 1 and 0 and taps next twice; after the last page it taps nothing.
            var current = int.Parse(order[i]) - 1;
            for (var p = 0; p < 4; p++) Assert.Equal(p == current, page[p].ActiveSelf);
            if (i + 1 < order.Length) UiDriver.Tap(m, page[current].Transform.Find("next")!.GameObject);
        }
        UiDriver.Tap(m, ui.missionPanel.Transform.Find("closeButton")!.GameObject);
        Assert.False(ui.isMissionUIOn);
        Assert.False(ui.missionPanel.ActiveSelf);
    }

    /// <summary>Each mode's interface as the player sees it: the board, the pause screen, the open mission panel
    /// and the open units panel.</summary>
    public static TheoryData<int, bool, string> Screens()
    {
        // Crosses four modes, two languages and seven screens, which makes 56 rows.
        var data = new TheoryData<int, bool, string>();
        foreach (var mode in new[] { 0, 1, 2, 3 })
        foreach (var korean in new[] { false, true })
        foreach (var screen in new[] { "board", "skip1", "skip2", "pause", "missions", "units", "book" })
            data.Add(mode, korean, screen);
        return data;
    }

    /// <summary>
    /// Brings up one screen and returns the root to inspect. The board needs no action, so it has
    /// no case, and a misspelt name would also show the plain board. The step comes last so that
    /// the change has taken effect before rectangles are read.
    /// </summary>
    private static GameObject Open(MatchHarness m, string screen)
    {
        var ui = m.Ui;
        switch (screen)
        {
            case "skip1": ui.SetSkipPos(1); break;
            case "skip2": ui.SetSkipPos(2); break;
            case "pause": ui.Pause(); break;
            case "missions": ui.MissionOn(); break;
            case "units": ui.UnitsBtn(); break;
            case "book": ui.BookBtn(); break;
        }
        m.Step();
        return screen == "pause" ? ui.pauseUI! : ui.gameUI!;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_shown_button_lies_on_the_canvas_uncovered_and_every_text_is_readable(int mode, bool korean, string screen)
    {
        using var m = Load(mode, korean: korean);
        var root = Open(m, screen);
        var canvas = new RectF(0, 0, GameScene.CanvasSize.X, GameScene.CanvasSize.Y);
        var buttons = UiDriver.ActiveButtons(root);
        // Without this an empty screen would pass, as the loops below would have nothing to check.
        Assert.NotEmpty(buttons);
        foreach (var b in buttons)
        {
            var r = b.RectTransform.Rect;
            Assert.True(r.X >= 0 && r.Y >= 0 && r.XMax <= canvas.XMax && r.YMax <= canvas.YMax, $"{Path(b)} leaves the canvas: {r}");
            // Asks which widget a press at the button's centre would reach. It must be this very
            // button; another widget on top, or nothing at all, fails.
            var hit = m.World.Ui.HitTest(UiDriver.ScreenCentre(m.World, b.GameObject), out _);
            Assert.True(hit == b, $"{Path(b)} is covered by {(hit is null ? "nothing" : Path(hit))}");
        }
        // Banners and fading notices pass over everything for a moment; the rest must not overlap.
        var shown = new List<Widget>(buttons);
        foreach (var label in ActiveLabels(root))
            if (label.GetComponentInParent<FadeBanner>() is null) shown.Add(label);
        for (var i = 0; i < shown.Count; i++)
            for (var j = i + 1; j < shown.Count; j++)
            {
                // Starting j at i + 1 visits each pair once and never compares a widget with
                // itself.
                var (a, b) = (shown[i], shown[j]);
                if (Related(a, b)) continue;
                // Less than one square unit is tolerated: a sliver of 0.01 by 50 covers 0.5 and
                // passes, while 2 by 3 covers 6 and fails.
                var overlap = Overlap(a.RectTransform.Rect, b.RectTransform.Rect);
                Assert.True(overlap < 1f, $"{Path(a)} and {Path(b)} overlap by {overlap:0} square units");
            }
        // Labels in banners, left out of the overlap check, are included here, since they have to
        // be readable too.
        foreach (var label in ActiveLabels(root))
        {
            var size = EffectiveFontSize(label);
            Assert.True(size >= 9f, $"{Path(label)} \"{label.Text}\" shrinks to {size:0.0} canvas units");
        }
    }

    /// <summary>
    /// Presses each button in a match of its own, because a press may close the screen, restart the
    /// match or cover other buttons. The buttons are remembered by path, as the objects themselves
    /// belong to a harness that is already disposed.
    /// </summary>
    [Fact]
    public void Every_button_of_every_mode_plays_the_click_when_pressed()
    {
        foreach (var mode in new[] { 0, 1, 2, 3 })
        foreach (var screen in new[] { "board", "pause", "missions", "units", "book" })
        {
            List<string> paths;
            using (var m = Load(mode))
                paths = UiDriver.ActiveButtons(Open(m, screen)).ConvertAll(b => Path(b));
            foreach (var path in paths)
            {
                using var m = Load(mode);
                var root = Open(m, screen);
                var button = UiDriver.ActiveButtons(root).Find(b => Path(b) == path)!;
                // Counted after the screen is open, so sounds from opening it do not matter.
                // Exactly one click is required; silence and a double click both fail.
                var clicks = m.Played("sound_x2");
                UiDriver.Tap(m, button.GameObject);
                Assert.True(m.Played("sound_x2") == clicks + 1, $"mode {mode}, {path}: {m.Played("sound_x2") - clicks} clicks");
            }
        }
    }

    [Theory]
    [InlineData(false, "Buy", "Mining", "Extra wave", "Resume")]
    [InlineData(true, "구매", "채굴 강화", "추가 웨이브", "계속하기")]
    public void Button_texts_follow_the_language(bool korean, string buy, string mine, string extraWave, string resume)
    {
        using var m = Load(2, korean: korean);
        Assert.Equal(buy, m.Match.buyRect!.GameObject.Transform.Find("Text")!.GameObject.GetComponent<Label>()!.Text);
        Assert.Equal(mine, m.Match.mineBtn!.Transform.Find("Caption")!.GameObject.GetComponent<Label>()!.Text);
        Assert.Equal(extraWave, m.Match.spawnBtn!.Transform.Find("Text")!.GameObject.GetComponent<Label>()!.Text);
        Assert.Equal(resume, m.Ui.pauseUI!.Transform.Find("resumeButton")!.Find("Text")!.GameObject.GetComponent<Label>()!.Text);
        // Only the openings of the mission texts are compared, so the rest of their wording can
        // change without breaking this test.
        Assert.StartsWith(korean ? "반복미션" : "Repeat:", m.Missions.missionTextReapeating!.Text);
        Assert.StartsWith(korean ? "회색" : "Collect 2 each", m.Missions.missionRewardText1!.Text);
    }

    /// <summary>
    /// Walks the tree with a stack and yields labels that show some text. An inactive object is
    /// dropped together with everything below it, and labels with empty text are skipped because
    /// they take up no visible room.
    /// </summary>
    private static IEnumerable<Label> ActiveLabels(GameObject root)
    {
        var stack = new Stack<Transform>();
        stack.Push(root.Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            if (!t.GameObject.ActiveInHierarchy) continue;
            if (t.GameObject.GetComponent<Label>() is { } l && l.Text.Length > 0) yield return l;
            for (var i = 0; i < t.ChildCount; i++) stack.Push(t.GetChild(i));
        }
    }

    /// <summary>The font size a label can keep inside its rectangle without wrapping: Hangul about one em wide,
    /// other characters about 0.56 em, lines 1.2 em high.</summary>
    private static float EffectiveFontSize(Label label)
    {
        // Markup tags are removed first, as they are not drawn and would make the text seem wider
        // than it is.
        var text = Regex.Replace(label.Text, "<[^>]*>", "");
        var lines = text.Split('\n');
        var widest = 0f;
        foreach (var line in lines)
        {
            var w = 0f;
            foreach (var c in line) w += c >= '\u1100' ? 1f : 0.56f;
            widest = Math.Max(widest, w);
        }
        var r = label.RectTransform.Rect;
        // Text made only of tags has no width, so the height alone limits it. Otherwise six Latin
        // letters are 3.36 em wide, and a rectangle 100 wide holds them at a size of up to about
        // 29.8.
        var byWidth = widest > 0 ? r.Width / widest : float.MaxValue;
        var byHeight = r.Height / (1.2f * lines.Length);
        var oneLine = Math.Min(label.FontSize, Math.Min(byWidth, byHeight));
        if (!label.Wrap || widest <= 0) return oneLine;
        // A wrapping label may break a long line: the largest size whose wrapped lines fit the height.
        for (var f = label.FontSize; f > oneLine; f -= 0.25f)
            if (MathF.Ceiling(widest * f / r.Width) * lines.Length * 1.2f * f <= r.Height) return f;
        return oneLine;
    }

    /// <summary>Widgets of one control (a button and its texts, or two texts of one button) may overlap.</summary>
    private static bool Related(Widget a, Widget b)
    {
        var ownerA = Owner(a);
        var ownerB = Owner(b);
        // The ancestor checks cover a button that lies inside another one, where the owners differ
        // although the overlap is intended.
        return ownerA == ownerB || IsAncestor(a.Transform, b.Transform) || IsAncestor(b.Transform, a.Transform);
    }

    /// <summary>The nearest button at or above a widget, or its parent for a text outside any button.</summary>
    private static Transform Owner(Widget w)
    {
        for (var t = w.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Button>() is not null) return t;
        // Texts outside a button that share a parent get the same owner, so Related lets them
        // overlap each other.
        return w.Transform.Parent ?? w.Transform;
    }

    /// <summary>
    /// Starts at the parent, so a transform does not count as its own ancestor.
    /// </summary>
    private static bool IsAncestor(Transform up, Transform down)
    {
        for (var t = down.Parent; t is not null; t = t.Parent)
            if (t == up) return true;
        return false;
    }

    /// <summary>
    /// Returns the shared area. Spans of 0 to 10 and 8 to 20 across, and 0 to 10 and 5 to 15 up,
    /// share 2 by 5, which is 10. Both sides must be positive, because two negative ones would
    /// multiply to a false area.
    /// </summary>
    private static float Overlap(RectF a, RectF b)
    {
        var w = Math.Min(a.XMax, b.XMax) - Math.Max(a.X, b.X);
        var h = Math.Min(a.YMax, b.YMax) - Math.Max(a.Y, b.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }

    /// <summary>
    /// Climbs to the root and puts each name in front, giving root/child/widget. The click test
    /// also uses this text to find the same button again in a fresh match.
    /// </summary>
    private static string Path(Component c)
    {
        var names = new List<string>();
        for (var t = c.Transform; t is not null; t = t.Parent) names.Insert(0, t.GameObject.Name);
        return string.Join('/', names);
    }
}
