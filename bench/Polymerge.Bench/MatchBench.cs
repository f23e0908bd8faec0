using Polymerge.Engine;

namespace Polymerge.Bench;

/// <summary>
/// A classic match at time scale 15 holding 120 live enemies: spawns, walks, mining, round ends, kills with their
/// gold, pop-ups and death animations. Kills stand in for the shapes' fire: whenever more than 120 enemies live,
/// the oldest dies.
/// </summary>
public sealed class MatchBench : IBenchmark
{
    public const int LiveEnemies = 120;

    public string Name => "match";

    public void Run(TextWriter output)
    {
        FrameStats.Header(output);
        foreach (var (name, frames) in new[] { ("classic x15, 120 enemies", 1200) })
        {
            using var host = Create();
            // Warm-up: pools and label buffers reach their working size, the sound record its limit.
            for (var i = 0; i < 1200; i++) Frame(host);
            var stats = new FrameStats();
            for (var i = 0; i < frames; i++) stats.Measure(() => Frame(host));
            stats.Row(output, name);
            var gm = GameManger.instance;
            output.WriteLine($"  round {gm.round}, live {gm.enemyWave}, kills {gm.stats_Kill}, gold {gm.gold}, minerals {gm.mineral}");
        }
    }

    /// <summary>A classic match loaded and filled with <see cref="LiveEnemies"/> walking enemies, at time scale 15.</summary>
    public static HeadlessHost Create(int seed = 11)
    {
        var host = new HeadlessHost(1f / 60, seed);
        GameScene.Register(host.World);
        GameScene.SetMode(host.World, 0);
        host.LoadScene(GameScene.Name);
        // Room for the crowd below the loss limit.
        GameManger.instance.enemyWaveMax = 2 * LiveEnemies;
        host.Step();
        var gm = GameManger.instance;
        for (var i = 0; i < LiveEnemies; i++) gm.SpawnEnemy(gm.spawnPosition, i % 2 == 0 ? 0 : 4);
        host.World.Time.TimeScale = 15;
        return host;
    }

    /// <summary>One frame, after killing the oldest enemies above the crowd size.</summary>
    public static void Frame(HeadlessHost host)
    {
        var gm = GameManger.instance;
        var list = gm.enemyList;
        for (var i = 0; i < list.Count && gm.enemyWave - i > LiveEnemies; i++)
            if (!list[i].isDie) list[i].GetDamage(list[i].curHealth + 1);
        host.Step();
    }
}
