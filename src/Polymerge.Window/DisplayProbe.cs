using System.Runtime.InteropServices;

namespace Polymerge.Window;

/// <summary>Opens the X display named by DISPLAY once before the windowing library does: the library crashes the
/// process on a display it cannot open instead of failing.</summary>
internal static partial class DisplayProbe
{
    /// <summary>Why the window cannot open on DISPLAY, or null when it can (or when this system has no X library to
    /// ask, and the windowing library decides).</summary>
    public static string? Problem()
    {
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(name)) return null;
        IntPtr display;
        try
        {
            display = XOpenDisplay(name);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        if (display == IntPtr.Zero) return $"The display '{name}' cannot be opened (is the X server running, and may this user use it?).";
        XCloseDisplay(display);
        return null;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
