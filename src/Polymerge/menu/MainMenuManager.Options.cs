/*
 * Keeps the option buttons and their on-screen marks in step with the stored settings.
 * ApplyStoredOptions sets the marks from the stored values at start; after that each button
 * handler works out a new value, writes it through Store and redraws its own mark or label.
 * Two-state options swap two objects through ShowPair, and three-way choices go through ShowChoice
 * or an array indexed by the value. The meaning of 0 and 1 differs between options, so check both
 * the reading and the writing side before changing either.
 */
using System.Globalization;
using Polymerge.Engine;

namespace Polymerge;

// The options the matches read from the stored settings, and the policy panel.
public sealed partial class MainMenuManager
{
    public GameObject? btn_ResourceAlramOn, btn_ResourceAlramOff;
    public Label? startSpeedBtnText;
    public GameObject? panel_CombineWayFree, panel_CombineWayCenter;
    /// <summary>
    /// Indexed by the stored touch value, 0 to 2; one panel is shown at a time.
    /// </summary>
    public GameObject?[] panels_TouchSlow = new GameObject?[3];
    public GameObject? background, backgroundDark;
    /// <summary>
    /// Index 0 is shown while the stored value is 0 (auto stop on), index 1 otherwise.
    /// </summary>
    public GameObject?[] skipAutoStopBtns = new GameObject?[2];
    /// <summary>The skip-position option, always offered.</summary>
    public GameObject? skipPosSetOption;
    public GameObject? skipPosSetPanel;
    public bool isOnSkipPosPanel;
    /// <summary>Two per choice k: index 2k the selected look, 2k+1 the button that selects it.</summary>
    public GameObject?[] skipPosSetBtns = new GameObject?[6];
    public GameObject?[] skipSpeedSetBtns = new GameObject?[6];
    public GameObject? oneTouchBtnON, oneTouchBtnOFF;
    public Label? compressChangeAlretText;
    public GameObject? panel_CheckPolicy;

    /// <summary>The system language that decides the first start; the machine's own unless a test sets it.</summary>
    public CultureInfo systemLanguage = CultureInfo.CurrentUICulture;

    private ISettingsStore Settings => World.Settings;

    /// <summary>Before the first frame: every option mark the stored settings know a value for, and the language.</summary>
    private void ApplyStoredOptions()
    {
        var s = Settings;
        // Only a stored 1 hides the policy panel; with no key or another value it stays as the
        // scene has it.
        if (StoredInt.TryGet(s, OptionKeys.Policy, out var policy) && policy == 1) Show(panel_CheckPolicy, false);
        if (s.HasKey(OptionKeys.VolumePrefs)) World.Audio.Volume = Math.Clamp(s.GetFloat(OptionKeys.VolumePrefs, 1f), 0f, 1f);

        // A stored 1 means off here, so the Off object comes first in the pair; the fallback 0
        // shows the On object.
        ShowPair(btn_ResourceAlramOff, btn_ResourceAlramOn, StoredInt.ReadOrWrite(s, OptionKeys.ResourceAlram, 0) == 1);
        // The result is dropped on purpose: the call makes sure the key exists, so the first press
        // of btn_StartSpeed already moves to the next speed.
        StoredInt.ReadOrWrite(s, OptionKeys.StartSpeed, 1);
        ShowPair(panel_CombineWayCenter, panel_CombineWayFree, StoredInt.ReadOrWrite(s, OptionKeys.CombineWay, 0) == 1);
        var touch = StoredInt.ReadOrWrite(s, OptionKeys.TouchSlow, 0);
        // A value outside 0 to 2 leaves the panels as they are, where the loop alone would hide
        // all three.
        if (touch is >= 0 and <= 2)
            for (var i = 0; i < panels_TouchSlow.Length; i++) Show(panels_TouchSlow[i], i == touch);
        if (StoredInt.ReadOrWrite(s, OptionKeys.Dark, 0) == 1) ShowPair(backgroundDark, background, true);

        ApplyStoredLanguage();

        var autoStop = StoredInt.ReadOrWrite(s, OptionKeys.SkipAutoStop, 0);
        ShowPair(skipAutoStopBtns[0], skipAutoStopBtns[1], autoStop == 0);
        // Position and speed get no fallback stored, so without a key their marks keep the scene's
        // state.
        if (StoredInt.TryGet(s, OptionKeys.SkipPos, out var pos)) ShowChoice(skipPosSetBtns, pos);
        if (StoredInt.TryGet(s, OptionKeys.SkipSpeed, out var speed)) ShowChoice(skipSpeedSetBtns, SkipSpeedChoice(speed));
    }

