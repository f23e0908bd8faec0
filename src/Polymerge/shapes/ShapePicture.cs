using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// Everything about how a board shape looks: the renderers of its tree and the sprites and colours they take from the
/// skin service (<see cref="SkinManager"/>), the one source of shape looks.
/// </summary>
public static class ShapePicture
{
    /// <summary>Side of the body picture in the body's own units.</summary>
    public const float BodySize = 0.75f;

    /// <summary>Scale of the body object on the template (size option 0 keeps it).</summary>
    public const float TemplateScale = 0.8f;

    /// <summary>Radius of the shape's contact area in the body's units.</summary>
    public const float ContactRadius = 0.36f;

    /// <summary>The level number sits low inside a triangle.</summary>
    public static readonly Vector2 TriangleNumberPosition = new(0, -0.125f);

    /// <summary>
    /// Adds the drawn parts of a shape to its body object under <paramref name="root"/>: body picture and draw-order
    /// group on the body; background, line mark, level number and compression label below it; the range circle under
    /// the root, so that it keeps the true range whatever the size option makes of the body.
    /// </summary>
    public static void Build(GameObject root, GameObject body, Figure figure, float range)
    {
        body.Transform.LocalScale = new Vector2(TemplateScale, TemplateScale);
        var size = new Vector2(BodySize, BodySize);
        figure.myBodyRenderer = body.AddComponent(new SpriteRenderer { Size = size, Order = 1 });
        body.AddComponent(new SortingGroup());

        var back = body.World.CreateObject("Background", body.Transform);
        figure.myBackgroundRenderer = back.AddComponent(new SpriteRenderer { Size = size, Order = 0 });

        var line = body.World.CreateObject("Line", body.Transform);
        figure.myBodyLineRenderer = line.AddComponent(new SpriteRenderer { Size = size, Order = 2 });
        line.SetActive(figure.myFigureLine);

        var num = body.World.CreateObject("Num", body.Transform);
        figure.myNumRenderer = num.AddComponent(new SpriteRenderer { Size = size, Order = 3 });

        var compress = body.World.CreateObject("Compress", body.Transform);
        compress.Transform.LocalPosition = new Vector2(0, 0.52f);
        figure.compressText = compress.AddComponent(new WorldLabel { FontSize = 0.3f, Bold = true, Order = 4, Color = SkinManager.Current.shapeColor_GrayLine });
        compress.SetActive(false);

        figure.lockMark = LockMark(body);

        var ring = body.World.CreateObject("AttackRange", root.Transform);
        ring.AddComponent(new SpriteRenderer { Shape = PictureShape.Ring, Size = new Vector2(range * 2, range * 2), Outline = 0.03f, Color = RangeRing.Idle, SortingLayer = SortingLayers.Effect });
        ring.AddComponent(new RangeRing { figure = figure });
        ring.SetActive(false);
        figure.attackRange = ring;

        ApplyShape(figure);
        ApplyColor(figure);
    }

    /// <summary>A small padlock on the body's upper right corner, hidden until the shape is locked.</summary>
    private static GameObject LockMark(GameObject body)
    {
        var mark = body.World.CreateObject("LockMark", body.Transform);
        mark.Transform.LocalPosition = new Vector2(0.3f, 0.3f);
        mark.AddComponent(new SpriteRenderer { Shape = PictureShape.RoundedRect, Size = new Vector2(0.24f, 0.18f), Color = LockColor, Order = 6 });
        var shackle = body.World.CreateObject("Shackle", mark.Transform);
        shackle.Transform.LocalPosition = new Vector2(0, 0.1f);
        shackle.AddComponent(new SpriteRenderer { Shape = PictureShape.Ring, Size = new Vector2(0.16f, 0.16f), Outline = 0.04f, Color = LockColor, Order = 6 });
        mark.SetActive(false);
        return mark;
    }

    private static readonly Color LockColor = new(0.2f, 0.2f, 0.25f, 0.95f);

    /// <summary>The current skin's sprites on body, background, line mark and number, and its animation set; then
    /// places the number and shows the line mark exactly on the second line. A skin outside 0..2 changes no sprite.</summary>
    public static void ApplyShape(Figure figure)
    {
        var skin = SkinManager.Current;
        var cur = skin.curSkin;
        var type = (int)figure.myFigureShapeType;
        var lineMark = figure.myBodyLineRenderer;
        if (skin.BodySet(cur) is { } bodySet)
        {
            Put(figure.myBodyRenderer, SkinManager.Pick(bodySet, type));
            Put(figure.myBackgroundRenderer, SkinManager.Pick(skin.BackSet(cur), type));
            if (figure.myFigureLine && type <= 2) Put(lineMark, SkinManager.Pick(skin.LineSet(cur), type));
            Put(figure.myNumRenderer, SkinManager.Pick(skin.NumSet(cur), figure.myFigureLevel));
            if (figure.myAnimator is { } animator && SkinManager.Pick(skin.AniSet(cur), type) is { } set) animator.UseSet(set);
        }
        if (figure.myNumRenderer is { } num)
            num.Transform.LocalPosition = figure.myFigureShapeType == ImageShapeType.Tri ? TriangleNumberPosition : Vector2.Zero;
        lineMark?.GameObject.SetActive(figure.myFigureLine);
    }

    private static void Put(SpriteRenderer? renderer, Sprite? sprite)
    {
        if (renderer is not null && sprite is not null) renderer.Sprite = sprite;
    }

    /// <summary>The skin's colours: body and number in the shape colour on a white background, or white on a coloured
    /// background in the reverse skin; the line mark in the line colour. An unknown colour type changes nothing.</summary>
    public static void ApplyColor(Figure figure)
    {
        var skin = SkinManager.Current;
        var type = figure.myFigureColorType;
        if (!skin.TryGetColor(type, out var c) || !skin.TryGetLineColor(type, out var line)) return;
        var w = skin.shapeColor_White;
        var reverse = skin.curSkin == Skin.Reverse;
        if (figure.myBodyRenderer is { } body) body.Color = reverse ? w : c;
        if (figure.myNumRenderer is { } num) num.Color = reverse ? w : c;
        if (figure.myBackgroundRenderer is { } back) back.Color = reverse ? c : w;
        if (figure.myFigureLine && (int)figure.myFigureShapeType <= 2 && figure.myBodyLineRenderer is { } mark) mark.Color = line;
    }
}
