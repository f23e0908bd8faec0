namespace Polymerge.Platform;

/// <summary>
/// The fault plan of an in-memory double: which outcome each call of each operation gets. Queued outcomes
/// (<see cref="Next"/>) are used first, in order; after them the operation's standing outcome
/// (<see cref="Always"/>, <see cref="ScriptedOutcome.Normal"/> unless set). Held calls wait in order of arrival
/// until <see cref="Release"/>.
/// </summary>
public sealed class CallScript<TOperation> where TOperation : struct, Enum
{
    private readonly Dictionary<TOperation, Queue<(ScriptedOutcome Outcome, string? Error)>> queued = new();
    private readonly Dictionary<TOperation, (ScriptedOutcome Outcome, string? Error)> standing = new();
    private readonly List<(TOperation Operation, Action<ScriptedOutcome, string> Carry)> held = new();
    private readonly List<TOperation> calls = new();

    /// <summary>Every call made, in order.</summary>
    public IReadOnlyList<TOperation> Calls => calls;

    public int HeldCount => held.Count;

    /// <summary>The next call of <paramref name="operation"/> gets <paramref name="outcome"/>.</summary>
    public CallScript<TOperation> Next(TOperation operation, ScriptedOutcome outcome, string? error = null)
    {
        if (!queued.TryGetValue(operation, out var queue))
            queued[operation] = queue = new Queue<(ScriptedOutcome, string?)>();
        queue.Enqueue((outcome, error));
        return this;
    }

    /// <summary>Every later call of <paramref name="operation"/> (after the queued ones) gets <paramref name="outcome"/>.</summary>
    public CallScript<TOperation> Always(TOperation operation, ScriptedOutcome outcome, string? error = null)
    {
        standing[operation] = (outcome, error);
        return this;
    }

    public int CountOf(TOperation operation)
    {
        var n = 0;
        foreach (var call in calls)
            if (EqualityComparer<TOperation>.Default.Equals(call, operation)) n++;
        return n;
    }

    /// <summary>Releases the oldest held call (of <paramref name="operation"/>, or of any when null) with
    /// <paramref name="outcome"/>; false when none is held.</summary>
    public bool Release(ScriptedOutcome outcome = ScriptedOutcome.Normal, TOperation? operation = null, string? error = null)
    {
        if (outcome == ScriptedOutcome.Hold)
            throw new ArgumentException("A held call is released with Normal, Fault or Cancel.", nameof(outcome));
        for (var i = 0; i < held.Count; i++)
        {
            if (operation is { } only && !EqualityComparer<TOperation>.Default.Equals(held[i].Operation, only))
                continue;
            var call = held[i];
            held.RemoveAt(i);
            call.Carry(outcome, error ?? DefaultError(call.Operation));
            return true;
        }
        return false;
    }

    /// <summary>Releases every held call, oldest first, with <paramref name="outcome"/>.</summary>
    public void ReleaseAll(ScriptedOutcome outcome = ScriptedOutcome.Normal)
    {
        while (Release(outcome)) { }
    }

    /// <summary>Called by the double for each call: <paramref name="carry"/> receives the outcome (never Hold) and
    /// the error text to report for a fault, now or when the held call is released.</summary>
    internal void Run(TOperation operation, Action<ScriptedOutcome, string> carry)
    {
        calls.Add(operation);
        var (outcome, error) = queued.TryGetValue(operation, out var queue) && queue.Count > 0
            ? queue.Dequeue()
            : standing.GetValueOrDefault(operation, (ScriptedOutcome.Normal, null));
        if (outcome == ScriptedOutcome.Hold)
            held.Add((operation, carry));
        else
            carry(outcome, error ?? DefaultError(operation));
    }

    private static string DefaultError(TOperation operation) => $"{operation} failed (injected by the test).";
}
