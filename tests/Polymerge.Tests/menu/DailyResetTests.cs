/*
 * Checks the daily quest reset: how the next 05:00 is computed, when a load resets the quests, and
 * where the clock's date comes from. Times are stored as whole seconds since the start of 2020 in
 * an int. SignedIn prepares an account with quest progress and a scheduled reset; the tests then
 * call CheckResetTime and let the services settle before they read the record and the cloud
 * writes.
 */
using Polymerge.Tests.Account;
using static Polymerge.Tests.Account.AccountFixture;

namespace Polymerge.Tests.Menu;

public class DailyResetTests
{
    private static readonly DateTime Epoch = new(2020, 1, 1);

    /// <summary>
    /// 05:00 on the first day is 5 * 3,600 = 18,000 s, and each further day adds 86,400. The reset
    /// after 2,147,403,600 would be 2,147,490,000, above the int limit of 2,147,483,647, so later
    /// dates give the limit itself.
    /// </summary>
    [Theory]
    [InlineData("2020-01-01 10:30:00", 86_400 + 18_000)] // past 05:00: tomorrow's
    [InlineData("2020-01-01 04:59:59", 18_000)]          // before 05:00: today's
    [InlineData("2020-01-01 05:00:00", 18_000)]          // exactly 05:00: that very moment
    [InlineData("2088-01-18 04:00:00", 2_147_403_600)]  // the last reset that fits
    [InlineData("2095-06-01 12:00:00", int.MaxValue)]    // later saturates
    public void The_next_reset_is_the_first_five_oclock_at_or_after_the_trusted_date(string now, int expected)
    {
        Assert.Equal(expected, TimeManager.NextReset(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture), Epoch, 5));
    }

    private static (GoogleManager Account, TimeManager Clock, Polymerge.Platform.PlatformServices Services) SignedIn(DateTime date, int scheduled)
    {
        var (host, account) = Bare();
        var services = SignIn(account, Device("device-1"));
        var clock = TimeManager.Ensure(host.World);
        clock.date = date;
        var record = account.myData;
        record.questTimeToInt = scheduled;
        // Each value is nonzero, so a zero afterwards proves a reset. The kill count is there to
        // show that it survives one.
        record.questKill = 70;
        record.quest_Classic_BestRound = 12;
        record.quest_Classic_GetReward = 10;
        record.quest_Hardcore_BestRound = 5;
        record.quest_Hardcore_GetReward = 3;
        record.quest_Highway_BestRound = 8;
        record.quest_Highway_GetReward = 4;
        return (account, clock, services);
    }

    /// <summary>
    /// The comparison must be strict because NextReset at exactly 05:00:00 returns that same
    /// moment: a reset then would schedule itself again. After a long absence there is a single
    /// reset, and the next moment is counted from now: 2020-03-09 11:00 gives 69 * 86,400 + 18,000
    /// = 5,979,600.
    /// </summary>
    [Theory]
    [InlineData("2020-01-01 05:00:00", false)] // not strictly later than the scheduled 05:00
    [InlineData("2020-01-01 05:00:01", true)]
    [InlineData("2020-03-09 11:00:00", true)]  // long past: one reset, then tomorrow's
    public void A_load_resets_the_quests_only_once_the_scheduled_moment_has_passed(string now, bool resets)
    {
        var (account, clock, services) = SignedIn(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture), 18_000);
        var saves = services.Cloud().Writes.Count;

        clock.CheckResetTime();
        Settle(services);

        var r = account.myData;
        var quests = new[] { r.quest_Classic_BestRound, r.quest_Classic_GetReward, r.quest_Hardcore_BestRound, r.quest_Hardcore_GetReward, r.quest_Highway_BestRound, r.quest_Highway_GetReward };
        Assert.Equal(resets, quests.All(q => q == 0));
        Assert.Equal(resets, clock.questPanelSet);
        Assert.Equal(70, r.questKill);
        Assert.Equal(resets ? TimeManager.NextReset(clock.date, Epoch, 5) : 18_000, r.questTimeToInt);
        // A reset costs one cloud write, which also carries the new scheduled time; without a
        // reset nothing is written.
        Assert.Equal(resets ? saves + 1 : saves, services.Cloud().Writes.Count);
        if (resets) Assert.Contains($"\"questTimeToInt\":{r.questTimeToInt}", services.Stored());
    }

    [Fact]
    public void Without_a_trusted_date_nothing_is_reset_or_scheduled()
    {
        // DateTime.MinValue stands for a date not yet known. The check must then leave both the
        // schedule and the progress alone and save nothing.
        var (account, clock, services) = SignedIn(DateTime.MinValue, 0);
        var saves = services.Cloud().Writes.Count;

        clock.CheckResetTime();
        Settle(services);

        Assert.Equal((0, 12), (account.myData.questTimeToInt, account.myData.quest_Classic_BestRound));
        Assert.Equal(saves, services.Cloud().Writes.Count);
    }

    [Fact]
    public void Only_the_first_answer_of_the_run_sets_the_date()
    {
        var (host, _) = Bare();
        var clock = TimeManager.Ensure(host.World);
        var first = new DateTimeOffset(2024, 1, 2, 3, 4, 5, TimeSpan.Zero);

        clock.TakeFirstAnswerDate(first);
        // The later answer, three days on, must be ignored. The date kept is the first one,
        // converted to local time.
        clock.TakeFirstAnswerDate(first.AddDays(3));

        Assert.Equal(first.ToLocalTime().DateTime, clock.date);
        // Ensure hands back the world's existing clock, so the date already taken is not lost when
        // it is called again.
        Assert.Same(clock, TimeManager.Ensure(host.World));
    }
}
