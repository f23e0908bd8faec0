using Microsoft.Data.Sqlite;

namespace Polymerge.Platform;

/// <summary>
/// The game's SQLite file (cloud records and leaderboards) and the one worker thread that uses it. Calls are queued
/// to the worker and run there in order; their results are posted to the main thread. Between calls the worker
/// runs the registered pollers (the cloud watch uses one to notice changes made by other processes).
/// The file uses write-ahead logging, full syncs and a busy timeout, so several processes can share it and a
/// process killed during a write leaves the last committed state whole. Closing finishes the calls already accepted
/// (within <see cref="CloseLimit"/>), so a save made just before the game quits is not lost.
/// </summary>
public sealed class SqliteDatabaseFile : IDisposable
{
    public const string DefaultFileName = "polymerge.db";
    private const int BusyTimeoutMilliseconds = 5000;

    /// <summary>How long closing waits for the calls already accepted.</summary>
    public static readonly TimeSpan CloseLimit = TimeSpan.FromSeconds(10);

    private readonly MainThreadQueue queue;
    private readonly Action<string> log;
    private readonly TimeSpan pollInterval;
    private readonly Queue<(Action<SqliteConnection> Execute, Action<string?> Abandon)> jobs = new();
    private readonly List<Action<SqliteConnection>> pollers = new();
    private Thread? worker;
    private SqliteConnection? connection;
    private bool stopping;
    private DateTime closeDeadline;
    private string? lastOpenError;

    /// <param name="filePath">The database file; created with its folder when missing.</param>
    /// <param name="pollInterval">How often the worker looks for changes made by other processes.</param>
    public SqliteDatabaseFile(string filePath, MainThreadQueue queue, Action<string>? log = null, TimeSpan? pollInterval = null)
    {
        FilePath = Path.GetFullPath(filePath);
        this.queue = queue;
        this.log = log ?? (static m => Console.Error.WriteLine(m));
        this.pollInterval = pollInterval ?? TimeSpan.FromMilliseconds(250);
    }

    public string FilePath { get; }

