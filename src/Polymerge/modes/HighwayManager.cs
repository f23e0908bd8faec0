using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The highway table's manager: it carries the four enemy lanes (lane k runs from point k to point k + 4), the
/// cells of the table with their positions and the life-lost sound, places the four start shapes, buys a random
/// shape into a random free cell, places shapes into cells with their level label and drawn shape, and merges two
/// shapes of equal highway level into one of the next. Outside highway it removes itself.
/// </summary>
public sealed class HighwayManager : Component, IHighwayBuyer
{
    public const int CellCount = 20;
    public const int LaneCount = 4;
    /// <summary>Cells of the 4 × 4 table; the extra line follows them.</summary>
    public const int TableCells = 16;
    /// <summary>The buy's price, given back when the table is full.</summary>
    public const long BuyPrice = 10;

    public static HighwayManager instance = null!;

    /// <summary>The shape in each cell (index 4 × row + column, 16 to 19 the extra line), or none.</summary>
    public Figure?[] hwFigureTable = new Figure?[CellCount];
    /// <summary>World position of each cell: 4 rows of 4, then the extra line.</summary>
    public Vector2[] hwTransTable = new Vector2[CellCount];
    /// <summary>1 once the extra line is usable.</summary>
    public int addedLine;
    /// <summary>Base level of bought shapes; the removal limit is this plus 2.</summary>
    public int addedBaseLevel;
    /// <summary>The enemy lanes: lane k runs from point k to point k + 4.</summary>
    public Vector2[] hwMovePoints = new Vector2[2 * LaneCount];
    /// <summary>The life-lost sound.</summary>
    public AudioSource? myAudio;
    public AudioClip? myClip;
    /// <summary>Warning shown when a buy finds no free cell.</summary>
    public GameObject? cannotBuyAlram;
    /// <summary>The level label put on every highway shape (a world-space text).</summary>
    public Template? hwLevelTextObj;

    /// <summary>Raised when a buy finds no free cell; the hold-to-buy button stops.</summary>
    public event Action? stopHWBuy;

    private readonly int[] freeCells = new int[CellCount];
    // The level label of each cell's shape, and labels free for the next shape: a shape leaving its cell hands its
    // label back before it goes to its pool, so a buy or a merge makes no label.
    private readonly GameObject?[] cellLabels = new GameObject?[CellCount];
    private readonly Stack<GameObject> freeLabels = new(CellCount);

    protected override void OnCreate() => instance = this;

    protected override void OnStart()
    {
        if (GoogleManager.instance.gamemode != 2)
        {
            World.Destroy(this);
            return;
        }
        BuildLabels();
        var start = HighwayTables.Start;
        for (var cell = 0; cell < 4; cell++)
            HWInstantiate(cell, Template(start.Kinds[World.Random.Range(0, start.Kinds.Length)]), 0, 0);
    }

    /// <summary>One level label per cell, built with the table: a label made at the buy that first filled a cell
    /// cost 616 B in a steady frame.</summary>
    private void BuildLabels()
    {
        if (hwLevelTextObj is null) return;
        while (freeLabels.Count < CellCount)
        {
            var label = World.Instantiate(hwLevelTextObj, Vector2.Zero);
            label.SetActive(false);
            freeLabels.Push(label);
        }
    }

    /// <summary>The buy: a random shape of the base level into a random free cell. The caller has taken the price;
    /// a full table gives it back, shows the warning and stops the hold-to-buy.</summary>
    public void HWInstantiateRandom()
    {
        var cells = addedLine == 0 ? TableCells : CellCount;
        var free = 0;
        for (var i = 0; i < cells; i++)
            if (!hwFigureTable[i].Alive()) freeCells[free++] = i;
        var gm = GameManger.instance;
        if (free == 0)
        {
            cannotBuyAlram?.SetActive(false);
            cannotBuyAlram?.SetActive(true);
            stopHWBuy?.Invoke();
            gm.gold += BuyPrice;
            gm.stats_UsingGold -= BuyPrice;
            gm.RefreshGoldText();
            return;
        }
        var ui = UIManager.uiManager;
        if (ui.Alive()) ui.PlaySound(ui.sound_ddok);
        var cell = freeCells[World.Random.Range(0, free)];
        var row = HighwayTables.RowFor(HighwayTables.Buys, addedBaseLevel);
        var kind = row.Kinds[World.Random.Range(0, row.Kinds.Length)];
        HWInstantiate(cell, Template(kind), kind.Code, addedBaseLevel);
    }

