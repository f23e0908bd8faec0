using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The narrowing of a shape's beam lines after each shot, on the shape's own object: a fade starts at a width and
/// loses a width per second of game time, its first step in the frame of the shot, then one step per frame. Several
/// fades may run at once; each step writes its width to the lines, and the first to reach 0 hides them and ends every
/// fade. The fades run on the frame clock rather than as tasks, so a shot allocates nothing; the component is off
/// while no fade runs, so an idle beam costs nothing per frame.
/// </summary>
public sealed class BeamFade : Component
{
    private struct Fade
    {
        public float Width;
        public float PerSecond;
        public long Frame;
    }

    // PERF: the running fades, reused; a shot adds one, the end clears them all.
    private readonly List<Fade> fades = new(4);
    private readonly LaserLines lines;

    public BeamFade(LaserLines lines)
    {
        this.lines = lines;
        Enabled = false;
    }

    /// <summary>Back to hidden lines and no fade (the lines' objects are restored by the reuse itself).</summary>
    protected override void OnReuse()
    {
        fades.Clear();
        lines.Reset();
    }

    /// <summary>Fades running.</summary>
    public int Running => fades.Count;

    /// <summary>Starts a fade from <paramref name="width"/> losing <paramref name="perSecond"/> a second and takes
    /// its first step now.</summary>
    public void Begin(float width, float perSecond)
    {
        fades.Add(new Fade { Width = width, PerSecond = perSecond, Frame = Time.FrameCount });
        Enabled = true;
        Step(fades.Count - 1);
    }

    /// <summary>Ends every fade; the lines stay as they are.</summary>
    public void End()
    {
        fades.Clear();
        Enabled = false;
    }

    protected override void OnUpdate()
    {
        var frame = Time.FrameCount;
        for (var i = 0; i < fades.Count; i++)
        {
            // A fade took its step in the frame of its shot.
            if (fades[i].Frame >= frame) continue;
            if (!Step(i)) return;
        }
    }

    /// <summary>One step of fade <paramref name="i"/>; false when it ended every fade.</summary>
    private bool Step(int i)
    {
        var f = fades[i];
        f.Width -= f.PerSecond * Time.DeltaTime;
        fades[i] = f;
        lines.SetWidth(f.Width);
        if (f.Width > 0) return true;
        lines.Disable();
        return false;
    }
}
