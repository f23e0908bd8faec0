using System.Numerics;
using Polymerge.Engine;

namespace Polymerge.Bench;

/// <summary>
/// The contact areas of a late-game board at time scale 15: 200 shapes, 120 enemies and 680 small projectiles, all
/// moved every frame, 20 projectiles parked and 20 brought back. Measures the contact pass (re-indexing and the
/// pool's comings and goings included) and 500 circle plus 100 box queries per frame,
/// on the grid and against the all-pairs reference run side by side on an identical board.
/// </summary>
public sealed class PhysicsBench : IBenchmark
{
    public string Name => "physics";

    private const int Shapes = 200;
    private const int Enemies = 120;
    private const int Projectiles = 680;
    private const int Satellites = 60;
    private const int CircleQueries = 500;
    private const int BoxQueries = 100;
    // Projectiles parked in their pool and brought back each frame (3%), as spent bullets and new shots are.
    private const int Churned = 20;
    private const int LayerShape = 9;
    private const int LayerEnemy = 12;
    private const int LayerProjectile = 13;
    private const float Step = 1f / 60;
    private const float TimeScale = 15;

    /// <summary>Stands for the game's contact listeners (merging shapes, satellites); bullets and enemies have none.</summary>
    private sealed class Listener : Component
    {
        public int Calls;

        protected internal override void OnContactBegin(Collider other) => Calls++;

        protected internal override void OnContactEnd(Collider other) => Calls++;
    }

    /// <summary>One board; two are built from the same seed so both modes see the same motion.</summary>
    private sealed class Board
    {
        public readonly HeadlessHost Host = new(Step, seed: 3);
        public readonly Transform[] Shape = new Transform[Shapes];
        public readonly Vector2[] ShapeHome = new Vector2[Shapes];
        public readonly Transform[] Enemy = new Transform[Enemies];
        public readonly float[] EnemyLap = new float[Enemies];
        public readonly Transform[] Projectile = new Transform[Projectiles];
        public readonly Vector2[] Velocity = new Vector2[Projectiles];
        private readonly GameObject[] projectileObject = new GameObject[Projectiles];
        private int churnAt;
        public readonly List<Collider> Found = new(256);
        public long QueryResults;
        private readonly Random random = new(11);
        private float time;

