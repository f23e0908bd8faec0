using Polymerge.Engine;

namespace Polymerge.Engine.Tests.Physics;

/// <summary>Writes "self+other" on a begin and "self-other" on an end into a shared log.</summary>
public sealed class ContactRecorder : Component
{
    public List<string> Log = new();

    /// <summary>Whether the other area was alive at each call, in call order.</summary>
    public List<bool> OtherAlive = new();

    protected internal override void OnContactBegin(Collider other) => Record('+', other);

    protected internal override void OnContactEnd(Collider other) => Record('-', other);

    private void Record(char sign, Collider other)
    {
        Log.Add($"{GameObject.Name}{sign}{other.GameObject.Name}");
        OtherAlive.Add(other.Alive());
    }
}
