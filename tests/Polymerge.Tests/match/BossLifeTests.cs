/*
 * Tests the boss from its arrival to its death or its passage through the highway, in each game
 * mode. One boss object is reused: activating it sets its health from the match's globalHealth, so
 * a test must set the mode, health and endless flag before SetActive. The tests then write the
 * boss's state directly, such as curHealth = 0 for a kill or lerpFloat = 1 for the end of its
 * path, and step a frame so that the boss reacts.
 */
namespace Polymerge.Tests.Match;

public class BossLifeTests
{
    /// <summary>
    /// The factor multiplies globalHealth, so 1,234 gives 185,100 in mode 0, 18,510 in mode 1 and
    /// 61,700 in mode 2. Only in mode 2 does the boss itself count as a live enemy.
    /// </summary>
    [Theory]
    [InlineData(0, 150, 0)]
    [InlineData(1, 15, 0)]
    [InlineData(2, 50, 1)]
    public void A_boss_arrives_with_the_health_of_its_mode(int mode, long factor, int counted)
    {
        using var m = MatchHarness.LoadQuiet(mode);
        m.Match.globalHealth = 1_234;
        m.Prefabs.bossEnemy.SetActive(true);
        // Read without a step in between: activation alone has to set the health, the label and
        // the live count.
        Assert.Equal((1_234 * factor, 1_234 * factor), (m.Boss.health, m.Boss.curHealth));
        Assert.Equal(0, m.Boss.reviveNum);
        Assert.Equal("100%", m.Boss.hpText!.Text);
        Assert.Equal(counted, m.Match.enemyWave);
        Assert.False(m.Boss.isDie);
    }

    /// <summary>
    /// The rows sit on both sides of each threshold. Of a match health of 10^9, the first endless
    /// level takes 0.03 percent; a best round of 165 lowers that to nine tenths, and 175 to seven
    /// tenths.
    /// </summary>
    [Theory]
    [InlineData(164, 300_000)]
    [InlineData(165, 270_000)]
    [InlineData(174, 270_000)]
    [InlineData(175, 210_000)]
    public void The_first_endless_level_takes_a_share_of_the_match_health_by_the_best_round(int bestRound, long health)
    {
        using var m = MatchHarness.LoadQuiet(0, a => a.myData.bestRound = bestRound);
        m.Match.bossInfinitySpawn = true;
        m.Match.globalHealth = 1_000_000_000;
        m.Prefabs.bossEnemy.SetActive(true);
        Assert.Equal((1, health, health), (m.Boss.reviveNum, m.Boss.health, m.Boss.bossInfinityBaseHealth));
    }

    /// <summary>
    /// The factor follows the level being left, not the one being entered: going from 4 to 5 still
    /// uses 1.25, and 1.5 starts when leaving 5. The rows check both edges of the bands.
    /// </summary>
    [Theory]
    [InlineData(4, 1.25f)]
    [InlineData(5, 1.5f)]
    [InlineData(9, 1.5f)]
    [InlineData(10, 1.75f)]
    [InlineData(29, 1.75f)]
    [InlineData(30, 2f)]
    [InlineData(49, 2f)]
    [InlineData(50, 2.1f)]
    [InlineData(58, 2.1f)]
    public void Each_endless_revive_grows_the_base_by_the_factor_of_the_level_it_leaves(int level, float factor)
    {
        using var m = MatchHarness.LoadQuiet();
        m.Match.bossInfinitySpawn = true;
        m.Match.globalHealth = 1_000_000;
        m.Prefabs.bossEnemy.SetActive(true);
        m.Step();
        // Jumps straight to the level under test; the odd base value makes any rounding visible.
        m.Boss.reviveNum = level;
        m.Boss.bossInfinityBaseHealth = 1_234_567;
        m.Boss.curHealth = 0;
        m.Step();
        // Multiplied in single precision and then truncated, as the game does: with factor 1.5,
        // 1,851,850.5 becomes 1,851,850.
        var expected = (long)(1_234_567f * factor);
        Assert.Equal((level + 1, expected, expected, expected), (m.Boss.reviveNum, m.Boss.health, m.Boss.curHealth, m.Boss.bossInfinityBaseHealth));
        Assert.Equal($"Lv {level + 1}\n100%", m.Boss.hpText!.Text);
        // In endless mode, zero health leads to a revive in the same frame: the object stays
        // active and returns to its start position.
        Assert.True(m.Prefabs.bossEnemy.ActiveSelf);
        Assert.Equal(m.Boss.bossPosition, m.Boss.Transform.Position);
    }

