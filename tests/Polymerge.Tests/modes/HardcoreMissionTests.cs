/*
 * Checks the hardcore missions: what each pays, that it pays once, how targets are drawn and
 * shown, and that they stay apart from the classic ones. Most tests start a match with Hardcore,
 * write the census fields with Apply and call MissionCheck themselves, so no shapes need to be on
 * the board. The mission 3 test places real shapes and steps frames instead. Kinds run from 0 to
 * 17: kind / 6 is the colour, and kind % 6 is the place among circle, triangle and square, each
 * with a second variant.
 */
using Polymerge.Engine;
using Polymerge.Tests.Match;

namespace Polymerge.Tests.Modes;

public class HardcoreMissionTests
{
    /// <summary>
    /// The order of these arrays is the kind numbering, and the joined strings must match the
    /// census field names. Reordering one would make the tests write the wrong field without an
    /// error.
    /// </summary>
    private static readonly string[] Colours = { "Red", "Blue", "Green" };
    private static readonly string[] Level1Shapes = { "Cir", "Tri", "Quad" };
    private static readonly string[] Positions = { "Cir{0}", "Cir{0}_2", "Tri{0}", "Tri{0}_2", "Quad{0}", "Quad{0}_2" };

    /// <summary>A started hardcore match on the real roster with an empty board, an empty census and no gold.</summary>
    private static MatchHarness Hardcore(bool korean = false, int mode = 1)
    {
        // Mode 1 is hardcore and mode 0 classic; the last test uses both.
        var m = BoardKit.Board(mode, a => a.isKorean = korean);
        // The board kit keeps reward shapes away; these tests want them.
        m.Missions.lastRepeatHCMissionClear = 0;
        Array.Fill(m.Missions.isHardcoreClearMission3, false);
        ZeroCensus(m.Missions);
        m.Match.gold = 0;
        return m;
    }

    private static void ZeroCensus(MissionManager missions) => MissionTests.ZeroCensus(missions);

    /// <summary>
    /// Level 1 has nine kinds, three shapes to a colour: 4 gives 4 / 3 = 1 and 4 % 3 = 1, so
    /// BlueTri1.
    /// </summary>
    private static string Level1Name(int i) => Colours[i / 3] + Level1Shapes[i % 3] + "1";

    /// <summary>
    /// Kind 9 at level 3 gives 9 / 6 = 1 for Blue and 9 % 6 = 3 for Tri{0}_2, so BlueTri3_2.
    /// </summary>
    private static string KindName(int kind, int level) => Colours[kind / 6] + string.Format(Positions[kind % 6], level);

    /// <summary>
    /// Looks up a public field by name, so a misspelt kind throws here instead of leaving the
    /// census at zero and the test passing by chance.
    /// </summary>
    private static void Set(MissionManager missions, string kind, int value) =>
        (typeof(MissionManager).GetField("mis_" + kind) ?? throw new ArgumentException(kind)).SetValue(missions, value);

    /// <summary>Sets the census from tokens: "L1:i=n" a level-1 kind, "L1=n" all nine, "T2:j=n" the j-th level-2
    /// target, "T2=n" all six targets, "N2=n" a level-2 kind that is no target, "T3=n" the three level-3 targets,
    /// "L3:k=n" a level-3 kind.</summary>
    private static void Apply(MissionManager mm, string tokens)
    {
        foreach (var token in tokens.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (key, value) = (token.Split('=')[0], int.Parse(token.Split('=')[1]));
            var parts = key.Split(':');
            // -1 marks a token without an index, which selects the arm that sets the whole group.
            var index = parts.Length > 1 ? int.Parse(parts[1]) : -1;
            switch (parts[0])
            {
                case "L1" when index >= 0: Set(mm, Level1Name(index), value); break;
                case "L1": for (var i = 0; i < 9; i++) Set(mm, Level1Name(i), value); break;
                // The index picks a place in the drawn target list, not a kind, so the token works
                // whatever the random draw was.
                case "T2" when index >= 0: Set(mm, KindName(mm.HardcoreLevel2Targets[index], 2), value); break;
                case "T2": foreach (var t in mm.HardcoreLevel2Targets) Set(mm, KindName(t, 2), value); break;
                case "N2": Set(mm, KindName(FirstNonTarget(mm.HardcoreLevel2Targets), 2), value); break;
                case "T3": foreach (var t in mm.HardcoreLevel3Targets) Set(mm, KindName(t, 3), value); break;
                case "L3": Set(mm, KindName(index, 3), value); break;
                default: throw new ArgumentException(token);
            }
        }
    }

