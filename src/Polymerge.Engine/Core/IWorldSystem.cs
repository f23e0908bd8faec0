namespace Polymerge.Engine;

/// <summary>An engine subsystem that tracks components as they become active and inactive
/// (physics areas, drawables, canvases).</summary>
internal interface IWorldSystem
{
    void OnComponentEnabled(Component component);
    void OnComponentDisabled(Component component);
}
