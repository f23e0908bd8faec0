using Polymerge.Window;

namespace Polymerge.Tests.Window;

/// <summary>One virtual display and two runs of the title scene (a portrait window and a wide one), shared by the
/// window tests.</summary>
public sealed class WindowRunFixture : IDisposable
{
    private readonly Lazy<(GameRun Portrait, GameRun Wide)> runs;
    private VirtualDisplay? display;
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"polymerge-window-{Environment.ProcessId}-{Guid.NewGuid():N}");

    public WindowRunFixture()
    {
        runs = new Lazy<(GameRun, GameRun)>(() =>
        {
            display = VirtualDisplay.Start();
            // The policy was accepted before, so the home screen is not covered.
            Directory.CreateDirectory(Path.Combine(folder, "config"));
            File.WriteAllText(Path.Combine(folder, "config", "settings.json"), "{\"int\":{\"Policy\":1},\"float\":{}}");
            // Enough frames for the start-up chain to lift its black cover even on a busy machine.
            return (GameRun.Start(display, folder, 540, 960, 150), GameRun.Start(display, folder, 960, 540, 150));
        });
    }

    internal GameRun Portrait => runs.Value.Portrait;
    internal GameRun Wide => runs.Value.Wide;

    public void Dispose()
    {
        display?.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
