using System.Numerics;
using Polymerge.Engine;

namespace Polymerge.Engine.Tests.Physics;

public class FastMoverTests
{
    // A holder turning at -60 degrees a second carries a small satellite 1.5 from its centre. At time scale 15 a frame
    // turns it 15 degrees, 0.39 along its orbit: the satellite (radius 0.05) never stands on the enemy (radius 0.05)
    // placed halfway between two frame positions, but its way passes within 0.013 of it.
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)] // only a continuous area sweeps its own way; the satellite here does not
    [InlineData(false, false, false)] // tested only where it stands, it jumps over
    public void Satellite_turning_through_an_enemy_at_time_scale_15_touches_it(bool satelliteContinuous, bool enemyContinuous, bool touches)
    {
        using var host = new HeadlessHost();
        var world = host.World;
        world.Time.TimeScale = 15;
        var log = new List<string>();
        var holder = world.CreateObject("holder", new Vector2(1, 2));
        holder.AddComponent<Spinner>().DegreesPerSecond = -60;
        var satellite = world.CreateObject("satellite", holder.Transform);
        satellite.Transform.LocalPosition = new Vector2(1.5f, 0);
        var area = satellite.AddComponent<CircleCollider>();
        area.Radius = 0.05f;
        area.Continuous = satelliteContinuous;
        var enemy = Areas.Circle(world, "enemy", new Vector2(1, 2) + Areas.Dir(-52.5f) * 1.5f, 0.05f, log);
        enemy.Continuous = enemyContinuous;

        var frames = new List<long>();
        for (var i = 0; i < 24; i++) // one full turn
        {
            var before = log.Count;
            host.Step();
            if (log.Count != before) frames.Add(world.Time.FrameCount);
        }

        if (!touches)
        {
            Assert.Empty(log);
            return;
        }
        // Between the frames at -45 and -60 degrees; apart again one pass later.
        Assert.Equal(new[] { "enemy+satellite", "enemy-satellite" }, log);
        Assert.Equal(new[] { 4L, 5L }, frames);
    }

    // Two continuous areas move 3 units a frame on crossing lines. The sweep follows their motion relative to each
    // other: they touch when they pass the crossing together, and not when one passes it half a frame before the
    // other (although their ways cross).
    public static TheoryData<bool, bool, bool> CrossingCases()
    {
        var data = new TheoryData<bool, bool, bool>();
        foreach (var aBox in new[] { false, true })
            foreach (var bBox in new[] { false, true })
            {
                data.Add(aBox, bBox, true);
                data.Add(aBox, bBox, false);
            }
        return data;
    }

    [Theory]
    [MemberData(nameof(CrossingCases))]
    public void Crossing_movers_touch_only_when_they_meet(bool aBox, bool bBox, bool together)
    {
        using var host = new HeadlessHost();
        var world = host.World;
        var log = new List<string>();
        Collider a = aBox
            ? Areas.Box(world, "a", new Vector2(0, -1.5f), new Vector2(0.2f, 0.2f), 30, log)
            : (Collider)Areas.Circle(world, "a", new Vector2(0, -1.5f), 0.1f, log);
        var bStart = together ? new Vector2(-1.5f, 0) : new Vector2(-3, 0);
        Collider b = bBox
            ? Areas.Box(world, "b", bStart, new Vector2(0.2f, 0.2f), 0, log)
            : (Collider)Areas.Circle(world, "b", bStart, 0.1f, log);
        a.Continuous = true;
        b.Continuous = true;
        host.Step();

        a.Transform.Position = new Vector2(0, 1.5f);
        b.Transform.Position = bStart + new Vector2(3, 0);
        host.Step();

        Assert.Equal(together ? new[] { "a+b", "b+a" } : Array.Empty<string>(), log);
    }

    [Fact]
    public void A_continuous_area_placed_on_activation_does_not_sweep_from_its_pool_position()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        var log = new List<string>();
        Areas.Circle(world, "enemy", new Vector2(0, 0), 0.2f, log);
        var bullet = Areas.Circle(world, "bullet", new Vector2(-5, 0), 0.1f);
        bullet.Continuous = true;
        bullet.GameObject.SetActive(false);
        host.Step();

        bullet.GameObject.SetActive(true); // taken from the pool...
        Assert.Contains(bullet, world.Physics.OverlapPoint(new Vector2(-5, 0))); // queries see it there at once
        bullet.Transform.Position = new Vector2(5, 0); // ...and placed by its shooter
        host.Step(3);

        Assert.Empty(log);
    }

    [Fact]
    public void An_ordinary_area_moved_across_a_continuous_one_touches_nothing_on_the_way()
    {
        // A dead enemy parked far away and brought back must not hit every satellite between.
        using var host = new HeadlessHost();
        var world = host.World;
        var log = new List<string>();
        var satellite = Areas.Circle(world, "satellite", new Vector2(0, 0), 0.1f, log);
        satellite.Continuous = true;
        var enemy = Areas.Circle(world, "enemy", new Vector2(-100, 0), 0.1f, log);
        host.Step();

        enemy.Transform.Position = new Vector2(100, 0);
        host.Step(2);

        Assert.Empty(log);
    }
}
