using System.Text;

namespace Polymerge.Engine;

/// <summary>Whole-file writes that never leave a half-written file behind: the text goes to a temporary file in
/// the same folder, is flushed to disk, and is then renamed over the target in one step. A crash before the rename
/// leaves the old file whole (and a stray temporary file, which <see cref="RemoveStrayTemporaries"/> clears).</summary>
public static class AtomicFile
{
    private const string TemporaryMarker = ".tmp-";

    /// <summary>Replaces <paramref name="path"/> with <paramref name="contents"/> (UTF-8, no byte order mark).
    /// <paramref name="replace"/> is the rename step (source, destination); tests pass one that fails.</summary>
    public static void WriteAllText(string path, string contents, Action<string, string>? replace = null)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        var temporary = full + TemporaryMarker + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N")[..8];
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                var bytes = new UTF8Encoding(false).GetBytes(contents);
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }
            (replace ?? DefaultReplace)(temporary, full);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Deletes temporary files of <paramref name="path"/> left by writes that died before their rename,
    /// if they are older than <paramref name="minimumAge"/> (a younger one may belong to a write under way in
    /// another process).</summary>
    public static void RemoveStrayTemporaries(string path, TimeSpan minimumAge)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        if (!Directory.Exists(folder))
            return;
        var cutoff = DateTime.UtcNow - minimumAge;
        foreach (var stray in Directory.EnumerateFiles(folder, Path.GetFileName(full) + TemporaryMarker + "*"))
        {
            try
            {
                if (File.GetLastWriteTimeUtc(stray) <= cutoff)
                    File.Delete(stray);
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    private static void DefaultReplace(string source, string destination) => File.Move(source, destination, overwrite: true);

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
