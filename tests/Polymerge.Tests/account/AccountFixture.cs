using Polymerge.Engine;
using Polymerge.Platform;

namespace Polymerge.Tests.Account;

/// <summary>Signed-in account objects on in-memory platform doubles, and a stand-in menu that records what the
/// account object asks of it.</summary>
internal static class AccountFixture
{
    public const string UserId = "user-1";
    public static readonly string RecordPath = CloudPath.User(UserId);

    /// <summary>The services of one device; devices made with the same queue and database share the cloud.</summary>
    public static PlatformServices Device(string deviceId, MainThreadQueue? queue = null, MemoryCloudDatabase? cloud = null)
    {
        if (queue is null && cloud is null) return PlatformServices.CreateInMemory(deviceId);
        queue ??= new MainThreadQueue();
        var issuer = new AuthCodeIssuer();
        return new PlatformServices(queue, LocalGameServices.InMemory(issuer, queue), new LocalCloudAuth(issuer, queue),
            cloud ?? new MemoryCloudDatabase(queue), new MemoryVersionSource(queue), new FixedDeviceInfo(deviceId, "1.0"),
            new RecordingLinkOpener(), new MemoryClipboard());
    }

    /// <summary>An account object alone in a world of its own, with its panels.</summary>
    public static (HeadlessHost Host, GoogleManager Account) Bare()
    {
        var host = new HeadlessHost();
        return (host, GoogleManager.Ensure(host.World));
    }

    /// <summary>Attaches the services and runs the whole sign-in (game services, cloud, record load, device claim).</summary>
    public static PlatformServices SignIn(GoogleManager account, PlatformServices? services = null)
    {
        services ??= Device("device-1");
        AccountPlatform.Attach(account.World, services);
        account.GooglePlay_SignIn();
        Settle(services);
        Assert.NotNull(account.user);
        return services;
    }

    /// <summary>Runs every completion that is due, and those they post in turn.</summary>
    public static void Settle(PlatformServices services)
    {
        while (services.Queue.Drain() > 0) { }
    }

    public static MemoryCloudDatabase Cloud(this PlatformServices services) => (MemoryCloudDatabase)services.Cloud;

    public static LocalGameServices Games(this PlatformServices services) => (LocalGameServices)services.GameServices;

    public static string? Stored(this PlatformServices services) =>
        services.Cloud().TryGetStored(RecordPath, out var json) ? json : null;

    public static bool Shown(GameObject? panel) => panel is not null && panel.ActiveSelf;
}

/// <summary>A menu controller that only records the calls it receives.</summary>
internal sealed class RecordingMenu : Component, IAccountMenu
{
    public readonly List<string> Calls = new();

    public void ShowBlackPanel() => Calls.Add("black+");
    public void HideBlackPanel() => Calls.Add("black-");
    public void ShowLoginPanel() => Calls.Add("loginFail");
    public void ShowNoConnectionPanel() => Calls.Add("noConnection");
    public void ShowUpdatePanel() => Calls.Add("update");
    public void ShowServiceMissingPanel() => Calls.Add("serviceMissing");
    public void SetRewardText() => Calls.Add("refresh");
}
