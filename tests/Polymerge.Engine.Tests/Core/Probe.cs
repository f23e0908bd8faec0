/*
 * Writes the id and event name of each callback it overrides to a list the creator supplies, so
 * several probes sharing one list show their order relative to each other. The creator must set
 * Log before the first start, as only OnCreate and OnEnable put up with null.
 */
using Polymerge.Engine;

namespace Polymerge.Engine.Tests.Core;

/// <summary>Records every engine call it receives into a shared log.</summary>
internal sealed class Probe : Component
{
    public List<string> Log = null!;
    public string Id = "?";
    public int FieldSetByCreator;
    /// <summary>
    /// Stays -1 until OnStart has run, which tells "not started" from a copied 0.
    /// </summary>
    public int FieldSeenAtStart = -1;
    public Action<Probe>? OnUpdateAction;

    protected internal override void OnCreate() => Log?.Add($"{Id}.create");
    protected internal override void OnStart()
    {
        FieldSeenAtStart = FieldSetByCreator;
        Log.Add($"{Id}.start");
    }
    protected internal override void OnUpdate()
    {
        Log.Add($"{Id}.update");
        OnUpdateAction?.Invoke(this);
    }
    protected internal override void OnEnable() => Log?.Add($"{Id}.enable");
    protected internal override void OnDisable() => Log.Add($"{Id}.disable");
    protected internal override void OnDestroy() => Log.Add($"{Id}.destroy");
    protected internal override void OnReuse() => Log.Add($"{Id}.reuse");
}

/// <summary>A component that overrides nothing.</summary>
internal sealed class Idle : Component { }
