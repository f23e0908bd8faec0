using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// Everything about how a board shape looks: the renderers of its tree and the pictures and colours they take.
/// The look follows the default skin with the colours of <see cref="ShapePalette"/>; this is the one place to
/// switch to the skin service.
/// </summary>
public static class ShapePicture
{
    /// <summary>Side of the body picture in the body's own units.</summary>
    public const float BodySize = 0.75f;

    /// <summary>Scale of the body object on the template (size option 0 keeps it).</summary>
    public const float TemplateScale = 0.8f;

    /// <summary>Radius of the shape's contact area in the body's units.</summary>
    public const float ContactRadius = 0.36f;

    private static readonly string[] Digits = { "", "1", "2", "3", "4", "5", "6", "7", "8", "9" };

    /// <summary>The picture of a shape type.</summary>
    public static PictureShape PictureOf(ImageShapeType type) => type switch
    {
        ImageShapeType.Tri => PictureShape.Triangle,
        ImageShapeType.Quad => PictureShape.RoundedRect,
        ImageShapeType.Cir => PictureShape.Circle,
        ImageShapeType.Star => PictureShape.Star,
        ImageShapeType.Dia => PictureShape.Diamond,
        ImageShapeType.Heart => PictureShape.Heart,
        _ => PictureShape.Rect,
    };

    /// <summary>
    /// Adds the drawn parts of a shape to its body object under <paramref name="root"/>: body picture and draw-order
    /// group on the body; background, line mark, level number and compression label below it; the range circle under
    /// the root, so that it keeps the true range whatever the size option makes of the body.
    /// </summary>
    public static void Build(GameObject root, GameObject body, Figure figure, float range)
    {
        body.Transform.LocalScale = new Vector2(TemplateScale, TemplateScale);
        var picture = PictureOf(figure.myFigureShapeType);
        figure.myBodyRenderer = body.AddComponent(new SpriteRenderer { Shape = picture, Size = new Vector2(BodySize, BodySize), Outline = 0.09f, Order = 1 });
        body.AddComponent(new SortingGroup());

        var back = body.World.CreateObject("Background", body.Transform);
        figure.myBackgroundRenderer = back.AddComponent(new SpriteRenderer { Shape = picture, Size = new Vector2(BodySize, BodySize), Order = 0 });

        var line = body.World.CreateObject("Line", body.Transform);
        figure.myBodyLineRenderer = line.AddComponent(new SpriteRenderer { Shape = picture, Size = new Vector2(BodySize * 0.6f, BodySize * 0.6f), Outline = 0.05f, Order = 2 });
        line.SetActive(figure.myFigureLine);

        var num = body.World.CreateObject("Num", body.Transform);
        figure.myNumRenderer = num.AddComponent(new WorldLabel { FontSize = 0.36f, Bold = true, Order = 3, Shadow = false });

        var compress = body.World.CreateObject("Compress", body.Transform);
        compress.Transform.LocalPosition = new Vector2(0, 0.52f);
        figure.compressText = compress.AddComponent(new WorldLabel { FontSize = 0.3f, Bold = true, Order = 4, Color = ShapePalette.GrayLine });
        compress.SetActive(false);

        var ring = body.World.CreateObject("AttackRange", root.Transform);
        ring.AddComponent(new SpriteRenderer { Shape = PictureShape.Ring, Size = new Vector2(range * 2, range * 2), Outline = 0.03f, Color = RangeRing.Idle, SortingLayer = SortingLayers.Effect });
        ring.AddComponent(new RangeRing { figure = figure });
        ring.SetActive(false);
        figure.attackRange = ring;

        ApplyShape(figure, picture);
        ApplyColor(figure);
    }

    /// <summary>Pictures of body, background, line mark and number; places the number and shows the line mark
    /// exactly on the second line.</summary>
    public static void ApplyShape(Figure figure) => ApplyShape(figure, PictureOf(figure.myFigureShapeType));

    private static void ApplyShape(Figure figure, PictureShape picture)
    {
        var type = figure.myFigureShapeType;
        if (figure.myBodyRenderer is { } body) body.Shape = picture;
        if (figure.myBackgroundRenderer is { } back) back.Shape = picture;
        var lineMark = figure.myBodyLineRenderer;
        if (lineMark is not null && figure.myFigureLine && (int)type <= 2) lineMark.Shape = picture;
        if (figure.myNumRenderer is { } num)
        {
            var level = figure.myFigureLevel;
            num.Text = level >= 0 && level < Digits.Length ? Digits[level] : level.ToString(System.Globalization.CultureInfo.InvariantCulture);
            num.Transform.LocalPosition = type == ImageShapeType.Tri ? new Vector2(0, -0.125f) : Vector2.Zero;
        }
        lineMark?.GameObject.SetActive(figure.myFigureLine);
    }

    /// <summary>Body and number in the shape colour on a white background; the line mark in the line colour.
    /// An unknown colour type changes nothing.</summary>
    public static void ApplyColor(Figure figure)
    {
        var type = figure.myFigureColorType;
        if ((int)type is < 0 or > 3) return;
        var c = ShapePalette.ShapeColor(type);
        if (figure.myBodyRenderer is { } body) body.Color = c;
        if (figure.myNumRenderer is { } num) num.Color = c;
        if (figure.myBackgroundRenderer is { } back) back.Color = ShapePalette.White;
        if (figure.myFigureLine && (int)figure.myFigureShapeType <= 2 && figure.myBodyLineRenderer is { } line)
            line.Color = ShapePalette.LineColor(type);
    }
}
