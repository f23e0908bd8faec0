namespace Polymerge.Engine;

/// <summary>Base of drawn interface elements. Needs a <see cref="RectTransform"/> on its object.</summary>
public abstract class Widget : Component
{
    private RectTransform? rect;
    private double shownAt;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the widget catches the pointer (and so hides what lies under it).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => rect ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Unscaled seconds since the widget was last shown: hiding and showing it restarts the count, so
    /// animated widgets (warnings, banners) replay. Runs during pause.</summary>
    public float ShownTime => (float)(World.Time.UnscaledTime - shownAt);

    protected internal override void OnEnable() => shownAt = World.Time.UnscaledTime;

    /// <summary>Receives the pointer going down on this widget.</summary>
    internal virtual void PointerDown(UiPointer p) { }

    /// <summary>Receives the pointer going up after it went down on this widget, wherever it is now.</summary>
    internal virtual void PointerUp(UiPointer p, bool inside) { }

    /// <summary>While held after going down on this widget.</summary>
    internal virtual void PointerDrag(UiPointer p) { }

    /// <summary>Whether this widget reacts to the pointer at all (labels and plain images only block it).</summary>
    internal virtual bool Interactive => false;
}

/// <summary>The pointer in canvas units, for widget handlers.</summary>
public readonly record struct UiPointer(System.Numerics.Vector2 CanvasPosition);
