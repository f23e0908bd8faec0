namespace Polymerge.Platform;

/// <summary>The calls of <see cref="MemoryCloudDatabase"/> that a test can script.</summary>
public enum CloudOperation
{
    Read,
    Write,
    ConditionalWrite,
    /// <summary>The first report of a new watch; a fault or cancel reports a database error instead.</summary>
    Watch,
}
