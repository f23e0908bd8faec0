/*
 * Runs the shared CloudDatabaseContract tests against the SQLite-backed database and adds tests
 * for what a real file brings: other connections, other processes, killed writers, damaged
 * contents and closing. Each test gets its own temporary folder. SqliteDatabaseFile owns the file
 * and SqliteCloudDatabase makes the calls on top of it, both sharing the inherited Queue, which
 * must be drained before completions or watch reports are seen. Tests reach behind the store with
 * OpenOther for raw SQL or with CloudWriterProcess for a separate program.
 */
using Microsoft.Data.Sqlite;
using Polymerge.CloudWriter;
using Polymerge.Engine.Tests.Settings;
using Polymerge.Platform;

namespace Polymerge.Tests.Platform;

public sealed class SqliteCloudDatabaseTests : CloudDatabaseContract
{
    private readonly TempFolder folder = new();
    private readonly List<string> log = new();
    private readonly SqliteDatabaseFile file;
    private readonly SqliteCloudDatabase sqlite;

    public SqliteCloudDatabaseTests()
    {
        // Both objects must get the queue that the Pump helpers drain; with another queue,
        // completions would never arrive and the tests would time out.
        file = new SqliteDatabaseFile(DatabasePath, Queue, log.Add, TimeSpan.FromMilliseconds(20));
        sqlite = new SqliteCloudDatabase(file, Queue);
    }

    private string DatabasePath => folder.File("cloud.db");

    protected override ICloudDatabase Cloud => sqlite;

    /// <summary>
    /// Goes round the store with plain SQL, so text that is not valid JSON can be put in a record.
    /// </summary>
    protected override void StoreGarbage(string recordKey, string text)
    {
        Write("users/setup", "{}");   // the schema exists once the store has run a call
        using var other = OpenOther();
        using var command = other.CreateCommand();
        command.CommandText = "INSERT OR REPLACE INTO records (path, json) VALUES ($p, $j);";
        command.Parameters.AddWithValue("$p", recordKey);
        command.Parameters.AddWithValue("$j", text);
        command.ExecuteNonQuery();
    }

    public override void Dispose()
    {
        // The database is closed before its folder is removed, since an open file can block
        // deletion on some systems.
        file.Dispose();
        folder.Dispose();
    }

