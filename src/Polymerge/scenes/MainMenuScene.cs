using System.Numerics;
using Polymerge.Engine;
using Polymerge.Platform;

namespace Polymerge;

/// <summary>
/// The menu scene "MainMenu": the title with the shape pictures of the skin service, the main panel buttons, the
/// seven main panels (start, reward, point, tutorial, options, book, quest) with their pages, the customising and
/// support panels, the quit confirmation, the policy panel and the panels of the start-up chain. Floating shapes
/// drift behind it. The builder is split by concern: this file the home screen, <c>.Panels</c> the progression
/// hosts, <c>.Options</c> the options, <c>.StartUp</c> the covers and failure panels.
/// </summary>
public static partial class MainMenuScene
{
    public const float PictureSize = 128;
    public const float PictureSpacing = 150;
    public static readonly Vector2 ReferenceSize = new(1080, 1920);
    public static readonly Color SceneBackground = Color.FromBytes(24, 28, 43);

    /// <summary>Rectangle of the subtitle, in canvas units.</summary>
    public static readonly RectF KoreanLabelRect = new(90, 1445, 900, 90);

    public const string KoreanText = "도형을 합쳐 적을 막아내세요!";
    public const string EnglishText = "Merge shapes to hold off the enemies";

    /// <summary>Which modes the menu can start: all four.</summary>
    public static readonly bool[] PlayableModes = { true, true, true, true };

    /// <summary>Where the main panels sit: over the pictures, under the title, above the buttons.</summary>
    public static readonly Vector2 PanelCentre = new(0, 0);
    public static readonly Vector2 PanelSize = new(1010, 1160);

    /// <summary>Scene settings: the community page and the game's store page.</summary>
    public const string CafeAddress = "https://polymerge.example.org/community";
    public const string StoreAddress = "https://polymerge.example.org/download";

    /// <summary>Centre of the picture in a row (0 gray, 1 red, 2 blue, 3 green) and column (shape type), in canvas units.</summary>
    public static Vector2 PictureCentre(int row, int col) => new(540 + (col - 2.5f) * PictureSpacing, 1075 - row * 168);

    /// <summary>The level number each picture shows: none on gray, levels 1 to 4 across the coloured rows.</summary>
    public static int PictureLevel(int row, int col) => row == 0 ? 0 : 1 + (col + row - 1) % 4;

    public static void Build(World world)
    {
        world.Render.Background = SceneBackground;
        world.Camera.Position = Vector2.Zero;
        world.Camera.OrthographicSize = 8;

        // The account object, the time keeper and the version checker outlive the scene; the chain runs once a run.
        var account = GoogleManager.Ensure(world);
        TimeManager.Ensure(world);
        if (account.versionChecker is null)
            world.CreateObject("CVersionCheckMgr", account.Transform).AddComponent<CVersionCheckMgr>();

        var skin = world.CreateObject("SkinManager").AddComponent<SkinManager>();
        BuildDrifters(world, skin);

        var canvasObject = world.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>().ReferenceSize = ReferenceSize;
        var root = world.CreateObject("Root", canvasObject.Transform);
        root.AddComponent<RectTransform>().Stretch();

        var menu = world.CreateObject("MainMenuManager").AddComponent<MainMenuManager>();
        menu.cafeAddress = CafeAddress;
        menu.storeAddress = StoreAddress;

        BuildBackgrounds(root, menu);
        BuildHome(root, menu);
        BuildStartPanel(root, menu);
        BuildRewardPanel(root, menu);
        BuildPointPanel(root, menu);
        BuildTutoPanel(root, menu);
        BuildOptionPanel(root, menu);
        BuildBookPanel(root, menu);
        BuildQuestPanel(root, menu);
        BuildCustomizingPanel(root, menu);
        BuildSupportPanel(root, menu);
        BuildStartUpPanels(TopRoot(world), menu);
    }