    /// <summary>Shows <paramref name="shown"/> and hides <paramref name="hidden"/> when <paramref name="first"/>, else the reverse.</summary>
    private static void ShowPair(GameObject? shown, GameObject? hidden, bool first)
    {
        Show(shown, first);
        Show(hidden, !first);
    }

    public static void ShowChoice(GameObject?[] marks, int k) => ChoiceMarks.Show(marks, k);

    private static int SkipSpeedChoice(int speed) => ChoiceMarks.SkipSpeed(speed);

    /// <summary>
    /// Saves at once, so a choice does not depend on a later save.
    /// </summary>
    private void Store(string key, int value)
    {
        Settings.SetInt(key, value);
        Settings.Save();
    }

    /// <summary>The cycling buttons first make sure their key exists; false when it was absent (now stored).</summary>
    private bool KeyPresentOrStored(string key, int fallback)
    {
        if (StoredInt.TryGet(Settings, key, out _)) return true;
        Store(key, fallback);
        return false;
    }

    public void btn_RAlramOn()
    {
        ShowPair(btn_ResourceAlramOn, btn_ResourceAlramOff, true);
        Store(OptionKeys.ResourceAlram, 0);
        Click();
    }

    public void btn_RAlramOff()
    {
        ShowPair(btn_ResourceAlramOff, btn_ResourceAlramOn, true);
        Store(OptionKeys.ResourceAlram, 1);
        Click();
    }

    public void btn_StartSpeed()
    {
        if (!KeyPresentOrStored(OptionKeys.StartSpeed, 1)) return;
        // Cycles 1, 2, 3 and back to 1; an unexpected value such as 7 also returns to 1.
        var next = Settings.GetInt(OptionKeys.StartSpeed) switch { 1 => 2, 2 => 3, _ => 1 };
        Store(OptionKeys.StartSpeed, next);
        Click();
        WriteStartSpeed(next);
    }

    public void btn_CombineWay()
    {
        if (!KeyPresentOrStored(OptionKeys.CombineWay, 0)) return;
        // Any value but 1 counts as 0, so the next press stores 1.
        var next = Settings.GetInt(OptionKeys.CombineWay) == 1 ? 0 : 1;
        ShowPair(panel_CombineWayCenter, panel_CombineWayFree, next == 1);
        Store(OptionKeys.CombineWay, next);
        Click();
    }

    public void btn_TouchSlow()
    {
        if (!KeyPresentOrStored(OptionKeys.TouchSlow, 0)) return;
        var old = Settings.GetInt(OptionKeys.TouchSlow);
        // The old value indexes panels_TouchSlow below, so one out of range must stop here; the
        // option then stays unchanged.
        if (old is < 0 or > 2) return;
        // From 2 this gives 3 % 3 = 0, back to the first panel.
        var next = (old + 1) % 3;
        Show(panels_TouchSlow[old], false);
        Show(panels_TouchSlow[next], true);
        Store(OptionKeys.TouchSlow, next);
        Click();
    }

    public void btn_Dark()
    {
        if (!KeyPresentOrStored(OptionKeys.Dark, 0)) return;
        var next = Settings.GetInt(OptionKeys.Dark) == 1 ? 0 : 1;
        ShowPair(backgroundDark, background, next == 1);
        Store(OptionKeys.Dark, next);
        Click();
    }

    public void btn_SetSkipAutoStopON() => SetSkipAutoStop(true);
    public void btn_SetSkipAutoStopOFF() => SetSkipAutoStop(false);

    private void SetSkipAutoStop(bool on)
    {
        Click();
        ShowPair(skipAutoStopBtns[0], skipAutoStopBtns[1], on);
        // On is stored as 0 and off as 1, matching the test autoStop == 0 in ApplyStoredOptions.
        Store(OptionKeys.SkipAutoStop, on ? 0 : 1);
    }

