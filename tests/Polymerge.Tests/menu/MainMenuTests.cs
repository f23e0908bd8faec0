/*
 * Drives the main menu scene headless, the way a player would, and checks what ends up shown,
 * stored, counted or loaded. Tests get a harness from MenuHarness, offline or with in-memory
 * services, press buttons by scene name, then read the panels, the settings store, the account and
 * the played click sounds. The menu, the account and the match are reached through static
 * instances, so settings must be seeded before the scene loads and a frame must run before results
 * are read. Clicks go straight to the button once it is shown and interactable; only Tap goes
 * through the pointer and notices covering widgets.
 */
using System.Globalization;
using Polymerge.Engine;
using Polymerge.Platform;
using Polymerge.Tests.Account;

namespace Polymerge.Tests.Menu;

public class MainMenuPanelTests
{
    /// <summary>
    /// Buttons and Panels run in parallel: position i in both is the same panel, and i is also the
    /// number passed to IsOpen. Reordering one array alone breaks the pairing.
    /// </summary>
    private static readonly string[] Buttons = { "btn_Start", "btn_Reward", "btn_Point", "btn_Tuto", "btn_Option", "btn_Book", "btn_Quest" };
    private static readonly string[] Panels = { "panel_Start", "panel_Reward", "panel_PointSet", "panel_Tuto", "panel_Option", "panel_BookSet", "panel_QuestSet" };

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void A_main_panel_button_opens_its_panel_alone_and_a_second_press_closes_it(int index)
    {
        using var m = MenuHarness.Offline(s => s.SetInt(OptionKeys.Policy, 1));
        // Opens a neighbour first, so the test proves that opening one panel closes another. The
        // modulo wraps the last case: index 6 opens btn_Start's panel (0) before btn_Quest's.
        m.Click(Buttons[(index + 1) % 7]);
        m.Click(Buttons[index]);

        for (var i = 0; i < 7; i++)
        {
            Assert.Equal(i == index, m.Shown(Panels[i]));
            // Visibility and the menu's own open flag are checked separately, because either could
            // drift from the other.
            Assert.Equal(i == index, m.Menu.IsOpen(i));
        }

        m.Click(Buttons[index]);
        for (var i = 0; i < 7; i++) Assert.False(m.Shown(Panels[i]) || m.Menu.IsOpen(i), $"{Panels[i]} stayed open");
        // Three presses, three sounds: neighbour opened, panel opened over it, panel closed.
        // Closing the neighbour adds no sound of its own.
        Assert.Equal(3, m.Clicks());
    }

    [Theory]
    [InlineData("btn_Start", "panel_Start", 4)]
    [InlineData("btn_Reward", "panel_Reward", 4)]
    [InlineData("btn_Point", "panel_PointSet", 3)]
    [InlineData("btn_Tuto", "panel_Tuto", 6)]
    public void The_pages_of_a_panel_turn_forward_to_the_last_and_back_to_the_first(string button, string panel, int pages)
    {
        using var m = MenuHarness.Offline(s => s.SetInt(OptionKeys.Policy, 1));
        m.Click(button);
        for (var n = 1; n < pages; n++)
        {
            // Next, Prev and Page names repeat from panel to panel, so the lookup is limited to
            // this panel; a plain Click would take the first object of that name.
            m.ClickIn(panel, "Next" + n);
            Assert.True(MenuHarness.Shown(m.FindIn(panel, "Page" + (n + 1))));
            Assert.False(MenuHarness.Shown(m.FindIn(panel, "Page" + n)));
        }
        for (var n = pages; n > 1; n--) m.ClickIn(panel, "Prev" + n);
        Assert.True(MenuHarness.Shown(m.FindIn(panel, "Page1")));
        // One click opens the panel, then pages - 1 go forward and as many back. With 4 pages that
        // is 1 + 2 * 3 = 7.
        Assert.Equal(1 + 2 * (pages - 1), m.Clicks());
    }

    [Fact]
    public void The_customising_and_support_panels_open_from_the_options_and_close_again()
    {
        using var m = MenuHarness.Offline(s => s.SetInt(OptionKeys.Policy, 1));
        m.Click("btn_Option");
        m.Click("btn_Customizing");
        Assert.True(m.Shown("panel_CustomizingSet"));
        // A Close button is looked up below its own panel, which leaves the options panel behind
        // it open for the support step.
        m.ClickIn("panel_CustomizingSet", "Close");
        Assert.False(m.Shown("panel_CustomizingSet"));

        // Support closes the options while it is open; its OK button brings them back.
        m.Click("btn_Support");
        Assert.True(m.Shown("supportPanel"));
        Assert.False(m.Shown("panel_Option"));
        m.Click("btn_ok");
        Assert.False(m.Shown("supportPanel"));
        Assert.True(m.Shown("panel_Option"));
    }

