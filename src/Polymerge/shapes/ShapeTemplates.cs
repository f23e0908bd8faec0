using System.Numerics;
using System.Reflection;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The object templates of the 57 roster classes, one per row, named after the class. A shape is a root object
/// (<see cref="Figure.myMain"/>) with a body below it carrying the picture, draw-order group, animation, shot sound,
/// contact area, <see cref="Figure"/>, the class's <see cref="RosterFigure"/>, <see cref="FigureCombine"/> and
/// <see cref="FigureAttack"/>, in this order so their first-frame steps run in it: the shape component applies the
/// compression before the class applies its highway values and counts a level-3 shape in the census, the merge
/// component's mission check then sees the new shape, and all come before the attack loop's first search.
/// </summary>
public static class ShapeTemplates
{
    private static readonly Dictionary<string, Template> Templates = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    /// <summary>The template of a class.</summary>
    public static Template For(ShapeRow row)
    {
        lock (Gate)
        {
            if (!Templates.TryGetValue(row.Name, out var t))
            {
                t = new Template(row.Name, root => Build(root, row));
                Templates[row.Name] = t;
            }
            return t;
        }
    }

    /// <summary>Creates a shape of a class at a board position; its creation steps have run when this returns.</summary>
    public static GameObject Create(World world, ShapeRow row, Vector2 position) => world.Instantiate(For(row), position);

    /// <summary>Puts every class's template into the field of the pool manager named after it (<c>RedCir2Prefab</c>),
    /// and the special shapes' one template into <see cref="PrefabManger.SpecialShapePrefab"/>.</summary>
    public static void Install(PrefabManger pools)
    {
        foreach (var row in Roster.All)
        {
            var field = typeof(PrefabManger).GetField(row.PrefabName, BindingFlags.Public | BindingFlags.Instance)
                        ?? throw new RosterException(row.Name, "template", $"has no field {row.PrefabName} on the pool manager");
            field.SetValue(pools, For(row));
        }
        pools.SpecialShapePrefab = BonusShapeTemplate.Template;
    }

    private static void Build(GameObject root, ShapeRow row)
    {
        var body = root.World.CreateObject("Body", root.Transform);
        body.Tag = row.Name;
        body.Layer = PhysicsLayers.Shape;
        var figure = new Figure
        {
            myMain = root,
            myFigureColorType = row.Color,
            myFigureShapeType = row.Shape,
            myFigureLevel = row.Level,
            myFigureLine = row.Line,
        };
        ShapePicture.Build(root, body, figure, row.Range ?? 1);
        var animator = body.AddComponent(new Animator());
        animator.DefineTrigger("Shot", "Shot", 0.15f);
        body.AddComponent(new AudioSource { Clip = ShapeSounds.ShotOf(row) });
        body.AddComponent(new CircleCollider { Radius = ShapePicture.ContactRadius });
        body.AddComponent(figure);
        body.AddComponent(new RosterFigure(row));
        body.AddComponent(new FigureCombine());
        body.AddComponent(new FigureAttack());
    }
}
