/*
 * Shows, for three modes, which daily targets are reached and which are paid, and turns reached
 * ones into kills on the record. UseTargets fills the target and reward arrays, OnStart rejects
 * sets that would break the paying rule, and OnUpdate repaints when TimeManager has raised
 * questPanelSet. GetQuestReward compares each mode's best round with its paid mark, moves that
 * mark up, adds the sum to questKill, saves, and lets the menu refresh a frame later. Loops run
 * over mode indices 0 to 2, which small switch helpers map to that mode's arrays and record
 * fields.
 */
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The daily quest panel: per mode a row of targets, each with a mark for "reached today" and one for "paid today".
/// The reward button pays every reached, unpaid target at once into the lifetime kills. A mode's paid mark in the
/// record is the highest target paid since the daily reset, which is why its targets rise.
/// </summary>
public sealed class QuestPanel : Component
{
    public const string SetRewardTextMainTask = "SetRewardTextMain";

    public AudioClip? sound_GetReward = ProgressionSounds.GetReward;
    public AudioClip? sound_Normal;

    /// <summary>Mark colours: not yet, done.</summary>
    public Color color_Red = Color.FromBytes(235, 90, 90);
    public Color color_Blue = Color.FromBytes(70, 130, 240);

    public GameObject?[] panels = Array.Empty<GameObject?>();

    /// <summary>
    /// Entry i of a round array belongs with entry i of the same mode's reward array and of both
    /// its mark arrays; OnStart throws when the lengths differ.
    /// </summary>
    public int[] array_ClassicRound = Array.Empty<int>(), array_HardcoreRound = Array.Empty<int>(), array_HighwayRound = Array.Empty<int>();
    public int[] array_ClassicQuestReward = Array.Empty<int>(), array_HardcoreQuestReward = Array.Empty<int>(), array_HighwayQuestReward = Array.Empty<int>();

    public Image?[] missionImages_Classic = Array.Empty<Image?>(), missionImages_Hardcore = Array.Empty<Image?>(), missionImages_Highway = Array.Empty<Image?>();
    public Image?[] rewardImages_Classic = Array.Empty<Image?>(), rewardImages_Hardcore = Array.Empty<Image?>(), rewardImages_Highway = Array.Empty<Image?>();

    public Label? questRewardText;
    public GameObject? questRewardPanelObj;

    /// <summary>
    /// The mode helpers send every index other than 0 and 1 to highway, so raising this count
    /// without adding switch arms would only process highway again.
    /// </summary>
    private const int Modes = 3;

    /// <summary>Fills the targets and rewards of the three modes from the quest tables.</summary>
    public void UseTargets(IReadOnlyList<QuestTarget> classic, IReadOnlyList<QuestTarget> hardcore, IReadOnlyList<QuestTarget> highway)
    {
        array_ClassicRound = QuestTargets.Rounds(classic);
        array_ClassicQuestReward = QuestTargets.Rewards(classic);
        array_HardcoreRound = QuestTargets.Rounds(hardcore);
        array_HardcoreQuestReward = QuestTargets.Rewards(hardcore);
        array_HighwayRound = QuestTargets.Rounds(highway);
        array_HighwayQuestReward = QuestTargets.Rewards(highway);
    }

    /// <summary>
    /// Empty arrays pass both checks: a mode without targets has nothing to paint and nothing to
    /// pay.
    /// </summary>
    protected override void OnStart()
    {
        for (var m = 0; m < Modes; m++)
        {
            if (QuestTargets.Problem(Rounds(m), Rewards(m)) is { } problem)
                throw new InvalidOperationException($"{nameof(QuestPanel)}: the {ModeName(m)} quests {problem}.");
            if (MissionImages(m).Length != Rounds(m).Length || RewardImages(m).Length != Rounds(m).Length)
                throw new InvalidOperationException($"{nameof(QuestPanel)}: the {ModeName(m)} quests need one target mark and one reward mark per target.");
        }
    }

    protected override void OnUpdate()
    {
        // The daily reset cleared the quest fields while the panel was up.
        var clock = TimeManager.instance;
        if (!clock.Alive() || clock.World != World || !clock.questPanelSet) return;
        // Taking the flag down makes one reset cause one repaint instead of one per frame.
        clock.questPanelSet = false;
        // Red has to come first, because SetImages only paints blue and would leave marks from
        // before the reset standing.
        ResetImages();
        SetImages();
    }

    /// <summary>Colours every mark "not yet".</summary>
    public void ResetImages()
    {
        for (var m = 0; m < Modes; m++)
        {
            Paint(MissionImages(m), color_Red);
            Paint(RewardImages(m), color_Red);
        }
    }

    /// <summary>Colours the reached targets and the paid rewards of today.</summary>
    public void SetImages()
    {
        var d = GoogleManager.instance.myData;
        for (var m = 0; m < Modes; m++)
        {
            var rounds = Rounds(m);
            var best = Best(d, m);
            var paid = Paid(d, m);
            for (var i = 0; i < rounds.Length; i++)
            {
                // With targets 10, 20 and 30, a best round of 25 and a paid mark of 10 turn two
                // mission marks blue but only the first reward mark.
                if (best >= rounds[i]) Paint(MissionImages(m), i, color_Blue);
                if (paid >= rounds[i]) Paint(RewardImages(m), i, color_Blue);
            }
        }
    }

