/*
 * Follows a RosterFigure through its life: how it is counted, merged, compressed, given its
 * starting damage and drawn. A typical test creates a shape by class name in its own ShapeFixture,
 * sets state on f.Gm or the account, runs one step and reads the result. That first step matters:
 * level 3 counting, draw order and level 4 upgrade power are read after it, while the other levels
 * are counted from creation. Shapes made by Combine or Compress are found by scanning the world's
 * objects, so leftovers from an earlier merge must be destroyed first.
 */
using System.Numerics;
using Polymerge.Engine;

namespace Polymerge.Tests.Shapes;

/// <summary>
/// A shape adds its weight to four counters, for its class, colour, shape and level, and Die takes
/// that weight off again. The weight is 1, except at level 3, where it is ten to the power of the
/// compressions.
/// </summary>
public class CensusTests
{
    /// <summary>
    /// Reads class, colour, shape and level in that order. The four numbers agree as long as no
    /// other shape in the world shares one of the keys.
    /// </summary>
    private static int[] Counters(ShapeFixture f, ShapeRow row) => new[]
    {
        f.Counter(row.ClassCounter), f.Counter(row.ColorCounter), f.Counter(row.ShapeCounter), f.Counter(row.LevelCounter),
    };

    [Theory]
    [InlineData("GrayTri0")]
    [InlineData("RedQuad2_2")]
    [InlineData("BlueCir4")]
    public void Levels_0_1_2_and_4_count_one_from_creation_to_die(string name)
    {
        using var f = new ShapeFixture();
        var shape = f.Create(name, Vector2.Zero);
        Assert.Equal(new[] { 1, 1, 1, 1 }, Counters(f, shape.Row));
        f.Host.Step();
        Assert.Equal(new[] { 1, 1, 1, 1 }, Counters(f, shape.Row));
        // Dying twice must take the shape off once: zero is expected afterwards, not -1.
        shape.Die();
        shape.Die();
        Assert.Equal(new[] { 0, 0, 0, 0 }, Counters(f, shape.Row));
    }

    [Fact]
    public void A_level_3_shape_counts_ten_to_its_compressions_from_its_first_frame()
    {
        // Synergy runs no missions, so no reward shape joins the counters.
        using var f = new ShapeFixture(mode: 3);
        var shape = f.Create("GreenTri3_2", Vector2.Zero, compressed: 2);
        // Still zero after Create: at level 3 the weight, here 10 x 10 = 100, is added in the
        // first frame.
        Assert.Equal(new[] { 0, 0, 0, 0 }, Counters(f, shape.Row));
        f.Host.Step();
        Assert.Equal(new[] { 100, 100, 100, 100 }, Counters(f, shape.Row));
        shape.Die();
        Assert.Equal(new[] { 0, 0, 0, 0 }, Counters(f, shape.Row));
    }

    [Fact]
    public void A_level_3_shape_consumed_before_its_first_frame_takes_nothing_away()
    {
        using var f = new ShapeFixture();
        // The standing shape holds the counters at 1. If the second one subtracted a weight it had
        // not yet added, they would fall to 0.
        var standing = f.Create("RedCir3", new Vector2(1, 0));
        f.Host.Step();
        var shape = f.Create("RedCir3", Vector2.Zero);
        shape.Die();
        // Destroyed before the step, so its first frame does not come and it cannot be counted
        // late.
        f.World.Destroy(shape.figure.myMain);
        f.Host.Step();
        Assert.Equal(new[] { 1, 1, 1, 1 }, Counters(f, standing.Row));
    }

    [Fact]
    public void Compress_makes_a_copy_compressed_once_more_and_the_census_follows()
    {
        // Synergy runs no missions, so no reward shape joins the counters.
        using var f = new ShapeFixture(mode: 3);
        var leader = f.Create("BlueQuad3", new Vector2(0.3f, 0.2f), compressed: 1);
        f.Host.Step();
        Assert.Equal(10, f.Counter("mis_BlueQuad3"));
        // Die comes first so that the leader's 10 leave the counters; if they stayed, the total
        // would be 110 and not 100. Compress then runs on a leader already destroyed, so it has to
        // work from what the leader still holds: its class, position and compression count.
        leader.Die();
        f.World.Destroy(leader.figure.myMain);
        leader.Compress();
        f.Host.Step();
        var copies = FindShapes(f, "BlueQuad3");
        var copy = Assert.Single(copies);
        Assert.Equal(2, copy.figure.myCompressedTime);
        Assert.Equal(new Vector2(0.3f, 0.2f), copy.Transform.Position);
        Assert.Equal(100, f.Counter("mis_BlueQuad3"));
        Assert.Equal(100, f.Counter("mis_Level3Num"));
        copy.Die();
        Assert.Equal(0, f.Counter("mis_Level3Num"));
    }

