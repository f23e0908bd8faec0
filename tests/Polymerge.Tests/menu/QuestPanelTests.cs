/*
 * Checks how the quest panel pays targets: which are due, what is written to the record and the
 * cloud, and what the player is told. Make builds a panel on a MenuPanelFixture and swaps in a
 * short classic target list, so sums can be worked out by hand. GetQuestReward then compares each
 * mode's best round with the last target paid and adds what is due to questKill. The last test
 * checks the target tables themselves, without a panel.
 */
using Polymerge.Engine;
using Polymerge.Tests.Account;
using static Polymerge.Tests.menu.MenuPanelFixture;

namespace Polymerge.Tests.menu;

public class QuestPanelTests
{
    private static (MenuPanelFixture F, QuestPanel Panel) Make(bool signedIn = true)
    {
        var f = new MenuPanelFixture(signedIn);
        var panel = QuestPanelBuilder.Build(f.PanelHost("panel_QuestSet"), MatchSounds.Click);
        // Classic targets 10 and 20 paying 1000 and 3000; the other modes as the scene has them.
        panel.array_ClassicRound = new[] { 10, 20 };
        panel.array_ClassicQuestReward = new[] { 1000, 3000 };
        // The mark images are cut to two to keep one per target, matching the shortened arrays.
        panel.missionImages_Classic = panel.missionImages_Classic[..2];
        panel.rewardImages_Classic = panel.rewardImages_Classic[..2];
        // The first step comes after the arrays are replaced, so the panel starts with these
        // targets.
        f.Host.Step();
        return (f, panel);
    }

    /// <summary>
    /// Compares with the panel's own blue, so the tests do not depend on its exact shade.
    /// </summary>
    private static bool Blue(QuestPanel p, Image? mark) => mark!.Color == p.color_Blue;

    [Fact]
    public void One_press_pays_every_reached_target_once_and_saves()
    {
        var (f, panel) = Make();
        using var fixture = f;
        var d = f.Account.myData;
        // Round 25 passes both classic targets, 10 and 20, so one press owes 1000 + 3000 = 4000.
        d.quest_Classic_BestRound = 25;
        d.quest_Hardcore_BestRound = QuestTargets.Hardcore[0].Round;
        d.kill = 5;

        panel.GetQuestReward();
        f.Settle();

        var sum = 4000 + QuestTargets.Hardcore[0].Reward;
        // The paid mark holds the highest target paid, 20, and not the best round, 25. Highway had
        // no progress and stays at 0.
        Assert.Equal((20, QuestTargets.Hardcore[0].Round, 0, sum), (d.quest_Classic_GetReward, d.quest_Hardcore_GetReward, d.quest_Highway_GetReward, d.questKill));
        Assert.Equal("<Quest Reward>\n\nYou rewarded " + sum + " kills!", panel.questRewardText!.Text);
        Assert.True(Shown(panel.questRewardPanelObj));
        Assert.True(Blue(panel, panel.rewardImages_Classic[0]) && Blue(panel, panel.rewardImages_Classic[1]));
        Assert.False(Blue(panel, panel.rewardImages_Hardcore[1]));
        // Real kills are the quest kills plus the 5 ordinary ones set above.
        Assert.Equal(sum + 5, f.Account.realKills);
        Assert.True(PlayerData.TryParse(f.Services.Stored()!, out var stored, out _));
        Assert.Equal((sum, 20), (stored.questKill, stored.quest_Classic_GetReward));
        Assert.Equal(1, f.Played(ProgressionSounds.GetReward.Name));

        // Nothing lies above the paid marks now, so the second press changes only the message.
        panel.GetQuestReward();
        Assert.Equal(("There is no reward to receive!", sum), (panel.questRewardText!.Text, d.questKill));
    }

    [Theory]
    [InlineData(false, false, "Need Login!")]
    [InlineData(false, true, "로그인이 필요합니다!")]
    [InlineData(true, true, "받을 보상이 없습니다!")]
    public void Refusals_say_why_and_pay_nothing(bool signedIn, bool korean, string message)
    {
        var (f, panel) = Make(signedIn);
        using var fixture = f;
        f.Account.isKorean = korean;
        // The signed-out record is past every classic target, so the missing login is the only
        // reason to refuse. The signed-in one has reached nothing.
        f.Account.myData.quest_Classic_BestRound = signedIn ? 0 : 99;

        panel.GetQuestReward();

        Assert.Equal((message, 0, 0), (panel.questRewardText!.Text, f.Account.myData.questKill, f.Account.myData.quest_Classic_GetReward));
        Assert.Equal(1, f.Played(MatchSounds.Click.Name));
    }

    [Fact]
    public void The_menu_refreshes_one_frame_after_a_reward()
    {
        var (f, panel) = Make();
        using var fixture = f;
        var menu = f.World.CreateObject("Menu").AddComponent<RecordingMenu>();
        f.Account.myData.quest_Classic_BestRound = 10;

        panel.GetQuestReward();
        // The refresh must not run inside the press itself; it arrives with the next step.
        Assert.Empty(menu.Calls);
        f.Host.Step();
        Assert.Equal(new[] { "refresh" }, menu.Calls);
    }

    /// <summary>
    /// The three faults are targets that do not rise, lists of unequal length, and a reward of
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10, 10 }, new[] { 1, 2 }, "must be above")]
    [InlineData(new[] { 10, 20 }, new[] { 1 }, "2 targets but 1 rewards")]
    [InlineData(new[] { 10 }, new[] { 0 }, "must be positive")]
    public void Quest_targets_that_cannot_be_paid_once_each_are_refused_at_start(int[] rounds, int[] rewards, string problem)
    {
        Assert.Contains(problem, QuestTargets.Problem(rounds, rewards));
        // The game's own classic table has to pass the same check, which reports no problem as
        // null.
        Assert.Null(QuestTargets.Problem(QuestTargets.Rounds(QuestTargets.Classic), QuestTargets.Rewards(QuestTargets.Classic)));
    }
}
