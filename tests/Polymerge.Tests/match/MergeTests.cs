/*
 * Checks when shapes merge, what they turn into and where the result stands, for each mode. In
 * classic and hardcore, touching equal shapes enter each other's listForCombine, and the first
 * shape with enough partners leads; the merge then happens at once or, with the centre option,
 * after a wait until the leader is in the centre zone. Highway shapes merge only while dragged,
 * through the slot table of HighwayManager, and synergy units keep their middle unit and raise its
 * level. Tests place shapes and then step the board, because contacts are found and lists filled
 * only during steps.
 */
using System.Numerics;
using Polymerge.Engine;
using static Polymerge.Tests.Match.BoardKit;

using Polymerge.Tests.Modes;
using static Polymerge.SynergyManager;

namespace Polymerge.Tests.Match;

public class MergeTests
{
    private static readonly Vector2 Spot = new(-1.5f, 3.5f);

    /// <summary>A leader and its partners on a ring around it (the leader is created first, so its list fills
    /// first); the ring is far from the centre zone.</summary>
    private static (Figure Leader, List<Figure> Partners) Cluster(MatchHarness m, string cls, int partners, Vector2? at = null, int compressed = 0)
    {
        var centre = at ?? Spot;
        var leader = m.Place(cls, centre, compressed);
        var list = new List<Figure>();
        // Only the leader receives the compression; partners stay at 0, so a test that needs
        // equals must set theirs itself.
        foreach (var p in Ring(centre, partners)) list.Add(m.Place(cls, p));
        return (leader, list);
    }

