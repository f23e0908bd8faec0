namespace Polymerge;

/// <summary>One highway column of a roster row ("=", "1.5", "285 ÷ 3", "÷ 2", "× 3").</summary>
public readonly record struct HighwayValue(HighwayKind Kind, float Value = 0, int Factor = 0)
{
    /// <summary>No highway value (level 4).</summary>
    public static HighwayValue None => default;

    /// <summary>"=": keeps the creation value.</summary>
    public static HighwayValue Same => new(HighwayKind.Same);

    public static HighwayValue Set(float value) => new(HighwayKind.Set, value);

    public static HighwayValue SetDivided(long value, int divisor) => new(HighwayKind.SetDivided, value, divisor);

    public static HighwayValue Divided(int divisor) => new(HighwayKind.Divided, 0, divisor);

    public static HighwayValue Times(int factor) => new(HighwayKind.Times, 0, factor);

    /// <summary>The interval put in place of <paramref name="rate"/>; only "=" and a number apply to rates.</summary>
    public float ApplyToRate(float rate) => Kind == HighwayKind.Set ? Value : rate;

    /// <summary>The base damage put in place of <paramref name="damage"/>; divisions truncate toward zero (235 ÷ 3 = 78).</summary>
    public long ApplyToDamage(long damage) => Kind switch
    {
        HighwayKind.Set => (long)Value,
        HighwayKind.SetDivided => (long)Value / Factor,
        HighwayKind.Divided => damage / Factor,
        HighwayKind.Times => damage * Factor,
        _ => damage,
    };

    /// <summary>Why this value cannot stand in a rate column, or null when it can.</summary>
    internal string? RateProblem() => Kind switch
    {
        HighwayKind.Same => null,
        HighwayKind.Set => Value > 0 && float.IsFinite(Value) ? null : "must be a positive number",
        HighwayKind.None => "is missing",
        _ => "must be \"=\" or a number",
    };

    /// <summary>Why this value cannot stand in a damage column, or null when it can.</summary>
    internal string? DamageProblem() => Kind switch
    {
        HighwayKind.Same => null,
        HighwayKind.Set => Value > 0 && Value == MathF.Floor(Value) ? null : "must be a positive whole number",
        HighwayKind.SetDivided => Value > 0 && Value == MathF.Floor(Value) && Factor > 0 ? null : "needs a positive value and divisor",
        HighwayKind.Divided or HighwayKind.Times => Factor > 0 ? null : "needs a positive factor",
        _ => "is missing",
    };
}
