using Polymerge.Engine;

namespace Localizer;

/// <summary>Swaps a sound source's clip and volume (kept within 0 to 1).</summary>
public sealed class AudioLocalizer : LocalizerObject
{
    public sealed record LocalizerItem(string language, AudioClip? clip, float volume = 1f);

    public readonly Dictionary<string, LocalizerItem> contents = new();

    private LocalizerItem[] itemList = Array.Empty<LocalizerItem>();
    private AudioSource? source;

    public Component? component => source;

    public LocalizerItem[] items
    {
        get => itemList;
        set
        {
            itemList = value;
            Fill(contents, value, static i => i.language, static i => i);
            ApplySelected();
        }
    }

    protected override void FindTarget() => source = GetComponent<AudioSource>();

    public AudioClip? Clip
    {
        get => source?.Clip;
        set { if (source is not null) source.Clip = value; }
    }

    public float Volume
    {
        get => source?.Volume ?? 0;
        set { if (source is not null) source.Volume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f); }
    }

    public override void SetLanguage(string language)
    {
        if (!contents.TryGetValue(language, out var item)) return;
        Clip = item.clip;
        Volume = item.volume;
        lastLanguage = language;
    }
}
