namespace Polymerge.Engine;

/// <summary>
/// Plays short procedural animation states. The drawing layer shows a playing state on the pictures of the same
/// object through <see cref="Pose"/> (see <see cref="AnimationStyle"/> for the looks). When a state's time is up
/// the animator goes idle and every component of its object gets <see cref="Component.OnAnimationStateEnd(string)"/>.
/// A state advances only while the animator is active and enabled; the world's animation clock moves it once a frame,
/// after the per-frame calls.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimationState> triggers = new(StringComparer.Ordinal);

    /// <summary>The playing state, or empty when idle.</summary>
    public string State { get; private set; } = string.Empty;

    public float Duration { get; private set; }

    /// <summary>Time the playing state has run; the world's clock keeps it while the animator is listed there.</summary>
    public float Elapsed => ClockSlot >= 0 ? World.Animations.ElapsedOf(this) : elapsed;

    /// <summary>Look of the playing state.</summary>
    public AnimationStyle Style { get; private set; }

    public float Strength { get; private set; } = 1f;

    /// <summary>Runs on unscaled time (banners) instead of game time.</summary>
    public bool Unscaled
    {
        get => unscaled;
        set
        {
            unscaled = value;
            if (ClockSlot >= 0) World.Animations.Restart(this, Elapsed);
        }
    }

    private float elapsed;
    private bool unscaled;

    /// <summary>The set installed last, if any.</summary>
    public AnimationSet? Set { get; private set; }

    public bool IsPlaying => State.Length > 0;

    /// <summary>Where the world's animation clock lists this animator while it plays, or −1.</summary>
    internal int ClockSlot = -1;

    private KeyValuePair<string, AnimationState>[] builtTriggers = Array.Empty<KeyValuePair<string, AnimationState>>();
    private AnimationSet? builtSet;
    private bool builtUnscaled;

    internal override void KeepBuiltState()
    {
        builtTriggers = triggers.ToArray();
        builtSet = Set;
        builtUnscaled = Unscaled;
    }

    internal override void RestoreBuiltState()
    {
        triggers.Clear();
        foreach (var (k, v) in builtTriggers) triggers[k] = v;
        Set = builtSet;
        unscaled = builtUnscaled;
        State = string.Empty;
        Duration = 0;
        elapsed = 0;
        Style = default;
        Strength = 1f;
    }

    /// <summary>0 at the start of the state, 1 at its end.</summary>
    public float Progress => Duration <= 0 ? 1 : Math.Clamp(Elapsed / Duration, 0, 1);

    /// <summary>What the playing state does to the object's pictures now; <see cref="AnimationPose.Rest"/> when idle.</summary>
    public AnimationPose Pose => IsPlaying ? AnimationPose.Evaluate(Style, Progress, Strength) : AnimationPose.Rest;

    /// <summary>Names the state that a trigger plays and how long it lasts (drawn as a pulse).</summary>
    public void DefineTrigger(string trigger, string state, float duration) =>
        triggers[trigger] = new AnimationState(state, duration);

    public void DefineTrigger(string trigger, AnimationState state) => triggers[trigger] = state;

    /// <summary>Installs every trigger of a set (replacing triggers of the same names).</summary>
    public void UseSet(AnimationSet set)
    {
        Set = set;
        for (var i = 0; i < set.Count; i++)
        {
            var (trigger, state) = set[i];
            triggers[trigger] = state;
        }
    }

    /// <summary>Plays the state defined for the trigger, restarting it if it is playing.</summary>
    public void SetTrigger(string trigger)
    {
        if (triggers.TryGetValue(trigger, out var s)) Play(s);
    }

    public void Play(string state, float duration) => Play(new AnimationState(state, duration));

    public void Play(AnimationState state)
    {
        State = state.Name ?? string.Empty;
        Duration = state.Duration;
        Style = state.Style;
        Strength = state.Strength;
        elapsed = 0;
        if (State.Length == 0) Unlist();
        else if (ClockSlot >= 0) World.Animations.Restart(this, 0);
        else if (EnabledCalled) World.Animations.Add(this, 0);
    }

    public void Stop()
    {
        State = string.Empty;
        Unlist();
        elapsed = 0;
    }

    /// <summary>Switched on: a playing state goes on from where it stood.</summary>
    internal void Listen()
    {
        if (IsPlaying) World.Animations.Add(this, elapsed);
    }

    /// <summary>Switched off or stopped: the state's time is kept here.</summary>
    internal void Unlist()
    {
        if (ClockSlot >= 0) elapsed = World.Animations.Remove(this);
    }

    /// <summary>The clock found the state's time up: the animator goes idle and its object hears of the end.</summary>
    internal void End()
    {
        Unlist();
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
