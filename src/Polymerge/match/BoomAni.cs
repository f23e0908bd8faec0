using Polymerge.Engine;

namespace Polymerge;

/// <summary>A pooled hit animation: drawn in the effect transparency of the interface.</summary>
public sealed class BoomAni : Component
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

    protected override void OnEnable()
    {
        var ui = UIManager.uiManager;
        if (ui.Alive() && render is not null && render.Alpha != ui.effectTransparency)
            render.Color = Color.White.WithAlpha(ui.effectTransparency);
    }
}
