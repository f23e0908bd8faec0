/*
 * Checks the highway missions: the 16 one-time missions, the ten bingo lines, the texts of their
 * rewards, the extra line and the validation of the mission table. Most tests start an empty
 * highway match, place shapes by cell with Put and step a frame, which runs the mission check;
 * others call a reward method or a formatter directly. Cells 0 to 15 are a table of four rows of
 * four, with cell = 4 x row + column, and 16 to 19 are the extra line.
 */
using Polymerge.Engine.Tests.Core;
using System.Collections.Immutable;
using Polymerge.Engine;
using static Polymerge.Tests.Modes.HighwayKit;

namespace Polymerge.Tests.Modes;

public class HighwayMissionTests
{
    /// <summary>
    /// Lists the paid mission numbers in ascending order, so one string compare also catches a
    /// mission that was paid by mistake.
    /// </summary>
    private static string Cleared(MissionManager mm) =>
        string.Join(" ", Enumerable.Range(0, 16).Where(k => mm.isClearHWMissions[k]));

    [Theory]
    // table ("cell:level colour"), missions paid, gold, base level, extra line
    [InlineData("0:3R", "0", 30, 0, 0)]
    [InlineData("0:1X 1:2X 2:3R 3:4B 4:5G", "1", 60, 0, 0)]
    [InlineData("0:3R 1:3B 2:3G 4:0X", "2", 60, 0, 0)]
    [InlineData("0:2X 1:2X 2:2X 3:2X 4:2X 5:2X", "3", 60, 0, 0)]
    [InlineData("0:2X 1:2X 2:2X 3:2X 4:2X", "", 0, 0, 0)]
    [InlineData("0:4B 4:4B 8:4B 12:0X", "4", 60, 0, 0)]
    [InlineData("0:3B 4:4B 8:5B 12:0X", "", 0, 0, 0)] // three blue, but of three levels
    // Mixed kinds drawn as red triangles make the row: the drawn shape counts, not the kind.
    [InlineData("0:3R 1:4R 2:5R 3:3R 4:0X", "5", 60, 0, 0)]
    [InlineData("0:3R 1:4R 2:5B 3:3R 4:0X", "", 0, 0, 0)]
    [InlineData("0:3R 4:4R 8:5R 12:3R 1:0X", "", 0, 0, 0)] // a column is no row
    [InlineData("0:5R 1:5B 2:5G 4:0X", "6", 60, 0, 0)]
    [InlineData("0:6R 4:0X", "7", 60, 1, 0)]
    [InlineData("0:7G 4:7G 8:7G 12:0X", "8", 90, 1, 0)]
    [InlineData("0:6B 4:7B 8:8B 12:0X", "7 9", 150, 2, 0)]
    [InlineData("0:6R 1:7R 2:8R 3:6R 4:0X", "7 9 10", 240, 2, 1)]
    [InlineData("0:3G 4:6G 8:9G 12:0X", "7 11", 180, 2, 0)]
    [InlineData("0:7R 4:7B 8:7G 12:0X", "12", 120, 0, 0)]
    [InlineData("0:7B 4:8B 8:9B 12:0X", "13", 150, 0, 0)]
    [InlineData("0:9R 4:9B 8:9G 12:0X", "14", 150, 1, 0)]
    [InlineData("0:11R 4:11B 8:11G 12:0X", "15", 180, 1, 0)]
    // The extra line counts in the census but is no row.
    [InlineData("16:6R 17:6R 18:6R 19:6R 0:0X", "7 8", 150, 2, 0)]
    public void Each_highway_mission_pays_its_reward_when_the_table_meets_its_condition(string cells, string paid, long gold, int baseLevel, int line)
    {
        using var m = Highway();
        var mm = m.Missions;
        // The row without a gray shape is the one that pays mission 0; the others include a gray
        // one and leave it unpaid.
        Put(m, cells);
        m.Step();

        Assert.Equal(paid, Cleared(mm));
        var table = HighwayManager.instance;
        // One table can meet several missions and their rewards add up: blue squares of levels 6,
        // 7 and 8 in a column pay mission 7 (60) and mission 9 (90), so 150 gold and two base
        // levels.
        Assert.Equal((gold, baseLevel, line), (m.Match.gold, table.addedBaseLevel, table.addedLine));
        Assert.Equal(line == 1, m.Match.tilemapHighwayAddedLine!.ActiveSelf);
        for (var k = 0; k < 16; k++)
            Assert.Equal(mm.isClearHWMissions[k], mm.missionHWRewardTexts[k]!.Text.EndsWith(MissionManager.ClearMark, StringComparison.Ordinal));

        // Paid once: a further check of the same table pays nothing and marks nothing again.
        mm.MissionCheck();
        Assert.Equal((gold, baseLevel, line), (m.Match.gold, table.addedBaseLevel, table.addedLine));
        // Splitting at the mark gives two parts for exactly one mark and one part for none, so a
        // second mark would show as 3.
        for (var k = 0; k < 16; k++)
            Assert.Equal(mm.isClearHWMissions[k] ? 2 : 1, mm.missionHWRewardTexts[k]!.Text.Split("(√)").Length);
    }