    /// <summary>
    /// Ends without a bound because just six of the 18 kinds are level-2 targets, so a free one
    /// turns up by k = 6 at the latest.
    /// </summary>
    private static int FirstNonTarget(ReadOnlySpan<int> targets)
    {
        for (var k = 0; ; k++)
            if (targets.IndexOf(k) < 0) return k;
    }

    [Theory]
    // census, gold, mining power gained, missions 4-6 paid
    [InlineData("L1:0=3", 10, 0, "")]
    [InlineData("L1:4=2", 0, 0, "")]
    [InlineData("L1=1", 0, 5, "4")]
    [InlineData("L1=3", 90, 5, "4")]
    [InlineData("T2:0=2", 45, 0, "")]
    [InlineData("N2=5", 0, 0, "")]
    [InlineData("T2=1", 0, 10, "5")]
    [InlineData("T2=2 L1=3", 270 + 90, 15, "4 5")]
    [InlineData("T3=1", 0, 15, "6")]
    [InlineData("L3:7=2", 0, 0, "")]
    public void Each_hardcore_mission_pays_once_on_its_condition(string census, int gold, int mine, string paid)
    {
        using var m = Hardcore();
        var mm = m.Missions;
        var gm = m.Match;
        // Read before the check, because the rewards raise both the level and its maximum and the
        // expectations are relative to the start.
        var (level, max) = (gm.minePowerLevel, gm.minePowerLevelMax);
        // Rewards add up: "T2=2 L1=3" pays 45 for each of six targets and 10 for each of nine
        // level-1 kinds, 360 gold, and also meets missions 4 and 5 for 5 + 10 mining power.
        Apply(mm, census);
        mm.MissionCheck();

        Assert.Equal(gold, gm.gold);
        Assert.Equal((level + mine, max + mine), (gm.minePowerLevel, gm.minePowerLevelMax));
        Assert.Equal($"{gm.mineCost}G ({level + mine}/{max + mine})", gm.mineButtonText!.Text);
        var expected = new[] { paid.Contains('4'), paid.Contains('5'), paid.Contains('6') };
        Assert.Equal(expected, new[] { mm.isHardcoreClearMission4, mm.isHardcoreClearMission5, mm.isHardcoreClearMission6 });
        Label[] lines = { mm.missionHCRewardText4!, mm.missionHCRewardText5!, mm.missionHCRewardText6! };
        for (var i = 0; i < 3; i++) Assert.Equal(expected[i], lines[i].Text.EndsWith(MissionManager.ClearMark));
        // Mission 6 is also what unlocks changing level-3 shapes, so the flag follows its clear
        // state.
        Assert.Equal(expected[2], m.Ui.canChangeLv3);
        // A cleared kind loses its picture, so the picture must be active exactly while the kind
        // is open.
        for (var i = 0; i < 9; i++)
            Assert.Equal(mm.isHardcoreClearMission1[i], !mm.hardcoreMission1ImageObjs[i]!.ActiveSelf);
        foreach (var t in mm.HardcoreLevel2Targets)
            Assert.Equal(mm.isHardcoreClearMission2[t], !mm.hardcoreMission2ImageObjs[t]!.ActiveSelf);

        // Checks after the shapes are gone pay nothing more and mark nothing twice.
        mm.MissionCheck();
        ZeroCensus(mm);
        mm.MissionCheck();
        Assert.Equal(gold, gm.gold);
        Assert.Equal(level + mine, gm.minePowerLevel);
        // A doubled mark would still pass the EndsWith test above, so it needs this check of its
        // own.
        foreach (var line in lines) Assert.False(line.Text.EndsWith(MissionManager.ClearMark + MissionManager.ClearMark));
    }

