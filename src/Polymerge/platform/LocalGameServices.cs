namespace Polymerge.Platform;

/// <summary>
/// The game services of the desktop game: sign-in with the local profile, a fresh one-time server auth code per
/// sign-in, and boards that keep each player's best score. <see cref="OnDisk"/> keeps the profile in the data
/// folder and the boards in the database file; <see cref="InMemory"/> keeps both in memory for tests, and
/// <see cref="Script"/> lets a test fail, cancel or hold any call.
/// </summary>
public sealed class LocalGameServices : IGameServices
{
    public const int MaxTopScores = 100;

    private readonly Func<CallResult<LocalProfile>> loadProfile;
    private readonly IScoreTable scores;
    private readonly AuthCodeIssuer issuer;
    private readonly MainThreadQueue queue;
    private ServerAuthCode? authCode;

    private LocalGameServices(Func<CallResult<LocalProfile>> loadProfile, IScoreTable scores, AuthCodeIssuer issuer,
        MainThreadQueue queue)
    {
        this.loadProfile = loadProfile;
        this.scores = scores;
        this.issuer = issuer;
        this.queue = queue;
    }

    /// <summary>The profile in <paramref name="dataDirectory"/>; signing in first takes <paramref name="folderLock"/>,
    /// so a second game on the same folder is refused (and can retry once the first has quit).</summary>
    public static LocalGameServices OnDisk(string dataDirectory, SqliteDatabaseFile database, AuthCodeIssuer issuer,
        MainThreadQueue queue, DataFolderLock folderLock, Func<DateTimeOffset>? clock = null) =>
        new(() => folderLock.TryHold(out var error) ? LocalProfile.LoadOrCreate(dataDirectory) : CallResult<LocalProfile>.Fault(error),
            new SqliteScoreTable(database, clock ?? (static () => DateTimeOffset.UtcNow)), issuer, queue);

    public static LocalGameServices InMemory(AuthCodeIssuer issuer, MainThreadQueue queue, LocalProfile? profile = null)
    {
        profile ??= new LocalProfile { playerId = "player-1", cloudUserId = "user-1", displayName = "Player One" };
        return new LocalGameServices(() => CallResult<LocalProfile>.Success(profile), new MemoryScoreTable(queue), issuer, queue);
    }

    public CallScript<AccountOperation> Script { get; } = new();

    public bool IsAuthenticated => Player is not null;

    public LocalPlayer? Player { get; private set; }

    public void Authenticate(Action<CallResult> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        Script.Run(AccountOperation.Authenticate, (outcome, error) =>
        {
            var profile = outcome == ScriptedOutcome.Normal ? loadProfile() : default;
            queue.Post(() =>
            {
                if (outcome == ScriptedOutcome.Cancel)
                {
                    done(CallResult.Cancelled);
                }
                else if (outcome == ScriptedOutcome.Fault || !profile.Succeeded)
                {
                    done(CallResult.Fault(outcome == ScriptedOutcome.Fault ? error : profile.Error!));
                }
                else
                {
                    Player = profile.Value!.ToPlayer();
                    authCode = issuer.Issue(profile.Value.cloudUserId);
                    done(CallResult.Success);
                }
            });
        });
    }

    public ServerAuthCode? GetServerAuthCode() => IsAuthenticated ? authCode : null;

    public void SignOut()
    {
        Player = null;
        authCode = null;
    }

    public void ReportScore(LeaderboardBoard board, long score, Action<CallResult>? done = null)
    {
        var player = Player;
        Script.Run(AccountOperation.ReportScore, (outcome, error) =>
        {
            if (outcome == ScriptedOutcome.Normal && player is not null)
                scores.Report(board, player, score, r => done?.Invoke(r));
            else
                queue.Post(() => done?.Invoke(Failure(outcome, error, player)));
        });
    }

    public void LoadTopScores(LeaderboardBoard board, int count, Action<CallResult<IReadOnlyList<LeaderboardEntry>>> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        var player = Player;
        Script.Run(AccountOperation.LoadTopScores, (outcome, error) =>
        {
            if (outcome == ScriptedOutcome.Normal && player is not null)
                scores.Top(board, Math.Clamp(count, 1, MaxTopScores), done);
            else
                queue.Post(() =>
                {
                    var failure = Failure(outcome, error, player);
                    done(new CallResult<IReadOnlyList<LeaderboardEntry>>(failure.Status, null, failure.Error));
                });
        });
    }

    private static CallResult Failure(ScriptedOutcome outcome, string error, LocalPlayer? player) => outcome switch
    {
        ScriptedOutcome.Cancel => CallResult.Cancelled,
        ScriptedOutcome.Fault => CallResult.Fault(error),
        _ => CallResult.Fault(player is null ? "No player is signed in to the game services." : error),
    };
}
