using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The match manager of the game scene and the single owner of the match state: round, clocks, gold, minerals,
/// colour powers, costs, mining, bonuses, the enemy list and the boss. Its start lays out the mode and applies
/// the classic start bonuses, its per-frame step runs the rounds and its operations move enemies, gold and minerals.
/// </summary>
public sealed class GameManger : Component
{
    /// <summary>The match manager, set at creation and read everywhere without checks.</summary>
    public static GameManger instance = null!;

    // ---- counters ----

    /// <summary>The current round.</summary>
    public int round;
    public long gold;
    public int mineral;
    /// <summary>Colour power levels, raised with minerals; every shape of the colour is stronger per level.</summary>
    public int redPower;
    public int bluePower;
    public int greenPower;
    /// <summary>Enemies killed in this match.</summary>
    public int stats_Kill;
    /// <summary>Gold spent in this match.</summary>
    public long stats_UsingGold;
    /// <summary>Minerals spent in this match.</summary>
    public long stats_UsingMineral;
    /// <summary>Colour changes made in this match.</summary>
    public int stats_ChangeTime;
    /// <summary>Enemies alive now (a highway boss counts as one).</summary>
    public int enemyWave;
    /// <summary>In classic, the live enemies at which the match is lost; also sizes the enemy and pop-up pools.</summary>
    public int enemyWaveMax;
    /// <summary>Enemies still to be spawned in the current round.</summary>
    public int remainSpawnNum;
    /// <summary>Highway: the enemies of the current round.</summary>
    public int spawnThisRound;
    /// <summary>Highway: coming spawn steps that use all four lanes.</summary>
    public int spawnAllLine;
    /// <summary>Highway lives left.</summary>
    public int hwLife;

    // ---- clocks and spawning ----

    /// <summary>Seconds left in the round.</summary>
    public float remainTime;
    /// <summary>Minutes and seconds last shown on the clock.</summary>
    public int minTime;
    public int secTime;
    /// <summary>Seconds between spawns.</summary>
    public float spawnTime;
    /// <summary>Time accumulated towards the next spawn.</summary>
    public float spawnTimeCur;
    /// <summary>Where classic, hardcore and synergy enemies appear.</summary>
    public Vector2 spawnPosition = new(-2, 3);
    /// <summary>Health of a normal enemy spawned now.</summary>
    public long globalHealth;
    /// <summary>Synergy: a fight is running (false during a shop phase).</summary>
    public bool synergyRoundPlaying;

    // ---- mining ----

    /// <summary>Seconds between mining payouts.</summary>
    public float mineTime;
    public float mineTimeCur;
    /// <summary>Mining power; a payout is <c>minePowerLevel × mineAtOnce</c> minerals.</summary>
    public int minePowerLevel;
    public int minePowerLevelMax;
    public int mineAtOnce;
    /// <summary>Gold price of one mining level.</summary>
    public int mineCost = 30;
    /// <summary>Mining levels are bought whenever gold allows (classic).</summary>
    public bool isAutoMineUpgrade;
    public GameObject? autoMineAnimObj;

    // ---- colour power and costs ----

    /// <summary>Damage gained per colour power level.</summary>
    public float poweRatioPerUpgrade;
    /// <summary>A colour level costs power × this + 10 minerals.</summary>
    public int colorUpgradeRatio;
    /// <summary>The colour upgraded automatically, None when off.</summary>
    public AutoUpgrade autoUpgrade;
    public GameObject? autoColorAnimObj;
    /// <summary>Power and mining buttons toggle automatic upgrades; every payout runs the automatic colour upgrade.</summary>
    public bool oneTouchUpgrade;
    /// <summary>Gold price of a colour change or a highway removal.</summary>
    public int changeCost = 15;

    // ---- bonuses ----

    /// <summary>Extra damage of every shape as a fraction (0.1 = +10 %).</summary>
    public float damageUpPercent;
    /// <summary>Extra gold paid on every tenth kill.</summary>
    public int bonusKillGold;
    /// <summary>Kills counted towards the next bonus.</summary>
    public int bonusKillCheck;
    public float damage_percent_ice;
    public float damage_percent_thunder;
    public float damage_percent_fire;
    /// <summary>Cap of burn stacks.</summary>
    public int damage_stack_fire;
    public int special_BossKill_Lv3Summon;
    public int special_BossKill_Lv2Summon;
    public int special_BossKill_Lv1Summon;
    public long special_BossKill_Gold;
    /// <summary>Shapes of level 2 or lower stop attacking.</summary>
    public bool diamondCurse;
    /// <summary>0 until the classic additional mission opens, then the main colour 1 Red, 2 Blue, 3 Green.</summary>
    public int classicAddtionalMission;
    /// <summary>The endless boss of classic runs.</summary>
    public bool bossInfinitySpawn;

    // ---- enemies ----

    /// <summary>Every live normal enemy, in spawn order.</summary>
    // PERF: sized for the busiest board up front; grown from empty it reallocated at each new high of every match.
    public readonly List<Enemy> enemyList = new(EnemyAreas.WorstCrowd);
    /// <summary>The one boss of the match.</summary>
    public BossEnemy bossEnemy = null!;
    public float size_BossEnemy;
    public float size_Enemy;
    /// <summary>Every satellite adds its handler; each newly spawned enemy is handed to it.</summary>
    public event listAddForSatllite? myDele;
    /// <summary>Where dead enemies are parked.</summary>
    public Vector2 posDeadPool = new(100, 100);
    /// <summary>Divisions of the big-number division done so far (0 to 2).</summary>
    public int divideNum;
    /// <summary>A division is pending (its second has not passed).</summary>
    public bool dividingDamage;

    // ---- options and state ----

