/*
 * Gives HTTP client tests a real socket to talk to without leaving the machine. The constructor
 * starts listening and serves the scripted responses in order on a background task, while Address
 * tells the caller where to connect. Response builds well-formed text for the script, though any
 * raw string can be passed instead.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Polymerge.Tests.Platform;

/// <summary>Answers HTTP requests on 127.0.0.1 with scripted raw responses, one per connection, for a bounded
/// number of requests.</summary>
internal sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so the real number is known only after Start.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Task serving;

    public LoopbackHttpServer(params string[] rawResponses)
    {
        listener.Start();
        serving = Task.Run(async () =>
        {
            foreach (var response in rawResponses)
            {
                using var client = await listener.AcceptTcpClientAsync();
                await using var stream = client.GetStream();
                await ReadHeadAsync(stream);
                var bytes = Encoding.UTF8.GetBytes(response);
                await stream.WriteAsync(bytes);
            }
        });
    }

    public string Address(string path = "/version.txt") => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}{path}";

    public static string Response(string status, string body, string? date)
    {
        var head = new StringBuilder($"HTTP/1.1 {status}\r\nContent-Type: text/plain\r\nConnection: close\r\n");
        if (date is not null)
            head.Append("Date: ").Append(date).Append("\r\n");
        // The length counts bytes, not characters: "é" is one character but two bytes in UTF-8.
        head.Append("Content-Length: ").Append(Encoding.UTF8.GetByteCount(body)).Append("\r\n\r\n");
        return head + body;
    }

    private static async Task ReadHeadAsync(NetworkStream stream)
    {
        var seen = new StringBuilder();
        var buffer = new byte[1024];
        // A request head may arrive in several reads, so the search covers everything received so
        // far; zero bytes means the client closed early.
        while (!seen.ToString().Contains("\r\n\r\n"))
        {
            var n = await stream.ReadAsync(buffer);
            if (n == 0)
                return;
            seen.Append(Encoding.ASCII.GetString(buffer, 0, n));
        }
    }

    public void Dispose()
    {
        // Stopping the listener makes a pending accept fail, which ends the task when fewer
        // requests came than were scripted. Wait wraps that failure in the AggregateException
        // swallowed below.
        listener.Stop();
        try { serving.Wait(TimeSpan.FromSeconds(5)); }
        catch (AggregateException) { }
    }
}
