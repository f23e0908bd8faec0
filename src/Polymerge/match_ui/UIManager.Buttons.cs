using System.Globalization;
using System.Numerics;
using Polymerge.Engine;
using Polymerge.Platform;

namespace Polymerge;

public sealed partial class UIManager
{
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

    /// <summary>Quits the game from the confirmation. A long running match is banked first, as restart and leaving
    /// bank it, and the game quits once that save has gone out.</summary>
    public void ExitUI()
    {
        if (!LeaveMatch()) return;
        if (!GoogleManager.instance.IsSaving)
        {
            World.Quit();
            return;
        }
        Time.TimeScale = 0;
        quitWhenSaved = true;
    }
}
