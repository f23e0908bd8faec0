using Polymerge.Engine;

namespace Polymerge;

/// <summary>Returns the object's pooled animation to its queue when its animation state ends.</summary>
public abstract class AnimationPoolReturn : Component
{
    private PooledAnimation? ani;

    protected override void OnCreate() => ani = GetComponent<PooledAnimation>();

    protected override void OnAnimationStateEnd(string state) => ani?.ReturnToPool();
}
