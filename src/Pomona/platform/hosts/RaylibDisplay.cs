using Raylib_cs;

namespace Pomona.Platform;

/// <summary>
/// The raylib window and its monitor. Sizes are in window coordinates (what the painter draws in).
/// Full screen is a borderless window covering the monitor, which switches instantly and keeps the
/// desktop's own mode. Raylib cannot list a monitor's modes, so <see cref="Modes"/> offers the
/// common 16:9 sizes that fit the monitor, plus the monitor's own size, at its refresh rate.
/// </summary>
public sealed class RaylibDisplay : IDisplay
{
    private static readonly (int Width, int Height)[] CommonSizes =
        [(1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3200, 1800), (3840, 2160)];

    private int targetFrameRate;

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();
    public bool Focused => Raylib.IsWindowFocused();

    public bool FullScreen
    {
        get => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (value != FullScreen) Raylib.ToggleBorderlessWindowed();
        }
    }

    public bool VSync
    {
        get => Raylib.IsWindowState(ConfigFlags.VSyncHint);
        set
        {
            if (value) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    public int TargetFrameRate
    {
        get => targetFrameRate;
        set
        {
            targetFrameRate = Math.Max(0, value);
            Raylib.SetTargetFPS(targetFrameRate);
        }
    }

    public DisplayMode CurrentMode
    {
        get
        {
            var monitor = Raylib.GetCurrentMonitor();
            var rate = Raylib.GetMonitorRefreshRate(monitor);
            return new DisplayMode(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor), rate > 0 ? rate : 60);
        }
    }

    public IReadOnlyList<DisplayMode> Modes => ModesFor(CurrentMode);

    public void SetWindowSize(int width, int height) => Raylib.SetWindowSize(Math.Max(1, width), Math.Max(1, height));

    /// <summary>The common 16:9 sizes no larger than <paramref name="monitor"/>, then the monitor's own size.</summary>
    public static IReadOnlyList<DisplayMode> ModesFor(DisplayMode monitor)
    {
        var modes = CommonSizes
            .Where(s => s.Width <= monitor.Width && s.Height <= monitor.Height)
            .Select(s => new DisplayMode(s.Width, s.Height, monitor.RefreshRate))
            .ToList();
        if (!modes.Contains(monitor)) modes.Add(monitor);
        return modes;
    }
}
