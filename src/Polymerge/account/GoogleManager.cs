using Polymerge.Engine;
using Polymerge.Platform;

namespace Polymerge;

/// <summary>
/// The account object: the one app-wide object that survives every scene load and carries what both scenes share
/// (mode, language, tutorial flag, the player record, sign-in state) and the cloud save of the record. A later copy,
/// such as the one a reloaded menu scene brings, destroys itself. Its panels (saving cover, save failure, duplicate
/// login, load failure) hang below it, so they exist in every scene.
/// </summary>
public sealed partial class GoogleManager : Component
{
    /// <summary>The account object of the running world.</summary>
    public static GoogleManager instance = null!;

    /// <summary>The current player record; a fresh one until a stored record is loaded.</summary>
    public PlayerData myData = new();

    /// <summary>The save-failure panel.</summary>
    public GameObject? saveFailBtn;
    /// <summary>The load-failure panel.</summary>
    public GameObject? loadFailBtn;
    /// <summary>The duplicate-login panel.</summary>
    public GameObject? savingPanel;
    /// <summary>The saving cover.</summary>
    public GameObject? loadingPanel;

    /// <summary>The next match runs the tutorial.</summary>
    public bool isTutorial;

    /// <summary>Texts written by code use their Korean literal, else the English one.</summary>
    public bool isKorean;

    /// <summary>Mode of the next or current match: 0 classic, 1 hardcore, 2 highway, 3 synergy.</summary>
    public int gamemode;

    // Saves go out one at a time in the order they were asked for; the cover stays up while any is under way.

    private readonly List<PendingSave> waitingSaves = new();
    private bool saveUnderWay;

    /// <summary>The platform services of this world, or null when it plays offline.</summary>
    public PlatformServices? Services => AccountPlatform.Of(World);

    /// <summary>The cloud's authentication.</summary>
    public ICloudAuth? auth => Services?.CloudAuth;

    /// <summary>The cloud database.</summary>
    public ICloudDatabase? reference => Services?.Cloud;

    /// <summary>The signed-in cloud user, whose id names the record; null before the credential exchange, after a
    /// failed one, and once another device has taken the record.</summary>
    public CloudUser? user => auth?.CurrentUser;

    /// <summary>The local user is signed in to the game services. Says nothing about the cloud user.</summary>
    public bool isLogIn => Services?.GameServices.IsAuthenticated == true;

    /// <summary>Lifetime kills: match kills plus kills granted by daily quests.</summary>
    public int realKills => Saturate((long)myData.kill + myData.questKill);

    /// <summary>Points left for permanent upgrades; not clamped, can be negative.</summary>
    public int upgradePoint => Saturate((long)realKills - myData.spentKill);

    /// <summary>The record in memory is the stored one of the signed-in cloud user (loaded, or new for them), so
    /// saving it loses nothing.</summary>
    public bool HasCloudRecord => recordOwner is not null && recordOwner == user?.UserId;

    /// <summary>A save is being written or waits for the one before it.</summary>
    public bool IsSaving => saveUnderWay;

    /// <summary>Each save that ran to its end: true when the record was written, false when it failed (the
    /// save-failure panel is shown then). Runs on the main thread.</summary>
    public event Action<bool>? SaveFinished;

    /// <summary>At exit: runs the completions of the saves under way (and sends the ones waiting behind them) until
    /// none is left or <paramref name="limit"/> has passed; false when a save had not ended by then.</summary>
    public bool FinishSaves(TimeSpan limit)
    {
        if (Services is not { } services) return !saveUnderWay;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (saveUnderWay && clock.Elapsed < limit)
        {
            services.Queue.WaitForPost(TimeSpan.FromMilliseconds(50));
            services.Queue.Drain();
        }
        if (saveUnderWay) World.Log("The game closed before the last save had ended; it may be missing.");
        return !saveUnderWay;
    }

    protected override void OnCreate()
    {
        if (AppWide.Claim(instance, this)) instance = this;
    }

    /// <summary>The account object of the world with its panels, created if the world has none yet.</summary>
    public static GoogleManager Ensure(World world)
    {
        if (AppWide.IsOf(instance, world)) return instance;
        var account = world.CreateObject("GoogleManager").AddComponent<GoogleManager>();
        AccountPanels.Build(account);
        return account;
    }

    /// <summary>Picks the literal of the current language.</summary>
    public static string Pick(string korean, string english) => instance.isKorean ? korean : english;

