using System.Globalization;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>Every scene of the game, registered in one place.</summary>
public static class SceneCatalog
{
    public const string MainMenu = "MainMenu";
    public const string GameScene = "GameScene";

    /// <summary>Registers every scene builder on a world.</summary>
    public static void RegisterAll(World world)
    {
        world.Scenes.Register(MainMenu, MainMenuScene.Build);
        Polymerge.GameScene.Register(world);
    }

    /// <summary>The scene to open first: the game scene when a mode was asked for and the game scene exists,
    /// otherwise the menu (saying why when a mode was asked for).</summary>
    public static string StartScene(World world, Action<string>? log = null)
    {
        if (StartOptions.Tutorial && world.Scenes.Contains(GameScene))
        {
            ApplyStoredLanguage(world);
            GoogleManager.Ensure(world).isTutorial = true;
            Polymerge.GameScene.SetMode(world, 0);
            return GameScene;
        }
        if (StartOptions.Mode is not { } mode) return MainMenu;
        if (world.Scenes.Contains(GameScene))
        {
            ApplyStoredLanguage(world);
            Polymerge.GameScene.SetMode(world, mode);
            return GameScene;
        }
        log?.Invoke($"The {StartOptions.ModeNames[mode]} mode cannot open yet: there is no game scene in this build. Opening the menu.");
        return MainMenu;
    }

    /// <summary>A match opened without the menu writes its texts in the stored language, which the menu would have applied.</summary>
    private static void ApplyStoredLanguage(World world)
    {
        var account = GoogleManager.Ensure(world);
        if (MainMenuManager.ChooseKorean(world.Settings, CultureInfo.CurrentUICulture)) account.SetLanguageToKorean();
        else account.SetLanguageToEnglish();
    }
}
