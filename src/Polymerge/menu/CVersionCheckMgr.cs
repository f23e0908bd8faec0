using Polymerge.Engine;
using Polymerge.Platform;

namespace Polymerge;

/// <summary>
/// The version check that opens the start-up chain: fetches the version file, compares its whole body with the
/// game's version exactly, tries the second address once on a mismatch, and takes the trusted date of the run from
/// the first answer. A match goes on to the sign-in; a mismatch at both addresses shows the update panel and a
/// fetch without an answer the no-connection panel. Lives below the account object for the whole run.
/// </summary>
public sealed class CVersionCheckMgr : Component
{
    public const string LoadTxtDataTask = "LoadTxtData";

    /// <summary>The version file shipped beside the game: the default of both addresses.</summary>
    public static string DefaultUrl => HttpVersionSource.DefaultAddress;

    /// <summary>Environment settings that point the check elsewhere (a server of the game's own).</summary>
    public const string UrlVariable = "POLYMERGE_VERSION_URL", Url2ndVariable = "POLYMERGE_VERSION_URL2";

    /// <summary>Address of the version file.</summary>
    public string URL = Setting(UrlVariable);
    /// <summary>Second address, tried once when the first text does not match.</summary>
    public string URL2nd = Setting(Url2ndVariable);

    private static string Setting(string variable) =>
        Environment.GetEnvironmentVariable(variable) is { Length: > 0 } address ? address : DefaultUrl;
    /// <summary>The game's own version string.</summary>
    public string CurVersion = string.Empty;
    /// <summary>The body of the last fetched version file.</summary>
    public string latestVersion = string.Empty;
    /// <summary>The second address has been tried; cleared when a version matches.</summary>
    public bool check2nd;

    private GoogleManager account = null!;

    protected override void OnCreate()
    {
        account = GetComponentInParent<GoogleManager>() ?? GoogleManager.Ensure(World);
        account.versionChecker = this;
    }

    /// <summary>The game's version string: one source for the version check and the menu's label.</summary>
    public static string AppVersion(World world) => AccountPlatform.Of(world)?.Device.AppVersion ?? LocalDeviceInfo.Current;

    protected override void OnStart()
    {
        CurVersion = AppVersion(World);
        if (account.Services is null)
        {
            World.Log("No platform services: the game plays offline.");
            return;
        }
        Menu?.ShowBlackPanel();
        account.StartFirebase();
    }

    /// <summary>The chain from the version fetch on.</summary>
    public void CheckUpdateAndLogin() => StartTask(LoadTxtDataTask, LoadTxtData(URL));

    /// <summary>Fetches one version file and goes on with <see cref="VersionCheck"/>.</summary>
    public IEnumerator<Wait> LoadTxtData(string address)
    {
        Menu?.ShowBlackPanel();
        var services = account.Services;
        if (services is null)
        {
            Menu?.HideBlackPanel();
            Menu?.ShowNoConnectionPanel();
            yield break;
        }
        VersionAnswer? answer = null;
        services.Versions.Fetch(address, a => answer = a);
        while (answer is null) yield return Wait.NextFrame;
        var got = answer.Value;
        if (got.IsConnectionError)
        {
            World.Log("The version file could not be fetched: " + got.Error);
            Menu?.HideBlackPanel();
            Menu?.ShowNoConnectionPanel();
            yield break;
        }
        // A server error status is compared like any text: it will not match.
        latestVersion = got.Body;
        TimeManager.Ensure(World).TakeFirstAnswerDate(got.Date);
        VersionCheck();
    }

    public void VersionCheck()
    {
        if (string.Equals(CurVersion, latestVersion, StringComparison.Ordinal))
        {
            Menu?.HideBlackPanel();
            check2nd = false;
            account.GooglePlay_SignIn();
            return;
        }
        if (!check2nd)
        {
            check2nd = true;
            StartTask(LoadTxtDataTask, LoadTxtData(URL2nd));
            return;
        }
        Menu?.HideBlackPanel();
        Menu?.ShowUpdatePanel();
    }

    private IAccountMenu? Menu => World.FindComponent<IAccountMenu>();
}