    /// <summary>Creates a shape from <paramref name="weapon"/> in cell <paramref name="num"/> at highway level
    /// <paramref name="level"/>, drawn by <paramref name="shapecode"/> and labelled with its level.</summary>
    public Figure? HWInstantiate(int num, Template? weapon, int shapecode, int level)
    {
        if (weapon is null || (uint)num >= CellCount) return null;
        var pools = PrefabManger.prefabManger;
        var root = pools.Alive() && pools.World == World ? pools.CreateShape(weapon, hwTransTable[num])! : World.Instantiate(weapon, hwTransTable[num]);
        var figure = root.GetComponentInChildren<Figure>();
        if (figure is null) return null;
        WorldLabel? label = null;
        if (hwLevelTextObj is not null)
        {
            var body = figure.Transform;
            GameObject labelObj;
            if (freeLabels.TryPop(out var free))
            {
                labelObj = free;
                labelObj.Transform.SetParent(body, keepWorld: false);
                labelObj.SetActive(true);
            }
            else labelObj = World.Instantiate(hwLevelTextObj, body.Position, body);
            labelObj.Transform.LocalPosition = shapecode <= 3 ? new Vector2(0, -0.1f) : Vector2.Zero;
            label = labelObj.GetComponent<WorldLabel>();
            cellLabels[num] = labelObj;
        }
        figure.hwMyPos = hwTransTable[num];
        figure.hwMyNum = num;
        hwFigureTable[num] = figure;
        figure.hwLevel = level;
        if (label is not null)
        {
            var text = new TextLine(stackalloc char[12]);
            text.Append(level);
            label.SetText(text.Span);
        }
        HWSetFigure(figure, shapecode, label);
        return figure;
    }

    /// <summary>Gives a highway shape the colour and drawn shape of its code (0 gray triangle; 1 to 3 red, blue,
    /// green triangles; 4 to 6 squares; 7 to 9 circles) and colours its level label alike.</summary>
    public static void HWSetFigure(Figure figure, int shapecode, WorldLabel? label)
    {
        figure.myNumRenderer?.GameObject.SetActive(false);
        var code = HighwayTables.Code(shapecode);
        figure.myFigureColorType = code.Color;
        figure.myFigureShapeType = code.Shape;
        if (label is not null && LevelLabelColor(code.Color) is { } color) label.Color = color;
        figure.SetMyFigureShape();
        figure.SetMyFigureColor();
        if (figure.myFigureLine) figure.myBodyLineRenderer?.GameObject.SetActive(false);
    }

    /// <summary>The colour of a highway level label: the skin service's body colour of the shape's colour, white
    /// under the Reverse skin; none without a skin service.</summary>
    public static Color? LevelLabelColor(ImageColorType colorType)
    {
        var skin = SkinManager.instance;
        if (!skin.Alive()) return null;
        if (skin!.curSkin == Skin.Reverse) return skin.shapeColor_White;
        return skin.TryGetColor(colorType, out var c) ? c : null;
    }

    /// <summary>Empties the shape's cell and takes the shape out of play (back to its pool).</summary>
    public void HWDestroyShape(Figure objFigure)
    {
        var num = objFigure.hwMyNum;
        if ((uint)num < CellCount && hwFigureTable[num] == objFigure)
        {
            hwFigureTable[num] = null;
            if (cellLabels[num] is { } label && label.Alive() && label.Transform.Parent == objFigure.Transform)
            {
                label.Transform.SetParent(null, keepWorld: false);
                label.SetActive(false);
                freeLabels.Push(label);
            }
            cellLabels[num] = null;
        }
        ShapePools.Retire(objFigure);
    }

    /// <summary>Creates the merge result of two shapes of highway level L in <paramref name="objFigure"/>'s cell at
    /// level L + 1, of colour <paramref name="imageColorType"/> from level 3 on (level 2 draws a colour). From level 3
    /// on a gray colour creates nothing: gray shapes exist only at levels 0 to 2.</summary>
    public void HWCombine(Figure objFigure, ImageColorType imageColorType)
    {
        var level = objFigure.hwLevel;
        var row = HighwayTables.RowFor(HighwayTables.Merges, level);
        var color = level == 2 ? (ImageColorType)World.Random.Range(1, 4) : imageColorType;
        var gray = row.GroupSize == row.Kinds.Length;
        if (!gray && color is not (ImageColorType.Red or ImageColorType.Blue or ImageColorType.Green)) return;
        var kind = row.InColour(color, World.Random.Range(0, row.GroupSize));
        HWInstantiate(objFigure.hwMyNum, Template(kind), kind.Code, level + 1);
    }

    private static Template? Template(HighwayPick kind) =>
        PrefabManger.prefabManger.GetShapeTemplate(kind.Color, kind.Shape, kind.Level, kind.Line);
}
