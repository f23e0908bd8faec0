using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The shape book: for each of the 18 level-3 kinds which permanent upgrades the player owns and what they do, for
/// each level-4 shape how much it gains from the upgrades of its two level-3 kinds, and the special shapes, which
/// open with the classic tier of round 85. Owned rows stand on <see cref="color_Blue"/>, others on
/// <see cref="color_Red"/>. One component for the match's book button and the menu: <see cref="Create"/> builds it
/// under any canvas parent.
/// </summary>
public sealed class BookPanel : Component
{
    public const int KindCount = UpgradeIndex.Count;
    public const int PairCount = 9;

    public Color color_Blue = new(0.78f, 0.87f, 1f);
    public Color color_Red = new(1f, 0.8f, 0.8f);

    public Image?[] up1TextPanelImage = new Image?[KindCount];
    public Label?[] up1Text = new Label?[KindCount];
    public Image?[] up2TextPanelImage = new Image?[KindCount];
    public Label?[] up2Text = new Label?[KindCount];
    public Image?[] up1TextPanelImagelv4 = new Image?[PairCount];
    public Label?[] up1Textlv4 = new Label?[PairCount];
    public Image?[] up2TextPanelImagelv4 = new Image?[PairCount];
    public Label?[] up2Textlv4 = new Label?[PairCount];
    public Image?[] up1TextPanelImageSpecial = Array.Empty<Image?>();

    /// <summary>The book's pages: level-3 upgrades, level-4 gains, special shapes.</summary>
    public GameObject?[] panel_Books = Array.Empty<GameObject?>();

    /// <summary>The colour tabs of the level-3 page, one shown at a time.</summary>
    public GameObject?[] panel_Shapes = Array.Empty<GameObject?>();

    /// <summary>The book's own click.</summary>
    public AudioSource? audioSource;

    private static readonly (string En, string Ko) Damage = ("Damage +33%", "공격력 +33%");
    private static readonly (string En, string Ko) Speed = ("Attack speed +33%", "공격속도 +33%");
    private static readonly (string En, string Ko) SplashSize = ("Splash attack size +33%", "범위 공격 크기 +33%");
    private static readonly (string En, string Ko) Shots = ("The number of shots +1", "공격 횟수 +1");

    /// <summary>Upgrade texts by level-3 upgrade index: Upgrade-1 and Upgrade-2 rows, English then Korean.</summary>
    public static readonly (string En1, string Ko1, string En2, string Ko2)[] UpgradeTexts =
    {
        ("Add 1 more satellite", "위성 1개 더 추가", Damage.En, Damage.Ko),
        (SplashSize.En, SplashSize.Ko, Speed.En, Speed.Ko),
        (Shots.En, Shots.Ko, Speed.En, Speed.Ko),
        (Speed.En, Speed.Ko, SplashSize.En, SplashSize.Ko),
        (Damage.En, Damage.Ko, Speed.En, Speed.Ko),
        (Damage.En, Damage.Ko, SplashSize.En, SplashSize.Ko),
        (SplashSize.En, SplashSize.Ko, Speed.En, Speed.Ko),
        (Speed.En, Speed.Ko, SplashSize.En, SplashSize.Ko),
        (Shots.En, Shots.Ko, Damage.En, Damage.Ko),
        (SplashSize.En, SplashSize.Ko, Damage.En, Damage.Ko),
        (Damage.En, Damage.Ko, Speed.En, Speed.Ko),
        (Speed.En, Speed.Ko, Damage.En, Damage.Ko),
        (Damage.En, Damage.Ko, Speed.En, Speed.Ko),
        ("Attack range +33%", "공격 사거리 +33%", Damage.En, Damage.Ko),
        (Speed.En, Speed.Ko, Speed.En, Speed.Ko),
        (SplashSize.En, SplashSize.Ko, Speed.En, Speed.Ko),
        (Damage.En, Damage.Ko, "Add 4 more spread shots", "산탄 4발 추가"),
        (SplashSize.En, SplashSize.Ko, Damage.En, Damage.Ko),
    };

    /// <summary>The best classic round above which the special shapes are open (the classic tier 85).</summary>
    public const int SpecialRound = 84;

    protected override void OnStart() => BookPanelSetText();

