namespace Polymerge.Engine;

/// <summary>An engine subsystem that tracks components as they become active and inactive
/// (physics areas, drawables, canvases).</summary>
internal interface IWorldSystem
{
    /// <param name="component">The component that became active or inactive.</param>
    /// <param name="byHierarchy">The component's object (or a parent of it) was switched, so everything below it
    /// is switched in the same call; false when the component alone was enabled, created or destroyed.</param>
    void OnComponentEnabled(Component component, bool byHierarchy);

    /// <inheritdoc cref="OnComponentEnabled"/>
    void OnComponentDisabled(Component component, bool byHierarchy);
}
