using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Polymerge.Engine;

/// <summary>
/// The runtime: every scene object, the frame loop, time, tasks, input, physics, audio and scenes.
/// The window host and the headless host both drive it through <see cref="Step(float)"/>.
/// </summary>
/// <remarks>
/// One frame, in this order:
/// <list type="number">
/// <item>Between-frame work (<see cref="AddBetweenFrames"/>) runs, outside the frame and before its time advances,
/// so what it changes is in place for the whole frame (hosts hand the platform's completions to the main thread here).</item>
/// <item>Components enabled since the last frame get their before-first-frame call, in the order they became active
/// (creation order; within one object, the order the components were added).</item>
/// <item>Input is sampled and widgets receive pointer and back-key events; a focus change reaches <see cref="Component.OnAppPause"/>.</item>
/// <item>Every active, started component's per-frame call, in registration order; then the playing animators
/// advance and report the states that ended (in no set order among them).</item>
/// <item>Timed tasks resume, then delayed calls fall due.</item>
/// <item>Contacts: begin and end calls for areas that began or ceased to overlap.</item>
/// <item>Requested destructions take effect; a requested scene load runs.</item>
/// </list>
/// </remarks>
public sealed partial class World
{
    // Sized for the late board (bench, ~1,000 bullets in flight: 10,346 objects, 2,506 updaters, 765 joining in one
    // frame); past that a list grows once by its step, not by doubling.
    private const int ObjectCapacity = 12288, ObjectStep = 2048, UpdaterCapacity = 3072, UpdaterStep = 512, JoiningCapacity = 1024, JoiningStep = 256;
    private readonly List<GameObject> objects = new(ObjectCapacity);
    // Active components with a per-frame call, by registration serial; those enabled since the last merge wait in
    // `joining` (also by serial) and the frame walks both together, so idle pooled objects cost nothing per frame.
    internal List<Component> updaters = new(UpdaterCapacity);
    private List<Component> mergedUpdaters = new(UpdaterCapacity);
    private readonly List<Component> joining = new(JoiningCapacity);
    private int joinCursor;
    private long updatingSerial = -1;
    private bool inUpdatePass;
    private bool destroyedSinceCompact;
    private readonly List<Component> appPauseListeners = new();
    private readonly List<Component> startQueue = new();
    private readonly List<Component> pendingCreate = new();
    private readonly List<GameObject> pendingDestroy = new();
    private readonly List<Component> pendingDestroyComponents = new();
    private readonly List<Action> betweenFrames = new();
    private long nextObjectSerial;
    private long nextComponentSerial;
    private int buildDepth;
    private bool inFrame;
    private string? pendingScene;
    // A component was destroyed since the last update pass: the pause listeners are pruned.
    private bool updatersDirty;
    // Joiners appended outside the update pass out of serial order; the next pass sorts them first.
    private bool joiningUnsorted;
    // The joiners' serials, index for index, outside the update pass (the pass's own insertions are keyed after it).
    private long[] joinKeys = new long[JoiningCapacity];


    // The runtime makes its keyed sorter on first use (24 B); made here, it is not made in play.
    static World()
    {
        Span<long> keys = stackalloc long[] { 1, 0 };
        keys.Sort(new Component[2].AsSpan());
    }

    public World(int? seed = null, ISettingsStore? settings = null)
    {
        Random = new GameRandom(seed);
        Tasks = new TaskScheduler(this);
        Physics = new PhysicsWorld(this);
        Render = new RenderRegistry();
        Ui = new UiSystem(this);
        Audio = new AudioSystem(Time);
        Settings = settings ?? new MemorySettingsStore();
    }

    public GameTime Time { get; } = new();
    public GameRandom Random { get; }
    public TaskScheduler Tasks { get; }
    public PointerInput Input { get; } = new();
    public Camera Camera { get; } = new();
    public PhysicsWorld Physics { get; }
    public RenderRegistry Render { get; }
    internal AnimationClock Animations { get; } = new();
    public UiSystem Ui { get; }
    public AudioSystem Audio { get; }
    public ISettingsStore Settings { get; set; }
    public SceneRegistry Scenes { get; } = new();

