/*
 * Pins the reach, damage, stun, visuals and upgrades of the green level 3 attacks: chain
 * lightning, ray spread, shock bullets, stun box and laser strip. Each test builds a fixture
 * through Classic, places recording enemies, creates a shape at the origin and steps one frame, in
 * which the shape finds its target and fires. The enemies' hit lists then show who was struck and
 * for how much, with Thunder giving the amount expected on an enemy that was already stunned.
 * Upgrades go into the account before the shape is created, because its values can be read
 * straight after creation.
 */
using Polymerge.Engine.Tests.Core;
using System.Numerics;
using Polymerge.Engine;

namespace Polymerge.Tests.Shapes;

public class GreenLevel3Tests
{
    /// <summary>
    /// Length of one frame at normal speed, used to work out how far a fade has come after a given
    /// number of steps.
    /// </summary>
    private const float Dt = 1f / 60;

    /// <summary>
    /// With a negative index the account keeps its own values and both flags are ignored. The index
    /// picks one attack's slot in the two upgrade arrays. A mode other than 0 gives a match that is
    /// not classic, in spite of the name.
    /// </summary>
    private static ShapeFixture Classic(int index = -1, bool first = false, bool second = false, int mode = 0)
    {
        var f = new ShapeFixture(mode);
        if (index >= 0)
        {
            f.Account.myData.isLv3Upgrade1[index] = first;
            f.Account.myData.isLv3Upgrade2[index] = second;
        }
        return f;
    }

    /// <summary>
    /// Uses the match's current thunder percentage, so the expectation follows that setting instead
    /// of a fixed number.
    /// </summary>
    private static long Thunder(ShapeFixture f, long damage) => BigMath.ApplyFactor(damage, f.Gm.damage_percent_thunder);

