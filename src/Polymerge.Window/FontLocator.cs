using System.Diagnostics;

namespace Polymerge.Window;

/// <summary>Finds font files through fontconfig (fc-match, started without a shell) or takes the one the player named.</summary>
public static class FontLocator
{
    /// <summary>Environment variable naming a font file to use instead of fontconfig's choice.</summary>
    public const string FontVariable = "POLYMERGE_FONT";

    /// <summary>Candidate font files for text with Hangul, best first: the named file, then fontconfig's matches
    /// for a rounded Korean face and for any Korean face. Files that do not exist are left out.</summary>
    public static List<string> HangulCandidates(string? explicitPath)
    {
        var list = new List<string>();
        Add(list, explicitPath);
        Add(list, Environment.GetEnvironmentVariable(FontVariable));
        Add(list, Match("NanumSquareRound:lang=ko:weight=bold"));
        Add(list, Match(":lang=ko:weight=bold"));
        Add(list, Match(":lang=ko"));
        return list;
    }

    /// <summary>A general sans-serif face for characters the Korean face lacks.</summary>
    public static string? Fallback()
    {
        var m = Match("sans-serif:weight=bold");
        return m is not null && File.Exists(m) ? m : null;
    }

    /// <summary>Runs <c>fc-match -f %{file} PATTERN</c>; null when fontconfig is missing or finds nothing.</summary>
    public static string? Match(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p is null) return null;
            var output = p.StandardOutput.ReadToEnd();
            p.StandardError.ReadToEnd();
            if (!p.WaitForExit(5000))
            {
                p.Kill();
                return null;
            }
            var path = output.Trim();
            return p.ExitCode == 0 && path.Length > 0 ? path : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // fontconfig not installed
        }
    }

    private static void Add(List<string> list, string? path)
    {
        if (string.IsNullOrWhiteSpace(path) || !File.Exists(path) || list.Contains(path)) return;
        list.Add(path);
    }
}
