using Pomona.Audio;

namespace Pomona.Tests.Audio;

public sealed class LoudnessTests
{
    static float[] Sine(double hz, double amplitude, double seconds, int rate) =>
        [.. Enumerable.Range(0, (int)(seconds * rate)).Select(i => (float)(amplitude * Math.Sin(2 * Math.PI * hz * i / rate)))];

    /// <summary>The reference points of the loudness standard: a full-scale 997 Hz sine reads -3.01 LUFS at any rate, 20 dB down reads 20 LU less.</summary>
    [Theory]
    [InlineData(48000, 1.0, -3.01)]
    [InlineData(44100, 1.0, -3.01)]
    [InlineData(22050, 0.1, -23.01)]
    public void ASineNearOneKilohertzReadsAsTheStandardSays(int rate, double amplitude, double lufs)
    {
        Assert.Equal(lufs, Loudness.Integrated(Sine(997, amplitude, 3, rate), rate), 1);
    }

    [Fact]
    public void SilenceAfterASoundDoesNotLowerItsIntegratedLoudnessButLowRumbleCountsLess()
    {
        var rate = 44100;
        var tone = Sine(997, 0.5, 2, rate);
        var withGap = tone.Concat(new float[rate * 4]).ToArray();

        // Four silent seconds after two of sound would lower a plain average by 4.8 dB; the gates keep it within half a LU.
        Assert.InRange(Loudness.Integrated(tone, rate) - Loudness.Integrated(withGap, rate), -0.5, 0.5);
        Assert.True(Loudness.Integrated(Sine(40, 0.5, 2, rate), rate) < Loudness.Integrated(tone, rate) - 1);
        Assert.Equal(double.NegativeInfinity, Loudness.Integrated(new float[rate], rate));
    }
}
