/*
 * Tests the things that shapes send out, without the shapes themselves in nearly all cases: pooled
 * bullets, pooled boomerangs and orbiting satellites. Each class has a helper that fills in the
 * fields a shape would set and then starts the object; the test steps frames and reads the
 * enemies' recorded hits. Bullets and boomerangs come from the fixture's pools and must go back
 * inactive and with their per-shot state reset, which several tests check. Times are chosen as
 * whole frames of the fixture's step, so a changed step shifts the expected counts.
 */
using System.Numerics;
using Polymerge.Engine;

namespace Polymerge.Tests.Shapes;

/// <summary>
/// Covers flight, effects on impact and the pool for bullets. Enemies here have a radius of 0.2, so
/// an enemy at x = 0.5 is hit after 0.3 ÷ 6.5 s, the third frame, before short effect timers run
/// out.
/// </summary>
public class BulletTests
{
    /// <summary>
    /// Takes a pooled bullet and sets all its per-shot fields before Launch, since the object may
    /// hold values from an earlier flight. Launch works out the aim point and distance at once, so
    /// a test can read them before any frame has run.
    /// </summary>
    private static BulletNormal Fire(ShapeFixture f, Vector2 from, Enemy target, long damage, float speed = 5, int effect = 0, int compressed = 0)
    {
        var bullet = ShapeBullets.Take(BulletLook.Of("sprite_RedBullet")!.Value, f.Resources.controller_RedBoom)!;
        bullet.Transform.Position = from;
        bullet.damage = damage;
        bullet.speed = speed;
        bullet.haveEffect = effect;
        bullet.compressedNum = compressed;
        ShapeBullets.Launch(bullet, from, target.Transform, target);
        return bullet;
    }

    [Fact]
    public void Flight_time_is_fixed_at_launch_by_the_distance_to_the_rim()
    {
        using var f = new ShapeFixture();
        var e = f.AddEnemy(new Vector2(2.2f, 0));
        var bullet = Fire(f, Vector2.Zero, e, 40, speed: 5);
        Assert.Equal(new Vector2(2f, 0), bullet.targetPos); // the rim facing the launch point
        Assert.Equal(2f, bullet.distance, 5);
        // 2 ÷ (5 × 1.3) = 0.3077 s: the 19th frame at 60 frames a second.
        e.Transform.Position = new Vector2(0, 2.2f);      // a moving target bends the path, not the time
        var frames = f.Host.StepUntil("the hit", () => e.Hits.Count > 0, 60);
        Assert.Equal(19, frames);
        Assert.Equal(40, e.Taken);
        // The bullet has to be both inactive and queued: queued alone it would still fly, inactive
        // alone it would be lost to the pool.
        Assert.False(bullet.GameObject.ActiveSelf);
        Assert.Contains(bullet.GameObject, f.Pools.queueBullet);
    }

    [Fact]
    public void A_bullet_aimed_at_its_own_launch_point_hits_at_once_even_while_paused()
    {
        using var f = new ShapeFixture();
        var e = f.AddEnemy(new Vector2(1, 1));
        // With time stopped no flight progress is possible, so the hit can only come from treating
        // a zero distance as already arrived.
        f.World.Time.TimeScale = 0;
        var bullet = Fire(f, new Vector2(1, 1), e, 25);
        Assert.Equal(0f, bullet.distance);
        // Normalizing the zero vector between launch point and target would give NaN, which would
        // then spread into the bullet's position.
        Assert.False(float.IsNaN(bullet.targetPos.X));
        f.Host.Step();
        Assert.Equal(new long[] { 25 }, e.Hits);
    }

    [Fact]
    public void A_bullet_whose_target_dies_keeps_to_its_last_aim_point_and_still_hits()
    {
        using var f = new ShapeFixture();
        var e = f.AddEnemy(new Vector2(3f, 0));
        var bullet = Fire(f, Vector2.Zero, e, 10, speed: 2);
        f.Host.Step(10);
        var aim = bullet.targetPos;
        // Zero health marks the target as dead, and the move afterwards would drag the aim point
        // along if the bullet still followed it. The whole flight takes 2.8 ÷ 2.6 s, about 65
        // frames, so the bullet is still under way here.
        e.curHealth = 0;
        e.Transform.Position = new Vector2(-3, -3);
        f.Host.Step(10);
        Assert.Equal(aim, bullet.targetPos);
        f.Host.StepUntil("the hit", () => e.Hits.Count > 0, 120);
        // The damage goes to the enemy the bullet was launched at, although that enemy no longer
        // stands at the aim point.
        Assert.Equal(new long[] { 10 }, e.Hits);
    }

