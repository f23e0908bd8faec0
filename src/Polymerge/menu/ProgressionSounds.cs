using Polymerge.Engine;

namespace Polymerge;

/// <summary>The synthesised clips of the menu's progression panels.</summary>
public static class ProgressionSounds
{
    /// <summary>A permanent upgrade was bought.</summary>
    public static readonly AudioClip Success = new("sound_Success", new SoundRecipe(520, 1560, 0.45f, Wave: Waveform.Triangle, Volume: 0.5f));

    /// <summary>A quest reward was paid.</summary>
    public static readonly AudioClip GetReward = new("sound_GetReward", new SoundRecipe(660, 1320, 0.5f, Wave: Waveform.Square, Volume: 0.35f));
}
