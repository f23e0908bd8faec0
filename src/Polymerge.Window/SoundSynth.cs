using Polymerge.Engine;

namespace Polymerge.Window;

/// <summary>Turns a <see cref="SoundRecipe"/> into 16-bit mono samples: a tone sweeping exponentially from its
/// start to its end pitch in the chosen waveform, mixed with white noise, under a short attack and a smooth
/// release so clips never click. The noise is seeded from the recipe, so a clip always sounds the same.</summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    public static short[] Render(SoundRecipe recipe, int sampleRate = SampleRate)
    {
        var seconds = float.IsNaN(recipe.Seconds) ? 0 : Math.Clamp(recipe.Seconds, 0, 30);
        var count = (int)(seconds * sampleRate);
        var samples = new short[count];
        if (count == 0) return samples;
        var f0 = Math.Clamp(recipe.StartHz, 1, sampleRate / 2f);
        var f1 = Math.Clamp(recipe.EndHz, 1, sampleRate / 2f);
        var noise = Math.Clamp(recipe.Noise, 0, 1);
        var volume = Math.Clamp(recipe.Volume, 0, 1);
        var attack = Math.Min(count / 4, (int)(0.004f * sampleRate));
        var release = Math.Min(count / 2, (int)(0.35f * seconds * sampleRate) + 1);
        var state = (uint)HashCode.Combine(recipe.StartHz, recipe.EndHz, recipe.Seconds, recipe.Noise) | 1u;
        var phase = 0.0;
        var ratio = f1 / f0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)count;
            var freq = f0 * MathF.Pow(ratio, t);
            phase += freq / sampleRate;
            phase -= Math.Floor(phase);
            var p = (float)phase;
            var tone = recipe.Wave switch
            {
                Waveform.Square => p < 0.5f ? 0.7f : -0.7f,
                Waveform.Triangle => 4 * MathF.Abs(p - 0.5f) - 1,
                Waveform.Saw => (2 * p - 1) * 0.8f,
                _ => MathF.Sin(2 * MathF.PI * p),
            };
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var white = (state / (float)uint.MaxValue) * 2 - 1;
            var s = tone * (1 - noise) + white * noise;
            var env = 1f;
            if (i < attack) env = i / (float)attack;
            var fromEnd = count - 1 - i;
            if (fromEnd < release)
            {
                var r = fromEnd / (float)release;
                env *= r * r;
            }
            samples[i] = (short)Math.Clamp(s * env * volume * short.MaxValue, short.MinValue, short.MaxValue);
        }
        return samples;
    }
}
