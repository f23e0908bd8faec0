/*
 * Checks the roster, the tables of 57 shape classes that shapes take their values from, without
 * running a world. The rows are validated singly and as a whole, then spoiled copies go to
 * RosterValidator to see that a failure names its class and field. Further tests fetch rows with
 * Roster.Get and compare what follows from the class name, the highway columns, the upgrade
 * indexes and the strike areas. The expected numbers are written out here, so changing one of
 * those table values means changing it in both places.
 */
using System.Numerics;

namespace Polymerge.Tests.Shapes;

public class RosterTableTests
{
    [Fact]
    public void Every_row_passes_validation_and_the_roster_holds_the_57_classes_once()
    {
        var all = new List<ShapeRow>();
        foreach (var (group, rows) in Roster.Tables)
        foreach (var row in rows)
        {
            // Check gives null for a good row. Going row by row first lets a failure name the
            // table group as well, before the list is validated as a whole.
            var problem = RosterValidator.Check(row);
            Assert.True(problem is null, $"{group}: {row.Name} {problem?.Field} {problem?.Reason}");
            all.Add(row);
        }
        // Three gray classes at level 0, nine at level 1, eighteen each at levels 2 and 3 with
        // their second lines, and nine at level 4 make 57.
        Assert.Equal(57, all.Count);
        // Both sides are sorted, so the order of the tables is free, and by ordinal comparison, so
        // the machine's culture has no say.
        Assert.Equal(RosterValidator.ExpectedNames().OrderBy(n => n, StringComparer.Ordinal), all.Select(r => r.Name).OrderBy(n => n, StringComparer.Ordinal));
        RosterValidator.Validate(all);
        Assert.Equal(57, Roster.All.Count);
    }

    /// <summary>
    /// Each case pairs a row with the field its error must name. The with expression makes a
    /// changed copy, so the roster's own row stays as it is for the other tests.
    /// </summary>
    public static IEnumerable<object[]> BadRows()
    {
        var good = Roster.Get("RedCir1");
        yield return new object[] { good with { Rate = null }, "Rate" };
        yield return new object[] { good with { Range = null }, "Range" };
        yield return new object[] { good with { Damage = null }, "Damage" };
        yield return new object[] { good with { Speed = null }, "Speed" };
        yield return new object[] { good with { Attack = "lasso" }, "Attack" };
        // A level 1 row needs highway values that suit their columns: a missing damage fails, and
        // so does a division for the rate.
        yield return new object[] { good with { HighwayDamage = HighwayValue.None }, "HighwayDamage" };
        yield return new object[] { good with { HighwayRate = HighwayValue.Divided(2) }, "HighwayRate" };
        yield return new object[] { good with { BulletSprite = "sprite_Nothing" }, "BulletSprite" };
        yield return new object[] { good with { HitAnimation = "controller_Nothing" }, "HitAnimation" };
        // At level 4 it is the other way round: RedCir4 fails because it carries a highway rate.
        yield return new object[] { Roster.Get("RedCir4") with { HighwayRate = HighwayValue.Same }, "HighwayRate" };
        // The index follows from the name and is 17 for this class; 16 belongs to the first line
        // of the same colour and shape.
        yield return new object[] { Roster.Get("GreenQuad3_2") with { UpgradeIndex = 16 }, "UpgradeIndex" };
        // Well-formed names can still lie outside the roster: gray exists at level 0 only, and
        // level 4 has no second line.
        yield return new object[] { ShapeRow.Of("GrayCir1", 1, 1, 1, 1, HighwayValue.Same, HighwayValue.Same, AttackCatalog.Bullet), "Name" };
        yield return new object[] { ShapeRow.Of("RedCir4_2", 1, 1, 1, 1, HighwayValue.None, HighwayValue.None, AttackCatalog.Bullet), "Name" };
    }

    [Theory]
    [MemberData(nameof(BadRows))]
    public void A_bad_row_fails_with_its_class_and_field(ShapeRow row, string field)
    {
        // The good row of that name is taken out first; otherwise the class would be doubled and
        // the failure could name that instead. For the two names outside the roster nothing is
        // taken out, and the list grows to 58.
        var others = Roster.All.Where(r => r.Name != row.Name).Append(row).ToList();
        var ex = Assert.Throws<RosterException>(() => RosterValidator.Validate(others));
        Assert.Equal(row.Name, ex.ClassName);
        Assert.Equal(field, ex.Field);
        Assert.Contains(row.Name, ex.Message);
        Assert.Contains(field, ex.Message);
    }

    [Fact]
    public void A_missing_or_doubled_class_fails_the_roster()
    {
        // An absent class has no row that could report it, so the validator must compare against
        // the expected names.
        var missing = Assert.Throws<RosterException>(() => RosterValidator.Validate(Roster.All.Where(r => r.Name != "BlueTri3_2").ToList()));
        Assert.Equal("BlueTri3_2", missing.ClassName);
        var doubled = Assert.Throws<RosterException>(() => RosterValidator.Validate(Roster.All.Append(Roster.Get("GrayTri0")).ToList()));
        Assert.Equal("GrayTri0", doubled.ClassName);
    }