        public Board(bool allPairs)
        {
            var world = Host.World;
            world.Time.TimeScale = TimeScale;
            var physics = world.Physics;
            physics.AllPairs = allPairs;
            for (var a = 0; a < 32; a++)
                for (var b = 0; b < 32; b++)
                    physics.SetLayerCollision(a, b, false);
            physics.SetLayerCollision(LayerShape, LayerShape, true); // merges
            physics.SetLayerCollision(LayerEnemy, LayerProjectile, true); // satellites, boomerangs
            physics.SetLayerCollision(LayerEnemy, LayerShape, true);

            for (var i = 0; i < Shapes; i++)
            {
                var home = new Vector2(-2.7f + i % 10 * 0.6f, -4.5f + i / 10 * 0.45f);
                var go = world.CreateObject("shape", home);
                go.Layer = LayerShape;
                if (i % 3 == 0) go.AddComponent<CircleCollider>().Radius = 0.25f;
                else go.AddComponent<BoxCollider>().Size = new Vector2(0.45f, 0.45f);
                go.AddComponent<Listener>();
                Shape[i] = go.Transform;
                ShapeHome[i] = home;
            }
            for (var i = 0; i < Enemies; i++)
            {
                var go = world.CreateObject("enemy");
                go.Layer = LayerEnemy;
                go.Tag = "Enemy";
                go.AddComponent<CircleCollider>().Radius = 0.22f;
                Enemy[i] = go.Transform;
                EnemyLap[i] = i / (float)Enemies;
            }
            for (var i = 0; i < Projectiles; i++)
            {
                var go = world.CreateObject("projectile", RandomPoint());
                go.Layer = LayerProjectile;
                var c = go.AddComponent<CircleCollider>();
                c.Radius = 0.06f;
                if (i < Satellites)
                {
                    // Satellites sweep their way and listen; the other projectiles hit by their own reckoning.
                    c.Continuous = true;
                    go.AddComponent<Listener>();
                }
                Projectile[i] = go.Transform;
                projectileObject[i] = go;
                Velocity[i] = Vector2.Normalize(new Vector2((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f)) * 4f;
            }
        }

        /// <summary>Brings back last frame's parked projectiles at a new place and parks the next ones: areas leave
        /// and join the index every frame, reusing each other's slots.</summary>
        public void Churn()
        {
            const int pooled = Projectiles - Satellites;
            for (var k = 0; k < Churned; k++)
            {
                var i = Satellites + (churnAt + pooled - Churned + k) % pooled;
                if (projectileObject[i].ActiveSelf) continue;
                Projectile[i].Position = RandomPoint();
                projectileObject[i].SetActive(true);
            }
            for (var k = 0; k < Churned; k++) projectileObject[Satellites + (churnAt + k) % pooled].SetActive(false);
            churnAt = (churnAt + Churned) % pooled;
        }

        private Vector2 RandomPoint() => new(((float)random.NextDouble() * 2 - 1) * 3, ((float)random.NextDouble() * 2 - 1) * 5);

        /// <summary>Moves every area as a frame of play would: shapes wobble, enemies run their lap, projectiles fly.</summary>
        public void Move()
        {
            var dt = Step * TimeScale;
            time += dt;
            for (var i = 0; i < Shapes; i++)
                Shape[i].Position = ShapeHome[i] + new Vector2(MathF.Sin(time * 3 + i) * 0.02f, 0);
            for (var i = 0; i < Enemies; i++)
            {
                EnemyLap[i] = (EnemyLap[i] + dt * 0.02f) % 1f;
                Enemy[i].Position = Lap(EnemyLap[i]);
            }
            for (var i = 0; i < Projectiles; i++)
            {
                var p = Projectile[i].Position + Velocity[i] * dt;
                if (p.X < -3 || p.X > 3) Velocity[i].X = -Velocity[i].X;
                if (p.Y < -5 || p.Y > 5) Velocity[i].Y = -Velocity[i].Y;
                Projectile[i].Position = Vector2.Clamp(p, new Vector2(-3, -5), new Vector2(3, 5));
                Projectile[i].Rotation += 30;
            }
        }

        /// <summary>A rectangular lane around the board, as enemies walk it.</summary>
        private static Vector2 Lap(float t)
        {
            var d = t * 4;
            if (d < 1) return new Vector2(-3.2f + 6.4f * d, 5.2f);
            if (d < 2) return new Vector2(3.2f, 5.2f - 10.4f * (d - 1));
            if (d < 3) return new Vector2(3.2f - 6.4f * (d - 2), -5.2f);
            return new Vector2(-3.2f, -5.2f + 10.4f * (d - 3));
        }

        /// <summary>Area attacks of one frame: splash circles at enemies and turned boxes from shapes toward them.</summary>
        public void Query() => QueryResults += Probe(checksum: false);

        /// <summary>A checksum of every result of one frame's queries in its order (untimed: the grid and the reference
        /// must agree on the order too, not only the counts).</summary>
        public long Checksum() => Probe(checksum: true);

        private long Probe(bool checksum)
        {
            var physics = Host.World.Physics;
            long total = 0;
            for (var i = 0; i < CircleQueries; i++)
            {
                var at = i % 2 == 0 ? Enemy[i % Enemies].Position : Projectile[i].Position;
                total += physics.OverlapCircle(at, 0.5f + i % 3 * 0.25f, Found);
                if (checksum) total = Fold(total);
            }
            for (var i = 0; i < BoxQueries; i++)
            {
                var from = Shape[i * 2].Position;
                var to = Enemy[i % Enemies].Position;
                var d = to - from;
                var angle = MathF.Atan2(d.Y, d.X) * 57.29578f - 90;
                var u = d.SafeNormalize();
                total += physics.OverlapBox(from + u * 1.5f, new Vector2(0.6f, 3f), angle, Found, 1 << LayerEnemy);
                if (checksum) total = Fold(total);
            }
            return total;
        }

        private long Fold(long sum)
        {
            foreach (var c in Found) sum = sum * 31 + c.Serial;
            return sum;
        }

        /// <summary>The grid's floor for the same probes as <see cref="Query"/>: their cells walked, nothing tested.</summary>
        public long QueryFloor()
        {
            var physics = Host.World.Physics;
            long visited = 0;
            for (var i = 0; i < CircleQueries; i++)
            {
                var at = i % 2 == 0 ? Enemy[i % Enemies].Position : Projectile[i].Position;
                visited += physics.WalkCircleCells(at, 0.5f + i % 3 * 0.25f);
            }
            for (var i = 0; i < BoxQueries; i++)
            {
                var from = Shape[i * 2].Position;
                var to = Enemy[i % Enemies].Position;
                var d = to - from;
                var angle = MathF.Atan2(d.Y, d.X) * 57.29578f - 90;
                visited += physics.WalkBoxCells(from + d.SafeNormalize() * 1.5f, new Vector2(0.6f, 3f), angle);
            }
            return visited;
        }
    }

