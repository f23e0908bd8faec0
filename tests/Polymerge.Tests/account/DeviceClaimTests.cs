using Polymerge.Platform;
using static Polymerge.Tests.Account.AccountFixture;

namespace Polymerge.Tests.Account;

/// <summary>Two devices of one player sharing one cloud: the device that signed in last owns the record.</summary>
public class DeviceClaimTests
{
    private readonly MainThreadQueue queue = new();
    private readonly MemoryCloudDatabase cloud;

    public DeviceClaimTests() => cloud = new MemoryCloudDatabase(queue);

    private string? Stored => cloud.TryGetStored(RecordPath, out var json) ? json : null;

    [Fact]
    public void The_device_that_lost_its_claim_freezes_and_its_game_over_saves_nothing()
    {
        // The second device's world exists first so that the match's account object is the one of its scene.
        var (otherHost, other) = Bare();
        var deviceA = Device("device-A", queue, cloud);
        using var m = MatchHarness.Load(0, acc => SignIn(acc, deviceA));
        m.Started();
        m.Account.myData.bestRound = 5;
        m.Account.FirebaseSave();
        Settle(deviceA);

        var deviceB = SignIn(other, Device("device-B", queue, cloud));
        Assert.Equal(5, other.myData.bestRound);
        other.myData.kill = 250;
        other.FirebaseSave();
        Settle(deviceB);
        var newer = Stored;

        // Device A saw the claim change: frozen under the duplicate-login panel, signed out of the cloud only.
        Assert.True(m.Account.HasLostClaim);
        Assert.True(Shown(m.Account.savingPanel));
        Assert.Equal(0, m.World.Time.TimeScale);
        Assert.True(m.World.Audio.Paused);
        Assert.Null(m.Account.user);
        Assert.True(m.Account.isLogIn);
        Assert.False(other.HasLostClaim);
        Assert.Equal(1f, otherHost.World.Time.TimeScale);

        var writes = cloud.Script.CountOf(CloudOperation.ConditionalWrite);
        m.Match.round = 60;
        m.Match.stats_Kill = 900;
        m.Ui.Gameover();
        Settle(deviceA);

        Assert.Equal(writes, cloud.Script.CountOf(CloudOperation.ConditionalWrite));
        Assert.Equal(newer, Stored);
        Assert.Contains("\"deviceID\":\"device-B\"", newer);
        Assert.Contains("\"kill\":250,", newer);
    }

    [Fact]
    public void A_save_still_under_way_when_another_device_takes_the_record_is_refused_by_the_store()
    {
        var (_, a) = Bare();
        var (_, b) = Bare();
        var deviceA = SignIn(a, Device("device-A", queue, cloud));
        a.myData.bestRound = 40;
        cloud.Script.Next(CloudOperation.ConditionalWrite, ScriptedOutcome.Hold);
        a.FirebaseSave();

        SignIn(b, Device("device-B", queue, cloud));
        b.myData.bestRound = 3;
        b.myData.kill = 7;
        b.FirebaseSave();
        Settle(deviceA);
        var newer = Stored;
        Assert.Equal(b.myData.ToJson(), newer);

        // The write of the stale record reaches the store only now, after the takeover.
        cloud.Script.Release();
        Settle(deviceA);

        Assert.Equal(newer, Stored);
        Assert.True(a.HasLostClaim);
        Assert.True(Shown(a.savingPanel));
        Assert.False(Shown(a.loadingPanel));
        Assert.False(Shown(a.saveFailBtn));
    }

    [Fact]
    public void A_device_not_yet_told_of_the_takeover_has_its_save_refused_by_the_store()
    {
        var (_, a) = Bare();
        var deviceA = SignIn(a, Device("device-A", queue, cloud));
        const string newer = "{\"bestRound\":70,\"kill\":5,\"deviceID\":\"device-B\"}";
        cloud.StoreRaw(RecordPath, newer);

        // The watch's report of the takeover is still queued when this save goes out.
        a.myData.bestRound = 1;
        a.FirebaseSave();
        Assert.Equal(newer, Stored);
        Settle(deviceA);

        Assert.Equal(newer, Stored);
        Assert.True(a.HasLostClaim);
        Assert.False(Shown(a.loadingPanel));
    }

    [Fact]
    public void Saves_waiting_when_the_claim_is_lost_never_go_out()
    {
        var (_, a) = Bare();
        var deviceA = SignIn(a, Device("device-A", queue, cloud));
        cloud.Script.Next(CloudOperation.ConditionalWrite, ScriptedOutcome.Hold);
        a.FirebaseSave();
        a.myData.kill = 1;
        a.FirebaseSave();
        var writes = cloud.Script.CountOf(CloudOperation.ConditionalWrite);
        cloud.StoreRaw(RecordPath, "{\"kill\":99,\"deviceID\":\"device-B\"}");

        cloud.Script.Release();
        Settle(deviceA);

        // The save waiting behind the refused one never went out.
        Assert.Equal(writes, cloud.Script.CountOf(CloudOperation.ConditionalWrite));
        Assert.Equal("{\"kill\":99,\"deviceID\":\"device-B\"}", Stored);
        Assert.True(a.HasLostClaim);
    }

    [Fact]
    public void The_watch_reporting_this_devices_own_id_changes_nothing()
    {
        var (_, a) = Bare();
        var deviceA = SignIn(a, Device("device-A", queue, cloud));
        a.DuplicateLogin(new CloudChange(new CloudSnapshot(CloudPath.UserDevice(UserId), "\"device-A\""), null));
        a.DuplicateLogin(new CloudChange(null, "the database is gone"));
        a.DuplicateLogin(new CloudChange(new CloudSnapshot(CloudPath.UserDevice(UserId), "12"), null));
        Assert.False(a.HasLostClaim);

        // An absent claim counts as another device's.
        cloud.WriteFromElsewhere(CloudPath.UserDevice(UserId), "null");
        Settle(deviceA);
        Assert.True(a.HasLostClaim);
    }
}
