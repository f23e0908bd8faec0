using System.Globalization;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The anti-macro checker: one app-wide object, kept across scene loads, that scores the end of each signed-in match.
/// Runs of very short matches, or classic matches ending again and again near the same round far below the best,
/// gather points; above nine points the player must type a shown three-digit code within 60 seconds of real time,
/// with one spare wrong answer. A failure takes the kills of the scored matches back from the record and saves it.
/// </summary>
public sealed class MacroManager : Component, IMacroChecker
{
    public const string MacroCheckTask = "MacroCheck";
    /// <summary>Points above which a challenge starts.</summary>
    public const int ChallengeAbove = 9;
    public const float ChallengeSeconds = 60f;

    /// <summary>The checker of the running world.</summary>
    public static MacroManager instance = null!;

    /// <summary>Suspicion points.</summary>
    public int maybeMacroNum;
    /// <summary>Kills of the matches that earned the points.</summary>
    public int maybeMacroKills;
    /// <summary>Round of the last classic match scored in this run.</summary>
    private int lastRound;

    /// <summary>The challenge screen.</summary>
    public GameObject? macroPanel;
    public Label? timeLeftText;
    public Label? chanceLeftText;
    public Label? codeText;
    public InputField? inputField;
    public GameObject? resultBtnObj;
    public Label? resultBtnText;

    private int code;
    private int leftChance;
    private float leftTime;
    private bool timeOut;
    /// <summary>The challenge has its result; further answers change nothing.</summary>
    private bool decided;
    private int shownSeconds = -1;

    protected override void OnCreate()
    {
        // A static left over from another world (tests run many) does not count as present.
        if (instance.Alive() && instance.World == World && instance != this)
        {
            World.Destroy(GameObject);
            return;
        }
        instance = this;
        GameObject.KeepAcrossSceneLoads();
    }

    protected override void OnStart()
    {
        if (inputField is not null) inputField.Submitted += _ => EndEditCode();
        lastRound = 0;
    }

    /// <summary>The checker of the world with its challenge screen, created if the world has none yet.</summary>
    public static MacroManager Ensure(World world)
    {
        if (instance.Alive() && instance.World == world) return instance;
        var macro = world.CreateObject("MacroManager").AddComponent<MacroManager>();
        MacroScreen.Build(macro);
        return macro;
    }

    /// <summary>Scores the match that is ending, by its mode, round and kills.</summary>
    public void MacroCheckStart()
    {
        var gm = GameManger.instance;
        var r = gm.round;
        var k = gm.stats_Kill;
        switch (GoogleManager.instance.gamemode)
        {
            case 2:
                Score(r < 11, 1, k);
                break;
            case 1:
                Score(r < 6, 1, k);
                break;
            case 0:
                var best = GoogleManager.instance.myData.bestRound;
                Score(lastRound - 2 <= r && r <= lastRound + 2 && r <= best - 10, 2, k);
                lastRound = r;
                break;
        }
    }

    private void Score(bool suspicious, int points, int kills)
    {
        if (suspicious) MacroValueChange(points, kills);
        else MacroValueChange(0, 0);
    }

    /// <summary>Adds points and kills, or with 0 points forgets both; above nine points a challenge starts.</summary>
    public void MacroValueChange(int num, int kills)
    {
        if (num == 0)
        {
            maybeMacroNum = 0;
            maybeMacroKills = 0;
            return;
        }
        maybeMacroNum += num;
        maybeMacroKills = UIManager.AddKills(maybeMacroKills, kills);
        if (maybeMacroNum <= ChallengeAbove) return;

        maybeMacroNum = 0;
        macroPanel?.SetActive(true);
        resultBtnObj?.SetActive(false);
        code = World.Random.Range(100, 1000);
        if (codeText is not null) codeText.Text = "[ " + code + " ]";
        leftChance = 1;
        leftTime = ChallengeSeconds;
        timeOut = false;
        decided = false;
        shownSeconds = -1;
        if (inputField is not null)
        {
            inputField.Text = string.Empty;
            inputField.Interactable = true;
            inputField.Placeholder = GoogleManager.Pick("숫자 입력 후 Enter", "Type it, then Enter");
        }
        WriteChances();
        WriteTimeLeft();
        StartTask(MacroCheckTask, MacroCheck());
    }

    /// <summary>The countdown, on real time so pausing or slowing the game does not stop it.</summary>
    private IEnumerator<Wait> MacroCheck()
    {
        while (true)
        {
            yield return Wait.NextFrame;
            leftTime -= Time.UnscaledDeltaTime;
            if (leftTime <= 0)
            {
                leftChance = 0;
                timeOut = true;
                EndEditCode();
                yield break;
            }
            WriteTimeLeft();
        }
    }

    /// <summary>Judges the typed code: on submit, and once when the time runs out.</summary>
    public void EndEditCode()
    {
        if (decided) return;
        var input = inputField?.Text ?? string.Empty;
        if (!timeOut)
        {
            if (string.IsNullOrWhiteSpace(input)) return;
            if (ReadCode(input) == code && leftChance >= 0)
            {
                Decide();
                if (resultBtnText is not null) resultBtnText.Text = GoogleManager.Pick("성공!", "Success!");
                ClearInput();
                return;
            }
            if (leftChance > 0)
            {
                leftChance -= 1;
                WriteChances();
                ClearInput();
                return;
            }
        }
        if (leftChance == 0)
        {
            leftChance = -1;
            Decide();
            var kills = maybeMacroKills;
            if (resultBtnText is not null)
                resultBtnText.Text = GoogleManager.Pick("실패!\n" + kills + "킬이 회수됩니다", "Fail!\n" + kills + " kills are confiscated");
            var account = GoogleManager.instance;
            account.myData.kill = (int)Math.Max(0L, (long)account.myData.kill - kills);
            account.FirebaseSave();
        }
        ClearInput();
    }

    /// <summary>The result button: closes the challenge and forgets its kills.</summary>
    public void EndMacroSequenceBtn()
    {
        timeOut = false;
        maybeMacroKills = 0;
        macroPanel?.SetActive(false);
        resultBtnObj?.SetActive(false);
    }

    /// <summary>The typed number, or -1 for anything that is not a whole number in range (empty, letters, overflow).</summary>
    public static int ReadCode(string input) =>
        int.TryParse(input.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : -1;

    private void Decide()
    {
        decided = true;
        resultBtnObj?.SetActive(true);
        StopTask(MacroCheckTask);
        if (inputField is not null) inputField.Interactable = false;
    }

    private void ClearInput()
    {
        if (inputField is not null) inputField.Text = string.Empty;
    }

    private void WriteChances()
    {
        if (chanceLeftText is null) return;
        var t = new TextLine(stackalloc char[32]);
        t.Append(GoogleManager.Pick("남은 기회: ", "Chances left: "));
        t.Append(leftChance);
        chanceLeftText.SetText(t.Span);
    }

    /// <summary>The countdown text, rewritten only when its whole seconds change.</summary>
    private void WriteTimeLeft()
    {
        var s = (int)leftTime;
        if (timeLeftText is null || s == shownSeconds) return;
        shownSeconds = s;
        var t = new TextLine(stackalloc char[96]);
        if (GoogleManager.instance.isKorean)
        {
            t.Append("-매크로 탐지-\n");
            t.Append(s);
            t.Append("초안에\n아래 숫자를 입력해주세요");
        }
        else
        {
            t.Append("-Macro detection -\nPlease enter the number\nbelow within ");
            t.Append(s);
            t.Append(" seconds");
        }
        timeLeftText.SetText(t.Span);
    }
}
