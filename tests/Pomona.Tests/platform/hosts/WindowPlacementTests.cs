using Pomona.Platform;

namespace Pomona.Tests.Platform.Hosts;

public sealed class WindowPlacementTests
{
    private static readonly DesktopRect[] TwoMonitors = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];

    [Theory]
    // on a monitor and fitting: kept as it is
    [InlineData(100, 50, 1280, 720, 0, 100, 50, 1280, 720, 0)]
    [InlineData(2000, 100, 800, 600, 1, 2000, 100, 800, 600, 1)]
    // centre on the second monitor, though stored as on the first: that monitor it is
    [InlineData(2100, 100, 800, 600, 0, 2100, 100, 800, 600, 1)]
    // running off the monitor's edge: moved back on
    [InlineData(1500, 700, 800, 600, 0, 1120, 480, 800, 600, 0)]
    // larger than its monitor: shrunk to it
    [InlineData(2000, 0, 1920, 1080, 1, 1920, 0, 1280, 1024, 1)]
    // on no monitor: centred on its own monitor, or on the first when that one is gone
    [InlineData(-5000, -5000, 800, 600, 1, 2160, 212, 800, 600, 1)]
    [InlineData(9000, 9000, 800, 600, 4, 560, 240, 800, 600, 0)]
    public void APlacementIsMadeToFitTheMonitorsThereAre(int x, int y, int w, int h, int monitor, int ex, int ey, int ew, int eh, int emonitor)
    {
        var fit = new WindowPlacement(new DesktopRect(x, y, w, h), monitor).FitTo(TwoMonitors);
        Assert.Equal(new WindowPlacement(new DesktopRect(ex, ey, ew, eh), emonitor), fit);
    }

    [Fact]
    public void AStateIsStoredAndReadBackWholeOrNotAtAll()
    {
        using var folder = new Services.TempFolder();
        var prefs = new Pomona.Platform.Services.PreferenceStore(Path.Combine(folder.Path, "prefs"), new MemoryLog());
        Assert.Null(WindowState.Load(prefs));

        var state = new WindowState(true, new WindowPlacement(new DesktopRect(40, 30, 1024, 576), 1));
        state.Save(prefs);
        Assert.Equal(state, WindowState.Load(prefs));

        prefs.DeleteKey(PreferenceKeys.WindowWidth);
        Assert.Null(WindowState.Load(prefs));
    }
}
