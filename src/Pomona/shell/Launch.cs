using System.Diagnostics;
using Pomona.Audio;
using Pomona.Platform;
using Pomona.Platform.Render;
using Pomona.Platform.Services;
using Pomona.Scenes;

namespace Pomona.Shell;

/// <summary>
/// The game's start: the sounds start being made on every core, and the loading screen's title is shaped
/// once on another core (finding the fonts and compiling the text code), before the window opens; the window
/// opens cleared to the sky and shows the loading screen at once; then "PlayScene" is built, its
/// first frame is rehearsed without drawing to learn which sprites and texts the menu shows, those
/// and every fruit at full size are made (sprite pixels on every core, or read from the art cache),
/// and the menu is drawn.
/// The times of the first frame and of the menu are logged, counted from the process start. Before all
/// that, the C library's allocator is set for a game's memory (<see cref="NativeHeap"/>).
/// </summary>
public sealed class Launch : IDisposable
{
    private static readonly DateTime ProcessStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();

    private Launch(RaylibHost host) => Host = host;

    public RaylibHost Host { get; }

    /// <summary>Milliseconds from the process start to the loading screen's first frame.</summary>
    public double FirstFrameMs { get; private set; }

    /// <summary>Milliseconds from the process start to the first frame of the menu.</summary>
    public double MenuMs { get; private set; }

    /// <param name="alsoBuild">Adds to the scene after it is built (the window benchmarks add their player).</param>
    public static Launch Open(ILog log, DataFolder data, GeneratedCache cache, Action<Platform.Scene>? alsoBuild = null)
    {
        NativeHeap.Tune();
        _ = LoadingScreen.WarmUp();
        Sounds.Bank = new SoundBank(cache);
        var sounds = Task.Run(Sounds.Bank.Warm);
        var launch = new Launch(new RaylibHost(log, data, background: LoadingScreen.Sky, art: cache));
        launch.FirstFrameMs = SinceStart() - Stopwatch.GetElapsedTime(launch.Host.FirstFrameShown).TotalMilliseconds;
        var host = launch.Host;
        var loading = new LoadingScreen(host.Painter);
        loading.Show(0f);
        while (!sounds.Wait(15)) loading.Show(0.4f * Sounds.Bank.ClipsReady / Sounds.Bank.ClipCount);
        sounds.GetAwaiter().GetResult();
        loading.Show(0.4f);

        host.Engine.Register(PlayScene.Name, scene =>
        {
            PlayScene.Build(scene);
            alsoBuild?.Invoke(scene);
        });
        host.Engine.LoadScene(PlayScene.Name);
        loading.Show(0.55f);
        var first = new DrawRecorder(host.Painter.Width, host.Painter.Height);
        host.Rehearse(first);
        first.Sprites.AddRange(FruitSprites(host.Engine.Current!, host.Painter));
        host.Painter.Prepare(first.Sprites, (done, wanted) => loading.Show(0.55f + 0.4f * done / Math.Max(1, wanted)));
        host.Painter.Prepare(first.Texts);
        loading.Show(1f);
        host.RunFrames(1);
        launch.MenuMs = SinceStart();
        // Making the art and sound leaves large buffers behind; one compacting collection now, before
        // any game, hands that memory back to the system instead of carrying it through play.
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        log.Info($"Start-up: loading screen after {launch.FirstFrameMs:F0} ms, menu after {launch.MenuMs:F0} ms");
        return launch;
    }

    /// <summary>Every fruit at its full size: the menu's falling fruit and the first drops show them soon after.</summary>
    private static IEnumerable<(Sprite, System.Numerics.Vector2, System.Numerics.Vector2)> FruitSprites(Platform.Scene scene, RaylibPainter painter)
    {
        if (Core.GameManager.In(scene) is not { } game || scene.MainCamera is not { } camera) yield break;
        var ppu = camera.PixelsPerUnit(painter.Width, painter.Height);
        foreach (var template in game.fruitList)
            if (template.Root.GetComponentInChildren<SpriteRenderer>()?.Sprite is { } sprite)
                yield return (sprite, new System.Numerics.Vector2(sprite.Width, sprite.Height) * ppu, default);
    }

    private static double SinceStart() => (DateTime.UtcNow - ProcessStart).TotalMilliseconds;

    public void Dispose() => Host.Dispose();
}
