/*
 * Plays the selected language's clip at its volume on the AudioSource of the same object, looked
 * up once at creation. Without a source, reads give null or 0, writes do nothing and no warning is
 * logged.
 */
using Polymerge.Engine;

namespace Localizer;

/// <summary>Swaps a sound source's clip and volume (kept within 0 to 1).</summary>
public sealed class AudioLocalizer : ItemLocalizer<AudioLocalizer.LocalizerItem, AudioLocalizer.LocalizerItem>
{
    public sealed record LocalizerItem(string language, AudioClip? clip, float volume = 1f);

    private AudioSource? source;

    public Component? component => source;

    protected override void FindTarget() => source = GetComponent<AudioSource>();

    public AudioClip? Clip
    {
        get => source?.Clip;
        set { if (source is not null) source.Clip = value; }
    }

    public float Volume
    {
        get => source?.Volume ?? 0;
        // Math.Clamp lets NaN through, so NaN becomes 0 first; 1.5 is stored as 1.
        set { if (source is not null) source.Volume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f); }
    }

    protected override string LanguageOf(LocalizerItem item) => item.language;
    protected override LocalizerItem ContentOf(LocalizerItem item) => item;

    protected override void Apply(LocalizerItem item)
    {
        Clip = item.clip;
        Volume = item.volume;
    }
}