    /// <summary>1 = dark board and light texts.</summary>
    public int dark;
    /// <summary>Non-zero: no warnings about missing gold or minerals.</summary>
    public int rAlarm;
    /// <summary>0 merge on contact, 1 merge only in the centre zone.</summary>
    public int combineWay;
    /// <summary>Shape size option.</summary>
    public int shapeSize;
    /// <summary>The match is lost.</summary>
    public bool isGameover;
    /// <summary>The classic enemy counter is shown in red.</summary>
    public bool isColorOn;
    /// <summary>Where bought and summoned shapes appear.</summary>
    public Vector2 posDefalut = new(0, 0.5f);

    // ---- interface objects ----

    public Label? timeText;
    public Label? roundText;
    public Label? waveText;
    public Label? goldText;
    public Label? mineralText;
    public Label? enemyUnitText;
    public Label? mineButtonText;
    public Label? redButtonText;
    public Label? blueButtonText;
    public Label? greenButtonText;
    public Label? changeCostText;

    /// <summary>Round start banner.</summary>
    public GameObject? textRoundStartObj;
    /// <summary>Boss arrival banner.</summary>
    public GameObject? textBossRoundStartObj;
    /// <summary>Boss round ending banner.</summary>
    public GameObject? textBossRoundEndObj;

    public GameObject? skipButton;
    public GameObject? bossBtn_Hardcore;
    public GameObject? wavetextObj;
    public GameObject? stripeBtn;
    public GameObject? spawnBtn;
    public GameObject? changeBtn;
    public GameObject? mineBtn;
    public GameObject? unitsBtn;
    public GameObject? bookBtn;
    public GameObject? upNumPanel;
    /// <summary>Hardcore boss-call gauge.</summary>
    public Slider? bossSlider;
    /// <summary>Highway extra-wave gauge.</summary>
    public Slider? hwSlider;
    public RectTransform? infopanelRect;
    public RectTransform? infoarrowRect;
    public RectTransform? buyRect;

    public GameObject? tilemap;
    public GameObject? tilemapDark;
    public GameObject? tilemapHardcore;
    public GameObject? tilemapHardcoreDark;
    public GameObject? tilemapHighway;
    public GameObject? tilemapHighwayDark;
    public GameObject? tilemapHighwayAddedLine;
    public GameObject? tilemapHighwayAddedLineDark;
    public GameObject? tilemapSynergy;
    public GameObject? tilemapSynergyDark;

    /// <summary>The five start markers (<see cref="StartFigureSummon"/>).</summary>
    public GameObject?[] startFigures = new GameObject?[5];
    /// <summary>The kill sound.</summary>
    public AudioSource? audioSource;

    public Color color_Blue;
    public Color color_Red;
    public Color color_White;
    public Color colorForMissionPanel;

    private Action bossEndMessageCall = null!;

    /// <summary>The current mode: 0 classic, 1 hardcore, 2 highway, 3 synergy.</summary>
    private static int Mode => GoogleManager.instance.gamemode;

    protected override void OnCreate()
    {
        instance = this;
        audioSource = GetComponent<AudioSource>();
        color_Blue = new Color(20f / 255f, 87f / 255f, 1, 1);
        color_Red = new Color(1, 20f / 255f, 20f / 255f, 1);
        color_White = new Color(230f / 255f, 230f / 255f, 230f / 255f, 1);
        colorForMissionPanel = new Color(150f / 255f, 150f / 255f, 150f / 255f, 200f / 255f);
        var settings = World.Settings;
        if (settings.HasKey("Dark")) dark = settings.GetInt("Dark");
        else settings.SetInt("Dark", 0);
        if (settings.HasKey("Size")) shapeSize = settings.GetInt("Size");
        bossEndMessageCall = BossEndMessage;
        // Both live as long as the scene.
        if (SkinManager.instance is { } skin) skin.setAllImageColor += WriteMainSubColor;
    }

    // ---- texts ----

    /// <summary>Gold label: "Gold: " followed by the gold.</summary>
    public void RefreshGoldText() => WriteCount(goldText, "골드: ", "Gold: ", gold);

    /// <summary>Mineral label: "Mineral: " followed by the minerals.</summary>
    public void RefreshMineralText() => WriteCount(mineralText, "미네랄: ", "Mineral: ", mineral);

    /// <summary>Highway lives: "Life " followed by the lives.</summary>
    public void RefreshLifeText() => WriteCount(timeText, "목숨 ", "Life ", hwLife);

    /// <summary>Mine button: price and level, "30G (1/20)".</summary>
    public void RefreshMineButtonText()
    {
        if (mineButtonText is null) return;
        var t = new TextLine(stackalloc char[48]);
        t.Append(mineCost);
        t.Append("G (");
        t.Append(minePowerLevel);
        t.Append('/');
        t.Append(minePowerLevelMax);
        t.Append(')');
        mineButtonText.SetText(t.Span);
    }

    /// <summary>Colour change price, "15G".</summary>
    public void RefreshChangeCostText()
    {
        if (changeCostText is null) return;
        var t = new TextLine(stackalloc char[24]);
        t.Append(changeCost);
        t.Append('G');
        changeCostText.SetText(t.Span);
    }

    /// <summary>The enemy counter of the mode: classic "live / limit" (red above 60 live), highway "to come + live".</summary>
    public void RefreshWaveText()
    {
        if (waveText is null) return;
        var t = new TextLine(stackalloc char[32]);
        switch (Mode)
        {
            case 0:
                t.Append(enemyWave);
                t.Append(" / ");
                t.Append(enemyWaveMax);
                waveText.SetText(t.Span);
                var red = enemyWave > 60;
                if (red != isColorOn || !red)
                {
                    isColorOn = red;
                    waveText.Color = red ? color_Red : dark == 1 ? color_White : color_Blue;
                }
                break;
            case 2:
                t.Append((long)remainSpawnNum + enemyWave);
                waveText.SetText(t.Span);
                break;
        }
    }

