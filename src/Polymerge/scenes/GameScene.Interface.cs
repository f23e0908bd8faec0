using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The match interface on a 360 × 640 canvas. The top two rows carry the mission and skip buttons, the clock, the
/// bonus, speed and pause buttons, then the round, gold, minerals and the enemy counter; the board lies between
/// y 160 and 576; below it the hold buttons (mining, colour power, buy), the information panel and the colour
/// change, units and book buttons. The strip y 90–120 stays free at both edges for the skip button's lower places.
/// </summary>
public static partial class GameScene
{
    private static readonly Color TextColor = new(0.16f, 0.18f, 0.24f);
    private static readonly Color PanelColor = new(1f, 1f, 1f, 0.85f);
    private static readonly Color ButtonColor = new(0.25f, 0.42f, 0.85f);
    private static readonly Color SelectedColor = new(0.95f, 0.6f, 0.15f);
    private static readonly Color IdleColor = new(0.55f, 0.58f, 0.66f);
    private static readonly Color WarningColor = new(0.9f, 0.2f, 0.2f);

    /// <summary>Colour 0 red, 1 blue, 2 green, from the skin service.</summary>
    private static Color ShapeColor(int c) => SkinManager.Current.BodyColor((ImageColorType)(c + 1));

    private static readonly Vector2 TopLeft = new(0, 1);
    private static readonly Vector2 Top = new(0.5f, 1);
    private static readonly Vector2 TopRight = new(1, 1);
    private static readonly Vector2 BottomLeft = new(0, 0);
    private static readonly Vector2 Bottom = new(0.5f, 0);
    private static readonly Vector2 BottomRight = new(1, 0);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 Left = new(0, 0.5f);
    private static readonly Vector2 Right = new(1, 0.5f);

    private const float CornerRadius = 6f;

    /// <summary>Smallest font of the interface in canvas units: 16 pixels in a 540 × 960 window.</summary>
    public const float MinFontSize = 11f;

    private static void BuildInterface(World world, GameManger gm, PrefabManger prefabs)
    {
        var canvas = Canvas.Create(world, "Canvas", CanvasSize);
        var canvasObj = canvas.GameObject;
        canvasObj.Layer = PhysicsLayers.Interface;

        // The interface manager reads its stored options at creation, so it is attached last, once the objects
        // it shows and hides exist.
        var uiObj = world.CreateObject("UIManager", canvasObj.Transform);
        uiObj.AddComponent<AudioSource>();
        var ui = new UIManager
        {
            sound_ddok = MatchSounds.Buy,
            sound_x2 = MatchSounds.Click,
            sound_pause = MatchSounds.Pause,
            sound_mineUp = MatchSounds.MineUp,
            sound_powUp = MatchSounds.PowUp,
            sound_powUpChange = MatchSounds.PowUpChange,
            sound_GameOver = MatchSounds.GameOver,
        };

        var missions = world.CreateObject("MissionManager").AddComponent<MissionManager>();
        var info = world.CreateObject("InfoManager").AddComponent<InfoManager>();

        var hud = Panel(canvasObj, "gameUI", Vector2.Zero, Vector2.One, Middle, Vector2.Zero, Vector2.Zero, null);
        ui.gameUI = hud;
        BuildBackdrops(hud, gm.dark == 1);

        BuildTopBar(hud, gm, ui);
        BuildTimeControls(hud, gm, ui);
        BuildHoldButtons(hud, gm, ui);
        BuildBoardButtons(hud, gm, ui, info);
        BuildMessages(hud, gm, ui, missions);
        BuildMissionPanels(hud, ui, missions);
        BuildHighwayInterface(hud, ui, missions);
        BuildUnitsPanel(hud, ui, missions);
        ui.bookPanel = BookPanel.Create(world, hud.Transform, ui.BookBtn, new Vector2(0, 30));
        ui.panel_BookSet = ui.bookPanel.GameObject;
        BuildBonusPanel(hud);
        BuildSynergyPanel(world, hud);
        BuildPauseScreen(canvasObj, ui);
        BuildGameOver(canvasObj, ui);
        BuildMusic(world, ui);

        prefabs.CoinText = gm.goldText!.GameObject;
        prefabs.mineralText = gm.mineralText!.GameObject;

        uiObj.AddComponent(ui);
        WriteStartTexts(gm, missions);
    }

