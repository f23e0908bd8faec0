using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The mission manager: the board census (the summed weight of the shapes on the board by kind, colour, shape
/// and level; a level-3 shape compressed n times weighs 10^n), the unit-count labels and the reward operations
/// shared by the missions and the boss. The shapes raise and lower the counters.
/// </summary>
public sealed partial class MissionManager : Component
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

    /// <summary>The classic missions cleared in this match.</summary>
    public bool isClearMission1;
    public bool isClearMission2;
    public bool isClearMission3;
    public bool isClearMission4;
    public bool isClearMission5;
    public bool isClearMission6;
    public bool isClearMission7;
    public bool isClearMission8;
    public bool isClearMission9;
    public bool isClearMission10;

    /// <summary>The level L of the repeating classic mission; its target is 2L + 3.</summary>
    internal int lastRepeatMissionClear;

    /// <summary>The reward pop-up, restarted by switching it off and on.</summary>
    public GameObject? missionClearTextObj;
    public Label? missionClearText;
    public Label? missionClearTextChild;
    /// <summary>The ten classic mission lines of the mission panel.</summary>
    public Label? missionRewardText1;
    public Label? missionRewardText2;
    public Label? missionRewardText3;
    public Label? missionRewardText4;
    public Label? missionRewardText5;
    public Label? missionRewardText6;
    public Label? missionRewardText7;
    public Label? missionRewardText8;
    public Label? missionRewardText9;
    public Label? missionRewardText10;
    /// <summary>The line of the repeating classic mission.</summary>
    public Label? missionTextReapeating;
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

    /// <summary>Gold rewards of classic missions 1 to 8.</summary>
    public static readonly int[] ClassicRewards = { 30, 40, 50, 60, 80, 80, 100, 120 };

    // Offsets into the unit-count order: per colour (15 apiece, red, blue, green) Cir1, Tri1, Quad1, then the
    // six level-2 and the six level-3 kinds; the gray circle, triangle and square close it.
    private const int PerColour = 15, Level2At = 3, Level3At = 9, GrayAt = 45;

    protected override void OnCreate() => missionManager = this;

    protected override void OnStart()
    {
        if (GoogleManager.instance.gamemode == 1) HardcoreStart();
    }

    /// <summary>Run by every newly created shape before its first frame: the unit counts, then the missions of the mode.</summary>
    public void MissionCheck()
    {
        var mode = GoogleManager.instance.gamemode;
        if (mode == 0 || mode == 1) UnitsNumSet();
        if (mode == 0)
        {
            ClassicMissions();
            RepeatMission();
        }
        else if (mode == 1)
        {
            HardcoreStart();
            HardcoreMissions();
        }
        else if (mode == 2) CheckHighway();
    }

    /// <summary>Writes each counter into its unit-count label.</summary>
    public void UnitsNumSet()
    {
        Span<int> units = stackalloc int[UnitsCount];
        FillUnits(units);
        for (var i = 0; i < UnitsCount; i++) WriteUnits(i, units[i]);
    }

    /// <summary>The census in the order of the unit-count labels.</summary>
    public void FillUnits(Span<int> units)
    {
        FillColour(units.Slice(0, PerColour), mis_RedCir1, mis_RedTri1, mis_RedQuad1,
            mis_RedCir2, mis_RedCir2_2, mis_RedTri2, mis_RedTri2_2, mis_RedQuad2, mis_RedQuad2_2,
            mis_RedCir3, mis_RedCir3_2, mis_RedTri3, mis_RedTri3_2, mis_RedQuad3, mis_RedQuad3_2);
        FillColour(units.Slice(PerColour, PerColour), mis_BlueCir1, mis_BlueTri1, mis_BlueQuad1,
            mis_BlueCir2, mis_BlueCir2_2, mis_BlueTri2, mis_BlueTri2_2, mis_BlueQuad2, mis_BlueQuad2_2,
            mis_BlueCir3, mis_BlueCir3_2, mis_BlueTri3, mis_BlueTri3_2, mis_BlueQuad3, mis_BlueQuad3_2);
        FillColour(units.Slice(2 * PerColour, PerColour), mis_GreenCir1, mis_GreenTri1, mis_GreenQuad1,
            mis_GreenCir2, mis_GreenCir2_2, mis_GreenTri2, mis_GreenTri2_2, mis_GreenQuad2, mis_GreenQuad2_2,
            mis_GreenCir3, mis_GreenCir3_2, mis_GreenTri3, mis_GreenTri3_2, mis_GreenQuad3, mis_GreenQuad3_2);
        units[GrayAt] = mis_GrayCir0;
        units[GrayAt + 1] = mis_GrayTri0;
        units[GrayAt + 2] = mis_GrayQuad0;
    }

    private static void FillColour(Span<int> u, int cir1, int tri1, int quad1, int cir2, int cir2_2, int tri2, int tri2_2,
        int quad2, int quad2_2, int cir3, int cir3_2, int tri3, int tri3_2, int quad3, int quad3_2)
    {
        u[0] = cir1; u[1] = tri1; u[2] = quad1;
        u[3] = cir2; u[4] = cir2_2; u[5] = tri2; u[6] = tri2_2; u[7] = quad2; u[8] = quad2_2;
        u[9] = cir3; u[10] = cir3_2; u[11] = tri3; u[12] = tri3_2; u[13] = quad3; u[14] = quad3_2;
    }

    // ---- classic missions ----

    private void ClassicMissions()
    {
        Span<int> u = stackalloc int[UnitsCount];
        FillUnits(u);
        if (!isClearMission1 && u[GrayAt] >= 2 && u[GrayAt + 1] >= 2 && u[GrayAt + 2] >= 2) ClearWithGold(ref isClearMission1, 1, missionRewardText1);
        if (!isClearMission2 && AnyAtLeast(u, 0, 3, 2)) ClearWithGold(ref isClearMission2, 2, missionRewardText2);
        if (!isClearMission3 && AnyAtLeast(u, 0, 3, 4)) ClearWithGold(ref isClearMission3, 3, missionRewardText3);
        if (!isClearMission4 && AllAtLeast(u, 0, 3, 1)) ClearWithGold(ref isClearMission4, 4, missionRewardText4);
        if (!isClearMission5 && EachColourHasLevel2(u)) ClearWithGold(ref isClearMission5, 5, missionRewardText5);
        if (!isClearMission6 && AnyAtLeast(u, Level3At, 6, 1)) ClearWithGold(ref isClearMission6, 6, missionRewardText6);
        if (!isClearMission7 && AnyAtLeast(u, Level2At, 6, 4)) ClearWithGold(ref isClearMission7, 7, missionRewardText7);
        if (!isClearMission8 && AnyAtLeast(u, Level3At, 6, 2)) ClearWithGold(ref isClearMission8, 8, missionRewardText8);
        if (!isClearMission9 && FirstCompleteColour(u, 1) is { } c9)
        {
            isClearMission9 = true;
            RandomLevel3(c9);
            MissionClearHidden2();
            Mark(missionRewardText9);
        }
        if (!isClearMission10 && FirstCompleteColour(u, 2) is { } c10)
        {
            isClearMission10 = true;
            RandomLevel3(c10);
            RandomLevel3(c10);
            MissionClearHidden3();
            Mark(missionRewardText10);
        }
    }

    private void ClearWithGold(ref bool flag, int mission, Label? line)
    {
        flag = true;
        MissionClear(ClassicRewards[mission - 1]);
        Mark(line);
    }

    /// <summary>Appends a clear mark to a mission's line, in place: missions clear in steady play, and the scene
    /// leaves each line room for its mark.</summary>
    private static void Mark(Label? line, string mark = ClearMark)
    {
        if (line is null) return;
        var old = line.TextSpan;
        var t = new TextLine(stackalloc char[old.Length + mark.Length]);
        t.Append(old);
        t.Append(mark);
        line.SetText(t.Span);
    }

    /// <summary>Whether some kind of the group (<paramref name="count"/> kinds from <paramref name="at"/> in every
    /// colour) weighs at least <paramref name="n"/>.</summary>
    private static bool AnyAtLeast(ReadOnlySpan<int> u, int at, int count, int n)
    {
        for (var c = 0; c < 3; c++)
            for (var k = 0; k < count; k++)
                if (u[c * PerColour + at + k] >= n) return true;
        return false;
    }

    private static bool AllAtLeast(ReadOnlySpan<int> u, int at, int count, int n)
    {
        for (var c = 0; c < 3; c++)
            if (!ColourAllAtLeast(u, c, at, count, n)) return false;
        return true;
    }

    private static bool ColourAllAtLeast(ReadOnlySpan<int> u, int c, int at, int count, int n)
    {
        for (var k = 0; k < count; k++)
            if (u[c * PerColour + at + k] < n) return false;
        return true;
    }

    private static bool EachColourHasLevel2(ReadOnlySpan<int> u)
    {
        for (var c = 0; c < 3; c++)
        {
            var any = false;
            for (var k = 0; k < 6 && !any; k++) any = u[c * PerColour + Level2At + k] >= 1;
            if (!any) return false;
        }
        return true;
    }

    /// <summary>The first colour (red, blue, green) whose six level-3 kinds all weigh at least <paramref name="n"/>.</summary>
    private static ImageColorType? FirstCompleteColour(ReadOnlySpan<int> u, int n)
    {
        for (var c = 0; c < 3; c++)
            if (ColourAllAtLeast(u, c, Level3At, 6, n)) return (ImageColorType)(c + 1);
        return null;
    }

    /// <summary>
    /// The repeating mission: the first level-3 kind at the target 2L + 3 or more brings one more shape of its kind
    /// and L grows by a step s: the largest power of ten whose shape, compressed log10(s) times, still leaves the kind
    /// at the next target (weight ≥ 2L + 2s + 3), else 1. Each reward starts a further check, so a kind far above
    /// its target clears again and again; past 1000 the steps keep growing by the same rule, so a kind with a weight
    /// of 10^8 clears a few dozen times instead of a hundred thousand. At most one clear per check.
    /// </summary>
    private void RepeatMission()
    {
        Span<int> u = stackalloc int[UnitsCount];
        FillUnits(u);
        long l = lastRepeatMissionClear;
        for (var i = 0; i < RepeatKindCount; i++)
        {
            var (color, shape, line) = RepeatKind(i);
            long c = u[UnitIndex(color, shape, line)];
            if (c < 2 * l + 3) continue;
            var (step, compressions) = RepeatStep(c, l);
            lastRepeatMissionClear = (int)Math.Min(l + step, int.MaxValue);
            var prefabs = PrefabManger.prefabManger;
            var reward = prefabs.CreateShape(prefabs.GetShapeTemplate(color, shape, 3, line), GameManger.instance.posDefalut);
            var figure = reward?.GetComponentInChildren<Figure>();
            if (figure is not null) figure.myCompressedTime = compressions;
            MissionClearHidden();
            WriteRepeatLine();
            return;
        }
    }

    /// <summary>The step of L and the reward's compressions for a kind of weight <paramref name="c"/> at level
    /// <paramref name="l"/>: 1000 and 3 from 2L + 2003, 100 and 2 from 2L + 203, 10 and 1 from 2L + 23, else 1 and 0.</summary>
    public static (long Step, int Compressions) RepeatStep(long c, long l)
    {
        long step = 1;
        var compressions = 0;
        while (step <= long.MaxValue / 40 && c >= 2 * l + 20 * step + 3)
        {
            step *= 10;
            compressions++;
        }
        return (step, compressions);
    }

    /// <summary>Level-3 kinds in the order the repeating mission tries them.</summary>
    public const int RepeatKindCount = 18;

    /// <summary>Kind <paramref name="i"/> of the repeating mission: the plain line's red, blue and green circle,
    /// square and triangle, then the same for the second line.</summary>
    public static (ImageColorType Color, ImageShapeType Shape, bool Line) RepeatKind(int i)
    {
        var color = (ImageColorType)(i % 9 / 3 + 1);
        return (color, CirQuadTri(i % 3), i >= 9);
    }

    /// <summary>The unit-count index of a level-3 kind.</summary>
    private static int UnitIndex(ImageColorType color, ImageShapeType shape, bool line)
    {
        var s = shape switch { ImageShapeType.Cir => 0, ImageShapeType.Tri => 1, _ => 2 };
        return ((int)color - 1) * PerColour + Level3At + 2 * s + (line ? 1 : 0);
    }

    /// <summary>The repeat line with the current target, 2L + 3.</summary>
    public void WriteRepeatLine() => WriteRepeat(missionTextReapeating, 2L * lastRepeatMissionClear + 3);

    /// <summary>A repeat line asking for <paramref name="target"/> identical level-3 shapes.</summary>
    private static void WriteRepeat(Label? line, long target)
    {
        if (line is null) return;
        var t = new TextLine(stackalloc char[96]);
        var korean = GoogleManager.instance.isKorean;
        t.Append(korean ? "반복미션: 같은 3레벨 도형 <color=#0004FF>" : "Repeat: Collect <color=#0004FF>");
        t.Append(target);
        t.Append(korean ? "</color>개 수집" : "</color> identical Lv3 shapes");
        line.SetText(t.Span);
    }

    /// <summary>The current level of the repeating mission.</summary>
    public int RepeatLevel => lastRepeatMissionClear;

    // ---- hardcore missions ----
    // Kind indexes: level 1 is colour × 3 + shape (Cir, Tri, Quad); levels 2 and 3 are colour × 6 + position with
    // positions Cir, Cir_2, Tri, Tri_2, Quad, Quad_2. Colours run red, blue, green. In hardcore a shape weighs 1.

    /// <summary>Per level-1 kind: mission 1 paid.</summary>
    public bool[] isHardcoreClearMission1 = new bool[9];
    /// <summary>Per level-2 kind: mission 2 paid for that target.</summary>
    public bool[] isHardcoreClearMission2 = new bool[18];
    /// <summary>Per level-3 kind: mission 3 paid.</summary>
    public bool[] isHardcoreClearMission3 = new bool[18];
    public bool isHardcoreClearMission4;
    public bool isHardcoreClearMission5;
    public bool isHardcoreClearMission6;

    /// <summary>The six level-2 targets, two per colour in draw order.</summary>
    private readonly int[] hcMission2ints = new int[6];
    /// <summary>The three level-3 targets, one per colour.</summary>
    private readonly int[] hcMission6ints = new int[3];
    /// <summary>The level L of the repeating hardcore mission; its target is 2L + 4.</summary>
    internal int lastRepeatHCMissionClear;
    private bool hardcoreStarted;

    /// <summary>Lines of missions 4 to 6 (the mining-power missions) and of the repeating hardcore mission.</summary>
    public Label? missionHCRewardText4;
    public Label? missionHCRewardText5;
    public Label? missionHCRewardText6;
    public Label? missionHCReapeating;

    /// <summary>Mission 1 icons per level-1 kind, hidden once paid.</summary>
    public GameObject?[] hardcoreMission1ImageObjs = new GameObject?[9];
    /// <summary>Target icons of missions 2 and 5 per level-2 kind; only the targets are shown.</summary>
    public GameObject?[] hardcoreMission2ImageObjs = new GameObject?[18];
    public GameObject?[] hardcoreMission5ImageObjs = new GameObject?[18];
    /// <summary>Mission 3 icons per level-3 kind, hidden once paid.</summary>
    public GameObject?[] hardcoreMission3ImageObjs = new GameObject?[18];
    /// <summary>Target icons of mission 6 per level-3 kind; only the targets are shown.</summary>
    public GameObject?[] hardcoreMission6ImageObjs = new GameObject?[18];
    /// <summary>Kind labels of the panels of missions 5 and 6; the targets' labels are coloured.</summary>
    public Label?[] textsforHCmission5 = new Label?[18];
    public Label?[] textsforHCmission6 = new Label?[18];

    /// <summary>The level-3 templates by kind index, filled at the start of a hardcore match.</summary>
    private readonly Template?[] level3ShapeObjs = new Template?[18];

    /// <summary>Colour of a target's kind label.</summary>
    public static readonly Color TargetColor = new(1f, 0f, 0.1254902f, 1f);

    /// <summary>The level-2 targets in draw order.</summary>
    public ReadOnlySpan<int> HardcoreLevel2Targets => hcMission2ints;

    /// <summary>The level-3 targets, red, blue, green.</summary>
    public ReadOnlySpan<int> HardcoreLevel3Targets => hcMission6ints;

    /// <summary>The current level of the repeating hardcore mission.</summary>
    public int HardcoreRepeatLevel => lastRepeatHCMissionClear;

    /// <summary>Census index of a level-2 or level-3 kind index (<paramref name="at"/> the level's offset).</summary>
    private static int KindUnit(int kind, int at) => kind / 6 * PerColour + at + kind % 6;

    /// <summary>Shape of position <paramref name="p"/> within a colour's six level-2 or level-3 kinds.</summary>
    public static ImageShapeType KindShape(int p) => (p % 6 / 2) switch { 0 => ImageShapeType.Cir, 1 => ImageShapeType.Tri, _ => ImageShapeType.Quad };

    /// <summary>Draws the targets once per match and marks them on the panel. Runs at the manager's start, or at
    /// the first check should a shape start before it.</summary>
    private void HardcoreStart()
    {
        if (hardcoreStarted) return;
        hardcoreStarted = true;
        var prefabs = PrefabManger.prefabManger;
        for (var k = 0; k < 18; k++)
            level3ShapeObjs[k] = prefabs.GetShapeTemplate((ImageColorType)(k / 6 + 1), KindShape(k), 3, k % 2 == 1);
        HardcoreCombination(hcMission2ints);
        HardcoreCombination2(hcMission6ints);
        for (var i = 0; i < hcMission2ints.Length; i++)
        {
            var idx = hcMission2ints[i];
            var at = new Vector2(-25 + 10 * i, -8);
            ShowTarget(hardcoreMission2ImageObjs[idx], at);
            ShowTarget(hardcoreMission5ImageObjs[idx], at);
            if (textsforHCmission5[idx] is { } label) label.Color = TargetColor;
        }
        for (var i = 0; i < hcMission6ints.Length; i++)
        {
            var idx = hcMission6ints[i];
            ShowTarget(hardcoreMission6ImageObjs[idx], new Vector2(-10 + 10 * i, -8));
            if (textsforHCmission6[idx] is { } label) label.Color = TargetColor;
        }
    }

    /// <summary>Panel icons sit in slots whose local unit is <see cref="TargetSlotUnit"/> canvas units.</summary>
    public const float TargetSlotUnit = 3f;

    private static void ShowTarget(GameObject? icon, Vector2 local)
    {
        if (icon is null) return;
        if (icon.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = local * TargetSlotUnit;
        else icon.Transform.LocalPosition = local;
        icon.SetActive(true);
    }

    /// <summary>Six level-2 targets, two per colour, two of each shape in all (a colour may get both lines of one shape).</summary>
    public void HardcoreCombination(int[] ints)
    {
        Span<int> picks = stackalloc int[3];
        for (var k = 0; k < 3; k++)
        {
            var p = DrawTarget(picks, k, 2, -1);
            ints[2 * k] = p;
            ints[2 * k + 1] = DrawTarget(picks, k, 2, p);
        }
    }

    /// <summary>Three level-3 targets, one per colour and one of each shape.</summary>
    public void HardcoreCombination2(int[] ints)
    {
        Span<int> picks = stackalloc int[3];
        for (var k = 0; k < 3; k++) ints[k] = DrawTarget(picks, k, 1, -1);
    }

    /// <summary>Draws a kind of colour <paramref name="k"/> until its shape group has fewer than <paramref name="cap"/>
    /// picks and it is not <paramref name="not"/>; the group's count then rises. A free group always remains.</summary>
    private int DrawTarget(Span<int> picks, int k, int cap, int not)
    {
        while (true)
        {
            var p = World.Random.Range(6 * k, 6 * k + 6);
            var group = p % 6 / 2;
            if (p == not || picks[group] >= cap) continue;
            picks[group]++;
            return p;
        }
    }

    private void HardcoreMissions()
    {
        Span<int> u = stackalloc int[UnitsCount];
        FillUnits(u);
        var gm = GameManger.instance;

        for (var i = 0; i < 9; i++)
        {
            if (isHardcoreClearMission1[i] || u[i / 3 * PerColour + i % 3] < 3) continue;
            isHardcoreClearMission1[i] = true;
            MissionClear(10);
            hardcoreMission1ImageObjs[i]?.SetActive(false);
        }

        if (!isHardcoreClearMission4 && AllAtLeast(u, 0, 3, 1))
        {
            isHardcoreClearMission4 = true;
            RaiseMiningPower(gm, 5);
            Mark(missionHCRewardText4);
        }

        for (var j = 0; j < hcMission2ints.Length; j++)
        {
            var idx = hcMission2ints[j];
            if (isHardcoreClearMission2[idx] || u[KindUnit(idx, Level2At)] < 2) continue;
            isHardcoreClearMission2[idx] = true;
            MissionClear(45);
            hardcoreMission2ImageObjs[idx]?.SetActive(false);
        }

        if (!isHardcoreClearMission5 && AllTargetsPresent(u, hcMission2ints, Level2At))
        {
            isHardcoreClearMission5 = true;
            RaiseMiningPower(gm, 10);
            Mark(missionHCRewardText5);
        }

        var prefabs = PrefabManger.prefabManger;
        for (var j = 0; j < 18; j++)
        {
            if (isHardcoreClearMission3[j] || u[KindUnit(j, Level3At)] < 2) continue;
            isHardcoreClearMission3[j] = true;
            prefabs.CreateShape(level3ShapeObjs[j], gm.posDefalut);
            MissionClearHidden();
            hardcoreMission3ImageObjs[j]?.SetActive(false);
        }

        if (!isHardcoreClearMission6 && AllTargetsPresent(u, hcMission6ints, Level3At))
        {
            isHardcoreClearMission6 = true;
            RaiseMiningPower(gm, 15);
            var ui = UIManager.uiManager;
            ui.canChangeLv3 = true;
            if (ui.cannotChangeText is { } warning)
            {
                warning.Text = GoogleManager.Pick("※ 2,3레벨 도형만 변환할 수 있습니다 ※", "※ Only Lv2,3 shapes can be changed ※");
                UIManager.RestartWarning(warning);
            }
            Mark(missionHCRewardText6);
        }

        // The repeating mission: every kind may clear in one check, each against the target raised before it.
        for (var k = 0; k < 18; k++)
        {
            if (u[KindUnit(k, Level3At)] < 2L * lastRepeatHCMissionClear + 4) continue;
            lastRepeatHCMissionClear++;
            prefabs.CreateShape(level3ShapeObjs[k], gm.posDefalut);
            MissionClearHidden();
            WriteHardcoreRepeatLine();
        }
    }

    private static bool AllTargetsPresent(ReadOnlySpan<int> u, int[] targets, int at)
    {
        foreach (var idx in targets)
            if (u[KindUnit(idx, at)] < 1) return false;
        return true;
    }

    /// <summary>A mining-power reward: the power and its maximum both rise, with the button and the pop-up.</summary>
    private void RaiseMiningPower(GameManger gm, int mine)
    {
        gm.minePowerLevelMax += mine;
        gm.minePowerLevel += mine;
        gm.RefreshMineButtonText();
        MissionClearMiningpower(mine);
    }

    /// <summary>Restarts the reward pop-up with a mining-power text; the caller raises the power.</summary>
    public void MissionClearMiningpower(int mine)
    {
        MissionClearFuncText("보상: 채굴력 강화 +", mine, string.Empty, "Reward: Mining power +", string.Empty);
    }

    /// <summary>The repeating hardcore line with the current target, 2L + 4.</summary>
    public void WriteHardcoreRepeatLine() => WriteRepeat(missionHCReapeating, 2L * lastRepeatHCMissionClear + 4);

    // ---- reward shapes and pop-ups ----

    public void Random3LevelRed() => RandomLevel3(ImageColorType.Red);

    public void Random3LevelBlue() => RandomLevel3(ImageColorType.Blue);

    public void Random3LevelGreen() => RandomLevel3(ImageColorType.Green);

    /// <summary>One level-3 shape of the colour, its kind drawn 0–5: Cir3, Quad3, Tri3, Cir3_2, Quad3_2, Tri3_2.</summary>
    private void RandomLevel3(ImageColorType color)
    {
        var d = World.Random.Range(0, 6);
        var prefabs = PrefabManger.prefabManger;
        prefabs.CreateShape(prefabs.GetShapeTemplate(color, CirQuadTri(d % 3), 3, d >= 3), GameManger.instance.posDefalut);
    }

    private static ImageShapeType CirQuadTri(int k) => k switch { 0 => ImageShapeType.Cir, 1 => ImageShapeType.Quad, _ => ImageShapeType.Tri };

    public void MissionClearHidden() => MissionClearFuncText("보상: 같은 도형 1개 더", "Reward: One more");

    public void MissionClearHidden2() => MissionClearFuncText("보상: 랜덤 도형 1개", "Reward: 1 Random shape");

    public void MissionClearHidden3() => MissionClearFuncText("보상: 랜덤 도형 2개", "Reward: 2 Random shapes");

    /// <summary>Pays a mission reward with the reward pop-up and a coin pop-up.</summary>
    public void MissionClear(int reward) => PayGold(reward, "보상 ", "G", "Reward ", "G");

    /// <summary>Pays <paramref name="reward"/> gold with a coin pop-up and the reward pop-up showing the reward
    /// between the texts before and after it, in the player's language. Texts are built in place: rewards come in
    /// steady play.</summary>
    private void PayGold(int reward, string korBefore, string korAfter, string engBefore, string engAfter)
    {
        var gm = GameManger.instance;
        missionClearTextObj?.SetActive(false);
        gm.gold += reward;
        var korean = GoogleManager.instance.isKorean;
        WriteRewardText(korean, korBefore, reward, korAfter, engBefore, engAfter);
        gm.RefreshGoldText();
        var hasCoin = PrefabManger.prefabManger.TryTakeCoin(out var coin);
        if (hasCoin) WriteCoin(coin, korean ? "보상 +" : "Reward +", reward);
        missionClearTextObj?.SetActive(true);
        if (hasCoin) coin.GameObject.SetActive(true);
    }

    private static void WriteCoin(CoinEffect coin, string before, int reward)
    {
        if (coin.coinText is null) return;
        var t = new TextLine(stackalloc char[32]);
        t.Append(before);
        t.Append(reward);
        coin.coinText.SetText(t.Span);
    }

    /// <summary>Boss gold with a coin pop-up and no reward pop-up.</summary>
    public void BossKillMoney(int reward)
    {
        var gm = GameManger.instance;
        gm.gold += reward;
        gm.RefreshGoldText();
        if (!PrefabManger.prefabManger.TryTakeCoin(out var coin)) return;
        WriteCoin(coin, GoogleManager.Pick("보스 처치 +", "Boss kill +"), reward);
        coin.GameObject.SetActive(true);
    }

    /// <summary>Restarts the reward pop-up with a free two-language text.</summary>
    public void MissionClearFuncText(string kortext, string engtext)
    {
        missionClearTextObj?.SetActive(false);
        missionClearTextObj?.SetActive(true);
        if (missionClearText is not null) missionClearText.Text = GoogleManager.instance.isKorean ? kortext : engtext;
    }

    /// <summary>The reward pop-up with a number between two texts, built in place.</summary>
    public void MissionClearFuncText(string korBefore, int value, string korAfter, string engBefore, string engAfter)
    {
        missionClearTextObj?.SetActive(false);
        missionClearTextObj?.SetActive(true);
        WriteRewardText(GoogleManager.instance.isKorean, korBefore, value, korAfter, engBefore, engAfter);
    }

    /// <summary>Writes the reward pop-up's text, a number between two texts of the player's language, in place.</summary>
    private void WriteRewardText(bool korean, string korBefore, int value, string korAfter, string engBefore, string engAfter)
    {
        if (missionClearText is null) return;
        var t = new TextLine(stackalloc char[64]);
        t.Append(korean ? korBefore : engBefore);
        t.Append(value);
        t.Append(korean ? korAfter : engAfter);
        missionClearText.SetText(t.Span);
    }

    /// <summary>Marks line <paramref name="index"/> of the classic additional missions as cleared.</summary>
    public void MarkClassicMore(int index)
    {
        if (index < missionClassicRewardText11more.Length) Mark(missionClassicRewardText11more[index]);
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
