using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The synergy mode's scene content. The lowest fifth of the screen is the shop (five slots, reroll, lock and the
/// synergy panel's button); above the red line at viewport height 0.2 lies the bench up to 0.37, and above that the
/// field, around which the enemies' track runs a little higher than on the other boards so the bench stays clear.
/// </summary>
public static partial class GameScene
{
    public const int SynergyBenchMax = 8;
    public const int SynergyFieldMax = 10;
    /// <summary>The shop level (1 to 9) a match plays at.</summary>
    public const int SynergyShopLevel = 1;
    public const int SynergySlots = 5;

    /// <summary>Canvas height of the shop: viewport 0 to the red line at 0.2.</summary>
    private const float ShopStrip = UIManager.SynergyShopHeight;

    /// <summary>The synergy track: the other boards' loop with its lower edge raised above the bench.</summary>
    public static readonly Vector2[] SynergyTrack =
    {
        new(-2, 3), new(-2, -0.5f), new(2, -0.5f), new(2, 3),
        new(0, 4.5f), new(-2, 4.5f),
    };

    public static readonly AudioClip SynergyGrayShot = new("synergyGrayShot", new SoundRecipe(700, 350, 0.08f, Noise: 0.3f, Wave: Waveform.Square, Volume: 0.25f));
    public static readonly AudioClip SynergySingleShot = new("synergySingleShot", new SoundRecipe(950, 450, 0.07f, Wave: Waveform.Square, Volume: 0.25f));

    /// <summary>Colour of the red line under which a dragged unit is sold and a dragged offer is not bought.</summary>
    public static readonly Color SynergyRedLine = new(0.9f, 0.2f, 0.2f);

    /// <summary>The track enemies walk in a mode.</summary>
    private static Vector2[] TrackOf(int mode) => mode == 3 ? SynergyTrack : Track;

    /// <summary>The gray units' template: a gray shape whose rules are <see cref="SynergyGray"/>.</summary>
    private static Template SynergyGrayTemplate() => new("SynergyGray", root =>
    {
        var body = root.World.CreateObject("Body", root.Transform);
        body.Tag = "SynergyGray";
        var figure = new Figure
        {
            myMain = root,
            myFigureColorType = ImageColorType.Gray,
            myFigureShapeType = ImageShapeType.Tri,
            myFigureLevel = 1,
        };
        ShapePicture.Build(root, body, figure, SynergyGray.BlizzardRadius);
        var animator = body.AddComponent(new Animator());
        animator.DefineTrigger("Shot", "Shot", 0.15f);
        body.AddComponent(new AudioSource { Clip = SynergyGrayShot });
        body.Layer = PhysicsLayers.Shape;
        body.AddComponent(new CircleCollider { Radius = ShapePicture.ContactRadius });
        body.AddComponent(figure);
        body.AddComponent(new SynergyGray());
        body.AddComponent(new FigureCombine());
        body.AddComponent(new FigureAttack { attackRange = SynergyGray.BlizzardRadius });
    });

    /// <summary>The synergy boards (light and dark): ground, track, the bench strip and the red line.</summary>
    private static GameObject SynergyBoard(World world, string name, Color ground, Color track)
    {
        var board = TrackBoard(world, name, ground, track, 1, false, SynergyTrack);
        var cam = world.Camera;
        var redY = cam.ViewportToWorld(new Vector2(0, DragManager.SaleLine)).Y;
        var benchY = cam.ViewportToWorld(new Vector2(0, DragManager.BenchLine)).Y;
        var halfWidth = cam.OrthographicSize * CanvasSize.X / CanvasSize.Y;
        // The ground reaches down to the red line, under the whole bench.
        var groundBottom = GroundCentre.Y - GroundSize.Y / 2;
        var extension = Child(board, "groundToRedLine", new Vector2(0, (redY + groundBottom) / 2) - board.Transform.Position).AddComponent<SpriteRenderer>();
        extension.SortingLayer = SortingLayers.Background;
        extension.Order = 10;
        extension.Size = new Vector2(GroundSize.X, groundBottom - redY);
        extension.Color = ground;
        var strip = Child(board, "bench", new Vector2(0, (redY + benchY) / 2) - board.Transform.Position).AddComponent<SpriteRenderer>();
        strip.SortingLayer = SortingLayers.Background;
        strip.Order = 13;
        strip.Size = new Vector2(2 * halfWidth, benchY - redY);
        strip.Color = track.WithAlpha(0.45f);
        var line = Child(board, "redLine", Vector2.Zero).AddComponent<LineRenderer>();
        line.SortingLayer = SortingLayers.Background;
        line.Order = 14;
        line.Color = SynergyRedLine;
        line.StartWidth = line.EndWidth = 0.06f;
        line.SetPosition(0, new Vector2(-halfWidth, redY));
        line.SetPosition(1, new Vector2(halfWidth, redY));
        return board;
    }

