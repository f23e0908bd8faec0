using Polymerge.Engine;

namespace Polymerge;

/// <summary>Returns a default-layer animation to its pool when its animation state ends.</summary>
public sealed class AnimationForStateDefaultPool : Component
{
    private BoomAniForDefaultLayer? ani;

    protected override void OnCreate() => ani = GetComponent<BoomAniForDefaultLayer>();

    protected override void OnAnimationStateEnd(string state)
    {
        if (ani is null || ani.inQueue) return;
        GameObject.SetActive(false);
        ani.inQueue = true;
        PrefabManger.prefabManger.queueBulletBoomAniForDefaltLayer.Enqueue(ani);
    }
}
