using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The highway table's manager: it carries the four enemy lanes (lane k runs from point k to point k + 4), the
/// cell positions of the table and the life-lost sound. Outside highway it removes itself.
/// </summary>
public sealed class HighwayManager : Component
{
    public const int CellCount = 20;
    public const int LaneCount = 4;

    public static HighwayManager instance = null!;

    /// <summary>World position of each cell: 4 rows of 4, then the extra line.</summary>
    public Vector2[] hwTransTable = new Vector2[CellCount];
    /// <summary>1 once the extra line is usable.</summary>
    public int addedLine;
    /// <summary>Base level of bought shapes.</summary>
    public int addedBaseLevel;
    /// <summary>The enemy lanes: lane k runs from point k to point k + 4.</summary>
    public Vector2[] hwMovePoints = new Vector2[2 * LaneCount];
    /// <summary>The life-lost sound.</summary>
    public AudioSource? myAudio;
    public AudioClip? myClip;
    /// <summary>Warning shown when a buy finds no free cell.</summary>
    public GameObject? cannotBuyAlram;

    /// <summary>Raised when a buy finds no free cell; the hold-to-buy button stops.</summary>
    public event Action? stopHWBuy;

    protected override void OnCreate() => instance = this;

    protected override void OnStart()
    {
        if (GoogleManager.instance.gamemode != 2) World.Destroy(this);
    }

    /// <summary>Tells the hold-to-buy button that the table is full.</summary>
    public void RaiseStopHWBuy() => stopHWBuy?.Invoke();
}