    /// <summary>The synergy manager with its scene values, the shop, the bench and field labels, the explanation
    /// box and the synergy panel.</summary>
    private static void BuildSynergyPanel(World world, GameObject hud)
    {
        var synergy = world.CreateObject("SynergyManager").AddComponent<SynergyManager>();
        synergy.synergyHP = SynergyHP;
        synergy.bench_Max = SynergyBenchMax;
        synergy.field_Max = SynergyFieldMax;
        // Room for every unit the seats hold on either side, so moving units between them never grows a list in play.
        synergy.benchList.Capacity = SynergyBenchMax + SynergyFieldMax;
        synergy.fieldList.Capacity = SynergyBenchMax + SynergyFieldMax;
        synergy.curSynergyLevel = SynergyShopLevel;
        var dark = GameManger.instance.dark == 1;
        synergy.textColor_gray = dark ? new Color(0.75f, 0.77f, 0.82f) : new Color(0.45f, 0.47f, 0.52f);
        synergy.textColor_red = WarningColor;
        synergy.audioClipsForGray[0] = SynergySingleShot;
        PrefabManger.prefabManger.SynergyGrayPrefab = SynergyGrayTemplate();

        // In the place of the minerals, which the synergy mode hides.
        var game = Panel(hud, "ui_SynergyGame", TopLeft, TopLeft, TopLeft, new Vector2(187, -44), new Vector2(88, 18), null);
        synergy.ui_SynergyGame = game;
        synergy.ui_HPtext = Text(game, "ui_HPtext", Middle, Middle, Vector2.Zero, new Vector2(88, 18), 13, string.Empty);
        synergy.ui_HPtext.Color = new Color(0.85f, 0.2f, 0.3f);
        synergy.ui_HPEffectText = Text(game, "ui_HPEffectText", Middle, Middle, new Vector2(0, -20), new Vector2(88, 18), 13, string.Empty);
        synergy.ui_HPEffectText.Color = new Color(0.85f, 0.2f, 0.3f);
        synergy.ui_HPEffectText.GameObject.SetActive(false);

        var display = Panel(hud, "ui_SynergyDisplay", Vector2.Zero, Vector2.One, Middle, Vector2.Zero, Vector2.Zero, null);
        synergy.ui_SynergyDisplay = display;
        if (GoogleManager.instance.gamemode == 3)
        {
            FitBackdropToShop(hud);
            MoveBookButton();
        }
        BuildShop(world, display, synergy);
        BuildSeatLabels(world, synergy);
        BuildSynergyInfo(display, synergy);
        // Last, so the box draws over the panel.
        BuildExplainBox(display, synergy);
    }

    /// <summary>The strip behind the lower interface covers only the shop, and leaves presses to it.</summary>
    private static void FitBackdropToShop(GameObject hud)
    {
        var backdrop = hud.Transform.Find("bottomBackdrop")?.GameObject;
        if (backdrop?.GetComponent<RectTransform>() is { } rect) rect.SizeDelta = new Vector2(0, ShopStrip);
        if (backdrop?.GetComponent<Image>() is { } image) image.RaycastTarget = false;
    }

