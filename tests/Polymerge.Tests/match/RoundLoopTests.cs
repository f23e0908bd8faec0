/*
 * Follows the round loop of GameManger in its four modes: 0 classic, 1 hardcore, 2 highway and 3
 * synergy. Tests set the round, clocks or spawn counts by hand, then call EndRound or step frames
 * and check what the next round holds. Load prepares a match, Started runs its opening frame, and
 * values that must affect that frame are set between the two. A custom step gives very long
 * frames, which show that spawning and mining catch up and carry their leftover time. Other tests
 * cover bosses, defeat, clocks, mission colours and automatic upgrades.
 */
using Polymerge.Engine;

namespace Polymerge.Tests.Match;

public class RoundLoopTests
{
    /// <summary>
    /// The round is the one being entered, and the earlier health is either multiplied or replaced.
    /// Classic round 6 gives 1225 x 1.45 = 1776.25, cut to 1776, and classic round 1 leaves health
    /// as it is. Rows that start from 7 show fixed values: 300 comes out for hardcore round 1
    /// whatever went in.
    /// </summary>
    [Theory]
    // mode, round, health before, health after
    [InlineData(0, 2, 100, 200)]
    [InlineData(0, 3, 200, 400)]
    [InlineData(0, 4, 400, 700)]
    [InlineData(0, 5, 700, 1225)]
    [InlineData(0, 6, 1225, 1776)]
    [InlineData(0, 10, 1000, 1300)]
    [InlineData(0, 44, 1000, 1100)]
    [InlineData(0, 45, 1000, 1120)]
    [InlineData(0, 95, 1000, 1200)]
    [InlineData(0, 180, 1000, 1500)]
    [InlineData(0, 1, 1000, 1000)]
    [InlineData(1, 1, 7, 300)]
    [InlineData(1, 5, 7, 24000)]
    [InlineData(1, 6, 1000, 1400)]
    [InlineData(1, 29, 1000, 1200)]
    [InlineData(1, 30, 1000, 1200)]
    [InlineData(3, 2, 7, 1500)]
    [InlineData(2, 3, 7, 250)]
    [InlineData(2, 17, 1000, 1225)]
    [InlineData(2, 18, 1000, 1200)]
    [InlineData(2, 36, 1000, 1100)]
    [InlineData(2, 72, 1000, 1105)]
    public void Health_ladder_sets_the_next_rounds_health(int mode, int round, long before, long after) =>
        Assert.Equal(after, GameManger.NextGlobalHealth(mode, round, before));

    /// <summary>
    /// Round 2 doubles health, and (long.MaxValue / 2 + 1) x 2 is one more than a long can hold.
    /// Plain arithmetic would wrap to a negative health.
    /// </summary>
    [Fact]
    public void Health_ladder_saturates_instead_of_wrapping() =>
        Assert.Equal(long.MaxValue, GameManger.NextGlobalHealth(0, 2, long.MaxValue / 2 + 1));

    [Fact]
    public void Classic_rounds_follow_the_ladder_over_frames()
    {
        using var m = MatchHarness.Load(0).Started();
        var seen = new List<long>();
        for (var r = 0; r < 5; r++)
        {
            m.EndRound();
            seen.Add(m.Match.globalHealth);
        }
        // The match starts at 100 health in round 1, so five round ends walk the ladder's rows for
        // rounds 2 to 6, each fed with the previous result.
        Assert.Equal(new long[] { 200, 400, 700, 1225, 1776 }, seen);
        Assert.Equal(6, m.Match.round);
        Assert.Equal("Round 6", m.Match.roundText!.Text);
        Assert.True(m.Match.remainTime > 89.9f && m.Match.remainTime <= 90f, "time past zero carries into the next round");
    }

