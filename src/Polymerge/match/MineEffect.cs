using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>The unpooled mineral pop-up: fades and rises once, then hides itself back at its start.</summary>
public sealed class MineEffect : RisingPopup
{
    public RectTransform? rect;

    protected override void OnEnable() => SetAlpha(1);

    protected override void OnUpdate()
    {
        if (Advance(Time.DeltaTime, Time.DeltaTime)) return;
        SetLocal(new Vector2(rect?.Rect.Width ?? 0, 0));
        GameObject.SetActive(false);
    }
}