    /// <summary>Canvas height above and below the board band, where the interface rows lie.</summary>
    public const float TopStrip = 64f, BottomStrip = 160f;

    /// <summary>Plain strips behind the rows above and below the board, in the board's light or dark tone, so the
    /// match texts (recoloured white on the dark board) stay readable.</summary>
    private static void BuildBackdrops(GameObject hud, bool dark)
    {
        var tone = dark ? new Color(0.17f, 0.18f, 0.22f) : new Color(0.88f, 0.89f, 0.92f);
        var top = Panel(hud, "topBackdrop", TopLeft, TopRight, Top, Vector2.Zero, new Vector2(0, TopStrip), tone);
        var bottom = Panel(hud, "bottomBackdrop", BottomLeft, BottomRight, Bottom, Vector2.Zero, new Vector2(0, BottomStrip), tone);
        top.GetComponent<Image>()!.Shape = PictureShape.Rect;
        bottom.GetComponent<Image>()!.Shape = PictureShape.Rect;
    }

    /// <summary>Top rows: mission and skip buttons, clock, then round, gold, minerals and the enemy counter.</summary>
    private static void BuildTopBar(GameObject hud, GameManger gm, UIManager ui)
    {
        gm.timeText = Text(hud, "timeText", Top, Top, new Vector2(0, -8), new Vector2(84, 30), 20, string.Empty);
        gm.timeText.Color = gm.color_Blue;
        gm.timeText.Bold = true;

        gm.roundText = Text(hud, "roundText", TopLeft, TopLeft, new Vector2(5, -44), new Vector2(70, 18), 13, string.Empty);
        gm.roundText.Align = TextAlign.Left;
        // The coin and mineral pop-ups hang below these two, so their places are fixed in one spot.
        gm.goldText = Placed(hud, "goldText", GoldLabelRect, 13, string.Empty);
        gm.goldText.Align = TextAlign.Left;
        gm.mineralText = Placed(hud, "mineralText", MineralLabelRect, 13, string.Empty);
        gm.mineralText.Align = TextAlign.Left;
        var wave = Panel(hud, "wavetextObj", TopRight, TopRight, TopRight, new Vector2(-5, -44), new Vector2(76, 18), null);
        gm.wavetextObj = wave;
        gm.enemyUnitText = Text(wave, "enemyUnitText", Left, Left, Vector2.Zero, new Vector2(24, 18), MinFontSize, Localized("적", "Foe"));
        gm.waveText = Text(wave, "waveText", Right, Right, Vector2.Zero, new Vector2(52, 18), 13, string.Empty);
        gm.waveText.Align = TextAlign.Right;

        // As wide as the top-left corner allows beside the skip button; the label's box runs a little past the
        // button so the word is laid out whole rather than shrunk.
        ui.missionButton = Press(hud, "missionButton", TopLeft, new Vector2(5, -10), new Vector2(34, 30), Localized("미션", "Mission"), 10, ui.MissionOn, click: false);
        LabelOf(ui.missionButton).GetComponent<RectTransform>()!.SizeDelta = new Vector2(36, 28);
        gm.skipButton = Press(hud, "skipButton", TopLeft, new Vector2(40, -10), new Vector2(44, 30), ">>", 14, ui.Skip, click: false);
    }

