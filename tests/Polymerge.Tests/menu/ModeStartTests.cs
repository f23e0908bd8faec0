/*
 * Checks how a match is started from the menu, how the sign-in chain behaves over several menu
 * visits, and how the language is chosen. The first two go through MenuHarness and read the
 * account, which outlives scene changes; the language rule is called directly on a settings store,
 * with no scene.
 */
using Polymerge.Engine;

namespace Polymerge.Tests.Menu;

public class ModeStartTests
{
    [Theory]
    [InlineData("StartBtn", 0)]
    [InlineData("TutoStartBtn", 0)]
    public void A_start_button_of_the_menu_opens_the_match_in_its_mode(string button, int mode)
    {
        // The policy key is not seeded, yet the buttons respond, because Click does not test
        // whether a panel covers them.
        using var m = MenuHarness.Offline();
        m.Click(button == "StartBtn" ? "btn_Start" : "btn_Tuto");
        m.Click(button);
        m.Host.Step(2);

        Assert.Equal(SceneCatalog.GameScene, m.World.ActiveScene);
        Assert.Equal(mode, m.Account.gamemode);
        // Both buttons start mode 0, so the tutorial flag is what tells them apart.
        Assert.Equal(button == "TutoStartBtn", m.Account.isTutorial);
        Assert.NotNull(m.World.FindComponent<GameManger>());
    }

    [Fact]
    public void A_mode_start_keeps_the_tutorial_flag_a_new_account_was_given()
    {
        using var m = MenuHarness.Offline();
        // Set by hand to stand for a new account; the normal start button must leave it on.
        m.Account.isTutorial = true;
        m.Click("btn_Start");
        m.Click("StartBtn");
        m.Host.Step(2);

        Assert.True(m.Account.isTutorial);
        Assert.Equal(0, m.Account.gamemode);
    }

    [Theory]
    [InlineData("StartHighwayBtn", 2, 2)]
    [InlineData("StartSynergyBtn", 3, 3)]
    public void Highway_and_synergy_start_from_their_pages(string button, int page, int mode)
    {
        using var m = MenuHarness.Offline();
        m.Click("btn_Start");
        // Pages count from 1, so n presses of Next lead to page n + 1: highway is on page 3,
        // synergy on page 4.
        for (var n = 1; n <= page; n++) m.Click("Next" + n);
        m.Click(button);
        m.Host.Step(2);

        Assert.Equal((SceneCatalog.GameScene, mode), (m.World.ActiveScene, m.Account.gamemode));
        Assert.NotNull(m.World.FindComponent<GameManger>());
    }
}

public class TitleSignInTests
{
    [Fact]
    public void The_first_menu_visit_signs_the_local_player_in_once_and_loads_the_record()
    {
        using var m = MenuHarness.Online();
        var account = m.Account;
        Assert.True(account.isLogIn);
        Assert.True(account.HasCloudRecord);

        // The account and its sign-in outlive a match; the chain does not run again.
        m.Host.LoadScene(SceneCatalog.GameScene);
        m.Host.Step();
        m.Host.LoadScene(SceneCatalog.MainMenu);
        m.Settle();
        Assert.True(account.isLogIn);
        Assert.Same(account, GoogleManager.Ensure(m.World));
        // One version fetch over two menu visits proves that the chain ran only once.
        Assert.Single(MenuHarness.Versions(m.Services!).Fetched);
        Assert.True(m.Shown("btn_LogOut"));
        Assert.False(m.Shown("btn_LogIn"));
    }
}

public class LanguageChoiceTests
{
    [Theory]
    [InlineData(0, "en-US", true, 0)] // a stored choice wins over the system language
    [InlineData(1, "ko-KR", false, 1)]
    [InlineData(7, "ko-KR", false, 7)] // any other value is English
    [InlineData(null, "ko-KR", true, 0)] // first start: the system language decides and is stored
    [InlineData(null, "en-US", false, 1)]
    public void The_language_is_the_stored_choice_or_else_the_system_language(int? stored, string culture, bool korean, int storedAfter)
    {
        var settings = new MemorySettingsStore();
        // A null row leaves the key absent, which is the first-start case.
        if (stored is { } v) settings.SetInt(OptionKeys.LanguagePrefs, v);

        Assert.Equal(korean, MainMenuManager.ChooseKorean(settings, new System.Globalization.CultureInfo(culture)));
        // A first start stores 0 for Korean or 1 for English, while an existing value, even 7, is
        // left as it is.
        Assert.Equal(storedAfter, settings.GetInt(OptionKeys.LanguagePrefs, -1));
    }
}
