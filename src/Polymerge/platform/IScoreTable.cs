namespace Polymerge.Platform;

/// <summary>Where the boards keep each player's best score. Completions run on the main thread.</summary>
internal interface IScoreTable
{
    void Report(LeaderboardBoard board, LocalPlayer player, long score, Action<CallResult> done);

    void Top(LeaderboardBoard board, int count, Action<CallResult<IReadOnlyList<LeaderboardEntry>>> done);
}