    [Fact]
    public void Compressions_beyond_nine_saturate_the_32_bit_counters_and_come_back_to_zero()
    {
        using var f = new ShapeFixture();
        // 10^9 still fits an int, whose maximum is 2,147,483,647, and 10^10 does not. Twelve
        // compressions are therefore held at the maximum, and Die must lead back to zero without
        // wrapping round.
        var shape = f.Create("RedTri3", Vector2.Zero, compressed: 12);
        f.Host.Step();
        Assert.Equal(int.MaxValue, f.Counter("mis_RedTri3"));
        shape.Die();
        Assert.Equal(0, f.Counter("mis_RedTri3"));
    }

    /// <summary>
    /// Collects the figures of one exact class, so BlueQuad3 does not bring in BlueQuad3_2. Dead
    /// objects and those already leaving are passed over, which keeps a destroyed leader out of the
    /// list. The list is empty when nothing fits.
    /// </summary>
    internal static List<RosterFigure> FindShapes(ShapeFixture f, string name)
    {
        var list = new List<RosterFigure>();
        for (var i = 0; i < f.World.ObjectCount; i++)
        {
            var o = f.World.GetObjectAt(i);
            if (!o.Alive() || o.IsLeaving) continue;
            if (o.GetComponent<RosterFigure>() is { } r && r.Name == name) list.Add(r);
        }
        return list;
    }
}

/// <summary>
/// Combine is called on a single leader with no partner present: what it makes depends on the
/// leader's class and position, the draw and combineWay.
/// </summary>
public class MergeTests
{
    /// <summary>
    /// Returns the one live figure that matches, leaving out the shape that was merged, and fails
    /// the test on none or on several.
    /// </summary>
    private static RosterFigure Only(ShapeFixture f, Func<RosterFigure, bool> match, RosterFigure except)
    {
        var found = new List<RosterFigure>();
        for (var i = 0; i < f.World.ObjectCount; i++)
            if (f.World.GetObjectAt(i).GetComponent<RosterFigure>() is { } r && r != except && r.Alive() && match(r)) found.Add(r);
        return Assert.Single(found);
    }

    /// <summary>
    /// Force fixes the coming draw: 0 gives red, 1 blue and 2 green, while the shape stays a quad.
    /// (1, 1) lies outside the centre spot, so the result keeps the leader's place.
    /// </summary>
    [Theory]
    [InlineData(0, "RedQuad1")]
    [InlineData(1, "BlueQuad1")]
    [InlineData(2, "GreenQuad1")]
    public void A_gray_merge_draws_the_colour_of_the_level_1_shape(int draw, string result)
    {
        using var f = new ShapeFixture();
        var leader = f.Create("GrayQuad0", new Vector2(1, 1));
        f.World.Random.Force(draw);
        leader.Combine();
        var made = Only(f, r => r.Row.Level == 1, leader);
        Assert.Equal(result, made.Name);
        Assert.Equal(new Vector2(1, 1), made.Transform.Position);
    }

    /// <summary>
    /// An x of 0.15 still counts as inside and 0.16 does not. With combineWay 1 even (0, 0.5) keeps
    /// its result in place. The colour is left to the draw here, so the result is looked up by
    /// level.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 0.35f, 0, true)]   // the spot's corner is inside
    [InlineData(0.16f, 0.5f, 0, false)]
    [InlineData(0f, 0.5f, 1, false)]      // merging in the centre zone keeps the result in place
    public void A_gray_merge_in_the_centre_spot_drops_its_result_below(float x, float y, int combineWay, bool moved)
    {
        using var f = new ShapeFixture();
        f.Gm.combineWay = combineWay;
        var leader = f.Create("GrayTri0", new Vector2(x, y));
        leader.Combine();
        var made = Only(f, r => r.Row.Level == 1, leader);
        Assert.Equal(moved ? new Vector2(0, -0.85f) : new Vector2(x, y), made.Transform.Position);
    }

