using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// A shape picture of the interface: its own image is the body, with two or three child images. With three,
/// child 0 is the background, child 1 the line mark and child 2 the number; with two, child 0 is the background
/// and child 1 the number, and there is no line mark. It follows the skin service's skin and colours.
/// </summary>
public sealed class ImageSkin : Component, IShapePicture
{
    public ImageColorType myImageColorType;
    public ImageShapeType myImageShapeType;

    /// <summary>Index of the number sprite (the level shown).</summary>
    public int myNum;

    /// <summary>Line mark shown (used by the synergy shop).</summary>
    public bool myLine = true;

    public Image? bodyImage;
    public Image? backgroundImage;
    public Image? lineImage;
    public Image? numImage;

    private SkinManager? subscribed;

    protected override void OnCreate()
    {
        bodyImage = GetComponent<Image>();
        var t = Transform;
        if (t.ChildCount >= 3)
        {
            backgroundImage = t.GetChild(0).GameObject.GetComponent<Image>();
            lineImage = t.GetChild(1).GameObject.GetComponent<Image>();
            numImage = t.GetChild(2).GameObject.GetComponent<Image>();
        }
        else if (t.ChildCount == 2)
        {
            backgroundImage = t.GetChild(0).GameObject.GetComponent<Image>();
            numImage = t.GetChild(1).GameObject.GetComponent<Image>();
        }
        SetMyImageShape();
        SetMyImageColor();
        var skin = SkinManager.instance;
        if (skin is null) return;
        skin.setAllImageColor += SetMyImageColor;
        skin.setAllImageShape += SetMyImageShape;
        subscribed = skin;
    }

    protected override void OnDestroy()
    {
        // A panel destroyed before its scene ends stops listening.
        if (subscribed is null) return;
        subscribed.setAllImageColor -= SetMyImageColor;
        subscribed.setAllImageShape -= SetMyImageShape;
        subscribed = null;
    }

    /// <summary>Applies the current skin's sprites; a skin value outside 0..2 changes nothing.</summary>
    public void SetMyImageShape()
    {
        var skin = SkinManager.instance;
        if (skin is null) return;
        var body = skin.BodySet(skin.curSkin);
        if (body is null) return;
        var shape = (int)myImageShapeType;
        Apply(bodyImage, SkinManager.Pick(body, shape));
        Apply(backgroundImage, SkinManager.Pick(skin.BackSet(skin.curSkin), shape));
        Apply(numImage, SkinManager.Pick(skin.NumSet(skin.curSkin), myNum));
        // Only the three board shapes carry a line mark; its visibility is left alone.
        if (lineImage is not null && shape <= 2) Apply(lineImage, SkinManager.Pick(skin.LineSet(skin.curSkin), shape));
    }

    private static void Apply(Image? image, Sprite? sprite)
    {
        if (image is not null && sprite is not null) image.Sprite = sprite;
    }

    /// <summary>Takes another colour type and redraws its colours.</summary>
    public void ShowColorType(ImageColorType colorType)
    {
        myImageColorType = colorType;
        SetMyImageColor();
    }

    /// <summary>Applies the skin's colours; a colour type outside 0..3 changes nothing.</summary>
    public void SetMyImageColor()
    {
        var skin = SkinManager.instance;
        if (skin is null) return;
        if (!skin.TryGetColor(myImageColorType, out var c) || !skin.TryGetLineColor(myImageColorType, out var line)) return;
        var w = skin.shapeColor_White;
        var reverse = skin.curSkin == Skin.Reverse;
        if (bodyImage is not null) bodyImage.Color = reverse ? w : c;
        if (numImage is not null) numImage.Color = reverse ? w : c;
        if (backgroundImage is not null) backgroundImage.Color = reverse ? c : w;
        if (lineImage is not null && (myImageColorType == ImageColorType.Gray || (int)myImageShapeType <= 2)) lineImage.Color = line;
    }

    /// <summary>Shows the level-3 kind of a level-3 upgrade index (0..17: red, blue, green; circle, triangle,
    /// square; plain and second line).</summary>
    public void ResetMyImageAll(int index)
    {
        myNum = 3;
        if (index is >= 0 and <= 17)
        {
            myImageColorType = index < 6 ? ImageColorType.Red : index < 12 ? ImageColorType.Blue : ImageColorType.Green;
            myImageShapeType = (index % 6) switch
            {
                0 or 1 => ImageShapeType.Cir,
                2 or 3 => ImageShapeType.Tri,
                _ => ImageShapeType.Quad,
            };
        }
        PlaceNumber(myImageShapeType == ImageShapeType.Tri ? -3.7f : 0f);
        lineImage?.GameObject.SetActive((index & 1) == 1);
        SetMyImageColor();
        SetMyImageShape();
    }

    /// <summary>Redraws after the synergy shop set colour, shape, number and line.</summary>
    public void SynergyModeSetImage()
    {
        PlaceNumber(myImageShapeType == ImageShapeType.Tri ? -3f : 0f);
        lineImage?.GameObject.SetActive(myLine);
        SetMyImageColor();
        SetMyImageShape();
    }

    private void PlaceNumber(float y)
    {
        var rt = numImage?.GameObject.GetComponent<RectTransform>();
        if (rt is not null) rt.AnchoredPosition = new Vector2(0, y);
    }

    /// <summary>
    /// Creates a shape picture under <paramref name="parent"/>: a body image of <paramref name="size"/> canvas units
    /// at <paramref name="position"/> (anchored to the parent's centre unless <paramref name="anchor"/> says
    /// otherwise), with background, optional line mark and number children that fill it.
    /// </summary>
    public static ImageSkin Create(World world, Transform parent, ImageColorType color, ImageShapeType shape, int num,
        bool withLineMark, Vector2 position, float size, Vector2? anchor = null)
    {
        ImageSkin? picture = null;
        var template = new Template("ShapePicture", root =>
        {
            var rt = root.AddComponent<RectTransform>();
            rt.Anchor(anchor ?? new Vector2(0.5f, 0.5f));
            rt.AnchoredPosition = position;
            rt.SizeDelta = new Vector2(size, size);
            root.AddComponent<Image>().RaycastTarget = false;
            Child(world, root, "Background");
            if (withLineMark) Child(world, root, "Line");
            var number = Child(world, root, "Number");
            if (shape == ImageShapeType.Tri)
            {
                // A triangle has its room low down: a smaller number, lower.
                var nrt = number.GetComponent<RectTransform>()!;
                nrt.AnchoredPosition = new Vector2(0, -size * 0.17f);
                nrt.SizeDelta = new Vector2(-size * 0.2f, -size * 0.2f);
            }
            picture = root.AddComponent<ImageSkin>();
            picture.myImageColorType = color;
            picture.myImageShapeType = shape;
            picture.myNum = num;
            picture.myLine = withLineMark;
        });
        world.Instantiate(template, Vector2.Zero, parent);
        return picture!;
    }

    private static GameObject Child(World world, GameObject parent, string name)
    {
        var go = world.CreateObject(name, parent.Transform);
        go.AddComponent<RectTransform>().Stretch();
        go.AddComponent<Image>().RaycastTarget = false;
        return go;
    }
}
