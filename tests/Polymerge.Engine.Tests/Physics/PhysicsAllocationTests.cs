using Polymerge.Engine.Tests.Core;
using System.Numerics;
using Polymerge.Engine;

namespace Polymerge.Engine.Tests.Physics;

public class PhysicsAllocationTests
{
    [Fact]
    public void A_busy_board_steps_100_frames_without_allocating()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        world.Time.TimeScale = 15;
        world.Physics.SetLayerCollision(1, 1, false);
        var wanderers = new List<Wanderer>();
        for (var i = 0; i < 300; i++)
        {
            var go = world.CreateObject($"w{i}", new Vector2(i % 20 * 0.6f - 6, i / 20 * 0.6f - 4.5f));
            go.Layer = i % 3;
            if (i % 2 == 0) go.AddComponent<CircleCollider>().Radius = 0.1f + i % 5 * 0.08f;
            else go.AddComponent<BoxCollider>().Size = new Vector2(0.3f, 0.15f + i % 4 * 0.1f);
            go.GetComponent<Collider>()!.Continuous = i % 3 == 0;
            var w = go.AddComponent<Wanderer>();
            w.Offset = i;
            wanderers.Add(w);
        }
        // Warm-up: the board repeats every 32 frames, so by now every list and grid cell has the size it needs.
        host.Step(200);

        var seenBefore = wanderers.Sum(w => w.Seen);
        var begunBefore = wanderers.Sum(w => w.Begins);
        var endedBefore = wanderers.Sum(w => w.Ends);
        var allocated = QuietGc.Allocated(() =>
        {
            for (var i = 0; i < 100; i++) host.Step();
        });

        Assert.Equal(0, allocated);
        Assert.True(wanderers.Sum(w => w.Begins) - begunBefore > 1000, "contacts began");
        Assert.True(wanderers.Sum(w => w.Ends) - endedBefore > 1000, "contacts ended");
        Assert.True(wanderers.Sum(w => w.Seen) > seenBefore + 10_000, "queries found areas");
    }

    private sealed class Counter : Component
    {
        public int Begins;
        public int Ends;

        protected internal override void OnContactBegin(Collider other) => Begins++;

        protected internal override void OnContactEnd(Collider other) => Ends++;
    }

    [Fact]
    public void Areas_joining_over_cells_never_used_and_crowding_a_cell_allocate_nothing()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        var physics = world.Physics;
        physics.SetLayerCollision(1, 1, false);
        // Two anchors fix the grid's rectangle; everything else waits in a pool with its body off.
        Areas.Circle(world, "anchor a", new Vector2(0.1f, 7.9f), 0.01f);
        Areas.Circle(world, "anchor b", new Vector2(13.4f, 7.9f), 0.01f);
        var counters = new List<Counter>();
        List<Collider> Pairs(int count, Func<int, Vector2> at)
        {
            var list = new List<Collider>();
            for (var k = 0; k < count; k++)
            {
                var first = Areas.Circle(world, $"p{k}", at(k), 0.2f);
                counters.Add(first.GameObject.AddComponent<Counter>());
                list.Add(first);
                list.Add(Areas.Circle(world, $"q{k}", at(k), 0.2f));
            }
            return list;
        }
        List<Collider> Crowd(int count, Vector2 cellCentre)
        {
            var list = new List<Collider>();
            for (var k = 0; k < count; k++)
                list.Add(Areas.Circle(world, $"c{k}", cellCentre + new Vector2(k % 10 - 4.5f, k / 10 - 4.5f) * 0.02f, 0.05f, layer: 1));
            return list;
        }
        // The warm-up uses more cells than a small world's stock: the grid takes a board's.
        var warm = Pairs(40, k => new Vector2(10.75f + 0.5f * (k % 5), 0.25f + 0.5f * (k / 5)));
        warm.AddRange(Crowd(150, new Vector2(12.25f, 6.25f))); // past a crowd's room: grows, and sorts its many hits
        // 300 pairs over 300 cells no area has used, each pair touching; 100 areas in one more cell.
        var field = Pairs(300, k => new Vector2(0.25f + 0.5f * (k % 20), 0.25f + 0.5f * (k / 20)));
        var crowd = Crowd(100, new Vector2(13.25f, 5.25f));
        var all = new List<Collider>(field);
        all.AddRange(crowd);
        foreach (var c in warm.Concat(all)) c.BodyEnabled = false;
        var found = new List<Collider>(1024);
        int crowdHits = 0, fieldHits = 0;
        void Round(List<Collider> areas, Vector2 crowdAt, Vector2 fieldAt)
        {
            foreach (var c in areas) c.BodyEnabled = true;
            host.Step();
            crowdHits = physics.OverlapCircle(crowdAt, 0.25f, found);
            // A tenth of a field's pairs each way: the box walks its cells, as in the warm-up.
            fieldHits = physics.OverlapBox(fieldAt + new Vector2(2.5f, 1.875f), new Vector2(5, 3.75f), 0, found)
                + physics.OverlapPoint(fieldAt + new Vector2(0.25f, 0.25f), found);
            foreach (var c in areas) c.BodyEnabled = false;
            host.Step();
        }
        Round(warm, new Vector2(12.25f, 6.25f), new Vector2(10.5f, 0)); // the same paths once, in other cells

        var begun = counters.Sum(c => c.Begins);
        var ended = counters.Sum(c => c.Ends);
        var allocated = QuietGc.Allocated(() => Round(all, new Vector2(13.25f, 5.25f), Vector2.Zero));

        Assert.Equal((0L, 100, 10 * 8 * 2 + 2, 300, 300),
            (allocated, crowdHits, fieldHits, counters.Sum(c => c.Begins) - begun, counters.Sum(c => c.Ends) - ended));
    }
}