    /// <summary>
    /// Bingos 0 to 3 are the rows, 4 to 7 the columns, and 8 and 9 the diagonals.
    /// </summary>
    private static string Bingos(MissionManager mm) =>
        string.Join(" ", Enumerable.Range(0, 10).Where(k => mm.isClearHWBingos[k]));

    [Fact]
    public void Bingo_lines_of_circles_of_one_colour_raise_all_damage_by_30_percent_each_and_stay_after_the_line_breaks()
    {
        using var m = Highway();
        var mm = m.Missions;
        var table = HighwayManager.instance;
        // Opens cells 16 to 19 without earning the line, so that circles can be placed there.
        table.addedLine = 1;
        // Column 2 and the diagonal share cell 5; the extra line of red circles is no bingo line; row 1 mixes colours.
        Put(m, "1:9R 5:9R 9:9R 13:9R 0:9R 10:9R 15:9R 16:9R 17:9R 18:9R 19:9R 4:9B 6:9R 7:9R 2:0X");
        m.Step();

        // Column 2 is cells 1, 5, 9 and 13 and the diagonal is 0, 5, 10 and 15. Row 2 fails
        // because cell 4 is blue.
        Assert.Equal("5 8", Bingos(mm));
        // Two bingos at 0.3 each; the comparison is to five decimals because the bonus is a sum of
        // floats.
        Assert.Equal(0.6f, m.Match.damageUpPercent, 5);
        Assert.Equal("Column 2" + MissionManager.BingoMark, mm.missionHWBingoTexts[5]!.Text);
        Assert.Equal("Top-left diagonal" + MissionManager.BingoMark, mm.missionHWBingoTexts[8]!.Text);
        Assert.Equal("Row 2", mm.missionHWBingoTexts[1]!.Text);
        // The bracket carries the total so far, while the pop-up names the single step of 30.
        Assert.Equal("Reward: All damage +30% <color=#0004FF>(+60%)</color>", mm.missionHWRewardTexts[16]!.Text);
        Assert.Equal("Reward: All damage +30%", mm.missionClearText!.Text);

        // Breaking the column keeps its bonus; the next check pays nothing more.
        table.HWDestroyShape(table.hwFigureTable[13]!);
        m.Step();
        mm.MissionCheck();
        Assert.Equal("5 8", Bingos(mm));
        Assert.Equal(0.6f, m.Match.damageUpPercent, 5);
    }

    [Theory]
    [InlineData(false, "Reward: All damage +30% <color=#0004FF>(+300%)</color>")]
    [InlineData(true, "보상: 모든 피해량 +30% <color=#0004FF>(+300%)</color>")]
    public void A_table_of_red_circles_pays_all_ten_bingos_in_one_check(bool korean, string line)
    {
        using var m = Highway(configure: a => a.isKorean = korean);
        Put(m, string.Join(" ", Enumerable.Range(0, 16).Select(c => c + ":9R")));
        m.Step();
        // Four rows, four columns and two diagonals at 30 percent each make the 300 in the
        // bracket.
        Assert.Equal("0 1 2 3 4 5 6 7 8 9", Bingos(m.Missions));
        Assert.Equal(line, m.Missions.missionHWRewardTexts[16]!.Text);
    }

    [Theory]
    [InlineData(false, "Reward: All damage +30% <color=#0004FF>(+1234.568%)</color>")]
    [InlineData(true, "보상: 모든 피해량 +30% <color=#0004FF>(+1234.568%)</color>")]
    public void A_bingo_paid_in_play_rewrites_the_reward_line_without_allocating(bool korean, string line)
    {
        using var m = Highway(configure: a => a.isKorean = korean);
        var mm = m.Missions;
        // Set by hand to a value no bingo sum reaches, so the longest form, seven digits with a
        // fraction, goes through the writer.
        m.Match.damageUpPercent = 12.3456789f;
        // The lambda holds just the write, so reading the text for the comparison stays outside
        // the measurement.
        var allocated = QuietGc.Allocated(() => mm.WriteBingoRewardLine());
        Assert.Equal((0L, line), (allocated, mm.missionHWRewardTexts[MissionManager.BingoRewardLine]!.Text));
    }

