namespace Polymerge.Engine;

/// <summary>Sound of a world: one-shots, sources, a global volume and pause. Plays go to the host's
/// <see cref="Device"/> if there is one, and are recorded either way so headless tests can check them.</summary>
public sealed class AudioSystem
{
    private readonly GameTime? time;
    private readonly List<PlayedSound> played = new();
    private float volume = 1f;
    private bool paused;
    private IAudioDevice? device;

    public AudioSystem(GameTime? time = null) => this.time = time;

    public readonly record struct PlayedSound(string Clip, float Volume, long Frame);

    /// <summary>The host's device; installing one hands it the current volume and pause.</summary>
    public IAudioDevice? Device
    {
        get => device;
        set
        {
            device = value;
            if (value is null) return;
            value.SetMasterVolume(volume);
            if (paused) value.PauseAll(true);
        }
    }

    /// <summary>Keeps the last plays for tests; older ones are dropped.</summary>
    public int RecordLimit { get; set; } = 256;

    public IReadOnlyList<PlayedSound> Played => played;

    /// <summary>Global volume 0..1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
            device?.SetMasterVolume(volume);
        }
    }

    /// <summary>Global pause of every source; one-shots asked for during the pause are not played.</summary>
    public bool Paused
    {
        get => paused;
        set
        {
            if (paused == value) return;
            paused = value;
            device?.PauseAll(value);
        }
    }

    internal double Now => time?.UnscaledTime ?? 0;

    /// <summary>Synthesises a clip ahead of its first play (scenes call this at start so no frame pays for it).</summary>
    public void Prepare(AudioClip clip)
    {
        if (clip.DeviceData is null) device?.Prepare(clip);
    }

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        Record(clip, volumeScale);
        if (paused || device is null) return;
        Prepare(clip);
        device.PlayOneShot(clip, volumeScale);
    }

    internal void Play(AudioSource source)
    {
        if (source.Clip is null) return;
        Record(source.Clip, source.Volume);
        if (device is null) return;
        Prepare(source.Clip);
        device.PlaySource(source);
    }

    internal void Stop(AudioSource source) => device?.StopSource(source);

    internal void Update(AudioSource source) => device?.UpdateSource(source);

    public void ClearRecord() => played.Clear();

    private void Record(AudioClip clip, float v)
    {
        if (played.Count >= RecordLimit) played.RemoveAt(0);
        played.Add(new PlayedSound(clip.Name, v, time?.FrameCount ?? 0));
    }
}
