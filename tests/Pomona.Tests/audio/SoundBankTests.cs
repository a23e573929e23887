using Pomona.Audio;
using Pomona.Platform.Audio;

namespace Pomona.Tests.Audio;

public sealed class SoundBankTests
{
    static readonly SoundBank Bank = new();

    public static TheoryData<string> EffectNames() => [.. Bank.Effects.Select(c => c.Name)];
    public static TheoryData<string> MusicNames() => [.. Bank.Music.Select(c => c.Name)];

    static AudioClip Clip(string name) => Bank.Effects.Concat(Bank.Music).Single(c => c.Name == name);

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void EffectIsShortFinitePeaksAtMinus3DBFSAndStartsAndEndsInSilence(string name)
    {
        var clip = Clip(name);

        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.Duration, 0.02, 1.2);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
        Assert.InRange(Signal.Peak(clip), 0.70f, 0.71f);
        Assert.InRange(Math.Abs(clip.Samples[0]), 0, 0.001f);
        Assert.InRange(Math.Abs(clip.Samples[^1]), 0, 0.001f);
    }

    [Theory]
    [MemberData(nameof(MusicNames))]
    public void MusicIsAFiniteLoopAtMinus6DBFSWhoseEndRunsSmoothlyIntoItsStart(string name)
    {
        var clip = Clip(name);
        var samples = clip.Samples;

        Assert.InRange(clip.Duration, 10, 40);
        Assert.All(samples, s => Assert.True(float.IsFinite(s)));
        Assert.InRange(Signal.Peak(clip), 0.49f, 0.51f);
        for (var order = 1; order <= 2; order++)
        {
            var join = Math.Abs(Signal.Difference(samples, samples.Length - order, order));
            Assert.True(join <= Signal.StepPercentile(samples, order, 0.99),
                $"{name}: the join jumps by {join:F4} (difference of order {order}), more than 99% of the loop's own steps");
        }
    }

    [Fact]
    public void MergeSoundsGrowDeeperAndLongerFromSmallToBigFruit()
    {
        AudioClip[] merges = [Bank.Merge1, Bank.Merge2, Bank.Merge3];

        var centroids = merges.Select(Signal.SpectralCentroid).ToList();
        var durations = merges.Select(c => c.Duration).ToList();

        Assert.True(centroids[0] > centroids[1] && centroids[1] > centroids[2], $"centroids {string.Join(", ", centroids.Select(c => $"{c:F0} Hz"))}");
        Assert.True(durations[0] < durations[1] && durations[1] < durations[2], $"durations {string.Join(", ", durations)}");
    }

    [Fact]
    public void AClipIsMadeOncePerBankAndEveryBankMakesTheSameSamples()
    {
        var other = new SoundBank();

        Assert.Same(Bank.Drop, Bank.Drop);
        foreach (var (mine, theirs) in Bank.Effects.Concat(Bank.Music).Zip(other.Effects.Concat(other.Music)))
        {
            Assert.NotSame(mine, theirs);
            Assert.Equal(mine.Samples, theirs.Samples);
        }
    }
}
