/*
 * Exercises HttpVersionSource against a loopback server, a port nobody listens on, unusable
 * addresses and local files, then checks the scripted MemoryVersionSource. The tests of the real
 * source go through the Fetch helper, which turns the callback-style call into a returned answer
 * by pumping the shared main-thread queue. Failures are expected as answers with IsConnectionError
 * set, not as exceptions. xUnit builds a new instance per test, so the queue and source are not
 * shared between tests.
 */
using System.Net;
using System.Net.Sockets;
using Polymerge.Engine.Tests.Settings;
using Polymerge.Platform;

namespace Polymerge.Tests.Platform;

public sealed class VersionSourceTests : IDisposable
{
    /// <summary>
    /// 23:59:30 at UTC+9 is 14:59:30 UTC, and DateTimeOffset equality compares instants, not
    /// offsets.
    /// </summary>
    private static readonly DateTimeOffset LocalNow = new(2024, 3, 9, 23, 59, 30, TimeSpan.FromHours(9));
    private readonly MainThreadQueue queue = new();
    private readonly HttpVersionSource source;

    public VersionSourceTests() => source = new HttpVersionSource(queue, TimeSpan.FromSeconds(10), () => LocalNow);

    public void Dispose() => source.Dispose();

    private VersionAnswer Fetch(string address) => Pump.Result<VersionAnswer>(queue, d => source.Fetch(address, d));

    [Fact]
    public void An_http_answer_gives_the_exact_body_and_the_date_header()
    {
        // The replies are used up in order, one per fetch, so the three calls below must stay in
        // this sequence.
        using var server = new LoopbackHttpServer(
            LoopbackHttpServer.Response("200 OK", "1.0.0\n", "Sat, 09 Mar 2024 14:59:30 GMT"),
            LoopbackHttpServer.Response("404 Not Found", "no such file", null),
            LoopbackHttpServer.Response("200 OK", "1.0.0", "yesterday"));

        var answer = Fetch(server.Address());
        var missing = Fetch(server.Address());
        var badDate = Fetch(server.Address());

        Assert.Equal(VersionFetchStatus.Answered, answer.Status);
        Assert.Equal("1.0.0\n", answer.Body);
        Assert.Equal(new DateTimeOffset(2024, 3, 9, 14, 59, 30, TimeSpan.Zero), answer.Date);
        // A server error is still an answer: its body is what gets compared.
        Assert.Equal((VersionFetchStatus.Answered, 404, "no such file", (DateTimeOffset?)null),
            (missing.Status, missing.StatusCode, missing.Body, missing.Date));
        // A Date header that does not parse leaves the date null; the local clock is not used in
        // its place.
        Assert.Null(badDate.Date);
    }

    [Fact]
    public void No_server_is_a_connection_error()
    {
        // Port 0 makes the system pick a free port. It has to be read before Stop, after which
        // nothing listens there and the connection fails.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();

        var answer = Fetch($"http://127.0.0.1:{port}/version.txt");

        Assert.True(answer.IsConnectionError);
        Assert.Equal(string.Empty, answer.Body);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/version.txt")]
    [InlineData("version.txt")]
    [InlineData("")]
    public void Addresses_that_cannot_be_fetched_are_connection_errors(string address)
    {
        Assert.True(Fetch(address).IsConnectionError);
    }

    [Fact]
    public void A_file_address_reads_the_file_dated_by_the_local_clock()
    {
        using var folder = new TempFolder();
        var path = folder.File("version.txt");
        File.WriteAllText(path, "2.0.1");

        var answer = Fetch(new Uri(path).AbsoluteUri);

        Assert.Equal((VersionFetchStatus.Answered, "2.0.1", (DateTimeOffset?)LocalNow), (answer.Status, answer.Body, answer.Date));
        Assert.True(Fetch(new Uri(folder.File("gone.txt")).AbsoluteUri).IsConnectionError);
    }

    [Fact]
    public void The_default_version_file_beside_the_game_matches_the_built_in_version()
    {
        var answer = Fetch(HttpVersionSource.DefaultAddress);

        Assert.Equal(VersionFetchStatus.Answered, answer.Status);
        // The comparison is exact, so a trailing newline in the version file would fail it.
        Assert.Equal(LocalDeviceInfo.Current, answer.Body);
        Assert.Matches(@"^\d+\.\d+\.\d+$", answer.Body);
    }

    [Fact]
    public void The_scripted_source_answers_per_address_and_can_hold()
    {
        var scripted = new MemoryVersionSource(queue) { Hold = true };
        // The two answers for "a" are served one after the other; "b" has none and so ends as a
        // connection error with an empty body.
        scripted.Answer("a", "1.0.0", LocalNow).Answer("a", "1.0.1", null);
        var answers = new List<VersionAnswer>();
        scripted.Fetch("a", answers.Add);
        scripted.Fetch("a", answers.Add);
        scripted.Fetch("b", answers.Add);
        Pump.For(queue, 10);
        Assert.Empty(answers);

        // ReleaseHeld returns false when nothing is left to release, which ends the loop; the
        // drain then runs the callbacks still queued.
        while (scripted.ReleaseHeld()) { }
        queue.Drain();

        Assert.Equal(new[] { "1.0.0", "1.0.1", "" }, answers.Select(a => a.Body));
        Assert.True(answers[2].IsConnectionError);
        Assert.Equal(new[] { "a", "a", "b" }, scripted.Fetched);
    }
}
