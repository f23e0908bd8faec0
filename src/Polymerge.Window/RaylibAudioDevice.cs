/*
 * Plays synthesised clips through raylib, caching native handles in the DeviceData slot of each
 * clip and source. Prepare renders a clip on first use, and both play paths call it before
 * touching the handles. One-shots rotate through a clip's shared aliases, while a source keeps one
 * alias of its own, reloaded when its clip changes. The paused flag set by PauseAll also governs
 * PlaySource, UpdateSource and Update, and Update must run regularly for looping to work.
 */
using Polymerge.Engine;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Polymerge.Window;

/// <summary>
/// Sound through raylib: each clip is synthesised once into a sound with a few aliases, so one-shots of the same
/// clip overlap; each source gets its own alias, so it restarts, pauses and changes volume on its own.
/// Looping sources are restarted by <see cref="Update"/> when they run out.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private const int Voices = 4;
    private readonly List<ClipSounds> clips = new();
    private readonly List<AudioSource> sources = new();
    private bool paused;

    /// <summary>
    /// Native sounds of one clip. Main stays at its default, with FrameCount 0, when the recipe
    /// yields no samples, and the play methods use that as the sign to do nothing.
    /// </summary>
    private sealed class ClipSounds
    {
        public Sound Main;
        public readonly Sound[] Voices = new Sound[RaylibAudioDevice.Voices];
        public int Next;
    }

    /// <summary>
    /// Clip is the clip that Alias was loaded from; while it is null there is no alias to stop or
    /// unload.
    /// </summary>
    private sealed class SourceSound
    {
        public Sound Alias;
        public AudioClip? Clip;
    }

    public void Prepare(AudioClip clip)
    {
        if (clip.DeviceData is ClipSounds) return;
        var samples = SoundSynth.Render(clip.Recipe);
        var c = new ClipSounds();
        if (samples.Length > 0)
        {
            // Pinning keeps the garbage collector from moving the array while raylib reads it;
            // raylib makes its own copy, so the pin can end after the load.
            fixed (short* data = samples)
            {
                var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = SoundSynth.SampleRate, SampleSize = 16, Channels = 1, Data = data };
                c.Main = Rl.LoadSoundFromWave(wave);
            }
            for (var i = 0; i < Voices; i++) c.Voices[i] = Rl.LoadSoundAlias(c.Main);
        }
        // Stored even for an empty clip, so that it is not rendered again on the next call.
        clip.DeviceData = c;
        clips.Add(c);
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        Prepare(clip);
        var c = (ClipSounds)clip.DeviceData!;
        if (c.Main.FrameCount == 0) return;
        var s = c.Voices[c.Next];
        // Round robin over indices 0 to 3: a fifth one-shot takes voice 0 again and restarts it,
        // cutting off whatever it was still playing.
        c.Next = (c.Next + 1) % Voices;
        Rl.SetSoundVolume(s, Math.Clamp(volume, 0, 1));
        Rl.PlaySound(s);
    }

    public void PlaySource(AudioSource source)
    {
        var clip = source.Clip;
        if (clip is null) return;
        Prepare(clip);
        var c = (ClipSounds)clip.DeviceData!;
        if (c.Main.FrameCount == 0) return;
        if (source.DeviceData is not SourceSound ss)
        {
            ss = new SourceSound();
            source.DeviceData = ss;
            sources.Add(source);
        }
        if (ss.Clip != clip)
        {
            if (ss.Clip is not null) { Rl.StopSound(ss.Alias); Rl.UnloadSoundAlias(ss.Alias); }
            ss.Alias = Rl.LoadSoundAlias(c.Main);
            ss.Clip = clip;
        }
        Rl.SetSoundVolume(ss.Alias, source.Volume);
        Rl.PlaySound(ss.Alias);
        // Started and then paused, so the sound waits at its beginning until a resume.
        if (paused || source.IsPaused) Rl.PauseSound(ss.Alias);
    }

    public void StopSource(AudioSource source)
    {
        if (source.DeviceData is SourceSound { Clip: not null } ss) Rl.StopSound(ss.Alias);
    }

    public void UpdateSource(AudioSource source)
    {
        if (source.DeviceData is not SourceSound { Clip: not null } ss) return;
        Rl.SetSoundVolume(ss.Alias, source.Volume);
        if (source.IsPaused || paused) Rl.PauseSound(ss.Alias);
        else Rl.ResumeSound(ss.Alias);
    }

    public void PauseAll(bool pause)
    {
        paused = pause;
        foreach (var c in clips)
            foreach (var v in c.Voices)
                if (c.Main.FrameCount > 0) { if (pause) Rl.PauseSound(v); else Rl.ResumeSound(v); }
        foreach (var s in sources)
        {
            if (s.DeviceData is not SourceSound { Clip: not null } ss) continue;
            // A source paused on its own stays paused when the global pause ends.
            if (pause) Rl.PauseSound(ss.Alias);
            else if (!s.IsPaused && s.IsPlaying) Rl.ResumeSound(ss.Alias);
        }
    }

    public void SetMasterVolume(float volume) => Rl.SetMasterVolume(volume);

    /// <summary>Once a frame: restarts looping sources that ran out and forgets sources that were destroyed.</summary>
    public void Update()
    {
        // raylib reports a paused sound as not playing, so without this check every paused loop
        // would be restarted.
        if (paused) return;
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (var i = sources.Count - 1; i >= 0; i--)
        {
            var s = sources[i];
            if (s.IsDestroyed)
            {
                if (s.DeviceData is SourceSound { Clip: not null } gone) { Rl.StopSound(gone.Alias); Rl.UnloadSoundAlias(gone.Alias); }
                s.DeviceData = null;
                sources.RemoveAt(i);
                continue;
            }
            if (s.Loop && s.IsPlaying && !s.IsPaused && s.DeviceData is SourceSound { Clip: not null } ss && !Rl.IsSoundPlaying(ss.Alias))
                Rl.PlaySound(ss.Alias);
        }
    }

    public void Dispose()
    {
        // Aliases share the sample data of Main, so they are all unloaded before it.
        foreach (var s in sources)
            if (s.DeviceData is SourceSound { Clip: not null } ss) Rl.UnloadSoundAlias(ss.Alias);
        foreach (var c in clips)
        {
            if (c.Main.FrameCount == 0) continue;
            foreach (var v in c.Voices) Rl.UnloadSoundAlias(v);
            Rl.UnloadSound(c.Main);
        }
        sources.Clear();
        clips.Clear();
    }
}
