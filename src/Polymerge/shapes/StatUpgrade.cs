namespace Polymerge;

/// <summary>
/// What a level-3 upgrade changes in a shape's stats at its creation: a shorter interval (× 3 × 0.25), a third more
/// base damage, or a longer reach with its range indicator scaled to match. Immutable and shared.
/// </summary>
public sealed record StatUpgrade
{
    /// <summary>Nothing changes.</summary>
    public static readonly StatUpgrade None = new();

    /// <summary>Interval × 0.75, computed as × 3 × 0.25 in 32-bit floats.</summary>
    public static readonly StatUpgrade Faster = new() { ShorterInterval = true };

    /// <summary>Base damage + base damage ÷ 3 (integer division).</summary>
    public static readonly StatUpgrade MoreDamage = new() { ThirdMoreDamage = true };

    /// <summary>Reach <paramref name="range"/>, the range indicator scaled by <paramref name="indicatorScale"/>.</summary>
    public static StatUpgrade Reach(float range, float indicatorScale) => new() { Range = range, IndicatorScale = indicatorScale };

    public bool ShorterInterval { get; init; }
    public bool ThirdMoreDamage { get; init; }
    public float? Range { get; init; }
    public float IndicatorScale { get; init; } = 1;

    /// <summary>Applies the change to a freshly created shape.</summary>
    public void ApplyTo(RosterFigure shape)
    {
        var a = shape.figureAttack;
        if (ShorterInterval) a.attackRate = a.attackRate * 3f * 0.25f;
        if (ThirdMoreDamage) a.damageValue += a.damageValue / 3;
        if (Range is { } range)
        {
            a.attackRange = range;
            if (shape.figure.attackRange is { } ring) ring.Transform.LocalScale = new System.Numerics.Vector2(IndicatorScale, IndicatorScale);
        }
    }
}
