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
