namespace Polymerge.Engine;

// Interim: replaced by the broad-phase physics layer.
public sealed class PhysicsWorld : IWorldSystem
{
    private readonly World world;
    internal PhysicsWorld(World world) => this.world = world;
    void IWorldSystem.OnComponentEnabled(Component component) { }
    void IWorldSystem.OnComponentDisabled(Component component) { }
    internal void Step() { _ = world; }
}
