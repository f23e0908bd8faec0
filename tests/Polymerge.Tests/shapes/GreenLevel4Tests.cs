/*
 * Exercises the attacks of GreenCir4, GreenQuad4 and GreenTri4 against dummy enemies that record
 * the damage of each hit. A test builds its own ShapeFixture, places enemies, creates the shape
 * and then steps frames; the targets must stand before the first step, because that step already
 * fires. Results are read from hit lists, stun times and boss health, and from the line renderers
 * reached by casting shape.Attack to the attack's Runtime. The last test hands the whole group to
 * the shared allocation guard.
 */
using System.Numerics;
using Polymerge.Engine;

namespace Polymerge.Tests.Shapes;

public class GreenLevel4Tests
{
    /// <summary>
    /// Expected widths and angles are worked out from this step, so it has to equal the default
    /// step of the fixture.
    /// </summary>
    private const float Dt = 1f / 60;

    /// <summary>
    /// Expected bonus damage goes through BigMath.ApplyFactor with the fixture's live factor, so it
    /// is rounded as that function rounds and follows a change of the factor.
    /// </summary>
    private static long Thunder(ShapeFixture f, long damage) => BigMath.ApplyFactor(damage, f.Gm.damage_percent_thunder);

    [Fact]
    public void The_orbit_chain_strikes_twenty_of_25_enemies_one_apart_each_once()
    {
        using var f = new ShapeFixture();
        var row = new List<DummyEnemy>();
        // The enemies stand at x = 1 to 25. Most are far from the shape, so they can only be
        // reached link by link, and the cut after the twentieth comes from the link count, not
        // from a gap.
        for (var i = 0; i < 25; i++) row.Add(f.AddEnemy(new Vector2(1 + i, 0)));
        var shape = f.Create("GreenCir4", Vector2.Zero);
        f.Host.Step();
        var d = shape.damage;
        // A one-element list checks two things: a link is not struck twice, and it takes plain
        // damage because it was not yet stunned when struck.
        Assert.All(row.Take(20), e => Assert.Equal(new[] { d }, e.Hits));
        Assert.All(row.Skip(20), e => Assert.Empty(e.Hits));
        Assert.All(row.Take(20), e => Assert.Equal(1f, e.stunTime));
        Assert.Equal(25, f.Gm.enemyList.Count);

        // The chain line starts at the firing circle and ends at the rim of the last link facing it.
        var attack = (OrbitChainAttack.Runtime)shape.Attack;
        var line = attack.lineRenderers[0];
        // The holder turned on after the shot, so the circle stood where the line starts.
        var origin = line.GetPosition(0);
        Assert.Equal(OrbitCircles.Radius, origin.Length(), 4);
        var last = row[19].Transform.Position;
        // Point 0 is the circle and point i is link i, so point 20 belongs to row[19]. The rim is
        // taken along the direction from the firing circle, not from link 19.
        var rim = last - f.Gm.size_Enemy * Vector2.Normalize(last - origin);
        Assert.Equal(rim.X, line.GetPosition(20).X, 4);
        Assert.Equal(rim.Y, line.GetPosition(20).Y, 4);
        Assert.Equal(1, attack.lineRenderers.Shown);
    }

    [Fact]
    public void Orbit_chain_links_reach_the_shape_range_from_the_link_before_and_a_stunned_link_takes_the_bonus()
    {
        using var f = new ShapeFixture();
        var target = f.AddEnemy(new Vector2(1, 0));
        // Seen from the shape this enemy is √(1 + 2.4²) = 2.6 away, beyond the 2.4 range, so a hit
        // proves that the range is measured from the previous link.
        var second = f.AddEnemy(new Vector2(1, 2.4f));   // exactly the range from the target
        var beyond = f.AddEnemy(new Vector2(1, 4.81f));  // just beyond the range from the second
        second.stunTime = 0.2f;
        var shape = f.Create("GreenCir4", Vector2.Zero);
        f.Host.Step();
        var d = shape.damage;
        Assert.Equal(new[] { d }, target.Hits);
        Assert.Equal(new[] { Thunder(f, d) }, second.Hits);
        Assert.Empty(beyond.Hits);
    }

    [Fact]
    public void The_circles_fire_in_turn_and_the_fourth_shot_comes_from_circle_0_again()
    {
        using var f = new ShapeFixture();
        f.AddEnemy(new Vector2(1, 0));
        var shape = f.Create("GreenCir4", Vector2.Zero);
        f.Host.Step();
        var attack = (OrbitChainAttack.Runtime)shape.Attack;
        var line = attack.lineRenderers[0];
        var origins = new List<Vector2> { line.GetPosition(0) };
        // Shot is called directly with no frame in between, so the circles stand still and their
        // current positions can be compared with the line starts.
        for (var i = 1; i < 4; i++)
        {
            Assert.Equal(i, attack.myShotNum);
            shape.Shot();
            origins.Add(line.GetPosition(0));
            Assert.Equal(attack.myCircleBody.myCircles[i % 3].Position, origins[i]);
        }
        // The counter runs 1, 2, 3 and then 1 again: the value 3 selected circle 3 % 3 = 0, and
        // that shot set it back to 1.
        Assert.Equal(1, attack.myShotNum);
        Assert.NotEqual(origins[0], origins[1]);
        Assert.NotEqual(origins[1], origins[2]);
    }

