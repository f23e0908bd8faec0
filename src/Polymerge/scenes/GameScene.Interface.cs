using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

public static partial class GameScene
{
    private static readonly Color TextColor = new(0.16f, 0.18f, 0.24f);
    private static readonly Color PanelColor = new(1f, 1f, 1f, 0.85f);
    private static readonly Color ButtonColor = new(0.25f, 0.42f, 0.85f);

    private static readonly Vector2 TopLeft = new(0, 1);
    private static readonly Vector2 Top = new(0.5f, 1);
    private static readonly Vector2 TopRight = new(1, 1);
    private static readonly Vector2 BottomLeft = new(0, 0);
    private static readonly Vector2 Bottom = new(0.5f, 0);
    private static readonly Vector2 BottomRight = new(1, 0);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    private static void BuildInterface(World world, GameManger gm, PrefabManger prefabs)
    {
        var canvasObj = world.CreateObject("Canvas");
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.ReferenceSize = CanvasSize;
        var root = canvasObj.AddComponent<RectTransform>();
        root.Stretch();

        var uiObj = world.CreateObject("UIManager", canvasObj.Transform);
        uiObj.AddComponent<AudioSource>();
        var ui = uiObj.AddComponent<UIManager>();
        ui.sound_ddok = MatchSounds.Buy;
        ui.sound_x2 = MatchSounds.Click;
        ui.sound_pause = MatchSounds.Pause;
        ui.sound_mineUp = MatchSounds.MineUp;
        ui.sound_powUp = MatchSounds.PowUp;
        ui.sound_powUpChange = MatchSounds.PowUpChange;
        ui.sound_GameOver = MatchSounds.GameOver;

        var missions = world.CreateObject("MissionManager").AddComponent<MissionManager>();
        var info = world.CreateObject("InfoManager").AddComponent<InfoManager>();

        var hud = Panel(canvasObj, "gameUI", Vector2.Zero, Vector2.One, Middle, Vector2.Zero, Vector2.Zero, null);
        ui.gameUI = hud;

        // Top strip: clock, round, enemy counter, gold and minerals.
        gm.timeText = Text(hud, "timeText", Top, Top, new Vector2(0, -4), new Vector2(100, 28), 22, string.Empty);
        gm.timeText.Color = gm.color_Blue;
        gm.roundText = Text(hud, "roundText", TopLeft, TopLeft, new Vector2(92, -6), new Vector2(80, 22), 15, string.Empty);
        var wave = Panel(hud, "wavetextObj", TopRight, TopRight, TopRight, new Vector2(-6, -6), new Vector2(110, 22), null);
        gm.wavetextObj = wave;
        gm.enemyUnitText = Text(wave, "enemyUnitText", new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(46, 20), 11, GoogleManager.Pick("적", "Enemy"));
        gm.waveText = Text(wave, "waveText", new Vector2(1, 0.5f), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(64, 20), 15, string.Empty);
        gm.goldText = Text(hud, "goldText", TopLeft, TopLeft, new Vector2(92, -32), new Vector2(120, 20), 14, string.Empty);
        gm.goldText.Align = TextAlign.Left;
        gm.mineralText = Text(hud, "mineralText", TopLeft, TopLeft, new Vector2(216, -32), new Vector2(96, 20), 14, string.Empty);
        gm.mineralText.Align = TextAlign.Left;

        gm.skipButton = Button(hud, "skipButton", TopLeft, new Vector2(40, -10), new Vector2(44, 30), ">>", 14).GameObject;
        ui.missionButton = Button(hud, "missionButton", TopLeft, new Vector2(5, -10), new Vector2(30, 30), "M", 14).GameObject;
        ui.missionPanel = MissionPanel(hud, ui, missions);

        // Bottom strip: buy, mining, colour powers, colour change, units and book.
        gm.buyRect = Button(hud, "buyButton", Bottom, new Vector2(0, 40), new Vector2(80, 80), GoogleManager.Pick("구매", "Buy"), 16).GetComponent<RectTransform>();
        var mine = Button(hud, "mineBtn", BottomLeft, new Vector2(8, 8), new Vector2(110, 40), string.Empty, 12);
        gm.mineBtn = mine.GameObject;
        gm.mineButtonText = mine;
        var power = Panel(hud, "powerBtn", BottomLeft, BottomLeft, BottomLeft, new Vector2(8, 54), new Vector2(110, 40), null);
        ui.redRotateButton = PowerButton(power, "redRotateButton", new Color(0.9f, 0.25f, 0.25f), out gm.redButtonText, true);
        ui.blueRotateButton = PowerButton(power, "blueRotateButton", new Color(0.25f, 0.45f, 0.95f), out gm.blueButtonText, false);
        ui.greenRotateButton = PowerButton(power, "greenRotateButton", new Color(0.2f, 0.7f, 0.3f), out gm.greenButtonText, false);
        var upNum = Panel(hud, "upNumPanel", BottomLeft, BottomLeft, BottomLeft, new Vector2(8, 98), new Vector2(60, 22), PanelColor);
        gm.upNumPanel = upNum;
        ui.upNumText = Text(upNum, "upNumText", Middle, Middle, Vector2.Zero, new Vector2(56, 20), 13, "+0");
        var change = Button(hud, "changeBtn", BottomRight, new Vector2(-8, 8), new Vector2(100, 40), string.Empty, 13);
        gm.changeBtn = change.GameObject;
        gm.changeCostText = change;
        gm.unitsBtn = Button(hud, "unitsBtn", BottomRight, new Vector2(-8, 54), new Vector2(48, 30), GoogleManager.Pick("유닛", "Units"), 11).GameObject;
        gm.bookBtn = Button(hud, "bookBtn", BottomRight, new Vector2(-60, 54), new Vector2(48, 30), GoogleManager.Pick("도감", "Book"), 11).GameObject;

        // Mode controls, shown by the mode layout.
        var bossButton = Button(hud, "bossBtn_Hardcore", BottomRight, new Vector2(-8, 92), new Vector2(100, 30), GoogleManager.Pick("보스 소환", "Call boss"), 12);
        gm.bossBtn_Hardcore = bossButton.GameObject;
        gm.bossSlider = Gauge(bossButton.GameObject, "bossSlider", 30);
        gm.bossBtn_Hardcore.SetActive(false);
        var stripe = Button(hud, "stripeBtn", BottomRight, new Vector2(-8, 92), new Vector2(100, 30), GoogleManager.Pick("추가 웨이브", "Extra wave"), 12);
        gm.stripeBtn = stripe.GameObject;
        gm.hwSlider = Gauge(stripe.GameObject, "hwSlider", 30);
        gm.stripeBtn.SetActive(false);
        gm.spawnBtn = Button(hud, "spawnBtn", BottomLeft, new Vector2(8, 8), new Vector2(110, 40), GoogleManager.Pick("배치", "Spawn"), 13).GameObject;
        gm.spawnBtn.SetActive(false);
        gm.autoMineAnimObj = Panel(mine.GameObject, "autoMineAnim", TopRight, TopRight, TopRight, Vector2.Zero, new Vector2(10, 10), new Color(1f, 0.8f, 0.2f));
        gm.autoMineAnimObj.SetActive(false);
        gm.autoColorAnimObj = Panel(power, "autoColorAnim", TopRight, TopRight, TopRight, Vector2.Zero, new Vector2(10, 10), new Color(1f, 0.8f, 0.2f));
        gm.autoColorAnimObj.SetActive(false);

        // The selected-shape panel and its arrow.
        var infoPanel = Panel(hud, "infopanel", Bottom, Bottom, Bottom, new Vector2(-110, 8), new Vector2(90, 90), PanelColor);
        infoPanel.AddComponent<Button>();
        gm.infopanelRect = infoPanel.GetComponent<RectTransform>();
        gm.infoarrowRect = Panel(hud, "infoarrow", Bottom, Bottom, Bottom, new Vector2(-60, 100), new Vector2(20, 20), PanelColor).GetComponent<RectTransform>();
        info.hwLevelText = Text(infoPanel, "hwLevelText", Top, Top, Vector2.Zero, new Vector2(80, 18), 11, string.Empty).GameObject;
        info.hwLevelText.SetActive(false);
        info.infoNumImage = Panel(infoPanel, "infoNumImage", Middle, Middle, Middle, Vector2.Zero, new Vector2(20, 20), null);

        // Warnings and labels that the match restarts.
        ui.cannotChangeText = Warning(hud, "cannotChangeText", 250);
        ui.cannotGoldText = Warning(hud, "cannotGoldText", 230, GoogleManager.Pick("골드가 부족합니다", "Not enough gold"));
        ui.cannotMineralText = Warning(hud, "cannotMineralText", 210, GoogleManager.Pick("미네랄이 부족합니다", "Not enough minerals"));
        ui.chargeOnTextObj = Text(hud, "chargeOnText", Bottom, Bottom, new Vector2(0, 170), new Vector2(200, 20), 13, GoogleManager.Pick("보스 소환 가능!", "Boss call ready!")).GameObject;
        ui.chargeOnTextObj.SetActive(false);

        // Banners.
        gm.textRoundStartObj = Banner<FadeOutEffect>(hud, "textRoundStartObj", 0.62f, out var roundLabel).GameObject;
        gm.textRoundStartObj.GetComponent<FadeOutEffect>()!.textRoundStart = roundLabel;
        gm.textBossRoundStartObj = Banner<FadeOutEffect2>(hud, "textBossRoundStartObj", 0.54f, out var bossLabel).GameObject;
        gm.textBossRoundStartObj.GetComponent<FadeOutEffect2>()!.textRoundStart = bossLabel;
        var endBanner = Banner<FadeInOutEffect>(hud, "textBossRoundEndObj", 0.46f, out var endLabel);
        endLabel.Text = GoogleManager.Pick("보스 라운드가 곧 끝납니다!", "The boss round ends soon!");
        endBanner.alram3_AudioSource = endBanner.GameObject.AddComponent<AudioSource>();
        endBanner.alram3_AudioSource.Clip = MatchSounds.Alarm;
        gm.textBossRoundEndObj = endBanner.GameObject;

        // Mission reward pop-up.
        var reward = Panel(hud, "missionClearTextObj", Middle, Middle, Middle, new Vector2(0, 150), new Vector2(240, 50), null);
        missions.missionClearTextObj = reward;
        missions.missionClearText = Text(reward, "missionClearText", Middle, Middle, new Vector2(0, 8), new Vector2(240, 26), 17, string.Empty);
        missions.missionClearTextChild = Text(reward, "missionClearTextChild", Middle, Middle, new Vector2(0, -14), new Vector2(240, 18), 12, GoogleManager.Pick("미션 완료!", "Mission clear!"));
        reward.SetActive(false);

        BuildBonusPanel(hud);
        BuildSynergyPanel(world, hud);

        BuildGameOver(canvasObj, ui);

        prefabs.CoinText = gm.goldText.GameObject;
        prefabs.mineralText = gm.mineralText.GameObject;

        gm.RefreshGoldText();
        gm.RefreshMineralText();
        gm.RefreshWaveText();
        gm.RefreshMineButtonText();
        gm.RefreshChangeCostText();
        var t = new TextLine(stackalloc char[48]);
        t.Append(GoogleManager.Pick("라운드 ", "Round "));
        t.Append(gm.round);
        gm.roundText.SetText(t.Span);
        var s = (int)gm.remainTime;
        gm.timeText.Text = s / 60 + " : " + s % 60;
        gm.redButtonText!.Text = (gm.redPower * gm.colorUpgradeRatio + 10) + "M";
        gm.blueButtonText!.Text = (gm.bluePower * gm.colorUpgradeRatio + 10) + "M";
        gm.greenButtonText!.Text = (gm.greenPower * gm.colorUpgradeRatio + 10) + "M";
    }