    [Fact]
    public void Holding_the_back_key_clicks_every_frame_and_asks_before_quitting()
    {
        using var m = MenuHarness.Offline(s => s.SetInt(OptionKeys.Policy, 1));
        // The count is taken as a baseline, so sounds played before the key goes down do not
        // matter.
        var before = m.Clicks();
        m.World.Input.FeedBackKey(true);
        m.Host.Step(3);
        m.World.Input.FeedBackKey(false);
        // A fourth frame runs with the key released; the total must still be three, one per held
        // frame.
        m.Host.Step();

        Assert.Equal(before + 3, m.Clicks());
        Assert.True(m.Shown("btn_Exit"));
        m.ClickIn("btn_Exit", "Cancel");
        Assert.False(m.Shown("btn_Exit"));
        Assert.False(m.World.QuitRequested);

        // The dialog was just cancelled, and ClickIn fails on a hidden button, so reaching Quit
        // also proves that btn_Quit opened the dialog again.
        m.Click("btn_Quit");
        m.ClickIn("btn_Exit", "Quit");
        Assert.True(m.World.QuitRequested);
    }

    [Fact]
    public void The_community_button_opens_its_page_without_a_shell_and_the_version_label_reads_the_game_version()
    {
        // Online is needed here because the link opener belongs to the platform services, which
        // are null offline. The in-memory one records addresses, so the test can compare them.
        using var m = MenuHarness.Online();
        m.Click("btn_Option");
        m.Click("btn_OpenCafeLink");

        Assert.Equal(new[] { MainMenuScene.CafeAddress }, ((RecordingLinkOpener)m.Services!.Links).Opened);
        // The suffix follows the number, so version 1.0 reads "1.0v".
        Assert.Equal(MenuHarness.Version + "v", m.Menu._textVersion!.Text);
    }

    [Fact]
    public void The_policy_panel_shows_until_it_is_accepted()
    {
        // The policy key is deliberately left unset; most offline tests in this class seed it with
        // 1 to start past this panel.
        using var first = MenuHarness.Offline();
        Assert.True(first.Shown("panel_CheckPolicy"));
        first.ClickIn("panel_CheckPolicy", "I agree");
        Assert.False(first.Shown("panel_CheckPolicy"));
        Assert.Equal(1, first.Settings.GetInt(OptionKeys.Policy));

        // Reloading within the same host keeps the settings store, so the stored 1 is what must
        // keep the panel hidden on the second visit.
        first.Host.LoadScene(SceneCatalog.MainMenu);
        first.Host.Step();
        Assert.False(first.Shown("panel_CheckPolicy"));
    }
}

public class MainMenuOptionTests
{
    /// <summary>
    /// Starts the menu with the policy already accepted. The caller's settings are applied
    /// afterwards, so a test can still override that key.
    /// </summary>
    private static MenuHarness Menu(Action<MemorySettingsStore>? settings = null) =>
        MenuHarness.Offline(s =>
        {
            s.SetInt(OptionKeys.Policy, 1);
            settings?.Invoke(s);
        });

    [Fact]
    public void A_stored_volume_sets_the_menu_volume_and_is_not_written_otherwise()
    {
        using (var m = Menu(s => s.SetFloat(OptionKeys.VolumePrefs, 0.4f))) Assert.Equal(0.4f, m.World.Audio.Volume);
        // With nothing stored, starting the menu must leave the key absent instead of saving the
        // volume it happens to use.
        using (var m = Menu()) Assert.False(m.Settings.HasKey(OptionKeys.VolumePrefs));
    }

