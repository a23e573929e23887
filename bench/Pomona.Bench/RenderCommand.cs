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
/// frame in play, and how many bodies of a Rescue pile are still awake 12 s after the player's
/// first drop.
/// <para>
/// The settle count comes from a Rescue game of its own, after the measured rounds: a fixed seed
/// (<see cref="SettleSeed"/>), frames of exactly 1/60 s of game time whatever the window's frames
/// take, the fill left to end, then one drop at x = 0; that pile falls asleep about 4 s after the
/// drop. A pile is a chaotic system: the same seed played in other frame times makes another
/// pile, and one pile in ten to twenty stays awake beyond 12 s, with nothing but the solver
/// moving it (one body whose contact flickers at zero overlap, or one that creeps until it slips,
/// keeps the whole pile from sleeping; every such pile sleeps within about 30 s). With the game's
/// own random seed and the window's frame times the count therefore changed from run to run with
/// the machine's load. This game plays the same pile every run, so the count changes only with
/// the code: something that keeps a settled pile awake, or wakes it, shows up here.
/// </para>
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
                DropIntoPile(player);
                RunFor(host, 1.0);
                var playRenders = host.Painter.SpriteRenders;
                (fps, draws) = Measure(host, seconds, allocations);
                playFps.Add(fps);
                if (round == 0) playRendersPerSecond = (host.Painter.SpriteRenders - playRenders) / seconds;
                referenceFps.Add(Reference(host.Display.TargetFrameRate, Math.Max(1, draws), seconds));
            }
            awake = AwakeAfterSettle(host, player!);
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

    /// <summary>The game seed of the settle count's Rescue game.</summary>
    private const ulong SettleSeed = 1;

    /// <summary>
    /// Bodies still awake 12 s of game time after the first drop of a Rescue game of
    /// <see cref="SettleSeed"/> played in steady frames (see the class summary).
    /// </summary>
    private static int AwakeAfterSettle(RaylibHost host, BenchPlayer player)
    {
        var engine = host.Engine;
        var game = player.Game;
        engine.Feed = new SteadyFrames(60);
        try
        {
            game.nextSeed = SettleSeed;
            game.RestartGame();
            RunUntil(host, () => !game.endedGame && !game.freezeClick, 60);
            DropIntoPile(player);
            var scene = engine.Current!;
            var dropped = scene.Time.Time;
            RunUntil(host, () => scene.Time.Time - dropped >= 12.0, 120);
            return scene.Physics.AwakeBodyCount;
        }
        finally
        {
            engine.Feed = null;
        }
    }

    /// <summary>
    /// Drops a fruit at x = 0 onto the Rescue pile. The goal card shows over a player's first Rescue game only, and a
    /// drop waits for it to close, so it is closed first: play is measured with the box in view and the pile moving.
    /// </summary>
    private static void DropIntoPile(BenchPlayer player)
    {
        if (player.Game.RescueGoalPanel is { ActiveInHierarchy: true }) player.Game.RescueGoalClosed();
        player.Drop(0f);
    }

    /// <summary>Runs every window frame as a frame of 1/<c>rate</c> s of game time, whatever it took.</summary>
    private sealed class SteadyFrames(int rate) : IFrameFeed
    {
        private readonly FrameTicks ticks = new();

        public void Frame(Engine engine, float realDelta, Action<Scene>? draw) => engine.FrameOfTicks(ticks.Take(1f / rate), draw);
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
