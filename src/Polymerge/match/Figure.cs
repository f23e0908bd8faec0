using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The identity card and look of every board shape: colour, shape, level, line, compression, lock, highway cell and
/// the parts of its object tree that other components act on. Sits on the shape's body object.
/// </summary>
public sealed class Figure : Component
{
    /// <summary>Object layer of every shape in highway and synergy matches.</summary>
    public const int BoardLayer = 9;

    /// <summary>Layer of a locked shape.</summary>
    public const int LockedLayer = 6;

    /// <summary>The range circle, shown while the pointer holds the shape.</summary>
    public GameObject? attackRange;
    /// <summary>Root of the shape's tree: moved, clamped and destroyed as a whole.</summary>
    public GameObject myMain = null!;
    /// <summary>Background plate.</summary>
    public SpriteRenderer? myBackgroundRenderer;
    /// <summary>Line mark laid over the body (second line only).</summary>
    public SpriteRenderer? myBodyLineRenderer;
    /// <summary>Level number.</summary>
    public SpriteRenderer? myNumRenderer;
    /// <summary>World position of the highway home cell.</summary>
    public Vector2 hwMyPos;
    /// <summary>Index of the highway home cell.</summary>
    public int hwMyNum;
    /// <summary>Highway level; equal levels merge in highway.</summary>
    public int hwLevel;
    public ImageColorType myFigureColorType;
    public ImageShapeType myFigureShapeType;
    /// <summary>0 for gray, 1 to 4 for coloured shapes, 1 to 3 for special shapes.</summary>
    public int myFigureLevel;
    /// <summary>Second line of levels 2 and 3: shows the line mark.</summary>
    public bool myFigureLine;
    /// <summary>The attack component, or null on special shapes.</summary>
    public FigureAttack? figureAttack;
    public FigureCombine? figureCombine;
    public SpriteRenderer? myBodyRenderer;
    /// <summary>The body's animation; also receives the roster's "Shot" trigger.</summary>
    public Animator? myAnimator;
    /// <summary>Draw order of the whole shape, also used by the pointer pick.</summary>
    public SortingGroup? mySortingGroup;
    /// <summary>Compressions: stands for 10^n equal shapes and hits 12^n times as hard. Written by the creator
    /// after creation and before the first frame.</summary>
    public int myCompressedTime;
    /// <summary>The "x10" label, or null when the template has none.</summary>
    public WorldLabel? compressText;
    /// <summary>The contact area, off until the merge component switches it on before the first frame.</summary>
    public Collider? myRigid;
    /// <summary>The synergy unit record (synergy mode only).</summary>
    public SynergyFigure? mySynergyFigure;
    public bool isLocked;
    /// <summary>The lock mark on the shape's corner, shown while it is locked.</summary>
    public GameObject? lockMark;
    /// <summary>Object layer after set-up; unlocking restores it.</summary>
    public int myFirstLayer;

    // The kind the template gave, which highway and synergy rewrite; a reused shape is of it again.
    private (ImageColorType Color, ImageShapeType Shape, int Level, bool Line) built;

    /// <summary>Shape types 3 to 5 (star, diamond, heart).</summary>
    public bool IsSpecial => myFigureShapeType is ImageShapeType.Star or ImageShapeType.Dia or ImageShapeType.Heart;

    protected override void OnCreate()
    {
        built = (myFigureColorType, myFigureShapeType, myFigureLevel, myFigureLine);
        myRigid = GetComponent<Collider>();
        if (myRigid is not null) myRigid.BodyEnabled = false;
        myBodyRenderer = GetComponent<SpriteRenderer>();
        myAnimator = GetComponent<Animator>();
        mySortingGroup = GetComponent<SortingGroup>();
        figureCombine = GetComponent<FigureCombine>();
        if (figureCombine is not null) figureCombine.figure = this;
        if (!IsSpecial)
        {
            figureAttack = GetComponent<FigureAttack>();
            if (figureAttack is not null) figureAttack.figureCombine = figureCombine;
        }
    }

    protected override void OnReuse()
    {
        (myFigureColorType, myFigureShapeType, myFigureLevel, myFigureLine) = built;
        hwMyPos = default;
        hwMyNum = 0;
        hwLevel = 0;
        myCompressedTime = 0;
        mySynergyFigure = null;
        isLocked = false;
        myFirstLayer = 0;
    }

