/*
 * Gives panel tests a small world without loading a scene: an account, in-memory services, a skin
 * manager and a stretched canvas. A test asks for a PanelHost, builds its panel on it, and calls
 * Settle to let service answers and a frame run before checking.
 */
using System.Numerics;
using Polymerge.Engine;
using Polymerge.Platform;
using Polymerge.Tests.Account;

namespace Polymerge.Tests.menu;

/// <summary>A world with an account object on in-memory services (signed in or not), a skin service and a canvas
/// to build a progression panel on.</summary>
internal sealed class MenuPanelFixture : IDisposable
{
    public MenuPanelFixture(bool signedIn = true, MemorySettingsStore? settings = null, int seed = 1)
    {
        // A caller can pass in its own store to seed values or to inspect them later.
        Settings = settings ?? new MemorySettingsStore();
        Host = new HeadlessHost(seed: seed, settings: Settings);
        // The account comes before the services because signing in needs both.
        Account = GoogleManager.Ensure(World);
        Services = PlatformServices.CreateInMemory();
        if (signedIn) AccountFixture.SignIn(Account, Services);
        else AccountPlatform.Attach(World, Services);
        Skin = World.CreateObject("SkinManager").AddComponent<SkinManager>();
        var canvas = World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Stretch();
        Canvas = canvas;
    }

    public MemorySettingsStore Settings { get; }
    public HeadlessHost Host { get; }
    public World World => Host.World;
    public GoogleManager Account { get; }
    public PlatformServices Services { get; }
    public SkinManager Skin { get; }
    public GameObject Canvas { get; }

    public MemoryNetworkStatus Network => (MemoryNetworkStatus)Services.Network;

    /// <summary>A stretched object under the canvas to host a panel.</summary>
    public GameObject PanelHost(string name)
    {
        var go = World.CreateObject(name, Canvas.Transform);
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    public void Settle()
    {
        // Answers are delivered, a frame lets objects react, and a second pass delivers whatever
        // that frame requested.
        AccountFixture.Settle(Services);
        Host.Step();
        AccountFixture.Settle(Services);
    }

    /// <summary>
    /// Looks only at the object's own flag, so a hidden parent does not matter, unlike
    /// MenuHarness.Shown.
    /// </summary>
    public static bool Shown(GameObject? go) => go is not null && go.ActiveSelf;

    public int Played(string clip)
    {
        var n = 0;
        foreach (var p in World.Audio.Played)
            if (p.Clip == clip) n++;
        return n;
    }

    public void Dispose() => Host.Dispose();
}
