namespace Polymerge.Engine;

/// <summary>A reusable set of triggers and the states they play (the look of a family of objects).
/// <see cref="Animator.UseSet"/> installs it.</summary>
public sealed class AnimationSet
{
    private readonly List<(string Trigger, AnimationState State)> entries = new();

    public AnimationSet(string name) => Name = name;

    public string Name { get; }

    public int Count => entries.Count;

    public (string Trigger, AnimationState State) this[int index] => entries[index];

    /// <summary>Adds a trigger; returns this set for chaining.</summary>
    public AnimationSet Add(string trigger, AnimationState state)
    {
        entries.Add((trigger, state));
        return this;
    }

    public override string ToString() => Name;
}
