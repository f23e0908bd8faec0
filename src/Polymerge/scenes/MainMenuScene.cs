using System.Globalization;
using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The title scene: the game's name, the shape pictures of the skin service (one row per colour, all six shapes)
/// in the current skin, a button for each mode, and buttons to change the skin and to quit. Floating shapes drift behind it.
/// </summary>
public static class MainMenuScene
{
    public const float PictureSize = 128;
    public const float PictureSpacing = 150;
    public static readonly Vector2 ReferenceSize = new(1080, 1920);

    /// <summary>Rectangle of the Korean subtitle, in canvas units.</summary>
    public static readonly RectF KoreanLabelRect = new(90, 1445, 900, 90);

    public const string KoreanText = "도형을 합쳐 적을 막아내세요!";
    public const string EnglishText = "Merge shapes to hold off the enemies";

    private static readonly string[] SkinNamesKo = { "기본", "미니멀", "반전" };
    private static readonly string[] SkinNamesEn = { "Default", "Minimal", "Reverse" };

    /// <summary>Centre of the picture in a row (0 gray, 1 red, 2 blue, 3 green) and column (shape type), in canvas units.</summary>
    public static Vector2 PictureCentre(int row, int col) => new(540 + (col - 2.5f) * PictureSpacing, 1075 - row * 168);

    /// <summary>The level number each picture shows: none on gray, levels 1 to 4 across the coloured rows.</summary>
    public static int PictureLevel(int row, int col) => row == 0 ? 0 : 1 + (col + row - 1) % 4;

