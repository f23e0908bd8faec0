/*
 * Tests the local account services: sign-in from a profile file, server auth codes exchanged for a
 * cloud user, scripted outcomes and leaderboards. The services made in a test share one queue and
 * one code issuer, so a code given out by LocalGameServices can be redeemed through
 * LocalCloudAuth. Those on disk also share one SQLite file, which lets two players meet on the
 * same board. SignIn and Exchange start a call and pump the queue until its callback reports. A
 * player must be signed in before the services give a code or accept a score.
 */
using Polymerge.Engine.Tests.Settings;
using Polymerge.Platform;

namespace Polymerge.Tests.Platform;

public sealed class GameServicesTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MainThreadQueue queue = new();
    private readonly AuthCodeIssuer issuer = new();
    private readonly SqliteDatabaseFile database;
    /// <summary>
    /// Locks stay held for the whole test, as a running game would hold them, and are released in
    /// Dispose.
    /// </summary>
    private readonly List<DataFolderLock> locks = new();

    /// <summary>
    /// The database is built here because it needs folder and queue, and a field initializer cannot
    /// refer to other instance fields.
    /// </summary>
    public GameServicesTests() => database = new SqliteDatabaseFile(folder.File("db.sqlite"), queue);

    /// <summary>
    /// The folder goes last, after the database and the locks are let go, because Windows usually
    /// will not delete files that are still open.
    /// </summary>
    public void Dispose()
    {
        database.Dispose();
        foreach (var held in locks) held.Dispose();
        folder.Dispose();
    }

    private LocalGameServices OnDisk() => OnDisk(folder.Path);

    /// <summary>Game services of one running game on <paramref name="dir"/>: every call for one folder shares that
    /// game's lock.</summary>
    private LocalGameServices OnDisk(string dir)
    {
        // A second call for the same folder finds the first call's lock by its full path, so two
        // services objects in one test act as one game and do not shut each other out.
        var held = locks.Find(l => l.Folder == Path.GetFullPath(dir));
        if (held is null) locks.Add(held = new DataFolderLock(dir));
        return LocalGameServices.OnDisk(dir, database, issuer, queue, held);
    }

    private CallResult SignIn(IGameServices services) => Pump.Result<CallResult>(queue, services.Authenticate);

    private CallResult<CloudUser> Exchange(ICloudAuth auth, ServerAuthCode? code) =>
        Pump.Result<CallResult<CloudUser>>(queue, d => auth.SignInWithServerAuthCode(code, d));

    /// <summary>
    /// The second services object is new, so an equal player can only come from the stored file,
    /// and that file's text must not change on the later sign-in.
    /// </summary>
    [Fact]
    public void The_profile_is_made_once_and_the_same_player_signs_in_again()
    {
        var first = OnDisk();
        Assert.False(first.IsAuthenticated);
        Assert.True(SignIn(first).Succeeded);
        var player = first.Player!;
        var stored = File.ReadAllText(folder.File(LocalProfile.FileName));

        var later = OnDisk();
        Assert.True(SignIn(later).Succeeded);

        Assert.Equal(player, later.Player);
        Assert.Equal(stored, File.ReadAllText(folder.File(LocalProfile.FileName)));
        Assert.Matches("^[0-9a-f]{32}$", player.PlayerId);
    }

    /// <summary>
    /// The file is valid JSON, but its playerId "../x" is not acceptable. Sign-in must fail without
    /// writing a new profile over it, since that would replace the player's identity.
    /// </summary>
    [Fact]
    public void A_damaged_profile_fails_the_sign_in_and_is_left_as_it_is()
    {
        File.WriteAllText(folder.File(LocalProfile.FileName), "{\"playerId\":\"../x\",\"cloudUserId\":\"a\",\"displayName\":\"b\"}");
        var services = OnDisk();

        var result = SignIn(services);

        Assert.Equal(CallStatus.Faulted, result.Status);
        Assert.Contains(LocalProfile.FileName, result.Error);
        Assert.False(services.IsAuthenticated);
        Assert.Contains("../x", File.ReadAllText(folder.File(LocalProfile.FileName)));
    }

    /// <summary>
    /// A code is good for one exchange: the first use gives a user, and the same code again faults,
    /// as does null. There is no code before sign-in or after sign-out.
    /// </summary>
    [Fact]
    public void A_server_auth_code_signs_in_to_the_cloud_once_and_is_never_shown()
    {
        var services = OnDisk();
        var auth = new LocalCloudAuth(issuer, queue);
        Assert.Null(services.GetServerAuthCode());
        SignIn(services);
        var code = services.GetServerAuthCode()!;

        var user = Exchange(auth, code);
        var again = Exchange(auth, code);

        Assert.True(user.Succeeded);
        Assert.Equal(user.Value, auth.CurrentUser);
        Assert.Equal(CallStatus.Faulted, again.Status);
        Assert.Equal(CallStatus.Faulted, Exchange(auth, null).Status);
        Assert.Equal("ServerAuthCode(hidden)", code.ToString());
        Assert.DoesNotContain(code.Value, File.ReadAllText(folder.File(LocalProfile.FileName)));

        // Signing in again gives a new code for the same cloud user.
        services.SignOut();
        Assert.Null(services.GetServerAuthCode());
        SignIn(services);
        var next = services.GetServerAuthCode()!;
        Assert.NotEqual(code.Value, next.Value);
        Assert.Equal(user.Value, Exchange(auth, next).Value);
    }

    /// <summary>
    /// The issuer reads its clock through a lambda over the local variable now, so moving that
    /// variable moves its time. A code that lives 1 minute is redeemed 2 minutes later without any
    /// waiting.
    /// </summary>
    [Fact]
    public void An_expired_code_is_refused()
    {
        var now = DateTime.UtcNow;
        var clocked = new AuthCodeIssuer(TimeSpan.FromMinutes(1), () => now);
        var code = clocked.Issue("user-1");
        now += TimeSpan.FromMinutes(2);
        Assert.False(clocked.TryRedeem(code, out _));
    }

    [Fact]
    public void Scripted_sign_ins_fail_cancel_or_wait()
    {
        // Script entries are used up in order, one for each Authenticate call: the first faults,
        // the second cancels and the third is held.
        var services = LocalGameServices.InMemory(issuer, queue);
        var auth = new LocalCloudAuth(issuer, queue);
        services.Script.Next(AccountOperation.Authenticate, ScriptedOutcome.Fault, "refused")
            .Next(AccountOperation.Authenticate, ScriptedOutcome.Cancel)
            .Next(AccountOperation.Authenticate, ScriptedOutcome.Hold);

        Assert.Equal(CallResult.Fault("refused"), SignIn(services));
        Assert.Equal(CallStatus.Cancelled, SignIn(services).Status);
        CallResult? held = null;
        services.Authenticate(r => held = r);
        // Pumping without a result shows that the call is held; after Release the same call
        // completes as an ordinary success.
        Pump.For(queue, 20);
        Assert.Null(held);
        Assert.False(services.IsAuthenticated);
        services.Script.Release();
        Pump.Until(queue, () => held is not null, "the held sign-in");
        Assert.True(services.IsAuthenticated);

        auth.Script.Next(AccountOperation.CloudSignIn, ScriptedOutcome.Cancel);
        var code = services.GetServerAuthCode();
        Assert.Equal(CallStatus.Cancelled, Exchange(auth, code).Status);
        Assert.Null(auth.CurrentUser);
        // The cancelled exchange spent the code, as a real server does.
        Assert.Equal(CallStatus.Faulted, Exchange(auth, code).Status);
    }

    /// <summary>
    /// The name picks the branch in the test: "disk" puts two players on one database, while
    /// "memory" has no shared store and so runs with Alice alone.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "disk", "memory" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Boards_keep_each_players_best_score_highest_first(string kind)
    {
        var alice = new LocalProfile { playerId = "alice", cloudUserId = "ua", displayName = "Alice" };
        var bob = new LocalProfile { playerId = "bob", cloudUserId = "ub", displayName = "Bob" };
        var shared = kind == "memory" ? null : database;
        // On disk the profile is written before the services are made, so sign-in loads these
        // fixed ids and does not create new ones. Each player gets a separate folder, and with it
        // a separate lock.
        LocalGameServices Make(LocalProfile p)
        {
            if (shared is null)
                return LocalGameServices.InMemory(issuer, queue, p);
            var dir = Path.Combine(folder.Path, p.playerId);
            Directory.CreateDirectory(dir);
            File.WriteAllText(Path.Combine(dir, LocalProfile.FileName), JsonRecord.Write(p));
            return OnDisk(dir);
        }
        var a = Make(alice);
        var b = kind == "memory" ? null : Make(bob);

        // Alice has not signed in yet, so the report must fault.
        Assert.Equal(CallStatus.Faulted, Pump.Result<CallResult>(queue, d => a.ReportScore(LeaderboardBoard.Classic, 5, d)).Status);
        SignIn(a);
        void Report(LocalGameServices s, LeaderboardBoard board, long score) =>
            Assert.True(Pump.Result<CallResult>(queue, d => s.ReportScore(board, score, d)).Succeeded);
        Report(a, LeaderboardBoard.Classic, 30);
        Report(a, LeaderboardBoard.Classic, 10);            // lower: the best stays
        Report(a, LeaderboardBoard.Hardcore, 99);
        if (b is not null)
        {
            SignIn(b);
            Report(b, LeaderboardBoard.Classic, 30);        // equal: the earlier report ranks first
            Report(b, LeaderboardBoard.Highway, 1);
        }

        var classic = Pump.Result<CallResult<IReadOnlyList<LeaderboardEntry>>>(queue,
            d => a.LoadTopScores(LeaderboardBoard.Classic, 10, d));
        Assert.True(classic.Succeeded);
        // Alice's 30 and 10 leave her best at 30. Bob's equal 30 came later, so he takes rank 2
        // and does not share rank 1.
        var expected = new List<LeaderboardEntry> { new(1, "alice", "Alice", 30) };
        if (b is not null)
            expected.Add(new LeaderboardEntry(2, "bob", "Bob", 30));
        Assert.Equal(expected, classic.Value);
        // Boards are kept apart: Alice's 99 ranks here but did not replace her 30 on the classic
        // board.
        var hardcore = Pump.Result<CallResult<IReadOnlyList<LeaderboardEntry>>>(queue,
            d => a.LoadTopScores(LeaderboardBoard.Hardcore, 1, d));
        Assert.Equal(new[] { new LeaderboardEntry(1, "alice", "Alice", 99) }, hardcore.Value);
    }
}
