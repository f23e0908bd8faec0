namespace Polymerge.Engine;

/// <summary>
/// Routes the pointer to widgets (frame step 2). A press goes to the topmost widget under it that catches the
/// pointer: canvases by sort order, then later siblings and children before what they cover. A press on a widget
/// that only blocks (a panel background) is consumed without an action.
/// </summary>
public sealed class UiSystem : IWorldSystem
{
    private readonly World world;
    private Widget? pressed;
    private Canvas[] order = new Canvas[8];

    internal UiSystem(World world) => this.world = world;

    /// <summary>The widget the pointer went down on, while it is held.</summary>
    public Widget? Pressed => pressed.Alive() ? pressed : null;

    /// <summary>True while the current press began on the interface; board input ignores such presses.</summary>
    public bool PointerCaptured { get; private set; }

    public InputField? FocusedField { get; private set; }

    /// <summary>Whether the host can draw Hangul. A window without a Korean font clears it, and texts chosen by
    /// language then fall back to English. Headless runs keep it set.</summary>
    public bool HangulAvailable { get; set; } = true;

    internal void Focus(InputField? field)
    {
        if (FocusedField is not null) FocusedField.IsFocused = false;
        FocusedField = field;
        if (field is not null) field.IsFocused = true;
    }

    void IWorldSystem.OnComponentEnabled(Component component, bool byHierarchy) { }

    void IWorldSystem.OnComponentDisabled(Component component, bool byHierarchy)
    {
        if (component == pressed) pressed = null;
    }

    internal void Dispatch()
    {
        var input = world.Input;
        if (input.Pressed)
        {
            var hit = HitTest(input.Position, out var blocked);
            PointerCaptured = hit is not null || blocked;
            if (FocusedField is not null && hit != FocusedField) Focus(null);
            pressed = hit;
            if (hit is not null) hit.PointerDown(new UiPointer(ToCanvas(hit, input.Position)));
        }
        else if (input.Held && pressed.Alive())
        {
            pressed!.PointerDrag(new UiPointer(ToCanvas(pressed, input.Position)));
        }

        if (input.Released)
        {
            var p = pressed;
            pressed = null;
            if (p.Alive())
            {
                var cp = ToCanvas(p!, input.Position);
                var inside = p!.IsActiveAndEnabled && p.RectTransform.Rect.Contains(cp);
                p.PointerUp(new UiPointer(cp), inside);
            }
        }
        else if (!input.Held)
        {
            PointerCaptured = false;
        }
    }

    private System.Numerics.Vector2 ToCanvas(Widget w, System.Numerics.Vector2 screen)
    {
        var canvas = w.RectTransform.Canvas;
        var reference = canvas?.ReferenceSize ?? new System.Numerics.Vector2(1080, 1920);
        return Canvas.FromScreen(screen, world.Camera.PixelRect, reference);
    }

    /// <summary>The topmost widget that reacts at a screen point; <paramref name="blocked"/> tells whether
    /// some non-interactive widget caught the pointer instead.</summary>
    public Widget? HitTest(System.Numerics.Vector2 screen, out bool blocked)
    {
        blocked = false;
        // Topmost canvas first: the reverse of drawing order.
        var n = world.Render.CanvasesInDrawOrder(ref order);
        Widget? hit = null;
        for (var i = n - 1; i >= 0; i--)
        {
            var canvas = order[i];
            if (hit is null && !blocked)
            {
                var p = Canvas.FromScreen(screen, world.Camera.PixelRect, canvas.ReferenceSize);
                hit = HitTree(canvas.Transform, p, true, ref blocked);
            }
            order[i] = null!;
        }
        return hit;
    }

    private static Widget? HitTree(Transform t, System.Numerics.Vector2 p, bool groupInteractable, ref bool blocked)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return null;
        var group = go.GetComponent<CanvasGroup>();
        if (group is not null)
        {
            if (!group.BlocksPointer || group.Alpha <= 0) return null;
            groupInteractable &= group.Interactable;
        }
        for (var i = t.ChildCount - 1; i >= 0; i--)
        {
            var w = HitTree(t.GetChild(i), p, groupInteractable, ref blocked);
            if (w is not null || blocked) return w;
        }
        var comps = go.Components;
        for (var i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is not Widget widget || !widget.IsActiveAndEnabled || !widget.RaycastTarget) continue;
            if (!widget.RectTransform.Rect.Contains(p)) continue;
            if (widget.Interactive && groupInteractable) return widget;
            blocked = true;
            return null;
        }
        return null;
    }
}
