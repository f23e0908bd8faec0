/*
 * Builds a small tree from a template, sends it through the world's Park and Reuse, and checks
 * what survives the trip. Each test calls Build for its own host and tree, which comes back still
 * parked, so Reuse has to come before the tree can take part in a frame. The order of calls is
 * read from the log the three probes share, the rest from the objects held in Tree.
 */
using System.Numerics;
using Polymerge.Engine;

namespace Polymerge.Engine.Tests.Core;

/// <summary>Parked trees: missing while parked, back to their built state on reuse, started again as new.</summary>
public class ReuseTests
{
    private sealed class Tree
    {
        public HeadlessHost Host = new(seed: 1);
        public List<string> Log = new();
        public GameObject Root = null!;
        public Probe A = null!, B = null!, C = null!;
        public GameObject Hidden = null!;
        public SpriteRenderer Picture = null!;
    }

    /// <summary>Root (probe a, a picture) with child b (probe, an inactive grandchild c) under it.</summary>
    private static Tree Build()
    {
        var t = new Tree();
        // The callback runs inside InstantiateParked and stores what it makes in t, so those
        // fields are null until that call has returned.
        var template = new Template("tree", root =>
        {
            t.A = root.AddComponent(new Probe { Log = t.Log, Id = "a" });
            t.Picture = root.AddComponent(new SpriteRenderer { Color = Color.Red, Order = 2 });
            var b = root.World.CreateObject("b", root.Transform);
            b.Transform.LocalPosition = new Vector2(1, 0);
            t.B = b.AddComponent(new Probe { Log = t.Log, Id = "b" });
            t.Hidden = root.World.CreateObject("c", b.Transform);
            t.C = t.Hidden.AddComponent(new Probe { Log = t.Log, Id = "c" });
            // Switched off while building, so being inactive is part of the state c returns to on
            // reuse.
            t.Hidden.SetActive(false);
        });
        t.Root = t.Host.World.InstantiateParked(template);
        return t;
    }

    [Fact]
    public void A_reused_tree_gets_its_reuse_calls_in_component_order_down_the_tree_then_starts_again_as_new()
    {
        var t = Build();
        // There are no enable entries: a tree built parked is created but not switched on.
        Assert.Equal(new[] { "a.create", "b.create", "c.create" }, t.Log);
        t.Log.Clear();

        t.Host.World.Reuse(t.Root, new Vector2(3, 4));
        // The inactive c gets its reuse call too; only enabling, starting and updating pass it by.
        Assert.Equal(new[] { "a.reuse", "b.reuse", "c.reuse", "a.enable", "b.enable" }, t.Log);
        t.Log.Clear();
        t.Host.Step();
        Assert.Equal(new[] { "a.start", "b.start", "a.update", "b.update" }, t.Log);

        // Outside a frame the park takes effect at once, so Reuse can follow directly.
        t.Host.World.Park(t.Root);
        t.Host.World.Reuse(t.Root, Vector2.Zero);
        t.Log.Clear();
        t.Host.Step();
        Assert.Equal(new[] { "a.start", "b.start", "a.update", "b.update" }, t.Log);
        // The root is at zero this time, so the world position of b equals its local (1, 0), with
        // nothing left of the earlier (3, 4).
        Assert.Equal(new Vector2(1, 0), t.B.Transform.Position);
    }

    [Fact]
    public void A_parked_tree_is_missing_everywhere_from_the_end_of_the_frame_and_its_generation_grows()
    {
        var t = Build();
        var w = t.Host.World;
        Assert.True(t.Root.IsParked);
        Assert.False(t.Root.Alive());
        Assert.False(t.B.Alive());
        Assert.Null(w.FindComponent<Probe>());
        w.Reuse(t.Root, Vector2.Zero);
        // Read after the reuse, so the growth by 1 checked below comes from the next park alone.
        var generation = t.Root.Generation;
        var held = new List<Probe?> { t.A, t.B };
        Assert.True(t.A.Alive() && t.B.GameObject.Alive() && !ObjectExtensions.IsMissing(t.A));

        // Asked for inside a frame, the park waits for its end, like a destruction.
        t.A.OnUpdateAction = self =>
        {
            w.Park(t.Root);
            Assert.True(self.Alive() && t.Root.IsLeaving);
            self.OnUpdateAction = null;
        };
        t.Host.Step();
        Assert.True(t.Root.IsParked && !t.Root.IsLeaving && !t.Root.ActiveInHierarchy);
        Assert.True(ObjectExtensions.IsMissing(t.A) && ObjectExtensions.IsMissing(t.B.GameObject));
        held.PruneMissing();
        Assert.Empty(held);
        Assert.Equal(generation + 1, t.Root.Generation);
        Assert.Equal(generation + 1, t.Hidden.Generation);
        // Park refuses b, a child in a tree that is already parked.
        Assert.Throws<InvalidOperationException>(() => w.Park(t.B.GameObject));
    }

