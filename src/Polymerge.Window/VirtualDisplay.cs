using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Polymerge.Window;

/// <summary>An X virtual frame buffer (Xvfb) started for tests, screenshots and benchmarks on machines without a
/// desktop. The server is ended, by its process, when this is disposed.</summary>
public sealed partial class VirtualDisplay : IDisposable
{
    private readonly Process process;

    private VirtualDisplay(Process process, string display)
    {
        this.process = process;
        Display = display;
    }

    /// <summary>The display name (":N") to put in DISPLAY.</summary>
    public string Display { get; }

    /// <summary>The Xvfb binary on PATH, or null.</summary>
    public static string? FindXvfb()
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin";
        foreach (var dir in path.Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, "Xvfb");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>Starts Xvfb on a free display with one screen of the given size; throws when it cannot.</summary>
    public static VirtualDisplay Start(int width = 720, int height = 1280)
    {
        var xvfb = FindXvfb() ?? throw new InvalidOperationException("Xvfb was not found (Debian package xvfb).");
        // Xvfb picks the free display itself and writes its number once it accepts clients; it also clears the
        // locks of servers that died without removing them.
        var psi = new ProcessStartInfo(xvfb)
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (var arg in (string[])["-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp"])
            psi.ArgumentList.Add(arg);
        var p = Process.Start(psi)!;
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        if (line.Wait(TimeSpan.FromSeconds(10)) && int.TryParse(line.Result, out var n) && n >= 0)
            return new VirtualDisplay(p, $":{n}");
        End(p);
        p.Dispose();
        throw new InvalidOperationException("Xvfb did not start on any free display.");
    }

    /// <summary>Points this process's own DISPLAY at the virtual display (before the window opens).</summary>
    public void UseForThisProcess()
    {
        Environment.SetEnvironmentVariable("DISPLAY", Display);
        // The windowing library reads the C environment, which the managed setter does not reach.
        if (setenv("DISPLAY", Display, 1) != 0) throw new InvalidOperationException("Could not set DISPLAY.");
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    public void Dispose()
    {
        End(process);
        process.Dispose();
    }

    // A terminated server removes its lock and socket; a killed one leaves them behind.
    private static void End(Process p)
    {
        try
        {
            if (p.HasExited) return;
            if (kill(p.Id, SigTerm) == 0 && p.WaitForExit(5000)) return;
            p.Kill();
            p.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
    }

    private const int SigTerm = 15;

    [LibraryImport("libc", SetLastError = true)]
    private static partial int kill(int pid, int signal);
}
