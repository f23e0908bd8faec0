using System.Globalization;
using Polymerge.Engine;

namespace Polymerge;

// The highway missions: sixteen one-time missions and ten bingo lines, tested on the table itself.
public sealed partial class MissionManager
{
    /// <summary>Highway mission k (0 to 15) paid.</summary>
    public bool[] isClearHWMissions = new bool[16];
    /// <summary>The lines of highway missions 0 to 15 on the mission pages, then (16) the bingo reward line.</summary>
    public Label?[] missionHWRewardTexts = new Label?[17];
    /// <summary>Bingo line k (0 to 9) paid.</summary>
    public bool[] isClearHWBingos = new bool[10];
    /// <summary>The bingo lines on the bingo page.</summary>
    public Label?[] missionHWBingoTexts = new Label?[10];

    /// <summary>Appended to a paid bingo line (no leading space, unlike the missions' mark).</summary>
    public const string BingoMark = "<color=#0004FF>(√)</color>";

    /// <summary>The line of the bingo reward.</summary>
    public const int BingoRewardLine = 16;

    private readonly HighwayCensus highwayCensus = new();

    /// <summary>The census of the last highway check.</summary>
    public HighwayCensus HighwayCensus => highwayCensus;

    private static Figure?[]? HighwayTable => HighwayManager.instance.Alive() ? HighwayManager.instance.hwFigureTable : null;

    private void CheckHighway()
    {
        if (HighwayTable is not { } table) return;
        highwayCensus.Take(table);
        var rows = HighwayMissions.Rows;
        for (var k = 0; k < rows.Length; k++)
        {
            var row = rows[k];
            if (isClearHWMissions[k] || !Holds(row, highwayCensus)) continue;
            isClearHWMissions[k] = true;
            Mark(missionHWRewardTexts[k]);
            PayHighway(row);
        }

        var bingos = HighwayMissions.Bingos;
        for (var k = 0; k < bingos.Length; k++)
        {
            if (isClearHWBingos[k] || !AnyColourLine(bingos[k], ImageShapeType.Cir)) continue;
            isClearHWBingos[k] = true;
            Mark(missionHWBingoTexts[k], BingoMark);
            MissionClearHWDamageUp(HighwayMissions.BingoDamagePercent);
            WriteBingoRewardLine();
        }
    }

    private bool Holds(HighwayMissionRow row, HighwayCensus n)
    {
        var levels = row.Levels;
        switch (row.Test)
        {
            case HighwayTest.NoGray:
                return n.Gray == 0;
            case HighwayTest.EveryLevel:
                foreach (var h in levels)
                    if (n.AtLevel(h) < 1) return false;
                return true;
            case HighwayTest.LevelCount:
                return n.AtLevel(levels[0]) >= row.Count;
            case HighwayTest.EveryColour:
                return n.Of(levels[0], ImageColorType.Red) >= 1 && n.Of(levels[0], ImageColorType.Blue) >= 1 && n.Of(levels[0], ImageColorType.Green) >= 1;
            case HighwayTest.SomeKindCount:
                foreach (var h in levels)
                    for (var c = ImageColorType.Red; c <= ImageColorType.Green; c++)
                        if (n.Of(h, c) >= row.Count) return true;
                return false;
            case HighwayTest.OneColourAtEveryLevel:
                for (var c = ImageColorType.Red; c <= ImageColorType.Green; c++)
                {
                    var all = true;
                    foreach (var h in levels) all &= n.Of(h, c) >= 1;
                    if (all) return true;
                }
                return false;
            case HighwayTest.RowOfShape:
                return CheckLine(row.Shape, ImageColorType.Red) || CheckLine(row.Shape, ImageColorType.Blue) || CheckLine(row.Shape, ImageColorType.Green);
            default:
                return false;
        }
    }

    private void PayHighway(HighwayMissionRow row)
    {
        switch (row.Reward)
        {
            case HighwayReward.BaseLevelUpAndGold:
                MissionClearHWBaseLevelUpAndGold(row.Gold);
                break;
            case HighwayReward.AddLineAndGold:
                MissionClearHWAddLine(row.Gold);
                OpenExtraLine();
                break;
            default:
                MissionClear(row.Gold);
                break;
        }
    }

    /// <summary>The extra line of cells becomes usable, and its tiles show on the board.</summary>
    private static void OpenExtraLine()
    {
        var table = HighwayManager.instance;
        table.addedLine += 1;
        if (table.addedLine != 1) return;
        var gm = GameManger.instance;
        (gm.dark == 1 ? gm.tilemapHighwayAddedLineDark : gm.tilemapHighwayAddedLine)?.SetActive(true);
    }

    // ---- lines of the table ----

    /// <summary>Whether some row of the table is a line of <paramref name="shape"/> in <paramref name="color"/>.</summary>
    public bool CheckLine(ImageShapeType shape, ImageColorType color)
    {
        for (var i = 0; i < HighwayMissions.RowCount; i++)
            if (CheckHorizontalLine(shape, color, i)) return true;
        return false;
    }

