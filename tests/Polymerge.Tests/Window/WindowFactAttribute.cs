using Polymerge.Window;

namespace Polymerge.Tests.Window;

/// <summary>A test that opens the real window under a virtual display; skipped, with the reason, only where
/// no Xvfb binary exists.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (VirtualDisplay.FindXvfb() is null) Skip = "Xvfb is not installed (Debian package xvfb), so the window cannot be opened here.";
    }
}
