using System.Numerics;
using System.Runtime.CompilerServices;

namespace Polymerge.Engine;

/// <summary>
/// Position, rotation about z (degrees) and scale of a scene object, relative to its parent.
/// World values are derived lazily; moving a parent moves its children.
/// </summary>
public sealed class Transform
{
    private Transform? parent;
    // PERF: made with the first child; most transforms of a board (a shape's parts, bullets) have none.
    private List<Transform>? children;
    private static readonly List<Transform> NoChildren = new();
    private Vector2 localPosition;
    private float localRotation;
    private Vector2 localScale = Vector2.One;

    private bool worldDirty = true;
    private Vector2 worldPosition;
    private float worldRotation;
    private Vector2 worldScale = Vector2.One;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }

    /// <summary>Raised-on-change counter: grows whenever the world placement of this transform changes.
    /// The physics layer compares it to re-index only objects that moved.</summary>
    public int Version { get; private set; }

    public Transform? Parent => parent;
    public int ChildCount => children?.Count ?? 0;
    public Transform GetChild(int index) => Children[index];

    /// <summary>Index among the parent's children; decides draw order of widgets (later on top).</summary>
    public int SiblingIndex => parent is null ? 0 : parent.children!.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (parent is null) return;
        var siblings = parent.children!;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Re-parents this transform. With <paramref name="keepWorld"/> the world placement stays.</summary>
    public void SetParent(Transform? newParent, bool keepWorld = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p is not null; p = p.parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be parented to its own descendant.");
        var wp = Position;
        var wr = Rotation;
        var ws = LossyScale;
        parent?.children?.Remove(this);
        parent = newParent;
        if (newParent is not null) (newParent.children ??= new List<Transform>()).Add(this);
        if (keepWorld)
        {
            worldDirty = true;
            Position = wp;
            Rotation = wr;
            if (newParent is null) localScale = ws;
            else
            {
                var ps = newParent.LossyScale;
                localScale = new Vector2(ps.X == 0 ? 0 : ws.X / ps.X, ps.Y == 0 ? 0 : ws.Y / ps.Y);
            }
        }
        MarkDirty();
        GameObject.OnParentChanged();
    }

    public Vector2 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    /// <summary>Rotation about z in degrees, relative to the parent.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set { localRotation = value; MarkDirty(); }
    }

    public Vector2 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    /// <summary>World position.</summary>
    public Vector2 Position
    {
        get { UpdateWorld(); return worldPosition; }
        set => LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float Rotation
    {
        get { UpdateWorld(); return worldRotation; }
        set => LocalRotation = parent is null ? value : value - parent.Rotation;
    }

    /// <summary>World scale, ignoring skew.</summary>
    public Vector2 LossyScale
    {
        get { UpdateWorld(); return worldScale; }
    }

    /// <summary>Unit vector of the local x axis in world space.</summary>
    public Vector2 Right
    {
        get { var r = Rotation * MathF.PI / 180f; return new Vector2(MathF.Cos(r), MathF.Sin(r)); }
    }

    /// <summary>Unit vector of the local y axis in world space.</summary>
    public Vector2 Up
    {
        get { var r = Rotation * MathF.PI / 180f; return new Vector2(-MathF.Sin(r), MathF.Cos(r)); }
    }

    public Vector2 TransformPoint(Vector2 local)
    {
        UpdateWorld();
        var scaled = local * worldScale;
        return worldPosition + Rotate(scaled, worldRotation);
    }

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        UpdateWorld();
        var d = Rotate(world - worldPosition, -worldRotation);
        return new Vector2(worldScale.X == 0 ? 0 : d.X / worldScale.X, worldScale.Y == 0 ? 0 : d.Y / worldScale.Y);
    }

    public void Translate(Vector2 delta) => Position += delta;

    /// <summary>Finds a direct or nested child by name, depth first.</summary>
    public Transform? Find(string name)
    {
        foreach (var c in Children)
        {
            if (c.GameObject.Name == name) return c;
            var deeper = c.Find(name);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    /// <summary>The children, in order; an empty list shared by all childless transforms must not be changed.</summary>
    internal List<Transform> Children => children ?? NoChildren;

    internal void DetachFromParent()
    {
        parent?.children?.Remove(this);
        parent = null;
    }

    // Whether a contact area of this object is registered in physics; its areas are told when the placement changes.
    // PERF: a flag, not a reference: it fits the transform's padding, and a shape has seven transforms.
    private bool hasAreas;

    internal void AddArea() => hasAreas = true;

    internal void RemoveArea(Collider c)
    {
        var components = GameObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Collider { Registered: true } other && other != c) return;
        hasAreas = false;
    }

    private void MarkDirty()
    {
        // Every change is told, also while already dirty: an area synced since its last change must look again.
        if (hasAreas)
        {
            var components = GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if ((components[i].Hooks.Kinds & ComponentKinds.Collider) == 0) continue;
                var area = Unsafe.As<Collider>(components[i]);
                if (area.Registered) area.Physics?.MarkMoved(area.Slot);
            }
        }
        if (worldDirty && Version != 0) { Version++; return; }
        worldDirty = true;
        Version++;
        if (children is null) return;
        for (var i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    // PERF: the clean case inlines into every world getter; enemy searches read thousands of positions a frame.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void UpdateWorld()
    {
        if (worldDirty) RecomputeWorld();
    }

    private void RecomputeWorld()
    {
        if (parent is null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            parent.UpdateWorld();
            worldPosition = parent.worldPosition + Rotate(localPosition * parent.worldScale, parent.worldRotation);
            worldRotation = parent.worldRotation + localRotation;
            worldScale = parent.worldScale * localScale;
        }
        worldDirty = false;
    }

    /// <summary>Rotates a vector by the given angle in degrees.</summary>
    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0) return v;
        var r = degrees * MathF.PI / 180f;
        var c = MathF.Cos(r);
        var s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
