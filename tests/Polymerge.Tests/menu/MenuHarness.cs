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
    public static MenuHarness Offline(Action<MemorySettingsStore>? settings = null, Action<MainMenuManager>? before = null)
    {
        var m = new MenuHarness(null, settings);
        m.Host.LoadScene(SceneCatalog.MainMenu);
        before?.Invoke(MainMenuManager.instance);
        m.Host.Step();
        return m;
    }

    /// <summary>The menu with in-memory services; <paramref name="script"/> sets their faults before the scene loads.
    /// <paramref name="versions"/> scripts the version answers; by default the first address answers the game's
    /// version with a date.</summary>
    public static MenuHarness Online(Action<PlatformServices>? script = null, Action<MemorySettingsStore>? settings = null,
        Action<MemoryVersionSource>? versions = null, Action<CVersionCheckMgr>? checker = null, PlatformServices? services = null)
    {
        services ??= PlatformServices.CreateInMemory("device-1", Version);
        if (services.Versions is MemoryVersionSource memory)
        {
            if (versions is null) memory.Answer(CVersionCheckMgr.DefaultUrl, Version, Noon);
            else versions(memory);
        }
        script?.Invoke(services);
        var m = new MenuHarness(services, settings);
        m.Host.LoadScene(SceneCatalog.MainMenu);
        checker?.Invoke(m.Account.versionChecker!);
        m.Settle();
        return m;
    }

    public MemoryVersionSource Versions() => Versions(Services!);

    /// <summary>Presses and releases the widget through the pointer over two frames, as a player would: a covered
    /// or hidden widget does not get it.</summary>
    public void Tap(GameObject widget)
    {
        var at = MatchUi.UiDriver.ScreenCentre(World, widget);
        Host.PointerDown(at);
        Host.Step();
        Host.PointerUp(at);
        Host.Step();
    }

    public static MemoryVersionSource Versions(PlatformServices services) => (MemoryVersionSource)services.Versions;

    /// <summary>Steps frames until the services have nothing more to deliver.</summary>
    public void Settle(int frames = 20) => Host.Step(frames);

    public GameObject Find(string name)
    {
        for (var i = 0; i < World.ObjectCount; i++)
        {
            var go = World.GetObjectAt(i);
            if (go.Name == name && go.Alive()) return go;
        }
        throw new InvalidOperationException($"No object is named '{name}'.");
    }

    /// <summary>The object named <paramref name="name"/> below the object named <paramref name="parent"/>.</summary>
    public GameObject FindIn(string parent, string name) =>
        FindBelow(Find(parent).Transform, name) ?? throw new InvalidOperationException($"No '{name}' below '{parent}'.");

    private static GameObject? FindBelow(Transform t, string name)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.GameObject.Name == name) return child.GameObject;
            if (FindBelow(child, name) is { } found) return found;
        }
        return null;
    }

    /// <summary>Clicks the button <paramref name="name"/> below <paramref name="parent"/>, as <see cref="Click(string)"/>.</summary>
    public void ClickIn(string parent, string name) => Press(FindIn(parent, name), name);

    /// <summary>Clicks the button named <paramref name="name"/> if a player could: it and every parent are shown.</summary>
    public void Click(string name) => Press(Find(name), name);

    private static void Press(GameObject go, string name)
    {
        Assert.True(go.ActiveInHierarchy, $"'{name}' is not on screen");
        var button = go.GetComponent<Button>() ?? throw new InvalidOperationException($"'{name}' is not a button.");
        Assert.True(button.Interactable, $"'{name}' cannot be pressed");
        button.Click();
    }

    public bool Shown(string name) => Find(name).ActiveInHierarchy;

    public static bool Shown(GameObject? go) => go is not null && go.ActiveInHierarchy;

    public string Text(string name) => Find(name).GetComponentInChildren<Label>()!.Text;

    public int Clicks() => World.Audio.Played.Count(p => p.Clip == MatchSounds.Click.Name);

    public void Dispose()
    {
        Host.Dispose();
        Services?.Dispose();
    }
}
