using Polymerge.Engine;

namespace Polymerge.Tests.Menu;

public class ModeStartTests
{
    [Theory]
    [InlineData("Classic", 0)]
    [InlineData("Hardcore", 1)]
    [InlineData("Highway", 2)]
    [InlineData("Synergy", 3)]
    public void A_mode_button_of_the_title_opens_the_match_in_its_mode(string buttonText, int mode)
    {
        using var host = new HeadlessHost(seed: 3);
        SceneCatalog.RegisterAll(host.World);
        host.LoadScene(SceneCatalog.MainMenu);
        host.Step();

        FindButton(host.World, buttonText).Click();
        host.Step(2);

        Assert.Equal(SceneCatalog.GameScene, host.World.ActiveScene);
        Assert.Equal(mode, GoogleManager.Ensure(host.World).gamemode);
        Assert.NotNull(host.World.FindComponent<GameManger>());
    }

    private static Button FindButton(World world, string text)
    {
        for (var i = 0; i < world.ObjectCount; i++)
        {
            var button = world.GetObjectAt(i).GetComponent<Button>();
            var label = button?.GetComponentInChildren<Label>();
            if (button is not null && label is not null && label.Text.Contains(text, StringComparison.Ordinal)) return button;
        }
        throw new InvalidOperationException($"No button reads '{text}'.");
    }
}

public class TitleSignInTests
{
    [Fact]
    public void The_first_title_visit_signs_the_local_player_in_once_and_loads_the_record()
    {
        using var host = new HeadlessHost(seed: 3);
        var services = Polymerge.Platform.PlatformServices.CreateInMemory("device-1");
        AccountPlatform.Attach(host.World, services);
        SceneCatalog.RegisterAll(host.World);
        host.LoadScene(SceneCatalog.MainMenu);
        host.Step(5);

        var account = GoogleManager.Ensure(host.World);
        Assert.True(account.isLogIn);
        Assert.True(account.HasCloudRecord);

        // The account and its sign-in outlive a match.
        host.LoadScene(SceneCatalog.GameScene);
        host.Step();
        host.LoadScene(SceneCatalog.MainMenu);
        host.Step(5);
        Assert.True(account.isLogIn);
        Assert.Same(account, GoogleManager.Ensure(host.World));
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
        if (stored is { } v) settings.SetInt(MainMenuScene.LanguageKey, v);

        Assert.Equal(korean, MainMenuScene.ChooseKorean(settings, new System.Globalization.CultureInfo(culture)));
        Assert.Equal(storedAfter, settings.GetInt(MainMenuScene.LanguageKey, -1));
    }
}
