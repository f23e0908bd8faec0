namespace Polymerge.Engine;

/// <summary>The output side of sound: a device the host installs, or none (silent). What would have been played
/// is recorded either way, so headless tests can check it.</summary>
public interface IAudioDevice
{
    void Prepare(AudioClip clip);
    void PlayOneShot(AudioClip clip, float volume);
    void PlaySource(AudioSource source);
    void StopSource(AudioSource source);
    void PauseAll(bool paused);
    void SetMasterVolume(float volume);
}

public sealed class AudioSystem
{
    private float volume = 1f;
    private bool paused;
    private readonly List<PlayedSound> played = new();

    public readonly record struct PlayedSound(string Clip, float Volume, long Frame);

    public IAudioDevice? Device { get; set; }

    /// <summary>Keeps the last plays for tests; older ones are dropped.</summary>
    public int RecordLimit { get; set; } = 256;

    public IReadOnlyList<PlayedSound> Played => played;

    public long FrameForRecord { get; set; }

    /// <summary>Global volume 0..1.</summary>
    public float Volume
    {
        get => volume;
        set { volume = Math.Clamp(value, 0, 1); Device?.SetMasterVolume(volume); }
    }

    /// <summary>Global pause of every source.</summary>
    public bool Paused
    {
        get => paused;
        set { paused = value; Device?.PauseAll(value); }
    }

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        Record(clip, volumeScale);
        if (!paused) Device?.PlayOneShot(clip, volumeScale);
    }

    internal void Play(AudioSource source)
    {
        if (source.Clip is null) return;
        Record(source.Clip, source.Volume);
        if (!paused) Device?.PlaySource(source);
    }

    internal void Stop(AudioSource source) => Device?.StopSource(source);

    public void ClearRecord() => played.Clear();

    private void Record(AudioClip clip, float v)
    {
        if (played.Count >= RecordLimit) played.RemoveAt(0);
        played.Add(new PlayedSound(clip.Name, v, FrameForRecord));
    }
}
