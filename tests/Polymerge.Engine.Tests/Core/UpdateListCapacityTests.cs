/*
 * Drives 5000 counters, added in two waves, and checks that each frame's updates come out as 0, 1,
 * 2 and so on. Each counter adds its creation index to one shared list, so an update lost, doubled
 * or out of place breaks the sequence.
 */
using Polymerge.Engine;

namespace Polymerge.Engine.Tests.Core;

public class UpdateListCapacityTests
{
    private sealed class Counter : Component
    {
        public List<int> Order = null!;
        public int Index;
        public int Updates;

        protected internal override void OnUpdate()
        {
            Updates++;
            Order.Add(Index);
        }
    }

    [Fact]
    public void A_board_past_the_update_lists_capacity_still_updates_every_component_once_a_frame_in_creation_order()
    {
        using var host = new HeadlessHost(seed: 1);
        var order = new List<int>(8192);
        // More updaters than the lists are sized for, most of them enabled within one frame (the joiners), then
        // a second wave while the first is listed.
        var counters = new List<Counter>();
        void Add(int n)
        {
            for (var i = 0; i < n; i++)
            {
                var c = host.World.CreateObject("c").AddComponent<Counter>();
                // Filling these in after AddComponent is early enough, as no update runs before
                // the next Step.
                c.Order = order;
                c.Index = counters.Count;
                counters.Add(c);
            }
        }
        Add(3500);
        host.Step();
        Add(1500);
        order.Clear();
        host.Step();
        Assert.Equal(Enumerable.Range(0, counters.Count), order);
        order.Clear();
        host.Step();
        Assert.Equal(Enumerable.Range(0, counters.Count), order);
        // The first wave saw all three steps; the second joined after the first step and saw two.
        Assert.All(counters.Take(3500), c => Assert.Equal(3, c.Updates));
    }
}