    private static GameObject MissionPanel(GameObject hud, UIManager ui, MissionManager missions)
    {
        var panel = Panel(hud, "missionPanel", Middle, Middle, Middle, new Vector2(0, 40), new Vector2(320, 360), PanelColor);
        GameObject Page(string name)
        {
            var page = Panel(panel, name, Vector2.Zero, Vector2.One, Middle, Vector2.Zero, new Vector2(-10, -10), new Color(1, 1, 1, 0.9f));
            page.SetActive(false);
            return page;
        }
        ui.missionUI1 = Page("missionUI1");
        ui.missionUI2 = Page("missionUI2");
        ui.missionUI3 = Page("missionUI3");
        ui.missionUI3MoreMission = Page("missionUI3MoreMission");
        ui.missionUI4 = Page("missionUI4");
        ui.missionUIHardCore1 = Page("missionUIHardCore1");
        ui.missionUIHardCore2 = Page("missionUIHardCore2");
        ui.missionUIHW1 = Page("missionUIHW1");
        ui.missionUIHW2 = Page("missionUIHW2");
        ui.missionUIHW3 = Page("missionUIHW3");

        missions.missionTextBossKill = Line(ui.missionUI2, 0, GoogleManager.Pick(
            "반복미션: 보스를 <color=#0004FF>20</color>라운드가\n끝나기 10초전에 처치",
            "Repeat: Kill the boss 10 seconds before\nthe end of round <color=#0004FF>20</color>"));
        missions.textForMainSubColor = Line(ui.missionUI3MoreMission, 0, string.Empty);
        var more = new[]
        {
            ("추가 미션: 한 색의 힘 100", "Additional mission: one colour at power 100"),
            ("4레벨 원 만들기", "Make a Lv4 circle"),
            ("4레벨 삼각형 만들기", "Make a Lv4 triangle"),
            ("4레벨 사각형 만들기", "Make a Lv4 square"),
            ("91라운드 도달", "Reach round 91"),
        };
        missions.missionClassicRewardText11more = new Label?[more.Length];
        for (var i = 0; i < more.Length; i++) missions.missionClassicRewardText11more[i] = Line(ui.missionUI3MoreMission, i + 1, GoogleManager.Pick(more[i].Item1, more[i].Item2));
        panel.SetActive(false);
        return panel;

        static Label Line(GameObject page, int row, string text)
        {
            var label = Text(page, "line" + row, TopLeft, TopLeft, new Vector2(10, -10 - 44 * row), new Vector2(290, 40), 13, text);
            label.Align = TextAlign.Left;
            return label;
        }
    }