    private static void WriteCount(Label? label, string korean, string english, long value)
    {
        if (label is null) return;
        var t = new TextLine(stackalloc char[48]);
        t.Append(GoogleManager.Pick(korean, english));
        t.Append(value);
        label.SetText(t.Span);
    }

    public void WriteRoundText() => WriteCount(roundText, "라운드 ", "Round ", round);

    private static void Restart(GameObject? obj)
    {
        if (obj is null) return;
        obj.SetActive(false);
        obj.SetActive(true);
    }

    protected override void OnStart()
    {
        var account = GoogleManager.instance;
        var settings = World.Settings;
        var ui = UIManager.uiManager;

        mineCost = 30;
        changeCost = 15;
        if (account.isTutorial) account.gamemode = 0;
        var mode = account.gamemode;

        if (dark == 1) ApplyDarkColors(ui);

        rAlarm = ReadOrWrite(settings, "ResourceAlram", 0);
        combineWay = ReadOrWrite(settings, "CombineWay", 0);

        LayOutMode(mode, ui);

        if (settings.HasKey("SkipPos")) ui.SetSkipPos(settings.GetInt("SkipPos"));
        else settings.SetInt("SkipPos", 0);

        PlaceStartMarkers(mode, account.myData.bestRound);

        if (account.realKills >= 100_000)
        {
            if (settings.HasKey("OneTouch")) oneTouchUpgrade = settings.GetInt("OneTouch") == 0;
            else
            {
                settings.SetInt("OneTouch", 1);
                oneTouchUpgrade = false;
            }
        }

        if (mode == 0) ApplyMetaBonuses(account.myData, account.realKills);

        BonusInfo.instance.StartBonusTextSetting();
    }

    private static int ReadOrWrite(ISettingsStore settings, string key, int fallback)
    {
        if (settings.HasKey(key)) return settings.GetInt(key);
        settings.SetInt(key, fallback);
        return fallback;
    }

    private void ApplyDarkColors(UIManager ui)
    {
        SetColor(timeText, color_White);
        SetColor(roundText, color_White);
        SetColor(waveText, color_White);
        SetColor(goldText, color_White);
        SetColor(mineralText, color_White);
        SetColor(enemyUnitText, color_White);
        SetColor(textRoundStartObj?.GetComponentInChildren<Label>(), color_White);
        var missions = MissionManager.missionManager;
        SetColor(missions.missionClearText, color_White);
        SetColor(missions.missionClearTextChild, color_White);
        SetColor(ui.chargeOnTextObj?.GetComponentInChildren<Label>(), color_White);
        foreach (var page in ui.MissionPages()) SetColor(page?.GetComponent<Image>(), colorForMissionPanel);
    }

    private static void SetColor(Widget? widget, Color color)
    {
        if (widget is not null) widget.Color = color;
    }

    private void LayOutMode(int mode, UIManager ui)
    {
        var darkBoard = dark == 1;
        switch (mode)
        {
            case 0:
                if (darkBoard)
                {
                    tilemap?.SetActive(false);
                    tilemapDark?.SetActive(true);
                }
                break;
            case 1:
                wavetextObj?.SetActive(false);
                bossBtn_Hardcore?.SetActive(true);
                changeCost = 5;
                RefreshChangeCostText();
                mineCost = 10;
                RefreshMineButtonText();
                (darkBoard ? tilemapHardcoreDark : tilemapHardcore)?.SetActive(true);
                break;
            case 2:
                changeCost = 10;
                (darkBoard ? tilemapHighwayDark : tilemapHighway)?.SetActive(true);
                var infoButton = infopanelRect?.GetComponent<Button>();
                if (infoButton is not null) infoButton.Interactable = false;
                changeBtn?.SetActive(false);
                mineBtn?.SetActive(false);
                unitsBtn?.SetActive(false);
                bookBtn?.SetActive(false);
                upNumPanel?.SetActive(false);
                ui.redRotateButton?.SetActive(false);
                mineralText?.GameObject.SetActive(false);
                stripeBtn?.SetActive(true);
                spawnBtn?.SetActive(true);
                InfoManager.infoManager.hwLevelText?.SetActive(true);
                PinBottomLeft(infopanelRect, new Vector2(34, 10));
                PinBottomLeft(infoarrowRect, new Vector2(20, 47));
                if (buyRect is not null) buyRect.SizeDelta = new Vector2(65, 65);
                if (timeText is not null) timeText.Color = color_Red;
                RefreshLifeText();
                break;
            case 3:
                (darkBoard ? tilemapSynergyDark : tilemapSynergy)?.SetActive(true);
                changeBtn?.SetActive(false);
                mineBtn?.SetActive(false);
                unitsBtn?.SetActive(false);
                infoarrowRect?.GameObject.SetActive(false);
                infopanelRect?.GameObject.SetActive(false);
                buyRect?.GameObject.SetActive(false);
                upNumPanel?.SetActive(false);
                ui.redRotateButton?.SetActive(false);
                mineralText?.GameObject.SetActive(false);
                break;
        }
    }

    private static void PinBottomLeft(RectTransform? rect, Vector2 anchored)
    {
        if (rect is null) return;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = anchored;
    }

    private void PlaceStartMarkers(int mode, int bestRound)
    {
        var all = bestRound >= 10 && mode == 0;
        for (var i = 0; i < startFigures.Length; i++)
        {
            var marker = startFigures[i];
            if (marker is null) continue;
            if (i < 3 || all) marker.SetActive(true);
            else World.Destroy(marker);
        }
    }

