using System.Runtime.InteropServices;

namespace Polymerge.Window;

/// <summary>Opens the X display named by DISPLAY before the windowing library does: the library crashes the
/// process on a display it cannot open instead of failing. The connection stays open until disposed, after the
/// window has opened: a server that resets when its last client leaves would otherwise reset under the window.</summary>
internal sealed partial class DisplayProbe : IDisposable
{
    private IntPtr display;

    /// <summary>Why the window cannot open on DISPLAY, or null when it can (or when this system has no X library to
    /// ask, and the windowing library decides).</summary>
    public string? Open()
    {
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(name)) return null;
        try
        {
            display = XOpenDisplay(name);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        return display == IntPtr.Zero
            ? $"The display '{name}' cannot be opened (is the X server running, and may this user use it?)."
            : null;
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        XCloseDisplay(display);
        display = IntPtr.Zero;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