    [Theory]
    [InlineData(BulletNormal.Plain, 0f, 0f, 100L)]
    [InlineData(BulletNormal.IceBonus, 0f, 0f, 100L)]
    [InlineData(BulletNormal.IceBonus, 0.5f, 0f, 115L)]     // 1.15 × 100 rounds to 115 in floats
    [InlineData(BulletNormal.ShockBonus, 0f, 0f, 100L)]
    [InlineData(BulletNormal.ShockBonus, 0f, 0.3f, 115L)]
    [InlineData(BulletNormal.ShockBonus, 0.5f, 0f, 100L)]   // ice does not count for the shock bonus
    public void Ice_and_shock_bullets_hit_harder_only_on_their_own_effect(int effect, float ice, float stun, long expected)
    {
        using var f = new ShapeFixture();
        var e = f.AddEnemy(new Vector2(0.5f, 0));
        e.iceTime = ice;
        e.stunTime = stun;
        var bullet = Fire(f, Vector2.Zero, e, 100, effect: effect);
        f.Host.StepUntil("the hit", () => e.Hits.Count > 0, 60);
        Assert.Equal(expected, e.Taken);
        // The effect is cleared on impact; otherwise the next shot to take this bullet from the
        // pool would inherit it.
        Assert.Equal(BulletNormal.Plain, bullet.haveEffect);
    }

    /// <summary>
    /// The new stack is the old one plus 10 to the power of the compression, limited to the cap: 3
    /// + 10² = 103 under a cap of 1000, but 50 under a cap of 50.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 1, 2)]
    [InlineData(0, 5, 4, 5)]      // never beyond the cap
    [InlineData(2, 1000, 3, 103)] // compressed twice adds 100
    [InlineData(2, 50, 3, 50)]
    [InlineData(12, 1000, 0, 1000)] // 10^12 stacks saturate instead of wrapping
    public void Burn_bullets_stack_by_ten_to_the_compression(int compressed, int cap, int stack, int after)
    {
        using var f = new ShapeFixture();
        f.Gm.damage_stack_fire = cap;
        var e = f.AddEnemy(new Vector2(0.5f, 0));
        e.burnStack = stack;
        var bullet = Fire(f, Vector2.Zero, e, 7, effect: BulletNormal.BurnStack, compressed: compressed);
        f.Host.StepUntil("the hit", () => e.Hits.Count > 0, 60);
        Assert.Equal(after, e.burnStack);
        // Compared to one decimal only, because the burn time may already have run for a frame.
        Assert.Equal(1f, e.burnTime, 1);
        Assert.Equal(0, bullet.compressedNum);
    }

    [Fact]
    public void A_volcano_bullet_burns_everything_around_its_aim_and_hits_the_boss_five_times_as_hard()
    {
        using var f = new ShapeFixture();
        var target = f.AddEnemy(new Vector2(1.2f, 0));
        var near = f.AddEnemy(new Vector2(1.0f, 0.5f));  // 0.54 from the aim point (1, 0): its area reaches in
        var far = f.AddEnemy(new Vector2(1.0f, 0.75f));  // 0.75: out of reach
        f.PlaceBoss(new Vector2(1.6f, 0.9f));             // 1.08 away, but its radius 0.6 reaches in
        // Starting at 4 shows that the splash adds one stack to what is there, instead of setting
        // it to 1.
        near.burnStack = 4;
        Fire(f, Vector2.Zero, target, 20, effect: BulletNormal.VolcanoSplash);
        var bossHealth = f.Boss.curHealth;
        // Waiting only for the target and then checking the others shows that the whole splash
        // lands in the same frame as the hit.
        f.Host.StepUntil("the hit", () => target.Hits.Count > 0, 60);
        Assert.Equal(new long[] { 20 }, target.Hits);
        Assert.Equal(new long[] { 20 }, near.Hits);
        Assert.Empty(far.Hits);
        // Five times 20, and the burn stack set just before counts in the boss's own burn factor (1 + 0.1 × 1).
        Assert.Equal(110, bossHealth - f.Boss.curHealth);
        Assert.Equal((1, 5), (target.burnStack, near.burnStack));
        Assert.Equal(0, far.burnStack);
    }

