using Polymerge.Autoplay;
using Polymerge.Engine;

namespace Polymerge.Bench;

/// <summary>
/// A highway or synergy board made late by play: the mode's scripted player plays a veteran's match at x15 up to
/// <see cref="LateRound"/> and plays on while it is measured. A keeper inside the frame holds the highway lives or
/// the synergy health far above what a frame can take, so the match runs on through its rounds, bosses and extra
/// waves (highway) or shop phases and fights (synergy) without ending. Only the player's thinking and pointer input
/// are not timed.
/// </summary>
public sealed class PlayedBoard : IDisposable
{
    /// <summary>The round the player reaches before the board is measured: highway's table holds shapes of level 8
    /// by round 30; the synergy field is full long before round 15.</summary>
    public static int LateRound(int mode) => mode == 2 ? 30 : 15;

    private readonly HeadlessHost host;
    private readonly ScriptedPlayer? player;
    private readonly SynergyPlayer? units;
    private readonly Action stepFrame;

    private PlayedBoard(HeadlessHost host, ScriptedPlayer? player, SynergyPlayer? units)
    {
        this.host = host;
        this.player = player;
        this.units = units;
        stepFrame = () => host.Step();
    }

    public World World => host.World;


    /// <param name="mode">2 highway or 3 synergy.</param>
    public static PlayedBoard Build(int mode, int seed)
    {
        if (mode is not (2 or 3)) throw new ArgumentOutOfRangeException(nameof(mode), "highway (2) or synergy (3)");
        var host = VeteranMatch.Load(mode, seed);
        var board = mode == 2
            ? new PlayedBoard(host, new ScriptedPlayer(host.World) { CallingExtraWaves = true }, null)
            : new PlayedBoard(host, null, new SynergyPlayer(host.World));
        host.Step();
        host.World.CreateObject("played board keeper").AddComponent(new Keeper(mode));
        var gm = GameManger.instance;
        var late = LateRound(mode);
        for (var i = 0; i < 200_000 && gm.round < late && !gm.isGameover; i++) board.Frame(null);
        if (gm.round < late) throw new InvalidOperationException($"The player did not reach round {late} (round {gm.round}).");
        return board;
    }

    /// <summary>One frame: the player's input, then the step (timed when <paramref name="stats"/> is given).</summary>
    public void Frame(FrameStats? stats)
    {
        player?.BeforeFrame();
        if (units is not null) units.BeforeFrame();
        if (stats is null) host.Step();
        else stats.Measure(stepFrame);
        player?.AfterFrame();
    }

    /// <summary>The board: round, enemies, shapes by level (highway levels for highway), bullets in flight.</summary>
    public void PrintCensus(TextWriter output)
    {
        var gm = GameManger.instance;
        var highway = GoogleManager.instance.gamemode == 2;
        var levels = new SortedDictionary<int, int>();
        int bullets = 0, shapes = 0;
        for (var i = 0; i < World.ObjectCount; i++)
        {
            var o = World.GetObjectAt(i);
            if (!o.Alive() || o.IsLeaving) continue;
            if (o.ActiveSelf && o.Name == "Bullet") bullets++;
            if (o.GetComponent<Figure>() is not { } f || f.myMain.IsLeaving || !f.myMain.ActiveInHierarchy) continue;
            shapes++;
            var level = highway ? f.hwLevel : f.myFigureLevel;
            levels[level] = levels.GetValueOrDefault(level) + 1;
        }
        var byLevel = string.Join(" ", levels.Select(l => $"L{l.Key}:{l.Value}"));
        output.WriteLine($"  board: round {gm.round}, enemies {gm.enemyWave}, shapes {shapes} ({(highway ? "highway levels" : "levels")} {byLevel}), " +
                         $"boss {(gm.bossEnemy.GameObject.ActiveSelf && !gm.bossEnemy.isDie ? "alive" : "none")}, bullets in flight {bullets}, " +
                         $"objects {World.ObjectCount}{(units is null ? "" : $", shop phases {units.ShopPhases}, units bought {units.Bought}")}");
    }

    /// <summary>Holds the lives or the health far above what a frame can take, as part of the frame.</summary>
    private sealed class Keeper(int mode) : Component
    {
        private const int Held = 1_000_000;

        protected internal override void OnUpdate()
        {
            if (mode == 2)
            {
                var gm = GameManger.instance;
                if (gm.hwLife < Held / 2) gm.hwLife = Held;
                return;
            }
            var synergy = SynergyManager.instance;
            if (synergy.synergyHP < Held / 2) synergy.synergyHP = Held;
        }
    }

    public void Dispose() => host.Dispose();
}
