using System.Numerics;
using Polymerge.Autoplay;
using Polymerge.Engine;

namespace Polymerge.Bench;

/// <summary>
/// A late classic board at time scale 15: the scripted player plays a veteran's match to round 15, then the match
/// is moved on to round 61 with its health ladder, the board is filled up to 150 shapes with level-3 summons and
/// one level-4 shape of each colour and shape, a boss walks (brought back when it dies) and the crowd is held at
/// 130 enemies (kills of the oldest stand in for the fire that would clear them, so the loss limit is not reached).
/// The crowd and the boss are kept by a component inside the frame, so their work is timed with the rest; only the
/// player's thinking and pointer input are not. At x15 a frame is a quarter of a second of game time, so a bullet
/// lands the frame after its shot; the second case slows every shape's bullets so that their own fire keeps about a
/// thousand in flight. The census of the board is printed beside each row.
/// </summary>
public sealed class LateGameBench : IBenchmark
{
    public const int Shapes = 150;
    public const int Enemies = 130;
    public const int Bullets = 1000;
    /// <summary>How much slower the second case's bullets fly, so that the shapes' own fire keeps about
    /// <see cref="Bullets"/> in flight.</summary>
    public const float VolleySlowdown = 75f;
    public const int LateRound = 61;
    private const int WarmupFrames = 600;
    private const int MeasuredFrames = 1800;

    public string Name => "lategame";

    public void Run(TextWriter output)
    {
        FrameStats.Header(output);
        foreach (var volley in new[] { false, true })
        {
            var board = LateBoard.Build(seed: 5);
            if (volley) board.SlowBullets(VolleySlowdown);
            var warm = WarmUp.Run(() => board.Frame(null), WarmupFrames);
            var stats = new FrameStats(MeasuredFrames);
            for (var i = 0; i < MeasuredFrames; i++) board.Frame(stats);
            stats.Row(output, volley ? $"late x15, ~{Bullets} bullets (own fire)" : "late x15, the shapes' own fire");
            board.PrintCensus(output, MeasuredFrames);
            output.WriteLine($"  {WarmUp.Describe(warm)}");
            output.WriteLine($"  update uses {stats.P99 / 16667.0 * 100:F1}% of a 60-fps frame at p99");
            board.Dispose();
        }
    }

    /// <summary>The late board and the frame loop that keeps it late.</summary>
    public sealed class LateBoard : IDisposable
    {
        private readonly HeadlessHost host;
        private readonly ScriptedPlayer player;
        private readonly Action stepFrame;
        private long bossAliveFrames;

        private LateBoard(HeadlessHost host, ScriptedPlayer player)
        {
            this.host = host;
            this.player = player;
            stepFrame = () => host.Step();
        }

        /// <summary>The level-4 kinds placed on the late board: one of each colour and shape.</summary>
        public static readonly string[] Level4 =
        {
            "RedTri4", "RedCir4", "RedQuad4", "BlueTri4", "BlueCir4", "BlueQuad4", "GreenTri4", "GreenCir4", "GreenQuad4",
        };

        public World World => host.World;

