/*
 * Holds the generated sounds to measurable rules: level, length, clean edges for effects and a
 * smooth join for music loops. Theories run over clip names, and a lookup turns a name back into
 * its clip from one shared bank. Comparisons between clips use duration and spectral centroid, and
 * a second bank shows that generation is repeatable.
 */
using Pomona.Audio;
using Pomona.Platform.Audio;

namespace Pomona.Tests.Audio;

public sealed class SoundBankTests
{
    static readonly SoundBank Bank = new();

    public static TheoryData<string> EffectNames() => [.. Bank.Effects.Select(c => c.Name)];
    public static TheoryData<string> MusicNames() => [.. Bank.Music.Select(c => c.Name)];

    /// <summary>
    /// Single also demands unique names: two clips sharing one would make the lookup throw.
    /// </summary>
    static AudioClip Clip(string name) => Bank.Effects.Concat(Bank.Music).Single(c => c.Name == name);

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void EffectIsShortFinitePeaksAtMinus3DBFSAndStartsAndEndsInSilence(string name)
    {
        var clip = Clip(name);

        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.Duration, 0.02, 1.2);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
        // -3 dBFS is 10^(-3/20), about 0.708 of full scale.
        Assert.InRange(Signal.Peak(clip), 0.70f, 0.71f);
        // Starting or ending away from zero would be heard as a click.
        Assert.InRange(Math.Abs(clip.Samples[0]), 0, 0.001f);
        Assert.InRange(Math.Abs(clip.Samples[^1]), 0, 0.001f);
    }

    [Theory]
    [MemberData(nameof(MusicNames))]
    public void MusicIsAFiniteLoopAtOneLoudnessUnderFullScaleWhoseEndRunsSmoothlyIntoItsStart(string name)
    {
        var clip = Clip(name);
        var samples = clip.Samples;

        Assert.InRange(clip.Duration, 10, 90);
        Assert.All(samples, s => Assert.True(float.IsFinite(s)));
        // Keeps the tracks within 1 LU of one another, so changing track does not change the
        // volume.
        Assert.InRange(Loudness.Integrated(samples, clip.SampleRate), -30.5, -29.5);
        Assert.True(Loudness.Dbfs(Signal.Peak(clip)) < -6, $"{name} peaks at {Loudness.Dbfs(Signal.Peak(clip)):F1} dBFS");
        // Order 1 measures the jump from the last sample to the first; order 2 takes the last two
        // samples and the first, and so catches a sudden bend where the values themselves meet.
        for (var order = 1; order <= 2; order++)
        {
            var join = Math.Abs(Signal.Difference(samples, samples.Length - order, order));
            // The limit comes from the track itself, so a bright track with large steps may have a
            // larger join than a soft one.
            Assert.True(join <= Signal.StepPercentile(samples, order, 0.99),
                $"{name}: the join jumps by {join:F4} (difference of order {order}), more than 99% of the loop's own steps");
        }
    }

    [Fact]
    public void AGamePicksFromThreeDistinctTracksThatEachPlayAMinuteBeforeTheyLoop()
    {
        var tracks = Bank.GameTracks;

        Assert.Equal(3, tracks.Count);
        Assert.All(tracks, t => Assert.True(t.Duration >= 60, $"{t.Name} loops after {t.Duration:F1} s"));
        Assert.Equal(3, tracks.Select(t => t.Duration).Distinct().Count());
        var centroids = tracks.Select(Signal.SpectralCentroid).ToList();
        Assert.True(centroids.Distinct().Count() == 3, $"centroids {string.Join(", ", centroids.Select(c => $"{c:F0} Hz"))}");
    }

    [Fact]
    public void MergeSoundsGrowDeeperAndLongerFromSmallToBigFruit()
    {
        AudioClip[] merges = [Bank.Merge1, Bank.Merge2, Bank.Merge3];

        var centroids = merges.Select(Signal.SpectralCentroid).ToList();
        var durations = merges.Select(c => c.Duration).ToList();

        // A lower centroid means a deeper sound, so the values must fall while the durations rise.
        Assert.True(centroids[0] > centroids[1] && centroids[1] > centroids[2], $"centroids {string.Join(", ", centroids.Select(c => $"{c:F0} Hz"))}");
        Assert.True(durations[0] < durations[1] && durations[1] < durations[2], $"durations {string.Join(", ", durations)}");
    }

    [Fact]
    public void AClipIsMadeOncePerBankAndEveryBankMakesTheSameSamples()
    {
        var other = new SoundBank();

        Assert.Same(Bank.Drop, Bank.Drop);
        // Pairs the clips by position, so both banks must also list them in the same order.
        foreach (var (mine, theirs) in Bank.Effects.Concat(Bank.Music).Zip(other.Effects.Concat(other.Music)))
        {
            Assert.NotSame(mine, theirs);
            Assert.Equal(mine.Samples, theirs.Samples);
        }
    }
}