    private static void BuildBonusPanel(GameObject hud)
    {
        var area = Panel(hud, "BonusInfo", TopRight, TopRight, TopRight, new Vector2(-6, -32), new Vector2(50, 20), null);
        var bonus = area.AddComponent<BonusInfo>();
        var toggle = area.AddComponent<Button>();
        toggle.Clicked += bonus.BonusPanelOn;
        Text(area, "label", Middle, Middle, Vector2.Zero, new Vector2(50, 20), 12, GoogleManager.Pick("보너스", "Bonus"));
        var panel = Panel(area, "bonusInfoPanel", TopRight, TopRight, TopRight, new Vector2(0, -24), new Vector2(300, 370), PanelColor);
        for (var i = 0; i < BonusInfo.LineCount; i++)
        {
            var line = Text(panel, "bonusText" + i, TopLeft, TopLeft, new Vector2(8, -6 - 21 * i), new Vector2(284, 20), 12, string.Empty);
            line.Align = TextAlign.Left;
            line.GameObject.SetActive(false);
            bonus.bonusTexts[i] = line;
        }
        bonus.bonusNoneText = Text(panel, "bonusNoneText", Middle, Middle, Vector2.Zero, new Vector2(280, 24), 14, GoogleManager.Pick("보너스 없음", "No bonus")).GameObject;
        bonus.diamondCurseObj = Text(area, "diamondCurse", TopRight, TopRight, new Vector2(-54, 0), new Vector2(20, 20), 14, "◇").GameObject;
        bonus.diamondCurseObj.SetActive(false);
        bonus.audioSource = area.AddComponent<AudioSource>();
        bonus.audioSource.Clip = MatchSounds.Click;
        bonus.bonusInfoPanel = panel;
        panel.SetActive(false);
    }

