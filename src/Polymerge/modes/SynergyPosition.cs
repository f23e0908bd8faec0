namespace Polymerge;

/// <summary>Where a synergy unit stands: waiting on the bench or fighting on the field.</summary>
public enum SynergyPosition
{
    Bench = 0,
    Field = 1,
}
