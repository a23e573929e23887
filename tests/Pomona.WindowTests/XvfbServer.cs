using System.Diagnostics;

namespace Pomona.WindowTests;

/// <summary>
/// A private Xvfb server on a free display number, stopped when the process exits. Shared by the
/// window tests and the window benchmarks.
/// </summary>
public static class XvfbServer
{
    private static readonly Lock Gate = new();
    private static Process? server;

    /// <summary>Xvfb on the PATH, or null.</summary>
    public static string? Binary =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, "Xvfb"))
            .FirstOrDefault(File.Exists);

    /// <summary>
    /// Makes sure DISPLAY names a running X server, starting Xvfb with one screen of
    /// <paramref name="screen"/> (like "1280x720x24") when none is set; returns the display's name.
    /// </summary>
    /// <param name="terminate">The server ends when its last window closes.</param>
    public static string Ensure(string screen, bool terminate)
    {
        lock (Gate)
        {
            if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } existing) return existing;
            var xvfb = Binary ?? throw new InvalidOperationException("Xvfb is not installed.");
            // -displayfd makes Xvfb choose a free display number itself and print it once it accepts clients.
            var start = new ProcessStartInfo(xvfb, $"-displayfd 1 -screen 0 {screen} -nolisten tcp" + (terminate ? " -terminate" : ""))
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
            return display;
        }
    }

    private static void Stop()
    {
        if (server is { HasExited: false }) server.Kill();
    }
}
