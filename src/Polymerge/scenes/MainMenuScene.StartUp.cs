/*
 * Builds the covers that can lie over the menu during start-up, plus the quit confirmation, onto
 * the root of the canvas sorted above the menu's own. BuildStartUpPanels makes a panel, hooks its
 * buttons to methods of MainMenuManager, LoginFail or BlackPanel, and stores the panel in a field
 * of the menu so that it can be switched on and off later. Siblings made later lie on top, so the
 * order of the blocks is the stacking order. Dialog and Choice supply the shared layout of a
 * message above a row of buttons.
 */
using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

// The covers of the menu: the policy, the Hangul font notice, the start-up chain's black cover with its failure
// panels on top of it, and over everything the quit confirmation.
public static partial class MainMenuScene
{
    private static void BuildStartUpPanels(GameObject root, MainMenuManager menu)
    {
        // The long text needs the taller box: a height of 900 leaves the message 680 units,
        // against 300 at the default 520.
        var policy = Dialog(root, "panel_CheckPolicy", PolicyKo, PolicyEn, out var policyBox, height: 900, fontSize: 38);
        Choice(policyBox, 0, 1, "동의합니다", "I agree", menu.btn_PolicyYes);
        // Policy is left out of the loop at the end, so it is the panel still showing when the
        // build is done.
        policy.SetActive(true);
        menu.panel_CheckPolicy = policy;

        var notice = Dialog(root, "hangulNotice", "한글 글꼴이 없어 한국어가 네모로 보입니다.\n(Debian: fonts-nanum)",
            "Korean was chosen, but no Hangul font is installed, so Korean texts show as boxes.\n(Debian: fonts-nanum)", out var noticeBox);
        Choice(noticeBox, 0, 1, "확인", "OK", menu.btn_HangulNoticeOk);
        menu.hangulNotice = notice;

        // The black cover of the chain, under its failure panels.
        var black = MenuKit.Cover(root, "BlackPanel", new Color(0, 0, 0, 0.96f));
        MenuKit.Text(black, "Loading", new Vector2(0, 120), new Vector2(900, 100), "불러오는 중...", "Loading...", 60, Color.White);
        // Added before the help button, whose click handler is a method of this component.
        var cover = black.AddComponent<BlackPanel>();
        var help = MenuKit.Button(black, "CantLoadingBtn", new Vector2(0, -120), new Vector2(560, 110), MenuKit.Gray,
            "넘어가지 않나요?", "Stuck here?", cover.ActivateScorllView);
        // A child of the black cover, so it vanishes with it whatever its own active flag says. It
        // spans y -740 to -220, clear of the button above, which ends at -175.
        var scroll = MenuKit.Plate(black, "Scroll_Android", new Vector2(0, -480), new Vector2(960, 520), MenuKit.Paper);
        MenuKit.Text(scroll, "Help", Vector2.Zero, new Vector2(900, 480), HelpKo, HelpEn, 38, MenuKit.Ink);
        cover.CantLoadingBtn = help.GameObject;
        cover.Scroll_Android = scroll;
        // Hidden here because the closing loop does not include it.
        black.SetActive(false);
        menu.blackPanel = cover;

        var login = Dialog(root, "loginPanel", "로그인하지 못했습니다", "Signing in failed", out var loginBox);
        // Sits on the panel object itself; the offline panel below gets a LoginFail of its own,
        // bound to a different method.
        var loginFail = login.AddComponent<LoginFail>();
        Choice(loginBox, 0, 2, "오프라인으로", "Play offline", loginFail.PlayOffline);
        Choice(loginBox, 1, 2, "다시 시도", "Retry", loginFail.ReLogin);
        menu.loginPanel = login;

        var offline = Dialog(root, "loginPanelforUpdate", "버전 정보를 받지 못했습니다.\n인터넷 연결을 확인하세요.",
            "The version check could not reach the server.\nCheck your internet connection.", out var offlineBox);
        Choice(offlineBox, 0, 1, "오프라인으로", "Play offline", offline.AddComponent<LoginFail>().PlayOfflineForUpdate);
        menu.loginPanelforUpdate = offline;

        var update = Dialog(root, "versionCheckPanel", "새 버전이 나왔습니다.\n업데이트해 주세요.",
            "A new version is out.\nPlease update the game.", out var updateBox);
        Choice(updateBox, 0, 1, "업데이트", "Update", menu.btn_GoUpdate);
        menu.versionCheckPanel = update;

        var missing = Dialog(root, "googleplayservicePanel", "클라우드 서비스를 이 컴퓨터에서 쓸 수 없습니다",
            "The cloud service cannot run on this computer", out var missingBox);
        Choice(missingBox, 0, 1, "게임 종료", "Quit", menu.btn_GPSNotExit);
        menu.googleplayservicePanel = missing;

        // The quit confirmation is on top of everything: the back key reaches it over every other panel.
        var exit = Dialog(root, "btn_Exit", "게임을 종료할까요?", "Quit the game?", out var exitBox);
        Choice(exitBox, 0, 2, "종료", "Quit", menu.btn_ExitExit);
        Choice(exitBox, 1, 2, "취소", "Cancel", menu.btn_ExitCancle);
        menu.btn_Exit = exit;

        // A panel added above must join this list, or it covers the menu from the first frame.
        foreach (var panel in new[] { exit, notice, login, offline, update, missing }) panel.SetActive(false);
    }

