using Polymerge.Engine;

namespace Polymerge;

/// <summary>A button tinted with a shape colour; follows colour changes of the skin service (the skin does not matter).</summary>
public sealed class ImageSkinForBtn : Component
{
    public ImageColorType myImageColorType;
    public Image? bodyImage;

    private SkinManager? subscribed;

    protected override void OnCreate()
    {
        bodyImage = GetComponent<Image>();
        SetMyImageColor();
        var skin = SkinManager.instance;
        if (skin is null) return;
        skin.setAllImageColor += SetMyImageColor;
        subscribed = skin;
    }

    protected override void OnDestroy()
    {
        if (subscribed is null) return;
        subscribed.setAllImageColor -= SetMyImageColor;
        subscribed = null;
    }

    /// <summary>Colours the image by <see cref="myImageColorType"/>; other values change nothing.</summary>
    public void SetMyImageColor()
    {
        var skin = SkinManager.instance;
        if (skin is null || bodyImage is null) return;
        if (skin.TryGetColor(myImageColorType, out var c)) bodyImage.Color = c;
    }
}