        /// <param name="mode">Classic (0) or hardcore (1); hardcore is played to round 3 and moved on to round
        /// <see cref="LateHardcoreRound"/>, its round clock held so that the held crowd never ends the match.</param>
        /// <param name="everyKind">One shape of every roster class the mode can hold (and, in classic, each special
        /// shape at levels 1 and 3) before the board is filled up with level-3 summons.</param>
        public static LateBoard Build(int seed, int mode = 0, bool everyKind = false)
        {
            var host = VeteranMatch.Load(mode, seed);
            // Room for the crowd below the loss limit; the pools are sized from it at the start.
            GameManger.instance.enemyWaveMax = 2 * Enemies;
            var board = new LateBoard(host, new ScriptedPlayer(host.World));
            var gm = GameManger.instance;
            var playTo = mode == 1 ? 3 : 15;
            board.player.Play(host, 40_000, () => gm.round >= playTo || gm.isGameover);
            if (gm.isGameover) throw new InvalidOperationException($"The player lost in round {gm.round} before the late board was reached.");

            // On to the late round, with the health that the ladder gives every round on the way.
            var late = mode == 1 ? LateHardcoreRound : LateRound;
            var health = gm.globalHealth;
            for (var r = gm.round + 1; r <= late; r++) health = GameManger.NextGlobalHealth(mode, r, health);
            gm.globalHealth = health;
            gm.round = late;

            var k = 0;
            if (everyKind)
            {
                k = PlaceEveryKind(host, mode);
                // Dragged home, the low shapes would merge away, and bought ones would grow the board: the player
                // only powers up and skips.
                board.player.Merging = false;
                board.player.Buying = false;
            }
            // Level-3 shapes around the track, as the repeating mission and level-3 buys leave them late in a match.
            while (board.ShapeCount() < (everyKind ? Shapes : Shapes - Level4.Length))
            {
                var p = LatePlace(k++);
                GameManger.SummonRandomLv3(host.World.Random.Range(0, 18), p);
                host.Step();
            }
            if (!everyKind)
                foreach (var name in Level4) ShapeTemplates.Create(host.World, Roster.Get(name), LatePlace(k++));
            host.Step();
            FillCrowd();
            PrefabManger.prefabManger.bossEnemy.SetActive(true);
            // Made last, so it runs after every game component of the frame, inside the timed step.
            host.World.CreateObject("late board keeper").AddComponent(new Keeper { HoldClock = mode == 1 });
            return board;
        }

        /// <summary>Hardcore's late round (its rounds last 180 s and its health ladder climbs faster).</summary>
        public const int LateHardcoreRound = 30;

        /// <summary>One shape of every roster class the mode holds (hardcore has no gray shapes) and, in classic, the
        /// star, diamond and heart at levels 1 and 3; the places used.</summary>
        private static int PlaceEveryKind(HeadlessHost host, int mode)
        {
            var k = 0;
            foreach (var row in Roster.All)
            {
                if (mode == 1 && row.Color == ImageColorType.Gray) continue;
                ShapeTemplates.Create(host.World, row, LatePlace(k++));
            }
            if (mode == 0)
                foreach (var level in new[] { 1, 3 })
                    foreach (var kind in new[] { ImageShapeType.Star, ImageShapeType.Dia, ImageShapeType.Heart })
                        BonusShape.Create(host.World, LatePlace(k++), ImageColorType.Red, kind, level, compressed: 0);
            host.Step();
            return k;
        }

        /// <summary>Places around the track (x = ±2, y = −2 to 3) and by the boss, a ring at a time.</summary>
        private static Vector2 LatePlace(int k)
        {
            var ring = k / 40;
            var i = k % 40;
            var t = i / 40f;
            var inset = 0.45f + 0.3f * (ring % 4);
            var side = ring % 2 == 0 ? -1 : 1;
            // Walk the rectangle just inside the track.
            var (w, h) = (2f - inset, 2.5f - inset);
            var perimeter = 4 * w + 4 * h;
            var d = t * perimeter;
            Vector2 p;
            if (d < 2 * w) p = new Vector2(-w + d, -2f + inset);
            else if ((d -= 2 * w) < 2 * h) p = new Vector2(w, -2f + inset + d);
            else if ((d -= 2 * h) < 2 * w) p = new Vector2(w - d, 3f - inset);
            else p = new Vector2(-w, 3f - inset - (d - 2 * w));
            return new Vector2(p.X * side, p.Y);
        }

        /// <summary>Bullets in flight summed over the measured frames, as each frame starts and after it.</summary>
        public long FlyingBefore { get; private set; }
        public long FlyingAfter { get; private set; }

        /// <summary>Every shape's bullets fly <paramref name="factor"/> times slower from now on.</summary>
        public void SlowBullets(float factor)
        {
            for (var i = 0; i < World.ObjectCount; i++)
                if (World.GetObjectAt(i).GetComponent<FigureAttack>() is { } a) a.bulletSpeed /= factor;
        }

        /// <summary>One frame: the player's input, then the timed step (the keeper holds the crowd inside it).</summary>
        public void Frame(FrameStats? stats, FrameSections? sections = null)
        {
            player.BeforeFrame();
            if (sections is not null)
            {
                sections.Measure(World, stepFrame);
            }
            else if (stats is null)
            {
                host.Step();
            }
            else
            {
                FlyingBefore += BulletsInFlight();
                stats.Measure(stepFrame);
                FlyingAfter += BulletsInFlight();
                if (!GameManger.instance.bossEnemy.isDie) bossAliveFrames++;
            }
            player.AfterFrame();
        }

