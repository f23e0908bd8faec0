/*
 * Holds the fixed goals of the highway table as two immutable tables, each row built by a small
 * factory method. The table initializers run first, then the static constructor hands both tables
 * to their validators, which throw a DataTableException at the first bad row. The validators keep
 * no state and judge only the array they are given. Their limits come from the code that holds the
 * data: the level ranges from HighwayCensus, the cell range from HighwayManager.
 */
using System.Collections.Immutable;
using static Polymerge.HighwayReward;
using static Polymerge.HighwayTest;

namespace Polymerge;

/// <summary>
/// The sixteen highway missions and the ten bingo lines, in the order they are checked. Validated when first used,
/// so a bad row stops the game at start with the row and the field.
/// </summary>
public static class HighwayMissions
{
    /// <summary>Damage bonus of every bingo, in percent.</summary>
    public const int BingoDamagePercent = 30;

    /// <summary>Base-level rewards at most: the base level of bought shapes stops at 6.</summary>
    public const int MostBaseLevelUps = 6;

    /// <summary>
    /// A row's place must equal its mission number, so inserting one in the middle means
    /// renumbering those after it. Missions 7, 8, 9, 11, 14 and 15 raise the base level, which uses
    /// up all of MostBaseLevelUps: a seventh such reward fails validation. The bare names, Gold
    /// among them, are enum values brought in by the static usings.
    /// </summary>
    public static readonly ImmutableArray<HighwayMissionRow> Rows = ImmutableArray.Create(
        Row(0, NoGray, 30, Gold, "회색 도형 모두 없애기", "No gray shape in the table"),
        Row(1, EveryLevel, 60, Gold, "1, 2, 3, 4, 5레벨 도형 각 1개", "A shape of each level 1, 2, 3, 4 and 5", levels: new[] { 1, 2, 3, 4, 5 }),
        Row(2, EveryColour, 60, Gold, "빨강, 파랑, 초록 3레벨 도형 각 1개", "A red, a blue and a green Lv3 shape", levels: new[] { 3 }),
        Row(3, LevelCount, 60, Gold, "2레벨 도형 6개 모으기", "6 shapes of Lv2", levels: new[] { 2 }, count: 6),
        Row(4, SomeKindCount, 60, Gold, "같은 색, 같은 레벨 도형 3개 (3~5레벨)", "3 shapes of one colour and level (Lv3-5)", levels: new[] { 3, 4, 5 }, count: 3),
        Row(5, RowOfShape, 60, Gold, "가로 한 줄을 같은 색 삼각형으로 채우기", "Fill a row with triangles of one colour", shape: ImageShapeType.Tri),
        Row(6, EveryColour, 60, Gold, "빨강, 파랑, 초록 5레벨 도형 각 1개", "A red, a blue and a green Lv5 shape", levels: new[] { 5 }),
        Row(7, LevelCount, 60, BaseLevelUpAndGold, "6레벨 도형 만들기", "Make a Lv6 shape", levels: new[] { 6 }),
        Row(8, SomeKindCount, 90, BaseLevelUpAndGold, "같은 색, 같은 레벨 도형 3개 (6~8레벨)", "3 shapes of one colour and level (Lv6-8)", levels: new[] { 6, 7, 8 }, count: 3),
        Row(9, OneColourAtEveryLevel, 90, BaseLevelUpAndGold, "한 색의 6, 7, 8레벨 도형 각 1개", "Lv6, Lv7 and Lv8 shapes of one colour", levels: new[] { 6, 7, 8 }),
        Row(10, RowOfShape, 90, AddLineAndGold, "가로 한 줄을 같은 색 사각형으로 채우기", "Fill a row with squares of one colour", shape: ImageShapeType.Quad),
        Row(11, OneColourAtEveryLevel, 120, BaseLevelUpAndGold, "한 색의 3, 6, 9레벨 도형 각 1개", "Lv3, Lv6 and Lv9 shapes of one colour", levels: new[] { 3, 6, 9 }),
        Row(12, EveryColour, 120, Gold, "빨강, 파랑, 초록 7레벨 도형 각 1개", "A red, a blue and a green Lv7 shape", levels: new[] { 7 }),
        Row(13, OneColourAtEveryLevel, 150, Gold, "한 색의 7, 8, 9레벨 도형 각 1개", "Lv7, Lv8 and Lv9 shapes of one colour", levels: new[] { 7, 8, 9 }),
        Row(14, EveryColour, 150, BaseLevelUpAndGold, "빨강, 파랑, 초록 9레벨 도형 각 1개", "A red, a blue and a green Lv9 shape", levels: new[] { 9 }),
        Row(15, EveryColour, 180, BaseLevelUpAndGold, "빨강, 파랑, 초록 11레벨 도형 각 1개", "A red, a blue and a green Lv11 shape", levels: new[] { 11 }));

