/*
 * Checks the attacks of the level-2 variant shapes, which strike an area around the target or a
 * strip running from the shape. Most tests place enemies in a ShapeFixture, create the shape and
 * step one frame, in which it finds its target and strikes; the damage is then read from each
 * enemy's Hits. The pooled hit animation is fetched before the strike, because the strike takes it
 * out of the queue. One test runs in the loaded game scene instead, and the last checks the roster
 * rows without a world.
 */
using System.Numerics;
using Polymerge.Engine;

namespace Polymerge.Tests.Shapes;

public class VariantStrikeTests
{
    /// <summary>Beyond an area edge by which an enemy of radius 0.2 still touches it, or no longer does.</summary>
    private const float In = 0.19f, Out = 0.21f;

    /// <summary>The next hit animation the pool will give out.</summary>
    private static BoomAni NextAnimation(ShapeFixture f) => f.Pools.queueBulletBoomAni.Peek();

    /// <summary>
    /// An enemy is hit when the gap from its centre to the area is at most its radius, 0.2. For the
    /// square of side 1.5 the limit beside an edge is 0.75 + 0.2 = 0.95. At a corner it is 0.75 +
    /// 0.2 ÷ √2 ≈ 0.891 on both axes, so 0.89 hits and 0.9 misses. The circle limits the straight
    /// distance to 0.95: 0.66 on both axes is about 0.933 and hits.
    /// </summary>
    [Theory]
    // class, the other enemy's offset from the target (enemies have radius 0.2; touching counts), hit?
    [InlineData("RedCir2_2", 0.94f, 0f, true)]          // square of side 1.5: its rim just over the edge
    [InlineData("RedCir2_2", 0.96f, 0f, false)]
    [InlineData("RedCir2_2", 0.89f, 0.89f, true)]       // just touching the corner
    [InlineData("RedCir2_2", 0.9f, 0.9f, false)]
    [InlineData("BlueQuad2_2", 0f, -0.69f, true)]       // square of side 1
    [InlineData("BlueQuad2_2", 0f, -0.71f, false)]
    [InlineData("GreenTri2_2", 0.64f, 0.64f, true)]
    [InlineData("GreenTri2_2", 0f, 0.71f, false)]
    [InlineData("BlueCir2_2", 0f, 0.94f, true)]         // circle of radius 0.75
    [InlineData("BlueCir2_2", 0f, 0.96f, false)]
    [InlineData("BlueCir2_2", 0.89f, 0.89f, false)]     // a circle has no corners
    [InlineData("BlueCir2_2", 0.66f, 0.66f, true)]
    public void Area_strikes_hit_every_enemy_touching_the_area_around_the_target_with_full_damage(
        string name, float dx, float dy, bool hit)
    {
        using var f = new ShapeFixture();
        var target = f.AddEnemy(new Vector2(1, 0));
        // Each row's offset leaves this enemy farther from the shape than the target is, so the
        // nearest-enemy search cannot pick it.
        var other = f.AddEnemy(new Vector2(1 + dx, dy));
        var shape = f.Create(name, Vector2.Zero);
        // Must come before the step: the strike dequeues this object, and a later Peek would
        // return a different one.
        var shown = NextAnimation(f);
        f.Host.Step();                                   // the first frame finds the target and strikes

        Assert.Same(target, shape.figureAttack.targetEnemy);
        var full = shape.damage;
        // The whole list is compared, so a second hit in the same frame would fail as well as a
        // wrong amount.
        Assert.Equal(new[] { full }, target.Hits);
        Assert.Equal(hit ? new[] { full } : Array.Empty<long>(), other.Hits);
        // Plain damage: no burn, ice or stun on anyone struck.
        Assert.Equal((0f, 0f, 0f, 0), (target.burnTime, target.iceTime, target.stunTime, target.burnStack));
        // The class's animation over the struck area, centred on the target.
        Assert.Equal(new Vector2(1, 0), shown.Transform.Position);
        // The row's name carries the prefix "controller_" and the animator's state does not.
        Assert.Equal(shape.Row.HitAnimation, "controller_" + shown.animator!.State);
        Assert.Equal(shape.Row.Area, shown.render!.Size);
    }

