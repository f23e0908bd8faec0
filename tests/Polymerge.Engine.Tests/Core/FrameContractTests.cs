/*
 * Pins down the order of events the engine promises within and between frames: creation, start,
 * update, destruction, timed tasks, delayed calls and scene loads. Most tests build a host with
 * NewHost, attach probes that write "id.event" to a shared log, step the host and compare the log
 * or the frame numbers. Clearing the log partway separates setup events from those under test.
 * Frames last 1/60 s before scaling, so waits are expected on exact frame numbers.
 */
using System.Numerics;
using Polymerge.Engine;

namespace Polymerge.Engine.Tests.Core;

public class FrameContractTests
{
    /// <summary>
    /// The log starts empty and belongs to one test; it records only what is passed to it through
    /// AddProbe.
    /// </summary>
    private static (HeadlessHost host, List<string> log) NewHost()
    {
        var host = new HeadlessHost(seed: 1);
        return (host, new List<string>());
    }

    private static Probe AddProbe(GameObject go, List<string> log, string id)
    {
        // Log and id are set before AddComponent because the create and enable events fire inside
        // that call; set afterwards, those events would have nowhere to go.
        var p = new Probe { Log = log, Id = id };
        go.AddComponent(p);
        return p;
    }

    [Fact]
    public void Starts_and_updates_follow_creation_order_across_objects_and_components()
    {
        var (host, log) = NewHost();
        var a = host.World.CreateObject("a");
        AddProbe(a, log, "a1");
        AddProbe(a, log, "a2");
        var b = host.World.CreateObject("b");
        AddProbe(b, log, "b1");
        // Drops the create and enable entries, leaving only what the frame itself produces.
        log.Clear();

        host.Step();

        // All starts come before the first update, across objects too, so an update may count on
        // every object made before the frame having started.
        Assert.Equal(new[] { "a1.start", "a2.start", "b1.start", "a1.update", "a2.update", "b1.update" }, log);
    }

    [Fact]
    public void Creation_calls_run_inside_the_creating_call_and_the_creator_can_set_fields_before_start()
    {
        var (host, log) = NewHost();
        Probe? made = null;
        var template = new Template("shape", root =>
        {
            var child = root.World.CreateObject("body", root.Transform);
            made = AddProbe(child, log, "body");
            // Inside a template build, creation waits until the tree is complete.
            Assert.DoesNotContain("body.create", log);
        });

        var obj = host.World.Instantiate(template, new Vector2(2, 3));

        // Both events are logged by the time Instantiate returns, with no frame stepped.
        Assert.Equal(new[] { "body.create", "body.enable" }, log);
        Assert.Equal(new Vector2(2, 3), obj.Transform.Position);
        // Start has not run yet, so a value set here, after creation, is the one start reads.
        made!.FieldSetByCreator = 10;
        host.Step();
        Assert.Equal(10, made.FieldSeenAtStart);
    }

    [Fact]
    public void Destruction_takes_effect_at_the_end_of_the_frame_and_references_then_test_missing()
    {
        var (host, log) = NewHost();
        var victim = host.World.CreateObject("victim");
        var vp = AddProbe(victim, log, "v");
        var killer = host.World.CreateObject("killer");
        var aliveDuringFrame = false;
        // The killer was created after the victim and so updates after it; the victim has already
        // had its update when it is destroyed.
        AddProbe(killer, log, "k").OnUpdateAction = _ =>
        {
            victim.Destroy();
            aliveDuringFrame = victim.Alive() && vp.Alive();
        };
        // A plain list keeps its reference to the destroyed probe until PruneMissing removes it.
        var list = new List<Probe> { vp };
        host.Step();

        Assert.True(aliveDuringFrame);
        Assert.False(victim.Alive());
        Assert.False(vp.Alive());
        Assert.Contains("v.destroy", log);
        list.PruneMissing();
        Assert.Empty(list);
        log.Clear();
        host.Step();
        Assert.DoesNotContain("v.update", log);
    }

    [Fact]
    public void Deactivating_a_parent_reaches_its_children_synchronously()
    {
        var (host, log) = NewHost();
        var parent = host.World.CreateObject("parent");
        var child = host.World.CreateObject("child", parent.Transform);
        AddProbe(child, log, "c");
        host.Step();
        log.Clear();

        parent.SetActive(false);
        // Checked before any step, which proves the disable ran inside SetActive. The child keeps
        // its own ActiveSelf flag, so reactivating the parent is enough to bring it back.
        Assert.Equal(new[] { "c.disable" }, log);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        host.Step();
        Assert.DoesNotContain("c.update", log);

        parent.SetActive(true);
        Assert.Equal("c.enable", log[^1]);
        host.Step();
        Assert.Equal("c.update", log[^1]);
    }

