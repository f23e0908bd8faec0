using System.Diagnostics;

namespace Polymerge.Platform;

/// <summary>Opens links with the desktop's opener (xdg-open, open, or explorer), started directly with the address
/// as its one argument: no shell ever sees the address.</summary>
public sealed class SystemLinkOpener : ILinkOpener
{
    private readonly Action<string> log;
    private readonly Func<ProcessStartInfo, bool> start;

    /// <param name="start">Starts the process; a seam for tests. The default starts it and does not wait.</param>
    public SystemLinkOpener(Action<string>? log = null, Func<ProcessStartInfo, bool>? start = null)
    {
        this.log = log ?? (static m => Console.Error.WriteLine(m));
        this.start = start ?? StartDetached;
    }

    public bool Open(string address)
    {
        if (!LinkAddress.TryNormalise(address, out var url))
        {
            log("A link was not opened: only absolute http and https addresses are.");
            return false;
        }
        var info = new ProcessStartInfo(OpenerProgram())
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(url);
        try
        {
            return start(info);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log($"The link could not be opened with {info.FileName}: {e.Message}");
            return false;
        }
    }

    private static string OpenerProgram() =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    private static bool StartDetached(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process is not null;
    }
}
