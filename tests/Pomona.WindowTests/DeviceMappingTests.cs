/*
 * Checks two pure mappings that need no window: raw stick positions to dead-zoned values, and a
 * monitor's mode to the list of display modes offered for it.
 */
using System.Numerics;
using Pomona.Platform;
using Pomona.Platform.Input;

namespace Pomona.WindowTests;

public sealed class DeviceMappingTests
{
    /// <summary>
    /// The rows fit a dead zone of 0.2 with the rest stretched to full range: (0.6 - 0.2) / 0.8 =
    /// 0.5. The diagonal is cut to length 1, and 181/256 = 0.70703125.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.1f, 0f, 0f)]
    [InlineData(0.2f, 0f, 0f, 0f)]
    [InlineData(0.6f, 0f, 0.5f, 0f)]
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(1f, 1f, 0.70703125f, 0.70703125f)] // √½ on the grid of 1/256
    public void StickDeadZoneZeroesRestRescalesTheRestAndRoundsTo256ths(float x, float y, float ex, float ey)
    {
        var v = RaylibInput.DeadZone(new Vector2(x, y));
        Assert.Equal(ex, v.X, 4);
        Assert.Equal(ey, v.Y, 4);
    }

    [Fact]
    public void ModesFitTheMonitorAndIncludeItsOwnSize()
    {
        var monitor = new DisplayMode(1920, 1200, 75);
        var modes = RaylibDisplay.ModesFor(monitor);
        Assert.Contains(new DisplayMode(1920, 1080, 75), modes);
        // The list must end with the monitor's own mode.
        Assert.Equal(monitor, modes[^1]);
        Assert.All(modes, m => Assert.True(m.Width <= 1920 && m.Height <= 1200 && m.RefreshRate == 75));
    }
}