    /// <summary>The bingo lines in checking order: rows 0 to 3, columns 0 to 3, the diagonal, the anti-diagonal.</summary>
    public static readonly ImmutableArray<HighwayBingoRow> Bingos = ImmutableArray.Create(
        Line(0, 0, 1, 2, 3, "가로 1줄", "Row 1"),
        Line(1, 4, 5, 6, 7, "가로 2줄", "Row 2"),
        Line(2, 8, 9, 10, 11, "가로 3줄", "Row 3"),
        Line(3, 12, 13, 14, 15, "가로 4줄", "Row 4"),
        Line(4, 0, 4, 8, 12, "세로 1줄", "Column 1"),
        Line(5, 1, 5, 9, 13, "세로 2줄", "Column 2"),
        Line(6, 2, 6, 10, 14, "세로 3줄", "Column 3"),
        Line(7, 3, 7, 11, 15, "세로 4줄", "Column 4"),
        Line(8, 0, 5, 10, 15, "왼쪽 위 대각선", "Top-left diagonal"),
        Line(9, 3, 6, 9, 12, "오른쪽 위 대각선", "Top-right diagonal"));

    /// <summary>Bingo lines 0 to 3 are the rows of the table.</summary>
    public const int RowCount = 4;

    /// <summary>
    /// Static field initializers run before this body, so both tables are filled when they are
    /// checked. An exception thrown here reaches the first user of the class wrapped in a
    /// TypeInitializationException, and the class stays unusable for the rest of the run. Reading
    /// only the constants does not trigger the check, because they are compiled into the caller.
    /// </summary>
    static HighwayMissions()
    {
        Validate(Rows);
        ValidateBingos(Bingos);
    }

    /// <summary>
    /// Tests that read no levels get an empty array rather than a default one, whose members would
    /// throw when LevelProblem reads them. The defaults for count and shape pass validation, so a
    /// row names only the values its test uses.
    /// </summary>
    private static HighwayMissionRow Row(int mission, HighwayTest test, int gold, HighwayReward reward, string korean, string english,
        int[]? levels = null, int count = 1, ImageShapeType shape = ImageShapeType.Tri) => new()
    {
        Mission = mission,
        Test = test,
        Levels = levels is null ? ImmutableArray<int>.Empty : ImmutableArray.Create(levels),
        Count = count,
        Shape = shape,
        Reward = reward,
        Gold = gold,
        Korean = korean,
        English = english,
    };

    private static HighwayBingoRow Line(int bingo, int a, int b, int c, int d, string korean, string english) =>
        new(bingo, ImmutableArray.Create(a, b, c, d), korean, english);