    /// <summary>Speed cycle and pause (top right), the skip and slow-down labels and the two gauge buttons.</summary>
    private static void BuildTimeControls(GameObject hud, GameManger gm, UIManager ui)
    {
        var speedAt = new Vector2(-44, -10);
        var speedSize = new Vector2(36, 30);
        ui.speedButton1 = Press(hud, "speedButton1", TopRight, speedAt, speedSize, "x1", 13, ui.GameSpeedx2, click: false);
        ui.speedButton2 = Press(hud, "speedButton2", TopRight, speedAt, speedSize, "x2", 13, ui.GameSpeedx3, click: false);
        ui.speedButton3 = Press(hud, "speedButton3", TopRight, speedAt, speedSize, "x3", 13, ui.GameSpeedx05, click: false);
        ui.speedButton05 = Press(hud, "speedButton05", TopRight, speedAt, speedSize, "x0.5", 12, ui.GameSpeedx1, click: false);
        ui.speedButton2.SetActive(false);
        ui.speedButton3.SetActive(false);
        ui.speedButton05.SetActive(false);
        Press(hud, "pauseButton", TopRight, new Vector2(-5, -10), new Vector2(34, 30), "II", 14, ui.Pause);

        // Skipping and slowed never show together: they share the notice place.
        ui.skip_TextObj = Notice(hud, "skip_TextObj", Localized("스킵 중", "Skipping"), gm.color_Blue);
        ui.slowTextObj = Notice(hud, "slowTextObj", Localized("느리게 x0.5", "Slow x0.5"), gm.color_Blue);

        // Hardcore: the boss call with its gauge. Its own sound plays only when the call is accepted.
        gm.bossBtn_Hardcore = Press(hud, "bossBtn_Hardcore", BottomRight, new Vector2(-5, 128), new Vector2(110, 28), Localized("보스 소환", "Call boss"), 12, ui.BossButtonHardcore);
        gm.bossSlider = Gauge(gm.bossBtn_Hardcore, "bossSlider", HardcoreBossGauge);
        gm.bossBtn_Hardcore.SetActive(false);
        // Hardcore: beside the boss button (the highway notices take these places in their own mode).
        ui.chargeOnTextObj = Toast<FadeOutEffect3>(hud, "chargeOnTextObj", 1, 2, Localized("보스 소환 가능!", "Boss call ready!"), NoticeToast).GameObject;

        // Highway: the extra wave button and, above it, its gauge strip.
        gm.spawnBtn = Press(hud, "spawnBtn", BottomRight, new Vector2(-5, 6), new Vector2(110, 36), Localized("추가 웨이브", "Extra wave"), 12, ui.HWSpawnButton);
        gm.spawnBtn.SetActive(false);
        gm.stripeBtn = Panel(hud, "stripeBtn", BottomRight, BottomRight, BottomRight, new Vector2(-5, 46), new Vector2(110, 10), new Color(0.8f, 0.82f, 0.88f));
        gm.hwSlider = Gauge(gm.stripeBtn, "hwSlider", HighwayExtraWaveGauge, inside: true);
        gm.stripeBtn.SetActive(false);
        ui.chargeOnTextObj2 = Toast<FadeOutEffect3>(hud, "chargeOnTextObj2", 1, 2, Localized("추가 웨이브 가능!", "Extra wave ready!"), NoticeToast).GameObject;
        // Beside the enemy counter it raises.
        ui.hwSpawnTextObj = Toast<FadeOutEffect3>(hud, "hwSpawnTextObj", 1, 3, Localized("적 20마리 추가!", "20 more enemies!"), WarningToast).GameObject;
    }

    /// <summary>Seconds of game time that fill the hardcore boss call and the highway extra wave.</summary>
    public const float HardcoreBossGauge = 30f;
    public const float HighwayExtraWaveGauge = 30f;

