/*
 * Pins down the reach, damage, freezing, upgrades, visuals and sounds of the blue level 3 shapes.
 * Most tests build a ShapeFixture, place enemies at exact distances, create a shape and step one
 * frame, in which the first shot falls. Order matters: ownership flags are set before Create,
 * because upgrades are applied at creation, and pooled effects or bullets are looked up before the
 * step that takes them out. Expected fade values assume 60 frames a second. The last test repeats
 * the freeze and bonus sequence in the real game scene.
 */
using System.Numerics;
using Polymerge.Engine;

namespace Polymerge.Tests.Shapes;

public class BlueLevel3Tests
{
    /// <summary>Beyond an area edge by which an enemy of radius 0.2 still touches it, or no longer does.</summary>
    private const float In = 0.19f, Out = 0.21f;

    /// <summary>
    /// Passed to ShapeFixture as its mode; upgrades set through Own change a shape under Classic
    /// and are ignored under Hardcore.
    /// </summary>
    private const int Classic = 0, Hardcore = 1;

    /// <summary>
    /// Peeks without taking, so the caller holds the very object the next effect will use. Call it
    /// before the shot; afterwards the head of the queue is a different object.
    /// </summary>
    private static BoomAni NextAnimation(ShapeFixture f) => f.Pools.queueBulletBoomAni.Peek();

    /// <summary>
    /// Counts over everything played so far in the world, matched by clip name, so another shape
    /// sharing the clip would be counted too.
    /// </summary>
    private static int Sounds(ShapeFixture f, RosterFigure shape)
    {
        var clip = shape.figureAudio!.Clip!.Name;
        var n = 0;
        foreach (var p in f.World.Audio.Played) if (p.Clip == clip) n++;
        return n;
    }

    /// <summary>The next bullets the pool will give out.</summary>
    private static List<BulletNormal> NextBullets(ShapeFixture f, int n) =>
        f.Pools.queueBullet.Take(n).Select(o => o.GetComponent<BulletNormal>()!).ToList();

    [Theory]
    // class, mode, first flag, second flag, radius around its centre, effect size, centred on the target?
    [InlineData("BlueCir3", Classic, false, false, 1.5f, 1f, false)]
    [InlineData("BlueCir3", Classic, true, false, 2f, 1.33f, false)]
    [InlineData("BlueCir3", Hardcore, true, true, 1.5f, 1f, false)]   // the record counts only in classic
    [InlineData("BlueTri3_2", Classic, false, false, 1.5f, 1f, false)]
    [InlineData("BlueTri3_2", Classic, true, false, 2f, 1.33f, false)]
    [InlineData("BlueCir3_2", Classic, false, false, 1f, 1f, true)]
    [InlineData("BlueCir3_2", Classic, true, false, 1f, 1f, true)]     // its first upgrade is the interval
    [InlineData("BlueCir3_2", Classic, true, true, 1.33f, 1.33f, true)]
    public void Ice_circles_reach_exactly_their_radius_and_grow_with_their_upgrade(
        string name, int mode, bool first, bool second, float radius, float size, bool atTarget)
    {
        using var f = new ShapeFixture(mode);
        f.Own(name, first, second);
        var target = f.AddEnemy(new Vector2(0.5f, 0));
        // The probes are placed around the area's own centre, which is the shape or the target
        // depending on the class. The target stays the nearest enemy in each row, so it is the one
        // picked.
        var centre = atTarget ? target.Transform.Position : Vector2.Zero;
        // With radius 1.5 and an enemy radius of 0.2 the limit is 1.7: an enemy at 1.69 is touched
        // and one at 1.71 is not.
        var touching = f.AddEnemy(centre + new Vector2(0, radius + In));
        var clear = f.AddEnemy(centre + new Vector2(0, -(radius + Out)));
        // Same distance off the axes, so an area reaching less far diagonally would miss it.
        var diagonal = f.AddEnemy(centre + Vector2.Normalize(new Vector2(-1, 1)) * (radius + In));
        var shape = f.Create(name, Vector2.Zero);
        var shown = NextAnimation(f);
        f.Host.Step();

        Assert.Same(target, shape.figureAttack.targetEnemy);
        foreach (var e in new[] { target, touching, diagonal }) Assert.Single(e.Hits);
        Assert.Empty(clear.Hits);
        Assert.Equal(centre, shown.Transform.Position);
        // The row stores the controller name, which is the animator state with "controller_" in
        // front.
        Assert.Equal(shape.Row.HitAnimation, "controller_" + shown.animator!.State);
        Assert.Equal(new Vector2(size, size), shown.Transform.LocalScale);
        // One sound for the shot, although three enemies were hit.
        Assert.Equal(1, Sounds(f, shape));
    }

