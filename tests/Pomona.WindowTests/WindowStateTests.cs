using Pomona.Platform;

namespace Pomona.WindowTests;

/// <summary>The window's state as a launch finds it in the preferences (the test screen is one 1280 × 720 monitor).</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowStateTests(WindowFixture window)
{
    [WindowTheory]
    // a stored window that fits is put back as it was
    [InlineData(100, 60, 800, 600, 100, 60, 800, 600)]
    // a position on no monitor (one unplugged since) is replaced by a centred one
    [InlineData(9000, -4000, 800, 600, 240, 60, 800, 600)]
    // a size larger than the monitor is shrunk to it
    [InlineData(0, 0, 4000, 3000, 0, 0, 1280, 720)]
    public void AStoredWindowedStateIsRestoredOnScreen(int x, int y, int width, int height, int ex, int ey, int ew, int eh)
    {
        var placement = Restore(new WindowState(false, new WindowPlacement(new DesktopRect(x, y, width, height), 0)));
        try
        {
            Assert.False(window.Host.Display.FullScreen);
            Assert.Equal(new DesktopRect(ex, ey, ew, eh), placement.Window);
        }
        finally
        {
            Reset();
        }
    }

    [WindowFact]
    public void AStoredFullScreenIsRestoredAndLeavingItGivesBackTheStoredWindow()
    {
        Restore(new WindowState(true, new WindowPlacement(new DesktopRect(100, 60, 800, 600), 0)));
        var display = window.Host.Display;
        try
        {
            Assert.True(display.FullScreen);
            Assert.Equal((1280, 720), (display.Width, display.Height));

            display.FullScreen = false;
            window.Host.RunFrames(10);

            Assert.Equal(new DesktopRect(100, 60, 800, 600), display.State.Windowed.Window);
        }
        finally
        {
            Reset();
        }
    }

    [WindowFact]
    public void AChangedWindowIsStoredForTheNextLaunch()
    {
        var display = window.Host.Display;
        window.Shoot("state-stored").Dispose();
        try
        {
            display.SetWindowSize(900, 500);
            window.Host.RunFrames(60);

            var stored = WindowState.Load(new Platform.Services.PreferenceStore(window.Host.Engine.Services.Data.FileIn(Platform.Services.PreferenceStore.FileName), new MemoryLog()));
            Assert.Equal((900, 500), (stored?.Windowed.Window.Width, stored?.Windowed.Window.Height));
            Assert.False(stored?.FullScreen);
        }
        finally
        {
            Reset();
        }
    }

    /// <summary>Stores the state as a previous run would have and restores it as a launch does.</summary>
    private WindowPlacement Restore(WindowState state)
    {
        window.Shoot("state-restore").Dispose();
        state.Save(window.Host.Engine.Preferences);
        window.Host.RestoreWindow();
        window.Host.RunFrames(10);
        return window.Host.Display.State.Windowed;
    }

    private void Reset()
    {
        var display = window.Host.Display;
        display.FullScreen = false;
        display.SetWindowSize(WindowFixture.Width, WindowFixture.Height);
        window.Host.RunFrames(10);
    }
}
