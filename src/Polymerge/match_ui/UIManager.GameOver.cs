using System.Globalization;
using System.Numerics;
using Polymerge.Engine;
using Polymerge.Platform;

namespace Polymerge;

public sealed partial class UIManager
{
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
            BankAndSave(account, gm, gameOver: false);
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
        BankAndSave(account, gm, gameOver: true);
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

    /// <summary>The quest round and kills of the mode, the anti-macro check, the lifetime kills, and the save. Only a
    /// game over stops the lifetime kills at <see cref="KillCap"/>; every other sum merely never wraps.</summary>
    private void BankAndSave(GoogleManager account, GameManger gm, bool gameOver)
    {
        var d = account.myData;
        var r = gm.round;
        switch (account.gamemode)
        {
            case 2:
                d.quest_Highway_BestRound = Math.Max(d.quest_Highway_BestRound, r);
                d.killHW = AddKillsSat(d.killHW, gm.stats_Kill);
                break;
            case 1:
                d.quest_Hardcore_BestRound = Math.Max(d.quest_Hardcore_BestRound, r);
                d.killHardcore = AddKillsSat(d.killHardcore, gm.stats_Kill);
                break;
            case 0:
                d.quest_Classic_BestRound = Math.Max(d.quest_Classic_BestRound, r);
                break;
        }
        MacroCheckStart();
        d.kill = gameOver ? AddKills(d.kill, gm.stats_Kill) : AddKillsSat(d.kill, gm.stats_Kill);
        account.FirebaseSave();
    }

    /// <summary>A kill counter after adding a match's kills, stopped at <see cref="KillCap"/>.</summary>
    public static int AddKills(int total, int kills) => (int)Math.Min((long)total + kills, KillCap);

    /// <summary>A kill counter after adding a match's kills, stopped at the 32-bit range instead of wrapping.</summary>
    public static int AddKillsSat(int total, int kills) => (int)Math.Clamp((long)total + kills, int.MinValue, int.MaxValue);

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
            if (!obj.Alive() || obj.IsLeaving || !obj.ActiveInHierarchy) continue;
            if (obj.GetComponent<Figure>() is { } figure && figure.hwLevel > best) best = figure.hwLevel;
        }
        return best;
    }

    private static void Write(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }

    private static string N(long value) => value.ToString(CultureInfo.InvariantCulture);
}
