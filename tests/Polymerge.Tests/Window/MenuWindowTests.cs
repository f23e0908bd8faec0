using System.Numerics;
using Polymerge.Engine;
using Polymerge.Window;

namespace Polymerge.Tests.Window;

/// <summary>The menu in the real window, driven by a scripted pointer: the options open over the home screen and a
/// language button switches every text of the panel to Korean.</summary>
public class MenuWindowTests
{
    private const int Width = 540, Height = 960;

    // Canvas units from the bottom-left corner: the Options button, then the Korean language button of the panel.
    private const string Script = """
        at 150 down canvas 150 70
        at 152 up canvas 150 70
        at 165 down canvas 710 530
        at 167 up canvas 710 530
        """;

    [WindowFact]
    public void The_options_open_from_the_menu_and_the_Korean_button_switches_them()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"polymerge-menu-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Path.Combine(folder, "config"));
        try
        {
            File.WriteAllText(Path.Combine(folder, "config", "settings.json"), "{\"int\":{\"Policy\":1,\"LanguagePrefs\":1},\"float\":{}}");
            var script = Path.Combine(folder, "menu.script");
            File.WriteAllText(script, Script);
            using var display = VirtualDisplay.Start();
            var run = GameRun.Start(display, folder, Width, Height, 190, "--script", script);
            Assert.True(run.ExitCode == 0, $"the game exited with {run.ExitCode}: {run.Errors}");
            var img = PngImage.Load(run.ScreenshotPath);

            // The panel's plate covers the middle of the screen (between the option rows).
            var panel = Canvas.ToScreenRect(new RectF(40, 420, 1000, 1100), Letterbox.Fit(new Vector2(Width, Height)), MainMenuScene.ReferenceSize);
            var plate = img.Count((int)panel.X, (int)panel.Y, (int)panel.XMax, (int)panel.YMax, (33, 38, 56), 3);
            Assert.True(plate > panel.Width * panel.Height / 3, $"only {plate} panel pixels: the options did not open");

            var settings = File.ReadAllText(Path.Combine(folder, "config", "settings.json"));
            Assert.Contains("\"LanguagePrefs\": 0", settings);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
