/*
 * Checks the texts that SetRewardText writes on the reward panel from the account record: ticks on
 * reached tiers, counts earned by lifetime kills, damage totals and points left. SignedIn opens a
 * menu, lets the test fill in the record and refreshes the labels once. Expected texts are built
 * from the RewardTiers tables plus the tick, so a changed wording in a table does not break most
 * rows. Theory rows sit on both sides of a tier's limit to pin down where it starts.
 */
using Polymerge.Engine;
using Polymerge.Tests.Menu;

namespace Polymerge.Tests.menu;

public class RewardTierTests
{
    /// <summary>
    /// The leading space belongs to the tick, so exact comparisons fail if it is lost or doubled.
    /// </summary>
    private const string Tick = " <color=#0004FF>(√)</color>";

    private static MenuHarness SignedIn(Action<PlayerData> record)
    {
        var m = MenuHarness.Online();
        // Tiers are marked only for a signed-in player, so a failed login is caught here and not
        // as a puzzling tick count later.
        Assert.True(m.Account.isLogIn);
        record(m.Account.myData);
        m.Menu.SetRewardText();
        return m;
    }

    private static int Ticked(Label?[] labels)
    {
        // Looks only at the end of the text, so a label carrying two ticks still counts once. The
        // exact text comparisons catch such doubling.
        var n = 0;
        foreach (var l in labels)
            if (l!.Text.EndsWith(Tick, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>
    /// Limits are inclusive: round 34 gives 4 ticks and round 35 gives 5, just as 174 gives 18 and
    /// 175 gives 19.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(34, 4)]
    [InlineData(35, 5)]
    [InlineData(174, 18)]
    [InlineData(175, 19)]
    public void Classic_tiers_up_to_the_best_round_get_one_tick_each(int best, int ticked)
    {
        using var m = SignedIn(d => d.bestRound = best);
        m.Menu.SetRewardText();
        var labels = m.Menu.ClassicTierLabels;
        Assert.Equal(ticked, Ticked(labels));
        // Ticks must fill the labels from the front without gaps, because the tiers are in rising
        // order of round.
        for (var i = 0; i < labels.Length; i++)
            Assert.Equal(RewardTiers.Classic[i].English + (i < ticked ? Tick : ""), labels[i]!.Text);
    }

    [Fact]
    public void The_tier_175_label_states_the_30_percent_cut()
    {
        using var m = SignedIn(d => d.bestRound = 175);
        Assert.StartsWith("175↑: Reduce boss health by 30%", m.Menu.reward_175!.Text);
    }

    /// <summary>
    /// Counts are whole steps, rounded down. 123456 kills give 12 steps of 10000, 2 steps of 50000
    /// at 10% each, and 1 step of 100000. With 9999 no step is complete and the rows stay bare.
    /// </summary>
    [Theory]
    [InlineData(123456, "(+12)", "(+20%)", "<color=#0004FF>(-1)</color> | max 20")]
    [InlineData(2000001, "(+200)", "(+400%)", "<color=#0004FF>(-20)</color> | max 20")]
    [InlineData(9999, null, null, null)]
    public void Lifetime_kills_add_their_counts_to_the_kill_rows(int kills, string? mining, string? amount, string? cost)
    {
        using var m = SignedIn(d => d.kill = kills);
        var menu = m.Menu;
        Assert.Equal(RewardTiers.KillsMining.English + (mining is null ? "" : "<color=#0004FF>" + mining + "</color>"), menu.reward_10000kills!.Text);
        Assert.Equal(RewardTiers.KillsAmount.English + (amount is null ? "" : "<color=#0004FF>" + amount + "</color>"), menu.reward_50000kills!.Text);
        Assert.Equal(RewardTiers.KillsCost.English + cost, menu.reward_100000kills!.Text);
    }

    /// <summary>
    /// Each ticked damage row adds 10%, and the hc30 and HW80 rows add 15% more. So hardcore 29
    /// totals 100% and 30 totals 115%, while highway 50 has 3 rows for 30% and 80 has all ten plus
    /// the extra for 115%.
    /// </summary>
    [Theory]
    [InlineData(29, 0, 10, false, "+100%", 0, 0, "+0%")]
    [InlineData(30, 50, 10, true, "+115%", 3, 0, "+30%")]
    [InlineData(15, 25, 0, false, "+0%", 0, 0, "+0%")]
    [InlineData(0, 80, 0, false, "+0%", 10, 1, "+115%")]
    public void Hardcore_and_highway_rows_tick_and_total_their_damage(int hc, int hw, int hcRows, bool hc30, string hcTotal, int hwRows, int hw80, string hwTotal)
    {
        using var m = SignedIn(d => (d.bestRoundHardcore, d.bestRoundHW) = (hc, hw));
        var menu = m.Menu;
        Assert.Equal((hcRows, hc30), (Ticked(menu.reward_hcdamage10), menu.reward_hc30!.Text.EndsWith(Tick, StringComparison.Ordinal)));
        Assert.Equal((hwRows, hw80 == 1), (Ticked(menu.reward_HWdamge10), menu.reward_HW80!.Text.EndsWith(Tick, StringComparison.Ordinal)));
        Assert.Equal("Total damage: <color=#0004FF>" + hcTotal + "</color>", menu.reward_hcAlldamage!.Text);
        Assert.Equal("Total damage: <color=#0004FF>" + hwTotal + "</color>", menu.reward_HWAlldamage!.Text);
        // The hc15 row ticks from round 15 but adds no damage, as the case with hardcore 15 and a
        // total of 0% shows.
        Assert.Equal(hc >= 15, menu.reward_hc15!.Text.EndsWith(Tick, StringComparison.Ordinal));
    }

    [Fact]
    public void Refreshes_never_pile_ticks_up_and_a_language_switch_rewrites_every_row()
    {
        using var m = SignedIn(d => (d.bestRound, d.kill, d.bestRoundHardcore) = (95, 60000, 30));
        var before = (m.Menu.reward_95!.Text, m.Menu.reward_50000kills!.Text, m.Menu.reward_hcAlldamage!.Text);
        // Two more refreshes must give the same texts, which holds only if each one rebuilds a
        // label instead of appending to it.
        m.Menu.SetRewardText();
        m.Menu.SetRewardText();
        Assert.Equal(before, (m.Menu.reward_95.Text, m.Menu.reward_50000kills.Text, m.Menu.reward_hcAlldamage.Text));

        m.Click("btn_Option");
        m.Click("btn_LangugeKorean");
        // The switch alone rewrites the rows, with no call to SetRewardText, and the tick survives
        // it.
        Assert.Equal("95↑: 채굴 속도 2 → 3" + Tick, m.Menu.reward_95.Text);
        Assert.Equal("총 피해량: <color=#0004FF>+115%</color>", m.Menu.reward_hcAlldamage.Text);
        Assert.Equal("Player One 님", m.Menu.reward_Name!.Text);
        Assert.StartsWith("클래식 최고 기록\n95라운드 +", m.Menu.reward_Best!.Text);
    }

    [Fact]
    public void Signed_out_the_panel_shows_no_ticks_and_the_fresh_record()
    {
        using var m = MenuHarness.Offline();
        m.Account.myData.bestRound = 90; // ignored: only a signed-in player's tiers are marked
        m.Menu.SetRewardText();
        var menu = m.Menu;
        Assert.Equal(0, Ticked(menu.ClassicTierLabels));
        Assert.Equal(("Login is required", "Classic Best record\n90round +0sec"), (menu.reward_Name!.Text, menu.reward_Best!.Text));
        Assert.Equal("Total damage: <color=#0004FF>+0%</color>", menu.reward_HWAlldamage!.Text);

        // Going offline replaces the record and refreshes the labels by itself, so the 90 rounds
        // set above disappear.
        m.Account.OfflinePlay();
        Assert.Equal("Classic Best record\n0round +0sec", menu.reward_Best.Text);
        Assert.Equal("<size=-2><1 point per kill></size>\nPoint: 0", menu.reward_Kills2!.Text);
    }

    [Fact]
    public void Points_left_show_on_the_records_page_and_the_upgrade_buttons_after_a_refresh()
    {
        using var m = SignedIn(d =>
        {
            d.kill = 100000;
            d.questKill = 500;
            d.isLv3Upgrade1[3] = true;
            d.pointMineUpNum = 2;
        });
        // Points are ordinary and quest kills together, 100500, less the 70000 spent on the two
        // upgrades set above, which leaves 30500.
        Assert.Equal("<size=-2><1 point per kill></size>\nPoint: " + (100500 - 30000 - 40000), m.Menu.reward_Kills2!.Text);
        Assert.Equal(70000, m.Account.myData.spentKill);
        // One flag set in isLv3Upgrade1 reads as 1 of 18.
        Assert.Equal("Upgrade-1\n\n(1 / 18)", m.Menu.upgradePanel!.upgrade1BtnText!.Text);
        // The button named OFF is the one on show while the stored setting is 1.
        Assert.Equal((true, false), (m.Menu.oneTouchBtnOFF!.ActiveSelf, m.Menu.oneTouchBtnON!.ActiveSelf));
        Assert.Equal(1, m.Settings.GetInt(OptionKeys.OneTouch));
    }
}