    private SqliteConnection OpenOther()
    {
        // Without pooling, disposing the connection really closes the file instead of keeping a
        // handle for reuse.
        var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DatabasePath, Pooling = false }.ConnectionString);
        other.Open();
        using var timeout = other.CreateCommand();
        // The store may hold a lock at that moment; this waits up to five seconds for it instead
        // of failing at once with a busy error.
        timeout.CommandText = "PRAGMA busy_timeout = 5000;";
        timeout.ExecuteNonQuery();
        return other;
    }

    /// <summary>Watches users/u1's device id, collecting each id it reports, and waits for the first report.</summary>
    private CloudWatch WatchDeviceId(List<string> seen)
    {
        // Only snapshots that hold text are collected, so a report without a device id adds
        // nothing to the list.
        var watch = sqlite.Watch("users/u1/deviceID", c => { if (c.Snapshot!.TryGetText(out var id)) seen.Add(id); });
        // Waiting for the opening report first guarantees that the next entry stems from the
        // change made by the test. Otherwise the change could land before the first look and only
        // one id would be seen.
        Pump.Until(Queue, () => seen.Count == 1, "the first report");
        return watch;
    }

    [Fact]
    public void The_file_uses_write_ahead_logging()
    {
        // The first write creates the file and its schema, so there is a database whose mode can
        // be queried.
        Write("users/u1", "{}");
        using var other = OpenOther();
        using var command = other.CreateCommand();
        command.CommandText = "PRAGMA journal_mode;";
        Assert.Equal("wal", command.ExecuteScalar());
    }

    [Fact]
    public void A_watch_sees_a_change_committed_by_another_connection_on_another_thread()
    {
        Write("users/u1", "{\"deviceID\":\"dev-A\"}");
        var seen = new List<string>();
        using var watch = WatchDeviceId(seen);

        var writer = new Thread(() =>
        {
            using var other = OpenOther();
            using var command = other.CreateCommand();
            // The update bypasses the store's own write path, so the watch can learn of it only
            // from the file.
            command.CommandText = "UPDATE records SET json = '{\"deviceID\":\"dev-B\"}' WHERE path = 'users/u1';";
            command.ExecuteNonQuery();
        });
        writer.Start();
        writer.Join();

        Pump.Until(Queue, () => seen.Count == 2, "the other connection's change");
        Assert.Equal(new[] { "dev-A", "dev-B" }, seen);
    }

    [Fact]
    public void A_watch_sees_a_change_made_by_another_process()
    {
        Write("users/u1", "{\"deviceID\":\"dev-A\",\"kill\":3}");
        var seen = new List<string>();
        using var watch = WatchDeviceId(seen);

        var (code, output) = CloudWriterProcess.Write(DatabasePath, "users/u1/deviceID", "\"dev-B\"");

        Assert.True(code == 0, output);
        Pump.Until(Queue, () => seen.Count == 2, "the other process's change");
        Assert.Equal("dev-B", seen[1]);
        // Writing the child path replaces that one value inside the record; kill keeps its 3.
        Assert.Equal("{\"deviceID\":\"dev-B\",\"kill\":3}", Read("users/u1").Value!.RawJson);
    }

    [Fact]
    public void Killing_a_writer_in_the_middle_of_its_saves_never_leaves_a_damaged_record()
    {
        // The fixed seed repeats the same delays on each run, though the exact point of the kill
        // still depends on scheduling.
        var random = new Random(11);
        var lastSerial = 0;
        for (var round = 0; round < 8; round++)
        {
            using var writer = CloudWriterProcess.Start("loop", DatabasePath, "users/u1");
            // Let it get going, then kill it at a random moment between (or inside) its writes.
            var line = writer.StandardOutput.ReadLine();
            // A "wrote" line proves that at least one save was reported before the kill, so the
            // record must exist below. ReadLine gives null when the writer ended without output,
            // and its error text then goes into the failure.
            if (line is null || !line.StartsWith("wrote "))
                Assert.Fail("the writer did not start: " + line + writer.StandardError.ReadToEnd());
            // The upper bound is exclusive, so the pause is 5 to 59 milliseconds.
            Thread.Sleep(random.Next(5, 60));
            writer.Kill(entireProcessTree: true);
            // Kill only requests termination; waiting makes sure that the writer is gone before
            // the file is read.
            writer.WaitForExit();

            var read = Read("users/u1");
            Assert.True(read.Succeeded, read.Error);
            var record = new SampleRecord();
            Assert.True(JsonRecord.TryRead(read.Value!.RawJson!, record, out var error), error);
            // Valid JSON alone is not enough: the record must also pass its own consistency check,
            // which would expose a mix of two saves.
            Assert.True(record.IsWhole(), $"round {round}: record {record.serial} is torn");
            Assert.True(record.serial >= 1);
            lastSerial = record.serial;
        }
        Assert.True(lastSerial >= 1);
    }

    [Fact]
    public void A_file_that_is_not_a_database_faults_every_call_and_is_left_untouched()
    {
        var path = folder.File("damaged.db");
        // Random bytes lack the SQLite header, so the file is recognized as no database. The seed
        // keeps them the same on each run.
        var garbage = new byte[8192];
        new Random(3).NextBytes(garbage);
        File.WriteAllBytes(path, garbage);
        using var damaged = new SqliteDatabaseFile(path, Queue, log.Add);
        var cloud = new SqliteCloudDatabase(damaged, Queue);

        var read = Pump.Result<CallResult<CloudSnapshot>>(Queue, d => cloud.Read("users/u1", d));
        var write = Pump.Result<CallResult>(Queue, d => cloud.WriteRaw("users/u1", "{}", d));

        Assert.Equal(CallStatus.Faulted, read.Status);
        Assert.Equal(CallStatus.Faulted, write.Status);
        // The comparison runs after a read and a write, so neither may have recreated or repaired
        // the file.
        Assert.Equal(garbage, File.ReadAllBytes(path));
        Assert.Contains(log, m => m.Contains(path));
    }

    [Fact]
    public void Closing_finishes_the_calls_already_queued_and_cancels_later_ones()
    {
        var separate = new SqliteDatabaseFile(folder.File("closing.db"), Queue);
        var cloud = new SqliteCloudDatabase(separate, Queue);
        var results = new List<CallStatus>();
        for (var i = 0; i < 50; i++)
            cloud.WriteRaw("users/u1", "{\"n\":" + i + "}", r => results.Add(r.Status));
        // The queue has not been drained yet, so completions of the 50 writes are still to be
        // delivered after Dispose returns.
        separate.Dispose();
        cloud.Read("users/u1", r => results.Add(r.Status));

        // 50 writes and one read make 51 completions; the read was issued after closing, so it
        // comes last and is cancelled.
        Pump.Until(Queue, () => results.Count == 51, "every completion");
        Assert.Equal(CallStatus.Cancelled, results[^1]);
        Assert.All(results.Take(50), s => Assert.Equal(CallStatus.Succeeded, s));
        // Opening the file afresh shows what reached the disk. The loop's last value is 49, so
        // that write must have won.
        using var reopened = new SqliteDatabaseFile(folder.File("closing.db"), Queue);
        var read = Pump.Result<CallResult<CloudSnapshot>>(Queue, d => new SqliteCloudDatabase(reopened, Queue).Read("users/u1", d));
        Assert.Equal("{\"n\":49}", read.Value!.RawJson);
    }

    [Fact]
    public void A_process_that_closes_right_after_its_saves_has_written_them_all()
    {
        using var writer = CloudWriterProcess.Start("close", DatabasePath, "users/u1", "40");
        // Output is read before waiting, because a child blocked on a full output pipe would never
        // exit. It also serves as the message if a check below fails.
        var output = writer.StandardOutput.ReadToEnd() + writer.StandardError.ReadToEnd();
        Assert.True(writer.WaitForExit(60_000), output);
        Assert.True(writer.ExitCode == 0, output);

        var record = new SampleRecord();
        Assert.True(JsonRecord.TryRead(Read("users/u1").Value!.RawJson!, record, out var error), error);
        // The writer was asked for 40 saves, so a lower serial would mean that closing lost some.
        Assert.Equal(40, record.serial);
        Assert.True(record.IsWhole());
    }

    [Fact]
    public void A_record_stored_as_a_blob_is_a_fault_and_nothing_replaces_it()
    {
        // The column's text affinity turns numbers into text, so a blob is the one other kind a damaged file can hold.
        const string kind = "blob";
        // An ordinary write creates the records table that the raw insert below needs.
        Write("users/setup", "{}");
        using (var other = OpenOther())
        using (var command = other.CreateCommand())
        {
            command.CommandText = "INSERT OR REPLACE INTO records (path, json) VALUES ('users/u1', $v);";
            // A byte array is bound as a blob. Its bytes are valid JSON, so the faults below come
            // from the kind of value stored and not from its content.
            command.Parameters.AddWithValue("$v", System.Text.Encoding.UTF8.GetBytes("{\"kill\":1196}"));
            command.ExecuteNonQuery();
        }

        Assert.Equal(CallStatus.Faulted, Read("users/u1").Status);
        Assert.Equal(CallStatus.Faulted, Read("users/u1/deviceID").Status);
        // Claiming, conditional writing and writing a child path all depend on the existing
        // record, so each must fault instead of treating the unreadable value as missing and
        // storing a new one.
        Assert.Equal(CallStatus.Faulted,
            Pump.Result<CallResult<CloudSnapshot>>(Queue, d => sqlite.ReadAndClaim("users/u1", "dev-A", static _ => null, d)).Status);
        Assert.Equal(CallStatus.Faulted,
            Pump.Result<CallResult>(Queue, d => sqlite.WriteRawIfDevice("users/u1", "{\"kill\":42}", "", d)).Status);
        Assert.Equal(CallStatus.Faulted, Write("users/u1/deviceID", "\"dev-A\"").Status);
        using var check = OpenOther();
        using var type = check.CreateCommand();
        // Asks SQLite for the stored kind directly; had a call above overwritten the record, this
        // would be "text".
        type.CommandText = "SELECT typeof(json) FROM records WHERE path = 'users/u1';";
        Assert.Equal(kind, type.ExecuteScalar());
    }
}
