using System.Numerics;
using Polymerge.Engine;

namespace Polymerge.Bench;

/// <summary>
/// What a new shape costs on a running classic board: the bytes allocated by creating one (as a buy or a merge
/// does, the mission check included), by the frame in which sixty new ones start (their first shots may top pools
/// up), and by retiring them (as a merge does to its parts), per shape and by level. Shapes come from their class's
/// pool: a first round of sixty grows it once, and the second round, which steady play is made of, is measured.
/// Last, what the match start pays for the pools: shapes built and bytes.
/// </summary>
public sealed class ShapeCostBench : IBenchmark
{
    public string Name => "shape-cost";

    private const int Count = 60;

    public void Run(TextWriter output)
    {
        using var host = new HeadlessHost(seed: 3);
        var world = ShapesBench.Build(host, shapes: 40, enemies: 40);
        host.Step(120);
        var pools = PrefabManger.prefabManger;
        output.WriteLine($"{"shape",-16} {"create B",9} {"first frame B",14} {"destroy B",10}");
        foreach (var (color, shape, level, line) in new[]
                 {
                     (ImageColorType.Gray, ImageShapeType.Tri, 0, false), (ImageColorType.Red, ImageShapeType.Cir, 1, false),
                     (ImageColorType.Blue, ImageShapeType.Quad, 2, false), (ImageColorType.Green, ImageShapeType.Tri, 3, false),
                     (ImageColorType.Red, ImageShapeType.Quad, 4, false),
                 })
        {
            var template = pools.GetShapeTemplate(color, shape, level, line) ?? throw new InvalidOperationException($"no template for {color}{shape}{level}");
            var made = new List<GameObject>(Count);
            // One round first, so that first-use work (caches, the JIT, the pool's growth to sixty) is not counted.
            Round(host, pools, template, made);
            long create = 0, frame = 0, destroy = 0;
            for (var i = 0; i < Count; i++)
            {
                var b0 = GC.GetAllocatedBytesForCurrentThread();
                made.Add(pools.CreateShape(template, new Vector2(-1.5f + i % 10 * 0.3f, -1f + i / 10 * 0.3f))!);
                var b1 = GC.GetAllocatedBytesForCurrentThread();
                create += b1 - b0;
            }
            var f0 = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            frame += GC.GetAllocatedBytesForCurrentThread() - f0;
            var d0 = GC.GetAllocatedBytesForCurrentThread();
            Retire(made);
            host.Step();
            destroy += GC.GetAllocatedBytesForCurrentThread() - d0;
            output.WriteLine($"{$"{color}{shape}{level}",-16} {create / (double)Count,9:F0} {frame / (double)Count,14:F0} {destroy / (double)Count,10:F0}");
        }
        foreach (var (mode, name) in new[] { (0, "classic and hardcore"), (2, "highway") })
        {
            var start = GC.GetAllocatedBytesForCurrentThread();
            var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            var fresh = new ShapePools(world, mode);
            var ms = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - start;
            output.WriteLine($"pools at a {name} match start: {fresh.Size} shapes over {Roster.All.Count} classes, {bytes / 1024} KB once ({bytes / fresh.Size} B a shape), built in {ms:F1} ms");
        }
    }

    private static void Round(HeadlessHost host, PrefabManger pools, Template template, List<GameObject> made)
    {
        for (var i = 0; i < Count; i++) made.Add(pools.CreateShape(template, new Vector2(-1.5f + i % 10 * 0.3f, -1f + i / 10 * 0.3f))!);
        host.Step();
        Retire(made);
        host.Step();
    }

    /// <summary>Takes the shapes out of play as a merge does, and forgets them.</summary>
    private static void Retire(List<GameObject> made)
    {
        foreach (var o in made) ShapePools.Retire(o.GetComponentInChildren<Figure>()!);
        made.Clear();
    }
}
