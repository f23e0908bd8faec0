using Polymerge.Engine;

namespace Polymerge.Engine.Tests.Physics;

/// <summary>Turns its object at a fixed speed in game time, as a satellite holder does.</summary>
internal sealed class Spinner : Component
{
    public float DegreesPerSecond;

    protected internal override void OnUpdate() => Transform.LocalRotation += DegreesPerSecond * Time.DeltaTime;
}
