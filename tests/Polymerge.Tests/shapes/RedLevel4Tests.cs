/*
 * Drives the red level 4 classes RedQuad4 and RedTri4 frame by frame in a simulated world and
 * checks where their shots land, whom they hurt and how much burn they leave. A shape with an
 * enemy in reach shoots on its first step, so a test that wants that shot places its targets
 * before stepping the host. The RedQuad4 tests reach the beam and its cube by casting shape.Attack
 * to VolcanoBeamAttack.Runtime; the RedTri4 tests count bullets leaving the pool and read the
 * recorded hits. One step is a sixtieth of a second, and the frame counts rest on that.
 */
using System.Numerics;
using Polymerge.Engine;

namespace Polymerge.Tests.Shapes;

public class RedLevel4Tests
{
    /// <summary>
    /// 1.52 and 1.54 bracket the reach: less the contact radius of 0.2 they leave 1.32 and 1.34, so
    /// the area round the beam's end must reach to somewhere between the two. The negative offset
    /// repeats the miss on the other side.
    /// </summary>
    [Theory]
    // other enemy's offset from the beam's end along x, touched? (contact areas of radius 0.2 count)
    [InlineData(1.52f, true)]
    [InlineData(1.54f, false)]
    [InlineData(-1.54f, false)]
    public void The_volcano_beam_sets_the_full_burn_stack_before_hurting_everything_round_its_end(float dx, bool touched)
    {
        using var f = new ShapeFixture();
        var target = f.AddEnemy(new Vector2(1.5f, 0));
        var shape = f.Create("RedQuad4", Vector2.Zero);
        f.Host.Step();                                            // the first shot, from wherever the cube is
        var beam = (VolcanoBeamAttack.Runtime)shape.Attack;
        Assert.True(beam.Line.GameObject.ActiveSelf);
        var from = beam.Line.GetPosition(0);
        Assert.Equal(RimPoint.Of(target.Transform.Position, from, target), beam.Line.GetPosition(1));
        // The target stands inside the area round its own rim, yet the list must hold exactly one
        // hit: beam and area do not both count.
        Assert.Equal(new[] { shape.damage }, target.Hits);
        Assert.Equal((5, 1f), (target.burnStack, target.burnTime));

        // Hits and burn are cleared so that the second shot, called directly, is judged by itself;
        // otherwise the list would hold two hits.
        target.Hits.Clear();
        target.burnStack = 0;
        var end = new Vector2(1.5f, -0.2f);                       // the rim facing a beam from straight below
        var other = f.AddEnemy(end + new Vector2(dx, 0));
        // The argument is the point the beam starts from. Going up from (1.5, -1) to the target at
        // (1.5, 0), it meets the rim 0.2 below the centre. With dx 1.52 the other enemy stands at
        // (3.02, -0.2).
        Assert.True(beam.ShotThisPos(new Vector2(1.5f, -1f)));
        Assert.Equal(end, beam.Line.GetPosition(1));
        Assert.Equal(new[] { shape.damage }, target.Hits);
        Assert.Equal(5, target.burnStack);
        Assert.Equal(touched ? new[] { shape.damage } : Array.Empty<long>(), other.Hits);
        Assert.Equal(touched ? 5 : 0, other.burnStack);
    }

    [Fact]
    public void The_volcano_beam_ends_at_the_boss_rim_and_narrows_away_in_a_quarter_second()
    {
        using var f = new ShapeFixture();
        f.PlaceBoss(new Vector2(0, 2f));
        var shape = f.Create("RedQuad4", Vector2.Zero);
        var health = f.Boss.curHealth;
        f.Host.Step();
        var beam = (VolcanoBeamAttack.Runtime)shape.Attack;
        var from = beam.Line.GetPosition(0);
        // The expected end lies on the line from the beam's start to the boss's centre, pulled
        // back by the boss's radius of 0.6.
        var u = Vector2.Normalize(new Vector2(0, 2f) - from);
        var end = beam.Line.GetPosition(1);
        Assert.Equal(0, Vector2.Distance(new Vector2(0, 2f) - 0.6f * u, end), 4);
        // Burning at the full stack before the hit: the boss's burn bonus already counts in it.
        Assert.Equal(5, f.Boss.burnStack);
        Assert.True(health - f.Boss.curHealth > shape.damage);
        // The width shrinks by 2 a second from 0.5, and the frame of the shot already takes its
        // 2/60. After 13 more frames 0.5 - 28/60, about 0.033, is left, so the line still shows.
        // The fifteenth frame reaches zero; the limit of 3 leaves room for rounding.
        Assert.Equal(0.5f - 2f / 60, beam.Line.StartWidth, 5);
        f.Host.Step(13);
        Assert.True(beam.Line.GameObject.ActiveSelf);
        f.Host.StepUntil("the fade ends", () => !beam.Line.GameObject.ActiveSelf, 3);
        Assert.Equal(0, beam.Lines.Fading);
    }

