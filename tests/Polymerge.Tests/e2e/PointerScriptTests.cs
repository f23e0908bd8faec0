using System.Numerics;
using Polymerge.Engine;

namespace Polymerge.Tests.E2e;

public class PointerScriptTests
{
    [Theory]
    [InlineData("at x down 0 0", 1)]
    [InlineData("# fine\nat 3 hop 0 0", 2)]
    [InlineData("at 3 down 0", 1)]
    [InlineData("at 3 down canvas 10 NaN", 1)]
    [InlineData("at 1 down 0 0\n\nat 4 place NoSuchShape 0 0", 3)]
    [InlineData("at -1 up 0 0", 1)]
    public void A_line_it_cannot_read_fails_with_its_number(string text, int line)
    {
        var e = Assert.Throws<FormatException>(() => PointerScript.Parse(text));
        Assert.StartsWith($"script line {line}:", e.Message);
    }

    [Fact]
    public void A_script_presses_holds_and_releases_the_pointer_on_its_frames()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        world.Camera.Position = Vector2.Zero;
        world.Camera.OrthographicSize = 5;
        var script = PointerScript.Parse("at 2 up 1 1\nat 1 down 0 0\nat 1 move 2 0\nat 4 down canvas 0 0\nat 4 up canvas 0 0");
        var seen = new List<(bool Pressed, bool Held, bool Released, Vector2 At)>();
        for (var f = 0; f < 6; f++)
        {
            script.BeforeFrame(world, f);
            host.Step();
            seen.Add((world.Input.Pressed, world.Input.Held, world.Input.Released, world.Input.Position));
        }
        var right = world.Camera.WorldToScreen(new Vector2(2, 0));
        Assert.Equal((false, false, false), (seen[0].Pressed, seen[0].Held, seen[0].Released));
        // Lines of a frame run in their order: the press at the origin, then the move; the frame ends held on the right.
        Assert.Equal((true, true, false, right), seen[1]);
        // Lines are sorted by frame: the release of frame 2 comes after frame 1's lines.
        Assert.Equal((false, false, true), (seen[2].Pressed, seen[2].Held, seen[2].Released));
        Assert.Equal((false, false, false), (seen[3].Pressed, seen[3].Held, seen[3].Released));
        // A press and a release in one frame count as both; canvas points are the canvas corner on the screen.
        Assert.Equal((true, true, true), (seen[4].Pressed, seen[4].Held, seen[4].Released));
        Assert.Equal(new Vector2(0, world.Camera.PixelRect.YMax), seen[4].At);
    }

    [Fact]
    public void Canvas_points_are_in_the_scene_canvas_not_the_kept_account_panels()
    {
        using var m = MatchHarness.LoadQuiet();
        var world = m.World;
        var script = PointerScript.Parse("at 0 down canvas 180 320");
        script.BeforeFrame(world, 0);
        m.Step();

        // The middle of the 360 x 640 match canvas is the middle of the game area.
        var centre = world.Camera.PixelRect.Center;
        Assert.Equal(centre.X, world.Input.Position.X, 2);
        Assert.Equal(centre.Y, world.Input.Position.Y, 2);
    }
}
