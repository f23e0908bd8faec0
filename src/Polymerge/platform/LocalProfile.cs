using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace Polymerge.Platform;

/// <summary>
/// The local player's profile in the data folder (<c>profile.json</c>), made once on the first sign-in: a stable
/// player id, the cloud user id that the player's record is kept under, and a display name for the boards.
/// Kept as a plain record of fields so the file reads like the other records.
/// </summary>
public sealed class LocalProfile
{
    public const string FileName = "profile.json";
    private const int MaxNameLength = 24;

    public string playerId = string.Empty;
    public string cloudUserId = string.Empty;
    public string displayName = string.Empty;

    /// <summary>Reads the profile of <paramref name="directory"/>, or makes and stores a new one when there is none.
    /// A new profile is only ever created, never written over one that appeared meanwhile (another game starting on
    /// the same folder): then that one is read and used. A damaged profile is a fault and is left untouched:
    /// replacing it would cut the player off from their record.</summary>
    public static CallResult<LocalProfile> LoadOrCreate(string directory, string? systemUserName = null)
    {
        var path = Path.Combine(directory, FileName);
        try
        {
            if (File.Exists(path))
                return Read(path);
            var created = new LocalProfile
            {
                playerId = NewId(),
                cloudUserId = NewId(),
                displayName = NameFrom(systemUserName ?? Environment.UserName),
            };
            return CreateNew(path, JsonRecord.Write(created)) ? CallResult<LocalProfile>.Success(created) : Read(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return CallResult<LocalProfile>.Fault($"The player profile '{path}' cannot be read or written: {e.Message}");
        }
    }

    private static CallResult<LocalProfile> Read(string path)
    {
        var stored = new LocalProfile();
        if (!JsonRecord.TryRead(File.ReadAllText(path), stored, out var error))
            return Damaged(path, error);
        if (!CloudPath.IsValidSegment(stored.playerId) || !CloudPath.IsValidSegment(stored.cloudUserId) ||
            string.IsNullOrWhiteSpace(stored.displayName))
            return Damaged(path, "an id or the name is missing or malformed");
        return CallResult<LocalProfile>.Success(stored);
    }

    /// <summary>Writes the whole file aside, then moves it in place only if no file is there yet (the move never
    /// replaces one), so a reader sees either no profile or a whole one. False when a profile was there first.</summary>
    private static bool CreateNew(string path, string text)
    {
        var temporary = path + ".new-" + Environment.ProcessId + "-" + NewId()[..8];
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(System.Text.Encoding.UTF8.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }
            return MoveIfAbsent(temporary, path);
        }
        finally
        {
            if (File.Exists(temporary)) File.Delete(temporary);
        }
    }

    public LocalPlayer ToPlayer() => new(playerId, displayName);

    internal static string NewId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    // File.Move without overwrite looks before it renames, so two games can both pass the look; link() makes the
    // name only if it is free, in one step.
    private static bool MoveIfAbsent(string from, string to)
    {
        if (OperatingSystem.IsWindows())
        {
            try
            {
                File.Move(from, to, overwrite: false);
                return true;
            }
            catch (IOException) when (File.Exists(to))
            {
                return false;
            }
        }
        if (link(from, to) == 0) return true;
        var errno = Marshal.GetLastPInvokeError();
        if (errno == EEXIST) return false;
        throw new IOException($"'{to}' could not be created (error {errno}).");
    }

    private const int EEXIST = 17;

    [DllImport("libc", SetLastError = true)]
    private static extern int link(string oldpath, string newpath);

    private static CallResult<LocalProfile> Damaged(string path, string why) =>
        CallResult<LocalProfile>.Fault(
            $"The player profile '{path}' is damaged ({why}). It was left as it is; move it away to start a new profile.");

    private static string NameFrom(string systemName)
    {
        var name = new string(Array.FindAll(systemName.ToCharArray(), static c => !char.IsControl(c))).Trim();
        if (name.Length > MaxNameLength)
            name = name[..MaxNameLength];
        return name.Length == 0 ? "Player" : name;
    }
}