    /// <summary>
    /// The first hop reaches farther than the later ones: 2.3 from the target against 1.6 from each
    /// next link. A third enemy at 2.2 + 1.5 = 3.7 from the target can therefore be struck only by
    /// way of the second.
    /// </summary>
    [Theory]
    // where the second and third enemies stand (relative to the target at (1, 0)), links struck
    [InlineData(null, null, 1)]
    [InlineData(2.2f, null, 2)]
    [InlineData(2.4f, null, 1)]
    [InlineData(2.2f, 1.5f, 3)]      // third within the range 1.6 of the second
    [InlineData(2.2f, 1.7f, 2)]      // third beyond it
    public void The_chain_reaches_2_3_from_the_target_then_the_range_from_each_link(float? second, float? third, int links)
    {
        using var f = Classic();
        var target = f.AddEnemy(new Vector2(1, 0));
        var chain = new List<DummyEnemy> { target };
        if (second is { } s) chain.Add(f.AddEnemy(new Vector2(1, s)));
        if (third is { } t) chain.Add(f.AddEnemy(new Vector2(1, second!.Value + t)));
        var shape = f.Create("GreenTri3", Vector2.Zero);
        f.Host.Step();

        var d = shape.damage;
        for (var i = 0; i < chain.Count; i++)
            Assert.Equal(i < links ? new[] { d } : Array.Empty<long>(), chain[i].Hits);
        var line = ((ChainLightningAttack.Runtime)shape.Attack).lineRenderer[0];
        // One point for the shape and one for each of up to twenty links.
        Assert.Equal(21, line.PositionCount);
        Assert.Equal(Vector2.Zero, line.GetPosition(0));
        // Each link ends at the rim facing the shape; every point after the last link lies on it.
        var last = chain[links - 1].Transform.Position;
        // The shape stands at the origin, so the enemy's position is also the direction to it.
        // Pulling back by the enemy radius of 0.2 turns (1, 0) into (0.8, 0).
        var end = last - f.Gm.size_Enemy * Vector2.Normalize(last);
        Assert.Equal(new Vector2(0.8f, 0), line.GetPosition(1));
        for (var p = links; p < 21; p++) Assert.Equal(end, line.GetPosition(p));
        Assert.True(line.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_chain_strikes_at_most_twenty_enemies_and_each_once()
    {
        using var f = Classic();
        var row = new List<DummyEnemy>();
        // Neighbours stand 0.5 apart, well within the reach of a hop, so only the limit of twenty
        // can end the chain.
        for (var i = 0; i < 25; i++) row.Add(f.AddEnemy(new Vector2(1 + 0.5f * i, 0)));
        var shape = f.Create("GreenTri3", Vector2.Zero);
        f.Host.Step();
        Assert.All(row.Take(20), e => Assert.Single(e.Hits));
        Assert.All(row.Skip(20), e => Assert.Empty(e.Hits));
        // The chain removes struck enemies from its own list, leaving 5 of 25. The match's list
        // must keep all 25, since other shapes search it.
        Assert.Equal(f.Gm.enemyList.Count - 20, ((ChainLightningAttack.Runtime)shape.Attack).myList.Count);
        Assert.Equal(25, f.Gm.enemyList.Count);
    }

    [Fact]
    public void Chain_links_stun_and_a_stunned_link_takes_the_thunder_bonus()
    {
        using var f = Classic();
        var stunned = f.AddEnemy(new Vector2(1, 0));
        stunned.stunTime = 0.3f;
        var fresh = f.AddEnemy(new Vector2(1, 1));
        var shape = f.Create("GreenTri3", Vector2.Zero);
        f.Host.Step();
        var d = shape.damage;
        // The bonus depends on the stun an enemy had before the strike: the fresh one takes plain
        // damage although the same strike stuns it.
        Assert.Equal(new[] { Thunder(f, d) }, stunned.Hits);
        Assert.Equal(new[] { d }, fresh.Hits);
        Assert.True(fresh.stunTime > 0.9f);
        Assert.True(stunned.stunTime > 0.9f);
    }

    [Fact]
    public void The_chain_line_narrows_from_half_a_unit_and_hides_after_a_quarter_second()
    {
        using var f = Classic();
        f.AddEnemy(new Vector2(1, 0));
        var shape = f.Create("GreenTri3", Vector2.Zero);
        f.Host.Step();
        var line = ((ChainLightningAttack.Runtime)shape.Attack).lineRenderer[0];
        // The fade already runs in the frame of the shot, and the width shrinks by 2 units a
        // second.
        Assert.Equal(0.5f - 2 * Dt, line.StartWidth, 5);
        Assert.Equal(line.StartWidth, line.EndWidth);
        f.Host.Step(13);                                  // 0.5 − 2 × 14 / 60 > 0
        Assert.True(line.GameObject.ActiveSelf);
        // Frame 15 would bring the width to 0 only within rounding, so the test looks at frames 14
        // and 16 on either side of it.
        f.Host.Step(2);
        Assert.False(line.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_shot_during_a_fade_starts_a_second_one_and_the_first_to_finish_ends_both()
    {
        using var f = Classic();
        f.AddEnemy(new Vector2(1, 0));
        var shape = f.Create("GreenTri3", Vector2.Zero);
        f.Host.Step();
        var lines = ((ChainLightningAttack.Runtime)shape.Attack).lineRenderer;
        var line = lines[0];
        f.Host.Step(5);
        Assert.Equal(1, lines.Fading);
        // Called directly because the interval of 2.5 s is far longer than a fade, so two shots
        // would not overlap by themselves.
        shape.Shot();                                     // the second fade starts at 0.5 again
        Assert.Equal(2, lines.Fading);
        // The first fade is now 16 frames old and finished, while the second, after 10 frames,
        // would still be about 0.17 wide.
        f.Host.Step(10);                                  // the first reaches 0 now
        Assert.False(line.GameObject.ActiveSelf);
        Assert.Equal(0, lines.Fading);                    // both fades ended
        // Ending the fades must leave the search task running, or the shape would never fire
        // again.
        Assert.True(shape.figureAttack.IsTaskRunning(FigureAttack.SearchTargetTask));
    }

    /// <summary>
    /// The first upgrade takes a quarter off the interval, 2.5 × 0.75 = 1.875, and both together
    /// bring it to 1.5. The second has no effect without the first.
    /// </summary>
    [Theory]
    [InlineData(false, false, 2.5f)]
    [InlineData(true, false, 1.875f)]
    [InlineData(true, true, 1.5f)]
    [InlineData(false, true, 2.5f)]
    public void Chain_upgrades_shorten_the_interval(bool first, bool second, float rate)
    {
        using var f = Classic(14, first, second);
        Assert.Equal(rate, f.Create("GreenTri3", Vector2.Zero).figureAttack.attackRate);
    }

    [Fact]
    public void Rays_fan_out_by_their_own_random_angles_and_each_strikes_the_first_enemy_or_ends_at_full_range()
    {
        using var f = Classic();
        var target = f.AddEnemy(new Vector2(1, 0));
        var behind = f.AddEnemy(new Vector2(1.5f, 0));    // shadowed by the target
        var shape = f.Create("GreenQuad3", Vector2.Zero);
        // Rays 0 and 2 straight at the target, ray 1 at +22.5 degrees past it, the rest at −20 (past it too).
        f.World.Random.Force(0);
        f.World.Random.Force(22.5);
        f.World.Random.Force(0);
        for (var i = 3; i < 10; i++) f.World.Random.Force(-20);
        // Peeked before the step, because the shot takes this effect object out of the pool.
        var shown = f.Pools.queueBulletBoomAni.Peek();
        f.Host.Step();

        var rays = (RaySpreadAttack.Runtime)shape.Attack;
        Assert.Equal(10, rays.shotgunNum);
        var d = shape.damage;
        // The first ray stuns the target, so the second one on it already deals the thunder bonus.
        Assert.Equal(new[] { d, Thunder(f, d) }, target.Hits);
        Assert.Empty(behind.Hits);
        Assert.Equal(0.8f, rays.lineRenderer[0].GetPosition(1).X, 3);
        Assert.Equal(Vector2.Zero, rays.lineRenderer[0].GetPosition(0));
        var a = 22.5f * MathF.PI / 180;
        var missEnd = rays.lineRenderer[1].GetPosition(1);
        // A ray that meets nothing is drawn to its full range of 1.6 along its own angle.
        Assert.Equal(1.6f * MathF.Cos(a), missEnd.X, 4);
        Assert.Equal(1.6f * MathF.Sin(a), missEnd.Y, 4);
        Assert.Equal("ShotgunHitEffect", shown.animator!.State);
        Assert.Equal(0.8f, shown.Transform.Position.X, 3);
        // There are lines for the fully upgraded fourteen rays; those not fired must stay hidden.
        for (var i = 0; i < 10; i++) Assert.True(rays.lineRenderer[i].GameObject.ActiveSelf);
        for (var i = 10; i < 14; i++) Assert.False(rays.lineRenderer[i].GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, false, 10, 290)]
    [InlineData(0, true, 14, 386)]                      // both upgrades: 290 + 96, every line
    [InlineData(1, true, 10, 290)]                      // hardcore and highway read no upgrade
    [InlineData(2, true, 10, 14)]                       // 290 ÷ 20 at highway level 0
    public void Ray_upgrades_count_in_classic_only(int mode, bool owned, int rays, long damage)
    {
        using var f = Classic(16, owned, owned, mode);
        f.AddEnemy(new Vector2(1, 0));
        var shape = f.Create("GreenQuad3", Vector2.Zero);
        f.Host.Step();
        var r = (RaySpreadAttack.Runtime)shape.Attack;
        Assert.Equal((rays, damage), (r.shotgunNum, shape.figureAttack.damageValue));
        for (var i = 0; i < 14; i++) Assert.Equal(i < rays, r.lineRenderer[i].GameObject.ActiveSelf);
        // The ray lines start at 0.25 and lose 1 unit a second, so after 16 frames in all they are
        // past zero and hidden.
        Assert.Equal(0.25f - Dt, r.lineRenderer[0].StartWidth, 5);
        f.Host.Step(15);
        Assert.False(r.lineRenderer[0].GameObject.ActiveSelf);
    }

    [Fact]
    public void A_ray_passes_through_shapes_to_the_enemy_behind()
    {
        using var f = Classic();
        var target = f.AddEnemy(new Vector2(1.4f, 0));
        f.Create("GrayCir0", new Vector2(0.7f, 0));
        var shape = f.Create("GreenQuad3", Vector2.Zero);
        // With every angle at 0, all ten rays cross the gray shape, so a single blocked ray would
        // lower the count.
        for (var i = 0; i < 10; i++) f.World.Random.Force(0);
        f.Host.Step();
        Assert.Equal(10, target.Hits.Count);
    }

    [Fact]
    public void The_shock_bullet_deals_the_thunder_bonus_to_a_stunned_target()
    {
        using var f = Classic();
        var stunned = f.AddEnemy(new Vector2(1, 0));
        // Long enough to outlast the bullet's flight, since the bonus is paid only if the target
        // is still stunned on impact.
        stunned.stunTime = 100;
        var shape = f.Create("GreenCir3", Vector2.Zero);
        var bullet = f.Pools.queueBullet.Peek().GetComponent<BulletNormal>()!;
        f.Host.Step();
        Assert.Equal(BulletNormal.ShockBonus, bullet.haveEffect);
        f.Host.StepUntil("the hit", () => stunned.Hits.Count > 0, 120);
        Assert.Equal(new[] { Thunder(f, shape.damage) }, stunned.Hits);
        // The bullet goes back to a shared pool, so its effect must be cleared or the next shape
        // to use it would deal shock damage.
        Assert.Equal(BulletNormal.Plain, bullet.haveEffect);
    }

    [Theory]
    [InlineData(false, false, 2f, 3000L)]
    [InlineData(true, true, 1.5f, 4000L)]
    public void Shock_bullet_upgrades(bool first, bool second, float rate, long damage)
    {
        using var f = Classic(12, first, second);
        var fa = f.Create("GreenCir3", Vector2.Zero).figureAttack;
        Assert.Equal((rate, damage), (fa.attackRate, fa.damageValue));
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(1, 1)]
    public void The_spread_fires_one_shock_bullet_at_every_enemy_in_range(int inRange, int bullets)
    {
        using var f = Classic();
        var enemies = new List<DummyEnemy>();
        // The farthest of four stands at (1.4, 0.3), about 1.43 away and inside the range of 1.5;
        // the outside enemy at 1.6 is not.
        for (var i = 0; i < inRange; i++) enemies.Add(f.AddEnemy(new Vector2(0.5f + 0.3f * i, 0.1f * i)));
        var outside = f.AddEnemy(new Vector2(0, -1.6f));
        var shape = f.Create("GreenCir3_2", Vector2.Zero);
        var pooled = f.Pools.queueBullet.Count;
        f.Host.Step();
        // Bullets leave the pool when fired, so the drop in its count is the number of shots.
        Assert.Equal(pooled - bullets, f.Pools.queueBullet.Count);
        Assert.False(((ShockBulletAttack.Runtime)shape.Attack).shoting);
        f.Host.Step(30);
        Assert.All(enemies, e => Assert.Equal(new[] { shape.damage }, e.Hits));
        Assert.Empty(outside.Hits);
    }

    [Fact]
    public void The_spread_upgrade_widens_the_range_and_its_circle()
    {
        using var f = Classic(13, first: true, second: true);
        var shape = f.Create("GreenCir3_2", Vector2.Zero);
        Assert.Equal((2f, 133L), (shape.figureAttack.attackRange, shape.figureAttack.damageValue));
        // The circle is drawn for the base range of 1.5, so a range of 2 scales it by 2 / 1.5.
        Assert.Equal(2f / 1.5f, shape.figure.attackRange!.Transform.LocalScale.X, 5);
    }

    /// <summary>
    /// An enemy is hit when its rim touches the box. Half of 1.5 plus the radius 0.2 puts the limit
    /// at 0.95, between 0.94 and 0.96; half of 2 plus 0.2 puts it at 1.2.
    /// </summary>
    [Theory]
    // upgraded, offset of the other enemy from the target (radius 0.2), hit?
    [InlineData(false, 0.94f, true)]                   // box 1.5
    [InlineData(false, 0.96f, false)]
    [InlineData(true, 1.19f, true)]                    // box 2
    [InlineData(true, 1.21f, false)]
    public void The_stun_box_stuns_everyone_in_it_and_pays_the_bonus_on_the_stunned(bool upgraded, float dx, bool hit)
    {
        using var f = Classic(15, upgraded);
        var target = f.AddEnemy(new Vector2(1, 0));
        target.stunTime = 0.5f;
        var other = f.AddEnemy(new Vector2(1 + dx, 0));
        var shape = f.Create("GreenTri3_2", Vector2.Zero);
        var shown = f.Pools.queueBulletBoomAni.Peek();
        f.Host.Step();
        var d = shape.damage;
        Assert.Equal(new[] { Thunder(f, d) }, target.Hits);
        Assert.Equal(hit ? new[] { d } : Array.Empty<long>(), other.Hits);
        Assert.Equal(hit ? 1f : 0f, other.stunTime);
        Assert.Equal("GreenXboom", shown.animator!.State);
        Assert.Equal(upgraded ? 1.33f : 1f, shown.Transform.LocalScale.X);
    }

    /// <summary>
    /// Unlike the chain's, this second upgrade works without the first: 2.5 × 0.75 = 1.875.
    /// </summary>
    [Theory]
    [InlineData(false, 2.5f)]
    [InlineData(true, 1.875f)]
    public void The_second_stun_box_upgrade_quickens_it(bool second, float rate)
    {
        using var f = Classic(15, second: second);
        Assert.Equal(rate, f.Create("GreenTri3_2", Vector2.Zero).figureAttack.attackRate);
    }

    /// <summary>
    /// The enemy radius of 0.2 extends the reach: 3 + 0.2 = 3.2 for the plain strip and 3.975 + 0.2
    /// = 4.175 for the upgraded one. The enemy past the target is beyond targeting range and is
    /// struck only because its rim touches the strip.
    /// </summary>
    [Theory]
    // upgraded, distance along the strip of an enemy past the target, hit?
    [InlineData(false, 3.19f, true)]                   // strip 0 to 3
    [InlineData(false, 3.21f, false)]
    [InlineData(true, 4.17f, true)]                    // strip 0.025 to 3.975
    [InlineData(true, 4.19f, false)]
    public void The_laser_strip_runs_to_the_farthest_enemy_and_only_profits_from_a_stun(bool upgraded, float beyond, bool hit)
    {
        using var f = Classic(17, upgraded);
        var near = f.AddEnemy(new Vector2(0, 1));
        near.stunTime = 0.5f;
        var far = f.AddEnemy(new Vector2(0, upgraded ? 3.9f : 2.9f));
        var past = f.AddEnemy(new Vector2(0, beyond));
        var shape = f.Create("GreenQuad3_2", Vector2.Zero);
        var shown = f.Pools.queueBulletBoomAni.Peek();
        f.Host.Step();
        Assert.Same(far, shape.figureAttack.targetEnemy);
        var d = shape.damage;
        Assert.Equal(new[] { Thunder(f, d) }, near.Hits);
        Assert.Equal(new[] { d }, far.Hits);
        Assert.Equal(hit ? new[] { d } : Array.Empty<long>(), past.Hits);
        Assert.Equal(0f, far.stunTime);                  // a laser stuns no one
        // The effect sits at the middle of the strip: 1.5 for 0 to 3, and 2 for 0.025 to 3.975.
        Assert.Equal(upgraded ? 2f : 1.5f, shown.Transform.Position.Y, 5);
        Assert.Equal(upgraded ? 1.33f : 1f, shown.Transform.LocalScale.X);
        Assert.Equal(upgraded ? 3.95f / 3 : 1f, shape.figure.attackRange!.Transform.LocalScale.X, 4);
    }

    /// <summary>
    /// Both upgrades are owned, yet range and damage stay at 3 and 66. The nearer enemy is kept
    /// although another stands in range on the opposite side; only a boss in range replaces the
    /// choice.
    /// </summary>
    [Fact]
    public void In_highway_the_laser_keeps_the_target_search_choice_unless_the_boss_is_in_range()
    {
        using var f = Classic(17, true, true, mode: 2);
        var near = f.AddEnemy(new Vector2(0.5f, 0));
        var far = f.AddEnemy(new Vector2(-2.5f, 0));
        var shape = f.Create("GreenQuad3_2", Vector2.Zero);
        f.Host.Step();
        Assert.Equal((3f, 66L), (shape.figureAttack.attackRange, shape.figureAttack.damageValue));
        Assert.Same(near, shape.figureAttack.targetEnemy);
        Assert.Empty(far.Hits);
        f.PlaceBoss(new Vector2(0, -2.8f));
        var health = f.Boss.curHealth;
        shape.Shot();
        Assert.Same(f.Boss, shape.figureAttack.targetEnemy);
        Assert.Equal(health - shape.damage, f.Boss.curHealth);
    }

    /// <summary>
    /// The two attacks that draw fading lines, GreenTri3 and GreenQuad3, are left out because their
    /// fades start tasks, which allocate.
    /// </summary>
    [Fact]
    public void A_busy_board_of_green_level_3_shapes_allocates_nothing_per_frame_apart_from_fade_tasks()
    {
        using var f = Classic();
        var names = new[] { "GreenCir3", "GreenCir3_2", "GreenTri3_2", "GreenQuad3_2" };
        for (var i = 0; i < 40; i++)
            f.Create(names[i % names.Length], new Vector2(-1.5f + 3f * (i % 8) / 7f, -1.5f + 3f * (i / 8) / 4f));
        var enemies = new List<DummyEnemy>();
        for (var i = 0; i < 30; i++)
        {
            // The huge health keeps every enemy alive throughout, and recording is turned off
            // because a growing hit list would itself allocate.
            var e = f.AddEnemy(new Vector2(-2f + 4f * (i % 6) / 5f, -2f + 4f * (i / 6) / 4f), long.MaxValue / 2);
            e.Record = false;
            enemies.Add(e);
        }
        // At 15 times speed a frame covers a quarter of a second, so the shapes fire often. The
        // 300 frames before the measurement keep one-time allocations out of it.
        f.World.Time.TimeScale = 15;
        f.Host.Step(300);
        var dealt = enemies.Sum(e => e.health - e.curHealth);
        var allocated = QuietGc.Allocated(() => f.Host.Step(100));
        // Without this check, a board that had stopped firing would also pass with zero
        // allocations.
        Assert.True(enemies.Sum(e => e.health - e.curHealth) > dealt, "the shapes fired");
        Assert.Equal(0, allocated);
    }
}
