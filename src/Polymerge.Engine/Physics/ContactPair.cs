namespace Polymerge.Engine;

/// <summary>Two touching areas, the earlier-created first, with the generations they had when the touch was found.</summary>
internal readonly struct ContactPair
{
    public readonly Collider A;
    public readonly Collider B;
    public readonly int GenerationA;
    public readonly int GenerationB;

    private ContactPair(Collider a, Collider b)
    {
        A = a;
        B = b;
        GenerationA = a.Generation;
        GenerationB = b.Generation;
    }

    public static ContactPair Of(Collider x, Collider y) => x.Serial < y.Serial ? new ContactPair(x, y) : new ContactPair(y, x);

    /// <summary>Still the same touch: both areas stayed in the physics since it was recorded.</summary>
    public bool SameGenerations(in ContactPair other) => GenerationA == other.GenerationA && GenerationB == other.GenerationB;

    /// <summary>Creation order of the first area, then of the second.</summary>
    public static int Compare(ContactPair x, ContactPair y)
    {
        var c = x.A.Serial.CompareTo(y.A.Serial);
        return c != 0 ? c : x.B.Serial.CompareTo(y.B.Serial);
    }
}
