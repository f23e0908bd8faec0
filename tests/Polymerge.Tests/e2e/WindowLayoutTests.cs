/*
 * Runs the game in a real window on a virtual display with a pointer script, then checks the final
 * screenshot for what the match lays out. Run writes the script, starts the game and hands back
 * the paths of the screenshot and the scene dump. Each test turns world positions into pixels
 * through MatchCamera, which has to match the view the game used, and counts pixels of an expected
 * colour there. The results live in a temporary folder that goes when the run is disposed, so they
 * are read before that.
 */
using System.Numerics;
using System.Text.Json;
using Polymerge.Engine;
using Polymerge.Tests.Window;
using Polymerge.Window;

namespace Polymerge.Tests.E2e;

/// <summary>The real window, scripted: what the match lays out must show on the screen, not only in the scene.</summary>
public class WindowLayoutTests
{
    /// <summary>
    /// Same 9:16 shape as the 360 x 640 canvas, so one canvas unit is 1.5 pixels; the strip rows
    /// below rely on the canvas spanning the full height.
    /// </summary>
    private const int Width = 540, Height = 960;

    private static readonly Camera MatchCamera = new()
    {
        Position = GameScene.CameraPosition,
        OrthographicSize = GameScene.CameraSize,
        PixelRect = Letterbox.Fit(new Vector2(Width, Height)),
    };

    /// <summary>The lowest screen row the top bar covers and the highest the bottom panel covers.</summary>
    private static float TopBarBottom => GameScene.TopStrip / GameScene.CanvasSize.Y * Height;
    /// <summary>
    /// Screen rows grow downwards, so the bottom strip is subtracted from the height.
    /// </summary>
    private static float BottomPanelTop => Height - GameScene.BottomStrip / GameScene.CanvasSize.Y * Height;

    [WindowFact]
    public void The_boss_shows_its_crown_and_health_bar_below_the_top_bar()
    {
        using var run = Run("""
            # the boss comes out as at the end of a boss round
            at 5 boss
            """, 40);
        var img = PngImage.Load(run.Shot);
        var boss = MatchCamera.WorldToScreen(BossEnemy.StandPosition);
        var r = GameScene.SizeBossEnemy * MatchCamera.PixelsPerUnit;
        var crown = img.Count((int)(boss.X - r), (int)(boss.Y - r), (int)(boss.X + r), (int)(boss.Y + r), Rgb(GameScene.BossMark), 14);
        Assert.True(crown > 150, $"{crown} pixels of the boss's crown around {boss}");
        // The bar above the boss, and only the part of the screen the top bar leaves free.
        var barTop = (int)MathF.Ceiling(TopBarBottom);
        // Starts at the first row wholly below the top bar and stops at the top of the boss's
        // square, so a bar hidden under the top bar is not counted.
        var bar = img.Count((int)(boss.X - 2 * r), barTop, (int)(boss.X + 2 * r), (int)(boss.Y - r), Rgb(GameScene.HealthBarFill), 14);
        Assert.True(bar > 60, $"{bar} pixels of the boss's health bar between the top bar (row {barTop}) and the boss");
    }

    [WindowFact]
    public void Shapes_released_over_the_panel_or_past_the_edge_settle_whole_on_the_board()
    {
        // The last release is on frame 40 of 50, which leaves the shapes time to settle before the
        // screenshot.
        using var run = Run("""
            at 2 place BlueQuad2 1.5 0
            at 2 place GreenCir2 -1 0
            # one dropped over the bottom panel, one far past the right edge
            at 20 down 1.5 0
            at 24 move 1.8 -3.6
            at 28 up 1.8 -3.6
            at 32 down -1 0
            at 36 move 4 1
            at 40 up 4 1
            """, 50);
        using var doc = JsonDocument.Parse(File.ReadAllText(run.Dump));
        var img = PngImage.Load(run.Shot);
        foreach (var cls in new[] { "BlueQuad2", "GreenCir2" })
        {
            // Also fails if the shape has vanished or merged, since exactly one of its class must
            // remain.
            var s = Assert.Single(doc.RootElement.GetProperty("shapes").EnumerateArray(), e => e.GetProperty("class").GetString() == cls);
            var at = MatchCamera.WorldToScreen(new Vector2(s.GetProperty("x").GetSingle(), s.GetProperty("y").GetSingle()));
            // Half the body picture's side on the screen, with the template's scale.
            var half = ShapePicture.BodySize * ShapePicture.TemplateScale / 2 * MatchCamera.PixelsPerUnit;
            // Half a pixel of slack absorbs rounding: the right edge may reach 540.5.
            Assert.True(at.X + half <= Width + 0.5f && at.X - half >= -0.5f, $"{cls} at {at} leaves the screen sideways");
            Assert.True(at.Y + half <= BottomPanelTop + 0.5f && at.Y - half >= TopBarBottom - 0.5f, $"{cls} at {at} reaches under a bar");
            // Any class not starting with Blue is taken as green, so another colour in the list
            // needs its own case here.
            var colour = SkinManager.Current.BodyColor(cls.StartsWith("Blue") ? ImageColorType.Blue : ImageColorType.Green);
            var seen = img.Count((int)(at.X - half), (int)(at.Y - half), (int)(at.X + half), (int)(at.Y + half), Rgb(colour), 16);
            Assert.True(seen > 80, $"{seen} pixels of {cls} where it settled ({at})");
        }
    }

    /// <summary>
    /// Adding 0.5 before the cast rounds to the nearest byte: 0.5 gives 128, not 127.
    /// </summary>
    private static (byte, byte, byte) Rgb(Color c) => ((byte)(c.R * 255 + 0.5f), (byte)(c.G * 255 + 0.5f), (byte)(c.B * 255 + 0.5f));

    /// <summary>
    /// The display closes on return, but the screenshot and dump stay on disk for the caller, who
    /// owns the folder through the result.
    /// </summary>
    private static ScriptedRun Run(string script, int frames)
    {
        var folder = Path.Combine(Path.GetTempPath(), $"polymerge-layout-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, "layout.script");
        File.WriteAllText(file, script);
        var dump = Path.Combine(folder, "scene.json");
        using var display = VirtualDisplay.Start();
        var run = GameRun.Start(display, folder, Width, Height, frames, "--mode", "classic", "--script", file, "--dump-scene", dump);
        Assert.True(run.ExitCode == 0, $"the game exited with {run.ExitCode}: {run.Errors}");
        return new ScriptedRun(folder, run.ScreenshotPath, dump);
    }

    private sealed record ScriptedRun(string Folder, string Shot, string Dump) : IDisposable
    {
        public void Dispose()
        {
            // A file still in use must not fail the test or hide its assertion.
            try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
        }
    }
}
