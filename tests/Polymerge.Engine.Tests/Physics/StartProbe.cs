using Polymerge.Engine;

namespace Polymerge.Engine.Tests.Physics;

/// <summary>Logs its first-frame call and its contact begins, to show which comes first.</summary>
internal sealed class StartProbe : Component
{
    public List<string> Log = new();

    protected internal override void OnStart() => Log.Add($"{GameObject.Name}.start");

    protected internal override void OnContactBegin(Collider other) => Log.Add($"{GameObject.Name}.contact");
}
