/*
 * Checks rendered sound samples by measuring them: length, peak level, quiet ends and, for pitch,
 * the number of upward zero crossings. A higher pitch crosses zero more often in the same number
 * of samples.
 */
using Polymerge.Engine;
using Polymerge.Window;

namespace Polymerge.Tests.Window;

public class SoundSynthTests
{
    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    public void ToneHasItsLengthPitchAndSoftEnds(Waveform wave)
    {
        var samples = SoundSynth.Render(new SoundRecipe(441, 441, 0.5f, Wave: wave, Volume: 0.8f));
        Assert.Equal(SoundSynth.SampleRate / 2, samples.Length);
        Assert.True(Math.Abs((int)samples[0]) < 200 && Math.Abs((int)samples[^1]) < 200, "clicks at the ends");
        // The recipe's volume of 0.8 caps the peak; 0.81 leaves room for rounding.
        Assert.InRange(samples.Max(s => Math.Abs((int)s)), short.MaxValue * 0.5, short.MaxValue * 0.81);
        // 441 Hz over the steady middle tenth of a second: about 44 upward zero crossings.
        var mid = samples.AsSpan(SoundSynth.SampleRate / 10, SoundSynth.SampleRate / 10);
        var crossings = 0;
        for (var i = 1; i < mid.Length; i++) if (mid[i - 1] < 0 && mid[i] >= 0) crossings++;
        Assert.InRange(crossings, 42, 46);
    }

    [Fact]
    public void NoiseIsRepeatableAndSweepsRise()
    {
        var recipe = new SoundRecipe(200, 800, 0.2f, Noise: 0.6f);
        Assert.Equal(SoundSynth.Render(recipe), SoundSynth.Render(recipe));
        var sweep = SoundSynth.Render(new SoundRecipe(200, 1600, 0.4f));
        // Counts over a fixed 4410 samples, so two places in the sweep compare directly.
        int Crossings(int from)
        {
            var n = 0;
            for (var i = from + 1; i < from + 4410; i++) if (sweep[i - 1] < 0 && sweep[i] >= 0) n++;
            return n;
        }
        // The first window starts 500 samples in and the second 8000 before the end, which leaves
        // room for its 4410. Rising from 200 to 1600 Hz must at least double the count.
        Assert.True(Crossings(sweep.Length - 8000) > 2 * Crossings(500));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void EmptyOrBrokenLengthsGiveNoSamples(float seconds)
    {
        // NaN fails ordinary comparisons, so it needs its own case beside zero and negative
        // lengths.
        Assert.Empty(SoundSynth.Render(new SoundRecipe(440, 440, seconds)));
    }
}