    [Fact]
    public void Merges_climb_to_the_next_level_of_the_same_colour_and_shape_with_a_seeded_draw()
    {
        // The fixed seed makes the forty draws repeatable, so meeting both level 2 classes does
        // not depend on luck from one run to the next.
        using var f = new ShapeFixture(seed: 11);
        var names = new List<string>();
        for (var i = 0; i < 40; i++)
        {
            var leader = f.Create("RedQuad1", new Vector2(i * 0.01f, 0));
            leader.Combine();
            var made = Only(f, r => r.Row.Level == 2, leader);
            names.Add(made.Name);
            // No step runs in this loop. Without destroying the result by hand, Only would find
            // two level 2 shapes in the next round and fail.
            f.World.Destroy(made.figure.myMain);
            f.World.Destroy(leader.figure.myMain);
        }
        Assert.Equal(new[] { "RedQuad2", "RedQuad2_2" }, names.Distinct().OrderBy(n => n));

        // A second world with the same seed must give the same names in the same order, even with
        // the first world still standing, so the two may not draw from one shared sequence.
        using var g = new ShapeFixture(seed: 11);
        var again = new List<string>();
        for (var i = 0; i < 40; i++)
        {
            var leader = g.Create("RedQuad1", new Vector2(i * 0.01f, 0));
            leader.Combine();
            var made = Only(g, r => r.Row.Level == 2, leader);
            again.Add(made.Name);
            g.World.Destroy(made.figure.myMain);
            g.World.Destroy(leader.figure.myMain);
        }
        Assert.Equal(names, again);
    }

    /// <summary>
    /// From level 2 the line is kept, so BlueTri2_2 becomes BlueTri3_2. From level 3 both lines end
    /// in the one level 4 class. The successor is fixed, so no draw is forced.
    /// </summary>
    [Theory]
    [InlineData("BlueTri2", "BlueTri3")]
    [InlineData("BlueTri2_2", "BlueTri3_2")]
    [InlineData("GreenCir3", "GreenCir4")]
    [InlineData("GreenCir3_2", "GreenCir4")]
    public void Levels_2_and_3_merge_into_their_fixed_successor(string from, string to)
    {
        using var f = new ShapeFixture();
        var leader = f.Create(from, Vector2.Zero);
        leader.Combine();
        Assert.Equal(to, Only(f, r => r.Row.Level == leader.Row.Level + 1, leader).Name);
    }

    [Fact]
    public void Level_4_merges_and_lower_levels_compress_into_nothing()
    {
        using var f = new ShapeFixture();
        var top = f.Create("RedTri4", Vector2.Zero);
        var low = f.Create("RedTri2", Vector2.One);
        // Comparing object counts catches anything created, whatever its class: there is no level
        // above 4 to merge into, and compression belongs to level 3.
        var count = f.World.ObjectCount;
        top.Combine();
        top.Compress();
        low.Compress();
        Assert.Equal(count, f.World.ObjectCount);
    }
}

/// <summary>
/// Of the mode numbers used here, 0 is classic and 2 is highway. Upgrade flags count in 0 and not
/// in 1, 2 or 3.
/// </summary>
public class ShapeStartTests
{
    /// <summary>
    /// The highway column gives a base, which the highway level then multiplies: levels 0, 1, 2, 3
    /// and 6 stand for 1, 2, 6, 16 and 178. The division rounds down before the multiplication, so
    /// 55 ÷ 2 is 27 and ends at 54, not 55.
    /// </summary>
    [Theory]
    [InlineData("GreenTri2", 2, 1f, 360L)]   // (180 ÷ 3) × 6
    [InlineData("GrayCir0", 1, 2f, 150L)]    // 25 × 3 × 2, the gray keeps its interval
    [InlineData("RedQuad2", 0, 1.25f, 78L)]
    [InlineData("GreenQuad2_2", 1, 2f, 54L)] // (55 ÷ 2) × 2
    [InlineData("RedCir2_2", 3, 2f, 720L)]   // 45 × 16
    [InlineData("BlueCir1", 6, 1.5f, 12460L)] // 70 × 178
    [InlineData("RedCir3", 0, 2f, 36L)]      // 220 ÷ 6
    public void Highway_values_and_multiplier_apply_before_the_first_frame(string name, int hwLevel, float rate, long damage)
    {
        using var f = new ShapeFixture(mode: 2);
        var shape = f.Create(name, Vector2.Zero, hwLevel: hwLevel);
        f.Host.Step();
        Assert.Equal(rate, shape.figureAttack.attackRate);
        Assert.Equal(damage, shape.figureAttack.damageValue);
        Assert.Equal(Figure.BoardLayer, shape.GameObject.Layer);
    }

