/*
 * Checks that the physics world's grid search finds the same contacts and query results, in the
 * same order, as testing all pairs. The main test builds two Board scenes from one seed, differing
 * only in AllPairs, puts both through the same random changes, and compares their contact logs
 * after each step and their answers to the same queries. This works only while both boards use up
 * random numbers in step. The smaller tests use worked positions to pin the order of results in a
 * crowded cell, the bounds check at the edge of a touch, and a change of cell size during a
 * contact.
 */
using System.Numerics;
using Polymerge.Engine;

namespace Polymerge.Engine.Tests.Physics;

public class BroadPhaseTests
{
    /// <summary>The same busy scene, driven by the same seed, in one world using the grid and one testing all pairs.</summary>
    private sealed class Board
    {
        public readonly HeadlessHost Host = new();
        public readonly List<string> Log = new();
        public readonly List<Collider> Areas = new();

        /// <summary>
        /// Sets the physics options first, then builds 160 areas from one generator. The order and
        /// number of draws decide the scene, so a draw made for one board only would give the two
        /// boards different areas.
        /// </summary>
        public Board(int seed, bool allPairs, float cellSize)
        {
            var physics = Host.World.Physics;
            physics.AllPairs = allPairs;
            physics.CellSize = cellSize;
            // Layer 1 areas ignore each other and layer 2 ignores layer 3, so the comparison
            // covers the layer filter too.
            physics.SetLayerCollision(1, 1, false);
            physics.SetLayerCollision(2, 3, false);
            var rng = new Random(seed);
            for (var i = 0; i < 160; i++)
            {
                var go = Host.World.CreateObject($"o{i}", Point(rng, 8));
                go.Layer = rng.Next(4);
                go.Transform.Rotation = rng.Next(360);
                Collider c;
                // Picks i = 7, 47, 87 and 127. At a cell size of 0.35 a box 12 long spans about 34
                // cells.
                if (i % 40 == 7)
                {
                    var wide = go.AddComponent<BoxCollider>(); // spans far more cells than the grid keeps per area
                    wide.Size = new Vector2(12, 1);
                    c = wide;
                }
                else if (rng.Next(2) == 0)
                {
                    var circle = go.AddComponent<CircleCollider>();
                    circle.Radius = 0.05f + (float)rng.NextDouble() * 0.6f;
                    c = circle;
                }
                else
                {
                    var box = go.AddComponent<BoxCollider>();
                    box.Size = new Vector2(0.1f + (float)rng.NextDouble(), 0.1f + (float)rng.NextDouble());
                    box.Offset = new Vector2(0.1f, 0);
                    c = box;
                }
                c.Continuous = rng.Next(4) == 0;
                // Two silent areas that overlap leave no trace in the log; a pair with one
                // recorder writes one line per change, and a pair with two writes two.
                if (i % 3 != 0) go.AddComponent<ContactRecorder>().Log = Log; // the others are silent
                Areas.Add(c);
            }
        }

        /// <param name="still">Percent of the areas left as they are in a frame (a board of standing shapes).</param>
        public void Frame(Random rng, int still = 0)
        {
            // The roll gives an area at most one change per frame, and 67 to 99 leave it alone. A
            // roll of 65 resizes a circle, while a box falls through to the next branch and flips
            // Continuous. How many numbers are drawn depends on the roll and the area's type,
            // which match on both boards.
            foreach (var c in Areas)
            {
                // At 0 no number is drawn here. At 95 about one area in twenty goes on to a roll,
                // and a third of those still change nothing.
                if (still > 0 && rng.Next(100) < still) continue;
                var roll = rng.Next(100);
                var t = c.Transform;
                if (roll < 50) t.Position += new Vector2((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f) * 0.6f;
                else if (roll < 52) t.Position = Point(rng, 8); // a jump
                else if (roll < 60) t.Rotation += 25;
                else if (roll < 62) c.BodyEnabled = !c.BodyEnabled;
                else if (roll < 64) c.GameObject.SetActive(!c.GameObject.ActiveSelf);
                else if (roll < 65) c.GameObject.Layer = rng.Next(4);
                else if (roll < 66 && c is CircleCollider circle) circle.Radius = 0.05f + (float)rng.NextDouble() * 0.6f;
                else if (roll < 67) c.Continuous = !c.Continuous;
            }
            Host.Step();
        }
    }

    /// <summary>
    /// Maps each draw to the range -half to half, X first and then Y: draws of 0.75 and 0.25 with
    /// half 8 give (4, -4).
    /// </summary>
    private static Vector2 Point(Random rng, float half) =>
        new(((float)rng.NextDouble() * 2 - 1) * half, ((float)rng.NextDouble() * 2 - 1) * half);

