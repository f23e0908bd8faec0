/*
 * Follows the start-up chain from the service check through the version fetch, sign-in, cloud read
 * and first saves, and checks where each failure leaves the player. MenuHarness.Online runs the
 * chain while it is being built, so faults and version answers are passed in as callbacks and the
 * tests mostly look at the finished state. A scripted fault set with Next applies to one
 * operation, which is why a retry can succeed. Later tests press the buttons of the failure panels
 * or read the list of cloud writes to check order.
 */
using Polymerge.Engine;
using Polymerge.Platform;
using Polymerge.Tests.Account;

namespace Polymerge.Tests.Menu;

public class StartUpChainTests
{
    /// <summary>
    /// Has to be given to the checker as URL2nd as well, or the answers registered for it are never
    /// fetched.
    /// </summary>
    private const string Second = "https://second.example/version.txt";

    /// <summary>
    /// Answers both addresses with the same status and date, leaving the text as the only
    /// difference between them.
    /// </summary>
    private static Action<MemoryVersionSource> Both(string first, string second, int status = 200) =>
        v => v.Answer(CVersionCheckMgr.DefaultUrl, first, MenuHarness.Noon, status).Answer(Second, second, MenuHarness.Noon, status);

    /// <summary>
    /// Several failures share loginPanel, and the black cover tells them apart: a refused sign-in
    /// leaves it down, while failures at the credential or the cloud read leave it up. A failed
    /// save still counts as signed in, because the record was read before the write went wrong.
    /// </summary>
    public static TheoryData<string, Action<MemoryVersionSource>?, Action<PlatformServices>, string?, bool, bool> Branches => new()
    {
        // name, version answers (null: the game's own), faults, the panel left on screen (null: none), black cover up,
        // signed in with a cloud record
        { "all well", null, _ => { }, null, false, true },
        { "missing service", null, s => ((ScriptedCloudDependencies)s.Dependencies).Outcome = ScriptedOutcome.Fault, "googleplayservicePanel", true, false },
        { "no connection", v => v.Unreachable(CVersionCheckMgr.DefaultUrl), _ => { }, "loginPanelforUpdate", false, false },
        { "mismatch at both", Both("1.1", "1.1"), _ => { }, "versionCheckPanel", false, false },
        { "line break after the version", Both("1.0\n", "1.0\n"), _ => { }, "versionCheckPanel", false, false },
        // An error status is compared like any text: a body that happens to be the version goes on.
        { "error status with the version as body", Both("1.0", "1.0", 500), _ => { }, null, false, true },
        { "error page at both", Both("Not found", "Not found", 404), _ => { }, "versionCheckPanel", false, false },
        { "mismatch then match", Both("0.9", "1.0"), _ => { }, null, false, true },
        { "second address unreachable", v => v.Answer(CVersionCheckMgr.DefaultUrl, "0.9", MenuHarness.Noon).Unreachable(Second), _ => { }, "loginPanelforUpdate", false, false },
        { "refused sign-in", null, s => s.Games().Script.Next(AccountOperation.Authenticate, ScriptedOutcome.Fault), "loginPanel", false, false },
        { "cancelled credential", null, s => Auth(s).Script.Next(AccountOperation.CloudSignIn, ScriptedOutcome.Cancel), "loginPanel", true, false },
        { "faulted credential", null, s => Auth(s).Script.Next(AccountOperation.CloudSignIn, ScriptedOutcome.Fault), "loginPanel", true, false },
        { "faulted read", null, s => s.Cloud().Script.Next(CloudOperation.Read, ScriptedOutcome.Fault), "loginPanel", true, false },
        { "cancelled read", null, s => s.Cloud().Script.Next(CloudOperation.Read, ScriptedOutcome.Cancel), "loginPanel", true, false },
        { "damaged stored record", null, s => s.Cloud().StoreRaw(AccountFixture.RecordPath, "{\"bestRound\":\"many\"}"), "loginPanel", true, false },
        { "save failure", null, s => s.Cloud().Script.Next(CloudOperation.ConditionalWrite, ScriptedOutcome.Fault), "SaveFailPanel", false, true },
    };

    private static LocalCloudAuth Auth(PlatformServices s) => (LocalCloudAuth)s.CloudAuth;

    /// <summary>
    /// Every panel a branch can end in must be listed here, since the theory also checks that the
    /// others are hidden.
    /// </summary>
    private static readonly string[] FailurePanels =
        { "googleplayservicePanel", "loginPanelforUpdate", "versionCheckPanel", "loginPanel", "SaveFailPanel" };

