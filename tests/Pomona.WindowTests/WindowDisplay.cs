using System.Diagnostics;

namespace Pomona.WindowTests;

/// <summary>
/// Finds an X display for the window tests: the one in DISPLAY, or else a private Xvfb server
/// started on a free display number and stopped when the test process exits.
/// </summary>
public static class WindowDisplay
{
    private static readonly Lock Gate = new();
    private static Process? server;

    /// <summary>Why no display can be had here, or null when the window tests can run.</summary>
    public static string? Unavailable =>
        OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && FindXvfb() is null
            ? "no DISPLAY is set and no Xvfb binary is on the PATH (install the xvfb package)"
            : null;

    internal static string? SkipReason => Unavailable is { } reason ? "No window can be opened: " + reason + "." : null;

    /// <summary>Makes sure DISPLAY names a running X server, starting Xvfb when needed.</summary>
    public static void Ensure()
    {
        if (!OperatingSystem.IsLinux()) return;
        lock (Gate)
        {
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
            var xvfb = FindXvfb() ?? throw new InvalidOperationException("Xvfb is not installed.");
            // -displayfd makes Xvfb choose a free display number itself and print it once it accepts clients;
            // -terminate ends it cleanly when the window closes (the kill at exit is for a window never opened).
            var start = new ProcessStartInfo(xvfb, "-displayfd 1 -screen 0 1280x720x24 -nolisten tcp -terminate")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
            // Its messages are drained unread, so a full pipe never blocks it.
            server.ErrorDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            var number = server.StandardOutput.ReadLine();
            if (string.IsNullOrWhiteSpace(number)) throw new InvalidOperationException("Xvfb exited without opening a display.");
            var display = ":" + number.Trim();
            NativeEnvironment.Set("DISPLAY", display);
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
            Console.WriteLine($"Window tests: started Xvfb on display {display}.");
        }
    }

    private static void Stop()
    {
        if (server is { HasExited: false }) server.Kill();
    }

    private static string? FindXvfb() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, "Xvfb"))
            .FirstOrDefault(File.Exists);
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
