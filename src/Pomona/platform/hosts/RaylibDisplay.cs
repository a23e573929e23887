using Raylib_cs;

namespace Pomona.Platform;

/// <summary>
/// The raylib window and its monitor. Sizes are in window coordinates (what the painter draws in).
/// Full screen is a borderless window covering the monitor, which switches instantly and keeps the
/// desktop's own mode. Raylib cannot list a monitor's modes, so <see cref="Modes"/> offers the
/// common 16:9 sizes that fit the monitor, plus the monitor's own size, at its refresh rate.
/// It keeps the window's last windowed place: leaving full screen returns there, made to fit the
/// monitors (raylib reports no work area, so a monitor's whole area counts as usable).
/// </summary>
public sealed class RaylibDisplay : IDisplay
{
    private static readonly (int Width, int Height)[] CommonSizes =
        [(1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3200, 1800), (3840, 2160)];

    private int targetFrameRate;
    private WindowPlacement? windowed;

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();
    public bool Focused => Raylib.IsWindowFocused();

    public bool FullScreen
    {
        get => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (value == FullScreen) return;
            if (value) windowed = CurrentPlacement();
            Raylib.ToggleBorderlessWindowed();
            if (!value && windowed is { } back) Place(back);
        }
    }

    /// <summary>The monitors, in raylib's order.</summary>
    public static IReadOnlyList<DesktopRect> Monitors()
    {
        var monitors = new List<DesktopRect>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            monitors.Add(new DesktopRect((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return monitors;
    }

    /// <summary>The window's state now: full screen or not, and its last windowed place (now, when windowed).</summary>
    public WindowState State
    {
        get
        {
            var fullScreen = FullScreen;
            if (!fullScreen && !Raylib.IsWindowMinimized()) windowed = CurrentPlacement();
            return new WindowState(fullScreen, windowed ?? CurrentPlacement());
        }
    }

    /// <summary>Puts the window where <paramref name="state"/> says, made to fit the monitors there are now.</summary>
    public void Restore(WindowState state)
    {
        FullScreen = false;
        Place(state.Windowed);
        FullScreen = state.FullScreen;
    }

    private static WindowPlacement CurrentPlacement()
    {
        var p = Raylib.GetWindowPosition();
        return new WindowPlacement(new DesktopRect((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Raylib.GetCurrentMonitor());
    }

    private void Place(WindowPlacement placement)
    {
        var fit = placement.FitTo(Monitors());
        Raylib.SetWindowSize(fit.Window.Width, fit.Window.Height);
        Raylib.SetWindowPosition(fit.Window.X, fit.Window.Y);
        windowed = fit;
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

    /// <summary>Sizes the window and keeps it fully on its monitor; in full screen, sets the size it returns to.</summary>
    public void SetWindowSize(int width, int height)
    {
        var at = windowed is { } w && FullScreen ? w : CurrentPlacement();
        var placement = at with { Window = at.Window with { Width = Math.Max(1, width), Height = Math.Max(1, height) } };
        if (FullScreen) windowed = placement.FitTo(Monitors());
        else Place(placement);
    }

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
