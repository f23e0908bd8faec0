/*
 * Runs the account against a real SQLite file while another process writes to it, and checks that
 * saves are neither lost nor silently overwritten. Completions wait in one MainThreadQueue until
 * the test pumps it, which lets a test stop between a read and its completion. Device builds an
 * account on the shared file, and Stored reads back what the file holds.
 */
using Polymerge.Engine;
using Polymerge.Engine.Tests.Settings;
using Polymerge.Platform;
using Polymerge.Tests.Platform;

namespace Polymerge.Tests.Account;

/// <summary>The account object on the real database file, with a second process using the same file.</summary>
public sealed class SharedFileTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MainThreadQueue queue = new();
    private readonly SqliteDatabaseFile file;

    public SharedFileTests() => file = new SqliteDatabaseFile(DatabasePath, queue, pollInterval: TimeSpan.FromMilliseconds(20));

    private string DatabasePath => folder.File("cloud.db");

    public void Dispose()
    {
        // The database is closed before its folder is removed, since an open file can block the
        // deletion.
        file.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Each call makes a new world and account but reuses the file and queue. The game services and
    /// the cloud sign-in share one issuer, so a code issued by the first can be accepted by the
    /// second.
    /// </summary>
    private (HeadlessHost Host, GoogleManager Account) Device(string deviceId)
    {
        var host = new HeadlessHost();
        var account = GoogleManager.Ensure(host.World);
        var issuer = new AuthCodeIssuer();
        AccountPlatform.Attach(host.World, new PlatformServices(queue, LocalGameServices.InMemory(issuer, queue),
            new LocalCloudAuth(issuer, queue), new SqliteCloudDatabase(file, queue), new MemoryVersionSource(queue),
            new FixedDeviceInfo(deviceId, "1.0"), new RecordingLinkOpener(), new MemoryClipboard()));
        return (host, account);
    }

    private string? Stored()
    {
        var read = Pump.Result<CallResult<CloudSnapshot>>(queue, d => new SqliteCloudDatabase(file, queue).Read(AccountFixture.RecordPath, d));
        return read.Value!.RawJson;
    }

    [Fact]
    public void A_save_of_another_device_between_this_devices_read_and_its_claim_is_refused_not_overwritten()
    {
        Assert.True(CloudWriterProcess.Write(DatabasePath, AccountFixture.RecordPath, "{\"kill\":100,\"deviceID\":\"device-A\"}").Code == 0);
        var (host, b) = Device("device-B");

        b.GooglePlay_SignIn();
        Pump.Until(queue, () => b.user is not null, "the cloud sign-in");
        // The record has been read on the store's thread; its completion has not run on this one yet.
        Assert.True(queue.WaitForPost(TimeSpan.FromSeconds(15)));
        var (code, output) = CloudWriterProcess.Run("save", DatabasePath, AccountFixture.RecordPath, "device-A",
            "{\"kill\":200,\"deviceID\":\"device-A\"}");
        Assert.True(code == 0, output);
        Pump.Until(queue, () => b.HasCloudRecord, "the record load");
        host.Step(2);
        // Tells the outcomes apart: 100 + 1 = 101 means B built on the record it read, whereas
        // building on A's save would give 201.
        b.myData.kill++;
        b.FirebaseSave();
        Pump.Until(queue, () => !b.IsSaving, "the save");

        // Device A was told its save did not land, and device B saved over exactly what it read.
        Assert.Equal("refused", output.Trim());
        Assert.Equal(101, b.myData.kill);
        Assert.Contains("\"kill\":101,", Stored());
        Assert.False(b.HasLostClaim);
    }

    [Fact]
    public void Closing_sends_and_finishes_the_save_waiting_behind_the_one_under_way()
    {
        var (_, account) = Device("device-A");
        account.GooglePlay_SignIn();
        Pump.Until(queue, () => account.HasCloudRecord, "the sign-in");
        account.myData.kill = 5;
        account.FirebaseSave();
        account.myData.kill = 6;
        // The queue is not pumped between the two saves, so the one with 6 has to wait behind the
        // one with 5.
        account.FirebaseSave();

        // The frame loop has ended: nothing drains the queue but the close.
        Assert.True(account.FinishSaves(TimeSpan.FromSeconds(10)));
        // Closing the file first means the reopened one reads what reached the disk. The test
        // class disposes it again afterwards, so a second Dispose has to be harmless.
        file.Dispose();

        using var reopened = new SqliteDatabaseFile(DatabasePath, queue);
        var read = Pump.Result<CallResult<CloudSnapshot>>(queue, d => new SqliteCloudDatabase(reopened, queue).Read(AccountFixture.RecordPath, d));
        Assert.Contains("\"kill\":6,", read.Value!.RawJson);
    }
}
