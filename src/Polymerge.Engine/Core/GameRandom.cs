namespace Polymerge.Engine;

/// <summary>
/// The one seedable random source of a world. Integer ranges include the lower bound and exclude the upper;
/// float ranges include both. Tests can seed it or force the next results.
/// </summary>
public sealed class GameRandom
{
    private Random rng;
    private readonly Queue<double> forced = new();

    public GameRandom(int? seed = null) => rng = seed is { } s ? new Random(s) : new Random();

    public void Reseed(int seed)
    {
        rng = new Random(seed);
        forced.Clear();
    }

    /// <summary>Queues a result for the next draw: an integer for <see cref="Range(int,int)"/>, a float for the float draws.
    /// A forced value outside the asked range is clamped into it.</summary>
    public void Force(double value) => forced.Enqueue(value);

    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        if (forced.Count > 0) return (int)Math.Clamp(forced.Dequeue(), minInclusive, maxExclusive - 1);
        return rng.Next(minInclusive, maxExclusive);
    }

    public float Range(float minInclusive, float maxInclusive)
    {
        if (forced.Count > 0) return (float)Math.Clamp(forced.Dequeue(), Math.Min(minInclusive, maxInclusive), Math.Max(minInclusive, maxInclusive));
        return minInclusive + (float)rng.NextDouble() * (maxInclusive - minInclusive);
    }

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);
}
