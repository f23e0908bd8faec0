/*
 * Runs the built game in a child dotnet process on a given virtual display and hands back what it
 * printed, its exit code and where its screenshot should be. Start blocks until the game has drawn
 * its frames and ended, or kills it after two minutes. GameDll finds the program and is also used
 * by the command line tests.
 */
using System.Diagnostics;
using Polymerge.Window;

namespace Polymerge.Tests.Window;

/// <summary>Runs the built game under a virtual display for a number of frames and keeps its screenshot and output.</summary>
internal sealed class GameRun
{
    public required string Output { get; init; }
    public required string Errors { get; init; }
    public required int ExitCode { get; init; }
    public required string ScreenshotPath { get; init; }

    /// <summary>The game's entry assembly beside the tests (the test project references the game).</summary>
    public static string GameDll()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Polymerge.dll");
        if (!File.Exists(path)) throw new FileNotFoundException("The game was not built beside the tests.", path);
        return path;
    }

    /// <summary>
    /// Config and data live under the given folder, so a caller can place a settings file there
    /// beforehand and read it afterwards. The extra arguments follow the standard ones.
    /// </summary>
    public static GameRun Start(VirtualDisplay display, string folder, int width, int height, int frames, params string[] extra)
    {
        Directory.CreateDirectory(folder);
        var shot = Path.Combine(folder, $"shot-{width}x{height}.png");
        var psi = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        psi.ArgumentList.Add(GameDll());
        foreach (var a in new[] { "--frames", frames.ToString(), "--screenshot", shot, "--size", $"{width}x{height}", "--no-audio",
                     "--config-dir", Path.Combine(folder, "config"), "--data-dir", Path.Combine(folder, "data") })
            psi.ArgumentList.Add(a);
        foreach (var a in extra) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display.Display;
        using var p = Process.Start(psi)!;
        // Reading starts before the wait, so a chatty game cannot stall on a full pipe.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not finish its frames within two minutes.");
        }
        // A non-zero exit code does not throw, and the screenshot file may be absent; callers
        // check the code before loading it.
        return new GameRun { Output = stdout.Result, Errors = stderr.Result, ExitCode = p.ExitCode, ScreenshotPath = shot };
    }
}
