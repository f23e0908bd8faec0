using System.Text.Json;
using Polymerge.Engine;
using Polymerge.Platform;

namespace Polymerge;

/// <summary>
/// The account object's part of the sign-in: the game-services sign-in, the credential exchange, the record load,
/// the device claim and its watch. The menu's covers and panels are reached through <see cref="IAccountMenu"/>.
/// </summary>
public sealed partial class GoogleManager
{
    public const string UpdateUITask = "UpdateUI";

    /// <summary>Another device took the record: this one saves nothing more.</summary>
    private bool claimLost;

    /// <summary>The cloud user whose stored record <see cref="myData"/> is; saves go only to that record.</summary>
    private string? recordOwner;

    /// <summary>The watch on <c>users/&lt;id&gt;/deviceID</c>, while one is registered.</summary>
    private CloudWatch? deviceWatch;

    /// <summary>Another device has signed in with this record; this device is frozen and saves nothing.</summary>
    public bool HasLostClaim => claimLost;

    /// <summary>A sign-in was started in this run (the title scene starts one once).</summary>
    public bool SignInStarted { get; private set; }

    /// <summary>Signs the local player in to the game services, then goes on to the cloud.</summary>
    public void GooglePlay_SignIn()
    {
        SignInStarted = true;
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

    /// <summary>Reads the record of the cloud user. Nothing stored: <paramref name="delLoadSuccess"/>. A record that
    /// reads: it replaces <see cref="myData"/> and <paramref name="delEndLoadSequence"/> runs. A failed read or a
    /// stored record that is not a record is a fault: the sign-in failure panel, and nothing is written over it.</summary>
    public void FirebaseLoad(Action delLoadSuccess, Action delEndLoadSequence)
    {
        var cloud = reference;
        var cloudUser = user;
        if (cloud is null || cloudUser is null)
        {
            SignInFailed("no cloud user is signed in");
            return;
        }
        cloud.Read(CloudPath.User(cloudUser.UserId), result =>
        {
            // A read for a user who has since signed out, or been replaced, is stale.
            if (user != cloudUser) return;
            if (result.IsCancelled) return;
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

    /// <summary>Claims the record for this device, watches the claim, and refreshes the menu a frame later.</summary>
    private IEnumerator<Wait> UpdateUI()
    {
        var services = Services;
        var cloudUser = user;
        if (services is null || cloudUser is null) yield break;
        var deviceId = services.Device.DeviceId;
        var path = CloudPath.UserDevice(cloudUser.UserId);
        myData.deviceID = deviceId;
        // Not waited for: the store runs calls in order, so the watch's first report already sees this claim.
        services.Cloud.WriteRaw(path, JsonSerializer.Serialize(deviceId));
        deviceWatch?.Dispose();
        deviceWatch = services.Cloud.Watch(path, DuplicateLogin);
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

    /// <summary>The player chose to start over: the fresh record in memory becomes the signed-in user's record.</summary>
    internal void StartFreshRecord()
    {
        myData = new PlayerData();
        recordOwner = user?.UserId;
    }

    private void SignInFailed(string why)
    {
        World.Log("Sign-in stopped: " + why + ".");
        Menu?.ShowLoginPanel();
    }

    private IDailyResetClock? DailyReset => World.FindComponent<IDailyResetClock>();
}