    /// <summary>The hold buttons: mining and, above it, the colour power with its colour choice and counter (left),
    /// the buy button (centre) and the gold-for-minerals button.</summary>
    private static void BuildHoldButtons(GameObject hud, GameManger gm, UIManager ui)
    {
        var mine = Press(hud, "mineBtn", BottomLeft, new Vector2(5, 6), new Vector2(110, 36), string.Empty, 12, null);
        Hold(mine, UpgradeButton.TypeMine);
        Caption(mine, Localized("채굴 강화", "Mining"));
        gm.mineBtn = mine;
        gm.mineButtonText = LabelOf(mine);

        // Gold for minerals sits with the mining button, which every mode without minerals hides.
        Press(mine, "mineralBuyBtn", BottomLeft, new Vector2(0, 118), new Vector2(110, 30), Localized("미네랄 구매 10G", "Minerals 10G"), 12, ui.MineralBuyUI);

        var power = Panel(hud, "powerBtn", BottomLeft, BottomLeft, BottomLeft, new Vector2(5, 48), new Vector2(84, 36), null);
        ui.redRotateButton = PowerButton(power, "redRotateButton", ImageColorType.Red, UpgradeButton.TypeRed, Localized("빨강 힘", "Red"), ui.RotateRed, out gm.redButtonText);
        ui.blueRotateButton = PowerButton(power, "blueRotateButton", ImageColorType.Blue, UpgradeButton.TypeBlue, Localized("파랑 힘", "Blue"), ui.RotateBlue, out gm.blueButtonText);
        ui.greenRotateButton = PowerButton(power, "greenRotateButton", ImageColorType.Green, UpgradeButton.TypeGreen, Localized("초록 힘", "Green"), ui.RotateGreen, out gm.greenButtonText);
        ui.blueRotateButton.SetActive(false);
        ui.greenRotateButton.SetActive(false);
        gm.autoColorAnimObj = Panel(power, "autoColorAnim", TopLeft, TopLeft, Middle, new Vector2(4, -4), new Vector2(10, 10), new Color(1f, 0.8f, 0.2f));
        gm.autoColorAnimObj.SetActive(false);
        gm.autoMineAnimObj = Panel(mine, "autoMineAnim", TopLeft, TopLeft, Middle, new Vector2(4, -4), new Vector2(10, 10), new Color(1f, 0.8f, 0.2f));
        gm.autoMineAnimObj.SetActive(false);

        // The chosen colour's power level, named so the number is not a riddle.
        // The strip's left end stays free for the skip button's lower place.
        // The strip's left end stays free for the skip button's lower place, its right end for the panel's arrow.
        var upNum = Panel(hud, "upNumPanel", BottomLeft, BottomLeft, BottomLeft, new Vector2(53, 90), new Vector2(58, 26), PanelColor);
        gm.upNumPanel = upNum;
        Text(upNum, "caption", Top, Top, Vector2.Zero, new Vector2(56, 11), 9, Localized("색 힘", "Power")).Color = IdleColor;
        ui.upNumText = Text(upNum, "upNumText", Bottom, Bottom, Vector2.Zero, new Vector2(54, 15), 12, "+0");
        ui.upNumText.Bold = true;

        var buy = Press(hud, "buyButton", Bottom, new Vector2(0, 6), new Vector2(80, 78), Localized("구매", "Buy"), 18, null);
        LabelOf(buy).Bold = true;
        Hold(buy, UpgradeButton.TypeBuy);
        gm.buyRect = buy.GetComponent<RectTransform>();
    }

    /// <summary>A colour power button (held to buy) with its colour-choice button on its right.</summary>
    private static GameObject PowerButton(GameObject parent, string name, ImageColorType color, int type, SceneText caption, Action rotate, out Label? price)
    {
        var obj = Panel(parent, name, Vector2.Zero, Vector2.One, Middle, Vector2.Zero, Vector2.Zero, SkinManager.Current.BodyColor(color));
        // The button follows the player's colours.
        obj.AddComponent(new ImageSkinForBtn { myImageColorType = color });
        obj.AddComponent<Button>().ClickSound = MatchSounds.Click;
        obj.AddComponent<UpgradeButton>().myType = type;
        var label = Text(obj, "Text", Middle, Middle, Vector2.Zero, new Vector2(80, 20), 13, string.Empty);
        label.Color = Color.White;
        price = label;
        Caption(obj, caption);
        SetPivot(Press(obj, "rotate", Right, new Vector2(2, 0), new Vector2(24, 36), "▶", 12, rotate), Left);
        return obj;
    }

