using Polymerge.Engine;

namespace Polymerge;

// The progression panels' part of the menu refresh, and the leaderboard buttons.
public sealed partial class MainMenuManager
{
    public BookPanel? bookPanel;
    public UpgradePanel? upgradePanel;
    public QuestPanel? questPanel;
    public CustomizingPanel? customizingPanel;

    partial void WriteBaseTexts()
    {
        SetTierTextsLogOut();
        SetRecordTexts();
    }

    partial void RefreshProgressionPanels()
    {
        bookPanel?.BookPanelSetText();
        upgradePanel?.UpgradeBtnTextSet();
        if (questPanel is null) return;
        questPanel.ResetImages();
        questPanel.SetImages();
    }

    partial void WriteSignedInTexts()
    {
        SetTierMarks();
        SetOneTouchSwitch();
        SetNameText();
        SetRecordTexts();
    }

    /// <summary>From 100,000 lifetime kills the auto-upgrade switch shows the stored choice (off when none was
    /// stored); below that it stays as the scene has it.</summary>
    private void SetOneTouchSwitch()
    {
        if (Account.realKills < 100000) return;
        var off = StoredInt.ReadOrWrite(Settings, OptionKeys.OneTouch, 1) == 1;
        Show(oneTouchBtnOFF, off);
        Show(oneTouchBtnON, !off);
    }

    public void btn_Ranking()
    {
        Click();
        Account.OpenLeaderboard();
    }

    public void btn_RankingHardcore()
    {
        Click();
        Account.OpenLeaderboardHardcore();
    }

    public void btn_RankingHW()
    {
        Click();
        Account.OpenLeaderboardHW();
    }
}
