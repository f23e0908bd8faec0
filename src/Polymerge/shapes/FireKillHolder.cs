using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>The ring of four fire points of a shape, turning 60 degrees per second of game time for the shape's
/// whole life; its attack moves it onto the boss and fires from the points.</summary>
public sealed class FireKillHolder : Component
{
    public const int Points = 4;
    public const float TurnSpeed = 60f;

    /// <summary>The ring's angle in degrees.</summary>
    public float bodyRotation;
    public Transform? fireKill1;
    public Transform? fireKill2;
    public Transform? fireKill3;
    public Transform? fireKill4;

    /// <summary>Point 0 to 3.</summary>
    public Transform Point(int i) => (i switch { 0 => fireKill1, 1 => fireKill2, 2 => fireKill3, _ => fireKill4 }) ?? Transform;

    protected override void OnReuse() => bodyRotation = 0;

    protected override void OnUpdate()
    {
        if (bodyRotation > 360) bodyRotation -= 360;
        bodyRotation += Time.DeltaTime * TurnSpeed;
        Transform.Rotation = bodyRotation;
    }

    /// <summary>A ring under <paramref name="parent"/> with four points <paramref name="radius"/> from its centre,
    /// a quarter turn apart.</summary>
    public static FireKillHolder Create(Transform parent, float radius)
    {
        var obj = parent.GameObject.World.CreateObject("FireKillBody", parent);
        obj.Transform.LocalPosition = Vector2.Zero;
        var ring = obj.AddComponent(new FireKillHolder());
        Transform At(float x, float y)
        {
            var p = obj.World.CreateObject("FireKill", obj.Transform);
            p.Transform.LocalPosition = new Vector2(x, y) * radius;
            return p.Transform;
        }
        ring.fireKill1 = At(0, 1);
        ring.fireKill2 = At(1, 0);
        ring.fireKill3 = At(0, -1);
        ring.fireKill4 = At(-1, 0);
        return ring;
    }
}
