/*
 * Shows the selected language's sprite on the object's SpriteRenderer, or on its Image when it has
 * no renderer, and logs a warning at creation when it has neither.
 */
using Polymerge.Engine;

namespace Localizer;

/// <summary>Swaps the picture of a world sprite (else an interface image).</summary>
public sealed class SpriteLocalizer : ItemLocalizer<SpriteLocalizer.LocalizerItem, Sprite?>
{
    public sealed record LocalizerItem(string language, Sprite? sprite);

    private SpriteRenderer? spriteRenderer;
    private Image? image;

    public Component? component => spriteRenderer ?? (Component?)image;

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

    protected override string LanguageOf(LocalizerItem item) => item.language;
    /// <summary>
    /// A null sprite is kept as content and applied, which sets the picture to null; a language
    /// without an item leaves the picture as it is.
    /// </summary>
    protected override Sprite? ContentOf(LocalizerItem item) => item.sprite;
    protected override void Apply(Sprite? sprite) => Sprite = sprite;
}
