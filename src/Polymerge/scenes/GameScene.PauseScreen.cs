/*
 * Builds the pause screen once, as a hidden tree of panels, and hands the parts that must be
 * switched later to the UIManager. BuildPauseScreen lays a card over a dimmed full-size layer,
 * fills it row by row through OptionRow, then adds the dialogs last so that they lie over the
 * options. ThreeWay and Switch place two buttons in one spot for each choice and show one of them,
 * so changing an option means swapping which is active. The buttons and sliders only call
 * UIManager methods; no option value is kept here.
 */
using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

public static partial class GameScene
{
    /// <summary>
    /// Distance from one row's top to the next; the row itself is 4 shorter. With the first row 88
    /// below the card's top, the ninth (row 8) runs from 408 to 444 of the card's 480. A tenth
    /// would end at 484, past the card's edge, so adding an option means resizing the card or this
    /// height.
    /// </summary>
    private const float OptionRowHeight = 40f;

    /// <summary>
    /// The pause screen: resume, and the match options: where the skip button sits, how fast a skip runs, whether it
    /// stops by itself, attack effects, music, volume and effect transparency. A two-state option shows the current
    /// state and switches it when pressed; a three-way option shows the chosen one highlighted.
    /// </summary>
    private static void BuildPauseScreen(GameObject canvasObj, UIManager ui)
    {
        var screen = Panel(canvasObj, "pauseUI", Vector2.Zero, Vector2.One, Middle, Vector2.Zero, Vector2.Zero, new Color(0, 0, 0, 0.55f));
        // Relies on Panel having attached an Image to this coloured layer; without one the lookup
        // returns null and this line throws.
        screen.GetComponent<Image>()!.Shape = PictureShape.Rect;
        ui.pauseUI = screen;
        var card = Panel(screen, "pauseCard", Middle, Middle, Middle, Vector2.Zero, new Vector2(310, 480), DialogColor);
        // Pick returns a plain string while the screen is being built, so these texts hold the
        // language chosen at that moment.
        Text(card, "title", Top, Top, new Vector2(0, -10), new Vector2(200, 26), 18, GoogleManager.Pick("일시정지", "Paused")).Bold = true;
        // The pause screen's handlers play the click themselves.
        Press(card, "resumeButton", Top, new Vector2(0, -42), new Vector2(160, 34), GoogleManager.Pick("계속하기", "Resume"), 15, ui.UnPause, click: false);

        // Rows take their place from this counter in the order they are created, so inserting an
        // option moves down all that follow it.
        var row = 0;
        ui.skipPosSetOption = OptionRow(card, row++, GoogleManager.Pick("스킵 버튼 위치", "Skip button"));
        // The handler that opens the position panel here is also passed as that panel's close
        // action in BuildSkipPosPanel, so one method serves both directions. Change-all shares its
        // handler in the same way.
        SetPivot(Press(ui.skipPosSetOption, "skipPosPanelBtn", Left, new Vector2(112, 0), new Vector2(90, 30), GoogleManager.Pick("설정", "Set"), 12, ui.btn_SetSkipPosPanelOn, click: false, color: IdleColor), Left);
        var changeAll = OptionRow(card, row++, GoogleManager.Pick("모두 변환", "Change all"));
        // Both looks of this row's switch get the same handler, which is also the change-all
        // panel's close action. Pressing either one therefore goes to the panel, and the setting
        // itself is changed by the second switch inside it.
        ui.changeSettingPanelOnBtn = changeAll;
        (ui.changeSettingBtns[2], ui.changeSettingBtns[3]) = Switch(changeAll, "changeAllState", ui.ChangeAllPanelONBtn, ui.ChangeAllPanelONBtn, false);
        var speed = OptionRow(card, row++, GoogleManager.Pick("스킵 속도", "Skip speed"));
        // Starts with index 2, x15, highlighted, which makes entry 4 of the array active and entry
        // 5 inactive.
        ThreeWay(speed, ui.skipSpeedSetBtns, "skipSpeed", new[] { "x9", "x12", "x15" },
            new Action[] { ui.btn_SetSkipSpeedx9, ui.btn_SetSkipSpeedx12, ui.btn_SetSkipSpeedx15 }, 2);
        var stop = OptionRow(card, row++, GoogleManager.Pick("스킵 자동 멈춤", "Skip auto-stop"));
        (ui.skipAutoStopBtns[0], ui.skipAutoStopBtns[1]) = Switch(stop, "skipAutoStop", ui.btn_SetSkipAutoStopOFF, ui.btn_SetSkipAutoStopON, true);
        // The handlers look crossed but are not: the button kept as btn_EffectOn shows that
        // effects are on, so pressing it must run EffectOff. Music below follows the same pattern.
        var effects = OptionRow(card, row++, GoogleManager.Pick("공격 효과", "Attack effects"));
        (ui.btn_EffectOn, ui.btn_EffectOff) = Switch(effects, "btn_Effect", ui.EffectOff, ui.EffectOn, true);
        var music = OptionRow(card, row++, GoogleManager.Pick("배경음", "Music"));
        (ui.btn_BGMOn, ui.btn_BGMOff) = Switch(music, "btn_BGM", ui.BGMOff, ui.BGMOn, true);

        var volume = OptionRow(card, row++, GoogleManager.Pick("음량", "Volume"));
        ui.volumeSlider = OptionSlider(volume, "volumeSlider", ui.ChangeSound);
        var alpha = OptionRow(card, row++, GoogleManager.Pick("효과 투명도", "Effect opacity"));
        ui.transparencySlider = OptionSlider(alpha, "transparencySlider", ui.ChangeTransparency);

        // The last row has no caption, since its two buttons take the full width: 134 each, 4 in
        // from either side, in a row 294 wide.
        var leave = OptionRow(card, row, string.Empty);
        SetPivot(Press(leave, "restartBtn", Left, new Vector2(4, 0), new Vector2(134, 30), GoogleManager.Pick("다시 시작", "Restart"), 13, ui.RestartUICheckOn, click: false, color: IdleColor), Left);
        SetPivot(Press(leave, "exitBtn", Right, new Vector2(-4, 0), new Vector2(134, 30), GoogleManager.Pick("게임 종료", "Quit"), 13, ui.ExitUICheckOn, click: false, color: IdleColor), Right);
        // Drawn over the options; leaving the pause closes them.
        ui.check_PanelRestart = PauseConfirmation(screen, "check_PanelRestart", GoogleManager.Pick("다시 시작할까요?", "Restart the match?"), ui.RestartUI, ui.RestartUICheckOff);
        // Both confirmations hang on the screen rather than the card and are created after it, so
        // they also cover the card's own dialogs.
        ui.check_PanelExit = PauseConfirmation(screen, "check_PanelExit", GoogleManager.Pick("게임을 종료할까요?", "Quit the game?"), ui.ExitUI, ui.ExitUICheckOff);
        BuildSkipPosPanel(card, ui);
        BuildChangeAllPanel(card, ui);
        // Hides the whole tree at once. The dialogs were each made inactive on their own, so
        // showing the screen again does not bring them up with it.
        screen.SetActive(false);
    }

