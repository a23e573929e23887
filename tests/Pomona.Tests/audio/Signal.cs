/*
 * Measures clips for the audio tests: peak, spectral centroid and the size of the steps between
 * neighbouring samples. The centroid runs an in-place transform on its own complex copy, so the
 * clip's samples stay unchanged. The step percentile gives a loop test a yardstick for the
 * difference across the join.
 */
using System.Numerics;
using Pomona.Platform.Audio;

namespace Pomona.Tests.Audio;

/// <summary>Measurements of a clip's samples.</summary>
static class Signal
{
    public static float Peak(AudioClip clip) => clip.Samples.Max(Math.Abs);

    /// <summary>The amplitude-weighted mean frequency of the whole clip, in Hz.</summary>
    public static double SpectralCentroid(AudioClip clip)
    {
        // The transform needs a power-of-two length, so the buffer is rounded up and its tail
        // stays zero: 44100 samples use 65536 bins.
        var size = (int)BitOperations.RoundUpToPowerOf2((uint)clip.Samples.Length);
        var bins = new Complex[size];
        for (var i = 0; i < clip.Samples.Length; i++) bins[i] = clip.Samples[i];
        Fft(bins);
        double weighted = 0, total = 0;
        // Skips the constant part in bin 0 and the upper half, which mirrors the lower half for
        // real samples.
        for (var k = 1; k < size / 2; k++)
        {
            var magnitude = bins[k].Magnitude;
            weighted += magnitude * k * clip.SampleRate / size;
            total += magnitude;
        }
        return weighted / total;
    }

    /// <summary>The value below which the given fraction (0..1) of the sample-to-sample steps of the clip lie.</summary>
    public static double StepPercentile(float[] samples, int order, double fraction)
    {
        // Stops early enough that no step wraps round the end, which keeps the join out of the
        // steps it is judged against.
        var steps = Enumerable.Range(0, samples.Length - order).Select(i => Math.Abs(Difference(samples, i, order))).Order().ToList();
        return steps[(int)(fraction * (steps.Count - 1))];
    }

    /// <summary>The first (order 1) or second (order 2) difference starting at <paramref name="index"/>, wrapping round the end.</summary>
    public static double Difference(float[] samples, int index, int order)
    {
        float At(int i) => samples[(index + i) % samples.Length];
        return order == 1 ? At(1) - At(0) : At(2) - 2 * At(1) + At(0);
    }

    static void Fft(Complex[] data)
    {
        var n = data.Length;
        // Reorders the data by reversed index bits, with j counting from the top bit down: for n =
        // 8, i = 1, 2, 3 gives j = 4, 2, 6.
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            // Swapping only when i < j keeps a pair from being swapped back later.
            if (i < j) (data[i], data[j]) = (data[j], data[i]);
        }
        for (var length = 2; length <= n; length <<= 1)
        {
            var step = Complex.FromPolarCoordinates(1, -2 * Math.PI / length);
            for (var start = 0; start < n; start += length)
            {
                var w = Complex.One;
                for (var k = 0; k < length / 2; k++)
                {
                    var even = data[start + k];
                    var odd = data[start + k + length / 2] * w;
                    data[start + k] = even + odd;
                    data[start + k + length / 2] = even - odd;
                    w *= step;
                }
            }
        }
    }
}
