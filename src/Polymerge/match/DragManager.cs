using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The pointer handler of the board: it holds the shape being dragged. The match asks it to drop a held unit
/// when a synergy shop phase ends.
/// </summary>
public sealed class DragManager : Component
{
    public static DragManager instance = null!;

    /// <summary>Root of the held shape, or none.</summary>
    public GameObject? targetMain;
    /// <summary>Body of the held shape, or none.</summary>
    public GameObject? targetBody;
    /// <summary>Depth at which the pointer is turned into a world point while dragging.</summary>
    public float distance = 10f;
    /// <summary>Pointer world point at the pick minus the root's position.</summary>
    public Vector2 selcetMinusTargetPos;
    public bool synergyDontMove;
    public bool boolForSynergyResellText;
    public GameObject? dragLockIcon;

    protected override void OnStart() => instance = this;

    /// <summary>The release: lets go of the held shape where it stands.</summary>
    public void DragGetMosueButtonUp()
    {
        targetMain = null;
        targetBody = null;
        synergyDontMove = false;
        dragLockIcon?.SetActive(false);
    }
}
