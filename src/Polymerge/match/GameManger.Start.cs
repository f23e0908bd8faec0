/*
 * Prepares the match when the scene component starts: base prices, game mode, dark colours, saved
 * options, board layout and earned bonuses. OnStart runs the helpers in a fixed order, and they
 * share the fields of the class, so later steps deliberately overwrite or adjust what earlier ones
 * set. Prices begin at their base values, then LayOutMode replaces them for hardcore and highway,
 * while in classic ApplyMetaBonuses lowers them. The dark flag and the colours must already be
 * set, which OnCreate does.
 */
using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

public sealed partial class GameManger
{
    protected override void OnStart()
    {
        var account = GoogleManager.instance;
        var settings = World.Settings;
        var ui = UIManager.uiManager;

        // Must precede LayOutMode and ApplyMetaBonuses, which replace these prices or subtract
        // from them.
        mineCost = 30;
        changeCost = 15;
        // The tutorial is forced into classic by writing to the account, so later reads of the
        // mode, here and in the per-frame step, agree.
        if (account.isTutorial) account.gamemode = 0;
        var mode = account.gamemode;

        // Comes before LayOutMode because the highway layout then paints timeText red over the
        // white set here.
        if (dark == 1) ApplyDarkColors(ui);

        rAlarm = ReadOrWrite(settings, "ResourceAlram", 0);
        combineWay = ReadOrWrite(settings, "CombineWay", 0);

        LayOutMode(mode, ui);

        if (settings.HasKey("SkipPos")) ui.SetSkipPos(settings.GetInt("SkipPos"));
        else settings.SetInt("SkipPos", 0);

        PlaceStartMarkers(mode, account.myData.bestRound);

        // The option is only read from 100,000 lifetime kills. The stored value is inverted: 0
        // turns one-touch upgrades on, anything else off, and a missing key is saved as 1, meaning
        // off.
        if (account.realKills >= 100_000)
        {
            if (settings.HasKey("OneTouch")) oneTouchUpgrade = settings.GetInt("OneTouch") == 0;
            else
            {
                settings.SetInt("OneTouch", 1);
                oneTouchUpgrade = false;
            }
        }

        if (mode == 0) ApplyMetaBonuses(account.myData, account.realKills);

        BonusInfo.instance.StartBonusTextSetting();
    }

    /// <summary>
    /// Saves the fallback when the key is missing, so the key exists from the first start on.
    /// </summary>
    private static int ReadOrWrite(ISettingsStore settings, string key, int fallback)
    {
        if (settings.HasKey(key)) return settings.GetInt(key);
        settings.SetInt(key, fallback);
        return fallback;
    }

    private void ApplyDarkColors(UIManager ui)
    {
        SetColor(timeText, color_White);
        SetColor(roundText, color_White);
        SetColor(waveText, color_White);
        SetColor(goldText, color_White);
        SetColor(mineralText, color_White);
        SetColor(enemyUnitText, color_White);
        SetColor(textRoundStartObj?.GetComponentInChildren<Label>(), color_White);
        var missions = MissionManager.missionManager;
        SetColor(missions.missionClearText, color_White);
        SetColor(missions.missionClearTextChild, color_White);
        SetColor(ui.chargeOnTextObj?.GetComponentInChildren<Label>(), color_White);
        foreach (var page in ui.MissionPages()) SetColor(page?.GetComponent<Image>(), colorForMissionPanel);
    }

    /// <summary>
    /// Accepts null so that callers can pass optional labels and failed component lookups straight
    /// through.
    /// </summary>
    private static void SetColor(Widget? widget, Color color)
    {
        if (widget is not null) widget.Color = color;
    }

    private void LayOutMode(int mode, UIManager ui)
    {
        var darkBoard = dark == 1;
        switch (mode)
        {
            case 0:
                // The light classic board needs no switch; only the dark option swaps the two
                // tilemaps.
                if (darkBoard)
                {
                    tilemap?.SetActive(false);
                    tilemapDark?.SetActive(true);
                }
                break;
            case 1:
                wavetextObj?.SetActive(false);
                bossBtn_Hardcore?.SetActive(true);
                changeCost = 5;
                // The label is built from changeCost, so it is refreshed after the assignment; the
                // same holds for mineCost below.
                RefreshChangeCostText();
                mineCost = 10;
                RefreshMineButtonText();
                (darkBoard ? tilemapHardcoreDark : tilemapHardcore)?.SetActive(true);
                break;
            case 2:
                changeCost = 10;
                (darkBoard ? tilemapHighwayDark : tilemapHighway)?.SetActive(true);
                var infoButton = infopanelRect?.GetComponent<Button>();
                if (infoButton is not null) infoButton.Interactable = false;
                changeBtn?.SetActive(false);
                mineBtn?.SetActive(false);
                unitsBtn?.SetActive(false);
                bookBtn?.SetActive(false);
                upNumPanel?.SetActive(false);
                ui.redRotateButton?.SetActive(false);
                mineralText?.GameObject.SetActive(false);
                stripeBtn?.SetActive(true);
                spawnBtn?.SetActive(true);
                InfoManager.infoManager.hwLevelText?.SetActive(true);
                PinBottomLeft(infopanelRect, new Vector2(47, 10));
                PinBottomLeft(infoarrowRect, new Vector2(20, 47));
                if (buyRect is not null) buyRect.SizeDelta = new Vector2(65, 65);
                if (timeText is not null) timeText.Color = color_Red;
                // Highway has no round clock, so timeText shows the remaining lives instead.
                RefreshLifeText();
                break;
            case 3:
                (darkBoard ? tilemapSynergyDark : tilemapSynergy)?.SetActive(true);
                changeBtn?.SetActive(false);
                mineBtn?.SetActive(false);
                unitsBtn?.SetActive(false);
                infoarrowRect?.GameObject.SetActive(false);
                infopanelRect?.GameObject.SetActive(false);
                buyRect?.GameObject.SetActive(false);
                upNumPanel?.SetActive(false);
                ui.redRotateButton?.SetActive(false);
                mineralText?.GameObject.SetActive(false);
                break;
        }
    }