    /// <summary>The classic start bonuses earned from best rounds, lifetime kills and point upgrades, in order.</summary>
    private void ApplyMetaBonuses(PlayerData record, int kills)
    {
        int br = record.bestRound, hc = record.bestRoundHardcore, hw = record.bestRoundHW;
        for (var i = 0; i < 10; i++)
            if (hc >= 20 + i) damageUpPercent += 0.1f;
        for (var i = 0; i < 10; i++)
            if (hw >= 40 + 4 * i) damageUpPercent += 0.1f;
        if (hc >= 30) damageUpPercent += 0.15f;
        if (hw >= 80) damageUpPercent += 0.15f;
        if (br >= 15) minePowerLevel += 1;
        if (br >= 20) minePowerLevel += 2;
        if (br >= 25) changeCost -= 5;
        if (br >= 35) bonusKillGold += 1;
        if (br >= 45) bonusKillGold += 2;
        if (br >= 55 && br <= 74) mineTime = (mineTime + mineTime) / 3f;
        if (br >= 65) bonusKillGold += 2;
        if (br >= 75 && br <= 94) mineTime *= 0.5f;
        if (br >= 85) changeCost -= 5;
        if (br >= 95 && br <= 134) mineTime /= 3f;
        if (br >= 135) mineTime *= 0.25f;
        if (br >= 145) bonusKillGold += 3;
        if (br >= 155) changeCost -= 3;
        if (hc >= 15) minePowerLevel += 2;
        if (hw >= 30) minePowerLevel += 2;
        if (hc >= 25) bonusKillGold += 1;
        if (hw >= 60) bonusKillGold += 1;
        if (kills >= 10_000) minePowerLevelMax += kills / 10_000;
        if (kills >= 50_000) mineAtOnce += kills / 50_000;
        if (kills >= 100_000 && kills <= 2_000_000) mineCost -= kills / 100_000;
        else if (kills >= 2_000_001) mineCost = 10;
        if (br >= 105) mineCost -= 2;
        if (br >= 115) mineCost -= 3;
        if (record.pointMineUpNum >= 1) minePowerLevel += record.pointMineUpNum;
        if (record.pointLv3Num >= 1) bonusKillGold += record.pointLv3Num;
        RefreshMineButtonText();
        RefreshChangeCostText();
    }

    /// <summary>Seconds of a classic round and of a synergy fight.</summary>
    public const float ClassicRoundSeconds = 90f;
    public const float HardcoreRoundSeconds = 180f;
    public const float SynergyShopSeconds = 30f;
    /// <summary>Enemies a round brings.</summary>
    public const int EnemiesPerRound = 60;
    /// <summary>The live-enemy count above which the classic counter turns red.</summary>
    public const int CounterRedAbove = 60;

    private static readonly float[] ClassicLadder = { 1.45f, 1.3f, 1.25f, 1.2f, 1.15f, 1.1f, 1.1f, 1.1f };
    private static readonly float[] HardcoreLadder = { 1.4f, 1.375f, 1.35f, 1.325f, 1.3f, 1.275f, 1.225f, 1.2f };
    private static readonly float[] HighwayLadder = { 1.3f, 1.275f, 1.25f, 1.225f };
    private static readonly long[] HardcoreFirstHealth = { 300, 1_500, 5_000, 12_000, 24_000 };
    private static readonly long[] HighwayFirstHealth = { 50, 150, 250, 500, 720 };

    protected override void OnUpdate()
    {
        var mode = Mode;
        var dt = Time.DeltaTime;

        spawnTimeCur += dt;
        if (mode != 2)
        {
            remainTime -= dt;
            if (mode != 3) mineTimeCur += dt;
        }
        if (mode == 1) FillGauge(bossSlider, dt);
        else if (mode == 2) FillGauge(hwSlider, dt);

        if (mode == 0 && isAutoMineUpgrade) MinePowerUpgradeAll();
        if (mode == 0) TestAdditionalMission();

        if (remainSpawnNum >= 1) Spawn(mode);
        PayMining();

        var over = mode switch
        {
            0 => EndClassicRound(),
            1 => EndHardcoreRound(),
            2 => EndHighwayRound(),
            _ => EndSynergyPhase(),
        };
        if (over) return;

        if (mode != 2) UpdateClock(mode);
    }

    private static void FillGauge(Slider? gauge, float dt)
    {
        if (gauge is not null && gauge.Value < gauge.MaxValue) gauge.Value += dt;
    }

    private void Spawn(int mode)
    {
        if (mode == 2)
        {
            if (spawnTimeCur < 2 * spawnTime) return;
            spawnTimeCur -= 2 * spawnTime;
            var lanes = HighwayManager.instance.hwMovePoints;
            if (spawnAllLine >= 1)
            {
                spawnAllLine -= 1;
                remainSpawnNum -= 4;
                for (var k = 0; k < 4; k++) SpawnEnemy(lanes[k], k);
            }
            else
            {
                remainSpawnNum -= 2;
                var a = World.Random.Range(0, 4);
                int b;
                do b = World.Random.Range(0, 4); while (b == a);
                SpawnEnemy(lanes[a], a);
                SpawnEnemy(lanes[b], b);
            }
            return;
        }
        while (remainSpawnNum >= 1 && spawnTimeCur >= spawnTime)
        {
            spawnTimeCur -= spawnTime;
            remainSpawnNum -= 1;
            SpawnEnemy(spawnPosition, 0);
        }
    }

    private void PayMining()
    {
        while (mineTimeCur >= mineTime)
        {
            mineTimeCur -= mineTime;
            var amount = minePowerLevel * mineAtOnce;
            mineral += amount;
            ShowMineralPopup(amount);
            RefreshMineralText();
            if (oneTouchUpgrade) AutoColorUpgrade(autoUpgrade);
            // A non-positive interval would pay forever in one frame.
            if (mineTime <= 0) break;
        }
    }

    private void TestAdditionalMission()
    {
        if (classicAddtionalMission != 0 || GoogleManager.instance.myData.bestRound < 85) return;
        var c = redPower >= 100 ? 1 : bluePower >= 100 ? 2 : greenPower >= 100 ? 3 : 0;
        if (c == 0) return;
        OpenAdditionalMission(c);
    }

