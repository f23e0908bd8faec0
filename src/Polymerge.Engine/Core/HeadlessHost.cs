namespace Polymerge.Engine;

/// <summary>
/// Runs a world without a window: time advances by a fixed step and nothing is drawn. Tests, benchmarks and the
/// game's headless mode use it; the frame loop is the same one the window drives.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(float step = 1f / 60, int? seed = null, ISettingsStore? settings = null)
    {
        StepSeconds = step;
        World = new World(seed, settings);
    }

    public World World { get; }

    /// <summary>Real seconds per frame.</summary>
    public float StepSeconds { get; set; }

    public void LoadScene(string name) => World.LoadScene(name);

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(StepSeconds);
    }

    /// <summary>Steps until <paramref name="condition"/> holds (tested before each frame) and returns the frames run.
    /// Fails with <paramref name="description"/> when it does not hold within <paramref name="maxFrames"/>.</summary>
    public int StepUntil(string description, Func<bool> condition, int maxFrames = 3600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            World.Step(StepSeconds);
        }
        if (condition()) return maxFrames;
        throw new TimeoutException($"Not reached within {maxFrames} frames: {description}");
    }

    /// <summary>Presses the pointer at a screen point (effective on the next frame).</summary>
    public void PointerDown(System.Numerics.Vector2 screen) => World.Input.FeedPointer(screen, true);

    public void PointerMove(System.Numerics.Vector2 screen) => World.Input.FeedPointer(screen, true);

    public void PointerUp(System.Numerics.Vector2 screen) => World.Input.FeedPointer(screen, false);

    public void Dispose() { }
}
