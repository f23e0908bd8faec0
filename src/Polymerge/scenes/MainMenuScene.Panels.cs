using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

// The hosts of the progression panels: reward tiers (four pages), permanent upgrades (three pages), daily quests,
// the shape book, customising (over the options) and support. Each page says what it holds until its content is
// built in a file of its own.
public static partial class MainMenuScene
{
    private static void BuildRewardPanel(GameObject root, MainMenuManager menu)
    {
        var panel = MainPanel(root, "panel_Reward", "보상", "Rewards", menu.btn_Reward);
        menu.panel_Reward = panel;
        var pages = Pages(panel, 4, menu.btn_RewardNext, menu.btn_RewardPrev);
        for (var i = 0; i < 4; i++) menu.panel_Reward1to4[i] = pages[i];
        Paragraph(pages[0], 60, 600, "클래식 최고 라운드에 따른 보너스\n(10라운드부터 175라운드까지)",
            "Classic bonuses by best classic round\n(from round 10 to round 175)");
        Paragraph(pages[1], 60, 600, "누적 킬에 따른 보너스\n(만 킬, 5만 킬, 10만 킬마다)",
            "Kill bonuses by lifetime kills\n(every 10,000, 50,000 and 100,000 kills)");
        Paragraph(pages[2], 60, 600, "하드코어와 하이웨이 최고 라운드에 따른 피해량 보너스",
            "Damage bonuses by best hardcore and highway rounds");
        Paragraph(pages[3], 60, 600, "이름, 세 모드의 최고 기록, 누적 킬과 강화 포인트",
            "Your name, the best records of three modes, lifetime kills and upgrade points");
    }

    private static void BuildPointPanel(GameObject root, MainMenuManager menu)
    {
        var panel = MainPanel(root, "panel_PointSet", "영구 강화", "Permanent upgrades", menu.btn_Point);
        menu.panel_PointSet = panel;
        var pages = Pages(panel, 3, menu.btn_PointNext, menu.btn_PointPrev);
        for (var i = 0; i < 3; i++) menu.panel_Point1to3[i] = pages[i];
        Paragraph(pages[0], 60, 600, "킬 포인트로 3레벨 도형의 강화 1과 강화 2를 삽니다",
            "Spend kill points on Upgrade-1 and Upgrade-2 of the level-3 shapes");
        Paragraph(pages[1], 60, 600, "채굴력 강화와 50만 포인트 강화",
            "Mining power upgrades and the 500,000-point upgrade");
        Paragraph(pages[2], 60, 600, "모든 강화를 되돌리고 포인트를 돌려받는 초기화 (계정당 한 번)",
            "One reset per account: every upgrade taken back, every point returned");
    }

    private static void BuildQuestPanel(GameObject root, MainMenuManager menu)
    {
        var panel = MainPanel(root, "panel_QuestSet", "일일 퀘스트", "Daily quests", menu.btn_Quest);
        menu.panel_QuestSet = panel;
        Paragraph(MenuKit.Place(panel, "Content", Vector2.Zero, PanelSize), 0, 600,
            "매일 오전 5시에 새로 시작하는 클래식, 하드코어, 하이웨이 목표 라운드와 보상 킬",
            "Target rounds of classic, hardcore and highway that start afresh every day at 05:00, and the kills they pay");
    }

    private static void BuildBookPanel(GameObject root, MainMenuManager menu)
    {
        var panel = MainPanel(root, "panel_BookSet", "도형 도감", "Shape book", menu.btn_Book);
        menu.panel_BookSet = panel;
        Paragraph(MenuKit.Place(panel, "Content", Vector2.Zero, PanelSize), 0, 600,
            "도형 설명과, 3레벨 도형 18종마다 가진 영구 강화와 그 효과",
            "The shapes described, and for each of the 18 level-3 kinds the permanent upgrades owned and what they do");
    }

    private static void BuildCustomizingPanel(GameObject root, MainMenuManager menu, SkinManager skin)
    {
        var panel = MenuKit.Cover(root, "panel_CustomizingSet");
        var box = MenuKit.Plate(panel, "Box", Vector2.Zero, new Vector2(980, 900), new Color(0.13f, 0.15f, 0.22f, 0.98f));
        MenuKit.Text(box, "Title", new Vector2(0, 360), new Vector2(800, 90), "꾸미기", "Customise", 58, Color.White, bold: true);
        Paragraph(box, 170, 220, "빨강, 파랑, 초록 도형의 색과 테두리, 보드 위 도형 크기, 스킨",
            "The body and line colours of red, blue and green shapes, the shape size on the board, and the skin");

        var skinName = MenuKit.Text(box, "SkinName", new Vector2(0, -20), new Vector2(800, 70), "", "", 44, MenuKit.Light)
            .GetComponent<LanguageText>()!;
        void ShowSkin() => skinName.Set(SkinText(skin.curSkin, true), SkinText(skin.curSkin, false));
        ShowSkin();
        MenuKit.Button(box, "ChangeSkin", new Vector2(0, -130), new Vector2(420, 100), Color.FromBytes(255, 196, 72),
            "<b>스킨 바꾸기</b>", "<b>Change skin</b>", () =>
            {
                menu.Click();
                var next = ((int)skin.curSkin + 1) % 3;
                skin.curSkin = (Skin)next;
                root.World.Settings.SetInt(SkinManager.SkinKey, next);
                root.World.Settings.Save();
                skin.RaiseSetAllImageShape();
                skin.RaiseSetAllImageColor();
                ShowSkin();
            }, Color.FromBytes(40, 32, 16));
        MenuKit.Button(box, "Close", new Vector2(0, -350), new Vector2(260, 100), MenuKit.Blue, "닫기", "Close", menu.btn_CustomizingClose);
        menu.panel_CustomizingSet = panel;
        panel.SetActive(false);
    }

    private static void BuildSupportPanel(GameObject root, MainMenuManager menu)
    {
        var panel = MenuKit.Cover(root, "supportPanel");
        var box = MenuKit.Plate(panel, "Box", Vector2.Zero, new Vector2(900, 600), MenuKit.Paper);
        MenuKit.Text(box, "Title", new Vector2(0, 220), new Vector2(800, 90), "문의", "Support", 56, MenuKit.Ink, bold: true);
        MenuKit.Text(box, "Text", new Vector2(0, 40), new Vector2(820, 220), "계정 ID와 문의 주소를 복사해 문의에 적을 수 있습니다",
            "Copy your account id and the support address to name your account in a support request", 42, MenuKit.Ink);
        MenuKit.Button(box, "btn_ok", new Vector2(0, -200), new Vector2(260, 100), MenuKit.Blue, "확인", "OK", menu.btn_SupportOk);
        menu.supportToMe = panel;
        panel.SetActive(false);
    }

    private static readonly string[] SkinNamesKo = { "기본", "미니멀", "반전" };
    private static readonly string[] SkinNamesEn = { "Default", "Minimal", "Reverse" };

    /// <summary>The skin line of the customising panel.</summary>
    public static string SkinText(Skin skin, bool korean)
    {
        var i = (int)skin is >= 0 and <= 2 ? (int)skin : 0;
        return korean ? $"스킨: <b>{SkinNamesKo[i]}</b>" : $"Skin: <b>{SkinNamesEn[i]}</b>";
    }
}
