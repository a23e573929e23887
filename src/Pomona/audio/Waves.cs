namespace Pomona.Audio;

/// <summary>A periodic waveform: the value at <paramref name="phase"/>, counted in cycles since the note began.</summary>
internal delegate double Wave(double phase);

/// <summary>The oscillator shapes the instruments are built from. All stay within -1..1.</summary>
internal static class Waves
{
    public static double Sine(double phase) => Math.Sin(2 * Math.PI * phase);

    public static double Triangle(double phase)
    {
        var p = phase - Math.Floor(phase);
        return p < 0.5 ? 4 * p - 1 : 3 - 4 * p;
    }

    /// <summary>A square with rounded corners: hollow and reedy but without the harsh edge of a true square.</summary>
    public static double SoftSquare(double phase) => Math.Tanh(3 * Sine(phase)) / Math.Tanh(3);

    /// <summary>
    /// Noise that takes a new random value every cycle, so the note's frequency sets how dark it is.
    /// It depends only on the phase, so every hit of one instrument sounds the same and renders identically.
    /// </summary>
    public static double Noise(double phase) => Hash((long)Math.Floor(phase));

    /// <summary>Noise with its lows removed (the difference of neighbouring values): a thin hiss for ticks and hats.</summary>
    public static double Hiss(double phase)
    {
        var n = (long)Math.Floor(phase);
        return (Hash(n) - Hash(n - 1)) / 2;
    }

    static double Hash(long n)
    {
        var z = unchecked((ulong)n * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL);
        z = unchecked((z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL);
        z = unchecked((z ^ (z >> 27)) * 0x94D049BB133111EBUL);
        z ^= z >> 31;
        return (z >> 11) * (2.0 / (1UL << 53)) - 1;
    }
}
