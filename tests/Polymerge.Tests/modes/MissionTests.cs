/*
 * Verifies the missions: when each clears, what it pays, how the shape census is kept and what the
 * pop-ups say. Most tests start from Quiet, which holds the match still and clears census and
 * gold, then set counters with SetCounters and call MissionCheck. Others create real shapes and
 * step the world, so that the census, the merge and the check run together. Counters named "mis_"
 * are reached by reflection, so their names are part of what these tests rely on. Reward shapes
 * are found by searching the world's objects through the helpers at the end.
 */
using Polymerge.Engine.Tests.Core;
using System.Numerics;
using System.Reflection;
using Polymerge.Engine;

namespace Polymerge.Tests.Modes;

public class MissionTests
{
    private static MatchHarness Quiet(int mode = 0, bool shapes = true, bool korean = false)
    {
        var m = MatchHarness.Load(mode, a => a.isKorean = korean, shapes: shapes);
        // With nothing left to spawn and a long round time, the match stays still while a test
        // steps it. These values go in before Started.
        m.Match.remainSpawnNum = 0;
        m.Match.remainTime = 10_000;
        m.Match.spawnTimeCur = 0;
        m.Started();
        // The start shapes are counted as the match starts, so clearing has to come after Started.
        // Gold is cleared too, so a test can compare it directly with the rewards.
        ZeroCensus(m.Missions);
        m.Match.gold = 0;
        return m;
    }

