/*
 * Follows a sign-in from reading the cloud record to claiming it for this device, including the
 * ways it can fail. Tests prepare the store or script an outcome, sign in, and then look at the
 * menu calls, the account flags and the stored text. A record must be read, parsed and claimed
 * before HasCloudRecord allows saves. When one of those steps fails, the menu shows loginFail and
 * the stored record has to stay as it was.
 */
using Polymerge.Platform;
using static Polymerge.Tests.Account.AccountFixture;

namespace Polymerge.Tests.Account;

public class RecordLoadTests
{
    [Fact]
    public void A_stored_record_is_loaded_by_key_and_claimed_for_this_device()
    {
        var (host, account) = Bare();
        // The menu has to exist before the sign-in starts, because its list of calls is the
        // evidence for the order of events.
        var menu = host.World.CreateObject("menu").AddComponent<RecordingMenu>();
        var services = Device("device-1");
        // The record belongs to another device and holds a key that PlayerData does not know.
        services.Cloud().StoreRaw(RecordPath, "{\"bestRound\":12,\"kill\":40,\"retired\":true,\"deviceID\":\"device-0\"}");

        SignIn(account, services);

        Assert.Equal((12, 40, false), (account.myData.bestRound, account.myData.kill, account.isTutorial));
        Assert.Equal("device-1", account.myData.deviceID);
        // The claim changes deviceID inside the stored text and leaves the rest alone. The unknown
        // key survives and no missing fields are added, unlike a full save through ToJson.
        Assert.Equal("{\"bestRound\":12,\"kill\":40,\"retired\":true,\"deviceID\":\"device-1\"}", services.Stored());
        Assert.Equal(new[] { "black+", "black-" }, menu.Calls);
        // The refresh comes with the frames that follow, not with the sign-in itself.
        host.Step(2);
        Assert.Equal(new[] { "black+", "black-", "refresh" }, menu.Calls);
        Assert.False(account.HasLostClaim);
    }

    [Fact]
    public void A_new_account_plays_the_tutorial_next_and_claims_the_record()
    {
        var (_, account) = Bare();
        var services = SignIn(account);

        Assert.True(account.isTutorial);
        // With nothing stored, the claim creates a record holding just the device id. The other
        // fields wait for a first save.
        Assert.Equal("{\"deviceID\":\"device-1\"}", services.Stored());
        Assert.False(Shown(account.savingPanel));
    }

    /// <summary>
    /// Each row damages the services before the sign-in. A stored JSON null counts as damage, which
    /// sets it apart from an absent record: that one means a new account and leads to the tutorial.
    /// </summary>
    public static TheoryData<string, Action<PlatformServices>> Faults => new()
    {
        { "the read faults", s => s.Cloud().Script.Next(CloudOperation.Read, ScriptedOutcome.Fault) },
        { "the stored text is not JSON", s => s.Cloud().StoreRaw(RecordPath, "{\"bestRound\":90,\"kill\":") },
        { "a value does not fit its field", s => s.Cloud().StoreRaw(RecordPath, "{\"bestRound\":90,\"kill\":\"many\"}") },
        { "the stored value is not an object", s => s.Cloud().StoreRaw(RecordPath, "[90]") },
        { "the stored record is null", s => s.Cloud().StoreRaw(RecordPath, "null") },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_record_that_cannot_be_read_is_a_fault_and_nothing_is_written_over_it(string why, Action<PlatformServices> damage)
    {
        var (host, account) = Bare();
        var menu = host.World.CreateObject("menu").AddComponent<RecordingMenu>();
        var services = Device("device-1");
        damage(services);
        // Taken after the damage, so the last check compares with the damaged text itself.
        var stored = services.Stored();

        SignIn(account, services);
        host.Step(2);
        // Tries to save after the failed load. If this went through, fresh zeros would replace a
        // record that may still be recoverable.
        account.FirebaseSave();
        Settle(services);

        Assert.Contains("loginFail", menu.Calls);
        Assert.True(Shown(account.saveFailBtn));
        Assert.False(account.HasCloudRecord);
        Assert.False(account.isTutorial, why);
        // Some rows hold a readable bestRound of 90 before the bad part. None of it may reach
        // myData, so a failed load leaves a fresh record.
        Assert.Equal(new PlayerData().ToJson(), account.myData.ToJson());
        Assert.Empty(services.Cloud().Writes);
        Assert.Equal(stored, services.Stored());
    }

    [Fact]
    public void A_claim_that_cannot_be_written_stops_the_sign_in_and_nothing_is_saved()
    {
        var (host, account) = Bare();
        var menu = host.World.CreateObject("menu").AddComponent<RecordingMenu>();
        var services = Device("device-1");
        services.Cloud().StoreRaw(RecordPath, "{\"kill\":40,\"deviceID\":\"device-0\"}");
        // The read is left to succeed. The fault hits the next write, which is the claim.
        services.Cloud().Script.Next(CloudOperation.Write, ScriptedOutcome.Fault, "disk full");

        SignIn(account, services);
        host.Step(2);
        // Taken before the kill count changes, so a save slipping through would show up as a
        // difference.
        var stored = services.Stored();
        account.myData.kill = 41;
        account.FirebaseSave();
        Settle(services);

        // The cover is lifted before the failure shows. A cancelled read goes straight from black+
        // to loginFail.
        Assert.Equal(new[] { "black+", "black-", "loginFail" }, menu.Calls);
        Assert.False(account.HasCloudRecord);
        // A claim that was never obtained is not a lost one, and no watch on the record is started
        // for it.
        Assert.False(account.HasLostClaim);
        Assert.Equal(0, services.Cloud().Script.CountOf(CloudOperation.Watch));
        Assert.True(Shown(account.saveFailBtn));
        Assert.Equal(stored, services.Stored());
    }

    [Fact]
    public void A_cancelled_read_shows_the_sign_in_failure_and_writes_nothing()
    {
        var (host, account) = Bare();
        var menu = host.World.CreateObject("menu").AddComponent<RecordingMenu>();
        var services = Device("device-1");
        services.Cloud().Script.Next(CloudOperation.Read, ScriptedOutcome.Cancel);

        SignIn(account, services);
        host.Step(2);

        // A cancelled read is a way out like a fault, not a stall behind the cover.
        Assert.Equal(new[] { "black+", "loginFail" }, menu.Calls);
        // A cancelled read must not pass for an absent record, which would start the tutorial and
        // write a claim.
        Assert.False(account.isTutorial);
        Assert.False(account.HasCloudRecord);
        Assert.Empty(services.Cloud().Writes);
        Assert.Null(services.Stored());
    }

    [Fact]
    public void A_refused_game_services_sign_in_shows_the_sign_in_failure()
    {
        var (host, account) = Bare();
        var menu = host.World.CreateObject("menu").AddComponent<RecordingMenu>();
        var services = Device("device-1");
        // Services are attached and the sign-in is called by hand, with the refusal scripted in
        // between so that it meets the first step. The record is never reached.
        AccountPlatform.Attach(host.World, services);
        services.Games().Script.Next(AccountOperation.Authenticate, ScriptedOutcome.Fault);

        account.GooglePlay_SignIn();
        Settle(services);

        Assert.Equal(new[] { "black+", "black-", "loginFail" }, menu.Calls);
        Assert.False(account.isLogIn);
    }
}
