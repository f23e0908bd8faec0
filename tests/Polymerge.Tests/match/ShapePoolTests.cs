/*
 * Checks that a pooled shape, once used and returned, behaves as a new one. The first two theories
 * wear a shape out in play, hand it back with ShapePools.Retire, draw from the pool until the same
 * root comes up, and let TreeComparer compare it with a twin built from the template. Two facts
 * retire a shape while a merge wait or a drag still refers to it, then reuse it at once. The last
 * theory compares pool sizes before, between and after two runs of scripted play.
 */
using System.Numerics;
using Polymerge.Engine;
using Polymerge.Autoplay;
using Polymerge.Tests.Shapes;

namespace Polymerge.Tests.Match;

/// <summary>Pooled shapes: a reused shape is a fresh one in every field, holders never mistake a reused shape for the
/// one they held, and a steady match stops growing its pools.</summary>
public class ShapePoolTests
{
    /// <summary>
    /// One row per roster entry, so a class added to Roster.All is covered without a change here.
    /// </summary>
    public static TheoryData<string> Classes()
    {
        var data = new TheoryData<string>();
        foreach (var row in Roster.All) data.Add(row.Name);
        return data;
    }

    /// <summary>
    /// The played shape and its twin both stand here, and the enemies and the boss are placed as
    /// offsets from it, within 0.8 of the shape.
    /// </summary>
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
        // Makes a level-3 shape dirty in its compression too. The twin is built without one, so a
        // value of 1 that survives the reuse shows up as a difference.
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
        // LockFigure toggles, so the three calls above leave the shape locked. It has to go back
        // locked and with a target: from a clean state, the comparison below would say nothing
        // about resetting these fields.
        Assert.True(figure.isLocked && f.Ui.Alive());
        Assert.True(figure.GetComponent<RosterFigure>()!.figureAttack.targetEnemy is not null, $"{cls} never took a target");

        ShapePools.Retire(figure);
        Assert.False(played.Alive());
        // Clears the field before the comparison. A target found by one shape and not by the other
        // would be reported as a difference that has nothing to do with reuse.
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
        // One shared step gives the twin and the reused shape their first frame together, so that
        // whatever counts frames or time has run equally long in both.
        f.Host.Step();

