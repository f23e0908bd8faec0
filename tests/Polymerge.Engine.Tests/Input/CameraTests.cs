/*
 * Checks the camera's conversions between world, viewport and screen against values worked out by
 * hand and against each other. Make builds a camera from a pixel area, a position and a size,
 * where size is half the visible height in world units; the width follows from the area's shape.
 */
using System.Numerics;
using Polymerge.Engine;

namespace Polymerge.Engine.Tests.Input;

public class CameraTests
{
    private static Camera Make(RectF area, Vector2 position, float size = 8) =>
        new() { PixelRect = area, Position = position, OrthographicSize = size };

    /// <summary>
    /// The second area starts at x = 437, so a conversion that leaves out the area's origin fails
    /// there. Both have the same shape, 9 to 16.
    /// </summary>
    public static TheoryData<RectF> Areas => new() { new RectF(0, 0, 540, 960), new RectF(437, 0, 405, 720) };

    [Theory]
    [MemberData(nameof(Areas))]
    public void ViewportCornersAndCentre(RectF area)
    {
        var cam = Make(area, new Vector2(1, 2));
        // Gives 4.5 for both areas (8 * 540 / 960 and 8 * 405 / 720), so the lower left corner is
        // (-3.5, -6).
        var halfW = 8 * area.Width / area.Height;
        Assert.Equal(new Vector2(1 - halfW, 2 - 8), cam.ViewportToWorld(Vector2.Zero));
        Assert.Equal(new Vector2(1, 2), cam.ViewportToWorld(new Vector2(0.5f, 0.5f)));
        // Viewport y runs up, screen y runs down: the top-left viewport corner is the area's first pixel.
        Assert.Equal(new Vector2(area.X, area.Y), cam.ViewportToScreen(new Vector2(0, 1)));
        Assert.Equal(new Vector2(area.XMax, area.YMax), cam.ViewportToScreen(new Vector2(1, 0)));
        Assert.Equal(area.Height / 16, cam.PixelsPerUnit, 4);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-2f, 3f)]
    [InlineData(0.7f, -0.2f)]
    [InlineData(4.4f, 7.9f)]
    public void WorldScreenAndViewportRoundTrip(float x, float y)
    {
        // This camera sees x from -4 to 5 and y from -9 to 7, so the case (4.4, 7.9) lies above
        // the view and shows that nothing is clamped.
        var cam = Make(new RectF(437, 0, 405, 720), new Vector2(0.5f, -1));
        var world = new Vector2(x, y);
        var screen = cam.WorldToScreen(world);
        var back = cam.ScreenToWorld(screen);
        Assert.Equal(x, back.X, 4);
        Assert.Equal(y, back.Y, 4);
        var vp = cam.WorldToViewport(world);
        Assert.Equal(vp.X, cam.ScreenToViewport(screen).X, 4);
        Assert.Equal(vp.Y, cam.ScreenToViewport(screen).Y, 4);
        // One world unit is PixelsPerUnit pixels in both directions, y flipped.
        var right = cam.WorldToScreen(world + Vector2.UnitX) - screen;
        var up = cam.WorldToScreen(world + Vector2.UnitY) - screen;
        Assert.Equal(cam.PixelsPerUnit, right.X, 3);
        Assert.Equal(-cam.PixelsPerUnit, up.Y, 3);
    }

    [Fact]
    public void BoardBandIsAViewportRange()
    {
        // The board band (viewport y 0.25 to 0.9) in world units for the default camera.
        var cam = Make(new RectF(0, 0, 540, 960), Vector2.Zero);
        // The view is 16 units high around 0, so (0.25 - 0.5) * 16 = -4 and (0.9 - 0.5) * 16 =
        // 6.4.
        Assert.Equal(-4f, cam.ViewportToWorld(new Vector2(0.5f, 0.25f)).Y, 4);
        Assert.Equal(6.4f, cam.ViewportToWorld(new Vector2(0.5f, 0.9f)).Y, 4);
        Assert.Equal(-4.5f, cam.ViewportToWorld(new Vector2(0, 0.5f)).X, 4);
    }

    [Fact]
    public void EmptyAreaDoesNotDivideByZero()
    {
        var cam = Make(new RectF(0, 0, 0, 0), Vector2.Zero);
        var vp = cam.ScreenToViewport(new Vector2(10, 10));
        // Dividing floats by zero throws nothing, so the result itself has to be looked at.
        Assert.False(float.IsNaN(vp.X) || float.IsNaN(vp.Y));
    }
}
