/*
 * Exercises overlap and ray queries against areas whose touching distances can be worked out by
 * hand. Each test opens its own HeadlessHost, places boxes and circles through the Areas helpers
 * or AddComponent, then asks host.World.Physics and compares the colliders it gets with the
 * expected ones. The first tests probe contact just inside and just outside an edge; later ones
 * change placements, flags or layers between queries, so the answers must reflect the state at the
 * moment of the call. Expected lists are written in creation order, or by distance and then
 * creation for rays, so the order of the creating lines matters.
 */
using System.Numerics;
using Polymerge.Engine;

namespace Polymerge.Engine.Tests.Physics;

/// <summary>
/// Nothing is shared between the tests except the constant and the two static case helpers, so each
/// can be changed alone unless it uses CircleBoxCases.
/// </summary>
public class PhysicsQueryTests
{
    /// <summary>
    /// Step to either side of contact. It is large against float rounding at these coordinates, so
    /// a case built with it has one clear answer.
    /// </summary>
    private const float Near = 0.01f;

    // A 2 x 1 box turned by `angle`; a circle of radius 0.25 off its right edge, its top edge or its corner,
    // `gap` away from touching (negative: overlapping).
    public static TheoryData<float, string, float, bool> CircleBoxCases()
    {
        // Three angles, three sides and two gaps give 18 cases, half of them overlapping and half
        // apart.
        var data = new TheoryData<float, string, float, bool>();
        foreach (var angle in new[] { 0f, 45f, 90f })
            foreach (var side in new[] { "right", "top", "corner" })
            {
                data.Add(angle, side, -Near, true);
                data.Add(angle, side, Near, false);
            }
        return data;
    }

    /// <summary>
    /// Works in the frame of a box with half extents (1, 0.5), then turns and moves the point to
    /// that box's place. For "right", angle 0 and gap 0.01 the local point is (1.26, 0.2) and the
    /// world point (4.26, -1.8), which is 0.26 from the edge and so out of reach of radius 0.25.
    /// The box centre (3, -2) and size (2, 1) are repeated in both tests that use this, so change
    /// them together.
    /// </summary>
    private static Vector2 CircleCentre(float angle, string side, float gap)
    {
        const float r = 0.25f;
        // The corner case pushes the circle out along the line from the centre through the corner,
        // so the corner is the nearest point and the distance is exactly r + gap. With gap 0.01
        // the shift is about (0.23, 0.12), less than the radius on both axes, so comparing extents
        // alone would wrongly report a hit.
        var local = side switch
        {
            "right" => new Vector2(1 + r + gap, 0.2f),
            "top" => new Vector2(-0.6f, 0.5f + r + gap),
            _ => new Vector2(1, 0.5f) + Vector2.Normalize(new Vector2(1, 0.5f)) * (r + gap),
        };
        // The turn must come before the shift: it is about the box's centre, not the world origin.
        return new Vector2(3, -2) + Transform.Rotate(local, angle);
    }

    [Theory]
    [MemberData(nameof(CircleBoxCases))]
    public void Circle_query_finds_a_turned_box_only_when_touching(float angle, string side, float gap, bool expected)
    {
        using var host = new HeadlessHost();
        var box = Areas.Box(host.World, "box", new Vector2(3, -2), new Vector2(2, 1), angle);

        var found = host.World.Physics.OverlapCircle(CircleCentre(angle, side, gap), 0.25f);

        Assert.Equal(expected, found.Contains(box));
    }

    /// <summary>
    /// The same cases with the roles swapped: the box is now the probe and the circle the stored
    /// area, so both directions must agree on what touches.
    /// </summary>
    [Theory]
    [MemberData(nameof(CircleBoxCases))]
    public void Box_query_finds_a_circle_only_when_touching(float angle, string side, float gap, bool expected)
    {
        using var host = new HeadlessHost();
        var circle = Areas.Circle(host.World, "circle", CircleCentre(angle, side, gap), 0.25f);

        var found = host.World.Physics.OverlapBox(new Vector2(3, -2), new Vector2(2, 1), angle);

        Assert.Equal(expected, found.Contains(circle));
    }

