using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The skin service of a scene: the current skin, the shape colours and, for each skin, the sprite sets of the
/// shapes. It loads the player's colours and skin from the stored settings when it is created; its two events make
/// every shape picture redraw at once. Create it before the scene's shape pictures and board shapes.
/// </summary>
public sealed class SkinManager : Component
{
    /// <summary>The skin service of the current scene, set at its creation.</summary>
    /// <remarks>One per thread: tests run worlds side by side on their own threads.</remarks>
    [ThreadStatic] public static SkinManager? instance;

    /// <summary>Every shape picture recolours.</summary>
    public event Action? setAllImageColor;

    /// <summary>Every shape picture takes the current skin's sprites.</summary>
    public event Action? setAllImageShape;

    public Skin curSkin = Skin.Default;

    /// <summary>The skin service of the current scene or, in a bare world without one (a tool or a test), a service
    /// that holds only the scene's colours and sprites and reads no settings.</summary>
    public static SkinManager Current => instance ?? SceneDefaults;

    // Never attached and never changed: it only answers lookups for worlds without a skin service.
    private static readonly SkinManager SceneDefaults = new();

    public Color shapeColor_White = new(1f, 1f, 1f);
    public Color shapeColor_Gray = Color.FromBytes(142, 150, 163);
    public Color shapeColor_GrayLine = Color.FromBytes(82, 88, 100);
    public Color shapeColor_Red = Color.FromBytes(239, 79, 90);
    public Color shapeColor_RedLine = Color.FromBytes(158, 27, 42);
    public Color shapeColor_Blue = Color.FromBytes(61, 139, 242);
    public Color shapeColor_BlueLine = Color.FromBytes(27, 77, 160);
    public Color shapeColor_Green = Color.FromBytes(45, 190, 108);
    public Color shapeColor_GreenLine = Color.FromBytes(23, 120, 66);

    public Sprite[] skin_Defalut_BodySet = SkinArt.DefaultBody();
    public Sprite[] skin_Defalut_BackSet = SkinArt.DefaultBack();
    public Sprite[] skin_Defalut_LineSet = SkinArt.DefaultLine();
    public AnimationSet[] skin_Defalut_AniSet = SkinArt.Animations("default", 1f);
    public Sprite[] skin_Defalut_Num = SkinArt.Numbers(bold: true, scale: 0.52f);
    public Sprite[] skin_Old_BodySet = SkinArt.OldBody();
    public Sprite[] skin_Old_BackSet = SkinArt.OldBack();
    public Sprite[] skin_Old_LineSet = SkinArt.OldLine();
    public AnimationSet[] skin_Old_AniSet = SkinArt.Animations("old", 0.5f);
    public Sprite[] skin_Old_Num = SkinArt.Numbers(bold: false, scale: 0.46f);
    public Sprite[] skin_Reverse_BackSet = SkinArt.ReverseBack();

    /// <summary>The eighteen colour keys: red body R, G, B, red line R, G, B, then blue, then green.</summary>
    public static readonly string[] ColorKeys =
    {
        "ColorRedR", "ColorRedG", "ColorRedB", "ColorRedLineR", "ColorRedLineG", "ColorRedLineB",
        "ColorBlueR", "ColorBlueG", "ColorBlueB", "ColorBlueLineR", "ColorBlueLineG", "ColorBlueLineB",
        "ColorGreenR", "ColorGreenG", "ColorGreenB", "ColorGreenLineR", "ColorGreenLineG", "ColorGreenLineB",
    };

    public const string SkinKey = "Skin";

