namespace Polymerge.Platform;

/// <summary>One report of a watch: the value now stored at the watched path, or the database error that kept the
/// watch from reading it (then <see cref="Snapshot"/> is null).</summary>
public readonly record struct CloudChange(CloudSnapshot? Snapshot, string? DatabaseError)
{
    public bool IsError => DatabaseError is not null;
}
