/*
 * Fills a host object with the daily quest screen and wires it to the QuestPanel component it adds
 * there. The component gets its targets first, because the rows are then built from the round and
 * reward arrays it holds. One page is made per mode, and its pages, marks and texts are handed
 * back through the component's fields, so the component can work on them later. Index 0 is
 * classic, 1 hardcore and 2 highway in each per-mode array, and the handover at the end relies on
 * that order.
 */
using System.Numerics;
using Polymerge.Engine;
using static Polymerge.ProgressionKit;

namespace Polymerge;

/// <summary>The daily quest panel's content: one page per mode listing its targets with a "reached" and a "paid"
/// mark, page arrows, the reward button and its message panel.</summary>
public static class QuestPanelBuilder
{
    /// <summary>
    /// Indexed by page number, so the order must match the rounds and rewards arrays in Build.
    /// </summary>
    private static readonly (string Ko, string En)[] ModeNames = { ("클래식", "Classic"), ("하드코어", "Hardcore"), ("하이웨이", "Highway") };

    public static QuestPanel Build(GameObject host, AudioClip? click)
    {
        var panel = host.AddComponent<QuestPanel>();
        panel.sound_Normal = click;
        panel.UseTargets(QuestTargets.Classic, QuestTargets.Hardcore, QuestTargets.Highway);
        // Read only after UseTargets. The captions are written once from these arrays, so targets
        // changed later would not show in rows already built.
        int[][] rounds = { panel.array_ClassicRound, panel.array_HardcoreRound, panel.array_HighwayRound };
        int[][] rewards = { panel.array_ClassicQuestReward, panel.array_HardcoreQuestReward, panel.array_HighwayQuestReward };
        var marks = new Image?[3][];
        var paid = new Image?[3][];
        panel.panels = new GameObject?[3];
        MenuKit.Text(host, "Note", new Vector2(0, 430), new Vector2(900, 70), "매일 05:00에 초기화  ·  보상은 킬 수로 받습니다", "Resets daily at 05:00  ·  rewards are paid in kills", 36, new Color(0.85f, 0.87f, 0.93f));
        for (var m = 0; m < 3; m++)
        {
            var page = MenuKit.Place(host, "QuestPage" + m, new Vector2(0, -20), new Vector2(960, 900));
            panel.panels[m] = page;
            var t = page;
            MenuKit.Text(t, "Mode", new Vector2(0, 340), new Vector2(600, 80), ModeNames[m].Ko, ModeNames[m].En, 58, Color.White);
            MenuKit.Text(t, "Head", new Vector2(0, 265), new Vector2(900, 60), "목표 라운드          보상          달성   수령", "Target round          Reward          Reached   Paid", 36, new Color(0.8f, 0.83f, 0.9f));
            marks[m] = new Image?[rounds[m].Length];
            paid[m] = new Image?[rounds[m].Length];
            for (var i = 0; i < rounds[m].Length; i++)
            {
                // Rows step down by 100 and are 88 high, leaving a gap of 12. Row 0 sits at 180
                // and row 4 at -220; a sixth row at -320 would reach into the arrow buttons, whose
                // top edge is at -335.
                var y = 180 - i * 100;
                Box(t, "Row", new Vector2(0, y), new Vector2(900, 88), new Color(1, 1, 1, 0.1f), 0.2f);
                Written(MenuKit.CodeText(t, "Round", new Vector2(-300, y), new Vector2(260, 80), 46, Color.White), rounds[m][i].ToString(System.Globalization.CultureInfo.InvariantCulture));
                // The loop counts rounds, so the reward array needs at least as many entries or
                // this index throws.
                MenuKit.Text(t, "Reward", new Vector2(-20, y), new Vector2(280, 80), rewards[m][i] + " 킬", rewards[m][i] + " kills", 42, new Color(1f, 0.84f, 0.47f));
                marks[m][i] = Mark(t, new Vector2(230, y), panel.color_Red);
                paid[m][i] = Mark(t, new Vector2(360, y), panel.color_Red);
            }
            // A for variable is shared by the lambdas made in its loop. Without this copy each
            // arrow would pass 3, the value after the loop, instead of its own page.
            var page1 = m;
            if (m > 0) MenuKit.Button(t, "Prev", new Vector2(-360, -380), new Vector2(200, 90), Quiet, "◀ 이전", "◀ Back", () => panel.PrevPanel(page1));
            if (m < 2) MenuKit.Button(t, "Next", new Vector2(360, -380), new Vector2(200, 90), Quiet, "다음 ▶", "Next ▶", () => panel.NextPanel(page1));
            // Only the classic page starts visible; the arrows call the panel to move on from
            // there.
            page.SetActive(m == 0);
        }
        panel.missionImages_Classic = marks[0];
        panel.missionImages_Hardcore = marks[1];
        panel.missionImages_Highway = marks[2];
        panel.rewardImages_Classic = paid[0];
        panel.rewardImages_Hardcore = paid[1];
        panel.rewardImages_Highway = paid[2];

        MenuKit.Button(host, "GetQuestReward", new Vector2(0, -500), new Vector2(480, 100), MenuKit.Blue, "보상 받기", "Get rewards", panel.GetQuestReward);

        // The field holds the cover, not the sheet, so switching it hides the text and the OK
        // button together.
        panel.questRewardPanelObj = Sheet(host, "questRewardPanelObj", new Vector2(820, 560), out var sheet);
        panel.questRewardText = MenuKit.CodeText(sheet, "questRewardText", new Vector2(0, 80), new Vector2(760, 300), 52, MenuKit.Ink);
        MenuKit.Button(sheet, "Ok", new Vector2(0, -180), new Vector2(300, 120), MenuKit.Blue, "확인", "OK", panel.DeActivateRewardPanel);
        return panel;
    }

    private static Image Mark(GameObject parent, Vector2 centre, Color color)
    {
        var image = MenuKit.Place(parent, "Mark", centre, new Vector2(60, 60)).AddComponent<Image>();
        image.Shape = PictureShape.Circle;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }
}
