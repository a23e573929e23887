using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Pomona.Bench.Window;
using Pomona.Core;
using Pomona.Platform;
using Pomona.Platform.Services;
using Pomona.Shell;
using Pomona.WindowTests;

namespace Pomona.Bench;

/// <summary>
/// Starts the real game in a real window (under Xvfb unless DISPLAY is set) as a process of its
/// own, twice: with an empty art and sound cache, then with the cache that run filled. Each start
/// reports when the loading screen's first frame and the menu were drawn, counted from its process
/// start. The warm start then plays Classic for a while with a bot and reports the process's
/// resident memory and the full (generation 2) collections during that play.
/// </summary>
public sealed class StartupCommand : IBenchCommand
{
    private const string ChildFlag = "--child";

    public string Name => "startup";
    public string Usage => "[--play 60]  cold and warm start of the game in a window, then play";

    private sealed record ChildResult(double firstFrameMs, double menuMs, double rssMb, int gen2Collections);

    public int Run(string[] args)
    {
        if (args.Contains(ChildFlag)) return Child(new BenchArgs(args));
        var play = new BenchArgs(args).Int("play", 60);
        XvfbServer.Ensure("1920x1080x24", terminate: false);
        var root = Path.Combine(Path.GetTempPath(), "pomona-startup-" + Guid.NewGuid().ToString("N"));
        try
        {
            var cache = Path.Combine(root, "cache");
            var cold = Start(cache, Path.Combine(root, "cold"), play: 0);
            var warm = Start(cache, Path.Combine(root, "warm"), play);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{{\"coldFirstFrameMs\":{cold.firstFrameMs:F0},\"coldMenuMs\":{cold.menuMs:F0},\"warmFirstFrameMs\":{warm.firstFrameMs:F0},\"warmMenuMs\":{warm.menuMs:F0}," +
                $"\"rssMbAfterPlay\":{warm.rssMb:F0},\"gen2Collections\":{warm.gen2Collections}}}"));
            return 0;
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>Runs one start in a process of its own and reads the JSON line it ends with.</summary>
    private static ChildResult Start(string cache, string data, int play)
    {
        var self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        // Run as "dotnet Pomona.Bench.dll" when started that way, so the child starts as the parent did.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(StartupCommand).Assembly.Location);
        foreach (var a in new[] { "startup", ChildFlag, "--cache", cache, "--data", data, "--play", play.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(a);
        using var child = Process.Start(start) ?? throw new InvalidOperationException("The game process did not start.");
        var lines = new List<string>();
        while (child.StandardOutput.ReadLine() is { } line) lines.Add(line);
        child.WaitForExit();
        var last = lines.LastOrDefault(l => l.StartsWith('{'));
        if (child.ExitCode != 0 || last is null)
            throw new InvalidOperationException($"The game process failed ({child.ExitCode}): {string.Join('\n', lines.TakeLast(10))}");
        return JsonSerializer.Deserialize<ChildResult>(last)!;
    }

    private static int Child(BenchArgs args)
    {
        var data = new DataFolder(args.String("data", Path.GetTempPath()));
        var play = args.Int("play", 0);
        using var log = new Log(data.FileIn(Log.FileName));
        BenchPlayer? player = null;
        using var launch = Launch.Open(log, data, new GeneratedCache(args.String("cache", ""), log),
            scene => player = scene.Create("BenchPlayer").AddComponent(new BenchPlayer { Mode = GameManager.GameType.Classic, AutoDrop = true }));
        var host = launch.Host;
        var gen2 = 0;
        if (play > 0)
        {
            var clock = Stopwatch.StartNew();
            while (player!.MenuReadyAt is null && clock.Elapsed.TotalSeconds < 30) host.RunFrames(1);
            player.StartGame = true;
            var before = GC.CollectionCount(2);
            clock.Restart();
            while (clock.Elapsed.TotalSeconds < play) host.RunFrames(1);
            gen2 = GC.CollectionCount(2) - before;
        }
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        Console.WriteLine(JsonSerializer.Serialize(new ChildResult(launch.FirstFrameMs, launch.MenuMs, self.WorkingSet64 / (1024.0 * 1024.0), gen2)));
        return 0;
    }
}
