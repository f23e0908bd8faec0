using Polymerge.Engine;
using Polymerge.Platform;

namespace Polymerge.Tests.Menu;

/// <summary>The real menu scene headless, on a memory settings store and (when asked) in-memory platform doubles;
/// objects and buttons are found by the names the scene gives them.</summary>
internal sealed class MenuHarness : IDisposable
{
    public const string Version = "1.0";
    public static readonly DateTimeOffset Noon = new(2024, 3, 1, 12, 0, 0, TimeSpan.Zero);

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public MemorySettingsStore Settings => (MemorySettingsStore)World.Settings;
    public PlatformServices? Services { get; }
    public MainMenuManager Menu => MainMenuManager.instance;
    public GoogleManager Account => GoogleManager.instance;

    private MenuHarness(PlatformServices? services, Action<MemorySettingsStore>? settings)
    {
        Host = new HeadlessHost(seed: 3);
        settings?.Invoke(Settings);
        Services = services;
        if (services is not null) AccountPlatform.Attach(World, services);
        SceneCatalog.RegisterAll(World);
    }

    /// <summary>The menu without platform services: it plays offline and runs no start-up chain.</summary>
    public static MenuHarness Offline(Action<MemorySettingsStore>? settings = null)
    {
        var m = new MenuHarness(null, settings);
        m.Host.LoadScene(SceneCatalog.MainMenu);
        m.Host.Step();
        return m;
    }

    /// <summary>The menu with in-memory services; <paramref name="script"/> sets their faults before the scene loads.
    /// By default both version addresses answer the game's version with a date.</summary>
    public static MenuHarness Online(Action<PlatformServices>? script = null, Action<MemorySettingsStore>? settings = null,
        bool answerVersion = true)
    {
        var services = PlatformServices.CreateInMemory("device-1", Version);
        if (answerVersion) Versions(services).Answer(CVersionCheckMgr.DefaultUrl, Version, Noon);
        script?.Invoke(services);
        var m = new MenuHarness(services, settings);
        m.Host.LoadScene(SceneCatalog.MainMenu);
        m.Settle();
        return m;
    }

    public static MemoryVersionSource Versions(PlatformServices services) => (MemoryVersionSource)services.Versions;

    /// <summary>Steps frames until the services have nothing more to deliver.</summary>
    public void Settle(int frames = 6) => Host.Step(frames);

    public GameObject Find(string name)
    {
        for (var i = 0; i < World.ObjectCount; i++)
        {
            var go = World.GetObjectAt(i);
            if (go.Name == name && go.Alive()) return go;
        }
        throw new InvalidOperationException($"No object is named '{name}'.");
    }

    /// <summary>Clicks the button named <paramref name="name"/> if a player could: it and every parent are shown.</summary>
    public void Click(string name)
    {
        var go = Find(name);
        Assert.True(go.ActiveInHierarchy, $"'{name}' is not on screen");
        var button = go.GetComponent<Button>() ?? throw new InvalidOperationException($"'{name}' is not a button.");
        Assert.True(button.Interactable, $"'{name}' cannot be pressed");
        button.Click();
    }

    public bool Shown(string name) => Find(name).ActiveInHierarchy;

    public static bool Shown(GameObject? go) => go is not null && go.ActiveInHierarchy;

    public string Text(string name) => Find(name).GetComponentInChildren<Label>()!.Text;

    public int Clicks() => World.Audio.Played.Count(p => p.Clip == MatchSounds.Click.Name);

    public void Dispose() => Host.Dispose();
}
