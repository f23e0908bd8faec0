using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// Shared motion of the coin and mineral pop-ups: they fade out over <see cref="fadeoutTime"/> while rising,
/// then end. The rise is 0.5 world units a second, expressed in canvas units by <see cref="riseSpeed"/>.
/// </summary>
public abstract class RisingPopup : Component
{
    public float curTime;
    public float fadeoutTime = 1f;
    /// <summary>The group whose alpha fades the whole pop-up.</summary>
    public CanvasGroup? canvas;
    /// <summary>Canvas units risen per second at a frame time of one second (0.5 world units on the game's canvas).</summary>
    public float riseSpeed = 80f;

    protected RectTransform? ownRect;

    protected override void OnCreate()
    {
        canvas ??= GetComponent<CanvasGroup>();
        ownRect = GetComponent<RectTransform>();
    }

    /// <summary>Advances the fade by <paramref name="time"/> and rises by <paramref name="rise"/> seconds' worth;
    /// returns false once the fade is over (curTime is then 0).</summary>
    protected bool Advance(float time, float rise)
    {
        curTime += time;
        if (curTime <= fadeoutTime)
        {
            if (canvas is not null) canvas.Alpha = 1 - curTime / fadeoutTime;
            if (ownRect is not null) ownRect.AnchoredPosition += new Vector2(0, riseSpeed * rise);
            return true;
        }
        curTime = 0;
        return false;
    }

    protected void SetLocal(Vector2 p)
    {
        if (ownRect is not null) ownRect.AnchoredPosition = p;
    }

    protected void SetAlpha(float a)
    {
        if (canvas is not null) canvas.Alpha = a;
    }
}
