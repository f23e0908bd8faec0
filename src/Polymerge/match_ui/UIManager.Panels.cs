using System.Globalization;
using System.Numerics;
using Polymerge.Engine;
using Polymerge.Platform;

namespace Polymerge;

public sealed partial class UIManager
{
    // ---- mission panel ----

    /// <summary>Opens or closes the mission panel of the mode. The synergy mode has none: the flag would only block
    /// the board, so nothing changes there.</summary>
    public void MissionOn()
    {
        if (Mode == 3) return;
        PlaySound(sound_x2);
        isMissionUIOn = !isMissionUIOn;
        var panel = Mode switch { 0 => missionPanel, 1 => missionPanelHardCore, 2 => missionPanelHW, _ => null };
        panel?.SetActive(isMissionUIOn);
    }

    public void MissionUI_1() => TurnPage(missionUI1, missionUI2);

    /// <summary>The third page is offered from a best classic round of 85.</summary>
    public void MissionUI_2() => TurnPage(missionUI2, GoogleManager.instance.myData.bestRound >= 85 ? missionUI3 : missionUI1);

    public void MissionUI_2back() => TurnPage(missionUI2, missionUI1);

    /// <summary>The fourth page comes once this match's additional mission has opened.</summary>
    public void MissionUI_3() => TurnPage(missionUI3, GameManger.instance.classicAddtionalMission != 0 ? missionUI4 : missionUI1);

    public void MissionUI_3back() => TurnPage(missionUI3, missionUI2);

    public void MissionUI_4() => TurnPage(missionUI4, missionUI1);

    public void MissionUI_4back() => TurnPage(missionUI4, missionUI3);

    public void MissionUIHC_1() => TurnPage(missionUIHardCore1, missionUIHardCore2);

    public void MissionUIHC_2() => TurnPage(missionUIHardCore2, missionUIHardCore1);

    public void MissionUIHW_1() => TurnPage(missionUIHW1, missionUIHW2);

    public void MissionUIHW_2() => TurnPage(missionUIHW2, missionUIHW3);

    public void MissionUIHW_2back() => TurnPage(missionUIHW2, missionUIHW1);

    public void MissionUIHW_3() => TurnPage(missionUIHW3, missionUIHW1);

    public void MissionUIHW_3back() => TurnPage(missionUIHW3, missionUIHW2);

    /// <summary>A click, then <paramref name="from"/> hidden and <paramref name="to"/> shown: page turns and the
    /// confirmation panels.</summary>
    private void TurnPage(GameObject? from, GameObject? to)
    {
        PlaySound(sound_x2);
        from?.SetActive(false);
        to?.SetActive(true);
    }

    // ---- units panel ----

    /// <summary>Opens or closes the unit-count panel.</summary>
    public void UnitsBtn()
    {
        PlaySound(sound_x2);
        isUnitsPanelOn = !isUnitsPanelOn;
        unitsPanelSet?.SetActive(isUnitsPanelOn);
    }

    public void UnitsPanelNext1() => TurnPage(unitsPanel1, unitsPanel2);

    public void UnitsPanelNext2() => TurnPage(unitsPanel2, unitsPanel3);

    public void UnitsPanelNext3() => TurnPage(unitsPanel3, unitsPanel1);

    /// <summary>The mission pages that the dark board recolours.</summary>
    public ReadOnlySpan<GameObject?> MissionPages()
    {
        missionPages[0] = missionUI1;
        missionPages[1] = missionUI2;
        missionPages[2] = missionUI3;
        missionPages[3] = missionUI4;
        missionPages[4] = missionUIHardCore1;
        missionPages[5] = missionUIHardCore2;
        missionPages[6] = missionUIHW1;
        missionPages[7] = missionUIHW2;
        missionPages[8] = missionUIHW3;
        return missionPages;
    }

    // ---- book, skip-position and change-all panels: at most one open ----

    /// <summary>The shape book of the match.</summary>
    public BookPanel? bookPanel;

    public void BookBtn() => ToggleOptionPanel(panel_BookSet, isBookPanelOn);

    public void btn_SetSkipPosPanelOn() => ToggleOptionPanel(skipPosSetPanel, isOnSkipPosPanel);

    public void ChangeAllPanelONBtn() => ToggleOptionPanel(changeAllPanel, isOnChangeAllPanel);

    /// <summary>An open panel closes; a closed one opens and closes the other two.</summary>
    private void ToggleOptionPanel(GameObject? panel, bool open)
    {
        PlaySound(sound_x2);
        panel_BookSet?.SetActive(false);
        skipPosSetPanel?.SetActive(false);
        changeAllPanel?.SetActive(false);
        isBookPanelOn = isOnSkipPosPanel = isOnChangeAllPanel = false;
        if (open) return;
        panel?.SetActive(true);
        if (panel == panel_BookSet) isBookPanelOn = true;
        else if (panel == skipPosSetPanel) isOnSkipPosPanel = true;
        else if (panel == changeAllPanel) isOnChangeAllPanel = true;
    }

    /// <summary>Switches change-all by the stored "ChangeAll" (written at the start of every match).</summary>
    public void btn_SetChangeAllSetting()
    {
        PlaySound(sound_x2);
        var on = World.Settings.GetInt("ChangeAll") != 1;
        changeAllSetting = on;
        World.Settings.SetInt("ChangeAll", on ? 1 : 0);
        ShowChangeAll(on);
    }

    /// <summary>Entries 0 and 3 stand for off, 1 and 2 for on.</summary>
    private void ShowChangeAll(bool on)
    {
        SetShown(changeSettingBtns, 0, !on);
        SetShown(changeSettingBtns, 3, !on);
        SetShown(changeSettingBtns, 1, on);
        SetShown(changeSettingBtns, 2, on);
    }

    // ---- game-over statistics pages and confirmations ----

    public void StatsPanelChangeTo2() => TurnPage(stats_Panel1, stats_Panel2);

    public void StatsPanelChangeTo1() => TurnPage(stats_Panel2, stats_Panel1);

    public void RestartUICheckOnGameOver() => OpenGameOverCheck(check_GOPanelRestart);

    public void ExitUICheckOnGameOver() => OpenGameOverCheck(check_GOPanelExit);

    public void GoMainMenuUICheckOnGameOver() => OpenGameOverCheck(check_GOPanelMainMenu);

    public void RestartUICheckOffGameOver() => TurnPage(check_GOPanelRestart, null);

    public void ExitUICheckOffGameOver() => TurnPage(check_GOPanelExit, null);

    public void GoMainMenuUICheckOffGameOver() => TurnPage(check_GOPanelMainMenu, null);

    private void OpenGameOverCheck(GameObject? panel)
    {
        check_GOPanelRestart?.SetActive(false);
        check_GOPanelExit?.SetActive(false);
        check_GOPanelMainMenu?.SetActive(false);
        TurnPage(null, panel);
    }
}