    /// <summary>Where the skip button sits: top left, bottom left or bottom right.</summary>
    private static void BuildSkipPosPanel(GameObject card, UIManager ui)
    {
        var dialog = OptionPanel(card, "skipPosSetPanel", GoogleManager.Pick("스킵 버튼 위치", "Skip button position"), ui.btn_SetSkipPosPanelOn, out var panel);
        var choice = Panel(panel, "choice", Middle, Middle, Middle, new Vector2(-20, -6), new Vector2(250, 36), null);
        // This row has no caption to leave room for, hence x0 of 0 in place of the default 112.
        ThreeWay(choice, ui.skipPosSetBtns, "skipPos",
            new[] { GoogleManager.Pick("위", "Top"), GoogleManager.Pick("왼쪽", "Left"), GoogleManager.Pick("오른쪽", "Right") },
            new Action[] { ui.btn_SetSkipPos0, ui.btn_SetSkipPos1, ui.btn_SetSkipPos2 }, 0, x0: 0);
        ui.skipPosSetPanel = dialog;
    }

    /// <summary>Change-all: a colour change also changes every unlocked twin on the same side of the centre zone.</summary>
    private static void BuildChangeAllPanel(GameObject card, UIManager ui)
    {
        var dialog = OptionPanel(card, "changeAllPanel", GoogleManager.Pick("모두 변환", "Change all"), ui.ChangeAllPanelONBtn, out var panel);
        var note = Text(panel, "note", Top, Top, new Vector2(0, -36), new Vector2(250, 36), 12,
            GoogleManager.Pick("색 변환 때 같은 도형(잠금 제외)을 모두 바꿉니다", "A change also changes every equal unlocked shape"));
        note.Color = TextColor;
        // The row is 200 wide and centred 56 left of the middle, so its left edge is at -156.
        // Switch puts its buttons 112 further on, from -44 to 46, which brings them to the middle
        // of the panel. Note the order of the entries filled next: 1 is the on look and 0 the off
        // look, whereas the card's row uses 2 for on and 3 for off.
        var row = Panel(panel, "toggle", Bottom, Bottom, Bottom, new Vector2(-56, 12), new Vector2(200, 36), null);
        (ui.changeSettingBtns[1], ui.changeSettingBtns[0]) = Switch(row, "changeAllSetting", ui.btn_SetChangeAllSetting, ui.btn_SetChangeAllSetting, false);
        ui.changeAllPanel = dialog;
    }

    /// <summary>A small opaque panel over the dimmed pause card with its title and a close button; its parts go on
    /// <paramref name="panel"/>, and the returned layer shows and hides it.</summary>
    private static GameObject OptionPanel(GameObject card, string name, string title, Action close, out GameObject panel)
    {
        var dialog = Dialog(card, name, new Vector2(0, 60), new Vector2(280, 130), out panel);
        Text(panel, "title", Top, Top, new Vector2(0, -10), new Vector2(200, 22), 15, title).Bold = true;
        CloseButton(panel, close);
        // Hides the outer layer, not the inner panel, because callers store this layer as the
        // object to show and hide.
        dialog.SetActive(false);
        return dialog;
    }

