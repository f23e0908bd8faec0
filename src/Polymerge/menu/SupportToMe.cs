using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The support panel: shows the cloud account id so a support request can name the account, and copies it or the
/// contact address to the clipboard. Without a signed-in cloud user it shows "Need Login" and copies no id.
/// </summary>
public sealed class SupportToMe : Component
{
    /// <summary>Where support requests go unless <see cref="AddressVariable"/> names another.</summary>
    public const string DefaultContactAddress = "support@polymerge.example";

    /// <summary>The environment setting that holds the contact address.</summary>
    public const string AddressVariable = "POLYMERGE_SUPPORT_ADDRESS";

    public const string NeedLogin = "Need Login";

    public GameObject? supportPanel;
    public Label? idText;
    public Button? idBtn;

    public string contactAddress = ContactAddressSetting();

    public AudioClip? sound_Click;

    /// <summary>The menu's option toggle that closing the panel ends with.</summary>
    public Action? reopenOptions;

    /// <summary>The contact address of this run: the environment setting, or the default.</summary>
    public static string ContactAddressSetting() =>
        Environment.GetEnvironmentVariable(AddressVariable) is { Length: > 0 } address ? address.Trim() : DefaultContactAddress;

    private static string? CloudUserId
    {
        get
        {
            var account = GoogleManager.instance;
            return account.isLogIn ? account.user?.UserId : null;
        }
    }

    public void btn_Support()
    {
        Click();
        var id = CloudUserId;
        if (idText is not null) idText.Text = id ?? NeedLogin;
        if (idBtn is not null) idBtn.Interactable = id is not null;
        supportPanel?.SetActive(true);
    }

    public void btn_ok()
    {
        supportPanel?.SetActive(false);
        reopenOptions?.Invoke();
    }

    public void CopyEmail()
    {
        Click();
        GoogleManager.instance.Services?.Clipboard.SetText(contactAddress);
    }

    public void CopyID()
    {
        if (CloudUserId is not { } id) return;
        Click();
        GoogleManager.instance.Services?.Clipboard.SetText(id);
    }

    private void Click()
    {
        if (sound_Click is not null) World.Audio.PlayOneShot(sound_Click);
    }
}
