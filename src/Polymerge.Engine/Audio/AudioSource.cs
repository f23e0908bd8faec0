namespace Polymerge.Engine;

/// <summary>A sound player on an object: one clip, a volume, play (restarting), one-shot and pause.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }

    /// <summary>Host-side playing state.</summary>
    public object? DeviceData { get; set; }

    public void Play()
    {
        IsPlaying = true;
        IsPaused = false;
        World.Audio.Play(this);
    }

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) => World.Audio.PlayOneShot(clip, Volume * volumeScale);

    public void Stop()
    {
        IsPlaying = false;
        World.Audio.Stop(this);
    }

    public void Pause() => IsPaused = true;

    public void UnPause() => IsPaused = false;

    protected internal override void OnDisable()
    {
        if (IsPlaying) Stop();
    }
}