    [Fact]
    public void Moving_a_parent_moves_its_children_even_while_inactive()
    {
        var (host, _) = NewHost();
        var parent = host.World.CreateObject("parent", new Vector2(1, 1));
        var child = host.World.CreateObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector2(1, 0);
        parent.SetActive(false);
        parent.Transform.Position = new Vector2(5, 5);
        parent.Transform.Rotation = 90;
        // The local offset (1, 0) turned by 90 degrees becomes (0, 1), and added to the parent's
        // (5, 5) gives (5, 6). Comparing to four decimals absorbs the rounding of the rotation.
        var p = child.Transform.Position;
        Assert.Equal(5f, p.X, 4);
        Assert.Equal(6f, p.Y, 4);
    }

    /// <summary>
    /// Records the frame number after each wait, not at the start, so the list holds only resumes.
    /// The task ends by itself after the given number of them.
    /// </summary>
    private static IEnumerator<Wait> CountFrames(List<long> resumes, World world, Wait wait, int times)
    {
        for (var i = 0; i < times; i++)
        {
            yield return wait;
            resumes.Add(world.Time.FrameCount);
        }
    }

    /// <summary>
    /// Tasks start once frame 1 is done, so expected frames count from there. A wait of 0.25 s at
    /// scale 1 takes 15 frames: 1 + 15 = 16, then 31 and 46. At scale 15 a frame is worth 0.25 s,
    /// so 1 s takes 4 frames: 5, 9, 13. Unscaled waits keep the scale 1 timing even at scale 0.
    /// </summary>
    public static TheoryData<string, float, Func<Wait>, long[]> WaitCases => new()
    {
        // name, time scale, wait, frames on which the task resumes (step 1/60 s)
        { "next frame at scale 0", 0f, () => Wait.NextFrame, new long[] { 2, 3, 4 } },
        { "next frame at scale 1", 1f, () => Wait.NextFrame, new long[] { 2, 3, 4 } },
        { "0.25 s at scale 1", 1f, () => Wait.Seconds(0.25f), new long[] { 16, 31, 46 } },
        { "0.25 s at scale 15", 15f, () => Wait.Seconds(0.25f), new long[] { 2, 3, 4 } },
        { "1 s at scale 15", 15f, () => Wait.Seconds(1f), new long[] { 5, 9, 13 } },
        { "unscaled 0.25 s at scale 0", 0f, () => Wait.UnscaledSeconds(0.25f), new long[] { 16, 31, 46 } },
    };

    [Theory]
    [MemberData(nameof(WaitCases))]
    public void Timed_tasks_resume_on_the_first_frame_whose_time_reaches_the_wait(string name, float scale, Func<Wait> wait, long[] expected)
    {
        // The name only labels the case in the test report; the discard counts as a use of the
        // parameter.
        _ = name;
        var (host, log) = NewHost();
        var go = host.World.CreateObject("t");
        var probe = AddProbe(go, log, "t");
        var resumes = new List<long>();
        host.Step(); // frame 1: the task starts inside this frame
        host.World.Time.TimeScale = scale;
        probe.StartTask("count", CountFrames(resumes, host.World, wait(), 3));
        // Runs to frame 61, past the latest expected resume at 46, so a fourth or late resume
        // would show up in the list.
        host.Step(60);
        Assert.Equal(expected, resumes);
    }

    [Fact]
    public void A_scaled_wait_never_resumes_at_time_scale_zero()
    {
        var (host, log) = NewHost();
        var probe = AddProbe(host.World.CreateObject("t"), log, "t");
        var resumes = new List<long>();
        host.World.Time.TimeScale = 0;
        // 0.01 s is shorter than one unscaled frame, so at scale 1 this would resume on the very
        // next frame; only the zero scale holds it back.
        probe.StartTask("count", CountFrames(resumes, host.World, Wait.Seconds(0.01f), 1));
        host.Step(120);
        Assert.Empty(resumes);
    }