    public void btn_SetSkipPos0() => SetSkipPos(0);
    public void btn_SetSkipPos1() => SetSkipPos(1);
    public void btn_SetSkipPos2() => SetSkipPos(2);

    private void SetSkipPos(int pos)
    {
        Click();
        ShowChoice(skipPosSetBtns, pos);
        Store(OptionKeys.SkipPos, pos);
    }

    public void btn_SetSkipPosPanelOn()
    {
        Click();
        // The flag lives only in memory and starts false, so the first press opens the panel and
        // the next one closes it.
        isOnSkipPosPanel = !isOnSkipPosPanel;
        Show(skipPosSetPanel, isOnSkipPosPanel);
    }

    public void btn_SetSkipSpeedx9() => SetSkipSpeed(9);
    public void btn_SetSkipSpeedx12() => SetSkipSpeed(12);
    public void btn_SetSkipSpeedx15() => SetSkipSpeed(15);

    private void SetSkipSpeed(int speed)
    {
        Click();
        // The setting holds the speed itself (9, 12 or 15), while the marks need a choice index,
        // so SkipSpeedChoice converts it for display only.
        ShowChoice(skipSpeedSetBtns, SkipSpeedChoice(speed));
        Store(OptionKeys.SkipSpeed, speed);
    }

    public void OneTouchBtn_ON()
    {
        Click();
        // 0 means on; SetOneTouchSwitch reads the same key and treats 1 as off.
        Store(OptionKeys.OneTouch, 0);
        ShowPair(oneTouchBtnON, oneTouchBtnOFF, true);
    }

    public void OneTouchBtn_OFF()
    {
        Click();
        Store(OptionKeys.OneTouch, 1);
        ShowPair(oneTouchBtnOFF, oneTouchBtnON, true);
    }

    public void btn_CompressChangeAlret()
    {
        // Cycles 0, 1, 2, 3 and back to 0. An absent key counts as 0, so the first press stores 1
        // and takes effect at once, unlike the buttons that use KeyPresentOrStored.
        var next = StoredInt.TryGet(Settings, OptionKeys.CompressChangeAlret, out var now)
            ? now switch { 0 => 1, 1 => 2, 2 => 3, _ => 0 }
            : 1;
        Store(OptionKeys.CompressChangeAlret, next);
        Click();
        WriteCompressAlert(next);
    }

    public void btn_PolicyYes()
    {
        Store(OptionKeys.Policy, 1);
        Click();
        Show(panel_CheckPolicy, false);
    }

    /// <summary>
    /// The position is the stored value, so both languages must keep the same order and length.
    /// </summary>
    private static readonly string[] CompressAlertEn = { "Off", "x10 or more", "x100 or more", "x1000 or more" };
    private static readonly string[] CompressAlertKo = { "끄기", "x10 이상", "x100 이상", "x1000 이상" };
    /// <summary>
    /// The position is the stored speed minus one.
    /// </summary>
    private static readonly string[] StartSpeedEn = { "Start speed: 1x", "Start speed: 2x", "Start speed: 3x" };
    private static readonly string[] StartSpeedKo = { "시작 배속: 1x", "시작 배속: 2x", "시작 배속: 3x" };

    /// <summary>The compression alert label: 1, 2, 3 from x10, x100, x1000; anything else is off.</summary>
    private void WriteCompressAlert(int value)
    {
        var i = value is >= 1 and <= 3 ? value : 0;
        if (compressChangeAlretText is not null) compressChangeAlretText.Text = IsKorean ? CompressAlertKo[i] : CompressAlertEn[i];
    }

    /// <summary>The start speed label: 2 and 3 as they are, anything else 1x.</summary>
    private void WriteStartSpeed(int value)
    {
        // Speed 3 gives index 2, the last text; 0 or 7 gives index 0, which keeps the lookup
        // inside the array.
        var i = value is 2 or 3 ? value - 1 : 0;
        if (startSpeedBtnText is not null) startSpeedBtnText.Text = IsKorean ? StartSpeedKo[i] : StartSpeedEn[i];
    }
}