    [Fact]
    public void The_first_start_writes_every_option_default()
    {
        // Only the policy key is seeded, so the values checked below must have been written by the
        // menu's start. Reading with a fallback of -1 separates a stored 0 from a missing key.
        using var m = Menu();
        var s = m.Settings;
        foreach (var (key, value) in new[]
                 {
                     (OptionKeys.ResourceAlram, 0), (OptionKeys.StartSpeed, 1), (OptionKeys.CombineWay, 0), (OptionKeys.TouchSlow, 0),
                     (OptionKeys.Dark, 0), (OptionKeys.SkipAutoStop, 0), (OptionKeys.CompressChangeAlret, 1),
                 })
            Assert.True(s.GetInt(key, -1) == value, $"{key} = {s.GetInt(key, -1)}");
        // The two skip choices are the exception: they stay absent until the player picks one,
        // which is why the menu can show no mark for them.
        Assert.False(s.HasKey(OptionKeys.SkipPos));
        Assert.False(s.HasKey(OptionKeys.SkipSpeed));
        Assert.Equal("Start speed: 1x", m.Menu.startSpeedBtnText!.Text);
        Assert.Equal("x10 or more", m.Menu.compressChangeAlretText!.Text);
    }

    /// <summary>
    /// Rows pair a normal step with a wrap-around where a button cycles: start speed goes 1 to 2
    /// and 3 back to 1, the compression alert 2 to 3 and 3 back to 0.
    /// </summary>
    public static TheoryData<string, string, int?, int, string?> Presses => new()
    {
        // key, button (below the options), stored before (null: absent), stored after, label or face shown after
        { OptionKeys.StartSpeed, "btn_StartSpeed", 3, 1, "Start speed: 1x" },
        { OptionKeys.StartSpeed, "btn_StartSpeed", 1, 2, "Start speed: 2x" },
        { OptionKeys.CompressChangeAlret, "btn_CompressChangeAlret", 3, 0, "Off" },
        { OptionKeys.CompressChangeAlret, "btn_CompressChangeAlret", 2, 3, "x1000 or more" },
        { OptionKeys.CombineWay, "btn_CombineWay", 0, 1, "panel_CombineWayCenter" },
        { OptionKeys.CombineWay, "btn_CombineWay", 1, 0, "panel_CombineWayFree" },
        { OptionKeys.TouchSlow, "btn_TouchSlow", 0, 1, "TouchSlow1" },
        { OptionKeys.TouchSlow, "btn_TouchSlow", 2, 0, "TouchSlow0" },
        { OptionKeys.TouchSlow, "btn_TouchSlow", 5, 5, null }, // an unknown value: the button does nothing
        { OptionKeys.Dark, "btn_Dark", 0, 1, "backgroundDark" },
        { OptionKeys.Dark, "btn_Dark", 1, 0, "background" },
        { OptionKeys.ResourceAlram, "btn_ResourceAlramOn", 0, 1, "btn_ResourceAlramOff" },
        { OptionKeys.ResourceAlram, "btn_ResourceAlramOff", 1, 0, "btn_ResourceAlramOn" },
        { OptionKeys.SkipAutoStop, "SkipAutoStopOn", 0, 1, "SkipAutoStopOff" },
        { OptionKeys.SkipAutoStop, "SkipAutoStopOff", 1, 0, "SkipAutoStopOn" },
        { OptionKeys.OneTouch, "oneTouchBtnOFF", 1, 0, "oneTouchBtnON" },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Each_option_control_writes_its_key_and_shows_its_new_value(string key, string button, int? before, int after, string? shown)
    {
        using var m = Menu(s => { if (before is { } b) s.SetInt(key, b); });
        m.Click("btn_Option");
        // Counted after the options are open, because opening them plays a click too.
        var clicks = m.Clicks();
        m.ClickIn("panel_Option", button);

        Assert.Equal(after, m.Settings.GetInt(key, -1));
        // A press that changes nothing must also stay silent, so the row without an expected face
        // allows no extra click.
        Assert.Equal(shown is null ? clicks : clicks + 1, m.Clicks());
        if (shown is null) return;
        // The last column is either a label text or an object name, told apart by its form: a
        // space, a colon, a leading x or exactly "Off" means label. "Start speed: 2x" is compared
        // with the button's label, while "TouchSlow1" is looked up as an object. A new label text
        // outside these forms would be searched for as an object, and Find would throw.
        if (shown.Contains(' ') || shown.Contains(':') || shown.StartsWith('x') || shown == "Off")
            Assert.Equal(shown, m.FindIn("panel_Option", button).GetComponentInChildren<Label>()!.Text);
        else
            Assert.True(m.Shown(shown), $"{shown} is hidden");
    }

    [Theory]
    [InlineData(OptionKeys.StartSpeed, "btn_StartSpeed", 1)]
    [InlineData(OptionKeys.CombineWay, "btn_CombineWay", 0)]
    [InlineData(OptionKeys.Dark, "btn_Dark", 0)]
    [InlineData(OptionKeys.TouchSlow, "btn_TouchSlow", 0)]
    public void A_cycling_button_whose_key_went_missing_only_stores_its_default(string key, string button, int fallback)
    {
        using var m = Menu();
        m.Click("btn_Option");
        // The key is deleted after the start, since the start itself would write the default back.
        // The press then stores the default without stepping on: a missing start speed becomes 1,
        // not 2, and no click is heard.
        m.Settings.DeleteKey(key);
        var clicks = m.Clicks();
        m.ClickIn("panel_Option", button);

        Assert.Equal(fallback, m.Settings.GetInt(key, -1));
        Assert.Equal(clicks, m.Clicks());
    }

    [Fact]
    public void The_compression_alert_stores_even_when_its_key_was_missing()
    {
        using var m = Menu();
        m.Click("btn_Option");
        m.Settings.DeleteKey(OptionKeys.CompressChangeAlret);
        m.ClickIn("panel_Option", "btn_CompressChangeAlret");
        // The fallback of -1 shows that the press really wrote the key; 1 is also the default
        // written on a first start.
        Assert.Equal(1, m.Settings.GetInt(OptionKeys.CompressChangeAlret, -1));
    }

    [Theory]
    [InlineData(OptionKeys.SkipPos, null, 1)]
    [InlineData(OptionKeys.SkipPos, 5, 2)]   // a value that is no choice: none marked, all three offered
    [InlineData(OptionKeys.SkipPos, 0, 1)]
    [InlineData(OptionKeys.SkipSpeed, null, 12)]
    [InlineData(OptionKeys.SkipSpeed, 7, 15)]
    [InlineData(OptionKeys.SkipSpeed, 9, 12)]
    public void A_three_way_choice_shows_its_mark_and_the_other_two_buttons(string key, int? stored, int pick)
    {
        var pos = key == OptionKeys.SkipPos;
        using var m = Menu(s => { if (stored is { } v) s.SetInt(key, v); });
        m.Click("btn_Option");
        var marks = pos ? m.Menu.skipPosSetBtns : m.Menu.skipSpeedSetBtns;
        // Positions are stored as 0 to 2 but speeds as 9, 12 and 15, so a stored value is turned
        // into its place in this array. Speed 15 is place 2 and is picked with "Choose2".
        var choices = pos ? new[] { 0, 1, 2 } : new[] { 9, 12, 15 };
        // An absent key or an unknown value such as 7 is not in the array, so IndexOf gives -1 and
        // no mark is expected.
        var before = Array.IndexOf(choices, stored ?? -1);
        Assert.Equal(Expected(before), marks.Select(mark => mark!.ActiveSelf).ToArray());

        // The position buttons sit in a panel of their own that must be opened first; the speed
        // buttons lie directly in the options.
        if (pos) m.Click("btn_SetSkipPosPanelOn");
        var k = Array.IndexOf(choices, pick);
        m.ClickIn(pos ? "skipPosSetPanel" : "panel_Option", "Choose" + k);

        Assert.Equal(pick, m.Settings.GetInt(key, -1));
        Assert.Equal(Expected(k), marks.Select(mark => mark!.ActiveSelf).ToArray());
        if (!pos) return;
        m.ClickIn("skipPosSetPanel", "Done");
        Assert.False(m.Shown("skipPosSetPanel") || m.Menu.isOnSkipPosPanel);

        // The array holds a pair per choice: the mark, then the button that offers it, and exactly
        // one of the two is active. For k = 1 the result is false, true, true, false, false, true;
        // for -1 the three buttons show and no mark does.
        static bool[] Expected(int k) => new[] { k == 0, k != 0, k == 1, k != 1, k == 2, k != 2 };
    }

    [Fact]
    public void Options_set_in_the_menu_are_what_the_next_match_reads()
    {
        using var m = Menu();
        m.Click("btn_Option");
        // Each press moves one step from the first-start default, so combine way, alarm and touch
        // slow go from 0 to 1 and the start speed from 1 to 2. The match must then report those
        // values, the speed as a time scale of 2.
        m.ClickIn("panel_Option", "btn_CombineWay");
        m.ClickIn("panel_Option", "btn_ResourceAlramOn");
        m.ClickIn("panel_Option", "btn_TouchSlow");
        m.ClickIn("panel_Option", "btn_StartSpeed");
        m.Menu.btn_SetSkipSpeedx12();
        m.Click("btn_Option");
        m.Click("btn_Start");
        m.Click("StartBtn");
        m.Host.Step(3);

        Assert.Equal(SceneCatalog.GameScene, m.World.ActiveScene);
        Assert.Equal((1, 1), (GameManger.instance.combineWay, GameManger.instance.rAlarm));
        Assert.Equal(1, UIManager.uiManager.touchSlow);
        Assert.Equal(2f, m.World.Time.TimeScale);
    }
}

public class MainMenuLanguageTests
{
    [Theory]
    [InlineData("ko-KR", null, true, 0)]
    [InlineData("en-GB", null, false, 1)]
    [InlineData("ko-KR", 7, false, 7)]
    public void The_first_start_follows_the_system_language_and_a_stored_choice_wins(string culture, int? stored, bool korean, int after)
    {
        // The culture is set after the scene loads but before its first frame, so the menu has to
        // choose the language in that frame. The stored 7 counts as English and is kept as 7.
        using var m = MenuHarness.Offline(s => { if (stored is { } v) s.SetInt(OptionKeys.LanguagePrefs, v); },
            menu => menu.systemLanguage = new CultureInfo(culture));

        Assert.Equal(korean, m.Account.isKorean);
        Assert.Equal(after, m.Settings.GetInt(OptionKeys.LanguagePrefs, -1));
        // ActiveSelf reads each button's own flag, so the result does not depend on the parents
        // being shown.
        Assert.Equal((korean, !korean), (m.Find("btn_LangKor").ActiveSelf, m.Find("btn_LangEng").ActiveSelf));
        Assert.Equal(korean ? MainMenuScene.KoreanText : MainMenuScene.EnglishText, m.Text("Subtitle"));
    }

