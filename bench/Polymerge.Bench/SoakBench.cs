using System.Diagnostics;
using Polymerge.Autoplay;
using Polymerge.Engine;

namespace Polymerge.Bench;

/// <summary>
/// The soak, run by hand (<c>dotnet run -c Release --project bench/Polymerge.Bench -- soak [minutes]</c>, two hours
/// of game time by default): the scripted player plays veteran's classic matches at x15 one after another, each
/// lost match restarted, and every ten minutes of game time the managed heap (after a full collection) and the
/// pools are taken. A match still running after <see cref="MatchMinutes"/> of game time is restarted, so that a run
/// holds several matches. It reports any exception, the heap's growth from match start to match start after the
/// first match (expected below 5 %),
/// and whether every pool stayed within its stated size: enemies, coins and minerals exactly as built
/// (<c>enemyWaveMax</c> + 20), the projectile and effect pools only grown by their batches and no longer growing
/// after the first ten minutes.
/// </summary>
public sealed class SoakBench : IBenchmark
{
    private const float SampleSeconds = 600f;

    /// <summary>Game minutes after which a match still running is restarted (a veteran at x15 otherwise plays one
    /// long match and the heap verdict has nothing to compare).</summary>
    public const double MatchMinutes = 40;

    public string Name => "soak";

    /// <summary>Game time to play, in minutes.</summary>
    public double Minutes { get; set; } = 120;

    public void Run(TextWriter output)
    {
        var settings = new MemorySettingsStore();
        settings.SetInt("SkipAutoStop", 1);
        using var host = new HeadlessHost(1f / 60, seed: 21, settings);
        var world = host.World;
        GameScene.Register(world);
        GameScene.SetMode(world, 0);
        PlayerRecords.Veteran(GoogleManager.instance.myData);
        host.LoadScene(GameScene.Name);
        var player = new ScriptedPlayer(world) { RestartAfterGameOver = true };

        var samples = new List<Sample>();
        Exception? failure = null;
        double gameSeconds = 0, nextSample = SampleSeconds;
        var maxRound = 0;
        var matchRounds = new List<int>();
        var startHeaps = new List<(double Minutes, long Heap)>();
        // A frame is 0.25 s of game time at x15; the first frames of each match run at x1.
        var stats = new FrameStats((int)(Minutes * 60 * 4 * 1.1) + 4096);
        var step = () => host.Step();
        var sinceStart = 0;
        var matchSeconds = 0.0;
        var lastMatch = GameManger.instance;
        var sw = Stopwatch.StartNew();
        var target = Minutes * 60;
        try
        {
            while (gameSeconds < target)
            {
                player.BeforeFrame();
                stats.Measure(step);
                player.AfterFrame();
                gameSeconds += world.Time.DeltaTime;
                matchSeconds += world.Time.DeltaTime;
                // A long match is restarted as the restart button would: the scene reloads between frames.
                if (matchSeconds >= MatchMinutes * 60 && !GameManger.instance.isGameover) host.LoadScene(GameScene.Name);
                var gm = GameManger.instance;
                if (!ReferenceEquals(gm, lastMatch))
                {
                    matchRounds.Add(lastMatch.round);
                    lastMatch = gm;
                    sinceStart = 0;
                    matchSeconds = 0;
                }
                // The heap a few frames into each match, when every match holds the same start board.
                if (++sinceStart == 5) startHeaps.Add((gameSeconds / 60, GC.GetTotalMemory(forceFullCollection: true)));
                maxRound = Math.Max(maxRound, gm.round);
                // Not in the first frames of a match: a restart has just emptied the pools and the board.
                if (gameSeconds >= nextSample && sinceStart > 10)
                {
                    samples.Add(Sample.Take(world, gameSeconds));
                    nextSample += SampleSeconds;
                }
            }
        }
        catch (Exception e)
        {
            failure = e;
        }
        matchRounds.Add(GameManger.instance.round);

        output.WriteLine($"played {gameSeconds / 60:F1} min of game time in {sw.Elapsed.TotalSeconds:F1} s ({player.Frames} frames, " +
                         $"x{gameSeconds / sw.Elapsed.TotalSeconds:F0} real time); matches {matchRounds.Count} ending in rounds {string.Join(", ", matchRounds)}");
        output.WriteLine(failure is null ? "exceptions: none" : $"exception after {gameSeconds / 60:F1} min: {failure}");
        output.WriteLine($"{"game min",8} {"round",6} {"heap KB",9} {"objects",8} {"enemies",8} {"coins",6} {"minerals",8} {"bullets",8} {"hits",6} {"deaths",7} {"boomer.",8} {"shapes",7}");
        foreach (var s in samples) output.WriteLine(s.ToString());
        if (samples.Count >= 2)
        {
            var baseHeap = samples[0].Heap;
            var maxHeap = samples.Max(s => s.Heap);
            output.WriteLine($"heap at the ten-minute marks: {baseHeap / 1024} KB at the first, up to {maxHeap / 1024} KB later " +
                             $"(+{(maxHeap - baseHeap) * 100.0 / baseHeap:F1} %, following the board: about {HeapPerShape(samples) / 1024.0:F1} KB a shape)");
            var built = samples[0];
            var fixedOk = samples.All(s => s.Enemies == built.Enemies && s.Coins == built.Coins && s.Minerals == built.Minerals);
            output.WriteLine($"pools: enemies, coins and minerals {(fixedOk ? "kept their built sizes" : "CHANGED SIZE")} " +
                             $"({built.Enemies}, {built.Coins}, {built.Minerals}); largest projectile and effect pools: " +
                             $"bullets {samples.Max(s => s.Bullets)}, hit animations {samples.Max(s => s.Hits)}, " +
                             $"death animations {samples.Max(s => s.Deaths)}, boomerangs {samples.Max(s => s.Boomerangs)}");
        }
        output.WriteLine($"heap five frames into each match (the same start board each time), KB: {string.Join(", ", startHeaps.Select(h => $"{h.Heap / 1024} at {h.Minutes:F0} min"))}");
        // The first match start warms the caches and pools; the verdict compares the later ones.
        if (startHeaps.Count >= 3)
        {
            var later = startHeaps.Skip(1).ToList();
            var growth = (later.Max(h => h.Heap) - later[0].Heap) * 100.0 / later[0].Heap;
            output.WriteLine($"heap verdict over {later.Count} match starts after the first: largest growth {growth:F2} % " +
                             (growth < 5 ? "(below 5 %: no growth from match to match)" : "(NOT below 5 %: the heap grows from match to match)"));
        }
        else output.WriteLine($"heap verdict: none, only {startHeaps.Count} match starts (play longer: soak [minutes])");
        FrameStats.Header(output);
        stats.Row(output, "soak frames (restarts included)");
        output.WriteLine($"player: {player.Ledger}; games over {player.Ledger.GamesOver}; highest round {maxRound}");
    }

