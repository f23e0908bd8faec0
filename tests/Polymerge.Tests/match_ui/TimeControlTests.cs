/*
 * Checks how the match interface drives the world's time scale, and when its two charge buttons
 * may call a boss or an extra wave. Quiet gives a started match whose spawns and clock stay out of
 * the way, and Run plays a script of actions on it, stepping after each so that per-frame checks
 * can react. The two charge tests instead call the button directly and run no frame afterwards, so
 * they read just what the button wrote.
 */
using Polymerge.Engine;

namespace Polymerge.Tests.MatchUi;

public class TimeControlTests
{
    /// <summary>A started match where nothing spawns and the round lasts; 1/64 s frames keep x15 steps exact.</summary>
    internal static MatchHarness Quiet(int mode = 0, Action<MemorySettingsStore>? settings = null, Action<GoogleManager>? account = null)
    {
        // The account and settings callbacks are handed over at loading, so values a test stores
        // are there when the match starts and reads them.
        var m = MatchHarness.Load(mode, account, settings, step: 1f / 64);
        m.Match.remainSpawnNum = 0;
        // With 10,000 s left, the auto-stop below 3 s is out of reach unless a script lowers
        // remainTime itself.
        m.Match.remainTime = 10_000;
        m.Match.spawnTimeCur = 0;
        return m.Started();
    }

    /// <summary>Runs a space-separated script of interface actions, one frame after each.</summary>
    private static void Run(MatchHarness m, string script)
    {
        var ui = m.Ui;
        foreach (var token in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // The value is the text after the equals sign, such as 300 in gold=300. A token
            // without one gets an empty string, on which the number parsers of slow, gold and left
            // throw, so a forgotten value fails the test instead of counting as zero.
            var value = token.Contains('=') ? token[(token.IndexOf('=') + 1)..] : "";
            switch (token.Split('=')[0])
            {
                case "x1": ui.GameSpeedx1(); break;
                case "x2": ui.GameSpeedx2(); break;
                case "x3": ui.GameSpeedx3(); break;
                case "x05": ui.GameSpeedx05(); break;
                case "skip": ui.Skip(); break;
                case "pause": ui.Pause(); break;
                case "unpause": ui.UnPause(); break;
                case "speed9": ui.btn_SetSkipSpeedx9(); break;
                case "autooff": ui.btn_SetSkipAutoStopOFF(); break;
                case "over": ui.Gameover(); break;
                case "slow": ui.touchSlow = int.Parse(value); break;
                case "gold": m.Match.gold = long.Parse(value); break;
                case "left": m.Match.remainTime = float.Parse(value, System.Globalization.CultureInfo.InvariantCulture); break;
                case "full": m.Match.bossSlider!.Value = m.Match.bossSlider.MaxValue; break;
                case "back":
                    // The key is held through a frame before its release, so back takes two
                    // frames, counting the common step after the switch.
                    m.World.Input.FeedBackKey(true);
                    m.Step();
                    m.World.Input.FeedBackKey(false);
                    break;
                case "lost": m.World.Input.FeedFocus(false); break;
                case "gain": m.World.Input.FeedFocus(true); break;
                default: throw new ArgumentException("unknown action " + token);
            }
            m.Step();
        }
    }