    [Fact]
    public void A_language_button_switches_every_text_at_once_and_stores_the_choice()
    {
        using var m = MenuHarness.Offline(s => s.SetInt(OptionKeys.LanguagePrefs, 1));
        m.Click("btn_Option");
        m.ClickIn("panel_Option", "btn_LangugeKorean");

        Assert.True(m.Account.isKorean);
        Assert.Equal(0, m.Settings.GetInt(OptionKeys.LanguagePrefs, -1));
        Assert.Equal(MainMenuScene.KoreanText, m.Text("Subtitle"));
        Assert.Equal("설정", m.Text("btn_Option"));
        // This label is built from a word and the current speed, so a switch has to compose it
        // again and not just swap a fixed text.
        Assert.Equal("시작 배속: 1x", m.Menu.startSpeedBtnText!.Text);
        Assert.True(m.Find("btn_LangKor").ActiveSelf);
        Assert.False(m.Find("btn_LangEng").ActiveSelf);

        m.ClickIn("panel_Option", "btn_LangugeEnglish");
        Assert.Equal(("Options", "Start speed: 1x", 1), (m.Text("btn_Option"), m.Menu.startSpeedBtnText!.Text, m.Settings.GetInt(OptionKeys.LanguagePrefs, -1)));
    }

    [Fact]
    public void Without_a_Hangul_font_a_Korean_choice_holds_and_the_menu_says_so_once()
    {
        // The host is built by hand because the font flag must be set before the scene loads, and
        // MenuHarness.Offline lets a caller change only settings at that point. Scenes are
        // registered before loading, as the harness does.
        var host = new HeadlessHost(seed: 3);
        host.World.Ui.HangulAvailable = false;
        host.World.Settings.SetInt(OptionKeys.LanguagePrefs, 0);
        SceneCatalog.RegisterAll(host.World);
        host.LoadScene(SceneCatalog.MainMenu);
        host.Step();

        var menu = MainMenuManager.instance;
        Assert.True(GoogleManager.instance.isKorean);
        Assert.True(MenuHarness.Shown(menu.hangulNotice));
        menu.btn_HangulNoticeOk();
        host.LoadScene(SceneCatalog.MainMenu);
        host.Step();
        // The instance is read again after the reload, since menu was taken from the first load.
        Assert.False(MenuHarness.Shown(MainMenuManager.instance.hangulNotice));
    }
}

public class MainMenuAccountTests
{
    /// <summary>
    /// 34 and 35 are the two sides of the limit, and signing in is tested apart from it: only 35
    /// with a sign-in opens the mode.
    /// </summary>
    [Theory]
    [InlineData(34, true, false)]
    [InlineData(35, true, true)]
    [InlineData(35, false, false)]
    [InlineData(34, false, false)]
    public void The_hardcore_start_opens_only_to_a_signed_in_player_past_round_34(int bestRound, bool signedIn, bool open)
    {
        using var m = signedIn ? MenuHarness.Online() : MenuHarness.Offline();
        m.Account.myData.bestRound = bestRound;
        m.Account.isTutorial = false; // a new account's first match is the tutorial
        // The best round was changed directly in memory, so the menu is told to refresh before its
        // buttons are checked.
        m.Menu.SetRewardText();
        m.Click("btn_Start");
        m.ClickIn("panel_Start", "Next1");

        Assert.Equal(open, m.Shown("hardcorePlayBtn"));
        Assert.Equal(!open, m.Shown("hardcoreCantGoBtn"));
        if (!open) return;
        m.Click("hardcorePlayBtn");
        m.Host.Step(2);
        Assert.Equal((SceneCatalog.GameScene, 1), (m.World.ActiveScene, m.Account.gamemode));
    }