    /// <summary>The information panel (centre, above the buy button), its arrow, and the colour change, units and
    /// book buttons (right).</summary>
    private static void BuildBoardButtons(GameObject hud, GameManger gm, UIManager ui, InfoManager info)
    {
        var change = Press(hud, "changeBtn", BottomRight, new Vector2(-5, 6), new Vector2(110, 36), string.Empty, 13, ui.btn_RealChangeBtnForCheckCompressed);
        Caption(change, Localized("색 변환", "Change"));
        gm.changeBtn = change;
        gm.changeCostText = LabelOf(change);
        gm.unitsBtn = Press(hud, "unitsBtn", BottomRight, new Vector2(-5, 48), new Vector2(53, 36), Localized("유닛", "Units"), 12, ui.UnitsBtn, click: false);
        gm.bookBtn = Press(hud, "bookBtn", BottomRight, new Vector2(-62, 48), new Vector2(53, 36), Localized("도감", "Book"), 12, ui.BookBtn, click: false);

        // Highway pins the panel to the bottom left, clear of its smaller buy button.
        var infoPanel = Panel(hud, "infopanel", Bottom, Bottom, Bottom, new Vector2(0, 86), new Vector2(InfoPanelWidth, 72), PanelColor);
        infoPanel.AddComponent<Button>().ClickSound = MatchSounds.Click;
        gm.infopanelRect = infoPanel.GetComponent<RectTransform>();
        // A pointer at the selected shape's panel (the tutorial shows it when the colour change is taught).
        // Laid out lying down and turned upright: 12 wide and 20 tall on screen, pointing right.
        var arrow = Panel(hud, "infoarrow", Bottom, Bottom, Bottom, new Vector2(-63, 116), new Vector2(20, 12), SelectedColor);
        var arrowImage = arrow.GetComponent<Image>()!;
        arrowImage.Shape = PictureShape.Triangle;
        arrowImage.Rotation = -90;
        gm.infoarrowRect = arrow.GetComponent<RectTransform>();
        info.hwLevelText = Text(infoPanel, "hwLevelText", Top, Top, Vector2.Zero, new Vector2(90, 16), MinFontSize, string.Empty).GameObject;
        info.hwLevelText.SetActive(false);

        // The selected shape above the gather button: its picture in the skin's sprites with the upgrade mark on its
        // corner, the damage and attack kind beside it, the interval or skill below.
        var picture = Panel(infoPanel, "infoBodyImage", TopLeft, TopLeft, TopLeft, new Vector2(4, -4), new Vector2(InfoPictureSide, InfoPictureSide), null);
        info.infoBodyImage = PictureLayer(picture, null);
        info.infoBackgroundImage = PictureLayer(picture, "infoBackgroundImage");
        info.infoLineImage = PictureLayer(picture, "infoLineImage");
        info.infoLineImage.GameObject.SetActive(false);
        info.infoNumImage = PictureLayer(picture, "infoNumImage").GameObject;
        info.shapeUpNumText = Text(infoPanel, "shapeUpNumText", TopLeft, TopLeft, new Vector2(20, -1), new Vector2(16, 12), MinFontSize, string.Empty);
        info.shapeUpNumText.Bold = true;
        info.shapeUpNumText.Color = SelectedColor;
        info.shapeUpNumText.GameObject.SetActive(false);
        info.damageText = InfoLine(infoPanel, "damageText", new Vector2(34, -3), InfoPanelWidth - 38, bold: true, string.Empty);
        info.damageTypeText = InfoLine(infoPanel, "damageTypeText", new Vector2(34, -17), InfoPanelWidth - 38, bold: false, string.Empty);
        info.damageTypeSpeed = InfoLine(infoPanel, "damageTypeSpeed", new Vector2(4, -31), InfoPanelWidth - 8, bold: false, GoogleManager.Pick("도형을 누르세요", "Tap a shape"));
        BuildChangeExtras(hud, ui);
    }

    /// <summary>Side of the selected shape's picture on the information panel.</summary>
    public const float InfoPictureSide = 26f;

    /// <summary>Width of the information panel: room for "Splash attack" beside the picture.</summary>
    public const float InfoPanelWidth = 112f;

    /// <summary>One image of the panel's shape picture: the body itself (null name) or a child that fills it.</summary>
    private static Image PictureLayer(GameObject picture, string? name)
    {
        if (name is null) return picture.AddComponent(new Image { RaycastTarget = false, Sprite = Sprite.None });
        var child = picture.World.CreateObject(name, picture.Transform);
        child.AddComponent<RectTransform>().Stretch();
        return child.AddComponent(new Image { RaycastTarget = false, Sprite = Sprite.None });
    }

    private static Label InfoLine(GameObject panel, string name, Vector2 at, float width, bool bold, SceneText text)
    {
        var label = Text(panel, name, TopLeft, TopLeft, at, new Vector2(width, 14), MinFontSize, text);
        label.Reserve(InfoLineChars);
        label.Align = TextAlign.Left;
        label.Bold = bold;
        return label;
    }