    [Fact]
    public void Classic_escorts_come_at_the_first_frame_and_then_every_two_and_a_half_spawn_intervals()
    {
        using var m = MatchHarness.LoadQuiet();
        // With an interval of 1 second, escorts are 2.5 seconds or 150 frames apart. The first
        // comes in frame 1, so the checks at frames 146, 156 and 306 see 1, 2 and 3 enemies.
        m.Match.spawnTime = 1f;
        m.Prefabs.bossEnemy.SetActive(true);
        m.Step();
        Assert.Equal(1, m.Match.enemyWave);
        m.Step(145);
        Assert.Equal(1, m.Match.enemyWave);
        m.Step(10);
        Assert.Equal(2, m.Match.enemyWave);
        m.Step(150);
        Assert.Equal(3, m.Match.enemyWave);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Hardcore_and_highway_bosses_bring_no_escorts(int mode)
    {
        using var m = MatchHarness.LoadQuiet(mode);
        // The highway round loop spawns its next round at once; only the boss may act here.
        m.Match.Enabled = false;
        m.Match.round = 10;
        m.Prefabs.bossEnemy.SetActive(true);
        // Taken after the boss arrives, because in mode 2 the boss has already added itself to the
        // count.
        var live = m.Match.enemyWave;
        m.Step(200);
        Assert.Empty(m.Match.enemyList);
        Assert.Equal(live, m.Match.enemyWave);
    }

    /// <summary>
    /// The bar counts the twenty-fourths of health already lost, rounded down: 0 at full health, 12
    /// at half, and 23 while a single point is left.
    /// </summary>
    [Fact]
    public void The_health_bar_shows_the_twenty_fourth_reached()
    {
        using var m = MatchHarness.LoadQuiet();
        m.Prefabs.bossEnemy.SetActive(true);
        m.Step();
        Assert.Equal(0, m.Boss.curHealtBar);
        m.Boss.curHealth = m.Boss.health / 2;
        m.Step();
        Assert.Equal(12, m.Boss.curHealtBar);
        m.Boss.curHealth = 1;
        m.Step();
        Assert.Equal(23, m.Boss.curHealtBar);
    }

    [Fact]
    public void A_highway_boss_kill_pays_sixty_gold_and_leaves_the_live_count()
    {
        using var m = MatchHarness.LoadQuiet(2);
        m.Match.Enabled = false;
        m.Match.round = 10;
        m.Prefabs.bossEnemy.SetActive(true);
        m.Step();
        m.Boss.curHealth = 0;
        m.Step();
        // The match starts with 30 gold and the kill adds 60. The live count, raised to 1 when the
        // boss arrived, is back at 0, and the 30 lives are untouched.
        Assert.Equal((30L + 60, 0), (m.Match.gold, m.Match.enemyWave));
        Assert.Equal(30, m.Match.hwLife);
    }

    [Fact]
    public void The_classic_boss_gold_bonus_shows_its_reward_pop_up()
    {
        using var m = MatchHarness.LoadQuiet();
        m.Match.special_BossKill_Gold = 25;
        m.Prefabs.bossEnemy.SetActive(true);
        m.Step();
        m.Boss.curHealth = 0;
        m.Step();
        Assert.Contains(ShownCoins(m), c => c.coinText!.Text == "Reward +25");
    }

    /// <summary>
    /// Walks every object in the world and keeps only the active pop-ups, so inactive ones cannot
    /// satisfy the check with their text.
    /// </summary>
    private static List<CoinEffect> ShownCoins(MatchHarness m)
    {
        var shown = new List<CoinEffect>();
        for (var i = 0; i < m.World.ObjectCount; i++)
            if (m.World.GetObjectAt(i).GetComponent<CoinEffect>() is { } c && c.GameObject.ActiveSelf) shown.Add(c);
        return shown;
    }

    [Fact]
    public void A_highway_boss_getting_through_ends_the_match_once()
    {
        using var m = MatchHarness.LoadQuiet(2);
        m.Match.round = 10;
        m.Match.hwLife = 10;
        m.Prefabs.bossEnemy.SetActive(true);
        m.Step();
        // Puts the boss at the end of its path; the next step treats it as having got through,
        // which here takes all 10 lives at once.
        m.Boss.lerpFloat = 1;
        m.Step();
        Assert.True(m.Match.isGameover);
        Assert.Equal(0, m.Match.hwLife);
        Assert.Equal(1, m.Played("sound_GameOver"));

        // Another boss through after the match is lost costs nothing and ends nothing again.
        var lifeLost = m.Played("lifeLost");
        m.Prefabs.bossEnemy.SetActive(true);
        m.Step();
        m.Boss.lerpFloat = 1;
        m.Step();
        // A boss that gets through still leaves the field after the match is lost, though lives
        // and sounds no longer change.
        Assert.False(m.Prefabs.bossEnemy.ActiveSelf);
        Assert.Equal(1, m.Played("sound_GameOver"));
        Assert.Equal(lifeLost, m.Played("lifeLost"));
        Assert.Equal(0, m.Match.hwLife);
    }
}
