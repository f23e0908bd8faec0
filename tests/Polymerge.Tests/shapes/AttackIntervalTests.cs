using System.Numerics;

namespace Polymerge.Tests.Shapes;

public class AttackIntervalTests
{
    [Theory]
    [InlineData(0.01f, 0.05f, 5f)]     // the wait lasts one frame: 5 shots' worth in one
    [InlineData(0.08f, 0.05f, 1.25f)]  // two frames
    [InlineData(0.1f, 0.05f, 1f)]      // exactly two frames: the wait swallows nothing
    [InlineData(0.5f, 0.25f, 1f)]      // time scale 15: exactly two frames
    [InlineData(0.75f, 0.25f, 1f)]
    [InlineData(0.66f, 0.25f, 1.1363636f)] // three frames for 0.66 s
    [InlineData(0.25f, 0.05f, 1f)]     // five frames or more
    [InlineData(2f, 0.05f, 1f)]
    [InlineData(0.01f, 0f, 1f)]        // paused
    public void Time_damage_makes_up_for_the_frames_a_short_wait_takes(float rate, float dt, float factor)
    {
        Assert.Equal(factor, FigureAttack.TimeDamage(rate, dt), 5);
    }

    [Theory]
    [InlineData(0.1f, 15f)]
    [InlineData(0.5f, 15f)]
    [InlineData(0.66f, 15f)]
    [InlineData(0.04f, 2f)]
    public void Damage_per_game_second_matches_the_interval_whatever_the_frame_grid(float rate, float timeScale)
    {
        using var f = new ShapeFixture();
        f.World.Time.TimeScale = timeScale;
        var e = f.AddEnemy(new Vector2(0.5f, 0));
        var shape = f.Create("GreenCir2_2", Vector2.Zero); // damage 180, a bullet class
        shape.figureAttack.attackRate = rate;
        const int frames = 240;
        f.Host.Step(frames);
        var seconds = frames * f.Host.StepSeconds * timeScale;
        var expected = seconds / rate * 180;
        // Allow for the shot in flight and the frame grid at the ends.
        Assert.InRange(e.Taken, expected * 0.9, expected * 1.1 + 180 * 5);
    }

    [Fact]
    public void A_changed_interval_is_taken_for_the_wait_after_the_shot()
    {
        using var f = new ShapeFixture();
        f.AddEnemy(new Vector2(0.5f, 0));
        var shape = f.Create("GrayTri0", Vector2.Zero);
        f.Host.Step();
        shape.figureAttack.attackRate = 0.25f;
        f.Host.Step(61);
        Assert.Equal(0.25f, shape.figureAttack.lastAttackRate);
        Assert.Equal(0.25f, shape.figureAttack.waitAttackRate.Duration);
    }
}
