namespace Polymerge.Engine;

/// <summary>
/// Plays short procedural animation states (the window draws them from <see cref="State"/> and <see cref="Progress"/>).
/// When a state's time is up the animator goes idle and every component of its object gets
/// <see cref="Component.OnAnimationStateEnd(string)"/>.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, (string State, float Duration)> triggers = new(StringComparer.Ordinal);

    /// <summary>The playing state, or empty when idle.</summary>
    public string State { get; private set; } = string.Empty;

    public float Duration { get; private set; }
    public float Elapsed { get; private set; }

    /// <summary>Runs on unscaled time (banners) instead of game time.</summary>
    public bool Unscaled { get; set; }

    public bool IsPlaying => State.Length > 0;

    /// <summary>0 at the start of the state, 1 at its end.</summary>
    public float Progress => Duration <= 0 ? 1 : Math.Clamp(Elapsed / Duration, 0, 1);

    /// <summary>Names the state that a trigger plays and how long it lasts.</summary>
    public void DefineTrigger(string trigger, string state, float duration) => triggers[trigger] = (state, duration);

    /// <summary>Plays the state defined for the trigger, restarting it if it is playing.</summary>
    public void SetTrigger(string trigger)
    {
        if (triggers.TryGetValue(trigger, out var s)) Play(s.State, s.Duration);
    }

    public void Play(string state, float duration)
    {
        State = state;
        Duration = duration;
        Elapsed = 0;
    }

    public void Stop()
    {
        State = string.Empty;
        Elapsed = 0;
    }

    protected internal override void OnUpdate()
    {
        if (State.Length == 0) return;
        Elapsed += Unscaled ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (Elapsed < Duration) return;
        var ended = State;
        State = string.Empty;
        var comps = GameObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsDestroyed && c.Hooks.AnimationEnd) c.OnAnimationStateEnd(ended);
        }
    }
}
