namespace Polymerge.Engine;

/// <summary>How the drawing layer shows a playing <see cref="Animator"/> state on the object's pictures.</summary>
public enum AnimationStyle
{
    /// <summary>Grows to <see cref="AnimationPose"/>'s full burst size while fading out (hits, pops).</summary>
    Burst,
    /// <summary>Swells and settles back once (a shot).</summary>
    Pulse,
    /// <summary>Fades out.</summary>
    FadeOut,
    /// <summary>Fades in.</summary>
    FadeIn,
    /// <summary>Turns once around.</summary>
    Spin,
    /// <summary>Lights up white and returns to its colour.</summary>
    Flash,
    /// <summary>Shakes sideways, fading the shake.</summary>
    Shake,
    /// <summary>Spreads from under half its size to its full size, fading out at the end (blast waves, bursts).</summary>
    Wave,
}
