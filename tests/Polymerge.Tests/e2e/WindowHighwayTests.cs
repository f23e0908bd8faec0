using System.Numerics;
using System.Text.Json;
using Polymerge.Engine;
using Polymerge.Tests.menu;
using Polymerge.Tests.Window;
using Polymerge.Window;

namespace Polymerge.Tests.E2e;

/// <summary>The real window in highway: a table filled by the script, a buy refused for want of a free cell, and
/// the mission panel with the missions that full table paid.</summary>
public class WindowHighwayTests
{
    private const int Width = 540, Height = 960;

    /// <summary>The four gray start shapes fill the first row; then a row of red triangles (level 3), three blue squares
    /// and a green one (level 6: no row of one colour, so the extra line stays shut) and a row of green circles
    /// (level 9). The buy is pressed on the full table.</summary>
    private const string Table = """
        at 3 place RedCir1 -1.275 2.15
        at 3 place RedQuad1 -0.425 2.15
        at 3 place RedTri1 0.425 2.15
        at 3 place RedCir1 1.275 2.15
        at 3 place BlueCir2 -1.275 1.3
        at 3 place BlueTri2_2 -0.425 1.3
        at 3 place BlueQuad2 0.425 1.3
        at 3 place GreenCir2 1.275 1.3
        at 3 place GreenCir3 -1.275 0.45
        at 3 place GreenTri3_2 -0.425 0.45
        at 3 place GreenQuad3 0.425 0.45
        at 3 place GreenCir3_2 1.275 0.45
        at 20 down canvas 180 38
        at 21 up canvas 180 38
        """;

    private const string MissionButton = """
        at 40 down canvas 20 615
        at 41 up canvas 20 615
        """;

    [WindowFact]
    public void A_full_highway_table_shows_its_rows_refuses_a_buy_and_its_mission_page_marks_the_missions_paid()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"polymerge-highway-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        try
        {
            using var display = VirtualDisplay.Start();
            using var skin = new SkinFixture();
            var camera = new Camera
            {
                Position = GameScene.CameraPosition,
                OrthographicSize = GameScene.CameraSize,
                PixelRect = Letterbox.Fit(new Vector2(Width, Height)),
            };

            var table = Run(display, folder, "table", Table, 30);
            using (var doc = JsonDocument.Parse(File.ReadAllText(table.Dump)))
            {
                var shapes = doc.RootElement.GetProperty("shapes").EnumerateArray().ToList();
                Assert.Equal(16, shapes.Count);
                // The refused buy gave its gold back: the gold is what the full table's missions paid and no less.
                var gold = doc.RootElement.GetProperty("match").GetProperty("gold").GetInt64();
                Assert.True(gold >= 30, $"gold {gold}");
            }
            // Every row's level labels in the skin service's colour of the row.
            var img = PngImage.Load(table.Run.ScreenshotPath);
            foreach (var (y, color) in new[] { (3f, skin.Skin.shapeColor_Gray), (2.15f, skin.Skin.shapeColor_Red), (1.3f, skin.Skin.shapeColor_Blue), (0.45f, skin.Skin.shapeColor_Green) })
            {
                var n = Count(img, camera, new Vector2(-1.7f, y + 0.35f), new Vector2(1.7f, y - 0.35f), color);
                Assert.True(n > 60, $"{n} pixels of the row's colour at y {y}");
            }

            var panel = Run(display, folder, "missions", Table + "\n" + MissionButton, 50);
            var page = PngImage.Load(panel.Run.ScreenshotPath);
            // The page covers the board in white; the marks of the paid missions are blue.
            var white = page.Count(40, 200, 500, 600, (255, 255, 255), 6);
            Assert.True(white > 100_000, $"{white} white pixels of the mission page");
            var marks = page.Count(40, 200, 500, 680, (0, 4, 255), 40);
            Assert.True(marks > 30, $"{marks} pixels of the paid missions' marks");
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    private static (GameRun Run, string Dump) Run(VirtualDisplay display, string folder, string name, string script, int frames)
    {
        var dir = Path.Combine(folder, name);
        Directory.CreateDirectory(dir);
        var scriptPath = Path.Combine(dir, "run.script");
        File.WriteAllText(scriptPath, script);
        var dump = Path.Combine(dir, "scene.json");
        var run = GameRun.Start(display, dir, Width, Height, frames, "--mode", "highway", "--script", scriptPath, "--dump-scene", dump);
        Assert.True(run.ExitCode == 0, $"the game exited with {run.ExitCode}: {run.Errors}");
        return (run, dump);
    }

    private static int Count(PngImage img, Camera camera, Vector2 topLeft, Vector2 bottomRight, Color color)
    {
        var a = camera.WorldToScreen(topLeft);
        var b = camera.WorldToScreen(bottomRight);
        var rgb = ((byte)(color.R * 255 + 0.5f), (byte)(color.G * 255 + 0.5f), (byte)(color.B * 255 + 0.5f));
        return img.Count((int)a.X, (int)a.Y, (int)b.X, (int)b.Y, rgb, 12);
    }
}
