namespace Polymerge.Engine;

/// <summary>What a timed task waits for before its next step. A struct, so yielding allocates nothing.</summary>
public readonly struct Wait
{
    public enum WaitKind : byte { NextFrame, Seconds, UnscaledSeconds }

    public WaitKind Kind { get; }
    public float Duration { get; }

    private Wait(WaitKind kind, float duration)
    {
        Kind = kind;
        Duration = duration;
    }

    /// <summary>Resumes on the next frame, even at time scale 0.</summary>
    public static Wait NextFrame => default;

    /// <summary>Resumes on the first frame at which the accumulated game (scaled) time reaches the duration.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds);

    /// <summary>Resumes on the first frame at which the accumulated unscaled time reaches the duration.</summary>
    public static Wait UnscaledSeconds(float seconds) => new(WaitKind.UnscaledSeconds, seconds);
}
