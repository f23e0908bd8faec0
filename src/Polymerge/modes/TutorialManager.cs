using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The guided first classic game: ten phases, each showing one instruction, creating the shapes and setting the gold
/// it needs, then waiting for the player. A met condition starts the success banner, which moves on to the next phase
/// once it has faded. The round clock is held at 61 seconds for the whole tutorial. Outside the tutorial the manager
/// removes its object (with the panel, banner and clear button below it) before the first frame.
/// </summary>
public sealed class TutorialManager : Component
{
    public const string TutorialTask = "Tutorial";
    public const string SuccessTask = "SuccessText";

    /// <summary>The round clock, put back every frame so no round ends.</summary>
    public const float HeldRoundTime = 61f;
    /// <summary>Enemies sent for the first phase.</summary>
    public const int FirstEnemies = 10;
    /// <summary>Gold of the mining, colour-change and mission phases.</summary>
    public const long MiningGold = 30, ChangeGold = 15, MissionGold = 10;
    /// <summary>Enemy health of the boss phase (the boss gets 150 times this).</summary>
    public const long BossPhaseHealth = 10;
    /// <summary>Colour power the colour phase asks for.</summary>
    public const int PowerGoal = 3;
    /// <summary>Seconds the banner stays at full view, then seconds it fades.</summary>
    public const float BannerHold = 1f, BannerFade = 2f;

    /// <summary>Where the instruction box moves for the boss phase, clear of the boss and its escorts: bottom centre,
    /// pivot on its bottom edge, above the hold buttons. Wide enough for the boss text's five lines.</summary>
    public static readonly Vector2 BossPhaseAnchor = new(0.5f, 0f);
    public static readonly Vector2 BossPhasePosition = new(0, 90);
    public static readonly Vector2 BossPhaseSize = new(340, 70);

    private int tutorialPhase;
    private bool firstSetting;
    private bool oneShot;

    /// <summary>The instruction panel.</summary>
    public GameObject? tutorialPanel;
    /// <summary>The instruction text and the box it fills.</summary>
    public Label? tutorialText;
    public RectTransform? tutorialTextRect;

    // Parts of the match interface that the phases hide and show.
    public GameObject? skipBtn;
    public GameObject? arrowPanel;
    public GameObject? pauseBtn;
    public GameObject? speedx1Btn;
    public GameObject? buyBtn;
    public GameObject? changeBtn;
    public GameObject? mineBtn;
    public GameObject? upnumPanel;
    public GameObject? redRotateBtn;
    public GameObject? missionBtn;
    public GameObject? tutoClearBtn;
    /// <summary>The buy button, unpressable while the mining phase runs.</summary>
    public Button? btn_buy;

    /// <summary>The success banner, faded by the success task.</summary>
    public CanvasGroup? successBanner;
    public AudioSource? successSound;

    /// <summary>The current phase, 0 to 9.</summary>
    public int TutorialPhase => tutorialPhase;

    protected override void OnStart()
    {
        if (!GoogleManager.instance.isTutorial)
        {
            World.Destroy(GameObject);
            return;
        }
        StartTask(TutorialTask, Tutorial());
        GameManger.instance.unitsBtn?.SetActive(false);
    }

    /// <summary>The clear button (and the tutorial's skip button): the next game is a normal one.</summary>
    public void TutoSkip()
    {
        GoogleManager.instance.isTutorial = false;
        World.LoadScene(World.ActiveScene);
    }

    private IEnumerator<Wait> Tutorial()
    {
        while (true)
        {
            var gm = GameManger.instance;
            gm.remainTime = HeldRoundTime;
            if (firstSetting || tutorialPhase is 0 or 9)
            {
                firstSetting = false;
                SetUp(gm);
            }
            EveryFrame(gm);
            // The set-up comes first: the resting boss counts 0 health until the boss phase activates it.
            if (Succeeded(gm, out var zeroGold)) Success(gm, zeroGold);
            yield return Wait.NextFrame;
        }
    }

