/*
 * Loads a match without the harness's own shapes and checks that it starts with three live level 0
 * roster shapes, which the mission counter also counts, and that one of them hits an enemy walking
 * past.
 */
using Polymerge.Engine;
using System.Numerics;

namespace Polymerge.Tests.Shapes;

public class GameSceneShapesTests
{
    [Fact]
    public void The_classic_start_shapes_come_from_the_roster_and_shoot_the_walking_enemies()
    {
        using var m = MatchHarness.Load(0, shapes: false);
        m.Started();
        m.Step();
        var start = new List<RosterFigure>();
        for (var i = 0; i < m.World.ObjectCount; i++)
            if (m.World.GetObjectAt(i).GetComponent<RosterFigure>() is { } r && r.Alive()) start.Add(r);
        Assert.Equal(3, start.Count);
        Assert.All(start, s => Assert.Equal(0, s.Row.Level));
        Assert.Equal(3, m.Missions.mis_Level0Num);
        var shape = start[0];

        // An enemy walking the track past the shape gets hit.
        shape.figure.myMain.Transform.Position = new Vector2(-1.2f, 1f);
        var enemy = m.Spawn();
        var full = enemy.curHealth;
        // The hit depends on walking, targeting and bullet flight, so the test waits for lost
        // health, up to 600 frames, rather than a fixed frame.
        m.Host.StepUntil("a hit", () => enemy.curHealth < full, 600);
        Assert.NotNull(shape.figureAttack.targetEnemy);
    }
}
