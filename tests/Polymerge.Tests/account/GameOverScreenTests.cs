/*
 * Checks what the game-over screen writes and how its buttons move between panels, in four game
 * modes and two languages. Over loads a quiet match, fills in fixed counters, lets the test change
 * them and then opens the screen. Page1 collects the five lines of the first page for comparison.
 * The second page and the confirm panels are read straight from the UIManager. Each test owns the
 * harness it gets and disposes it with using.
 */
using Polymerge.Engine;
using static Polymerge.Tests.Account.AccountFixture;

namespace Polymerge.Tests.Account;

public class GameOverScreenTests
{
    /// <summary>
    /// The set callback runs after the default counters and before Gameover, so a test can replace
    /// a counter or prepare the scene in time for the screen to read it. The caller disposes the
    /// returned harness.
    /// </summary>
    private static MatchHarness Over(int mode, bool korean, Action<MatchHarness>? set = null)
    {
        var m = MatchHarness.LoadQuiet(mode, a => a.isKorean = korean);
        m.Match.round = 37;
        // The classic line turns this into elapsed time on the 90-second round clock: 90 - 25.4 =
        // 64.6, shown as +65sec, so the fraction is not simply cut off.
        m.Match.remainTime = 25.4f;
        m.Match.stats_Kill = 123;
        // Larger than int.MaxValue (2,147,483,647), so a 32-bit step anywhere between the counter
        // and the text would show a wrong number.
        m.Match.stats_UsingMineral = 4_567_000_000L;
        m.Match.stats_UsingGold = 890;
        m.Match.stats_ChangeTime = 3;
        set?.Invoke(m);
        m.Ui.Gameover();
        return m;
    }

    /// <summary>
    /// The order is round, kill, mineral, gold, colour change. Highway reuses two of the slots: the
    /// mineral line holds the best shape level and the last line holds the removals.
    /// </summary>
    private static string?[] Page1(UIManager ui) =>
        new[] { ui.statsText_Round!.Text, ui.statsText_Kill!.Text, ui.statsText_Mineral!.Text, ui.statsText_Gold!.Text, ui.statsText_ChangeTime!.Text };

    [Fact]
    public void Classic_statistics_in_both_languages()
    {
        using (var m = Over(0, korean: false))
            Assert.Equal(new[] { "37round +65sec", "123 enemies killed", "4567000000 mineral used", "890 gold used", "Change color 3 times" }, Page1(m.Ui));
        using (var m = Over(0, korean: true))
            Assert.Equal(new[] { "37라운드 +65초", "적 123기 처치", "미네랄 4567000000 소모", "골드 890 소모", "색 변환 횟수 3회" }, Page1(m.Ui));
    }

    [Fact]
    public void Hardcore_shows_the_kills_of_the_round()
    {
        // The kill count of the round is worked out from the enemies still on the field: 18 left
        // gives 42, the two adding up to 60. The match total of 123 plays no part in this line.
        using var m = Over(1, korean: false, m => m.Match.enemyWave = 18);
        Assert.Equal("In 37round, 42kills", m.Ui.statsText_Round!.Text);
        using var k = Over(1, korean: true, m => m.Match.enemyWave = 18);
        Assert.Equal("37라운드에서 42킬", k.Ui.statsText_Round!.Text);
    }

    [Fact]
    public void Highway_shows_the_best_shape_level_on_the_table_and_the_removals()
    {
        // Round kills are the spawns that have neither survived nor stayed unspawned: 80 - 30 - 10
        // = 40. With no shape standing, the best level falls back to 0.
        using var empty = Over(2, korean: false, m => (m.Match.spawnThisRound, m.Match.enemyWave, m.Match.remainSpawnNum) = (80, 30, 10));
        Assert.Equal(new[] { "In 37round, 40kills", "123 enemies killed", "Best shape level: 0", "890 gold used", "Remove 3 times" }, Page1(empty.Ui));
        Assert.False(Shown(empty.Ui.gameoverPanelNextBtn));

        using var m = Over(2, korean: true, m =>
        {
            // The order and levels matter. The highest active shape comes first, so taking the
            // last one found would give 2, and counting inactive shapes would give 6. The expected
            // answer is 4.
            Standing(m, 4, active: true);
            Standing(m, 2, active: true);
            Standing(m, 6, active: false); // back in a pool
        });
        Assert.Equal("최고 도형 레벨: 4", m.Ui.statsText_Mineral!.Text);
        Assert.Equal("제거 횟수 3회", m.Ui.statsText_ChangeTime!.Text);
    }

    /// <summary>
    /// Puts one figure in the world without filling a table slot. It has to run inside the set
    /// callback, because the screen works out the best level during Gameover.
    /// </summary>
    private static void Standing(MatchHarness m, int level, bool active)
    {
        var shape = m.World.CreateObject("shape");
        var figure = shape.AddComponent<Figure>();
        figure.myMain = shape;
        figure.hwLevel = level;
        shape.SetActive(active);
    }

    [Fact]
    public void Synergy_keeps_the_round_text_of_the_scene()
    {
        // The text is planted before Gameover runs. Finding it unchanged shows that this mode
        // skips the round line, while the kill line is still written.
        using var m = Over(3, korean: false, m => m.Ui.statsText_Round!.Text = "scene text");
        Assert.Equal("scene text", m.Ui.statsText_Round!.Text);
        Assert.Equal("123 enemies killed", m.Ui.statsText_Kill!.Text);
    }

