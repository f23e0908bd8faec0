/*
 * Runs an account object's save, retry, log-out and offline paths against in-memory cloud
 * services. Bare gives a fresh world, and SignIn attaches the services and drains their queue, so
 * sign-in is complete before a test scripts anything. An outcome has to be scripted before the
 * save it applies to; a held write then stays in flight until Release, and Settle runs the
 * completions that update the panels. Sign-in makes no ConditionalWrite, which lets tests compare
 * that count with absolute numbers. Results are read from the panels, the record in memory and the
 * stored JSON.
 */
using Polymerge.Engine.Tests.Core;
using Polymerge.Engine;
using Polymerge.Platform;
using static Polymerge.Tests.Account.AccountFixture;

namespace Polymerge.Tests.Account;

public class CloudSaveTests
{
    /// <summary>
    /// Looks for the button under the panel's "Box" child; a missing child or component throws here
    /// instead of giving null.
    /// </summary>
    private static Button PanelButton(GameObject panel, string name) =>
        panel.Transform.Find("Box")!.Find(name)!.GameObject.GetComponent<Button>()!;

    [Fact]
    public void A_save_writes_the_whole_record_under_the_saving_cover()
    {
        var (_, account) = Bare();
        var services = SignIn(account);
        account.myData.kill = 77;
        account.myData.isLv3Upgrade2[4] = true;
        // Holding the write keeps the save in flight, so the cover can be checked before the
        // outcome is known.
        services.Cloud().Script.Next(CloudOperation.ConditionalWrite, ScriptedOutcome.Hold);

        account.FirebaseSave();

        Assert.True(Shown(account.loadingPanel));
        services.Cloud().Script.Release();
        Settle(services);
        Assert.False(Shown(account.loadingPanel));
        Assert.False(Shown(account.saveFailBtn));
        Assert.Equal(account.myData.ToJson(), services.Stored());
        // The id is that of SignIn's default device, so the stored record names the device that
        // owns it.
        Assert.Contains("\"deviceID\":\"device-1\"", services.Stored());
    }

    /// <summary>
    /// The first save succeeds with kill 10 and sets the baseline. The second fails with kill 20,
    /// so the store must still hold 10 while memory holds 20, and Retry must deliver the 20.
    /// </summary>
    [Theory]
    [InlineData(ScriptedOutcome.Fault)]
    [InlineData(ScriptedOutcome.Cancel)]
    public void A_failed_save_keeps_the_record_and_Retry_sends_the_same_record_again(ScriptedOutcome outcome)
    {
        var (_, account) = Bare();
        var services = SignIn(account);
        account.myData.kill = 10;
        account.FirebaseSave();
        Settle(services);
        var before = services.Stored();
        account.myData.kill = 20;
        var wanted = account.myData.ToJson();
        // The scripted outcome is used up by one write, so the retry goes through without further
        // setup.
        services.Cloud().Script.Next(CloudOperation.ConditionalWrite, outcome);

        account.FirebaseSave();
        Settle(services);

        Assert.False(Shown(account.loadingPanel));
        Assert.True(Shown(account.saveFailBtn));
        Assert.Equal(before, services.Stored());
        Assert.Equal(wanted, account.myData.ToJson());

        PanelButton(account.saveFailBtn!, "Retry").Click();
        Assert.False(Shown(account.saveFailBtn));
        Assert.True(Shown(account.loadingPanel));
        // Until the queue is drained the retry is still pending, which is why the cover shows just
        // before this and is gone after it.
        Settle(services);
        Assert.False(Shown(account.loadingPanel));
        Assert.Equal(wanted, services.Stored());
    }

    [Fact]
    public void Exit_closes_the_failure_panel_and_writes_nothing()
    {
        var (_, account) = Bare();
        var services = SignIn(account);
        services.Cloud().Script.Next(CloudOperation.ConditionalWrite, ScriptedOutcome.Fault);
        account.FirebaseSave();
        Settle(services);

        PanelButton(account.saveFailBtn!, "Close").Click();
        Settle(services);

        Assert.False(Shown(account.saveFailBtn));
        // The failed attempt is the one counted; a second would mean that closing the panel had
        // sent the record again.
        Assert.Equal(1, services.Cloud().Script.CountOf(CloudOperation.ConditionalWrite));
    }

