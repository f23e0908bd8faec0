using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The highway table's manager: it carries the four enemy lanes (lane k runs from point k to point k + 4), the
/// cells of the table with their positions and the life-lost sound, places shapes into cells with their level
/// label and drawn shape, and merges two shapes of equal highway level into one of the next. Outside highway it
/// removes itself.
/// </summary>
public sealed class HighwayManager : Component
{
    public const int CellCount = 20;
    public const int LaneCount = 4;

    public static HighwayManager instance = null!;

    /// <summary>The shape in each cell (index 4 × row + column, 16 to 19 the extra line), or none.</summary>
    public Figure?[] hwFigureTable = new Figure?[CellCount];
    /// <summary>World position of each cell: 4 rows of 4, then the extra line.</summary>
    public Vector2[] hwTransTable = new Vector2[CellCount];
    /// <summary>1 once the extra line is usable.</summary>
    public int addedLine;
    /// <summary>Base level of bought shapes.</summary>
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

    protected override void OnCreate() => instance = this;

    protected override void OnStart()
    {
        if (GoogleManager.instance.gamemode != 2) World.Destroy(this);
    }

    /// <summary>Tells the hold-to-buy button that the table is full.</summary>
    public void RaiseStopHWBuy() => stopHWBuy?.Invoke();

    /// <summary>Creates a shape from <paramref name="weapon"/> in cell <paramref name="num"/> at highway level
    /// <paramref name="level"/>, drawn by <paramref name="shapecode"/> and labelled with its level.</summary>
    public Figure? HWInstantiate(int num, Template? weapon, int shapecode, int level)
    {
        if (weapon is null || (uint)num >= CellCount) return null;
        var root = World.Instantiate(weapon, hwTransTable[num]);
        var figure = root.GetComponentInChildren<Figure>();
        if (figure is null) return null;
        WorldLabel? label = null;
        if (hwLevelTextObj is not null)
        {
            var body = figure.Transform;
            var labelObj = World.Instantiate(hwLevelTextObj, body.Position, body);
            labelObj.Transform.LocalPosition = shapecode <= 3 ? new Vector2(0, -0.1f) : Vector2.Zero;
            label = labelObj.GetComponent<WorldLabel>();
        }
        figure.hwMyPos = hwTransTable[num];
        figure.hwMyNum = num;
        hwFigureTable[num] = figure;
        figure.hwLevel = level;
        if (label is not null) label.Text = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        HWSetFigure(figure, shapecode, label);
        return figure;
    }

    /// <summary>Gives a highway shape the colour and drawn shape of its code (0 gray triangle; 1 to 3 red, blue,
    /// green triangles; 4 to 6 squares; 7 to 9 circles) and colours its level label alike.</summary>
    public static void HWSetFigure(Figure figure, int shapecode, WorldLabel? label)
    {
        figure.myNumRenderer?.GameObject.SetActive(false);
        var (color, shape) = ShapeCode(shapecode);
        figure.myFigureColorType = color;
        figure.myFigureShapeType = shape;
        if (label is not null) label.Color = SkinManager.Current.BodyColor(color);
        figure.SetMyFigureShape();
        figure.SetMyFigureColor();
        if (figure.myFigureLine) figure.myBodyLineRenderer?.GameObject.SetActive(false);
    }

    /// <summary>Colour and drawn shape of a highway shape code.</summary>
    public static (ImageColorType Color, ImageShapeType Shape) ShapeCode(int shapecode)
    {
        if (shapecode <= 0) return (ImageColorType.Gray, ImageShapeType.Tri);
        var tier = (shapecode - 1) / 3;
        var color = (ImageColorType)((shapecode - 1) % 3 + 1);
        var shape = tier switch { 0 => ImageShapeType.Tri, 1 => ImageShapeType.Quad, _ => ImageShapeType.Cir };
        return (color, shape);
    }

    /// <summary>Empties the shape's cell and destroys the shape.</summary>
    public void HWDestroyShape(Figure objFigure)
    {
        var num = objFigure.hwMyNum;
        if ((uint)num < CellCount && hwFigureTable[num] == objFigure) hwFigureTable[num] = null;
        World.Destroy(objFigure.myMain);
    }

    /// <summary>Creates the merge result of two shapes of highway level L in <paramref name="objFigure"/>'s cell at
    /// level L + 1, of colour <paramref name="imageColorType"/> from level 3 on (level 2 draws a colour).</summary>
    public void HWCombine(Figure objFigure, ImageColorType imageColorType)
    {
        var num = objFigure.hwMyNum;
        var level = objFigure.hwLevel;
        var pools = PrefabManger.prefabManger;
        var random = World.Random;
        if (level <= 1)
        {
            var shape = random.Range(0, 3) switch { 0 => ImageShapeType.Tri, 1 => ImageShapeType.Quad, _ => ImageShapeType.Cir };
            HWInstantiate(num, pools.GetShapeTemplate(ImageColorType.Gray, shape, 0, false), 0, level + 1);
            return;
        }
        var c = level == 2 ? (ImageColorType)random.Range(1, 4) : imageColorType;
        if (c is not (ImageColorType.Red or ImageColorType.Blue or ImageColorType.Green)) return;
        var ci = (int)c;
        (ImageShapeType Shape, int Kind, bool Line) pick;
        int code;
        if (level <= 4)
        {
            pick = (random.Range(0, 3) switch { 0 => ImageShapeType.Cir, 1 => ImageShapeType.Quad, _ => ImageShapeType.Tri }, 1, false);
            code = ci;
        }
        else if (level <= 6)
        {
            var secondLine = c switch { ImageColorType.Red => ImageShapeType.Quad, ImageColorType.Blue => ImageShapeType.Tri, _ => ImageShapeType.Cir };
            pick = random.Range(0, 4) switch
            {
                0 => (ImageShapeType.Cir, 2, false),
                1 => (ImageShapeType.Quad, 2, false),
                2 => (ImageShapeType.Tri, 2, false),
                _ => (secondLine, 2, true),
            };
            code = 3 + ci;
        }
        else if (level == 7)
        {
            var (first, second) = c switch
            {
                ImageColorType.Red => (ImageShapeType.Cir, ImageShapeType.Tri),
                ImageColorType.Blue => (ImageShapeType.Cir, ImageShapeType.Quad),
                _ => (ImageShapeType.Tri, ImageShapeType.Quad),
            };
            pick = (random.Range(0, 2) == 0 ? first : second, 2, true);
            code = 3 + ci;
        }
        else
        {
            var r = random.Range(0, 6);
            pick = ((r % 3) switch { 0 => ImageShapeType.Cir, 1 => ImageShapeType.Quad, _ => ImageShapeType.Tri }, 3, r >= 3);
            code = 6 + ci;
        }
        HWInstantiate(num, pools.GetShapeTemplate(c, pick.Shape, pick.Kind, pick.Line), code, level + 1);
    }
}
