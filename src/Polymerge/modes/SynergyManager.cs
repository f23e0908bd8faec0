using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The synergy mode's manager: the shop with its slots, the five tier pools, the bench and the field, the synergy
/// counts of the field and the synergy health that the fights lower. Outside synergy it hides its interface and
/// removes itself.
/// </summary>
public sealed partial class SynergyManager : Component
{
    /// <summary>Gold a reroll costs.</summary>
    public const int RerollCost = 2;

    public static SynergyManager instance = null!;

    /// <summary>Seats of the bench and of the field.</summary>
    public int bench_Max;
    public int field_Max;
    /// <summary>Units waiting on the bench and fighting on the field.</summary>
    public readonly List<SynergyFigure> benchList = new();
    public readonly List<SynergyFigure> fieldList = new();

    // The runtime makes the seat lists' comparer at their first removal (88 B); made here, as a match starts.
    static SynergyManager() => _ = EqualityComparer<SynergyFigure>.Default;
    /// <summary>Count and maximum of bench and field.</summary>
    public WorldLabel? benchText;
    public WorldLabel? fieldText;
    /// <summary>Label colour within and over the maximum.</summary>
    public Color textColor_gray;
    public Color textColor_red;
    /// <summary>The synergy mode's interface, shown in synergy matches.</summary>
    public GameObject? ui_SynergyGame;
    public GameObject? ui_SynergyDisplay;
    /// <summary>Synergy health and its loss pop-up.</summary>
    public Label? ui_HPtext;
    public Label? ui_HPEffectText;
    /// <summary>Synergy health; the match ends below 1.</summary>
    public int synergyHP;
    /// <summary>The two looks of the shop lock button: unlocked, locked.</summary>
    public readonly GameObject?[] btn_Lock = new GameObject?[2];
    private bool isLock;
    /// <summary>The explanation box of a dragged slot or a touched unit, and its label.</summary>
    public GameObject? synergyExplainRect;
    public Label? synergyExplainText;
    public bool explainTextOn;
    /// <summary>Unit copies still available in tiers 1 to 5.</summary>
    public readonly List<SynergyUnit> synergy_LV1Pool = new();
    public readonly List<SynergyUnit> synergy_LV2Pool = new();
    public readonly List<SynergyUnit> synergy_LV3Pool = new();
    public readonly List<SynergyUnit> synergy_LV4Pool = new();
    public readonly List<SynergyUnit> synergy_LV5Pool = new();
    /// <summary>Cumulative tier odds by shop level.</summary>
    public readonly int[,] rerollRandomPercent = new int[SynergyUnitTable.ShopLevels, SynergyUnitTable.Tiers];
    /// <summary>The shop level, 1 to 9.</summary>
    public int curSynergyLevel = 1;
    /// <summary>Element 0: the shot sound of single-shot units.</summary>
    public readonly AudioClip?[] audioClipsForGray = new AudioClip?[1];
    /// <summary>The synergy panel.</summary>
    public SynergyInfo? synergyInfo;
    /// <summary>Distinct unit kinds on the field per group.</summary>
    public readonly Dictionary<Synergys, int> synergyDictionary = new();
    /// <summary>The shop's slots, in order.</summary>
    public SynergyShopPanel[] shopPanels = Array.Empty<SynergyShopPanel>();
    /// <summary>The slot being dragged, or none.</summary>
    public SynergyShopPanel? targetShopPanel;

    private Vector2 canvasSize = new(360, 640);

    /// <summary>The lock is on (the shop keeps no other state for it).</summary>
    public bool IsLocked => isLock;

    protected override void OnCreate()
    {
        instance = this;
        for (var k = Synergys.Red; k <= Synergys.Heart; k++) synergyDictionary[k] = 0;
    }

    protected override void OnStart()
    {
        var synergy = GoogleManager.instance.gamemode == 3;
        ui_SynergyGame?.SetActive(synergy);
        ui_SynergyDisplay?.SetActive(synergy);
        benchText?.GameObject.SetActive(synergy);
        fieldText?.GameObject.SetActive(synergy);
        if (!synergy)
        {
            World.Destroy(this);
            return;
        }

        var gm = GameManger.instance;
        gm.round = 1;
        gm.remainTime = 30;
        gm.synergyRoundPlaying = false;
        gm.WriteRoundText();
        // The synergy mode has no missions: the button would only block the board.
        UIManager.uiManager.missionButton?.SetActive(false);
        if (shopPanels.Length > 0 && shopPanels[0].pictureRect?.Canvas is { } canvas) canvasSize = canvas.ReferenceSize;

        SynergyUnitTable.FillOdds(rerollRandomPercent);
        FillPools();
        foreach (var slot in shopPanels)
        {
            slot.isEmpty = true;
            slot.SetShopPanel();
        }
        BenchFieldSetText();
        RefreshHPText();
    }

    /// <summary>A tier's pool is sized for this many times its start.</summary>
    private const int PoolRoom = 4;

