using Polymerge.Engine;

namespace Polymerge;

/// <summary>A pooled hit animation, drawn in the effect transparency of the interface.</summary>
public sealed class BoomAni : PooledAnimation
{
    /// <summary>The interface's transparency over the animation's own alpha: pictures are drawn in code, so the
    /// renderer's colour is the picture's and is kept rather than turned white.</summary>
    protected override void OnEnable()
    {
        var ui = UIManager.uiManager;
        if (render is null || !ui.Alive()) return;
        var alpha = (controller?.Color.A ?? 1f) * ui.effectTransparency;
        if (render.Alpha != alpha) render.Alpha = alpha;
        if (fill is not null && controller is not null) fill.Alpha = alpha * controller.FillAlpha;
    }

    protected override void Enqueue() => PrefabManger.prefabManger.queueBulletBoomAni.Enqueue(this);
}
