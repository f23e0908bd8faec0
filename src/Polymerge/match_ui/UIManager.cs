using System.Globalization;
using System.Numerics;
using Polymerge.Engine;
using Polymerge.Platform;

namespace Polymerge;

/// <summary>
/// The match interface: its sound player, the stored options it reads, the warnings, the power counter, the
/// mission panel, the skip-button position, and the whole time control (game speed, pause, skip with its
/// automatic stop, the touch slow-down and the two gauge buttons). It owns the global time scale during a match:
/// nothing here changes the scale while the game is paused or over.
/// </summary>
public sealed class UIManager : Component
{
    /// <summary>Time scale of the touch slow-down and of the slowest game speed.</summary>
    public const float SlowScale = 0.5f;
    /// <summary>Scales from this one up are skips.</summary>
    public const float SkipScaleMin = 9f;
    /// <summary>A skip stops by itself with less than this many seconds of the round left.</summary>
    public const float AutoStopSeconds = 3f;
    /// <summary>The boss call needs more than this many seconds of the round left.</summary>
    public const float BossCallMinSeconds = 10f;
    /// <summary>Extra enemies of the highway extra wave, and the spawn steps of it that use all four lanes.</summary>
    public const int ExtraWaveEnemies = 20;
    public const int ExtraWaveAllLanes = 5;

    public AudioSource? audioSource;
    /// <summary>The music source.</summary>
    public AudioSource? audioSourceBGM;
    public GameObject? btn_BGMOn;
    public GameObject? btn_BGMOff;

    public static UIManager uiManager = null!;

    /// <summary>The game is paused (no board input).</summary>
    public bool isPause;

    /// <summary>The pause screen and the in-game interface.</summary>
    public GameObject? pauseUI;
    public GameObject? gameUI;
    /// <summary>The four speed buttons, one visible at a time.</summary>
    public GameObject? speedButton1;
    public GameObject? speedButton2;
    public GameObject? speedButton3;
    public GameObject? speedButton05;
    /// <summary>The colour choice of the power button, one visible at a time.</summary>
    public GameObject? redRotateButton;
    public GameObject? blueRotateButton;
    public GameObject? greenRotateButton;

    /// <summary>Warnings, restarted by hiding and showing them.</summary>
    public Label? cannotChangeText;
    public Label? cannotGoldText;
    public Label? cannotMineralText;

    public GameObject? missionButton;
    public GameObject? missionPanel;
    public GameObject? missionPanelHardCore;
    public GameObject? missionPanelHW;
    public GameObject? missionUI1;
    public GameObject? missionUI2;
    public GameObject? missionUI2MoreArrow;
    public GameObject? missionUI3;
    public GameObject? missionUI3MoreMission;
    public GameObject? missionUI4;
    public GameObject? missionUIHardCore1;
    public GameObject? missionUIHardCore2;
    public GameObject? missionUIHW1;
    public GameObject? missionUIHW2;
    public GameObject? missionUIHW3;
    /// <summary>The mission panel is open (no board input).</summary>
    public bool isMissionUIOn;

    /// <summary>Highway: the marker of the held shape's home cell.</summary>
    public GameObject? hwPosObj1;

    /// <summary>The game-over screen.</summary>
    public GameObject? gameOverUI;

    /// <summary>A shape bought.</summary>
    public AudioClip? sound_ddok;
    /// <summary>A button pressed.</summary>
    public AudioClip? sound_x2;
    public AudioClip? sound_pause;
    /// <summary>Mining power raised.</summary>
    public AudioClip? sound_mineUp;
    /// <summary>Colour power raised.</summary>
    public AudioClip? sound_powUp;
    /// <summary>Colour choice turned, boss called, extra wave.</summary>
    public AudioClip? sound_powUpChange;
    public AudioClip? sound_GameOver;

    /// <summary>The background music source; paused and resumed with the game, stopped at game over.</summary>
    public AudioSource? mainCameraAudio;

    /// <summary>The power counter, "+" and the power of the chosen colour.</summary>
    public Label? upNumText;
    public Slider? volumeSlider;

    /// <summary>The chosen game speed: 0.5, 1, 2 or 3.</summary>
    public float curGameSpeed = 1f;


    /// <summary>Confirmation panels: restart and quit during the match; restart, quit and menu after it.</summary>
    public GameObject? check_PanelRestart;
    public GameObject? check_PanelExit;
    public GameObject? check_GOPanelRestart;
    public GameObject? check_GOPanelExit;
    public GameObject? check_GOPanelMainMenu;

    /// <summary>A skip runs.</summary>
    public bool isSkipping;
    /// <summary>The hardcore or highway gauge is full and waits for its button.</summary>
    public bool chargeOn;

    /// <summary>Shown while skipping.</summary>
    public GameObject? skip_TextObj;
    /// <summary>Hardcore gauge-full label.</summary>
    public GameObject? chargeOnTextObj;
    /// <summary>Highway gauge-full label.</summary>
    public GameObject? chargeOnTextObj2;
    /// <summary>Shown after the highway extra wave.</summary>
    public GameObject? hwSpawnTextObj;

    /// <summary>Level-3 shapes may be colour-changed; never reset during a match.</summary>
    public bool canChangeLv3;

    public bool isUnitsPanelOn;
    public GameObject? unitsPanelSet;
    public GameObject? unitsPanel1;
    public GameObject? unitsPanel2;
    public GameObject? unitsPanel3;


    public Label? cannotRemoveText;
    public GameObject? gameoverPanelNextBtn;

    public bool isBookPanelOn;
    public GameObject? panel_BookSet;

    /// <summary>Attack effects are off.</summary>
    public bool isEffectOFF;
    public GameObject? btn_EffectOn;
    public GameObject? btn_EffectOff;

    /// <summary>Time scale of the skip: 9, 12 or 15.</summary>
    public int skipSpeed = 15;

    /// <summary>Option buttons in pairs: option k shows selected by entry 2k, unselected by entry 2k + 1.</summary>
    public GameObject?[] skipPosSetBtns = new GameObject?[6];
    public GameObject?[] skipSpeedSetBtns = new GameObject?[6];

    public GameObject? skipPosSetOption;
    public GameObject? skipPosSetPanel;
    public bool isOnSkipPosPanel;

    /// <summary>Alpha of beams and effects.</summary>
    public float effectTransparency = 1f;
    public Slider? transparencySlider;

    /// <summary>A skip stops by itself near the end of the round.</summary>
    public bool isSkipAutoStop;
    /// <summary>Entry 0 shown while the automatic stop is on, entry 1 while it is off.</summary>
    public GameObject?[] skipAutoStopBtns = new GameObject?[2];