    /// <summary>Opens the classic additional mission with main colour <paramref name="c"/> (1 red, 2 blue, 3 green).</summary>
    private void OpenAdditionalMission(int c)
    {
        var missions = MissionManager.missionManager;
        var ui = UIManager.uiManager;
        if (c == 3) missions.MissionClearFuncText("보상: 추가 미션 개방, 3레벨 색 변환", "Reward: New missions, Lv3 Change");
        else missions.MissionClearFuncText("보상: 추가 미션 개방", "Reward: Addtional mission");
        missions.MarkClassicMore(0);
        classicAddtionalMission = c;
        ui.canChangeLv3 = true;
        if (ui.cannotChangeText is not null)
        {
            ui.cannotChangeText.GameObject.SetActive(true);
            ui.cannotChangeText.Text = GoogleManager.Pick("※ 2,3레벨 도형만 변환할 수 있습니다 ※", "※ Only Lv2,3 shapes can be changed ※");
            ui.cannotChangeText.GameObject.SetActive(false);
        }
        ui.missionUI3MoreMission?.SetActive(true);
        WriteMainSubColor();
        var main = (ImageColorType)c;
        foreach (var picture in missions.ImagesForClassicPanel3) picture.ShowColorType(main);
    }

    /// <summary>The main and sub colours in the skin's colours; rewritten when the skin's colours change.</summary>
    private void WriteMainSubColor()
    {
        var text = MissionManager.missionManager.Alive() ? MissionManager.missionManager.textForMainSubColor : null;
        if (text is null || classicAddtionalMission is < 1 or > 3) return;
        var t = new TextLine(stackalloc char[MainSubColorLength]);
        AppendMainSubColor(ref t, classicAddtionalMission, SkinManager.Current, GoogleManager.instance.isKorean);
        text.SetText(t.Span);
    }

    private const int MainSubColorLength = 160;

    /// <summary>"Main color: ■, Sub color: ■■" with the main colour first and the other two in red, blue, green order.</summary>
    public static string MainSubColorText(int c, SkinManager palette, bool korean)
    {
        var t = new TextLine(stackalloc char[MainSubColorLength]);
        AppendMainSubColor(ref t, c, palette, korean);
        return t.ToString();
    }

    private static void AppendMainSubColor(ref TextLine t, int c, SkinManager palette, bool korean)
    {
        var main = (ImageColorType)c;
        Span<ImageColorType> subs = stackalloc ImageColorType[2];
        var n = 0;
        for (var k = ImageColorType.Red; k <= ImageColorType.Green; k++)
            if (k != main) subs[n++] = k;
        t.Append(korean ? "주 색깔: <color=#" : "Main color: <color=#");
        t.AppendHex(palette.BodyColor(main));
        t.Append(korean ? ">■</color>, 보조색깔: <color=#" : ">■</color>, Sub color: <color=#");
        t.AppendHex(palette.BodyColor(subs[0]));
        t.Append(">■</color><color=#");
        t.AppendHex(palette.BodyColor(subs[1]));
        t.Append(">■</color>");
    }

    // ---- round ends; each returns true when it declared the game over ----

    private bool EndClassicRound()
    {
        if (remainTime > 0 || isGameover) return false;
        var r = round;
        var boss = bossEnemy;
        if (r % 10 == 0 && r != 0)
        {
            if (!bossInfinitySpawn) Restart(textBossRoundStartObj);
            if (boss.curHealth <= 0 && boss.isDie)
            {
                var missions = MissionManager.missionManager;
                if (r >= 90 && classicAddtionalMission >= 1 && !bossInfinitySpawn)
                {
                    bossInfinitySpawn = true;
                    missions.MissionClearFuncText("91라운드 도달!", "Reached round 91!");
                    missions.MarkClassicMore(4);
                    PrefabManger.prefabManger.bossEnemy.SetActive(true);
                    WriteBossMissionText(r + 10);
                }
                else if (!bossInfinitySpawn)
                {
                    PrefabManger.prefabManger.bossEnemy.SetActive(true);
                    WriteBossMissionText(r + 10);
                }
            }
            else if (!bossInfinitySpawn)
            {
                DeclareGameOver();
                return true;
            }
        }
        round += 1;
        remainTime += ClassicRoundSeconds;
        if (round % 10 == 0 && round != 10 && !bossInfinitySpawn) Invoke(nameof(BossEndMessage), bossEndMessageCall, 30f);
        WriteRoundText();
        textBossRoundEndObj?.SetActive(false);
        textRoundStartObj?.SetActive(true);
        spawnTimeCur = spawnTime;
        remainSpawnNum += EnemiesPerRound;
        globalHealth = NextGlobalHealth(0, round, globalHealth);
        return false;
    }

    private void WriteBossMissionText(int round10)
    {
        var label = MissionManager.missionManager.missionTextBossKill;
        if (label is null) return;
        var t = new TextLine(stackalloc char[128]);
        if (GoogleManager.instance.isKorean)
        {
            t.Append("반복미션: 보스를 <color=#0004FF>");
            t.Append(round10);
            t.Append("</color>라운드가\n끝나기 10초전에 처치");
        }
        else
        {
            t.Append("Repeat: Kill the boss 10 seconds before\nthe end of round <color=#0004FF>");
            t.Append(round10);
            t.Append("</color>");
        }
        label.SetText(t.Span);
    }

    private bool EndHardcoreRound()
    {
        if (remainTime > 0 || isGameover) return false;
        if (bossEnemy.curHealth > 0 || enemyWave >= 1)
        {
            DeclareGameOver();
            return true;
        }
        round += 1;
        WriteRoundText();
        if (timeText is not null) timeText.Color = dark == 1 ? color_White : color_Blue;
        remainTime += HardcoreRoundSeconds;
        textRoundStartObj?.SetActive(true);
        spawnTimeCur = spawnTime;
        remainSpawnNum += EnemiesPerRound;
        globalHealth = NextGlobalHealth(1, round, globalHealth);
        return false;
    }

