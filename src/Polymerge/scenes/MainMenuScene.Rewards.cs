/*
 * Lays out the reward panel's four pages and stores every row label in a field or array of
 * MainMenuManager. Row makes each label on its own plate; the reward wording is not set here, so
 * the labels are slots for a later refresh to fill. BuildRewardTexts reads the pages from
 * menu.panel_Reward1to4, which BuildRewardPanel fills just before calling it. Tier tables supply
 * the row count on page 1 and object names on pages 1 and 3, while the manager's fields are
 * matched to tiers by position.
 */
using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

// The reward panel's content: the tier rows and record texts on its four pages, and the leaderboard buttons.
public static partial class MainMenuScene
{
    /// <summary>
    /// All four page entries must be set beforehand; the null-forgiving marks only quiet the
    /// compiler.
    /// </summary>
    private static void BuildRewardTexts(MainMenuManager menu)
    {
        var pages = menu.panel_Reward1to4;
        // Page 1: the nineteen classic tiers in two columns.
        var classic = new Label[RewardTiers.Classic.Count];
        // The first ten tiers go left and the rest right, restarting at the top: i = 13 gives x =
        // 240 and y = 400 - 3 * 88 = 136. A twenty-first tier would wrap onto the right column's
        // first row.
        for (var i = 0; i < classic.Length; i++)
        {
            var x = i < 10 ? -240 : 240;
            var y = 400 - (i % 10) * 88;
            // The round number goes only into the object's name. The assignments below go by
            // index, so reordering or inserting a tier means changing them too, and fewer than
            // nineteen tiers would throw there.
            classic[i] = Row(pages[0]!, "reward_" + RewardTiers.Classic[i].Round, new Vector2(x, y), new Vector2(470, 80), 30);
        }
        (menu.reward_10, menu.reward_15, menu.reward_20, menu.reward_25, menu.reward_35, menu.reward_45, menu.reward_55) =
            (classic[0], classic[1], classic[2], classic[3], classic[4], classic[5], classic[6]);
        (menu.reward_65, menu.reward_75, menu.reward_85, menu.reward_95, menu.reward_105, menu.reward_115, menu.reward_125) =
            (classic[7], classic[8], classic[9], classic[10], classic[11], classic[12], classic[13]);
        (menu.reward_135, menu.reward_145, menu.reward_155, menu.reward_165, menu.reward_175) =
            (classic[14], classic[15], classic[16], classic[17], classic[18]);

        // Page 2: the lifetime-kill rows.
        menu.reward_10000kills = Row(pages[1]!, "reward_10000kills", new Vector2(0, 330), new Vector2(900, 150), 40);
        menu.reward_50000kills = Row(pages[1]!, "reward_50000kills", new Vector2(0, 150), new Vector2(900, 150), 40);
        menu.reward_100000kills = Row(pages[1]!, "reward_100000kills", new Vector2(0, -30), new Vector2(900, 150), 40);
        menu.reward_onetouch = Row(pages[1]!, "reward_onetouch", new Vector2(0, -210), new Vector2(900, 150), 40);

        // Page 3: hardcore on the left, highway on the right.
        var hc = new Label[3];
        var hw = new Label[3];
        // Takes the first three entries of each table, so both need at least three. The rows land
        // at 400, 338 and 276.
        for (var i = 0; i < 3; i++)
        {
            hc[i] = Row(pages[2]!, "reward_hc" + RewardTiers.Hardcore[i].Round, new Vector2(-240, 400 - i * 62), new Vector2(470, 58), 28);
            hw[i] = Row(pages[2]!, "reward_HW" + RewardTiers.Highway[i].Round, new Vector2(240, 400 - i * 62), new Vector2(470, 58), 28);
        }
        // Starts at 214, which is 400 - 3 * 62, so the ten rows carry on directly below the three
        // tiers. The last sits at 214 - 9 * 56 = -290, just above the total row at -370.
        for (var i = 0; i < 10; i++)
        {
            // The ten rows of a column share one object name, so tell them apart by array index,
            // not by name.
            menu.reward_hcdamage10[i] = Row(pages[2]!, "reward_hcdamage10", new Vector2(-240, 214 - i * 56), new Vector2(470, 54), 28);
            menu.reward_HWdamge10[i] = Row(pages[2]!, "reward_HWdamge10", new Vector2(240, 214 - i * 56), new Vector2(470, 54), 28);
        }
        (menu.reward_hc15, menu.reward_hc25, menu.reward_hc30) = (hc[0], hc[1], hc[2]);
        (menu.reward_HW30, menu.reward_HW60, menu.reward_HW80) = (hw[0], hw[1], hw[2]);
        menu.reward_hcAlldamage = Row(pages[2]!, "reward_hcAlldamage", new Vector2(-240, -370), new Vector2(470, 70), 34);
        menu.reward_HWAlldamage = Row(pages[2]!, "reward_HWAlldamage", new Vector2(240, -370), new Vector2(470, 70), 34);

        // Page 4: the player's name and records.
        menu.reward_Name = Row(pages[3]!, "reward_Name", new Vector2(0, 410), new Vector2(900, 80), 48);
        // The paired records sit at -235 and 235 with a width of 440, leaving 30 units between the
        // columns.
        menu.reward_Best = Row(pages[3]!, "reward_Best", new Vector2(-235, 250), new Vector2(440, 160), 36);
        menu.reward_Kills = Row(pages[3]!, "reward_Kills", new Vector2(235, 250), new Vector2(440, 160), 36);
        menu.reward_Hardcore = Row(pages[3]!, "reward_Hardcore", new Vector2(-235, 30), new Vector2(440, 200), 36);
        menu.reward_Highway = Row(pages[3]!, "reward_Highway", new Vector2(235, 30), new Vector2(440, 200), 36);
        menu.reward_Kills2 = Row(pages[3]!, "reward_Kills2", new Vector2(0, -170), new Vector2(600, 130), 40);
        MenuKit.Button(pages[3]!, "btn_Ranking", new Vector2(-310, -330), new Vector2(290, 96), Color.FromBytes(70, 82, 118),
            "클래식 순위", "Classic ranking", menu.btn_Ranking);
        MenuKit.Button(pages[3]!, "btn_RankingHardcore", new Vector2(0, -330), new Vector2(290, 96), Color.FromBytes(70, 82, 118),
            "하드코어 순위", "Hardcore ranking", menu.btn_RankingHardcore);
        MenuKit.Button(pages[3]!, "btn_RankingHW", new Vector2(310, -330), new Vector2(290, 96), Color.FromBytes(70, 82, 118),
            "하이웨이 순위", "Highway ranking", menu.btn_RankingHW);
    }

    /// <summary>A row label on a faint plate, left-aligned, rewritten by the refresh.</summary>
    private static Label Row(GameObject page, string name, Vector2 centre, Vector2 size, float fontSize)
    {
        // Light plates with dark ink, so the blue tick reads.
        var plate = MenuKit.Plate(page, name + "Plate", centre, size, new Color(0.93f, 0.94f, 0.97f, 0.95f), 0.2f);
        // The plate is only a backdrop, so it must not catch the pointer.
        plate.GetComponent<Image>()!.RaycastTarget = false;
        // The label is 24 narrower and 6 lower than its plate, a margin of 12 at each side and 3
        // above and below: a 470 by 80 row gives 446 by 74 for text.
        var label = MenuKit.CodeText(plate, name, Vector2.Zero, size - new Vector2(24, 6), fontSize, MenuKit.Ink);
        label.Align = TextAlign.Left;
        return label;
    }
}
