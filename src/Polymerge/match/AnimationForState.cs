using Polymerge.Engine;

namespace Polymerge;

/// <summary>Returns a hit animation to its pool when its animation state ends.</summary>
public sealed class AnimationForState : Component
{
    private BoomAni? ani;

    protected override void OnCreate() => ani = GetComponent<BoomAni>();

    protected override void OnAnimationStateEnd(string state)
    {
        if (ani is null || ani.inQueue) return;
        GameObject.SetActive(false);
        ani.inQueue = true;
        PrefabManger.prefabManger.queueBulletBoomAni.Enqueue(ani);
    }
}