    [Theory]
    [InlineData(0f, -Near, true)]
    [InlineData(0f, Near, false)]
    [InlineData(45f, -Near, true)] // the diamond's corner reaches sqrt(2)/2
    [InlineData(45f, Near, false)]
    [InlineData(90f, -Near, true)]
    [InlineData(90f, Near, false)]
    public void Box_query_meets_a_turned_box_at_its_reach(float angle, float gap, bool expected)
    {
        using var host = new HeadlessHost();
        // A unit box reaches 0.5 sideways when square to the axes and sqrt(0.5² + 0.5²), about
        // 0.707, when turned by 45 degrees. The probe's right edge is at x = 0.5, so with gap
        // -0.01 the diamond's left corner lands at x = 0.49. Its height of 0.3 keeps that corner
        // opposite the probe's edge rather than its corner.
        var reach = angle == 45f ? MathF.Sqrt(0.5f) : 0.5f;
        var box = Areas.Box(host.World, "turned", new Vector2(0.5f + reach + gap, 0.3f), Vector2.One, angle);

        var found = host.World.Physics.OverlapBox(Vector2.Zero, Vector2.One, 0);

        Assert.Equal(expected, found.Contains(box));
    }

    /// <summary>
    /// One value serves both shapes, because the box's half width and the circle's radius are both
    /// 1. Expecting a hit at exactly 1.0 makes the border part of the area, even where turning the
    /// point brings in float rounding, while 1.01 keeps any slack below 0.01.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.0f, true)] // on the right edge
    [InlineData(0f, 1.01f, false)]
    [InlineData(45f, 1.0f, true)]
    [InlineData(45f, 1.01f, false)]
    [InlineData(90f, 1.0f, true)]
    [InlineData(90f, 1.01f, false)]
    public void Point_on_an_edge_is_inside(float angle, float along, bool expected)
    {
        using var host = new HeadlessHost();
        var box = Areas.Box(host.World, "box", new Vector2(-1, 2), new Vector2(2, 1), angle);
        var circle = Areas.Circle(host.World, "circle", new Vector2(5, 5), 1f);
        // The 0.3 stays inside the half height of 0.5, so the point lies on the side of the box
        // and away from its corners.
        var edge = new Vector2(-1, 2) + Transform.Rotate(new Vector2(along, 0.3f), angle);
        var rim = new Vector2(5, 5) + Areas.Dir(angle) * along;

        Assert.Equal(expected, host.World.Physics.OverlapPoint(edge).Contains(box));
        Assert.Equal(expected, host.World.Physics.OverlapPoint(rim).Contains(circle));
    }

    [Fact]
    public void Areas_follow_parent_placement_offset_and_scale()
    {
        using var host = new HeadlessHost();
        var parent = host.World.CreateObject("parent", new Vector2(10, 0));
        parent.Transform.Rotation = 90;
        parent.Transform.LocalScale = new Vector2(2, 2);
        var child = host.World.CreateObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector2(1, 0); // world (10, 2)
        var circle = child.AddComponent<CircleCollider>();
        circle.Radius = 0.5f; // world radius 1
        circle.Offset = new Vector2(0, 1); // turned to -x and doubled: world centre (8, 2)
        var physics = host.World.Physics;

        // The point is 0.99 above the centre, so it is found only if the parent's scale doubles
        // the radius of 0.5.
        Assert.Contains(circle, physics.OverlapPoint(new Vector2(8, 2.99f)));
        // This is the child's own position, 2 away from the circle's centre; it would be a hit if
        // the offset were ignored.
        Assert.Empty(physics.OverlapPoint(new Vector2(10, 2)));

        // Only the parent is moved here. The next query must carry that down to the collider two
        // steps away, through the child and its offset.
        parent.Transform.Position = new Vector2(0, 0); // centre now (-2, 2)
        Assert.Contains(circle, physics.OverlapPoint(new Vector2(-2.9f, 2)));
        Assert.Empty(physics.OverlapPoint(new Vector2(8, 2)));

        // The world radius becomes 0.5, so the point 0.9 from the centre drops out without the
        // collider being added again.
        circle.Radius = 0.25f;
        Assert.Empty(physics.OverlapPoint(new Vector2(-2.9f, 2)));
    }