    /// <summary>Row <paramref name="i"/> (0 to 3) is a line of the shape and colour.</summary>
    public bool CheckHorizontalLine(ImageShapeType shape, ImageColorType color, int i) => IsLine(HighwayMissions.Bingos[i], shape, color);

    /// <summary>Column <paramref name="i"/> (0 to 3) is a line of the shape and colour.</summary>
    public bool CheckVerticalLine(ImageShapeType shape, ImageColorType color, int i) => IsLine(HighwayMissions.Bingos[4 + i], shape, color);

    /// <summary>The diagonal (cells 0, 5, 10, 15) is a line of the shape and colour.</summary>
    public bool CheckCroosLine1(ImageShapeType shape, ImageColorType color) => IsLine(HighwayMissions.Bingos[8], shape, color);

    /// <summary>The anti-diagonal (cells 3, 6, 9, 12) is a line of the shape and colour.</summary>
    public bool CheckCroosLine2(ImageShapeType shape, ImageColorType color) => IsLine(HighwayMissions.Bingos[9], shape, color);

    private static bool AnyColourLine(HighwayBingoRow line, ImageShapeType shape) =>
        IsLine(line, shape, ImageColorType.Red) || IsLine(line, shape, ImageColorType.Blue) || IsLine(line, shape, ImageColorType.Green);

    /// <summary>All four cells hold shapes drawn as <paramref name="shape"/> in <paramref name="color"/>; gray never
    /// makes a line.</summary>
    private static bool IsLine(HighwayBingoRow line, ImageShapeType shape, ImageColorType color)
    {
        if (color == ImageColorType.Gray || HighwayTable is not { } table) return false;
        foreach (var cell in line.Cells)
        {
            var f = table[cell];
            if (!f.Alive() || f!.myFigureShapeType != shape || f.myFigureColorType != color) return false;
        }
        return true;
    }

    // ---- rewards ----

    /// <summary>Gold with the pop-ups, and bought shapes come one level higher.</summary>
    public void MissionClearHWBaseLevelUpAndGold(int reward)
    {
        PayGold(reward, "보상 ", "G\n기본 레벨 +1", "Reward ", "G\nBase level +1");
        HighwayManager.instance.addedBaseLevel += 1;
    }

    /// <summary>Gold with the pop-ups for the extra line; the caller opens the line.</summary>
    public void MissionClearHWAddLine(int reward) =>
        PayGold(reward, "보상: 가로 줄 추가, ", "G", "Reward: Add line, ", "G");

    /// <summary>Every shape's damage rises by <paramref name="percent"/> percent, with the reward pop-up.</summary>
    public void MissionClearHWDamageUp(int percent)
    {
        MissionClearFuncText("보상: 모든 피해량 +", percent, "%", "Reward: All damage +", "%");
        GameManger.instance.damageUpPercent += percent * 0.01f;
    }

    /// <summary>Room the bingo reward line needs with its bracket; the scene reserves it, so a bingo paid in play
    /// rewrites the line in place.</summary>
    public const int BingoRewardChars = 64;

    /// <summary>The bingo reward line with the damage bonus of the match so far.</summary>
    public void WriteBingoRewardLine()
    {
        if (missionHWRewardTexts[BingoRewardLine] is not { } line) return;
        var t = new TextLine(stackalloc char[BingoRewardChars]);
        WriteBingoReward(ref t, GoogleManager.instance.isKorean, GameManger.instance.damageUpPercent);
        line.SetText(t.Span);
    }

    /// <summary>The bingo reward as the line shows it before any bingo has paid.</summary>
    public static string BingoRewardText(bool korean)
    {
        var t = new TextLine(stackalloc char[BingoRewardChars]);
        WriteBingoReward(ref t, korean, null);
        return t.Span.ToString();
    }

    /// <summary>The bingo reward, with the match's whole damage bonus in brackets once a bingo has paid.</summary>
    private static void WriteBingoReward(ref TextLine t, bool korean, float? damageUpPercent)
    {
        t.Append(korean ? "보상: 모든 피해량 +" : "Reward: All damage +");
        t.Append(HighwayMissions.BingoDamagePercent);
        t.Append('%');
        if (damageUpPercent is not { } total) return;
        t.Append(" <color=#0004FF>(+");
        Span<char> percent = stackalloc char[16];
        t.Append(percent[..WriteDamagePercent(percent, total)]);
        t.Append("%)</color>");
    }

    /// <summary>A damage bonus (1 is 100 %) in percent, computed in single precision and written with at most seven
    /// significant digits, as the float itself would print.</summary>
    public static string DamagePercentText(float damageUpPercent)
    {
        Span<char> percent = stackalloc char[16];
        return percent[..WriteDamagePercent(percent, damageUpPercent)].ToString();
    }

    private static int WriteDamagePercent(Span<char> into, float damageUpPercent)
    {
        var percent = (float)(damageUpPercent * 100f);
        return percent.TryFormat(into, out var n, "G7", CultureInfo.InvariantCulture) ? n : 0;
    }
}