    /// <summary>The lock pair beside the information panel, the highway removal button above the extra-wave gauge
    /// (highway hides the units and book buttons there), and the confirmation asked before a compressed shape changes.</summary>
    private static void BuildChangeExtras(GameObject hud, UIManager ui)
    {
        ui.btn_UnLock = Press(hud, "btn_UnLock", Bottom, new Vector2(80, 90), new Vector2(44, 30), Localized("잠금", "Lock"), 12, ui.LockFigure);
        ui.btn_Lock = Press(hud, "btn_Lock", Bottom, new Vector2(80, 90), new Vector2(44, 30), Localized("해제", "Unlock"), 12, ui.LockFigure, color: SelectedColor);
        ui.btn_Lock.SetActive(false);
        ui.hwRemoveBtn = Press(hud, "hwRemoveBtn", BottomRight, new Vector2(-5, 58), new Vector2(110, 30), Localized("제거", "Remove"), 13, ui.HWRemove);
        ui.hwRemoveBtn.SetActive(false);
        ui.cannotRemoveText = Warning(hud, "cannotRemoveText", 1, 1);

        var dialog = Dialog(hud, "compressChangeAlertPanel", Vector2.Zero, new Vector2(280, 120), out var alert);
        Text(alert, "Text", Top, Top, new Vector2(0, -10), new Vector2(260, 50), 14,
            Localized("압축된 도형입니다. 색을 바꿀까요?", "This shape is compressed. Change its colour?"));
        Press(alert, "OK", Bottom, new Vector2(-60, 12), new Vector2(100, 36), Localized("확인", "OK"), 13, ui.CompressChangeAlertPanelOK);
        Press(alert, "Cancel", Bottom, new Vector2(60, 12), new Vector2(100, 36), Localized("취소", "Cancel"), 13, ui.CompressChangeAlertPanelCancel, click: false);
        ui.compressChangeAlertPanel = dialog;
        dialog.SetActive(false);
    }

    // Room reserved in the labels the match rewrites in place, so the first long text of a match allocates nothing:
    // the banners and the reward pop-up are written in at most 64 characters, the selected shape's lines in 40,
    // the mission lines in 96 and the main and sub colour line (colour tags and all) in 160.
    private const int MessageChars = 64;
    private const int InfoLineChars = 40;
    private const int LineChars = 160;

    /// <summary>Warnings, banners and the mission reward pop-up.</summary>
    private static void BuildMessages(GameObject hud, GameManger gm, UIManager ui, MissionManager missions)
    {
        // Until level-3 changes open (its text is rewritten then), only level-2 shapes change.
        ui.cannotChangeText = Warning(hud, "cannotChangeText", 0, 1, GoogleManager.Pick("※ 2레벨 도형만 변환할 수 있습니다 ※", "※ Only Lv2 shapes can be changed ※"));
        ui.cannotGoldText = Warning(hud, "cannotGoldText", 1, 0, Localized("골드가 부족합니다", "Not enough gold"));
        ui.cannotMineralText = Warning(hud, "cannotMineralText", 0, 0, Localized("미네랄이 부족합니다", "Not enough minerals"));

        gm.textRoundStartObj = Banner<FadeOutEffect>(hud, "textRoundStartObj", RoundBannerPlace, 18, out var roundLabel).GameObject;
        gm.textRoundStartObj.GetComponent<FadeOutEffect>()!.textRoundStart = roundLabel;
        gm.textBossRoundStartObj = Banner<FadeOutEffect2>(hud, "textBossRoundStartObj", BossBannerPlace, 14, out var bossLabel).GameObject;
        gm.textBossRoundStartObj.GetComponent<FadeOutEffect2>()!.textRoundStart = bossLabel;
        var endBanner = Banner<FadeInOutEffect>(hud, "textBossRoundEndObj", BossEndBannerPlace, 14, out var endLabel);
        Localized("보스 라운드가 곧 끝납니다!", "The boss round ends soon!").Put(endLabel.GameObject);
        endBanner.alram3_AudioSource = endBanner.GameObject.AddComponent<AudioSource>();
        endBanner.alram3_AudioSource.Clip = MatchSounds.Alarm;
        gm.textBossRoundEndObj = endBanner.GameObject;

        var reward = Panel(hud, "missionClearTextObj", Vector2.Zero, Vector2.Zero, Middle, MissionClearPlace.Center, MissionClearPlace.Size, null);
        reward.AddComponent<CanvasGroup>().BlocksPointer = false;
        reward.AddComponent<FadeOutEffect3>();
        missions.missionClearTextObj = reward;
        missions.missionClearText = Text(reward, "missionClearText", Middle, Middle, new Vector2(0, 8), new Vector2(BannerWidth, 26), 17, string.Empty);
        missions.missionClearText.Reserve(MessageChars);
        missions.missionClearText.Bold = true;
        missions.missionClearText.Shadow = true;
        missions.missionClearTextChild = Text(reward, "missionClearTextChild", Middle, Middle, new Vector2(0, -14), new Vector2(BannerWidth, 18), 12, Localized("미션 완료!", "Mission clear!"));
        reward.SetActive(false);
    }