    /// <summary>The shop takes the book button's corner: it moves to the mission button's place, which synergy hides.</summary>
    private static void MoveBookButton()
    {
        if (GameManger.instance.bookBtn?.GetComponent<RectTransform>() is not { } rect) return;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = TopLeft;
        rect.AnchoredPosition = new Vector2(5, -10);
        rect.SizeDelta = new Vector2(30, 30);
        if (LabelOf(rect.GameObject) is { } label)
        {
            label.GetComponent<RectTransform>()!.SizeDelta = new Vector2(28, 28);
            label.FontSize = MinFontSize;
        }
    }

    private static void BuildShop(World world, GameObject display, SynergyManager synergy)
    {
        const float slotWidth = 56f, slotGap = 1f, left = 4f;
        var frames = Panel(display, "shopSlots", Vector2.Zero, Vector2.One, Middle, Vector2.Zero, Vector2.Zero, null);
        // Pictures lie on their own full-canvas layer above the frames, anchored at the lower left: their anchored
        // positions are canvas points, which is what the shop drag moves them to.
        var pictures = Panel(display, "shopPictures", Vector2.Zero, Vector2.One, Middle, Vector2.Zero, Vector2.Zero, null);
        var slots = new SynergyShopPanel[SynergySlots];
        for (var i = 0; i < SynergySlots; i++)
        {
            var x = left + i * (slotWidth + slotGap);
            var frame = Panel(frames, "slot" + i, BottomLeft, BottomLeft, BottomLeft, new Vector2(x, 8), new Vector2(slotWidth, 112), PanelColor);
            // The shop takes presses on its slots itself.
            frame.GetComponent<Image>()!.RaycastTarget = false;
            var price = Text(frame, "myPriceText", Bottom, Bottom, new Vector2(0, 6), new Vector2(slotWidth - 4, 18), 12, string.Empty);
            price.Bold = true;
            var centre = new Vector2(x + slotWidth / 2, 78);
            var skin = ImageSkin.Create(world, pictures.Transform, ImageColorType.Red, ImageShapeType.Tri, 1, true, centre, 42, anchor: Vector2.Zero);
            var slot = frame.AddComponent<SynergyShopPanel>();
            slot.Bind(skin.GetComponent<RectTransform>()!, skin, price);
            slots[i] = slot;
        }
        synergy.shopPanels = slots;

        const float column = 290f, width = 66f;
        Press(display, "rerollBtn", BottomLeft, new Vector2(column, 76), new Vector2(width, 44),
            Localized("새로고침\n2G", "Reroll\n2G"), 12, synergy.Reroll);
        synergy.btn_Lock[0] = Press(display, "btn_Lock0", BottomLeft, new Vector2(column, 44), new Vector2(width, 26),
            Localized("잠금", "Lock"), 12, synergy.ShopLock, click: false);
        synergy.btn_Lock[1] = Press(display, "btn_Lock1", BottomLeft, new Vector2(column, 44), new Vector2(width, 26),
            Localized("잠김", "Locked"), 12, synergy.ShopLock, click: false, color: SelectedColor);
        synergy.btn_Lock[1]!.SetActive(false);
    }

    /// <summary>World labels of the bench (at its right end) and the field (just above the bench line).</summary>
    private static void BuildSeatLabels(World world, SynergyManager synergy)
    {
        var cam = world.Camera;
        var benchAt = cam.ViewportToWorld(new Vector2(0.88f, (DragManager.SaleLine + DragManager.BenchLine) / 2));
        var fieldAt = cam.ViewportToWorld(new Vector2(0.88f, DragManager.BenchLine + 0.025f));
        synergy.benchText = SeatLabel(world, "benchText", benchAt, Localized("대기석", "Bench"));
        synergy.fieldText = SeatLabel(world, "fieldText", fieldAt, Localized("필드", "Field"));
    }

    private static WorldLabel SeatLabel(World world, string name, Vector2 at, SceneText caption)
    {
        var obj = world.CreateObject(name, at);
        var label = obj.AddComponent(new WorldLabel { FontSize = 0.28f, Bold = true, Order = 2 });
        var captionObj = world.CreateObject("caption", obj.Transform);
        captionObj.Transform.LocalPosition = new Vector2(0, 0.3f);
        captionObj.AddComponent(new WorldLabel { FontSize = 0.22f, Order = 2, Color = new Color(0.45f, 0.47f, 0.52f) });
        caption.Put(captionObj);
        obj.SetActive(false);
        return label;
    }

