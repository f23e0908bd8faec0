using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The two board areas that placement rules test: the board band (viewport x 0 to 1, y 0.25 to 0.9), into which
/// classic and hardcore shapes are put back after every placement, and the centre zone (world x −0.7 to 0.7,
/// y −0.2 to 1.2), where merges wait when the player merges only in the centre.
/// </summary>
public static class BoardBand
{
    public const float MinX = 0f, MaxX = 1f, MinY = 0.25f, MaxY = 0.9f;

    /// <summary>Moves <paramref name="t"/> onto the nearest point of the band that keeps <paramref name="inset"/>
    /// world units to every edge (a shape's half size keeps the whole shape inside). A transform already there keeps
    /// its position exactly (the viewport round trip is not written back).</summary>
    public static void Clamp(Transform t, Camera camera, float inset = 0)
    {
        var p = t.Position;
        var c = Clamped(p, camera, inset);
        if (c != p) t.Position = c;
    }

    /// <summary>The nearest world point of the band, shrunk by <paramref name="inset"/> world units on each side,
    /// to <paramref name="p"/>; a point inside comes back unchanged.</summary>
    public static Vector2 Clamped(Vector2 p, Camera camera, float inset = 0)
    {
        var v = camera.WorldToViewport(p);
        var ix = camera.HalfWidth > 0 ? inset / (2 * camera.HalfWidth) : 0;
        var iy = camera.OrthographicSize > 0 ? inset / (2 * camera.OrthographicSize) : 0;
        var c = new Vector2(Math.Clamp(v.X, MinX + ix, MaxX - ix), Math.Clamp(v.Y, MinY + iy, MaxY - iy));
        return c == v ? p : camera.ViewportToWorld(c);
    }

    /// <summary>Half the side of a shape's body picture in world units: the inset that keeps all of it in the band.</summary>
    public static float HalfSizeOf(Figure figure)
    {
        if (figure.myBodyRenderer is not { } body) return 0;
        var size = body.Size * body.Transform.LossyScale;
        return MathF.Max(MathF.Abs(size.X), MathF.Abs(size.Y)) / 2;
    }

    /// <summary>Whether a world point lies in the centre zone (bounds included).</summary>
    public static bool InCentreZone(Vector2 p) => p.X >= -0.7f && p.X <= 0.7f && p.Y >= -0.2f && p.Y <= 1.2f;
}