    [Theory]
    [MemberData(nameof(Branches))]
    public void Every_branch_of_the_start_up_chain_ends_in_its_own_panel(string name, Action<MemoryVersionSource>? versions,
        Action<PlatformServices> faults, string? panel, bool blackCover, bool signedIn)
    {
        using var m = MenuHarness.Online(faults, versions: versions, checker: c => c.URL2nd = Second);

        // A null panel equals none of the names, so a branch that goes well requires all of them
        // to be hidden.
        foreach (var p in FailurePanels) Assert.True(m.Shown(p) == (p == panel), $"{name}: {p} is {(m.Shown(p) ? "shown" : "hidden")}");
        Assert.True(blackCover == m.Shown("BlackPanel"), $"{name}: the black cover is {(m.Shown("BlackPanel") ? "up" : "down")}");
        Assert.Equal(signedIn, m.Account.HasCloudRecord);
        Assert.Equal(signedIn, m.Shown("btn_LogOut"));
    }

    /// <summary>
    /// A differing text at the first address leads to a second fetch, and a match there lets
    /// sign-in go on.
    /// </summary>
    [Fact]
    public void A_match_at_the_second_address_clears_the_retry_mark_and_the_date_comes_from_the_first_answer()
    {
        // Differs from the noon used for the second answer, so the date check below can tell which
        // answer was used.
        var first = new DateTimeOffset(2024, 5, 6, 7, 8, 9, TimeSpan.Zero);
        using var m = MenuHarness.Online(versions: v => v.Answer(CVersionCheckMgr.DefaultUrl, "0.9", first).Answer(Second, "1.0", MenuHarness.Noon),
            checker: c => c.URL2nd = Second);

        var checker = m.Account.versionChecker!;
        Assert.Equal(new[] { CVersionCheckMgr.DefaultUrl, Second }, m.Versions().Fetched);
        Assert.False(checker.check2nd);
        Assert.Equal("1.0", checker.latestVersion);
        // The header time is kept as local time, so the expected value is converted in the same
        // way.
        Assert.Equal(first.ToLocalTime().DateTime, TimeManager.instance.date);
        Assert.True(m.Account.isLogIn);
    }

    /// <summary>
    /// Write order matters here: the daily reset saves the record first, and the claim on the
    /// device follows.
    /// </summary>
    [Fact]
    public void A_new_account_gets_the_tutorial_and_its_first_save_comes_from_the_daily_reset_before_the_device_claim()
    {
        using var m = MenuHarness.Online();
        var writes = m.Services!.Cloud().Writes;

        Assert.True(m.Account.isTutorial);
        // Guards the two index lookups below; further writes are allowed.
        Assert.True(writes.Count >= 2);
        Assert.Equal(AccountFixture.RecordPath, writes[0].Path);
        // The expected reset moment is computed from the same noon the version answer carried,
        // converted to local time.
        Assert.Contains("\"questTimeToInt\":" + TimeManager.NextReset(MenuHarness.Noon.ToLocalTime().DateTime, TimeManager.instance.baseTime, 5), writes[0].Json);
        Assert.Equal(CloudPath.UserDevice(AccountFixture.UserId), writes[1].Path);
    }

    [Fact]
    public void Without_a_date_header_the_daily_reset_is_skipped_for_the_run()
    {
        // The version still matches, so the chain goes on and only the date is missing.
        using var m = MenuHarness.Online(versions: v => v.Answer(CVersionCheckMgr.DefaultUrl, "1.0", null));

        Assert.False(TimeManager.instance.HasTrustedDate);
        Assert.True(m.Account.HasCloudRecord);
        // Zero shows that no reset time was ever scheduled in this run.
        Assert.Equal(0, m.Account.myData.questTimeToInt);
        // No reset saved a record scheduled from a made-up moment; only the device claim went out.
        Assert.DoesNotContain(m.Services!.Cloud().Writes, w => w.Path == AccountFixture.RecordPath);
    }

    /// <summary>
    /// Assert.Same compares references: the record made at start must stay in use, not be replaced
    /// by another empty one.
    /// </summary>
    [Fact]
    public void Play_offline_after_a_refused_sign_in_keeps_the_fresh_record_and_lifts_both_covers()
    {
        using var m = MenuHarness.Online(s => s.Games().Script.Next(AccountOperation.Authenticate, ScriptedOutcome.Fault));
        var record = m.Account.myData;

        // Looks the button up inside its panel by its label, since another panel has a button with
        // the same words.
        m.Tap(m.FindIn("loginPanel", "Play offline"));

        Assert.False(m.Shown("loginPanel"));
        Assert.False(m.Shown("BlackPanel"));
        Assert.Same(record, m.Account.myData);
        Assert.False(m.Account.isLogIn);
        Assert.True(m.Shown("btn_LogIn"));
    }

