/*
 * Checks how the resolution control fills its dropdown, picks the entry that matches the window,
 * and applies and stores a chosen size. Each test builds a Settings object, which sets up a
 * window, a dropdown, a GameManager carrying the full screen setting and the control itself, then
 * runs one frame so the list is filled. The frame rate cap is checked separately as a plain
 * function of display mode and platform.
 */
using Pomona.Core;
using Pomona.Platform;
using Pomona.Platform.Services;
using Pomona.Platform.UI;
using Pomona.Shell;
using Pomona.Tests.Platform.UI;

namespace Pomona.Tests.Shell.Display;

public sealed class ResolutionControlTests
{
    /// <summary>A settings dropdown with its resolution control, started in a window of the given size.</summary>
    private sealed class Settings
    {
        public Settings(int width = 1920, int height = 1080, bool fullScreen = false)
        {
            Ui = new UiFixture(width, height);
            Dropdown = Ui.Control<Dropdown>("ResolutionDropdown", Ui.Root, 100, 100, 400, 60);
            var holder = Ui.Scene.Create(GameManager.ObjectName);
            // Switched off before GameManager is added, so the control can read useFullscreen from
            // it without the manager being active in the scene.
            holder.SetActive(false);
            var game = holder.AddComponent(new GameManager { useFullscreen = fullScreen });
            Ui.Scene.Create("Display").AddComponent(new ResolutionControl { resolutionDropdown = Dropdown, gameManager = game });
            Ui.Host.Step();
        }

        public UiFixture Ui { get; }
        public Dropdown Dropdown { get; }
        public HeadlessDisplay Display => Ui.Host.Display;
    }

    [Fact]
    public void TheDropdownListsTheModesAtTheCurrentRefreshRateAndShowsTheWindowsSize()
    {
        var settings = new Settings();
        Assert.Equal(["1280x720 60 Hz", "1600x900 60 Hz", "1920x1080 60 Hz", "2560x1440 60 Hz"], settings.Dropdown.Options);
        // The default window is 1920x1080, the third entry, hence index 2.
        Assert.Equal(2, settings.Dropdown.Value);
        Assert.Equal(60, settings.Display.TargetFrameRate);
    }

    [Fact]
    public void AWindowSizeThatIsNotListedShowsTheFirstEntry()
    {
        // 1000x700 matches no listed mode, so the selection falls back to index 0.
        Assert.Equal(0, new Settings(1000, 700).Dropdown.Value);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ChoosingAnEntryResizesTheWindowInTheFullScreenSettingAndStoresTheSize(bool fullScreen)
    {
        var settings = new Settings(fullScreen: fullScreen);
        // Setting the value is enough to trigger the change, with no click needed. Entry 1 is
        // 1600x900, which differs from the starting size, so the resize can be seen.
        settings.Dropdown.Value = 1;
        Assert.Equal((1600, 900), (settings.Display.Width, settings.Display.Height));
        Assert.Equal(fullScreen, settings.Display.FullScreen);
        var prefs = settings.Ui.Host.Engine.Preferences;
        Assert.Equal((1600, 900), (prefs.GetInt(PreferenceKeys.ResolutionWidth), prefs.GetInt(PreferenceKeys.ResolutionHeight)));
    }

    /// <summary>
    /// The refresh rate is used up to a ceiling of 240, so 360 gives 240 and 144 stays. Android
    /// gets 60 even from a 120 Hz mode.
    /// </summary>
    [Theory]
    [InlineData(360, PlatformKind.Windows, 240)]
    [InlineData(144, PlatformKind.MacOS, 144)]
    [InlineData(60, PlatformKind.Linux, 60)]
    [InlineData(120, PlatformKind.Android, 60)]
    public void TheFrameRateCapIsTheRefreshRateUpTo240AndSixtyOnAndroid(int refreshRate, PlatformKind platform, int cap)
    {
        Assert.Equal(cap, ResolutionControl.FrameRateFor(new DisplayMode(1920, 1080, refreshRate), platform));
    }
}
