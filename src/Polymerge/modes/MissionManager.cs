using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The mission manager: the board census (the summed weight of the shapes on the board by kind, colour, shape
/// and level; a level-3 shape compressed n times weighs 10^n), the unit-count labels and the reward operations
/// shared by the missions and the boss. The shapes raise and lower the counters.
/// </summary>
public sealed class MissionManager : Component
{
    /// <summary>Number of unit-count labels (the 45 coloured kinds and the three gray ones).</summary>
    public const int UnitsCount = 48;

    public static MissionManager missionManager = null!;

    public int mis_GrayTri0;
    public int mis_RedTri1;
    public int mis_RedTri2;
    public int mis_RedTri2_2;
    public int mis_RedTri3;
    public int mis_RedTri3_2;
    public int mis_RedTri4;
    public int mis_BlueTri1;
    public int mis_BlueTri2;
    public int mis_BlueTri2_2;
    public int mis_BlueTri3;
    public int mis_BlueTri3_2;
    public int mis_BlueTri4;
    public int mis_GreenTri1;
    public int mis_GreenTri2;
    public int mis_GreenTri2_2;
    public int mis_GreenTri3;
    public int mis_GreenTri3_2;
    public int mis_GreenTri4;
    public int mis_GrayCir0;
    public int mis_RedCir1;
    public int mis_RedCir2;
    public int mis_RedCir2_2;
    public int mis_RedCir3;
    public int mis_RedCir3_2;
    public int mis_RedCir4;
    public int mis_BlueCir1;
    public int mis_BlueCir2;
    public int mis_BlueCir2_2;
    public int mis_BlueCir3;
    public int mis_BlueCir3_2;
    public int mis_BlueCir4;
    public int mis_GreenCir1;
    public int mis_GreenCir2;
    public int mis_GreenCir2_2;
    public int mis_GreenCir3;
    public int mis_GreenCir3_2;
    public int mis_GreenCir4;
    public int mis_GrayQuad0;
    public int mis_RedQuad1;
    public int mis_RedQuad2;
    public int mis_RedQuad2_2;
    public int mis_RedQuad3;
    public int mis_RedQuad3_2;
    public int mis_RedQuad4;
    public int mis_BlueQuad1;
    public int mis_BlueQuad2;
    public int mis_BlueQuad2_2;
    public int mis_BlueQuad3;
    public int mis_BlueQuad3_2;
    public int mis_BlueQuad4;
    public int mis_GreenQuad1;
    public int mis_GreenQuad2;
    public int mis_GreenQuad2_2;
    public int mis_GreenQuad3;
    public int mis_GreenQuad3_2;
    public int mis_GreenQuad4;
    public int mis_GrayNum;
    public int mis_RedNum;
    public int mis_BlueNum;
    public int mis_GreenNum;
    public int mis_TriNum;
    public int mis_CirNum;
    public int mis_QuadNum;
    public int mis_Level0Num;
    public int mis_Level1Num;
    public int mis_Level2Num;
    public int mis_Level3Num;
    public int mis_Level4Num;

    /// <summary>The reward pop-up, restarted by switching it off and on.</summary>
    public GameObject? missionClearTextObj;
    public Label? missionClearText;
    public Label? missionClearTextChild;
    /// <summary>Lines of the classic additional missions.</summary>
    public Label?[] missionClassicRewardText11more = Array.Empty<Label?>();
    /// <summary>The line of the repeating classic boss mission.</summary>
    public Label? missionTextBossKill;
    /// <summary>Main and sub colours of the additional mission.</summary>
    public Label? textForMainSubColor;
    /// <summary>Shape pictures of the additional-mission page, coloured with the main colour.</summary>
    public readonly List<IShapePicture> ImagesForClassicPanel3 = new();
    /// <summary>The unit-count labels, in the order of <see cref="UnitsNumSet"/>.</summary>
    public Label?[] unitsNums = new Label?[UnitsCount];

    /// <summary>Appended to a cleared mission's line.</summary>
    public const string ClearMark = " <color=#0004FF>(√)</color>";

    protected override void OnCreate() => missionManager = this;

    /// <summary>Run by every newly created shape before its first frame.</summary>
    public void MissionCheck()
    {
        var mode = GoogleManager.instance.gamemode;
        if (mode == 0 || mode == 1) UnitsNumSet();
    }

    /// <summary>Writes each counter into its unit-count label.</summary>
    public void UnitsNumSet()
    {
        WriteUnits(0, mis_RedCir1);
        WriteUnits(1, mis_RedTri1);
        WriteUnits(2, mis_RedQuad1);
        WriteUnits(3, mis_RedCir2);
        WriteUnits(4, mis_RedCir2_2);
        WriteUnits(5, mis_RedTri2);
        WriteUnits(6, mis_RedTri2_2);
        WriteUnits(7, mis_RedQuad2);
        WriteUnits(8, mis_RedQuad2_2);
        WriteUnits(9, mis_RedCir3);
        WriteUnits(10, mis_RedCir3_2);
        WriteUnits(11, mis_RedTri3);
        WriteUnits(12, mis_RedTri3_2);
        WriteUnits(13, mis_RedQuad3);
        WriteUnits(14, mis_RedQuad3_2);
        WriteUnits(15, mis_BlueCir1);
        WriteUnits(16, mis_BlueTri1);
        WriteUnits(17, mis_BlueQuad1);
        WriteUnits(18, mis_BlueCir2);
        WriteUnits(19, mis_BlueCir2_2);
        WriteUnits(20, mis_BlueTri2);
        WriteUnits(21, mis_BlueTri2_2);
        WriteUnits(22, mis_BlueQuad2);
        WriteUnits(23, mis_BlueQuad2_2);
        WriteUnits(24, mis_BlueCir3);
        WriteUnits(25, mis_BlueCir3_2);
        WriteUnits(26, mis_BlueTri3);
        WriteUnits(27, mis_BlueTri3_2);
        WriteUnits(28, mis_BlueQuad3);
        WriteUnits(29, mis_BlueQuad3_2);
        WriteUnits(30, mis_GreenCir1);
        WriteUnits(31, mis_GreenTri1);
        WriteUnits(32, mis_GreenQuad1);
        WriteUnits(33, mis_GreenCir2);
        WriteUnits(34, mis_GreenCir2_2);
        WriteUnits(35, mis_GreenTri2);
        WriteUnits(36, mis_GreenTri2_2);
        WriteUnits(37, mis_GreenQuad2);
        WriteUnits(38, mis_GreenQuad2_2);
        WriteUnits(39, mis_GreenCir3);
        WriteUnits(40, mis_GreenCir3_2);
        WriteUnits(41, mis_GreenTri3);
        WriteUnits(42, mis_GreenTri3_2);
        WriteUnits(43, mis_GreenQuad3);
        WriteUnits(44, mis_GreenQuad3_2);
        WriteUnits(45, mis_GrayCir0);
        WriteUnits(46, mis_GrayTri0);
        WriteUnits(47, mis_GrayQuad0);
    }

    /// <summary>Pays a mission reward with the reward pop-up and a coin pop-up.</summary>
    public void MissionClear(int reward)
    {
        var gm = GameManger.instance;
        missionClearTextObj?.SetActive(false);
        gm.gold += reward;
        var korean = GoogleManager.instance.isKorean;
        if (missionClearText is not null) missionClearText.Text = (korean ? "보상 " : "Reward ") + reward + "G";
        gm.RefreshGoldText();
        var hasCoin = PrefabManger.prefabManger.TryTakeCoin(out var coin);
        if (hasCoin && coin.coinText is not null) coin.coinText.Text = (korean ? "보상 +" : "Reward +") + reward;
        missionClearTextObj?.SetActive(true);
        if (hasCoin) coin.GameObject.SetActive(true);
    }

    /// <summary>Boss gold with a coin pop-up and no reward pop-up.</summary>
    public void BossKillMoney(int reward)
    {
        var gm = GameManger.instance;
        gm.gold += reward;
        gm.RefreshGoldText();
        if (!PrefabManger.prefabManger.TryTakeCoin(out var coin)) return;
        if (coin.coinText is not null) coin.coinText.Text = GoogleManager.Pick("보스 처치 +", "Boss kill +") + reward;
        coin.GameObject.SetActive(true);
    }

    /// <summary>Restarts the reward pop-up with a free two-language text.</summary>
    public void MissionClearFuncText(string kortext, string engtext)
    {
        missionClearTextObj?.SetActive(false);
        missionClearTextObj?.SetActive(true);
        if (missionClearText is not null) missionClearText.Text = GoogleManager.instance.isKorean ? kortext : engtext;
    }

    /// <summary>Marks line <paramref name="index"/> of the classic additional missions as cleared.</summary>
    public void MarkClassicMore(int index)
    {
        if (index >= missionClassicRewardText11more.Length) return;
        var line = missionClassicRewardText11more[index];
        if (line is not null) line.Text += ClearMark;
    }

    private void WriteUnits(int index, int value)
    {
        var label = unitsNums[index];
        if (label is null) return;
        var t = new TextLine(stackalloc char[16]);
        t.Append(value);
        label.SetText(t.Span);
    }
}
