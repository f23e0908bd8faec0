using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The merge state of a shape: the back reference to its <see cref="Figure"/>, whether the pointer holds it, whether
/// a merge has taken it, and the equal partners it touches. Before the first frame the new shape becomes the selected
/// shape, triggers the mission check and switches its contacts on. The contact rules that fill
/// <see cref="listForCombine"/> belong to the merge work and are not part of this component yet.
/// </summary>
public sealed class FigureCombine : Component
{
    /// <summary>The shape's <see cref="Figure"/>, set by it at creation.</summary>
    public Figure? figure;
    /// <summary>The shape is held by the pointer.</summary>
    public bool imtouching;
    /// <summary>A merge in progress has taken the shape.</summary>
    public bool imCombining;
    /// <summary>Equal partners this shape touches.</summary>
    public readonly List<Figure?> listForCombine = new();
    /// <summary>A centre-zone task of this shape runs.</summary>
    public bool isOnCourtine;

    protected override void OnStart()
    {
        if (InfoManager.infoManager.Alive()) InfoManager.infoManager.InfoChange(GameObject);
        if (MissionManager.missionManager.Alive()) MissionManager.missionManager.MissionCheck();
        if (figure?.myRigid is { } body) body.BodyEnabled = true;
    }
}