    [Fact]
    public void The_cube_orbits_clockwise_at_sixty_degrees_a_second_and_the_beam_leaves_from_it()
    {
        using var f = new ShapeFixture();
        var shape = f.Create("RedQuad4", new Vector2(0.5f, 0.5f));
        var cube = ((VolcanoBeamAttack.Runtime)shape.Attack).Cube;
        // Sixty steps are one second, so the cube turns one degree a step, and a clockwise turn
        // makes the angle negative.
        f.Host.Step(60);
        Assert.Equal(-60f, cube.my_Rotation, 2);
        Assert.Equal(cube.my_Rotation, cube.myCubeBody.Rotation, 3);
        Assert.Equal(cube.my_Rotation, cube.myCube.LocalRotation, 3);
        // Angle zero is straight above the shape, hence the offset (-sin a, cos a): at -60 degrees
        // that is (0.866, 0.5) times the radius, up and to the right.
        var a = -60f * MathF.PI / 180;
        var expected = new Vector2(0.5f, 0.5f) + VolcanoCube.OrbitRadius * new Vector2(-MathF.Sin(a), MathF.Cos(a));
        Assert.Equal(0, Vector2.Distance(expected, cube.myCube.Position), 4);
        // It keeps turning without running away: past a full turn it is brought back.
        f.Host.Step(60 * 13);
        // Left alone, the angle would stand at -840 after 840 frames. The bound is -361 so that
        // one step past the full turn is still accepted.
        Assert.InRange(cube.my_Rotation, -361f, 0f);

        f.AddEnemy(new Vector2(1.5f, 0.5f));
        f.Host.StepUntil("a shot", () => ((VolcanoBeamAttack.Runtime)shape.Attack).Line.GameObject.ActiveSelf, 200);
        // Rounding to one decimal lets the two points lie almost 0.05 apart, looser than the four
        // decimals asked of the orbit itself.
        Assert.Equal(0, Vector2.Distance(cube.myCube.Position, ((VolcanoBeamAttack.Runtime)shape.Attack).Line.GetPosition(0)), 1);
    }

