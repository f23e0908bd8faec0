using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Polymerge.Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Override only the calls you need: the world calls
/// a hook only on components whose type overrides it, so an idle component costs nothing per frame.
/// </summary>
// Keeps every component type's methods under trimming, for the hook lookup in ComponentHooks.
[DynamicallyAccessedMembers(ComponentHooks.Methods)]
public abstract class Component
{
    private GameObject? gameObject;
    private GameTime? time;
    private bool enabled = true;

    // PERF: the throw lives in a helper so the getter stays small enough to inline on every component access.
    public GameObject GameObject => gameObject ?? NotAttached();
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;
    // PERF: kept at attachment; animators and bullets read it every frame.
    public GameTime Time => time ?? NotAttached().World.Time;

    public bool IsDestroyed { get; internal set; }

    /// <summary>The component's object is parked for reuse.</summary>
    /// <remarks>PERF: a flag of its own beside <see cref="IsDestroyed"/>, not read through the object: missing-reference
    /// tests run on every enemy of every search.</remarks>
    public bool IsParked { get; internal set; }

    internal bool IsAttached => gameObject is not null;

    /// <summary>Creation order of the component in its world; the per-frame calls follow it.</summary>
    public long Serial { get; internal set; }

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal ComponentHooks Hooks = null!;
    // Heads of this component's running tasks and pending delayed calls (see TaskScheduler).
    internal TaskRecord? FirstTask;
    internal TaskScheduler.DelayedCall? FirstCall;
    internal UpdateSlot UpdateSlot;
    // The enabled flag as built, restored when a parked object is reused.
    internal bool BuiltEnabled;

    /// <summary>A disabled component gets no per-frame call; toggling runs the activation calls.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (gameObject is null || !Awoken) return;
            if (gameObject.ActiveInHierarchy) SetEnabledState(value);
        }
    }

    /// <summary>Active in hierarchy and enabled.</summary>
    public bool IsActiveAndEnabled => gameObject is not null && enabled && gameObject.ActiveInHierarchy && !IsDestroyed;

    // ---- hooks ----

    /// <summary>Creation: runs at once inside the call that adds the component (or builds the template).</summary>
    protected internal virtual void OnCreate() { }

    /// <summary>Before the first frame in which the component is active.</summary>
    protected internal virtual void OnStart() { }

    /// <summary>Each frame, for active and enabled components, in registration order.</summary>
    protected internal virtual void OnUpdate() { }

    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>A contact area of this object began to overlap <paramref name="other"/>.</summary>
    protected internal virtual void OnContactBegin(Collider other) { }

    /// <summary>A contact area of this object ceased to overlap <paramref name="other"/>.</summary>
    protected internal virtual void OnContactEnd(Collider other) { }

    /// <summary>An animation state of this object's <see cref="Animator"/> ended.</summary>
    protected internal virtual void OnAnimationStateEnd(string state) { }

    /// <summary>The application lost (<c>true</c>) or regained (<c>false</c>) focus.</summary>
    protected internal virtual void OnAppPause(bool paused) { }

    /// <summary>A parked object is taken again (<see cref="World.Reuse"/>): put every field back to what the build and
    /// the creation call left, as on a new object. Runs in component order down the tree, with the object still
    /// inactive; the activation calls and the before-first-frame call follow as for a new object.</summary>
    protected internal virtual void OnReuse() { }

    // ---- as-built state (engine components restore their own; game components use OnReuse) ----

    /// <summary>Records what the component must return to when its parked object is reused.</summary>
    internal virtual void KeepBuiltState() { }

    /// <summary>Returns the component to its recorded as-built state; the object is inactive.</summary>
    internal virtual void RestoreBuiltState() { }

    // ---- tasks and delayed calls ----

    /// <summary>Starts a timed task. Its first step runs at once, inside this call.</summary>
    public TaskHandle StartTask(string name, IEnumerator<Wait> routine) => World.Tasks.Start(this, name, routine);

    public TaskHandle StartTask(IEnumerator<Wait> routine) => World.Tasks.Start(this, string.Empty, routine);

    /// <summary>Ends every task of this name on this component.</summary>
    public void StopTask(string name) => World.Tasks.StopByName(this, name);

    public void StopTask(TaskHandle? handle) => handle?.Stop();

    public void StopAllTasks()
    {
        if (FirstTask is not null) World.Tasks.StopAll(this);
    }

    public bool IsTaskRunning(string name) => World.Tasks.IsRunning(this, name);

    /// <summary>Calls <paramref name="action"/> once <paramref name="delay"/> seconds of game (scaled) time have passed.
    /// The name lets <see cref="CancelInvoke(string)"/> and <see cref="IsInvoking(string)"/> find it.</summary>
    public void Invoke(string name, Action action, float delay) => World.Tasks.Invoke(this, name, action, delay);

    public void CancelInvoke(string name) => World.Tasks.CancelInvoke(this, name);

    public bool IsInvoking(string name) => World.Tasks.IsInvoking(this, name);

    // ---- lookups ----

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>() where T : class => GameObject.GetComponentInChildren<T>();
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    // ---- engine plumbing ----

    private GameObject NotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached.");

    internal void Attach(GameObject owner)
    {
        gameObject = owner;
        time = owner.World.Time;
        Hooks = ComponentHooks.For(GetType());
    }

    internal void RunCreate()
    {
        if (Awoken) return;
        Awoken = true;
        OnCreate();
        if (!IsDestroyed && enabled && gameObject!.ActiveInHierarchy) SetEnabledState(true);
    }

    internal void NotifyActivation(bool active)
    {
        if (!Awoken || !enabled || IsDestroyed) return;
        SetEnabledState(active, byHierarchy: true);
    }

    private void SetEnabledState(bool on, bool byHierarchy = false)
    {
        if (on == EnabledCalled) return;
        EnabledCalled = on;
        if (on)
        {
            if (!Started) World.QueueStart(this);
            if (Hooks.Enable) OnEnable();
            World.OnComponentEnabled(this, byHierarchy);
        }
        else
        {
            // Tasks end when their component stops being active, as pooled objects expect.
            if (FirstTask is not null) World.Tasks.StopAll(this);
            if (Hooks.Disable) OnDisable();
            World.OnComponentDisabled(this, byHierarchy);
        }
    }

    internal void DisableForDestroy()
    {
        if (EnabledCalled) SetEnabledState(false);
    }

    /// <summary>Back to a component that has not started, enabled as built; its object is inactive.</summary>
    internal void ResetForReuse()
    {
        Started = false;
        enabled = BuiltEnabled;
    }
}

