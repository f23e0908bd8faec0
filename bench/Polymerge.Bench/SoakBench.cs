using System.Diagnostics;
using Polymerge.Autoplay;
using Polymerge.Engine;

namespace Polymerge.Bench;

/// <summary>
/// The soak, run by hand (<c>dotnet run -c Release --project bench/Polymerge.Bench -- soak [minutes]</c>, two hours
/// of game time by default): the scripted players play veteran's matches at x15 one after another, the four modes in
/// turn (classic, hardcore, highway, synergy), each match followed by the next mode's once it is lost or has run for
/// its share of the time (<see cref="MatchMinutes"/>, and at most an eighth of the run, so every mode is played at
/// least twice). Twelve times in a run (at most every ten minutes of game time) the managed heap (after a full
/// collection) and the pools are taken. It reports any exception, the heap's growth from match start to match start
/// of the same mode after that mode's first, and whether every pool stayed within its stated size: enemies, coins
/// and minerals exactly as built (<c>enemyWaveMax</c> + 20) in each mode, the projectile and effect pools only grown
/// by their batches; and the bytes each mode's frames allocate, its steady play apart from its match starts and
/// game-over screens, and apart again from the frames that built or started a shape (see <see cref="SoakAllocations"/>).
/// </summary>
public class SoakBench : IBenchmark
{
    /// <summary>Game minutes after which a match still running gives way to the next mode.</summary>
    public const double MatchMinutes = 40;

    /// <summary>Frames the game-over screen stays up before the next match is loaded.</summary>
    private const int GameOverFrames = 30;

    private static readonly string[] ModeNames = { "classic", "hardcore", "highway", "synergy" };

    public virtual string Name => "soak";

    /// <summary>Game time to play, in minutes.</summary>
    public double Minutes { get; set; } = 120;

    /// <summary>Times the frames after each match's start by sections, per mode (see <see cref="FrameSections"/>),
    /// in place of the frame table: where each mode's steady bytes come from, the frames that built a shape apart.</summary>
    protected virtual bool Sectioned => false;