    [Fact]
    public void The_cube_takes_the_skin_colours()
    {
        using var f = new ShapeFixture();
        // The skin needs its colours before Create, because the cube is read with no step in
        // between. Fill and line colours differ, so a swap would show.
        var skin = f.World.CreateObject("Skin").AddComponent<SkinManager>();
        skin.shapeColor_Red = new Color(0.1f, 0.2f, 0.3f);
        skin.shapeColor_RedLine = new Color(0.4f, 0.5f, 0.6f);
        var cube = ((VolcanoBeamAttack.Runtime)f.Create("RedQuad4", Vector2.Zero).Attack).Cube;
        Assert.Equal(skin.shapeColor_Red, cube.myCubeColor.Color);
        Assert.Equal(skin.shapeColor_Red, cube.myCubeBackColor.Color);
        Assert.Equal(skin.shapeColor_RedLine, cube.myCubeLineColor.Color);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 3)]
    public void Volcano_bullets_hit_the_target_and_the_nearest_others_each_with_a_blast(int enemies, int bullets)
    {
        using var f = new ShapeFixture();
        // Far enough apart that one blast (0.5 round the aim point) reaches no neighbour.
        var spots = new[] { new Vector2(1.2f, 0), new Vector2(0, 1.5f), new Vector2(-1.6f, 0), new Vector2(0, -1.7f), new Vector2(-1.3f, 1.3f) };
        // The distances are 1.2, 1.5, 1.6, 1.7 and about 1.84, so of five enemies the first three
        // are hit. The closest pair stands about 1.32 apart.
        var list = spots.Take(enemies).Select(p => f.AddEnemy(p)).ToArray();
        var shape = f.Create("RedTri4", Vector2.Zero);
        // Counted after Create and before the step, so the drop shows just the bullets this shot
        // took.
        var pooled = f.Pools.queueBullet.Count;
        f.Host.Step();
        Assert.Equal(pooled - bullets, f.Pools.queueBullet.Count);
        f.Host.Step(20);                                          // every bullet has landed, before the next shot
        var d = shape.damage;
        // The nearest enemy is the target; then the two nearest others.
        var hit = list.OrderBy(e => e.Transform.Position.Length()).Take(bullets).ToHashSet();
        foreach (var e in list)
        {
            Assert.Equal(hit.Contains(e) ? new[] { d } : Array.Empty<long>(), e.Hits);
            Assert.Equal(hit.Contains(e) ? 1 : 0, e.burnStack);  // the blast adds a stack
        }
    }

    [Fact]
    public void A_volcano_blast_also_hurts_a_neighbour_of_the_target()
    {
        using var f = new ShapeFixture();
        var target = f.AddEnemy(new Vector2(1f, 0));
        var near = f.AddEnemy(new Vector2(1.7f, 0.3f));          // touches the blast round the target's rim
        var shape = f.Create("RedTri4", Vector2.Zero);
        f.Host.Step(20);
        // Contains asks for at least one hit of the shape's damage and leaves the number of hits
        // open.
        Assert.Contains(shape.damage, target.Hits);
        Assert.Contains(shape.damage, near.Hits);
    }

    [Fact]
    public void Against_the_boss_volcano_bullets_burst_three_a_tenth_apart_each_blast_five_times_as_hard()
    {
        using var f = new ShapeFixture();
        f.PlaceBoss(new Vector2(1.2f, 0));
        var other = f.AddEnemy(new Vector2(-1.5f, 0));
        var shape = f.Create("RedTri4", Vector2.Zero);
        var pooled = f.Pools.queueBullet.Count;
        f.Host.Step();
        Assert.Equal(pooled - 1, f.Pools.queueBullet.Count);     // the burst's first bullet leaves at once
        Assert.True(shape.IsTaskRunning(MultiBulletAttack.BurstTask));
        var hitFrames = new List<int>();
        var health = f.Boss.curHealth;
        // The window must hold the flight of the first bullet plus the 30 frames to the next
        // burst. Health is taken anew after each change, so every landing is measured by itself.
        for (var frame = 1; frame < 45; frame++)
        {
            f.Host.Step();
            if (f.Boss.curHealth == health) continue;
            // A lower bound, since burn on the boss can raise a hit above five times the damage.
            Assert.True(health - f.Boss.curHealth >= 5 * shape.damage);
            hitFrames.Add(frame);
            health = f.Boss.curHealth;
        }
        // Three landings six frames (0.1 s) apart, then the next shot, 0.5 s after the first, starts a new burst.
        Assert.True(hitFrames.Count >= 4, string.Join(",", hitFrames));
        Assert.InRange(hitFrames[1] - hitFrames[0], 5, 7);
        Assert.InRange(hitFrames[2] - hitFrames[1], 5, 7);
        Assert.InRange(hitFrames[3] - hitFrames[0], 29, 31);
        // The whole burst goes to the boss; the enemy 2.7 away from it is neither aimed at nor
        // caught by a blast.
        Assert.Empty(other.Hits);
    }

    /// <summary>
    /// The filter leaves three rows, RedCir4, RedTri4 and RedQuad4, so the 36 shapes repeat them.
    /// </summary>
    [Fact]
    public void A_busy_board_of_red_level_four_shapes_allocates_nothing_per_frame() =>
        AllocationGuardTests.AssertBusyBoardAllocatesNothing(
            Roster.All.Where(r => r.Level == 4 && r.Color == ImageColorType.Red).ToList(), shapes: 36, columns: 6, timeScale: 3);
}
