namespace Pomona.Platform.Audio;

/// <summary>
/// A mono sound. A clip is held in memory as 32-bit float samples, or, for long music, stays in a file of
/// 16-bit PCM and is read a stretch at a time while it plays (<see cref="InFile"/>), so that no more than a
/// stream buffer of it is ever in memory.
/// </summary>
public sealed class AudioClip
{
    private readonly float[]? samples;
    private readonly string? path;
    private readonly long offset;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        Name = name;
        this.samples = samples;
        Length = samples.Length;
        SampleRate = sampleRate;
    }

    private AudioClip(string name, string path, long offset, int length, int sampleRate)
    {
        Name = name;
        this.path = path;
        this.offset = offset;
        Length = length;
        SampleRate = sampleRate;
    }

    /// <summary>A clip of <paramref name="length"/> little-endian 16-bit samples from <paramref name="offset"/> of a file.</summary>
    public static AudioClip InFile(string name, string path, long offset, int length, int sampleRate) =>
        new(name, path, offset, length, sampleRate);

    public string Name { get; }
    public int SampleRate { get; }

    /// <summary>Number of samples (one per frame: the clip is mono).</summary>
    public int Length { get; }

    public double Duration => (double)Length / SampleRate;

    /// <summary>True when the samples stay in a file and are read while the clip plays.</summary>
    public bool IsInFile => path is not null;

    /// <summary>Every sample: the clip's own array, or for a clip in a file all of it read now.</summary>
    /// <exception cref="IOException">The file cannot be read or holds fewer samples than the clip.</exception>
    public float[] Samples
    {
        get
        {
            if (samples is not null) return samples;
            var all = new float[Length];
            using var reader = Open();
            reader.Read(0, all);
            return all;
        }
    }

    /// <summary>Opens the samples for reading in stretches; dispose the reader when done.</summary>
    /// <exception cref="IOException">The clip's file cannot be opened.</exception>
    public AudioClipReader Open() => samples is not null ? new AudioClipReader(samples) : new AudioClipReader(path!, offset, Length);

    public override string ToString() => Name;
}
