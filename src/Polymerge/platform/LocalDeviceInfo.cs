using System.Reflection;
using Polymerge.Engine;

namespace Polymerge.Platform;

/// <summary>
/// The installation's device id, kept in the data folder as <c>device-id</c> and made on first use, and the app
/// version from the version file built into the game. A missing or damaged id file gets a new id: the id only marks
/// which device claimed the player's record last, and a new one simply claims it again.
/// </summary>
public sealed class LocalDeviceInfo : IDeviceInfo
{
    public const string FileName = "device-id";
    private const string VersionResource = "Polymerge.version.txt";

    public LocalDeviceInfo(string dataDirectory, Action<string>? log = null)
    {
        log ??= static m => Console.Error.WriteLine(m);
        var path = Path.Combine(dataDirectory, FileName);
        DeviceId = ReadId(path, log) ?? CreateId(path, log);
    }

    public string DeviceId { get; }

    public string AppVersion => Current;

    /// <summary>The version string built into the game (the same text as the version file shipped beside it).</summary>
    public static string Current { get; } = ReadBuiltInVersion();

    private static string? ReadId(string path, Action<string> log)
    {
        try
        {
            if (!File.Exists(path))
                return null;
            var text = File.ReadAllText(path);
            if (text.Length == 32 && CloudPath.IsValidSegment(text))
                return text;
            log($"The device id file '{path}' is damaged; a new device id is made.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"The device id file '{path}' cannot be read ({e.Message}); a new device id is made.");
        }
        return null;
    }

    private static string CreateId(string path, Action<string> log)
    {
        var id = LocalProfile.NewId();
        try
        {
            AtomicFile.WriteAllText(path, id);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"The device id could not be stored in '{path}' ({e.Message}); it holds for this run only.");
        }
        return id;
    }

    private static string ReadBuiltInVersion()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(VersionResource)
            ?? throw new InvalidOperationException($"The game was built without its {VersionResource} resource.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
