using System.Numerics;
using Polymerge.Engine;

namespace Polymerge.Tests.Shapes;

public class BlueLevel4Tests
{
    /// <summary>Beyond an area edge by which an enemy of radius 0.2 still touches it, or no longer does.</summary>
    private const float In = 0.19f, Out = 0.21f;

    private static long Bonus(long d) => (long)(d * GameScene.DamagePercentIce);

    /// <summary>A shape that has fired its first shot and whose target search is stopped, so tests fire it by hand.</summary>
    private static RosterFigure Fired(ShapeFixture f, string name)
    {
        var shape = f.Create(name, Vector2.Zero);
        f.Host.Step();
        shape.figureAttack.StopTask(FigureAttack.SearchTargetTask);
        return shape;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Hyper_ice_hits_each_enemy_once_however_many_blasts_reach_it(bool frozen)
    {
        using var f = new ShapeFixture();
        var t = new Vector2(1, 0);
        var target = f.AddEnemy(t);
        // 0.9 from the centre blast and from the blast at t + (1, 1).
        var twice = f.AddEnemy(new Vector2(1.5f, 0.5f) + Vector2.Normalize(new Vector2(-1, 1)) * MathF.Sqrt(0.81f - 0.5f));
        var corner = f.AddEnemy(t + new Vector2(-1, -1) + new Vector2(-1 - In, 0));
        var clear = f.AddEnemy(t + new Vector2(1, -1) + new Vector2(0, -1 - Out));
        var shape = Fired(f, "BlueCir4");
        foreach (var e in new[] { target, twice, corner, clear })
        {
            e.Hits.Clear();
            e.iceTime = frozen ? 0.5f : 0;
        }
        var shown = f.Pools.queueBulletBoomAni.Take(11).ToList();
        var blasts = shown.Take(10).ToList();
        var firstHit = shown[10];
        shape.Shot();

        var d = shape.damage;
        foreach (var e in new[] { target, twice, corner })
        {
            Assert.Equal(new[] { frozen ? Bonus(d) : d }, e.Hits);
            Assert.Equal(frozen ? 0.5f : 1f, e.iceTime); // a frozen enemy keeps its running freeze
        }
        Assert.Empty(clear.Hits);
        // Each blast is shown twice, forced, at size 2.
        var expected = HyperIceAttack.Offsets.SelectMany(o => new[] { t + o, t + o }).ToList();
        Assert.Equal(expected, blasts.Select(a => a.Transform.Position).ToList());
        Assert.All(blasts, a => Assert.Equal(("HyperIce", new Vector2(2, 2)), (a.animator!.State, a.Transform.LocalScale)));
        // Then one hit animation per enemy, not forced: a crash on a frozen one, a blizzard hit otherwise.
        Assert.Equal((frozen ? "IceCrashEffect" : "BlizzardHitEffect", t), (firstHit.animator!.State, firstHit.Transform.Position));
    }

    [Fact]
    public void The_ice_cannon_blasts_its_point_five_times_a_quarter_second_apart_after_its_target_is_gone()
    {
        using var f = new ShapeFixture();
        var target = f.AddEnemy(new Vector2(1, 0));
        var near = f.AddEnemy(new Vector2(1, 0.5f));
        var shape = f.Create("BlueQuad4", Vector2.Zero);
        var cannon = (IceCannonAttack.Runtime)shape.Attack;
        f.Host.Step();
        shape.figureAttack.StopTask(FigureAttack.SearchTargetTask);
        Assert.Equal(new Vector2(1 - GameScene.SizeEnemy, 0), cannon.shotTargerPos);
        Assert.Single(target.Hits);
        // The target dies after the first blast.
        f.Gm.enemyList.Remove(target);
        f.World.Destroy(target.GameObject);

        var blastFrames = new List<int> { 0 };
        var hidden = -1;
        var shots = new List<int>();
        for (var frame = 1; frame < 120 && hidden < 0; frame++)
        {
            var before = near.Hits.Count;
            f.Host.Step();
            if (near.Hits.Count > before) blastFrames.Add(frame);
            if (!cannon.Line.GameObject.ActiveSelf) hidden = frame;
        }

        Assert.Equal(5, near.Hits.Count);
        var d = shape.damage;
        Assert.Equal(new[] { d, Bonus(d) }, near.Hits.Take(2));
        // 0.5 of width at 2 a second: a blast every 15 frames or so (the first step is in the frame of the shot), the beam gone 0.375 s after the last.
        for (var i = 1; i < blastFrames.Count; i++) Assert.InRange(blastFrames[i] - blastFrames[i - 1], 14, 16);
        Assert.InRange(hidden - blastFrames[^1], 22, 23);
        Assert.Equal(0, cannon.Salvos);
        Assert.Equal(new Vector2(1 - GameScene.SizeEnemy, 0), cannon.Line.GetPosition(1));
    }

    [Fact]
    public void Ice_beams_strike_the_held_target_then_the_farthest_then_the_next_and_hold_the_last()
    {
        using var f = new ShapeFixture();
        var nearest = f.AddEnemy(new Vector2(0, 0.5f));
        var middle = f.AddEnemy(new Vector2(-1.2f, 0));
        var farthest = f.AddEnemy(new Vector2(1.8f, 0));
        var outOfRange = f.AddEnemy(new Vector2(0, -2.1f));
        var shape = f.Create("BlueTri4", Vector2.Zero);
        var beams = (IceBeamsAttack.Runtime)shape.Attack;
        f.Host.Step();

        var struck = new[] { nearest, farthest, middle };
        for (var n = 0; n < 3; n++)
        {
            var m = beams.Muzzles[n].Position;
            var rim = RimPoint.Of(struck[n].Transform.Position, m, struck[n]);
            Assert.Equal((m, rim), (beams.Lines[n].GetPosition(0), beams.Lines[n].GetPosition(1)));
            Assert.Equal(new[] { shape.damage }, struck[n].Hits);
        }
        Assert.Empty(outOfRange.Hits);
        Assert.Same(middle, shape.figureAttack.targetEnemy);
        Assert.Same(middle.Transform, shape.figureAttack.attackTargetTransform);
        Assert.Equal(3, beams.Lines.Shown);

        // The three lines narrow from 0.5 at 2 a second and vanish a quarter second after the shot.
        f.Host.Step(13);
        Assert.All(Enumerable.Range(0, 3), n => Assert.True(beams.Lines[n].GameObject.ActiveSelf));
        f.Host.Step(2);
        Assert.All(Enumerable.Range(0, 3), n => Assert.False(beams.Lines[n].GameObject.ActiveSelf));
    }

    [Fact]
    public void Ice_beams_alone_with_their_target_strike_it_three_times()
    {
        using var f = new ShapeFixture();
        var only = f.AddEnemy(new Vector2(1, 0));
        var shape = f.Create("BlueTri4", Vector2.Zero);
        f.Host.Step();

        var d = shape.damage;
        Assert.Equal(new[] { d, Bonus(d), Bonus(d) }, only.Hits);
        Assert.Same(only, shape.figureAttack.targetEnemy);
    }

    [Fact]
    public void Against_an_unfrozen_boss_the_first_beam_deals_five_times_and_the_others_five_times_the_bonus()
    {
        using var f = new ShapeFixture();
        f.PlaceBoss(new Vector2(1.5f, 0));
        var escort = f.AddEnemy(new Vector2(-1.5f, 0));
        var shape = f.Create("BlueTri4", Vector2.Zero);
        var health = f.Boss.curHealth;
        f.Host.Step();

        var d = shape.damage;
        Assert.Same(f.Boss, shape.figureAttack.targetEnemy);
        Assert.Equal(5 * d + 2 * 5 * Bonus(d), health - f.Boss.curHealth);
        Assert.Equal(1f, f.Boss.iceTime);
        Assert.Empty(escort.Hits);
    }

    [Fact]
    public void A_busy_board_of_blue_level_4_shapes_allocates_nothing_per_frame() =>
        AllocationGuardTests.AssertBusyBoardAllocatesNothing(BlueLevel4Rows.Rows, shapes: 18, columns: 6, timeScale: 3);
}