    private bool EndHighwayRound()
    {
        if (remainSpawnNum > 0 || enemyWave > 0 || bossEnemy.curHealth > 0) return false;
        if (hwLife < 1) return true;
        round += 1;
        if (round % 10 != 0)
        {
            spawnTimeCur = 2 * spawnTime;
            remainSpawnNum += EnemiesPerRound;
            spawnThisRound = EnemiesPerRound;
        }
        else
        {
            PrefabManger.prefabManger.bossEnemy.SetActive(true);
            textBossRoundStartObj?.SetActive(true);
            spawnThisRound = 1;
        }
        WriteRoundText();
        textRoundStartObj?.SetActive(true);
        globalHealth = NextGlobalHealth(2, round, globalHealth);
        if (waveText is not null)
        {
            if (bossEnemy.curHealth < 1) RefreshWaveText();
            else waveText.Text = "1";
        }
        return false;
    }

    private bool EndSynergyPhase()
    {
        if (remainTime > 0 || isGameover) return false;
        if (synergyRoundPlaying)
        {
            synergyRoundPlaying = false;
            round += 1;
            remainTime = SynergyShopSeconds;
            WriteRoundText();
            if (enemyWave > 0)
            {
                var synergy = SynergyManager.instance;
                var loss = round + enemyWave;
                synergy.synergyHP -= loss;
                if (synergy.ui_HPEffectText is not null)
                {
                    var t = new TextLine(stackalloc char[24]);
                    t.Append('-');
                    t.Append(loss);
                    synergy.ui_HPEffectText.SetText(t.Span);
                    synergy.ui_HPEffectText.GameObject.SetActive(true);
                }
                synergy.RefreshHPText();
                for (var i = enemyList.Count - 1; i >= 0; i--) enemyList[i].curHealth = 0;
                if (synergy.synergyHP < 1)
                {
                    DeclareGameOver();
                    return true;
                }
            }
        }
        else
        {
            DragManager.instance.DragGetMosueButtonUp();
            synergyRoundPlaying = true;
            remainTime = ClassicRoundSeconds;
            spawnTimeCur = spawnTime;
            remainSpawnNum += EnemiesPerRound;
            globalHealth = NextGlobalHealth(3, round, globalHealth);
        }
        if (timeText is not null) timeText.Color = dark == 1 ? color_White : color_Blue;
        textRoundStartObj?.SetActive(true);
        return false;
    }

    private void DeclareGameOver()
    {
        isGameover = true;
        UIManager.uiManager.Gameover();
    }

    /// <summary>
    /// The health ladder: the health of normal enemies of round <paramref name="r"/> in <paramref name="mode"/>
    /// (synergy follows hardcore), from the health <paramref name="g"/> of the round before.
    /// </summary>
    public static long NextGlobalHealth(int mode, int r, long g)
    {
        switch (mode)
        {
            case 0:
                if (r == 2 || r == 3) return BigMath.ApplyFactor(g, 2f);
                if (r == 4 || r == 5) return BigMath.ApplyFactor(g, 1.75f);
                if (r >= 6 && r <= 44) return BigMath.ApplyFactor(g, ClassicLadder[r / 5 - 1]);
                if (r >= 45) return BigMath.ApplyFactor(g, LateClassicFactor(r));
                return g;
            case 1:
            case 3:
                if (r >= 1 && r <= 5) return HardcoreFirstHealth[r - 1];
                if (r >= 6 && r / 3 - 2 <= 7) return BigMath.ApplyFactor(g, HardcoreLadder[r / 3 - 2]);
                if (r >= 30) return BigMath.ApplyFactor(g, 1.2f);
                return g;
            case 2:
                if (r >= 1 && r <= 5) return HighwayFirstHealth[r - 1];
                if (r >= 6 && r / 3 - 2 <= 3) return BigMath.ApplyFactor(g, HighwayLadder[r / 3 - 2]);
                if (r >= 18 && r <= 35) return BigMath.ApplyFactor(g, 1.2f);
                if (r >= 36 && r <= 71) return BigMath.ApplyFactor(g, 1.1f);
                if (r >= 72) return BigMath.ApplyFactor(g, 1.105f);
                return g;
            default:
                return g;
        }
    }

    private static float LateClassicFactor(int r) => r switch
    {
        >= 180 => 1.5f,
        >= 170 => 1.4f,
        >= 155 => 1.35f,
        >= 135 => 1.325f,
        >= 125 => 1.3f,
        >= 115 => 1.275f,
        >= 105 => 1.25f,
        >= 95 => 1.2f,
        _ => 1.12f,
    };

    private void UpdateClock(int mode)
    {
        var s = BigMath.ToInt(remainTime);
        var changed = false;
        if (minTime != s / 60)
        {
            minTime = s / 60;
            changed = true;
        }
        if (secTime != s % 60)
        {
            if (mode == 1 && remainTime <= 60)
            {
                // The last minute of a hardcore round counts down in plain seconds, in red.
                secTime = s;
                if (timeText is not null)
                {
                    var t = new TextLine(stackalloc char[16]);
                    t.Append(s);
                    timeText.SetText(t.Span);
                    timeText.Color = color_Red;
                }
                return;
            }
            secTime = s % 60;
            changed = true;
        }
        if (changed && timeText is not null)
        {
            var t = new TextLine(stackalloc char[24]);
            t.Append(minTime);
            t.Append(" : ");
            t.Append(secTime);
            timeText.SetText(t.Span);
        }
    }

    /// <summary>Restarts the boss-round-ending warning if the boss still lives (a delayed call 30 s into the round).</summary>
    public void BossEndMessage()
    {
        if (bossEnemy.curHealth <= 0) return;
        textRoundStartObj?.SetActive(false);
        Restart(textBossRoundEndObj);
    }

