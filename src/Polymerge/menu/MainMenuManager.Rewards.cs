namespace Polymerge;

// The one menu refresh: every text and button that follows the record, the language or the sign-in state.
// The progression panels add their parts through the partial hooks below.
public sealed partial class MainMenuManager
{
    /// <summary>Redraws the account buttons, the hardcore start, the option labels and every progression text.
    /// Runs before the first frame, after a language button, one frame after a record load, and after a sign-out,
    /// offline play or a fresh start.</summary>
    public void SetRewardText()
    {
        UseOfflineUI();
        SetRewardTextLogOut();
        RefreshProgressionPanels();
        if (!Account.isLogIn) return;
        Show(btn_LogIn, false);
        Show(btn_LogOut, true);
        if (Account.myData.bestRound > 34)
        {
            Show(hardcorePlayBtn, true);
            Show(hardcoreCantGoBtn, false);
        }
        WriteSignedInTexts();
    }

    /// <summary>The signed-out look: the hardcore start locked, the option labels, every base text.</summary>
    private void SetRewardTextLogOut()
    {
        Show(hardcoreCantGoBtn, true);
        Show(hardcorePlayBtn, false);
        WriteCompressAlert(StoredInt.ReadOrWrite(Settings, OptionKeys.CompressChangeAlret, 1));
        WriteStartSpeed(StoredInt.ReadOrWrite(Settings, OptionKeys.StartSpeed, 1));
        WriteBaseTexts();
    }

    /// <summary>Tier texts, record texts and the player's name in their signed-out form.</summary>
    partial void WriteBaseTexts();

    /// <summary>The shape book, the upgrade buttons and the quest marks.</summary>
    partial void RefreshProgressionPanels();

    /// <summary>Ticks, kill additions, the auto-upgrade switch and the player's name for a signed-in player.</summary>
    partial void WriteSignedInTexts();
}
