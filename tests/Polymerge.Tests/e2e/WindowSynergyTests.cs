using System.Numerics;
using System.Text.Json;
using Polymerge.Engine;
using Polymerge.Tests.Window;
using Polymerge.Window;

namespace Polymerge.Tests.E2e;

/// <summary>The real window in the synergy shop: two offers dragged out of the shop become a field unit and a bench
/// unit, in the scene and on the screen, and the synergy panel opens from its button.</summary>
public class WindowSynergyTests
{
    private const int Width = 540, Height = 960;

    // Canvas points (y up): slot 0 and 1 pictures, the field and bench drops, the synergy panel's button.
    private const string Script = """
        at 10 down canvas 32 78
        at 12 move canvas 180 400
        at 14 up canvas 180 400
        at 20 down canvas 89 78
        at 22 move canvas 120 180
        at 24 up canvas 120 180
        at 30 down canvas 323 23
        at 31 up canvas 323 23
        """;

    [WindowFact]
    public void Two_offers_dragged_from_the_shop_land_on_the_field_and_the_bench_and_the_panel_opens()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"polymerge-synergy-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        try
        {
            var script = Path.Combine(folder, "shop.script");
            File.WriteAllText(script, Script);
            var dump = Path.Combine(folder, "scene.json");
            using var display = VirtualDisplay.Start();
            var run = GameRun.Start(display, folder, Width, Height, 45, "--mode", "synergy", "--script", script, "--dump-scene", dump);
            Assert.True(run.ExitCode == 0, $"the game exited with {run.ExitCode}: {run.Errors}");

            var camera = new Camera
            {
                Position = GameScene.CameraPosition,
                OrthographicSize = GameScene.CameraSize,
                PixelRect = Letterbox.Fit(new Vector2(Width, Height)),
            };
            using var doc = JsonDocument.Parse(File.ReadAllText(dump));
            var units = doc.RootElement.GetProperty("shapes").EnumerateArray()
                .Select(s => (Level: s.GetProperty("level").GetInt32(), Color: s.GetProperty("color").GetString()!,
                    At: new Vector2(s.GetProperty("x").GetSingle(), s.GetProperty("y").GetSingle())))
                .ToList();
            Assert.Equal(2, units.Count);
            Assert.All(units, u => Assert.Equal(1, u.Level));
            var seats = units.Select(u => camera.WorldToViewport(u.At).Y).OrderBy(y => y).ToArray();
            Assert.InRange(seats[0], DragManager.SaleLine, DragManager.BenchLine);
            Assert.True(seats[1] > DragManager.BenchLine, $"the field unit stands at viewport height {seats[1]}");
            // Two tier-1 offers at shop level 1 cost one gold each.
            Assert.Equal(GameScene.StartGold - 2, doc.RootElement.GetProperty("match").GetProperty("gold").GetInt64());

            var img = PngImage.Load(run.ScreenshotPath);
            var red = Rgb(GameScene.SynergyRedLine);
            var lineY = (int)camera.ViewportToScreen(new Vector2(0, DragManager.SaleLine)).Y;
            var onLine = img.Count(0, lineY - 2, Width - 1, lineY + 2, red, 16);
            Assert.True(onLine > Width / 2, $"{onLine} pixels of the red line at y {lineY}");
            // The open panel's group buttons, in the interface's button blue, stack at the top left; the field
            // unit stands well to the right of them.
            var buttons = img.Count(20, 145, 220, 245, (64, 107, 217), 20);
            Assert.True(buttons > 3000, $"{buttons} pixels of the panel's buttons");
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    private static (byte, byte, byte) Rgb(Color c) => ((byte)(c.R * 255 + 0.5f), (byte)(c.G * 255 + 0.5f), (byte)(c.B * 255 + 0.5f));
}
