namespace Polymerge.Engine;

/// <summary>Sound of a world: one-shots, sources, a global volume and pause. Plays go to the host's
/// <see cref="Device"/> if there is one, and are recorded either way so headless tests can check them.</summary>
public sealed class AudioSystem
{
    private readonly GameTime? time;
    private readonly PlayLog played = new(256);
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
    public int RecordLimit
    {
        get => played.Capacity;
        set => played.Capacity = Math.Max(1, value);
    }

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

    private void Record(AudioClip clip, float v) => played.Add(new PlayedSound(clip.Name, v, time?.FrameCount ?? 0));

    /// <summary>The last plays, oldest first, in a ring.</summary>
    /// <remarks>PERF: dropping the oldest from the front of a list moved the whole record on every sound once it
    /// was full, which a busy board does many times a frame.</remarks>
    private sealed class PlayLog : IReadOnlyList<PlayedSound>
    {
        private PlayedSound[] ring;
        private int start;

        public PlayLog(int capacity) => ring = new PlayedSound[capacity];

        public int Count { get; private set; }

        /// <summary>How many plays are kept; a smaller one keeps the newest.</summary>
        public int Capacity
        {
            get => ring.Length;
            set
            {
                if (value == ring.Length) return;
                var keep = Math.Min(Count, value);
                var next = new PlayedSound[value];
                for (var i = 0; i < keep; i++) next[i] = this[Count - keep + i];
                ring = next;
                start = 0;
                Count = keep;
            }
        }

        public PlayedSound this[int index]
        {
            get
            {
                if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
                return ring[(start + index) % ring.Length];
            }
        }

        public void Add(PlayedSound sound)
        {
            if (Count < ring.Length)
            {
                ring[(start + Count) % ring.Length] = sound;
                Count++;
                return;
            }
            ring[start] = sound;
            start = (start + 1) % ring.Length;
        }

        public void Clear()
        {
            Array.Clear(ring);
            start = 0;
            Count = 0;
        }

        public IEnumerator<PlayedSound> GetEnumerator()
        {
            for (var i = 0; i < Count; i++) yield return this[i];
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
