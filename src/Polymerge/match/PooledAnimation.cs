using Polymerge.Engine;

namespace Polymerge;

/// <summary>Base of the pooled hit and death animations: the picture, its animation player, the animation it shows,
/// and the way back into the pool's queue when the animation's state ends.</summary>
public abstract class PooledAnimation : Component
{
    public SpriteRenderer? render;
    /// <summary>The soft fill inside an outlined picture (a child of the object), when the template has one.</summary>
    public SpriteRenderer? fill;
    public Animator? animator;

    /// <summary>The animation shown last; its picture is on <see cref="render"/>.</summary>
    public EffectController? controller;

    /// <summary>Waiting in its queue; guards against a second return.</summary>
    internal bool inQueue;

    protected override void OnCreate()
    {
        render = GetComponent<SpriteRenderer>();
        animator = GetComponent<Animator>();
        fill ??= Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject.GetComponent<SpriteRenderer>() : null;
    }

    /// <summary>Deactivates the object and queues it again, once.</summary>
    public void ReturnToPool()
    {
        if (inQueue) return;
        GameObject.SetActive(false);
        inQueue = true;
        Enqueue();
    }

    protected abstract void Enqueue();
}
