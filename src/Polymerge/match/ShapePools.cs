using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The shape pools of a match, one per roster class, built when the match starts (<see cref="PrefabManger"/>).
/// Sizes come from what a late classic board holds: the late-game bench board has 150 shapes, levels 0 to 4 as
/// 2/8/15/116/9, which is about six level-3 shapes per class (ten of a class compress into one).
/// </summary>
public sealed class ShapePools
{
    /// <summary>Shapes built per class at match start and the step a class grows by when it runs out, by level.</summary>
    public static readonly (int Size, int Step)[] ClassicSizes =
    {
        (6, 3),  // level 0: a buy spree drops several grays of a shape before three of them meet
        (4, 2),  // level 1
        (4, 2),  // level 2
        (12, 6), // level 3: ten of a class gather for a compression, and the copy is taken before they park
        (2, 1),  // level 4: one stands per kind; the second covers its merge's frame
    };

    /// <summary>Highway's twenty cells hold mostly grays early and a spread of levels 1 to 3 later; its merges never
    /// make a level-4 shape. Size and step by level.</summary>
    public static readonly (int Size, int Step)[] HighwaySizes =
    {
        (16, 2), // level 0: an early table is all grays, three kinds drawn at random into twenty cells (one kind may fill most)
        (4, 2), // level 1
        (3, 2), // level 2
        (2, 2), // level 3
        (0, 1), // level 4: not made in highway
    };

    /// <summary>Synergy units of one template. The bench and the field seat eighteen units (8 + 10) and the shop's
    /// offers are pictures, not units; three of a kind merge, so the way to a level-3 unit holds two level-2 and two
    /// level-1 units of the kind while the fifth is bought, and its merge's two consumed units finish their frame
    /// before they park. Three units a template grew in steady play (84 to 90 units over a soak's match).</summary>
    public static readonly (int Size, int Step) SynergySize = (5, 2);

    private static readonly Action<GameObject> AddSynergyRecord = SynergyFigure.AddRecord;

    /// <summary>The star, diamond and heart of classic and hardcore: one template for all of them. A boss kill or a
    /// mission pays one or two, a pair of them merges into two more and ten compress into one, so a handful stand
    /// at a time; the spare covers a merge's frame.</summary>
    public static readonly (int Size, int Step) SpecialSize = (8, 4);

    private readonly Dictionary<Template, ShapePool> byTemplate = new(64);
    // By the name of the template, which is the name of every root it builds (the roster class's name).
    private readonly Dictionary<string, ShapePool> byClass = new(64, StringComparer.Ordinal);

    /// <summary>The pools of a match in <paramref name="mode"/>: every roster class and in classic and hardcore the
    /// special shapes (their template read from <paramref name="prefabs"/>), or in synergy the templates its
    /// units are made from (read from <paramref name="prefabs"/>).</summary>
    public ShapePools(World world, int mode, PrefabManger? prefabs = null)
    {
        if (mode == 3)
        {
            if (prefabs is null) return;
            foreach (var unit in SynergyUnitTable.All)
                if (SynergyUnitTable.TemplateOf(prefabs, unit) is { } template && !byTemplate.ContainsKey(template))
                    Add(new ShapePool(world, template, SynergySize.Size, SynergySize.Step, AddSynergyRecord), template);
            return;
        }
        foreach (var row in Roster.All)
        {
            var (size, step) = (mode == 2 ? HighwaySizes : ClassicSizes)[row.Level];
            var template = ShapeTemplates.For(row);
            Add(new ShapePool(world, template, size, step), template);
        }
        if (mode is 0 or 1 && prefabs?.SpecialShapePrefab is { } special)
            Add(new ShapePool(world, special, SpecialSize.Size, SpecialSize.Step), special);
    }

    private void Add(ShapePool pool, Template template)
    {
        byTemplate.Add(template, pool);
        byClass.Add(template.Name, pool);
    }

    /// <summary>Shapes built by all pools.</summary>
    public int Size
    {
        get
        {
            var n = 0;
            foreach (var p in byClass.Values) n += p.Size;
            return n;
        }
    }

    /// <summary>The pool of a class.</summary>
    public ShapePool Of(string className) => byClass[className];

    /// <summary>The pool whose shapes a template builds, or null for a template this match does not pool.</summary>
    public ShapePool? For(Template template) => byTemplate.GetValueOrDefault(template);

    /// <summary>A pooled shape for a roster template, or null for any other template.</summary>
    public GameObject? Take(Template template, Vector2 position) => For(template)?.Take(position);

    /// <summary>Takes a shape out of play: back to its class's pool when it came from one, else destroyed.</summary>
    public static void Retire(Figure figure)
    {
        var root = figure.myMain;
        if (!root.Alive() || root.IsLeaving) return;
        ShapeHolders.Release(figure);
        var pools = PrefabManger.prefabManger;
        if (root.IsReusable && pools.Alive() && pools.World == root.World && pools.shapePools is { } all
            && all.byClass.TryGetValue(root.Name, out var pool))
        {
            pool.Return(root, figure);
            return;
        }
        root.World.Destroy(root);
    }
}
