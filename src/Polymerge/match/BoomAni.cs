using Polymerge.Engine;

namespace Polymerge;

/// <summary>A pooled hit animation: drawn in the effect transparency of the interface.</summary>
public sealed class BoomAni : PooledAnimation
{
    protected override void OnEnable()
    {
        var ui = UIManager.uiManager;
        if (ui.Alive() && render is not null && render.Alpha != ui.effectTransparency)
            render.Color = Color.White.WithAlpha(ui.effectTransparency);
    }

    protected override void Enqueue() => PrefabManger.prefabManger.queueBulletBoomAni.Enqueue(this);
}