    /// <summary>The music source on the camera object; the game pauses, resumes and stops it.</summary>
    private static void BuildMusic(World world, UIManager ui)
    {
        var camera = world.CreateObject("Main Camera");
        var music = camera.AddComponent<AudioSource>();
        music.Loop = true;
        music.Volume = UIManager.MusicVolume;
        ui.mainCameraAudio = music;
        ui.audioSourceBGM = music;
    }

    private static void WriteStartTexts(GameManger gm, MissionManager missions)
    {
        gm.RefreshGoldText();
        gm.RefreshMineralText();
        gm.RefreshWaveText();
        gm.RefreshMineButtonText();
        gm.RefreshChangeCostText();
        var t = new TextLine(stackalloc char[48]);
        t.Append(GoogleManager.Pick("라운드 ", "Round "));
        t.Append(gm.round);
        gm.roundText!.SetText(t.Span);
        var s = (int)gm.remainTime;
        gm.timeText!.Text = s / 60 + " : " + s % 60;
        gm.redButtonText!.Text = gm.ColorLevelCost(AutoUpgrade.Red) + "M";
        gm.blueButtonText!.Text = gm.ColorLevelCost(AutoUpgrade.Blue) + "M";
        gm.greenButtonText!.Text = gm.ColorLevelCost(AutoUpgrade.Green) + "M";
        missions.WriteRepeatLine();
    }

    /// <summary>The bonus button and its panel: a card under the top rows, as tall as its shown lines, over a clear
    /// layer that closes it on a press anywhere outside the card.</summary>
    private static void BuildBonusPanel(GameObject hud)
    {
        var area = Panel(hud, "BonusInfo", TopRight, TopRight, TopRight, new Vector2(-84, -10), new Vector2(52, 30), ButtonColor);
        var bonus = area.AddComponent<BonusInfo>();
        var toggle = area.AddComponent<Button>();
        toggle.Clicked += bonus.BonusPanelOn;
        Text(area, "label", Middle, Middle, Vector2.Zero, new Vector2(50, 28), 12, Localized("보너스", "Bonus")).Color = Color.White;

        var layer = Panel(hud, "bonusInfoPanel", Vector2.Zero, Vector2.One, Middle, Vector2.Zero, Vector2.Zero, Color.White.WithAlpha(0));
        layer.AddComponent<Button>().Clicked += bonus.BonusPanelOn;
        var card = Panel(layer, "card", TopRight, TopRight, TopRight, new Vector2(-5, -TopStrip - 2), new Vector2(300, 44), DialogColor);
        for (var i = 0; i < BonusInfo.LineCount; i++)
        {
            var line = Text(card, "bonusText" + i, TopLeft, TopLeft, new Vector2(10, -8 - 21 * i), new Vector2(280, 20), 12, string.Empty);
            line.Align = TextAlign.Left;
            line.GameObject.SetActive(false);
            bonus.bonusTexts[i] = line;
        }
        card.AddComponent(new LineStack { lines = bonus.bonusTexts });
        bonus.bonusNoneText = Text(card, "bonusNoneText", Middle, Middle, Vector2.Zero, new Vector2(280, 24), 13,
            Localized("아직 받은 보너스가 없습니다", "No bonus yet")).GameObject;
        bonus.diamondCurseObj = Text(area, "diamondCurse", BottomLeft, TopRight, new Vector2(-2, 2), new Vector2(16, 16), 12, "◇").GameObject;
        bonus.diamondCurseObj.SetActive(false);
        bonus.audioSource = area.AddComponent<AudioSource>();
        bonus.audioSource.Clip = MatchSounds.Click;
        bonus.bonusInfoPanel = layer;
        layer.SetActive(false);
    }

    // ---- widget helpers ----

    /// <summary>A fixed text of the scene in both languages; the label follows the language switch.</summary>
    private static SceneText Localized(string korean, string english) => SceneText.Localized(korean, english);

    private static GameObject Panel(GameObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Color? color)
    {
        var obj = parent.World.CreateObject(name, parent.Transform);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        if (color is { } c)
        {
            var image = obj.AddComponent<Image>();
            image.Shape = PictureShape.RoundedRect;
            image.Color = c;
            // Corners of about six units, whatever the size; small buttons keep a fifth of their side.
            var side = Math.Min(rect.Rect.Width, rect.Rect.Height);
            if (side > 0) image.Roundness = Math.Min(0.2f, CornerRadius / side);
        }
        return obj;
    }