    [Fact]
    public void A_long_frame_spawns_several_enemies_but_no_more_than_the_round_holds()
    {
        using var m = MatchHarness.Load(0, step: 3.5f);
        // Plenty of round time, set before the opening frame, keeps a 3.5 s step from running into
        // a round end.
        m.Match.remainTime = 1000;
        m.Started();
        // One enemy per second: 3.5 s bring three, 60 - 3 = 57 remain to come and 0.5 s stays on
        // the clock.
        Assert.Equal(3, m.Match.enemyWave);
        Assert.Equal(57, m.Match.remainSpawnNum);
        Assert.Equal(0.5f, m.Match.spawnTimeCur, 4);
        m.Match.remainSpawnNum = 2;
        m.Step();
        Assert.Equal(5, m.Match.enemyWave);
        Assert.Equal(0, m.Match.remainSpawnNum);
        // 0.5 + 3.5 = 4 s would be enough for four enemies, but only two were left. Their two
        // seconds are spent and the other two stay on the clock.
        Assert.Equal(2f, m.Match.spawnTimeCur, 4);
    }

    [Fact]
    public void A_long_frame_pays_several_mining_payouts()
    {
        using var m = MatchHarness.Load(0, step: 11f);
        m.Match.remainTime = 1000;
        m.Started();
        // 11 s hold two payouts of 10, five seconds apart, and leave 1 s. Each payout shows its
        // own pop-up, hence 120 - 2 = 118 in the pool.
        Assert.Equal(20, m.Match.mineral);
        Assert.Equal(1f, m.Match.mineTimeCur, 4);
        Assert.Equal("Mineral: 20", m.Match.mineralText!.Text);
        Assert.Equal(118, m.Prefabs.queueMineralAni.Count);
    }

    [Fact]
    public void Highway_and_synergy_never_mine()
    {
        // A 6 s frame is longer than the 5 s between classic payouts, so mining would show at
        // once. The clock itself must also stay at zero.
        using var hw = MatchHarness.Load(2, step: 6f).Started();
        Assert.Equal(0, hw.Match.mineral);
        Assert.Equal(0, hw.Match.mineTimeCur);
    }

    [Fact]
    public void One_touch_mining_runs_the_automatic_colour_upgrade_at_each_payout()
    {
        using var m = MatchHarness.Load(0, step: 5f);
        m.Match.oneTouchUpgrade = true;
        m.Match.autoUpgrade = AutoUpgrade.Blue;
        m.Match.remainTime = 1000;
        m.Started();
        // The single payout of 10 minerals is spent on one blue level in the same frame, which
        // leaves none.
        Assert.Equal((1, 0), (m.Match.bluePower, m.Match.mineral));
    }

    [Fact]
    public void Classic_round_ten_brings_the_first_boss_and_names_round_twenty()
    {
        using var m = MatchHarness.Load(0).Started();
        m.Match.round = 10;
        m.EndRound();
        Assert.False(m.Match.isGameover);
        Assert.True(m.Prefabs.bossEnemy.ActiveSelf);
        // The match still has its starting health of 100, as jumping to round 10 skipped the
        // ladder in between, so the boss gets 150 times that.
        Assert.Equal(150 * 100, m.Boss.health);
        Assert.Equal("Defeat the boss within 20 rounds!", m.Match.textBossRoundStartObj!.GetComponentInChildren<Label>()!.Text);
        Assert.Contains("round <color=#0004FF>20</color>", m.Missions.missionTextBossKill!.Text);
        Assert.False(m.Match.IsInvoking(nameof(GameManger.BossEndMessage)), "no warning is scheduled for round 11");
    }

    [Fact]
    public void Classic_round_twenty_ends_the_match_while_the_boss_lives()
    {
        using var m = MatchHarness.Load(0).Started();
        m.Match.round = 10;
        // Ending round 10 first is what brings the boss; without it no living boss would stop
        // round 20.
        m.EndRound();
        m.Match.round = 20;
        m.EndRound();
        Assert.True(m.Match.isGameover);
        // The match ends before the round number goes up, and the time scale of 0 freezes the
        // game.
        Assert.Equal(20, m.Match.round);
        Assert.Equal(0, m.World.Time.TimeScale);
        Assert.True(m.Ui.gameOverUI!.ActiveSelf);
    }