    /// <summary>A full-screen cover with a message box in its middle, the box's buttons along its bottom.</summary>
    internal static GameObject Dialog(GameObject root, string name, string korean, string english, out GameObject box,
        float height = 520, float fontSize = 50)
    {
        var cover = MenuKit.Cover(root, name);
        // The box is a child of the cover, so switching the returned cover hides both; the box is
        // handed out for Choice to fill.
        box = MenuKit.Plate(cover, "Box", Vector2.Zero, new Vector2(920, height), MenuKit.Paper);
        // The message ends 35 units above the buttons at any height. At 520 it spans y -80 to 220,
        // and the button row -225 to -115. A height of 220 or less leaves the message no room.
        MenuKit.Text(box, "Message", new Vector2(0, 70), new Vector2(860, height - 220), korean, english, fontSize, MenuKit.Ink);
        return cover;
    }

    /// <summary>Button <paramref name="index"/> of <paramref name="count"/> along the bottom of a dialog box.</summary>
    internal static void Choice(GameObject box, int index, int count, string korean, string english, Action clicked)
    {
        // Two buttons take 640 of the box's 920 units; three would take 980 and stick out.
        const float width = 300, gap = 40;
        // The height is read back from the box, so the row follows whatever height Dialog was
        // given.
        var boxHeight = box.GetComponent<RectTransform>()!.SizeDelta.Y;
        // Centres the row: one button lands at x 0, two at -170 and 170.
        var x = (index - (count - 1) / 2f) * (width + gap);
        MenuKit.Button(box, english, new Vector2(x, -boxHeight / 2 + 90), new Vector2(width, 110), MenuKit.Blue, korean, english, clicked);
    }

    /// <summary>
    /// Shown with its English twin in one dialog, so a change of meaning belongs in both.
    /// </summary>
    private const string PolicyKo =
        "<b>개인정보 안내</b>\n\n로그인하면 최고 기록, 킬 수, 강화와 퀘스트 상태가 이 컴퓨터의 데이터 폴더에 있는 기록 저장소에 저장되고, " +
        "이 설치를 구별하는 임의의 기기 ID가 함께 저장됩니다. 하드웨어 정보는 쓰지 않습니다.\n" +
        "로그인하지 않으면 아무것도 저장되지 않습니다.";

    private const string PolicyEn =
        "<b>Privacy</b>\n\nWhen you sign in, your best records, kill counts, upgrades and quest state are kept in the record store " +
        "in this computer's data folder, together with a random device id that tells this installation apart. No hardware " +
        "information is used.\nWithout signing in, nothing is saved.";

    /// <summary>
    /// Names the start-up steps in order, so it has to follow any change to that chain.
    /// </summary>
    private const string HelpKo =
        "시작할 때 버전 확인, 로그인, 기록 불러오기를 차례로 합니다.\n오래 걸리면 인터넷 연결을 확인하고 게임을 다시 시작하세요. " +
        "서버에 닿지 못하면 오프라인으로 플레이할 수 있게 됩니다.";

    private const string HelpEn =
        "At start the game checks its version, signs you in and loads your record.\nIf this takes long, check your internet " +
        "connection and start the game again. When the server cannot be reached, the game offers to play offline.";
}
