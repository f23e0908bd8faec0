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

    /// <summary>Moves <paramref name="t"/> onto the nearest point of the band. A transform already inside keeps
    /// its position exactly (the viewport round trip is not written back).</summary>
    public static void Clamp(Transform t, Camera camera)
    {
        var p = t.Position;
        var c = Clamped(p, camera);
        if (c != p) t.Position = c;
    }

    /// <summary>The nearest world point of the band to <paramref name="p"/>; a point inside comes back unchanged.</summary>
    public static Vector2 Clamped(Vector2 p, Camera camera)
    {
        var v = camera.WorldToViewport(p);
        var c = new Vector2(Math.Clamp(v.X, MinX, MaxX), Math.Clamp(v.Y, MinY, MaxY));
        return c == v ? p : camera.ViewportToWorld(c);
    }

    /// <summary>Whether a world point lies in the centre zone (bounds included).</summary>
    public static bool InCentreZone(Vector2 p) => p.X >= -0.7f && p.X <= 0.7f && p.Y >= -0.2f && p.Y <= 1.2f;
}