    [Fact]
    public void In_the_game_scene_a_square_strike_hurts_a_walking_crowd_alike()
    {
        using var m = MatchHarness.LoadQuiet();
        // The three are spawned with no step between them.
        var crowd = new[] { m.Spawn(), m.Spawn(), m.Spawn() };
        m.Match.globalHealth = 10_000;
        foreach (var e in crowd) e.health = e.curHealth = 10_000;
        var at = m.Match.spawnPosition + new Vector2(0, -0.8f);
        var shape = ShapeTemplates.Create(m.World, Roster.Get("RedCir2_2"), at).GetComponentInChildren<RosterFigure>()!;
        var shown = m.Prefabs.queueBulletBoomAni.Peek();
        // Stops at the first loss of health, so the amount taken is that of a single strike;
        // equality with shape.damage below confirms it.
        m.Host.StepUntil("the first strike", () => crowd[0].curHealth < 10_000, 120);

        var taken = 10_000 - crowd[0].curHealth;
        Assert.Equal(shape.damage, taken);
        Assert.All(crowd, e => Assert.Equal(taken, 10_000 - e.curHealth));
        Assert.All(crowd, e => Assert.False(e.isBurn));
        Assert.Equal("RedTornado_baby", shown.animator!.State);
    }

    [Fact]
    public void A_strip_at_45_degrees_covers_zero_to_its_length_and_its_width_along_the_diagonal()
    {
        using var f = new ShapeFixture();
        var u = Vector2.Normalize(new Vector2(1, 1));
        // u runs along the strip and n across it, so a position is u × distance along + n ×
        // distance from the centre line.
        var n = new Vector2(-u.Y, u.X);
        // GreenQuad2_2: 0.5 wide and 2.5 long; enemies have radius 0.2.
        var side = f.AddEnemy(u * 1f + n * (0.25f + In));
        // The strip's half width is 0.25. At 0.25 + 0.21 = 0.46 from the centre line the enemy's
        // rim stops 0.01 short, while the one at 0.44 overlaps by 0.01.
        var sideOut = f.AddEnemy(u * 1f - n * (0.25f + Out));
        // The strip starts at the shape's centre, so an enemy 0.19 behind it still reaches in by
        // 0.01, and the next one at 0.21 does not.
        var behind = f.AddEnemy(-u * (0.2f - 0.01f));
        var behindOut = f.AddEnemy(-u * (0.2f + 0.01f));
        var beyond = f.AddEnemy(u * (2.5f + In));        // out of range to aim at, but its rim reaches the strip's end
        var beyondOut = f.AddEnemy(u * (2.5f + Out));
        var target = f.AddEnemy(u * 2f);                 // the farthest in range
        var shape = f.Create("GreenQuad2_2", Vector2.Zero);
        var shown = NextAnimation(f);
        f.Host.Step();

        Assert.Same(target, shape.figureAttack.targetEnemy);
        Assert.Same(target.Transform, shape.figureAttack.attackTargetTransform);
        var d = shape.damage;
        foreach (var e in new[] { side, behind, beyond, target }) Assert.Equal(new[] { d }, e.Hits);
        foreach (var e in new[] { sideOut, behindOut, beyondOut }) Assert.Empty(e.Hits);

        // The animation lies over the strip: half its length out, turned so its long side points at the target.
        Assert.Equal(1.25f, shown.Transform.Position.X / u.X, 4);
        // Dividing a coordinate by the same coordinate of u gives back the distance along the
        // strip: half of 2.5.
        Assert.Equal(1.25f, shown.Transform.Position.Y / u.Y, 4);
        // The long side lies along Y at rotation 0, so pointing it at 45 degrees takes 45 − 90 =
        // −45.
        Assert.Equal(-45f, shown.Transform.Rotation, 4);
        Assert.Equal((PictureShape.Rect, new Vector2(0.5f, 2.5f)), (shown.render!.Shape, shown.render.Size));
    }

    [Fact]
    public void The_strip_takes_the_farthest_enemy_in_range_and_of_two_equally_far_the_later()
    {
        using var f = new ShapeFixture();
        var near = f.AddEnemy(new Vector2(0.5f, 0));     // the target search's choice
        var first = f.AddEnemy(new Vector2(0, 1.2f));
        var later = f.AddEnemy(new Vector2(-1.2f, 0));
        f.AddEnemy(new Vector2(1.6f, 0));                // beyond the range of 1.5
        var shape = f.Create("RedTri2_2", Vector2.Zero);
        f.Host.Step();

        Assert.Same(later, shape.figureAttack.targetEnemy);
        Assert.Equal(new[] { shape.damage }, later.Hits);
        Assert.Empty(first.Hits);
        Assert.Empty(near.Hits);                         // the strip runs the other way
        Assert.NotNull(shape.Attack as AreaStrike);

        // The chosen target stays held: the next strike (after the interval) hits it again.
        f.Host.Step(61);
        // The first strike came in frame 1 and 61 more frames are a little over a second, which
        // leaves room for one further strike.
        Assert.Equal(2, later.Hits.Count);
    }