    /// <summary>Buys mining levels with gold while the level is below its cap and gold allows.</summary>
    public void MinePowerUpgradeAll()
    {
        if (minePowerLevel < minePowerLevelMax && gold >= mineCost)
        {
            var ui = UIManager.uiManager;
            ui.PlaySound(ui.sound_mineUp);
            while (minePowerLevel < minePowerLevelMax && gold >= mineCost) BuyMineLevel();
        }
        else if (minePowerLevel >= minePowerLevelMax)
        {
            isAutoMineUpgrade = false;
            autoMineAnimObj?.SetActive(false);
        }
    }

    /// <summary>Name of the delayed division task.</summary>
    public const string ReduceHPTask = "ReduceHP";
    /// <summary>The factor by which one division lowers health and raises the damage divisor.</summary>
    public const long DivisionStep = 10_000;

    /// <summary>Takes an enemy from its pool onto its path: <paramref name="movePoint"/> is the track point it starts
    /// from (4 for escorts) or the highway lane. Refused once the match is over.</summary>
    public void SpawnEnemy(Vector2 position, int movePoint)
    {
        if (isGameover) return;
        var obj = PrefabManger.prefabManger.TakeEnemy();
        var enemy = obj.GetComponent<Enemy>()!;
        enemy.moveInt = movePoint;
        enemyList.Add(enemy);
        var missions = MissionManager.missionManager;
        if (missions.mis_RedCir3 > 0 || missions.mis_RedCir4 > 0) myDele?.Invoke(enemy);
        obj.Transform.Position = position;
        obj.SetActive(true);
        enemyWave += 1;
        if (Mode == 0)
        {
            RefreshWaveText();
            if (enemyWave >= enemyWaveMax)
            {
                UIManager.uiManager.Gameover();
                isGameover = true;
            }
        }
    }

    /// <summary>The death of a normal enemy (or its escape at a highway lane end): back to the pool, counted and paid.</summary>
    public void InsertQueueEnemy(GameObject obj)
    {
        obj.SetActive(false);
        ResourceManager.BoomEffectForDeafaultLayer(obj.Transform.Position, ResourceManager.resourceManager.controller_EnemyDeathEffect, 0.8f, 0, true, -4);
        PrefabManger.prefabManger.ReturnEnemy(obj);
        obj.Transform.Position = posDeadPool;
        var enemy = obj.GetComponent<Enemy>();
        if (enemy is not null) enemyList.Remove(enemy);
        enemyWave -= 1;
        var mode = Mode;
        if (mode == 0 || mode == 2) RefreshWaveText();
        gold += 1;
        RefreshGoldText();
        audioSource?.Play();
        stats_Kill += 1;
        bonusKillCheck += 1;

        var bonus = bonusKillGold >= 1 && bonusKillCheck >= 10;
        if (bonus)
        {
            bonusKillCheck -= 10;
            gold += bonusKillGold;
            RefreshGoldText();
        }
        // With every pop-up in use the pop-up is skipped; the gold above is paid regardless.
        if (!PrefabManger.prefabManger.TryTakeCoin(out var coin)) return;
        if (bonus && coin.coinText is not null)
        {
            var t = new TextLine(stackalloc char[24]);
            t.Append('+');
            t.Append(bonusKillGold);
            t.Append(" +1");
            coin.coinText.SetText(t.Span);
        }
        coin.GameObject.SetActive(true);
    }

    /// <summary>Highway lives lost. The match ends once, however many enemies get through in the same frame.</summary>
    public void ReduceLife(int num)
    {
        var highway = HighwayManager.instance;
        if (highway.Alive() && highway.myAudio is not null && highway.myClip is not null) highway.myAudio.PlayOneShot(highway.myClip);
        hwLife -= num;
        RefreshLifeText();
        if (hwLife > 0) return;
        hwLife = 0;
        RefreshLifeText();
        if (isGameover) return;
        isGameover = true;
        UIManager.uiManager.Gameover();
    }

    /// <summary>Buys levels of one colour power while minerals allow; None does nothing.</summary>
    public void AutoColorUpgrade(AutoUpgrade choice)
    {
        if (choice == AutoUpgrade.None || mineral < ColorLevelCost(choice)) return;
        var ui = UIManager.uiManager;
        ui.PlaySound(ui.sound_powUp);
        while (BuyColorLevel(choice)) { }
    }

    /// <summary>Minerals for the next level of a colour power: power × <c>colorUpgradeRatio</c> + 10.</summary>
    public int ColorLevelCost(AutoUpgrade choice) => PowerOf(choice) * colorUpgradeRatio + 10;

    /// <summary>One level of a colour power for minerals, with its price, counter and panel refreshed; false, with
    /// nothing charged, when the minerals do not cover it.</summary>
    public bool BuyColorLevel(AutoUpgrade choice)
    {
        var cost = ColorLevelCost(choice);
        if (choice == AutoUpgrade.None || mineral < cost) return false;
        var ui = UIManager.uiManager;
        mineral -= cost;
        stats_UsingMineral += cost;
        RefreshMineralText();
        RaisePower(choice);
        var label = choice switch
        {
            AutoUpgrade.Red => redButtonText,
            AutoUpgrade.Blue => blueButtonText,
            _ => greenButtonText,
        };
        WritePrice(label, cost + colorUpgradeRatio);
        switch (choice)
        {
            case AutoUpgrade.Red: ui.RefreshUpNumToRed(); break;
            case AutoUpgrade.Blue: ui.RefreshUpNumToBlue(); break;
            default: ui.RefreshUpNumToGreen(); break;
        }
        InfoManager.infoManager.InfoUpgrade();
        return true;
    }

    /// <summary>One mining level for gold; the caller has checked the cap and the gold.</summary>
    public void BuyMineLevel()
    {
        gold -= mineCost;
        stats_UsingGold += mineCost;
        RefreshGoldText();
        minePowerLevel += 1;
        RefreshMineButtonText();
    }

