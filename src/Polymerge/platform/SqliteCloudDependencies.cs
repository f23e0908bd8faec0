/*
 * Proves that SQLite works by running one statement on a pool thread against a private in-memory
 * database, so the game's own file is not touched. The outcome, success or fault, reaches the
 * caller through the queue.
 */
using Microsoft.Data.Sqlite;

namespace Polymerge.Platform;

/// <summary>The local cloud's dependency: the SQLite engine loads and runs a statement.</summary>
public sealed class SqliteCloudDependencies : ICloudDependencies
{
    private readonly MainThreadQueue queue;

    public SqliteCloudDependencies(MainThreadQueue queue) => this.queue = queue;

    public void CheckDependencies(Action<CallResult> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        _ = Task.Run(() =>
        {
            CallResult result;
            // A native library that cannot load surfaces as DllNotFoundException, or wrapped in
            // TypeInitializationException when a static initialiser hits it, so both count as
            // SQLite being unavailable.
            try
            {
                using var connection = new SqliteConnection("Data Source=:memory:");
                connection.Open();
                using var command = connection.CreateCommand();
                command.CommandText = "SELECT 1";
                command.ExecuteScalar();
                result = CallResult.Success;
            }
            catch (Exception e) when (e is SqliteException or DllNotFoundException or TypeInitializationException
                                          or InvalidOperationException)
            {
                result = CallResult.Fault("SQLite cannot run here: " + e.Message);
            }
            queue.Post(() => done(result));
        });
    }
}
