using System.Numerics;

namespace Polymerge.Engine;

/// <summary>
/// Layout of a widget inside its parent's rectangle, in canvas units (y up, origin bottom-left):
/// anchors as fractions of the parent, a pivot as a fraction of its own size, the pivot's position relative to
/// the anchors, and the size beyond the anchors' span.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Sets both anchors to one point.</summary>
    public void Anchor(Vector2 point)
    {
        AnchorMin = point;
        AnchorMax = point;
    }

    /// <summary>Stretches over the whole parent.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The rectangle in canvas units. On the canvas's own object it is the whole canvas.</summary>
    public RectF Rect
    {
        get
        {
            var own = GameObject.GetComponent<Canvas>();
            if (own is not null) return own.Rect;
            return Compute(ParentRect(), AnchorMin, AnchorMax, Pivot, AnchoredPosition, SizeDelta);
        }
    }

    /// <summary>This rectangle inside a given parent rectangle (the drawing layer walks trees top-down with it).</summary>
    public RectF ComputeIn(RectF parent) => Compute(parent, AnchorMin, AnchorMax, Pivot, AnchoredPosition, SizeDelta);

    public static RectF Compute(RectF parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        var aMin = parent.Min + parent.Size * anchorMin;
        var aMax = parent.Min + parent.Size * anchorMax;
        var size = aMax - aMin + sizeDelta;
        var pivotPos = aMin + (aMax - aMin) * pivot + anchoredPosition;
        var min = pivotPos - size * pivot;
        return new RectF(min.X, min.Y, size.X, size.Y);
    }

    private RectF ParentRect()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var canvas = t.GameObject.GetComponent<Canvas>();
            if (canvas is not null) return canvas.Rect;
            var rt = t.GameObject.GetComponent<RectTransform>();
            if (rt is not null) return rt.Rect;
        }
        return new RectF(0, 0, 1080, 1920);
    }

    /// <summary>The canvas this widget belongs to.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();
}