    private static Label Text(GameObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, float fontSize, SceneText text)
    {
        var obj = Panel(parent, name, anchor, anchor, pivot, position, size, null);
        var label = obj.AddComponent<Label>();
        label.FontSize = fontSize;
        label.Color = TextColor;
        text.Put(obj);
        return label;
    }

    /// <summary>
    /// A button pivoted on its anchor, with a label named "Text" (the match writes prices and levels into some).
    /// <paramref name="click"/> plays the click sound on every press; handlers that play the click themselves turn
    /// it off so it does not sound twice.
    /// </summary>
    private static GameObject Press(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, SceneText text, float fontSize, Action? onClick, bool click = true, Color? color = null)
    {
        var obj = Panel(parent, name, anchor, anchor, anchor, position, size, color ?? ButtonColor);
        var button = obj.AddComponent<Button>();
        if (click) button.ClickSound = MatchSounds.Click;
        if (onClick is not null) button.Clicked += onClick;
        Text(obj, "Text", Middle, Middle, Vector2.Zero, size - new Vector2(4, 2), fontSize, text).Color = Color.White;
        return obj;
    }

    /// <summary>The label of a button made by <see cref="Press"/>.</summary>
    private static Label LabelOf(GameObject button) => button.Transform.Find("Text")!.GameObject.GetComponent<Label>()!;

    /// <summary>Makes a button a hold-to-repeat button of the given type.</summary>
    private static void Hold(GameObject button, int type) => button.AddComponent<UpgradeButton>().myType = type;

    /// <summary>A small caption at the top of a button whose main label, moved down, shows a value.</summary>
    private static void Caption(GameObject button, SceneText text)
    {
        var value = LabelOf(button).GameObject.GetComponent<RectTransform>()!;
        value.AnchoredPosition = new Vector2(0, -6);
        value.SizeDelta = new Vector2(value.SizeDelta.X, 18);
        var width = button.GetComponent<RectTransform>()!.Rect.Width;
        Text(button, "Caption", Top, Top, new Vector2(0, -1), new Vector2(width - 4, 14), MinFontSize, text).Color = new Color(1, 1, 1, 0.85f);
    }

    private static Slider Gauge(GameObject parent, string name, float max, bool inside = false)
    {
        var obj = inside
            ? Panel(parent, name, Vector2.Zero, Vector2.One, Middle, Vector2.Zero, new Vector2(-2, -2), null)
            : Panel(parent, name, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 1), new Vector2(0, -2), new Vector2(0, 5), null);
        var slider = obj.AddComponent<Slider>();
        slider.Interactable = false;
        slider.MaxValue = max;
        slider.FillColor = new Color(1f, 0.75f, 0.2f);
        return slider;
    }

    /// <summary>A refusal: a red toast in its own place above the bottom panel.</summary>
    private static Label Warning(GameObject hud, string name, int column, int row, SceneText text = default) =>
        Toast<FadeOutEffect4>(hud, name, column, row, text, WarningToast);

    /// <summary>A label that stays while its state lasts (skipping, slowed).</summary>
    private static GameObject Notice(GameObject hud, string name, SceneText text, Color color)
    {
        var label = Placed(hud, name, NoticeRightPlace, 12, text);
        label.Color = color;
        label.Bold = true;
        label.Align = TextAlign.Right;
        label.GameObject.SetActive(false);
        return label.GameObject;
    }

    /// <summary>A banner inside the track, its text wrapped to the place and lifted off the board by a shadow.</summary>
    private static T Banner<T>(GameObject hud, string name, RectF place, float fontSize, out Label label) where T : FadeBanner, new()
    {
        var obj = Panel(hud, name, Vector2.Zero, Vector2.Zero, Middle, place.Center, place.Size, null);
        obj.SetActive(false);
        obj.AddComponent<CanvasGroup>().BlocksPointer = false;
        label = Text(obj, "text", Middle, Middle, Vector2.Zero, place.Size, fontSize, string.Empty);
        label.Reserve(MessageChars);
        label.Bold = true;
        label.Shadow = true;
        var banner = obj.AddComponent<T>();
        return banner;
    }
}
