/*
 * Pins down when the physics world reports that two areas begin or end touching, whom it tells and
 * in what order. Tests build a small scene with Areas, whose recorders write lines such as a+b and
 * a-b to a shared log, then change the scene, step the host and compare the whole log. Changes
 * made between steps reach the log only when a step runs its contact pass, so the log is cleared
 * between phases. Where a change must fall inside a frame, CallOnUpdate makes it, after a step
 * that lets it start.
 */
using System.Numerics;
using Polymerge.Engine;

namespace Polymerge.Engine.Tests.Physics;

public class PhysicsContactTests
{
    [Fact]
    public void Contact_begins_once_and_ends_once()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var a = Areas.Circle(host.World, "a", Vector2.Zero, 0.5f, log);
        // Turned by 45 degrees, the box points a corner at a. The corner is at about x = 2.29,
        // well clear of a's edge at 0.5.
        Areas.Box(host.World, "b", new Vector2(3, 0), Vector2.One, 45, log);
        host.Step(2);
        Assert.Empty(log);
        Assert.Equal(2, host.World.Physics.AreaCount);

        a.Transform.Position = new Vector2(2, 0); // 0.5 + sqrt(0.5) reaches past 1
        host.Step(5);
        // Five steps give one begin for each side, because a pass reports changes and not the
        // standing state. The area created first is told first.
        Assert.Equal(new[] { "a+b", "b+a" }, log);
        Assert.Equal(1, host.World.Physics.ContactCount);

        log.Clear();
        a.Transform.Position = new Vector2(2.4f, 0);
        host.Step(3); // still touching: nothing more
        Assert.Empty(log);

