namespace Polymerge.Engine;

/// <summary>A sound player on an object: one clip, a volume, play (restarting), one-shot and pause.</summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;
    private bool playing;
    private bool paused;
    private double startedAt;
    private double pausedAt;
    private double pausedTotal;

    public AudioClip? Clip { get; set; }

    /// <summary>0..1; a change reaches a playing sound at once.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            var v = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
            if (v == volume) return;
            volume = v;
            if (playing) World.Audio.Update(this);
        }
    }

    public bool Loop { get; set; }

    /// <summary>Playing (paused or not) until stopped or, without <see cref="Loop"/>, until the clip's length has played.</summary>
    public bool IsPlaying
    {
        get
        {
            if (playing && !Loop && Clip is not null)
            {
                var now = paused ? pausedAt : World.Audio.Now;
                if (now - startedAt - pausedTotal >= Clip.Recipe.Seconds) playing = false;
            }
            return playing;
        }
    }

    public bool IsPaused => paused;

    private (AudioClip? Clip, float Volume, bool Loop) built;

    internal override void KeepBuiltState() => built = (Clip, volume, Loop);

    internal override void RestoreBuiltState()
    {
        (Clip, volume, Loop) = built;
        playing = paused = false;
        startedAt = pausedAt = pausedTotal = 0;
        DeviceData = null;
    }

    /// <summary>Host-side playing state.</summary>
    public object? DeviceData { get; set; }

    /// <summary>Plays the clip from its start, restarting it if it plays.</summary>
    public void Play()
    {
        if (Clip is null) return;
        playing = true;
        paused = false;
        startedAt = World.Audio.Now;
        pausedTotal = 0;
        World.Audio.Play(this);
    }

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) => World.Audio.PlayOneShot(clip, volume * volumeScale);

    public void Stop()
    {
        var was = playing;
        playing = false;
        paused = false;
        if (was) World.Audio.Stop(this);
    }

    public void Pause()
    {
        if (!playing || paused) return;
        paused = true;
        pausedAt = World.Audio.Now;
        World.Audio.Update(this);
    }

    public void UnPause()
    {
        if (!paused) return;
        paused = false;
        pausedTotal += World.Audio.Now - pausedAt;
        World.Audio.Update(this);
    }

    protected internal override void OnDisable()
    {
        if (playing) Stop();
    }
}
