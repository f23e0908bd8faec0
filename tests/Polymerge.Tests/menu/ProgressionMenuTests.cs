/*
 * Drives the support, customising, quest, ranking and book panels inside a whole menu scene, so
 * the button wiring and the shared account record are tested along with the panels. A test builds
 * a MenuHarness, signed in or offline, presses buttons by name or calls the menu's handlers, and
 * then reads the panels, the record or the active scene. Settle or Host.Step stands between an
 * action and a check that depends on later frames. TimeManager and SkinManager are reached through
 * their static instances, not through the harness.
 */
using System.Numerics;
using Polymerge.Engine;
using Polymerge.Tests.Menu;

namespace Polymerge.Tests.menu;

/// <summary>The progression panels as a player reaches them in the real menu scene.</summary>
public class ProgressionMenuTests
{
    /// <summary>
    /// The tuples check both halves of the swap at once: is_onOption must go false as the panel
    /// shows and true again as it closes.
    /// </summary>
    [Fact]
    public void Support_and_customising_open_in_place_of_the_options_and_give_them_back()
    {
        using var m = MenuHarness.Online();
        m.Click("btn_Option");
        m.Click("btn_Support");
        Assert.Equal((false, true), (m.Menu.is_onOption, m.Shown("supportPanel")));
        Assert.Equal(m.Account.user!.UserId, m.Menu.supportToMe!.idText!.Text);
        m.Click("idBtn");
        Assert.Equal(m.Account.user.UserId, m.Services!.Clipboard.GetText());
        m.Click("btn_ok");
        Assert.Equal((true, false), (m.Menu.is_onOption, m.Shown("supportPanel")));

        m.Click("btn_Customizing");
        Assert.Equal((false, true), (m.Menu.is_onOption, m.Shown("panel_CustomizingSet")));
        m.ClickIn("panel_CustomizingSet", "Close");
        Assert.Equal((true, false), (m.Menu.is_onOption, m.Shown("panel_CustomizingSet")));
    }

    [Fact]
    public void After_the_daily_reset_the_quest_marks_turn_red_and_the_same_targets_pay_again()
    {
        using var m = MenuHarness.Online();
        var d = m.Account.myData;
        var first = QuestTargets.Classic[0];
        // Sets the record to exactly the first target, which is enough for one payment and one
        // blue mark.
        d.quest_Classic_BestRound = first.Round;
        m.Click("btn_Quest");
        m.Click("GetQuestReward");
        m.Settle();
        var quests = m.Menu.questPanel!;
        Assert.Equal((first.Reward, quests.color_Blue), (d.questKill, quests.rewardImages_Classic[0]!.Color));

        TimeManager.instance.QuestReset();
        m.Settle(1);
        // Both the best round and the paid mark must fall to zero. If only the best round did, the
        // second claim of the same target would be refused.
        Assert.Equal((0, 0, false), (d.quest_Classic_BestRound, d.quest_Classic_GetReward, TimeManager.instance.questPanelSet));
        Assert.Equal((quests.color_Red, quests.color_Red), (quests.missionImages_Classic[0]!.Color, quests.rewardImages_Classic[0]!.Color));

        d.quest_Classic_BestRound = first.Round;
        m.Click("GetQuestReward");
        // questKill is a running sum that the reset leaves alone, so the second payment brings it
        // to twice the reward.
        Assert.Equal(2 * first.Reward, d.questKill);
        Assert.Equal(first.Round, d.quest_Classic_GetReward);
    }

    [Fact]
    public void The_ranking_buttons_open_the_boards_only_when_signed_in()
    {
        using var online = MenuHarness.Online();
        online.Click("btn_Reward");
        // Pages forward through the rewards before pressing the hardcore ranking button by name.
        online.Menu.btn_RewardNext(1);
        online.Menu.btn_RewardNext(2);
        online.Menu.btn_RewardNext(3);
        online.Click("btn_RankingHardcore");
        online.Settle();
        Assert.True(online.Shown("LeaderboardPanel"));
        Assert.Equal("Hardcore ranking", online.World.FindComponent<LeaderboardPanel>()!.titleText!.Text);

        using var offline = MenuHarness.Offline();
        // Calls the handler directly. The board must stay hidden, yet Clicks() still counts one.
        offline.Menu.btn_Ranking();
        Assert.False(offline.Shown("LeaderboardPanel"));
        Assert.Equal(1, offline.Clicks());
    }

    [Fact]
    public void The_menu_book_opens_from_its_button_and_follows_the_record_at_each_refresh()
    {
        using var m = MenuHarness.Online();
        var book = m.Menu.bookPanel!;
        Assert.Equal("Upgrade-1 not applied", book.up1Text[0]!.Text);

        m.Account.myData.isLv3Upgrade1[0] = true;
        // Changing the record does not touch the book by itself; SetRewardText carries the new
        // flag into its texts and colours.
        m.Menu.SetRewardText();
        Assert.Equal(("Add 1 more satellite", book.color_Blue), (book.up1Text[0]!.Text, book.up1TextPanelImage[0]!.Color));
        Assert.Equal("+1 Upgrade", book.up1Textlv4[0]!.Text);

        m.Click("btn_Book");
        Assert.True(m.Shown(book.GameObject.Name));
        // The same handler closes the book when it is already open.
        m.Menu.btn_Book();
        Assert.False(book.GameObject.ActiveSelf);
    }

    [Fact]
    public void Colours_and_skin_saved_in_the_menu_are_what_the_next_match_s_board_shapes_show()
    {
        using var m = MenuHarness.Offline(s => s.SetInt(OptionKeys.Policy, 1));
        m.Click("btn_Option");
        m.Click("btn_Customizing");
        var panel = m.Menu.customizingPanel!;
        panel.GoToBluePanelFromRed();
        (panel.blueBodyR!.Value, panel.blueBodyG!.Value, panel.blueBodyB!.Value) = (0, 0, 255);
        // Only the blue body sliders were moved, so this saves (0, 0, 255), which the skin later
        // holds as (0, 0, 1).
        panel.SaveColorPrefsBlue();
        panel.btn_SetSkinReverse();

        m.Menu.StartBtn();
        m.Host.Step(2);
        Assert.Equal(GameScene.Name, m.World.ActiveScene);
        // The shape is made after the scene change and given one step, so its colours come from
        // the saved settings and not from the menu's panel.
        var shape = ShapeTemplates.Create(m.World, Roster.Get("BlueCir3"), new Vector2(0, 2)).GetComponentInChildren<Figure>()!;
        m.Host.Step();

        var skin = SkinManager.instance!;
        var blue = new Color(0, 0, 1);
        Assert.Equal((Skin.Reverse, blue), (skin.curSkin, skin.shapeColor_Blue));
        // With the reverse skin the player's colour goes on the background while the body is
        // white.
        Assert.Equal((skin.shapeColor_White, blue), (shape.myBodyRenderer!.Color, shape.myBackgroundRenderer!.Color));
        Assert.Same(skin.skin_Reverse_BackSet[(int)ImageShapeType.Cir], shape.myBackgroundRenderer.Sprite);
    }
}
