/*
 * Steps a headless host by hand and checks, from a shared log or from counters, which pooled
 * components update, in what order, and what becomes of their tasks and delayed calls. The
 * ordering and task tests start from Pool, which hands back probes whose create and start calls
 * are already past; they then switch objects, step, and look at the log or the handles. The two
 * allocation tests use Quiet and Rewinder instead, run a cycle until it is warm, and measure
 * further cycles with QuietGc.
 */
using Polymerge.Engine;

namespace Polymerge.Engine.Tests.Core;

/// <summary>What pooled objects rely on: switching them on and off keeps the frame's order, their tasks end with
/// them, and the scheduler's reused records never let an old handle touch a new task.</summary>
public class PooledObjectTests
{
    private static (HeadlessHost host, List<string> log, Probe[] probes) Pool(int n)
    {
        var host = new HeadlessHost(seed: 1);
        var log = new List<string>();
        var probes = new Probe[n];
        for (var i = 0; i < n; i++)
        {
            // The list is in place before AddComponent, so calls made while the probe is being
            // added are logged too.
            probes[i] = new Probe { Log = log, Id = "p" + i };
            host.World.CreateObject("p" + i).AddComponent(probes[i]);
        }
        // One frame gets the start calls and first updates out of the way, and the list is then
        // emptied, so a test sees only what it causes itself.
        host.Step();
        log.Clear();
        return (host, log, probes);
    }

    private static List<string> Updates(List<string> log) => log.Where(l => l.EndsWith(".update")).ToList();

    [Fact]
    public void Objects_switched_back_on_in_any_order_update_in_registration_order_and_idle_ones_not_at_all()
    {
        var (host, log, p) = Pool(5);
        foreach (var x in p) x.GameObject.SetActive(false);
        host.Step();
        Assert.Empty(Updates(log));

        // The order of switching on is 3, 0, 4, 2, against a registration order of 0, 2, 3. p1
        // stays off and p4 is active but disabled, so neither may appear.
        p[3].GameObject.SetActive(true);
        p[0].GameObject.SetActive(true);
        p[4].Enabled = false;
        p[4].GameObject.SetActive(true);
        p[2].GameObject.SetActive(true);
        log.Clear();
        host.Step();

        Assert.Equal(new[] { "p0.update", "p2.update", "p3.update" }, Updates(log));
    }

    [Fact]
    public void An_object_switched_on_during_the_update_pass_updates_that_frame_only_if_it_comes_later_in_order()
    {
        var (host, log, p) = Pool(4);
        p[0].GameObject.SetActive(false);
        p[3].GameObject.SetActive(false);
        host.Step();
        // p2 brings back one object before it and one after it, as a shooter takes pooled effects.
        p[2].OnUpdateAction = self =>
        {
            // Cleared first, so the switch happens in one frame only and the second step below
            // runs undisturbed.
            self.OnUpdateAction = null;
            p[3].GameObject.SetActive(true);
            p[0].GameObject.SetActive(true);
        };
        log.Clear();
        host.Step();
        // The pass stands at p2 when the switch happens: p3 is still ahead and updates in this
        // frame, while the place of p0 is already behind and it has to wait for the next.
        Assert.Equal(new[] { "p1.update", "p2.update", "p3.update" }, Updates(log));
        log.Clear();
        host.Step();
        Assert.Equal(new[] { "p0.update", "p1.update", "p2.update", "p3.update" }, Updates(log));
    }

    [Fact]
    public void A_waiting_object_switched_off_and_back_on_during_the_update_pass_updates_once_a_frame_from_the_next()
    {
        var (host, log, p) = Pool(3);
        p[1].GameObject.SetActive(false);
        host.Step();
        p[1].GameObject.SetActive(true);
        // p1 waits to join; p0 switches it off before the pass reaches it and p2 switches it on again behind the pass.
        p[0].OnUpdateAction = self =>
        {
            self.OnUpdateAction = null;
            p[1].GameObject.SetActive(false);
        };
        p[2].OnUpdateAction = self =>
        {
            self.OnUpdateAction = null;
            p[1].GameObject.SetActive(true);
        };
        log.Clear();
        host.Step();
        // p1 was off when the pass came to its place and on again only after that, so it misses
        // this frame.
        Assert.Equal(new[] { "p0.update", "p2.update" }, Updates(log));
        // Each further frame must show p1 exactly once; an entry left over from the first
        // switch-on, beside that of the second, would make it update twice.
        for (var k = 0; k < 2; k++)
        {
            log.Clear();
            host.Step();
            Assert.Equal(new[] { "p0.update", "p1.update", "p2.update" }, Updates(log));
        }
    }

