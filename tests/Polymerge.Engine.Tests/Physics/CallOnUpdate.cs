using Polymerge.Engine;

namespace Polymerge.Engine.Tests.Physics;

/// <summary>Runs a test's action in the per-frame step, when set.</summary>
internal sealed class CallOnUpdate : Component
{
    public Action? Action;

    protected internal override void OnUpdate() => Action?.Invoke();
}
