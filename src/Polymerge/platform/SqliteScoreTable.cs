/*
 * Stores one row per board and player in SQLite and lets the SQL itself keep the best score and
 * the ranking order. Both methods resolve the board key on the caller's thread, then queue their
 * statement on the database file's worker. Since that worker runs calls in order, a Top queued
 * after a Report sees its score.
 */
using Microsoft.Data.Sqlite;

namespace Polymerge.Platform;

/// <summary>The boards in the <c>scores</c> table of the database file, next to the cloud records.</summary>
internal sealed class SqliteScoreTable(SqliteDatabaseFile file, Func<DateTimeOffset> clock) : IScoreTable
{
    public void Report(LeaderboardBoard board, LocalPlayer player, long score, Action<CallResult> done)
    {
        // Resolved before queueing, so an unknown board throws to the caller instead of reaching
        // done.
        var key = KeyOf(board);
        // Read at the call, not on the worker, so time spent in the queue does not affect how ties
        // are ordered.
        var at = clock().ToUnixTimeMilliseconds();
        file.Run<bool>(connection =>
        {
            using var command = connection.CreateCommand();
            // SET expressions see the row as it was, so the time moves only when the best score does.
            command.CommandText =
                "INSERT INTO scores (board, player_id, display_name, score, reported_at) VALUES ($board, $player, $name, $score, $at) " +
                "ON CONFLICT (board, player_id) DO UPDATE SET display_name = excluded.display_name, " +
                "reported_at = CASE WHEN excluded.score > scores.score THEN excluded.reported_at ELSE scores.reported_at END, " +
                "score = MAX(scores.score, excluded.score);";
            // With 50 stored at time 1000, a report of 50 at 2000 keeps both values, while 70 at
            // 3000 stores 70 and 3000; the display name is replaced either way.
            command.Parameters.AddWithValue("$board", key);
            command.Parameters.AddWithValue("$player", player.PlayerId);
            command.Parameters.AddWithValue("$name", player.DisplayName);
            command.Parameters.AddWithValue("$score", score);
            command.Parameters.AddWithValue("$at", at);
            command.ExecuteNonQuery();
            return CallResult<bool>.Success(true);
        }, r => done(r.WithoutValue));
    }

    public void Top(LeaderboardBoard board, int count, Action<CallResult<IReadOnlyList<LeaderboardEntry>>> done)
    {
        var key = KeyOf(board);
        file.Run<IReadOnlyList<LeaderboardEntry>>(connection =>
        {
            using var command = connection.CreateCommand();
            command.CommandText =
                "SELECT player_id, display_name, score FROM scores WHERE board = $board " +
                "ORDER BY score DESC, reported_at ASC, player_id ASC LIMIT $count;";
            command.Parameters.AddWithValue("$board", key);
            // Zero gives an empty list; SQLite treats a negative LIMIT as no limit.
            command.Parameters.AddWithValue("$count", count);
            var rows = new List<LeaderboardEntry>();
            using var reader = command.ExecuteReader();
            // The rank is the row's position, so two equal scores at the top get 1 and 2, not a
            // shared rank.
            while (reader.Read())
                rows.Add(new LeaderboardEntry(rows.Count + 1, reader.GetString(0), reader.GetString(1), reader.GetInt64(2)));
            return CallResult<IReadOnlyList<LeaderboardEntry>>.Success(rows);
        }, done);
    }

    /// <summary>
    /// These strings are stored in the table's primary key; changing one would leave the rows
    /// already saved under it out of reach.
    /// </summary>
    private static string KeyOf(LeaderboardBoard board) => board switch
    {
        LeaderboardBoard.Classic => "classic",
        LeaderboardBoard.Hardcore => "hardcore",
        LeaderboardBoard.Highway => "highway",
        _ => throw new ArgumentOutOfRangeException(nameof(board), board, "not a board"),
    };
}
