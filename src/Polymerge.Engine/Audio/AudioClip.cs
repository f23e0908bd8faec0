namespace Polymerge.Engine;

/// <summary>How a clip sounds: the host synthesises it at start. A tone sweeps from
/// <see cref="StartHz"/> to <see cref="EndHz"/>; <see cref="Noise"/> mixes in white noise (0..1).</summary>
public readonly record struct SoundRecipe(float StartHz, float EndHz, float Seconds, float Noise = 0f, Waveform Wave = Waveform.Sine, float Volume = 0.6f);

public enum Waveform { Sine, Square, Triangle, Saw }

/// <summary>A named sound, synthesised from its recipe.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, SoundRecipe recipe)
    {
        Name = name;
        Recipe = recipe;
    }

    public string Name { get; }
    public SoundRecipe Recipe { get; }

    /// <summary>The host's handle for the synthesised samples.</summary>
    public object? DeviceData { get; set; }

    public override string ToString() => Name;
}
