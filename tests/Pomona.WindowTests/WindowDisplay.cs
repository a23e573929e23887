namespace Pomona.WindowTests;

/// <summary>
/// Finds an X display for the window tests: the one in DISPLAY, or else a private Xvfb server
/// started on a free display number and stopped when the test process exits.
/// </summary>
public static class WindowDisplay
{
    /// <summary>Why no display can be had here, or null when the window tests can run.</summary>
    public static string? Unavailable =>
        OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && XvfbServer.Binary is null
            ? "no DISPLAY is set and no Xvfb binary is on the PATH (install the xvfb package)"
            : null;

    internal static string? SkipReason => Unavailable is { } reason ? "No window can be opened: " + reason + "." : null;

    /// <summary>Makes sure DISPLAY names a running X server, starting Xvfb when needed.</summary>
    public static void Ensure()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 }) return;
        // -terminate ends it cleanly when the window closes (the kill at exit is for a window never opened).
        var display = XvfbServer.Ensure("1280x720x24", terminate: true);
        Console.WriteLine($"Window tests: started Xvfb on display {display}.");
    }
}

/// <summary>A test that needs a window; skipped, with the reason, where no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = WindowDisplay.SkipReason;
}

/// <summary>A table of cases that need a window; skipped, with the reason, where no display can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() => Skip = WindowDisplay.SkipReason;
}