    /// <summary>Clears the start shapes' counts so a test sets exactly the census it means.</summary>
    internal static void ZeroCensus(MissionManager missions)
    {
        // Picks the counters by prefix, so a new one is cleared without a change here, as long as
        // it is a public field that accepts an int.
        foreach (var f in typeof(MissionManager).GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (f.Name.StartsWith("mis_", StringComparison.Ordinal)) f.SetValue(missions, 0);
    }

    /// <summary>Sets counters from "RedCir1=2 GrayTri0=1".</summary>
    private static void SetCounters(MissionManager missions, string counters)
    {
        // Just the named counters are set. Totals such as mis_Level3Num don't follow by
        // themselves, and a misspelled name throws instead of leaving the test without effect.
        foreach (var pair in counters.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = pair.Split('=');
            var field = typeof(MissionManager).GetField("mis_" + parts[0]) ?? throw new ArgumentException(parts[0]);
            field.SetValue(missions, int.Parse(parts[1]));
        }
    }

    /// <summary>
    /// Index 0 holds mission 1, so mission n is found at n - 1.
    /// </summary>
    private static bool[] Flags(MissionManager mm) => new[]
    {
        mm.isClearMission1, mm.isClearMission2, mm.isClearMission3, mm.isClearMission4, mm.isClearMission5,
        mm.isClearMission6, mm.isClearMission7, mm.isClearMission8, mm.isClearMission9, mm.isClearMission10,
    };

    /// <summary>
    /// Any number outside 1 to 9 gives the line of mission 10.
    /// </summary>
    private static Label Line(MissionManager mm, int mission) => mission switch
    {
        1 => mm.missionRewardText1!, 2 => mm.missionRewardText2!, 3 => mm.missionRewardText3!, 4 => mm.missionRewardText4!,
        5 => mm.missionRewardText5!, 6 => mm.missionRewardText6!, 7 => mm.missionRewardText7!, 8 => mm.missionRewardText8!,
        9 => mm.missionRewardText9!, _ => mm.missionRewardText10!,
    };

    private const string AllLevel1 = "RedCir1=1 RedTri1=1 RedQuad1=1 BlueCir1=1 BlueTri1=1 BlueQuad1=1 GreenCir1=1 GreenTri1=1 GreenQuad1=1";

    [Theory]
    [InlineData("GrayCir0=2 GrayTri0=2 GrayQuad0=2", "1", 30)]
    [InlineData("GrayCir0=2 GrayTri0=2 GrayQuad0=1", "", 0)]
    [InlineData("BlueTri1=2", "2", 40)]
    [InlineData("GreenQuad1=4", "2 3", 90)]
    [InlineData(AllLevel1, "4", 60)]
    [InlineData("RedCir2=1 BlueTri2_2=1 GreenQuad2=1", "5", 80)]
    [InlineData("RedCir2=1 BlueTri2_2=1 BlueQuad2=3", "", 0)]
    [InlineData("RedTri3_2=1", "6", 80)]
    [InlineData("BlueCir2_2=4", "7", 100)]
    [InlineData("GreenCir3=2", "6 8", 200)]
    [InlineData("RedCir4=5 GrayTri0=9", "", 0)]
    public void Each_classic_mission_clears_once_on_its_condition_and_pays_its_gold(string counters, string cleared, int gold)
    {
        // Four GreenQuad1 meet both the pair of mission 2 and the four of mission 3, so they pay
        // 40 + 50 = 90. Two GreenCir3 clear missions 6 and 8 for 80 + 120 = 200. Mission 5 wants
        // level 2 shapes of three colours, so red and blue without green pay nothing.
        using var m = Quiet();
        var mm = m.Missions;
        SetCounters(mm, counters);
        mm.MissionCheck();
        var expected = new bool[10];
        foreach (var n in cleared.Split(' ', StringSplitOptions.RemoveEmptyEntries)) expected[int.Parse(n) - 1] = true;
        Assert.Equal(expected, Flags(mm));
        Assert.Equal(gold, m.Match.gold);
        // Lines of missions not cleared must stay without the mark as well.
        for (var i = 1; i <= 10; i++) Assert.Equal(expected[i - 1], Line(mm, i).Text.EndsWith(MissionManager.ClearMark));

        // A second check, even with the shapes gone, neither pays nor marks again.
        ZeroCensus(mm);
        SetCounters(mm, counters);
        mm.MissionCheck();
        ZeroCensus(mm);
        mm.MissionCheck();
        Assert.Equal(gold, m.Match.gold);
        Assert.Equal(expected, Flags(mm));
        for (var i = 1; i <= 10; i++) Assert.False(Line(mm, i).Text.EndsWith(MissionManager.ClearMark + MissionManager.ClearMark));
    }

    /// <summary>
    /// The six level 3 kinds of one colour: circle, square and triangle, each in the plain and the
    /// "_2" form.
    /// </summary>
    private static string Level3Of(string colour, int n) =>
        $"{colour}Cir3={n} {colour}Quad3={n} {colour}Tri3={n} {colour}Cir3_2={n} {colour}Quad3_2={n} {colour}Tri3_2={n}";

    [Fact]
    public void Mission_9_gives_a_level_3_shape_of_the_first_complete_colour_and_no_gold()
    {
        using var m = Quiet();
        var mm = m.Missions;
        // Red and blue are both complete, so the red reward shows that red is tried first.
        SetCounters(mm, Level3Of("Red", 1) + " " + Level3Of("Blue", 1));
        var before = m.Shapes().Count;
        mm.MissionCheck();
        Assert.True(mm.isClearMission9);
        Assert.False(mm.isClearMission10);
        var shapes = m.Shapes();
        // New shapes are added at the end of the list, so the ones after the old count are the
        // rewards.
        var reward = Assert.Single(shapes.GetRange(before, shapes.Count - before));
        Assert.Equal((ImageColorType.Red, 3), (reward.color, reward.level));
        Assert.Equal(m.Match.posDefalut, reward.Transform.Position);
        Assert.Equal("Reward: 1 Random shape", mm.missionClearText!.Text);
        // One of each kind satisfies mission 6 but not the identical pair of mission 8, so no 120
        // is added.
        Assert.Equal(80, m.Match.gold); // mission 6 only
    }

    [Fact]
    public void Mission_10_needs_every_level_3_kind_of_one_colour_twice_and_gives_two_shapes()
    {
        using var m = Quiet();
        var mm = m.Missions;
        // The single RedCir3 leaves red incomplete, so the rewards must be blue although red is
        // tried first.
        SetCounters(mm, Level3Of("Blue", 2) + " RedCir3=1");
        var before = m.Shapes().Count;
        mm.MissionCheck();
        Assert.True(mm.isClearMission9);
        Assert.True(mm.isClearMission10);
        var shapes = m.Shapes();
        var rewards = shapes.GetRange(before, shapes.Count - before);
        // Mission 9 gives one shape and mission 10 two more. The text names just the two, because
        // mission 10 writes it last.
        Assert.Equal(3, rewards.Count);
        Assert.All(rewards, r => Assert.Equal((ImageColorType.Blue, 3), (r.color, r.level)));
        Assert.Equal("Reward: 2 Random shapes", mm.missionClearText!.Text);
        Assert.Equal(80 + 120, m.Match.gold);
    }

    [Theory]
    [InlineData(2, 0, -1)]
    [InlineData(3, 1, 0)]
    [InlineData(22, 1, 0)]
    [InlineData(23, 10, 1)]
    [InlineData(202, 10, 1)]
    [InlineData(203, 100, 2)]
    [InlineData(2_003, 1_000, 3)]
    [InlineData(20_002, 1_000, 3)]
    // Past 1000 the steps keep growing by the same rule.
    [InlineData(20_003, 10_000, 4)]
    public void The_repeating_mission_steps_by_how_far_the_kind_passes_its_target(int weight, int level, int compressions)
    {
        // One check makes one step. The step is the largest power of ten p with 2p + 3 no greater
        // than the weight, or 1 from weight 3 on: 22 gives 1, 23 gives 10 and 203 gives 100. The
        // reward is one shape compressed as often as the power has zeros.
        using var m = Quiet(shapes: false);
        var mm = m.Missions;
        // Missions 6 and 8 would clear on the same weight and write their own reward texts, so
        // they are marked as done.
        mm.isClearMission6 = mm.isClearMission8 = true;
        var before = CountShapes(m, "RedQuad3_2");
        SetCounters(mm, $"RedQuad3_2={weight}");
        mm.MissionCheck();
        Assert.Equal(level, mm.RepeatLevel);
        var rewards = FindShapes(m, "RedQuad3_2");
        // A negative number in the row means that no step is due: the shape count and the first
        // target of 3 stay as they were.
        if (compressions < 0)
        {
            Assert.Equal(before, rewards.Count);
            Assert.Equal("Repeat: Collect <color=#0004FF>3</color> identical Lv3 shapes", mm.missionTextReapeating!.Text);
            return;
        }
        var reward = Assert.Single(rewards);
        Assert.Equal(compressions, reward.figure.myCompressedTime);
        Assert.Equal(m.Match.posDefalut, reward.figure.myMain.Transform.Position);
        Assert.Equal("Reward: One more", mm.missionClearText!.Text);
        // The next target is twice the level plus 3, so level 10 asks for 23.
        Assert.Equal($"Repeat: Collect <color=#0004FF>{2 * level + 3}</color> identical Lv3 shapes", mm.missionTextReapeating!.Text);
    }

    [Theory]
    [InlineData("RedQuad3=3 BlueCir3=3", "RedQuad3")]
    [InlineData("BlueCir3=3 RedCir3_2=9", "BlueCir3")]
    [InlineData("GreenTri3=3 RedCir3_2=3", "GreenTri3")]
    [InlineData("GreenTri3_2=4 BlueQuad3_2=4", "BlueQuad3_2")]
    public void The_repeating_mission_tries_the_plain_line_first_then_red_blue_green_circle_square_triangle(string counters, string kind)
    {
        using var m = Quiet(shapes: false);
        var mm = m.Missions;
        // The other level 3 missions are marked as done, so the one new shape can come only from
        // the repeating mission.
        mm.isClearMission6 = mm.isClearMission8 = mm.isClearMission9 = mm.isClearMission10 = true;
        SetCounters(mm, counters);
        // The order of search decides, not the amount: BlueCir3 with 3 goes before RedCir3_2 with
        // 9. Shapes present before the check are taken out below, which leaves the reward.
        var before = AllLevel3(m);
        mm.MissionCheck();
        var after = AllLevel3(m);
        after.RemoveAll(before.Contains);
        Assert.Equal(kind, Assert.Single(after).Name);
    }

    [Fact]
    public void A_level_3_shape_compressed_once_clears_missions_6_and_8_and_its_rewards_keep_the_repeat_going()
    {
        using var m = Quiet(shapes: false);
        var mm = m.Missions;
        var prefabs = m.Prefabs;
        var root = prefabs.CreateShape(prefabs.RedCir3Prefab, new Vector2(1.5f, 2.5f))!;
        // Set before the step that counts the shape, so it enters the census with a weight of 10
        // and not 1.
        root.GetComponentInChildren<Figure>()!.myCompressedTime = 1;
        m.Step();
        Assert.True(mm.isClearMission6);
        Assert.True(mm.isClearMission8);
        Assert.Equal(80 + 120, m.Match.gold);
        // Weight 10 meets 3, then every plain reward adds 1 while the target grows by 2: 10 ≥ 3, 11 ≥ 5, … 17 ≥ 17.
        Assert.Equal(8, mm.RepeatLevel);
        Assert.Equal("Repeat: Collect <color=#0004FF>19</color> identical Lv3 shapes", mm.missionTextReapeating!.Text);
        // Each shape remembers in CensusAdded what it put into the census. The sum over the living
        // shapes must match the counters, or a later removal would take out the wrong amount.
        var weight = 0;
        foreach (var shape in FindShapes(m, "RedCir3")) weight += shape.CensusAdded;
        Assert.Equal(weight, mm.mis_RedCir3);
        Assert.Equal(weight, mm.mis_Level3Num);
    }

    [Fact]
    public void A_huge_weight_clears_the_repeat_a_few_dozen_times_not_a_hundred_thousand()
    {
        using var m = Quiet(shapes: false);
        var prefabs = m.Prefabs;
        var root = prefabs.CreateShape(prefabs.BlueTri3Prefab, new Vector2(1.5f, 2.5f))!;
        // Eight compressions give a weight of 10^8. The step of 10^8 would need 2 × 10^8 + 3, so
        // the first one is 10^7.
        root.GetComponentInChildren<Figure>()!.myCompressedTime = 8;
        m.Step();
        // Steps of 1 would create a shape for every level, so the upper limit guards the growing
        // steps. The starting shape is counted too.
        Assert.InRange(CountShapes(m, "BlueTri3"), 1, 200);
        // The first step is 10^7 (a shape compressed 7 times); the kind ends just below its target.
        Assert.InRange(m.Missions.RepeatLevel, 10_000_000, 100_000_000);
        // The target is computed as a long, so doubling a large level can't overflow.
        Assert.True(m.Missions.mis_BlueTri3 < 2L * m.Missions.RepeatLevel + 3);
    }

    [Fact]
    public void A_merge_moves_the_census_from_the_consumed_shapes_to_the_result_and_checks_the_missions()
    {
        using var m = Quiet(shapes: false);
        var mm = m.Missions;
        var prefabs = m.Prefabs;
        // Far apart, so no contact merges them on its own.
        var a = prefabs.CreateShape(prefabs.GreenTri2_2Prefab, new Vector2(-1.2f, 3.8f))!.GetComponentInChildren<RosterFigure>()!;
        var b = prefabs.CreateShape(prefabs.GreenTri2_2Prefab, new Vector2(1.2f, -1.6f))!.GetComponentInChildren<RosterFigure>()!;
        m.Step();
        // Stepping the world is what enters new shapes into the census: one count by kind and one
        // by level.
        Assert.Equal(2, mm.mis_GreenTri2_2);
        Assert.Equal(2, mm.mis_Level2Num);
        Assert.False(mm.isClearMission6);
        // Both shapes die and their objects are destroyed before one of them makes the merged
        // shape. Calling Combine on both would make two results.
        a.Die();
        b.Die();
        m.World.Destroy(a.figure.myMain);
        m.World.Destroy(b.figure.myMain);
        a.Combine();
        m.Step();
        // The two consumed shapes must leave the totals as well: a colour total of 3 in place of 1
        // would mean they were still counted.
        Assert.Equal(0, mm.mis_GreenTri2_2);
        Assert.Equal(0, mm.mis_Level2Num);
        Assert.Equal(1, mm.mis_GreenTri3_2);
        Assert.Equal(1, mm.mis_GreenNum);
        Assert.Equal(1, mm.mis_TriNum);
        Assert.Equal(1, mm.mis_Level3Num);
        Assert.True(mm.isClearMission6);
        // The display has fifteen entries for each colour, red from 0, blue from 15 and green from
        // 30; 42 is the entry for GreenTri3_2.
        Assert.Equal("1", mm.unitsNums[42]!.Text);
    }

    [Fact]
    public void A_compression_replaces_the_leaders_weight_by_ten_times_it_and_clears_mission_8()
    {
        using var m = Quiet(shapes: false);
        var mm = m.Missions;
        var prefabs = m.Prefabs;
        var leader = prefabs.CreateShape(prefabs.BlueCir3Prefab, new Vector2(-1.2f, 3.8f))!.GetComponentInChildren<RosterFigure>()!;
        m.Step();
        // A single level 3 shape clears mission 6 but is too light for mission 8, so the later
        // clear comes from the compression.
        Assert.Equal((1, true, false), (mm.mis_BlueCir3, mm.isClearMission6, mm.isClearMission8));
        // The leader leaves the census and the world first; Compress then creates its heavier
        // replacement.
        leader.Die();
        m.World.Destroy(leader.figure.myMain);
        leader.Compress();
        m.Step();
        Assert.True(mm.isClearMission8);
        Assert.Equal(80 + 120, m.Match.gold);
        var weight = 0;
        foreach (var shape in FindShapes(m, "BlueCir3")) weight += shape.CensusAdded;
        Assert.Equal(weight, mm.mis_BlueCir3);
        // The replacement weighs 10, and the repeating mission it sets off adds reward shapes on
        // top, so the exact total is compared with the shapes and just the lower bound is fixed.
        Assert.True(weight >= 10);
        Assert.True(mm.RepeatLevel > 0);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    public void The_unit_counts_are_written_in_classic_and_hardcore_only(int mode, bool written)
    {
        using var m = Quiet(mode);
        var mm = m.Missions;
        // Each counter has a different value, so a count written to the wrong entry shows up.
        SetCounters(mm, "RedCir1=4 RedQuad3_2=5 BlueCir1=6 GreenQuad3_2=7 GrayCir0=8 GrayTri0=9 GrayQuad0=10");
        mm.MissionCheck();
        // The indexes are the first and last entry of red, the same for the blue start and the
        // green end, and the three gray kinds after them. Modes that don't write the counts keep
        // "0".
        var expected = new Dictionary<int, string> { [0] = "4", [14] = "5", [15] = "6", [44] = "7", [45] = "8", [46] = "9", [47] = "10" };
        foreach (var (index, text) in expected) Assert.Equal(written ? text : "0", mm.unitsNums[index]!.Text);
        // Only classic has these missions; hardcore pays its own for the two level-1 kinds at 3 or more, and highway
        // reads its table, not the counters: with no shape in it, only "no gray shape" pays.
        Assert.Equal(mode == 0, mm.isClearMission1);
        // In classic the grays clear mission 1, the level 1 kinds missions 2 and 3, and the five
        // RedQuad3_2 missions 6 and 8, which makes 320 gold.
        Assert.Equal(mode switch { 0 => 30 + 40 + 50 + 80 + 120, 1 => 10 + 10, 2 => 30, _ => 0 }, m.Match.gold);
    }

    [Theory]
    [InlineData(false, "Reward 40G", "Gold: 40", "Reward +40")]
    [InlineData(true, "보상 40G", "골드: 40", "보상 +40")]
    public void A_mission_reward_pays_gold_with_the_reward_and_coin_pop_ups(bool korean, string reward, string gold, string coin)
    {
        using var m = Quiet(korean: korean);
        var mm = m.Missions;
        mm.MissionClear(40);
        Assert.Equal(40, m.Match.gold);
        Assert.Equal(reward, mm.missionClearText!.Text);
        Assert.True(mm.missionClearTextObj!.ActiveSelf);
        Assert.Equal(gold, m.Match.goldText!.Text);
        Assert.Equal(coin, Assert.Single(ActiveCoins(m)).coinText!.Text);
    }

    [Fact]
    public void Rewards_paid_again_write_their_pop_ups_without_allocating()
    {
        using var m = Quiet();
        var mm = m.Missions;
        // Covers three kinds of payment, each with its own pop-up text. It runs once to warm up
        // and once under measurement.
        void PayAll()
        {
            mm.MissionClear(40);
            mm.BossKillMoney(60);
            mm.MissionClearHWAddLine(100);
        }
        // The first rewards bring the pop-ups' text buffers to their size.
        PayAll();
        m.Step(120);
        var allocated = QuietGc.Allocated(() => PayAll());
        // MissionClearHWAddLine runs last, so its text is the one left on the shared reward label.
        Assert.Equal((0L, "Reward: Add line, 100G"), (allocated, mm.missionClearText!.Text));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_mission_cleared_in_play_marks_its_line_without_allocating(bool korean)
    {
        using var m = Quiet(korean: korean);
        var mm = m.Missions;
        // The reward pop-ups bring their buffers to size first; the mission's line reserved room for its mark.
        mm.MissionClear(40);
        m.Step(120);
        var line = mm.missionRewardText1!;
        // The text is read before measuring, so a string made by reading it isn't charged to the
        // mission.
        var before = line.Text;
        // Two of each gray kind is exactly what mission 1 needs.
        mm.mis_GrayCir0 = mm.mis_GrayTri0 = mm.mis_GrayQuad0 = 2;
        var allocated = QuietGc.Allocated(() => mm.MissionCheck());
        Assert.Equal((0L, before + MissionManager.ClearMark), (allocated, line.Text));
        Assert.True(mm.isClearMission1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_long_reward_and_boss_texts_of_a_match_are_written_without_allocating(bool korean)
    {
        // Their labels reserved room when the interface was built: nothing is warmed up here.
        using var m = Quiet(korean: korean);
        var mm = m.Missions;
        var banner = m.Match.textBossRoundStartObj!;
        var allocated = QuietGc.Allocated(() =>
        {
            mm.MissionClearMiningpower(3);
            // Showing the banner is what writes its text, so activating it belongs inside the
            // measured block.
            banner.SetActive(true);
            mm.MissionClearHWAddLine(100);
        });
        // Read after the measurement, so the string made here doesn't count.
        var bannerText = banner.GetComponentInChildren<Label>()!.Text;
        Assert.Equal(0L, allocated);
        Assert.Equal(korean ? "보스를 11 라운드안에 처치하세요!" : "Defeat the boss within 11 rounds!", bannerText);
    }

    [Fact]
    public void The_mining_power_reward_names_the_power_gained()
    {
        using var m = Quiet();
        m.Missions.MissionClearMiningpower(3);
        Assert.Equal(("Reward: Mining power +3", true), (m.Missions.missionClearText!.Text, m.Missions.missionClearTextObj!.ActiveSelf));
    }

    [Theory]
    [InlineData(false, "Boss kill +60")]
    [InlineData(true, "보스 처치 +60")]
    public void Boss_kill_money_pays_with_a_coin_pop_up_only(bool korean, string coin)
    {
        using var m = Quiet(korean: korean);
        var mm = m.Missions;
        mm.BossKillMoney(60);
        Assert.Equal(60, m.Match.gold);
        // Unlike a mission reward, boss money leaves the reward pop-up hidden and shows just the
        // coin.
        Assert.False(mm.missionClearTextObj!.ActiveSelf);
        Assert.Equal(coin, Assert.Single(ActiveCoins(m)).coinText!.Text);
    }

    [Theory]
    [InlineData(false, "Reward: Lv4 Shape")]
    [InlineData(true, "보상: 4레벨 도형")]
    public void A_free_reward_text_restarts_the_pop_up_in_the_players_language(bool korean, string text)
    {
        using var m = Quiet(korean: korean);
        var mm = m.Missions;
        mm.missionClearTextObj!.SetActive(true);
        // The pop-up is first shown and aged by half a second, so a curTime of 0 afterwards proves
        // that it was restarted and not just left running.
        m.Step(30);
        mm.MissionClearFuncText("보상: 4레벨 도형", "Reward: Lv4 Shape");
        Assert.Equal(text, mm.missionClearText!.Text);
        Assert.True(mm.missionClearTextObj.ActiveSelf);
        Assert.Equal(0f, mm.missionClearTextObj.GetComponent<FadeOutEffect3>()!.curTime);
    }

    private static List<CoinEffect> ActiveCoins(MatchHarness m)
    {
        var list = new List<CoinEffect>();
        // Walks the world's objects and drops coins that are present but hidden, so a test sees
        // the pop-ups on show.
        for (var i = 0; i < m.World.ObjectCount; i++)
            if (m.World.GetObjectAt(i).GetComponent<CoinEffect>() is { } c && c.GameObject.ActiveSelf) list.Add(c);
        return list;
    }

    /// <summary>
    /// Searches the level 3 shapes alone; a name of another level gives an empty list, not an
    /// error.
    /// </summary>
    private static List<RosterFigure> FindShapes(MatchHarness m, string name)
    {
        var list = new List<RosterFigure>();
        foreach (var r in AllLevel3(m))
            if (r.Name == name) list.Add(r);
        return list;
    }

    private static int CountShapes(MatchHarness m, string name) => FindShapes(m, name).Count;

    private static List<RosterFigure> AllLevel3(MatchHarness m)
    {
        var list = new List<RosterFigure>();
        for (var i = 0; i < m.World.ObjectCount; i++)
        {
            var o = m.World.GetObjectAt(i);
            // Shapes that are dead or on their way out may still be listed, and counting them
            // would upset the sums compared with the census.
            if (o.Alive() && !o.IsLeaving && o.GetComponent<RosterFigure>() is { Row.Level: 3 } r) list.Add(r);
        }
        return list;
    }
}
