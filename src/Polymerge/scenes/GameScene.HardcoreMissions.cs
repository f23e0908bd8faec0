/*
 * Lays out the two hardcore mission pages and hands their labels and icons to the MissionManager,
 * which works on them during the match. BuildHardcoreMissionPages places everything by fixed
 * offsets from the page top and fills the manager's arrays by kind index. That index is shared
 * throughout: index / 6 is the colour, and an odd index is the outlined second line. Both pages
 * must exist beforehand, and the repeat line is written last, after its label is stored.
 */
using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

public static partial class GameScene
{
    /// <summary>Hardcore mission lines: gold for level-1 kinds, gold for the marked level-2 kinds, one more level-3
    /// shape, then the three mining-power missions.</summary>
    private static readonly (string Korean, string English)[] HardcoreMissionLines =
    {
        ("같은 1레벨 도형 3개 모으기 (종류마다)\n보상: 10G", "Collect 3 of a Lv1 kind (each kind)\nReward: 10G"),
        ("표시된 2레벨 도형 2개 모으기 (종류마다)\n보상: 45G", "Collect 2 of a marked Lv2 kind (each kind)\nReward: 45G"),
        ("같은 3레벨 도형 2개 모으기 (종류마다)\n보상: 같은 도형 1개 더", "Collect 2 of a Lv3 kind (each kind)\nReward: One more"),
        ("1레벨 도형 9종류 모두 모으기\n보상: 채굴력 강화 +5", "Collect all 9 kinds of Lv1 shapes\nReward: Mining power +5"),
        ("표시된 2레벨 도형 6종류 모두 모으기\n보상: 채굴력 강화 +10", "Collect all 6 marked Lv2 kinds\nReward: Mining power +10"),
        ("표시된 3레벨 도형 3종류 모두 모으기\n보상: 채굴력 +15, 3레벨 색 변환", "Collect all 3 marked Lv3 kinds\nReward: Mining power +15, Lv3 Change"),
    };

    /// <summary>
    /// Nine icons fit one row: centres run from 28 to 28 + 30 * 8 = 268, with 8 units between
    /// neighbours.
    /// </summary>
    private const float IconSize = 22f, IconStep = 30f;

    /// <summary>The two hardcore pages: missions 1 to 3 with their kind icons and the repeating mission, then the
    /// mining-power missions with the kind labels of missions 5 and 6. Target icons stay hidden until drawn.</summary>
    private static void BuildHardcoreMissionPages(UIManager ui, MissionManager missions)
    {
        var first = ui.missionUIHardCore1!;
        var second = ui.missionUIHardCore2!;
        HardcoreLine(first, -36, 0);
        // Level-1 kinds have no second line, so nine indices do: i / 3 is the colour and i % 3 the
        // shape. For example, i = 5 is the blue square at x 178.
        for (var i = 0; i < 9; i++)
            missions.hardcoreMission1ImageObjs[i] = KindIcon(first, "hcMission1Image" + i, i / 3, (i % 3) switch { 0 => ImageShapeType.Cir, 1 => ImageShapeType.Tri, _ => ImageShapeType.Quad },
                false, new Vector2(28 + IconStep * i, -90)).GameObject;
        HardcoreLine(first, -110, 1);
        TargetSlots(first, "hcMission2Slots", -150, missions.hardcoreMission2ImageObjs);
        HardcoreLine(first, -192, 2);
        // All 18 kinds in two rows of nine, visible from the start. For example, k = 13 is green
        // and outlined, in column 4 of the second row, at (148, -274).
        for (var k = 0; k < 18; k++)
            missions.hardcoreMission3ImageObjs[k] = KindIcon(first, "hcMission3Image" + k, k / 6, MissionManager.KindShape(k), k % 2 == 1,
                new Vector2(28 + IconStep * (k % 9), -246 - 28 * (k / 9))).GameObject;
        // Starts empty; WriteHardcoreRepeatLine is called at the end, once the label is stored.
        var repeat = Text(first, "hcRepeatLine", TopLeft, TopLeft, new Vector2(8, -296), new Vector2(294, 30), 12, string.Empty);
        repeat.Align = TextAlign.Left;
        missions.missionHCReapeating = repeat;

        // The labels of missions 4 to 6 are kept under their reward names, while those of missions
        // 1 to 3 are not stored.
        missions.missionHCRewardText4 = HardcoreLine(second, -36, 3);
        missions.missionHCRewardText5 = HardcoreLine(second, -76, 4);
        KindLabels(second, "hcMission5Text", -118, missions.textsforHCmission5);
        TargetSlots(second, "hcMission5Slots", -150, missions.hardcoreMission5ImageObjs);
        missions.missionHCRewardText6 = HardcoreLine(second, -192, 5);
        KindLabels(second, "hcMission6Text", -234, missions.textsforHCmission6);
        TargetSlots(second, "hcMission6Slots", -266, missions.hardcoreMission6ImageObjs);
        missions.WriteHardcoreRepeatLine();
    }

