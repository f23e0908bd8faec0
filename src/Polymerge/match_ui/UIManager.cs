using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The match interface: the sounds, the warnings, the game-over screen, the skip-button position and the power
/// counter that the match core calls, and the interface state the board reads (pause, mission panel, effects).
/// </summary>
public sealed class UIManager : Component
{
    public static UIManager uiManager = null!;

    /// <summary>The interface's sound player.</summary>
    public AudioSource? audioSource;

    /// <summary>The game is paused (no board input).</summary>
    public bool isPause;

    /// <summary>The pause screen and the in-game interface.</summary>
    public GameObject? pauseUI;
    public GameObject? gameUI;
    public GameObject? redRotateButton;
    public GameObject? blueRotateButton;
    public GameObject? greenRotateButton;

    /// <summary>Warnings, restarted by hiding and showing them.</summary>
    public Label? cannotChangeText;
    public Label? cannotGoldText;
    public Label? cannotMineralText;

    public GameObject? missionButton;
    public GameObject? missionPanel;
    public GameObject? missionUI1;
    public GameObject? missionUI2;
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
    public GameObject? gameoverPanelNextBtn;

    public AudioClip? sound_ddok;
    public AudioClip? sound_x2;
    public AudioClip? sound_pause;
    public AudioClip? sound_mineUp;
    public AudioClip? sound_powUp;
    public AudioClip? sound_powUpChange;
    public AudioClip? sound_GameOver;

    /// <summary>The background music source.</summary>
    public AudioSource? mainCameraAudio;

    /// <summary>The power counter, "+" and the power of the chosen colour.</summary>
    public Label? upNumText;

    /// <summary>Hardcore gauge-full label.</summary>
    public GameObject? chargeOnTextObj;

    /// <summary>Level-3 shapes may be colour-changed.</summary>
    public bool canChangeLv3;

    /// <summary>Attack effects are off.</summary>
    public bool isEffectOFF;

    /// <summary>Alpha of beams and effects.</summary>
    public float effectTransparency = 1f;

    private readonly GameObject?[] missionPages = new GameObject?[9];

    protected override void OnCreate()
    {
        uiManager = this;
        audioSource = GetComponent<AudioSource>();
    }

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

    /// <summary>Plays a clip on the interface's player; a new clip cuts the previous one.</summary>
    public void PlaySound(AudioClip? clip)
    {
        if (audioSource is null || clip is null) return;
        audioSource.Clip = clip;
        audioSource.Play();
    }

    /// <summary>The match is lost: time stops and the game-over screen replaces the interface.</summary>
    public void Gameover()
    {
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
    }

    /// <summary>Places the skip button (0 top left, 1 bottom left, 2 bottom right) and the mission button.</summary>
    public void SetSkipPos(int skipBtnPos)
    {
        (Vector2 a, Vector2 p, Vector2 m) = skipBtnPos switch
        {
            0 => (new Vector2(0, 1), new Vector2(40, -10), new Vector2(5, -10)),
            1 => (new Vector2(0, 0), new Vector2(5, 90), new Vector2(17.5f, -10)),
            2 => (new Vector2(1, 0), new Vector2(-5, 90), new Vector2(17.5f, -10)),
            _ => (Vector2.Zero, Vector2.Zero, Vector2.Zero),
        };
        if (skipBtnPos is < 0 or > 2) return;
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
}