    [Theory]
    [InlineData("GrayTri0", ImageColorType.Gray, ImageShapeType.Tri, 0, false, "mis_GrayTri0", "mis_GrayNum", "mis_TriNum", "mis_Level0Num")]
    [InlineData("RedQuad2_2", ImageColorType.Red, ImageShapeType.Quad, 2, true, "mis_RedQuad2_2", "mis_RedNum", "mis_QuadNum", "mis_Level2Num")]
    [InlineData("GreenCir3_2", ImageColorType.Green, ImageShapeType.Cir, 3, true, "mis_GreenCir3_2", "mis_GreenNum", "mis_CirNum", "mis_Level3Num")]
    [InlineData("BlueTri4", ImageColorType.Blue, ImageShapeType.Tri, 4, false, "mis_BlueTri4", "mis_BlueNum", "mis_TriNum", "mis_Level4Num")]
    public void The_class_name_fixes_kind_and_census_keys(string name, ImageColorType color, ImageShapeType shape, int level, bool line,
        string own, string colorKey, string shapeKey, string levelKey)
    {
        var row = Roster.Get(name);
        Assert.Equal((color, shape, level, line), (row.Color, row.Shape, row.Level, row.Line));
        Assert.Equal((own, colorKey, shapeKey, levelKey), (row.ClassCounter, row.ColorCounter, row.ShapeCounter, row.LevelCounter));
        // Looking up by colour, shape, level and line must give the very row that the name gives,
        // so those four values identify a class.
        Assert.Same(row, Roster.Find(color, shape, level, line));
        Assert.Equal(name + "Prefab", row.PrefabName);
    }

    [Theory]
    // The highway bases of the tables, before the multiplier: gray triples, level 1 sets, level 2 sets and divides,
    // three second-line classes and every level-3 class divide their creation damage.
    [InlineData("GrayCir0", 2f, 75)]
    [InlineData("RedCir1", 1.5f, 70)]
    [InlineData("GreenCir1", 1.5f, 70)]
    [InlineData("BlueTri1", 1f, 45)]
    [InlineData("RedQuad2", 1.25f, 78)]
    [InlineData("GreenTri2", 1f, 60)]
    [InlineData("RedCir2_2", 2f, 45)]
    [InlineData("RedQuad2_2", 0.5f, 28)]
    [InlineData("RedTri2_2", 1f, 22)]
    [InlineData("BlueCir2_2", 2f, 40)]
    [InlineData("BlueQuad2_2", 1f, 30)]
    [InlineData("GreenQuad2_2", 2f, 27)]
    [InlineData("GreenTri2_2", 2f, 60)]
    [InlineData("RedTri3", 1f, 27)]
    [InlineData("BlueQuad3", 0.5f, 24)]
    [InlineData("GreenQuad3_2", 3f, 66)]
    public void Highway_columns_give_the_tables_bases(string name, float rate, long damage)
    {
        var row = Roster.Get(name);
        Assert.Equal(rate, row.HighwayRate.ApplyToRate(row.Rate!.Value));
        // These are the bases before any highway level. A set value replaces the damage, as
        // GreenCir1's 110 becomes 70, while a divided one rounds down, as 55 ÷ 2 becomes 27 for
        // GreenQuad2_2.
        Assert.Equal(damage, row.HighwayDamage.ApplyToDamage(row.Damage!.Value));
    }

    /// <summary>
    /// The numbers add up from colour (red 0, blue 6, green 12), shape (circle 0, triangle 2, quad
    /// 4) and 1 for the second line: GreenQuad3_2 is 12 + 4 + 1 = 17. A level 4 class has the index
    /// of its first-line parent, and level 2 has none.
    /// </summary>
    [Fact]
    public void Level_3_and_4_rows_carry_the_upgrade_indexes()
    {
        Assert.Equal(17, Roster.Get("GreenQuad3_2").UpgradeIndex);
        Assert.Equal(8, Roster.Get("BlueTri3").UpgradeIndex);
        Assert.Equal(12, Roster.Get("GreenCir4").UpgradeIndex);
        Assert.Equal(4, Roster.Get("RedQuad4").UpgradeIndex);
        Assert.Null(Roster.Get("RedQuad2").UpgradeIndex);
    }

    [Fact]
    public void Upgrade_flags_outside_the_table_count_as_not_owned()
    {
        // Index 2 is the last slot and 3 the first one outside. A negative index and a null table
        // must also read as not owned, without an exception.
        var table = new bool[3] { true, false, true };
        Assert.True(UpgradeIndex.IsOwned(table, 2));
        Assert.False(UpgradeIndex.IsOwned(table, 3));
        Assert.False(UpgradeIndex.IsOwned(table, 17));
        Assert.False(UpgradeIndex.IsOwned(table, -1));
        Assert.False(UpgradeIndex.IsOwned(null, 0));
    }

    [Theory]
    [InlineData("sprite_GrayCirBullet", Engine.PictureShape.Circle)]
    [InlineData("sprite_RedBullet", Engine.PictureShape.Rect)]
    [InlineData("sprite_BlueTriBullet2", Engine.PictureShape.Triangle)]
    [InlineData("sprite_GreenQuadBullet2", Engine.PictureShape.Rect)]
    [InlineData("sprite_VolcanoBullet", Engine.PictureShape.Rect)]
    public void Bullet_sprite_keys_name_their_picture(string key, Engine.PictureShape shape)
    {
        var look = BulletLook.Of(key);
        Assert.NotNull(look);
        Assert.Equal(shape, look!.Value.Shape);
        // The whole key has to match: one letter too many gives null, not the look of
        // sprite_RedBullet.
        Assert.Null(BulletLook.Of("sprite_RedBulletX"));
    }

    [Fact]
    public void Area_rows_keep_their_strike_sizes()
    {
        // One area is square and the other a long strip, so swapped sides would show in the
        // second.
        Assert.Equal(new Vector2(1.5f, 1.5f), Roster.Get("RedCir2_2").Area);
        Assert.Equal(new Vector2(0.5f, 2.5f), Roster.Get("GreenQuad2_2").Area);
    }
}
