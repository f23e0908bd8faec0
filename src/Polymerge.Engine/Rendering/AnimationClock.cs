namespace Polymerge.Engine;

/// <summary>
/// Advances the playing animators of a world once a frame, right after the per-frame calls. Only an animator that is
/// playing, active and enabled is listed, with its time kept here, so idle and pooled ones cost nothing and the walk
/// touches an animator only when its state ends. An animator keeps its slot while listed; freed slots are reused, so
/// the order among animators is not kept.
/// </summary>
/// <remarks>PERF: as a per-frame call every animator was walked and the hundreds of hit animations switched each late
/// frame joined the update list one by one, about a tenth of the frame. Reading each animator's own time missed the
/// cache once per animator, and so did closing up the list, which moved another animator's slot.</remarks>
internal sealed class AnimationClock
{
    private struct Entry
    {
        public Animator? Animator;
        public float Elapsed;
        public float Duration;
        public bool Unscaled;
        // The step that last advanced it, or in which it was listed.
        public int Stamp;
    }

    // Sized for the late board (about 1,300 hit animations playing at once with a thousand bullets in flight).
    private const int Capacity = 2048, Step = 512;
    private Entry[] entries = new Entry[Capacity];
    private int[] free = new int[Capacity];
    private int freeCount;
    // Slots below this have been used since the list was last empty.
    private int end;
    private int step;

    /// <summary>Animators listed now.</summary>
    internal int Count { get; private set; }

    internal void Add(Animator a, float elapsed)
    {
        if (a.ClockSlot >= 0) return;
        int slot;
        if (freeCount > 0) slot = free[--freeCount];
        else
        {
            if (end == entries.Length)
            {
                Array.Resize(ref entries, entries.Length + Step);
                Array.Resize(ref free, entries.Length);
            }
            slot = end++;
        }
        a.ClockSlot = slot;
        entries[slot] = new Entry { Animator = a, Elapsed = elapsed, Duration = a.Duration, Unscaled = a.Unscaled, Stamp = step };
        Count++;
    }

    /// <summary>Takes the animator off the list; returns the time its state had run.</summary>
    internal float Remove(Animator a)
    {
        var slot = a.ClockSlot;
        a.ClockSlot = -1;
        ref var e = ref entries[slot];
        var elapsed = e.Elapsed;
        e = default;
        if (--Count == 0)
        {
            end = 0;
            freeCount = 0;
        }
        else free[freeCount++] = slot;
        return elapsed;
    }

    internal float ElapsedOf(Animator a) => entries[a.ClockSlot].Elapsed;

    /// <summary>A state played again, or its clock switched, while listed.</summary>
    internal void Restart(Animator a, float elapsed)
    {
        ref var e = ref entries[a.ClockSlot];
        e.Elapsed = elapsed;
        e.Duration = a.Duration;
        e.Unscaled = a.Unscaled;
    }

    /// <summary>Advances every listed animator once by the frame's time. An ended state may start, stop or switch
    /// animators: those listed meanwhile wait for the next step.</summary>
    internal void Advance(float deltaTime, float unscaledDeltaTime)
    {
        step++;
        for (var i = 0; i < end; i++)
        {
            ref var e = ref entries[i];
            if (e.Animator is null || e.Stamp == step) continue;
            e.Stamp = step;
            e.Elapsed += e.Unscaled ? unscaledDeltaTime : deltaTime;
            if (e.Elapsed < e.Duration) continue;
            // Ending takes it off the list (and may resize it: the reference is not used again).
            e.Animator.End();
        }
    }
}
