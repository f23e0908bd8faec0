namespace Polymerge.Engine;

/// <summary>A trigger contact area on an object. Its tag and layer are its object's.</summary>
public abstract class Collider : Component
{
    /// <summary>Offset of the area's centre in the object's local space.</summary>
    public System.Numerics.Vector2 Offset { get; set; }
}

public sealed class CircleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
}

public sealed class BoxCollider : Collider
{
    public System.Numerics.Vector2 Size { get; set; } = System.Numerics.Vector2.One;
}
