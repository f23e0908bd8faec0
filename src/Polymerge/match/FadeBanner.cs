using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// Shared timing of the banners: started by activating their object, they hold at full alpha for
/// <see cref="Hold"/> seconds, fade out over <see cref="fadeoutTime"/> and deactivate themselves.
/// </summary>
public abstract class FadeBanner : Component
{
    public float curTime;
    public float fadeoutTime = 2f;
    /// <summary>The group whose alpha fades the whole banner.</summary>
    public CanvasGroup? canvas;

    /// <summary>Seconds at full alpha before the fade.</summary>
    protected abstract float Hold { get; }

    /// <summary>This frame's time for the banner (scaled or unscaled).</summary>
    protected abstract float FrameTime { get; }

    protected override void OnCreate() => canvas ??= GetComponent<CanvasGroup>();

    protected override void OnUpdate()
    {
        curTime += FrameTime;
        var u = curTime - Hold;
        if (u <= 0) return;
        if (u <= fadeoutTime)
        {
            SetAlpha(1 - u / fadeoutTime);
            return;
        }
        curTime = 0;
        GameObject.SetActive(false);
    }

    protected void SetAlpha(float a)
    {
        if (canvas is not null) canvas.Alpha = a;
    }
}
