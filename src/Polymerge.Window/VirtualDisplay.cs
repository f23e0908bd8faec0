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
        // Many test runs may share the machine (and leave lock files behind): look far enough for a free one.
        for (var n = 90 + Environment.ProcessId % 97; n < 2000; n++)
        {
            if (Taken(n)) continue;
            var psi = new ProcessStartInfo(xvfb)
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            psi.ArgumentList.Add($":{n}");
            psi.ArgumentList.Add("-screen");
            psi.ArgumentList.Add("0");
            psi.ArgumentList.Add($"{width}x{height}x24");
            psi.ArgumentList.Add("-nolisten");
            psi.ArgumentList.Add("tcp");
            var p = Process.Start(psi)!;
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var sw = Stopwatch.StartNew();
            while (sw.ElapsedMilliseconds < 10000 && !p.HasExited)
            {
                if (File.Exists($"/tmp/.X11-unix/X{n}")) return new VirtualDisplay(p, $":{n}");
                Thread.Sleep(25);
            }
            if (!p.HasExited) { p.Kill(); p.WaitForExit(2000); }
            p.Dispose();
        }
        throw new InvalidOperationException("Xvfb did not start on any free display.");
    }

    /// <summary>A display is taken while its lock names a live server. A lock left by a server that was killed is
    /// removed with its socket, as the server itself would, so dead runs do not use up the display numbers.</summary>
    private static bool Taken(int n)
    {
        var lockFile = $"/tmp/.X{n}-lock";
        var socket = $"/tmp/.X11-unix/X{n}";
        if (!File.Exists(lockFile)) return File.Exists(socket);
        try
        {
            if (!int.TryParse(File.ReadAllText(lockFile).Trim(), out var pid) || pid <= 0) return true;
            if (kill(pid, 0) == 0 || Marshal.GetLastPInvokeError() != NoSuchProcess) return true;
            File.Delete(lockFile);
            File.Delete(socket);
            return false;
        }
        catch (IOException) { return true; }
        catch (UnauthorizedAccessException) { return true; }
    }

    private const int NoSuchProcess = 3, Terminate = 15;

    [LibraryImport("libc", SetLastError = true)]
    private static partial int kill(int pid, int signal);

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
        try
        {
            // A terminated server removes its lock and socket; a killed one would leave them behind.
            if (!process.HasExited && (kill(process.Id, Terminate) != 0 || !process.WaitForExit(5000)))
            {
                process.Kill();
                process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException) { }
        process.Dispose();
    }
}
