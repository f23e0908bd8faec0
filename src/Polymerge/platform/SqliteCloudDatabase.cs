using Microsoft.Data.Sqlite;

namespace Polymerge.Platform;

/// <summary>
/// The cloud database in the local SQLite file: one row per record (<c>users/&lt;id&gt;</c> to its JSON text) in
/// the table <c>records</c>; member paths read and change the member inside the record's JSON. Every change is one
/// immediate transaction. Watches are refreshed after this store's own writes and, for changes by other processes
/// or connections, whenever SQLite's <c>data_version</c> moves (polled by the worker).
/// </summary>
public sealed class SqliteCloudDatabase : ICloudDatabase
{
    private readonly SqliteDatabaseFile file;
    private readonly CloudWatchSet watches;
    private long? seenDataVersion;

    public SqliteCloudDatabase(SqliteDatabaseFile file, MainThreadQueue queue)
    {
        this.file = file;
        watches = new CloudWatchSet(queue);
        file.AddPoller(PollForChanges);
    }

    public void Read(string path, Action<CallResult<CloudSnapshot>> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        file.Run(connection => CloudOperations.Read(new SqliteRecordTable(connection, null), path), done);
    }

    public void ReadAndClaim(string recordPath, string deviceId, Func<string, string?> check, Action<CallResult<CloudSnapshot>> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        file.Run(connection => InTransaction(connection,
            table => CloudOperations.ReadAndClaim(table, recordPath, deviceId, check), static r => r.Succeeded), done);
    }

    public void WriteRaw(string path, string json, Action<CallResult>? done = null) =>
        Change(table => CloudOperations.Write(table, path, json), done);

    public void WriteRawIfDevice(string recordPath, string json, string deviceId, Action<CallResult>? done = null) =>
        Change(table => CloudOperations.WriteIfDevice(table, recordPath, json, deviceId), done);

    public CloudWatch Watch(string path, Action<CloudChange> changed)
    {
        // The watch joins on the worker, after every call queued before it: a write still queued ahead (a save)
        // never reaches it as a change, so its first report is the value those calls leave.
        var watch = watches.Create(path, changed);
        file.Run<bool>(connection =>
        {
            watches.Activate(watch);
            Synchronise(connection);
            return CallResult<bool>.Success(true);
        }, null);
        return watch;
    }

    private void Change(Func<IRecordTable, CallResult> apply, Action<CallResult>? done)
    {
        file.Run(connection => InTransaction(connection, table => apply(table).With(true), static r => r.Succeeded),
            done is null ? null : r => done(r.WithoutValue));
    }

    private CallResult<T> InTransaction<T>(SqliteConnection connection, Func<IRecordTable, CallResult<T>> apply,
        Func<CallResult<T>, bool> commit)
    {
        CallResult<T> result;
        // Immediate: the write lock is taken before the record is read, so a conditional write or a claim cannot act
        // on a record that another process changes in between.
        using (var transaction = connection.BeginTransaction(deferred: false))
        {
            result = apply(new SqliteRecordTable(connection, transaction));
            if (commit(result))
                transaction.Commit();
            else
                transaction.Rollback();
        }
        if (commit(result))
            RefreshWatches(connection);
        return result;
    }

    // Runs on the worker between calls. data_version changes only for commits made by other connections, which is
    // exactly what the refresh after each of our own writes does not cover.
    private void PollForChanges(SqliteConnection connection)
    {
        if (watches.IsEmpty)
            seenDataVersion = null;
        else if (DataVersion(connection) != seenDataVersion)
            Synchronise(connection);
    }

    // The version is taken before the reads, so a commit that lands during them moves it again and is seen next poll.
    private void Synchronise(SqliteConnection connection)
    {
        seenDataVersion = DataVersion(connection);
        RefreshWatches(connection);
    }

    private static long DataVersion(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA data_version;";
        return Convert.ToInt64(command.ExecuteScalar());
    }

    private void RefreshWatches(SqliteConnection connection) =>
        watches.Refresh(p => CloudOperations.Read(new SqliteRecordTable(connection, null), p));
}
