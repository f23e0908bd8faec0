using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The tutorial's scene content: the instruction box under the top rows (clear of the track, where the boss stands
/// only in the boss phase), its skip button in the place of the match's skip button, the success banner and the clear
/// button. It lies over the board's buttons but under the warnings, banners and pop-up panels, and lets the pointer
/// through to the board.
/// </summary>
public static partial class GameScene
{
    public static readonly Vector2 TutorialBoxPosition = new(0, -66);
    public static readonly Vector2 TutorialBoxSize = new(340, 100);

    private static readonly AudioClip TutorialSuccess = new("tutorialSuccess", new SoundRecipe(660, 1320, 0.3f, Wave: Waveform.Triangle, Volume: 0.5f));

    private static void BuildTutorial(GameManger gm, UIManager ui)
    {
        var hud = ui.gameUI!;
        var root = Panel(hud, "TutorialManager", Vector2.Zero, Vector2.One, Middle, Vector2.Zero, Vector2.Zero, null);
        root.Transform.SetSiblingIndex(ui.cannotChangeText!.Transform.SiblingIndex);
        var tutorial = root.AddComponent<TutorialManager>();

        var panel = Panel(root, "tutorialPanel", Vector2.Zero, Vector2.One, Middle, Vector2.Zero, Vector2.Zero, null);
        var box = Panel(panel, "tutorialTextRect", Top, Top, Top, TutorialBoxPosition, TutorialBoxSize, new Color(1f, 1f, 0.94f, 0.93f));
        var boxImage = box.GetComponent<Image>()!;
        boxImage.RaycastTarget = false;
        var text = Panel(box, "tutorialText", Vector2.Zero, Vector2.One, Middle, Vector2.Zero, new Vector2(-12, -8), null).AddComponent<Label>();
        text.FontSize = 13;
        text.Color = TextColor;
        Press(panel, "tutoSkipBtn", TopLeft, new Vector2(40, -10), new Vector2(84, 30), GoogleManager.Pick("건너뛰기", "Skip tutorial"), 12, tutorial.TutoSkip, color: IdleColor);
        panel.SetActive(false);

        var banner = Panel(root, "successBanner", Middle, Middle, Middle, new Vector2(0, 80), new Vector2(240, 50), null);
        var group = banner.AddComponent<CanvasGroup>();
        group.BlocksPointer = false;
        group.Alpha = 0;
        var success = Text(banner, "successText", Middle, Middle, Vector2.Zero, new Vector2(240, 50), 30, GoogleManager.Pick("성공!", "Success!"));
        success.Bold = true;
        success.Color = new Color(0.15f, 0.65f, 0.25f);
        success.Shadow = true;

        var clear = Press(root, "tutoClearBtn", Middle, new Vector2(0, 0), new Vector2(200, 56), GoogleManager.Pick("튜토리얼 완료", "Finish tutorial"), 17, tutorial.TutoSkip);
        LabelOf(clear).Bold = true;
        clear.SetActive(false);

        tutorial.tutorialPanel = panel;
        tutorial.tutorialText = text;
        tutorial.tutorialTextRect = box.GetComponent<RectTransform>();
        tutorial.successBanner = group;
        tutorial.successSound = root.AddComponent<AudioSource>();
        tutorial.successSound.Clip = TutorialSuccess;
        tutorial.tutoClearBtn = clear;
        tutorial.skipBtn = gm.skipButton;
        tutorial.arrowPanel = gm.infoarrowRect?.GameObject;
        tutorial.pauseBtn = hud.Transform.Find("pauseButton")?.GameObject;
        tutorial.speedx1Btn = ui.speedButton1;
        tutorial.buyBtn = gm.buyRect?.GameObject;
        tutorial.btn_buy = gm.buyRect?.GetComponent<Button>();
        tutorial.changeBtn = gm.changeBtn;
        tutorial.mineBtn = gm.mineBtn;
        tutorial.upnumPanel = gm.upNumPanel;
        tutorial.redRotateBtn = ui.redRotateButton;
        tutorial.missionBtn = ui.missionButton;
    }
}