    /// <summary>Redraws every row in the current language.</summary>
    public void BookPanelSetText()
    {
        var account = GoogleManager.instance;
        var d = account.myData;
        var ko = account.isKorean;
        var specialOpen = d.bestRound > SpecialRound;
        foreach (var back in up1TextPanelImageSpecial) Tint(back, specialOpen);

        for (var p = 0; p < PairCount; p++)
        {
            var owned = UpgradeIndex.IsOwned(d.isLv3Upgrade1, 2 * p) || UpgradeIndex.IsOwned(d.isLv3Upgrade1, 2 * p + 1);
            var n = 0;
            if (owned)
            {
                for (var k = 2 * p; k <= 2 * p + 1; k++)
                {
                    if (UpgradeIndex.IsOwned(d.isLv3Upgrade1, k)) n++;
                    if (UpgradeIndex.IsOwned(d.isLv3Upgrade2, k)) n++;
                }
            }
            Tint(up1TextPanelImagelv4[p], owned);
            Tint(up2TextPanelImagelv4[p], owned);
            var count = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var gain = (25 * n).ToString(System.Globalization.CultureInfo.InvariantCulture);
            Write(up1Textlv4[p], ko ? "+" + count + " 강화" : "+" + count + " Upgrade");
            Write(up2Textlv4[p], ko ? "공격력 +" + gain + "%" : "Damage +" + gain + "%");
        }

        for (var j = 0; j < KindCount; j++)
        {
            var t = UpgradeTexts[j];
            var has1 = UpgradeIndex.IsOwned(d.isLv3Upgrade1, j);
            var has2 = UpgradeIndex.IsOwned(d.isLv3Upgrade2, j);
            Tint(up1TextPanelImage[j], has1);
            Tint(up2TextPanelImage[j], has2);
            Write(up1Text[j], has1 ? (ko ? t.Ko1 : t.En1) : ko ? "1단계 강화 미적용" : "Upgrade-1 not applied");
            Write(up2Text[j], has2 ? (ko ? t.Ko2 : t.En2) : ko ? "2단계 강화 미적용" : "Upgrade-2 not applied");
        }
    }

    /// <summary>Turns from page <paramref name="i"/> to the next.</summary>
    public void btn_NextPage(int i) => Turn(i, i + 1);

    /// <summary>Turns from page <paramref name="i"/> to the previous.</summary>
    public void btn_PrevPage(int i) => Turn(i, i - 1);

    private void Turn(int from, int to)
    {
        audioSource?.Play();
        SetShown(panel_Books, from, false);
        SetShown(panel_Books, to, true);
    }

    /// <summary>Shows colour tab <paramref name="tab"/> of the level-3 page.</summary>
    public void btn_ShapeBookChange(int tab)
    {
        audioSource?.Play();
        for (var i = 0; i < panel_Shapes.Length; i++) panel_Shapes[i]?.SetActive(false);
        SetShown(panel_Shapes, tab, true);
    }

    private void Tint(Image? back, bool owned)
    {
        if (back is not null) back.Color = owned ? color_Blue : color_Red;
    }

    private static void Write(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }

    private static void SetShown(GameObject?[] objects, int i, bool shown)
    {
        if (i >= 0 && i < objects.Length) objects[i]?.SetActive(shown);
    }

    // ---- building ----

    private static readonly Color Ink = new(0.16f, 0.18f, 0.24f);
    private static readonly Color Sheet = new(1f, 1f, 1f);
    private static readonly Color Tab = new(0.25f, 0.42f, 0.85f);
    private const float RowFont = 11f;

    /// <summary>The size of the book in canvas units.</summary>
    public static readonly Vector2 BookSize = new(330, 384);

    /// <summary>
    /// Builds the book, hidden, centred under <paramref name="parent"/> (a canvas object): the level-3 page with a
    /// tab per colour, the level-4 page and the special-shape page, with page arrows and a close button that calls
    /// <paramref name="close"/>. The book draws itself before its first frame shown.
    /// </summary>
    public static BookPanel Create(World world, Transform parent, Action close, Vector2 offset = default)
    {
        var root = Rect(world, parent, "panel_BookSet", new Vector2(0.5f, 0.5f), offset, BookSize, Sheet);
        var book = new BookPanel();
        var pages = new GameObject?[3];
        pages[0] = Level3Page(world, root, book);
        pages[1] = Level4Page(world, root, book);
        pages[2] = SpecialPage(world, root, book);
        book.panel_Books = pages;
        for (var i = 0; i < pages.Length; i++)
        {
            var page = i;
            if (i > 0) ButtonOn(world, pages[i]!, "prev", new Vector2(0, 1), new Vector2(6, -4), new Vector2(36, 24), "◀", () => book.btn_PrevPage(page));
            if (i < pages.Length - 1) ButtonOn(world, pages[i]!, "next", new Vector2(1, 1), new Vector2(-40, -4), new Vector2(36, 24), "▶", () => book.btn_NextPage(page));
            pages[i]!.SetActive(i == 0);
        }
        var closeButton = ButtonOn(world, root, "closeButton", new Vector2(1, 1), new Vector2(-6, -6), new Vector2(30, 26), "X", close);
        closeButton.GetComponent<Image>()!.Color = new Color(0.55f, 0.58f, 0.66f);
        book.audioSource = root.AddComponent<AudioSource>();
        book.audioSource.Clip = MatchSounds.Click;
        root.AddComponent(book);
        root.SetActive(false);
        return book;
    }

