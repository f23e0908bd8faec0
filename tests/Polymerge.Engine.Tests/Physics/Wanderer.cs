using System.Numerics;
using Polymerge.Engine;

namespace Polymerge.Engine.Tests.Physics;

/// <summary>Circles around its start point in 8 frames, switches its body every 16th frame, and runs every query kind
/// each frame into lists it keeps: a busy board member for the allocation guard.</summary>
internal sealed class Wanderer : Component
{
    private readonly List<Collider> found = new(64);
    private readonly List<RayHit> hits = new(64);
    private Vector2 home;
    private Collider? area;
    public int Offset;
    public int Begins;
    public int Ends;
    public int Seen;

    protected internal override void OnStart()
    {
        home = Transform.Position;
        area = GetComponent<Collider>();
    }

    protected internal override void OnUpdate()
    {
        var frame = World.Time.FrameCount + Offset;
        var phase = frame % 8 * (MathF.PI / 4);
        Transform.Position = home + new Vector2(MathF.Cos(phase), MathF.Sin(phase)) * 1.2f;
        Transform.Rotation = phase * 40;
        if (area is not null && frame % 16 == 0) area.BodyEnabled = !area.BodyEnabled;

        var physics = World.Physics;
        var p = Transform.Position;
        Seen += physics.OverlapCircle(p, 0.8f, found);
        Seen += physics.OverlapBox(p, new Vector2(1.5f, 0.4f), phase * 57, found, 1 << 1);
        Seen += physics.OverlapPoint(p + Vector2.UnitX, found);
        Seen += physics.RaycastAll(p, new Vector2(MathF.Cos(phase), 1), 5, hits);
        if (physics.Raycast(p, Vector2.UnitY, 3, out var hit)) Seen += hit.Collider.Layer;
    }

    protected internal override void OnContactBegin(Collider other) => Begins++;

    protected internal override void OnContactEnd(Collider other) => Ends++;
}