    [Fact]
    public void Switched_off_and_back_on_within_one_frame_updates_once_and_destroyed_ones_never()
    {
        var (host, log, p) = Pool(3);
        // Two off and on pairs with no frame between them: a list that took a new entry at each
        // switch would update p1 more than once.
        p[1].GameObject.SetActive(false);
        p[1].GameObject.SetActive(true);
        p[1].GameObject.SetActive(false);
        p[1].GameObject.SetActive(true);
        p[2].GameObject.Destroy();
        log.Clear();
        host.Step();
        Assert.Equal(new[] { "p0.update", "p1.update" }, Updates(log));
    }

    [Fact]
    public void A_handle_kept_after_its_task_ended_tests_stopped_and_cannot_stop_the_task_that_reuses_its_record()
    {
        var (host, _, p) = Pool(1);
        var owner = p[0];
        var firstSteps = 0;
        var secondSteps = 0;
        // Calls step once per resume and still yields after the last call, so the task needs one
        // more resume to end.
        IEnumerator<Wait> Count(Action step, int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                step();
                yield return Wait.NextFrame;
            }
        }
        var old = owner.StartTask("a", Count(() => firstSteps++, 2));
        // Two steps and the closing resume fit into three frames, so the first task is over before
        // the next one starts.
        host.Step(3);
        Assert.False(old.IsRunning);

        var fresh = owner.StartTask("b", Count(() => secondSteps++, 100));
        // Both ways of stopping through the stale handle are tried while the new task runs;
        // neither may reach it.
        old.Stop();
        owner.StopTask(old);
        host.Step(2);

