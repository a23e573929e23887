using System.Globalization;
using Pomona.Core;
using Pomona.Platform;
using Pomona.Platform.Services;
using Pomona.Platform.UI;

namespace Pomona.Shell;

/// <summary>
/// Fills the settings' resolution dropdown with the display's modes at its current refresh rate,
/// labelled like "1920x1080 60 Hz", shows the entry of the window's size (the first entry when the
/// size is not listed), and applies the entry the player picks, in full screen when the player's
/// full-screen setting is on. When it first runs it also caps the frame rate at the display's
/// refresh rate (60 on Android, never above 240).
/// </summary>
public sealed class ResolutionControl : Behaviour
{
    public const int MaxRefreshRate = 240;
    public const int AndroidFrameRate = 60;

    /// <summary>The dropdown; the one on <see cref="GameManager.ResolutionDropdown"/> when not set.</summary>
    public Dropdown? resolutionDropdown;
    public GameManager? gameManager;
    public DisplayMode[] resolutions = [];
    public List<DisplayMode> filteredResolutions = [];
    public float currentRefreshRate;
    public int currentResolutionIndex;

    private IDisplay Display => Scene.Engine.Display;

    public override void Start()
    {
        resolutionDropdown ??= gameManager?.ResolutionDropdown?.GetComponent<Dropdown>();
        Display.TargetFrameRate = FrameRateFor(Display.CurrentMode, Scene.Engine.Application.Platform);
        resolutions = [.. Display.Modes];
        filteredResolutions = [];
        currentRefreshRate = Display.CurrentMode.RefreshRate;
        var labels = new List<string>();
        foreach (var mode in resolutions.Where(m => m.RefreshRate == currentRefreshRate))
        {
            if (mode.Width == Display.Width && mode.Height == Display.Height) currentResolutionIndex = filteredResolutions.Count;
            filteredResolutions.Add(mode);
            labels.Add(Label(mode));
        }
        if (resolutionDropdown is null) return;
        resolutionDropdown.Options.Clear();
        resolutionDropdown.Options.AddRange(labels);
        resolutionDropdown.SetValueWithoutNotify(currentResolutionIndex);
        resolutionDropdown.RefreshShownValue();
        resolutionDropdown.OnValueChanged += SetResolution;
    }

    public override void OnDestroy()
    {
        if (resolutionDropdown is not null) resolutionDropdown.OnValueChanged -= SetResolution;
    }

    /// <summary>
    /// Applies entry <paramref name="resolutionIndex"/>. Full screen covers the monitor, so the size
    /// is set on the window first and becomes the size it returns to when full screen is left.
    /// </summary>
    public void SetResolution(int resolutionIndex)
    {
        if (resolutionIndex < 0 || resolutionIndex >= filteredResolutions.Count) return;
        var mode = filteredResolutions[resolutionIndex];
        var fullScreen = gameManager?.useFullscreen ?? false;
        Display.FullScreen = false;
        Display.SetWindowSize(mode.Width, mode.Height);
        Display.FullScreen = fullScreen;
        var prefs = Scene.Engine.Preferences;
        prefs.SetInt(PreferenceKeys.ResolutionWidth, mode.Width);
        prefs.SetInt(PreferenceKeys.ResolutionHeight, mode.Height);
    }

    public static string Label(DisplayMode mode) =>
        string.Create(CultureInfo.InvariantCulture, $"{mode.Width}x{mode.Height} {mode.RefreshRate} Hz");

    /// <summary>The frame-rate cap for a display mode on a platform.</summary>
    public static int FrameRateFor(DisplayMode mode, PlatformKind platform) =>
        platform == PlatformKind.Android ? AndroidFrameRate : Math.Min(mode.RefreshRate, MaxRefreshRate);
}
