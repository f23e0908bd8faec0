namespace Polymerge.Engine;

/// <summary>
/// Free records of the scheduler, made up front: <c>capacity</c> of them when the pool is built, then <c>step</c>
/// more at once each time every record is in use. The scheduler's list of live records is sized with the pool, so
/// neither list grows on its own when a new high is reached.
/// </summary>
internal sealed class RecordPool<T> where T : class
{
    private readonly Func<T> make;
    private readonly int step;
    private readonly List<T> live;
    private readonly List<T> free;

    /// <param name="make">Makes one blank record.</param>
    /// <param name="capacity">Records made at once, with the pool.</param>
    /// <param name="step">Records added at once when none is free.</param>
    /// <param name="live">The scheduler's list of records in use (and ended ones not yet given back); it never holds
    /// more than the pool has made.</param>
    public RecordPool(Func<T> make, int capacity, int step, List<T> live)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(step);
        this.make = make;
        this.step = step;
        this.live = live;
        free = new List<T>(capacity);
        Add(capacity);
    }

    /// <summary>Records made so far, in use or free.</summary>
    public int Made { get; private set; }

    /// <summary>Records free to take.</summary>
    public int FreeCount => free.Count;

    public T Take()
    {
        if (free.Count == 0) Add(step);
        var last = free.Count - 1;
        var r = free[last];
        free.RemoveAt(last);
        return r;
    }

    /// <summary>Gives back a record taken from this pool that no one uses any more.</summary>
    public void Return(T record) => free.Add(record);

    private void Add(int count)
    {
        Made += count;
        // Every record is either live or free, so at this size both lists hold them all.
        if (free.Capacity < Made) free.Capacity = Made;
        if (live.Capacity < Made) live.Capacity = Made;
        for (var i = 0; i < count; i++) free.Add(make());
    }
}
