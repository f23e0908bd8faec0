using System.Numerics;
using System.Runtime.CompilerServices;

namespace Polymerge.Engine;

/// <summary>
/// A scene object: a transform, a list of components, an active flag that reaches its children,
/// a tag and a layer. Created through <see cref="World"/>; destruction is deferred to the end of the frame,
/// after which <see cref="IsDestroyed"/> is true and <see cref="ObjectExtensions.Alive(GameObject?)"/> is false.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private bool activeInHierarchy;
    private int layer;

    internal GameObject(World world, string name, long serial)
    {
        World = world;
        Name = name;
        Serial = serial;
        Transform = new Transform(this);
    }

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    /// <summary>The object's layer (0..31 for physics; other values are in no layer mask).</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (layer == value) return;
            layer = value;
            World.Physics.OnLayerChanged(this);
        }
    }
    public Transform Transform { get; }

    /// <summary>Creation order within the world; used wherever the engine needs a deterministic order.</summary>
    public long Serial { get; }

    public bool IsDestroyed { get; internal set; }
    public bool IsDestroyRequested { get; internal set; }

    /// <summary>Parked for reuse (see <see cref="World.Park"/>): inactive, and not alive until reused.</summary>
    public bool IsParked { get; internal set; }

    /// <summary>Parking was asked for; it takes effect at the end of the frame.</summary>
    public bool IsParkRequested { get; internal set; }

    /// <summary>Destruction or parking was asked for: the object leaves play at the end of the frame.</summary>
    public bool IsLeaving => IsDestroyRequested || IsParkRequested;

    /// <summary>Grows each time the object is parked, so that a holder of (object, generation) can tell the object it
    /// held from the same object reused for something else.</summary>
    public int Generation { get; internal set; }

    /// <summary>Made by <see cref="World.InstantiateParked"/>: the tree's as-built state is kept, so it can be parked and reused.</summary>
    public bool IsReusable => Built is not null;

    /// <summary>As-built active flag and children of a reusable object.</summary>
    internal BuiltObject? Built;

    /// <summary>Kept objects survive scene loads.</summary>
    public bool KeepAcrossLoads { get; private set; }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;

    public int ComponentCount => components.Count;
    public Component GetComponentAt(int index) => components[index];

    /// <summary>Marks this root object (and so its children) to survive scene loads.</summary>
    public void KeepAcrossSceneLoads()
    {
        if (Transform.Parent is not null) Transform.SetParent(null);
        KeepAcrossLoads = true;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component. Its creation call runs at once (or, inside a template build,
    /// when the build completes), followed by its activation call if the object is active.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        if (component.IsAttached) throw new InvalidOperationException("Component is already attached.");
        component.Attach(this);
        components.Add(component);
        ComponentsVersion++;
        Kinds |= component.Hooks.Kinds;
        World.OnComponentAdded(component);
        // Added to a reusable tree after its build: it returns to the state it was added with.
        if (Built is not null)
        {
            component.BuiltEnabled = component.Enabled;
            component.KeepBuiltState();
        }
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        var comps = components;
        // PERF: a sealed class is matched by its exact type; the general test runs the runtime's cast for any type,
        // which a lookup per hit in a late frame paid for every component it passed.
        if (ExactType<T>.Sealed)
        {
            var type = typeof(T);
            for (var i = 0; i < comps.Count; i++)
                if (comps[i].GetType() == type && !comps[i].IsDestroyed) return Unsafe.As<T>(comps[i]);
            return null;
        }
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is T t && !comps[i].IsDestroyed) return t;
        return null;
    }

    private static class ExactType<T>
    {
        internal static readonly bool Sealed = typeof(T).IsSealed && !typeof(T).IsValueType;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c is not null;
    }

    /// <summary>Depth-first search of this object and its descendants (inactive ones included).</summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own is not null) return own;
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var found = t.GetChild(i).GameObject.GetComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results) where T : class
    {
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) results.Add(t);
        var tr = Transform;
        for (var i = 0; i < tr.ChildCount; i++) tr.GetChild(i).GameObject.GetComponentsInChildren(results);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Sets the active flag. Activation and deactivation calls run synchronously, inside this call,
    /// for every component whose active-in-hierarchy state changes.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActive();
    }

    public void Destroy() => World.Destroy(this);

    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : IsParked ? $"{Name} (parked)" : Name;

    internal List<Component> Components => components;

    /// <summary>Grows whenever a component is added or destroyed, so what is derived from the list can be cached.</summary>
    internal int ComponentsVersion;

    /// <summary>The engine kinds among the object's live components, so a lookup up the tree skips objects without one.</summary>
    internal ComponentKinds Kinds;

    /// <summary>A component was destroyed: the kinds are taken again from those left.</summary>
    internal void RefreshKinds()
    {
        var kinds = ComponentKinds.None;
        for (var i = 0; i < components.Count; i++)
            if (!components[i].IsDestroyed) kinds |= components[i].Hooks.Kinds;
        Kinds = kinds;
    }

    /// <summary>The nearest live <typeparamref name="T"/> at or above this object, looking only at objects that hold
    /// a component of <paramref name="kind"/>. Every component of that kind must be a <typeparamref name="T"/>.</summary>
    internal T? FindInParent<T>(ComponentKinds kind, bool activeOnly) where T : Component
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if ((go.Kinds & kind) == 0) continue;
            // PERF: found by kind, without a type test per component (a shared generic test was a fiftieth of a late frame).
            var comps = go.components;
            Component? c = null;
            for (var i = 0; i < comps.Count; i++)
            {
                if ((comps[i].Hooks.Kinds & kind) == 0 || comps[i].IsDestroyed) continue;
                c = comps[i];
                break;
            }
            // A component being destroyed has had its deactivation call but is not flagged destroyed yet.
            if (c is not null && (!activeOnly || (c.IsActiveAndEnabled && (c.EnabledCalled || !c.Awoken)))) return Unsafe.As<T>(c);
        }
        return null;
    }

    internal void OnParentChanged() => RefreshActive();

    internal void RefreshActive()
    {
        var parent = Transform.Parent;
        RefreshActive(parent is null || parent.GameObject.activeInHierarchy);
    }

    /// <param name="parentActive">The parent's active-in-hierarchy state (true for a root).</param>
    private void RefreshActive(bool parentActive)
    {
        var now = activeSelf && !IsDestroyed && parentActive;
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        if (now)
        {
            for (var i = 0; i < components.Count; i++) components[i].NotifyActivation(true);
        }
        else
        {
            for (var i = 0; i < components.Count; i++) components[i].NotifyActivation(false);
        }
        var children = Transform.Children;
        // Read again for each child: a hook called above may have switched this object meanwhile.
        for (var i = 0; i < children.Count; i++) children[i].GameObject.RefreshActive(activeInHierarchy);
    }

    internal void InitialiseActive(bool parentActive) => activeInHierarchy = activeSelf && parentActive;

    /// <summary>Sets the active flag of an inactive tree's object without the activation calls (reuse restores it so).</summary>
    internal void RestoreActiveSelf(bool value) => activeSelf = value;

    /// <summary>World position shortcut.</summary>
    public Vector2 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }
}
