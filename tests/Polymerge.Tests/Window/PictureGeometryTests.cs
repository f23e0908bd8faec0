/*
 * Checks for each listed picture shape that its outline reaches the edges of a box from -1 to 1
 * and can be drawn as triangles fanned from the centre.
 */
using System.Numerics;
using Polymerge.Engine;
using Polymerge.Window;

namespace Polymerge.Tests.Window;

public class PictureGeometryTests
{
    [Theory]
    [InlineData(PictureShape.Rect)]
    [InlineData(PictureShape.RoundedRect)]
    [InlineData(PictureShape.Circle)]
    [InlineData(PictureShape.Triangle)]
    [InlineData(PictureShape.Star)]
    [InlineData(PictureShape.Diamond)]
    [InlineData(PictureShape.Heart)]
    public void OutlinesFillTheirBoxAndCanBeFannedFromTheCentre(PictureShape shape)
    {
        var pts = new Vector2[PictureGeometry.MaxPoints];
        var n = PictureGeometry.Outline(shape, pts, 1, 0.2f, 50);
        Assert.InRange(n, 3, PictureGeometry.MaxPoints);
        var span = pts.AsSpan(0, n).ToArray();
        Assert.Equal(1f, span.Max(p => p.Y), 2);
        Assert.Equal(-1f, span.Min(p => p.Y), 2);
        Assert.InRange(span.Max(p => p.X), 0.95f, 1.001f);
        // Star-shaped around the centre: the angle only ever turns one way, once round.
        var turn = 0.0;
        for (var i = 0; i < n; i++)
        {
            var a = Math.Atan2(span[i].Y, span[i].X);
            var b = Math.Atan2(span[(i + 1) % n].Y, span[(i + 1) % n].X);
            // Each step is wrapped into the range -180 to 180 degrees: from 170 to -170 the raw
            // difference is -340, which becomes +20. A step of zero or less would make fan
            // triangles flat or overlapping.
            var d = b - a;
            while (d > Math.PI) d -= 2 * Math.PI;
            while (d < -Math.PI) d += 2 * Math.PI;
            Assert.True(d > 0, $"{shape} turns back at point {i}");
            turn += d;
        }
        // One full turn proves the outline closes around the centre exactly once.
        Assert.Equal(2 * Math.PI, turn, 3);
    }
}
