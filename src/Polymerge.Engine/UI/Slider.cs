/*
 * Keeps a number within a range and lets the pointer change it along the widget's rectangle. A
 * press counts as the first step of a drag, and PointerDrag assigns Value, so input and code share
 * the limits, rounding and event in SetValue.
 */
namespace Polymerge.Engine;

/// <summary>A horizontal slider; with <see cref="Interactable"/> off it only displays its value.</summary>
public sealed class Slider : Widget
{
    private float value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool WholeNumbers { get; set; }
    public bool Interactable { get; set; } = true;
    public Color FillColor { get; set; } = new(0.3f, 0.7f, 1f);

    public event Action<float>? ValueChanged;

    public float Value
    {
        get => value;
        set => SetValue(value, notify: true);
    }

    /// <summary>Sets the value without raising <see cref="ValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float v) => SetValue(v, notify: false);

    public float Normalized => MaxValue <= MinValue ? 0 : (value - MinValue) / (MaxValue - MinValue);

    private void SetValue(float v, bool notify)
    {
        // NaN is replaced first because Math.Clamp would let it through. The upper limit is raised
        // to at least MinValue, since Math.Clamp throws when max is below min.
        if (float.IsNaN(v)) v = MinValue;
        v = Math.Clamp(v, MinValue, Math.Max(MinValue, MaxValue));
        if (WholeNumbers) v = MathF.Round(v);
        if (v == value) return;
        value = v;
        if (notify) ValueChanged?.Invoke(v);
    }

    internal override bool Interactive => Interactable;

    internal override void PointerDown(UiPointer p) => PointerDrag(p);

    internal override void PointerDrag(UiPointer p)
    {
        var r = RectTransform.Rect;
        if (r.Width <= 0) return;
        // With X 100, width 200 and the pointer at 150, t is 0.25; a range of 0 to 10 gives 2.5,
        // which WholeNumbers rounds to the even 2.
        var t = Math.Clamp((p.CanvasPosition.X - r.X) / r.Width, 0, 1);
        Value = MinValue + t * (MaxValue - MinValue);
    }
}
