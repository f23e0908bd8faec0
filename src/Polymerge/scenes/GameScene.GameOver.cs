using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

public static partial class GameScene
{
    // Dark enough that the stopped board (boss and bars included) stays behind the screen, not in it.
    private static readonly Color GameOverDim = new(0.02f, 0.03f, 0.06f, 0.88f);
    private static readonly Color BestMarkColor = new(1f, 0.82f, 0.2f);

    /// <summary>The game-over screen: the title, the new-record mark, two statistics pages (the match's numbers, then
    /// the strongest colour with its level-3 shapes), and restart, main menu and quit behind confirmation panels.</summary>
    private static void BuildGameOver(GameObject canvasObj, UIManager ui)
    {
        var over = Panel(canvasObj, "gameOverUI", Vector2.Zero, Vector2.One, Middle, Vector2.Zero, Vector2.Zero, GameOverDim);
        ui.gameOverUI = over;
        Text(over, "gameOverText", Middle, Middle, new Vector2(0, 230), new Vector2(300, 50), 32, "GAME OVER").Color = Color.White;
        var best = Text(over, "bestRecordTextObj", Middle, Middle, new Vector2(0, 195), new Vector2(300, 26), 18, GoogleManager.Pick("최고 기록 달성!", "New best record!"));
        best.Color = BestMarkColor;
        best.Bold = true;
        ui.bestRecordTextObj = best.GameObject;
        best.GameObject.SetActive(false);
        BuildRecordNotice(canvasObj, over, ui);

        var page1 = Panel(over, "stats_Panel1", Middle, Middle, Middle, new Vector2(0, 40), new Vector2(300, 270), DialogColor);
        ui.stats_Panel1 = page1;
        ui.statsText_Round = StatsLine(page1, "statsText_Round", 0, 18);
        ui.statsText_Kill = StatsLine(page1, "statsText_Kill", 1, 15);
        ui.statsText_Mineral = StatsLine(page1, "statsText_Mineral", 2, 15);
        ui.statsText_Gold = StatsLine(page1, "statsText_Gold", 3, 15);
        ui.statsText_ChangeTime = StatsLine(page1, "statsText_ChangeTime", 4, 15);

        var page2 = Panel(over, "stats_Panel2", Middle, Middle, Middle, new Vector2(0, 40), new Vector2(300, 270), DialogColor);
        ui.stats_Panel2 = page2;
        ui.stats_colorPowerText = StatsLine(page2, "stats_colorPowerText", 0, 18);
        (ui.stats_triImage, ui.stats_triText) = ShapeCount(page2, "stats_tri", ImageShapeType.Tri, 0, false);
        (ui.stats_quadImage, ui.stats_quadText) = ShapeCount(page2, "stats_quad", ImageShapeType.Quad, 1, false);
        (ui.stats_cirImage, ui.stats_cirText) = ShapeCount(page2, "stats_cir", ImageShapeType.Cir, 2, false);
        (ui.stats_tri2Image, ui.stats_tri2Text) = ShapeCount(page2, "stats_tri2", ImageShapeType.Tri, 0, true);
        (ui.stats_quad2Image, ui.stats_quad2Text) = ShapeCount(page2, "stats_quad2", ImageShapeType.Quad, 1, true);
        (ui.stats_cir2Image, ui.stats_cir2Text) = ShapeCount(page2, "stats_cir2", ImageShapeType.Cir, 2, true);
        page2.SetActive(false);

        // Page turns: the highway screen has no second page, so its next button is hidden at game over.
        ui.gameoverPanelNextBtn = Press(page1, "gameoverPanelNextBtn", BottomRight, new Vector2(-8, 8), new Vector2(80, 30), GoogleManager.Pick("다음 >", "Next >"), 14, ui.StatsPanelChangeTo2, click: false);
        Press(page2, "statsBackBtn", BottomLeft, new Vector2(8, 8), new Vector2(80, 30), GoogleManager.Pick("< 이전", "< Back"), 14, ui.StatsPanelChangeTo1, click: false);

        ui.check_GOPanelRestart = Confirmation(over, "check_GOPanelRestart", GoogleManager.Pick("다시 시작할까요?", "Restart the game?"), ui.RestartUI, ui.RestartUICheckOffGameOver);
        ui.check_GOPanelMainMenu = Confirmation(over, "check_GOPanelMainMenu", GoogleManager.Pick("메인 메뉴로 갈까요?", "Go to the main menu?"), ui.GoMainMenuUI, ui.GoMainMenuUICheckOffGameOver);
        ui.check_GOPanelExit = Confirmation(over, "check_GOPanelExit", GoogleManager.Pick("게임을 종료할까요?", "Quit the game?"), ui.ExitUI, ui.ExitUICheckOffGameOver);
        // Opening one confirmation closes the other two; they are drawn over the action buttons.
        Press(over, "restartBtn", Middle, new Vector2(-110, -150), new Vector2(100, 40), GoogleManager.Pick("다시 하기", "Restart"), 14, ui.RestartUICheckOnGameOver, click: false);
        Press(over, "mainMenuBtn", Middle, new Vector2(0, -150), new Vector2(100, 40), GoogleManager.Pick("메인 메뉴", "Main menu"), 14, ui.GoMainMenuUICheckOnGameOver, click: false);
        Press(over, "exitBtn", Middle, new Vector2(110, -150), new Vector2(100, 40), GoogleManager.Pick("종료", "Quit"), 14, ui.ExitUICheckOnGameOver, click: false);
        ui.check_GOPanelRestart.Transform.SetAsLastSibling();
        ui.check_GOPanelMainMenu.Transform.SetAsLastSibling();
        ui.check_GOPanelExit.Transform.SetAsLastSibling();

        over.SetActive(false);
    }

