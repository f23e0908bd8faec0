namespace Polymerge;

/// <summary>A pooled animation on the default drawing layer (enemy and boss deaths); never made transparent.</summary>
public sealed class BoomAniForDefaultLayer : PooledAnimation
{
    protected override void Enqueue() => PrefabManger.prefabManger.queueBulletBoomAniForDefaltLayer.Enqueue(this);
}
