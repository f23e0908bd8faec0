namespace Polymerge.Platform;

public enum VersionFetchStatus
{
    /// <summary>The server (or the file) answered; the answer may still be an error status.</summary>
    Answered,
    /// <summary>No answer: no connection, a time-out, a missing file or an address that cannot be fetched.</summary>
    ConnectionError,
}
