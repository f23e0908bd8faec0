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
        using var quiet = QuietGc.Hold();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) host.Step();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(wanderers.Sum(w => w.Begins) - begunBefore > 1000, "contacts began");
        Assert.True(wanderers.Sum(w => w.Ends) - endedBefore > 1000, "contacts ended");
        Assert.True(wanderers.Sum(w => w.Seen) > seenBefore + 10_000, "queries found areas");
    }
}