        // The expected 3 for the second task is one step made inside StartTask plus one in each of
        // the two frames.
        Assert.Equal((2, 3, true, false), (firstSteps, secondSteps, fresh.IsRunning, old.IsRunning));
        Assert.NotEqual(old, fresh);
        Assert.False(default(TaskHandle).IsRunning);
    }

    [Fact]
    public void Stopping_one_component_ends_its_own_tasks_and_delayed_calls_and_leaves_the_rest_running()
    {
        var (host, _, p) = Pool(3);
        IEnumerator<Wait> Forever()
        {
            while (true) yield return Wait.NextFrame;
        }
        // Handles go in by owner and then by k, so entry 4 * i + k is task k of probe i.
        var handles = new List<(int owner, TaskHandle handle)>();
        for (var i = 0; i < 3; i++)
            for (var k = 0; k < 4; k++)
                handles.Add((i, p[i].StartTask(k % 2 == 0 ? "even" : "odd", Forever())));
        var fired = new bool[3];
        for (var i = 0; i < 3; i++)
        {
            // The closures would share the loop's variable; without this copy each would see i as
            // 3 when it fires, which is outside the array.
            var at = i;
            p[i].Invoke("late", () => fired[at] = true, 0.1f);
        }

        p[0].GameObject.SetActive(false); // deactivation ends its tasks but keeps its delayed call
        // One call by name stops both "odd" tasks of p1, those with k of 1 and 3.
        p[1].StopTask("odd");
        p[2].GameObject.Destroy();
        host.Step(10);

        // Entries 4 and 6 are the "even" tasks of p1. Entries 0 to 3 ended with the deactivation
        // and 8 to 11 with the destruction.
        Assert.Equal(new[] { false, false, false, false, true, false, true, false, false, false, false, false },
            handles.Select(h => h.handle.IsRunning).ToArray());
        Assert.Equal(new[] { true, true, false }, fired);
        Assert.Equal((2, false, true), (host.World.Tasks.RunningCount, p[1].IsTaskRunning("odd"), p[1].IsTaskRunning("even")));
    }

    [Fact]
    public void Starting_tasks_and_delayed_calls_on_pooled_objects_allocates_nothing_once_warm()
    {
        using var host = new HeadlessHost(seed: 1);
        var p = new Quiet[20];
        for (var i = 0; i < p.Length; i++) p[i] = host.World.CreateObject("q" + i).AddComponent<Quiet>();
        // Routines and the delegate are made up front, since calling an iterator method inside the
        // cycle would allocate a new enumerator each time.
        var routines = new Rewinder[p.Length];
        for (var i = 0; i < p.Length; i++) routines[i] = new Rewinder();
        Action noop = static () => { };
        void Cycle()
        {
            for (var i = 0; i < p.Length; i++)
            {
                p[i].GameObject.SetActive(true);
                p[i].StartTask("burst", routines[i].Restart());
                p[i].Invoke("later", noop, 0.02f);
            }
            host.Step(3);
            // The tasks are still running here: the start and three frames make four MoveNext
            // calls, and a routine ends only on the fifth. Switching off is what ends them, so the
            // next cycle can rewind the same routines.
            for (var i = 0; i < p.Length; i++) p[i].GameObject.SetActive(false);
            host.Step();
        }
        // Unmeasured cycles come first, so that storage which grows on first use has its size
        // before the measure.
        Cycle();
        Cycle();
        Assert.Equal(0, QuietGc.Allocated(() =>
        {
            for (var k = 0; k < 20; k++) Cycle();
        }));
        // 22 cycles ran, so more than 40 steps takes about two a cycle. This shows that the tasks
        // really ran and did not pass the measure by doing nothing.
        Assert.True(routines.All(r => r.Steps > 40));
    }

    [Fact]
    public void Pooled_effects_switched_on_out_of_order_update_once_a_frame_and_allocate_nothing_once_warm()
    {
        using var host = new HeadlessHost(seed: 1);
        var w = host.World;
        var p = new Quiet[64];
        for (var i = 0; i < p.Length; i++)
        {
            var go = w.CreateObject("fx" + i);
            go.AddComponent<SpriteRenderer>();
            go.AddComponent<Animator>();
            p[i] = go.AddComponent<Quiet>();
            go.SetActive(false);
        }
        // A fixed shuffle, as effects come back from a queue in no particular order.
        var order = Enumerable.Range(0, p.Length).Select(i => i * 37 % p.Length).ToArray();
        // The order holds each index from 0 to 63 once, as 37 and 64 share no factor; it begins 0,
        // 37, 10, 47.
        void Cycle()
        {
            foreach (var i in order) p[i].GameObject.SetActive(true);
            host.Step(2);
            // Takes every other position in the order, not every other object: 0, 10, 20 and so on
            // go off, and the rest get a third frame.
            for (var i = 0; i < p.Length; i += 2) p[order[i]].GameObject.SetActive(false);
            host.Step();
            for (var i = 0; i < p.Length; i++) p[i].GameObject.SetActive(false);
        }
        Cycle();
        // With the warm cycle, these 20 make the 21 used in the counts below.
        Assert.Equal(0, QuietGc.Allocated(() =>
        {
            for (var k = 0; k < 20; k++) Cycle();
        }));
        // Three frames a cycle for the half left on, two for the rest: each updated once a frame.
        Assert.Equal(Enumerable.Range(0, p.Length).Select(i => Array.IndexOf(order, i) % 2 == 0 ? 21 * 2 : 21 * 3), p.Select(q => q.Updates));
        // The last loop of the cycle switched the objects off with no frame after it, so the
        // render list has to be empty without waiting for a step.
        Assert.Empty(w.Render.Renderers);
    }

    /// <summary>
    /// Counts in a field, because the strings a Probe logs would allocate inside the measured
    /// cycles.
    /// </summary>
    private sealed class Quiet : Component
    {
        public int Updates;
        protected internal override void OnUpdate() => Updates++;
    }

    /// <summary>A reusable routine, as an allocation-free caller keeps one per burst.</summary>
    private sealed class Rewinder : IEnumerator<Wait>
    {
        private int left;
        public int Steps;
        public Rewinder Restart()
        {
            left = 5;
            return this;
        }
        public Wait Current => Wait.NextFrame;
        object System.Collections.IEnumerator.Current => Current;
        /// <summary>
        /// After Restart this returns true four times (left goes 4, 3, 2, 1) and false on the fifth
        /// call. Steps counts each call and Restart leaves it alone, so it sums over all cycles.
        /// </summary>
        public bool MoveNext()
        {
            Steps++;
            return --left > 0;
        }
        public void Reset() { }
        public void Dispose() { }
    }

    [Fact]
    public void The_object_list_is_rewritten_only_after_a_destruction()
    {
        var (host, _, p) = Pool(3);
        var before = host.World.ObjectCount;
        p[1].GameObject.SetActive(false);
        host.Step(2);
        Assert.Equal(before, host.World.ObjectCount);
        p[1].GameObject.Destroy();
        host.Step();
        // With a count of before - 1 the last index is before - 2; finding p2 there shows that it
        // moved down past the place p1 left.
        Assert.Equal((before - 1, "p2"), (host.World.ObjectCount, host.World.GetObjectAt(before - 2).Name));
    }
}