    /// <summary>
    /// With anchors and pivot all at zero, the position is the offset of the rectangle's lower left
    /// corner from its parent's: (20, 47) means 20 right and 47 up.
    /// </summary>
    private static void PinBottomLeft(RectTransform? rect, Vector2 anchored)
    {
        if (rect is null) return;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = anchored;
    }

    private void PlaceStartMarkers(int mode, int bestRound)
    {
        // Markers 0 to 2 stay in every mode; the later ones need classic and a best round of at
        // least 10, and are otherwise destroyed, not just hidden.
        var all = bestRound >= 10 && mode == 0;
        for (var i = 0; i < startFigures.Length; i++)
        {
            var marker = startFigures[i];
            if (marker is null) continue;
            if (i < 3 || all) marker.SetActive(true);
            else World.Destroy(marker);
        }
    }

    /// <summary>The classic start bonuses earned from best rounds, lifetime kills and point upgrades, in order.</summary>
    private void ApplyMetaBonuses(PlayerData record, int kills)
    {
        int br = record.bestRound, hc = record.bestRoundHardcore, hw = record.bestRoundHW;
        // One step of 0.1 per hardcore round from 20 to 29: a best of 24 gives five steps, +0.5.
        for (var i = 0; i < 10; i++)
            if (hc >= 20 + i) damageUpPercent += 0.1f;
        // Highway steps lie four rounds apart, from 40 to 76: a best of 50 passes 40, 44 and 48,
        // giving +0.3.
        for (var i = 0; i < 10; i++)
            if (hw >= 40 + 4 * i) damageUpPercent += 0.1f;
        if (hc >= 30) damageUpPercent += 0.15f;
        if (hw >= 80) damageUpPercent += 0.15f;
        if (br >= 15) minePowerLevel += 1;
        if (br >= 20) minePowerLevel += 2;
        if (br >= 25) changeCost -= 5;
        if (br >= 35) bonusKillGold += 1;
        if (br >= 45) bonusKillGold += 2;
        // The mineTime bands exclude one another, so just one factor applies: 2/3 from round 55,
        // 1/2 from 75, 1/3 from 95 and 1/4 from 135. Overlapping bands would multiply.
        if (br >= 55 && br <= 74) mineTime = (mineTime + mineTime) / 3f;
        if (br >= 65) bonusKillGold += 2;
        if (br >= 75 && br <= 94) mineTime *= 0.5f;
        if (br >= 85) changeCost -= 5;
        if (br >= 95 && br <= 134) mineTime /= 3f;
        if (br >= 135) mineTime *= 0.25f;
        if (br >= 145) bonusKillGold += 3;
        if (br >= 155) changeCost -= 3;
        if (hc >= 15) minePowerLevel += 2;
        if (hw >= 30) minePowerLevel += 2;
        if (hc >= 25) bonusKillGold += 1;
        if (hw >= 60) bonusKillGold += 1;
        // Integer division counts full steps only: 25,000 kills raise the cap by 2.
        if (kills >= 10_000) minePowerLevelMax += kills / 10_000;
        if (kills >= 50_000) mineAtOnce += kills / 50_000;
        // The discount grows by 1 per 100,000 kills up to 20, taking the price from 30 to 10,
        // where it then stays.
        if (kills >= 100_000 && kills <= 2_000_000) mineCost -= kills / 100_000;
        else if (kills >= 2_000_001) mineCost = 10;
        // Follows the kill discount because that can assign 10 outright; with both reductions the
        // lowest price is 5.
        if (br >= 105) mineCost -= 2;
        if (br >= 115) mineCost -= 3;
        if (record.pointMineUpNum >= 1) minePowerLevel += record.pointMineUpNum;
        if (record.pointLv3Num >= 1) bonusKillGold += record.pointLv3Num;
        // The labels show the current fields, so they are rewritten once all bonuses are in.
        RefreshMineButtonText();
        RefreshChangeCostText();
    }
}
