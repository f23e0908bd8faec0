/*
 * Checks the static damage arithmetic with literal inputs, with no world or fixture behind it.
 * Colored is compared with fixed results and with expressions worked out in the test, so the order
 * of the float steps matters as much as the formula. Gray and HighwayMultiplier are pinned by
 * values alone. Results are whole numbers with the fraction cut, so 1237.5 counts as 1237.
 */
namespace Polymerge.Tests.Shapes;

public class ShapeDamageTests
{
    [Theory]
    // D, P, R, U, V, T, expected
    [InlineData(85L, 0L, 0.1f, 0f, 1L, 1f, 85L)]                       // neutral factors
    [InlineData(16_777_216L, 0L, 0.1f, 0f, 1L, 1f, 16_777_216L)]       // 2^24 is exact
    [InlineData(16_777_217L, 0L, 0.1f, 0f, 1L, 1f, 16_777_216L)]       // 2^24 + 1 keeps 24 bits
    [InlineData(9_999L, 0L, 0.1f, 0f, 10_000L, 1f, 0L)]                // the divisor truncates small damage to 0
    [InlineData(100L, 3L, 0.1f, 0.5f, 1L, 1f, 195L)]                   // (0.3 + 1) × 100 × 1.5 in floats
    [InlineData(330L, 10L, 0.15f, 0.2f, 1L, 1.25f, 1237L)]             // (1.5 + 1) × 330 × 1.2 × 1.25 = 1237.5
    [InlineData(long.MaxValue, 1000L, 1f, 1f, 1L, 5f, long.MaxValue)]  // beyond 64 bits saturates
    public void Colored_damage_follows_the_float_order(long d, long p, float r, float u, long v, float t, long expected)
    {
        Assert.Equal(expected, ShapeDamage.Colored(d, p, r, u, v, t));
    }

    [Fact]
    public void Float_order_is_kept_step_by_step()
    {
        // The reference repeats the fixed order with a float rounding at every step.
        const long d = 123_456_789;
        const long p = 37;
        const float r = 0.07f, u = 0.33f, t = 1.1f;
        // Each step gets its own float, since regrouping could round differently: d needs 27 bits
        // and a float keeps 24, so even its cast rounds.
        var a = r * (float)p;
        var b = a + 1f;
        var c = b * (float)d;
        var e = (1f + u) * c;
        var g = e / 10_000f;
        var h = g * t;
        Assert.Equal((long)h, ShapeDamage.Colored(d, p, r, u, 10_000, t));
    }

    [Fact]
    public void Gray_damage_has_no_colour_term()
    {
        // 25 × (1 + 0.5) = 37.5 is cut to 37; below, 25 ÷ 10,000 = 0.0025 is cut to 0.
        Assert.Equal(37L, ShapeDamage.Gray(25, 0.5f, 1, 1f));
        Assert.Equal(0L, ShapeDamage.Gray(25, 0f, 10_000, 1f));
    }

    [Theory]
    [InlineData(0, 1000L)]
    [InlineData(1, 1250L)]
    [InlineData(3, 1750L)]
    [InlineData(4, 2000L)]
    public void Level_4_multiplies_its_upgrade_factor_before_the_interval_factor(int power, long expected)
    {
        Assert.Equal(expected, ShapeDamage.Colored(1000, 0, 0.1f, 0f, 1, 1f, power));
        // For power 3 the upgrade factor is 3 × 0.25 + 1 = 1.75, so 1000 becomes 1750, then × 1.25
        // = 2187.5 gives 2187.
        Assert.Equal((long)(1.25f * (1000f * (power * 0.25f + 1f))), ShapeDamage.Colored(1000, 0, 0.1f, 0f, 1, 1.25f, power));
    }

    [Fact]
    public void Not_a_number_converts_to_zero()
    {
        // A NaN factor makes the whole product NaN, and C# leaves an unchecked cast of that to
        // long unspecified, so the 0 is pinned here.
        Assert.Equal(0L, ShapeDamage.Colored(100, 0, 0f, 0f, 1, float.NaN));
    }

    [Theory]
    [InlineData(0, 1L)]
    [InlineData(1, 2L)]
    [InlineData(2, 6L)]
    [InlineData(3, 16L)]
    [InlineData(4, 38L)]
    [InlineData(5, 84L)]
    [InlineData(6, 178L)]
    [InlineData(8, 750L)]
    [InlineData(-1, 1L)]
    public void Highway_multiplier(int level, long m)
    {
        Assert.Equal(m, ShapeDamage.HighwayMultiplier(level));
    }

    [Fact]
    public void Highway_multiplier_saturates_instead_of_wrapping()
    {
        // From level 1 the tabled values more than double per level (38 to 84), which passes 64
        // bits long before level 80. Levels 39 and 40 still fit, so the next check catches a cap
        // that sets in too early.
        Assert.Equal(long.MaxValue, ShapeDamage.HighwayMultiplier(80));
        Assert.True(ShapeDamage.HighwayMultiplier(40) > ShapeDamage.HighwayMultiplier(39));
    }
}
