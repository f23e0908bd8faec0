using Polymerge.Engine;

namespace Polymerge;

/// <summary>A pooled animation on the default drawing layer (enemy and boss deaths); never made transparent.</summary>
public sealed class BoomAniForDefaultLayer : Component
{
    public SpriteRenderer? render;
    public Animator? animator;

    /// <summary>Waiting in its queue; guards against a second return.</summary>
    internal bool inQueue;

    protected override void OnCreate()
    {
        render = GetComponent<SpriteRenderer>();
        animator = GetComponent<Animator>();
    }
}