    private static void WritePrice(Label? label, int minerals)
    {
        if (label is null) return;
        var t = new TextLine(stackalloc char[24]);
        t.Append(minerals);
        t.Append('M');
        label.SetText(t.Span);
    }

    private int PowerOf(AutoUpgrade choice) => choice switch
    {
        AutoUpgrade.Red => redPower,
        AutoUpgrade.Blue => bluePower,
        _ => greenPower,
    };

    private void RaisePower(AutoUpgrade choice)
    {
        switch (choice)
        {
            case AutoUpgrade.Red: redPower += 1; break;
            case AutoUpgrade.Blue: bluePower += 1; break;
            default: greenPower += 1; break;
        }
    }

    /// <summary>Ten gold for 30 to 100 minerals; with too little gold the gold warning restarts (unless suppressed).</summary>
    public void MineralBuy()
    {
        var ui = UIManager.uiManager;
        if (gold <= 9)
        {
            ui.WarnNotEnoughGold();
            return;
        }
        gold -= 10;
        stats_UsingGold += 10;
        RefreshGoldText();
        ui.PlaySound(ui.sound_mineUp);
        var v = 10 * World.Random.Range(3, 11);
        mineral += v;
        ShowMineralPopup(v);
        RefreshMineralText();
    }

    /// <summary>Shows "+amount" on a pooled mineral pop-up; with all of them in use the pop-up is skipped.</summary>
    private static void ShowMineralPopup(int amount)
    {
        if (!PrefabManger.prefabManger.TryTakeMineral(out var popup)) return;
        if (popup.mineText is not null)
        {
            var t = new TextLine(stackalloc char[24]);
            t.Append('+');
            t.Append(amount);
            popup.mineText.SetText(t.Span);
        }
        popup.GameObject.SetActive(true);
    }

    /// <summary>Synergy: adds <paramref name="value"/> (negative to pay) to the gold with a coin pop-up.</summary>
    public static void SynergyChangeGold(int value)
    {
        var gm = instance;
        var hasCoin = PrefabManger.prefabManger.TryTakeCoin(out var coin);
        if (value < 0) gm.stats_UsingGold -= value;
        if (hasCoin)
        {
            if (coin.coinText is not null)
            {
                var t = new TextLine(stackalloc char[24]);
                if (value >= 0) t.Append('+');
                t.Append(value);
                coin.coinText.SetText(t.Span);
            }
            coin.GameObject.SetActive(true);
        }
        gm.gold += value;
        gm.RefreshGoldText();
    }

    /// <summary>Creates the level-1 shape of summon code 0–8 at <paramref name="pos"/>; other codes create nothing.</summary>
    public static void SummonRandomLv1(int code, Vector2 pos) => Summon(1, code, pos);

    /// <summary>Creates the level-2 shape of summon code 0–17 at <paramref name="pos"/>; other codes create nothing.</summary>
    public static void SummonRandomLv2(int code, Vector2 pos) => Summon(2, code, pos);

    /// <summary>Creates the level-3 shape of summon code 0–17 at <paramref name="pos"/> and returns it.</summary>
    public static GameObject? SummonRandomLv3(int code, Vector2 pos) => Summon(3, code, pos);

    private static GameObject? Summon(int level, int code, Vector2 pos)
    {
        if (SummonKind(level, code) is not { } k) return null;
        var prefabs = PrefabManger.prefabManger;
        return prefabs.CreateShape(prefabs.GetShapeTemplate(k.Color, k.Shape, level, k.Line), pos);
    }

    /// <summary>
    /// The kind of a summon code. Level 1 (codes 0–8): red circle, square, triangle, then blue and green circle,
    /// triangle, square. Levels 2 and 3 (codes 0–17): red circle, square, triangle, then blue and green circle,
    /// triangle, square, each shape followed by its second line.
    /// </summary>
    public static (ImageColorType Color, ImageShapeType Shape, bool Line)? SummonKind(int level, int code)
    {
        if (level == 1)
        {
            if (code < 0 || code > 8) return null;
            return (ColorOfIndex(code / 3), ShapeOfIndex(code / 3, code % 3), false);
        }
        if (code < 0 || code > 17) return null;
        var k = code % 6;
        return (ColorOfIndex(code / 6), ShapeOfIndex(code / 6, k / 2), k % 2 == 1);
    }

    private static ImageColorType ColorOfIndex(int i) => (ImageColorType)(i + 1);

    private static ImageShapeType ShapeOfIndex(int colorIndex, int i) => (colorIndex, i) switch
    {
        (_, 0) => ImageShapeType.Cir,
        (0, 1) => ImageShapeType.Quad,
        (0, _) => ImageShapeType.Tri,
        (_, 1) => ImageShapeType.Tri,
        _ => ImageShapeType.Quad,
    };

    /// <summary>The damage divisor: 1, 10^4 after the first division, 10^8 after the second.</summary>
    public long divideDamage1 => divideNum switch
    {
        0 => 1,
        1 => DivisionStep,
        _ => DivisionStep * DivisionStep,
    };

    /// <summary>Starts the delayed division (the timed task <see cref="ReduceHP"/>).</summary>
    public void StartDividingDamage() => StartTask(ReduceHPTask, ReduceHP());

    /// <summary>One second of game time after a trigger, divides every health by 10^4.</summary>
    public IEnumerator<Wait> ReduceHP()
    {
        yield return Wait.Seconds(1f);
        globalHealth /= DivisionStep;
        for (var i = enemyList.Count - 1; i >= 0; i--)
        {
            var e = enemyList[i];
            if (!e.Alive())
            {
                enemyList.RemoveAt(i);
                continue;
            }
            e.curHealth /= DivisionStep;
            e.health /= DivisionStep;
        }
        var boss = bossEnemy;
        boss.bossInfinityBaseHealth /= DivisionStep;
        boss.curHealth /= DivisionStep;
        boss.health /= DivisionStep;
        dividingDamage = false;
    }
}
