using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Pomona.Bench.Window;
using Pomona.Core;
using Pomona.Platform;
using Pomona.Platform.Render;
using Pomona.Platform.Services;
using Pomona.Scenes;
using Pomona.Shell;
using Pomona.WindowTests;
using Raylib_cs;
using SkiaSharp;
using RColor = Raylib_cs.Color;

namespace Pomona.Bench;

/// <summary>
/// Frame cost of the real game in a real window (under Xvfb unless DISPLAY is set), started as the
/// game starts (loading screen, art made ahead), in one run that alternates three phases: the main menu, a Rescue game with its box full of 75 bodies, and a
/// plain raylib loop drawing as many textured sprites as the game draws per frame. Both game
/// phases are reported as frames per second over the reference's. Also reported: sprite renders
/// per second on the idle menu after a warm-up, the median bytes the main thread allocates per
/// frame in play, and how many bodies of the Rescue pile are still awake 12 s after the player's
/// first drop.
/// </summary>
public sealed class RenderCommand : IBenchCommand
{
    private const int Width = 1280;
    private const int Height = 720;

    public string Name => "render";
    public string Usage => "[--rounds 2] [--seconds 4] [--warmup 5]";

    public int Run(string[] args)
    {
        var a = new BenchArgs(args);
        var rounds = Math.Max(1, a.Int("rounds", 2));
        var seconds = a.Double("seconds", 4);
        var warmup = a.Double("warmup", 5);
        XvfbServer.Ensure("1920x1080x24", terminate: false);
        var folder = Path.Combine(Path.GetTempPath(), "pomona-render-" + Guid.NewGuid().ToString("N"));
        var log = new MemoryLog();
        var menuFps = new List<double>();
        var playFps = new List<double>();
        var referenceFps = new List<double>();
        var allocations = new List<long>();
        double rendersPerSecond = 0, playRendersPerSecond = 0;
        int awake = -1, draws = 0;
        BenchPlayer? player = null;
        using (var launch = Launch.Open(log, new DataFolder(folder), new GeneratedCache(Path.Combine(folder, "cache"), log),
            scene => player = scene.Create("BenchPlayer").AddComponent(new BenchPlayer { Mode = GameManager.GameType.Rescue })))
        {
            var host = launch.Host;
            for (var round = 0; round < rounds; round++)
            {
                if (round > 0) host.Engine.LoadScene(PlayScene.Name);
                host.RunFrames(1);
                RunUntil(host, () => player!.MenuReadyAt is not null, 30);
                RunFor(host, round == 0 ? warmup : 1.0);
                var renders = host.Painter.SpriteRenders;
                var (fps, _) = Measure(host, seconds, null);
                menuFps.Add(fps);
                if (round == 0) rendersPerSecond = (host.Painter.SpriteRenders - renders) / seconds;

                player!.StartGame = true;
                RunUntil(host, () => !player.Game.endedGame && !player.Game.freezeClick, 20);
                player.Drop(0f);
                var dropped = host.Engine.Current!.Time.Time;
                RunFor(host, 1.0);
                var playRenders = host.Painter.SpriteRenders;
                (fps, draws) = Measure(host, seconds, allocations);
                playFps.Add(fps);
                if (round == 0) playRendersPerSecond = (host.Painter.SpriteRenders - playRenders) / seconds;
                if (round == 0)
                {
                    RunUntil(host, () => host.Engine.Current!.Time.Time - dropped >= 12.0, 30);
                    awake = host.Engine.Current!.Physics.AwakeBodyCount;
                }
                referenceFps.Add(Reference(host.Display.TargetFrameRate, Math.Max(1, draws), seconds));
            }
        }
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
        foreach (var e in log.Errors.Take(5)) Console.Error.WriteLine(e);
        allocations.Sort();
        var reference = Median(referenceFps);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"menuFps\":{Median(menuFps):F1},\"playFps\":{Median(playFps):F1},\"referenceFps\":{reference:F1},\"drawsPerFrame\":{draws}," +
            $"\"menuFpsRatio\":{Median(menuFps) / reference:F3},\"playFpsRatio\":{Median(playFps) / reference:F3}," +
            $"\"spriteRendersPerSecondIdle\":{rendersPerSecond:F2},\"spriteRendersPerSecondPlay\":{playRendersPerSecond:F2},\"allocatedBytesPerFrameP50\":{(allocations.Count > 0 ? allocations[allocations.Count / 2] : 0)}," +
            $"\"awakeBodiesAfterSettle\":{awake}}}"));
        return 0;
    }

    private static void RunFor(RaylibHost host, double seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds) host.RunFrames(1);
    }

    private static void RunUntil(RaylibHost host, Func<bool> done, double timeoutSeconds)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > timeoutSeconds) throw new TimeoutException("The scene did not get where the benchmark waits for.");
            host.RunFrames(1);
        }
    }

    /// <summary>Frames per second over <paramref name="seconds"/>, and the draws of the last frame; per-frame allocations go to <paramref name="allocations"/>.</summary>
    private static (double Fps, int Draws) Measure(RaylibHost host, double seconds, List<long>? allocations)
    {
        var frames = 0;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrames(1);
            allocations?.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            frames++;
        }
        return (frames / clock.Elapsed.TotalSeconds, host.Painter.DrawsLastFrame);
    }

    /// <summary>A plain raylib loop in the same window, at the same frame-rate cap, drawing <paramref name="sprites"/> textured circles.</summary>
    private static double Reference(int targetFps, int sprites, double seconds)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(128, 128, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { Color = new SKColor(0xFFE0503C), IsAntialias = true })
        {
            canvas.Clear(SKColors.Transparent);
            canvas.DrawCircle(64, 64, 60, paint);
        }
        using var texture = RaylibTexture.Upload(bitmap);
        Raylib.SetTargetFPS(targetFps);
        var random = new Random(3);
        var spots = Enumerable.Range(0, sprites).Select(_ => new Vector2(random.Next(Width), random.Next(Height))).ToArray();
        var frames = 0;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new RColor(191, 230, 250, 255));
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            foreach (var p in spots)
                Raylib.DrawTexturePro(texture.Texture, new Rectangle(0, 0, 128, 128), new Rectangle(p.X, p.Y, 64, 64), new Vector2(32, 32), frames % 360, RColor.White);
            Raylib.EndBlendMode();
            Raylib.EndDrawing();
            frames++;
        }
        return frames / clock.Elapsed.TotalSeconds;
    }

    private static double Median(List<double> values) => values.Count == 0 ? 0 : values.Order().ElementAt(values.Count / 2);
}
