/*
 * Fixes the contract of MainThreadQueue: Post may be called from any thread, and Drain runs the
 * waiting handlers on its caller's thread and returns how many ran. The tests cover ordering,
 * handlers that post or throw during a drain, and the cost of draining an empty queue.
 */
using Polymerge.Engine.Tests.Core;
using Polymerge.Platform;

namespace Polymerge.Tests.Platform;

public sealed class MainThreadQueueTests
{
    [Fact]
    public void Handlers_posted_from_other_threads_run_on_the_draining_thread_in_order()
    {
        var queue = new MainThreadQueue();
        // A plain list without a lock is enough, because handlers run only inside Drain on this
        // thread.
        var ran = new List<(int Value, int Thread)>();
        var posters = Enumerable.Range(0, 4).Select(t => new Thread(() =>
        {
            for (var i = 0; i < 250; i++)
            {
                // Thread number and sequence share one value: thread 2's eighth post is 2007, and
                // dividing by 1000 gives back 2. Order is checked per thread, since posts of
                // different threads may interleave freely.
                var value = t * 1000 + i;
                queue.Post(() => ran.Add((value, Environment.CurrentManagedThreadId)));
            }
        })).ToList();
        posters.ForEach(p => p.Start());
        posters.ForEach(p => p.Join());

        Assert.Empty(ran);
        Assert.Equal(1000, queue.Drain());

        Assert.All(ran, r => Assert.Equal(Environment.CurrentManagedThreadId, r.Thread));
        for (var t = 0; t < 4; t++)
        {
            var ofThread = ran.Where(r => r.Value / 1000 == t).Select(r => r.Value).ToList();
            Assert.Equal(ofThread.OrderBy(v => v), ofThread);
        }
    }

    [Fact]
    public void A_handler_posted_while_draining_waits_for_the_next_drain()
    {
        var queue = new MainThreadQueue();
        var log = new List<string>();
        queue.Post(() => { log.Add("first"); queue.Post(() => log.Add("later")); });

        Assert.Equal(1, queue.Drain());
        Assert.Equal(new[] { "first" }, log);
        Assert.Equal(1, queue.Drain());
        Assert.Equal(new[] { "first", "later" }, log);
        Assert.Equal(0, queue.Drain());
    }

    [Fact]
    public void A_throwing_handler_leaves_the_rest_for_the_next_drain()
    {
        var queue = new MainThreadQueue();
        var log = new List<int>();
        queue.Post(() => log.Add(1));
        queue.Post(() => throw new InvalidOperationException("boom"));
        queue.Post(() => log.Add(3));

        // The throwing handler is used up as well, so one handler, not two, is left for the next
        // drain.
        Assert.Throws<InvalidOperationException>(() => queue.Drain());
        Assert.Equal(new[] { 1 }, log);
        Assert.Equal(1, queue.Drain());
        Assert.Equal(new[] { 1, 3 }, log);
    }

    [Fact]
    public void An_empty_drain_allocates_nothing()
    {
        var queue = new MainThreadQueue();
        // One drain before measuring keeps first-call costs out of the count.
        queue.Drain();
        Assert.Equal(0, QuietGc.Allocated(() =>
        {
            for (var i = 0; i < 1000; i++)
                queue.Drain();
        }));
    }
}
