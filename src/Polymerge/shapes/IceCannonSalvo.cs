using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The salvos of an ice cannon, on the shape's own object: each opens with a blast at a beam of full width; the beam
/// then narrows by a width per second of game time, one step per frame (the first in the frame of the shot), and
/// blasts again, back at full width, each time it is down to the reload width, until the salvo's blasts are spent;
/// then it narrows to nothing, and the first salvo to get there hides the beam and ends every salvo. Like beam fades
/// they run on the frame clock, so a shot allocates nothing, and the component is off while none runs.
/// </summary>
public sealed class IceCannonSalvo : Component
{
    private struct Salvo
    {
        public float Width;
        public int Left;
        public long Frame;
    }

    // PERF: the running salvos, reused; a shot adds one, the end clears them all.
    private readonly List<Salvo> salvos = new(2);
    private readonly IceCannonAttack.Runtime cannon;

    public IceCannonSalvo(IceCannonAttack.Runtime cannon)
    {
        this.cannon = cannon;
        Enabled = false;
    }

    protected override void OnReuse() => salvos.Clear();

    /// <summary>Salvos running.</summary>
    public int Running => salvos.Count;

    /// <summary>Starts a salvo: the first blast and the first step now.</summary>
    public void Begin()
    {
        cannon.Open();
        salvos.Add(new Salvo { Width = IceCannonAttack.Width, Left = IceCannonAttack.Blasts - 1, Frame = Time.FrameCount });
        Enabled = true;
        Step(salvos.Count - 1);
    }

    /// <summary>Ends every salvo; the beam stays as it is.</summary>
    public void End()
    {
        salvos.Clear();
        Enabled = false;
    }

    protected override void OnUpdate()
    {
        var frame = Time.FrameCount;
        for (var i = 0; i < salvos.Count; i++)
        {
            // A salvo took its step in the frame of its shot.
            if (salvos[i].Frame >= frame) continue;
            if (!Step(i)) return;
        }
    }

    /// <summary>One step of salvo <paramref name="i"/>; false when it ended every salvo.</summary>
    private bool Step(int i)
    {
        var s = salvos[i];
        s.Width -= IceCannonAttack.Narrowing * Time.DeltaTime;
        cannon.SetWidth(s.Width);
        if (s.Left > 0)
        {
            cannon.Follow();
            var blast = s.Width <= IceCannonAttack.Reload;
            if (blast)
            {
                s.Left--;
                s.Width = IceCannonAttack.Width;
            }
            salvos[i] = s;
            // The blast may end the match's last enemy; the salvo is stored first.
            if (blast) cannon.ShotToTarget(cannon.shotTargerPos);
            return salvos.Count > 0;
        }
        salvos[i] = s;
        if (s.Width > 0) return true;
        cannon.DisableLaser();
        End();
        return false;
    }
}
