namespace Polymerge.Platform;

/// <summary>Version answers scripted per address, for tests. An address with no answer is a connection error;
/// <see cref="Hold"/> keeps fetches pending until <see cref="ReleaseHeld"/>.</summary>
public sealed class MemoryVersionSource : IVersionSource
{
    private readonly MainThreadQueue queue;
    private readonly Dictionary<string, Queue<VersionAnswer>> answers = new(StringComparer.Ordinal);
    private readonly List<(string Address, Action<VersionAnswer> Done)> held = new();
    private readonly List<string> fetched = new();

    public MemoryVersionSource(MainThreadQueue queue) => this.queue = queue;

    /// <summary>Addresses fetched, in order.</summary>
    public IReadOnlyList<string> Fetched => fetched;

    /// <summary>While set, fetches wait until released.</summary>
    public bool Hold { get; set; }

    public int HeldCount => held.Count;

    /// <summary>Queues an answer for <paramref name="address"/>; the last one queued is repeated once the others are used.</summary>
    public MemoryVersionSource Answer(string address, string body, DateTimeOffset? date, int statusCode = 200)
    {
        Enqueue(address, new VersionAnswer(VersionFetchStatus.Answered, body, statusCode, date));
        return this;
    }

    public MemoryVersionSource Unreachable(string address, string error = "connection refused (test)")
    {
        Enqueue(address, VersionAnswer.Unreachable(error));
        return this;
    }

    public void Fetch(string address, Action<VersionAnswer> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        fetched.Add(address);
        if (Hold)
            held.Add((address, done));
        else
            Complete(address, done);
    }

    /// <summary>Answers the oldest held fetch; false when none is held.</summary>
    public bool ReleaseHeld()
    {
        if (held.Count == 0)
            return false;
        var (address, done) = held[0];
        held.RemoveAt(0);
        Complete(address, done);
        return true;
    }

    private void Enqueue(string address, VersionAnswer answer)
    {
        if (!answers.TryGetValue(address, out var list))
            answers[address] = list = new Queue<VersionAnswer>();
        list.Enqueue(answer);
    }

    private void Complete(string address, Action<VersionAnswer> done)
    {
        var answer = !answers.TryGetValue(address, out var list) || list.Count == 0
            ? VersionAnswer.Unreachable($"nothing is scripted for '{address}'")
            : list.Count > 1 ? list.Dequeue() : list.Peek();
        queue.Post(() => done(answer));
    }
}
