using Polymerge.Engine;

namespace Polymerge;

/// <summary>The shot sounds of the roster: a short blip per colour, lower for higher levels.</summary>
public static class ShapeSounds
{
    private static readonly AudioClip[,] Clips = Build();

    /// <summary>The shot sound of a class.</summary>
    public static AudioClip ShotOf(ShapeRow row) => Clips[(int)row.Color & 3, Math.Clamp(row.Level, 0, 4)];

    private static AudioClip[,] Build()
    {
        var clips = new AudioClip[4, 5];
        float[] baseHz = { 700, 880, 1040, 620 };
        for (var c = 0; c < 4; c++)
        for (var level = 0; level <= 4; level++)
        {
            var hz = baseHz[c] / (1 + 0.15f * level);
            clips[c, level] = new AudioClip($"shot_{(ImageColorType)c}{level}",
                new SoundRecipe(hz, hz * 0.7f, 0.06f + 0.01f * level, Noise: 0.1f, Wave: Waveform.Square, Volume: 0.2f));
        }
        return clips;
    }
}