    private static IEnumerator<Wait> Forever(List<string> log)
    {
        while (true)
        {
            log.Add("tick");
            yield return Wait.NextFrame;
        }
    }

    [Fact]
    public void Parking_stops_tasks_and_delayed_calls_and_ends_contacts()
    {
        var t = Build();
        var w = t.Host.World;
        w.Reuse(t.Root, Vector2.Zero);
        // Added in play and not by the template, yet it stays on the root through park and reuse:
        // the last assertion needs it to touch again.
        t.Root.AddComponent(new CircleCollider { Radius = 1 });
        var other = w.CreateObject("other");
        other.AddComponent(new CircleCollider { Radius = 1 });
        var contacts = other.AddComponent(new ContactLog());
        t.Host.Step();
        Assert.Equal(1, contacts.Touching);

        var ticks = new List<string>();
        t.A.StartTask("loop", Forever(ticks));
        t.B.Invoke("later", () => ticks.Add("late call"), 0.05f);
        w.Park(t.Root);
        // Drops what was logged before the park, so anything found below ran while the tree was
        // parked or after its reuse.
        ticks.Clear();
        t.Host.Step(10);
        Assert.Empty(ticks);
        Assert.False(t.A.IsTaskRunning("loop") || t.B.IsInvoking("later"));
        Assert.Equal(0, contacts.Touching);

        w.Reuse(t.Root, Vector2.Zero);
        t.Host.Step(10);
        Assert.Empty(ticks);
        Assert.Equal(1, contacts.Touching);
    }

    [Fact]
    public void Reuse_restores_the_built_state_and_drops_what_play_hung_under_the_tree()
    {
        var t = Build();
        var w = t.Host.World;
        w.Reuse(t.Root, Vector2.Zero);
        t.Host.Step();
        t.Hidden.SetActive(true);
        t.B.Transform.LocalPosition = new Vector2(5, 5);
        t.B.Transform.LocalRotation = 30;
        t.B.Enabled = false;
        t.Picture.Color = Color.Blue;
        t.Picture.Order = 9;
        t.Root.Layer = 7;
        // This object is hung under b before b is detached, so at the park neither can be reached
        // by walking down from the root. Even so, late must be destroyed and b must be parked and
        // put back.
        var late = w.CreateObject("late", t.B.Transform);
        t.B.GameObject.Transform.SetParent(null);

        w.Park(t.Root);
        Assert.True(late.IsDestroyed);
        Assert.True(t.B.IsParked && !t.B.GameObject.ActiveSelf);
        w.Reuse(t.Root, Vector2.Zero);

        Assert.Same(t.Root.Transform, t.B.Transform.Parent);
        // The template sets neither rotation nor layer, so both return to the 0 they had when the
        // tree was built.
        Assert.Equal((new Vector2(1, 0), 0f, true, false, 0), (t.B.Transform.LocalPosition, t.B.Transform.LocalRotation, t.B.Enabled, t.Hidden.ActiveSelf, t.Root.Layer));
        Assert.Equal((Color.Red, 2), (t.Picture.Color, t.Picture.Order));
        // The one child is c.
        Assert.Equal(1, t.B.Transform.ChildCount);
    }

    /// <summary>
    /// Adds one at each begin and takes one off at each end, so Touching is the number of contacts
    /// open now; a missed end would leave it above 0.
    /// </summary>
    private sealed class ContactLog : Component
    {
        public int Touching;
        protected internal override void OnContactBegin(Collider other) => Touching++;
        protected internal override void OnContactEnd(Collider other) => Touching--;
    }
}