    /// <summary>0 off, 1 slow while gold ≥ 300, 2 slow while gold ≥ 500.</summary>
    public int touchSlow;
    /// <summary>The touch slow-down is active.</summary>
    public bool touchSlowOn;
    /// <summary>Shown while the time scale is 0.5.</summary>
    public GameObject? slowTextObj;

    /// <summary>Special-shape units still to be paid by a colour change.</summary>
    public int specialShapeSummonNum;

    public bool changeAllSetting;
    /// <summary>Entries 0 and 3 shown while change-all is off, 1 and 2 while it is on.</summary>
    public GameObject?[] changeSettingBtns = new GameObject?[4];
    public GameObject? changeSettingPanelOnBtn;
    public GameObject? changeAllPanel;
    public bool isOnChangeAllPanel;

    /// <summary>0 no alert, 1 to 3 the compression alert level.</summary>
    public int compressChangeAlert;
    public bool stopChangeForCompressChangeAlert;
    public GameObject? compressChangeAlertPanel;
    public GameObject? curCompressedChangeObj;

    public GameObject? btn_Lock;
    public GameObject? btn_UnLock;

    private readonly GameObject?[] missionPages = new GameObject?[9];

    private static int Mode => GoogleManager.instance.gamemode;

    /// <summary>The time scale stays as it is while paused and after game over.</summary>
    private bool TimeLocked => isPause || GameManger.instance.isGameover;

    protected override void OnCreate()
    {
        uiManager = this;
        audioSource = GetComponent<AudioSource>();
        var settings = World.Settings;
        touchSlow = ReadOrWrite(settings, "TouchSlow", 0);
        var volume = ReadOrWrite(settings, "VolumePrefs", 1f);
        if (volumeSlider is not null) volumeSlider.Value = volume;
        var transparency = ReadOrWrite(settings, "Transparency", 1f);
        if (transparencySlider is not null) transparencySlider.Value = transparency;
        skipSpeed = ReadOrWrite(settings, "SkipSpeed", 15);
        if (ReadOrWrite(settings, "BGM", 1) == 0)
        {
            if (audioSourceBGM is not null) audioSourceBGM.Volume = 0;
            btn_BGMOn?.SetActive(false);
            btn_BGMOff?.SetActive(true);
        }
        if (ReadOrWrite(settings, "Effect", 1) == 0)
        {
            isEffectOFF = true;
            btn_EffectOn?.SetActive(false);
            btn_EffectOff?.SetActive(true);
        }
        var alert = ReadOrWrite(settings, "CompressChangeAlret", 1);
        compressChangeAlert = alert is >= 1 and <= 3 ? alert : 0;
    }

    protected override void OnStart()
    {
        var settings = World.Settings;
        var mode = Mode;
        if (mode == 0 && GoogleManager.instance.myData.bestRound > 84) missionUI2MoreArrow?.SetActive(true);
        hwRemoveBtn?.SetActive(mode == 2);
        if (mode == 2 || mode == 3)
        {
            changeSettingPanelOnBtn?.SetActive(false);
            btn_UnLock?.SetActive(false);
            btn_Lock?.SetActive(false);
        }

        changeAllSetting = ReadOrWrite(settings, "ChangeAll", 0) == 1;
        if (changeAllSetting)
        {
            SetShown(changeSettingBtns, 0, false);
            SetShown(changeSettingBtns, 3, false);
            SetShown(changeSettingBtns, 1, true);
            SetShown(changeSettingBtns, 2, true);
        }

        if (settings.HasKey("SkipPos")) MarkOption(skipPosSetBtns, settings.GetInt("SkipPos"));
        if (settings.HasKey("SkipSpeed")) MarkOption(skipSpeedSetBtns, SkipSpeedOption(settings.GetInt("SkipSpeed")));

        isSkipAutoStop = ReadOrWrite(settings, "SkipAutoStop", 0) == 0;
        ShowAutoStop();

        var start = ReadOrWrite(settings, "StartSpeed", 1);
        if (start is 2 or 3 && !TimeLocked)
        {
            Time.TimeScale = start;
            curGameSpeed = start;
            speedButton1?.SetActive(false);
            (start == 3 ? speedButton3 : speedButton2)?.SetActive(true);
        }
    }

    protected override void OnUpdate()
    {
        if (World.Input.BackPressed && !isPause) Pause();
        // Paused or over: the game's clock stays stopped, whatever the gold or the gauges do.
        if (TimeLocked) return;

        var gm = GameManger.instance;
        if (isSkipping && gm.remainTime < AutoStopSeconds && isSkipAutoStop) SpeedCurGameSpeed(curGameSpeed);

        var mode = Mode;
        if (mode == 1) TestGaugeFull(gm.bossSlider, chargeOnTextObj);
        else if (mode == 2) TestGaugeFull(gm.hwSlider, chargeOnTextObj2);

        if (isSkipping) return;
        if (!touchSlowOn)
        {
            if (SlowWanted(gm.gold))
            {
                touchSlowOn = true;
                Time.TimeScale = SlowScale;
                slowTextObj?.SetActive(true);
            }
        }
        else if (SlowEnds(gm.gold))
        {
            touchSlowOn = false;
            slowTextObj?.SetActive(false);
            SpeedCurGameSpeed(curGameSpeed);
        }
    }

    /// <summary>Focus lost or regained: the game comes back paused.</summary>
    protected override void OnAppPause(bool paused)
    {
        if (!isPause) Pause();
    }

    private bool SlowWanted(long gold) => (touchSlow == 1 && gold >= 300) || (touchSlow == 2 && gold >= 500);

    private bool SlowEnds(long gold) => (touchSlow == 1 && gold < 300) || (touchSlow == 2 && gold < 500);

    private void TestGaugeFull(Slider? gauge, GameObject? label)
    {
        if (chargeOn || gauge is null || gauge.Value < gauge.MaxValue) return;
        SpeedCurGameSpeed(curGameSpeed);
        chargeOn = true;
        label?.SetActive(true);
    }

    // ---- sound and warnings ----

    /// <summary>Plays a clip on the interface's player; a new clip cuts the previous one.</summary>
    public void PlaySound(AudioClip? clip)
    {
        if (audioSource is null || clip is null) return;
        audioSource.Clip = clip;
        audioSource.Play();
    }

    /// <summary>Restarts a warning label's animation by hiding and showing it.</summary>
    public static void RestartWarning(Label? warning)
    {
        if (warning is null) return;
        warning.GameObject.SetActive(false);
        warning.GameObject.SetActive(true);
    }

    /// <summary>The not-enough-gold warning, unless the resource warnings are switched off.</summary>
    public void WarnNotEnoughGold()
    {
        if (GameManger.instance.rAlarm != 0) return;
        cannotMineralText?.GameObject.SetActive(false);
        RestartWarning(cannotGoldText);
    }

