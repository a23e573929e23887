/*
 * Checks that a generated result is stored under a kind and a description, read back by another
 * cache object over the same folder, and made again when its entry is damaged or of another size.
 * The first three tests drive GeneratedCache directly with small makers; the last two go through
 * SoundBank and compare banks that have a cache with one that has none. A second cache object on
 * the same folder plays the later run, so the folder is what the two share.
 */
using Pomona.Audio;
using Pomona.Platform.Services;

namespace Pomona.Tests.Platform.Services;

public sealed class GeneratedCacheTests
{
    [Fact]
    public void WhatWasMadeIsReadBackByALaterRunAndADifferentDescriptionIsMadeAnew()
    {
        using var folder = new TempFolder();
        var made = 0;
        // The call count is the last byte, so a remade result differs from a stored one: the first
        // call gives 1, 2, 3, 1 and the second 1, 2, 3, 2.
        byte[] Make() { made++; return [1, 2, 3, (byte)made]; }

        var first = new GeneratedCache(folder.Path, new RecordingLog()).GetOrMake("sprite", "ball at 64x64", Make);
        var later = new GeneratedCache(folder.Path, new RecordingLog());

        Assert.Equal(first, later.GetOrMake("sprite", "ball at 64x64", Make));
        Assert.Equal(1, made);
        Assert.Equal([1, 2, 3, 2], later.GetOrMake("sprite", "ball at 70x70", Make));
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("flipped")]
    [InlineData("empty")]
    public void ADamagedEntryIsLoggedAndMadeAgain(string damage)
    {
        using var folder = new TempFolder();
        var log = new RecordingLog();
        var cache = new GeneratedCache(folder.Path, log);
        cache.GetOrMake("sound", "Drop", () => [9, 8, 7, 6, 5]);
        var path = cache.PathOf("sound", "Drop");
        var bytes = File.ReadAllBytes(path);
        // Truncating drops the last two bytes, flipping inverts the last byte and keeps the
        // length, and the default case leaves a file of no bytes.
        File.WriteAllBytes(path, damage switch
        {
            "truncated" => bytes[..^2],
            "flipped" => [.. bytes[..^1], (byte)(bytes[^1] ^ 0xFF)],
            _ => [],
        });

        var read = cache.GetOrMake("sound", "Drop", () => [9, 8, 7, 6, 5]);

        Assert.Equal([9, 8, 7, 6, 5], read);
        Assert.Contains(log.Errors, e => e.Contains("damaged"));
        // The damaged file must be replaced, byte for byte as first written, so an entry may not
        // contain anything that varies between writes.
        Assert.Equal(bytes, File.ReadAllBytes(path));
    }

    [Fact]
    public void ABufferIsFilledWithWhatWasMadeAndAnEntryOfAnotherSizeIsLoggedAndMadeAgain()
    {
        using var folder = new TempFolder();
        var log = new RecordingLog();
        var made = 0;
        void Make(Span<byte> into) { made++; into.Fill((byte)made); }
        new GeneratedCache(folder.Path, log).Fill("sprite", "ball at 2x1", new byte[8], Make);
        var later = new GeneratedCache(folder.Path, log);

        var read = new byte[8];
        later.Fill("sprite", "ball at 2x1", read, Make);
        Assert.Equal(Enumerable.Repeat((byte)1, 8), read);
        Assert.Empty(log.Errors);

        // The kind and description are unchanged, so the 8-byte entry is found, but it cannot fill
        // 12 bytes and the second call of Make fills them with 2.
        var larger = new byte[12];
        later.Fill("sprite", "ball at 2x1", larger, Make);
        Assert.Equal(Enumerable.Repeat((byte)2, 12), larger);
        Assert.Contains(log.Errors, e => e.Contains("damaged"));
        // This maker would give an empty array, so a length of 12 shows that the larger entry took
        // the place of the old one.
        Assert.Equal(12, later.GetOrMake("sprite", "ball at 2x1", () => []).Length);
    }

    [Fact]
    public void SoundsReadFromTheCacheAreTheSoundsMade()
    {
        using var folder = new TempFolder();
        var made = new SoundBank().Effects;
        new SoundBank(new GeneratedCache(folder.Path, new RecordingLog())).Warm();

        var read = new SoundBank(new GeneratedCache(folder.Path, new RecordingLog())).Effects;

        Assert.Equal(made.Select(c => (c.Name, c.SampleRate, c.Samples.Length)), read.Select(c => (c.Name, c.SampleRate, c.Samples.Length)));
        Assert.All(made.Zip(read), pair => Assert.Equal(pair.First.Samples, pair.Second.Samples));
    }

    [Fact]
    public void MusicStaysInTheCacheAndIsReadFromItsFileAsTheMusicMadeRoundedToSixteenBits()
    {
        using var folder = new TempFolder();
        var made = new SoundBank().MenuMusic;
        var first = new SoundBank(new GeneratedCache(folder.Path, new RecordingLog())).MenuMusic;

        var later = new SoundBank(new GeneratedCache(folder.Path, new RecordingLog())).MenuMusic;

        Assert.All(new[] { first, later }, clip =>
        {
            Assert.True(clip.IsInFile);
            Assert.Equal((made.SampleRate, made.Length), (clip.SampleRate, clip.Length));
            var samples = clip.Samples;
            // Rounding to the nearest 16-bit step is off by at most half a step; 0.6 leaves a
            // little room for float arithmetic.
            Assert.InRange(made.Samples.Zip(samples, (a, b) => Math.Abs(a - b)).Max(), 0f, 0.6f / short.MaxValue);
        });
    }
}