    [Fact]
    public void Stopping_by_name_ends_every_task_of_that_name_on_that_component_only()
    {
        var (host, log) = NewHost();
        var a = AddProbe(host.World.CreateObject("a"), log, "a");
        var b = AddProbe(host.World.CreateObject("b"), log, "b");
        var ra = new List<long>();
        var ra2 = new List<long>();
        var other = new List<long>();
        var rb = new List<long>();
        a.StartTask("search", CountFrames(ra, host.World, Wait.NextFrame, 100));
        // A second task under the same name runs beside the first rather than replacing it, as the
        // two counts of 2 below confirm.
        a.StartTask("search", CountFrames(ra2, host.World, Wait.NextFrame, 100));
        a.StartTask("other", CountFrames(other, host.World, Wait.NextFrame, 100));
        b.StartTask("search", CountFrames(rb, host.World, Wait.NextFrame, 100));
        host.Step(2);

        a.StopTask("search");
        Assert.False(a.IsTaskRunning("search"));
        host.Step(3);

        // The stopped pair keep their 2 resumes from before the stop, while the other name and the
        // other component reach 2 + 3 = 5.
        Assert.Equal(2, ra.Count);
        Assert.Equal(2, ra2.Count);
        Assert.Equal(5, other.Count);
        Assert.Equal(5, rb.Count);
    }