    [Fact]
    public void The_circles_turn_clockwise_at_60_degrees_a_second_and_wrap_below_minus_360()
    {
        using var f = new ShapeFixture();
        var shape = f.Create("GreenCir4", Vector2.Zero);
        var body = ((OrbitChainAttack.Runtime)shape.Attack).myCircleBody;
        // Sixty frames of 1/60 s make one second, hence -60 degrees. No enemy is needed, as the
        // circles turn without firing.
        f.Host.Step(60);
        Assert.Equal(-60f, body.my_Rotation, 2);
        Assert.Equal(-60f, body.Transform.Rotation, 2);
        body.my_Rotation = -361f;
        f.Host.Step();
        // One full turn is added back: -361 + 360 = -1, and the frame's own turn of 60 × 1/60 = 1
        // degree makes -2.
        Assert.Equal(-1f - 60f * Dt, body.my_Rotation, 3);
    }

    [Fact]
    public void Against_an_unstunned_boss_the_first_beam_deals_five_times_and_the_other_two_the_bonus_five_times()
    {
        using var f = new ShapeFixture();
        f.PlaceBoss(new Vector2(0, 2f));
        var health = f.Boss.curHealth;
        var shape = f.Create("GreenCir4", Vector2.Zero);
        f.Host.Step();
        Assert.Same(f.Boss, shape.figureAttack.targetEnemy);
        var d = shape.damage;
        // The first beam finds the boss unstunned and stuns it, so the two after it take the bonus
        // within the same frame. The factor is applied to one hit before the multiplication by
        // five, which matters for rounding.
        Assert.Equal(health - 5 * d - 2 * 5 * Thunder(f, d), f.Boss.curHealth);
        // Three beams leave 1 second, not 3: a stun is set, not added up.
        Assert.Equal(1f, f.Boss.stunTime);
        var attack = (OrbitChainAttack.Runtime)shape.Attack;
        Assert.Equal(3, attack.lineRenderers.Shown);
        // The volley of three leaves the counter where a single ordinary shot leaves it.
        Assert.Equal(1, attack.myShotNum);
        for (var i = 0; i < 3; i++)
        {
            var from = attack.lineRenderers[i].GetPosition(0);
            Assert.Equal(OrbitCircles.Radius, from.Length(), 4);
            var rim = f.Boss.Transform.Position - f.Gm.size_BossEnemy * Vector2.Normalize(f.Boss.Transform.Position - from);
            Assert.Equal(rim.X, attack.lineRenderers[i].GetPosition(1).X, 4);
            Assert.Equal(rim.Y, attack.lineRenderers[i].GetPosition(1).Y, 4);
        }
    }

    [Fact]
    public void Orbit_lines_fade_from_0_75_in_a_quarter_second()
    {
        using var f = new ShapeFixture();
        f.AddEnemy(new Vector2(1, 0));
        var shape = f.Create("GreenCir4", Vector2.Zero);
        f.Host.Step();
        var line = ((OrbitChainAttack.Runtime)shape.Attack).lineRenderers[0];
        // The width shrinks by 3 a second and the firing frame already counts: 0.75 - 3/60 = 0.70.
        Assert.Equal(0.75f - 3 * Dt, line.StartWidth, 4);
        // After 14 frames 0.05 of the width is left. It reaches zero at frame 15, and the check at
        // frame 16 leaves one frame for float error.
        f.Host.Step(13);
        Assert.True(line.GameObject.ActiveSelf);
        f.Host.Step(2);
        Assert.False(line.GameObject.ActiveSelf);
    }

    /// <summary>
    /// An enemy at 10.5 still misses although its radius reaches towards the ray: with a radius of
    /// 0.2 its near edge is at 10.3, past the end at 10.
    /// </summary>
    [Theory]
    // enemy position, hit
    [InlineData(0f, 9.5f, true)]
    [InlineData(0f, -9.5f, true)]
    [InlineData(-3f, 0f, true)]
    [InlineData(10.5f, 0f, false)]
    [InlineData(0f, 10.5f, false)]
    public void Axis_rays_reach_10_along_each_axis_with_the_thunder_bonus_and_no_stun(float x, float y, bool hit)
    {
        using var f = new ShapeFixture();
        var target = f.AddEnemy(new Vector2(1, 1));         // diagonal: decides the shot, is not on a ray
        var e = f.AddEnemy(new Vector2(x, y));
        var shape = f.Create("GreenQuad4", Vector2.Zero);
        f.Host.Step();
        Assert.Same(target, shape.figureAttack.targetEnemy);
        Assert.Empty(target.Hits);
        // The enemy was never stunned and still takes the bonus, so here the bonus does not depend
        // on a stun.
        Assert.Equal(hit ? new[] { Thunder(f, shape.damage) } : Array.Empty<long>(), e.Hits);
        Assert.Equal(0f, e.stunTime);
        var rays = ((AxisRaysAttack.Runtime)shape.Attack).lineRenderer;
        // The index order is up, down, left, right.
        Assert.Equal(new Vector2(0, 10), rays[0].GetPosition(1));
        Assert.Equal(new Vector2(0, -10), rays[1].GetPosition(1));
        Assert.Equal(new Vector2(-10, 0), rays[2].GetPosition(1));
        Assert.Equal(new Vector2(10, 0), rays[3].GetPosition(1));
        Assert.Equal(4, rays.Shown);
    }

