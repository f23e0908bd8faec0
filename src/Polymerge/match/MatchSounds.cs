/*
 * Builds the match's sound clips in code from numeric recipes and keeps each in a shared static
 * field, so every caller gets the same clip object. The initialisers run once, before the first
 * field is read, and none reads another, so their order is free; if one throws, the whole class
 * becomes unusable.
 */
using Polymerge.Engine;

namespace Polymerge;

/// <summary>The synthesised clips of the match.</summary>
public static class MatchSounds
{
    public static readonly AudioClip Kill = new("kill", new SoundRecipe(880, 660, 0.06f, Noise: 0.2f, Wave: Waveform.Square, Volume: 0.25f));
    /// <summary>
    /// Noise and Wave are left out, so the recipe's own defaults fill them; changing those defaults
    /// changes this clip too.
    /// </summary>
    public static readonly AudioClip RoundStart = new("roundStart", new SoundRecipe(440, 880, 0.35f, Volume: 0.5f));
    public static readonly AudioClip Merge = new("merge", new SoundRecipe(520, 1040, 0.12f, Wave: Waveform.Triangle));
    public static readonly AudioClip Gather = new("gather", new SoundRecipe(300, 700, 0.2f, Noise: 0.1f, Wave: Waveform.Triangle, Volume: 0.4f));
    public static readonly AudioClip LifeLost = new("lifeLost", new SoundRecipe(300, 120, 0.3f, Noise: 0.3f, Wave: Waveform.Saw));
    public static readonly AudioClip Alarm = new("alarm", new SoundRecipe(700, 500, 0.5f, Wave: Waveform.Square, Volume: 0.4f));
    /// <summary>
    /// The clip's name string differs from the field name, so renaming one leaves the other
    /// untouched.
    /// </summary>
    public static readonly AudioClip Buy = new("sound_ddok", new SoundRecipe(600, 900, 0.08f, Wave: Waveform.Triangle));
    public static readonly AudioClip Click = new("sound_x2", new SoundRecipe(1200, 1000, 0.04f, Wave: Waveform.Square, Volume: 0.3f));
    public static readonly AudioClip Pause = new("sound_pause", new SoundRecipe(500, 300, 0.15f));
    public static readonly AudioClip MineUp = new("sound_mineUp", new SoundRecipe(400, 800, 0.18f, Wave: Waveform.Triangle));
    public static readonly AudioClip PowUp = new("sound_powUp", new SoundRecipe(500, 1200, 0.2f, Wave: Waveform.Saw, Volume: 0.4f));
    /// <summary>
    /// Only the three positional numbers are set here, as for Pause; noise, wave and volume all
    /// follow the recipe's defaults.
    /// </summary>
    public static readonly AudioClip PowUpChange = new("sound_powUpChange", new SoundRecipe(800, 600, 0.12f));
    public static readonly AudioClip GameOver = new("sound_GameOver", new SoundRecipe(400, 100, 1.2f, Wave: Waveform.Saw, Volume: 0.5f));
}
