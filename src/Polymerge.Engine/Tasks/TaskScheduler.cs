namespace Polymerge.Engine;

/// <summary>
/// Timed tasks and delayed calls by name. Tasks step in the frame's task pass (frame step 4):
/// a task waiting N seconds resumes on the first frame whose accumulated time reaches N, counting from
/// the frame after the one it began waiting in; a next-frame wait resumes on every frame, even at time scale 0.
/// Delayed calls fall due after the tasks, on scaled time.
/// </summary>
public sealed class TaskScheduler
{
    private readonly World world;
    private readonly List<TaskHandle> tasks = new();
    private readonly List<DelayedCall> calls = new();
    private bool stepping;

    private sealed class DelayedCall
    {
        public Component Owner = null!;
        public string Name = string.Empty;
        public Action Action = null!;
        public float Delay;
        public float Accumulated;
        public long SinceFrame;
        public bool Live;
    }

    internal TaskScheduler(World world) => this.world = world;

    public int RunningCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < tasks.Count; i++) if (tasks[i].IsRunning) n++;
            return n;
        }
    }

    internal TaskHandle Start(Component owner, string name, IEnumerator<Wait> routine)
    {
        var handle = new TaskHandle { Owner = owner, Name = name, Routine = routine, IsRunning = true };
        if (owner.IsDestroyed || !owner.IsActiveAndEnabled)
        {
            // Like a task started on an inactive object: it never runs.
            handle.IsRunning = false;
            return handle;
        }
        tasks.Add(handle);
        Advance(handle);
        return handle;
    }

    private void Advance(TaskHandle h)
    {
        bool more;
        try
        {
            more = h.Routine.MoveNext();
        }
        catch
        {
            h.IsRunning = false;
            throw;
        }
        if (!h.IsRunning) return; // stopped from inside its own step
        if (!more)
        {
            h.IsRunning = false;
            return;
        }
        h.Current = h.Routine.Current;
        h.Accumulated = 0;
        h.WaitFrame = world.Time.FrameCount;
    }

    internal void StopByName(Component owner, string name)
    {
        for (var i = 0; i < tasks.Count; i++)
        {
            var t = tasks[i];
            if (t.IsRunning && t.Owner == owner && t.Name == name) t.Stop();
        }
    }

    internal void StopAll(Component owner)
    {
        for (var i = 0; i < tasks.Count; i++)
        {
            var t = tasks[i];
            if (t.IsRunning && t.Owner == owner) t.Stop();
        }
    }

    /// <summary>Delayed calls survive deactivation but not destruction.</summary>
    internal void CancelAllInvokes(Component owner)
    {
        for (var i = 0; i < calls.Count; i++)
            if (calls[i].Owner == owner) calls[i].Live = false;
    }

    internal bool IsRunning(Component owner, string name)
    {
        for (var i = 0; i < tasks.Count; i++)
        {
            var t = tasks[i];
            if (t.IsRunning && t.Owner == owner && t.Name == name) return true;
        }
        return false;
    }

    internal void Invoke(Component owner, string name, Action action, float delay)
    {
        calls.Add(new DelayedCall { Owner = owner, Name = name, Action = action, Delay = delay, SinceFrame = world.Time.FrameCount, Live = true });
    }

    internal void CancelInvoke(Component owner, string name)
    {
        for (var i = 0; i < calls.Count; i++)
            if (calls[i].Owner == owner && calls[i].Name == name) calls[i].Live = false;
    }

    internal bool IsInvoking(Component owner, string name)
    {
        for (var i = 0; i < calls.Count; i++)
            if (calls[i].Live && calls[i].Owner == owner && calls[i].Name == name) return true;
        return false;
    }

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
                if (!t.IsRunning || t.WaitFrame >= frame) continue;
                if (t.Owner.IsDestroyed) { t.Stop(); continue; }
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
            Compact(tasks, static t => !t.IsRunning);

            var callCount = calls.Count;
            for (var i = 0; i < callCount; i++)
            {
                var c = calls[i];
                if (!c.Live || c.SinceFrame >= frame) continue;
                if (c.Owner.IsDestroyed) { c.Live = false; continue; }
                c.Accumulated += dt;
                if (Reached(c.Accumulated, c.Delay))
                {
                    c.Live = false;
                    c.Action();
                }
            }
            Compact(calls, static c => !c.Live);
        }
        finally
        {
            stepping = false;
        }
    }

    // Float sums of frame steps drift by a few ulps; a wait of exactly k steps must still end on step k.
    private static bool Reached(float accumulated, float wanted) => accumulated + 1e-6f >= wanted;

    private static void Compact<T>(List<T> list, Func<T, bool> dead)
    {
        var w = 0;
        for (var r = 0; r < list.Count; r++)
            if (!dead(list[r])) list[w++] = list[r];
        if (w < list.Count) list.RemoveRange(w, list.Count - w);
    }
}