    [Fact]
    public void A_shot_tops_the_bullet_pool_up_when_nine_or_fewer_are_left()
    {
        using var f = new ShapeFixture();
        var queue = f.Pools.queueBullet;
        Assert.Equal(300, queue.Count);
        while (queue.Count > 10) queue.Dequeue();
        var e = f.AddEnemy(new Vector2(0.5f, 0));
        var shape = f.Create("GrayTri0", Vector2.Zero);
        f.Host.Step();
        Assert.Equal(9, queue.Count);          // 10 left: no top-up, one taken
        // A direct call fires regardless of the attack timer, so the second shot needs no waiting
        // and meets the pool at exactly nine.
        shape.Shot();
        Assert.Equal(108, queue.Count);        // 9 left: 100 added, then one taken
        Assert.Same(e, shape.figureAttack.targetEnemy);
    }
}

/// <summary>
/// Covers the boomerang's life after the throw: flight to a fixed point, damage pulses while it
/// stays there, and the return to the pool.
/// </summary>
public class BoomerangTests
{
    /// <summary>
    /// Mimics a throw: every field is set while the object is inactive, and activation comes last
    /// so that no frame runs with values from an earlier flight.
    /// </summary>
    private static Boomerang Throw(ShapeFixture f, Vector2 from, Vector2 to, long damage, bool up = false)
    {
        var b = f.Pools.TakeBoomerang()!.GetComponent<Boomerang>()!;
        b.damage = damage;
        b.firstPos = from;
        b.targetPos = to;
        b.boomerangSpeed = 3;
        b.Transform.Position = from;
        b.Transform.LocalScale = new Vector2(0.5f, 0.5f);
        b.SetLook(up);
        b.GameObject.SetActive(true);
        return b;
    }

    [Fact]
    public void Five_pulses_of_a_fifth_each_then_back_to_the_pool_a_second_after_arrival()
    {
        // With a step of 0.05 s the pulse gap of 0.2 s is exactly four frames, which allows an
        // exact comparison of frame numbers.
        using var f = new ShapeFixture(step: 0.05f);
        var e = f.AddEnemy(new Vector2(1, 0));
        var b = Throw(f, Vector2.Zero, new Vector2(1, 0), 12);
        var hitFrames = new List<long>();
        // -1 means not yet arrived; only the first frame with isSetBoomerang set is kept.
        var arrived = -1L;
        for (var i = 0; i < 60; i++)
        {
            var before = e.Hits.Count;
            f.Host.Step();
            if (arrived < 0 && b.isSetBoomerang) arrived = f.World.Time.FrameCount;
            if (e.Hits.Count > before) hitFrames.Add(f.World.Time.FrameCount);
        }
        // 12 ÷ 5 is cut to 2 in whole numbers, so the five pulses deal 10 and the remainder is
        // dropped.
        Assert.Equal(new long[] { 2, 2, 2, 2, 2 }, e.Hits);
        // 1 ÷ 3 s of flight; pulses 0.2 s (4 frames) apart from the arrival frame.
        Assert.Equal(new[] { arrived, arrived + 4, arrived + 8, arrived + 12, arrived + 16 }, hitFrames);
        Assert.False(b.GameObject.ActiveSelf);
        Assert.False(b.isSetBoomerang);
        Assert.Contains(b.GameObject, f.Pools.queueBoomerang);
        // The throw halved the scale, so the return must restore it for the next user of the
        // pooled object.
        Assert.Equal(Vector2.One, b.Transform.LocalScale);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 5)]
    public void The_upgraded_boomerang_reaches_farther(bool up, int hits)
    {
        using var f = new ShapeFixture(step: 0.05f);
        var e = f.AddEnemy(new Vector2(1, 0.8f)); // 0.8 from the point: the areas touch only at 0.66 + 0.2
        Throw(f, Vector2.Zero, new Vector2(1, 0), 50, up);
        // 40 frames are 2 s, more than the flight of 1/3 s and the second spent at the point, so
        // all the pulses are over.
        f.Host.Step(40);
        Assert.Equal(hits, e.Hits.Count);
    }
}

/// <summary>
/// Covers contacts of satellites circling at 0.7 around an owner. Enemies are placed on that circle
/// so that satellites sweep over them.
/// </summary>
public class SatelliteTests
{
    /// <summary>
    /// A bare object stands in as owner, so no shape or attack is involved. One frame runs before
    /// the return; tests that give satellites individual damage do so after it.
    /// </summary>
    private static SatelliteBody Holder(ShapeFixture f, int count = 3)
    {
        var owner = f.World.CreateObject("Owner", Vector2.Zero);
        var holder = SatelliteBody.Create(owner.Transform, count, 0.7f);
        holder.satellite_Damage = 1;
        f.Host.Step();
        return holder;
    }

