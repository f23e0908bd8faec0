using System.Numerics;

namespace Polymerge.Engine;

/// <summary>
/// Orthographic 2D camera. World y is up; screen pixels have y down; the viewport is 0..1 with y up
/// (0,0 bottom-left), as board rules are written in viewport coordinates.
/// The camera spans <see cref="OrthographicSize"/> world units from the centre to the top edge of the game area.
/// </summary>
public sealed class Camera
{
    public Vector2 Position { get; set; }

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 8f;

    /// <summary>The game area inside the window in pixels (letterboxed); the host keeps it current.</summary>
    public RectF PixelRect { get; set; } = new(0, 0, 540, 960);

    public float Aspect => PixelRect.Height <= 0 ? 1 : PixelRect.Width / PixelRect.Height;
    public float HalfWidth => OrthographicSize * Aspect;

    public Vector2 WorldToViewport(Vector2 world) => new(
        (world.X - Position.X + HalfWidth) / (2 * HalfWidth),
        (world.Y - Position.Y + OrthographicSize) / (2 * OrthographicSize));

    public Vector2 ViewportToWorld(Vector2 viewport) => new(
        Position.X - HalfWidth + viewport.X * 2 * HalfWidth,
        Position.Y - OrthographicSize + viewport.Y * 2 * OrthographicSize);

    public Vector2 ViewportToScreen(Vector2 viewport) => new(
        PixelRect.X + viewport.X * PixelRect.Width,
        PixelRect.Y + (1 - viewport.Y) * PixelRect.Height);

    public Vector2 ScreenToViewport(Vector2 screen) => new(
        PixelRect.Width <= 0 ? 0 : (screen.X - PixelRect.X) / PixelRect.Width,
        PixelRect.Height <= 0 ? 0 : 1 - (screen.Y - PixelRect.Y) / PixelRect.Height);

    public Vector2 WorldToScreen(Vector2 world) => ViewportToScreen(WorldToViewport(world));

    public Vector2 ScreenToWorld(Vector2 screen) => ViewportToWorld(ScreenToViewport(screen));

    /// <summary>Pixels per world unit.</summary>
    public float PixelsPerUnit => PixelRect.Height / (2 * OrthographicSize);
}
