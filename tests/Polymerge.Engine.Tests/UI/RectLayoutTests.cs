/*
 * Covers the geometry from window to widget: fitting the portrait area into a window, resolving
 * anchors and pivots to rectangles, and converting points between canvas and screen. Canvas y
 * grows upwards and screen y downwards, so a canvas top edge becomes the smaller screen y.
 * Expected values are derived from the letterboxed area and its scale.
 */
using System.Numerics;
using Polymerge.Engine;

namespace Polymerge.Engine.Tests.UI;

public class RectLayoutTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)] // exactly 9:16
    [InlineData(1000, 960, 230, 0, 540, 960)] // wide: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)] // tall: bars top and bottom
    [InlineData(721, 1280, 0, 0, 720, 1280)] // odd pixel: whole pixels, centred
    public void LetterboxKeepsThePortraitAreaCentred(float w, float h, float x, float y, float aw, float ah)
    {
        // A 1000 x 960 window fits a 540-wide area, leaving (1000 - 540) / 2 = 230 on each side.
        // At 721 x 1280 one pixel is left over, and the half-pixel offset becomes 0.
        Assert.Equal(new RectF(x, y, aw, ah), Letterbox.Fit(new Vector2(w, h)));
    }

    public static TheoryData<float, float> WindowSizes => new() { { 540, 960 }, { 1280, 720 } };

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void AnchorsAndPivotsGiveScreenRectangles(float w, float h)
    {
        using var ui = new UiFixture(w, h);
        var area = ui.World.Camera.PixelRect;
        // Pixels per canvas unit, with the canvas 1920 units high: 0.5 for the 540 x 960 window
        // and 0.375 for 1280 x 720.
        var s = area.Height / 1920f;

        // Top-right corner, pivot at its own top-right, 20 units in from both edges, 200 x 100.
        var corner = ui.Add("corner", null, Vector2.One, Vector2.One, Vector2.One, new Vector2(-20, -20), new Vector2(200, 100));
        var r = ui.ScreenRect(corner);
        Assert.Equal(area.XMax - 20 * s, r.XMax, 2);
        Assert.Equal(area.Y + 20 * s, r.Y, 2);
        Assert.Equal(200 * s, r.Width, 2);
        Assert.Equal(100 * s, r.Height, 2);

        // A bar stretched across the bottom, 50 units inside the sides, 120 high, pivot at the bottom.
        var bar = ui.Add("bar", null, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(-100, 120));
        var b = ui.ScreenRect(bar);
        Assert.Equal(area.X + 50 * s, b.X, 2);
        // The anchors span the full width, so the size of -100 is added to it: 1080 - 100 = 980
        // units, with 50 free on each side because the pivot is centred.
        Assert.Equal(area.Width - 100 * s, b.Width, 2);
        Assert.Equal(area.YMax - 30 * s, b.YMax, 2);

        // A child centred in the bar, half its width: follows the parent.
        var child = ui.Add("child", bar.Transform, new Vector2(0.25f, 0), new Vector2(0.75f, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var c = ui.ScreenRect(child);
        Assert.Equal(b.Center.X, c.Center.X, 2);
        // Anchors at 0.25 and 0.75 with a zero size delta give exactly half of the parent's width.
        Assert.Equal(b.Width / 2, c.Width, 2);
        Assert.Equal(b.Height, c.Height, 2);
    }

    [Fact]
    public void ScreenAndCanvasPointsRoundTrip()
    {
        using var ui = new UiFixture(1000, 960);
        var canvasPoint = new Vector2(270, 1500);
        var screen = ui.Screen(canvasPoint);
        // The area starts at x 230 with a scale of 0.5, so canvas (270, 1500) lands on screen
        // (365, 210); y is subtracted from 960 because the axis flips.
        Assert.Equal(230 + 270 * 0.5f, screen.X, 3);
        Assert.Equal(960 - 1500 * 0.5f, screen.Y, 3);
        var back = Canvas.FromScreen(screen, ui.World.Camera.PixelRect, ui.Canvas.ReferenceSize);
        Assert.Equal(canvasPoint.X, back.X, 3);
        Assert.Equal(canvasPoint.Y, back.Y, 3);
    }

    [Fact]
    public void ARectTransformOnTheCanvasObjectIsTheWholeCanvas()
    {
        using var ui = new UiFixture();
        // The transform is left at its defaults, and a child stretched over it must still get the
        // full 1080 x 1920, so those defaults must not shrink the canvas.
        ui.Canvas.GameObject.AddComponent<RectTransform>();
        var child = ui.Add("child", null, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        Assert.Equal(new RectF(0, 0, 1080, 1920), child.GetComponent<RectTransform>()!.Rect);
    }
}