    /// <summary>
    /// The half side 0.5 plus the enemy radius 0.2 gives 0.7 along an axis, so 0.69 hits and 0.71
    /// misses. At the corner the distance is round: 0.64 lies 0.14 beyond on both axes, about 0.198
    /// away, and hits; 0.66 lies about 0.226 away and misses.
    /// </summary>
    [Theory]
    [InlineData(0f, -0.69f, true)]     // square of side 1 at the target
    [InlineData(0f, 0.71f, false)]
    [InlineData(0.64f, 0.64f, true)]
    [InlineData(0.66f, 0.66f, false)]
    public void The_plasma_box_is_one_by_one_at_the_target(float dx, float dy, bool hit)
    {
        using var f = new ShapeFixture();
        var target = f.AddEnemy(new Vector2(1, 0));
        var other = f.AddEnemy(new Vector2(1 + dx, dy));
        var shape = f.Create("BlueQuad3_2", Vector2.Zero);
        var shown = NextAnimation(f);
        f.Host.Step();

        Assert.Same(target, shape.figureAttack.targetEnemy);
        Assert.Equal(hit ? 1 : 0, other.Hits.Count);
        Assert.Equal((new Vector2(1, 0), Vector2.One), (shown.Transform.Position, shown.Transform.LocalScale));
        Assert.Equal("BlueSmallQuadBoom", shown.animator!.State);
    }

    [Theory]
    // class, frozen before, damage factor, frozen after, animation after the hit
    [InlineData("BlueCir3", false, false, true, null)]
    [InlineData("BlueCir3", true, true, true, "BlizzardHitEffect")]
    [InlineData("BlueCir3_2", true, true, true, "BlizzardHitEffect")]
    [InlineData("BlueTri3_2", false, false, false, "IceHitEffect")]
    [InlineData("BlueTri3_2", true, true, true, "IceCrashEffect")]
    [InlineData("BlueQuad3_2", false, false, false, null)]
    [InlineData("BlueQuad3_2", true, true, true, "IceCrashEffect")]
    public void Blizzards_freeze_and_every_ice_area_hits_a_frozen_enemy_harder(
        string name, bool frozen, bool bonus, bool frozenAfter, string? animation)
    {
        using var f = new ShapeFixture();
        var e = f.AddEnemy(new Vector2(1, 0));
        e.iceTime = frozen ? 0.5f : 0;
        var shape = f.Create(name, Vector2.Zero);
        f.Host.Step();
        // The step above already fired once. With the search stopped, the manual Shot below is the
        // one whose effects are checked.
        shape.figureAttack.StopTask(FigureAttack.SearchTargetTask);
        // The first shot may have frozen the enemy, so the starting state is set again before the
        // shot under test.
        e.iceTime = frozen ? 0.5f : 0;
        // The area's own effect comes first, then the hit's.
        var onHit = f.Pools.queueBulletBoomAni.Skip(1).First();
        shape.Shot();

        // The bonus is computed in float and then cut to a whole number, so 266 would become 305
        // and not 306. The last hit is read because the first shot is in the list as well.
        var d = shape.damage;
        Assert.Equal(bonus ? (long)(d * 1.15f) : d, e.Hits[^1]);
        Assert.Equal(frozenAfter, e.iceTime > 0);
        // A new freeze starts at exactly 1; for an enemy that was already frozen the table only
        // asks that it stays frozen.
        if (frozenAfter && !frozen) Assert.Equal(1f, e.iceTime);
        // With no hit effect expected, the second object in the pool must still be inactive, as
        // only the area's own effect was taken.
        if (animation is null) Assert.False(onHit.GameObject.ActiveSelf);
        else Assert.Equal((animation, e.Transform.Position), (onHit.animator!.State, onHit.Transform.Position));
    }

