using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

public static partial class GameScene
{
    /// <summary>World position of highway cell <paramref name="index"/>: four rows of four from the top, 0.85 apart,
    /// then the extra line below them.</summary>
    public static Vector2 HighwayCell(int index) => new(-1.275f + 0.85f * (index % 4), 3f - 0.85f * (index / 4));

    /// <summary>Spacing of the highway mission lines: eight to a page, clear of the page arrows.</summary>
    private const float HighwayLineHeight = 38f;

    /// <summary>The highway table's full-table warning and the texts of its three mission pages: missions 0 to 7,
    /// missions 8 to 15, then the bingo lines with their reward.</summary>
    private static void BuildHighwayInterface(GameObject hud, UIManager ui, MissionManager missions)
    {
        if (HighwayManager.instance.Alive())
            HighwayManager.instance.cannotBuyAlram = Warning(hud, "cannotBuyAlram", 0, 3, Localized("빈 칸이 없습니다", "No free cell in the table")).GameObject;

        // The selected shape's highway level sits on its picture.
        if (InfoManager.infoManager.Alive() && InfoManager.infoManager is { hwLevelText: { } level, infoBodyImage: { } picture }
            && level.GetComponent<RectTransform>() is { } rect)
        {
            level.Transform.SetParent(picture.Transform, keepWorld: false);
            rect.Anchor(Middle);
            rect.Pivot = Middle;
            rect.AnchoredPosition = Vector2.Zero;
            rect.SizeDelta = new Vector2(22, 16);
            if (level.GetComponent<Label>() is { } label) label.Bold = true;
        }

        var korean = GoogleManager.instance.isKorean;
        foreach (var row in HighwayMissions.Rows)
        {
            var page = row.Mission < 8 ? ui.missionUIHW1 : ui.missionUIHW2;
            if (page is null) continue;
            missions.missionHWRewardTexts[row.Mission] = WithRoomForMark(HighwayLine(page, row.Mission % 8, row.PageLine(korean)));
        }

        if (ui.missionUIHW3 is not { } bingo) return;
        HighwayLine(bingo, 0, Localized(
            "빙고: 가로, 세로, 대각선 한 줄을 같은 색 원 4개로 채우기 (추가 줄 제외)",
            "Bingo: fill a row, column or diagonal with 4 circles of one colour (not the added line)"));
        var reward = HighwayLine(bingo, 1, MissionManager.BingoRewardText(korean));
        reward.Reserve(MissionManager.BingoRewardChars);
        missions.missionHWRewardTexts[MissionManager.BingoRewardLine] = reward;
        const float gridTop = 2 * HighwayLineHeight, cellHeight = 30f, columnWidth = 147f;
        foreach (var line in HighwayMissions.Bingos)
        {
            // Rows and the first diagonal on the left, columns and the second diagonal on the right.
            var k = line.Bingo;
            var (column, place) = k < 8 ? (k / 4, k % 4) : (k - 8, 4);
            var label = Text(bingo, "bingo" + k, TopLeft, TopLeft,
                new Vector2(8 + columnWidth * column, -36 - gridTop - cellHeight * place), new Vector2(columnWidth - 4, cellHeight - 2),
                13, korean ? line.Korean : line.English);
            label.Align = TextAlign.Left;
            missions.missionHWBingoTexts[k] = WithRoomForMark(label, MissionManager.BingoMark);
        }
    }

    private static Label HighwayLine(GameObject page, int row, SceneText text)
    {
        var label = Text(page, "line" + row, TopLeft, TopLeft, new Vector2(8, -36 - HighwayLineHeight * row), new Vector2(294, HighwayLineHeight - 2), 12, text);
        label.Align = TextAlign.Left;
        return label;
    }
}