    /// <summary>Nine copies of every kind of each tier, one copy per kind a round in the tier's order.</summary>
    private void FillPools()
    {
        for (var tier = 1; tier <= SynergyUnitTable.Tiers; tier++)
        {
            var pool = Pool(tier);
            pool.Clear();
            var kinds = SynergyUnitTable.TierKinds(tier);
            // A sale puts back 3 × level copies where a level-1 unit took one, so a tier's pool outgrows its start;
            // room for four times the start covers a hundred sales of one tier before the list grows in play.
            pool.EnsureCapacity(PoolRoom * SynergyUnitTable.CopiesPerKind * kinds.Length);
            for (var copy = 0; copy < SynergyUnitTable.CopiesPerKind; copy++)
                foreach (var k in kinds) pool.Add(k);
        }
    }

    /// <summary>The pool of tier <paramref name="tier"/> (1 to 5).</summary>
    public List<SynergyUnit> Pool(int tier) => tier switch
    {
        1 => synergy_LV1Pool,
        2 => synergy_LV2Pool,
        3 => synergy_LV3Pool,
        4 => synergy_LV4Pool,
        5 => synergy_LV5Pool,
        _ => throw new ArgumentOutOfRangeException(nameof(tier), tier, "tiers run from 1 to 5"),
    };

    /// <summary>Writes the health into its label.</summary>
    public void RefreshHPText()
    {
        if (ui_HPtext is null) return;
        var t = new TextLine(stackalloc char[16]);
        t.Append(synergyHP);
        ui_HPtext.SetText(t.Span);
    }

    /// <summary>Bench and field labels: count and maximum, red when over it.</summary>
    public void BenchFieldSetText()
    {
        SeatText(benchText, benchList.Count, bench_Max);
        SeatText(fieldText, fieldList.Count, field_Max);
    }

    private void SeatText(WorldLabel? label, int count, int max)
    {
        if (label is null) return;
        var t = new TextLine(stackalloc char[24]);
        t.Append(count);
        t.Append(" / ");
        t.Append(max);
        label.SetText(t.Span);
        label.Color = count > max ? textColor_red : textColor_gray;
    }

    /// <summary>Lock button: flips the lock and its look.</summary>
    public void ShopLock()
    {
        var ui = UIManager.uiManager;
        ui.PlaySound(ui.sound_x2);
        isLock = !isLock;
        btn_Lock[0]?.SetActive(!isLock);
        btn_Lock[1]?.SetActive(isLock);
    }

    /// <summary>
    /// Creates a unit from <paramref name="baseObj"/> at <paramref name="pos"/>: adds its unit record, seats it on
    /// the bench or the field (counted in first), gives it the look of its kind at <paramref name="level"/> and the
    /// damage of that level.
    /// </summary>
    public SynergyFigure? SynergyInstantiate(Template? baseObj, Vector2 pos, SynergyUnit synergyUnit, int level, bool isBench, int myPrice)
    {
        if (baseObj is null) return null;
        var prefabs = PrefabManger.prefabManger;
        var root = prefabs.Alive() && prefabs.World == World ? prefabs.CreateShape(baseObj, pos)! : World.Instantiate(baseObj, pos);
        var figure = root.GetComponentInChildren<Figure>();
        if (figure is null)
        {
            World.Destroy(root);
            return null;
        }
        // A pooled unit has its record from its build (reset on reuse).
        var unit = figure.GetComponent<SynergyFigure>() ?? figure.GameObject.AddComponent<SynergyFigure>();
        unit.mySynergyUnit = synergyUnit;
        unit.myFigure = figure;
        unit.myInterface = figure.GetComponent<IFigure>();
        unit.mySynergyBasePrefab = baseObj;
        unit.myPrice = myPrice;
        if (isBench)
        {
            unit.myPosition = SynergyPosition.Bench;
            benchList.Add(unit);
        }
        else
        {
            unit.myPosition = SynergyPosition.Field;
            AddOrRemoveMySynergy(synergyUnit, true);
            fieldList.Add(unit);
        }
        figure.mySynergyFigure = unit;
        var row = GetColorShapeLineFromSynergyUnit(synergyUnit);
        unit.myFigurepColorShapeLine = row;
        figure.myFigureColorType = row.myColor;
        figure.myFigureShapeType = row.myShape;
        figure.myFigureLine = row.myLine;
        figure.myFigureLevel = level;
        BenchFieldSetText();
        unit.SetSynergyDamage();
        return unit;
    }

    // ---- explanation box ----

    /// <summary>Places the explanation box (its bottom centre) at a world point.</summary>
    public void PlaceExplainBox(Vector2 worldPosition)
    {
        var rect = synergyExplainRect?.GetComponent<RectTransform>();
        if (rect is null) return;
        rect.AnchoredPosition = World.Camera.WorldToViewport(worldPosition) * canvasSize;
    }

    /// <summary>Shows the box with its current text.</summary>
    public void ShowExplainBox()
    {
        explainTextOn = true;
        synergyExplainRect?.SetActive(true);
    }

    /// <summary>Hides the box if shown.</summary>
    public void HideExplainBox()
    {
        if (!explainTextOn) return;
        explainTextOn = false;
        synergyExplainRect?.SetActive(false);
    }
}
