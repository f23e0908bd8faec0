namespace Polymerge.Engine;

/// <summary>The output side of sound, installed by the host. Without one the game is silent and
/// <see cref="AudioSystem.Played"/> still records every play.</summary>
public interface IAudioDevice
{
    /// <summary>Synthesises a clip's samples (once; the device keeps them in <see cref="AudioClip.DeviceData"/>).</summary>
    void Prepare(AudioClip clip);

    void PlayOneShot(AudioClip clip, float volume);

    /// <summary>Starts the source's clip from its beginning (restarting it if it plays).</summary>
    void PlaySource(AudioSource source);

    void StopSource(AudioSource source);

    /// <summary>The source's volume or pause changed while it plays.</summary>
    void UpdateSource(AudioSource source);

    void PauseAll(bool paused);

    void SetMasterVolume(float volume);
}
