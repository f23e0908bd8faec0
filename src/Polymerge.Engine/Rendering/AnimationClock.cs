namespace Polymerge.Engine;

/// <summary>
/// Advances the playing animators of a world once a frame, right after the per-frame calls, in the order they began
/// playing. Only an animator that is playing, active and enabled is listed, so idle and pooled ones cost nothing.
/// </summary>
/// <remarks>PERF: as a per-frame call every animator was walked and the hundreds of hit animations switched each late
/// frame joined the update list one by one, about a tenth of the frame; this list is dense and unsorted.</remarks>
internal sealed class AnimationClock
{
    // Sized for the late board (about 1,300 hit animations playing at once with a thousand bullets in flight).
    private const int Capacity = 2048, Step = 512;
    private Animator?[] listed = new Animator?[Capacity];
    private int count;

    /// <summary>Animators listed now (holes left by removals until the next step included).</summary>
    internal int Count => count;

    internal void Add(Animator a)
    {
        if (a.ClockSlot >= 0) return;
        if (count == listed.Length) Array.Resize(ref listed, listed.Length + Step);
        a.ClockSlot = count;
        listed[count++] = a;
    }

    internal void Remove(Animator a)
    {
        var slot = a.ClockSlot;
        if (slot < 0) return;
        a.ClockSlot = -1;
        if (slot < count && listed[slot] == a) listed[slot] = null;
    }

    /// <summary>Advances every listed animator by the frame's time, closing up the holes as it walks. An ended state
    /// may start, stop or switch animators: those added meanwhile wait for the next frame.</summary>
    internal void Advance(float deltaTime, float unscaledDeltaTime)
    {
        var walked = count;
        var kept = 0;
        for (var r = 0; r < walked; r++)
        {
            var a = listed[r];
            if (a is null) continue;
            if (kept != r)
            {
                listed[kept] = a;
                listed[r] = null;
                a.ClockSlot = kept;
            }
            kept++;
            a.Advance(a.Unscaled ? unscaledDeltaTime : deltaTime);
        }
        // Those added during the walk stand behind it; they move down behind the kept ones.
        for (var r = walked; r < count; r++)
        {
            var a = listed[r];
            if (a is null) continue;
            if (kept != r)
            {
                listed[kept] = a;
                listed[r] = null;
                a.ClockSlot = kept;
            }
            kept++;
        }
        if (kept < count) Array.Clear(listed, kept, count - kept);
        count = kept;
    }
}
