namespace Polymerge.Engine;

/// <summary>Frame time: scaled by <see cref="TimeScale"/> for game logic, unscaled for what runs during pause.</summary>
public sealed class GameTime
{
    private float timeScale = 1f;

    /// <summary>Scaled time of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real time of the current frame, independent of the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the world began.</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled seconds since the world began.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Global time scale (0 pauses game time).</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    internal void BeginFrame(float unscaledStep)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaledStep;
        DeltaTime = unscaledStep * timeScale;
        Time += DeltaTime;
        UnscaledTime += unscaledStep;
    }
}
