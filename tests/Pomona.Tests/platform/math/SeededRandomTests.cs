/*
 * Checks SeededRandom's raw output, the bounds of its draws and the replay of a saved state. Its
 * tests build their generators from fixed seeds, so a failure repeats on the next run.
 */
using Pomona.Platform;

namespace Pomona.Tests.Platform;

public sealed class SeededRandomTests
{
    [Fact]
    public void TheSequenceIsSplitMix64AsPublished()
    {
        // The reference outputs of SplitMix64 from seed 0: stored replays depend on this sequence never changing.
        var random = new SeededRandom(0);
        Assert.Equal(0xE220A8397B1DCDAFUL, random.NextBits());
        Assert.Equal(0x6E789E6AA1B965F4UL, random.NextBits());
        Assert.Equal(0x06C45D188009454FUL, random.NextBits());
    }

    /// <summary>
    /// A bound of 0 must be accepted and give 0, the same as a bound of 1: both rows allow only 0
    /// to high - 1 = 0.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 5)]
    [InlineData(1, 0, 1)]
    [InlineData(0, 0, 1)]
    public void WholeNumbersStayBelowTheBound(int max, int low, int high)
    {
        var random = new SeededRandom(42);
        for (var i = 0; i < 1000; i++) Assert.InRange(random.Next(max), low, high - 1);
    }

    [Fact]
    public void RangesAndFractionsStayInBoundsAndCoverThem()
    {
        var random = new SeededRandom(7);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            var n = random.Next(-40, 50);
            Assert.InRange(n, -40, 49);
            seen.Add(n);
            // The upper limit is the largest double below 1, so a fraction of exactly 1.0 fails.
            Assert.InRange(random.NextDouble(), 0.0, 0.9999999999999999);
        }
        // From -40 to 49 there are 90 whole numbers, and 2000 draws must hit them all.
        Assert.Equal(90, seen.Count);
    }

    [Fact]
    public void ARestoredStateRepeatsTheSequence()
    {
        var random = new SeededRandom(99);
        random.NextBits();
        var state = random.State;
        // ToList makes the draws now; a lazy query would run only after the state is put back.
        var ahead = Enumerable.Range(0, 5).Select(_ => random.Next(11)).ToList();
        random.State = state;
        Assert.Equal(ahead, Enumerable.Range(0, 5).Select(_ => random.Next(11)).ToList());
    }
}