    /// <summary>The canvas size the book is laid out for (the match's canvas).</summary>
    public static Vector2 ReferenceSize => GameScene.CanvasSize;

    /// <summary>Builds the book on a canvas of its own of <see cref="ReferenceSize"/>, for a scene whose canvas has
    /// another reference size; the canvas is drawn over the ones created before it.</summary>
    public static BookPanel CreateOnOwnCanvas(World world, Action close)
    {
        return Create(world, Canvas.Create(world, "BookCanvas", ReferenceSize).Transform, close);
    }

    private static GameObject Page(World world, GameObject root, string name, SceneText title)
    {
        var page = Rect(world, root.Transform, name, new Vector2(0.5f, 0.5f), Vector2.Zero, BookSize - new Vector2(10, 10), null);
        var head = TextOn(world, page, "title", new Vector2(0.5f, 1), new Vector2(0, -5), new Vector2(160, 22), 14, title);
        head.Bold = true;
        return page;
    }

    /// <summary>Three colour tabs of six level-3 kinds: picture, skill, then the two upgrade rows.</summary>
    private static GameObject Level3Page(World world, GameObject root, BookPanel book)
    {
        var page = Page(world, root, "bookPage3", Localized("3레벨 도형 강화", "Lv3 upgrades"));
        SceneText[] names = { Localized("빨강", "Red"), Localized("파랑", "Blue"), Localized("초록", "Green") };
        book.panel_Shapes = new GameObject?[3];
        for (var c = 0; c < 3; c++)
        {
            var colour = c;
            ButtonOn(world, page, "tab" + c, new Vector2(0.5f, 1), new Vector2(-80 + 80 * c, -34), new Vector2(74, 24), names[c], () => book.btn_ShapeBookChange(colour));
            var tab = Rect(world, page.Transform, "panel_Shapes" + c, new Vector2(0.5f, 1), new Vector2(0, -62), new Vector2(320, 300), null);
            for (var r = 0; r < 6; r++)
            {
                var k = 6 * c + r;
                var y = -50f * r;
                var info = ShapeInfoRows.Rows[k];
                var (color, shape, line) = KindOf(k);
                ImageSkin.Create(world, tab.Transform, color, shape, 3, line, new Vector2(26, y - 23), 38, new Vector2(0, 1));
                var skill = TextOn(world, tab, "skill" + k, new Vector2(0, 1), new Vector2(52, y), new Vector2(256, 15), RowFont, Localized(info.SkillKorean, info.SkillEnglish));
                skill.Bold = true;
                skill.Align = TextAlign.Left;
                (book.up1TextPanelImage[k], book.up1Text[k]) = Row(world, tab, "up1_" + k, new Vector2(52, y - 16));
                (book.up2TextPanelImage[k], book.up2Text[k]) = Row(world, tab, "up2_" + k, new Vector2(52, y - 32));
            }
            tab.SetActive(c == 0);
            book.panel_Shapes[c] = tab;
        }
        return page;
    }

    /// <summary>The nine level-4 shapes: picture, skill, upgrade count and damage gain.</summary>
    private static GameObject Level4Page(World world, GameObject root, BookPanel book)
    {
        var page = Page(world, root, "bookPage4", Localized("4레벨 도형 강화", "Lv4 upgrades"));
        for (var p = 0; p < PairCount; p++)
        {
            var y = -34 - 37 * p;
            var (color, shape, _) = KindOf(2 * p);
            var info = ShapeInfoRows.Rows[KindCount + p];
            ImageSkin.Create(world, page.Transform, color, shape, 4, false, new Vector2(22, y - 16), 30, new Vector2(0, 1));
            var skill = TextOn(world, page, "skill4_" + p, new Vector2(0, 1), new Vector2(46, y - 9), new Vector2(86, 16), RowFont, Localized(info.SkillKorean, info.SkillEnglish));
            skill.Bold = true;
            skill.Align = TextAlign.Left;
            (book.up1TextPanelImagelv4[p], book.up1Textlv4[p]) = Row(world, page, "up1lv4_" + p, new Vector2(136, y - 1), 84);
            (book.up2TextPanelImagelv4[p], book.up2Textlv4[p]) = Row(world, page, "up2lv4_" + p, new Vector2(224, y - 1), 90);
        }
        return page;
    }

