using System.Numerics;
using System.Text.Json;
using Polymerge.Engine;
using Polymerge.Tests.Window;
using Polymerge.Window;

namespace Polymerge.Tests.E2e;

/// <summary>The real window driven by a scripted pointer: one gray triangle dragged onto two others merges into
/// one level-1 triangle where they met, in the scene and on the screen.</summary>
public class WindowDragTests
{
    private const int Width = 540, Height = 960;
    private static readonly Vector2 Meeting = new(0, -1.2f);
    private static readonly Vector2 Dragged = new(1.4f, -1.2f);

    private const string Script = """
        # Two gray triangles touching at the meeting point, a third one to the right.
        at 5 place GrayTri0 -0.2 -1.2
        at 5 place GrayTri0 0.2 -1.2
        at 5 place GrayTri0 1.4 -1.2
        # The right one is pressed, dragged left onto the pair and let go.
        at 20 down 1.4 -1.2
        at 22 move 1.0 -1.2
        at 24 move 0.5 -1.2
        at 26 move 0 -1.2
        at 30 up 0 -1.2
        """;

    [WindowFact]
    public void A_dragged_gray_shape_merges_with_two_others_into_one_level_one_shape_where_they_met()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"polymerge-drag-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        try
        {
            var script = Path.Combine(folder, "drag.script");
            File.WriteAllText(script, Script);
            var dump = Path.Combine(folder, "scene.json");
            using var display = VirtualDisplay.Start();
            var run = GameRun.Start(display, folder, Width, Height, 70, "--mode", "classic", "--script", script, "--dump-scene", dump);
            Assert.True(run.ExitCode == 0, $"the game exited with {run.ExitCode}: {run.Errors}");

            // The scene: one level-1 triangle at the meeting point and none of the three grays left there.
            using var doc = JsonDocument.Parse(File.ReadAllText(dump));
            var shapes = doc.RootElement.GetProperty("shapes").EnumerateArray().ToList();
            var merged = Assert.Single(shapes, s => s.GetProperty("level").GetInt32() == 1);
            Assert.Equal("Tri", merged.GetProperty("shape").GetString());
            var at = new Vector2(merged.GetProperty("x").GetSingle(), merged.GetProperty("y").GetSingle());
            Assert.True(Vector2.Distance(at, Meeting) <= 0.3f, $"the merged shape stands at {at}");
            Assert.DoesNotContain(shapes, s => s.GetProperty("class").GetString() == "GrayTri0"
                                               && s.GetProperty("y").GetSingle() < 0);

            // The screenshot: the merged shape's colour around that point, no gray shape where the three stood.
            var img = PngImage.Load(run.ScreenshotPath);
            var camera = new Camera
            {
                Position = GameScene.CameraPosition,
                OrthographicSize = GameScene.CameraSize,
                PixelRect = Letterbox.Fit(new Vector2(Width, Height)),
            };
            var color = SkinManager.Current.BodyColor(Enum.Parse<ImageColorType>(merged.GetProperty("color").GetString()!));
            var own = Count(img, camera, at, 0.4f, color);
            Assert.True(own > 150, $"{own} pixels of the merged shape's colour at {at}");
            var grayLeft = Count(img, camera, (Meeting + Dragged) / 2, 1.1f, SkinManager.Current.shapeColor_Gray);
            Assert.True(grayLeft < 20, $"{grayLeft} gray pixels where the three gray shapes stood");
            // The same count finds the match's three gray start shapes, which nobody touched.
            var start = Count(img, camera, GameScene.StartMarkers[1], 1.4f, SkinManager.Current.shapeColor_Gray);
            Assert.True(start > 300, $"only {start} gray pixels around the start shapes");
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Pixels near <paramref name="color"/> in the square of half side <paramref name="half"/> world units
    /// around <paramref name="centre"/>.</summary>
    private static int Count(PngImage img, Camera camera, Vector2 centre, float half, Color color)
    {
        var a = camera.WorldToScreen(centre + new Vector2(-half, half));
        var b = camera.WorldToScreen(centre + new Vector2(half, -half));
        var rgb = ((byte)(color.R * 255 + 0.5f), (byte)(color.G * 255 + 0.5f), (byte)(color.B * 255 + 0.5f));
        return img.Count((int)a.X, (int)a.Y, (int)b.X, (int)b.Y, rgb, 12);
    }
}
