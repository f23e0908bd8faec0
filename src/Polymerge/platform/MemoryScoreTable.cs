/*
 * Keeps one row per board and player with that player's best score, and ranks a board by filtering
 * and sorting those rows on request. Both methods do their work on the caller's thread at once;
 * only the callback goes through the queue.
 */
namespace Polymerge.Platform;

/// <summary>The boards in memory, with the ordering of the SQLite table.</summary>
internal sealed class MemoryScoreTable(MainThreadQueue queue) : IScoreTable
{
    private readonly List<(LeaderboardBoard Board, LocalPlayer Player, long Score, long Order)> best = new();
    private long reports;

    public void Report(LeaderboardBoard board, LocalPlayer player, long score, Action<CallResult> done)
    {
        // Each report takes a number, but a row keeps the number of the report that set its best:
        // 50 and then 50 again leaves the first, so the earlier of two equal scores ranks higher.
        var order = reports++;
        var at = best.FindIndex(e => e.Board == board && e.Player.PlayerId == player.PlayerId);
        if (at < 0)
            best.Add((board, player, score, order));
        else if (score > best[at].Score)
            best[at] = (board, player, score, order);
        else
            best[at] = best[at] with { Player = player };
        queue.Post(() => done(CallResult.Success));
    }

    public void Top(LeaderboardBoard board, int count, Action<CallResult<IReadOnlyList<LeaderboardEntry>>> done)
    {
        var rows = best.FindAll(e => e.Board == board);
        rows.Sort(static (a, b) => a.Score != b.Score ? b.Score.CompareTo(a.Score)
            : a.Order != b.Order ? a.Order.CompareTo(b.Order)
            : string.CompareOrdinal(a.Player.PlayerId, b.Player.PlayerId));
        var top = new List<LeaderboardEntry>();
        for (var i = 0; i < rows.Count && i < count; i++)
            top.Add(new LeaderboardEntry(i + 1, rows[i].Player.PlayerId, rows[i].Player.DisplayName, rows[i].Score));
        queue.Post(() => done(CallResult<IReadOnlyList<LeaderboardEntry>>.Success(top)));
    }
}