        /// <summary>What the measured board held: round, enemies, shapes by level, bullets, the boss, the pools.</summary>
        public void PrintCensus(TextWriter output, int frames)
        {
            var gm = GameManger.instance;
            var pm = PrefabManger.prefabManger;
            var byLevel = new int[5];
            for (var i = 0; i < World.ObjectCount; i++)
            {
                var o = World.GetObjectAt(i);
                if (o.Alive() && !o.IsLeaving && o.GetComponent<Figure>() is { } f && !f.myMain.IsLeaving && (uint)f.myFigureLevel < 5) byLevel[f.myFigureLevel]++;
            }
            int hitAnis = 0, bulletObjects = 0, enemyObjects = 0;
            for (var i = 0; i < World.ObjectCount; i++)
            {
                var name = World.GetObjectAt(i).Name;
                if (name == "BoomAni") hitAnis++;
                else if (name == "Bullet") bulletObjects++;
                else if (name == "Enemy") enemyObjects++;
            }
            output.WriteLine($"  board: round {gm.round}, enemies {gm.enemyWave}, shapes {byLevel.Sum()} (level 0-4: {string.Join("/", byLevel)}), " +
                             $"boss alive in {100.0 * bossAliveFrames / frames:F0}% of the frames, bullets in flight {FlyingBefore / (double)frames:F0} as a frame starts and {FlyingAfter / (double)frames:F0} after it");
            output.WriteLine($"  pools: enemies {enemyObjects} ({pm.queueEnemy.Count} idle), hit animations {hitAnis} ({pm.queueBulletBoomAni.Count} idle), bullets {bulletObjects} ({pm.queueBullet.Count} idle); " +
                             $"objects {World.ObjectCount}, tracked contacts {World.Physics.ContactCount}");
            // Every hit of the run shows in these, so two builds that play alike print the same line.
            long health = gm.bossEnemy.curHealth;
            foreach (var e in gm.enemyList) health += e.curHealth;
            output.WriteLine($"  outcome: gold {gm.gold}, kills {gm.stats_Kill}, health left in the boss and the crowd {health}");
        }

        /// <summary>Holds the crowd and brings the boss back, as part of the frame.</summary>
        private sealed class Keeper : Component
        {
            /// <summary>Keeps the round from ending (hardcore: a round that ends with enemies alive ends the match).</summary>
            public bool HoldClock;

            protected internal override void OnUpdate()
            {
                if (HoldClock && GameManger.instance.remainTime < 60) GameManger.instance.remainTime = 170;
                HoldCrowd();
                var boss = PrefabManger.prefabManger.bossEnemy;
                if (!boss.ActiveSelf) boss.SetActive(true);
            }
        }

        private static void FillCrowd()
        {
            var gm = GameManger.instance;
            while (gm.enemyWave < Enemies) gm.SpawnEnemy(gm.spawnPosition, gm.enemyWave % 2 == 0 ? 0 : 4);
        }

        /// <summary>The oldest enemies above the crowd size die (as the shapes' fire would kill them), and spawns
        /// keep it full.</summary>
        private static void HoldCrowd()
        {
            var gm = GameManger.instance;
            var list = gm.enemyList;
            for (var i = 0; i < list.Count && gm.enemyWave - i > Enemies; i++)
                if (!list[i].isDie) list[i].GetDamage(list[i].curHealth + 1);
            if (gm.enemyWave < Enemies - 10) FillCrowd();
        }

        public int BulletsInFlight()
        {
            var n = 0;
            for (var i = 0; i < World.ObjectCount; i++)
            {
                var o = World.GetObjectAt(i);
                if (o.ActiveSelf && o.Name == "Bullet") n++;
            }
            return n;
        }

        public int ShapeCount(int minLevel = 0)
        {
            var n = 0;
            for (var i = 0; i < World.ObjectCount; i++)
            {
                var o = World.GetObjectAt(i);
                if (o.Alive() && !o.IsLeaving && o.GetComponent<Figure>() is { } f && f.myFigureLevel >= minLevel && !f.myMain.IsLeaving) n++;
            }
            return n;
        }

        public void Dispose() => host.Dispose();
    }
}
