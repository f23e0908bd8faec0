using System.Numerics;
using Polymerge.Engine;

namespace Polymerge.Bench;

/// <summary>
/// What a new shape costs on a running classic board: the bytes allocated by creating one (as a buy or a merge
/// does, the mission check included), by the frame in which sixty new ones start (their first shots may top pools
/// up), and by destroying them (as a merge does to its parts), per shape and by level.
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
            // Once first, so that first-use work (caches, the JIT) is not counted.
            var warm = pools.CreateShape(template, new Vector2(0, -1))!;
            host.Step();
            world.Destroy(warm);
            host.Step();
            long create = 0, frame = 0, destroy = 0;
            var made = new List<GameObject>(Count);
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
            foreach (var o in made) world.Destroy(o);
            host.Step();
            destroy += GC.GetAllocatedBytesForCurrentThread() - d0;
            output.WriteLine($"{$"{color}{shape}{level}",-16} {create / (double)Count,9:F0} {frame / (double)Count,14:F0} {destroy / (double)Count,10:F0}");
        }
    }
}
