using Polymerge.Engine;

namespace Localizer;

/// <summary>Swaps the picture of a world sprite (else an interface image).</summary>
public sealed class SpriteLocalizer : LocalizerObject
{
    public sealed record LocalizerItem(string language, Sprite? sprite);

    public readonly Dictionary<string, Sprite?> contents = new();

    private LocalizerItem[] itemList = Array.Empty<LocalizerItem>();
    private SpriteRenderer? spriteRenderer;
    private Image? image;

    public Component? component => spriteRenderer ?? (Component?)image;

    public LocalizerItem[] items
    {
        get => itemList;
        set
        {
            itemList = value;
            Fill(contents, value, static i => i.language, static i => i.sprite);
            ApplySelected();
        }
    }

    protected override void FindTarget()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        if (spriteRenderer is null) image = GetComponent<Image>();
        if (component is null) Warn("sprite");
    }

    public Sprite? Sprite
    {
        get => spriteRenderer?.Sprite ?? image?.Sprite;
        set { if (spriteRenderer is not null) spriteRenderer.Sprite = value; else if (image is not null) image.Sprite = value; }
    }

    public override void SetLanguage(string language)
    {
        if (!contents.TryGetValue(language, out var sprite)) return;
        Sprite = sprite;
        lastLanguage = language;
    }
}
