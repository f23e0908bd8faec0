namespace Polymerge;

/// <summary>A hit or death animation: the state an animation player plays and how long it lasts.
/// The window draws it by name; when it ends, the pooled object returns to its queue.</summary>
public sealed record EffectController(string State, float Duration);
