using System.Numerics;

namespace Polymerge.Engine;

/// <summary>Where the portrait game area sits inside a window of any shape: the largest rectangle of the game's
/// aspect ratio, centred, with bars on the two other sides.</summary>
public static class Letterbox
{
    /// <summary>Width over height of the game area (9:16).</summary>
    public const float Aspect = 9f / 16f;

    /// <summary>The game area in window pixels, on whole pixels.</summary>
    public static RectF Fit(Vector2 window, float aspect = Aspect)
    {
        if (window.X <= 0 || window.Y <= 0 || aspect <= 0) return new RectF(0, 0, Math.Max(0, window.X), Math.Max(0, window.Y));
        float w, h;
        if (window.X / window.Y > aspect)
        {
            h = window.Y;
            w = MathF.Round(h * aspect);
        }
        else
        {
            w = window.X;
            h = MathF.Round(w / aspect);
        }
        var x = MathF.Floor((window.X - w) / 2);
        var y = MathF.Floor((window.Y - h) / 2);
        return new RectF(x, y, w, h);
    }
}
