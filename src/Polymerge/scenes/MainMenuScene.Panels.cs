using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

// The hosts of the progression panels: reward tiers (four pages), permanent upgrades (three pages), daily quests,
// the shape book, customising (over the options) and support, filled by their own builders.
public static partial class MainMenuScene
{
    private static void BuildRewardPanel(GameObject root, MainMenuManager menu)
    {
        var panel = MainPanel(root, "panel_Reward", "보상", "Rewards", menu.btn_Reward);
        menu.panel_Reward = panel;
        var pages = Pages(panel, 4, menu.btn_RewardNext, menu.btn_RewardPrev);
        for (var i = 0; i < 4; i++) menu.panel_Reward1to4[i] = pages[i];
        BuildRewardTexts(menu);
    }

    private static void BuildPointPanel(GameObject root, MainMenuManager menu)
    {
        var panel = MainPanel(root, "panel_PointSet", "영구 강화", "Permanent upgrades", menu.btn_Point);
        menu.panel_PointSet = panel;
        var pages = Pages(panel, 3, menu.btn_PointNext, menu.btn_PointPrev);
        for (var i = 0; i < 3; i++) menu.panel_Point1to3[i] = pages[i];
        menu.upgradePanel = UpgradePanelBuilder.Build(panel, pages, menu.clickSound);
    }

    private static void BuildQuestPanel(GameObject root, MainMenuManager menu)
    {
        var panel = MainPanel(root, "panel_QuestSet", "일일 퀘스트", "Daily quests", menu.btn_Quest);
        menu.panel_QuestSet = panel;
        menu.questPanel = QuestPanelBuilder.Build(MenuKit.Place(panel, "Content", Vector2.Zero, PanelSize), menu.clickSound);
    }

    private static void BuildBookPanel(GameObject root, MainMenuManager menu)
    {
        // The match's book, laid out for the match's canvas, on a canvas of that size over the menu's.
        var book = BookPanel.CreateOnOwnCanvas(root.World, menu.btn_Book);
        menu.bookPanel = book;
        menu.panel_BookSet = book.GameObject;
    }

    private static void BuildCustomizingPanel(GameObject root, MainMenuManager menu)
    {
        var panel = CustomizingPanelBuilder.Build(root, menu.clickSound, menu.btn_Option, "panel_CustomizingSet");
        menu.customizingPanel = panel;
        menu.panel_CustomizingSet = panel.GameObject;
        panel.GameObject.SetActive(false);
    }

    private static void BuildSupportPanel(GameObject root, MainMenuManager menu)
    {
        menu.supportToMe = SupportPanelBuilder.Build(menu.GameObject, root, menu.clickSound, menu.btn_Option);
        SupportPanelBuilder.BuildLeaderboard(root, menu.clickSound);
    }
}
