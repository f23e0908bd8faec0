/*
 * Checks which enemy a shape holds as its target, when it lets go, and when it fires. Enemies and
 * the boss are placed by hand in a ShapeFixture, a shape is created, and stepping the host runs
 * its search and shots; the tests then read the target fields of figureAttack. Shots are counted
 * from the world's audio log. The order in which enemies are added matters, because it breaks ties
 * in distance.
 */
using System.Numerics;

namespace Polymerge.Tests.Shapes;

public class TargetSearchTests
{
    /// <summary>
    /// Counts by clip name over the whole log, so shapes that share a clip are counted together and
    /// the number covers everything since the world began. The shape must have a clip, or the first
    /// line throws.
    /// </summary>
    private static int Shots(ShapeFixture f, RosterFigure shape)
    {
        var clip = shape.figureAudio!.Clip!.Name;
        var n = 0;
        foreach (var p in f.World.Audio.Played) if (p.Clip == clip) n++;
        return n;
    }

    [Fact]
    public void Of_two_equally_distant_enemies_the_later_in_the_list_is_chosen()
    {
        using var f = new ShapeFixture();
        f.AddEnemy(new Vector2(1, 0));
        // Both enemies stand exactly 1 away, so only their place in the list can decide.
        var later = f.AddEnemy(new Vector2(0, 1));
        var shape = f.Create("GrayTri0", Vector2.Zero);
        f.Host.Step();
        Assert.Same(later, shape.figureAttack.targetEnemy);
        Assert.Same(later.Transform, shape.figureAttack.attackTargetTransform);
    }

    [Fact]
    public void The_nearest_enemy_in_range_is_chosen_and_the_boss_in_range_beats_it()
    {
        using var f = new ShapeFixture();
        f.AddEnemy(new Vector2(1.2f, 0));
        var near = f.AddEnemy(new Vector2(0, -0.5f));
        f.AddEnemy(new Vector2(-1.0f, 0));
        var shape = f.Create("RedCir1", Vector2.Zero);
        f.Host.Step();
        Assert.Same(near, shape.figureAttack.targetEnemy);

        f.PlaceBoss(new Vector2(1.5f, 0));
        // A new shape is needed because the first already holds its target. The boss at 1.5 is
        // farther than the enemy at 0.5, so it wins by rank and not by distance.
        var other = f.Create("RedCir1", Vector2.Zero);
        f.Host.Step();
        Assert.Same(f.Boss, other.figureAttack.targetEnemy);
        Assert.Same(f.Pools.bossEnemy.Transform, other.figureAttack.attackTargetTransform);
    }

    [Theory]
    [InlineData(1.6f, true)]                 // exactly at the range is in range
    [InlineData(1.6000001f, false)]
    public void Range_edge(float distance, bool found)
    {
        using var f = new ShapeFixture();
        var e = f.AddEnemy(new Vector2(distance, 0));
        var shape = f.Create("GrayQuad0", Vector2.Zero);
        // Search is called directly, without a frame, so nothing can move first. 1.6000001f is the
        // next float above 1.6f.
        Assert.Equal(found, shape.figureAttack.Search());
        Assert.Equal(found ? e : null, shape.figureAttack.targetEnemy);
    }

    [Fact]
    public void A_held_target_is_kept_until_it_leaves_range_and_the_boss_takes_over_at_the_next_shot()
    {
        using var f = new ShapeFixture();
        var far = f.AddEnemy(new Vector2(1.5f, 0));
        var shape = f.Create("GrayTri0", Vector2.Zero); // one shot a second
        f.Host.Step();
        Assert.Same(far, shape.figureAttack.targetEnemy);

        // A nearer enemy does not steal the held target.
        f.AddEnemy(new Vector2(0.3f, 0));
        // 70 frames of 1/60 s pass the one-second interval, so at least one more shot is fired
        // with the nearer enemy present.
        f.Host.Step(70);
        Assert.Same(far, shape.figureAttack.targetEnemy);

        // The boss comes into range between two shots and is the target from the next one.
        f.PlaceBoss(new Vector2(0, 1.2f));
        // Shots fall near frames 1, 61 and 121. This stops at frame 76, between two of them, and
        // the next 60 frames pass the third.
        f.Host.Step(5);
        Assert.Same(far, shape.figureAttack.targetEnemy);
        f.Host.Step(60);
        Assert.Same(f.Boss, shape.figureAttack.targetEnemy);

        // The boss leaves: the nearest enemy in range is fired at in the same frame.
        f.PlaceBoss(f.Gm.posDeadPool);
        var before = Shots(f, shape);
        // Stepping stops in the very frame the target changes, so exactly one extra shot shows
        // that the search and the shot share a frame.
        f.Host.StepUntil("a new target", () => shape.figureAttack.targetEnemy != f.Boss, 70);
        Assert.Equal(before + 1, Shots(f, shape));
    }

    [Fact]
    public void Without_an_enemy_in_range_the_shape_searches_each_frame_and_fires_when_one_comes()
    {
        using var f = new ShapeFixture();
        var shape = f.Create("GrayTri0", Vector2.Zero);
        var e = f.AddEnemy(new Vector2(3, 0));
        f.Host.Step(10);
        Assert.Null(shape.figureAttack.targetEnemy);
        Assert.Equal(0, Shots(f, shape));
        e.Transform.Position = new Vector2(1, 0);
        f.Host.Step();
        Assert.Same(e, shape.figureAttack.targetEnemy);
        Assert.Equal(1, Shots(f, shape));
    }

    [Fact]
    public void The_diamond_curse_silences_low_levels_new_and_old_but_not_level_3()
    {
        using var f = new ShapeFixture();
        f.AddEnemy(new Vector2(0.8f, 0));
        var old = f.Create("GrayTri0", Vector2.Zero);
        f.Host.Step(2);
        Assert.Equal(1, Shots(f, old));

        f.Gm.diamondCurse = true;
        var fresh = f.Create("BlueTri1", new Vector2(0.1f, 0));
        var strong = f.Create("RedTri3", new Vector2(-0.1f, 0));
        f.Host.Step(300);
        Assert.Equal(0, Shots(f, fresh));
        // The count includes the shot fired before the curse, hence the lower bound of 1.
        Assert.InRange(Shots(f, old), 1, 2);         // at most the one shot of the step that stops it
        Assert.True(Shots(f, strong) >= 4);
        // The search task has ended, so the old shape is not merely waiting for a target.
        Assert.False(old.IsTaskRunning(FigureAttack.SearchTargetTask));
    }
}