    private static void BuildSynergyPanel(World world, GameObject hud)
    {
        var synergy = world.CreateObject("SynergyManager").AddComponent<SynergyManager>();
        synergy.synergyHP = SynergyHP;
        var game = Panel(hud, "ui_SynergyGame", TopLeft, TopLeft, TopLeft, new Vector2(216, -32), new Vector2(96, 20), null);
        synergy.ui_SynergyGame = game;
        synergy.ui_HPtext = Text(game, "ui_HPtext", Middle, Middle, Vector2.Zero, new Vector2(96, 20), 14, string.Empty);
        synergy.ui_HPtext.Color = new Color(0.85f, 0.2f, 0.3f);
        synergy.ui_HPEffectText = Text(game, "ui_HPEffectText", Middle, Middle, new Vector2(0, -20), new Vector2(96, 20), 14, string.Empty);
        synergy.ui_HPEffectText.Color = new Color(0.85f, 0.2f, 0.3f);
        synergy.ui_HPEffectText.GameObject.SetActive(false);
    }

    // ---- widget helpers ----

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
        }
        return obj;
    }

    private static Label Text(GameObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, float fontSize, string text)
    {
        var obj = Panel(parent, name, anchor, anchor, pivot, position, size, null);
        var label = obj.AddComponent<Label>();
        label.FontSize = fontSize;
        label.Color = TextColor;
        label.Text = text;
        return label;
    }

    /// <summary>A button whose label is returned (the match writes prices and levels into it).</summary>
    private static Label Button(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize)
    {
        var obj = Panel(parent, name, anchor, anchor, anchor, position, size, ButtonColor);
        var button = obj.AddComponent<Button>();
        button.ClickSound = MatchSounds.Click;
        var label = Text(obj, "Text", Middle, Middle, Vector2.Zero, size, fontSize, text);
        label.Color = Color.White;
        return label;
    }

    private static GameObject PowerButton(GameObject parent, string name, Color color, out Label? price, bool shown)
    {
        var obj = Panel(parent, name, Vector2.Zero, Vector2.One, Middle, Vector2.Zero, Vector2.Zero, color);
        obj.AddComponent<Button>().ClickSound = MatchSounds.Click;
        price = Text(obj, "price", Middle, Middle, Vector2.Zero, new Vector2(106, 36), 14, string.Empty);
        price.Color = Color.White;
        obj.SetActive(shown);
        return obj;
    }

    private static Slider Gauge(GameObject parent, string name, float max)
    {
        var obj = Panel(parent, name, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 1), new Vector2(0, -2), new Vector2(0, 6), null);
        var slider = obj.AddComponent<Slider>();
        slider.Interactable = false;
        slider.MaxValue = max;
        return slider;
    }

    private static Label Warning(GameObject hud, string name, float y, string text = "")
    {
        var label = Text(hud, name, Bottom, Bottom, new Vector2(0, y), new Vector2(320, 20), 14, text);
        label.Color = new Color(0.9f, 0.2f, 0.2f);
        label.GameObject.SetActive(false);
        return label;
    }

    private static T Banner<T>(GameObject hud, string name, float y, out Label label) where T : FadeBanner, new()
    {
        var obj = Panel(hud, name, new Vector2(0.5f, y), new Vector2(0.5f, y), Middle, Vector2.Zero, new Vector2(320, 60), null);
        obj.SetActive(false);
        obj.AddComponent<CanvasGroup>().BlocksPointer = false;
        label = Text(obj, "text", Middle, Middle, Vector2.Zero, new Vector2(320, 60), 20, string.Empty);
        label.Bold = true;
        var banner = obj.AddComponent<T>();
        return banner;
    }
}
