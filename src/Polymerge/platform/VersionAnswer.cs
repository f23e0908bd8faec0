namespace Polymerge.Platform;

/// <summary>The result of fetching a version file.</summary>
/// <param name="Body">The whole body text, exactly as sent (nothing trimmed); empty on a connection error.</param>
/// <param name="StatusCode">The HTTP status (200 for a file read); 0 on a connection error.</param>
/// <param name="Date">The answer's "date" header, or the local clock for a file; null when the header is missing
/// or not an HTTP date.</param>
/// <param name="Error">What went wrong, for a connection error.</param>
public readonly record struct VersionAnswer(VersionFetchStatus Status, string Body, int StatusCode, DateTimeOffset? Date,
    string? Error = null)
{
    public bool IsConnectionError => Status == VersionFetchStatus.ConnectionError;

    public static VersionAnswer Unreachable(string error) => new(VersionFetchStatus.ConnectionError, string.Empty, 0, null, error);
}
