namespace Polymerge.Engine;

/// <summary>
/// Timed tasks and delayed calls by name. Tasks step in the frame's task pass (frame step 4):
/// a task waiting N seconds resumes on the first frame whose accumulated time reaches N, counting from
/// the frame after the one it began waiting in; a next-frame wait resumes on every frame, even at time scale 0.
/// Delayed calls fall due after the tasks, on scaled time.
/// </summary>
/// <remarks>
/// Each component keeps its own running tasks and delayed calls in lists linked through their records, so stopping
/// or cancelling a component's work costs what it owns, not what the world runs. Records are reused: starting a task
/// or a delayed call allocates nothing up to the late board's busiest moment (the routine and the action are the
/// caller's); past it the pools grow by a step at once.
/// </remarks>
public sealed class TaskScheduler
{
    private readonly World world;
    // Running tasks (and ones ended since the last pass) in the order they started; the pass steps them in it.
    private readonly List<TaskRecord> tasks = new();
    private readonly List<DelayedCall> calls = new();
    private readonly RecordPool<TaskRecord> freeTasks;
    private readonly RecordPool<DelayedCall> freeCalls;

    /// <summary>Task records made with the world: the late board runs one attack task per shape (150 at most on
    /// the late-game bench board with ~1,000 bullets in flight, 46 in the soak's busiest match), and the rest is
    /// room for the boss's, the interface's and the effects' own.</summary>
    public const int TaskCapacity = 256;

    /// <summary>Task records added at once when every record is running.</summary>
    public const int TaskStep = 64;

    /// <summary>Delayed-call records made with the world: the game keeps a handful pending at once (one in the
    /// soak, none on the late-game board).</summary>
    public const int CallCapacity = 32;

    /// <summary>Delayed-call records added at once when every record is pending.</summary>
    public const int CallStep = 16;
    private bool stepping;
    private int running;

    internal sealed class DelayedCall
    {
        public Component Owner = null!;
        public string Name = string.Empty;
        public Action Action = null!;
        public float Delay;
        public float Accumulated;
        public long SinceFrame;
        public bool Live;
        public DelayedCall? PrevOfOwner;
        public DelayedCall? NextOfOwner;
    }

    internal TaskScheduler(World world)
    {
        this.world = world;
        freeTasks = new RecordPool<TaskRecord>(() => new TaskRecord(this), TaskCapacity, TaskStep, tasks);
        freeCalls = new RecordPool<DelayedCall>(static () => new DelayedCall(), CallCapacity, CallStep, calls);
    }

    /// <summary>Tasks running now.</summary>
    public int RunningCount => running;

    /// <summary>Task records held for reuse (diagnostics and tests).</summary>
    internal int FreeTaskRecords => freeTasks.FreeCount;

    /// <summary>Task records made so far, running or free (diagnostics and tests).</summary>
    internal int TaskRecords => freeTasks.Made;

    /// <summary>Delayed-call records made so far, pending or free (diagnostics and tests).</summary>
    internal int CallRecords => freeCalls.Made;

    internal TaskHandle Start(Component owner, string name, IEnumerator<Wait> routine)
    {
        // Like a task started on an inactive object: it never runs.
        if (owner.IsDestroyed || !owner.IsActiveAndEnabled) return default;
        var t = freeTasks.Take();
        t.Owner = owner;
        t.Name = name;
        t.Routine = routine;
        t.Current = default;
        t.Accumulated = 0;
        t.WaitFrame = 0;
        t.Running = true;
        running++;
        t.PrevOfOwner = null;
        t.NextOfOwner = owner.FirstTask;
        if (owner.FirstTask is not null) owner.FirstTask.PrevOfOwner = t;
        owner.FirstTask = t;
        tasks.Add(t);
        var handle = new TaskHandle(t);
        Advance(t);
        return handle;
    }

    private void Advance(TaskRecord t)
    {
        bool more;
        try
        {
            more = t.Routine.MoveNext();
        }
        catch
        {
            End(t);
            throw;
        }
        if (!t.Running) return; // stopped from inside its own step
        if (!more)
        {
            End(t);
            return;
        }
        t.Current = t.Routine.Current;
        t.Accumulated = 0;
        t.WaitFrame = world.Time.FrameCount;
    }

    /// <summary>Ends a running task and disposes its routine.</summary>
    internal void Stop(TaskRecord t)
    {
        if (!t.Running) return;
        var routine = t.Routine;
        End(t);
        routine.Dispose();
    }

    /// <summary>Marks a task ended and takes it off its owner; the pass lets go of the record afterwards.</summary>
    private void End(TaskRecord t)
    {
        if (!t.Running) return;
        t.Running = false;
        running--;
        if (t.PrevOfOwner is not null) t.PrevOfOwner.NextOfOwner = t.NextOfOwner;
        else if (t.Owner.FirstTask == t) t.Owner.FirstTask = t.NextOfOwner;
        if (t.NextOfOwner is not null) t.NextOfOwner.PrevOfOwner = t.PrevOfOwner;
        t.PrevOfOwner = t.NextOfOwner = null;
    }

