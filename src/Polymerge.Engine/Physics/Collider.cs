using System.Numerics;

namespace Polymerge.Engine;

/// <summary>
/// A trigger contact area on an object: it follows the object's world placement (position, rotation about z,
/// scale) and carries the object's tag and layer. While its object is active, the component enabled and
/// <see cref="BodyEnabled"/> on, it takes part in queries at once and in contacts from the first contact pass after
/// its before-first-frame step. Contact calls go to the components of the object (see <see cref="PhysicsWorld"/>).
/// </summary>
public abstract class Collider : Component
{
    private Vector2 offset;
    private bool bodyEnabled = true;

    /// <summary>Offset of the area's centre in the object's local space (scaled and turned with the object).</summary>
    public Vector2 Offset
    {
        get => offset;
        set { offset = value; MarkShapeChanged(); }
    }

    /// <summary>Switches the body on and off. Off, the area is in no query and no contact; its contacts end in the
    /// next contact pass. Switched on over an existing overlap, it gets a begin call in the next pass.</summary>
    public bool BodyEnabled
    {
        get => bodyEnabled;
        set
        {
            if (bodyEnabled == value) return;
            bodyEnabled = value;
            if (!EnabledCalled || IsDestroyed) return;
            if (value) World.Physics.Register(this);
            else World.Physics.Unregister(this);
        }
    }

    /// <summary>Tests contacts along the way moved since the last contact pass instead of only where the area stands
    /// (for fast movers such as orbiting satellites at high time scales). Off by default: an object placed by code
    /// (snapped back, teleported) would otherwise touch everything between its old and new place.</summary>
    public bool Continuous { get; set; }

    private (Vector2 Offset, bool Body, bool Continuous) built;

    internal override void KeepBuiltState() => built = (offset, bodyEnabled, Continuous);

    internal override void RestoreBuiltState()
    {
        (offset, bodyEnabled, Continuous) = built;
        MarkShapeChanged();
    }

    /// <summary>The object's tag.</summary>
    public string Tag => GameObject.Tag;

    /// <summary>The object's layer (0..31).</summary>
    public int Layer => GameObject.Layer;

    /// <summary>True while the area takes part in queries and contacts.</summary>
    public bool InPhysics => Registered;

    // ---- state kept by PhysicsWorld ----

    internal bool Registered;
    internal PhysicsWorld? Physics;
    internal GameObject Owner = null!;
    internal Transform OwnerTransform = null!;
    /// <summary>Slot of the area's data in its physics world while registered.</summary>
    internal int Slot = -1;
    /// <summary>Grows each time the area leaves the physics, so that a contact recorded before tells apart
    /// from one found after it came back.</summary>
    internal int Generation;
    // Whether the owner has a contact listener, as of the owner's component list version below.
    internal bool OwnerListens;
    internal int OwnerListensVersion = -1;

    internal void MarkShapeChanged()
    {
        if (Physics is not null) Physics.MarkShapeDirty(Slot);
    }

    /// <summary>The area in world space for the object's placement: world position, rotation (sine, cosine) and scale.</summary>
    internal AreaShape ComputeShape(Vector2 position, float sin, float cos, Vector2 scale)
    {
        var local = offset * scale;
        var centre = position + new Vector2(local.X * cos - local.Y * sin, local.X * sin + local.Y * cos);
        return ShapeAt(centre, sin, cos, scale);
    }

    /// <summary>The area around a world centre, turned by (sine, cosine) and scaled.</summary>
    internal abstract AreaShape ShapeAt(Vector2 centre, float sin, float cos, Vector2 scale);
}
