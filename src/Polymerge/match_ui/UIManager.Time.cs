using System.Globalization;
using System.Numerics;
using Polymerge.Engine;
using Polymerge.Platform;

namespace Polymerge;

public sealed partial class UIManager
{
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

    /// <summary>Hardcore: calls the boss when its gauge is full and more than 10 seconds of the round are left;
    /// otherwise nothing happens (the gauge shows why).</summary>
    public void BossButtonHardcore()
    {
        var gm = GameManger.instance;
        var gauge = gm.bossSlider;
        if (gauge is null || TimeLocked) return;
        if (gauge.Value != gauge.MaxValue || gm.remainTime <= BossCallMinSeconds) return;
        PrefabManger.prefabManger.bossEnemy.SetActive(true);
        PlaySound(sound_powUpChange);
        gauge.Value = 0;
        chargeOn = false;
        gm.textBossRoundStartObj?.SetActive(true);
        EndSkipForGauge();
    }

    /// <summary>Highway: twenty more enemies, the next five spawns on all lanes, when the gauge is full and the
    /// round is still being fought; otherwise nothing happens.</summary>
    public void HWSpawnButton()
    {
        var gm = GameManger.instance;
        var gauge = gm.hwSlider;
        if (gauge is null || TimeLocked) return;
        if (gauge.Value != gauge.MaxValue) return;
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

    private static int SkipSpeedOption(int speed) => ChoiceMarks.SkipSpeed(speed);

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
    private static void MarkOption(GameObject?[] buttons, int k) => ChoiceMarks.Show(buttons, k);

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
        if (Mode == 3) p = ClearOfShop(skipBtnPos, p);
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
}