    /// <summary>
    /// Keeps the list's order, so comparing two of these strings checks order and duplicates as
    /// well as membership.
    /// </summary>
    private static string Names(List<Collider> list) => string.Join(",", list.Select(c => c.GameObject.Name));

    private static string Names(List<RayHit> list) =>
        string.Join(",", list.Select(h => $"{h.Collider.GameObject.Name}@{h.Distance:F4}"));

    [Theory]
    [InlineData(1, 1f, 0)]
    [InlineData(2, 0.35f, 0)] // small cells: most areas span several
    [InlineData(3, 3f, 0)]
    [InlineData(4, 1f, 95)] // most areas stand still: their pairs are kept from pass to pass
    [InlineData(5, 0.35f, 80)]
    public void Grid_finds_exactly_what_testing_all_pairs_finds(int seed, float cellSize, int still)
    {
        var grid = new Board(seed, allPairs: false, cellSize);
        var reference = new Board(seed, allPairs: true, cellSize);
        // Two generators with one seed give each board the same moves; a shared one would hand the
        // second board the numbers that follow the first board's.
        var motionA = new Random(seed * 31);
        var motionB = new Random(seed * 31);
        // One generator is enough here, because each query value is drawn once and passed to both
        // worlds.
        var probes = new Random(seed * 7);
        var listA = new List<Collider>();
        var listB = new List<Collider>();
        var hitsA = new List<RayHit>();
        var hitsB = new List<RayHit>();
        var contacts = 0;

        for (var frame = 0; frame < 120; frame++)
        {
            grid.Frame(motionA, still);
            reference.Frame(motionB, still);
            Assert.Equal(reference.Log, grid.Log);
            contacts += grid.Log.Count;
            grid.Log.Clear();
            reference.Log.Clear();

            // Moves and layer changes between steps reach the queries at once (the cells' copies go stale).
            var moved = frame % grid.Areas.Count;
            // In frame 10, area 10 moves and area 73 (10 * 7 + 3) goes to layer 2. With 160 areas
            // the two indexes never coincide.
            foreach (var board in new[] { grid, reference })
            {
                board.Areas[moved].Transform.Position += new Vector2(0.3f, -0.2f);
                board.Areas[(moved * 7 + 3) % board.Areas.Count].GameObject.Layer = frame % 4;
            }

            for (var q = 0; q < 10; q++)
            {
                var p = Point(probes, 9);
                var r = (float)probes.NextDouble() * 2;
                var size = new Vector2((float)probes.NextDouble() * 3, (float)probes.NextDouble() * 3);
                var angle = probes.Next(360);
                if (q % 3 == 0)
                {
                    // On the cell lines: centres, radii and half sizes in whole cells, boxes turned by eighths.
                    p = new Vector2(MathF.Round(p.X / cellSize), MathF.Round(p.Y / cellSize)) * cellSize;
                    // At cell size 3 a radius below 1.5 rounds to 0, so probes of no size are
                    // compared too.
                    r = MathF.Round(r / cellSize) * cellSize;
                    // At cell size 1 a drawn width of 2.6 becomes 3 * 2 = 6, a half width of three
                    // whole cells.
                    size = new Vector2(MathF.Round(size.X / cellSize), MathF.Round(size.Y / cellSize)) * 2 * cellSize;
                    angle = probes.Next(8) * 45;
                }
                var mask = probes.Next(2) == 0 ? PhysicsWorld.AllLayers : 0b0101;
                // Not normalised: the length can be anything up to about 1.41, and both worlds get
                // the same raw vector.
                var dir = Point(probes, 1);
                var distance = probes.Next(4) == 0 ? float.PositiveInfinity : (float)probes.NextDouble() * 12;

                grid.Host.World.Physics.OverlapCircle(p, r, listA, mask);
                reference.Host.World.Physics.OverlapCircle(p, r, listB, mask);
                Assert.Equal(Names(listB), Names(listA));
                grid.Host.World.Physics.OverlapBox(p, size, angle, listA, mask);
                reference.Host.World.Physics.OverlapBox(p, size, angle, listB, mask);
                Assert.Equal(Names(listB), Names(listA));
                grid.Host.World.Physics.OverlapPoint(p, listA, mask);
                reference.Host.World.Physics.OverlapPoint(p, listB, mask);
                Assert.Equal(Names(listB), Names(listA));
                grid.Host.World.Physics.RaycastAll(p, dir, distance, hitsA, mask);
                reference.Host.World.Physics.RaycastAll(p, dir, distance, hitsB, mask);
                Assert.Equal(Names(hitsB), Names(hitsA));
                // The single ray must agree between the boards and also with the first entry of
                // RaycastAll. A null collider gives a null name, so two misses compare equal, and
                // the check against the list runs only when it has a hit.
                var hitA = grid.Host.World.Physics.Raycast(p, dir, distance, out var firstA, mask);
                var hitB = reference.Host.World.Physics.Raycast(p, dir, distance, out var firstB, mask);
                Assert.Equal(hitB, hitA);
                Assert.Equal(firstB.Collider?.GameObject.Name, firstA.Collider?.GameObject.Name);
                if (hitsB.Count > 0) Assert.Equal(hitsB[0].Collider.GameObject.Name, firstA.Collider!.GameObject.Name);
            }
        }
        // If nothing ever touched, both logs would be empty and still compare equal, so this
        // demands real contacts. It counts log lines, not pairs.
        Assert.True(contacts > 500, $"the scene should be busy, saw {contacts} contact calls");
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(4f)] // every area in one cell: several blocks of eight
    public void A_crowded_cell_yields_every_area_once_in_creation_order(float cellSize)
    {
        using var host = new HeadlessHost();
        host.World.Physics.CellSize = cellSize;
        var areas = new List<Collider>();
        for (var i = 0; i < 45; i++)
        {
            // Seven to a row, 0.15 apart: a10 is in column 3, row 1, at (0.45, 0.15).
            var at = new Vector2(i % 7 * 0.15f, i / 7 * 0.15f);
            areas.Add(i % 3 == 0 ? Areas.Box(host.World, $"a{i}", at, new Vector2(0.1f, 0.2f), rotation: i * 10) : Areas.Circle(host.World, $"a{i}", at, 0.05f));
        }
        // Every other area switched off and on again, so that slots no longer follow creation order.
        for (var i = 1; i < 45; i += 2) areas[i].BodyEnabled = false;
        // Switched off from 1 upwards, the odd areas come back from 43 downwards, the reverse of
        // their creation order.
        for (var i = 43; i > 0; i -= 2) areas[i].BodyEnabled = true;
        var expected = areas.Select(c => c.GameObject.Name).ToList();
        host.Step();

        // The farthest centre is about 0.64 from the probe's, so this circle and the box below
        // reach all 45 areas.
        Assert.Equal(string.Join(",", expected), Names(host.World.Physics.OverlapCircle(new Vector2(0.45f, 0.45f), 1.5f)));
        Assert.Equal(string.Join(",", expected), Names(host.World.Physics.OverlapBox(new Vector2(0.45f, 0.45f), new Vector2(3, 3), 30)));
        // A point on a circle's rim touches it.
        Assert.Equal("a1", Names(host.World.Physics.OverlapPoint(new Vector2(0.15f + 0.05f, 0))));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_area_whose_bounds_miss_the_probe_by_less_than_the_tolerance_stays_out(bool allPairs)
    {
        using var host = new HeadlessHost();
        host.World.Physics.AllPairs = allPairs;
        // The left edge is at x = 0.75. The first probe circle reaches 0.25 - 0.000004 + 0.5 =
        // 0.749996 and so falls just short of it.
        Areas.Circle(host.World, "near", new Vector2(1, 0), 0.25f);
        Areas.Box(host.World, "side", new Vector2(0, 1), new Vector2(0.5f, 0.5f));
        host.Step();
        // The exact tests allow the tolerance, but the bounds come first: the game's results rest on it.
        Assert.Empty(host.World.Physics.OverlapCircle(new Vector2(0.25f - 4e-6f, 0), 0.5f));
        Assert.Empty(host.World.Physics.OverlapBox(new Vector2(0, 0.25f - 4e-6f), new Vector2(1, 0.5f), 0));
        // Now the probe reaches exactly 0.75, and bounds that only meet count as touching.
        Assert.Equal("near", Names(host.World.Physics.OverlapCircle(new Vector2(0.25f, 0), 0.5f)));
    }

    [Fact]
    public void Changing_the_cell_size_keeps_running_contacts()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        Areas.Circle(host.World, "a", Vector2.Zero, 0.5f, log);
        // The centres are about 0.81 apart and the radii add up to 1, so the contact begins in the
        // first step.
        Areas.Circle(host.World, "b", new Vector2(0.8f, 0.1f), 0.5f, log);
        host.Step();
        log.Clear();

        host.World.Physics.CellSize = 0.25f;
        host.Step();
        // If the change of cells lost the pair, an end or a second begin would show here.
        Assert.Empty(log);
        // The point is about 0.40 from both centres, inside each circle, so queries must find both
        // under the new cell size.
        Assert.Equal(2, host.World.Physics.OverlapPoint(new Vector2(0.4f, 0.05f)).Count);
        Assert.Throws<ArgumentOutOfRangeException>(() => host.World.Physics.CellSize = 0);
    }
}