    /// <summary>Least-squares slope of the sampled heap against the shapes on the board.</summary>
    private static double HeapPerShape(List<Sample> samples)
    {
        var mx = samples.Average(s => (double)s.Shapes);
        var my = samples.Average(s => (double)s.Heap);
        var sxx = samples.Sum(s => (s.Shapes - mx) * (s.Shapes - mx));
        return sxx == 0 ? 0 : samples.Sum(s => (s.Shapes - mx) * (s.Heap - my)) / sxx;
    }

    /// <summary>The heap and the pool sizes (objects of each pooled template, in use or queued) at a moment.</summary>
    private sealed record Sample(double Minutes, int Round, long Heap, int Objects, int Enemies, int Coins, int Minerals,
        int Bullets, int Hits, int Deaths, int Boomerangs, int Shapes)
    {
        public static Sample Take(World world, double seconds)
        {
            var heap = GC.GetTotalMemory(forceFullCollection: true);
            int enemies = 0, coins = 0, minerals = 0, bullets = 0, hits = 0, deaths = 0, boomerangs = 0, shapes = 0;
            for (var i = 0; i < world.ObjectCount; i++)
            {
                var o = world.GetObjectAt(i);
                if (o.IsDestroyed) continue;
                switch (o.Name)
                {
                    case "Enemy": enemies++; break;
                    case "CoinPopup": coins++; break;
                    case "MineralPopup": minerals++; break;
                    case "Bullet": bullets++; break;
                    case "BoomAni": hits++; break;
                    case "BoomAniForDefaultLayer": deaths++; break;
                    case "Boomerang": boomerangs++; break;
                }
                if (o.GetComponent<Figure>() is not null) shapes++;
            }
            return new Sample(seconds / 60, GameManger.instance.round, heap, world.ObjectCount, enemies, coins, minerals, bullets, hits, deaths, boomerangs, shapes);
        }

        public override string ToString() =>
            $"{Minutes,8:F0} {Round,6} {Heap / 1024,9} {Objects,8} {Enemies,8} {Coins,6} {Minerals,8} {Bullets,8} {Hits,6} {Deaths,7} {Boomerangs,8} {Shapes,7}";
    }
}