    [Fact]
    public void Retry_runs_the_chain_again_from_the_version_fetch()
    {
        // Only the first read fails, so the second run through the chain can finish.
        using var m = MenuHarness.Online(s => s.Cloud().Script.Next(CloudOperation.Read, ScriptedOutcome.Fault));
        Assert.True(m.Shown("loginPanel"));

        m.Tap(m.FindIn("loginPanel", "Retry"));
        m.Settle();

        // Two fetches show that the retry starts from the version check and not from the read that
        // failed.
        Assert.Equal(2, m.Versions().Fetched.Count);
        Assert.True(m.Account.HasCloudRecord);
        Assert.False(m.Shown("loginPanel"));
        Assert.False(m.Shown("BlackPanel"));
    }

    [Fact]
    public void The_no_connection_panel_plays_offline_with_a_fresh_record_and_no_tutorial()
    {
        using var m = MenuHarness.Online(versions: v => v.Unreachable(CVersionCheckMgr.DefaultUrl));
        // Set by hand so that the false below must come from the button's handler.
        m.Account.isTutorial = true;

        m.ClickIn("loginPanelforUpdate", "Play offline");

        Assert.False(m.Shown("loginPanelforUpdate"));
        Assert.False(m.Account.isTutorial);
        Assert.Equal(0, m.Account.myData.bestRound);
    }

    [Fact]
    public void The_update_button_opens_the_store_page_and_the_service_missing_button_quits()
    {
        using var update = MenuHarness.Online(versions: v => v.Answer(CVersionCheckMgr.DefaultUrl, "2.0", MenuHarness.Noon));
        update.ClickIn("versionCheckPanel", "Update");
        // The link opener records addresses instead of opening them, and exactly one is expected.
        Assert.Equal(new[] { MainMenuScene.StoreAddress }, ((RecordingLinkOpener)update.Services!.Links).Opened);

        using var missing = MenuHarness.Online(s => ((ScriptedCloudDependencies)s.Dependencies).Outcome = ScriptedOutcome.Fault);
        // No version was fetched, so the missing service stops the chain before that step.
        Assert.Empty(missing.Versions().Fetched);
        missing.ClickIn("googleplayservicePanel", "Quit");
        Assert.True(missing.World.QuitRequested);
    }

    /// <summary>
    /// The scripted fault hits the first conditional write, which is the save made by the daily
    /// reset. The device claim after it still succeeds, so the stored text exists but has no reset
    /// time until Retry.
    /// </summary>
    [Fact]
    public void A_failed_first_save_can_be_retried_and_then_lands()
    {
        using var m = MenuHarness.Online(s => s.Cloud().Script.Next(CloudOperation.ConditionalWrite, ScriptedOutcome.Fault));
        Assert.True(m.Shown("SaveFailPanel"));
        // Only the device claim landed.
        Assert.DoesNotContain("questTimeToInt", m.Services!.Stored());

        m.ClickIn("SaveFailPanel", "Retry");
        m.Settle();

        Assert.False(m.Shown("SaveFailPanel"));
        Assert.Contains("\"questTimeToInt\":", m.Services!.Stored());
    }

    [Fact]
    public void The_black_cover_offers_its_help_after_five_unscaled_seconds_and_restarts_the_count_when_shown_again()
    {
        // A held read never finishes, which keeps the cover up for as long as the test needs.
        using var m = MenuHarness.Online(s => s.Cloud().Script.Next(CloudOperation.Read, ScriptedOutcome.Hold));
        var cover = m.Menu.blackPanel!;
        // With game time stopped, the count can advance only on unscaled time.
        m.World.Time.TimeScale = 0;

        // At 60 steps a second this is four seconds, too early for the help button. The 61 steps
        // below bring the total to 301, just past five seconds.
        m.Host.Step(60 * 4);
        Assert.False(MenuHarness.Shown(cover.CantLoadingBtn));
        m.Host.Step(61);
        Assert.True(MenuHarness.Shown(cover.CantLoadingBtn));
        m.Click("CantLoadingBtn");
        Assert.True(MenuHarness.Shown(cover.Scroll_Android));

        // Showing the cover again must hide the button and the help text and set the counter back
        // to zero.
        cover.Show();
        Assert.False(MenuHarness.Shown(cover.CantLoadingBtn));
        Assert.False(MenuHarness.Shown(cover.Scroll_Android));
        Assert.Equal(0, cover.showtime);
    }

    [Fact]
    public void Over_the_update_panel_the_back_key_still_offers_to_quit()
    {
        using var m = MenuHarness.Online(versions: v => v.Answer(CVersionCheckMgr.DefaultUrl, "2.0", MenuHarness.Noon));
        Assert.True(m.Shown("versionCheckPanel"));
        // The key is held for one step so the menu sees it, then released so it is not read again.
        m.World.Input.FeedBackKey(true);
        m.Host.Step();
        m.World.Input.FeedBackKey(false);

        // The quit button is looked up inside btn_Exit, so finding it also shows that the exit
        // question opened over the update panel.
        m.Tap(m.FindIn("btn_Exit", "Quit"));
        Assert.True(m.World.QuitRequested);
    }
}