    internal void StopByName(Component owner, string name)
    {
        for (var t = owner.FirstTask; t is not null;)
        {
            var next = t.NextOfOwner;
            if (t.Name == name) Stop(t);
            // A routine's clean-up may have stopped the next one too; start over from the owner then.
            t = next is null || next.Running ? next : owner.FirstTask;
        }
    }

    internal void StopAll(Component owner)
    {
        while (owner.FirstTask is { } t) Stop(t);
    }

    internal bool IsRunning(Component owner, string name)
    {
        for (var t = owner.FirstTask; t is not null; t = t.NextOfOwner)
            if (t.Name == name) return true;
        return false;
    }

    // ---- delayed calls ----

    internal void Invoke(Component owner, string name, Action action, float delay)
    {
        var c = freeCalls.Take();
        c.Owner = owner;
        c.Name = name;
        c.Action = action;
        c.Delay = delay;
        c.Accumulated = 0;
        c.SinceFrame = world.Time.FrameCount;
        c.Live = true;
        c.PrevOfOwner = null;
        c.NextOfOwner = owner.FirstCall;
        if (owner.FirstCall is not null) owner.FirstCall.PrevOfOwner = c;
        owner.FirstCall = c;
        calls.Add(c);
    }

    private static void Cancel(DelayedCall c)
    {
        if (!c.Live) return;
        c.Live = false;
        if (c.PrevOfOwner is not null) c.PrevOfOwner.NextOfOwner = c.NextOfOwner;
        else if (c.Owner.FirstCall == c) c.Owner.FirstCall = c.NextOfOwner;
        if (c.NextOfOwner is not null) c.NextOfOwner.PrevOfOwner = c.PrevOfOwner;
        c.PrevOfOwner = c.NextOfOwner = null;
    }

    /// <summary>Delayed calls survive deactivation but not destruction.</summary>
    internal void CancelAllInvokes(Component owner)
    {
        while (owner.FirstCall is { } c) Cancel(c);
    }

    internal void CancelInvoke(Component owner, string name)
    {
        for (var c = owner.FirstCall; c is not null;)
        {
            var next = c.NextOfOwner;
            if (c.Name == name) Cancel(c);
            c = next;
        }
    }

    internal bool IsInvoking(Component owner, string name)
    {
        for (var c = owner.FirstCall; c is not null; c = c.NextOfOwner)
            if (c.Name == name) return true;
        return false;
    }

    // ---- the pass ----

    /// <summary>Frame step 4.</summary>
    internal void Step()
    {
        if (stepping) return;
        stepping = true;
        try
        {
            var frame = world.Time.FrameCount;
            var dt = world.Time.DeltaTime;
            var udt = world.Time.UnscaledDeltaTime;
            // Tasks started during this pass are appended and skipped: they began waiting this frame.
            var count = tasks.Count;
            for (var i = 0; i < count; i++)
            {
                var t = tasks[i];
                if (!t.Running || t.WaitFrame >= frame) continue;
                if (t.Owner.IsDestroyed) { Stop(t); continue; }
                switch (t.Current.Kind)
                {
                    case Wait.WaitKind.NextFrame:
                        Advance(t);
                        break;
                    case Wait.WaitKind.Seconds:
                        t.Accumulated += dt;
                        if (Reached(t.Accumulated, t.Current.Duration)) Advance(t);
                        break;
                    default:
                        t.Accumulated += udt;
                        if (Reached(t.Accumulated, t.Current.Duration)) Advance(t);
                        break;
                }
            }
            if (running < tasks.Count) ReleaseEndedTasks();

            var callCount = calls.Count;
            for (var i = 0; i < callCount; i++)
            {
                var c = calls[i];
                if (!c.Live || c.SinceFrame >= frame) continue;
                if (c.Owner.IsDestroyed) { Cancel(c); continue; }
                c.Accumulated += dt;
                if (Reached(c.Accumulated, c.Delay))
                {
                    Cancel(c);
                    c.Action();
                }
            }
            ReleaseEndedCalls();
        }
        finally
        {
            stepping = false;
        }
    }

    // Float sums of frame steps drift by a few ulps; a wait of exactly k steps must still end on step k.
    private static bool Reached(float accumulated, float wanted) => accumulated + 1e-6f >= wanted;

    private void ReleaseEndedTasks()
    {
        var w = 0;
        for (var r = 0; r < tasks.Count; r++)
        {
            var t = tasks[r];
            if (t.Running) { tasks[w++] = t; continue; }
            t.Generation++;
            t.Owner = null!;
            t.Routine = null!;
            t.Name = string.Empty;
            freeTasks.Return(t);
        }
        tasks.RemoveRange(w, tasks.Count - w);
    }

    private void ReleaseEndedCalls()
    {
        var w = 0;
        for (var r = 0; r < calls.Count; r++)
        {
            var c = calls[r];
            if (c.Live) { calls[w++] = c; continue; }
            c.Owner = null!;
            c.Action = null!;
            c.Name = string.Empty;
            freeCalls.Return(c);
        }
        if (w < calls.Count) calls.RemoveRange(w, calls.Count - w);
    }
}
