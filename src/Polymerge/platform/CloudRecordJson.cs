using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Polymerge.Platform;

/// <summary>The JSON work that every cloud store shares: checking values, reading and replacing a member inside a
/// record, and finding the record's owning device.</summary>
public static class CloudRecordJson
{
    /// <summary>The member of a player's record that names the device that signed in last.</summary>
    public const string DeviceIdMember = "deviceID";

    /// <summary>The largest value a single write may store.</summary>
    public const int MaxValueLength = 1 << 20;

    // Korean and other text stays readable in the store; nothing here is ever embedded in a web page.
    private static readonly JsonSerializerOptions Compact = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        WriteIndented = false,
    };

    private static readonly JsonNodeOptions Nodes = new() { PropertyNameCaseInsensitive = false };

    internal static readonly JsonDocumentOptions Strict = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
        AllowDuplicateProperties = false,
    };

    /// <summary>Parses <paramref name="json"/> and gives it back compact, or null for the JSON text null.</summary>
    /// <exception cref="FormatException">The text is not one JSON value.</exception>
    public static string? Normalise(string json) => Serialise(Parse(json, "the value"));

    /// <summary>A stored record's text, compact. A record that is JSON <c>null</c> (or any value but an object) is
    /// damaged, not absent: an absent record would be replaced by a fresh one.</summary>
    /// <exception cref="FormatException">The stored text is not a JSON object.</exception>
    public static string NormaliseStored(string recordJson)
    {
        var node = Parse(recordJson, "the stored record");
        if (node is not JsonObject)
            throw new FormatException("the stored record is " + (node is null ? "null" : "not a JSON object"));
        return Serialise(node)!;
    }

    /// <summary>A text as a JSON string value.</summary>
    public static string Text(string value)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = Compact.Encoder }))
            writer.WriteStringValue(value);
        return System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>The raw JSON found at <paramref name="members"/> inside a stored record, or null when absent.</summary>
    /// <exception cref="FormatException">The stored record is not JSON.</exception>
    public static string? ReadMember(string recordJson, IReadOnlyList<string> members)
    {
        using var document = ParseDocument(recordJson);
        var element = document.RootElement;
        foreach (var member in members)
        {
            if (element.ValueKind != JsonValueKind.Object || !element.TryGetProperty(member, out element))
                return null;
        }
        return element.ValueKind == JsonValueKind.Null ? null : element.GetRawText();
    }

    /// <summary>The record after setting the member at <paramref name="members"/> to <paramref name="valueJson"/>
    /// (null removes it); null when the record is left empty and so no longer exists.</summary>
    /// <exception cref="FormatException">The stored record or the value is not JSON, or a member on the way is not
    /// an object.</exception>
    public static string? WithMember(string? recordJson, IReadOnlyList<string> members, string? valueJson)
    {
        var value = valueJson is null ? null : Parse(valueJson, "the value");
        if (members.Count == 0)
            return Serialise(value);
        var root = recordJson is null ? new JsonObject() : Parse(recordJson, "the stored record") as JsonObject;
        if (root is null)
            throw new FormatException("the stored record is not a JSON object, so it has no members");
        var parent = root;
        for (var i = 0; i < members.Count - 1; i++)
        {
            var next = parent[members[i]];
            if (next is null)
            {
                if (value is null)
                    return Remains(root);
                next = new JsonObject();
                parent[members[i]] = next;
            }
            parent = next as JsonObject ?? throw new FormatException($"member '{members[i]}' is not a JSON object");
        }
        if (value is null)
            parent.Remove(members[^1]);
        else
            parent[members[^1]] = value;
        return Remains(root);
    }

    private static string? Remains(JsonObject root) => root.Count == 0 ? null : Serialise(root);

    /// <summary>The device id stored in a record: the empty string when there is no record, no id or a null id.</summary>
    /// <exception cref="FormatException">The record is not a JSON object, or its device id is not text.</exception>
    public static string DeviceIdOf(string? recordJson)
    {
        if (recordJson is null)
            return string.Empty;
        using var document = ParseDocument(recordJson);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new FormatException("the stored record is not a JSON object");
        if (!root.TryGetProperty(DeviceIdMember, out var id) || id.ValueKind == JsonValueKind.Null)
            return string.Empty;
        return id.ValueKind == JsonValueKind.String
            ? id.GetString()!
            : throw new FormatException($"the stored '{DeviceIdMember}' is not text");
    }

    private static JsonDocument ParseDocument(string json)
    {
        try
        {
            return JsonDocument.Parse(json, Strict);
        }
        catch (JsonException e)
        {
            throw new FormatException("the stored value is not valid JSON: " + e.Message, e);
        }
    }

    private static JsonNode? Parse(string json, string what)
    {
        if (json.Length > MaxValueLength)
            throw new FormatException($"{what} is longer than {MaxValueLength} characters");
        try
        {
            return JsonNode.Parse(json, Nodes, Strict);
        }
        catch (JsonException e)
        {
            throw new FormatException($"{what} is not valid JSON: " + e.Message, e);
        }
    }

    private static string? Serialise(JsonNode? node) => node?.ToJsonString(Compact);
}
