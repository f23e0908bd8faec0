using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// Stacks the shown lines of a panel from its top without gaps for the hidden ones and fits the panel's height to
/// them, so a panel with two lines is a small card rather than a tall blank sheet. Runs while the panel is open.
/// </summary>
public sealed class LineStack : Component
{
    public Label?[] lines = Array.Empty<Label?>();
    public float top = 8, step = 21, bottom = 8, minHeight = 44;
    private RectTransform? rect;

    protected override void OnCreate() => rect = GetComponent<RectTransform>();

    protected override void OnEnable() => Layout();

    protected override void OnUpdate() => Layout();

    private void Layout()
    {
        if (rect is null) return;
        var shown = 0;
        for (var i = 0; i < lines.Length; i++)
        {
            if (lines[i] is not { } line || !line.GameObject.ActiveSelf) continue;
            var r = line.GetComponent<RectTransform>()!;
            var at = new Vector2(r.AnchoredPosition.X, -top - step * shown);
            if (r.AnchoredPosition != at) r.AnchoredPosition = at;
            shown++;
        }
        var height = MathF.Max(minHeight, top + step * shown + bottom);
        if (rect.SizeDelta.Y != height) rect.SizeDelta = new Vector2(rect.SizeDelta.X, height);
    }
}
