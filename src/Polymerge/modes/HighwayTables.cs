using System.Collections.Immutable;

namespace Polymerge;

/// <summary>
/// The highway table's data: the shape codes, the draw of the four start shapes, the buy by base level and the merge
/// result by the merged pair's level. Validated when first used, so a bad row stops the game at start.
/// </summary>
public static class HighwayTables
{
    /// <summary>Shape codes 0 to 9: gray triangle; red, blue, green triangles (levels 3 to 5); squares (6 to 8);
    /// circles (9 and up).</summary>
    public static readonly ImmutableArray<HighwayCodeRow> Codes = ImmutableArray.Create(
        new HighwayCodeRow(0, ImageColorType.Gray, ImageShapeType.Tri),
        new HighwayCodeRow(1, ImageColorType.Red, ImageShapeType.Tri),
        new HighwayCodeRow(2, ImageColorType.Blue, ImageShapeType.Tri),
        new HighwayCodeRow(3, ImageColorType.Green, ImageShapeType.Tri),
        new HighwayCodeRow(4, ImageColorType.Red, ImageShapeType.Quad),
        new HighwayCodeRow(5, ImageColorType.Blue, ImageShapeType.Quad),
        new HighwayCodeRow(6, ImageColorType.Green, ImageShapeType.Quad),
        new HighwayCodeRow(7, ImageColorType.Red, ImageShapeType.Cir),
        new HighwayCodeRow(8, ImageColorType.Blue, ImageShapeType.Cir),
        new HighwayCodeRow(9, ImageColorType.Green, ImageShapeType.Cir));

    /// <summary>The four start shapes, each drawn on its own, at highway level 0.</summary>
    public static readonly HighwayDrawRow Start = HighwayDrawRow.Of(0, int.MaxValue, "GrayTri0", "GrayCir0", "GrayQuad0");

    // The kinds a buy and a merge share, in draw order.
    private static readonly string[] Gray = { "GrayTri0", "GrayQuad0", "GrayCir0" };
    private static readonly string[] Level1 =
    {
        "RedCir1", "RedQuad1", "RedTri1",
        "BlueCir1", "BlueQuad1", "BlueTri1",
        "GreenCir1", "GreenQuad1", "GreenTri1",
    };
    private static readonly string[] Level2 =
    {
        "RedCir2", "RedQuad2", "RedTri2", "RedQuad2_2",
        "BlueCir2", "BlueQuad2", "BlueTri2", "BlueTri2_2",
        "GreenCir2", "GreenQuad2", "GreenTri2", "GreenCir2_2",
    };

    /// <summary>The buy by base level, drawn over all the row's kinds.</summary>
    public static readonly ImmutableArray<HighwayDrawRow> Buys = ImmutableArray.Create(
        HighwayDrawRow.Of(0, 2, Gray),
        HighwayDrawRow.Of(3, 5, Level1),
        // The base level stops at 6; a higher one keeps buying from the last row.
        HighwayDrawRow.Of(6, int.MaxValue, Level2));

    /// <summary>The merge result of a pair of level L (placed at L + 1), drawn within the pair's colour.</summary>
    public static readonly ImmutableArray<HighwayDrawRow> Merges = ImmutableArray.Create(
        HighwayDrawRow.Of(0, 1, Gray),
        HighwayDrawRow.Of(2, 4, Level1),
        HighwayDrawRow.Of(5, 6, Level2),
        HighwayDrawRow.Of(7, 7,
            "RedCir2_2", "RedTri2_2",
            "BlueCir2_2", "BlueQuad2_2",
            "GreenTri2_2", "GreenQuad2_2"),
        HighwayDrawRow.Of(8, int.MaxValue,
            "RedCir3", "RedQuad3", "RedTri3", "RedCir3_2", "RedQuad3_2", "RedTri3_2",
            "BlueCir3", "BlueQuad3", "BlueTri3", "BlueCir3_2", "BlueQuad3_2", "BlueTri3_2",
            "GreenCir3", "GreenQuad3", "GreenTri3", "GreenCir3_2", "GreenQuad3_2", "GreenTri3_2"));

