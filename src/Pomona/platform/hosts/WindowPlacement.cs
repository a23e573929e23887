namespace Pomona.Platform;

/// <summary>A rectangle of the desktop in window coordinates: a monitor, or a window's drawable area.</summary>
public readonly record struct DesktopRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;

    public bool Contains(int x, int y) => x >= X && x < Right && y >= Y && y < Bottom;
}

/// <summary>Where a window sits when it is not full screen, and on which monitor.</summary>
public readonly record struct WindowPlacement(DesktopRect Window, int Monitor)
{
    /// <summary>
    /// The placement made to fit the monitors there are now: a window whose centre lies on a monitor
    /// stays there; one whose centre lies on none (a monitor was unplugged or moved) is centred on its
    /// monitor if that still exists, else on the first. Either way it is shrunk to the monitor it
    /// ends on if larger, and moved to lie fully on it.
    /// </summary>
    public WindowPlacement FitTo(IReadOnlyList<DesktopRect> monitors)
    {
        if (monitors.Count == 0) return this;
        var w = Window;
        var on = IndexOf(monitors, w.X + w.Width / 2, w.Y + w.Height / 2);
        var centred = on < 0;
        if (centred) on = Monitor >= 0 && Monitor < monitors.Count ? Monitor : 0;
        var m = monitors[on];
        var width = Math.Clamp(w.Width, 1, m.Width);
        var height = Math.Clamp(w.Height, 1, m.Height);
        var x = centred ? m.X + (m.Width - width) / 2 : Math.Clamp(w.X, m.X, m.Right - width);
        var y = centred ? m.Y + (m.Height - height) / 2 : Math.Clamp(w.Y, m.Y, m.Bottom - height);
        return new WindowPlacement(new DesktopRect(x, y, width, height), on);
    }

    private static int IndexOf(IReadOnlyList<DesktopRect> monitors, int x, int y)
    {
        for (var i = 0; i < monitors.Count; i++)
            if (monitors[i].Contains(x, y)) return i;
        return -1;
    }
}

/// <summary>The window's remembered state: full screen or not, and where it sits when it is not.</summary>
public readonly record struct WindowState(bool FullScreen, WindowPlacement Windowed)
{
    /// <summary>The state stored in <paramref name="prefs"/>, or null when none (or only part of one) is stored.</summary>
    public static WindowState? Load(Services.PreferenceStore prefs)
    {
        string[] keys = [PreferenceKeys.WindowX, PreferenceKeys.WindowY, PreferenceKeys.WindowWidth, PreferenceKeys.WindowHeight, PreferenceKeys.WindowMonitor, PreferenceKeys.WindowFullScreen];
        if (!keys.All(prefs.HasKey)) return null;
        var window = new DesktopRect(prefs.GetInt(PreferenceKeys.WindowX), prefs.GetInt(PreferenceKeys.WindowY),
            prefs.GetInt(PreferenceKeys.WindowWidth), prefs.GetInt(PreferenceKeys.WindowHeight));
        if (window.Width <= 0 || window.Height <= 0) return null;
        return new WindowState(prefs.GetInt(PreferenceKeys.WindowFullScreen) == 1, new WindowPlacement(window, prefs.GetInt(PreferenceKeys.WindowMonitor)));
    }

    public void Save(Services.PreferenceStore prefs)
    {
        prefs.SetInt(PreferenceKeys.WindowFullScreen, FullScreen ? 1 : 0);
        prefs.SetInt(PreferenceKeys.WindowX, Windowed.Window.X);
        prefs.SetInt(PreferenceKeys.WindowY, Windowed.Window.Y);
        prefs.SetInt(PreferenceKeys.WindowWidth, Windowed.Window.Width);
        prefs.SetInt(PreferenceKeys.WindowHeight, Windowed.Window.Height);
        prefs.SetInt(PreferenceKeys.WindowMonitor, Windowed.Monitor);
    }
}
