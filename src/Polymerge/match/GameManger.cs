using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The match manager of the game scene and the single owner of the match state: round, clocks, gold, minerals,
/// colour powers, costs, mining, bonuses, the enemy list and the boss. Its start lays out the mode and applies
/// the classic start bonuses (GameManger.Start.cs), its per-frame step runs the rounds (GameManger.RoundLoop.cs)
/// and its operations move enemies, gold and minerals (GameManger.Economy.cs).
/// </summary>
public sealed partial class GameManger : Component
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
    public readonly List<Enemy> enemyList = new();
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

    private void WriteRoundText() => WriteCount(roundText, "라운드 ", "Round ", round);

    private static void Restart(GameObject? obj)
    {
        if (obj is null) return;
        obj.SetActive(false);
        obj.SetActive(true);
    }
}