    private void SetUp(GameManger gm)
    {
        switch (tutorialPhase)
        {
            case 0:
                Show(tutorialPanel, true);
                Show(skipBtn, false);
                Show(arrowPanel, false);
                Show(pauseBtn, false);
                Show(speedx1Btn, false);
                Show(buyBtn, false);
                Show(changeBtn, false);
                Show(mineBtn, false);
                Show(upnumPanel, false);
                Show(redRotateBtn, false);
                Show(missionBtn, false);
                tutorialPhase = 1;
                Write(0);
                gm.remainSpawnNum = FirstEnemies;
                var prefabs = PrefabManger.prefabManger;
                prefabs.CreateShape(prefabs.GrayCir0Prefab, gm.posDefalut);
                prefabs.CreateShape(prefabs.GrayTri0Prefab, gm.posDefalut);
                prefabs.CreateShape(prefabs.GrayQuad0Prefab, gm.posDefalut);
                oneShot = true;
                break;
            case 2:
                Write(1);
                Show(buyBtn, true);
                break;
            case 3:
                Write(2);
                var p = PrefabManger.prefabManger;
                p.CreateShape(p.GrayTri0Prefab, gm.posDefalut + new Vector2(1, 0));
                p.CreateShape(p.GrayTri0Prefab, gm.posDefalut + new Vector2(-1, 0));
                break;
            case 4:
                Write(3);
                Show(redRotateBtn, true);
                Show(upnumPanel, true);
                break;
            case 5:
                Write(4);
                Show(mineBtn, true);
                if (btn_buy is not null) btn_buy.Interactable = false;
                SetGold(gm, MiningGold);
                break;
            case 6:
                Write(5);
                Show(changeBtn, true);
                Show(arrowPanel, true);
                SetGold(gm, ChangeGold);
                PrefabManger.prefabManger.CreateShape(PrefabManger.prefabManger.RedTri2_2Prefab, gm.posDefalut);
                break;
            case 7:
                Write(6);
                Show(missionBtn, true);
                if (btn_buy is not null) btn_buy.Interactable = true;
                break;
            case 8:
                Write(7);
                if (tutorialTextRect is not null)
                {
                    tutorialTextRect.AnchorMin = BossPhaseAnchor;
                    tutorialTextRect.AnchorMax = BossPhaseAnchor;
                    tutorialTextRect.Pivot = BossPhaseAnchor;
                    tutorialTextRect.AnchoredPosition = BossPhasePosition;
                    tutorialTextRect.SizeDelta = BossPhaseSize;
                }
                gm.globalHealth = BossPhaseHealth;
                gm.bossEnemy.GameObject.SetActive(true);
                break;
            case 9:
                Write(8);
                Show(tutoClearBtn, true);
                break;
        }
    }

    private void EveryFrame(GameManger gm)
    {
        if (tutorialPhase == 7) SetGold(gm, MissionGold);
    }

    /// <summary>The phase's condition; <paramref name="zeroGold"/> when its success also takes the gold to 0.</summary>
    private bool Succeeded(GameManger gm, out bool zeroGold)
    {
        var m = MissionManager.missionManager;
        zeroGold = tutorialPhase is 2 or 5 or 6 or 7 or 8;
        return tutorialPhase switch
        {
            1 => gm.remainSpawnNum == 0 && gm.enemyWave == 0,
            2 => gm.gold < 10,
            // One or more: a level-1 shape merged while buying in the last phase must not stall the tutorial.
            3 => m.mis_Level1Num >= 1,
            4 => (m.mis_RedNum > 0 && gm.redPower >= PowerGoal)
                 || (m.mis_BlueNum > 0 && gm.bluePower >= PowerGoal)
                 || (m.mis_GreenNum > 0 && gm.greenPower >= PowerGoal),
            5 => gm.gold < MiningGold,
            6 => gm.gold <= ChangeGold - 1,
            7 => m.isClearMission1,
            8 => gm.bossEnemy.curHealth <= 0,
            _ => false,
        };
    }

    private void Success(GameManger gm, bool zeroGold)
    {
        if (!oneShot) return;
        StartTask(SuccessTask, SuccessText());
        if (zeroGold) SetGold(gm, 0);
    }

    private IEnumerator<Wait> SuccessText()
    {
        oneShot = false;
        var timer = 0f;
        if (successBanner is not null) successBanner.Alpha = 1;
        successSound?.Play();
        while (true)
        {
            yield return Wait.NextFrame;
            timer += Time.DeltaTime;
            var t = timer - BannerHold;
            if (t > BannerFade)
            {
                if (successBanner is not null) successBanner.Alpha = 0;
                firstSetting = true;
                oneShot = true;
                tutorialPhase += 1;
                yield break;
            }
            if (t > 0 && successBanner is not null) successBanner.Alpha = 1 - t / BannerFade;
        }
    }

    private void Write(int line)
    {
        if (tutorialText is null) return;
        var (korean, english) = TutorialTexts.Lines[line];
        tutorialText.Text = GoogleManager.Pick(korean, english);
    }

    private static void SetGold(GameManger gm, long gold)
    {
        gm.gold = gold;
        gm.RefreshGoldText();
    }

    private static void Show(GameObject? obj, bool shown)
    {
        if (obj is not null && obj.ActiveSelf != shown) obj.SetActive(shown);
    }
}
