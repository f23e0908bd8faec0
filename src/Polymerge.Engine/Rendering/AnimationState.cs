namespace Polymerge.Engine;

/// <summary>A named animation state: how long it plays and how it looks.</summary>
public readonly record struct AnimationState(string Name, float Duration, AnimationStyle Style = AnimationStyle.Pulse, float Strength = 1f);