    /// <summary>The not-enough-minerals warning, unless the resource warnings are switched off.</summary>
    public void WarnNotEnoughMineral()
    {
        if (GameManger.instance.rAlarm != 0) return;
        cannotMineralText?.GameObject.SetActive(false);
        cannotGoldText?.GameObject.SetActive(false);
        cannotMineralText?.GameObject.SetActive(true);
    }

    // ---- time control ----

    /// <summary>Sets the time scale for the speed buttons, the skip and the end of the touch slow-down.
    /// During the slow-down only a skip changes the scale (and ends the slow-down).</summary>
    private void SpeedCurGameSpeed(float setSpeed)
    {
        if (TimeLocked) return;
        if (touchSlowOn)
        {
            if (setSpeed < SkipScaleMin) return;
            touchSlowOn = false;
            slowTextObj?.SetActive(false);
        }
        if (setSpeed >= SkipScaleMin)
        {
            isSkipping = true;
            skip_TextObj?.SetActive(true);
            Time.TimeScale = setSpeed;
            slowTextObj?.SetActive(false);
            return;
        }
        isSkipping = false;
        skip_TextObj?.SetActive(false);
        if (setSpeed == SlowScale)
        {
            Time.TimeScale = SlowScale;
            slowTextObj?.SetActive(true);
        }
        else
        {
            Time.TimeScale = curGameSpeed;
            slowTextObj?.SetActive(false);
        }
    }

    public void GameSpeedx2() => ChooseSpeed(2f, speedButton1, speedButton2);

    public void GameSpeedx3() => ChooseSpeed(3f, speedButton2, speedButton3);

    public void GameSpeedx05() => ChooseSpeed(SlowScale, speedButton3, speedButton05);

    public void GameSpeedx1() => ChooseSpeed(1f, speedButton05, speedButton1);

    private void ChooseSpeed(float speed, GameObject? from, GameObject? to)
    {
        PlaySound(sound_x2);
        curGameSpeed = speed;
        SpeedCurGameSpeed(speed);
        from?.SetActive(false);
        to?.SetActive(true);
    }

    /// <summary>Stops game time and shows the pause screen; held buttons stop with the interface.</summary>
    public void Pause()
    {
        // After game over the game-over screen stays; it is not a pause.
        if (GameManger.instance.isGameover) return;
        Time.TimeScale = 0;
        isSkipping = false;
        skip_TextObj?.SetActive(false);
        gameUI?.SetActive(false);
        pauseUI?.SetActive(true);
        PlaySound(sound_pause);
        isPause = true;
        mainCameraAudio?.Pause();
    }

    /// <summary>Leaves the pause screen at the chosen speed, or slowed while the slow-down holds.</summary>
    public void UnPause()
    {
        // The game-over screen is never left inside the scene.
        if (GameManger.instance.isGameover) return;
        isPause = false;
        if (touchSlowOn) Time.TimeScale = SlowScale;
        else SpeedCurGameSpeed(curGameSpeed);
        pauseUI?.SetActive(false);
        gameUI?.SetActive(true);
        PlaySound(sound_x2);
        mainCameraAudio?.UnPause();
        check_PanelRestart?.SetActive(false);
        check_PanelExit?.SetActive(false);
    }

    /// <summary>The skip button: starts a skip at the skip speed, or ends the running one (silently).</summary>
    public void Skip()
    {
        if (isSkipping)
        {
            SpeedCurGameSpeed(curGameSpeed);
            return;
        }
        PlaySound(sound_x2);
        SpeedCurGameSpeed(skipSpeed);
    }

    /// <summary>Hardcore: calls the boss when its gauge is full and more than 10 seconds of the round are left.</summary>
    public void BossButtonHardcore()
    {
        var gm = GameManger.instance;
        var gauge = gm.bossSlider;
        if (gauge is null || gauge.Value != gauge.MaxValue || gm.remainTime <= BossCallMinSeconds || TimeLocked) return;
        PrefabManger.prefabManger.bossEnemy.SetActive(true);
        PlaySound(sound_powUpChange);
        gauge.Value = 0;
        chargeOn = false;
        gm.textBossRoundStartObj?.SetActive(true);
        EndSkipForGauge();
    }

    /// <summary>Highway: twenty more enemies, the next five spawns on all lanes, when the gauge is full and the
    /// round is still being fought.</summary>
    public void HWSpawnButton()
    {
        var gm = GameManger.instance;
        var gauge = gm.hwSlider;
        if (gauge is null || gauge.Value != gauge.MaxValue || TimeLocked) return;
        var fighting = gm.round % 10 == 0 ? gm.bossEnemy.curHealth > 0 : gm.remainSpawnNum + gm.enemyWave != 0;
        if (!fighting) return;
        if (gm.spawnTimeCur > 2 * gm.spawnTime) gm.spawnTimeCur = 2 * gm.spawnTime;
        gm.remainSpawnNum += ExtraWaveEnemies;
        gm.spawnThisRound += ExtraWaveEnemies;
        gm.spawnAllLine += ExtraWaveAllLanes;
        PlaySound(sound_powUpChange);
        gauge.Value = 0;
        chargeOn = false;
        gm.RefreshWaveText();
        hwSpawnTextObj?.SetActive(true);
        EndSkipForGauge();
    }

    /// <summary>A gauge button ends a skip and returns to the chosen speed; a running slow-down keeps its 0.5.</summary>
    private void EndSkipForGauge()
    {
        isSkipping = false;
        Time.TimeScale = touchSlowOn ? SlowScale : curGameSpeed;
        skip_TextObj?.SetActive(false);
    }

    // ---- skip options ----

    public void btn_SetSkipAutoStopON() => SetAutoStop(true);

    public void btn_SetSkipAutoStopOFF() => SetAutoStop(false);

    private void SetAutoStop(bool on)
    {
        PlaySound(sound_x2);
        isSkipAutoStop = on;
        ShowAutoStop();
        World.Settings.SetInt("SkipAutoStop", on ? 0 : 1);
    }

    private void ShowAutoStop()
    {
        SetShown(skipAutoStopBtns, 0, isSkipAutoStop);
        SetShown(skipAutoStopBtns, 1, !isSkipAutoStop);
    }

    public void btn_SetSkipSpeedx9() => SetSkipSpeed(9);

    public void btn_SetSkipSpeedx12() => SetSkipSpeed(12);

    public void btn_SetSkipSpeedx15() => SetSkipSpeed(15);