    /// <summary>
    /// Scale and flags are those after the script's last frame. The effects overlay each other: in
    /// slow=1 gold=300 x2 gold=299 the scale stays 0.5 while the slow-down holds, but x2 is
    /// remembered and takes over once the gold drops below 300. A skip overrides the slow-down with
    /// 15, and ending it returns to 0.5.
    /// </summary>
    [Theory]
    // The speed cycle; x0.5 shows the slow label without being the touch slow-down.
    [InlineData(0, "x2", 2f, "")]
    [InlineData(0, "x2 x3", 3f, "")]
    [InlineData(0, "x2 x3 x05", 0.5f, "")]
    [InlineData(0, "x2 x3 x05 x1", 1f, "")]
    // Skip, its stop by the same button or a speed button, and its speed option.
    [InlineData(0, "skip", 15f, "skip")]
    [InlineData(0, "skip skip", 1f, "")]
    [InlineData(0, "x2 skip x3", 3f, "")]
    [InlineData(0, "speed9 skip", 9f, "skip")]
    [InlineData(0, "skip speed9", 15f, "skip")]
    // Pause ends a skip; the back key and the app pause pause too, on losing and on regaining focus.
    [InlineData(0, "skip pause", 0f, "pause")]
    [InlineData(0, "x2 skip pause unpause", 2f, "")]
    [InlineData(0, "skip back", 0f, "pause")]
    [InlineData(0, "lost", 0f, "pause")]
    [InlineData(0, "lost unpause gain", 0f, "pause")]
    // Auto-stop below 3.0 s (a frame at x15 takes 0.234375 s off the clock before the check).
    [InlineData(0, "skip left=3.2", 1f, "")]
    [InlineData(0, "skip left=3.234375", 15f, "skip")]
    [InlineData(0, "autooff skip left=1", 15f, "skip")]
    // Touch slow-down at 300 (option 1) or 500 (option 2) gold.
    [InlineData(0, "slow=1 gold=299", 1f, "")]
    [InlineData(0, "slow=1 gold=300", 0.5f, "slow")]
    [InlineData(0, "slow=2 gold=300", 1f, "")]
    [InlineData(0, "slow=2 gold=500", 0.5f, "slow")]
    [InlineData(0, "slow=1 gold=300 x2", 0.5f, "slow")]
    [InlineData(0, "slow=1 gold=300 x2 gold=299", 2f, "")]
    [InlineData(0, "slow=1 gold=300 skip", 15f, "skip")]
    [InlineData(0, "slow=1 gold=300 skip skip", 0.5f, "slow")]
    // Paused, the clock stays stopped whatever the gold does; leaving the pause slowed ends the slow-down a frame later.
    [InlineData(0, "slow=1 gold=300 pause gold=0", 0f, "slow pause")]
    [InlineData(0, "slow=1 gold=300 pause unpause", 0.5f, "slow")]
    [InlineData(0, "slow=1 gold=300 pause gold=0 unpause", 1f, "")]
    // Hardcore: a filling gauge ends a skip once; a later skip runs on.
    [InlineData(1, "skip full", 1f, "")]
    [InlineData(1, "skip full skip", 15f, "skip")]
    [InlineData(1, "slow=1 gold=300 full", 0.5f, "slow")]
    public void The_time_scale_follows_the_interface(int mode, string script, float scale, string flags)
    {
        using var m = Quiet(mode);
        Run(m, script);
        var ui = m.Ui;
        Assert.Equal(scale, m.World.Time.TimeScale);
        // The flags are joined in the fixed order skip, slow, pause, so an expected string has to
        // follow it: "slow pause" can match, "pause slow" cannot.
        var state = new List<string>();
        if (ui.isSkipping) state.Add("skip");
        if (ui.touchSlowOn) state.Add("slow");
        if (ui.isPause) state.Add("pause");
        Assert.Equal(flags, string.Join(' ', state));
        Assert.Equal(ui.isSkipping, ui.skip_TextObj!.ActiveSelf);
        // The slow label goes by the scale and not by touchSlowOn, so it also shows for the x0.5
        // button. In a pause the scale is 0 and says nothing about the label, which is then left
        // unchecked.
        if (!ui.isPause) Assert.Equal(scale == 0.5f, ui.slowTextObj!.ActiveSelf);
        Assert.Equal(ui.isPause, ui.pauseUI!.ActiveSelf);
        Assert.Equal(!ui.isPause, ui.gameUI!.ActiveSelf);
    }

    /// <summary>
    /// The actions after "over" would change the scale or open the pause panel in a running match:
    /// left=1 ends a skip, gold=0 ends the slow-down, back and a lost focus pause, and unpause
    /// resumes. After game over the scale must stay 0 and the pause panel closed.
    /// </summary>
    [Theory]
    [InlineData("skip over left=1")]
    [InlineData("slow=1 gold=300 over gold=0")]
    [InlineData("x2 over back lost unpause")]
    public void Nothing_restarts_the_clock_after_game_over(string script)
    {
        using var m = Quiet();
        Run(m, script);
        Assert.Equal(0f, m.World.Time.TimeScale);
        Assert.True(m.Ui.gameOverUI!.ActiveSelf);
        Assert.False(m.Ui.pauseUI!.ActiveSelf);
    }