    public void Run(TextWriter output)
    {
        var mode = 0;
        using var host = VeteranMatch.Load(mode, seed: 21);
        var world = host.World;
        // Hardcore's boss and highway's extra waves are called too, so that they are soaked with the rest.
        var player = new ScriptedPlayer(world) { CallingBoss = true, CallingExtraWaves = true };
        var units = new SynergyPlayer(world);

        var samples = new List<Sample>();
        Exception? failure = null;
        var sampleSeconds = Math.Min(600, Minutes * 60 / 12);
        var matchCap = Math.Min(MatchMinutes, Minutes / 8) * 60;
        double gameSeconds = 0, nextSample = sampleSeconds;
        var maxRound = 0;
        var matches = new List<(int Mode, int Round, bool Lost)>();
        var startHeaps = new List<(double Minutes, long Heap, int Mode)>();
        // Shapes the pools held five frames into each match and at its end (none in synergy).
        var shapePools = new List<(int Mode, int Start, int End)>();
        var poolStart = 0;
        // A frame is 0.25 s of game time at x15; the first frames of each match run at x1.
        var stats = new FrameStats((int)(Minutes * 60 * 4 * 1.1) + 4096);
        var step = () => host.Step();
        var allocations = new SoakAllocations();
        var shapeBuilt = () => allocations.NoteNewObjects(world);
        var sections = new FrameSections?[4];
        // Sectioned: the allocations of frames that built no shape, by mode, deed, section and size.
        var plainAllocations = new Dictionary<(int Mode, SoakAllocations.Deed Deed, string Section, long Bytes), int>();
        var sinceStart = 0;
        var frames = 0;
        var overFor = 0;
        var matchSeconds = 0.0;
        var sw = Stopwatch.StartNew();
        var target = Minutes * 60;
        try
        {
            while (gameSeconds < target)
            {
                allocations.BeforeFrame(player, units);
                if (mode == 3) units.BeforeFrame();
                else player.BeforeFrame();
                long bytes;
                if (Sectioned && sinceStart >= SoakAllocations.StartFrames)
                {
                    var s = sections[mode] ??= new FrameSections();
                    s.Measure(world, step, shapeBuilt);
                    bytes = s.LastBytes;
                }
                else
                {
                    bytes = stats.Measure(step);
                    allocations.NoteNewObjects(world);
                }
                frames++;
                if (mode != 3) player.AfterFrame();
                allocations.AfterFrame(world, mode, sinceStart, GameManger.instance.isGameover, bytes, player, units);
                if (Sectioned && bytes > 0 && allocations.LastKind is SoakAllocations.Kind.Steady or SoakAllocations.Kind.NewObjects)
                    foreach (var (section, b) in sections[mode]!.LastSections)
                    {
                        var key = (mode, allocations.LastDeed, section, b);
                        plainAllocations[key] = plainAllocations.GetValueOrDefault(key) + 1;
                    }
                gameSeconds += world.Time.DeltaTime;
                matchSeconds += world.Time.DeltaTime;
                var gm = GameManger.instance;
                maxRound = Math.Max(maxRound, gm.round);
                overFor = gm.isGameover ? overFor + 1 : 0;
                // The next mode's match, loaded between frames as the menu's start buttons would.
                if (overFor >= GameOverFrames || matchSeconds >= matchCap)
                {
                    if (PrefabManger.prefabManger.shapePools is { } held) shapePools.Add((mode, poolStart, held.Size));
                    matches.Add((mode, gm.round, gm.isGameover));
                    mode = (mode + 1) % 4;
                    GameScene.SetMode(world, mode);
                    host.LoadScene(GameScene.Name);
                    sinceStart = overFor = 0;
                    matchSeconds = 0;
                    continue;
                }
                // The heap a few frames into each match, when every match of a mode holds the same start board.
                if (++sinceStart == 5)
                {
                    startHeaps.Add((gameSeconds / 60, GC.GetTotalMemory(forceFullCollection: true), mode));
                    poolStart = PrefabManger.prefabManger.shapePools?.Size ?? 0;
                }
                // Not in the first frames of a match: a new match has just emptied the pools and the board.
                if (gameSeconds >= nextSample && sinceStart > 10)
                {
                    samples.Add(Sample.Take(world, gameSeconds, mode));
                    nextSample += sampleSeconds;
                }
            }
        }
        catch (Exception e)
        {
            failure = e;
        }
        matches.Add((mode, GameManger.instance.round, GameManger.instance.isGameover));

        output.WriteLine($"played {gameSeconds / 60:F1} min of game time in {sw.Elapsed.TotalSeconds:F1} s ({frames} frames, " +
                         $"x{gameSeconds / sw.Elapsed.TotalSeconds:F0} real time); {matches.Count} matches: " +
                         string.Join(", ", matches.Select(m => $"{ModeNames[m.Mode]} to round {m.Round}{(m.Lost ? "" : " (cut)")}")));
        output.WriteLine(failure is null ? "exceptions: none" : $"exception after {gameSeconds / 60:F1} min in {ModeNames[mode]}: {failure}");
        output.WriteLine($"{"game min",8} {"mode",9} {"round",6} {"heap KB",9} {"objects",8} {"enemies",8} {"coins",6} {"minerals",8} {"bullets",8} {"hits",6} {"deaths",7} {"boomer.",8} {"shapes",7}");
        foreach (var s in samples) output.WriteLine(s.ToString());
        if (samples.Count >= 2)
        {
            var baseHeap = samples.Min(s => s.Heap);
            var maxHeap = samples.Max(s => s.Heap);
            output.WriteLine($"heap at the samples: {baseHeap / 1024} KB to {maxHeap / 1024} KB " +
                             $"(following the board: about {HeapPerShape(samples) / 1024.0:F1} KB a shape)");
            var changed = samples.GroupBy(s => s.Mode)
                .Where(g => g.Any(s => s.Enemies != g.First().Enemies || s.Coins != g.First().Coins || s.Minerals != g.First().Minerals))
                .Select(g => ModeNames[g.Key]).ToList();
            var built = string.Join("; ", samples.GroupBy(s => s.Mode).Select(g => $"{ModeNames[g.Key]} {g.First().Enemies}, {g.First().Coins}, {g.First().Minerals}"));
            output.WriteLine($"pools: enemies, coins and minerals {(changed.Count == 0 ? "kept their built sizes" : "CHANGED SIZE in " + string.Join(", ", changed))} " +
                             $"({built}); largest projectile and effect pools: " +
                             $"bullets {samples.Max(s => s.Bullets)}, hit animations {samples.Max(s => s.Hits)}, " +
                             $"death animations {samples.Max(s => s.Deaths)}, boomerangs {samples.Max(s => s.Boomerangs)}");
        }
        output.WriteLine($"shape pools, shapes at start -> end of each match: {string.Join(", ", shapePools.Select(p => $"{ModeNames[p.Mode]} {p.Start} -> {p.End}"))}");
        output.WriteLine($"heap five frames into each match, KB: {string.Join(", ", startHeaps.Select(h => $"{h.Heap / 1024} ({ModeNames[h.Mode]} at {h.Minutes:F0} min)"))}");
        // The first match start of a mode warms its caches and pools; the verdict compares the later ones.
        var growths = new List<(int Mode, double Growth)>();
        foreach (var g in startHeaps.GroupBy(h => h.Mode))
        {
            var later = g.Skip(1).ToList();
            if (later.Count >= 2) growths.Add((g.Key, (later.Max(h => h.Heap) - later[0].Heap) * 100.0 / later[0].Heap));
        }
        if (growths.Count > 0)
        {
            var worst = growths.Max(x => x.Growth);
            output.WriteLine($"heap verdict over the match starts after each mode's first: largest growth {worst:F2} % " +
                             $"({string.Join(", ", growths.Select(x => $"{ModeNames[x.Mode]} {x.Growth:F2} %"))}) " +
                             (worst < 5 ? "(below 5 %: no growth from match to match)" : "(NOT below 5 %: the heap grows from match to match)"));
        }
        else output.WriteLine("heap verdict: none, no mode started three times (play longer: soak [minutes])");
        FrameStats.Header(output);
        stats.Row(output, Sectioned ? "soak match starts (sections apart)" : "soak frames (match starts included)");
        allocations.Print(output, ModeNames);
        for (var m = 0; m < sections.Length; m++)
        {
            if (sections[m] is not { } s) continue;
            output.WriteLine($"{ModeNames[m]}, after the match starts:");
            s.Print(output);
        }
        if (Sectioned)
        {
            output.WriteLine("allocations in frames that built or started no shape: mode, deed, section, bytes × frames");
            foreach (var ((m, deed, section, b), n) in plainAllocations.OrderBy(p => p.Key.Mode).ThenByDescending(p => p.Key.Bytes * p.Value))
                output.WriteLine($"  {ModeNames[m],-9} {deed,-12} {section,-40} {b,7} × {n}");
        }
        output.WriteLine($"classic, hardcore and highway player: {player.Ledger}; synergy units bought {units.Bought}; highest round {maxRound}");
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
    private sealed record Sample(double Minutes, int Mode, int Round, long Heap, int Objects, int Enemies, int Coins, int Minerals,
        int Bullets, int Hits, int Deaths, int Boomerangs, int Shapes)
    {
        public static Sample Take(World world, double seconds, int mode)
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
                if (!o.IsParked && o.GetComponent<Figure>() is not null) shapes++;
            }
            return new Sample(seconds / 60, mode, GameManger.instance.round, heap, world.ObjectCount, enemies, coins, minerals, bullets, hits, deaths, boomerangs, shapes);
        }

        public override string ToString() =>
            $"{Minutes,8:F1} {ModeNames[Mode],9} {Round,6} {Heap / 1024,9} {Objects,8} {Enemies,8} {Coins,6} {Minerals,8} {Bullets,8} {Hits,6} {Deaths,7} {Boomerangs,8} {Shapes,7}";
    }
}