    [Fact]
    public void Each_satellite_hits_an_enemy_and_the_boss_once_per_reload()
    {
        using var f = new ShapeFixture();
        var e = f.AddEnemy(new Vector2(0.7f, 0));
        f.PlaceBoss(new Vector2(-1.0f, 0));
        f.Host.Step(); // let a contact pass see the boss at its place before the satellites sweep
        var holder = Holder(f);
        // Tell the satellites apart by their damage.
        holder.mySatellite1!.damage = 1;
        holder.mySatellite2!.damage = 10;
        holder.mySatellite3!.damage = 100;
        var boss0 = f.Boss.curHealth;
        // One turn takes 6 s; satellite 1 comes back over the enemy just before the reload and may not hit again.
        f.Host.Step(59 * 6);
        Assert.True(e.Hits.Count >= 2);
        // With 1, 10 and 100 the sum identifies who hit: 111 means each satellite exactly once,
        // while a repeat by the first would give 112.
        Assert.Equal(111, e.Taken);
        Assert.Equal(111, boss0 - f.Boss.curHealth);
        // After the reload satellite 2 comes round again.
        f.Host.Step(60 * 2);
        // 111 + 10: of the three only satellite 2 has struck again in these two seconds.
        Assert.Equal(121, e.Taken);
    }

    [Fact]
    public void Satellites_stoke_burns_but_never_start_one()
    {
        using var f = new ShapeFixture();
        var cold = f.AddEnemy(new Vector2(0.7f, 0));
        var hot = f.AddEnemy(new Vector2(-0.7f, 0));
        hot.burnStack = 2;
        hot.burnTime = 0.5f;
        Holder(f);
        f.Host.Step(60 * 5 + 30);
        Assert.Equal(0, cold.burnStack);
        Assert.Equal(0f, cold.burnTime);
        Assert.Equal(5, hot.burnStack); // three satellites passed: 2 → 3 → 4 → 5, capped at 5
        // Both enemies must have been touched, otherwise the zero stack on the cold one would
        // prove nothing.
        Assert.True(hot.Hits.Count >= 2 && cold.Hits.Count >= 2);
    }

    [Fact]
    public void With_a_fifth_satellite_a_burning_enemy_goes_to_the_cap_and_satellites_reload_on_their_own()
    {
        using var f = new ShapeFixture();
        var hot = f.AddEnemy(new Vector2(0.7f, 0));
        hot.burnStack = 1;
        var holder = Holder(f, 5);
        Assert.True(holder.HasFifth);
        f.Host.Step();
        // One contact lifts the stack from 1 straight to the cap of 5, where the smaller holder
        // adds one per pass.
        Assert.Equal(5, hot.burnStack);
        // 35° a second: a satellite back over the enemy 72° later (about 2 s) has reloaded after a second untouched.
        f.Host.Step(60 * 11);
        // 11 s × 35° = 385°, which is five passes at 72° apart; with the contact at the start that
        // makes six.
        Assert.True(hot.Hits.Count >= 6, $"{hot.Hits.Count} hits");
    }

    [Fact]
    public void Enemies_spawned_after_a_reload_join_the_satellites_lists()
    {
        using var f = new ShapeFixture();
        f.Missions.mis_RedCir3 = 1;
        // The pool's template is replaced before AddEnemies fills it, so that spawned enemies
        // record their hits; the cast to DummyEnemy below relies on it.
        f.Pools.poolEnemy = new Template("Enemy", root =>
        {
            root.Tag = "Enemy";
            root.Layer = PhysicsLayers.Enemy;
            root.AddComponent(new CircleCollider { Radius = 0.2f });
            root.AddComponent(new DummyEnemy());
        });
        f.Pools.AddEnemies(2);
        var holder = Holder(f);
        f.Gm.SpawnEnemy(new Vector2(0.7f, 0), 0);
        var spawned = (DummyEnemy)f.Gm.enemyList[^1];
        spawned.curHealth = 1000;
        // No frame has run since the spawn, so the enemy joined the list during the SpawnEnemy
        // call itself.
        Assert.Contains(spawned, holder.mySatellite2!.myList);
        f.Host.Step(3);
        Assert.Single(spawned.Hits);
    }
}
