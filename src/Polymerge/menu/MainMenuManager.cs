using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The main menu: the seven main panels with their pages, the mode starts and the tutorial, the quit
/// confirmation, the options the matches read, the language, sign-in and sign-out, and the panels of the
/// start-up chain. Every change of the account state ends in the one refresh <see cref="SetRewardText"/>.
/// The scene builder fills the fields before the first frame.
/// </summary>
public sealed partial class MainMenuManager : Component, IAccountMenu
{
    /// <summary>The menu controller of the newest menu scene.</summary>
    public static MainMenuManager instance = null!;

    /// <summary>The menu's click sound.</summary>
    public AudioClip? clickSound = MatchSounds.Click;

    // Main panels, their open flags and their pages.
    public GameObject? panel_Start, panel_Reward, panel_PointSet, panel_Tuto, panel_Option, panel_BookSet, panel_QuestSet;
    public bool is_onStart, is_onReward, is_onPoint, is_onTuto, is_onOption, is_onBook, is_onQuest;
    /// <summary>Opened over the options.</summary>
    public GameObject? panel_CustomizingSet;
    public GameObject?[] panel_Start1to4 = new GameObject?[4];
    public GameObject?[] panel_Reward1to4 = new GameObject?[4];
    public GameObject?[] panel_Point1to3 = new GameObject?[3];
    public GameObject?[] panel_Tuto1to6 = new GameObject?[6];

    // Quit.
    /// <summary>The exit confirmation.</summary>
    public GameObject? btn_Exit;

    // Hardcore start and its locked look.
    public GameObject? hardcorePlayBtn, hardcoreCantGoBtn;

    /// <summary>The version label.</summary>
    public Label? _textVersion;

    /// <summary>The support panel.</summary>
    public SupportToMe? supportToMe;

    private readonly GameObject?[] mainPanels = new GameObject?[7];

    protected override void OnCreate() => instance = this;

    protected override void OnStart()
    {
        mainPanels[0] = panel_Start;
        mainPanels[1] = panel_Reward;
        mainPanels[2] = panel_PointSet;
        mainPanels[3] = panel_Tuto;
        mainPanels[4] = panel_Option;
        mainPanels[5] = panel_BookSet;
        mainPanels[6] = panel_QuestSet;
        ApplyStoredOptions();
        SetRewardText();
        if (_textVersion is not null) _textVersion.Text = CVersionCheckMgr.AppVersion(World) + "v";
    }

    protected override void OnUpdate()
    {
        // Every frame the back key is held asks again; the confirmation decides.
        if (!World.Input.BackHeld) return;
        Click();
        Show(btn_Exit, true);
    }

    /// <summary>Plays the menu's click sound.</summary>
    public void Click()
    {
        if (clickSound is not null) World.Audio.PlayOneShot(clickSound);
    }

    internal static void Show(GameObject? go, bool shown)
    {
        if (go.Alive()) go!.SetActive(shown);
    }

    // The seven main panels: at most one is open; pressing the open one's button closes it.

    public void btn_Start() => ToggleMain(0);
    public void btn_Reward() => ToggleMain(1);
    public void btn_Point() => ToggleMain(2);
    public void btn_Tuto() => ToggleMain(3);
    public void btn_Option() => ToggleMain(4);
    public void btn_Book() => ToggleMain(5);
    public void btn_Quest() => ToggleMain(6);

    /// <summary>Opens the customising panel in place of the options; its exit reopens them.</summary>
    public void btn_Customizing()
    {
        Click();
        CloseOptions();
        Show(panel_CustomizingSet, true);
    }

    /// <summary>The open flag of main panel <paramref name="index"/> (start, reward, point, tutorial, options, book, quest).</summary>
    public bool IsOpen(int index) => index switch
    {
        0 => is_onStart, 1 => is_onReward, 2 => is_onPoint, 3 => is_onTuto, 4 => is_onOption, 5 => is_onBook, 6 => is_onQuest,
        _ => false,
    };

    private void SetOpen(int index, bool open)
    {
        switch (index)
        {
            case 0: is_onStart = open; break;
            case 1: is_onReward = open; break;
            case 2: is_onPoint = open; break;
            case 3: is_onTuto = open; break;
            case 4: is_onOption = open; break;
            case 5: is_onBook = open; break;
            case 6: is_onQuest = open; break;
        }
    }

    private void ToggleMain(int index)
    {
        Click();
        if (IsOpen(index))
        {
            Show(mainPanels[index], false);
            SetOpen(index, false);
            return;
        }
        for (var i = 0; i < mainPanels.Length; i++)
        {
            Show(mainPanels[i], i == index);
            SetOpen(i, i == index);
        }
    }

    // Pages: page n (1-based) of a set goes to n+1 or n-1.

    public void btn_StartNext(int n) => TurnPage(panel_Start1to4, n, n + 1);
    public void btn_StartPrev(int n) => TurnPage(panel_Start1to4, n, n - 1);
    public void btn_RewardNext(int n) => TurnPage(panel_Reward1to4, n, n + 1);
    public void btn_RewardPrev(int n) => TurnPage(panel_Reward1to4, n, n - 1);
    public void btn_PointNext(int n) => TurnPage(panel_Point1to3, n, n + 1);
    public void btn_PointPrev(int n) => TurnPage(panel_Point1to3, n, n - 1);
    public void btn_TutoNext(int n) => TurnPage(panel_Tuto1to6, n, n + 1);
    public void btn_TutoBack(int n) => TurnPage(panel_Tuto1to6, n, n - 1);

    private void TurnPage(GameObject?[] pages, int from, int to)
    {
        if (from < 1 || from > pages.Length || to < 1 || to > pages.Length) return;
        Click();
        Show(pages[from - 1], false);
        Show(pages[to - 1], true);
    }

    // Mode starts (no click sound): each sets the account object's mode and opens the match.

    public void StartBtn() => StartMode(0);
    public void StartHardcoreBtn() => StartMode(1);
    public void StartHighwayBtn() => StartMode(2);
    public void StartSynergyBtn() => StartMode(3);

    public void TutoStartBtn()
    {
        var account = GoogleManager.Ensure(World);
        account.isTutorial = true;
        account.gamemode = 0;
        World.LoadScene(SceneCatalog.GameScene);
    }

    private void StartMode(int mode)
    {
        GoogleManager.Ensure(World).gamemode = mode;
        World.LoadScene(SceneCatalog.GameScene);
    }

    // Quit.

    public void btn_ExitExit()
    {
        Click();
        World.Quit();
    }

    public void btn_ExitCancle()
    {
        Click();
        Show(btn_Exit, false);
    }

    /// <summary>The quit button of the menu: asks first.</summary>
    public void btn_Quit()
    {
        Click();
        Show(btn_Exit, true);
    }

    // Support: opened from the options, which it closes; its OK button reopens them.

    public void btn_Support()
    {
        CloseOptions();
        supportToMe?.btn_Support();
    }

    private void CloseOptions()
    {
        if (!is_onOption) return;
        Show(panel_Option, false);
        is_onOption = false;
    }
}