    /// <summary>The star, diamond and heart with what they give; open from the classic tier of round 85.</summary>
    private static GameObject SpecialPage(World world, GameObject root, BookPanel book)
    {
        var page = Page(world, root, "bookPageSpecial", Localized("특수 도형", "Special shapes"));
        (ImageShapeType Shape, string Ko, string En)[] rows =
        {
            (ImageShapeType.Star, "별: 보스 처치 시 골드 지급", "Star: gold when a boss is defeated"),
            (ImageShapeType.Dia, "다이아: 보스 처치 시 도형 지급", "Diamond: shapes when a boss is defeated"),
            (ImageShapeType.Heart, "하트: 화상, 빙결, 감전 강화", "Heart: stronger burn, freeze and shock"),
        };
        book.up1TextPanelImageSpecial = new Image?[rows.Length];
        for (var i = 0; i < rows.Length; i++)
        {
            var y = -40 - 64 * i;
            ImageSkin.Create(world, page.Transform, ImageColorType.Red, rows[i].Shape, 1, false, new Vector2(30, y - 24), 44, new Vector2(0, 1));
            var (back, text) = Row(world, page, "special" + i, new Vector2(60, y - 14), 250);
            Localized(rows[i].Ko, rows[i].En).Put(text.GameObject);
            book.up1TextPanelImageSpecial[i] = back;
        }
        TextOn(world, page, "specialNote", new Vector2(0.5f, 1), new Vector2(0, -240), new Vector2(290, 60), RowFont,
            Localized("최고 85라운드부터: 주 색깔이 정해진 뒤, 중앙의 보조 색 3레벨 도형을 색 변환하면 특수 도형이 됩니다",
                "From best round 85: once a main colour is set, changing an off-colour Lv3 shape in the centre gives special shapes"));
        return page;
    }

    /// <summary>Colour, shape and line of a level-3 upgrade index.</summary>
    private static (ImageColorType, ImageShapeType, bool) KindOf(int k) =>
        ((ImageColorType)(1 + k / 6), (k % 6 / 2) switch { 0 => ImageShapeType.Cir, 1 => ImageShapeType.Tri, _ => ImageShapeType.Quad }, (k & 1) == 1);

    private static (Image, Label) Row(World world, GameObject parent, string name, Vector2 topLeft, float width = 256)
    {
        var back = Rect(world, parent.Transform, name, new Vector2(0, 1), topLeft, new Vector2(width, 15), new Color(1, 1, 1));
        var label = TextOn(world, back, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width - 6, 15), RowFont, string.Empty);
        label.Align = TextAlign.Left;
        return (back.GetComponent<Image>()!, label);
    }

    /// <summary>A rectangle pivoted on its anchor; with a colour it carries a rounded image.</summary>
    private static GameObject Rect(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color)
    {
        var obj = world.CreateObject(name, parent);
        var rt = obj.AddComponent<RectTransform>();
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = anchor;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        if (color is { } c) obj.AddComponent(new Image { Shape = PictureShape.RoundedRect, Color = c, Roundness = Math.Min(0.2f, 4f / Math.Min(size.X, size.Y)) });
        return obj;
    }

    private static Label TextOn(World world, GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float font, SceneText text)
    {
        var obj = Rect(world, parent.Transform, name, anchor, position, size, null);
        var label = obj.AddComponent(new Label { FontSize = font, Color = Ink });
        text.Put(obj);
        return label;
    }

    private static SceneText Localized(string korean, string english) => SceneText.Localized(korean, english);

    private static GameObject ButtonOn(World world, GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, SceneText text, Action click)
    {
        var obj = Rect(world, parent.Transform, name, anchor, position, size, Tab);
        obj.AddComponent<Button>().Clicked += click;
        TextOn(world, obj, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(4, 2), 12, text).Color = Color.White;
        return obj;
    }
}