    [Fact]
    public void The_boss_in_range_takes_over_the_strip_even_from_a_farther_enemy()
    {
        using var f = new ShapeFixture();
        var far = f.AddEnemy(new Vector2(2.3f, 0));
        var shape = f.Create("GreenQuad2_2", Vector2.Zero);
        f.Host.Step();
        Assert.Single(far.Hits);

        f.PlaceBoss(new Vector2(0, 2f));
        // Read before the shot, since the loss is checked as a difference.
        var health = f.Boss.curHealth;
        // Fires at once instead of waiting for the interval. The boss at 2 is nearer than the
        // enemy at 2.3, so a rule by distance alone would keep the old target.
        shape.Shot();
        Assert.Same(f.Boss, shape.figureAttack.targetEnemy);
        Assert.Same(f.Pools.bossEnemy.Transform, shape.figureAttack.attackTargetTransform);
        Assert.Equal(health - shape.damage, f.Boss.curHealth);
        Assert.Single(far.Hits);
    }

    [Fact]
    public void In_highway_the_strip_keeps_the_target_search_choice()
    {
        using var f = new ShapeFixture(mode: 2);
        // The two enemies stand on opposite sides, so the strip can reach only one of them and the
        // hits show which was chosen. Outside highway the farther one would be taken.
        var near = f.AddEnemy(new Vector2(0.5f, 0));
        var far = f.AddEnemy(new Vector2(-1.2f, 0));
        var shape = f.Create("RedTri2_2", Vector2.Zero);
        f.Host.Step();

        Assert.Same(near, shape.figureAttack.targetEnemy);
        Assert.Equal(22, shape.figureAttack.damageValue);   // 45 ÷ 2 at highway level 0
        Assert.Equal(new[] { shape.damage }, near.Hits);
        Assert.Empty(far.Hits);
    }

    [Theory]
    [InlineData("RedCir2_2")]
    [InlineData("GreenQuad2_2")]
    public void With_effects_off_area_and_strip_animations_still_show_and_return_to_their_pool(string name)
    {
        using var f = new ShapeFixture();
        f.Ui.isEffectOFF = true;
        f.AddEnemy(new Vector2(1, 0));
        f.Create(name, Vector2.Zero);
        var shown = NextAnimation(f);
        // Counted before the strike, so the pool must be one short while the animation shows and
        // full again once it is inactive.
        var pooled = f.Pools.queueBulletBoomAni.Count;
        f.Host.Step();
        Assert.True(shown.GameObject.ActiveSelf);
        Assert.Equal(pooled - 1, f.Pools.queueBulletBoomAni.Count);
        f.Host.StepUntil("the strike's animation ends", () => !shown.GameObject.ActiveSelf, 60);
        Assert.Equal(pooled, f.Pools.queueBulletBoomAni.Count);
    }

    [Fact]
    public void A_burning_area_from_a_compressed_shape_adds_ten_to_the_n_stacks()
    {
        using var f = new ShapeFixture();
        f.Gm.damage_stack_fire = 1000;
        var e = f.AddEnemy(new Vector2(1, 0));
        var shape = f.Create("RedCir2_2", Vector2.Zero, compressed: 2);
        // The target is set by hand and no frame is run, so the shape's own attack does not strike
        // and every stack comes from the attack built below.
        shape.figureAttack.targetEnemy = e;
        shape.figureAttack.attackTargetTransform = e.Transform;
        var burning = new TargetAreaAttack("burningTest", AreaForm.Box, DamageType.Burn).Create(shape);
        burning.Start();
        burning.Shot();
        // Compressed twice gives 10 to the power 2 = 100 stacks for one shot. The second shot adds
        // 100 more to reach 200 and does not replace the first.
        Assert.Equal((100, 1f), (e.burnStack, e.burnTime));
        burning.Shot();
        Assert.Equal(200, e.burnStack);
    }

    [Fact]
    public void Variant_strike_rows_pass_their_attack_checks_and_bad_areas_fail()
    {
        foreach (var name in new[] { "RedCir2_2", "RedTri2_2", "BlueCir2_2", "BlueQuad2_2", "GreenQuad2_2", "GreenTri2_2" })
        {
            var row = Roster.Get(name);
            Assert.False(AttackCatalog.Get(row.Attack) is DefaultBulletAttack, name);
            // Check returns null for a valid row; otherwise its result names the offending column
            // in Field.
            Assert.Null(AttackCatalog.Get(row.Attack).Check(row));
        }
        var strip = Roster.Get("GreenQuad2_2");
        // The with expression changes a copy, so the roster's row stays intact for the checks that
        // follow. A length of 2 is refused where the row has 2.5.
        Assert.Equal("Area", AttackCatalog.Get(strip.Attack).Check(strip with { Area = new Vector2(0.5f, 2f) })?.Field);
        Assert.Equal("Area", AttackCatalog.Get(strip.Attack).Check(strip with { Area = null })?.Field);
        var circle = Roster.Get("BlueCir2_2");
        Assert.Equal("HitAnimation", AttackCatalog.Get(circle.Attack).Check(circle with { HitAnimation = "controller_None" })?.Field);
    }
}