    private static void BuildExplainBox(GameObject display, SynergyManager synergy)
    {
        var box = Panel(display, "synergyExplainRect", BottomLeft, BottomLeft, Bottom, Vector2.Zero, new Vector2(170, 86), PanelColor);
        box.AddComponent<CanvasGroup>().BlocksPointer = false;
        var text = Text(box, "synergyExplainText", Middle, Middle, Vector2.Zero, new Vector2(162, 80), 12, string.Empty);
        text.Reserve(SynergyShopPanel.ExplainBoxChars);
        synergy.synergyExplainRect = box;
        synergy.synergyExplainText = text;
        box.SetActive(false);
    }

    /// <summary>The panel's button beside the shop, the panel (title, ten group buttons, the notice) and one detail
    /// box per group beside it.</summary>
    private static void BuildSynergyInfo(GameObject display, SynergyManager synergy)
    {
        var info = display.AddComponent<SynergyInfo>();
        info.audioSource = display.AddComponent<AudioSource>();
        info.audioSource.Clip = MatchSounds.Click;
        synergy.synergyInfo = info;
        Press(display, "synergyInfoBtn", BottomLeft, new Vector2(290, 8), new Vector2(66, 30),
            Localized("시너지", "Synergy"), 12, info.Btn_ActivateInfoPanel, click: false);

        const float buttonHeight = 24f, top = -30f;
        var panel = Panel(display, "syInfo_Panel", TopLeft, TopLeft, TopLeft, new Vector2(5, -70), new Vector2(150, 290), PanelColor);
        panel.AddComponent<Button>();
        info.syInfo_Panel = panel;
        var buttons = Panel(panel, "buttons", Vector2.Zero, Vector2.One, Middle, Vector2.Zero, Vector2.Zero, null);
        var title = Text(buttons, "title", Top, Top, new Vector2(0, -4), new Vector2(140, 20), 13, Localized("시너지", "Synergies"));
        title.Bold = true;
        for (var i = 0; i < SynergyInfo.Groups; i++)
        {
            var n = i;
            var button = Press(buttons, "syInfo_Btn" + i, Top, new Vector2(0, top), new Vector2(140, buttonHeight), string.Empty, 12,
                () => info.Btn_ActivateMoreText(n), click: false);
            info.syInfo_Btns[i] = button;
            info.syInfo_BtnTexts[i] = LabelOf(button);
            button.SetActive(false);

            var box = Panel(display, "syInfo_MoreText" + i, TopLeft, TopLeft, TopLeft, new Vector2(160, -70), new Vector2(195, 80), PanelColor);
            box.AddComponent<CanvasGroup>().BlocksPointer = false;
            var text = Text(box, "text", Middle, Middle, Vector2.Zero, new Vector2(187, 74), 11, string.Empty);
            text.Align = TextAlign.Left;
            info.syInfo_MoreTextsObj[i] = box;
            info.syInfo_MoreTexts[i] = text;
            box.SetActive(false);
        }
        info.syInfo_NothingInfoTextObj = Text(panel, "syInfo_NothingInfoText", Middle, Middle, Vector2.Zero, new Vector2(140, 60), 12,
            Localized("필드에 유닛을 올리면\n시너지가 생깁니다", "Put units on the field\nto raise synergies")).GameObject;
        info.syInfo_NothingInfoTextObj.GetComponent<Label>()!.Color = IdleColor;
        // The shown buttons stack under the title in their sibling order, largest count first.
        var parent = buttons.Transform;
        info.layoutButtons = () =>
        {
            var y = top;
            for (var c = 1; c < parent.ChildCount; c++)
            {
                var child = parent.GetChild(c).GameObject;
                if (!child.ActiveSelf) continue;
                child.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, y);
                y -= buttonHeight + 2;
            }
        };
        for (var k = SynergyManager.Synergys.Red; k <= SynergyManager.Synergys.Heart; k++) info.SetMoreText(k);
        panel.SetActive(false);
    }
}