    /// <summary>
    /// Covers four ways for an area to be out of the queries: its body switched off, its own object
    /// inactive, its component disabled, and a parent inactive.
    /// </summary>
    [Fact]
    public void Queries_see_only_active_areas_with_bodies_on()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        var on = Areas.Circle(world, "on", Vector2.Zero, 1);
        var off = Areas.Circle(world, "off", Vector2.Zero, 1);
        var hidden = Areas.Circle(world, "hidden", Vector2.Zero, 1);
        var disabled = Areas.Circle(world, "disabled", Vector2.Zero, 1);
        var parent = world.CreateObject("parent");
        var underHidden = world.CreateObject("under", parent.Transform).AddComponent<CircleCollider>();
        off.BodyEnabled = false;
        hidden.GameObject.SetActive(false);
        disabled.Enabled = false;
        parent.SetActive(false);

        Assert.Equal(new Collider[] { on }, world.Physics.OverlapPoint(Vector2.Zero));
        Assert.True(world.Physics.Raycast(new Vector2(-5, 0), Vector2.UnitX, 10, out var hit));
        Assert.Same(on, hit.Collider);

        // Undoing two of the four brings back just those areas, listed in creation order; the
        // other two stay out.
        off.BodyEnabled = true;
        parent.SetActive(true);
        Assert.Equal(new Collider[] { on, off, underHidden }, world.Physics.OverlapPoint(Vector2.Zero));
        Assert.False(hidden.InPhysics);
    }

    [Fact]
    public void Overlap_results_come_in_creation_order_and_respect_the_mask()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        // Created in an order unrelated to position, spread over several grid cells.
        var c = Areas.Circle(world, "c", new Vector2(2.5f, 0), 0.5f, layer: 3);
        // Layers are matched as bits, so 1 << 3 below selects layer 3 and leaves out this box on
        // layer 1.
        var a = Areas.Box(world, "a", new Vector2(-2.5f, 0), Vector2.One, 30, layer: 1);
        var b = Areas.Circle(world, "b", new Vector2(0, 2.5f), 0.5f, layer: 3);
        var results = new List<Collider> { a }; // refilled, not appended to

        // The circles come within 2.0 of the origin and the turned box within about 1.83, so a
        // probe of radius 2.2 meets all three although none of their centres lies inside it.
        Assert.Equal(3, world.Physics.OverlapCircle(Vector2.Zero, 2.2f, results));
        Assert.Equal(new Collider[] { c, a, b }, results);
        Assert.Equal(2, world.Physics.OverlapCircle(Vector2.Zero, 2.2f, results, 1 << 3));
        Assert.Equal(new Collider[] { c, b }, results);
        Assert.Equal(new Collider[] { a }, world.Physics.OverlapBox(Vector2.Zero, new Vector2(10, 10), 0, 1 << 1));
    }

    [Fact]
    public void Queries_follow_an_area_moved_through_its_parent_however_placements_were_read_in_between()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        var parent = world.CreateObject("parent");
        var child = Areas.Circle(world, "child", Vector2.Zero, 0.2f);
        // From here the child's world place is the parent's placement applied to local (1, 0), so
        // every move below is made on the parent.
        child.Transform.SetParent(parent.Transform);
        child.Transform.LocalPosition = new Vector2(1, 0);
        Collider[] At(float x, float y) => world.Physics.OverlapPoint(new Vector2(x, y)).ToArray();

        Assert.Equal(new Collider[] { child }, At(1, 0));
        parent.Transform.Position = new Vector2(5, 0);
        Assert.Equal(new Collider[] { child }, At(6, 0)); // the query read the child, and so the parent
        parent.Transform.Position = new Vector2(10, 0);
        _ = parent.Transform.Position; // the parent alone read: the child is still out of date
        parent.Transform.Position = new Vector2(20, 0);
        // The point (11, 0) matches the parent's place at x = 10, which no query saw. A hit here
        // would mean that the intermediate placement was kept.
        Assert.Empty(At(11, 0));
        Assert.Equal(new Collider[] { child }, At(21, 0));
        // Doubling and turning by 90 degrees takes local (1, 0) to (0, 2), hence (20, 2) with the
        // parent at x = 20.
        parent.Transform.LocalScale = new Vector2(2, 2);
        parent.Transform.Rotation = 90;
        Assert.Equal(new Collider[] { child }, At(20, 2));
        // The parent moves while the body is off, so switching it on again must take up the
        // current placement instead of the one it left with.
        child.BodyEnabled = false;
        parent.Transform.Position = Vector2.Zero;
        child.BodyEnabled = true;
        Assert.Equal(new Collider[] { child }, At(0, 2));

        // A second area on the same object follows too, and the first keeps following once the second is gone.
        var second = child.GameObject.AddComponent<CircleCollider>();
        second.Radius = 0.2f;
        // Doubled and turned, this offset becomes (-2, 0), which puts the second circle at (28, 2)
        // beside the first at (30, 2). Both have world radius 0.4, so neither probe can meet both.
        second.Offset = new Vector2(0, 1);
        parent.Transform.Position = new Vector2(30, 0);
        Assert.Equal(new Collider[] { child }, At(30, 2));
        Assert.Equal(new Collider[] { second }, At(28, 2));
        second.BodyEnabled = false;
        parent.Transform.Position = new Vector2(40, 0);
        Assert.Equal(new Collider[] { child }, At(40, 2));
    }

    // Past the first areas their slots are freed and taken again by later ones, so that slot order and creation
    // order differ; many hits are sorted another way than a few.
    [Theory]
    [InlineData(5)]
    [InlineData(30)]
    [InlineData(90)]
    public void Many_overlap_results_come_in_creation_order_after_slots_are_reused_and_layers_change(int count)
    {
        using var host = new HeadlessHost();
        var world = host.World;
        var all = new List<Collider>();
        for (var i = 0; i < count; i++) all.Add(Areas.Circle(world, "early", new Vector2(i % 7 * 0.3f, i / 7 * 0.3f), 0.2f, layer: 1));
        // Switches off every even index, which leaves gaps among the early areas before the late
        // ones are made.
        for (var i = 0; i < count; i += 2) all[i].BodyEnabled = false;
        for (var i = 0; i < count; i++) all.Add(Areas.Circle(world, "late", new Vector2(2 - i % 7 * 0.3f, i / 7 * 0.3f), 0.2f, layer: 1));
        var moved = all[^1];
        // The last area leaves layer 1 while it is already in the physics, so the mask 1 << 1 must
        // now skip it.
        moved.GameObject.Layer = 2;

        // A probe of a few cells walks the grid; with only a few areas it scans them instead.
        var centre = new Vector2(1, 1);
        var found = world.Physics.OverlapCircle(centre, 1, 1 << 1);

        // Works out the answer without the query: two circles touch when their centres are within
        // 1 + 0.2. As the list was filled in creation order, filtering it keeps the order the
        // query must return.
        var expected = all.Where(c => c.InPhysics && c != moved && Vector2.Distance(c.Transform.Position, centre) <= 1.2f).ToList();
        // Keeps the comparison from passing on an almost empty list: at least 2, 15 and 20 hits
        // are required for counts of 5, 30 and 90.
        Assert.True(expected.Count >= Math.Min(count / 2, 20));
        Assert.Equal(expected, found);
        Assert.Equal(new[] { moved }, world.Physics.OverlapCircle(moved.Transform.Position, 0.1f, 1 << 2));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 0f)]
    [InlineData(45f, 10f)] // any distance: the origin is inside
    public void Ray_starting_inside_hits_at_distance_zero(float angle, float distance)
    {
        using var host = new HeadlessHost();
        var box = Areas.Box(host.World, "box", new Vector2(1, 1), new Vector2(2, 1), angle);
        // Lies (0.3, 0.1) from the centre, which is inside the box at each of the three angles.
        // The point returned must be this origin itself, not a place on the border.
        var origin = new Vector2(1.3f, 1.1f);

        Assert.True(host.World.Physics.Raycast(origin, Areas.Dir(angle + 20), distance, out var hit));
        Assert.Same(box, hit.Collider);
        Assert.Equal(0f, hit.Distance);
        Assert.Equal(origin, hit.Point);
    }

    // A circle of radius 0.5 at (3, 0) on layer 2, a box 0.2 wide at (6, 0) on layer 4; rays from the origin along +x.
    [Theory]
    [InlineData(2.4f, PhysicsWorld.AllLayers, null, 0f)]
    [InlineData(2.5f, PhysicsWorld.AllLayers, "circle", 2.5f)] // the limit is inclusive
    [InlineData(100f, PhysicsWorld.AllLayers, "circle", 2.5f)]
    [InlineData(float.PositiveInfinity, 1 << 4, "box", 5.9f)] // the nearer circle is masked out
    [InlineData(5.8f, 1 << 4, null, 0f)]
    [InlineData(100f, 1 << 7, null, 0f)]
    public void Ray_respects_distance_and_mask(float distance, int mask, string? expected, float expectedDistance)
    {
        using var host = new HeadlessHost();
        Areas.Circle(host.World, "circle", new Vector2(3, 0), 0.5f, layer: 2);
        Areas.Box(host.World, "box", new Vector2(6, 0), new Vector2(0.2f, 3), layer: 4);

        // The direction has length 2 on purpose: distances count in world units, not in multiples
        // of the direction, so the circle is hit at 2.5 and not at 1.25.
        var hitSomething = host.World.Physics.Raycast(Vector2.Zero, new Vector2(2, 0), distance, out var hit, mask);

        Assert.Equal(expected is not null, hitSomething);
        if (expected is null) return;
        Assert.Equal(expected, hit.Collider.GameObject.Name);
        Assert.Equal(expectedDistance, hit.Distance, 3);
        Assert.Equal(expectedDistance, hit.Point.X, 3);
        Assert.Equal(0f, hit.Point.Y, 3);
    }

    [Fact]
    public void Ray_hits_a_turned_box_at_its_corner()
    {
        using var host = new HeadlessHost();
        Areas.Box(host.World, "diamond", new Vector2(5, 5), Vector2.One, 45);

        // Comes from straight below and meets the lowest corner at y = 5 - 0.707, about 24.293
        // along the ray. An unturned box would be hit at 24.5.
        Assert.True(host.World.Physics.Raycast(new Vector2(5, -20), Vector2.UnitY, 100, out var hit));
        Assert.Equal(25 - MathF.Sqrt(0.5f), hit.Distance, 3);
    }

    [Fact]
    public void RaycastAll_orders_by_distance_then_creation()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        // Created first but hit last, so that distance is seen to outrank creation order.
        var far = Areas.Circle(world, "far", new Vector2(0, 8), 0.5f);
        var twinLate = Areas.Box(world, "twinLate", new Vector2(0.3f, 4.5f), Vector2.One);
        var start = Areas.Circle(world, "start", new Vector2(0, 0), 0.5f);
        var twinEarly = Areas.Box(world, "twinEarlyButMadeLater", new Vector2(-0.3f, 4.5f), Vector2.One);
        Areas.Circle(world, "beside", new Vector2(3, 4), 0.5f);
        Areas.Circle(world, "beyond", new Vector2(0, 20), 0.5f);
        var hits = new List<RayHit>();

        // The ray starts inside "start", giving 0. Both twins span x = 0 with their lower edge at
        // y = 4, giving 3.8, and "far" begins at 7.5, giving 7.3. "beside" is off the line, and
        // "beyond" begins at 19.5, past the limit.
        Assert.Equal(4, world.Physics.RaycastAll(new Vector2(0, 0.2f), Vector2.UnitY, 10, hits));

        Assert.Equal(new Collider[] { start, twinLate, twinEarly, far }, hits.Select(h => h.Collider));
        Assert.Equal(new[] { 0f, 3.8f, 3.8f, 7.3f }, hits.Select(h => MathF.Round(h.Distance, 3)));
        // Starts above the first circle, so the tie between the twins decides the nearest hit.
        Assert.True(world.Physics.Raycast(new Vector2(0, 1), Vector2.UnitY, 10, out var first));
        Assert.Same(twinLate, first.Collider); // equal distance: the earlier-created one
    }

    [Fact]
    public void Zero_length_ray_finds_the_areas_at_its_origin()
    {
        using var host = new HeadlessHost();
        var a = Areas.Circle(host.World, "a", new Vector2(1, 1), 0.5f);
        var b = Areas.Box(host.World, "b", new Vector2(1.4f, 1), Vector2.One);
        Areas.Circle(host.World, "c", new Vector2(3, 1), 0.5f);

        // With no length and no direction, containment alone decides. The origin is 0.2 from a's
        // centre and inside b, which spans x from 0.9 to 1.9; c begins at 2.5.
        var hits = host.World.Physics.RaycastAll(new Vector2(1.2f, 1), Vector2.Zero, 0);

        Assert.Equal(new Collider[] { a, b }, hits.Select(h => h.Collider));
        // The point x = 2 lies in the gap between b and c, so a ray of no length finds nothing
        // there even with a valid direction.
        Assert.False(host.World.Physics.Raycast(new Vector2(2, 1), Vector2.UnitX, 0, out _));
    }
}
