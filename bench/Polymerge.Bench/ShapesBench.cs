using System.Numerics;
using Polymerge.Engine;

namespace Polymerge.Bench;

/// <summary>
/// A late board of basic shapes: the game scene in classic with 200 shapes of the 21 gray, level-1 and level-2
/// kinds firing at 120 enemies walking the track, at time scale 1 and 15.
/// </summary>
public sealed class ShapesBench : IBenchmark
{
    public string Name => "shapes";

    public const int Shapes = 200;
    public const int Enemies = 120;

    public void Run(TextWriter output)
    {
        using var host = new HeadlessHost(seed: 3);
        var world = Build(host);
        // Warm-up: pools, first shots and the JIT's tiers at both speeds.
        foreach (var scale in new[] { 15f, 1f }) { world.Time.TimeScale = scale; host.Step(600); }

        FrameStats.Header(output);
        foreach (var scale in new[] { 1f, 15f })
        {
            world.Time.TimeScale = scale;
            host.Step(60);
            var dealt = DamageDealt();
            var stats = new FrameStats();
            for (var f = 0; f < 600; f++) stats.Measure(() => host.Step());
            stats.Row(output, $"{Shapes} shapes, {Enemies} enemies, x{scale}");
            output.WriteLine($"{"",-36} damage dealt per frame: {(DamageDealt() - dealt) / 600.0:F0}");
        }
    }

    private static long DamageDealt()
    {
        long sum = 0;
        foreach (var e in GameManger.instance.enemyList) sum += e.health - e.curHealth;
        return sum;
    }

    /// <summary>The scene with its own round loop held (no round ends, no spawning, no mining: each payout writes a
    /// new mineral text, which is not what this measures), then the board.</summary>
    public static World Build(HeadlessHost host, int shapes = Shapes, int enemies = Enemies)
    {
        var world = host.World;
        GameScene.Register(world);
        GameScene.SetMode(world, 0);
        host.LoadScene(GameScene.Name);
        var gm = GameManger.instance;
        gm.enemyWaveMax = 1000;
        gm.globalHealth = 1_000_000_000_000_000; // nobody dies during the run
        gm.remainSpawnNum = 0;
        gm.remainTime = 1e9f;
        gm.mineTime = 1e9f;
        host.Step();

        var pools = PrefabManger.prefabManger;
        var kinds = new List<ShapeRow>();
        foreach (var row in Roster.All)
            if (row.Level <= 2 && !row.Line) kinds.Add(row);
        for (var i = 0; i < shapes; i++)
        {
            var row = kinds[i % kinds.Count];
            var pos = new Vector2(-1.7f + 3.4f * (i % 10) / 9f, -1.7f + 4.4f * (i / 10) / 19f);
            pools.CreateShape(pools.GetShapeTemplate(row.Color, row.Shape, row.Level, row.Line), pos);
        }
        for (var i = 0; i < enemies; i++)
        {
            gm.SpawnEnemy(gm.spawnPosition, 0);
            var e = gm.enemyList[^1];
            e.moveInt = i % 4;
            e.lerpFloat = (i / 4) / (enemies / 4f);
        }
        return world;
    }

}