    [Fact]
    public void The_visible_speed_button_advances_the_cycle_with_one_click_each()
    {
        using var m = Quiet();
        var ui = m.Ui;
        // The first button stands again at the end to close the cycle. The loop compares objects
        // and not indexes, so both of its entries are expected visible at i = 0.
        GameObject?[] buttons = { ui.speedButton1, ui.speedButton2, ui.speedButton3, ui.speedButton05, ui.speedButton1 };
        float[] scales = { 1, 2, 3, 0.5f, 1 };
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(scales[i], m.World.Time.TimeScale);
            foreach (var b in buttons) Assert.Equal(b == buttons[i], b!.ActiveSelf);
            var clicks = m.Played("sound_x2");
            UiDriver.Tap(m, buttons[i]!);
            Assert.Equal(clicks + 1, m.Played("sound_x2"));
        }
        Assert.Equal(1f, m.World.Time.TimeScale);
        Assert.True(ui.speedButton1!.ActiveSelf);
    }

    /// <summary>
    /// A missing value and 7, which lies outside 1 to 3, both start the match at 1. The last
    /// assertion shows that the fallback does not overwrite the stored 7.
    /// </summary>
    [Theory]
    [InlineData(null, 1f, 1)]
    [InlineData(1, 1f, 1)]
    [InlineData(2, 2f, 2)]
    [InlineData(3, 3f, 3)]
    [InlineData(7, 1f, 1)]
    public void The_match_starts_at_the_stored_start_speed(int? stored, float scale, int visible)
    {
        using var m = Quiet(settings: s => { if (stored is { } v) s.SetInt("StartSpeed", v); });
        var ui = m.Ui;
        Assert.Equal(scale, m.World.Time.TimeScale);
        Assert.Equal(scale, ui.curGameSpeed);
        Assert.Equal(visible == 1, ui.speedButton1!.ActiveSelf);
        Assert.Equal(visible == 2, ui.speedButton2!.ActiveSelf);
        Assert.Equal(visible == 3, ui.speedButton3!.ActiveSelf);
        Assert.Equal(stored ?? 1, m.Settings.GetInt("StartSpeed"));
    }

    /// <summary>
    /// The limit is strict: 10.0 s is refused and 10.1 s accepted, while 60 s do not help without a
    /// full gauge. A refused call must leave the gauge, the charge and the skip as they were.
    /// </summary>
    [Theory]
    [InlineData(10.0f, true, false)]
    [InlineData(10.1f, true, true)]
    [InlineData(60f, false, false)]
    public void The_boss_call_needs_a_full_gauge_and_more_than_ten_seconds(float left, bool full, bool called)
    {
        using var m = Quiet(1);
        var ui = m.Ui;
        var gauge = m.Match.bossSlider!;
        if (full)
        {
            gauge.Value = gauge.MaxValue;
            // The step lets the interface notice the full gauge before the skip begins; noticed
            // later, it would end the skip, as the script "skip full" shows.
            m.Step();
            Assert.True(ui.chargeOn);
            Assert.True(ui.chargeOnTextObj!.ActiveSelf);
        }
        ui.GameSpeedx2();
        ui.Skip();
        // No frame runs between this line and the button, so the clock still reads exactly this
        // value when the limit is tested.
        m.Match.remainTime = left;
        var sounds = m.Played("sound_powUpChange");
        var gaugeBefore = gauge.Value;
        ui.BossButtonHardcore();
        Assert.Equal(called, m.Prefabs.bossEnemy.ActiveSelf);
        Assert.Equal(called, m.Match.textBossRoundStartObj!.ActiveSelf);
        Assert.Equal(called ? sounds + 1 : sounds, m.Played("sound_powUpChange"));
        Assert.Equal(called ? 0 : gaugeBefore, gauge.Value);
        Assert.Equal(full && !called, ui.chargeOn);
        Assert.Equal(!called, ui.isSkipping);
        // A called boss ends the skip and brings back the x2 chosen before it; a refused call
        // leaves x15 running.
        Assert.Equal(called ? 2f : 15f, m.World.Time.TimeScale);
    }

    /// <summary>
    /// The button works while enemies are still to spawn or alive, and is refused when both counts
    /// and the boss's health are 0. It adds 20 enemies: with 7 to spawn the remaining count becomes
    /// 27, and the round's total goes from 60 to 80.
    /// </summary>
    [Theory]
    [InlineData(20, 0, 0, 0, false)]
    [InlineData(20, 500, 0, 1, true)]
    [InlineData(21, 0, 0, 0, false)]
    [InlineData(21, 0, 0, 3, true)]
    [InlineData(21, 0, 7, 0, true)]
    public void The_extra_wave_needs_a_round_still_being_fought(int round, long bossHealth, int toSpawn, int alive, bool spawns)
    {
        using var m = MatchHarness.Load(2, step: 1f / 64).Started();
        var gm = m.Match;
        gm.round = round;
        m.Boss.curHealth = bossHealth;
        gm.remainSpawnNum = toSpawn;
        gm.enemyWave = alive;
        gm.spawnThisRound = 60;
        gm.spawnAllLine = 0;
        gm.spawnTimeCur = 5;
        gm.hwSlider!.Value = gm.hwSlider.MaxValue;
        // Set by hand, since no frame runs here in which the interface could notice the full
        // slider.
        m.Ui.chargeOn = true;
        m.Ui.Skip();
        m.Ui.HWSpawnButton();
        Assert.Equal(spawns ? toSpawn + 20 : toSpawn, gm.remainSpawnNum);
        Assert.Equal(spawns ? 80 : 60, gm.spawnThisRound);
        Assert.Equal(spawns ? 5 : 0, gm.spawnAllLine);
        Assert.Equal(spawns ? 2 * gm.spawnTime : 5, gm.spawnTimeCur);
        Assert.Equal(spawns ? 0 : gm.hwSlider.MaxValue, gm.hwSlider.Value);
        Assert.Equal(!spawns, m.Ui.chargeOn);
        Assert.Equal(spawns, m.Ui.hwSpawnTextObj!.ActiveSelf);
        Assert.Equal(!spawns, m.Ui.isSkipping);
        // The text counts enemies to spawn and alive together: 0 + 20 + 3 reads 23.
        if (spawns) Assert.Equal((toSpawn + 20 + alive).ToString(), gm.waveText!.Text);
    }
}
