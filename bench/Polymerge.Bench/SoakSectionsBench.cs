namespace Polymerge.Bench;

/// <summary>Diagnosis of the soak (<c>soak-sections [minutes]</c>): the same play, its frames after each match's
/// start timed by sections per mode, so each mode's steady bytes are named by the component or task that allocates
/// them (the grouping reorders updates, so the play and its figures differ from the soak's).</summary>
public sealed class SoakSectionsBench : SoakBench
{
    public override string Name => "soak-sections";

    protected override bool Sectioned => true;
}