    /// <summary>Writes the whole record to the cloud at <c>users/&lt;id&gt;</c> under the saving cover; a failure
    /// shows the save-failure panel. The write only lands while the stored record still names this record's device,
    /// and nothing is written once another device has taken the record.</summary>
    public void FirebaseSave()
    {
        if (claimLost)
        {
            World.Log("Not saved: the record now belongs to another device.");
            return;
        }
        var cloud = reference;
        var cloudUser = user;
        if (cloud is null || cloudUser is null || recordOwner != cloudUser.UserId)
        {
            // Without a loaded record the one in memory is fresh, and would wipe the stored progress.
            World.Log(cloudUser is null ? "Not saved: no cloud user is signed in." : "Not saved: the stored record was never loaded.");
            ShowPanel(saveFailBtn, true);
            SaveFinished?.Invoke(false);
            return;
        }
        ShowPanel(loadingPanel, true);
        var save = new PendingSave(cloud, CloudPath.User(cloudUser.UserId), myData.ToJson(), myData.deviceID);
        if (!saveUnderWay)
        {
            Send(save);
            return;
        }
        // A newer whole record of the same path replaces one that has not gone out yet.
        var last = waitingSaves.Count - 1;
        if (last >= 0 && waitingSaves[last].Path == save.Path && waitingSaves[last].Cloud == save.Cloud) waitingSaves[last] = save;
        else waitingSaves.Add(save);
    }

    private void Send(PendingSave save)
    {
        saveUnderWay = true;
        save.Cloud.WriteRawIfDevice(save.Path, save.Json, save.DeviceId, SaveEnded);
    }

    private void SaveEnded(CallResult result)
    {
        saveUnderWay = false;
        if (result.Status == CallStatus.Refused || claimLost)
        {
            // Another device holds the record: what waits here is stale.
            waitingSaves.Clear();
            ShowPanel(loadingPanel, false);
            if (!claimLost) LoseClaim();
            return;
        }
        if (waitingSaves.Count > 0)
        {
            // The next save writes a newer whole record, so a failure of this one is made good by it.
            var next = waitingSaves[0];
            waitingSaves.RemoveAt(0);
            Send(next);
            return;
        }
        ShowPanel(loadingPanel, false);
        if (!result.Succeeded)
        {
            World.Log("The save failed: " + (result.Error ?? result.Status.ToString()));
            ShowPanel(saveFailBtn, true);
        }
        SaveFinished?.Invoke(result.Succeeded);
    }

    /// <summary>Ends the signed-in state: the device watch, both sign-ins and the record go; nothing happens while
    /// the game services are not signed in.</summary>
    public void LogOut()
    {
        if (!isLogIn) return;
        StopTask(UpdateUITask);
        deviceWatch?.Dispose();
        deviceWatch = null;
        auth?.SignOut();
        Services?.GameServices.SignOut();
        myData = new PlayerData();
        recordOwner = null;
        isTutorial = false;
        Menu?.SetRewardText();
    }

    /// <summary>Plays on without an account: a fresh record that is never saved. Signs nothing out.</summary>
    public void OfflinePlay()
    {
        myData = new PlayerData();
        recordOwner = null;
        isTutorial = false;
        Menu?.SetRewardText();
    }

    /// <summary>Reports a score to a board of the game services; the outcome is not used.</summary>
    public void ReportScore(LeaderboardBoard board, long score) => Services?.GameServices.ReportScore(board, score);

    /// <summary>The menu controller while a menu is loaded.</summary>
    private IAccountMenu? Menu => World.FindComponent<IAccountMenu>();

    private static void ShowPanel(GameObject? panel, bool shown)
    {
        if (panel.Alive()) panel!.SetActive(shown);
    }

    private static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    // The account object's part of the sign-in: the game-services sign-in, the credential exchange, the record load,
    // the device claim and its watch. The menu's covers and panels are reached through IAccountMenu.

    public const string UpdateUITask = "UpdateUI";

    /// <summary>Another device took the record: this one saves nothing more.</summary>
    private bool claimLost;

    /// <summary>The cloud user whose stored record <see cref="myData"/> is; saves go only to that record.</summary>
    private string? recordOwner;

    /// <summary>The watch on <c>users/&lt;id&gt;/deviceID</c>, while one is registered.</summary>
    private CloudWatch? deviceWatch;

    /// <summary>Another device has signed in with this record; this device is frozen and saves nothing.</summary>
    public bool HasLostClaim => claimLost;

    /// <summary>Signs the local player in to the game services, then goes on to the cloud.</summary>
    public void GooglePlay_SignIn()
    {
        var services = Services;
        if (services is null)
        {
            SignInFailed("there are no platform services");
            return;
        }
        Menu?.ShowBlackPanel();
        services.GameServices.Authenticate(result =>
        {
            if (!result.Succeeded)
            {
                Menu?.HideBlackPanel();
                SignInFailed("the game services refused the sign-in: " + result.Error);
                return;
            }
            ConnectFirebase(services.GameServices.GetServerAuthCode(), FirebaseLoad, LoadFirst, EndLoadSquence);
        });
    }

    /// <summary>Exchanges the server auth code for the cloud user, then loads the record with
    /// <paramref name="delLoadFB"/>, which goes on with <paramref name="delLoadSuccess"/> (no record stored) or
    /// <paramref name="delEndLoadSequence"/> (record loaded).</summary>
    public void ConnectFirebase(ServerAuthCode? authCode, Action<Action, Action> delLoadFB, Action delLoadSuccess, Action delEndLoadSequence)
    {
        var cloudAuth = auth;
        if (cloudAuth is null)
        {
            SignInFailed("there is no cloud service");
            return;
        }
        cloudAuth.SignInWithServerAuthCode(authCode, result =>
        {
            // The black cover stays under the failure panel.
            if (!result.Succeeded)
            {
                SignInFailed("the cloud sign-in ended " + result.Status + ": " + result.Error);
                return;
            }
            claimLost = false;
            recordOwner = null;
            delLoadFB(delLoadSuccess, delEndLoadSequence);
        });
    }

