/*
 * Checks the world's audio through a headless host, from two sides: the record of plays the world
 * keeps in Played, and the calls it passes to an attached device. RecordingDevice turns device
 * calls into strings in arrival order, so a test compares one whole sequence and an extra or
 * missing call fails it. Tests without a device rely on the record or on IsPlaying alone. Time
 * advances only through host.Step, so clip lengths are counted in frames of 1/60 s.
 */
using Polymerge.Engine;

namespace Polymerge.Engine.Tests.Audio;

public class AudioSystemTests
{
    /// <summary>
    /// Values are written into the strings as well as call names, so a call with the wrong volume
    /// or pause state also breaks the comparison.
    /// </summary>
    private sealed class RecordingDevice : IAudioDevice
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Marks the clip as prepared by filling DeviceData; the tests expect one prepare per clip
        /// however often it plays.
        /// </summary>
        public void Prepare(AudioClip clip) { clip.DeviceData = "ready"; Calls.Add($"prepare {clip.Name}"); }
        public void PlayOneShot(AudioClip clip, float volume) => Calls.Add($"shot {clip.Name} {volume}");
        public void PlaySource(AudioSource source) => Calls.Add($"play {source.Clip!.Name}");
        public void StopSource(AudioSource source) => Calls.Add($"stop {source.Clip!.Name}");
        public void UpdateSource(AudioSource source) => Calls.Add($"update {source.Volume} {source.IsPaused}");
        public void PauseAll(bool paused) => Calls.Add($"pause {paused}");
        public void SetMasterVolume(float volume) => Calls.Add($"volume {volume}");
    }

    /// <summary>
    /// Static, so the clip objects and their DeviceData outlive a single test; a second test that
    /// plays Music on a device may not see "prepare bgm".
    /// </summary>
    private static readonly AudioClip Click = new("sound_x2", new SoundRecipe(880, 660, 0.08f));
    private static readonly AudioClip Music = new("bgm", new SoundRecipe(220, 220, 2f));

    [Fact]
    public void SilentWorldRecordsWhatItWouldHavePlayed()
    {
        using var host = new HeadlessHost();
        host.Step(3);
        host.World.Audio.PlayOneShot(Click, 0.5f);
        // Played between frames, the shot carries the number of the last finished frame, 3.
        var rec = Assert.Single(host.World.Audio.Played);
        Assert.Equal(("sound_x2", 0.5f, 3L), (rec.Clip, rec.Volume, rec.Frame));
    }

    [Fact]
    public void DeviceGetsPreparedClipsPausesAndVolumes()
    {
        using var host = new HeadlessHost();
        var device = new RecordingDevice();
        var audio = host.World.Audio;
        // Set before the device is attached, so the expected "volume 0.7" shows that attaching
        // passes on the current master volume.
        audio.Volume = 0.7f;
        audio.Device = device;
        var clip = new AudioClip("hit", new SoundRecipe(300, 100, 0.1f, Noise: 0.5f));
        audio.PlayOneShot(clip);
        audio.PlayOneShot(clip, 0.25f);
        audio.Paused = true;
        audio.PlayOneShot(clip); // recorded, not played during the pause
        audio.Paused = false;
        // Two shots but one prepare, and nothing between the two pause calls: the third shot shows
        // up only in the record, which therefore counts 3.
        Assert.Equal(new[] { "volume 0.7", "prepare hit", "shot hit 1", "shot hit 0.25", "pause True", "pause False" }, device.Calls);
        Assert.Equal(3, audio.Played.Count);
    }

    [Fact]
    public void The_record_keeps_the_newest_plays_in_order_within_its_limit()
    {
        using var host = new HeadlessHost();
        var audio = host.World.Audio;
        audio.RecordLimit = 3;
        foreach (var name in new[] { "a", "b", "c", "d", "e" }) audio.PlayOneShot(new AudioClip(name, new SoundRecipe(300, 100, 0.1f)));
        // Five plays against a limit of 3 drop the oldest two, a and b.
        Assert.Equal(new[] { "c", "d", "e" }, audio.Played.Select(p => p.Clip));
        Assert.Equal("e", audio.Played[2].Clip);

        // Lowering the limit trims at once, without waiting for another play. Raising it to 4
        // brings nothing back, so f joins d and e to make three.
        audio.RecordLimit = 2;
        Assert.Equal(new[] { "d", "e" }, audio.Played.Select(p => p.Clip));
        audio.RecordLimit = 4;
        audio.PlayOneShot(new AudioClip("f", new SoundRecipe(300, 100, 0.1f)));
        Assert.Equal(new[] { "d", "e", "f" }, audio.Played.Select(p => p.Clip));
        audio.ClearRecord();
        Assert.Empty(audio.Played);
    }

    [Fact]
    public void SourcePlaysRestartsPausesAndEnds()
    {
        using var host = new HeadlessHost();
        var device = new RecordingDevice();
        host.World.Audio.Device = device;
        var source = host.World.CreateObject("speaker").AddComponent<AudioSource>();
        source.Clip = Music;
        source.Play();
        Assert.True(source.IsPlaying);
        source.Volume = 0.4f;
        host.Step(60); // 1 s of 2
        source.Pause();
        host.Step(120); // paused time does not count
        Assert.True(source.IsPlaying);
        source.UnPause();
        // One second of the clip is left, which is 60 frames; the 61st leaves room for rounding.
        host.Step(61);
        Assert.False(source.IsPlaying);
        source.Play(); // restart
        Assert.True(source.IsPlaying);
        // Deactivating the object stops the source, and the device hears of it as the final "stop
        // bgm".
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        // The three updates come from the volume change, the pause and the unpause. Running out
        // sends no stop, and the restart sends a play without a new prepare.
        Assert.Equal(new[] { "volume 1", "prepare bgm", "play bgm", "update 0.4 False", "update 0.4 True", "update 0.4 False", "play bgm", "stop bgm" }, device.Calls);
    }

    [Fact]
    public void LoopingSourcePlaysUntilStopped()
    {
        using var host = new HeadlessHost();
        var source = host.World.CreateObject("music").AddComponent<AudioSource>();
        source.Clip = Music;
        source.Loop = true;
        source.Play();
        // 600 frames are 10 s, five lengths of the 2 s clip, so only looping can keep it playing.
        host.Step(600);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ButtonPressPlaysItsClickSound()
    {
        using var host = new HeadlessHost();
        var go = host.World.CreateObject("button");
        var button = go.AddComponent<Button>();
        button.ClickSound = Click;
        // Click is called directly, so no pointer input, canvas or frame step is involved.
        button.Click();
        Assert.Equal("sound_x2", Assert.Single(host.World.Audio.Played).Clip);
    }
}
