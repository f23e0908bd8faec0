namespace Polymerge;

/// <summary>
/// Arithmetic of health, damage and gold. Values are 64-bit integers; factors are applied in 32-bit floats and
/// truncated toward zero. Conversions saturate (NaN gives 0) so that a huge product never wraps into a small or
/// negative number, and the powers used for compression are exact in 64 bits.
/// </summary>
public static class BigMath
{
    // 2^63 is exactly representable as a float and as a double.
    private const float TwoPow63F = 9.223372036854775808e18f;
    private const double TwoPow63D = 9.223372036854775808e18;

    private static readonly long[] Pow10Table = BuildPowers(10);
    private static readonly long[] Pow12Table = BuildPowers(12);

    /// <summary>Truncates toward zero, saturating at the 64-bit range; NaN gives 0.</summary>
    public static long ToLong(float value)
    {
        if (float.IsNaN(value)) return 0;
        if (value >= TwoPow63F) return long.MaxValue;
        if (value <= -TwoPow63F) return long.MinValue;
        return (long)value;
    }

    /// <summary>Truncates toward zero, saturating at the 64-bit range; NaN gives 0.</summary>
    public static long ToLong(double value)
    {
        if (double.IsNaN(value)) return 0;
        if (value >= TwoPow63D) return long.MaxValue;
        if (value <= -TwoPow63D) return long.MinValue;
        return (long)value;
    }

    /// <summary>Truncates toward zero, saturating at the 32-bit range; NaN gives 0.</summary>
    public static int ToInt(float value)
    {
        if (float.IsNaN(value)) return 0;
        if (value >= 2147483648f) return int.MaxValue;
        if (value <= -2147483648f) return int.MinValue;
        return (int)value;
    }

    /// <summary>value × factor: the value converted to a 32-bit float, multiplied in 32-bit floats, truncated.</summary>
    public static long ApplyFactor(long value, float factor) => ToLong((float)value * factor);

    /// <summary>10^n, exact up to 10^18, long.MaxValue beyond; 0 for negative n (a truncated fraction).</summary>
    public static long Pow10(int n) => Power(Pow10Table, n);

    /// <summary>12^n, exact up to 12^17, long.MaxValue beyond; 0 for negative n.</summary>
    public static long Pow12(int n) => Power(Pow12Table, n);

    /// <summary>10^n as a 32-bit integer, saturating at int.MaxValue.</summary>
    public static int Pow10Int(int n) => (int)Math.Min(Pow10(n), int.MaxValue);

    /// <summary>12^n as a 32-bit integer, saturating at int.MaxValue (exact up to n = 8).</summary>
    public static int Pow12Int(int n) => (int)Math.Min(Pow12(n), int.MaxValue);

    /// <summary>a − b, saturating instead of wrapping.</summary>
    public static long SubSat(long a, long b)
    {
        var r = a - b;
        if (((a ^ b) & (a ^ r)) < 0) r = a < 0 ? long.MinValue : long.MaxValue;
        return r;
    }

    /// <summary>a + b, saturating instead of wrapping.</summary>
    public static long AddSat(long a, long b)
    {
        var r = a + b;
        if (((a ^ r) & (b ^ r)) < 0) r = a < 0 ? long.MinValue : long.MaxValue;
        return r;
    }

    /// <summary>a × b, saturating instead of wrapping.</summary>
    public static long MulSat(long a, long b)
    {
        var wide = (Int128)a * b;
        if (wide > long.MaxValue) return long.MaxValue;
        if (wide < long.MinValue) return long.MinValue;
        return (long)wide;
    }

    /// <summary>value × numerator / denominator in 128 bits, truncating: the products of health-bar steps
    /// pass 2^63 once health nears the 64-bit limit.</summary>
    public static Int128 Fraction(long value, int numerator, int denominator) => (Int128)value * numerator / denominator;

    private static long Power(long[] table, int n)
    {
        if (n < 0) return 0;
        return n < table.Length ? table[n] : long.MaxValue;
    }

    private static long[] BuildPowers(long b)
    {
        var list = new List<long> { 1 };
        while (true)
        {
            var last = list[^1];
            if (last > long.MaxValue / b) break;
            list.Add(last * b);
        }
        return list.ToArray();
    }
}