    private static readonly Color NoticeColor = new(0.86f, 0.3f, 0.3f);

    /// <summary>The lines that say the match is not saved: on the match screen under the top bar, and on the
    /// game-over screen where the new-best mark stands.</summary>
    private static void BuildRecordNotice(GameObject canvasObj, GameObject over, UIManager ui)
    {
        var notice = canvasObj.World.CreateObject("RecordNotice", canvasObj.Transform).AddComponent<RecordNotice>();
        ui.recordNotice = notice;
        notice.bestMark = ui.bestRecordTextObj;
        notice.matchNotice = Placed(ui.gameUI!, "recordNoticeText", RecordNoticePlace, MinFontSize, string.Empty);
        notice.matchNotice.Align = TextAlign.Left;
        // Among the board's labels, under the warnings and under the tutorial's box, which is put in the same place.
        notice.matchNotice.Transform.SetSiblingIndex(ui.cannotChangeText!.Transform.SiblingIndex);
        notice.matchNotice.Color = NoticeColor;
        notice.gameOverNotice = Text(over, "recordNoticeGameOverText", Middle, Middle, new Vector2(0, 195), new Vector2(320, 26), 14, string.Empty);
        notice.gameOverNotice.Color = NoticeColor;
        notice.gameOverNotice.Bold = true;
    }

    private static Label StatsLine(GameObject page, string name, int row, float fontSize)
    {
        var label = Text(page, name, Top, Top, new Vector2(0, -14 - 34 * row), new Vector2(280, 30), fontSize, string.Empty);
        if (row == 0) label.Bold = true;
        return label;
    }

    /// <summary>A level-3 picture (second line when <paramref name="line"/>) with its count beside it; the pictures
    /// stand in three columns, the plain line above the second.</summary>
    private static (ImageSkin, Label) ShapeCount(GameObject page, string name, ImageShapeType shape, int column, bool line)
    {
        var x = -95 + 95 * column;
        var y = line ? -40 : 30;
        var picture = ImageSkin.Create(page.World, page.Transform, ImageColorType.Red, shape, 3, line, new Vector2(x - 18, y), 40);
        picture.GameObject.Name = name + "Image";
        var count = Text(page, name + "Text", Middle, Middle, new Vector2(x + 28, y), new Vector2(44, 24), 14, ":0");
        count.Align = TextAlign.Left;
        return (picture, count);
    }

    private static GameObject Confirmation(GameObject over, string name, string question, Action confirm, Action cancel)
    {
        var panel = Dialog(over, name, new Vector2(0, -40), new Vector2(280, 150), out var card);
        Text(card, "question", Top, Top, new Vector2(0, -16), new Vector2(260, 40), 17, question);
        Press(card, "yesBtn", Bottom, new Vector2(-60, 14), new Vector2(100, 36), GoogleManager.Pick("예", "Yes"), 14, confirm);
        Press(card, "noBtn", Bottom, new Vector2(60, 14), new Vector2(100, 36), GoogleManager.Pick("아니오", "No"), 14, cancel, click: false);
        panel.SetActive(false);
        return panel;
    }
}
