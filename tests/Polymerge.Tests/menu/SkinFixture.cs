/*
 * Gives the skin tests a headless world in which stored settings and the scene's own skin are both
 * in place before SkinManager starts.
 */
using System.Numerics;
using Polymerge.Engine;

namespace Polymerge.Tests.menu;

/// <summary>A world with stored settings and a skin service whose scene skin is set before it reads them.</summary>
internal sealed class SkinFixture : IDisposable
{
    public SkinFixture(Action<MemorySettingsStore>? store = null, Polymerge.Skin sceneSkin = Polymerge.Skin.Default)
    {
        var settings = new MemorySettingsStore();
        // Settings are filled before the host exists, so the manager finds them when it is
        // created.
        store?.Invoke(settings);
        Host = new HeadlessHost(settings: settings);
        SkinManager? made = null;
        World.Instantiate(new Template("SkinManager", go =>
        {
            // Runs while the object is being instantiated; the scene skin is set here because a
            // later assignment would overwrite what was read from the store.
            made = go.AddComponent<SkinManager>();
            made.curSkin = sceneSkin;
        }), Vector2.Zero);
        Skin = made!;
        Canvas = World.CreateObject("Canvas").AddComponent<Canvas>();
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public SkinManager Skin { get; }
    public Canvas Canvas { get; }

    public ImageSkin Picture(ImageColorType color, ImageShapeType shape, int num = 2, bool line = true) =>
        ImageSkin.Create(World, Canvas.Transform, color, shape, num, line, Vector2.Zero, 100);

    public void Dispose() => Host.Dispose();
}
