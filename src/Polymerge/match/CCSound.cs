/*
 * Publishes itself in a static field when created, so CombineManager can sound each merge through
 * it.
 */
using Polymerge.Engine;

namespace Polymerge;

/// <summary>The merge sound player of the match.</summary>
public sealed class CCSound : Component
{
    public static CCSound ccSound = null!;

    public AudioSource? audioSource;

    protected override void OnCreate()
    {
        ccSound = this;
        audioSource = GetComponent<AudioSource>();
    }

    /// <summary>
    /// Does nothing while audioSource is null.
    /// </summary>
    public void PlayCCSound() => audioSource?.Play();
}