    /// <summary>A running skip keeps its speed until it is started again.</summary>
    private void SetSkipSpeed(int speed)
    {
        PlaySound(sound_x2);
        MarkOption(skipSpeedSetBtns, SkipSpeedOption(speed));
        World.Settings.SetInt("SkipSpeed", speed);
        skipSpeed = speed;
    }

    private static int SkipSpeedOption(int speed) => speed switch { 9 => 0, 12 => 1, 15 => 2, _ => -1 };

    public void btn_SetSkipPos0() => ChooseSkipPos(0);

    public void btn_SetSkipPos1() => ChooseSkipPos(1);

    public void btn_SetSkipPos2() => ChooseSkipPos(2);

    private void ChooseSkipPos(int pos)
    {
        PlaySound(sound_x2);
        MarkOption(skipPosSetBtns, pos);
        World.Settings.SetInt("SkipPos", pos);
        SetSkipPos(pos);
    }

    /// <summary>Shows option <paramref name="k"/> of three as selected and the other two as unselected; any other
    /// value leaves all six buttons hidden.</summary>
    private static void MarkOption(GameObject?[] buttons, int k)
    {
        for (var i = 0; i < buttons.Length; i++) buttons[i]?.SetActive(false);
        if (k is < 0 or > 2) return;
        for (var option = 0; option < 3; option++) SetShown(buttons, option == k ? 2 * option : 2 * option + 1, true);
    }

    /// <summary>Places the skip button (0 top left, 1 bottom left, 2 bottom right) and the mission button.</summary>
    public void SetSkipPos(int skipBtnPos)
    {
        Vector2 a, p, m;
        switch (skipBtnPos)
        {
            case 0: (a, p, m) = (new Vector2(0, 1), new Vector2(40, -10), new Vector2(5, -10)); break;
            case 1: (a, p, m) = (new Vector2(0, 0), new Vector2(5, 90), new Vector2(17.5f, -10)); break;
            case 2: (a, p, m) = (new Vector2(1, 0), new Vector2(-5, 90), new Vector2(17.5f, -10)); break;
            default: return;
        }
        var skip = GameManger.instance.skipButton?.GetComponent<RectTransform>();
        if (skip is not null)
        {
            skip.AnchorMin = a;
            skip.AnchorMax = a;
            skip.Pivot = a;
            skip.AnchoredPosition = p;
        }
        var mission = missionButton?.GetComponent<RectTransform>();
        if (mission is not null) mission.AnchoredPosition = m;
    }

    // ---- colour choice, power counter, minerals ----

    public void RotateRed() => Rotate(redRotateButton, blueRotateButton, AutoUpgrade.Blue);

    public void RotateBlue() => Rotate(blueRotateButton, greenRotateButton, AutoUpgrade.Green);

    public void RotateGreen() => Rotate(greenRotateButton, redRotateButton, AutoUpgrade.Red);

    /// <summary>Shows the next colour's power button; a running automatic upgrade follows the choice.</summary>
    private void Rotate(GameObject? from, GameObject? to, AutoUpgrade next)
    {
        from?.SetActive(false);
        to?.SetActive(true);
        PlaySound(sound_powUpChange);
        var gm = GameManger.instance;
        WriteUpNum(next switch { AutoUpgrade.Red => gm.redPower, AutoUpgrade.Blue => gm.bluePower, _ => gm.greenPower });
        if (gm.oneTouchUpgrade && gm.autoUpgrade != AutoUpgrade.None) gm.autoUpgrade = next;
    }

    public void RefreshUpNumToRed() => WriteUpNum(GameManger.instance.redPower);

    public void RefreshUpNumToBlue() => WriteUpNum(GameManger.instance.bluePower);

    public void RefreshUpNumToGreen() => WriteUpNum(GameManger.instance.greenPower);

    private void WriteUpNum(int power)
    {
        if (upNumText is null) return;
        var t = new TextLine(stackalloc char[16]);
        t.Append('+');
        t.Append(power);
        upNumText.SetText(t.Span);
    }

    /// <summary>The gold-for-minerals button.</summary>
    public void MineralBuyUI() => GameManger.instance.MineralBuy();

    // ---- option handlers bound to the sliders and the effect and music switches ----

    /// <summary>The master volume follows its slider and is stored.</summary>
    public void ChangeSound(float value)
    {
        World.Audio.Volume = value;
        World.Settings.SetFloat("VolumePrefs", value);
    }

    /// <summary>Effects created from now on take the slider's alpha.</summary>
    public void ChangeTransparency(float value)
    {
        effectTransparency = value;
        World.Settings.SetFloat("Transparency", value);
    }

    public void EffectOn() => SetEffects(true);

    public void EffectOff() => SetEffects(false);

    private void SetEffects(bool on)
    {
        PlaySound(sound_x2);
        isEffectOFF = !on;
        btn_EffectOn?.SetActive(on);
        btn_EffectOff?.SetActive(!on);
        World.Settings.SetInt("Effect", on ? 1 : 0);
    }

    /// <summary>Music volume when switched on.</summary>
    public const float MusicVolume = 0.7f;

    public void BGMOn() => SetMusic(true);

    public void BGMOff() => SetMusic(false);

    private void SetMusic(bool on)
    {
        PlaySound(sound_x2);
        if (audioSourceBGM is not null) audioSourceBGM.Volume = on ? MusicVolume : 0;
        btn_BGMOn?.SetActive(on);
        btn_BGMOff?.SetActive(!on);
        World.Settings.SetInt("BGM", on ? 1 : 0);
    }

    // ---- confirmations of the pause screen ----

    public void RestartUICheckOn() => TurnPage(check_PanelExit, check_PanelRestart);

    public void ExitUICheckOn() => TurnPage(check_PanelRestart, check_PanelExit);

    public void RestartUICheckOff() => TurnPage(check_PanelRestart, null);

    public void ExitUICheckOff() => TurnPage(check_PanelExit, null);

    /// <summary>Quits the game from the confirmation.</summary>
    public void ExitUI() => World.Quit();

    // ---- mission panel ----

