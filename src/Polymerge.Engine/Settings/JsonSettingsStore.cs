using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Polymerge.Engine;

/// <summary>
/// Settings kept in a JSON file, by default <c>settings.json</c> in <see cref="UserDirectories.Config"/>.
/// The file holds the two kinds of value apart so that an integer key never reads back as a float:
/// <code>{ "int": { "Dark": 1 }, "float": { "Transparency": 0.5 } }</code>
/// Floats that JSON cannot hold as numbers are written as the strings "NaN", "Infinity" and "-Infinity".
/// Every change is written through at once (atomically, see <see cref="AtomicFile"/>); setting a key to the value
/// it already holds writes nothing, so a widget may set its value every frame. A write that fails is reported
/// through the log and retried by the next change or <see cref="Save"/>; the value stays in memory meanwhile.
/// A file that cannot be read or parsed is moved aside as <c>settings.json.corrupt-&lt;time&gt;</c> and the store
/// starts empty.
/// </summary>
public sealed class JsonSettingsStore : MemorySettingsStore
{
    public const string DefaultFileName = "settings.json";
    private const string IntSection = "int";
    private const string FloatSection = "float";

    private readonly Action<string> log;
    private readonly Action<string, string>? replace;
    private bool dirty;
    private bool writable = true;

    /// <param name="directory">Folder of the file; null for <see cref="UserDirectories.Config"/>.</param>
    /// <param name="log">Receives problems with the file (a corrupt file, a failed write).</param>
    /// <param name="replace">The rename step of a write (temporary file, target); a seam for tests.</param>
    public JsonSettingsStore(string? directory = null, Action<string>? log = null, Action<string, string>? replace = null)
    {
        FilePath = Path.Combine(directory ?? UserDirectories.Config(), DefaultFileName);
        this.log = log ?? (static m => Console.Error.WriteLine(m));
        this.replace = replace;
        Load();
    }

    public string FilePath { get; }

    public override void SetInt(string key, int value)
    {
        if (Values.TryGetValue(key, out var held) && !held.IsFloat && held.Int == value)
            return;
        base.SetInt(key, value);
        Changed();
    }

    public override void SetFloat(string key, float value)
    {
        if (Values.TryGetValue(key, out var held) && held.IsFloat &&
            BitConverter.SingleToInt32Bits(held.Float) == BitConverter.SingleToInt32Bits(value))
            return;
        base.SetFloat(key, value);
        Changed();
    }

    public override void DeleteKey(string key)
    {
        if (!Values.ContainsKey(key))
            return;
        base.DeleteKey(key);
        Changed();
    }

    /// <summary>Writes the file if a change has not reached it yet.</summary>
    public override void Save()
    {
        if (!dirty || !writable)
            return;
        try
        {
            AtomicFile.WriteAllText(FilePath, Serialise(), replace);
            dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Settings could not be written to '{FilePath}' ({e.Message}); the change is kept in memory and " +
                "will be written with the next one.");
        }
    }

    private void Changed()
    {
        dirty = true;
        Save();
    }

    private void Load()
    {
        // A write that died before its rename leaves only a temporary file; the settings file itself is whole.
        AtomicFile.RemoveStrayTemporaries(FilePath, TimeSpan.FromMinutes(1));
        if (!File.Exists(FilePath))
            return;
        string reason;
        try
        {
            Parse(File.ReadAllText(FilePath, Encoding.UTF8));
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = "unreadable: " + e.Message;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            reason = "not valid settings: " + e.Message;
        }
        Values.Clear();
        MoveAside(reason);
    }

    private void MoveAside(string reason)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = FilePath + ".corrupt-" + stamp;
        for (var n = 2; File.Exists(aside); n++)
            aside = FilePath + ".corrupt-" + stamp + "-" + n;
        try
        {
            File.Move(FilePath, aside);
            log($"Settings file '{FilePath}' was {reason}. It was kept as '{aside}' and fresh settings were started.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Never write over a file we could neither read nor keep: it may be all the player has.
            writable = false;
            log($"Settings file '{FilePath}' was {reason}, and it could not be moved aside ({e.Message}). " +
                "Default settings are used and nothing will be written to it this run.");
        }
    }

    private void Parse(string text)
    {
        using var document = JsonDocument.Parse(text);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new FormatException("the top level is not an object");
        foreach (var section in root.EnumerateObject())
        {
            var isFloat = section.Name switch
            {
                IntSection => false,
                FloatSection => true,
                _ => throw new FormatException($"unknown section \"{section.Name}\""),
            };
            if (section.Value.ValueKind != JsonValueKind.Object)
                throw new FormatException($"section \"{section.Name}\" is not an object");
            foreach (var entry in section.Value.EnumerateObject())
            {
                if (Values.ContainsKey(entry.Name))
                    throw new FormatException($"key \"{entry.Name}\" appears twice");
                Values[entry.Name] = isFloat
                    ? new SettingValue(true, 0, ReadFloat(entry))
                    : new SettingValue(false, ReadInt(entry), 0);
            }
        }
    }

    private static int ReadInt(JsonProperty entry) =>
        entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out var v)
            ? v
            : throw new FormatException($"\"{entry.Name}\" is not a 32-bit integer");

    private static float ReadFloat(JsonProperty entry)
    {
        var value = entry.Value;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var f) && float.IsFinite(f))
            return f;
        if (value.ValueKind == JsonValueKind.String)
        {
            switch (value.GetString())
            {
                case "NaN": return float.NaN;
                case "Infinity": return float.PositiveInfinity;
                case "-Infinity": return float.NegativeInfinity;
            }
        }
        throw new FormatException($"\"{entry.Name}\" is not a float");
    }

    private string Serialise()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            WriteSection(writer, IntSection, isFloat: false);
            WriteSection(writer, FloatSection, isFloat: true);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private void WriteSection(Utf8JsonWriter writer, string name, bool isFloat)
    {
        writer.WriteStartObject(name);
        // Sorted keys keep the file stable from one write to the next.
        var keys = new List<string>(Values.Count);
        foreach (var pair in Values)
            if (pair.Value.IsFloat == isFloat)
                keys.Add(pair.Key);
        keys.Sort(StringComparer.Ordinal);
        foreach (var key in keys)
        {
            var value = Values[key];
            if (!isFloat)
                writer.WriteNumber(key, value.Int);
            else if (float.IsFinite(value.Float))
                writer.WriteNumber(key, value.Float);
            else
                writer.WriteString(key, float.IsNaN(value.Float) ? "NaN" : value.Float > 0 ? "Infinity" : "-Infinity");
        }
        writer.WriteEndObject();
    }
}