    /// <summary>
    /// Blue or Green is chosen only when strictly above both other powers; otherwise the answer is
    /// Red. With 10, 41, 41 neither Blue nor Green beats the other, so Red is shown with its own
    /// count of 10.
    /// </summary>
    [Theory]
    [InlineData(40, 40, 39, ImageColorType.Red, "40 Red upgrades", "빨간색 강화 40회")]
    [InlineData(10, 41, 41, ImageColorType.Red, "10 Red upgrades", "빨간색 강화 10회")] // a tie between the others goes to Red too
    [InlineData(1, 2, 0, ImageColorType.Blue, "2 Blue upgrades", "파란색 강화 2회")]
    [InlineData(1, 0, 2, ImageColorType.Green, "2 Green upgrades", "초록색 강화 2회")]
    public void The_second_page_shows_the_strongest_colour_and_its_level_3_shapes(int red, int blue, int green, ImageColorType colour, string english, string korean)
    {
        // Each language gets its own match, disposed at the end of the pass.
        foreach (var ko in new[] { false, true })
        {
            using var m = Over(0, ko, m =>
            {
                (m.Match.redPower, m.Match.bluePower, m.Match.greenPower) = (red, blue, green);
                // The counts are all different, so a number on the screen names the field it came
                // from. Fields left unset stay at 0, which is why Red shows :0 for both quads.
                var missions = m.Missions;
                (missions.mis_RedTri3, missions.mis_RedTri3_2, missions.mis_RedCir3_2) = (1, 10, 100);
                (missions.mis_BlueQuad3, missions.mis_BlueCir3) = (2, 20);
                (missions.mis_GreenTri3_2, missions.mis_GreenQuad3_2) = (3, 30);
            });
            var ui = m.Ui;
            Assert.Equal(ko ? korean : english, ui.stats_colorPowerText!.Text);
            var counts = new[] { ui.stats_triText!.Text, ui.stats_tri2Text!.Text, ui.stats_quadText!.Text, ui.stats_quad2Text!.Text, ui.stats_cirText!.Text, ui.stats_cir2Text!.Text };
            // Slots run tri, tri2, quad, quad2, cir, cir2, and fields ending in _2 feed the second
            // slot of a pair. Counts of the colours that were not chosen must not appear.
            var expected = colour switch
            {
                ImageColorType.Red => new[] { ":1", ":10", ":0", ":0", ":0", ":100" },
                ImageColorType.Blue => new[] { ":0", ":0", ":2", ":0", ":20", ":0" },
                _ => new[] { ":0", ":3", ":0", ":30", ":0", ":0" },
            };
            Assert.Equal(expected, counts);
            foreach (var picture in new[] { ui.stats_triImage, ui.stats_tri2Image, ui.stats_quadImage, ui.stats_quad2Image, ui.stats_cirImage, ui.stats_cir2Image })
                Assert.Equal(colour, picture!.myImageColorType);
        }
    }

    [Fact]
    public void The_screen_pages_between_its_statistics_and_confirms_before_leaving()
    {
        using var m = Over(0, korean: false);
        var ui = m.Ui;
        Assert.True(Shown(ui.gameOverUI));
        Assert.False(Shown(ui.gameUI));
        // Opening the screen also freezes the game: time scale 0 and the pause flag set.
        Assert.Equal((0f, true), (m.World.Time.TimeScale, ui.isPause));
        Assert.True(Shown(ui.stats_Panel1));
        Assert.False(Shown(ui.stats_Panel2));

        ui.gameoverPanelNextBtn!.GetComponent<Button>()!.Click();
        Assert.Equal((false, true), (Shown(ui.stats_Panel1), Shown(ui.stats_Panel2)));
        ui.stats_Panel2!.Transform.Find("statsBackBtn")!.GameObject.GetComponent<Button>()!.Click();
        Assert.Equal((true, false), (Shown(ui.stats_Panel1), Shown(ui.stats_Panel2)));

        var over = ui.gameOverUI!.Transform;
        over.Find("restartBtn")!.GameObject.GetComponent<Button>()!.Click();
        // Exit is pressed while the restart question is still open. The next checks require that
        // it replaces that question, so just one confirm panel is open.
        over.Find("exitBtn")!.GameObject.GetComponent<Button>()!.Click();
        Assert.False(over.Find("check_GOPanelRestart")!.GameObject.ActiveSelf);
        var exit = over.Find("check_GOPanelExit")!;
        Assert.True(exit.GameObject.ActiveSelf);
        // Answering no closes the question and leaves the quit request unset.
        exit.Find("noBtn")!.GameObject.GetComponent<Button>()!.Click();
        Assert.False(exit.GameObject.ActiveSelf);
        Assert.False(m.World.QuitRequested);

        over.Find("restartBtn")!.GameObject.GetComponent<Button>()!.Click();
        over.Find("check_GOPanelRestart")!.Find("yesBtn")!.GameObject.GetComponent<Button>()!.Click();
        // The restart needs a frame to take effect. The checks below read m.Ui again instead of
        // the local ui, so they look at the screen the harness holds after the restart.
        m.Step();
        Assert.Equal(1f, m.World.Time.TimeScale);
        Assert.False(Shown(m.Ui.gameOverUI));
    }
}