    /// <summary>Checks the missions: numbered in order, levels the census counts for the test, counts of at least 1,
    /// gold paid, both texts written, and no more base-level rewards than the base level may take.</summary>
    public static void Validate(ImmutableArray<HighwayMissionRow> rows)
    {
        const string table = "highway missions";
        var baseUps = 0;
        for (var i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            // The index is the identity: with rows 0, 1, 3 the check fails at index 2 with "must
            // be 2".
            if (row.Mission != i) throw new DataTableException(table, i, nameof(row.Mission), $"must be {i}");
            if (row.Gold <= 0) throw new DataTableException(table, i, nameof(row.Gold), "must be positive");
            if (row.Count < 1) throw new DataTableException(table, i, nameof(row.Count), "must be at least 1");
            if (string.IsNullOrWhiteSpace(row.Korean)) throw new DataTableException(table, i, nameof(row.Korean), "is empty");
            if (string.IsNullOrWhiteSpace(row.English)) throw new DataTableException(table, i, nameof(row.English), "is empty");
            if (LevelProblem(row) is { } problem) throw new DataTableException(table, i, nameof(row.Levels), problem);
            // Other tests carry the default shape unread, so only a row test has its shape
            // checked.
            if (row.Test == RowOfShape && row.Shape is not (ImageShapeType.Tri or ImageShapeType.Quad or ImageShapeType.Cir))
                throw new DataTableException(table, i, nameof(row.Shape), "must be a triangle, square or circle");
            // The counter rises only on base-level rewards, since && skips the increment for the
            // others; the one that brings it to 7 throws.
            if (row.Reward == BaseLevelUpAndGold && ++baseUps > MostBaseLevelUps)
                throw new DataTableException(table, i, nameof(row.Reward), $"would raise the base level past {MostBaseLevelUps}");
        }
    }

    /// <summary>
    /// Returns the end of an error sentence that starts with the field name, or null when the
    /// levels suit the test.
    /// </summary>
    private static string? LevelProblem(HighwayMissionRow row)
    {
        // Lowest level, highest level and how many levels the test takes: 0 for none, -1 for one
        // or more. The range follows the census method that can answer the test, by level alone (0
        // to 6) or by level and colour (3 to 11). The 0 to -1 range is never read, because needed
        // 0 returns first.
        var (min, max, needed) = row.Test switch
        {
            NoGray or RowOfShape => (0, -1, 0),
            EveryLevel => (0, HighwayCensus.TopLevel, -1),
            LevelCount => (0, HighwayCensus.TopLevel, 1),
            EveryColour => (HighwayCensus.FirstColourLevel, HighwayCensus.LastColourLevel, 1),
            _ => (HighwayCensus.FirstColourLevel, HighwayCensus.LastColourLevel, -1),
        };
        if (needed == 0) return row.Levels.IsEmpty ? null : "must be empty for this test";
        if (row.Levels.IsEmpty) return "are missing";
        if (needed > 0 && row.Levels.Length != needed) return $"must hold {needed} level";
        // Outside its ranges the census answers 0, so a mission asking for such a level could
        // never be met. EveryColour with level 2, for example, is refused because colours are
        // counted from 3.
        foreach (var h in row.Levels)
            if (h < min || h > max) return $"hold {h}, which the census does not count for this test ({min} to {max})";
        return null;
    }

    /// <summary>Checks the bingo lines: numbered in order, four different cells of the 4 × 4 table each.</summary>
    public static void ValidateBingos(ImmutableArray<HighwayBingoRow> bingos)
    {
        const string table = "highway bingo lines";
        for (var i = 0; i < bingos.Length; i++)
        {
            var row = bingos[i];
            if (row.Bingo != i) throw new DataTableException(table, i, nameof(row.Bingo), $"must be {i}");
            // Must come before the loop below, which reads cells 0 to 3 by index.
            if (row.Cells.Length != 4) throw new DataTableException(table, i, nameof(row.Cells), "must hold four cells");
            for (var k = 0; k < 4; k++)
            {
                // The cast turns a negative cell into a huge number, so one comparison refuses
                // both -1 and 16.
                if ((uint)row.Cells[k] >= HighwayManager.TableCells) throw new DataTableException(table, i, nameof(row.Cells), $"hold {row.Cells[k]}, outside the 4 × 4 table");
                // Compares each cell with those before it, so every pair is tested once.
                for (var j = 0; j < k; j++)
                    if (row.Cells[j] == row.Cells[k]) throw new DataTableException(table, i, nameof(row.Cells), $"hold {row.Cells[k]} twice");
            }
            if (i < RowCount)
                for (var k = 0; k < 4; k++)
                    if (row.Cells[k] != 4 * i + k) throw new DataTableException(table, i, nameof(row.Cells), $"must be row {i} of the table");
            if (string.IsNullOrWhiteSpace(row.Korean) || string.IsNullOrWhiteSpace(row.English))
                throw new DataTableException(table, i, "text", "is empty");
        }
    }
}