    public void Run(TextWriter output)
    {
        var grid = new Board(allPairs: false);
        var reference = new Board(allPairs: true);
        // The floor board moves like the others but runs no pass: its re-indexing and cell walk are all it does.
        var floor = new Board(allPairs: false);
        var floorPass = new FrameStats();
        var floorQueries = new FrameStats();
        long floorSink = 0;
        Action walkPairs = () => floorSink += floor.Host.World.Physics.WalkCellPairs();
        Action walkProbes = () => floorSink += floor.QueryFloor();
        var gridPass = new FrameStats();
        var refPass = new FrameStats();
        var gridQueries = new FrameStats();
        var refQueries = new FrameStats();
        long gridContacts = 0, refContacts = 0;

        for (var f = 0; f < 600; f++) // warm-up, both boards in step: grid cells reach the sizes the board needs
        {
            grid.Move();
            grid.Churn();
            grid.Host.Step();
            grid.Query();
            reference.Move();
            reference.Churn();
            reference.Host.Step();
            reference.Query();
            floor.Move();
            floor.Churn();
            walkPairs();
            walkProbes();
        }
        grid.QueryResults = reference.QueryResults = 0;

        const int frames = 300;
        for (var f = 0; f < frames; f++)
        {
            grid.Move();
            // The pool's comings and goings are part of the frame the pass is timed in.
            gridPass.Measure(() =>
            {
                grid.Churn();
                grid.Host.Step();
            });
            gridQueries.Measure(grid.Query);
            gridContacts += grid.Host.World.Physics.ContactCount;

            reference.Move();
            refPass.Measure(() =>
            {
                reference.Churn();
                reference.Host.Step();
            });
            refQueries.Measure(reference.Query);
            refContacts += reference.Host.World.Physics.ContactCount;

            floor.Move();
            floor.Churn(); // untimed: the floor is the walk alone
            floorPass.Measure(walkPairs);
            floorQueries.Measure(walkProbes);
        }

        FrameStats.Header(output);
        gridPass.Row(output, "contact pass, grid");
        floorPass.Row(output, "contact pass, grid floor");
        refPass.Row(output, "contact pass, all pairs");
        gridQueries.Row(output, "500 circle + 100 box, grid");
        floorQueries.Row(output, "500 circle + 100 box, grid floor");
        refQueries.Row(output, "500 circle + 100 box, all areas");
        output.WriteLine();
        output.WriteLine($"areas {grid.Host.World.Physics.AreaCount}, contacts per frame {gridContacts / (double)frames:F1} (reference {refContacts / (double)frames:F1}), " +
            $"query results per frame {grid.QueryResults / (double)frames:F1} (reference {reference.QueryResults / (double)frames:F1})");
        output.WriteLine($"speed-up (median): contact pass x{refPass.Median / gridPass.Median:F1}, queries x{refQueries.Median / gridQueries.Median:F1}");
        output.WriteLine($"grid against its floor (median, expected at most 1.5): contact pass x{gridPass.Median / floorPass.Median:F2}, " +
                         $"queries x{gridQueries.Median / floorQueries.Median:F2} (floor entries {floorSink})");
        if (gridContacts != refContacts || grid.QueryResults != reference.QueryResults || grid.Checksum() != reference.Checksum())
            output.WriteLine("MISMATCH: the grid and the reference disagree");
        else output.WriteLine("the grid and the reference agree: the same contacts, and the same query results in the same order");
    }
}
