using System.Numerics;
using Polymerge.Engine;
using Polymerge.Tests.Shapes;

namespace Polymerge.Tests.Match;

/// <summary>Pooled shapes: a reused shape is a fresh one in every field, holders never mistake a reused shape for the
/// one they held, and a steady match stops growing its pools.</summary>
public class ShapePoolTests
{
    public static TheoryData<string> Classes()
    {
        var data = new TheoryData<string>();
        foreach (var row in Roster.All) data.Add(row.Name);
        return data;
    }

    private static readonly Vector2 Spot = new(0, 1);

    [Theory]
    [MemberData(nameof(Classes))]
    public void A_shape_played_returned_and_taken_again_is_field_for_field_a_freshly_built_one(string cls)
    {
        using var f = new ShapeFixture();
        var row = Roster.Get(cls);
        var pool = f.Pools.shapePools!.Of(cls);
        var played = pool.Take(Spot);
        var figure = played.GetComponentInChildren<Figure>()!;
        if (row.Level == 3) figure.myCompressedTime = 1;
        var enemies = new[] { f.AddEnemy(Spot + new Vector2(0.4f, 0.3f)), f.AddEnemy(Spot + new Vector2(-0.3f, 0.5f)) };
        f.Host.Step();

        // Held (range ring shown), locked, moved while it fires at enemies and then at the boss, unlocked and locked again.
        figure.ImMouseDown();
        f.Ui.LockFigure();
        f.Host.Step(90);
        played.Transform.Position = Spot + new Vector2(0.2f, 0);
        f.PlaceBoss(Spot + new Vector2(0, 0.8f));
        f.Host.Step(90);
        f.Ui.LockFigure();
        f.Host.Step(30);
        f.Ui.LockFigure();
        figure.ImMouseUp();
        Assert.True(figure.isLocked && f.Ui.Alive());
        Assert.True(figure.GetComponent<RosterFigure>()!.figureAttack.targetEnemy is not null, $"{cls} never took a target");

        ShapePools.Retire(figure);
        Assert.False(played.Alive());
        f.PlaceBoss(f.Gm.posDeadPool);
        foreach (var e in enemies)
        {
            f.Gm.enemyList.Remove(e);
            f.World.Destroy(e.GameObject);
        }
        f.Host.Step(5);

        // Built where the pool builds, then moved, so that the parts' float placements round alike.
        var fresh = ShapeTemplates.Create(f.World, row, Vector2.Zero);
        fresh.Transform.Position = Spot;
        var again = TakeUntil(pool, played, Spot);
        f.Host.Step();

        Assert.Same(played, again);
        var differences = TreeComparer.Differences(fresh, again);
        Assert.True(differences.Count == 0, $"{cls} reused differs from fresh:\n" + string.Join("\n", differences));
        var a = fresh.GetComponentInChildren<FigureAttack>()!;
        var b = again.GetComponentInChildren<FigureAttack>()!;
        Assert.Equal(a.IsTaskRunning(FigureAttack.SearchTargetTask), b.IsTaskRunning(FigureAttack.SearchTargetTask));
        // Both stand in the census once each, as two new shapes would.
        Assert.Equal(2, f.Counter(row.ClassCounter));
    }

    /// <summary>Takes shapes from the pool until <paramref name="wanted"/> comes up; the others go straight back.</summary>
    private static GameObject TakeUntil(ShapePool pool, GameObject wanted, Vector2 at)
    {
        for (var i = 0; i <= pool.Size; i++)
        {
            var got = pool.Take(at);
            if (got == wanted) return got;
            ShapePools.Retire(got.GetComponentInChildren<Figure>()!);
        }
        throw new InvalidOperationException("the returned shape never came back");
    }
}
