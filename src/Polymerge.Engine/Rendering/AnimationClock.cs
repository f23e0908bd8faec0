namespace Polymerge.Engine;

/// <summary>
/// Advances the playing animators of a world once a frame, right after the per-frame calls. Only an animator that is
/// playing, active and enabled is listed, with its time kept here, so idle and pooled ones cost nothing and the walk
/// touches an animator only when its state ends. The order among animators is not kept.
/// </summary>
/// <remarks>PERF: as a per-frame call every animator was walked and the hundreds of hit animations switched each late
/// frame joined the update list one by one, about a tenth of the frame; reading each animator's own time as well
/// missed the cache once per animator.</remarks>
internal sealed class AnimationClock
{
    private struct Entry
    {
        public Animator Animator;
        public float Elapsed;
        public float Duration;
        public bool Unscaled;
        // The step that last advanced it (or in which it was listed, when listed during a step).
        public int Stamp;
    }

    // Sized for the late board (about 1,300 hit animations playing at once with a thousand bullets in flight).
    private const int Capacity = 2048, Step = 512;
    private Entry[] entries = new Entry[Capacity];
    private int count;
    private int step;
    private bool walking;
    private int cursor;
    // An entry not yet advanced this step was moved behind the cursor; the walk goes over the list again.
    private bool movedBehind;

    /// <summary>Animators listed now.</summary>
    internal int Count => count;

    internal void Add(Animator a, float elapsed)
    {
        if (a.ClockSlot >= 0) return;
        if (count == entries.Length) Array.Resize(ref entries, entries.Length + Step);
        a.ClockSlot = count;
        entries[count++] = new Entry { Animator = a, Elapsed = elapsed, Duration = a.Duration, Unscaled = a.Unscaled, Stamp = step };
    }

    /// <summary>Takes the animator off the list; returns the time its state had run.</summary>
    internal float Remove(Animator a)
    {
        var slot = a.ClockSlot;
        a.ClockSlot = -1;
        var elapsed = entries[slot].Elapsed;
        var last = --count;
        if (slot != last)
        {
            entries[slot] = entries[last];
            entries[slot].Animator.ClockSlot = slot;
            if (walking && slot < cursor && entries[slot].Stamp != step) movedBehind = true;
        }
        entries[last] = default;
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
    /// animators: those listed meanwhile wait for the next step, and none is advanced twice.</summary>
    internal void Advance(float deltaTime, float unscaledDeltaTime)
    {
        step++;
        walking = true;
        try
        {
            do
            {
                movedBehind = false;
                cursor = 0;
                while (cursor < count)
                {
                    ref var e = ref entries[cursor];
                    if (e.Stamp == step)
                    {
                        cursor++;
                        continue;
                    }
                    e.Stamp = step;
                    e.Elapsed += e.Unscaled ? unscaledDeltaTime : deltaTime;
                    if (e.Elapsed < e.Duration)
                    {
                        cursor++;
                        continue;
                    }
                    // Ending takes it off the list: the last entry moves into this slot and is looked at next.
                    e.Animator.End();
                }
            } while (movedBehind);
        }
        finally
        {
            walking = false;
        }
    }
}