    /// <summary>Pays every target reached today and not yet paid, once each.</summary>
    public void GetQuestReward()
    {
        var account = GoogleManager.instance;
        if (!account.isLogIn)
        {
            Play(sound_Normal);
            ShowMessage(account.isKorean ? "로그인이 필요합니다!" : "Need Login!");
            return;
        }
        var d = account.myData;
        // Summed as a long so that the addition to questKill below is done in 64 bits and can be
        // capped before the cast back to int.
        var sum = 0L;
        for (var m = 0; m < Modes; m++)
        {
            var rounds = Rounds(m);
            var rewards = Rewards(m);
            // A reference into the record, so assigning to it below moves the stored paid mark
            // itself.
            ref var paid = ref Paid(d, m);
            var best = Best(d, m);
            for (var i = 0; i < rounds.Length; i++)
            {
                // Rising targets let one number stand for all paid ones. With the classic table, a
                // best of 32 and a paid mark of 10 skip target 10, pay 700 for 20 and 1500 for 30,
                // and stop short of 45: the mark ends at 30 and the sum at 2200.
                if (best < rounds[i] || paid >= rounds[i]) continue;
                paid = rounds[i];
                sum += rewards[i];
                Paint(RewardImages(m), i, color_Blue);
            }
        }
        // Rewards are checked to be positive, so a zero sum means that no target was paid and the
        // record is unchanged.
        if (sum == 0)
        {
            Play(sound_Normal);
            ShowMessage(account.isKorean ? "받을 보상이 없습니다!" : "There is no reward to receive!");
            return;
        }
        Play(sound_GetReward);
        ShowMessage(account.isKorean ? "<퀘스트 보상>\n\n" + sum + "킬 획득!" : "<Quest Reward>\n\nYou rewarded " + sum + " kills!");
        d.questKill = (int)Math.Min(int.MaxValue, d.questKill + sum);
        // Saved only after the paid marks and the kills have both changed, so the record never
        // goes out with one but not the other.
        account.FirebaseSave();
        StartTask(SetRewardTextMainTask, SetRewardTextMain());
    }

    public void DeActivateRewardPanel()
    {
        Play(sound_Normal);
        questRewardPanelObj?.SetActive(false);
    }

    public void NextPanel(int page) => Turn(page, page + 1);

    public void PrevPanel(int page) => Turn(page, page - 1);

    /// <summary>
    /// Pages count from 0 here, unlike the menu's own page buttons, and each index is range-checked
    /// by itself.
    /// </summary>
    private void Turn(int from, int to)
    {
        Play(sound_Normal);
        if (from >= 0 && from < panels.Length) panels[from]?.SetActive(false);
        if (to >= 0 && to < panels.Length) panels[to]?.SetActive(true);
    }

    /// <summary>The menu shows the new kills and points one frame later.</summary>
    private IEnumerator<Wait> SetRewardTextMain()
    {
        yield return Wait.NextFrame;
        World.FindComponent<IAccountMenu>()?.SetRewardText();
    }

    private void ShowMessage(string text)
    {
        if (questRewardText is not null) questRewardText.Text = text;
        questRewardPanelObj?.SetActive(true);
    }

    private void Play(AudioClip? clip)
    {
        if (clip is not null) World.Audio.PlayOneShot(clip);
    }

    private int[] Rounds(int mode) => mode switch { 0 => array_ClassicRound, 1 => array_HardcoreRound, _ => array_HighwayRound };

    private int[] Rewards(int mode) => mode switch { 0 => array_ClassicQuestReward, 1 => array_HardcoreQuestReward, _ => array_HighwayQuestReward };

    private Image?[] MissionImages(int mode) => mode switch { 0 => missionImages_Classic, 1 => missionImages_Hardcore, _ => missionImages_Highway };

    private Image?[] RewardImages(int mode) => mode switch { 0 => rewardImages_Classic, 1 => rewardImages_Hardcore, _ => rewardImages_Highway };

    private static int Best(PlayerData d, int mode) => mode switch
    {
        0 => d.quest_Classic_BestRound,
        1 => d.quest_Hardcore_BestRound,
        _ => d.quest_Highway_BestRound,
    };

    /// <summary>
    /// Returns the field by reference so that GetQuestReward can write through it; SetImages takes
    /// a plain copy of the value.
    /// </summary>
    private static ref int Paid(PlayerData d, int mode)
    {
        if (mode == 0) return ref d.quest_Classic_GetReward;
        if (mode == 1) return ref d.quest_Hardcore_GetReward;
        return ref d.quest_Highway_GetReward;
    }

    private static string ModeName(int mode) => mode switch { 0 => "classic", 1 => "hardcore", _ => "highway" };

    private static void Paint(Image?[] marks, Color color)
    {
        foreach (var mark in marks)
            if (mark is not null) mark.Color = color;
    }

    /// <summary>
    /// An index past the end or an empty slot is skipped, so a missing mark does not stop a payment
    /// halfway through.
    /// </summary>
    private static void Paint(Image?[] marks, int i, Color color)
    {
        if (i < marks.Length && marks[i] is { } mark) mark.Color = color;
    }
}