        a.Transform.Position = new Vector2(-5, 0);
        host.Step(5);
        Assert.Equal(new[] { "a-b", "b-a" }, log);
        Assert.Equal(0, host.World.Physics.ContactCount);
    }

    [Fact]
    public void Switching_a_body_on_over_an_existing_overlap_begins_a_contact()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var a = Areas.Circle(host.World, "a", Vector2.Zero, 0.5f, log);
        // Switched off before any step, a takes no part in the passes although it overlaps b from
        // the start.
        a.BodyEnabled = false;
        var b = Areas.Circle(host.World, "b", new Vector2(0.5f, 0), 0.5f, log);
        host.Step(3);
        Assert.Empty(log);

        a.BodyEnabled = true;
        host.Step();
        Assert.Equal(new[] { "a+b", "b+a" }, log);

        log.Clear();
        a.BodyEnabled = false; // the switched-off side is still active: both hear the end
        host.Step();
        Assert.Equal(new[] { "a-b", "b-a" }, log);

        log.Clear();
        // Now a's body is on but b's object is inactive. One side being ready is not enough, so
        // the contact waits until b is active again.
        b.GameObject.SetActive(false);
        a.BodyEnabled = true;
        host.Step(2);
        Assert.Empty(log);
        b.GameObject.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "a+b", "b+a" }, log);
    }

    [Fact]
    public void Deactivating_ends_contacts_for_the_other_side_in_the_same_frame()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        Areas.Circle(host.World, "a", Vector2.Zero, 0.5f, log);
        var b = Areas.Circle(host.World, "b", new Vector2(0.5f, 0), 0.5f, log);
        // c is 0.6 from a and touches it, but 1.1 from b, more than the radii's sum of 1. That
        // leaves two contacts to end, a with b and a with c.
        var c = Areas.Circle(host.World, "c", new Vector2(-0.6f, 0), 0.5f, log);
        host.Step();
        log.Clear();

        // Deactivated during the per-frame calls: the pass of that frame ends its contacts.
        var trigger = host.World.CreateObject("trigger").AddComponent<CallOnUpdate>();
        host.Step(); // trigger starts
        // Both changes run inside the next step, ahead of its contact pass, so that single step
        // must already log the ends.
        trigger.Action = () => { b.GameObject.SetActive(false); c.Enabled = false; };
        host.Step();

        // b's object is inactive and hears nothing; c is only disabled, its recorder still listens.
        Assert.Equal(new[] { "a-b", "a-c", "c-a" }, log);
    }

    [Fact]
    public void Destroying_an_area_ends_its_contact_in_the_next_pass()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var a = Areas.Circle(host.World, "a", Vector2.Zero, 0.5f, log);
        var b = Areas.Circle(host.World, "b", new Vector2(0.5f, 0), 0.5f, log);
        var recorderOfA = a.GetComponent<ContactRecorder>()!;
        host.Step();
        log.Clear();
        // The begin added an entry too; clearing it leaves only what the end call sees.
        recorderOfA.OtherAlive.Clear();

        var killer = host.World.CreateObject("killer").AddComponent<CallOnUpdate>();
        host.Step();
        killer.Action = () => b.GameObject.Destroy();
        host.Step(); // the pass still sees b; it is destroyed after it
        Assert.Empty(log);
        Assert.True(b.IsDestroyed);

        // Left in place, the action would destroy b's object a second time in the next frame.
        killer.Action = null;
        host.Step();
        // Only a is told, since b's recorder went with its object. The call still passes the
        // destroyed collider, whose name can be read although it no longer counts as alive.
        Assert.Equal(new[] { "a-b" }, log);
        Assert.Equal(new[] { false }, recorderOfA.OtherAlive);
        Assert.Equal(0, host.World.Physics.ContactCount);
    }

    [Fact]
    public void Three_overlapping_areas_report_in_creation_order_of_the_pairs()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        // Placed right to left so that position order differs from creation order.
        var first = Areas.Circle(host.World, "1", new Vector2(0.4f, 0), 0.5f, log);
        var second = Areas.Box(host.World, "2", new Vector2(0, 0), Vector2.One, 30, log);
        var third = Areas.Circle(host.World, "3", new Vector2(-0.4f, 0), 0.5f, log);
        foreach (var c in new Collider[] { third, first, second }) c.BodyEnabled = false;
        host.Step();
        foreach (var c in new Collider[] { third, first, second }) c.BodyEnabled = true; // switched on in another order
        host.Step();

        // Pairs are sorted by their older area and then by the younger: 1 with 2, 1 with 3, 2 with
        // 3. Within a pair the older side is called first, whatever the positions or the order of
        // switching on.
        Assert.Equal(new[] { "1+2", "2+1", "1+3", "3+1", "2+3", "3+2" }, log);

        log.Clear();
        // Moving two of the three apart is enough to end all three contacts in one pass, which
        // shows that ends follow the same order as begins.
        second.Transform.Position = new Vector2(0, 10);
        first.Transform.Position = new Vector2(0, -10);
        host.Step();
        Assert.Equal(new[] { "1-2", "2-1", "1-3", "3-1", "2-3", "3-2" }, log);
    }

    [Fact]
    public void Every_listening_component_of_both_objects_is_called_and_idle_ones_are_skipped()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var a = Areas.Circle(host.World, "a", Vector2.Zero, 0.5f, log);
        a.GameObject.AddComponent<Polymerge.Engine.Tests.Core.Idle>();
        a.GameObject.AddComponent<ContactRecorder>().Log = log;
        // Writes to the same log, so a call to this disabled recorder would show up as a third
        // a+b.
        var muted = a.GameObject.AddComponent<ContactRecorder>();
        muted.Log = log;
        muted.Enabled = false;
        Areas.Box(host.World, "b", new Vector2(0.9f, 0), Vector2.One, 0, log);

        host.Step();

        // a's two enabled recorders each write a line, and both come before b's.
        Assert.Equal(new[] { "a+b", "a+b", "b+a" }, log);
    }

    [Fact]
    public void Collision_matrix_decides_which_layers_meet()
    {
        using var host = new HeadlessHost();
        var physics = host.World.Physics;
        var log = new List<string>();
        Areas.Circle(host.World, "shape", Vector2.Zero, 0.5f, log, layer: 9);
        Areas.Circle(host.World, "other", new Vector2(0.5f, 0), 0.5f, log, layer: 9);
        // Touches shape at a distance of 0.6 but not other at 1.1, so no log line pairs enemy with
        // other.
        var enemy = Areas.Circle(host.World, "enemy", new Vector2(-0.6f, 0), 0.5f, log, layer: 12);
        Assert.True(physics.GetLayerCollision(9, 12));
        // Set as (12, 9) and read back as (9, 12): the order of the two layers makes no
        // difference.
        physics.SetLayerCollision(12, 9, false);
        Assert.False(physics.GetLayerCollision(9, 12));
        host.Step();
        Assert.Equal(new[] { "shape+other", "other+shape" }, log);

        log.Clear();
        // Both changes to the matrix come before one step, so a single pass ends one contact and
        // begins another though nothing has moved.
        physics.SetLayerCollision(9, 9, false); // ends the running contact
        physics.SetLayerCollision(9, 12, true);
        host.Step();
        Assert.Equal(new[] { "shape-other", "other-shape", "shape+enemy", "enemy+shape" }, log);

        log.Clear();
        enemy.GameObject.Layer = 6; // layers are read at each pass: a moved object re-meets by its new layer
        // Without this the contact would go on, because layers meet unless they are switched off.
        physics.SetLayerCollision(6, 9, false);
        host.Step();
        Assert.Equal(new[] { "shape-enemy", "enemy-shape" }, log);
        Assert.Throws<ArgumentOutOfRangeException>(() => physics.SetLayerCollision(32, 0, true));
    }

    [Fact]
    public void Areas_without_listeners_are_not_tracked_until_one_listens()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var a = Areas.Circle(host.World, "a", Vector2.Zero, 0.5f);
        Areas.Circle(host.World, "b", new Vector2(0.5f, 0), 0.5f);
        host.Step(2);
        // The circles overlap, yet the count is 0: it covers tracked pairs, not all touching ones.
        Assert.Equal(0, host.World.Physics.ContactCount);

        var recorder = a.GameObject.AddComponent<ContactRecorder>();
        recorder.Log = log; // a listener added while touching hears a begin
        host.Step();
        // b has no recorder, so the begin leaves one line instead of two.
        Assert.Equal(new[] { "a+b" }, log);
        Assert.Equal(1, host.World.Physics.ContactCount);

        host.World.Destroy(recorder); // and once the last listener is gone the pair is no longer tracked
        host.Step(2);
        Assert.Equal(0, host.World.Physics.ContactCount);
    }

    [Fact]
    public void Areas_of_one_object_never_touch_each_other()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var a = Areas.Circle(host.World, "a", Vector2.Zero, 0.5f, log);
        a.GameObject.AddComponent<BoxCollider>();
        // Both colliders carry the object's name, so a contact between them would appear as a+a.
        host.Step(2);
        Assert.Empty(log);
    }

    [Fact]
    public void Leaving_and_coming_back_before_the_pass_ends_and_begins_anew()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var a = Areas.Circle(host.World, "a", Vector2.Zero, 0.5f, log);
        Areas.Circle(host.World, "b", new Vector2(0.5f, 0), 0.5f, log);
        host.Step();
        log.Clear();

        // No pass runs between the two calls, so the next one finds a where it was. The contact
        // must still restart, or a reused object would inherit the contacts of its earlier use.
        a.GameObject.SetActive(false); // as a pooled object is returned and taken again
        a.GameObject.SetActive(true);
        host.Step();

        // The end comes before the new begin. a is active again by the time of the pass, so it
        // hears the end as well.
        Assert.Equal(new[] { "a-b", "b-a", "a+b", "b+a" }, log);
    }

    [Fact]
    public void A_new_area_joins_contacts_after_its_first_frame_call()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        Areas.Circle(host.World, "a", Vector2.Zero, 0.5f, log);
        host.Step();
        var spawner = host.World.CreateObject("spawner").AddComponent<CallOnUpdate>();
        host.Step();
        StartProbe? probe = null;
        spawner.Action = () =>
        {
            var b = Areas.Circle(host.World, "b", new Vector2(0.5f, 0), 0.5f, log);
            probe = b.GameObject.AddComponent<StartProbe>();
            probe.Log = log;
            // Clears itself so that the second step does not create another b.
            spawner.Action = null;
        };

        host.Step(); // created during the frame: seen by queries, not yet in contacts
        Assert.Empty(log);
        // The point is 0.25 from both centres, so the query returns the new area while the log is
        // still empty.
        Assert.Equal(2, host.World.Physics.OverlapPoint(new Vector2(0.25f, 0)).Count);
        host.Step();

        // The start call comes before any contact call. On b, the recorder was added before the
        // probe and is called before it.
        Assert.Equal(new[] { "b.start", "a+b", "b+a", "b.contact" }, log);
    }
}
