namespace Pomona.Audio;

/// <summary>
/// Loudness of mono samples the way broadcast meters measure it (ITU-R BS.1770): the signal is
/// K-weighted (a high shelf near 1.7 kHz and a high-pass near 38 Hz, designed for the sample rate),
/// its mean square taken over 400 ms blocks overlapping by 75%, and the result in LUFS is
/// -0.691 + 10·log10 of the mean square. <see cref="Integrated"/> gates out blocks below -70 LUFS
/// and then those more than 10 LU under the rest; <see cref="MaxMomentary"/> is the loudest block.
/// </summary>
public static class Loudness
{
    const double BlockSeconds = 0.4, Overlap = 0.75, AbsoluteGate = -70, RelativeGate = -10;

    /// <summary>The integrated loudness in LUFS; negative infinity for silence.</summary>
    public static double Integrated(ReadOnlySpan<float> samples, int sampleRate)
    {
        var blocks = BlockPowers(samples, sampleRate);
        var loud = blocks.Where(p => Lufs(p) > AbsoluteGate).ToList();
        if (loud.Count == 0) return double.NegativeInfinity;
        var gate = Lufs(loud.Average()) + RelativeGate;
        var kept = loud.Where(p => Lufs(p) > gate).ToList();
        return Lufs(kept.Average());
    }

    /// <summary>The loudness in LUFS of the loudest 400 ms block: how loud a short sound is heard.</summary>
    public static double MaxMomentary(ReadOnlySpan<float> samples, int sampleRate)
    {
        var blocks = BlockPowers(samples, sampleRate);
        return blocks.Count == 0 ? double.NegativeInfinity : Lufs(blocks.Max());
    }

    /// <summary>A gain in decibels as an amplitude factor.</summary>
    public static double Gain(double decibels) => Math.Pow(10, decibels / 20);

    /// <summary>An amplitude as decibels relative to full scale.</summary>
    public static double Dbfs(double amplitude) => 20 * Math.Log10(amplitude);

    static double Lufs(double meanSquare) => -0.691 + 10 * Math.Log10(meanSquare);

    /// <summary>The mean square of the K-weighted signal in each block; a sound shorter than a block is one block padded with silence.</summary>
    static List<double> BlockPowers(ReadOnlySpan<float> samples, int sampleRate)
    {
        var weighted = KWeighted(samples, sampleRate);
        var length = (int)(BlockSeconds * sampleRate);
        var hop = (int)(length * (1 - Overlap));
        var powers = new List<double>();
        for (var start = 0; start == 0 || start + length <= weighted.Length; start += hop)
        {
            var sum = 0.0;
            for (var i = start; i < Math.Min(start + length, weighted.Length); i++) sum += weighted[i] * weighted[i];
            powers.Add(sum / length);
            if (start + length >= weighted.Length) break;
        }
        return powers;
    }

    static double[] KWeighted(ReadOnlySpan<float> samples, int sampleRate)
    {
        var shelf = Shelf(sampleRate);
        var highPass = HighPass(sampleRate);
        var output = new double[samples.Length];
        for (var i = 0; i < samples.Length; i++) output[i] = highPass.Process(shelf.Process(samples[i]));
        return output;
    }

    static Biquad Shelf(int sampleRate)
    {
        const double f0 = 1681.974450955533, gainDb = 3.999843853973347, q = 0.7071752369554196;
        var k = Math.Tan(Math.PI * f0 / sampleRate);
        var vh = Math.Pow(10, gainDb / 20);
        var vb = Math.Pow(vh, 0.4996667741545416);
        var a0 = 1 + k / q + k * k;
        return new Biquad((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
            2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
    }

    static Biquad HighPass(int sampleRate)
    {
        const double f0 = 38.13547087602444, q = 0.5003270373238773;
        var k = Math.Tan(Math.PI * f0 / sampleRate);
        var a0 = 1 + k / q + k * k;
        return new Biquad(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
    }

    sealed class Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        double x1, x2, y1, y2;

        public double Process(double x)
        {
            var y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            (x2, x1, y2, y1) = (x1, x, y1, y);
            return y;
        }
    }
}
