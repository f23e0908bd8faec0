using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>The pooled mineral pop-up beside the mineral label; it returns to its queue at the end of its fade.</summary>
public sealed class MineEffectForHW : RisingPopup
{
    public Label? mineText;
    /// <summary>The mineral label's rectangle, set when pooled.</summary>
    public RectTransform? rect;

    internal bool inQueue;

    protected override void OnCreate()
    {
        base.OnCreate();
        mineText ??= GetComponent<Label>();
    }

    protected override void OnEnable()
    {
        SetAlpha(1);
        SetLocal(new Vector2(rect?.Rect.Width ?? 0, 0));
    }

    protected override void OnUpdate()
    {
        if (Advance(Time.DeltaTime, Time.DeltaTime)) return;
        PrefabManger.prefabManger.ReturnMineral(this);
        GameObject.SetActive(false);
    }
}