    public static void Build(World world)
    {
        world.Render.Background = Color.FromBytes(24, 28, 43);
        world.Camera.Position = Vector2.Zero;
        world.Camera.OrthographicSize = 8;

        // The first visit signs the local player in and loads the record; without services the game plays offline.
        var account = GoogleManager.Ensure(world);
        if (!account.SignInStarted && !account.isLogIn && account.Services is not null) account.GooglePlay_SignIn();
        account.isKorean = ChooseKorean(world.Settings, CultureInfo.CurrentUICulture) && world.Ui.HangulAvailable;

        var skinObject = world.CreateObject("SkinManager");
        var skin = skinObject.AddComponent<SkinManager>();

        BuildDrifters(world, skin);

        var canvasObject = world.CreateObject("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ReferenceSize = ReferenceSize;
        var root = canvasObject.Transform;
        var korean = world.Ui.HangulAvailable;

        var title = AddLabel(world, root, new RectF(40, 1560, 1000, 200), "POLYMERGE", 150, Color.White, bold: true);
        title.Shadow = true;
        AddLabel(world, root, KoreanLabelRect, korean ? KoreanText : EnglishText, 60, Color.FromBytes(255, 214, 120), bold: true).Shadow = true;
        AddLabel(world, root, new RectF(90, 1375, 900, 70), korean ? EnglishText : "Korean text needs a Hangul font (fonts-nanum)", 44, new Color(0.8f, 0.83f, 0.9f));
        AddLabel(world, root, new RectF(60, 1280, 960, 80),
            "<color=#EF4F5A>■</color> <color=#3D8BF2>■</color> <color=#2DBE6C>■</color>  √ ※ △ □ ○ ☆ ◇ ♡ ↑ →", 46, new Color(0.85f, 0.87f, 0.93f));

        // One row per colour, all six shapes; the second-line mark on the middle three board shapes of coloured rows.
        Panel(world, root, new Vector2(540, 823), new Vector2(980, 720), Color.FromBytes(38, 44, 64, 240));
        for (var row = 0; row < 4; row++)
        {
            for (var col = 0; col < 6; col++)
            {
                var centre = PictureCentre(row, col);
                var line = row > 0 && col == row - 1;
                ImageSkin.Create(world, root, (ImageColorType)row, (ImageShapeType)col, PictureLevel(row, col), line,
                    centre, PictureSize, anchor: Vector2.Zero);
            }
        }

        var skinLabel = AddLabel(world, root, new RectF(90, 380, 900, 66), string.Empty, 46, new Color(0.92f, 0.93f, 0.97f));
        void ShowSkin() => skinLabel.Text = SkinText(skin.curSkin, korean);
        ShowSkin();

        // The four ways to play: each sets the account's mode and opens the match.
        for (var mode = 0; mode < ModeNamesEn.Length; mode++)
        {
            var m = mode;
            var centre = new Vector2(m % 2 == 0 ? 300 : 780, m < 2 ? 290 : 165);
            var ready = PlayableModes[m];
            var text = korean ? $"<b>{ModeNamesKo[m]}</b>  {ModeNamesEn[m]}" : $"<b>{ModeNamesEn[m]}</b>";
            if (!ready) text += korean ? "  <size=-8>준비 중</size>" : "  <size=-8>soon</size>";
            var play = AddButton(world, root, centre, new Vector2(440, 105), ModeColors[m], text, Color.White);
            // A mode that could not be played yet would stay marked as coming.
            play.Interactable = ready;
            play.Clicked += () => StartMode(world, m);
        }

        var change = AddButton(world, root, new Vector2(360, 55), new Vector2(420, 80), Color.FromBytes(255, 196, 72),
            korean ? "<b>스킨 바꾸기</b>  Change skin" : "<b>Change skin</b>", Color.FromBytes(40, 32, 16));
        change.Clicked += () =>
        {
            var next = ((int)skin.curSkin + 1) % 3;
            skin.curSkin = (Skin)next;
            world.Settings.SetInt(SkinManager.SkinKey, next);
            world.Settings.Save();
            skin.RaiseSetAllImageShape();
            skin.RaiseSetAllImageColor();
            ShowSkin();
        };
        var language = AddButton(world, root, new Vector2(930, 1865), new Vector2(260, 76), new Color(1, 1, 1, 0.14f),
            account.isKorean ? "English" : "한국어", new Color(0.9f, 0.92f, 0.96f));
        language.Clicked += () =>
        {
            world.Settings.SetInt(LanguageKey, account.isKorean ? 1 : 0);
            world.LoadScene(SceneCatalog.MainMenu);
        };
        var quit = AddButton(world, root, new Vector2(780, 55), new Vector2(260, 80), new Color(1, 1, 1, 0.14f),
            korean ? "종료  Quit" : "Quit", new Color(0.9f, 0.92f, 0.96f));
        quit.Clicked += world.Quit;
    }

    /// <summary>Which modes the title can start: all four.</summary>
    public static readonly bool[] PlayableModes = { true, true, true, true };

    private static readonly string[] ModeNamesKo = { "클래식", "하드코어", "하이웨이", "시너지" };
    private static readonly string[] ModeNamesEn = { "Classic", "Hardcore", "Highway", "Synergy" };
    private static readonly Color[] ModeColors =
    {
        Color.FromBytes(61, 139, 242), Color.FromBytes(239, 79, 90), Color.FromBytes(45, 190, 108), Color.FromBytes(150, 100, 230),
    };

    public const string LanguageKey = "LanguagePrefs";

    /// <summary>The stored language (0 Korean, anything else English); the first time, the system language decides
    /// and is stored.</summary>
    public static bool ChooseKorean(ISettingsStore settings, CultureInfo system)
    {
        if (settings.HasKey(LanguageKey)) return settings.GetInt(LanguageKey, 1) == 0;
        var korean = system.TwoLetterISOLanguageName == "ko";
        settings.SetInt(LanguageKey, korean ? 0 : 1);
        return korean;
    }

    /// <summary>Opens a match: 0 classic, 1 hardcore, 2 highway, 3 synergy.</summary>
    public static void StartMode(World world, int mode)
    {
        var account = GoogleManager.Ensure(world);
        account.isTutorial = false;
        GameScene.SetMode(world, mode);
        world.LoadScene(GameScene.Name);
    }

    /// <summary>The skin line under the pictures.</summary>
    public static string SkinText(Skin skin, bool korean)
    {
        var i = (int)skin is >= 0 and <= 2 ? (int)skin : 0;
        return korean ? $"스킨: <b>{SkinNamesKo[i]}</b>   Skin: <b>{SkinNamesEn[i]}</b>" : $"Skin: <b>{SkinNamesEn[i]}</b>";
    }

    private static void BuildDrifters(World world, SkinManager skin)
    {
        var bodies = skin.skin_Defalut_BodySet;
        var colors = new[] { skin.shapeColor_Red, skin.shapeColor_Blue, skin.shapeColor_Green, skin.shapeColor_Gray };
        // Fixed placements so the title looks the same on every start (and in screenshots).
        for (var i = 0; i < 14; i++)
        {
            var x = -4.2f + (i * 2.71f) % 8.4f;
            var y = -8.5f + (i * 5.13f) % 17f;
            var go = world.CreateObject("Drifter", new Vector2(x, y));
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = bodies[i % 6];
            var size = 0.6f + (i % 4) * 0.25f;
            r.Size = new Vector2(size, size);
            r.Color = colors[i % 4].WithAlpha(0.16f);
            r.SortingLayer = SortingLayers.Background;
            go.Transform.Rotation = i * 37f;
            go.AddComponent<Animator>().UseSet(skin.skin_Defalut_AniSet[i % 6]);
            var drift = go.AddComponent<MenuDrift>();
            drift.velocity = new Vector2(0, 0.25f + (i % 3) * 0.1f);
            drift.spin = (i % 2 == 0 ? 1 : -1) * (8 + i % 5 * 4);
            drift.pulseEvery = 2.5f + i % 4;
        }
    }

    /// <summary>A widget object placed in canvas units from the canvas's bottom-left corner.</summary>
    private static GameObject Place(World world, Transform parent, string name, Vector2 position, Vector2 size, Vector2 pivot)
    {
        var go = world.CreateObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.Anchor(Vector2.Zero);
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return go;
    }

    private static Image RoundedImage(GameObject go, Color color, float roundness)
    {
        var img = go.AddComponent<Image>();
        img.Shape = PictureShape.RoundedRect;
        img.Roundness = roundness;
        img.Color = color;
        return img;
    }

    private static void Panel(World world, Transform parent, Vector2 centre, Vector2 size, Color color) =>
        RoundedImage(Place(world, parent, "Panel", centre, size, new Vector2(0.5f, 0.5f)), color, 0.06f).RaycastTarget = false;

    private static Label AddLabel(World world, Transform parent, RectF rect, string text, float size, Color color, bool bold = false)
    {
        var go = Place(world, parent, "Label", rect.Min, rect.Size, Vector2.Zero);
        var label = go.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        return label;
    }

    private static Button AddButton(World world, Transform parent, Vector2 centre, Vector2 size, Color color, string text, Color textColor)
    {
        var go = Place(world, parent, "Button", centre, size, new Vector2(0.5f, 0.5f));
        RoundedImage(go, color, 0.3f);
        var button = go.AddComponent<Button>();
        var labelObject = world.CreateObject("Text", go.Transform);
        labelObject.AddComponent<RectTransform>().Stretch();
        var label = labelObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size.Y * 0.42f;
        label.Color = textColor;
        return button;
    }
}
