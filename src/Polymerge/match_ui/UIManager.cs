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
public sealed partial class UIManager : Component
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

    /// <summary>Special-shape units still to be paid by a colour change (64-bit: a shape compressed c times pays 10^c).</summary>
    public long specialShapeSummonNum;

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

    /// <summary>Quit was confirmed while the banked match's save is still going out.</summary>
    private bool quitWhenSaved;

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
        ShowChangeAll(changeAllSetting);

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
        if (quitWhenSaved && !GoogleManager.instance.IsSaving) World.Quit();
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
}
