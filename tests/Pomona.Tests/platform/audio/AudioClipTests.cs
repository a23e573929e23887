/*
 * Checks that a clip left in a file reads back the right 16-bit samples as floats, and that
 * impossible reads throw. PcmFile writes a file with known samples, AudioClip.InFile describes
 * where they lie, and the reader from Open fills a buffer from a given start.
 */
using System.Buffers.Binary;
using Pomona.Platform.Audio;
using Pomona.Tests.Platform.Services;

namespace Pomona.Tests.Platform.Audio;

public sealed class AudioClipTests
{
    /// <summary>A file of a 3-byte header, then 10000 samples counting up through every 16-bit value in steps.</summary>
    private static (string Path, short[] Pcm) PcmFile(TempFolder folder, int samples = 10000)
    {
        // Sample 0 is -32768 and sample 1 is -32731; the count wraps after sample 1771. As 37 is
        // odd, no value repeats within 65536 samples, so a stretch read from the wrong place
        // cannot match.
        var pcm = Enumerable.Range(0, samples).Select(i => (short)(i * 37 % 65536 - 32768)).ToArray();
        var bytes = new byte[3 + 2 * samples];
        for (var i = 0; i < samples; i++) BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(3 + 2 * i), pcm[i]);
        var path = Path.Combine(folder.Path, "music.pcm");
        File.WriteAllBytes(path, bytes);
        return (path, pcm);
    }

    /// <summary>
    /// The stretches cover the whole clip, ends at samples 4096 and 8192, and the very last sample.
    /// </summary>
    [Theory]
    [InlineData(0, 10000)]
    [InlineData(1, 4095)]
    [InlineData(4095, 4097)]
    [InlineData(3333, 6667)]
    [InlineData(9999, 1)]
    public void AClipInAFileReadsAnyStretchAsItsSixteenBitSamples(int start, int count)
    {
        using var folder = new TempFolder();
        var (path, pcm) = PcmFile(folder);
        var clip = AudioClip.InFile("music", path, offset: 3, pcm.Length, 22050);
        var stretch = new float[count];

        using (var reader = clip.Open()) reader.Read(start, stretch);

        Assert.Equal(pcm.Skip(start).Take(count).Select(s => s / 32767f), stretch);
        Assert.True(clip.IsInFile);
        Assert.Equal(pcm.Length / 22050.0, clip.Duration);
    }

    [Fact]
    public void AFileShorterThanItsClipAndAStretchPastTheEndAreRefused()
    {
        using var folder = new TempFolder();
        var (path, _) = PcmFile(folder, samples: 100);
        var clip = AudioClip.InFile("music", path, offset: 3, length: 200, 22050);
        using var reader = clip.Open();

        // Samples 50 to 149 lie within the clip's 200, but the file holds 100, so the data runs
        // out.
        Assert.Throws<EndOfStreamException>(() => reader.Read(50, new float[100]));
        // 150 + 51 = 201 is one past the clip's length. The start is also past the file's end, so
        // this exception shows that the range is checked before the file's data runs out.
        Assert.Throws<ArgumentOutOfRangeException>(() => reader.Read(150, new float[51]));
        Assert.Throws<FileNotFoundException>(() => AudioClip.InFile("gone", Path.Combine(folder.Path, "gone"), 0, 10, 22050).Open());
    }
}
