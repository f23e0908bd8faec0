/*
 * Checks how sprite renderers are ordered for drawing and how they find the SortingGroup and
 * Animator above them. The Sprite helper creates renderers in a headless world, and Sorted puts a
 * copy of the registry's list through RenderRegistry.DrawOrder. The link tests then add, disable,
 * destroy or switch off objects in the hierarchy and read Group and Animator back from the
 * renderers, which must follow without being told.
 */
using Polymerge.Engine.Tests.Core;
using Polymerge.Engine;

namespace Polymerge.Engine.Tests.Rendering;

public class RenderOrderTests
{
    /// <summary>
    /// The layer and order are set after the component is added, so the renderer is already in the
    /// world when they change.
    /// </summary>
    private static SpriteRenderer Sprite(World w, string name, string layer, int order, Transform? parent = null)
    {
        var r = w.CreateObject(name, parent).AddComponent<SpriteRenderer>();
        r.SortingLayer = layer;
        r.Order = order;
        return r;
    }

    private static string[] Sorted(World w)
    {
        // Sorts a copy, leaving the registry's own list alone. Span sorting is not stable, so
        // equal renderers come out in creation order only if DrawOrder settles the tie itself.
        var arr = w.Render.Renderers.ToArray();
        arr.AsSpan().Sort(RenderRegistry.DrawOrder);
        return arr.Select(r => r.GameObject.Name).ToArray();
    }

    [Fact]
    public void LayerThenGroupThenOrderThenCreation()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        // The layer outranks the order: this sprite is drawn last in spite of -5, and "back" is
        // first in spite of 100.
        Sprite(w, "bullet", SortingLayers.Bullet, -5);
        Sprite(w, "back", SortingLayers.Background, 100);
        var shapeA = w.CreateObject("shapeA");
        // A group competes with its own order, and its members are then sorted among themselves.
        // Groups at 18 and 253 therefore fall on either side of the loose sprites at 20, and
        // B.body's 50 does not lift it past them.
        shapeA.AddComponent<SortingGroup>().Order = 253;
        Sprite(w, "A.num", SortingLayers.Default, 2, shapeA.Transform);
        Sprite(w, "A.body", SortingLayers.Default, 0, shapeA.Transform);
        var shapeB = w.CreateObject("shapeB");
        shapeB.AddComponent<SortingGroup>().Order = 18;
        Sprite(w, "B.body", SortingLayers.Default, 50, shapeB.Transform);
        // An unknown layer name counts as Default: the sprite ties with loose2 and wins by having
        // been created earlier.
        Sprite(w, "loose1", "no such layer", 20);
        Sprite(w, "loose2", SortingLayers.Default, 20);
        Assert.Equal(new[] { "back", "B.body", "loose1", "loose2", "A.body", "A.num", "bullet" }, Sorted(w));
    }

    [Fact]
    public void GroupAndAnimatorAddedLaterReachExistingRenderers()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        var root = w.CreateObject("shape");
        var body = Sprite(w, "body", SortingLayers.Default, 0, root.Transform);
        Assert.Null(body.Group);
        // Added after the renderer below it, so the link must reach down to children that already
        // exist.
        var group = root.AddComponent<SortingGroup>();
        var animator = root.AddComponent<Animator>();
        Assert.Same(group, body.Group);
        Assert.Same(animator, body.Animator);
        animator.Enabled = false;
        // A disabled animator counts as absent, so the renderer does not go on using its pose.
        Assert.Null(body.Animator);
    }

    [Fact]
    public void A_pooled_object_switched_off_and_on_keeps_its_renderers_linked_to_its_group_and_animator()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        var root = w.CreateObject("effect");
        // Added before the group and animator on the same object, whereas the child sprite comes
        // after them; both orders must survive the switching.
        var own = root.AddComponent<SpriteRenderer>();
        var group = root.AddComponent<SortingGroup>();
        var animator = root.AddComponent<Animator>();
        var child = Sprite(w, "glow", SortingLayers.Default, 0, root.Transform);
        for (var k = 0; k < 3; k++)
        {
            root.SetActive(false);
            Assert.DoesNotContain(own, w.Render.Renderers);
            root.SetActive(true);
        }
        Assert.Equal((group, animator, group, animator), (own.Group, own.Animator, child.Group, child.Animator));
        // Three rounds of switching must leave each renderer registered once, not once per round.
        Assert.Equal(2, w.Render.Renderers.Count);
        group.Enabled = false;
        // There is no other group further up, so the link becomes null; the animator's link is
        // separate and stays.
        Assert.Equal((null, animator), (child.Group, child.Animator));
    }

    [Fact]
    public void A_destroyed_group_or_animator_lets_go_of_its_renderers_and_the_next_one_up_takes_them()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        var top = w.CreateObject("top");
        var outer = top.AddComponent<SortingGroup>();
        var outerAnimator = top.AddComponent<Animator>();
        // Holds neither group nor animator, so a lookup from below has to pass through it to reach
        // "top".
        var middle = w.CreateObject("middle", top.Transform);
        var root = w.CreateObject("shape", middle.Transform);
        var group = root.AddComponent<SortingGroup>();
        var animator = root.AddComponent<Animator>();
        var body = Sprite(w, "body", SortingLayers.Default, 0, root.Transform);
        Assert.Equal((group, animator), (body.Group, body.Animator));

        w.Destroy(group);
        w.Destroy(animator);
        Assert.Equal((outer, outerAnimator), (body.Group, body.Animator));
        // Switched off and on, the renderer looks its links up again past the object that no longer holds them.
        root.SetActive(false);
        root.SetActive(true);
        Assert.Equal((outer, outerAnimator), (body.Group, body.Animator));
        w.Destroy(outer);
        // Switching the middle object makes the renderer look up again. It must pass the destroyed
        // outer group and still find the animator on the same object.
        middle.SetActive(false);
        middle.SetActive(true);
        Assert.Equal((null, outerAnimator), (body.Group, body.Animator));
    }

    [Fact]
    public void DisabledRenderersLeaveTheRegistryAndSortingAllocatesNothing()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        var list = new List<SpriteRenderer>();
        // Alternating layers and falling orders make sure that the list starts out unsorted.
        for (var i = 0; i < 50; i++) list.Add(Sprite(w, $"s{i}", i % 2 == 0 ? SortingLayers.Default : SortingLayers.Effect, 50 - i));
        for (var i = 0; i < 50; i += 3) list[i].GameObject.SetActive(false);
        // Indices 0, 3, ... 48 were switched off, which is 17 of the 50.
        Assert.Equal(50 - 17, w.Render.Renderers.Count);
        Assert.DoesNotContain(w.Render.Renderers, r => !r.IsActiveAndEnabled);
        var buffer = w.Render.Renderers.ToArray();
        buffer.AsSpan().Sort(RenderRegistry.DrawOrder); // first use sets up the sorter
        // The array was filled beforehand, so the measurement covers the sorting alone.
        Assert.Equal(0, QuietGc.Allocated(() =>
        {
            for (var k = 0; k < 10; k++) buffer.AsSpan().Sort(RenderRegistry.DrawOrder);
        }));
    }
}
