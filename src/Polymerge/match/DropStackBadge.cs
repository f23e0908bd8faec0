using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// A count badge at a drop point where bought shapes appear. Shapes bought onto an occupied point stand exactly
/// on one another (and merge as one point), so without it three buys look like one.
/// </summary>
public sealed class DropStackBadge : Component
{
    /// <summary>Shapes closer than this to the point count as standing on it.</summary>
    public const float Tolerance = 0.01f;

    /// <summary>The drop point watched.</summary>
    public Vector2 spot;
    public WorldLabel? countText;

    private int shown = -1;

    /// <summary>Shapes standing on the point now.</summary>
    public int Count { get; private set; }

    protected override void OnUpdate()
    {
        var board = CurFigureManager.instance;
        if (!board.Alive()) return;
        var list = board.currentFigures;
        var n = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var f = list[i];
            if (f.Alive() && f!.myMain.Alive() && Vector2.DistanceSquared(f.myMain.Transform.Position, spot) <= Tolerance * Tolerance) n++;
        }
        Count = n;
        var badge = n >= 2 ? n : 0;
        if (badge == shown) return;
        shown = badge;
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetActive(badge > 0);
        if (badge == 0 || countText is null) return;
        var t = new TextLine(stackalloc char[12]);
        t.Append('x');
        t.Append(badge);
        countText.SetText(t.Span);
    }
}
