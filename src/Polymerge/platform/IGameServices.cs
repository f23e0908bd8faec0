namespace Polymerge.Platform;

/// <summary>
/// The platform game services: sign-in of the local player, the server auth code for the cloud sign-in, and the
/// leaderboards. Completions run on the main thread when the game drains its <see cref="MainThreadQueue"/>,
/// never inside the call; the state properties change when the completion runs.
/// </summary>
public interface IGameServices
{
    bool IsAuthenticated { get; }

    /// <summary>The signed-in player, or null.</summary>
    LocalPlayer? Player { get; }

    /// <summary>Signs the local player in (creating the local profile the first time).</summary>
    void Authenticate(Action<CallResult> done);

    /// <summary>The one-time code of the current sign-in, or null when signed out. Each sign-in makes a new one;
    /// once exchanged it is spent.</summary>
    ServerAuthCode? GetServerAuthCode();

    void SignOut();

    /// <summary>Records <paramref name="score"/> on a board; the board keeps each player's best. Needs a signed-in player.</summary>
    void ReportScore(LeaderboardBoard board, long score, Action<CallResult>? done = null);

    /// <summary>The best <paramref name="count"/> rows of a board, highest score first (earlier reports first on
    /// equal scores).</summary>
    void LoadTopScores(LeaderboardBoard board, int count, Action<CallResult<IReadOnlyList<LeaderboardEntry>>> done);
}