    /// <summary>Queues <paramref name="work"/> for the worker; <paramref name="done"/> receives its result on the
    /// main thread. An exception from the work (a storage failure) becomes a fault. Calls made after the file is
    /// disposed, and calls still queued when closing gives up, end cancelled.</summary>
    internal void Run<T>(Func<SqliteConnection, CallResult<T>> work, Action<CallResult<T>>? done)
    {
        (Action<SqliteConnection> Execute, Action<string?> Abandon) job = (
            connection =>
            {
                CallResult<T> result;
                try { result = work(connection); }
                catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException)
                {
                    result = CallResult<T>.Fault($"The local database '{FilePath}' failed: {e.Message}");
                }
                // Nobody drains the results of calls finished while closing, so a failure is told here.
                if (!result.Succeeded && IsClosing)
                    this.log($"A call to the local database '{FilePath}' failed while the game was closing: {result.Error ?? result.Status.ToString()}");
                if (done is not null)
                    queue.Post(() => done(result));
            },
            openError =>
            {
                if (done is not null)
                    queue.Post(() => done(openError is null ? CallResult<T>.Cancelled : CallResult<T>.Fault(openError)));
            });
        lock (jobs)
        {
            if (stopping)
            {
                job.Abandon(null);
                return;
            }
            jobs.Enqueue(job);
            EnsureWorker();
            Monitor.Pulse(jobs);
        }
    }

    /// <summary>Registers work that the worker repeats between calls, at least every poll interval.</summary>
    internal void AddPoller(Action<SqliteConnection> poll)
    {
        lock (jobs)
        {
            pollers.Add(poll);
            EnsureWorker();
        }
    }

    private bool IsClosing
    {
        get { lock (jobs) return stopping; }
    }

    /// <summary>Finishes the calls already queued (for at most <see cref="CloseLimit"/>), then stops the worker;
    /// calls it could not finish end cancelled, and the log says how many.</summary>
    public void Dispose()
    {
        Thread? running;
        lock (jobs)
        {
            if (stopping)
                return;
            stopping = true;
            closeDeadline = DateTime.UtcNow + CloseLimit;
            running = worker;
            Monitor.Pulse(jobs);
        }
        // A call under way may wait out a busy timeout after the deadline.
        running?.Join(CloseLimit + TimeSpan.FromMilliseconds(BusyTimeoutMilliseconds * 2));
        lock (jobs)
        {
            if (jobs.Count > 0)
                log($"{jobs.Count} call(s) to the local database '{FilePath}' were not finished when the game closed; the last save may be missing.");
            while (jobs.Count > 0)
                jobs.Dequeue().Abandon(null);
        }
    }

    private void EnsureWorker()
    {
        if (worker is not null)
            return;
        worker = new Thread(Work) { IsBackground = true, Name = "Polymerge database" };
        worker.Start();
    }

    private void Work()
    {
        try
        {
            while (true)
            {
                (Action<SqliteConnection> Execute, Action<string?> Abandon)? job = null;
                bool polling;
                lock (jobs)
                {
                    if (jobs.Count == 0 && !stopping)
                        Monitor.Wait(jobs, pollInterval);
                    if (stopping && (jobs.Count == 0 || DateTime.UtcNow > closeDeadline))
                        return;
                    if (jobs.Count > 0)
                        job = jobs.Dequeue();
                    polling = pollers.Count > 0 && !stopping;
                }
                if (job is null && !polling)
                    continue;
                var open = Open();
                if (open is null)
                {
                    job?.Abandon(lastOpenError);
                    continue;
                }
                job?.Execute(open);
                if (polling)
                    Poll(open);
            }
        }
        finally
        {
            connection?.Dispose();
            connection = null;
        }
    }

    private void Poll(SqliteConnection open)
    {
        Action<SqliteConnection>[] due;
        lock (jobs) due = pollers.ToArray();
        foreach (var poll in due)
        {
            try { poll(open); }
            catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException)
            {
                log($"Watching the local database '{FilePath}' failed: {e.Message}");
            }
        }
    }

    private SqliteConnection? Open()
    {
        if (connection is not null)
            return connection;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            var builder = new SqliteConnectionStringBuilder
            {
                DataSource = FilePath,
                Mode = SqliteOpenMode.ReadWriteCreate,
                Pooling = false,
                DefaultTimeout = BusyTimeoutMilliseconds / 1000,
            };
            var opened = new SqliteConnection(builder.ConnectionString);
            try
            {
                opened.Open();
                RunSql(opened, $"PRAGMA busy_timeout = {BusyTimeoutMilliseconds};");
                RunSql(opened, "PRAGMA journal_mode = WAL;");
                RunSql(opened, "PRAGMA synchronous = FULL;");
                RunSql(opened,
                    "CREATE TABLE IF NOT EXISTS records (path TEXT PRIMARY KEY NOT NULL, json TEXT NOT NULL) WITHOUT ROWID;" +
                    "CREATE TABLE IF NOT EXISTS scores (board TEXT NOT NULL, player_id TEXT NOT NULL, " +
                    "display_name TEXT NOT NULL, score INTEGER NOT NULL, reported_at INTEGER NOT NULL, " +
                    "PRIMARY KEY (board, player_id)) WITHOUT ROWID;");
            }
            catch
            {
                opened.Dispose();
                throw;
            }
            connection = opened;
            lastOpenError = null;
            return connection;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            var message = $"The local database '{FilePath}' cannot be opened: {e.Message}";
            if (message != lastOpenError)
                log(message + " Cloud saves and leaderboards fail until it can; the file is left as it is.");
            lastOpenError = message;
            return null;
        }
    }

    private static void RunSql(SqliteConnection open, string sql)
    {
        using var command = open.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

}