    protected override void OnStart()
    {
        var mode = GoogleManager.instance.gamemode;
        switch (mode)
        {
            case 0 or 1:
                if (myFigureShapeType == ImageShapeType.Star) GameObject.Layer = 21;
                else if (myFigureShapeType == ImageShapeType.Dia) GameObject.Layer = 22;
                else if (myFigureShapeType == ImageShapeType.Heart) GameObject.Layer = 23;
                SetMyFigureShape();
                SetMyFigureColor();
                break;
            case 2:
                GameObject.Layer = BoardLayer;
                break;
            case 3:
                SetMyFigureShape();
                SetMyFigureColor();
                GameObject.Layer = BoardLayer;
                break;
        }
        myFirstLayer = GameObject.Layer;

        if (myFigureLevel >= 1 && mySortingGroup is not null) mySortingGroup.Order = DrawOrder();

        if (myCompressedTime >= 1 && compressText is not null) ShowCompression(myCompressedTime);

        if (mode != 2) ApplySizeOption();
    }

    /// <summary>The skin's colours again, with the compression label (after a colour change of the skin service).</summary>
    public void RedrawColor()
    {
        SetMyFigureColor();
        if (myCompressedTime >= 1 && compressText is not null) ColorCompressText(compressText);
    }

    /// <summary>A red, blue or green shape's compression label takes its body colour; a gray one keeps the template's.</summary>
    private void ColorCompressText(WorldLabel label)
    {
        if (myFigureColorType is ImageColorType.Red or ImageColorType.Blue or ImageColorType.Green)
            label.Color = SkinManager.Current.BodyColor(myFigureColorType);
    }

    /// <summary>Applies the current skin's pictures to body, background, line mark and number.</summary>
    public void SetMyFigureShape() => ShapePicture.ApplyShape(this);

    /// <summary>Applies the current skin's colours.</summary>
    public void SetMyFigureColor() => ShapePicture.ApplyColor(this);

    /// <summary>The pointer pressed the shape: shows its range and, outside the synergy mode, selects it on the
    /// information panel.</summary>
    public void ImMouseDown()
    {
        attackRange?.SetActive(true);
        var mode = GoogleManager.instance.gamemode;
        if (mode == 3 || !InfoManager.infoManager.Alive()) return;
        InfoManager.infoManager.InfoChange(GameObject);
        if (mode == 2) InfoManager.infoManager.InfoHWLevelChange(this);
    }

    /// <summary>The pointer let go: hides the range.</summary>
    public void ImMouseUp() => attackRange?.SetActive(false);

    /// <summary>Draw order from kind and the colour powers at this moment (level 1 and above).</summary>
    public int DrawOrder()
    {
        if (GoogleManager.instance.gamemode == 3) return myFigureLevel;
        var order = myFigureLevel is 3 or 4 && !IsSpecial ? myFigureLevel * 18 + 182 : myFigureLevel * 18 - 18;
        var gm = GameManger.instance;
        if (gm.Alive()) order += ColorPart(myFigureColorType, gm.redPower, gm.bluePower, gm.greenPower);
        order += myFigureShapeType switch
        {
            ImageShapeType.Tri or ImageShapeType.Star => 3,
            ImageShapeType.Quad or ImageShapeType.Heart => 1,
            _ => 5,
        };
        if (myFigureLine) order -= 1;
        return order;
    }

    /// <summary>The strongest colour draws on top (+12), the next +6; on equal powers red outranks blue, blue green.</summary>
    public static int ColorPart(ImageColorType color, long red, long blue, long green)
    {
        if (color == ImageColorType.Gray) return 0;
        ImageColorType first, second;
        if (red >= blue && red >= green) (first, second) = (ImageColorType.Red, ImageColorType.Blue);
        else if (blue >= red && blue >= green) (first, second) = (ImageColorType.Blue, ImageColorType.Green);
        else (first, second) = (ImageColorType.Green, ImageColorType.Red);
        return color == first ? 12 : color == second ? 6 : 0;
    }

    private void ShowCompression(int n)
    {
        var label = compressText!;
        label.GameObject.SetActive(true);
        label.Text = "x" + BigMath.Pow10(n).ToString(System.Globalization.CultureInfo.InvariantCulture);
        ColorCompressText(label);
        if (figureAttack is not null) figureAttack.damageValue = BigMath.MulSat(figureAttack.damageValue, BigMath.Pow12(n));
        if (mySortingGroup is not null) mySortingGroup.Order += n * (IsSpecial ? 6 : 100);
    }

    private void ApplySizeOption()
    {
        var gm = GameManger.instance;
        if (!gm.Alive()) return;
        float? s = gm.shapeSize switch { -3 => 0.5f, -2 => 0.6f, -1 => 0.7f, 1 => 0.9f, 2 => 1.0f, _ => null };
        if (s is { } scale) Transform.LocalScale = new Vector2(scale, scale);
    }
}