    [Fact]
    public void Signing_out_and_in_again_from_the_menu_swaps_the_account_buttons()
    {
        using var m = MenuHarness.Online();
        m.Click("btn_LogOut");
        Assert.False(m.Account.isLogIn);
        Assert.True(m.Shown("btn_LogIn"));
        Assert.False(m.Shown("btn_LogOut"));

        m.Click("btn_LogIn");
        m.Settle();
        Assert.True(m.Account.HasCloudRecord);
        Assert.True(m.Shown("btn_LogOut"));
        // Signing in again repeats the version check: one fetch at the first start and one here.
        Assert.Equal(2, m.Versions().Fetched.Count);
    }

    [Fact]
    public void Start_fresh_after_a_damaged_record_signs_out_first_and_leaves_the_stored_record_as_it_is()
    {
        const string damaged = "{\"bestRound\":\"many\"}";
        // The record is broken before the scene loads, with text where bestRound needs a number,
        // so the sign-in chain meets it while loading.
        using var m = MenuHarness.Online(s => s.Cloud().StoreRaw(AccountFixture.RecordPath, damaged));
        m.Account.loadFailBtn!.SetActive(true);

        m.ClickIn("LoadFailPanel", "Start fresh");
        // A save is attempted right after the sign-out. It must not reach the cloud, or the fresh
        // state would overwrite the damaged record, which is compared character for character
        // below.
        m.Account.FirebaseSave();
        m.Settle();

        Assert.False(m.Account.isLogIn);
        Assert.True(m.Account.isTutorial);
        Assert.False(m.Shown("BlackPanel"));
        Assert.Equal(damaged, m.Services!.Stored());
    }