    /// <summary>
    /// Takes a zero-based mission, so 3 is mission 4 and yields "hcLine4"; a value outside 0 to 5
    /// throws. Pick returns a single string, so the text is in the language chosen when the page is
    /// built.
    /// </summary>
    private static Label HardcoreLine(GameObject page, float y, int mission)
    {
        var (korean, english) = HardcoreMissionLines[mission];
        var label = Text(page, "hcLine" + (mission + 1), TopLeft, TopLeft, new Vector2(8, y), new Vector2(294, LineHeight - 2), 12, GoogleManager.Pick(korean, english));
        label.Align = TextAlign.Left;
        return WithRoomForMark(label);
    }

    /// <summary>A centred slot row holding one hidden icon per kind; the mission manager shows and places the targets.</summary>
    private static void TargetSlots(GameObject page, string name, float y, GameObject?[] icons)
    {
        // Zero height and no image: the row is only an anchor, and its icons centre on y.
        var slots = Panel(page, name, Top, Top, Middle, new Vector2(0, y), new Vector2(294, 0), null);
        for (var k = 0; k < icons.Length; k++)
        {
            var icon = KindIcon(slots, name + k, k / 6, MissionManager.KindShape(k), k % 2 == 1, Vector2.Zero, Middle);
            // Every icon starts at the row's centre, so they would lie on top of each other if
            // shown before being placed.
            icon.GameObject.SetActive(false);
            icons[k] = icon.GameObject;
        }
    }

    /// <summary>Per colour a row head and its six kinds' labels (circle, circle 2, triangle, triangle 2, square, square 2).</summary>
    private static void KindLabels(GameObject page, string name, float y, Label?[] labels)
    {
        // The order must match ShapeColor: 0 red, 1 blue, 2 green.
        SceneText[] heads = { Localized("빨강", "Red"), Localized("파랑", "Blue"), Localized("초록", "Green") };
        SceneText[] kinds =
        {
            Localized("원", "Cir"), Localized("원2", "Cir2"), Localized("삼각", "Tri"),
            Localized("삼각2", "Tri2"), Localized("사각", "Quad"), Localized("사각2", "Quad2"),
        };
        for (var c = 0; c < 3; c++)
        {
            var rowY = y - 14 * c;
            var head = Text(page, name + "Head" + c, TopLeft, TopLeft, new Vector2(8, rowY), new Vector2(40, 13), 10, heads[c]);
            head.Align = TextAlign.Left;
            head.Color = ShapeColor(c);
            // The array needs room for 18 labels in kind order. For example, c = 1 and p = 3 fill
            // index 9, the blue "Tri2", at x 176. A step of 42 leaves 2 units between labels.
            for (var p = 0; p < 6; p++)
                labels[6 * c + p] = Text(page, name + (6 * c + p), TopLeft, TopLeft, new Vector2(50 + 42 * p, rowY), new Vector2(40, 13), 10, kinds[p]);
        }
    }

    /// <summary>A small picture of a kind: its colour and shape, outlined for the second line.</summary>
    private static Image KindIcon(GameObject parent, string name, int colour, ImageShapeType shape, bool secondLine, Vector2 position, Vector2? anchor = null)
    {
        // A Vector2 field cannot be a default argument, so null stands for the top left corner.
        var at = anchor ?? TopLeft;
        // The pivot is the middle, so position means the icon's centre. No colour is passed, which
        // keeps Panel from adding its own rounded image before the one added here.
        var obj = Panel(parent, name, at, at, Middle, position, new Vector2(IconSize, IconSize), null);
        var image = obj.AddComponent<Image>();
        image.Shape = shape switch { ImageShapeType.Cir => PictureShape.Circle, ImageShapeType.Tri => PictureShape.Triangle, _ => PictureShape.Rect };
        image.Color = ShapeColor(colour);
        image.Outline = secondLine ? 3f : 0f;
        image.RaycastTarget = false;
        return image;
    }
}
