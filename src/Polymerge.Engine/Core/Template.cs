namespace Polymerge.Engine;

/// <summary>
/// An object tree described once and created many times. The build runs on a fresh root object placed at the
/// requested position; the creation calls of every component added during the build run when the build is
/// complete, in the order the components were added, so siblings can find each other.
/// </summary>
public sealed class Template
{
    private readonly Action<GameObject> build;

    public Template(string name, Action<GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    internal void Build(GameObject root) => build(root);

    public override string ToString() => Name;
}