    /// <summary>
    /// Covers a half-finished sign-in: game services succeed, the cloud sign-in fails, so isLogIn
    /// is true while user is null. The save must go by the cloud user, not by isLogIn.
    /// </summary>
    [Fact]
    public void Without_a_cloud_user_a_save_writes_nothing_and_shows_the_failure_panel()
    {
        var (_, account) = Bare();
        var services = Device("device-1");
        // The sign-in is spelled out here because the SignIn helper asserts a non-null user.
        AccountPlatform.Attach(account.World, services);
        ((LocalCloudAuth)services.CloudAuth).Script.Next(AccountOperation.CloudSignIn, ScriptedOutcome.Fault);
        account.GooglePlay_SignIn();
        Settle(services);
        Assert.True(account.isLogIn);
        Assert.Null(account.user);

        account.FirebaseSave();

        // No Settle comes before these checks: the save is turned down during the call itself,
        // before any write is queued.
        Assert.True(Shown(account.saveFailBtn));
        Assert.False(Shown(account.loadingPanel));
        Assert.Equal(0, services.Cloud().Script.CountOf(CloudOperation.ConditionalWrite));

        // No watch was ever registered; signing out still ends both sign-ins.
        account.LogOut();
        Assert.False(account.isLogIn);
    }

    /// <summary>
    /// No services are attached at all, so the save has to fail within the call without reaching
    /// for a cloud.
    /// </summary>
    [Fact]
    public void Offline_a_save_shows_the_failure_panel()
    {
        var (_, account) = Bare();
        account.FirebaseSave();
        Assert.True(Shown(account.saveFailBtn));
        Assert.False(account.isLogIn);
    }

    /// <summary>
    /// Three saves lead to two writes. The record with kill 1 is in flight, and those with kill 2
    /// and 3 wait behind it, where the newer replaces the older. Each write carries the record as
    /// it was when the save was called, so kill 1 lands although memory already holds 3.
    /// </summary>
    [Fact]
    public void Saves_go_out_one_at_a_time_in_order_and_the_cover_stays_until_the_last_has_ended()
    {
        var (_, account) = Bare();
        var services = SignIn(account);
        var script = services.Cloud().Script;
        script.Next(CloudOperation.ConditionalWrite, ScriptedOutcome.Hold).Next(CloudOperation.ConditionalWrite, ScriptedOutcome.Hold);
        account.myData.kill = 1;
        account.FirebaseSave();
        // Read while the first write is held and so not yet listed; both writes that land later
        // count on top of it.
        var first = services.Cloud().Writes.Count;
        account.myData.kill = 2;
        account.FirebaseSave();
        account.myData.kill = 3;
        account.FirebaseSave();
        var last = account.myData.ToJson();

        Assert.Equal(1, script.CountOf(CloudOperation.ConditionalWrite));
        // Frees the first write only; the second scripted hold catches the follow-up write that
        // Settle sends out.
        script.Release();
        Settle(services);
        // The first has landed; the newest record has gone out behind it and still runs.
        Assert.Contains("\"kill\":1,", services.Stored());
        Assert.Equal(2, script.CountOf(CloudOperation.ConditionalWrite));
        Assert.True(Shown(account.loadingPanel));
        Assert.True(account.IsSaving);

        script.Release();
        Settle(services);
        Assert.Equal(last, services.Stored());
        Assert.Equal(first + 2, services.Cloud().Writes.Count);
        Assert.False(Shown(account.loadingPanel));
        Assert.False(account.IsSaving);
    }

    /// <summary>
    /// A save carries the whole record, so a newer one that lands makes up for the failed one
    /// before it and the player has nothing to retry.
    /// </summary>
    [Fact]
    public void A_failed_save_made_good_by_the_newer_save_behind_it_shows_no_failure()
    {
        var (_, account) = Bare();
        var services = SignIn(account);
        var script = services.Cloud().Script;
        script.Next(CloudOperation.ConditionalWrite, ScriptedOutcome.Hold);
        account.FirebaseSave();
        account.myData.kill = 5;
        account.FirebaseSave();

        script.Release(ScriptedOutcome.Fault);
        Settle(services);

        Assert.Equal(account.myData.ToJson(), services.Stored());
        Assert.False(Shown(account.saveFailBtn));
        Assert.False(Shown(account.loadingPanel));
    }

