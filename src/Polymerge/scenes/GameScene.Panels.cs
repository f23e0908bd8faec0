using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

public static partial class GameScene
{
    private static readonly Vector2 PanelSize = new(320, 390);
    private const float LineHeight = 40f;

    /// <summary>The classic mission lines: condition, then reward.</summary>
    private static readonly (string Korean, string English)[] ClassicMissionLines =
    {
        ("회색 원, 삼각형, 사각형 각 2개 모으기\n보상: 30G", "Collect 2 each of gray circle, triangle, square\nReward: 30G"),
        ("같은 1레벨 도형 2개 모으기\n보상: 40G", "Collect 2 identical Lv1 shapes\nReward: 40G"),
        ("같은 1레벨 도형 4개 모으기\n보상: 50G", "Collect 4 identical Lv1 shapes\nReward: 50G"),
        ("1레벨 도형 9종류 모두 모으기\n보상: 60G", "Collect all 9 kinds of Lv1 shapes\nReward: 60G"),
        ("빨강, 파랑, 초록 2레벨 도형 각 1개 모으기\n보상: 80G", "A Lv2 shape of each colour: red, blue, green\nReward: 80G"),
        ("3레벨 도형 만들기\n보상: 80G", "Make a Lv3 shape\nReward: 80G"),
        ("같은 2레벨 도형 4개 모으기\n보상: 100G", "Collect 4 identical Lv2 shapes\nReward: 100G"),
        ("같은 3레벨 도형 2개 모으기\n보상: 120G", "Collect 2 identical Lv3 shapes\nReward: 120G"),
        ("한 색의 3레벨 도형 6종류 모두 모으기\n보상: 그 색의 랜덤 3레벨 도형 1개", "All 6 Lv3 kinds of one colour\nReward: 1 random Lv3 shape of that colour"),
        ("한 색의 3레벨 도형 6종류 각 2개 모으기\n보상: 그 색의 랜덤 3레벨 도형 2개", "2 each of the 6 Lv3 kinds of one colour\nReward: 2 random Lv3 shapes of that colour"),
    };

    /// <summary>The additional missions: opening it, the three level-4 shapes and round 91.</summary>
    private static readonly (string Korean, string English)[] AdditionalMissionLines =
    {
        ("추가 미션: 한 색의 힘 100 달성\n보상: 추가 미션 개방", "Additional mission: one colour at power 100\nReward: new missions"),
        ("4레벨 원 만들기", "Make a Lv4 circle"),
        ("4레벨 삼각형 만들기", "Make a Lv4 triangle"),
        ("4레벨 사각형 만들기", "Make a Lv4 square"),
        ("91라운드 도달", "Reach round 91"),
    };

    /// <summary>Room for the clear mark a mission appends to its line when cleared, so that clearing allocates nothing
    /// (the lines of <see cref="Line"/> have room for it already).</summary>
    private static Label WithRoomForMark(Label line, string mark = MissionManager.ClearMark)
    {
        line.Reserve(line.TextSpan.Length + mark.Length);
        return line;
    }

