namespace Polymerge;

/// <summary>Returns a hit animation to its pool when its animation state ends.</summary>
public sealed class AnimationForState : AnimationPoolReturn
{
}
