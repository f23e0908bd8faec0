using Polymerge.Engine;
using Polymerge.Platform;

namespace Polymerge.CloudWriter;

/// <summary>Game instances on a data folder, as separate processes: the profile's first creation, a held sign-in,
/// and a player who keeps saving.</summary>
internal static class Instances
{
    public static int Profile(string dataDir, long startAtUnixMs)
    {
        // Both processes of a race wait for the same moment, so their first looks at the folder meet.
        while (DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() < startAtUnixMs) Thread.SpinWait(100);
        var profile = LocalProfile.LoadOrCreate(dataDir);
        Console.WriteLine(profile.Succeeded ? profile.Value!.cloudUserId : "failed: " + profile.Error);
        return profile.Succeeded ? 0 : 1;
    }

    public static int Hold(string dataDir)
    {
        using var services = PlatformServices.CreateLocal(Console.Error.WriteLine, dataDir);
        CallResult? signedIn = null;
        services.GameServices.Authenticate(r => signedIn = r);
        while (signedIn is null)
        {
            services.Queue.WaitForPost(TimeSpan.FromSeconds(1));
            services.Queue.Drain();
        }
        Console.WriteLine(signedIn.Value.Succeeded ? "signed in" : "refused: " + signedIn.Value.Error);
        Console.In.ReadToEnd();
        return 0;
    }

    /// <summary>Signs in through the account object and saves the record with one more kill each time, until killed.
    /// Refused sign-ins (another instance holds the folder) are retried. Exits 3 if this instance ever loses its claim.</summary>
    public static int Play(string dataDir)
    {
        using var services = PlatformServices.CreateLocal(Console.Error.WriteLine, dataDir);
        using var host = new HeadlessHost();
        var account = GoogleManager.Ensure(host.World);
        var menu = host.World.CreateObject("menu").AddComponent<SignInWatcher>();
        AccountPlatform.Attach(host.World, services);
        while (true)
        {
            if (account.HasLostClaim) return 3;
            if (!account.HasCloudRecord)
            {
                menu.Failed = false;
                account.GooglePlay_SignIn();
                Step(host, services, () => account.HasCloudRecord || menu.Failed);
                if (!account.HasCloudRecord)
                {
                    account.LogOut();
                    Thread.Sleep(100);
                    continue;
                }
                Console.WriteLine("signed in at " + account.myData.kill);
            }
            account.myData.kill++;
            account.FirebaseSave();
            Step(host, services, () => !account.IsSaving);
            Console.WriteLine("saved " + account.myData.kill);
        }
    }

    private static void Step(HeadlessHost host, PlatformServices services, Func<bool> done)
    {
        while (!done())
        {
            services.Queue.WaitForPost(TimeSpan.FromMilliseconds(20));
            host.Step();
        }
    }
}

/// <summary>Stands in for the menu: notes when the sign-in stopped on a failure.</summary>
internal sealed class SignInWatcher : Component, IAccountMenu
{
    public bool Failed;

    public void ShowBlackPanel() { }
    public void HideBlackPanel() { }
    public void ShowLoginPanel() => Failed = true;
    public void ShowNoConnectionPanel() => Failed = true;
    public void ShowUpdatePanel() => Failed = true;
    public void ShowServiceMissingPanel() => Failed = true;
    public void SetRewardText() { }
}