    /// <summary>
    /// The interval upgrade multiplies by 0.75, as in 0.5 to 0.375 for BlueQuad3, and the damage
    /// upgrade by 1.33, as in 200 to 266 for BlueQuad3_2. The circle scale 2 / 1.5 is a range grown
    /// from 1.5 to 2; BlueQuad3 keeps scale 1 even with range 2.
    /// </summary>
    [Theory]
    // class, mode, first, second, interval, range, base damage, range circle scale
    [InlineData("BlueCir3", Classic, true, false, 2f, 2f, 120L, 2f / 1.5f)]
    [InlineData("BlueCir3", Classic, true, true, 1.5f, 2f, 120L, 2f / 1.5f)]
    [InlineData("BlueCir3", Hardcore, true, true, 2f, 1.5f, 120L, 1f)]
    [InlineData("BlueCir3_2", Classic, true, true, 2.25f, 1.6f, 390L, 1f)]
    [InlineData("BlueTri3", Classic, true, true, 1f, 1.6f, 666L, 1f)]
    [InlineData("BlueTri3_2", Classic, true, true, 2f, 2f, 266L, 2f / 1.5f)]
    [InlineData("BlueQuad3", Classic, true, false, 0.5f, 2f, 813L, 1f)]
    [InlineData("BlueQuad3", Classic, true, true, 0.375f, 2f, 813L, 1f)]
    [InlineData("BlueQuad3_2", Classic, true, true, 0.495f, 1.6f, 266L, 1f)]
    [InlineData("BlueQuad3_2", Classic, false, false, 0.66f, 1.6f, 200L, 1f)]
    public void Upgrades_change_interval_range_and_damage_at_creation_in_classic_only(
        string name, int mode, bool first, bool second, float rate, float range, long damage, float ring)
    {
        using var f = new ShapeFixture(mode);
        f.Own(name, first, second);
        var shape = f.Create(name, Vector2.Zero);
        var a = shape.figureAttack;
        // Compared to five decimals because the interval can be a float product; range and damage
        // must match exactly.
        Assert.Equal(rate, a.attackRate, 5);
        Assert.Equal(range, a.attackRange);
        Assert.Equal(damage, a.damageValue);
        Assert.Equal(new Vector2(ring, ring), shape.figure.attackRange!.Transform.LocalScale);
    }

