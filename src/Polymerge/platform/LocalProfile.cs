using System.Security.Cryptography;
using Polymerge.Engine;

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
    /// A damaged profile is a fault and is left untouched: replacing it would cut the player off from their record.</summary>
    public static CallResult<LocalProfile> LoadOrCreate(string directory, string? systemUserName = null)
    {
        var path = Path.Combine(directory, FileName);
        try
        {
            if (File.Exists(path))
            {
                var stored = new LocalProfile();
                if (!JsonRecord.TryRead(File.ReadAllText(path), stored, out var error))
                    return Damaged(path, error);
                if (!CloudPath.IsValidSegment(stored.playerId) || !CloudPath.IsValidSegment(stored.cloudUserId) ||
                    string.IsNullOrWhiteSpace(stored.displayName))
                    return Damaged(path, "an id or the name is missing or malformed");
                return CallResult<LocalProfile>.Success(stored);
            }
            var created = new LocalProfile
            {
                playerId = NewId(),
                cloudUserId = NewId(),
                displayName = NameFrom(systemUserName ?? Environment.UserName),
            };
            AtomicFile.WriteAllText(path, JsonRecord.Write(created));
            return CallResult<LocalProfile>.Success(created);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return CallResult<LocalProfile>.Fault($"The player profile '{path}' cannot be read or written: {e.Message}");
        }
    }

    public LocalPlayer ToPlayer() => new(playerId, displayName);

    internal static string NewId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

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
