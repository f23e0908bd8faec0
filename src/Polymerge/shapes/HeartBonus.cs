using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The hearts' share of the ice and lightning factors, kept as whole 3 % steps beside the match manager. Adding and
/// taking back single-precision steps one by one drifts (1.15 + 0.324 − 0.324 is not 1.15), which would leave a
/// bonus behind on an empty board; rebuilding the factor from the start value and the step count cannot.
/// </summary>
public sealed class HeartBonus : Component
{
    /// <summary>One step: 3 %.</summary>
    public const float Step = 0.03f;

    private int iceSteps, thunderSteps;
    private float iceStart, thunderStart;

    /// <summary>The ledger of the match manager, created on first use.</summary>
    public static HeartBonus Of(GameManger gm) => gm.GetComponent<HeartBonus>() ?? gm.GameObject.AddComponent<HeartBonus>();

    /// <summary>Adds (or with a negative count takes back) steps of the ice factor.</summary>
    public void AddIce(GameManger gm, int steps) => gm.damage_percent_ice = Apply(ref iceSteps, ref iceStart, gm.damage_percent_ice, steps);

    /// <summary>Adds (or with a negative count takes back) steps of the lightning factor.</summary>
    public void AddThunder(GameManger gm, int steps) => gm.damage_percent_thunder = Apply(ref thunderSteps, ref thunderStart, gm.damage_percent_thunder, steps);

    private static float Apply(ref int count, ref float start, float current, int steps)
    {
        if (count == 0) start = current;
        count += steps;
        return count == 0 ? start : start + count * Step;
    }
}
