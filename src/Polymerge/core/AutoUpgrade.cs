namespace Polymerge;

/// <summary>The colour power that mining payouts and one-touch buttons upgrade automatically.</summary>
public enum AutoUpgrade { None, Red, Blue, Green }
