namespace Polymerge;

/// <summary>Returns a default-layer animation to its pool when its animation state ends.</summary>
public sealed class AnimationForStateDefaultPool : AnimationPoolReturn
{
}
