using System.Numerics;
using Polymerge.Engine;

// The match managers are scene singletons in static fields, so match tests must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Polymerge.Tests;

/// <summary>
/// Builds "GameScene" in a chosen mode on a headless host with a seeded random source, ready to step.
/// Until the first <see cref="Step"/>, the start has not run: tests may change the record, the settings and the
/// scene values first.
/// </summary>
public sealed class MatchHarness : IDisposable
{
    private MatchHarness(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public MemorySettingsStore Settings => (MemorySettingsStore)World.Settings;
    public GameManger Match => GameManger.instance;
    public PrefabManger Prefabs => PrefabManger.prefabManger;
    public UIManager Ui => UIManager.uiManager;
    public MissionManager Missions => MissionManager.missionManager;
    public GoogleManager Account => GoogleManager.instance;
    public BossEnemy Boss => GameManger.instance.bossEnemy;

    /// <summary>Loads the match. <paramref name="configure"/> runs on the account object before the scene is built
    /// (mode, tutorial flag, record), <paramref name="settings"/> on the stored settings.</summary>
    public static MatchHarness Load(int mode, Action<GoogleManager>? configure = null, Action<MemorySettingsStore>? settings = null,
        int seed = 7, float step = 1f / 60, bool shapes = true)
    {
        // No language selected: the labels show the language that configure gives isKorean.
        Localizer.LocalizerManager.Reset();
        var store = new MemorySettingsStore();
        settings?.Invoke(store);
        var host = new HeadlessHost(step, seed, store);
        var harness = new MatchHarness(host);
        GameScene.Register(host.World);
        GameScene.SetMode(host.World, mode);
        configure?.Invoke(GoogleManager.instance);
        host.LoadScene(GameScene.Name);
        if (shapes) TestShapes.Bind(PrefabManger.prefabManger);
        return harness;
    }

    /// <summary>Loads and starts a match in which nothing spawns by itself and the round does not end soon,
    /// so a test spawns exactly the enemies it means to.</summary>
    public static MatchHarness LoadQuiet(int mode = 0, Action<GoogleManager>? configure = null, float step = 1f / 60, bool shapes = true)
    {
        var m = Load(mode, configure, step: step, shapes: shapes);
        m.Match.remainSpawnNum = 0;
        m.Match.remainTime = 10_000;
        m.Match.spawnTimeCur = 0;
        return m.Started();
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Runs the start (the first frame) only.</summary>
    public MatchHarness Started()
    {
        Step();
        return this;
    }

    /// <summary>Ends the current round at the next frame.</summary>
    public void EndRound()
    {
        Match.remainTime = 0.001f;
        Step();
    }

    /// <summary>Spawns one enemy on the track's first point, as the round loop would.</summary>
    public EnemyNormal Spawn(int movePoint = 0, Vector2? at = null)
    {
        Match.SpawnEnemy(at ?? Match.spawnPosition, movePoint);
        return (EnemyNormal)Match.enemyList[^1];
    }

    /// <summary>Live shapes placed on the board (objects carrying a <see cref="ShapeMark"/>).</summary>
    public List<ShapeMark> Shapes()
    {
        var list = new List<ShapeMark>();
        for (var i = 0; i < World.ObjectCount; i++)
        {
            var o = World.GetObjectAt(i);
            if (o.Alive() && !o.IsLeaving && o.GetComponent<ShapeMark>() is { } m) list.Add(m);
        }
        return list;
    }

    /// <summary>How often a clip was played so far.</summary>
    public int Played(string clip)
    {
        var n = 0;
        foreach (var p in World.Audio.Played) if (p.Clip == clip) n++;
        return n;
    }

    public void Dispose() => Host.Dispose();
}
