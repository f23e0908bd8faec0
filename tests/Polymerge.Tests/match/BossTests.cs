/*
 * Checks how a boss wakes, fights and dies in the classic, hardcore, highway and endless forms of
 * a match. Each test loads its own quiet match, switches on the boss prefab, which runs the boss's
 * activation, and then steps frames. Deaths are forced by setting the health to zero, and take
 * effect only in the next step. Mode, round and match health must therefore be set before
 * activation, and gold is compared with the 30 a match starts with.
 */
using Polymerge.Engine;

namespace Polymerge.Tests.Match;

public class BossTests
{
    [Fact]
    public void The_boss_rests_dead_until_it_is_activated()
    {
        using var m = MatchHarness.LoadQuiet();
        Assert.False(m.Prefabs.bossEnemy.ActiveSelf);
        Assert.True(m.Boss.isDie);
        Assert.Equal(0, m.Boss.curHealth);
    }

    [Fact]
    public void A_classic_boss_shows_its_percentage_and_brings_escorts_by_the_entry()
    {
        using var m = MatchHarness.LoadQuiet();
        m.Prefabs.bossEnemy.SetActive(true);
        Assert.Equal("100%", m.Boss.hpText!.Text);
        Assert.Equal(m.Boss.bossPosition, m.Boss.Transform.Position);
        m.Step();
        Assert.Equal(1, m.Match.enemyWave);
        Assert.Equal(4, m.Match.enemyList[0].moveInt);
        Assert.Equal(m.Boss.bossSpawnPosition, m.Match.enemyList[0].Transform.Position);
        // One point under half health must read 49%, not 50%. The label is refreshed by the step,
        // not by the assignment.
        m.Boss.curHealth = m.Boss.health / 2 - 1;
        m.Step();
        Assert.Equal("49%", m.Boss.hpText.Text);
    }

    [Fact]
    public void A_boss_activated_without_health_reads_full_until_its_health_changes()
    {
        using var m = MatchHarness.LoadQuiet();
        // With no match health the boss has 0 of 0, a ratio without a value, so the label has to
        // start at 100% without dividing.
        m.Match.globalHealth = 0;
        m.Prefabs.bossEnemy.SetActive(true);
        Assert.Equal((0L, "100%"), (m.Boss.curHealth, m.Boss.hpText!.Text));
    }

    /// <summary>
    /// The reward needs both the right round and little enough time: round 20 pays 60 with 10.5
    /// seconds left, but nothing with 11, and round 10 pays nothing even with 5.
    /// </summary>
    [Theory]
    [InlineData(20, 10.5f, 60)]
    [InlineData(20, 11f, 0)]
    [InlineData(10, 5f, 0)]
    public void A_classic_boss_killed_late_in_a_boss_round_pays_the_repeat_mission(int round, float left, int reward)
    {
        using var m = MatchHarness.LoadQuiet();
        m.Prefabs.bossEnemy.SetActive(true);
        m.Step();
        m.Match.round = round;
        // The extra sixtieth makes up for the frame the next step takes off the clock.
        m.Match.remainTime = left + 1f / 60;
        m.Boss.curHealth = 0;
        var gold = m.Match.gold;
        m.Step();
        Assert.True(m.Boss.isDie);
        Assert.False(m.Prefabs.bossEnemy.ActiveSelf);
        Assert.Equal(m.Match.posDeadPool, m.Boss.Transform.Position);
        Assert.Equal(gold + reward, m.Match.gold);
    }

    [Fact]
    public void Boss_death_runs_its_event_and_pays_the_special_gold()
    {
        using var m = MatchHarness.LoadQuiet();
        var calls = 0;
        m.Boss.BossDieAction += () => calls++;
        m.Match.special_BossKill_Gold = 25;
        m.Prefabs.bossEnemy.SetActive(true);
        m.Step();
        m.Boss.curHealth = 0;
        m.Step();
        Assert.Equal(1, calls);
        Assert.Equal(30 + 25, m.Match.gold);
    }

    [Fact]
    public void The_endless_boss_grows_by_level_and_stops_at_the_invincible_level()
    {
        using var m = MatchHarness.LoadQuiet(0, a => a.myData.bestRound = 170);
        m.Match.bossInfinitySpawn = true;
        // The huge match health shows that the endless boss ignores it and starts from 27,000. A
        // hit of 100,000,000 likewise removes only 1,000.
        m.Match.globalHealth = 100_000_000;
        m.Prefabs.bossEnemy.SetActive(true);
        Assert.Equal((1, 27_000L), (m.Boss.reviveNum, m.Boss.health));
        Assert.Equal("Lv 1\n100%", m.Boss.hpText!.Text);

        m.Boss.GetDamage(100_000_000);
        Assert.Equal(27_000 - 1_000, m.Boss.curHealth);

        var expected = 27_000L;
        for (var level = 1; level < 6; level++)
        {
            // Zero health revives this boss one level higher. The first revival gives 27,000 ×
            // 1.25 = 33,750; the last one here, from level 5 to 6, multiplies by 1.5.
            m.Boss.curHealth = 0;
            m.Step();
            expected = BigMath.ApplyFactor(expected, level <= 4 ? 1.25f : 1.5f);
            Assert.Equal(level + 1, m.Boss.reviveNum);
            Assert.Equal(expected, m.Boss.health);
        }

        // Jumping to level 59 makes the next death reach level 60, where even the largest possible
        // hit must leave the health unchanged.
        m.Boss.reviveNum = 59;
        m.Boss.curHealth = 0;
        m.Step();
        Assert.Equal(60, m.Boss.reviveNum);
        Assert.Equal("Lv 60\nInvincible", m.Boss.hpText.Text);
        var health = m.Boss.curHealth;
        m.Boss.GetDamage(long.MaxValue);
        m.Step();
        Assert.Equal(health, m.Boss.curHealth);
        Assert.True(m.Prefabs.bossEnemy.ActiveSelf);
    }

    [Fact]
    public void A_hardcore_boss_kill_pays_the_mission_reward()
    {
        using var m = MatchHarness.LoadQuiet(1);
        m.Prefabs.bossEnemy.SetActive(true);
        m.Step();
        m.Boss.curHealth = 0;
        m.Step();
        Assert.Equal(30 + 40, m.Match.gold);
        Assert.Equal("Reward 40G", m.Missions.missionClearText!.Text);
    }

    [Theory]
    [InlineData(30, 2)]
    [InlineData(40, 1)]
    public void A_highway_boss_walks_its_lane_and_costs_ten_lives_if_it_gets_through(int round, int lane)
    {
        using var m = MatchHarness.LoadQuiet(2);
        m.Match.round = round;
        m.Prefabs.bossEnemy.SetActive(true);
        Assert.Equal(lane, m.Boss.moveInt);
        Assert.Equal(1, m.Match.enemyWave);
        m.Step();
        // A lerpFloat of 1 puts the boss at the end of its lane. Getting through drops the lives
        // from 30 to 20 and empties its health, yet pays no gold.
        m.Boss.lerpFloat = 1;
        var gold = m.Match.gold;
        var live = m.Match.enemyWave;
        m.Step();
        Assert.Equal((20, live - 1, 0L), (m.Match.hwLife, m.Match.enemyWave, m.Boss.curHealth));
        Assert.Equal(gold, m.Match.gold);
        Assert.False(m.Prefabs.bossEnemy.ActiveSelf);
    }
}
