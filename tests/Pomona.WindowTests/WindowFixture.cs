using Pomona.Platform;
using Pomona.Platform.Render;
using Pomona.Platform.Services;
using SkiaSharp;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Pomona.WindowTests;

/// <summary>The one window of the test process, shared by every window test.</summary>
public sealed class WindowFixture : IDisposable
{
    public const int Width = 800;
    public const int Height = 600;

    /// <summary>The colour the test camera clears to.</summary>
    public static readonly Color Background = Color.FromRgb(0x202830);

    private readonly Lazy<RaylibHost> host;
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "pomona-window-tests-" + Guid.NewGuid().ToString("N"));

    public WindowFixture() => host = new Lazy<RaylibHost>(Open);

    public RaylibHost Host => host.Value;
    public MemoryLog Log { get; } = new();

    /// <summary>What the tests draw after the scene's sprites.</summary>
    public Action<IPainter>? Overlay { get; set; }

    /// <summary>The camera of the scene shown now: 10 units above and below the centre.</summary>
    public Camera Camera => Host.Engine.Current?.MainCamera ?? throw new InvalidOperationException("No scene is shown.");

    /// <summary>
    /// Loads a scene with a camera and whatever <paramref name="build"/> adds, runs a few frames and
    /// returns a screenshot of it (also kept under screenshots/ beside the tests).
    /// </summary>
    public SKBitmap Shoot(string name, Action<Scene>? build = null, int frames = 3)
    {
        Host.Engine.Register(name, scene =>
        {
            var camera = scene.Create("Camera").AddComponent<Camera>();
            camera.OrthographicSize = 10f;
            camera.Background = Background;
            scene.MainCamera = camera;
            build?.Invoke(scene);
        });
        Host.Engine.LoadScene(name);
        Host.RunFrames(frames);
        var path = Path.Combine(AppContext.BaseDirectory, "screenshots", name + ".png");
        Host.SaveScreenshot(path);
        return SKBitmap.Decode(path);
    }

    private RaylibHost Open()
    {
        WindowDisplay.Ensure();
        NullSoundOutput.EnsureWhereNoCard();
        return new RaylibHost(Log, new DataFolder(dataFolder), Draw, Width, Height);
    }

    private void Draw(Scene scene, IPainter painter)
    {
        TestRenderer.Draw(scene, painter);
        Overlay?.Invoke(painter);
    }

    public void Dispose()
    {
        if (host.IsValueCreated) host.Value.Dispose();
        if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
    }
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "window";
}
