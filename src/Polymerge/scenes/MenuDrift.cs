using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>A shape floating behind the title: drifts up, turns, and comes back in from the bottom.</summary>
public sealed class MenuDrift : Component
{
    public Vector2 velocity;
    public float spin;
    public float top = 9f;
    public float bottom = -9f;

    /// <summary>Seconds between the shape's swells (0: never).</summary>
    public float pulseEvery;

    private float untilPulse;
    private Animator? animator;

    protected override void OnStart()
    {
        animator = GetComponent<Animator>();
        untilPulse = pulseEvery;
    }

    protected override void OnUpdate()
    {
        if (pulseEvery > 0 && animator is not null)
        {
            untilPulse -= Time.DeltaTime;
            if (untilPulse <= 0)
            {
                untilPulse += pulseEvery;
                animator.SetTrigger("Shot");
            }
        }
        var t = Transform;
        var p = t.Position + velocity * Time.DeltaTime;
        if (p.Y > top) p.Y = bottom;
        t.Position = p;
        t.Rotation += spin * Time.DeltaTime;
    }
}
