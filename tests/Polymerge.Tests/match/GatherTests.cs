/*
 * Pulls all shapes equal to the selected one onto its position and checks the slide, the count
 * label and the merge that can follow. Each test places shapes, steps the board once, selects a
 * target through InfoManager and then calls AssembleSameFigures, which works from that selection.
 * The call starts moveTask, and stepping the board advances it; the label appears only when the
 * slide is over. Level-4 shapes serve where the slide must stay free of merges, lower levels where
 * contacts matter.
 */
using System.Numerics;
using static Polymerge.Tests.Match.BoardKit;

namespace Polymerge.Tests.Match;

public class GatherTests
{
    private static CurFigureManager Gatherer => CurFigureManager.instance;

    private static void Select(Figure f) => InfoManager.infoManager.InfoChange(f.GameObject);

    [Fact]
    public void Equal_shapes_slide_onto_the_selected_one_in_a_third_of_a_second_of_unscaled_time()
    {
        using var m = Board();
        // Level-4 shapes never merge, so the slide runs undisturbed.
        var target = m.Place("RedCir4", new Vector2(0, 2f));
        var near = m.Place("RedCir4", new Vector2(-2f, 4f));
        var far = m.Place("RedCir4", new Vector2(2f, -1f));
        var other = m.Place("BlueCir4", new Vector2(2f, 4f));
        m.Step();
        // A stopped time scale would freeze a slide that ran on game time, so arrival below proves
        // it uses unscaled time.
        m.World.Time.TimeScale = 0;
        Select(target);
        var p = target.myMain.Transform.Position;
        Gatherer.AssembleSameFigures();
        Assert.Equal(1, m.Played("gather"));

        // Listed last to first: the far shape is entry 1 and starts a sixth of the way; the near one starts home.
        var farStart = CurFigureManager.SlideStart(new Vector2(2f, -1f), p, 1, 3);
        // With p at (0, 2) the way from (2, -1) is (-2, 3), and a sixth of it puts the start near
        // (1.67, -0.5).
        AssertNear(new Vector2(2f, -1f) + (p - new Vector2(2f, -1f)) / 6, farStart);
        m.Step(9);
        // Halfway is measured from each shape's own start, farStart here and the placed position
        // for the near one, so both arrive together despite unequal distances.
        AssertNear(farStart + (p - farStart) * 0.5f, far.myMain.Transform.Position, 1e-3f);
        AssertNear(new Vector2(-2f, 4f) + (p - new Vector2(-2f, 4f)) * 0.5f, near.myMain.Transform.Position, 1e-3f);

        m.Step(10);
        AssertNear(p, far.myMain.Transform.Position, 1e-3f);
        AssertNear(p, near.myMain.Transform.Position, 1e-3f);
        Assert.Equal(new Vector2(2f, 4f), other.myMain.Transform.Position);
        // The label and the cleared lastCurFigure come only after arrival, hence the extra steps.
        m.Step(2);
        Assert.Equal("x3", Gatherer.moveNumText!.Text);
        Assert.Null(Gatherer.lastCurFigure);
    }

    [Fact]
    public void The_count_label_counts_compressed_shapes_by_ten_and_fades_in_its_second_half()
    {
        using var m = Board();
        var target = m.Place("GreenTri3", new Vector2(0, 3f));
        m.Place("GreenTri3", new Vector2(-2f, 3f));
        m.Place("GreenTri3", new Vector2(2f, 3f));
        // Three plain shapes count 1 each and this one, compressed once, counts 10, giving x13.
        // GreenTri3_2 is a different kind; if it were gathered too, the label would read x14.
        m.Place("GreenTri3", new Vector2(2f, -1f), compressed: 1);
        m.Place("GreenTri3_2", new Vector2(-2f, -1f));
        m.Step();
        Select(target);
        Gatherer.AssembleSameFigures();
        m.Host.StepUntil("the count label", () => Gatherer.moveNumText!.Text.Length > 0, 60);
        var label = Gatherer.moveNumText!;
        Assert.Equal("x13", label.Text);
        AssertNear(target.myMain.Transform.Position, label.Transform.Position);
        Assert.Equal(1f, label.Alpha);
        // Step 28 is still fully opaque, step 43 is partway through the fade and step 63 is past
        // its end, so the three checks bracket the fade without fixing its exact length.
        m.Step(28);
        Assert.Equal(1f, label.Alpha);
        m.Step(15);
        Assert.InRange(label.Alpha, 0.2f, 0.8f);
        m.Step(20);
        Assert.Equal(0f, label.Alpha);
    }

