using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The pointer handler of the board: a press picks the shape under the pointer (highest draw order, then the
/// lower one on screen), a held pointer drags it by the mode's rules and the release settles it: classic and
/// hardcore shapes land inside the board band, highway shapes snap back to their cell, synergy units move between
/// bench and field or are sold. No board input is taken while the game is paused or the mission panel is open;
/// a shape still held when that ends is released then.
/// </summary>
public sealed class DragManager : Component
{
    /// <summary>Viewport height of the line between the sale zone and the bench.</summary>
    public const float SaleLine = 0.2f;

    /// <summary>Viewport height of the line between the bench and the field.</summary>
    public const float BenchLine = 0.37f;

    public static DragManager instance = null!;

    /// <summary>Root of the held shape, or none.</summary>
    public GameObject? targetMain;
    /// <summary>Body of the held shape (the object whose contact area was hit), or none.</summary>
    public GameObject? targetBody;
    /// <summary>The held shape, or none.</summary>
    public Figure? targetFigure;
    /// <summary>Depth at which the pointer is turned into a world point while dragging.</summary>
    public float distance = 10f;
    /// <summary>Pointer world point at the pick minus the root's position: the shape keeps its offset from the finger.</summary>
    public Vector2 selcetMinusTargetPos;
    /// <summary>The held unit stands on the field during a synergy fight and must not move.</summary>
    public bool synergyDontMove;
    /// <summary>The sale prompt is appended to the synergy explanation text.</summary>
    public bool boolForSynergyResellText;
    /// <summary>Shown on a held locked shape.</summary>
    public GameObject? dragLockIcon;

    private readonly List<Collider> hits = new(16);
    private bool wasBlocked;
    // The held shape draws over the interface while held, so the panels never hide it.
    private SortingGroup? liftedGroup;
    private string liftedLayer = SortingLayers.Default;

    private static int Mode => GoogleManager.instance.gamemode;

    /// <summary>The synergy manager of this match, or none outside synergy.</summary>
    private SynergyManager? Synergy
    {
        get
        {
            var s = SynergyManager.instance;
            return s.Alive() && s.World == World ? s : null;
        }
    }

    /// <summary>The target fields point at something (possibly a shape destroyed since).</summary>
    private bool HasTarget => targetMain is not null || targetBody is not null || targetFigure is not null;

    protected override void OnStart() => instance = this;

    protected override void OnUpdate()
    {
        var ui = UIManager.uiManager;
        var mode = Mode;
        if (mode == 2 && !targetMain.Alive()) ui.hwPosObj1?.SetActive(false);

        if (ui.isPause || ui.isMissionUIOn)
        {
            // Under a pause or game-over screen the held shape goes back among the board's shapes.
            Lower();
            wasBlocked = true;
            return;
        }
        // A release that came during the pause was not seen: let go now, or the shape stays marked as held.
        if (wasBlocked)
        {
            wasBlocked = false;
            if (HasTarget) DragGetMosueButtonUp();
        }

        var input = World.Input;
        if (input.Pressed)
        {
            if (HasTarget) DragGetMosueButtonUp();
            if (!World.Ui.PointerCaptured) Pick(mode);
        }
        if (input.Held && targetMain.Alive() && targetBody.Alive()) Drag(mode);
        if (input.Released) DragGetMosueButtonUp();
    }

    private Vector2 PointerWorld => World.Camera.ScreenToWorld(World.Input.Position);

    // ---- pick ----

    private void Pick(int mode)
    {
        targetMain = null;
        targetBody = null;
        targetFigure = null;

        var p = PointerWorld;
        World.Physics.OverlapPoint(p, hits);
        var best = FindPick(hits);
        hits.Clear();
        if (best is null) return;

        targetBody = best.GameObject;
        targetFigure = best;
        targetMain = best.myMain;
        Lift(best.mySortingGroup);

        if (mode == 3)
        {
            synergyDontMove = false;
            if (best.mySynergyFigure is { myPosition: SynergyPosition.Field })
            {
                if (GameManger.instance.synergyRoundPlaying) synergyDontMove = true;
                best.ImMouseDown();
            }
        }
        else best.ImMouseDown();

        if (best.figureCombine is { } combine) combine.imtouching = true;

        switch (mode)
        {
            case 2:
                if (UIManager.uiManager.hwPosObj1 is { } marker)
                {
                    marker.Transform.Position = best.hwMyPos;
                    marker.SetActive(true);
                }
                break;
            case 3:
                ShowSynergyBox(best);
                break;
            default:
                if (best.isLocked && dragLockIcon is not null)
                {
                    dragLockIcon.Transform.Position = targetMain.Transform.Position;
                    dragLockIcon.SetActive(true);
                }
                break;
        }

        selcetMinusTargetPos = p - targetMain.Transform.Position;
    }

    /// <summary>The shape a press picks among the areas under the pointer: the highest draw order wins, then the
    /// strictly lower position (the first found stays on equal height).</summary>
    public static Figure? FindPick(List<Collider> areas)
    {
        Figure? best = null;
        var bestOrder = -10;
        var bestY = 0f;
        for (var i = 0; i < areas.Count; i++)
        {
            var f = areas[i].GetComponent<Figure>();
            if (f is null) continue;
            var order = f.mySortingGroup?.Order ?? 0;
            var y = f.Transform.Position.Y;
            if (order > bestOrder || (order == bestOrder && y < bestY))
            {
                best = f;
                bestOrder = order;
                bestY = y;
            }
        }
        return best;
    }

    // ---- drag ----

    private void Drag(int mode)
    {
        var p = PointerWorld;
        switch (mode)
        {
            case 2:
                targetBody!.Transform.Position = HighwayDragPoint(p, targetFigure!.hwMyPos);
                break;
            case 3:
                DragSynergy(p);
                break;
            default:
                if (!targetFigure!.isLocked) targetMain!.Transform.Position = p - selcetMinusTargetPos;
                break;
        }
    }

    /// <summary>Where a held highway shape stands for a pointer at <paramref name="p"/>: the pointer itself, kept
    /// within one unit of the home cell <paramref name="home"/> in each axis.</summary>
    public static Vector2 HighwayDragPoint(Vector2 p, Vector2 home)
    {
        var dx = p.X - home.X;
        var dy = p.Y - home.Y;
        var x = Math.Abs(dx) <= 1 ? p.X : home.X + (dx > 0 ? 1 : -1);
        var y = Math.Abs(dy) <= 1 ? p.Y : home.Y + (dy > 0 ? 1 : -1);
        return new Vector2(x, y);
    }

    private void DragSynergy(Vector2 p)
    {
        var board = Synergy;
        var root = targetMain!.Transform;
        if (synergyDontMove)
        {
            board?.PlaceExplainBox(root.Position + new Vector2(0, 0.5f));
            return;
        }
        var camera = World.Camera;
        var v = camera.WorldToViewport(p - selcetMinusTargetPos);
        var x = Math.Clamp(v.X, 0f, 1f);
        var cap = GameManger.instance.synergyRoundPlaying ? BenchLine : 1f;
        var y0 = Math.Max(v.Y, 0f);
        float y;
        if (y0 > cap)
        {
            y = cap;
            if (boolForSynergyResellText) RemoveSalePrompt();
        }
        else
        {
            y = y0;
            if (y0 <= SaleLine)
            {
                if (!boolForSynergyResellText) AddSalePrompt(board);
            }
            else if (boolForSynergyResellText) RemoveSalePrompt();
        }

        Seat(targetFigure!, y, dragging: true);
        root.Position = camera.ViewportToWorld(new Vector2(x, y));
        board?.PlaceExplainBox(root.Position + new Vector2(0, 0.5f));
    }

    /// <summary>Moves a unit to the bench at or below the bench line and to the field above it. While dragging the
    /// synergy counts and the range circle follow; the release only puts the lists right.</summary>
    private void Seat(Figure figure, float y, bool dragging)
    {
        var board = Synergy;
        var unit = figure.mySynergyFigure;
        if (board is null || unit is null) return;
        var toField = y > BenchLine;
        var seat = toField ? SynergyPosition.Field : SynergyPosition.Bench;
        if (unit.myPosition == seat) return;
        unit.myPosition = seat;
        (toField ? board.benchList : board.fieldList).Remove(unit);
        // The field counts a kind before the unit joins it and after it has left.
        if (dragging) board.AddOrRemoveMySynergy(unit.mySynergyUnit, toField);
        (toField ? board.fieldList : board.benchList).Add(unit);
        board.BenchFieldSetText();
        if (!dragging) return;
        if (toField) figure.ImMouseDown();
        else figure.ImMouseUp();
    }

    private void ShowSynergyBox(Figure figure)
    {
        var board = Synergy;
        if (board is null) return;
        board.explainTextOn = true;
        board.PlaceExplainBox(figure.myMain.Transform.Position + new Vector2(0, 0.5f));
        figure.mySynergyFigure?.SetExplainTextFigure();
        if (synergyDontMove && board.synergyExplainText is { } text)
            SynergyShopPanel.AppendExplainNotice(text, GoogleManager.Pick(
                "\n<size=-1><color=#FF0000>라운드 진행중에 움직일 수 없습니다</color></size>",
                "\n<size=-1><color=#FF0000>You can't move during the round</color></size>"));
        board.synergyExplainRect?.SetActive(true);
    }

    private void AddSalePrompt(SynergyManager? board)
    {
        boolForSynergyResellText = true;
        if (board?.synergyExplainText is { } text)
            SynergyShopPanel.AppendExplainNotice(text, GoogleManager.Pick(
                "\n<size=-1><color=#FF0000>판매 하시겠습니까?</color></size>",
                "\n<size=-1><color=#FF0000>Would you like to sell it?</color></size>"));
    }

    private void RemoveSalePrompt()
    {
        boolForSynergyResellText = false;
        targetFigure?.mySynergyFigure?.SetExplainTextFigure();
    }

    private void HideSynergyBox()
    {
        Synergy?.HideExplainBox();
    }

    // ---- release ----

    /// <summary>The release: settles the held shape by the mode's rules and lets go of it. Also called by the round
    /// loop when a synergy shop phase ends, and by the pointer handler itself for a release lost to a pause.</summary>
    public void DragGetMosueButtonUp()
    {
        var figure = targetFigure;
        var main = targetMain;
        var body = targetBody;
        if (figure is null || main is null || body is null || !figure.Alive() || !main.Alive() || !body.Alive())
        {
            // Gone since the pick (merged, sold, changed): nothing to settle.
            ClearTargets();
            dragLockIcon?.SetActive(false);
            return;
        }

        var mode = Mode;
        switch (mode)
        {
            case 2:
                body.Transform.Position = figure.hwMyPos;
                break;
            case 3:
                ReleaseSynergy(figure, main);
                break;
            default:
                BoardBand.Clamp(main.Transform, World.Camera, BoardBand.HalfSizeOf(figure));
                dragLockIcon?.SetActive(false);
                break;
        }

        if (figure.figureCombine is { } combine) combine.imtouching = false;
        figure.ImMouseUp();
        ClearTargets();
        if (mode == 3) HideSynergyBox();
    }

    private void ReleaseSynergy(Figure figure, GameObject main)
    {
        var camera = World.Camera;
        var v = camera.WorldToViewport(main.Transform.Position);
        var x = Math.Clamp(v.X, 0f, 1f);
        float y;
        if (v.Y <= SaleLine)
        {
            figure.mySynergyFigure?.SynergyResell();
            y = Math.Max(v.Y, 0f);
        }
        else
        {
            y = Math.Min(v.Y, 1f);
            Seat(figure, y, dragging: false);
        }
        main.Transform.Position = camera.ViewportToWorld(new Vector2(x, y));
        HideSynergyBox();
        figure.ImMouseUp();
        boolForSynergyResellText = false;
    }

    private void Lift(SortingGroup? group)
    {
        Lower();
        if (group is null) return;
        liftedGroup = group;
        liftedLayer = group.SortingLayer;
        group.SortingLayer = SortingLayers.Top;
    }

    private void Lower()
    {
        if (liftedGroup is null) return;
        liftedGroup.SortingLayer = liftedLayer;
        liftedGroup = null;
    }

    /// <summary>A shape leaving play is let go of, as one found gone at the release would be.</summary>
    public void Forget(Figure figure)
    {
        if (targetFigure != figure && targetMain != figure.myMain) return;
        ClearTargets();
        dragLockIcon?.SetActive(false);
    }

    private void ClearTargets()
    {
        Lower();
        targetMain = null;
        targetBody = null;
        targetFigure = null;
    }
}