    static HighwayTables()
    {
        ValidateCodes(Codes);
        Validate("highway start", ImmutableArray.Create(Start));
        Validate("highway buy", Buys);
        Validate("highway merge", Merges);
    }

    /// <summary>The row of <paramref name="table"/> that covers <paramref name="level"/>; the first row below 0.</summary>
    public static HighwayDrawRow RowFor(ImmutableArray<HighwayDrawRow> table, int level)
    {
        foreach (var row in table)
            if (level <= row.To) return row;
        return table[^1];
    }

    /// <summary>The look of a shape code; codes outside 0 to 9 show as code 0.</summary>
    public static HighwayCodeRow Code(int shapecode) => (uint)shapecode < (uint)Codes.Length ? Codes[shapecode] : Codes[0];

    /// <summary>The ten codes in order, each the look its number means.</summary>
    public static void ValidateCodes(ImmutableArray<HighwayCodeRow> codes)
    {
        for (var i = 0; i < codes.Length; i++)
        {
            var c = codes[i];
            if (c.Code != i) throw new DataTableException("highway codes", i, nameof(c.Code), $"must be {i}");
            var tier = i == 0 ? ImageShapeType.Tri : ((i - 1) / 3) switch { 0 => ImageShapeType.Tri, 1 => ImageShapeType.Quad, _ => ImageShapeType.Cir };
            var color = i == 0 ? ImageColorType.Gray : (ImageColorType)((i - 1) % 3 + 1);
            if (c.Color != color) throw new DataTableException("highway codes", i, nameof(c.Color), $"must be {color}");
            if (c.Shape != tier) throw new DataTableException("highway codes", i, nameof(c.Shape), $"must be {tier}");
        }
        if (codes.Length != 10) throw new DataTableException("highway codes", codes.Length, "row", "count must be 10");
    }

    /// <summary>Checks a draw table: rows cover the levels from 0 without gaps up to an open last row; every kind is
    /// a roster class; a row's kinds share one template level; coloured rows hold equal groups red, blue, green.</summary>
    public static void Validate(string table, ImmutableArray<HighwayDrawRow> rows)
    {
        var next = 0;
        for (var r = 0; r < rows.Length; r++)
        {
            var row = rows[r];
            if (row.From != next) throw new DataTableException(table, r, nameof(row.From), $"must be {next}");
            if (row.To < row.From) throw new DataTableException(table, r, nameof(row.To), "must not be below From");
            next = row.To == int.MaxValue ? int.MaxValue : row.To + 1;
            if (row.Kinds.IsDefaultOrEmpty) throw new DataTableException(table, r, nameof(row.Kinds), "is empty");
            var level = row.Kinds[0].Level;
            var gray = row.Kinds[0].Color == ImageColorType.Gray;
            if (!gray && row.Kinds.Length % 3 != 0) throw new DataTableException(table, r, nameof(row.Kinds), "must hold three equal colour groups");
            for (var k = 0; k < row.Kinds.Length; k++)
            {
                var kind = row.Kinds[k];
                if (!ShapeRow.TryParseName(kind.Name, out _, out _, out _, out _))
                    throw new DataTableException(table, r, kind.Name, "is not a roster class");
                if (kind.Level != level) throw new DataTableException(table, r, kind.Name, $"must be of template level {level} like the row");
                if (kind.Level > 3) throw new DataTableException(table, r, kind.Name, "has no highway values (level 4)");
                var group = gray ? ImageColorType.Gray : (ImageColorType)(k / row.GroupSize + 1);
                if (kind.Color != group) throw new DataTableException(table, r, kind.Name, $"must be {group} in its place");
            }
        }
        if (next != int.MaxValue) throw new DataTableException(table, rows.Length - 1, "To", "of the last row must be open");
    }
}