    [Theory]
    // damage bonus (1 is 100 %), the bracket's number: single precision, at most seven significant digits
    [InlineData(0.3f, "30")]
    [InlineData(0.6f, "60")]
    [InlineData(0.15f, "15")]
    [InlineData(0.123456789f, "12.34568")]
    [InlineData(12.3456789f, "1234.568")]
    public void The_bingo_bracket_writes_the_damage_bonus_with_at_most_seven_significant_digits(float bonus, string text)
    {
        // 0.123456789 is 12.3456789 percent, which rounds to 12.34568 at seven digits.
        Assert.Equal(text, MissionManager.DamagePercentText(bonus));
    }

    [Fact]
    public void Bonuses_summed_bingo_by_bingo_print_as_whole_steps_of_thirty()
    {
        var bonus = 0f;
        for (var k = 1; k <= 10; k++)
        {
            // Adds in the same float steps as separate bingos do, so the small error that builds
            // up must disappear in the rounding: the third sum has to print as 90.
            bonus += 30 * 0.01f;
            Assert.Equal((30 * k).ToString(), MissionManager.DamagePercentText(bonus));
        }
    }

    [Theory]
    [InlineData(false, 0, "Reward 90G\nBase level +1", "Reward +90")]
    [InlineData(true, 0, "보상 90G\n기본 레벨 +1", "보상 +90")]
    [InlineData(false, 1, "Reward: Add line, 90G", "Reward +90")]
    [InlineData(true, 1, "보상: 가로 줄 추가, 90G", "보상 +90")]
    public void Highway_rewards_pay_gold_with_their_pop_ups_in_the_players_language(bool korean, int kind, string popup, string coin)
    {
        using var m = Highway(configure: a => a.isKorean = korean);
        var mm = m.Missions;
        var coins = m.Prefabs.queueCoinAni.Count;
        // Peeked before the reward, because paying takes this coin off the queue and the test
        // still needs it to read its text.
        var next = m.Prefabs.queueCoinAni.Peek();
        if (kind == 0) mm.MissionClearHWBaseLevelUpAndGold(90);
        else mm.MissionClearHWAddLine(90);
        Assert.Equal(90, m.Match.gold);
        Assert.Equal(popup, mm.missionClearText!.Text);
        Assert.True(mm.missionClearTextObj!.ActiveSelf);
        Assert.Equal(coins - 1, m.Prefabs.queueCoinAni.Count);
        Assert.True(next.GameObject.ActiveSelf);
        Assert.Equal(coin, next.coinText!.Text);
        Assert.Equal(korean ? "골드: 90" : "Gold: 90", m.Match.goldText!.Text);
        // The extra-line reward leaves the base level alone.
        Assert.Equal(kind == 0 ? 1 : 0, HighwayManager.instance.addedBaseLevel);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_square_row_opens_the_extra_line_once_with_the_tiles_of_the_board_tone(int dark)
    {
        using var m = Highway();
        // Set before the step that pays mission 10, since the tone decides which of the two tile
        // maps is switched on.
        m.Match.dark = dark;
        Put(m, "0:6R 1:6R 2:6R 3:6R 4:0X");
        m.Step();
        Assert.Equal(1, HighwayManager.instance.addedLine);
        Assert.Equal(dark == 1, m.Match.tilemapHighwayAddedLineDark!.ActiveSelf);
        Assert.Equal(dark == 0, m.Match.tilemapHighwayAddedLine!.ActiveSelf);

        // Buying now reaches the extra line once the table is full.
        Put(m, string.Join(" ", Enumerable.Range(5, 11).Select(c => c + ":0X")));
        m.Step();
        // Replaces the gold the missions have paid, so the amount can be compared after the call.
        m.Match.gold = 10;
        HighwayManager.instance.HWInstantiateRandom();
        Assert.Single(HighwayManager.instance.hwFigureTable[16..], f => f is not null);
        Assert.Equal(10, m.Match.gold);
    }

    [Fact]
    public void A_mission_table_with_a_bad_row_names_the_row_and_the_field()
    {
        var rows = HighwayMissions.Rows;
        // SetItem returns a changed copy, so each case starts again from the intact table and has
        // a single bad row.
        Assert.Equal(("Levels", 6), Fault(rows.SetItem(6, rows[6] with { Levels = ImmutableArray.Create(12) })));
        Assert.Equal(("Levels", 3), Fault(rows.SetItem(3, rows[3] with { Levels = ImmutableArray.Create(7) })));
        Assert.Equal(("Mission", 4), Fault(rows.SetItem(4, rows[4] with { Mission = 5 })));
        // A seventh base-level reward: the row that would raise the base level past 6 is named.
        Assert.Equal(("Reward", 15), Fault(rows.SetItem(12, rows[12] with { Reward = HighwayReward.BaseLevelUpAndGold })));

        // Runs the validation, which must throw, and returns field and row in the order the
        // expectations use.
        static (string, int) Fault(ImmutableArray<HighwayMissionRow> table)
        {
            var ex = Assert.Throws<DataTableException>(() => HighwayMissions.Validate(table));
            return (ex.Field, ex.Row);
        }
    }
}
