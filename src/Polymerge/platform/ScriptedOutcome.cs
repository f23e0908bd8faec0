namespace Polymerge.Platform;

/// <summary>What an in-memory double does with a call.</summary>
public enum ScriptedOutcome
{
    /// <summary>Carry the call out and report success (or what the call itself decides).</summary>
    Normal,
    /// <summary>Change nothing and report a fault.</summary>
    Fault,
    /// <summary>Change nothing and report that the call was cancelled.</summary>
    Cancel,
    /// <summary>Keep the call pending until the test releases it with one of the other outcomes.</summary>
    Hold,
}