    [Fact]
    public void Boss_end_warning_is_scheduled_as_round_twenty_begins_and_skipped_when_the_boss_is_dead()
    {
        using var m = MatchHarness.Load(0).Started();
        m.Match.round = 19;
        m.EndRound();
        Assert.True(m.Match.IsInvoking(nameof(GameManger.BossEndMessage)));
        // Round 10 was skipped, so the boss never appeared; giving it health makes it count as
        // alive when the warning comes due.
        m.Boss.curHealth = 5;
        m.Match.remainTime = 1000;
        // The warning comes 30 s into the round, at 60 frames a second, with five frames to spare.
        m.Host.StepUntil("the warning shows", () => m.Match.textBossRoundEndObj!.ActiveSelf, 30 * 60 + 5);
        Assert.False(m.Match.textRoundStartObj!.ActiveSelf);

        // Here the boss is left without health, so after the same wait nothing is pending and no
        // warning has appeared.
        using var dead = MatchHarness.Load(0).Started();
        dead.Match.round = 29;
        dead.EndRound();
        dead.Match.remainTime = 1000;
        dead.Step(30 * 60 + 5);
        Assert.False(dead.Match.IsInvoking(nameof(GameManger.BossEndMessage)));
        Assert.False(dead.Match.textBossRoundEndObj!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void Round_ninety_with_the_boss_dead_starts_the_endless_boss_only_with_the_additional_mission(int mission, bool endless)
    {
        using var m = MatchHarness.Load(0).Started();
        // Must be set before EndRound, which reads it to choose between an ordinary boss and the
        // endless one.
        m.Match.classicAddtionalMission = mission;
        m.Match.round = 90;
        m.EndRound();
        Assert.Equal(endless, m.Match.bossInfinitySpawn);
        // A boss comes in both cases. What sets the endless one apart is its revive count of 1,
        // the mission's clear mark and the message.
        Assert.True(m.Prefabs.bossEnemy.ActiveSelf);
        Assert.Equal(endless ? 1 : 0, m.Boss.reviveNum);
        Assert.Equal(endless, m.Missions.missionClassicRewardText11more[4]!.Text.EndsWith(MissionManager.ClearMark));
        Assert.Equal(endless ? "Reached round 91!" : "", m.Missions.missionClearText!.Text);
    }

    [Fact]
    public void After_the_endless_boss_began_a_living_boss_no_longer_ends_the_match()
    {
        using var m = MatchHarness.Load(0).Started();
        m.Match.classicAddtionalMission = 1;
        m.Match.round = 90;
        m.EndRound();
        // Round 100 is a boss deadline like round 20, and the boss called at round 90 is still
        // alive. Once the endless boss has begun, that no longer counts as defeat.
        m.Match.round = 100;
        m.EndRound();
        Assert.False(m.Match.isGameover);
        Assert.Equal(101, m.Match.round);
        Assert.False(m.Match.IsInvoking(nameof(GameManger.BossEndMessage)));
    }

    [Fact]
    public void Classic_spawn_that_reaches_the_limit_ends_the_match_and_later_spawns_do_nothing()
    {
        using var m = MatchHarness.Load(0).Started();
        // Reaching the limit is enough: two live enemies are allowed and the third ends the match.
        // This differs from a rule that ends it only above the limit.
        m.Match.enemyWaveMax = 3;
        m.Spawn();
        m.Spawn();
        Assert.False(m.Match.isGameover);
        m.Spawn();
        Assert.True(m.Match.isGameover);
        m.Match.SpawnEnemy(m.Match.spawnPosition, 0);
        Assert.Equal(3, m.Match.enemyWave);
        // The refused fourth spawn must not end the match again, which a second game-over sound
        // would give away.
        Assert.Equal(1, m.Played("sound_GameOver"));
    }

    [Fact]
    public void Enemy_counter_is_red_above_sixty_live_enemies()
    {
        using var m = MatchHarness.Load(0).Started();
        // 60 is the last count shown in blue and 61 the first in red.
        for (var i = 0; i < 60; i++) m.Spawn();
        Assert.False(m.Match.isColorOn);
        var last = m.Spawn();
        Assert.True(m.Match.isColorOn);
        Assert.Equal(m.Match.color_Red, m.Match.waveText!.Color);
        Assert.Equal("61 / 100", m.Match.waveText.Text);
        last.curHealth = 0;
        // Without this a new enemy might spawn in the same frame and hide the drop from 61 to 60.
        m.Match.remainSpawnNum = 0;
        m.Step();
        Assert.False(m.Match.isColorOn);
        Assert.Equal(m.Match.color_Blue, m.Match.waveText.Color);
    }

    [Fact]
    public void Hardcore_round_ends_the_match_when_an_enemy_or_the_called_boss_lives()
    {
        // Hardcore leaves no enemies over for the next round: one survivor when the time runs out
        // is a defeat.
        using var alive = MatchHarness.Load(1).Started();
        alive.Spawn();
        alive.EndRound();
        Assert.True(alive.Match.isGameover);

        using var boss = MatchHarness.Load(1).Started();
        // No enemy can spawn, so the boss alone must cause the defeat. Its health is 15 times the
        // first round's 300.
        boss.Match.remainSpawnNum = 0;
        boss.Prefabs.bossEnemy.SetActive(true);
        Assert.Equal(15 * 300, boss.Boss.health);
        boss.EndRound();
        Assert.True(boss.Match.isGameover);

        using var clear = MatchHarness.Load(1).Started();
        clear.Match.remainSpawnNum = 0;
        clear.EndRound();
        Assert.False(clear.Match.isGameover);
        // With nothing alive the match goes on to round 2 with the ladder's 1500 health, 60 fresh
        // enemies and a 180 s clock.
        Assert.Equal((2, 1500L, 60), (clear.Match.round, clear.Match.globalHealth, clear.Match.remainSpawnNum));
        Assert.True(clear.Match.remainTime > 179.9f);
    }

    [Fact]
    public void Hardcore_clock_counts_the_last_minute_in_red_plain_seconds()
    {
        using var m = MatchHarness.Load(1).Started();
        m.Match.remainSpawnNum = 0;
        // The frame takes about 0.017 s off, leaving 60.99 s, which is cut down to 60 and shown as
        // "1 : 0". That is the last second in the minutes form.
        m.Match.remainTime = 61.01f;
        m.Step();
        Assert.Equal("1 : 0", m.Match.timeText!.Text);
        m.Match.remainTime = 59.5f;
        m.Step();
        Assert.Equal("59", m.Match.timeText.Text);
        Assert.Equal(m.Match.color_Red, m.Match.timeText.Color);
        m.Match.remainTime = 58.5f;
        m.Step();
        Assert.Equal("58", m.Match.timeText.Text);
        // A new round must bring back both the minutes form and the blue colour, otherwise the red
        // of the last minute would stay.
        m.EndRound();
        m.Step();
        Assert.Equal("2 : 59", m.Match.timeText.Text);
        Assert.Equal(m.Match.color_Blue, m.Match.timeText.Color);
    }

    [Fact]
    public void Classic_clock_shows_minutes_and_seconds_without_leading_zeros()
    {
        using var m = MatchHarness.Load(0).Started();
        // 65.5 s less one frame is cut to 65, one minute and five seconds, and the five is not
        // padded to 05.
        m.Match.remainTime = 65.5f;
        m.Step();
        Assert.Equal("1 : 5", m.Match.timeText!.Text);
    }

    [Fact]
    public void Highway_round_ten_brings_only_the_boss_and_round_eleven_spawns_its_first_pair_at_once()
    {
        using var m = MatchHarness.Load(2);
        // Round 9 with nothing left to spawn and nobody alive is already cleared, so the first
        // frame moves on to round 10.
        m.Match.remainSpawnNum = 0;
        m.Match.round = 9;
        m.Step();
        Assert.Equal(10, m.Match.round);
        Assert.Equal(1, m.Match.spawnThisRound);
        Assert.Equal("1", m.Match.waveText!.Text);
        // The boss counts as the round's one enemy, so the round stays open until it dies.
        Assert.Equal(1, m.Match.enemyWave);
        Assert.Equal(50 * 50, m.Boss.health);
        Assert.Equal(HighwayManager.instance.hwMovePoints[2], m.Boss.Transform.Position);

        // Far more than the boss's 2500 health, yet a quarter of the range leaves room for damage
        // bonuses without overflow.
        m.Boss.GetDamage(long.MaxValue / 4);
        m.Host.StepUntil("round 11 begins", () => m.Match.round == 11, 3);
        // The new round starts with a whole pair's waiting time already on the clock, which is why
        // the very next frame spawns two enemies: 60 - 2 = 58.
        Assert.Equal(2 * m.Match.spawnTime, m.Match.spawnTimeCur);
        Assert.Equal(30 + 60, m.Match.gold);
        m.Step();
        Assert.Equal(2, m.Match.enemyWave);
        Assert.Equal(58, m.Match.remainSpawnNum);
    }

    [Fact]
    public void Highway_spawns_pairs_on_two_different_lanes_and_all_four_lanes_on_extra_waves()
    {
        using var m = MatchHarness.Load(2).Started();
        Assert.Equal(2, m.Match.enemyWave);
        Assert.NotEqual(m.Match.enemyList[0].moveInt, m.Match.enemyList[1].moveInt);
        m.Match.spawnAllLine = 1;
        // A pair costs two spawn intervals. With spawnAllLine set, the same two intervals bring
        // four enemies, one for each lane.
        m.Match.spawnTimeCur = 2 * m.Match.spawnTime;
        m.Step();
        // The first pair is skipped, and the order matters here: lanes are filled from 0 to 3. 60
        // - 2 - 4 = 54 remain.
        Assert.Equal(new[] { 0, 1, 2, 3 }, m.Match.enemyList.Skip(2).Select(e => e.moveInt));
        Assert.Equal(54, m.Match.remainSpawnNum);
    }

    [Fact]
    public void Synergy_fight_end_costs_the_raised_round_plus_the_live_enemies_and_kills_them()
    {
        using var m = MatchHarness.Load(3).Started();
        m.Match.round = 3;
        m.Match.synergyRoundPlaying = true;
        m.Match.remainSpawnNum = 0;
        for (var i = 0; i < 5; i++) m.Spawn();
        m.EndRound();
        // The round goes up before the cost is worked out: round 4 plus 5 live enemies is 9, so
        // 100 falls to 91.
        Assert.Equal(100 - 9, SynergyManager.instance.synergyHP);
        Assert.Equal("-9", SynergyManager.instance.ui_HPEffectText!.Text);
        Assert.Equal((4, 30f), (m.Match.round, m.Match.remainTime));
        // The survivors are marked for death at the round's end but leave the list during the next
        // frame.
        m.Step();
        Assert.Equal(0, m.Match.enemyWave);
        Assert.Empty(m.Match.enemyList);
        // This ends the 30 s pause, not a fight, so it costs no health and opens a 90 s fight with
        // 60 enemies.
        m.EndRound();
        Assert.True(m.Match.synergyRoundPlaying);
        Assert.Equal((90f, 60), (m.Match.remainTime, m.Match.remainSpawnNum));
    }

    [Fact]
    public void Synergy_ends_when_its_health_runs_out()
    {
        using var m = MatchHarness.Load(3).Started();
        // The raised round number plus the one live enemy uses up these 3 points.
        SynergyManager.instance.synergyHP = 3;
        m.Match.synergyRoundPlaying = true;
        m.Match.remainSpawnNum = 0;
        m.Spawn();
        m.EndRound();
        Assert.True(m.Match.isGameover);
    }

    /// <summary>
    /// The colours are tried in the order red, blue, green. With red and blue both at 100 red wins,
    /// and with blue and green both at 100 blue wins. A power of 99 is not enough.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 0, 1)]
    [InlineData(99, 100, 100, 2)]
    [InlineData(0, 0, 100, 3)]
    public void Additional_mission_opens_with_the_first_colour_at_power_100(int red, int blue, int green, int main)
    {
        // The best round is saved data, so it is set while loading, before the match reads it.
        using var m = MatchHarness.Load(0, a => a.myData.bestRound = 85).Started();
        // The level-4 mission page's circle, triangle and square, gray until then.
        var scenePictures = m.Missions.ImagesForClassicPanel3.OfType<ImageSkin>().ToArray();
        Assert.Equal(3, scenePictures.Length);
        Assert.All(scenePictures, p => Assert.Equal(ImageColorType.Gray, p.myImageColorType));
        var picture = new RecordingPicture();
        m.Missions.ImagesForClassicPanel3.Add(picture);
        (m.Match.redPower, m.Match.bluePower, m.Match.greenPower) = (red, blue, green);
        // Two frames on purpose of the check below: the list holds a single colour, so the second
        // frame did not open the mission again.
        m.Step();
        m.Step();
        Assert.Equal(new[] { (ImageColorType)main }, picture.Shown);
        SkinManager.Current.TryGetColor((ImageColorType)main, out var mainColour);
        Assert.All(scenePictures, p => Assert.Equal(((ImageColorType)main, mainColour), (p.myImageColorType, p.bodyImage!.Color)));
        Assert.Equal(main, m.Match.classicAddtionalMission);
        Assert.True(m.Ui.canChangeLv3);
        Assert.StartsWith("Main color: <color=#", m.Missions.textForMainSubColor!.Text);
        var expected = GameManger.MainSubColorText(main, SkinManager.Current, false);
        Assert.Equal(expected, m.Missions.textForMainSubColor.Text);
    }

    [Fact]
    public void Main_and_sub_colours_are_written_as_upper_case_hex()
    {
        // Pure colours make the hex easy to check, and main colour 2 is blue. The other two follow
        // as sub colours in their usual order, red before green.
        var palette = new SkinManager { shapeColor_Red = new Color(1, 0, 0), shapeColor_Blue = new Color(0, 0, 1), shapeColor_Green = new Color(0, 1, 0) };
        var text = GameManger.MainSubColorText(2, palette, false);
        Assert.Equal("Main color: <color=#0000FF>■</color>, Sub color: <color=#FF0000>■</color><color=#00FF00>■</color>", text);
    }

    /// <summary>
    /// Keeps every colour it is told to show, in order, so a test can see repeated calls as well as
    /// the final colour.
    /// </summary>
    private sealed class RecordingPicture : IShapePicture
    {
        public readonly List<ImageColorType> Shown = new();

        public void ShowColorType(ImageColorType colorType) => Shown.Add(colorType);
    }

    [Fact]
    public void Automatic_mining_upgrade_buys_while_gold_allows_and_stops_at_the_cap()
    {
        using var m = MatchHarness.Load(0).Started();
        m.Match.isAutoMineUpgrade = true;
        // One frame spends 90 of the 95 gold. The 5 left cannot pay the 30 that the button asks,
        // so buying stops but the automatic mode stays on.
        m.Match.gold = 95;
        m.Step();
        Assert.Equal((4, 5L, 90L), (m.Match.minePowerLevel, m.Match.gold, m.Match.stats_UsingGold));
        Assert.True(m.Match.isAutoMineUpgrade);
        Assert.Equal("30G (4/20)", m.Match.mineButtonText!.Text);
        // At 20 of 20 there is nothing more to buy, and the mode switches itself off instead of
        // trying each frame.
        m.Match.minePowerLevel = 20;
        m.Step();
        Assert.False(m.Match.isAutoMineUpgrade);
    }
}