    [Fact]
    public void Level_1_circles_of_every_colour_play_alike_only_in_highway()
    {
        foreach (var mode in new[] { 0, 2 })
        {
            using var f = new ShapeFixture(mode);
            var rates = new List<(float, long)>();
            foreach (var n in new[] { "RedCir1", "BlueCir1", "GreenCir1" })
            {
                var s = f.Create(n, Vector2.Zero);
                f.Host.Step();
                rates.Add((s.figureAttack.attackRate, s.figureAttack.damageValue));
            }
            // The classic values differ by colour and are listed in creation order, red, blue,
            // green; highway replaces all three with the same pair.
            if (mode == 2) Assert.All(rates, r => Assert.Equal((1.5f, 70L), r));
            else Assert.Equal(new[] { (1.75f, 85L), (1.25f, 55L), (2.25f, 110L) }, rates);
        }
    }

    /// <summary>
    /// GreenCir4 is made from GreenCir3 or GreenCir3_2, whose upgrade indexes are 12 and 13. Each
    /// flag set in either table adds one to level4Power and a quarter to the damage: three flags
    /// give 1000 x 1.75 = 1750, four give 2000.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 12, 13 }, new[] { 12 }, 3, 1750L)]
    [InlineData(0, new[] { 12, 13 }, new[] { 12, 13 }, 4, 2000L)]
    [InlineData(1, new[] { 12, 13 }, new[] { 12, 13 }, 0, 1000L)]  // only classic counts the upgrades
    public void Level_4_counts_its_parents_upgrades_in_classic(int mode, int[] first, int[] second, int power, long damage)
    {
        using var f = new ShapeFixture(mode);
        foreach (var k in first) f.Account.myData.isLv3Upgrade1[k] = true;
        foreach (var k in second) f.Account.myData.isLv3Upgrade2[k] = true;
        var shape = f.Create("GreenCir4", Vector2.Zero);
        // A round base, set before the step, lets the upgrade factor be read straight from the
        // result.
        shape.damage = 1000;
        f.Host.Step();
        Assert.Equal(power, shape.level4Power);
        Assert.Equal(damage, shape.damage);
    }

    [Fact]
    public void A_record_with_short_upgrade_tables_reads_the_missing_flags_as_not_owned()
    {
        using var f = new ShapeFixture();
        // Green quads look up indexes 16 and 17, past the end of a table of two and of an empty
        // one. The lookup must answer false there and not throw.
        f.Account.myData.isLv3Upgrade1 = new[] { true, true };
        f.Account.myData.isLv3Upgrade2 = Array.Empty<bool>();
        var four = f.Create("GreenQuad4", Vector2.Zero);
        var three = f.Create("GreenQuad3_2", Vector2.One);
        f.Host.Step();
        Assert.Equal(0, four.level4Power);
        Assert.False(three.HasUpgrade(false));
        Assert.False(three.HasUpgrade(true));
    }

    [Fact]
    public void Upgrade_flags_count_only_in_classic()
    {
        foreach (var (mode, owned) in new[] { (0, true), (1, false), (2, false), (3, false) })
        {
            using var f = new ShapeFixture(mode);
            // Index 6 belongs to BlueCir3. HasUpgrade(true) reads this second table and
            // HasUpgrade(false) the first, which stays unset, so the latter is false in classic
            // too.
            f.Account.myData.isLv3Upgrade2[6] = true;
            var s = f.Create("BlueCir3", Vector2.Zero);
            Assert.Equal(owned, s.HasUpgrade(true));
            Assert.False(s.HasUpgrade(false));
        }
    }