    [Fact]
    public void A_lone_shape_gathers_to_x1_and_locked_shapes_gather_only_with_locked_ones()
    {
        using var m = Board();
        var target = m.Place("RedQuad1", new Vector2(0, 3f));
        var lockedOne = m.Place("RedQuad1", new Vector2(2f, 3f));
        m.Step();
        // Locking one of two otherwise equal shapes makes them differ for gathering, so the target
        // counts only itself and the locked shape keeps its exact position.
        lockedOne.isLocked = true;
        Select(target);
        Gatherer.AssembleSameFigures();
        m.Step(25);
        Assert.Equal("x1", Gatherer.moveNumText!.Text);
        Assert.Equal(new Vector2(2f, 3f), lockedOne.myMain.Transform.Position);
    }

    [Fact]
    public void Gathering_twice_to_one_shape_plays_twice_but_slides_once()
    {
        using var m = Board();
        var target = m.Place("RedCir4", new Vector2(0, 2f));
        var other = m.Place("RedCir4", new Vector2(2f, -1f));
        m.Step();
        Select(target);
        Gatherer.AssembleSameFigures();
        var slide = Gatherer.moveTask;
        m.Step(5);
        var midway = other.myMain.Transform.Position;
        Gatherer.AssembleSameFigures();
        Assert.Equal(2, m.Played("gather"));
        Assert.Equal(slide, Gatherer.moveTask);
        // Compared before any further step, so a second call that put the shape back on a start
        // position would show up as a jump.
        Assert.Equal(midway, other.myMain.Transform.Position);
        m.Step(20);
        AssertNear(target.myMain.Transform.Position, other.myMain.Transform.Position, 1e-3f);

        // After the slide the same shape may gather again.
        Gatherer.AssembleSameFigures();
        // Only a slide still under way is reused; once it has ended, the same target gets a new
        // task.
        Assert.NotEqual(slide, Gatherer.moveTask);
    }

    [Fact]
    public void Nothing_selected_gathers_nothing_and_the_gather_point_is_clamped_into_the_band()
    {
        using var m = Board();
        var target = m.Place("RedCir4", new Vector2(0, 2f));
        m.Step();
        InfoManager.infoManager.InfoChange(null);
        Gatherer.AssembleSameFigures();
        Assert.Equal(0, m.Played("gather"));

        // Put below the band on purpose: gathering moves the target itself up until its lower edge
        // rests on MinY.
        target.myMain.Transform.Position = new Vector2(0, -5f);
        Select(target);
        Gatherer.AssembleSameFigures();
        // The orthographic size is half the visible height, so dividing by twice that turns a
        // world half-size into a viewport fraction. For example, 0.5 at size 5 gives 0.05.
        var half = BoardBand.HalfSizeOf(target) / (2 * m.World.Camera.OrthographicSize);
        Assert.Equal(BoardBand.MinY, m.Viewport(target.myMain.Transform).Y - half, 4);
    }

    [Fact]
    public void Gathered_equal_shapes_merge_on_their_contacts()
    {
        using var m = Board();
        var target = m.Place("BlueTri1", new Vector2(0, 3f));
        m.Place("BlueTri1", new Vector2(-2.5f, 4f));
        m.Place("BlueTri1", new Vector2(2.5f, -1f));
        m.Step();
        Select(target);
        Gatherer.AssembleSameFigures();
        // The three start too far apart to touch, so only the slide can bring about the contacts
        // that turn them into one level-2 shape.
        m.Step(25);
        Assert.Empty(m.Of("BlueTri1"));
        Assert.Single(m.LiveFigures(), f => f.myFigureLevel == 2);
    }
}
