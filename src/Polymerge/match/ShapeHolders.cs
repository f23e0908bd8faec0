using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The managers that hold a shape across frames, told when a shape leaves play. A pooled shape is parked and may come
/// back as another shape, so a held reference must not outlive its shape: the selection, the held shape, the compressed
/// change prompt and the board lists let go of it here. Merge partner lists check generations instead
/// (<see cref="FigureCombine"/>), since contacts can list a leaving shape again before it parks.
/// </summary>
public static class ShapeHolders
{
    public static void Release(Figure figure)
    {
        figure.mySynergyFigure?.LeavePlay();
        var world = figure.World;
        var body = figure.GameObject;
        if (InfoManager.infoManager is { } info && info.Alive() && info.World == world) info.Forget(figure);
        if (UIManager.uiManager is { } ui && ui.Alive() && ui.World == world && ui.curCompressedChangeObj == body) ui.curCompressedChangeObj = null;
        if (DragManager.instance is { } drag && drag.Alive() && drag.World == world) drag.Forget(figure);
        if (CurFigureManager.instance is { } board && board.Alive() && board.World == world) board.Forget(figure);
    }
}