    [Fact]
    public void The_mining_rewards_and_the_level_3_unlock_speak_the_chosen_language()
    {
        using var m = Hardcore(korean: true);
        var mm = m.Missions;
        Apply(mm, "T3=1");
        mm.MissionCheck();
        Assert.Equal("보상: 채굴력 강화 +15", mm.missionClearText!.Text);
        Assert.True(mm.missionClearTextObj!.ActiveSelf);
        var warning = m.Ui.cannotChangeText!;
        Assert.True(warning.GameObject.ActiveSelf);
        // The warning now names levels 2 and 3 as changeable, because clearing mission 6 opened
        // level 3.
        Assert.Equal("※ 2,3레벨 도형만 변환할 수 있습니다 ※", warning.Text);

        using var english = Hardcore();
        Apply(english.Missions, "L1=1");
        english.Missions.MissionCheck();
        Assert.Equal("Reward: Mining power +5", english.Missions.missionClearText!.Text);
    }

    [Fact]
    public void The_targets_are_two_level_2_kinds_per_colour_and_shape_and_one_level_3_kind_per_colour_and_shape()
    {
        using var m = Hardcore();
        var mm = m.Missions;
        var two = new int[6];
        var three = new int[3];
        // The draw is random, so the rules are tested over 300 draws; the two arrays are refilled
        // each time.
        for (var n = 0; n < 300; n++)
        {
            mm.HardcoreCombination(two);
            mm.HardcoreCombination2(three);
            var shapes2 = new int[3];
            for (var i = 0; i < 6; i++)
            {
                // Entries 2i and 2i + 1 belong to colour i: places 2 and 3 must hold blue kinds, 6
                // to 11.
                Assert.InRange(two[i], 6 * (i / 2), 6 * (i / 2) + 5);
                // Maps a kind to its shape whatever the variant: 8 and 9 both give 1, the
                // triangle. Six targets must then spread as two per shape.
                shapes2[two[i] % 6 / 2]++;
            }
            Assert.NotEqual(two[0], two[1]);
            Assert.NotEqual(two[2], two[3]);
            Assert.NotEqual(two[4], two[5]);
            Assert.Equal(new[] { 2, 2, 2 }, shapes2);
            var shapes3 = new int[3];
            for (var k = 0; k < 3; k++)
            {
                Assert.InRange(three[k], 6 * k, 6 * k + 5);
                shapes3[three[k] % 6 / 2]++;
            }
            Assert.Equal(new[] { 1, 1, 1 }, shapes3);
        }
    }

    [Fact]
    public void Only_the_drawn_targets_are_shown_and_coloured_on_the_panel()
    {
        using var m = Hardcore();
        var mm = m.Missions;
        var targets2 = mm.HardcoreLevel2Targets.ToArray();
        var targets3 = mm.HardcoreLevel3Targets.ToArray();
        for (var k = 0; k < 18; k++)
        {
            var i2 = Array.IndexOf(targets2, k);
            Assert.Equal(i2 >= 0, mm.hardcoreMission2ImageObjs[k]!.ActiveSelf);
            Assert.Equal(i2 >= 0, mm.hardcoreMission5ImageObjs[k]!.ActiveSelf);
            Assert.Equal(i2 >= 0, mm.textsforHCmission5[k]!.Color == MissionManager.TargetColor);
            // The place on the panel follows the order of the draw, not the kind: slots run from
            // -25 to 25 in steps of 10, centred on 0.
            if (i2 >= 0)
                Assert.Equal(new System.Numerics.Vector2(-25 + 10 * i2, -8) * MissionManager.TargetSlotUnit,
                    mm.hardcoreMission5ImageObjs[k]!.GetComponent<RectTransform>()!.AnchoredPosition);
            var i3 = Array.IndexOf(targets3, k);
            Assert.Equal(i3 >= 0, mm.hardcoreMission6ImageObjs[k]!.ActiveSelf);
            Assert.Equal(i3 >= 0, mm.textsforHCmission6[k]!.Color == MissionManager.TargetColor);
            // Mission 3 has no drawn targets, so all 18 pictures stay visible.
            Assert.True(mm.hardcoreMission3ImageObjs[k]!.ActiveSelf);
        }
        Assert.Equal("Repeat: Collect <color=#0004FF>4</color> identical Lv3 shapes", mm.missionHCReapeating!.Text);
    }