    [Fact]
    public void Damage_reads_colour_power_bonus_and_divisor_at_each_call()
    {
        using var f = new ShapeFixture();
        var shape = f.Create("BlueQuad2", Vector2.Zero);
        f.Host.Step();
        Assert.Equal(180L, shape.damage);
        // No step runs from here on, so the new results can come only from reading these values at
        // each access. Ten points of blue power add 1 to the factor; red power does nothing for a
        // blue shape.
        f.Gm.bluePower = 10;
        f.Gm.damageUpPercent = 0.5f;
        Assert.Equal(540L, shape.damage);   // (1 + 1) × 180 × 1.5
        f.Gm.redPower = 100;
        Assert.Equal(540L, shape.damage);
        // A divideNum of 1 brings the damage to 0, while 0 leaves it whole, so it acts as a share
        // taken off and not as a plain divisor.
        f.Gm.divideNum = 1;
        Assert.Equal(0L, shape.damage);
        var gray = f.Create("GrayCir0", Vector2.One);
        f.Gm.divideNum = 0;
        // 37.5 is cut to 37, not rounded up.
        Assert.Equal(37L, gray.damage);     // no colour term: 25 × 1.5
    }
}

public class FigureLookTests
{
    /// <summary>
    /// Each compression lifts the order by 100, from 253 to 353, so a compressed shape is drawn
    /// over a plain one of its class. The second line sits one below the first, 252 against 253.
    /// </summary>
    [Theory]
    [InlineData("RedCir3", 0, 253)]
    [InlineData("RedCir3", 1, 353)]
    [InlineData("RedCir3_2", 0, 252)]
    [InlineData("BlueTri1", 0, 9)]      // blue second to red: +6, triangle +3
    [InlineData("GreenQuad2", 0, 19)]   // green last: 18 + 0 + 1
    [InlineData("GreenTri4", 0, 257)]
    public void Draw_order_from_level_colour_shape_and_line(string name, int compressed, int order)
    {
        using var f = new ShapeFixture();
        var shape = f.Create(name, Vector2.Zero, compressed);
        f.Host.Step();
        Assert.Equal(order, shape.figure.mySortingGroup!.Order);
    }

    /// <summary>
    /// With three equal powers red gets 12, blue 6 and green 0; with red weaker, the tied blue and
    /// green get 12 and 6. Red behind both others, 1 against 2 and 5, is still expected at 6, so
    /// the number is not simply a place in the ranking. Gray gets 0 even with high powers.
    /// </summary>
    [Theory]
    [InlineData(ImageColorType.Red, 5, 5, 5, 12)]
    [InlineData(ImageColorType.Blue, 5, 5, 5, 6)]
    [InlineData(ImageColorType.Green, 5, 5, 5, 0)]
    [InlineData(ImageColorType.Blue, 1, 5, 5, 12)]
    [InlineData(ImageColorType.Green, 1, 5, 5, 6)]
    [InlineData(ImageColorType.Red, 1, 2, 5, 6)]
    [InlineData(ImageColorType.Gray, 9, 9, 9, 0)]
    public void Equal_colour_powers_rank_red_then_blue_then_green(ImageColorType color, int red, int blue, int green, int part)
    {
        Assert.Equal(part, Figure.ColorPart(color, red, blue, green));
    }

    [Fact]
    public void A_gray_shape_keeps_its_template_order()
    {
        using var f = new ShapeFixture();
        f.Gm.redPower = 4;
        var shape = f.Create("GrayCir0", Vector2.Zero);
        f.Host.Step();
        Assert.Equal(0, shape.figure.mySortingGroup!.Order);
    }

    /// <summary>
    /// The label counts in tens but the damage in twelves: two compressions show x100 and multiply
    /// the base of 500 by 144, which makes 72,000.
    /// </summary>
    [Theory]
    [InlineData(1, "x10", 12L)]
    [InlineData(2, "x100", 144L)]
    [InlineData(10, "x10000000000", 61_917_364_224L)]             // past 32 bits: exact
    [InlineData(14, "x100000000000000", 1_283_918_464_548_864L)]
    public void A_compressed_shape_shows_its_count_and_hits_twelve_to_the_n_harder(int n, string label, long factor)
    {
        using var f = new ShapeFixture();
        var shape = f.Create("BlueTri3", Vector2.Zero, n);
        f.Host.Step();
        var text = shape.figure.compressText!;
        Assert.True(text.GameObject.ActiveSelf);
        Assert.Equal(label, text.Text);
        Assert.Equal(SkinManager.Current.shapeColor_Blue, text.Color);
        Assert.Equal(BigMath.MulSat(500, factor), shape.figureAttack.damageValue);
    }

