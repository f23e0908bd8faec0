using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The narrowing of a beam line after each shot, on the beam's own object: a fade starts at a width and loses a
/// width per second of game time, its first step in the frame of the shot, then one step per frame. Several fades
/// may run on one beam; each step writes its width to the line, and the first to reach 0 hides the beam and ends
/// them all. The fades run on the frame clock rather than as tasks, so a shot allocates nothing.
/// </summary>
public sealed class BeamFade : Component
{
    private struct Fade
    {
        public float Width;
        public float PerSecond;
        public long Frame;
    }

    // PERF: the running fades of this beam, reused; a shot adds one, the end clears them all.
    private readonly List<Fade> fades = new(4);
    private LineRenderer? line;

    /// <summary>The beam line this fade narrows and hides.</summary>
    public LineRenderer? Line => line ??= GetComponent<LineRenderer>();

    /// <summary>Fades running on this beam.</summary>
    public int Running => fades.Count;

    /// <summary>Starts a fade from <paramref name="width"/> losing <paramref name="perSecond"/> a second and takes
    /// its first step now; the beam must be shown.</summary>
    public void Begin(float width, float perSecond)
    {
        fades.Add(new Fade { Width = width, PerSecond = perSecond, Frame = Time.FrameCount });
        Step(fades.Count - 1);
    }

    /// <summary>Hides the beam and ends every fade.</summary>
    public void Hide()
    {
        fades.Clear();
        GameObject.SetActive(false);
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
        if (Line is { } l) l.StartWidth = l.EndWidth = f.Width;
        if (f.Width > 0) return true;
        Hide();
        return false;
    }
}