        Assert.Same(played, again);
        var differences = TreeComparer.Differences(fresh, again);
        Assert.True(differences.Count == 0, $"{cls} reused differs from fresh:\n" + string.Join("\n", differences));
        var a = fresh.GetComponentInChildren<FigureAttack>()!;
        var b = again.GetComponentInChildren<FigureAttack>()!;
        // TreeComparer skips task records, so whether the target search is running has to be
        // compared here by hand.
        Assert.Equal(a.IsTaskRunning(FigureAttack.SearchTargetTask), b.IsTaskRunning(FigureAttack.SearchTargetTask));
        // Both stand in the census once each, as two new shapes would.
        Assert.Equal(2, f.Counter(row.ClassCounter));
    }

    /// <summary>
    /// The last two values are level and compression; the rows with compression 1 are the level-3
    /// ones.
    /// </summary>
    [Theory]
    [InlineData(ImageShapeType.Star, ImageColorType.Red, 1, 0)]
    [InlineData(ImageShapeType.Star, ImageColorType.Blue, 3, 1)] // compressed: the gold is 12 times larger
    [InlineData(ImageShapeType.Dia, ImageColorType.Green, 2, 0)]
    [InlineData(ImageShapeType.Dia, ImageColorType.Red, 3, 1)] // queues level-3 summons at the boss death
    [InlineData(ImageShapeType.Heart, ImageColorType.Red, 2, 0)]
    [InlineData(ImageShapeType.Heart, ImageColorType.Blue, 1, 0)]
    [InlineData(ImageShapeType.Heart, ImageColorType.Green, 3, 1)]
    public void A_special_paid_out_returned_and_taken_again_is_field_for_field_a_freshly_built_one(ImageShapeType kind, ImageColorType color, int level, int compressed)
    {
        using var f = new ShapeFixture();
        f.Gm.classicAddtionalMission = (int)color;
        var pool = f.Pools.shapePools!.Of(BonusShapeTemplate.Template.Name);
        // Snapshot of the boss-kill bonuses and damage totals before the special exists. The same
        // seven values are read again after its death, so a bonus it leaves behind fails the test.
        var before = (f.Gm.special_BossKill_Gold, f.Gm.special_BossKill_Lv1Summon, f.Gm.special_BossKill_Lv2Summon,
            f.Gm.special_BossKill_Lv3Summon, f.Gm.damage_stack_fire, f.Gm.damage_percent_ice, f.Gm.damage_percent_thunder);
        var played = pool.Take(Spot);
        var special = Special(played, kind, color, level, compressed);
        f.Host.Step();
        // The first frame has run by now: stars and diamonds listen for the boss death from then
        // on, hearts do not.
        Assert.Equal(kind is not ImageShapeType.Heart, f.Boss.HasBossDieSubscribers);

        // Paid at a boss death: its text fades and a diamond spawns its summons over the next frames.
        special.Shot();
        f.Host.Step(20);
        // Die comes before Retire. The checks after them, on the boss-death listeners and the
        // totals, hold for the two calls together and do not tell which one undid what.
        special.Die();
        ShapePools.Retire(special.figure);
        Assert.False(played.Alive());
        Assert.False(f.Boss.HasBossDieSubscribers);
        Assert.Equal(before, (f.Gm.special_BossKill_Gold, f.Gm.special_BossKill_Lv1Summon, f.Gm.special_BossKill_Lv2Summon,
            f.Gm.special_BossKill_Lv3Summon, f.Gm.damage_stack_fire, f.Gm.damage_percent_ice, f.Gm.damage_percent_thunder));
        f.Host.Step(2);

        // Built at zero and moved afterwards, for the same rounding reason as in the roster test.
        var fresh = f.World.Instantiate(BonusShapeTemplate.Template, Vector2.Zero);
        fresh.Transform.Position = Spot;
        Special(fresh, kind, color, level, compressed);
        var again = TakeUntil(pool, played, Spot);
        // The kind is set after Take and before the step, on the reused shape as on the twin,
        // because both get their first frame from the step that follows.
        Special(again, kind, color, level, compressed);
        f.Host.Step();

        Assert.Same(played, again);
        var differences = TreeComparer.Differences(fresh, again);
        Assert.True(differences.Count == 0, $"{kind} {color} {level} reused differs from fresh:\n" + string.Join("\n", differences));
    }

    /// <summary>Sets a special's kind before its first frame, as its creator does.</summary>
    private static BonusShape Special(GameObject root, ImageShapeType kind, ImageColorType color, int level, int compressed)
    {
        var f = root.GetComponentInChildren<Figure>()!;
        (f.myFigureShapeType, f.myFigureColorType, f.myFigureLevel, f.myCompressedTime) = (kind, color, level, compressed);
        return f.GetComponent<BonusShape>()!;
    }

    /// <summary>A pooled shape of a class at a point; its first frame comes with the next step.</summary>
    private static Figure Pooled(MatchHarness m, string cls, Vector2 at) =>
        m.Prefabs.shapePools!.Of(cls).Take(at).GetComponentInChildren<Figure>()!;

    [Fact]
    public void A_centre_wait_does_not_merge_with_a_partner_that_left_and_came_back_as_a_new_shape()
    {
        using var m = BoardKit.Board(combineWay: 1);
        var outside = new Vector2(-1.2f, 2.5f);
        // The three stand within about 0.2 of one another, near enough for the leader to list the
        // other two and start its wait, which the next assertions confirm.
        var trio = new[] { Pooled(m, "RedCir1", outside), Pooled(m, "RedCir1", outside + new Vector2(0.2f, 0)), Pooled(m, "RedCir1", outside + new Vector2(0.1f, 0.15f)) };
        m.Step(2);
        var leader = trio[0];
        var gone = trio[2];
        Assert.Equal(2, leader.figureCombine!.listForCombine.Count);
        Assert.True(leader.figureCombine.isOnCourtine);

        // One partner is sold and its object comes straight back as a bought shape elsewhere, before any contact pass.
        ShapePools.Retire(gone);
        // The root that comes back is the very one the leader's list referred to, so comparing
        // references cannot tell the bought shape from the partner that left.
        var back = TakeUntil(m.Prefabs.shapePools!.Of("RedCir1"), gone.myMain, new Vector2(1.5f, -1.5f));
        // The leader and the partner that stayed move to the centre, 0.2 apart, while the bought
        // shape stays far off at (1.5, -1.5). If the wait still counted it, the three would merge
        // in the next step.
        leader.myMain.Transform.Position = Vector2.Zero;
        trio[1].myMain.Transform.Position = new Vector2(0.2f, 0);
        m.Step();

        Assert.True(back.Alive() && gone.Alive(), "the bought shape was eaten by a merge it never touched");
        // Exact equality on purpose: even a slight pull towards the centre would count as a
        // failure.
        Assert.Equal(new Vector2(1.5f, -1.5f), back.Transform.Position);
        // The pair that is left must not merge either, as the wait has lost its third shape.
        Assert.True(leader.Alive() && trio[1].Alive());
        Assert.DoesNotContain(gone, leader.figureCombine.listForCombine);
    }

    [Fact]
    public void A_held_selected_shape_that_leaves_play_is_let_go_and_its_reuse_is_listed_once()
    {
        using var m = BoardKit.Board();
        var at = new Vector2(-1f, 1.5f);
        var held = Pooled(m, "BlueTri2", at);
        m.Step();
        m.Press(at);
        // The move turns the press into a drag, so the shape is both the drag target and the
        // selected object when it is retired.
        m.MoveTo(at + new Vector2(0.3f, 0));
        Assert.Same(held, DragManager.instance.targetFigure);
        Assert.Same(held.GameObject, InfoManager.infoManager.curInfoObj);

        // Sold from under the finger, then reused by a buy before the drag's next frame.
        ShapePools.Retire(held);
        var buySpot = new Vector2(1.2f, -1f);
        var back = TakeUntil(m.Prefabs.shapePools!.Of("BlueTri2"), held.myMain, buySpot);
        // These references must be gone before another frame runs. The same root is already back
        // in play, so one left over would point at the bought shape.
        Assert.Null(DragManager.instance.targetFigure);
        Assert.Null(InfoManager.infoManager.curInfoObj);
        Assert.Null(InfoManager.infoManager.rendererForAnimation);
        // The finger goes on moving and lets go after the reuse. The bought shape has to stay at
        // its own spot, though it is the object that was being dragged.
        m.MoveTo(at + new Vector2(0.6f, 0.2f));
        m.Release(at + new Vector2(0.6f, 0.2f));

        Assert.Same(held.myMain, back);
        BoardKit.AssertNear(buySpot, back.Transform.Position);
        // held is now the bought shape's own Figure, so a list entry left from its first life
        // would make this 2.
        Assert.Equal(1, CurFigureManager.instance.currentFigures.Count(f => f == held));
        Assert.Equal(1, m.Missions.mis_BlueTri2);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_steady_scripted_match_stops_growing_its_pools_after_warm_up(int mode)
    {
        using var m = MatchHarness.Load(mode, a => PlayerRecords.Veteran(a.myData), s => s.SetInt("SkipAutoStop", 1), seed: 9, shapes: false);
        var player = new ScriptedPlayer(m.World);
        m.Started();
        var pools = m.Prefabs.shapePools!;
        // Size before the first move; the last assertion holds the warm-up to it.
        var built = pools.Size;
        player.Play(m.Host, 4 * 360, () => m.Match.isGameover);
        var warm = pools.Size;
        // Merges up to the end of the warm-up. The second run has to add at least 11 more, or an
        // idle or finished match would pass the size check without putting the pools to work.
        var merges = Merges(player.Ledger);
        player.Play(m.Host, 4 * 360, () => m.Match.isGameover);
        Assert.True(Merges(player.Ledger) > merges + 10, player.Ledger.ToString());
        Assert.Equal(warm, pools.Size);
        // Serves the failure message: names the classes whose pool outgrew the size configured for
        // their level, from the highway table in mode 2 and the classic one otherwise.
        var grown = string.Join(", ", Roster.All.Where(r => pools.Of(r.Name).Size > (mode == 2 ? ShapePools.HighwaySizes : ShapePools.ClassicSizes)[r.Level].Size).Select(r => $"{r.Name} {pools.Of(r.Name).Size}"));
        // Stricter than the check before the list: the warm-up may not add a shape either, so the
        // configured sizes must cover the whole script.
        Assert.True(built == warm, $"grew in the warm-up: {grown}");
    }

    /// <summary>
    /// Adds up both kinds of merge, so that one count serves mode 0 and mode 2.
    /// </summary>
    private static int Merges(PlayerLedger l) => l.MergesInto.Sum() + l.HighwayMergesInto.Sum();

    /// <summary>Takes shapes from the pool until <paramref name="wanted"/> comes up; the others go straight back.</summary>
    private static GameObject TakeUntil(ShapePool pool, GameObject wanted, Vector2 at)
    {
        // Tries one take more than the pool's size, so 5 for a pool of 4. Each unwanted shape is
        // back before the next take, so this relies on the pool not handing out the same one again
        // at once; if it did, the loop would run out and throw. No step runs in between, so the
        // rejected shapes get no frame here.
        for (var i = 0; i <= pool.Size; i++)
        {
            var got = pool.Take(at);
            if (got == wanted) return got;
            ShapePools.Retire(got.GetComponentInChildren<Figure>()!);
        }
        throw new InvalidOperationException("the returned shape never came back");
    }
}