    [Fact]
    public void Compression_past_the_64_bit_range_saturates()
    {
        using var f = new ShapeFixture();
        // 12^17 is the last power of twelve that fits a long. 12^19 is about 3.2 x 10^20, so the
        // damage must be held at the maximum and not wrap round.
        var shape = f.Create("RedQuad3", Vector2.Zero, 19);
        f.Host.Step();
        Assert.Equal(long.MaxValue, shape.figureAttack.damageValue);
    }

    /// <summary>
    /// Size -3 gives half scale and 2 full scale, a tenth a step. Both 0 and the out-of-range 7
    /// fall back on the template's own scale.
    /// </summary>
    [Theory]
    [InlineData(0, -3, 0.5f)]
    [InlineData(0, 2, 1.0f)]
    [InlineData(0, 0, ShapePicture.TemplateScale)]
    [InlineData(0, 7, ShapePicture.TemplateScale)]
    [InlineData(2, -3, ShapePicture.TemplateScale)] // highway leaves the scale alone
    public void The_size_option_scales_the_shape(int mode, int size, float scale)
    {
        using var f = new ShapeFixture(mode);
        f.Gm.shapeSize = size;
        var shape = f.Create("RedTri1", Vector2.Zero);
        f.Host.Step();
        Assert.Equal(new Vector2(scale, scale), shape.Transform.LocalScale);
    }

    [Fact]
    public void The_template_draws_the_class_and_keys_it_by_name()
    {
        using var f = new ShapeFixture();
        var shape = f.Create("GreenQuad2_2", Vector2.Zero);
        var figure = shape.figure;
        Assert.Equal("GreenQuad2_2", shape.GameObject.Tag);
        Assert.Equal("GreenQuad2_2", figure.myMain.Name);
        // The same object is asked for, not an equal one: the lookup by row and the pool's field
        // named after the class must share one template.
        Assert.Same(ShapeTemplates.For(shape.Row), f.Pools.GreenQuad2_2Prefab);
        Assert.Equal(PictureShape.RoundedRect, figure.myBodyRenderer!.Sprite!.Shape);
        Assert.Equal(SkinManager.Current.shapeColor_Green, figure.myBodyRenderer.Color);
        Assert.Equal(SkinManager.Current.shapeColor_GreenLine, figure.myBodyLineRenderer!.Color);
        Assert.True(figure.myBodyLineRenderer.GameObject.ActiveSelf);
        Assert.Equal("2", figure.myNumRenderer!.Sprite!.Symbol);
        // The body stays off until the first step, and the range stays hidden until the mouse goes
        // down on the shape.
        Assert.False(figure.myRigid!.BodyEnabled);
        Assert.False(figure.attackRange!.ActiveSelf);
        f.Host.Step();
        Assert.True(figure.myRigid.BodyEnabled);
        // The first frame also makes the new shape the selected one. The selection is then
        // cleared, so the last check shows that the mouse selects it again.
        Assert.Same(shape.GameObject, InfoManager.infoManager.curInfoObj);
        InfoManager.infoManager.InfoChange(null);
        figure.ImMouseDown();
        Assert.True(figure.attackRange.ActiveSelf);
        figure.ImMouseUp();
        Assert.False(figure.attackRange.ActiveSelf);
        Assert.Same(shape.GameObject, InfoManager.infoManager.curInfoObj);
    }

    [Fact]
    public void Every_class_builds_starts_and_fires_at_an_enemy()
    {
        using var f = new ShapeFixture();
        var e = f.AddEnemy(new Vector2(0.4f, 0));
        foreach (var row in Roster.All) f.Create(row.Name, Vector2.Zero);
        f.Host.Step(240);
        // 57 hits are one for each class on average, counted together over 240 frames, or four
        // seconds.
        Assert.True(e.Hits.Count >= 57, $"{e.Hits.Count} hits");
    }
}
