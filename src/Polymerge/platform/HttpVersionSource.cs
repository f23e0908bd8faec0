using System.Net;

namespace Polymerge.Platform;

/// <summary>
/// Fetches version files with <see cref="HttpClient"/>, or reads them from disk for a <c>file:</c> address (the
/// default: the version file shipped beside the game, dated by the local clock). Bodies are capped in size and
/// fetches time out, both ending as connection errors.
/// </summary>
public sealed class HttpVersionSource : IVersionSource, IDisposable
{
    public const string FileName = "version.txt";
    public const int MaxBodyBytes = 64 * 1024;

    private readonly HttpClient client;
    private readonly MainThreadQueue queue;
    private readonly Func<DateTimeOffset> clock;

    public HttpVersionSource(MainThreadQueue queue, TimeSpan? timeout = null, Func<DateTimeOffset>? clock = null,
        HttpMessageHandler? handler = null)
    {
        this.queue = queue;
        this.clock = clock ?? (static () => DateTimeOffset.Now);
        client = handler is null ? new HttpClient() : new HttpClient(handler);
        client.Timeout = timeout ?? TimeSpan.FromSeconds(15);
        client.MaxResponseContentBufferSize = MaxBodyBytes;
    }

    /// <summary>The version file shipped beside the game, as a file: address.</summary>
    public static string DefaultAddress => new Uri(Path.Combine(AppContext.BaseDirectory, FileName)).AbsoluteUri;

    public void Fetch(string address, Action<VersionAnswer> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        _ = FetchAsync(address).ContinueWith(t =>
        {
            // Whatever happens, the caller hears back: a start-up chain waiting here would otherwise hang.
            var answer = t.IsCompletedSuccessfully
                ? t.Result
                : VersionAnswer.Unreachable(t.Exception?.GetBaseException().Message ?? "the fetch was cancelled");
            queue.Post(() => done(answer));
        }, TaskScheduler.Default);
    }

    private async Task<VersionAnswer> FetchAsync(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri))
            return VersionAnswer.Unreachable($"'{address}' is not an absolute address.");
        try
        {
            if (uri.IsFile)
                return await ReadFileAsync(uri).ConfigureAwait(false);
            if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
                return VersionAnswer.Unreachable($"'{uri.Scheme}:' addresses cannot be fetched.");
            using var response = await client.GetAsync(uri).ConfigureAwait(false);
            var body = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
            return new VersionAnswer(VersionFetchStatus.Answered, body, (int)response.StatusCode, response.Headers.Date);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException
                                      or UnauthorizedAccessException)
        {
            return VersionAnswer.Unreachable(e.Message);
        }
    }

    private async Task<VersionAnswer> ReadFileAsync(Uri uri)
    {
        var info = new FileInfo(uri.LocalPath);
        if (!info.Exists)
            return VersionAnswer.Unreachable($"The version file '{info.FullName}' does not exist.");
        if (info.Length > MaxBodyBytes)
            return VersionAnswer.Unreachable($"The version file '{info.FullName}' is larger than {MaxBodyBytes} bytes.");
        var body = await File.ReadAllTextAsync(info.FullName).ConfigureAwait(false);
        return new VersionAnswer(VersionFetchStatus.Answered, body, (int)HttpStatusCode.OK, clock());
    }

    public void Dispose() => client.Dispose();
}