    [Fact]
    public void Tasks_first_step_runs_at_once_and_tasks_die_with_their_object()
    {
        var (host, log) = NewHost();
        var go = host.World.CreateObject("t");
        var probe = AddProbe(go, log, "t");
        var steps = 0;
        IEnumerator<Wait> Routine()
        {
            while (true)
            {
                steps++;
                yield return Wait.NextFrame;
            }
        }
        var handle = probe.StartTask("loop", Routine());
        // StartTask runs the routine up to its first yield before returning, so one step is
        // counted before any frame; two frames then make 3.
        Assert.Equal(1, steps);
        host.Step(2);
        Assert.Equal(3, steps);
        // Destroyed between frames, the object gives its task no further step, and the handle
        // reports that it has ended.
        go.Destroy();
        host.Step(3);
        Assert.Equal(3, steps);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void Delayed_calls_fall_due_on_scaled_time_and_can_be_cancelled()
    {
        var (host, log) = NewHost();
        var probe = AddProbe(host.World.CreateObject("t"), log, "t");
        // Frame counts are above zero once the host has stepped, so 0 can stand for "not fired
        // yet".
        long firedAt = 0;
        var cancelledFired = false;
        host.Step();
        probe.Invoke("BossEndMessage", () => firedAt = host.World.Time.FrameCount, 0.5f);
        probe.Invoke("Other", () => cancelledFired = true, 0.5f);
        Assert.True(probe.IsInvoking("BossEndMessage"));
        probe.CancelInvoke("Other");
        host.World.Time.TimeScale = 0;
        // A hundred frames at scale 0 add no scaled time, so the delay stays whole while the frame
        // count climbs from 1 to 101.
        host.Step(100);
        Assert.Equal(0, firedAt);
        host.World.Time.TimeScale = 2;
        host.Step(20);
        Assert.Equal(116, firedAt); // 15 frames of 1/30 s after frame 101
        Assert.False(cancelledFired);
        Assert.False(probe.IsInvoking("BossEndMessage"));
    }

    [Fact]
    public void Scene_load_keeps_marked_objects_and_destroys_the_rest_and_reloading_rebuilds()
    {
        var (host, log) = NewHost();
        var builds = 0;
        // The builder runs again for every load; numbering its probes lets the log tell the first
        // board from the second.
        host.World.Scenes.Register("GameScene", w =>
        {
            builds++;
            AddProbe(w.CreateObject("board"), log, $"board{builds}");
        });
        var keeper = host.World.CreateObject("account");
        AddProbe(keeper, log, "account");
        keeper.KeepAcrossSceneLoads();
        // Called outside a frame, so the scene is built before this returns and the lookup below
        // already runs against it.
        host.LoadScene("GameScene");
        var board = host.World.FindComponent<Probe>(); // the account probe comes first in creation order
        Assert.Equal("account", board!.Id);
        host.Step();

        // A load requested inside a frame happens at its end.
        keeper.GetComponent<Probe>()!.OnUpdateAction = p =>
        {
            p.World.LoadScene("GameScene");
            // Clears itself after one request, or every later update would ask for another reload.
            p.OnUpdateAction = null;
        };
        host.Step();
        Assert.Equal(2, builds);
        // The reload replaces the first board even though the scene name is unchanged, while the
        // kept account object survives both loads.
        Assert.Contains("board1.destroy", log);
        Assert.DoesNotContain("account.destroy", log);
        Assert.True(keeper.Alive());
        Assert.Equal("GameScene", host.World.ActiveScene);
    }

    [Fact]
    public void Unknown_scene_names_fail_with_the_name()
    {
        var (host, _) = NewHost();
        var ex = Assert.Throws<InvalidOperationException>(() => host.LoadScene("Nowhere"));
        Assert.Contains("Nowhere", ex.Message);
    }

    [Fact]
    public void Events_are_invoked_in_subscription_order_and_random_ranges_exclude_the_upper_bound()
    {
        var order = new List<int>();
        Action e = () => order.Add(1);
        e += () => order.Add(2);
        e += () => order.Add(3);
        e();
        Assert.Equal(new[] { 1, 2, 3 }, order);

        var rng = new GameRandom(42);
        var seen = new HashSet<int>();
        // With a fixed seed the 1000 draws are the same on every run, so the check that 0, 1 and 2
        // all turn up, and 3 does not, cannot fail by chance.
        for (var i = 0; i < 1000; i++) seen.Add(rng.Range(0, 3));
        Assert.Equal(new HashSet<int> { 0, 1, 2 }, seen);
        // An empty range returns its lower bound instead of throwing.
        Assert.Equal(5, rng.Range(5, 5));
        rng.Force(7);
        // The forced 7 comes out as 2, the highest value that Range(0, 3) can return.
        Assert.Equal(2, rng.Range(0, 3)); // forced values are clamped into the range
        var a = new GameRandom(9);
        var b = new GameRandom(9);
        Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
    }

    [Fact]
    public void Steady_frames_allocate_nothing()
    {
        var (host, _) = NewHost();
        var counter = 0;
        for (var i = 0; i < 200; i++)
        {
            var go = host.World.CreateObject("o" + i);
            go.AddComponent<Spinner>();
            go.AddComponent<Idle>();
        }
        var owner = host.World.CreateObject("tasks").AddComponent<Spinner>();
        IEnumerator<Wait> Tick()
        {
            while (true)
            {
                counter++;
                // 0.05 s is three frames, so the tasks resume many times during the measured
                // stretch and their scheduling is part of what must not allocate.
                yield return Wait.Seconds(0.05f);
            }
        }
        for (var i = 0; i < 50; i++) owner.StartTask("tick", Tick());
        // Warms up first, so that starts and other one-time work fall outside the measurement.
        host.Step(10);
        Assert.Equal(0, QuietGc.Allocated(() => host.Step(100)));
        // Starting the 50 tasks already counts to 50, so a higher number proves that they resumed
        // and the measured frames were not idle.
        Assert.True(counter > 50);
    }

    [Fact]
    public void Between_frame_work_runs_before_the_frame_and_what_it_asks_for_is_in_place_for_that_frame()
    {
        var (host, log) = NewHost();
        host.World.Scenes.Register("next", w => AddProbe(w.CreateObject("fresh"), log, "fresh"));
        var old = host.World.CreateObject("old");
        AddProbe(old, log, "old");
        host.Step();
        log.Clear();
        // -1 means the work has not run yet; 0 would not do, since the guard treats it as a frame
        // number.
        var frameAtWork = -1L;
        host.World.AddBetweenFrames(() =>
        {
            // Lets the work act once only, so a further call would not load the scene again.
            if (frameAtWork >= 0) return;
            frameAtWork = host.World.Time.FrameCount;
            host.World.Time.TimeScale = 0;
            host.World.LoadScene("next");
        });

        host.Step();

        // The load ran at once, outside the frame; the frame that follows already runs the new scene at the new scale.
        Assert.Equal((1L, 2L), (frameAtWork, host.World.Time.FrameCount));
        Assert.True(old.IsDestroyed);
        // There is no "old.update": the old scene is gone before the frame begins, and the new
        // probe goes from creation to its first update within this single step.
        Assert.Equal(new[] { "old.disable", "old.destroy", "fresh.create", "fresh.enable", "fresh.start", "fresh.update" }, log);
        // The zero scale set by the work already applies to the frame that follows it.
        Assert.Equal(0, host.World.Time.DeltaTime);
    }

    private sealed class Spinner : Component
    {
        /// <summary>
        /// Changes its transform every frame, so the allocation test covers transform writes as
        /// well as bare update calls.
        /// </summary>
        protected internal override void OnUpdate() => Transform.LocalRotation += 1;
    }
}