    [Fact]
    public void Upgraded_blizzard_holds_targets_within_two_and_the_plain_one_within_one_and_a_half()
    {
        using var up = new ShapeFixture();
        up.Own("BlueCir3", true, false);
        var far = up.AddEnemy(new Vector2(1.9f, 0));
        var upgraded = up.Create("BlueCir3", Vector2.Zero);
        up.Host.Step();
        Assert.Same(far, upgraded.figureAttack.targetEnemy);
        Assert.Single(far.Hits);

        // At 1.9 the enemy is outside even 1.5 plus its radius of 0.2. Five frames give the search
        // repeated chances to pick it wrongly.
        using var plain = new ShapeFixture();
        var notReached = plain.AddEnemy(new Vector2(1.9f, 0));
        var shape = plain.Create("BlueCir3", Vector2.Zero);
        plain.Host.Step(5);
        Assert.Null(shape.figureAttack.targetEnemy);
        Assert.Empty(notReached.Hits);
    }

    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 4)]
    public void The_ice_triangle_fires_ice_bullets_from_its_muzzles_with_one_trigger_and_one_sound(bool first, int bullets)
    {
        using var f = new ShapeFixture();
        f.Own("BlueTri3", first, false);
        // Turning effects off shows that the flashes ignore the setting: the pool must still
        // shrink by one per bullet.
        f.Ui.isEffectOFF = true;                          // the muzzle flashes are forced
        var target = f.AddEnemy(new Vector2(0, 1.2f));
        var shape = f.Create("BlueTri3", Vector2.Zero);
        var pooled = f.Pools.queueBulletBoomAni.Count;
        // Five are watched although at most four should fly, so a surplus bullet would be noticed.
        var next = NextBullets(f, 5);
        f.Host.Step();

        var fired = next.Where(b => b.GameObject.ActiveSelf).ToList();
        Assert.Equal(bullets, fired.Count);
        Assert.Equal(1, Sounds(f, shape));
        Assert.Equal("Shot", shape.animator!.State);
        Assert.Equal(pooled - bullets, f.Pools.queueBulletBoomAni.Count);
        var d = shape.damage;
        var starts = new HashSet<Vector2>();
        foreach (var b in fired)
        {
            Assert.Same(target, b.enemy);
            Assert.Equal((d, BulletNormal.IceBonus, 7f), (b.damage, b.haveEffect, b.speed));
            // The direction is the full vector from the bullet's own muzzle to the target, not a
            // unit vector.
            Assert.Equal(target.Transform.Position - b.firstPos, b.dirVector);
            starts.Add(b.firstPos);
        }
        Assert.Equal(bullets, starts.Count);              // each from its own muzzle
        // Every bullet lands, against an unfrozen enemy with plain damage.
        f.Host.StepUntil("the bullets land", () => target.Hits.Count == bullets, 60);
        Assert.All(target.Hits, h => Assert.Equal(d, h));
    }

    [Fact]
    public void A_beam_on_an_unfrozen_enemy_deals_plain_damage_and_freezes_it_and_a_second_beam_deals_the_ice_bonus()
    {
        using var f = new ShapeFixture();
        var e = f.AddEnemy(new Vector2(1.5f, 0));
        var shape = f.Create("BlueQuad3", Vector2.Zero);
        var shown = NextAnimation(f);
        var bullets = f.Pools.queueBullet.Count;
        f.Host.Step();

        var d = shape.damage;
        Assert.Equal(new[] { d }, e.Hits);
        Assert.Equal(1f, e.iceTime);
        // The target's centre at 1.5 less its radius of 0.2.
        Assert.Equal(new Vector2(1.3f, 0), shown.Transform.Position);  // the hit shows at the rim
        Assert.Equal("BlueBoom2", shown.animator!.State);
        Assert.Equal(bullets, f.Pools.queueBullet.Count);                // hit-scan: no projectile

        // A value below 1 also lets the last assertion see that the second beam sets the freeze
        // back to 1.
        e.iceTime = 0.4f;                                                // still frozen at the next shot
        f.Host.Step(30);
        Assert.Equal(new[] { d, (long)(d * 1.15f) }, e.Hits);
        Assert.Equal(1f, e.iceTime);
    }

    /// <summary>
    /// The target is exactly 1 away, so its position doubles as the direction. The beam starts 0.05
    /// along it and ends at 1 minus the target's radius: (0.48, 0.64) for an enemy, (0.24, 0.32)
    /// for the boss.
    /// </summary>
    [Theory]
    [InlineData(false, 0.2f)]
    [InlineData(true, 0.6f)]
    public void The_beam_runs_from_just_outside_the_shape_to_the_rim_of_its_target(bool boss, float radius)
    {
        using var f = new ShapeFixture();
        var at = new Vector2(0.6f, 0.8f);                                // 1 away
        Enemy target = boss ? f.Boss : f.AddEnemy(at);
        if (boss) f.PlaceBoss(at);
        var shape = f.Create("BlueQuad3", Vector2.Zero);
        // Taken before the step, so the damage can be read as a difference for both the boss and a
        // plain enemy.
        var health = target.curHealth;
        f.Host.Step();

        var beam = ((IceBeamAttack.Runtime)shape.Attack).Line;
        Assert.True(beam.GameObject.ActiveSelf);
        Assert.Equal(at.X * 0.05f, beam.GetPosition(0).X, 5);
        Assert.Equal(at.Y * 0.05f, beam.GetPosition(0).Y, 5);
        Assert.Equal(at.X * (1 - radius), beam.GetPosition(1).X, 5);
        Assert.Equal(at.Y * (1 - radius), beam.GetPosition(1).Y, 5);
        Assert.Equal(health - shape.damage, target.curHealth);
    }

    [Fact]
    public void The_beam_narrows_from_half_a_unit_and_hides_after_a_quarter_second_and_the_first_fade_ends_all()
    {
        using var f = new ShapeFixture();
        f.AddEnemy(new Vector2(1.5f, 0));
        var shape = f.Create("BlueQuad3", Vector2.Zero);
        var beam = (IceBeamAttack.Runtime)shape.Attack;
        f.Host.Step();
        Assert.Equal(0.5f - 2f / 60, beam.Line.StartWidth, 5);          // its first step in the frame of the shot
        Assert.Equal(beam.Line.StartWidth, beam.Line.EndWidth);
        // Thirteen steps of 2/60 leave a width of about 0.067. The fifteenth brings it to zero, a
        // quarter second in all, hence the limit of 3 frames below.
        f.Host.Step(12);
        Assert.Equal(0.5f - 13 * 2f / 60, beam.Line.EndWidth, 4);
        Assert.True(beam.Line.GameObject.ActiveSelf);
        f.Host.StepUntil("the fade ends", () => !beam.Line.GameObject.ActiveSelf, 3);
        Assert.Equal(0, beam.Lines.Fading);

        // A shot during a fade starts a second one; the beam shows the newer width and goes when the older ends.
        f.Host.StepUntil("the next shot", () => beam.Line.GameObject.ActiveSelf, 60);
        f.Host.Step(5);
        // Fired by hand in the middle of a fade, which the normal interval would not allow. The
        // new fade takes its first step at once, so after one more frame it has made two.
        shape.Shot();
        Assert.Equal(2, beam.Lines.Fading);
        f.Host.Step();
        Assert.Equal(0.5f - 2 * 2f / 60, beam.Line.StartWidth, 4);
        // The older fade has made 7 of its 15 steps and ends in about 8 frames, while the newer
        // one still needs 13. The limit of 12 therefore fails if the beam waits for the newer
        // fade.
        f.Host.StepUntil("the older fade ends", () => !beam.Line.GameObject.ActiveSelf, 12);
        Assert.Equal(0, beam.Lines.Fading);
    }

    [Fact]
    public void With_effects_off_the_splash_shows_but_the_beam_hit_does_not_and_the_beam_takes_the_transparency()
    {
        using var f = new ShapeFixture();
        f.Ui.isEffectOFF = true;
        f.Ui.effectTransparency = 0.4f;
        f.AddEnemy(new Vector2(1, 0));
        f.Create("BlueCir3_2", Vector2.Zero);
        var pooled = f.Pools.queueBulletBoomAni.Count;
        f.Host.Step();
        // Exactly one effect left the pool: the splash is shown even with effects off.
        Assert.Equal(pooled - 1, f.Pools.queueBulletBoomAni.Count);

        var beam = f.Create("BlueQuad3", new Vector2(0, 0.5f));
        // Counted afresh because the splash has already taken one; an unchanged count then means
        // the beam's hit effect was held back.
        pooled = f.Pools.queueBulletBoomAni.Count;
        f.Host.Step();
        var line = ((IceBeamAttack.Runtime)beam.Attack).Line;
        Assert.True(line.GameObject.ActiveSelf);
        Assert.Equal(0.4f, line.Alpha);
        Assert.Equal(pooled, f.Pools.queueBulletBoomAni.Count);
    }

    [Fact]
    public void A_shape_removed_during_its_beam_fade_takes_the_beam_with_it()
    {
        using var f = new ShapeFixture();
        f.AddEnemy(new Vector2(1.5f, 0));
        var shape = f.Create("BlueQuad3", Vector2.Zero);
        f.Host.Step();
        // The line is fetched while the shape still exists, so its destruction can be checked
        // afterwards.
        var line = ((IceBeamAttack.Runtime)shape.Attack).Line;
        f.World.Destroy(shape.figure.myMain);
        // Twenty frames outlast the 15-frame fade, so a fade left running would show up here.
        f.Host.Step(20);
        Assert.True(line.GameObject.IsDestroyed);
    }

    [Fact]
    public void The_boss_in_range_takes_the_blizzard_burst_and_the_plasma_box()
    {
        using var f = new ShapeFixture();
        var e = f.AddEnemy(new Vector2(0.5f, 0));
        f.PlaceBoss(new Vector2(-1.2f, 0));
        var health = f.Boss.curHealth;
        var burst = f.Create("BlueCir3_2", Vector2.Zero);
        var box = f.Create("BlueQuad3_2", Vector2.Zero);
        f.Host.Step();
        // The boss is chosen at 1.2 although the plain enemy stands nearer, at 0.5.
        Assert.Same(f.Boss, burst.figureAttack.targetEnemy);
        // The burst comes first and freezes the boss, so the box already deals the ice bonus.
        Assert.Equal(health - burst.damage - (long)(box.damage * 1.15f), f.Boss.curHealth);
        Assert.Empty(e.Hits);                                            // 1.7 from the boss's centre
        Assert.Equal(1f, f.Boss.iceTime);
        Assert.Same(f.Boss, box.figureAttack.targetEnemy);
    }

    [Fact]
    public void Blue_level_3_rows_pass_their_attack_checks()
    {
        // Each row must resolve to an attack of its own kind, not DefaultBulletAttack, and a null
        // from Check means the row is accepted.
        foreach (var row in BlueLevel3Rows.Rows)
        {
            var attack = AttackCatalog.Get(row.Attack);
            Assert.False(attack is DefaultBulletAttack, row.Name);
            Assert.Null(attack.Check(row));
        }
        // The with-expressions spoil one value on a copy, leaving the roster's row as it is, and
        // Check must name the field that is wrong.
        var burst = Roster.Get("BlueCir3_2");
        Assert.Equal("Area", AttackCatalog.Get(burst.Attack).Check(burst with { Area = null })?.Field);
        var tri = Roster.Get("BlueTri3");
        Assert.Equal("Speed", AttackCatalog.Get(tri.Attack).Check(tri with { Speed = null })?.Field);
        var beam = Roster.Get("BlueQuad3");
        Assert.Equal("HitAnimation", AttackCatalog.Get(beam.Attack).Check(beam with { HitAnimation = "controller_None" })?.Field);
    }

    [Fact]
    public void In_the_game_scene_a_beam_freezes_a_walking_enemy_and_the_next_beam_hits_it_harder()
    {
        using var m = MatchHarness.LoadQuiet();
        var walker = m.Spawn();
        // The large health keeps the enemy alive through both beams, so each hit can be read as a
        // plain difference.
        m.Match.globalHealth = 1_000_000;
        walker.health = walker.curHealth = 1_000_000;
        var at = m.Match.spawnPosition + new Vector2(0, -0.8f);
        var beam = ShapeTemplates.Create(m.World, Roster.Get("BlueQuad3"), at).GetComponentInChildren<RosterFigure>()!;
        var line = ((IceBeamAttack.Runtime)beam.Attack).Line;
        m.Host.StepUntil("the first beam", () => walker.curHealth < 1_000_000, 120);
        Assert.True(line.GameObject.ActiveSelf);
        Assert.Equal(1_000_000 - beam.damage, walker.curHealth);
        // The beam only sets the freeze time; another frame lets the enemy's own update turn it
        // into isIcing.
        m.Step();
        Assert.True(walker.isIcing);                                      // the enemy's own rules see the freeze

        // Read again after the first hit, so the difference below holds the second beam alone.
        // That beam must come while the freeze lasts to earn the 1.15 bonus.
        var health = walker.curHealth;
        m.Host.StepUntil("the second beam", () => walker.curHealth < health, 60);
        Assert.Equal(health - (long)(beam.damage * 1.15f), walker.curHealth);
        m.Host.StepUntil("the beam fades", () => !line.GameObject.ActiveSelf, 30);
    }
}
