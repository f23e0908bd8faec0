using Polymerge.Engine;

namespace Polymerge;

// Sign-in and sign-out, the panels of the start-up chain, the language, and the outside links.
public sealed partial class MainMenuManager
{
    public GameObject? btn_LogIn, btn_LogOut;
    /// <summary>The black cover of the start-up chain.</summary>
    public BlackPanel? blackPanel;
    /// <summary>The sign-in failure panel (play offline, retry).</summary>
    public GameObject? loginPanel;
    /// <summary>The no-connection panel (play offline).</summary>
    public GameObject? loginPanelforUpdate;
    /// <summary>The update panel.</summary>
    public GameObject? versionCheckPanel;
    /// <summary>The service-missing panel.</summary>
    public GameObject? googleplayservicePanel;

    /// <summary>Shown while Korean is active.</summary>
    public GameObject? btn_LangKor;
    /// <summary>Shown while English is active.</summary>
    public GameObject? btn_LangEng;
    /// <summary>Says, once per run, that Korean was chosen but no Hangul font is installed.</summary>
    public GameObject? hangulNotice;

    /// <summary>The community page and the game's store page (scene settings).</summary>
    public string cafeAddress = string.Empty, storeAddress = string.Empty;

    private GoogleManager Account => GoogleManager.Ensure(World);

    private bool IsKorean => Account.isKorean;

    public void ShowBlackPanel() => blackPanel?.Show();

    public void HideBlackPanel() => Show(blackPanel?.GameObject, false);

    public void ShowLoginPanel() => Show(loginPanel, true);

    public void ShowNoConnectionPanel() => Show(loginPanelforUpdate, true);

    public void ShowUpdatePanel() => Show(versionCheckPanel, true);

    public void ShowServiceMissingPanel() => Show(googleplayservicePanel, true);

    public void btn_Login()
    {
        Click();
        if (Account.versionChecker is { } checker) checker.CheckUpdateAndLogin();
        else World.Log("Sign-in is not available: this build has no version checker.");
    }

    public void btn_Logout()
    {
        Click();
        Account.LogOut();
    }

    /// <summary>Login button shown, logout button hidden.</summary>
    public void UseOfflineUI()
    {
        Show(btn_LogIn, true);
        Show(btn_LogOut, false);
    }

    public void btn_GoUpdate() => OpenLink(storeAddress);

    public void btn_GPSNotExit() => World.Quit();

    public void btn_OpenCafeLink()
    {
        Click();
        OpenLink(cafeAddress);
    }

    private void OpenLink(string address)
    {
        if (Account.Services is { } services) services.Links.Open(address);
        else World.Log("No link opener in this build; the page is " + address);
    }

    public void btn_LangugeKorean() => ChooseLanguage(true);

    public void btn_LangugeEnglish() => ChooseLanguage(false);

    private void ChooseLanguage(bool korean)
    {
        Click();
        SwitchLanguage(korean);
        SetRewardText();
        Settings.SetInt(OptionKeys.LanguagePrefs, korean ? 0 : 1);
        Settings.Save();
    }

    /// <summary>The stored language (0 Korean, any other value English); the first time, the system language decides
    /// and is stored. The choice holds even without a Hangul font, which the menu then says once.</summary>
    private void ApplyStoredLanguage() => SwitchLanguage(ChooseKorean(Settings, systemLanguage));

    /// <summary>The stored language choice, or on first start the system language's, stored.</summary>
    public static bool ChooseKorean(ISettingsStore settings, System.Globalization.CultureInfo system)
    {
        if (StoredInt.TryGet(settings, OptionKeys.LanguagePrefs, out var stored)) return stored == 0;
        var korean = system.TwoLetterISOLanguageName == "ko";
        settings.SetInt(OptionKeys.LanguagePrefs, korean ? 0 : 1);
        return korean;
    }

    private void SwitchLanguage(bool korean)
    {
        var account = Account;
        if (korean) account.SetLanguageToKorean();
        else account.SetLanguageToEnglish();
        ShowPair(btn_LangKor, btn_LangEng, korean);
        if (korean && !World.Ui.HangulAvailable && !account.HangulNoticeGiven)
        {
            account.HangulNoticeGiven = true;
            World.Log("Korean was chosen, but no Hangul font is installed (Debian: fonts-nanum); Korean texts show as boxes.");
            Show(hangulNotice, true);
        }
    }

    /// <summary>Closes the Hangul font notice.</summary>
    public void btn_HangulNoticeOk()
    {
        Click();
        Show(hangulNotice, false);
    }
}