    /// <summary>The root of a canvas drawn over the menu's and the book's, for the quit confirmation and the
    /// start-up panels.</summary>
    private static GameObject TopRoot(World world)
    {
        var canvasObject = world.CreateObject("TopCanvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ReferenceSize = ReferenceSize;
        canvas.SortOrder = 1;
        var root = world.CreateObject("Root", canvasObject.Transform);
        root.AddComponent<RectTransform>().Stretch();
        return root;
    }

    /// <summary>Canvas position (from the bottom-left corner) as a position from the root's centre.</summary>
    public static Vector2 At(float x, float y) => new(x - ReferenceSize.X / 2, y - ReferenceSize.Y / 2);

    private static void BuildBackgrounds(GameObject root, MainMenuManager menu)
    {
        // The light backdrop lets the drifting shapes through; the dark one nearly hides them.
        var light = MenuKit.Cover(root, "background", LightBackdrop);
        light.GetComponent<Image>()!.RaycastTarget = false;
        var dark = MenuKit.Cover(root, "backgroundDark", DarkBackdrop);
        dark.GetComponent<Image>()!.RaycastTarget = false;
        dark.SetActive(false);
        menu.background = light;
        menu.backgroundDark = dark;
    }

    public static readonly Color LightBackdrop = new(0.16f, 0.19f, 0.28f, 0.35f);
    public static readonly Color DarkBackdrop = new(0.02f, 0.02f, 0.04f, 0.85f);

    private static void BuildHome(GameObject root, MainMenuManager menu)
    {
        var title = MenuKit.CodeText(root, "Title", At(540, 1660), new Vector2(1000, 200), 150, Color.White, bold: true);
        title.Text = "POLYMERGE";
        title.Shadow = true;
        var c = KoreanLabelRect.Min + KoreanLabelRect.Size / 2;
        MenuKit.Text(root, "Subtitle", At(c.X, c.Y), KoreanLabelRect.Size, KoreanText, EnglishText, 60,
            Color.FromBytes(255, 214, 120), bold: true).Shadow = true;
        MenuKit.Text(root, "Hint", At(540, 1340), new Vector2(960, 70),
            "도형을 사서 같은 도형 셋을 합치세요", "Buy shapes and merge three equal ones", 42, new Color(0.8f, 0.83f, 0.9f));

        // One row per colour, all six shapes; the second-line mark on one board shape of each coloured row.
        MenuKit.Plate(root, "Pictures", At(540, 823), new Vector2(980, 720), Color.FromBytes(38, 44, 64, 240))
            .GetComponent<Image>()!.RaycastTarget = false;
        for (var row = 0; row < 4; row++)
            for (var col = 0; col < 6; col++)
                ImageSkin.Create(root.World, root.Transform, (ImageColorType)row, (ImageShapeType)col, PictureLevel(row, col),
                    row > 0 && col == row - 1, PictureCentre(row, col) - ReferenceSize / 2, PictureSize, anchor: new Vector2(0.5f, 0.5f));

        MenuKit.Button(root, "btn_Start", At(300, 320), new Vector2(460, 120), MenuKit.Blue, "<b>게임 시작</b>", "<b>Play</b>", menu.btn_Start);
        MenuKit.Button(root, "btn_Tuto", At(780, 320), new Vector2(460, 120), Color.FromBytes(45, 190, 108), "<b>배우기</b>", "<b>How to play</b>", menu.btn_Tuto);
        var bar = new (string Name, string Ko, string En, Action Click)[]
        {
            ("btn_Reward", "보상", "Rewards", menu.btn_Reward),
            ("btn_Point", "강화", "Upgrades", menu.btn_Point),
            ("btn_Quest", "퀘스트", "Quests", menu.btn_Quest),
            ("btn_Book", "도감", "Book", menu.btn_Book),
        };
        for (var i = 0; i < bar.Length; i++)
            MenuKit.Button(root, bar[i].Name, At(150 + i * 260, 190), new Vector2(240, 100), Color.FromBytes(70, 82, 118), bar[i].Ko, bar[i].En, bar[i].Click);

        MenuKit.Button(root, "btn_Option", At(150, 70), new Vector2(240, 90), MenuKit.Soft, "설정", "Options", menu.btn_Option);
        menu.btn_LogIn = MenuKit.Button(root, "btn_LogIn", At(410, 70), new Vector2(240, 90), Color.FromBytes(255, 196, 72),
            "로그인", "Sign in", menu.btn_Login, Color.FromBytes(40, 32, 16)).GameObject;
        menu.btn_LogOut = MenuKit.Button(root, "btn_LogOut", At(410, 70), new Vector2(240, 90), MenuKit.Soft,
            "로그아웃", "Sign out", menu.btn_Logout).GameObject;
        MenuKit.Button(root, "btn_Quit", At(670, 70), new Vector2(240, 90), MenuKit.Soft, "종료", "Quit", menu.btn_Quit);
        var version = MenuKit.CodeText(root, "_textVersion", At(930, 70), new Vector2(240, 60), 34, new Color(0.7f, 0.73f, 0.8f));
        menu._textVersion = version;
    }

    /// <summary>A main panel: a plate over the middle of the screen with a title and a close button, hidden.</summary>
    internal static GameObject MainPanel(GameObject root, string name, string korean, string english, Action close)
    {
        var panel = MenuKit.Plate(root, name, PanelCentre, PanelSize, Color.FromBytes(33, 38, 56));
        MenuKit.Text(panel, "Title", new Vector2(0, PanelSize.Y / 2 - 70), new Vector2(800, 90), korean, english, 58, Color.White, bold: true);
        MenuKit.Button(panel, "Close", new Vector2(PanelSize.X / 2 - 70, PanelSize.Y / 2 - 70), new Vector2(90, 90), MenuKit.Soft, "✕", "✕", close);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>Pages of a panel, the first shown, each with the buttons to the page before and after it.</summary>
    internal static GameObject[] Pages(GameObject panel, int count, Action<int> next, Action<int> prev)
    {
        var pages = new GameObject[count];
        for (var i = 0; i < count; i++)
        {
            var n = i + 1;
            var page = MenuKit.Place(panel, "Page" + n, new Vector2(0, -20), new Vector2(PanelSize.X - 40, PanelSize.Y - 200));
            var y = -(PanelSize.Y - 200) / 2 + 20;
            if (n > 1) MenuKit.Button(page, "Prev" + n, new Vector2(-360, y), new Vector2(200, 90), MenuKit.Soft, "◀ 이전", "◀ Back", () => prev(n));
            if (n < count) MenuKit.Button(page, "Next" + n, new Vector2(360, y), new Vector2(200, 90), MenuKit.Soft, "다음 ▶", "Next ▶", () => next(n));
            MenuKit.CodeText(page, "PageNo", new Vector2(0, y), new Vector2(200, 60), 36, new Color(0.7f, 0.73f, 0.8f)).Text = $"{n} / {count}";
            page.SetActive(n == 1);
            pages[i] = page;
        }
        return pages;
    }

    /// <summary>A paragraph in the middle of a page.</summary>
    internal static Label Paragraph(GameObject page, float y, float height, string korean, string english, float size = 44)
    {
        var label = MenuKit.Text(page, "Text", new Vector2(0, y), new Vector2(PanelSize.X - 120, height), korean, english, size, MenuKit.Light);
        label.AutoFit = true;
        return label;
    }

    private static void BuildStartPanel(GameObject root, MainMenuManager menu)
    {
        var panel = MainPanel(root, "panel_Start", "모드 선택", "Choose a mode", menu.btn_Start);
        menu.panel_Start = panel;
        var pages = Pages(panel, 4, menu.btn_StartNext, menu.btn_StartPrev);
        for (var i = 0; i < 4; i++) menu.panel_Start1to4[i] = pages[i];

        Mode(pages[0], 0, "클래식", "Classic",
            "적 100마리가 동시에 살아 있거나 보스가 10라운드를 버티면 끝납니다.\n3레벨 도형은 주 색상이 정해진 뒤에 합쳐집니다.",
            "The match ends when 100 enemies are alive at once or a boss outlives ten rounds.\nLevel-3 shapes merge once the match has a main colour.");
        var hard = Mode(pages[1], 1, "하드코어", "Hardcore",
            "180초 라운드마다 모든 적을 처치해야 합니다.\n로그인하고 클래식 35라운드 이상을 기록하면 열립니다.",
            "Every enemy must die in each 180-second round.\nOpens once you are signed in with a classic best of 35 rounds or more.");
        menu.hardcorePlayBtn = hard.GameObject;
        var locked = MenuKit.Plate(pages[1], "hardcoreCantGoBtn", new Vector2(0, -260), new Vector2(560, 130), MenuKit.Gray, 0.3f);
        MenuKit.Text(locked, "Text", Vector2.Zero, new Vector2(540, 120), "잠김: 로그인 + 클래식 35라운드", "Locked: sign in + classic round 35", 40, Color.White);
        menu.hardcoreCantGoBtn = locked;
        Mode(pages[2], 2, "하이웨이", "Highway",
            "도형이 4×4 표에 놓이고 같은 레벨끼리 둘씩 합쳐집니다.\n네 줄로 오는 적을 막으세요.",
            "Shapes sit in a 4 by 4 table and merge in pairs of equal level.\nHold off the enemies on four lanes.");
        Mode(pages[3], 3, "시너지", "Synergy",
            "36종의 유닛을 상점에서 사고 색과 모양의 시너지를 모으세요.",
            "Buy units from a shop of 36 kinds and gather colour and shape synergies.");

        Button Mode(GameObject page, int mode, string ko, string en, string koText, string enText)
        {
            MenuKit.Text(page, "Mode", new Vector2(0, 330), new Vector2(800, 100), ko, en, 70, ModeColors[mode], bold: true);
            Paragraph(page, 80, 300, koText, enText);
            Action start = mode switch
            {
                0 => menu.StartBtn, 1 => menu.StartHardcoreBtn, 2 => menu.StartHighwayBtn, _ => menu.StartSynergyBtn,
            };
            var ready = PlayableModes[mode];
            var button = MenuKit.Button(page, StartButtonNames[mode], new Vector2(0, -260), new Vector2(560, 130), ModeColors[mode],
                ready ? "<b>시작</b>" : "<b>시작</b>  <size=-8>준비 중</size>", ready ? "<b>Start</b>" : "<b>Start</b>  <size=-8>soon</size>", start);
            // A mode that could not be played yet stays marked as coming.
            button.Interactable = ready;
            return button;
        }
    }

    /// <summary>The names of the four start buttons, by mode.</summary>
    public static readonly string[] StartButtonNames = { "StartBtn", "hardcorePlayBtn", "StartHighwayBtn", "StartSynergyBtn" };

    private static readonly Color[] ModeColors =
    {
        Color.FromBytes(61, 139, 242), Color.FromBytes(239, 79, 90), Color.FromBytes(45, 190, 108), Color.FromBytes(150, 100, 230),
    };

    private static void BuildTutoPanel(GameObject root, MainMenuManager menu)
    {
        var panel = MainPanel(root, "panel_Tuto", "게임 방법", "How to play", menu.btn_Tuto);
        menu.panel_Tuto = panel;
        var pages = Pages(panel, 6, menu.btn_TutoNext, menu.btn_TutoBack);
        for (var i = 0; i < 6; i++)
        {
            menu.panel_Tuto1to6[i] = pages[i];
            Paragraph(pages[i], 120, 560, TutoPagesKo[i], TutoPagesEn[i]);
        }
        MenuKit.Button(panel, "TutoStartBtn", new Vector2(0, -300), new Vector2(620, 120), Color.FromBytes(45, 190, 108),
            "<b>튜토리얼 시작</b>", "<b>Start the tutorial</b>", menu.TutoStartBtn);
    }

    private static readonly string[] TutoPagesKo =
    {
        "구매 버튼으로 도형을 보드에 놓습니다.\n골드가 많을수록 높은 레벨의 도형이 나옵니다.",
        "도형 하나를 같은 도형 둘 위로 끌어 놓으면\n다음 레벨의 도형 하나로 합쳐집니다.",
        "적은 보드를 도는 길을 걷습니다.\n처치하면 골드, 광산은 미네랄을 줍니다.",
        "미네랄로 색의 힘을, 골드로 채굴력을 올리세요.\n버튼을 누르고 있으면 계속 강화됩니다.",
        "10라운드마다 보스가 옵니다.\n10라운드 안에 처치하지 못하면 게임이 끝납니다.",
        "미션을 깨면 골드를 받습니다.\n별, 다이아몬드, 하트는 특별한 보너스를 줍니다.",
    };

    private static readonly string[] TutoPagesEn =
    {
        "The Buy button puts a shape on the board.\nThe more gold you hold, the higher its level.",
        "Drag a shape onto two equal ones:\nthe three merge into one shape of the next level.",
        "Enemies walk the track around the board.\nKills pay gold; the mine pays minerals.",
        "Minerals raise a colour's power, gold the mine's output.\nHold a button to keep upgrading.",
        "A boss comes every ten rounds.\nIf it outlives ten rounds, the match is over.",
        "Missions pay gold.\nThe star, diamond and heart give special bonuses.",
    };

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
}
