using Microsoft.Data.Sqlite;

namespace Polymerge.Platform;

/// <summary>The <c>records</c> table of the database file, used inside one transaction. Keys and values travel
/// only as parameters.</summary>
internal sealed class SqliteRecordTable(SqliteConnection connection, SqliteTransaction? transaction) : IRecordTable
{
    public bool TryGet(string recordKey, out string json)
    {
        using var command = Command("SELECT json FROM records WHERE path = $path;", recordKey);
        var found = command.ExecuteScalar();
        json = found as string ?? string.Empty;
        if (found is null or string)
            return found is string;
        // A blob in place of the JSON text is damage, never an absent record that a save may replace.
        throw new FormatException($"the value stored at {recordKey} is not text but {(found is byte[] b ? $"a blob of {b.Length} bytes" : found.GetType().Name)}");
    }

    public void Put(string recordKey, string json)
    {
        using var command = Command(
            "INSERT INTO records (path, json) VALUES ($path, $json) ON CONFLICT (path) DO UPDATE SET json = excluded.json;",
            recordKey);
        command.Parameters.AddWithValue("$json", json);
        command.ExecuteNonQuery();
    }

    public void Delete(string recordKey)
    {
        using var command = Command("DELETE FROM records WHERE path = $path;", recordKey);
        command.ExecuteNonQuery();
    }

    private SqliteCommand Command(string sql, string recordKey)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        command.Parameters.AddWithValue("$path", recordKey);
        return command;
    }
}