    private static GameObject PauseConfirmation(GameObject screen, string name, string question, Action confirm, Action cancel)
    {
        var dialog = Dialog(screen, name, new Vector2(0, -20), new Vector2(270, 130), out var panel);
        Text(panel, "question", Top, Top, new Vector2(0, -16), new Vector2(250, 36), 16, question).Bold = true;
        Press(panel, "yesBtn", Bottom, new Vector2(-62, 14), new Vector2(110, 36), GoogleManager.Pick("예", "Yes"), 14, confirm);
        // Turns the button's own click off because the cancel handler plays it; the yes button
        // leaves that argument at its default.
        Press(panel, "noBtn", Bottom, new Vector2(62, 14), new Vector2(110, 36), GoogleManager.Pick("아니오", "No"), 14, cancel, click: false, color: IdleColor);
        dialog.SetActive(false);
        return dialog;
    }

    private static GameObject OptionRow(GameObject card, int row, string caption)
    {
        // Anchored to both top corners, so the width is relative: -16 on a card of 310 gives 294.
        // The y offset counts down from the card's top, for example -88 for row 0 and -168 for row
        // 2.
        var obj = Panel(card, "option" + row, TopLeft, TopRight, Top, new Vector2(0, -88 - OptionRowHeight * row), new Vector2(-16, OptionRowHeight - 4), null);
        var label = Text(obj, "caption", Left, Left, new Vector2(4, 0), new Vector2(104, 30), 12, caption);
        label.Align = TextAlign.Left;
        return obj;
    }

    /// <summary>Three options, each with a selected look (entry 2k) and an unselected one (entry 2k + 1) in one place.</summary>
    private static void ThreeWay(GameObject row, GameObject?[] buttons, string name, string[] texts, Action[] choose, int selected, float x0 = 112)
    {
        for (var k = 0; k < 3; k++)
        {
            // The default start of 112 clears the caption, which ends at 108. The options then
            // begin at 112, 172 and 232, each 56 wide with a gap of 4, and the last ends at 288,
            // inside the 294 of a card row.
            var at = new Vector2(x0 + 60 * k, 0);
            var on = Press(row, name + k + "On", Left, at, new Vector2(56, 30), texts[k], 12, choose[k], click: false, color: SelectedColor);
            // Both looks run the same action, so pressing the option already chosen simply chooses
            // it again.
            var off = Press(row, name + k + "Off", Left, at, new Vector2(56, 30), texts[k], 12, choose[k], click: false, color: IdleColor);
            SetPivot(on, Left);
            SetPivot(off, Left);
            on.SetActive(k == selected);
            off.SetActive(k != selected);
            // Writes entries 0 to 5, so the caller's array must already exist with at least six
            // places.
            buttons[2 * k] = on;
            buttons[2 * k + 1] = off;
        }
    }

    /// <summary>A two-state switch: the "on" look (pressing it switches off) and the "off" look in one place.</summary>
    private static (GameObject On, GameObject Off) Switch(GameObject row, string name, Action switchOff, Action switchOn, bool on)
    {
        var at = new Vector2(112, 0);
        var onButton = Press(row, name + "On", Left, at, new Vector2(90, 30), GoogleManager.Pick("켜짐", "On"), 12, switchOff, click: false, color: SelectedColor);
        var offButton = Press(row, name + "Off", Left, at, new Vector2(90, 30), GoogleManager.Pick("꺼짐", "Off"), 12, switchOn, click: false, color: IdleColor);
        SetPivot(onButton, Left);
        SetPivot(offButton, Left);
        // Exactly one look starts active. Whatever changes the state later has to switch both, or
        // the two would overlap or the spot would be empty.
        onButton.SetActive(on);
        offButton.SetActive(!on);
        return (onButton, offButton);
    }

    /// <summary>A 0–1 slider starting at 1; the interface reads the stored value into it at creation.</summary>
    private static Slider OptionSlider(GameObject row, string name, Action<float> changed)
    {
        var obj = Panel(row, name, Left, Left, Left, new Vector2(112, 0), new Vector2(170, 20), null);
        var slider = obj.AddComponent<Slider>();
        slider.MinValue = 0;
        slider.MaxValue = 1;
        // The starting value is set without notifying, and the handler is attached only
        // afterwards, so building the screen does not report a volume or transparency change.
        slider.SetValueWithoutNotify(1);
        slider.ValueChanged += changed;
        return slider;
    }

    /// <summary>
    /// Puts the pivot on the given edge so that a button's x offset is measured to that edge and
    /// not to another point of it, which the column positions depend on. The object must have a
    /// RectTransform, or this throws.
    /// </summary>
    private static void SetPivot(GameObject obj, Vector2 pivot) => obj.GetComponent<RectTransform>()!.Pivot = pivot;
}
