/*
 * Checks the conversion of measured frame times into whole clock ticks: what rounding leaves over
 * is carried to the next frame, so the error does not grow with the number of frames.
 */
using Pomona.Platform;

namespace Pomona.Tests.Platform;

public sealed class FrameTicksTests
{
    [Theory]
    [InlineData(1f / 60f, 600)]
    [InlineData(1f / 144f, 1440)]
    [InlineData(0.0171f, 333)]
    public void TicksAddUpToTheMeasuredTimeWithinHalfATick(float frame, int frames)
    {
        // One instance for the whole run, since it holds the remainder between calls.
        var ticks = new FrameTicks();
        long total = 0;
        for (var i = 0; i < frames; i++)
        {
            total += ticks.Take(frame);
            Assert.InRange(total - (i + 1) * (double)frame * FrameTicks.PerSecond, -0.5, 0.5);
        }
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-0.01f, 0)]
    [InlineData(float.NaN, 0)]
    [InlineData(5f, 102)]
    public void EmptyOrBrokenFramesTakeNothingAndAStallTakesTheLongestFrame(float frame, int expected) =>
        Assert.Equal(expected, new FrameTicks().Take(frame));

    [Fact]
    public void TheGameClockHoldsWholeTicksExactlyAfterManyFrames()
    {
        using var host = new HeadlessHost(frameTime: 0.0163f);
        host.Load("empty", _ => { });
        host.Step(5000);
        var ticks = host.Scene.Time.Time * FrameTicks.PerSecond;
        // Compared without a tolerance: the clock must be an exact multiple of a tick.
        Assert.Equal(Math.Round(ticks), ticks);
    }
}
