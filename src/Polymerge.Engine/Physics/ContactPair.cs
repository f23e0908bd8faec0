namespace Polymerge.Engine;

/// <summary>Two touching areas, the earlier-created first, with the generations they had when the touch was found.
/// Ordered by the creation order of the first area, then of the second.</summary>
internal readonly struct ContactPair : IComparable<ContactPair>
{
    public readonly Collider A;
    public readonly Collider B;
    private readonly long serialA;
    private readonly long serialB;
    private readonly int generationA;
    private readonly int generationB;

    private ContactPair(Collider a, long serialA, Collider b, long serialB)
    {
        A = a;
        B = b;
        this.serialA = serialA;
        this.serialB = serialB;
        generationA = a.Generation;
        generationB = b.Generation;
    }

    public static ContactPair Of(Collider x, long serialX, Collider y, long serialY) =>
        serialX < serialY ? new ContactPair(x, serialX, y, serialY) : new ContactPair(y, serialY, x, serialX);

    /// <summary>Still the same touch: both areas stayed in the physics since it was recorded.</summary>
    public bool SameGenerations(in ContactPair other) => generationA == other.generationA && generationB == other.generationB;

    /// <summary>Both serials in one number that sorts as <see cref="CompareTo"/> does, when both fit in 32 bits.</summary>
    public bool TryPack(out ulong key)
    {
        key = ((ulong)serialA << 32) | (ulong)serialB;
        return (ulong)serialA <= uint.MaxValue && (ulong)serialB <= uint.MaxValue;
    }

    public int CompareTo(ContactPair other)
    {
        var c = serialA.CompareTo(other.serialA);
        return c != 0 ? c : serialB.CompareTo(other.serialB);
    }
}
