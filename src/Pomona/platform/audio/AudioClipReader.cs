using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Pomona.Platform.Audio;

/// <summary>
/// Reads stretches of a clip's samples as floats from -1 to 1: from its array, or from its file of 16-bit
/// PCM through one reused buffer, so reading while music plays allocates nothing.
/// </summary>
public sealed class AudioClipReader : IDisposable
{
    private const int BufferSamples = 4096;

    private readonly float[]? samples;
    private readonly SafeFileHandle? file;
    private readonly long offset;
    private readonly int length;
    private readonly byte[] buffer = [];

    internal AudioClipReader(float[] samples)
    {
        this.samples = samples;
        length = samples.Length;
    }

    internal AudioClipReader(string path, long offset, int length)
    {
        file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
        this.offset = offset;
        this.length = length;
        buffer = new byte[2 * BufferSamples];
    }

    /// <summary>Fills <paramref name="destination"/> with the samples from <paramref name="start"/> on.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The stretch reaches past the clip's end.</exception>
    /// <exception cref="IOException">The file cannot be read or ends before the clip does.</exception>
    public void Read(int start, Span<float> destination)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(start);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(destination.Length, length - start, nameof(destination));
        if (samples is not null)
        {
            samples.AsSpan(start, destination.Length).CopyTo(destination);
            return;
        }
        while (destination.Length > 0)
        {
            var part = buffer.AsSpan(0, 2 * Math.Min(BufferSamples, destination.Length));
            var at = offset + 2L * start;
            for (var read = 0; read < part.Length;)
            {
                var got = RandomAccess.Read(file!, part[read..], at + read);
                if (got == 0) throw new EndOfStreamException($"The sound file ends before its {length} samples.");
                read += got;
            }
            var pcm = MemoryMarshal.Cast<byte, short>(part);
            for (var i = 0; i < pcm.Length; i++) destination[i] = pcm[i] / (float)short.MaxValue;
            destination = destination[pcm.Length..];
            start += pcm.Length;
        }
    }

    public void Dispose() => file?.Dispose();
}
