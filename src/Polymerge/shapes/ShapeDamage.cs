namespace Polymerge;

/// <summary>
/// The damage of one hit of a roster shape, in 32-bit floats in a fixed order, and the highway multiplier.
/// </summary>
public static class ShapeDamage
{
    /// <summary>
    /// One hit of a coloured class: ((R × P + 1) × D) × (1 + U) ÷ V × T, each integer converted to a float first
    /// and each step rounded to a float, truncated to 64 bits with saturation. A level-4 class passes its
    /// <paramref name="level4Power"/> (0 to 4) and multiplies by 1 + 0.25 × power before T; other classes pass -1.
    /// </summary>
    /// <param name="damageValue">D, the base damage.</param>
    /// <param name="colorPower">P, the class colour's power.</param>
    /// <param name="ratio">R, the damage ratio per colour upgrade.</param>
    /// <param name="upPercent">U, the bonus percentage as a fraction.</param>
    /// <param name="divisor">V, the match's damage divisor (1, 10^4 or 10^8).</param>
    /// <param name="timeDamage">T, the attack interval's damage factor.</param>
    /// <param name="level4Power">Level-4 upgrade count, or -1.</param>
    public static long Colored(long damageValue, long colorPower, float ratio, float upPercent, long divisor, float timeDamage, int level4Power = -1)
    {
        var a = ratio * (float)colorPower;
        var b = a + 1f;
        var c = b * (float)damageValue;
        var e = (1f + upPercent) * c;
        return Finish(e, divisor, timeDamage, level4Power);
    }

    /// <summary>One hit of a gray class: no colour term, e = (1 + U) × D, then as <see cref="Colored"/>.</summary>
    public static long Gray(long damageValue, float upPercent, long divisor, float timeDamage)
    {
        var e = (1f + upPercent) * (float)damageValue;
        return Finish(e, divisor, timeDamage, -1);
    }

    private static long Finish(float e, long divisor, float timeDamage, int level4Power)
    {
        var g = e / (float)divisor;
        float h;
        if (level4Power >= 0)
        {
            var factor = (float)level4Power * 0.25f + 1f;
            var scaled = g * factor;
            h = timeDamage * scaled;
        }
        else
        {
            h = g * timeDamage;
        }
        return BigMath.ToLong(h);
    }

    /// <summary>
    /// Highway multiplier m(n): m(0) = 1, m(n) = 2 × (m(n − 1) + n − 1), so 1, 2, 6, 16, 38, 84, 178, 368, 750.
    /// Saturates at the 64-bit range; a negative level counts as 0.
    /// </summary>
    public static long HighwayMultiplier(int hwLevel)
    {
        long m = 1;
        for (var i = 0; i < hwLevel; i++) m = BigMath.MulSat(BigMath.AddSat(m, i), 2);
        return m;
    }
}