    [Fact]
    public void Log_out_ends_both_sign_ins_and_the_watch_and_puts_a_fresh_record_in_place()
    {
        var (host, account) = Bare();
        var menu = host.World.CreateObject("menu").AddComponent<RecordingMenu>();
        var services = SignIn(account);
        account.myData.kill = 5;
        account.isTutorial = true;
        // Drops the calls made during sign-in, so that the list checked below holds only what
        // log-out caused.
        menu.Calls.Clear();

        account.LogOut();

        Assert.False(account.isLogIn);
        Assert.Null(account.user);
        Assert.Equal(new PlayerData().ToJson(), account.myData.ToJson());
        Assert.False(account.isTutorial);
        Assert.Equal(new[] { "refresh" }, menu.Calls);
        // The claim watch is gone: another device taking the record no longer freezes this one.
        services.Cloud().WriteFromElsewhere(CloudPath.UserDevice(UserId), "\"device-9\"");
        // Draining delivers any change report still due; without it the checks below would pass
        // even if the watch were alive.
        Settle(services);
        Assert.False(Shown(account.savingPanel));
        Assert.False(account.HasLostClaim);
    }

    /// <summary>
    /// Services are attached but sign-in is never started, so log-out must leave the record, the
    /// tutorial flag and the menu alone.
    /// </summary>
    [Fact]
    public void Log_out_while_not_signed_in_changes_nothing()
    {
        var (host, account) = Bare();
        var menu = host.World.CreateObject("menu").AddComponent<RecordingMenu>();
        AccountPlatform.Attach(host.World, Device("device-1"));
        account.myData.kill = 5;
        account.isTutorial = true;

        account.LogOut();

        Assert.Equal((5, true), (account.myData.kill, account.isTutorial));
        Assert.Empty(menu.Calls);
    }

    /// <summary>
    /// Offline play keeps isLogIn and user as they were, so these two alone do not tell whether a
    /// save may go out.
    /// </summary>
    [Fact]
    public void Offline_play_puts_a_fresh_record_in_place_and_signs_nothing_out()
    {
        var (host, account) = Bare();
        var menu = host.World.CreateObject("menu").AddComponent<RecordingMenu>();
        SignIn(account);
        account.myData.bestRound = 30;
        account.FirebaseSave();
        account.isTutorial = true;
        menu.Calls.Clear();

        account.OfflinePlay();

        Assert.Equal((0, false), (account.myData.bestRound, account.isTutorial));
        Assert.True(account.isLogIn);
        Assert.NotNull(account.user);
        Assert.Equal(new[] { "refresh" }, menu.Calls);
        // The fresh offline record is never saved over the stored one.
        var services = account.Services!;
        // Read before the queue is drained, so neither the earlier save's completion nor the new
        // call may change the stored text.
        var stored = services.Stored();
        account.FirebaseSave();
        Settle(services);
        Assert.Equal(stored, services.Stored());
    }

    [Fact]
    public void The_panels_hang_below_the_one_account_object_and_outlive_scene_loads()
    {
        var (host, account) = Bare();
        host.World.Scenes.Register("a", w => w.CreateObject("thing"));
        // A scene load needs a frame to take effect, hence the Step after each; the second load
        // replaces the first scene.
        host.LoadScene("a");
        host.Step();
        Assert.Same(account, GoogleManager.Ensure(host.World));
        host.LoadScene("a");
        host.Step();

        Assert.True(account.Alive());
        foreach (var panel in new[] { account.loadingPanel, account.saveFailBtn, account.savingPanel, account.loadFailBtn })
        {
            Assert.True(panel.Alive());
            Assert.False(panel!.ActiveSelf);
            // Each panel sits two levels below the account object, under one parent in between.
            Assert.Same(account.Transform, panel.Transform.Parent!.Parent);
        }
        // The test scene creates no canvas, so a count above one would mean the panels had been
        // built again.
        var canvases = 0;
        for (var i = 0; i < host.World.ObjectCount; i++)
            if (host.World.GetObjectAt(i).GetComponent<Canvas>() is not null) canvases++;
        Assert.Equal(1, canvases);
    }

    [Fact]
    public void Frames_of_a_signed_in_world_allocate_nothing_while_no_completion_is_due()
    {
        var (host, account) = Bare();
        SignIn(account);
        // These frames run unmeasured, so one-time work left over from sign-in does not count
        // against the hundred below.
        host.Step(10);
        Assert.Equal(0, QuietGc.Allocated(() => host.Step(100)));
    }
}