    [Fact]
    public void After_another_device_takes_the_record_nothing_in_the_menu_can_be_pressed()
    {
        using var m = MenuHarness.Online();
        // A different device id at the user's path plays the part of a second sign-in; Settle
        // gives the menu frames to hear of it.
        m.Services!.Cloud().WriteFromElsewhere(CloudPath.UserDevice(AccountFixture.UserId), "\"device-B\"");
        m.Settle();

        Assert.True(MenuHarness.Shown(m.Account.savingPanel));
        Assert.Equal(0, m.World.Time.TimeScale);
        // Tap is used because Click would call the button directly and ignore a panel lying over
        // it. Frames still advance while the time scale is 0.
        m.Tap(m.Find("btn_Start"));
        m.Tap(m.Find("btn_Option"));
        Assert.False(m.Shown("panel_Start") || m.Shown("panel_Option"));
        Assert.True(MenuHarness.Shown(m.Account.savingPanel));
    }

    [Fact]
    public void After_another_device_takes_the_record_mid_match_the_board_cannot_be_played()
    {
        using var m = MenuHarness.Online();
        m.Click("btn_Start");
        m.Click("StartBtn");
        m.Host.Step(3);
        // Remembered before the takeover, so both a purchase and any income in the 30 frames that
        // follow would show as a difference.
        var gold = GameManger.instance.gold;
        m.Services!.Cloud().WriteFromElsewhere(CloudPath.UserDevice(AccountFixture.UserId), "\"device-B\"");
        m.Settle();

        m.Tap(m.Find("buyButton"));
        m.Host.Step(30);

        Assert.True(MenuHarness.Shown(m.Account.savingPanel));
        Assert.Equal((0f, true), (m.World.Time.TimeScale, m.World.Audio.Paused));
        Assert.Equal(gold, GameManger.instance.gold);
    }
}