    /// <summary>
    /// Below level 3 a merge needs two partners and gives the next level. In classic, six level-3
    /// shapes of the main colour make a level 4 unless one of that kind stands; otherwise ten are
    /// pressed into one level-3 shape with compression 1. With 12 partners there are 13 shapes: ten
    /// are used and three are left. Level 4 does not merge, and in the hardcore case ten level-3
    /// shapes stay as they are. The main colour is 1 for red, 2 for blue, 3 for green; with 0, six
    /// blue ones do nothing.
    /// </summary>
    public static TheoryData<int, string, int, int, bool, int, int?, int> Rules => new()
    {
        // mode, class, partners, main colour, a level-4 of the kind stands, left of the kind, result level, result compression
        { 0, "RedCir1", 2, 0, false, 0, 2, 0 },
        { 0, "GrayQuad0", 1, 0, false, 2, null, 0 },
        { 0, "BlueQuad3", 5, 2, false, 0, 4, 0 },
        { 0, "BlueQuad3", 5, 2, true, 6, null, 0 },
        { 0, "BlueQuad3", 9, 2, true, 0, 3, 1 },
        { 0, "BlueQuad3", 5, 0, false, 6, null, 0 },
        { 0, "RedCir3", 9, 2, false, 0, 3, 1 },
        { 0, "RedCir3_2", 9, 2, false, 0, 3, 1 },
        { 0, "RedCir3", 5, 2, false, 6, null, 0 },
        { 0, "RedCir3", 12, 2, false, 3, 3, 1 },
        { 0, "GreenTri4", 2, 3, false, 3, null, 0 },
        { 1, "GreenTri2", 2, 0, false, 0, 3, 0 },
        { 1, "GreenTri3", 9, 3, false, 10, null, 0 },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void Equal_shapes_merge_by_the_rules_of_their_mode_and_level(int mode, string cls, int partners, int main, bool level4, int left, int? resultLevel, int resultCompressed)
    {
        using var m = Board(mode);
        m.Match.classicAddtionalMission = main;
        var row = Roster.Get(cls);
        // Stands well away from the cluster and is stepped in before it, so that the level 4 is
        // already known when the cluster's lists fill.
        Figure? standing = level4 ? m.Place(Roster.Find(row.Color, row.Shape, 4, false)!.Name, new Vector2(2.5f, -2f)) : null;
        m.Step();
        var (leader, _) = Cluster(m, cls, partners);
        // Read before stepping, because the merge removes the leader and the result must appear on
        // this exact spot.
        var leaderPlace = leader.myMain.Transform.Position;
        m.Step(3);

        // A compressed result keeps its class name, so without the filter on compression it would
        // be counted among the shapes left over.
        Assert.Equal(left, m.Of(cls).FindAll(f => f.myCompressedTime == 0).Count);
        // The and binds tighter than the or: a result is either a shape of another class that is
        // not the standing level 4, or any compressed shape, which may well share the class of its
        // ingredients.
        var results = m.LiveFigures().FindAll(f => f != standing && f.GetComponent<RosterFigure>()!.Name != cls
                                                   || f.myCompressedTime > 0);
        if (resultLevel is null)
        {
            Assert.Empty(results);
            Assert.Equal(0, m.Played("merge"));
            return;
        }
        var result = Assert.Single(results);
        Assert.Equal(resultLevel, result.myFigureLevel);
        Assert.Equal(resultCompressed, result.myCompressedTime);
        Assert.Equal((row.Color, row.Shape), (result.myFigureColorType, result.myFigureShapeType));
        Assert.Equal(leaderPlace, result.myMain.Transform.Position);
        Assert.Equal(1, m.Played("merge"));
    }

    [Fact]
    public void A_level_four_merge_ticks_its_mission_line_and_shows_the_reward_and_the_census_follows()
    {
        using var m = Board(0, a => a.isKorean = false);
        m.Match.classicAddtionalMission = 1;
        var line = m.Missions.missionClassicRewardText11more[2]!;
        // Kept because the merge appends the clear mark to whatever text the line already had.
        var before = line.Text;
        Cluster(m, "RedTri3_2", 5);
        m.Step(3);
        Assert.Equal(before + MissionManager.ClearMark, line.Text);
        Assert.Equal("Reward: Lv4 Shape", m.Missions.missionClearText!.Text);
        // Six RedTri3_2 leave the census and one RedTri4 enters it, so both counts must change
        // with the merge.
        Assert.Equal((0, 1), (m.Missions.mis_RedTri3_2, m.Missions.mis_RedTri4));
    }

    [Fact]
    public void A_compressed_shape_merges_only_with_shapes_compressed_as_often()
    {
        using var m = Board();
        m.Match.classicAddtionalMission = 2;
        // Ten shapes stand together, but the leader is compressed and the nine others are not.
        // Each of the nine finds at most eight equals, one short of the nine partners needed, so
        // nothing happens.
        Cluster(m, "RedQuad3", 9, compressed: 1);
        m.Step(3);
        Assert.Equal(10, m.Of("RedQuad3").Count);

        using var n = Board();
        n.Match.classicAddtionalMission = 2;
        var (leader, partners) = Cluster(n, "RedQuad3", 9, compressed: 1);
        // Set before the first step, so that the lists fill with all ten already equal.
        foreach (var p in partners) p.myCompressedTime = 1;
        n.Step(3);
        var copy = Assert.Single(n.Of("RedQuad3"));
        Assert.Equal(2, copy.myCompressedTime);
        // Each shape compressed once stands for 10, so ten of them make 100 in the census, and the
        // copy with compression 2 carries that whole number.
        Assert.Equal(100, n.Missions.mis_RedQuad3);
    }

    [Fact]
    public void A_resting_shape_whose_list_fills_first_leads_the_merge()
    {
        using var m = Board();
        var first = m.Place("GreenCir1", new Vector2(-1f, 3f));
        var second = m.Place("GreenCir1", new Vector2(-0.5f, 3f));
        var held = m.Place("GreenCir1", new Vector2(2f, 0f));
        m.Step(2);
        // One partner is not enough to merge, so the two rest with their lists partly filled until
        // a third arrives.
        Assert.Equal(new Figure?[] { second }, first.figureCombine!.listForCombine);

        m.Press(new Vector2(2f, 0f));
        // This point touches both resting shapes. The result must stand on the first shape's
        // place, not under the pointer, which shows that the held shape joined as a partner
        // although it completed the three.
        m.MoveTo(new Vector2(-0.75f, 3.3f));
        var result = Assert.Single(m.LiveFigures());
        Assert.Equal(2, result.myFigureLevel);
        Assert.Equal(new Vector2(-1f, 3f), result.myMain.Transform.Position);
        Assert.True(held.figureCombine!.imCombining);
    }

    [Fact]
    public void Two_leaders_with_a_common_partner_merge_once()
    {
        using var m = Board();
        // B - A - C - D - E in a row, each touching its neighbours; A and D fill their lists in the same pass.
        var a = m.Place("BlueCir1", new Vector2(-1f, 3f));
        var d = m.Place("BlueCir1", new Vector2(0f, 3f));
        var b = m.Place("BlueCir1", new Vector2(-1.5f, 3f));
        var c = m.Place("BlueCir1", new Vector2(-0.5f, 3f));
        var e = m.Place("BlueCir1", new Vector2(0.5f, 3f));
        m.Step(2);
        // A takes B and C, which leaves D with E as its only possible partner, one too few.
        // Without a check for shapes already taken, C would be used twice and two merges would
        // play.
        Assert.Equal(1, m.Played("merge"));
        var left = m.Of("BlueCir1");
        Assert.Equal(2, left.Count);
        Assert.Contains(d, left);
        Assert.Contains(e, left);
        // The leader that lost out must not keep the flag, since a shape marked as combining
        // counts as taken.
        Assert.False(d.figureCombine!.imCombining);
        Assert.Single(m.LiveFigures(), f => f.myFigureLevel == 2);
    }

    [Fact]
    public void With_the_centre_option_touching_shapes_merge_once_the_leader_stands_in_the_centre_zone()
    {
        using var m = Board(combineWay: 1);
        var (leader, partners) = Cluster(m, "RedQuad1", 2);
        m.Step(5);
        // isOnCourtine marks a leader that has its partners and is waiting for the centre zone;
        // until then all three shapes stay on the board.
        Assert.True(leader.figureCombine!.isOnCourtine);
        Assert.Equal(3, m.Of("RedQuad1").Count);

        // Moves the leader from Spot to (0, 0.5), a shift of (1.5, -3). Leader and partners get
        // the same shift, so they still touch when they arrive.
        var shift = new Vector2(0, 0.5f) - Spot;
        leader.myMain.Transform.Position += shift;
        foreach (var p in partners) p.myMain.Transform.Position += shift;
        m.Step(2);
        Assert.Empty(m.Of("RedQuad1"));
        var result = Assert.Single(m.LiveFigures());
        Assert.Equal(new Vector2(0, 0.5f), result.myMain.Transform.Position);
    }

    [Fact]
    public void A_partner_destroyed_during_the_centre_wait_ends_the_wait_and_the_shape_can_merge_again()
    {
        using var m = Board(combineWay: 1);
        var (leader, partners) = Cluster(m, "RedQuad1", 2);
        m.Step(3);
        Assert.True(leader.figureCombine!.isOnCourtine);

        // A colour change takes one partner away: its census first, then its object.
        partners[0].GetComponent<IFigure>()!.Die();
        m.World.Destroy(partners[0].myMain);
        m.Step(2);
        Assert.False(leader.figureCombine.isOnCourtine);
        // The destroyed partner must leave the list as well. One partner is below the two needed,
        // so the wait ends instead of merging with a shape that is gone.
        Assert.Equal(new Figure?[] { partners[1] }, leader.figureCombine.listForCombine);

        // A new partner comes; the pair waits again and merges in the zone.
        m.Place("RedQuad1", Spot + new Vector2(0, -0.5f));
        m.Step(2);
        Assert.True(leader.figureCombine.isOnCourtine);
        var shift = new Vector2(0, 0.5f) - Spot;
        // Goes through the live shapes of the kind rather than the first partner list, which still
        // holds the destroyed one and lacks the newcomer.
        foreach (var f in m.Of("RedQuad1")) f.myMain.Transform.Position += shift;
        m.Step(2);
        Assert.Empty(m.Of("RedQuad1"));
        Assert.Single(m.LiveFigures(), f => f.myFigureLevel == 2);
    }

    [Fact]
    public void A_level_four_made_during_a_centre_wait_turns_the_six_shape_merge_into_a_wait_for_ten()
    {
        using var m = Board(combineWay: 1);
        // Makes green the main colour, without which six shapes would not be enough to start the
        // wait.
        m.Match.classicAddtionalMission = 3;
        var (leader, partners) = Cluster(m, "GreenCir3", 5);
        m.Step(3);
        Assert.True(leader.figureCombine!.isOnCourtine);
        // Once a level 4 of the kind stands, ten shapes are needed and five partners are too few,
        // so the running wait has to be given up.
        m.Place("GreenCir4", new Vector2(2.5f, -2f));
        m.Step();
        Assert.False(leader.figureCombine.isOnCourtine);
        var shift = new Vector2(0, 0.5f) - Spot;
        leader.myMain.Transform.Position += shift;
        foreach (var p in partners) p.myMain.Transform.Position += shift;
        m.Step(2);
        // Reaching the zone changes nothing now: a merge here would put a second level 4 beside
        // the standing one.
        Assert.Equal(6, m.Of("GreenCir3").Count);
    }

    [Fact]
    public void A_merge_whose_shapes_are_gone_or_taken_does_nothing()
    {
        using var m = Board();
        // Spaced two units apart so that no contact forms and only the direct call below could
        // merge them.
        var a = m.Place("RedCir2", new Vector2(-2f, 4f));
        var b = m.Place("RedCir2", new Vector2(0f, 4f));
        var c = m.Place("RedCir2", new Vector2(2f, 4f));
        m.Step();
        m.World.Destroy(c.myMain);
        m.Step();
        var merges = CombineManager.instance;
        // Taken after the destruction, so the comparison shows only what CM_Combine does. It has
        // to give up before it flags, counts or plays anything.
        var census = m.Missions.mis_RedCir2;
        merges.CM_Combine(a, b, c);
        Assert.False(a.figureCombine!.imCombining || b.figureCombine!.imCombining);
        Assert.Equal(0, m.Played("merge"));
        Assert.Equal(census, m.Missions.mis_RedCir2);

        var list = new List<Figure?>();
        for (var i = 0; i < 9; i++) list.Add(m.Place("RedCir3", new Vector2(-2.5f + 0.6f * i, -1.5f)));
        m.Step();
        m.World.Destroy(list[4]!.myMain);
        m.Step();
        merges.CM_Compress(a, list);
        // CM_Compress removes the dead entry from the list it was handed, going from nine to
        // eight, and then leaves the rest alone because nine partners are required.
        Assert.Equal(8, list.Count);
        Assert.Equal(8, m.Of("RedCir3").Count);
        Assert.Equal(0, m.Played("merge"));
    }

    /// <summary>
    /// 124 and 125 surround the threshold. The row with five partners covers the number at which
    /// plain level-3 shapes could make a level 4, which a star must not do.
    /// </summary>
    [Theory]
    [InlineData(124, 9, false)]
    [InlineData(125, 9, true)]
    [InlineData(125, 5, false)]
    public void A_special_level_three_shape_compresses_only_from_best_round_125_and_never_makes_a_level_four(int bestRound, int partners, bool compresses)
    {
        using var m = Board(0, a => a.myData.bestRound = bestRound);
        m.Match.classicAddtionalMission = 1;
        var leader = StarShapeDouble.Place(m, Spot);
        foreach (var p in Ring(Spot, partners)) StarShapeDouble.Place(m, p);
        // A diamond of the same tag is never listed by a star.
        StarShapeDouble.Place(m, Spot + new Vector2(0.2f, 0), ImageShapeType.Dia);
        m.Step(3);
        // The double logs its calls in order, so this also checks that Die comes before Compress;
        // in the other cases the log stays empty.
        Assert.Equal(compresses ? new[] { "Die", "Compress" } : Array.Empty<string>(), leader.calls);
        Assert.DoesNotContain("Combine", leader.calls);
    }

    [Fact]
    public void A_held_highway_shape_merges_with_one_of_its_level_when_their_centres_meet()
    {
        using var m = Board(mode: 2);
        var table = HighwayManager.instance;
        // The first argument is the slot and the last the highway level. Held and partner share
        // level 2 but differ in shape, since only the level decides here.
        var held = table.HWInstantiate(0, m.Prefabs.GrayTri0Prefab, 0, 2)!;
        var otherLevel = table.HWInstantiate(4, m.Prefabs.GrayCir0Prefab, 0, 1)!;
        var partner = table.HWInstantiate(1, m.Prefabs.GrayQuad0Prefab, 0, 2)!;
        m.Step();

        m.Press(table.hwTransTable[0]);
        // Passing over a shape of another level does nothing.
        m.MoveTo(table.hwTransTable[4]);
        Assert.False(otherLevel.myMain.IsLeaving);
        // Touching but 0.3 apart: no merge yet.
        m.MoveTo(table.hwTransTable[1] + new Vector2(-0.3f, 0));
        Assert.Same(partner, table.hwFigureTable[1]);
        // No merge at a distance of 0.3 but one at 0.15, so the limit lies between the two and
        // mere contact is not enough.
        m.MoveTo(table.hwTransTable[1] + new Vector2(-0.15f, 0));
        m.Step();

        Assert.True(!held.myMain.Alive() && !partner.myMain.Alive());
        Assert.Null(table.hwFigureTable[0]);
        var result = table.hwFigureTable[1]!;
        // The result is one level up, 2 to 3, and takes slot 1 of the resting partner, while the
        // slot of the held shape is emptied.
        Assert.Equal((3, 1), (result.hwLevel, result.hwMyNum));
        Assert.Equal(table.hwTransTable[1], result.hwMyPos);
        Assert.Equal(ImageShapeType.Tri, result.myFigureShapeType);
        Assert.Equal(1, m.Played("merge"));
        m.Release(table.hwTransTable[1]);
        // The held shape was destroyed in the middle of the drag, so the release must cope with
        // that and leave no target behind.
        Assert.Null(DragManager.instance.targetFigure);
    }

    [Fact]
    public void Resting_highway_shapes_never_merge()
    {
        using var m = Board(mode: 2);
        var table = HighwayManager.instance;
        var a = table.HWInstantiate(0, m.Prefabs.GrayTri0Prefab, 0, 0)!;
        table.HWInstantiate(1, m.Prefabs.GrayTri0Prefab, 0, 0);
        m.Step();
        // Laid right on top of an equal shape, but without a press: the distance alone must not
        // merge them, only a drag may.
        a.Transform.Position = table.hwTransTable[1];
        m.Step(3);
        Assert.Equal(2, m.LiveFigures().Count);
    }

    [Theory]
    // highway level, colour passed, resulting highway level, drawn colour (null: drawn at random), drawn shape, template level
    [InlineData(0, ImageColorType.Gray, 1, ImageColorType.Gray, ImageShapeType.Tri, 0)]
    [InlineData(2, ImageColorType.Gray, 3, null, ImageShapeType.Tri, 1)]
    [InlineData(4, ImageColorType.Blue, 5, ImageColorType.Blue, ImageShapeType.Tri, 1)]
    [InlineData(6, ImageColorType.Green, 7, ImageColorType.Green, ImageShapeType.Quad, 2)]
    [InlineData(7, ImageColorType.Red, 8, ImageColorType.Red, ImageShapeType.Quad, 2)]
    [InlineData(9, ImageColorType.Red, 10, ImageColorType.Red, ImageShapeType.Cir, 3)]
    public void The_highway_table_places_the_merge_result_by_level(int level, ImageColorType passed, int next, ImageColorType? color, ImageShapeType drawn, int templateLevel)
    {
        using var m = Board(mode: 2);
        var table = HighwayManager.instance;
        var a = table.HWInstantiate(6, m.Prefabs.GrayTri0Prefab, 0, level)!;
        // Called directly, without a drag, so only the step from one level to the next is tested.
        table.HWCombine(a, passed);
        var result = table.hwFigureTable[6]!;
        // The slot holds a new object rather than the old one with a raised level, so references
        // to the old shape do not carry over.
        Assert.NotSame(a, result);
        Assert.Equal(next, result.hwLevel);
        if (color is { } c) Assert.Equal(c, result.myFigureColorType);
        else Assert.NotEqual(ImageColorType.Gray, result.myFigureColorType);
        Assert.Equal(drawn, result.myFigureShapeType);
        Assert.Equal(templateLevel, result.GetComponent<RosterFigure>()!.Row.Level);
        // The label shows the highway level, not the template's: the step from 6 to 7 uses a
        // level-2 template but reads 7. The template's own number is hidden so that the two do not
        // show together.
        Assert.Equal(next.ToString(), result.Transform.Find("hwLevelText")!.GameObject.GetComponent<WorldLabel>()!.Text);
        Assert.False(result.myNumRenderer!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Three_equal_synergy_units_merge_into_the_middle_one_a_level_higher_and_the_field_is_recounted()
    {
        using var m = Board(mode: 3);
        var shop = SynergyKit.Shop;
        var left = m.Unit(SynergyUnit.RedQuad, new Vector2(-0.5f, 2f), bench: false);
        var middle = m.Unit(SynergyUnit.RedQuad, new Vector2(0f, 2f), bench: true);
        m.Step(2);
        Assert.Equal(2, m.LiveFigures().Count);
        // The unit on the bench is not counted, so two red squares on the board give one for red
        // and one for square.
        Assert.Equal((1, 1), (SynergyKit.Count(Synergys.Red), SynergyKit.Count(Synergys.Quad)));

        // Touches the middle unit only. That gives the middle its second partner, while left and
        // right have one each, so the middle leads.
        var right = m.Unit(SynergyUnit.RedQuad, new Vector2(0.5f, 2f), bench: false);
        // Touches the middle too but is another kind, so it must survive the merge and keep red
        // counted.
        m.Unit(SynergyUnit.RedHeart, new Vector2(0f, 2.4f), bench: false);
        m.Step(2);
        Assert.True(!left.myFigure.myMain.Alive() && !right.myFigure.myMain.Alive());
        Assert.Equal(2, middle.myFigure.myFigureLevel);
        Assert.Equal("2", middle.myFigure.myNumRenderer!.Sprite!.Symbol);
        // The middle unit itself survives and is raised, unlike the leader of a classic merge, so
        // its flag has to be cleared.
        Assert.False(middle.myFigure.figureCombine!.imCombining);
        Assert.Equal(SynergyFigure.DamageAt(1200, 2), middle.myFigure.figureAttack!.damageValue);
        // The leader keeps its place on the bench even though both partners came from the field.
        Assert.Same(middle, Assert.Single(shop.benchList));
        Assert.DoesNotContain(left, shop.fieldList);
        Assert.DoesNotContain(right, shop.fieldList);
        // The two field squares are gone and the leader waits on the bench: red counts the heart only, no square.
        Assert.Equal((1, 0, 1), (SynergyKit.Count(Synergys.Red), SynergyKit.Count(Synergys.Quad), SynergyKit.Count(Synergys.Heart)));
        Assert.Equal(1, m.Played("merge"));
    }

    [Fact]
    public void Only_shape_against_shape_contacts_are_tracked_and_equal_shapes_over_an_enemy_still_merge()
    {
        using var m = Board();
        var spot = new Vector2(-2, 1);
        var enemy = m.Spawn(at: spot);
        // Stops the enemy so that it stays under the shapes for the whole test.
        enemy.speed = 0;
        var a = m.Place("RedCir1", spot);
        m.Place("GrayQuad0", spot + new Vector2(0.1f, 0));
        m.Step(2);
        // Two shapes overlap each other and the enemy: one tracked pair, the shapes'.
        Assert.Equal(1, m.World.Physics.ContactCount);

        foreach (var p in Ring(spot, 2, 0.1f)) m.Place("RedCir1", p);
        m.Step(3);
        Assert.Equal((1, 0), (m.Of("RedCir2").Count, m.Of("RedCir1").Count));
        // In classic the leader is replaced by a new shape, so the first RedCir1 is gone too.
        Assert.True(a.IsDestroyed);
    }

    [Fact]
    public void A_synergy_merge_led_from_the_field_keeps_the_kind_counted()
    {
        using var m = Board(mode: 3);
        // The reverse of the case above: one partner comes from the bench and the leader stands on
        // the field.
        m.Unit(SynergyUnit.BlueTri, new Vector2(-0.5f, 2f), bench: true);
        var middle = m.Unit(SynergyUnit.BlueTri, new Vector2(0f, 2f), bench: false);
        m.Step(2);
        m.Unit(SynergyUnit.BlueTri, new Vector2(0.5f, 2f), bench: false);
        m.Step(2);
        Assert.Equal(2, middle.myFigure.myFigureLevel);
        Assert.Same(middle, Assert.Single(SynergyKit.Shop.fieldList));
        // The raised unit is the only one left on the field and must still count once for its
        // colour and once for its shape; removing the partner on the field must not take its kind
        // out of the count.
        Assert.Equal((1, 1), (SynergyKit.Count(Synergys.Blue), SynergyKit.Count(Synergys.Tri)));
    }
}