    [Fact]
    public void An_enemy_on_the_upward_and_rightward_rays_at_once_is_hit_once()
    {
        using var f = new ShapeFixture();
        // Wide enough to lie across both rays from a shape just below-left of its centre.
        var e = f.AddEnemy(new Vector2(1, 1));
        // The centre lies half a radius away from both rays, so each ray on its own would touch
        // the enemy. A single entry in Hits shows that the two contacts are merged.
        var shape = f.Create("GreenQuad4", new Vector2(1 - f.Gm.size_Enemy * 0.5f, 1 - f.Gm.size_Enemy * 0.5f));
        f.Host.Step();
        Assert.Equal(new[] { Thunder(f, shape.damage) }, e.Hits);
    }

    [Fact]
    public void Axis_rays_fade_from_1_in_half_a_second()
    {
        using var f = new ShapeFixture();
        f.AddEnemy(new Vector2(1, 1));
        var shape = f.Create("GreenQuad4", Vector2.Zero);
        f.Host.Step();
        var rays = ((AxisRaysAttack.Runtime)shape.Attack).lineRenderer;
        // The width shrinks by 2 a second, so it lasts 30 frames: at frame 29 a thirtieth is left,
        // at frame 31 the line is off.
        Assert.Equal(1f - 2 * Dt, rays[3].StartWidth, 4);
        f.Host.Step(28);
        Assert.True(rays[3].GameObject.ActiveSelf);
        f.Host.Step(2);
        Assert.False(rays[3].GameObject.ActiveSelf);
    }

    [Fact]
    public void The_thunder_beam_stuns_within_1_of_the_rim_and_a_stunned_enemy_takes_the_bonus_with_the_shock_animation()
    {
        using var f = new ShapeFixture();
        var target = f.AddEnemy(new Vector2(2, 0));
        var rimX = 2 - f.Gm.size_Enemy;
        // The splash takes every contact area it touches: an enemy's own radius counts.
        var reach = 1 + f.Gm.size_Enemy;
        // The splash is centred on the rim point where the beam ends, not on the target. With a
        // radius of 0.2 the reach is 1.2: this enemy is 1.19 away, the outside one 1.21.
        var stunned = f.AddEnemy(new Vector2(rimX, reach - 0.01f));
        stunned.stunTime = 0.5f;
        var outside = f.AddEnemy(new Vector2(rimX + reach + 0.01f, 0));
        var shape = f.Create("GreenTri4", Vector2.Zero);
        f.Host.Step();
        var d = shape.damage;
        Assert.Equal(new[] { d }, target.Hits);
        Assert.Equal(new[] { Thunder(f, d) }, stunned.Hits);
        Assert.Empty(outside.Hits);
        // The stun that stood at 0.5 reads 1 afterwards, not 1.5: the beam renews it.
        Assert.Equal((1f, 1f), (target.stunTime, stunned.stunTime));
        var line = ((ThunderBeamAttack.Runtime)shape.Attack).lineRenderer[0];
        Assert.Equal(Vector2.Zero, line.GetPosition(0));
        Assert.Equal(rimX, line.GetPosition(1).X, 5);
        Assert.Equal(0f, line.GetPosition(1).Y, 5);
    }

    [Fact]
    public void A_classic_thunder_beam_deals_3000_base_every_second_whatever_the_upgrades_but_its_factor()
    {
        using var f = new ShapeFixture();
        for (var k = 12; k <= 17; k++) f.Account.myData.isLv3Upgrade1[k] = true;
        // The huge health keeps the target alive through both shots, so the hit count depends on
        // the attack rate alone.
        var target = f.AddEnemy(new Vector2(1, 0), long.MaxValue / 2);
        var shape = f.Create("GreenTri4", Vector2.Zero);
        f.Host.Step();
        Assert.Equal((1f, 3f, 3000L), (shape.figureAttack.attackRate, shape.figureAttack.attackRange, shape.figureAttack.damageValue));
        Assert.Equal(2, shape.level4Power);
        // The first step fired, and 60 more frames make the one second until the second shot.
        f.Host.Step(60);
        Assert.Equal(2, target.Hits.Count);
    }

    /// <summary>
    /// The group is filtered from Roster.All, so a new green level 4 entry is covered without a
    /// change here.
    /// </summary>
    [Fact]
    public void A_busy_board_of_level_4_green_shapes_allocates_nothing_per_frame() =>
        AllocationGuardTests.AssertBusyBoardAllocatesNothing(Roster.All.Where(r => r.Level == 4 && r.Color == ImageColorType.Green).ToList(), shapes: 30, columns: 6, timeScale: 3);
}
