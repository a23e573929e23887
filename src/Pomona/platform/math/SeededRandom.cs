namespace Pomona.Platform;

/// <summary>
/// A small random source of our own (SplitMix64), so that a seed gives the same sequence on every
/// machine and every runtime version: <see cref="System.Random"/> makes no such promise. Its
/// <see cref="State"/> can be read and restored.
/// </summary>
public sealed class SeededRandom(ulong seed)
{
    public ulong State { get; set; } = seed;

    /// <summary>The next 64 random bits.</summary>
    public ulong NextBits()
    {
        State += 0x9E3779B97F4A7C15UL;
        var z = State;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A whole number from 0 up to, not including, <paramref name="maxExclusive"/> (0 when it is 0 or less).</summary>
    public int Next(int maxExclusive) => maxExclusive <= 0 ? 0 : (int)(NextBits() % (ulong)maxExclusive);

    /// <summary>A whole number from <paramref name="minInclusive"/> up to, not including, <paramref name="maxExclusive"/>.</summary>
    public int Next(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : minInclusive + (int)(NextBits() % (ulong)((long)maxExclusive - minInclusive));

    /// <summary>A number in [0, 1) with 53 random bits.</summary>
    public double NextDouble() => (NextBits() >> 11) * (1.0 / (1UL << 53));
}
