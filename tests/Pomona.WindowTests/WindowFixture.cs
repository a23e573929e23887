using Pomona.Platform;
using Pomona.Platform.Render;
using Pomona.Platform.Services;
using SkiaSharp;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Pomona.WindowTests;

/// <summary>The one window of the test process, shared by every window test.</summary>
public sealed class WindowFixture : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;

    /// <summary>The colour the test camera clears to.</summary>
    public static readonly Color Background = Color.FromRgb(0x202830);

    private readonly SceneRenderer renderer = new();
    private readonly Lazy<RaylibHost> host;
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "pomona-window-tests-" + Guid.NewGuid().ToString("N"));

    public WindowFixture() => host = new Lazy<RaylibHost>(Open);

    public RaylibHost Host => host.Value;
    public MemoryLog Log { get; } = new();

    /// <summary>What the tests draw over the scene.</summary>
    public Action<IPainter>? Overlay { get; set; }

    /// <summary>The camera of the scene shown now: 10 units above and below the centre.</summary>
    public Camera Camera => Host.Engine.Current?.MainCamera ?? throw new InvalidOperationException("No scene is shown.");

    /// <summary>
    /// Loads the scene <paramref name="build"/> makes, runs <paramref name="frames"/> frames and returns
    /// a screenshot of the next one (also kept under screenshots/ beside the tests).
    /// </summary>
    public SKBitmap Show(string name, Action<Scene> build, int frames = 3)
    {
        Host.Engine.Register(name, build);
        Host.Engine.LoadScene(name);
        Host.RunFrames(frames);
        var path = Path.Combine(AppContext.BaseDirectory, "screenshots", name + ".png");
        Host.SaveScreenshot(path);
        return SKBitmap.Decode(path);
    }

    /// <summary>Like <see cref="Show"/>, for a scene of a camera and whatever <paramref name="build"/> adds.</summary>
    public SKBitmap Shoot(string name, Action<Scene>? build = null, int frames = 3) => Show(name, scene =>
    {
        var camera = scene.Create("Camera").AddComponent<Camera>();
        camera.OrthographicSize = 10f;
        camera.Background = Background;
        scene.MainCamera = camera;
        build?.Invoke(scene);
    }, frames);

    private RaylibHost Open()
    {
        WindowDisplay.Ensure();
        NullSoundOutput.EnsureWhereNoCard();
        return new RaylibHost(Log, new DataFolder(dataFolder), Width, Height, Draw);
    }

    private void Draw(Scene scene, IPainter painter)
    {
        renderer.Draw(scene, painter);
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