    [Fact]
    public void Mission_3_adds_one_more_of_the_kind_and_the_repeat_pays_for_it_at_4()
    {
        using var m = Hardcore();
        var mm = m.Missions;
        var prefabs = m.Prefabs;
        for (var i = 0; i < 3; i++) prefabs.CreateShape(prefabs.BlueTri3_2Prefab, new System.Numerics.Vector2(-1.2f + 1.2f * i, 2.5f));
        m.Step(3);
        // Colour 1 times six kinds plus place 3, the triangle's second variant.
        const int blueTri3_2 = 6 + 3;
        Assert.True(mm.isHardcoreClearMission3[blueTri3_2]);
        Assert.False(mm.hardcoreMission3ImageObjs[blueTri3_2]!.ActiveSelf);
        // Three placed, one from mission 3 makes 4, the repeat's reward makes 5, short of the next target 6.
        Assert.Equal(1, mm.HardcoreRepeatLevel);
        Assert.Equal(5, m.Of("BlueTri3_2").Count);
        Assert.Equal(5, mm.mis_BlueTri3_2);
        Assert.Equal("Repeat: Collect <color=#0004FF>6</color> identical Lv3 shapes", mm.missionHCReapeating!.Text);
        Assert.Equal("Reward: One more", mm.missionClearText!.Text);
        // Mission 3 and the repeat pay in shapes, so the gold stays at the 0 that Hardcore set.
        Assert.Equal(0, m.Match.gold);
        Assert.All(m.Of("BlueTri3_2"), f => Assert.Equal(0, f.myCompressedTime));
    }

    [Fact]
    public void Several_kinds_clear_the_repeat_in_one_check_each_against_the_raised_target()
    {
        using var m = Hardcore();
        var mm = m.Missions;
        // Marks mission 3 as done for each kind, so it cannot add shapes of its own and the count
        // below comes from the repeat alone.
        for (var k = 0; k < 18; k++) mm.isHardcoreClearMission3[k] = true;
        // Targets 4, 6, 8: RedCir3 at 4 clears, RedCir3_2 at 5 does not reach 6, RedTri3 at 6 does, RedTri3_2 at 7 does not reach 8.
        Apply(mm, "L3:0=4 L3:1=5 L3:2=6 L3:3=7");
        var before = m.LiveFigures().Count;
        mm.MissionCheck();
        Assert.Equal(2, mm.HardcoreRepeatLevel);
        // The census was written without shapes, so the two new figures are the two rewards, one
        // for each kind that cleared.
        Assert.Equal(before + 2, m.LiveFigures().Count);
        Assert.Single(m.Of("RedCir3"));
        Assert.Single(m.Of("RedTri3"));
        Assert.Equal("Repeat: Collect <color=#0004FF>8</color> identical Lv3 shapes", mm.missionHCReapeating!.Text);
    }

    [Fact]
    public void Hardcore_missions_stay_out_of_classic_and_classic_missions_out_of_hardcore()
    {
        using (var classic = Hardcore(mode: 0))
        {
            var mm = classic.Missions;
            Apply(mm, "L1=3 L3:0=2 L3:6=2 L3:12=2");
            mm.MissionCheck();
            Assert.DoesNotContain(true, mm.isHardcoreClearMission1);
            Assert.DoesNotContain(true, mm.isHardcoreClearMission3);
            Assert.False(mm.isHardcoreClearMission4 || mm.isHardcoreClearMission5 || mm.isHardcoreClearMission6);
            Assert.Equal(0, mm.HardcoreRepeatLevel);
            Assert.False(classic.Ui.canChangeLv3);
            Assert.DoesNotContain(true, Array.ConvertAll(mm.hardcoreMission2ImageObjs, o => o!.ActiveSelf));
        }
        using var hardcore = Hardcore();
        var h = hardcore.Missions;
        // Four of each level-1 kind meets mission 1 for all nine and pays 9 x 10 = 90, so any
        // extra gold would come from a classic mission.
        Apply(h, "L1=4");
        h.MissionCheck();
        Assert.False(h.isClearMission2 || h.isClearMission3 || h.isClearMission4);
        Assert.Equal(90, hardcore.Match.gold);
    }
}
