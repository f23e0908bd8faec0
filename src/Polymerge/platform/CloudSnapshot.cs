using System.Text.Json;

namespace Polymerge.Platform;

/// <summary>What a read found at a path: nothing, or a JSON value given as its raw text.</summary>
public sealed class CloudSnapshot
{
    public CloudSnapshot(string path, string? rawJson)
    {
        Path = path;
        RawJson = rawJson;
    }

    public string Path { get; }

    public bool Exists => RawJson is not null;

    /// <summary>The stored value as compact JSON text, or null when nothing is stored there.</summary>
    public string? RawJson { get; }

    /// <summary>The value when it is a JSON string (the device id, for example).</summary>
    public bool TryGetText(out string text)
    {
        text = string.Empty;
        if (RawJson is null)
            return false;
        using var document = JsonDocument.Parse(RawJson);
        if (document.RootElement.ValueKind != JsonValueKind.String)
            return false;
        text = document.RootElement.GetString()!;
        return true;
    }

    public override string ToString() => Exists ? $"{Path} = {RawJson}" : $"{Path} (absent)";
}