    /// <summary>Opens or closes the mission panel of the mode (the synergy mode has none: only the flag changes).</summary>
    public void MissionOn()
    {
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

    // ---- game over ----

    /// <summary>The match is lost: time stops, the game-over screen with the match statistics replaces the interface,
    /// and a signed-in player's record is updated and saved. Runs once per match however often it is reached.</summary>
    public void Gameover()
    {
        if (gameoverDone) return;
        gameoverDone = true;
        GameManger.instance.isGameover = true;
        Time.TimeScale = 0;
        gameUI?.SetActive(false);
        gameOverUI?.SetActive(true);
        if (isMissionUIOn)
        {
            isMissionUIOn = false;
            missionPanel?.SetActive(false);
        }
        PlaySound(sound_GameOver);
        isPause = true;
        mainCameraAudio?.Stop();
        if (GoogleManager.instance.gamemode == 2) gameoverPanelNextBtn?.SetActive(false);
        WriteGameoverStats();
        if (GoogleManager.instance.isLogIn) GameoverAndSave();
        recordNotice?.GameEnded();
    }

    // ---- helpers ----

    private static int ReadOrWrite(ISettingsStore settings, string key, int fallback)
    {
        if (settings.HasKey(key)) return settings.GetInt(key);
        settings.SetInt(key, fallback);
        return fallback;
    }

    private static float ReadOrWrite(ISettingsStore settings, string key, float fallback)
    {
        if (settings.HasKey(key)) return settings.GetFloat(key);
        settings.SetFloat(key, fallback);
        return fallback;
    }

    private static void SetShown(GameObject?[] objects, int index, bool shown)
    {
        if (index < objects.Length) objects[index]?.SetActive(shown);
    }

    // Game over and the record update: the statistics of the game-over screen, the best rounds, quest rounds and kill
    // counters of a signed-in player's record with its save and leaderboard report, and leaving the match early
    // (restart or main menu), which banks the kills of a long match.
    /// <summary>Lifetime kill counters stop here instead of running past the 32-bit range.</summary>
    public const int KillCap = 2_000_000_000;

    /// <summary>A match left before its end banks its kills only after this round.</summary>
    public const int BankAfterRound = 9;

    /// <summary>The mark of a new best record on the game-over screen.</summary>
    public GameObject? bestRecordTextObj;

    /// <summary>Says when the match is not saved, and holds the new-best mark until the save lands.</summary>
    public RecordNotice? recordNotice;

    public Label? statsText_Kill;
    public Label? statsText_Mineral;
    public Label? statsText_Gold;
    public Label? statsText_ChangeTime;
    public Label? statsText_Round;

    /// <summary>The level-3 pictures of the strongest colour, and their board counts.</summary>
    public ImageSkin? stats_triImage;
    public ImageSkin? stats_tri2Image;
    public ImageSkin? stats_quadImage;
    public ImageSkin? stats_quad2Image;
    public ImageSkin? stats_cirImage;
    public ImageSkin? stats_cir2Image;
    public Label? stats_triText;
    public Label? stats_tri2Text;
    public Label? stats_quadText;
    public Label? stats_quad2Text;
    public Label? stats_cirText;
    public Label? stats_cir2Text;
    public Label? stats_colorPowerText;

    /// <summary>The two statistics pages of the game-over screen.</summary>
    public GameObject? stats_Panel1;
    public GameObject? stats_Panel2;

    private bool gameoverDone;
    private bool leaving;

    /// <summary>Restarts the match: a long match's kills are banked first.</summary>
    public void RestartUI()
    {
        if (!LeaveMatch()) return;
        World.LoadScene(World.ActiveScene);
    }

    /// <summary>Leaves for the main menu: a long match's kills are banked first.</summary>
    public void GoMainMenuUI()
    {
        if (!LeaveMatch()) return;
        World.LoadScene(SceneCatalog.MainMenu);
    }

    /// <summary>Banks a running match past round 9 for a signed-in player (best rounds stay as they are) and puts
    /// time back to normal; false when the match is already being left.</summary>
    private bool LeaveMatch()
    {
        if (leaving) return false;
        leaving = true;
        var gm = GameManger.instance;
        var account = GoogleManager.instance;
        if (account.isLogIn && gm.round > BankAfterRound && !gm.isGameover)
            BankAndSave(account, gm);
        Time.TimeScale = 1;
        return true;
    }

    /// <summary>A signed-in player's game over: best round of the mode with its tie-break and the leaderboard, then
    /// what every end of a match banks.</summary>
    private void GameoverAndSave()
    {
        var gm = GameManger.instance;
        var account = GoogleManager.instance;
        var d = account.myData;
        var r = gm.round;
        var result = RoundResult(gm, account.gamemode);
        switch (account.gamemode)
        {
            case 2:
                RaiseBest(account, ref d.bestRoundHW, ref d.bestHWKillEnemy, r, result, LeaderboardBoard.Highway);
                break;
            case 1:
                RaiseBest(account, ref d.bestRoundHardcore, ref d.bestHardcoreKillEnemy, r, result, LeaderboardBoard.Hardcore);
                break;
            case 0:
                RaiseBest(account, ref d.bestRound, ref d.bestRoundRemainTime, r, result, LeaderboardBoard.Classic);
                break;
        }
        BankAndSave(account, gm);
    }

    /// <summary>A match that reached the stored best round: a higher round, or the same round with a larger result,
    /// becomes the best; the stored best is reported either way. A match below the best changes and reports nothing.</summary>
    private void RaiseBest(GoogleManager account, ref int bestRound, ref int bestResult, int round, int result, LeaderboardBoard board)
    {
        if (round < bestRound) return;
        if (round > bestRound || bestResult < result)
        {
            bestRound = round;
            bestResult = result;
            bestRecordTextObj?.SetActive(true);
        }
        account.ReportScore(board, bestResult + 100L * bestRound);
    }

    /// <summary>The quest round and kills of the mode, the anti-macro check, the lifetime kills, and the save.</summary>
    private void BankAndSave(GoogleManager account, GameManger gm)
    {
        var d = account.myData;
        var r = gm.round;
        switch (account.gamemode)
        {
            case 2:
                d.quest_Highway_BestRound = Math.Max(d.quest_Highway_BestRound, r);
                d.killHW = AddKills(d.killHW, gm.stats_Kill);
                break;
            case 1:
                d.quest_Hardcore_BestRound = Math.Max(d.quest_Hardcore_BestRound, r);
                d.killHardcore = AddKills(d.killHardcore, gm.stats_Kill);
                break;
            case 0:
                d.quest_Classic_BestRound = Math.Max(d.quest_Classic_BestRound, r);
                break;
        }
        MacroCheckStart();
        d.kill = AddKills(d.kill, gm.stats_Kill);
        account.FirebaseSave();
    }

    /// <summary>A kill counter after adding a match's kills, stopped at <see cref="KillCap"/>.</summary>
    public static int AddKills(int total, int kills) => (int)Math.Min((long)total + kills, KillCap);

    /// <summary>Seam to the anti-macro checker: scores this match when a checker is in the world, and passes through
    /// doing nothing while there is none.</summary>
    private void MacroCheckStart() => World.FindComponent<IMacroChecker>()?.MacroCheckStart();

    /// <summary>The current round's result: classic the seconds played, hardcore and highway the kills made.</summary>
    public static int RoundResult(GameManger gm, int mode) => mode switch
    {
        0 => (int)GameManger.ClassicRoundSeconds - BigMath.ToInt(gm.remainTime),
        1 => GameManger.EnemiesPerRound - gm.enemyWave,
        2 => gm.spawnThisRound - gm.enemyWave - gm.remainSpawnNum,
        _ => 0,
    };

    private void WriteGameoverStats()
    {
        var gm = GameManger.instance;
        var mode = GoogleManager.instance.gamemode;
        var ko = GoogleManager.instance.isKorean;
        var kills = N(gm.stats_Kill);
        Write(statsText_Kill, ko ? "적 " + kills + "기 처치" : kills + " enemies killed");
        if (mode == 2)
        {
            var level = N(HighestTableLevel());
            Write(statsText_Mineral, ko ? "최고 도형 레벨: " + level : "Best shape level: " + level);
        }
        else
        {
            var mineral = N(gm.stats_UsingMineral);
            Write(statsText_Mineral, ko ? "미네랄 " + mineral + " 소모" : mineral + " mineral used");
        }
        var gold = N(gm.stats_UsingGold);
        Write(statsText_Gold, ko ? "골드 " + gold + " 소모" : gold + " gold used");
        var changes = N(gm.stats_ChangeTime);
        if (mode == 2) Write(statsText_ChangeTime, ko ? "제거 횟수 " + changes + "회" : "Remove " + changes + " times");
        else Write(statsText_ChangeTime, ko ? "색 변환 횟수 " + changes + "회" : "Change color " + changes + " times");
        var round = N(gm.round);
        var result = N(RoundResult(gm, mode));
        if (mode is 1 or 2) Write(statsText_Round, ko ? round + "라운드에서 " + result + "킬" : "In " + round + "round, " + result + "kills");
        else if (mode == 0) Write(statsText_Round, ko ? round + "라운드 +" + result + "초" : round + "round +" + result + "sec");
        WriteStrongestColour(gm, ko);
    }

    /// <summary>The colour upgraded most (every tie goes to Red), its power and its level-3 shapes on the board.</summary>
    private void WriteStrongestColour(GameManger gm, bool ko)
    {
        var m = MissionManager.missionManager;
        ImageColorType colour;
        int power;
        string korean, english;
        int tri, tri2, quad, quad2, cir, cir2;
        if (gm.bluePower > gm.redPower && gm.bluePower > gm.greenPower)
        {
            (colour, power, korean, english) = (ImageColorType.Blue, gm.bluePower, "파란색 강화 ", " Blue upgrades");
            (tri, tri2, quad, quad2, cir, cir2) = (m.mis_BlueTri3, m.mis_BlueTri3_2, m.mis_BlueQuad3, m.mis_BlueQuad3_2, m.mis_BlueCir3, m.mis_BlueCir3_2);
        }
        else if (gm.greenPower > gm.redPower && gm.greenPower > gm.bluePower)
        {
            (colour, power, korean, english) = (ImageColorType.Green, gm.greenPower, "초록색 강화 ", " Green upgrades");
            (tri, tri2, quad, quad2, cir, cir2) = (m.mis_GreenTri3, m.mis_GreenTri3_2, m.mis_GreenQuad3, m.mis_GreenQuad3_2, m.mis_GreenCir3, m.mis_GreenCir3_2);
        }
        else
        {
            (colour, power, korean, english) = (ImageColorType.Red, gm.redPower, "빨간색 강화 ", " Red upgrades");
            (tri, tri2, quad, quad2, cir, cir2) = (m.mis_RedTri3, m.mis_RedTri3_2, m.mis_RedQuad3, m.mis_RedQuad3_2, m.mis_RedCir3, m.mis_RedCir3_2);
        }
        Write(stats_colorPowerText, ko ? korean + N(power) + "회" : N(power) + english);
        ShowCount(stats_triImage, stats_triText, colour, tri);
        ShowCount(stats_tri2Image, stats_tri2Text, colour, tri2);
        ShowCount(stats_quadImage, stats_quadText, colour, quad);
        ShowCount(stats_quad2Image, stats_quad2Text, colour, quad2);
        ShowCount(stats_cirImage, stats_cirText, colour, cir);
        ShowCount(stats_cir2Image, stats_cir2Text, colour, cir2);
    }

    private static void ShowCount(ImageSkin? picture, Label? text, ImageColorType colour, int count)
    {
        if (picture is not null)
        {
            picture.myImageColorType = colour;
            picture.SetMyImageColor();
        }
        Write(text, ":" + N(count));
    }

    /// <summary>The highest highway level among the shapes standing on the table; 0 when there are none.</summary>
    private int HighestTableLevel()
    {
        var best = 0;
        for (var i = 0; i < World.ObjectCount; i++)
        {
            var obj = World.GetObjectAt(i);
            if (obj.IsDestroyed || obj.IsDestroyRequested || !obj.ActiveInHierarchy) continue;
            if (obj.GetComponent<Figure>() is { } figure && figure.hwLevel > best) best = figure.hwLevel;
        }
        return best;
    }

    private static void Write(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }

    private static string N(long value) => value.ToString(CultureInfo.InvariantCulture);

    // ---- Colour change, highway removal and lock ----

    public const string ChangeInfoTaskName = "ChangeInfoForChangeAll";

    /// <summary>Highway only: the removal button, in place of the change button.</summary>
    public GameObject? hwRemoveBtn;

    // The change-all walks copy the board list here, so a press does not allocate.
    private readonly List<Figure?> changeWalk = new(64);

    /// <summary>The change button: changes at once, or first asks when a shape to change is compressed.</summary>
    public void btn_RealChangeBtnForCheckCompressed()
    {
        if (compressChangeAlert <= 0)
        {
            btn_ChangeColor();
            return;
        }
        if (stopChangeForCompressChangeAlert) return;
        var selected = SelectedObject();
        var f = selected?.GetComponent<Figure>();
        if (selected is null || f is null) return;
        if (f.IsSpecial)
        {
            RestartWarning(cannotChangeText);
            return;
        }
        // The selected shape changes even when it is locked, so its own compression always counts.
        if (f.myCompressedTime >= compressChangeAlert)
        {
            OpenCompressAlert(selected);
            return;
        }
        if (changeAllSetting)
        {
            var zone = BoardBand.InCentreZone(f.Transform.Position);
            CopyBoard(null);
            for (var i = changeWalk.Count - 1; i >= 0; i--)
            {
                var e = changeWalk[i];
                if (IsTwin(e, f.myFigureColorType, f.myFigureShapeType, f.myFigureLevel, f.myFigureLine, zone)
                    && e!.myCompressedTime >= compressChangeAlert)
                {
                    OpenCompressAlert(selected);
                    return;
                }
            }
        }
        btn_ChangeColor();
    }

    private void OpenCompressAlert(GameObject selected)
    {
        compressChangeAlertPanel?.SetActive(true);
        curCompressedChangeObj = selected;
        PlaySound(sound_x2);
        stopChangeForCompressChangeAlert = true;
    }

    public void CompressChangeAlertPanelOK()
    {
        stopChangeForCompressChangeAlert = false;
        compressChangeAlertPanel?.SetActive(false);
        btn_ChangeColor();
    }

    public void CompressChangeAlertPanelCancel()
    {
        stopChangeForCompressChangeAlert = false;
        compressChangeAlertPanel?.SetActive(false);
        PlaySound(sound_x2);
    }

    /// <summary>Changes the selection, and with change-all every unlocked twin of it standing on the same side of
    /// the centre zone; each keeps its own compression and is charged on its own.</summary>
    public void btn_ChangeColor()
    {
        var selected = SelectedObject();
        if (selected is null) return;
        var f = selected.GetComponent<Figure>();
        if (!changeAllSetting || f is null)
        {
            var c = f?.myCompressedTime ?? 0;
            CarryCompression(ChangeColor(), c);
            return;
        }

        curCompressedChangeObj = null;
        CopyBoard(f);
        var color = f.myFigureColorType;
        var shape = f.myFigureShapeType;
        var level = f.myFigureLevel;
        var line = f.myFigureLine;
        var zone = BoardBand.InCentreZone(f.Transform.Position);
        var first = ChangeColor();
        if (first is null) return;
        CarryCompression(first, f.myCompressedTime);

        var info = InfoManager.infoManager;
        for (var i = changeWalk.Count - 1; i >= 0; i--)
        {
            var e = changeWalk[i];
            if (!IsTwin(e, color, shape, level, line, zone)) continue;
            info.InfoChange(e!.GameObject);
            var made = ChangeColor();
            if (made is null) break;
            CarryCompression(made, e.myCompressedTime);
        }
        changeWalk.Clear();
        var firstFigure = first.GetComponentInChildren<Figure>();
        if (firstFigure is not null) StartTask(ChangeInfoTaskName, ChangeInfoForChangeAll(firstFigure.GameObject));
    }

    /// <summary>After a change-all the first new shape becomes the selection once it has started.</summary>
    private IEnumerator<Wait> ChangeInfoForChangeAll(GameObject changeInfoObj)
    {
        yield return Wait.NextFrame;
        if (changeInfoObj.Alive() && InfoManager.infoManager.Alive()) InfoManager.infoManager.InfoChange(changeInfoObj);
    }

    /// <summary>Changes the selected shape into one of another colour (or pays it out as special shapes); returns
    /// the new root object, or null when the change was refused.</summary>
    public GameObject? ChangeColor()
    {
        var obj = SelectedObject();
        var f = obj?.GetComponent<Figure>();
        if (obj is null || f is null) return null;
        if (f.IsSpecial)
        {
            RestartWarning(cannotChangeText);
            return null;
        }
        var gm = GameManger.instance;
        var classic = Mode == 0;
        var lv3Price = classic ? BigMath.MulSat(3L * gm.changeCost, BigMath.Pow10(f.myCompressedTime)) : gm.changeCost;
        if (classic && canChangeLv3 && f.myFigureLevel == 3 && gm.gold < lv3Price)
        {
            WarnNotEnoughGold();
            return null;
        }
        var p = f.Transform.Position;
        var target = BoardBand.Clamped(p, World.Camera);
        if (gm.gold < gm.changeCost)
        {
            WarnNotEnoughGold();
            return null;
        }

        var colored = f.myFigureColorType != ImageColorType.Gray
            && f.myFigureShapeType is ImageShapeType.Cir or ImageShapeType.Tri or ImageShapeType.Quad;
        if (colored && f.myFigureLevel == 3 && IsSubColor(f.myFigureColorType) && BoardBand.InCentreZone(p) && SpecialPayoutReady)
        {
            var price = BigMath.MulSat(3L * gm.changeCost, BigMath.Pow10(f.myCompressedTime));
            if (gm.gold < price)
            {
                WarnNotEnoughGold();
                return null;
            }
            PayChangeMoney(obj, price);
            specialShapeSummonNum += BigMath.Pow10Int(f.myCompressedTime);
            return SummonSpecialShapeCour(target);
        }
        if (colored && f.myFigureLevel == 2) return ChangeTo(obj, f, gm.changeCost, target);
        if (!canChangeLv3)
        {
            RestartWarning(cannotChangeText);
            return null;
        }
        if (colored && f.myFigureLevel == 3) return ChangeTo(obj, f, lv3Price, target);
        RestartWarning(cannotChangeText);
        return null;
    }

    /// <summary>Charges for <paramref name="obj"/> and creates the shape of the change table at <paramref name="at"/>.</summary>
    private GameObject? ChangeTo(GameObject obj, Figure f, long price, Vector2 at)
    {
        var (color, line) = ChangeTable(f.myFigureColorType, World.Random.Range(0, 4));
        var prefabs = PrefabManger.prefabManger;
        var template = prefabs.GetShapeTemplate(color, f.myFigureShapeType, f.myFigureLevel, line);
        // Without a template nothing could be created, so nothing is charged either.
        if (template is null)
        {
            RestartWarning(cannotChangeText);
            return null;
        }
        PayChangeMoney(obj, price);
        return prefabs.CreateShape(template, at);
    }

    /// <summary>The colour and line a shape of <paramref name="color"/> becomes for the draw r (0 to 3).</summary>
    public static (ImageColorType Color, bool Line) ChangeTable(ImageColorType color, int r)
    {
        var (low, high) = color switch
        {
            ImageColorType.Red => (ImageColorType.Blue, ImageColorType.Green),
            ImageColorType.Blue => (ImageColorType.Red, ImageColorType.Green),
            _ => (ImageColorType.Blue, ImageColorType.Red),
        };
        return (r < 2 ? low : high, (r & 1) == 1);
    }

    /// <summary>A changed level-3 shape stays as compressed as the one it replaced (applied at its first frame).</summary>
    private static void CarryCompression(GameObject? made, int compressed)
    {
        var f = made?.GetComponentInChildren<Figure>();
        if (f is not null && !f.IsSpecial) f.myCompressedTime = compressed;
    }

    /// <summary>Takes a shape out of the match and charges <paramref name="money"/> for it.</summary>
    public void PayChangeMoney(GameObject obj, long money)
    {
        obj.GetComponent<IFigure>()?.Die();
        var f = obj.GetComponent<Figure>();
        if (f is not null)
        {
            if (Mode == 2 && HighwayManager.instance.Alive()) HighwayManager.instance.HWDestroyShape(f);
            else World.Destroy(f.myMain);
        }
        var sound = CCSound.ccSound;
        if (sound.Alive()) sound.PlayCCSound();
        var gm = GameManger.instance;
        gm.gold -= money;
        gm.stats_UsingGold += money;
        gm.RefreshGoldText();
        gm.stats_ChangeTime += 1;
    }

    /// <summary>Whether a main colour is set and <paramref name="colorType"/> is one of the two others.</summary>
    public static bool IsSubColor(ImageColorType colorType)
    {
        var main = GameManger.instance.classicAddtionalMission;
        if (main is < 1 or > 3) return false;
        return colorType is ImageColorType.Red or ImageColorType.Blue or ImageColorType.Green && (int)colorType != main;
    }

    /// <summary>The special-shape payout needs the special shape's template; until the scene provides one, an
    /// off-colour level-3 shape in the centre zone changes by the table like any other.</summary>
    public static bool SpecialPayoutReady => PrefabManger.prefabManger.Alive() && PrefabManger.prefabManger.SpecialShapePrefab is not null;

    /// <summary>Pays out <see cref="specialShapeSummonNum"/> units as special shapes of the main colour at
    /// <paramref name="pos"/>; returns the root of the last one created.</summary>
    public GameObject? SummonSpecialShapeCour(Vector2 pos)
    {
        var bigBlocks = GoogleManager.instance.myData.bestRound >= 125;
        while (specialShapeSummonNum >= 2)
        {
            var k = 0;
            if (bigBlocks)
            {
                for (var j = 7; j >= 2; j--)
                {
                    if (specialShapeSummonNum >= BigMath.Pow10(j) - 1)
                    {
                        k = j;
                        break;
                    }
                }
            }
            if (k == 0)
            {
                specialShapeSummonNum -= 1;
                SpawnRandomSpecialForChange(pos, 1, 3);
                continue;
            }
            specialShapeSummonNum -= (int)BigMath.Pow10(k) - 1;
            for (var round = 0; round < 8; round++)
                for (var kind = 0; kind < 3; kind++) SpawnSpecial(pos, 3, kind, k - 2);
            for (var round = 0; round < 3; round++)
                for (var c = k - 3; c >= 0; c--)
                    for (var kind = 0; kind < 3; kind++) SpawnSpecial(pos, 3, kind, c);
            for (var kind = 0; kind < 3; kind++) SpawnSpecial(pos, 1, kind, 0);
        }
        specialShapeSummonNum -= 1;
        var last = SpawnRandomSpecialForChange(pos, 1, 3);
        specialShapeSummonNum = 0;
        return last?.myMain;
    }

    private void SpawnSpecial(Vector2 pos, int level, int kind, int compressed)
    {
        var f = SpawnRandomSpecialForChange(pos, level, kind);
        if (f is not null && level == 3) f.myCompressedTime = compressed;
    }

    /// <summary>Creates one special shape of the main colour; <paramref name="ranNum"/> 0 star, 1 diamond, 2 heart,
    /// 3 a random one of them.</summary>
    public Figure? SpawnRandomSpecialForChange(Vector2 pos, int level, int ranNum)
    {
        if (PrefabManger.prefabManger.SpecialShapePrefab is null) return null;
        if (ranNum == 3) ranNum = World.Random.Range(0, 3);
        var main = GameManger.instance.classicAddtionalMission;
        var color = main is >= 1 and <= 3 ? (ImageColorType)main : ImageColorType.Gray;
        var kind = ranNum switch { 0 => ImageShapeType.Star, 1 => ImageShapeType.Dia, _ => ImageShapeType.Heart };
        return BonusShape.Create(World, pos, color, kind, level, compressed: 0);
    }

    /// <summary>Highway: removes the selected shape for the change price when its level is low enough.</summary>
    public void HWRemove()
    {
        var obj = SelectedObject();
        var f = obj?.GetComponent<Figure>();
        if (obj is null || f is null) return;
        var gm = GameManger.instance;
        if (gm.gold < gm.changeCost)
        {
            if (gm.rAlarm == 0) cannotRemoveText?.GameObject.SetActive(false);
            WarnNotEnoughGold();
            return;
        }
        var limit = HighwayManager.instance.Alive() ? HighwayManager.instance.addedBaseLevel + 2 : 2;
        if (f.hwLevel <= limit)
        {
            PayChangeMoney(obj, gm.changeCost);
            return;
        }
        if (cannotRemoveText is null) return;
        cannotRemoveText.GameObject.SetActive(false);
        cannotRemoveText.Text = GoogleManager.Pick(
            "※ " + N(limit) + "레벨(기본레벨 + 2) 이하만 제거할 수 있습니다 ※",
            "※ Only Lv" + N(limit) + "(base + 2) or lower can be removed ※");
        cannotRemoveText.GameObject.SetActive(true);
    }

    /// <summary>Both lock buttons: pins the selected shape, or frees it. The buttons play the click themselves, on
    /// every press.</summary>
    public void LockFigure()
    {
        var obj = SelectedObject();
        var f = obj?.GetComponent<Figure>();
        if (obj is null || f is null) return;
        if (f.isLocked)
        {
            f.isLocked = false;
            obj.Layer = f.myFirstLayer;
            btn_UnLock?.SetActive(true);
            btn_Lock?.SetActive(false);
        }
        else
        {
            f.isLocked = true;
            obj.Layer = Figure.LockedLayer;
            btn_UnLock?.SetActive(false);
            btn_Lock?.SetActive(true);
        }
    }

    private static GameObject? SelectedObject()
    {
        var info = InfoManager.infoManager;
        var obj = info.Alive() ? info.curInfoObj : null;
        return obj.Alive() ? obj : null;
    }

    /// <summary>Copies the board list, without <paramref name="except"/>, into the walk list.</summary>
    private void CopyBoard(Figure? except)
    {
        changeWalk.Clear();
        var board = CurFigureManager.instance;
        if (!board.Alive()) return;
        foreach (var e in board.currentFigures)
            if (e != except) changeWalk.Add(e);
    }

    /// <summary>An unlocked shape still on the board of the given kind, on the given side of the centre zone.</summary>
    private static bool IsTwin(Figure? e, ImageColorType color, ImageShapeType shape, int level, bool line, bool inZone) =>
        e.Alive() && e!.myMain.Alive() && !e.myMain.IsDestroyRequested && !e.isLocked
        && e.myFigureShapeType == shape && e.myFigureColorType == color && e.myFigureLevel == level && e.myFigureLine == line
        && BoardBand.InCentreZone(e.Transform.Position) == inZone;
}