    /// <summary>The mission panel of each mode: classic four pages (the third from a best round of 85, the fourth
    /// once the match's additional mission opens), hardcore two, highway three. Their missions write the texts.</summary>
    private static void BuildMissionPanels(GameObject hud, UIManager ui, MissionManager missions)
    {
        var classic = PopupPanel(hud, "missionPanel");
        ui.missionPanel = classic;
        ui.missionUI1 = Page(classic, "missionUI1", Localized("미션", "Missions"), true, null, ui.MissionUI_1);
        ui.missionUI2 = Page(classic, "missionUI2", Localized("미션", "Missions"), false, ui.MissionUI_2back, ui.MissionUI_2);
        ui.missionUI3 = Page(classic, "missionUI3", Localized("추가 미션", "Additional mission"), false, ui.MissionUI_3back, ui.MissionUI_3);
        ui.missionUI4 = Page(classic, "missionUI4", Localized("추가 미션 목록", "Additional missions"), false, ui.MissionUI_4back, ui.MissionUI_4);

        var lines = new Label?[ClassicMissionLines.Length];
        for (var i = 0; i < lines.Length; i++)
        {
            var (korean, english) = ClassicMissionLines[i];
            lines[i] = Line(i < 5 ? ui.missionUI1 : ui.missionUI2, i % 5, GoogleManager.Pick(korean, english));
        }
        missions.missionRewardText1 = lines[0];
        missions.missionRewardText2 = lines[1];
        missions.missionRewardText3 = lines[2];
        missions.missionRewardText4 = lines[3];
        missions.missionRewardText5 = lines[4];
        missions.missionRewardText6 = lines[5];
        missions.missionRewardText7 = lines[6];
        missions.missionRewardText8 = lines[7];
        missions.missionRewardText9 = lines[8];
        missions.missionRewardText10 = lines[9];
        missions.missionTextReapeating = Line(ui.missionUI2, 5, string.Empty);
        missions.missionTextBossKill = Line(ui.missionUI2, 6, GoogleManager.Pick(
            "반복미션: 보스를 <color=#0004FF>20</color>라운드가\n끝나기 10초전에 처치",
            "Repeat: Kill the boss 10 seconds before\nthe end of round <color=#0004FF>20</color>"));
        ui.missionUI2MoreArrow = Text(ui.missionUI2, "missionUI2MoreArrow", BottomRight, BottomRight, new Vector2(-52, 10), new Vector2(90, 30), 12, Localized("추가 미션", "More")).GameObject;
        ui.missionUI2MoreArrow.SetActive(false);

        missions.missionClassicRewardText11more = new Label?[AdditionalMissionLines.Length];
        missions.missionClassicRewardText11more[0] = Line(ui.missionUI3, 0, GoogleManager.Pick(AdditionalMissionLines[0].Korean, AdditionalMissionLines[0].English));
        var more = Panel(ui.missionUI3, "missionUI3MoreMission", Vector2.Zero, Vector2.One, Middle, Vector2.Zero, Vector2.Zero, null);
        ui.missionUI3MoreMission = more;
        missions.textForMainSubColor = Line(more, 1, string.Empty);
        Line(more, 2, Localized("주 색깔 도형은 더 강해지고, 3레벨 도형도 색을 바꿀 수 있습니다", "Main-colour shapes grow stronger, and Lv3 shapes can change colour"));
        more.SetActive(false);
        for (var i = 1; i < AdditionalMissionLines.Length; i++)
            missions.missionClassicRewardText11more[i] = Line(ui.missionUI4, i - 1, GoogleManager.Pick(AdditionalMissionLines[i].Korean, AdditionalMissionLines[i].English));
        // The three level-4 missions show their shape, gray until the match has a main colour.
        ImageShapeType[] level4 = { ImageShapeType.Cir, ImageShapeType.Tri, ImageShapeType.Quad };
        for (var i = 0; i < level4.Length; i++)
            missions.ImagesForClassicPanel3.Add(ImageSkin.Create(hud.World, ui.missionUI4.Transform, ImageColorType.Gray, level4[i], 4, false,
                new Vector2(-24, -36 - LineHeight * i - (LineHeight - 2) / 2), LineHeight - 10, TopRight));
        CloseButton(classic, ui.MissionOn);
        classic.SetActive(false);

        var hardcore = PopupPanel(hud, "missionPanelHardCore");
        ui.missionPanelHardCore = hardcore;
        ui.missionUIHardCore1 = Page(hardcore, "missionUIHardCore1", Localized("하드코어 미션", "Hardcore missions"), true, null, ui.MissionUIHC_1);
        ui.missionUIHardCore2 = Page(hardcore, "missionUIHardCore2", Localized("하드코어 미션", "Hardcore missions"), false, null, ui.MissionUIHC_2);
        BuildHardcoreMissionPages(ui, missions);
        CloseButton(hardcore, ui.MissionOn);
        hardcore.SetActive(false);

        var highway = PopupPanel(hud, "missionPanelHW");
        ui.missionPanelHW = highway;
        ui.missionUIHW1 = Page(highway, "missionUIHW1", Localized("하이웨이 미션", "Highway missions"), true, null, ui.MissionUIHW_1);
        ui.missionUIHW2 = Page(highway, "missionUIHW2", Localized("하이웨이 미션", "Highway missions"), false, ui.MissionUIHW_2back, ui.MissionUIHW_2);
        ui.missionUIHW3 = Page(highway, "missionUIHW3", Localized("하이웨이 미션", "Highway missions"), false, ui.MissionUIHW_3back, ui.MissionUIHW_3);
        CloseButton(highway, ui.MissionOn);
        highway.SetActive(false);
    }

