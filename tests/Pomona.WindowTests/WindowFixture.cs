using Pomona.Platform;
using Pomona.Platform.Render;
using SkiaSharp;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Pomona.WindowTests;

/// <summary>The one window of the test process, shared by every window test.</summary>
public sealed class WindowFixture : IDisposable
{
    public const int Width = 800;
    public const int Height = 600;

    private readonly Lazy<RaylibHost> host;

    public WindowFixture() => host = new Lazy<RaylibHost>(Open);

    public RaylibHost Host => host.Value;
    public MemoryLog Log { get; } = new();

    /// <summary>What the tests draw after the scene's sprites.</summary>
    public Action<IPainter>? Overlay { get; set; }

    /// <summary>Loads a scene built by <paramref name="build"/>, runs a few frames and returns a screenshot of it.</summary>
    public SKBitmap Shoot(string name, Action<Scene> build, int frames = 3)
    {
        Host.Engine.Register(name, build);
        Host.Engine.LoadScene(name);
        Host.RunFrames(frames);
        var path = Path.Combine(AppContext.BaseDirectory, "screenshots", name + ".png");
        Host.SaveScreenshot(path);
        return SKBitmap.Decode(path);
    }

    private RaylibHost Open()
    {
        WindowDisplay.Ensure();
        return new RaylibHost(Log, Draw, Width, Height);
    }

    private void Draw(Scene scene, IPainter painter)
    {
        TestRenderer.Draw(scene, painter);
        Overlay?.Invoke(painter);
    }

    public void Dispose()
    {
        if (host.IsValueCreated) host.Value.Dispose();
    }
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "window";
}