    /// <summary>Reads the record of the cloud user, claiming it for this device in the same step (so no other
    /// device's save lands between the read and the claim). Nothing stored: <paramref name="delLoadSuccess"/>. A
    /// record that reads: it replaces <see cref="myData"/> and <paramref name="delEndLoadSequence"/> runs. A failed
    /// read or a stored record that is not a record (null included) is a fault: the sign-in failure panel, and
    /// nothing is written over it.</summary>
    public void FirebaseLoad(Action delLoadSuccess, Action delEndLoadSequence)
    {
        var cloud = reference;
        var cloudUser = user;
        if (cloud is null || cloudUser is null || Services is not { } services)
        {
            SignInFailed("no cloud user is signed in");
            return;
        }
        cloud.ReadAndClaim(CloudPath.User(cloudUser.UserId), services.Device.DeviceId, PlayerData.Problem, result =>
        {
            // A read for a user who has since signed out, or been replaced, is stale.
            if (user != cloudUser) return;
            // A cancelled read is a failure like a fault: waiting behind the cover would leave no way on.
            if (!result.Succeeded)
            {
                SignInFailed("the record could not be read: " + result.Error);
                return;
            }
            var snapshot = result.Value!;
            if (!snapshot.Exists)
            {
                recordOwner = cloudUser.UserId;
                delLoadSuccess();
                return;
            }
            if (!PlayerData.TryParse(snapshot.RawJson!, out var record, out var error))
            {
                SignInFailed("the stored record is damaged and was left as it is: " + error);
                return;
            }
            myData = record;
            recordOwner = cloudUser.UserId;
            delEndLoadSequence();
        });
    }

    /// <summary>A new account: the daily reset makes and saves the first record, and the tutorial is next.</summary>
    public void LoadFirst()
    {
        DailyReset?.CheckResetTime();
        isTutorial = true;
        Menu?.HideBlackPanel();
        StartTask(UpdateUITask, UpdateUI());
    }

    /// <summary>A stored record was loaded.</summary>
    public void EndLoadSquence()
    {
        Menu?.HideBlackPanel();
        DailyReset?.CheckResetTime();
        StartTask(UpdateUITask, UpdateUI());
    }

    /// <summary>Claims the record for this device; once the claim is written, watches it and refreshes the menu a
    /// frame later (<see cref="ClaimWritten"/>).</summary>
    private IEnumerator<Wait> UpdateUI()
    {
        var services = Services;
        var cloudUser = user;
        if (services is null || cloudUser is null) yield break;
        var deviceId = services.Device.DeviceId;
        var path = CloudPath.UserDevice(cloudUser.UserId);
        myData.deviceID = deviceId;
        services.Cloud.WriteRaw(path, CloudRecordJson.Text(deviceId), r => ClaimWritten(r, services, cloudUser, path));
    }

    /// <summary>The claim write ended. A claim that failed leaves the record unclaimed and unsaved and shows the
    /// sign-in failure; otherwise the watch starts, so its first report is this device's own id.</summary>
    private void ClaimWritten(CallResult claim, PlatformServices services, CloudUser claimedFor, string path)
    {
        if (user != claimedFor || claimLost) return;
        if (!claim.Succeeded)
        {
            recordOwner = null;
            SignInFailed("this device could not claim the record: " + (claim.Error ?? claim.Status.ToString()));
            return;
        }
        deviceWatch?.Dispose();
        deviceWatch = services.Cloud.Watch(path, DuplicateLogin);
        StartTask(UpdateUITask, RefreshMenuNextFrame());
    }

    private IEnumerator<Wait> RefreshMenuNextFrame()
    {
        yield return Wait.NextFrame;
        Menu?.SetRewardText();
    }

    /// <summary>Each report of the claim watch: another device's id (or none) means that device took the record.</summary>
    public void DuplicateLogin(CloudChange change)
    {
        if (change.IsError || change.Snapshot is not { } snapshot) return;
        var owner = string.Empty;
        if (snapshot.Exists && !snapshot.TryGetText(out owner)) return;
        var services = Services;
        if (services is not null && owner == services.Device.DeviceId) return;
        LoseClaim();
    }

    /// <summary>Another device holds the record: sign out of the cloud and freeze under the duplicate-login panel
    /// until the app is quit. The game-services sign-in and the watch stay.</summary>
    private void LoseClaim()
    {
        claimLost = true;
        auth?.SignOut();
        ShowPanel(savingPanel, true);
        Time.TimeScale = 0;
        World.Audio.Paused = true;
    }

    private void SignInFailed(string why)
    {
        World.Log("Sign-in stopped: " + why + ".");
        Menu?.ShowLoginPanel();
    }

    private IDailyResetClock? DailyReset => World.FindComponent<IDailyResetClock>();
}