/// <summary>Engine systems a component type matters to; the world calls only those on activation.</summary>
[Flags]
internal enum ComponentKinds : byte
{
    None = 0,
    Collider = 1,
    Renderer = 2,
    Canvas = 4,
    SortingGroup = 8,
    Animator = 16,
    Widget = 32,
    /// <summary>What the render registry tracks.</summary>
    Drawing = Renderer | Canvas | SortingGroup | Animator,
}

/// <summary>Where a component with a per-frame call stands in the world's update lists.</summary>
internal enum UpdateSlot : byte { None, Joining, Listed }

/// <summary>Which hooks a component type overrides, found once per type by reflection.</summary>
internal sealed class ComponentHooks
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> Cache = new();

    public bool Start, Update, Enable, Disable, Destroy, Contact, AnimationEnd, AppPause;

    /// <summary>Which engine systems track the type as it is enabled and disabled.</summary>
    public ComponentKinds Kinds;

    internal const DynamicallyAccessedMemberTypes Methods = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    public static ComponentHooks For([DynamicallyAccessedMembers(Methods)] Type t) =>
        Cache.TryGetValue(t, out var hooks) ? hooks : Cache.GetOrAdd(t, Build(t));

    private static ComponentKinds KindsOf(Type t)
    {
        var kinds = ComponentKinds.None;
        if (typeof(Collider).IsAssignableFrom(t)) kinds |= ComponentKinds.Collider;
        if (typeof(Renderer).IsAssignableFrom(t)) kinds |= ComponentKinds.Renderer;
        if (typeof(Canvas).IsAssignableFrom(t)) kinds |= ComponentKinds.Canvas;
        if (typeof(SortingGroup).IsAssignableFrom(t)) kinds |= ComponentKinds.SortingGroup;
        if (typeof(Animator).IsAssignableFrom(t)) kinds |= ComponentKinds.Animator;
        if (typeof(Widget).IsAssignableFrom(t)) kinds |= ComponentKinds.Widget;
        return kinds;
    }

    // Each base type walked derives from Component, whose annotation keeps its methods too.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Base types below Component carry its DynamicallyAccessedMembers annotation.")]
    private static ComponentHooks Build([DynamicallyAccessedMembers(Methods)] Type t)
    {
        bool Overrides(string name)
        {
            for (var type = t; type is not null && type != typeof(Component); type = type.BaseType)
            {
                var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
                if (m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
            }
            return false;
        }

        return new ComponentHooks
        {
            Start = Overrides(nameof(Component.OnStart)),
            Update = Overrides(nameof(Component.OnUpdate)),
            Enable = Overrides(nameof(Component.OnEnable)),
            Disable = Overrides(nameof(Component.OnDisable)),
            Destroy = Overrides(nameof(Component.OnDestroy)),
            Contact = Overrides(nameof(Component.OnContactBegin)) || Overrides(nameof(Component.OnContactEnd)),
            AnimationEnd = Overrides(nameof(Component.OnAnimationStateEnd)),
            AppPause = Overrides(nameof(Component.OnAppPause)),
            Kinds = KindsOf(t),
        };
    }
}
