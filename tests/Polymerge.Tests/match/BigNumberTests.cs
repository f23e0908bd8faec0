/*
 * Tests how a match keeps its numbers within range. When a hit or a spawn's health goes past
 * 10^16, the match raises a divisor and, about a second later, divides the health of its enemies,
 * its boss and its own base value by 10,000. This can happen at most twice. The later tests cover
 * the BigMath conversions, powers and saturating sums.
 */
namespace Polymerge.Tests.Match;

public class BigNumberTests
{
    /// <summary>
    /// 10^16, the value that must be exceeded, not just reached, to start a division.
    /// </summary>
    private const long Limit = 10_000_000_000_000_000L;

    [Fact]
    public void A_hit_just_past_ten_to_the_sixteen_divides_all_health_one_second_later()
    {
        using var m = MatchHarness.LoadQuiet();
        var a = m.Spawn();
        var b = m.Spawn();
        // Large enough to survive both hits, which together take about 2.2 × 10^16 of roughly 9.2
        // × 10^18.
        a.health = a.curHealth = long.MaxValue;
        b.health = 90_000;
        b.curHealth = 45_000;
        m.Boss.bossInfinityBaseHealth = 70_000;
        m.Boss.health = m.Boss.curHealth = 50_000;
        m.Match.globalHealth = 123_456;

        // A hit goes through a single-precision factor, and 10^16 is not a float: 2 × 10^15 stays below the limit.
        a.GetDamage(Limit / 5);
        Assert.Equal((0, 1L), (m.Match.divideNum, m.Match.divideDamage1));
        a.GetDamage(Limit * 2);
        Assert.Equal((1, 10_000L, true), (m.Match.divideNum, m.Match.divideDamage1, m.Match.dividingDamage));

        // The divisor changes with the hit, but health waits: after 59 frames nothing is divided
        // yet, and after 61 everything is.
        m.Step(59);
        Assert.Equal(90_000, b.health);
        m.Step(2);
        // Integer division drops the remainder: 45,000 / 10,000 gives 4, and the match's 123,456
        // gives 12.
        Assert.Equal((9L, 4L), (b.health, b.curHealth));
        Assert.Equal(12L, m.Match.globalHealth);
        Assert.Equal((7L, 5L, 5L), (m.Boss.bossInfinityBaseHealth, m.Boss.health, m.Boss.curHealth));
        Assert.False(m.Match.dividingDamage);
    }

    [Fact]
    public void Triggers_during_a_pending_division_and_after_two_divisions_are_ignored()
    {
        using var m = MatchHarness.LoadQuiet();
        var e = m.Spawn();
        e.health = e.curHealth = long.MaxValue;
        e.GetDamage(Limit * 2);
        // Comes while the first division is still pending, so it does not count as a second one.
        e.GetDamage(Limit * 2);
        Assert.Equal(1, m.Match.divideNum);
        m.Step(65);
        e.GetDamage(Limit * 2);
        m.Step(65);
        e.GetDamage(Limit * 2);
        // The third hit started the second division, making the divisor 10,000 × 10,000 = 10^8;
        // the fourth found both used up and left the pending flag down.
        Assert.Equal((2, 100_000_000L, false), (m.Match.divideNum, m.Match.divideDamage1, m.Match.dividingDamage));
    }

    /// <summary>
    /// Spawn health is told apart to the last unit. Neither float nor double can hold 10^16 + 1, so
    /// this check has to stay in integer arithmetic.
    /// </summary>
    [Theory]
    [InlineData(Limit, 0)]
    [InlineData(Limit + 1, 1)]
    public void Spawn_health_past_ten_to_the_sixteen_starts_the_division(long health, int divisions)
    {
        using var m = MatchHarness.LoadQuiet();
        m.Match.globalHealth = health;
        m.Spawn();
        Assert.Equal(divisions, m.Match.divideNum);
    }

    [Fact]
    public void Enemies_gone_from_the_world_are_dropped_from_the_list_by_the_division()
    {
        using var m = MatchHarness.LoadQuiet();
        var gone = m.Spawn();
        var kept = m.Spawn();
        kept.health = kept.curHealth = 50_000;
        m.World.Destroy(gone.GameObject);
        // The division is started directly here, without a hit, so the test raises the pending
        // flag itself first.
        m.Match.dividingDamage = true;
        m.Match.StartDividingDamage();
        m.Step(62);
        // The destroyed enemy is removed during the pass, while the one kept is divided as usual:
        // 50,000 becomes 5.
        Assert.Equal(new Enemy[] { kept }, m.Match.enemyList);
        Assert.Equal(5, kept.health);
    }

    /// <summary>
    /// NaN becomes 0, values beyond the range of long stop at its ends, and fractions are cut
    /// toward zero, so -2.9 gives -2 and not -3.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0L)]
    [InlineData(9.3e18f, long.MaxValue)]
    [InlineData(-9.3e18f, long.MinValue)]
    [InlineData(-2.9f, -2L)]
    [InlineData(1e10f, 10_000_000_000L)]
    public void Float_to_integer_conversions_truncate_and_saturate(float value, long expected) =>
        Assert.Equal(expected, BigMath.ToLong(value));

    /// <summary>
    /// 10^18 and 12^17 are the last powers that fit in a long; from 10^19 and 12^18 on, the result
    /// stays at long.MaxValue. A negative exponent gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1L, 1L)]
    [InlineData(3, 1_000L, 1_728L)]
    [InlineData(8, 100_000_000L, 429_981_696L)]
    [InlineData(17, 100_000_000_000_000_000L, 2_218_611_106_740_436_992L)]
    [InlineData(18, 1_000_000_000_000_000_000L, long.MaxValue)]
    [InlineData(19, long.MaxValue, long.MaxValue)]
    [InlineData(-1, 0L, 0L)]
    public void Powers_of_ten_and_twelve_are_exact_then_saturate(int n, long ten, long twelve)
    {
        Assert.Equal(ten, BigMath.Pow10(n));
        Assert.Equal(twelve, BigMath.Pow12(n));
    }

    [Fact]
    public void Small_powers_fit_32_bits_and_larger_ones_saturate()
    {
        // 12^9 is about 5.2 billion and 10^10 is 10 billion, both past the 32-bit maximum of about
        // 2.1 billion.
        Assert.Equal((429_981_696, int.MaxValue), (BigMath.Pow12Int(8), BigMath.Pow12Int(9)));
        Assert.Equal((1_000_000_000, int.MaxValue), (BigMath.Pow10Int(9), BigMath.Pow10Int(10)));
    }

    [Fact]
    public void Factors_apply_in_single_precision_and_sums_saturate()
    {
        // 1225 × 1.45 is 1776.25 in single precision: truncated to 1776.
        Assert.Equal(1776, BigMath.ApplyFactor(1225, 1.45f));
        Assert.Equal(long.MaxValue, BigMath.ApplyFactor(long.MaxValue, 1.5f));
        // Each of these would wrap around in plain long arithmetic and flip its sign; instead the
        // result stops at the bound it crossed.
        Assert.Equal(long.MinValue, BigMath.SubSat(long.MinValue + 1, 5));
        Assert.Equal(long.MaxValue, BigMath.AddSat(long.MaxValue - 1, 5));
        Assert.Equal(long.MaxValue, BigMath.MulSat(long.MaxValue / 3, 4));
    }
}
