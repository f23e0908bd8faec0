namespace Polymerge;

/// <summary>How a highway column of a roster row changes a creation value.</summary>
public enum HighwayKind
{
    /// <summary>No value given; valid only where the table has no highway columns (level 4).</summary>
    None,

    /// <summary>"=": the creation value stays.</summary>
    Same,

    /// <summary>A number: the value is set.</summary>
    Set,

    /// <summary>"n ÷ d": the value is set, then divided (integer division for damage).</summary>
    SetDivided,

    /// <summary>"÷ d": the creation value is divided.</summary>
    Divided,

    /// <summary>"× k": the creation value is multiplied.</summary>
    Times,
}