    /// <summary>The unit-count panel: per colour a page of its fifteen level-1 to level-3 kinds by shape (columns) and
    /// level and line (rows); the first page also counts the gray shapes.</summary>
    private static void BuildUnitsPanel(GameObject hud, UIManager ui, MissionManager missions)
    {
        var set = PopupPanel(hud, "unitsPanelSet");
        ui.unitsPanelSet = set;
        var colours = new[] { (Localized("빨강", "Red"), ShapeColor(0)), (Localized("파랑", "Blue"), ShapeColor(1)), (Localized("초록", "Green"), ShapeColor(2)) };
        Action[] next = { ui.UnitsPanelNext1, ui.UnitsPanelNext2, ui.UnitsPanelNext3 };
        var pages = new GameObject[3];
        for (var c = 0; c < 3; c++)
        {
            var page = Page(set, "unitsPanel" + (c + 1), colours[c].Item1, c == 0, null, next[c]);
            pages[c] = page;
            UnitGrid(page, missions, c * 15, colours[c].Item2, c == 0);
        }
        ui.unitsPanel1 = pages[0];
        ui.unitsPanel2 = pages[1];
        ui.unitsPanel3 = pages[2];
        CloseButton(set, ui.UnitsBtn);
        set.SetActive(false);
    }

    // Within a colour the counts run Cir1, Tri1, Quad1, Cir2, Cir2_2, Tri2, Tri2_2, Quad2, Quad2_2, Cir3, Cir3_2,
    // Tri3, Tri3_2, Quad3, Quad3_2; the gray circle, triangle and square follow the three colours.
    private static readonly int[,] UnitCells =
    {
        { 0, 1, 2 },
        { 3, 5, 7 },
        { 4, 6, 8 },
        { 9, 11, 13 },
        { 10, 12, 14 },
    };

    private static void UnitGrid(GameObject page, MissionManager missions, int first, Color colour, bool gray)
    {
        SceneText[] columns = { Localized("원", "Circle"), Localized("삼각형", "Triangle"), Localized("사각형", "Square") };
        SceneText[] rows = { "Lv1", "Lv2", "Lv2-2", "Lv3", "Lv3-2", Localized("회색", "Gray") };
        const float x0 = 74, dx = 76, y0 = -40, dy = 40;
        for (var k = 0; k < 3; k++) Text(page, "column" + k, TopLeft, TopLeft, new Vector2(x0 + dx * k, y0), new Vector2(72, 20), 12, columns[k]).Bold = true;
        var rowCount = gray ? 6 : 5;
        for (var r = 0; r < rowCount; r++)
        {
            var y = y0 - dy * (r + 1);
            var head = Text(page, "row" + r, TopLeft, TopLeft, new Vector2(8, y), new Vector2(62, 24), 12, rows[r]);
            head.Align = TextAlign.Left;
            for (var k = 0; k < 3; k++)
            {
                var index = r < 5 ? first + UnitCells[r, k] : MissionManager.UnitsCount - 3 + k;
                var count = Text(page, "unitsNum" + index, TopLeft, TopLeft, new Vector2(x0 + dx * k, y), new Vector2(72, 24), 14, "0");
                count.Color = r < 5 ? colour : IdleColor;
                count.Bold = true;
                missions.unitsNums[index] = count;
            }
        }
    }

    /// <summary>A centred pop-up panel over the board, opaque so the board does not show through its lines. Its
    /// close button comes once its pages are in, so that it lies over them.</summary>
    private static GameObject PopupPanel(GameObject hud, string name) =>
        Panel(hud, name, Middle, Middle, Middle, new Vector2(0, 30), PanelSize, DialogColor);

    private static void CloseButton(GameObject panel, Action close) =>
        Press(panel, "closeButton", TopRight, new Vector2(-6, -6), new Vector2(30, 26), "X", 13, close, click: false, color: IdleColor);

    /// <summary>A page of a pop-up panel with its title and its arrows to the previous and next page. The page
    /// handlers play the click themselves.</summary>
    private static GameObject Page(GameObject panel, string name, SceneText title, bool shown, Action? back, Action? next)
    {
        var page = Panel(panel, name, Vector2.Zero, Vector2.One, Middle, Vector2.Zero, new Vector2(-10, -10), new Color(1, 1, 1, 0.9f));
        Text(page, "title", Top, Top, new Vector2(0, -6), new Vector2(220, 24), 15, title).Bold = true;
        if (back is not null) Press(page, "back", BottomLeft, new Vector2(8, 8), new Vector2(40, 30), "◀", 14, back, click: false);
        if (next is not null) Press(page, "next", BottomRight, new Vector2(-8, 8), new Vector2(40, 30), "▶", 14, next, click: false);
        page.SetActive(shown);
        return page;
    }

    private static Label Line(GameObject page, int row, SceneText text)
    {
        var label = Text(page, "line" + row, TopLeft, TopLeft, new Vector2(8, -36 - LineHeight * row), new Vector2(294, LineHeight - 2), 12, text);
        label.Reserve(LineChars);
        label.Align = TextAlign.Left;
        return label;
    }
}