    /// <summary>Diagnostic messages (warnings, notices); the hosts print them.</summary>
    public Action<string> Log { get; set; } = static m => Console.Error.WriteLine(m);

    /// <summary>Window size in pixels; the host keeps it current. Headless runs use a portrait default.</summary>
    public Vector2 ScreenSize { get; set; } = new(540, 960);

    /// <summary>Name of the scene loaded last, or empty.</summary>
    public string ActiveScene { get; private set; } = string.Empty;

    /// <summary>Set by the host: quitting ends its frame loop after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    public int ObjectCount => objects.Count;
    public GameObject GetObjectAt(int index) => objects[index];

    // ---- creation ----

    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name, nextObjectSerial++);
        if (objects.Count == objects.Capacity) objects.Capacity += ObjectStep;
        objects.Add(go);
        go.InitialiseActive(true);
        if (parent is not null) go.Transform.SetParent(parent, keepWorld: false);
        return go;
    }

    public GameObject CreateObject(string name, Vector2 position, Transform? parent = null)
    {
        var go = CreateObject(name, parent);
        go.Transform.Position = position;
        return go;
    }

    /// <summary>Creates a template's tree at a world position. Creation calls have run when this returns;
    /// the before-first-frame calls come at the start of the next frame.</summary>
    public GameObject Instantiate(Template template, Vector2 position, Transform? parent = null) =>
        Build(template, position, parent, active: true);

    /// <summary>Creates a template's tree with its root inactive, so nothing of it starts until it is activated.</summary>
    public GameObject InstantiateInactive(Template template, Vector2 position, Transform? parent = null) =>
        Build(template, position, parent, active: false);

    private GameObject Build(Template template, Vector2 position, Transform? parent, bool active)
    {
        buildDepth++;
        GameObject root;
        try
        {
            root = CreateObject(template.Name, parent);
            if (!active) root.SetActive(false);
            root.Transform.Position = position;
            template.Build(root);
        }
        finally
        {
            buildDepth--;
        }
        if (buildDepth == 0) FlushPendingCreate();
        return root;
    }

    private void FlushPendingCreate()
    {
        for (var i = 0; i < pendingCreate.Count; i++)
        {
            var c = pendingCreate[i];
            if (!c.IsDestroyed) c.RunCreate();
        }
        pendingCreate.Clear();
    }

    internal void OnComponentAdded(Component c)
    {
        c.Serial = nextComponentSerial++;
        if (c.Hooks.AppPause) appPauseListeners.Add(c);
        if (buildDepth > 0) pendingCreate.Add(c);
        else c.RunCreate();
    }

    internal void QueueStart(Component c) => startQueue.Add(c);

    /// <param name="c">The component now active.</param>
    /// <param name="byHierarchy">The whole object (or a parent) was switched, not the component alone.</param>
    internal void OnComponentEnabled(Component c, bool byHierarchy)
    {
        var hooks = c.Hooks;
        if (hooks.Update && c.UpdateSlot == UpdateSlot.None) Join(c);
        // PERF: each system called directly on its sealed type, and only for the kinds it tracks; a loop over the
        // interface went through the runtime's dispatch stub for every component switched, a fifteenth of a late frame.
        var kinds = hooks.Kinds;
        if (kinds == ComponentKinds.None) return;
        if ((kinds & ComponentKinds.Collider) != 0) ((IWorldSystem)Physics).OnComponentEnabled(c, byHierarchy);
        if ((kinds & ComponentKinds.Drawing) != 0) ((IWorldSystem)Render).OnComponentEnabled(c, byHierarchy);
        if ((kinds & ComponentKinds.Widget) != 0) ((IWorldSystem)Ui).OnComponentEnabled(c, byHierarchy);
        if ((kinds & ComponentKinds.Animator) != 0) Unsafe.As<Animator>(c).Listen();
    }

    internal void OnComponentDisabled(Component c, bool byHierarchy)
    {
        // An updater no longer enabled drops out of the list when the next update pass reaches it.
        var kinds = c.Hooks.Kinds;
        if (kinds == ComponentKinds.None) return;
        if ((kinds & ComponentKinds.Collider) != 0) ((IWorldSystem)Physics).OnComponentDisabled(c, byHierarchy);
        if ((kinds & ComponentKinds.Drawing) != 0) ((IWorldSystem)Render).OnComponentDisabled(c, byHierarchy);
        if ((kinds & ComponentKinds.Widget) != 0) ((IWorldSystem)Ui).OnComponentDisabled(c, byHierarchy);
        if ((kinds & ComponentKinds.Animator) != 0) Unsafe.As<Animator>(c).Unlist();
    }

    /// <summary>Lists a newly enabled updater among the joiners. Outside the update pass it is appended and the joiners
    /// are put in serial order at the next merge; during the pass it goes to its place in serial order, and one enabled
    /// behind the component being updated waits for the next frame, as it would have in one long list.</summary>
    private void Join(Component c)
    {
        c.UpdateSlot = UpdateSlot.Joining;
        if (!inUpdatePass)
        {
            // PERF: hundreds of hit animations join a late frame; an insertion in order each moved half the list.
            if (joining.Count > 0 && joinKeys[joining.Count - 1] > c.Serial) joiningUnsorted = true;
            if (joining.Count == joining.Capacity) joining.Capacity += JoiningStep;
            if (joinKeys.Length < joining.Capacity) GrowJoinKeys();
            joinKeys[joining.Count] = c.Serial;
            joining.Add(c);
            return;
        }
        var lo = 0;
        var hi = joining.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (joining[mid].Serial < c.Serial) lo = mid + 1;
            else hi = mid;
        }
        if (joining.Count == joining.Capacity) joining.Capacity += JoiningStep;
        joining.Insert(lo, c);
        if (lo < joinCursor || c.Serial < updatingSerial) joinCursor++;
    }

    /// <summary>Merges the joiners into the update list and drops components no longer enabled, outside a pass (the
    /// frame-sections benchmark does so before it regroups the list).</summary>
    internal void MergeUpdaters()
    {
        SortJoiners();
        var merged = mergedUpdaters;
        merged.Clear();
        if (merged.Capacity < updaters.Count + joining.Count) merged.Capacity = updaters.Count + joining.Count + UpdaterStep;
        int i = 0, j = 0;
        while (i < updaters.Count || j < joining.Count)
        {
            Component c;
            if (j == joining.Count || (i < updaters.Count && updaters[i].Serial < joining[j].Serial)) c = updaters[i++];
            else c = joining[j++];
            if (c.EnabledCalled && !c.IsDestroyed)
            {
                c.UpdateSlot = UpdateSlot.Listed;
                merged.Add(c);
            }
            else c.UpdateSlot = UpdateSlot.None;
        }
        joining.Clear();
        mergedUpdaters = updaters;
        updaters = merged;
    }

    /// <summary>Each active updater's per-frame call, in serial order. The pass rebuilds the update list as it walks it:
    /// the joiners come in at their places and components no longer enabled drop out.</summary>
    /// <remarks>PERF: a separate merge before the pass touched every updater a second time, a twentieth of a late frame.</remarks>
    private void RunUpdates()
    {
        if (updatersDirty)
        {
            appPauseListeners.PruneMissing();
            updatersDirty = false;
        }
        SortJoiners();
        var list = updaters;
        var next = mergedUpdaters;
        next.Clear();
        var n = list.Count;
        if (next.Capacity < n + joining.Count) next.Capacity = n + joining.Count + UpdaterStep;
        var i = 0;
        joinCursor = 0;
        inUpdatePass = true;
        try
        {
            while (true)
            {
                Component c;
                if (i < n && (joinCursor >= joining.Count || list[i].Serial < joining[joinCursor].Serial)) c = list[i++];
                else if (joinCursor < joining.Count) c = joining[joinCursor++];
                else break;
                if (!c.EnabledCalled || c.IsDestroyed)
                {
                    c.UpdateSlot = UpdateSlot.None;
                    continue;
                }
                if (c.UpdateSlot != UpdateSlot.Listed) c.UpdateSlot = UpdateSlot.Listed;
                if (next.Count == next.Capacity) next.Capacity += UpdaterStep;
                next.AddUnchecked(c);
                updatingSerial = c.Serial;
                if (c.Started) c.OnUpdate();
            }
        }
        finally
        {
            // What the pass did not reach (a call threw) stays listed, behind what it walked.
            if (i < n)
            {
                if (next.Capacity < next.Count + n - i) next.Capacity = next.Count + n - i + UpdaterStep;
                for (; i < n; i++) next.Add(list[i]);
            }
            inUpdatePass = false;
            updatingSerial = -1;
            mergedUpdaters = list;
            updaters = next;
            KeepUnwalkedJoiners();
        }
    }

    // Doubles: a scene build joins thousands at once, and the list's own steps would reallocate the keys each time.
    private void GrowJoinKeys() => Array.Resize(ref joinKeys, Math.Max(joining.Capacity, joinKeys.Length * 2));

    private void SortJoiners()
    {
        if (!joiningUnsorted) return;
        // PERF: sorted by the serials kept beside them; a comparison that read them from the components missed the
        // cache on every step of the sort.
        var items = CollectionsMarshal.AsSpan(joining);
        joinKeys.AsSpan(0, items.Length).Sort(items);
        joiningUnsorted = false;
    }

    /// <summary>After the pass, the joiners still waiting are those enabled behind it; the ones it walked are listed or
    /// dropped. A component dropped and enabled again in the same pass stands twice and is kept once.</summary>
    private void KeepUnwalkedJoiners()
    {
        if (joinKeys.Length < joining.Capacity) GrowJoinKeys();
        var w = 0;
        for (var r = 0; r < joining.Count; r++)
        {
            var c = joining[r];
            if (c.UpdateSlot != UpdateSlot.Joining) continue;
            c.UpdateSlot = UpdateSlot.Listed; // marks it kept for the rest of this sweep
            joining[w++] = c;
        }
        for (var k = 0; k < w; k++)
        {
            joining[k].UpdateSlot = UpdateSlot.Joining;
            joinKeys[k] = joining[k].Serial;
        }
        if (w < joining.Count) joining.RemoveRange(w, joining.Count - w);
    }

    // ---- destruction ----

    /// <summary>Requests destruction of an object and its children at the end of the frame.</summary>
    public void Destroy(GameObject? go)
    {
        if (go is null || go.IsDestroyed || go.IsDestroyRequested) return;
        go.IsDestroyRequested = true;
        pendingDestroy.Add(go);
        if (!inFrame) FlushDestroy();
    }

    /// <summary>Requests removal of one component at the end of the frame.</summary>
    public void Destroy(Component? c)
    {
        if (c is null || c.IsDestroyed) return;
        pendingDestroyComponents.Add(c);
        if (!inFrame) FlushDestroy();
    }

    private void FlushDestroy()
    {
        if (pendingPark.Count > 0) FlushParks();
        if (pendingDestroyComponents.Count > 0)
        {
            for (var i = 0; i < pendingDestroyComponents.Count; i++) DestroyComponentNow(pendingDestroyComponents[i], detach: true);
            pendingDestroyComponents.Clear();
        }
        if (pendingDestroy.Count > 0)
        {
            for (var i = 0; i < pendingDestroy.Count; i++) DestroyNow(pendingDestroy[i]);
            pendingDestroy.Clear();
        }
        // PERF: rewriting the object list every frame cost 5-7 % of a late frame; only a destruction changes it.
        if (destroyedSinceCompact)
        {
            destroyedSinceCompact = false;
            Compact(objects);
        }
    }

    private void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        // Deactivation calls for the whole tree first, then destruction calls, children after their parent.
        go.IsDestroyRequested = true;
        go.Transform.DetachFromParent();
        go.IsDestroyed = true;
        go.RefreshActive();
        DestroyTree(go);
    }

    private void DestroyTree(GameObject go)
    {
        go.IsDestroyed = true;
        destroyedSinceCompact = true;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++) DestroyComponentNow(comps[i], detach: false);
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) DestroyTree(children[i].GameObject);
    }

    private void DestroyComponentNow(Component c, bool detach)
    {
        if (c.IsDestroyed) return;
        c.DisableForDestroy();
        if (c.FirstTask is not null) Tasks.StopAll(c);
        if (c.FirstCall is not null) Tasks.CancelAllInvokes(c);
        if (c.Awoken && c.Hooks.Destroy) c.OnDestroy();
        c.IsDestroyed = true;
        var go = c.GameObject;
        go.ComponentsVersion++;
        updatersDirty = true;
        if (detach) go.Components.Remove(c);
        if (c.Hooks.Kinds != ComponentKinds.None) go.RefreshKinds();
    }

    private static void Compact(List<GameObject> list)
    {
        var w = 0;
        for (var r = 0; r < list.Count; r++)
            if (!list[r].IsDestroyed) list[w++] = list[r];
        if (w < list.Count) list.RemoveRange(w, list.Count - w);
    }

    // ---- scenes ----

    /// <summary>Loads a scene by name: every object not kept across loads is destroyed, then the scene's builder runs.
    /// Inside a frame the load happens at its end; outside a frame at once. Loading the active scene reloads it.</summary>
    public void LoadScene(string name)
    {
        Scenes.Get(name); // fail early on unknown names
        if (inFrame) { pendingScene = name; return; }
        LoadSceneNow(name);
    }

    private void LoadSceneNow(string name)
    {
        pendingScene = null;
        for (var i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.Transform.Parent is null && !go.KeepAcrossLoads && !go.IsDestroyed) DestroyNow(go);
        }
        Compact(objects);
        destroyedSinceCompact = false;
        startQueue.PruneMissing();
        ActiveScene = name;
        var wasInFrame = inFrame;
        inFrame = true;
        try
        {
            Scenes.Get(name)(this);
        }
        finally
        {
            inFrame = wasInFrame;
        }
        FlushDestroy();
    }

    // ---- the frame ----

    /// <summary>Adds work that runs at the start of every <see cref="Step(float)"/>, before the frame's time advances and
    /// outside the frame: a destruction or scene load it asks for happens at once, as from code that runs between
    /// steps. Actions run in the order they were added; an exception passes to the caller of <see cref="Step(float)"/>.</summary>
    public void AddBetweenFrames(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        betweenFrames.Add(action);
    }

    public bool RemoveBetweenFrames(Action action) => betweenFrames.Remove(action);

    /// <summary>Runs one frame of <paramref name="unscaledStep"/> seconds of real time.</summary>
    public void Step(float unscaledStep)
    {
        for (var i = 0; i < betweenFrames.Count; i++) betweenFrames[i]();
        inFrame = true;
        try
        {
            Time.BeginFrame(unscaledStep);

            // 1. before-first-frame calls
            for (var i = 0; i < startQueue.Count; i++)
            {
                var c = startQueue[i];
                if (c.Started || !c.IsActiveAndEnabled) continue;
                c.Started = true;
                if (c.Hooks.Start) c.OnStart();
            }
            startQueue.Clear();

            // 2. input
            var pauseChange = Input.Sample();
            Ui.Dispatch();
            if (pauseChange is { } paused) NotifyAppPause(paused);

            // 3. per-frame calls, then animations
            RunUpdates();
            Animations.Advance(Time.DeltaTime, Time.UnscaledDeltaTime);

            // 4. tasks, then delayed calls
            Tasks.Step();

            // 5. contacts
            Physics.Step();

            // 6. destructions and scene loads
            FlushDestroy();
        }
        finally
        {
            inFrame = false;
        }
        if (pendingScene is { } scene) LoadSceneNow(scene);
    }

    private void NotifyAppPause(bool paused)
    {
        for (var i = 0; i < appPauseListeners.Count; i++)
        {
            var c = appPauseListeners[i];
            if (!c.IsDestroyed && c.Awoken) c.OnAppPause(paused);
        }
    }

    /// <summary>Finds the first live object with the tag, in creation order.</summary>
    public GameObject? FindWithTag(string tag)
    {
        for (var i = 0; i < objects.Count; i++)
            if (objects[i].Alive() && objects[i].Tag == tag) return objects[i];
        return null;
    }

    /// <summary>Finds the first live component of a type, in object creation order (inactive objects included, parked ones not).</summary>
    public T? FindComponent<T>() where T : class
    {
        for (var i = 0; i < objects.Count; i++)
        {
            if (!objects[i].Alive()) continue;
            var c = objects[i].GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }
}