    protected override void OnCreate()
    {
        instance = this;
        GetPrefsColor();
        if (!StoredInt.TryGet(World.Settings, SkinKey, out var skin)) curSkin = Skin.Default;
        else if (skin is >= 0 and <= 2) curSkin = (Skin)skin;
        // Any other stored value keeps the scene's skin.
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Reloads the six customisable colours from the stored settings. A missing key or a value outside
    /// 0..255 leaves its component as it is; alpha is never touched.</summary>
    public void GetPrefsColor()
    {
        var settings = World.Settings;
        shapeColor_Red = Read(settings, 0, shapeColor_Red);
        shapeColor_RedLine = Read(settings, 3, shapeColor_RedLine);
        shapeColor_Blue = Read(settings, 6, shapeColor_Blue);
        shapeColor_BlueLine = Read(settings, 9, shapeColor_BlueLine);
        shapeColor_Green = Read(settings, 12, shapeColor_Green);
        shapeColor_GreenLine = Read(settings, 15, shapeColor_GreenLine);
    }

    private static Color Read(ISettingsStore settings, int first, Color c)
    {
        return new Color(
            Component(settings, ColorKeys[first], c.R),
            Component(settings, ColorKeys[first + 1], c.G),
            Component(settings, ColorKeys[first + 2], c.B),
            c.A);
    }

    private static float Component(ISettingsStore settings, string key, float current) =>
        StoredInt.TryGet(settings, key, out var v) && v is >= 0 and <= 255 ? v / 255f : current;

    /// <summary>Raises <see cref="setAllImageColor"/> (the customising panel calls this after saving colours).</summary>
    public void RaiseSetAllImageColor() => setAllImageColor?.Invoke();

    /// <summary>Raises <see cref="setAllImageShape"/> (after a skin change).</summary>
    public void RaiseSetAllImageShape() => setAllImageShape?.Invoke();

    // ---- lookups shared by the pictures and the board shapes ----

    /// <summary>The body set of a skin; null for a skin value outside 0..2.</summary>
    public Sprite[]? BodySet(Skin skin) => skin switch
    {
        Skin.Default or Skin.Reverse => skin_Defalut_BodySet,
        Skin.Old => skin_Old_BodySet,
        _ => null,
    };

    public Sprite[]? BackSet(Skin skin) => skin switch
    {
        Skin.Default => skin_Defalut_BackSet,
        Skin.Old => skin_Old_BackSet,
        Skin.Reverse => skin_Reverse_BackSet,
        _ => null,
    };

    public Sprite[]? LineSet(Skin skin) => skin switch
    {
        Skin.Default or Skin.Reverse => skin_Defalut_LineSet,
        Skin.Old => skin_Old_LineSet,
        _ => null,
    };

    public Sprite[]? NumSet(Skin skin) => skin switch
    {
        Skin.Default => skin_Defalut_Num,
        Skin.Old or Skin.Reverse => skin_Old_Num,
        _ => null,
    };

    public AnimationSet[]? AniSet(Skin skin) => skin switch
    {
        Skin.Default or Skin.Reverse => skin_Defalut_AniSet,
        Skin.Old => skin_Old_AniSet,
        _ => null,
    };

    /// <summary>The body colour of a colour type; false for a value outside 0..3.</summary>
    public bool TryGetColor(ImageColorType type, out Color color)
    {
        switch (type)
        {
            case ImageColorType.Gray: color = shapeColor_Gray; return true;
            case ImageColorType.Red: color = shapeColor_Red; return true;
            case ImageColorType.Blue: color = shapeColor_Blue; return true;
            case ImageColorType.Green: color = shapeColor_Green; return true;
            default: color = shapeColor_White; return false;
        }
    }

    /// <summary>The line-mark colour of a colour type; false for a value outside 0..3.</summary>
    public bool TryGetLineColor(ImageColorType type, out Color color)
    {
        switch (type)
        {
            case ImageColorType.Gray: color = shapeColor_GrayLine; return true;
            case ImageColorType.Red: color = shapeColor_RedLine; return true;
            case ImageColorType.Blue: color = shapeColor_BlueLine; return true;
            case ImageColorType.Green: color = shapeColor_GreenLine; return true;
            default: color = shapeColor_White; return false;
        }
    }

    /// <summary>The body colour of a colour type; white for a value outside 0..3.</summary>
    public Color BodyColor(ImageColorType type) => TryGetColor(type, out var c) ? c : shapeColor_White;

    /// <summary>The line-mark colour of a colour type; white for a value outside 0..3.</summary>
    public Color LineColor(ImageColorType type) => TryGetLineColor(type, out var c) ? c : shapeColor_White;

    /// <summary>The sprite at an index of a set, or null when the set or the index is missing.</summary>
    public static T? Pick<T>(T[]? set, int index) where T : class =>
        set is not null && index >= 0 && index < set.Length ? set[index] : null;
}
