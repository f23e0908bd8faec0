/*
 * Checks the red level 3 attacks: multi-bullets, burning box, burning cone, fire ring, boomerang
 * and satellites, with and without their two upgrades and partly against the boss. Upgrades are
 * granted with Own before Create, and the first frame after Create already fires at what is in
 * range. To inspect a bullet, boomerang or effect object, a test looks at the front of its pool
 * queue before that frame, because the attack will take exactly that object. Each test has its own
 * fixture, so pools and upgrades do not carry over.
 */
using Polymerge.Engine.Tests.Core;
using System.Numerics;
using Polymerge.Engine;

namespace Polymerge.Tests.Shapes;

public class RedLevel3Tests
{
    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 4)]
    public void Multi_bullets_hit_the_target_and_the_nearest_others_in_range_once_each(bool upgraded, int expected)
    {
        using var f = new ShapeFixture();
        f.Own("RedTri3", upgraded, false);
        // The enemies are added out of distance order, so an attack that simply walked the list
        // would pick the wrong ones.
        var far = f.AddEnemy(new Vector2(1.5f, 0.3f));   // 1.53: out of range
        var c = f.AddEnemy(new Vector2(-1.2f, 0));
        var target = f.AddEnemy(new Vector2(0.5f, 0));
        var b = f.AddEnemy(new Vector2(0, -1f));
        var a = f.AddEnemy(new Vector2(0.8f, 0));
        var tie = f.AddEnemy(new Vector2(1.2f, 0));      // as far as c but later in the list: taken first
        var shape = f.Create("RedTri3", Vector2.Zero);
        // Half a second is enough for the bullets to land but too short for a second volley at one
        // shot a second.
        f.Host.Step(30);

        var d = shape.damage;
        // The array is in the order of choice: target, then 0.8, 1.0 and the two at 1.2. Taking 3
        // or 4 gives the enemies that must be hit; c loses the tie and is left out both times.
        var hit = new[] { target, a, b, tie, c }.Take(expected).ToArray();
        foreach (var e in hit) Assert.Equal(new[] { d }, e.Hits);
        foreach (var e in new[] { target, a, b, tie, c, far }.Except(hit)) Assert.Empty(e.Hits);
    }

    [Fact]
    public void Multi_bullets_with_only_the_target_in_range_fire_one_bullet()
    {
        using var f = new ShapeFixture();
        var target = f.AddEnemy(new Vector2(0.5f, 0));
        var shape = f.Create("RedTri3", Vector2.Zero);
        var pooled = f.Pools.queueBullet.Count;
        f.Host.Step();
        // One bullet fewer in the pool means that the spare bullets are neither fired into the
        // void nor sent at the target as well.
        Assert.Equal(pooled - 1, f.Pools.queueBullet.Count);
        f.Host.Step(30);
        Assert.Equal(new[] { shape.damage }, target.Hits);
    }

    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 4)]
    public void Against_the_boss_a_burst_of_full_bullets_runs_a_tenth_of_a_second_apart(bool upgraded, int shots)
    {
        using var f = new ShapeFixture();
        f.Own("RedTri3", upgraded, false);
        f.PlaceBoss(new Vector2(1f, 0));
        var other = f.AddEnemy(new Vector2(-0.5f, 0));
        var shape = f.Create("RedTri3", Vector2.Zero);
        var health = f.Boss.curHealth;
        var pooled = f.Pools.queueBullet.Count;
        f.Host.Step();                                     // the burst's first bullet leaves at once
        Assert.Equal(pooled - 1, f.Pools.queueBullet.Count);
        // The rest of the burst runs as a named task on the shape, so its state can be queried
        // between frames.
        Assert.True(shape.IsTaskRunning(MultiBulletAttack.BurstTask));
        f.Host.Step(5);                                    // 0.1 s after the first: not yet the second
        Assert.True(f.Pools.queueBullet.Count >= pooled - 1);
        // 46 frames in all, about 0.77 s: the last bullet leaves at 0.3 s at the latest and lands,
        // while the next burst is not due before 1 s.
        f.Host.Step(40);
        Assert.False(shape.IsTaskRunning(MultiBulletAttack.BurstTask));
        Assert.Equal(shots * shape.damage, health - f.Boss.curHealth);
        Assert.Empty(other.Hits);                          // no bullets at other enemies against the boss
        // The upgrade adds a bullet to the burst but leaves the rate at 1.
        Assert.Equal(upgraded ? 1f : 1f, shape.figureAttack.attackRate);
    }

    [Fact]
    public void A_shape_s_first_boss_bursts_allocate_nothing()
    {
        using var f = new ShapeFixture();
        f.PlaceBoss(new Vector2(9f, 0));                    // out of range while the shape starts
        var shape = f.Create("RedTri3", Vector2.Zero);
        // These frames let the shape start up outside the measurement, with no boss in range, so
        // that the first burst falls inside it.
        f.Host.Step(10);
        f.PlaceBoss(new Vector2(1f, 0));
        var allocated = QuietGc.Allocated(() => f.Host.Step(120));  // two bursts, the second right after the first
        // Without a wounded boss the zero below could simply mean that nothing was fired.
        Assert.True(f.Boss.curHealth < f.Boss.health);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// The limits lie at about 0.95 and 1.2 from the target: half the box, 0.75 or 0.75 × 1.33 ≈ 1,
    /// plus the enemy radius of 0.2. The offsets are 0.01 to either side.
    /// </summary>
    [Theory]
    // first upgrade, other enemy's x offset from the target, hit?
    [InlineData(false, 0.94f, true)]
    [InlineData(false, 0.96f, false)]
    [InlineData(true, 1.19f, true)]
    [InlineData(true, 1.21f, false)]
    public void The_burning_box_burns_every_enemy_touching_it_and_grows_with_the_first_upgrade(bool upgraded, float dx, bool hit)
    {
        using var f = new ShapeFixture();
        f.Gm.damage_stack_fire = 1000;
        f.Own("RedCir3_2", upgraded, false);
        var target = f.AddEnemy(new Vector2(1, 0));
        var other = f.AddEnemy(new Vector2(1 + dx, 0));
        var shape = f.Create("RedCir3_2", Vector2.Zero);
        // Peek leaves the effect object in the queue, so the attack takes this very one and its
        // position and scale can be checked afterwards.
        var shown = f.Pools.queueBulletBoomAni.Peek();
        f.Host.Step();

        var d = shape.damage;
        Assert.Equal(new[] { d }, target.Hits);
        Assert.Equal((1, 1f), (target.burnStack, target.burnTime));
        if (hit) Assert.Equal(d, other.Hits[0]);
        else Assert.Empty(other.Hits);
        Assert.Equal(hit ? 1 : 0, other.burnStack);
        Assert.Equal(new Vector2(1, 0), shown.Transform.Position);
        Assert.Equal(upgraded ? 1.33f : 1f, shown.Transform.LocalScale.X);
    }

    /// <summary>
    /// The first flag lowers the rate value to 0.75 and the second widens the range to 2; each
    /// works without the other.
    /// </summary>
    [Theory]
    // mode, first flag, second flag, expected rate, range
    [InlineData(0, true, true, 0.75f, 2f)]
    [InlineData(0, true, false, 0.75f, 1.5f)]
    [InlineData(0, false, true, 1f, 2f)]
    [InlineData(1, true, true, 1f, 1.5f)]             // hardcore reads no upgrade
    public void The_burning_cone_reads_its_upgrades_only_in_classic(int mode, bool first, bool second, float rate, float range)
    {
        using var f = new ShapeFixture(mode);
        f.Own("RedTri3_2", first, second);
        var shape = f.Create("RedTri3_2", Vector2.Zero);
        Assert.Equal(rate, shape.figureAttack.attackRate);
        Assert.Equal(range, shape.figureAttack.attackRange);
        // The visible range circle grows with the range: 2 ÷ 1.5 ≈ 1.33.
        Assert.Equal(range == 2f ? 1.33f : 1f, shape.figure.attackRange!.Transform.LocalScale.X);
    }

    [Fact]
    public void The_upgraded_burning_cone_reaches_the_farthest_enemy_within_two_and_burns_along_its_strip()
    {
        using var f = new ShapeFixture();
        f.Own("RedTri3_2", false, true);
        var near = f.AddEnemy(new Vector2(0.5f, 0));
        // The strip's half width is 0.665 and the enemy radius 0.2, so contact ends at 0.865 from
        // the axis: 0.855 is hit, 0.875 on the other side is not.
        var side = f.AddEnemy(new Vector2(-1f, 0.665f + 0.19f));
        var sideOut = f.AddEnemy(new Vector2(-1f, -(0.665f + 0.21f)));
        var far = f.AddEnemy(new Vector2(-1.9f, 0));
        var shape = f.Create("RedTri3_2", Vector2.Zero);
        var shown = f.Pools.queueBulletBoomAni.Peek();
        f.Host.Step();

        // The near enemy at 0.5 is passed over for the one at 1.9, and the strip then points away
        // from it, which is why it stays unhurt.
        Assert.Same(far, shape.figureAttack.targetEnemy);
        var d = shape.damage;
        foreach (var e in new[] { far, side }) Assert.Equal((1, 1, 1f), (e.Hits.Count, e.burnStack, e.burnTime));
        Assert.Equal(d, far.Hits[0]);
        Assert.Empty(near.Hits);
        Assert.Empty(sideOut.Hits);
        Assert.Equal(new Vector2(-1f, 0), shown.Transform.Position);   // centred 1 from the shape
        Assert.Equal(1.33f, shown.Transform.LocalScale.X);
    }

    /// <summary>
    /// Against the boss the rate value is a quarter of the normal one: 1 ÷ 4 = 0.25 and 0.75 ÷ 4 =
    /// 0.1875.
    /// </summary>
    [Theory]
    [InlineData(false, 0.25f, 1f)]
    [InlineData(true, 0.1875f, 0.75f)]
    public void The_fire_ring_puts_four_burning_eighths_on_the_boss_then_returns_to_bullets(bool upgraded, float bossRate, float rate)
    {
        using var f = new ShapeFixture();
        f.Own("RedQuad3", false, upgraded);
        f.PlaceBoss(new Vector2(1f, 0.5f));
        var shape = f.Create("RedQuad3", Vector2.Zero, compressed: 1);
        // The four bullets at the front of the queue are noted before the step; they are the ones
        // the ring will take.
        var next = f.Pools.queueBullet.Take(4).Select(o => o.GetComponent<BulletNormal>()!).ToArray();
        f.Host.Step();

        Assert.Equal(bossRate, shape.figureAttack.attackRate);
        var d = shape.damage;
        foreach (var b in next)
        {
            Assert.True(b.GameObject.ActiveSelf);
            // Each bullet carries an eighth, so a ring deals half the shape's damage, and the
            // compression travels along for the burn stack.
            Assert.Equal((BulletNormal.BurnStack, 1, d / 8), (b.haveEffect, b.compressedNum, b.damage));
            Assert.Same(f.Boss, b.enemy);
            Assert.Equal(FireRingAttack.RingRadius, Vector2.Distance(b.firstPos, new Vector2(1f, 0.5f)), 4);
        }
        // Four points a quarter turn apart around the boss.
        Assert.Equal(4, next.Select(b => (MathF.Round(b.firstPos.X, 3), MathF.Round(b.firstPos.Y, 3))).Distinct().Count());

        // Moving the boss away makes the attack fall back to its normal rate and to bullets of
        // full damage.
        f.PlaceBoss(f.Gm.posDeadPool);
        var e = f.AddEnemy(new Vector2(0.5f, 0));
        f.Host.Step(30);
        Assert.Equal(rate, shape.figureAttack.attackRate);
        Assert.NotEmpty(e.Hits);
        Assert.All(e.Hits, h => Assert.Equal(d, h));
    }

    [Fact]
    public void A_fire_ring_of_damage_seven_carries_nothing_per_bullet()
    {
        using var f = new ShapeFixture();
        f.PlaceBoss(new Vector2(1f, 0));
        var shape = f.Create("RedQuad3", Vector2.Zero);
        // Set after Create and before the first frame, so the first ring already uses it. In whole
        // numbers 7 ÷ 8 is 0, yet the bullets still fly.
        shape.figureAttack.damageValue = 7;
        var next = f.Pools.queueBullet.Take(4).Select(o => o.GetComponent<BulletNormal>()!).ToArray();
        f.Host.Step();
        Assert.Equal(7, shape.damage);
        Assert.All(next, b => Assert.Equal(0, b.damage));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_boomerang_flies_at_half_size_to_the_rim_facing_the_shape(bool upgraded, bool boss)
    {
        using var f = new ShapeFixture();
        f.Own("RedQuad3_2", false, upgraded);
        if (boss) f.PlaceBoss(new Vector2(0, 1.5f));
        else f.AddEnemy(new Vector2(0, 1f));
        var shape = f.Create("RedQuad3_2", Vector2.Zero);
        var b = f.Pools.queueBoomerang.Peek().GetComponent<Boomerang>()!;
        f.Host.Step();

        Assert.True(b.GameObject.ActiveSelf);
        Assert.Equal(shape.damage, b.damage);
        Assert.Equal(Vector2.Zero, b.firstPos);
        // The aim is the centre minus the radius: 1.5 - 0.6 = 0.9 for the boss and 1 - 0.2 = 0.8
        // for an enemy.
        Assert.Equal(boss ? 0.9f : 0.8f, b.targetPos.Y, 5);
        Assert.Equal((3f, 0.5f, upgraded), (b.boomerangSpeed, b.Transform.LocalScale.X, b.isUpBoomerang));
    }

    [Fact]
    public void Satellites_of_a_compressed_shape_carry_its_compression_and_damage()
    {
        using var f = new ShapeFixture();
        f.Own("RedCir3", true, false);
        var shape = f.Create("RedCir3", Vector2.Zero, compressed: 1);
        var holder = shape.GetComponent<SatelliteHider>()!.holder!.GetComponent<SatelliteBody>()!;
        f.Host.Step(2);
        Assert.Equal(1, holder.compressedNum);
        // Satellites are numbered from 1, and the fourth exists only because the first upgrade is
        // owned.
        for (var i = 1; i <= 4; i++)
        {
            var s = holder.Present(i)!;
            Assert.Equal((1, shape.damage), (s.compressedNum, s.damage));
        }
    }

    [Fact]
    public void Satellites_hide_while_the_shape_moves_and_return_after_three_quarters_of_a_second_still()
    {
        using var f = new ShapeFixture();
        var shape = f.Create("RedCir3", Vector2.Zero);
        var hider = shape.GetComponent<SatelliteHider>()!;
        var holder = shape.GetComponent<SatelliteBody>() ?? hider.holder!.GetComponent<SatelliteBody>()!;
        Assert.Null(holder.Present(4));                    // three without the first upgrade
        f.Host.Step(5);
        Assert.True(hider.holder!.ActiveSelf);

        var root = shape.figure.myMain.Transform;
        for (var i = 0; i < 10; i++)
        {
            // Any move restarts the wait, so the satellites stay hidden on every frame of the
            // motion.
            root.Position += new Vector2(0.05f, 0);
            f.Host.Step();
            Assert.False(hider.holder.ActiveSelf);
        }
        // 0.75 s are 45 frames. After 44 still frames the satellites must be hidden, and four more
        // leave some room for float error in the timer.
        f.Host.Step(44);
        Assert.False(hider.holder.ActiveSelf);
        f.Host.Step(4);
        Assert.True(hider.holder.ActiveSelf);
    }

    [Fact]
    public void Second_upgrade_damage_and_first_upgrade_satellite_only_in_classic()
    {
        // Each pass disposes its fixture before the next mode starts, so the modes share no
        // upgrades.
        foreach (var mode in new[] { 0, 1, 2 })
        {
            using var f = new ShapeFixture(mode);
            f.Own("RedCir3", true, true);
            var shape = f.Create("RedCir3", Vector2.Zero);
            var holder = shape.GetComponent<SatelliteHider>()!.holder!.GetComponent<SatelliteBody>()!;
            // The second upgrade raises the base damage by about a third, from 220 to 293; modes 1
            // and 2 ignore it although it is owned.
            Assert.Equal(mode == 0 ? 293 : 220, shape.figureAttack.damageValue);
            Assert.Equal(mode == 0, holder.Present(4) is not null);
        }
    }

    /// <summary>
    /// Runs the red level 3 roster entries together, so pooled bullets, effects and satellites are
    /// all in use while allocations are counted.
    /// </summary>
    [Fact]
    public void A_busy_board_of_red_level_three_shapes_allocates_nothing_per_frame() =>
        AllocationGuardTests.AssertBusyBoardAllocatesNothing(
            Roster.All.Where(r => r.Level == 3 && r.Color == ImageColorType.Red).ToList(), shapes: 36, columns: 6, timeScale: 15);
}
