using Pomona.Platform.Audio;
using Pomona.Platform.Input;
using Pomona.Platform.Render;
using Pomona.Platform.Services;
using Raylib_cs;
using SkiaSharp;

namespace Pomona.Platform;

/// <summary>
/// Runs scenes in a real window: resizable, high-density aware, titled "Pomona".
/// Each frame takes the real time since the previous one, draws the scene into a
/// <see cref="RaylibPainter"/>, and tells the scene when the window gains or loses focus. The
/// window's state (full screen or not, its windowed place, size and monitor) is restored from the
/// preferences when the window opens and stored there, flushed, whenever it changes. Closing the
/// host saves the preferences. Raylib allows one window per process, so make one host at a time.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    public const string Title = "Pomona";

    private readonly Action<Scene, IPainter> render;
    private readonly List<string> screenshots = [];
    private readonly FittedPainter fitted = new();
    /// <summary>How long the window's state must stay unchanged before it is written to the preference file.</summary>
    private const double WindowStateSettleSeconds = 0.5;

    private bool focused;
    private WindowState? storedWindow;
    private WindowState? changedWindow;
    private double changedAt;
    private bool disposed;
    private volatile bool closeRequested;

    /// <param name="render">Draws a scene; a <see cref="SceneRenderer"/> unless given.</param>
    /// <param name="background">The window is cleared to it the moment it opens, before anything else is made.</param>
    /// <param name="art">Where sprite pixels are kept between runs; none when null.</param>
    public RaylibHost(ILog log, DataFolder data, int width = 1280, int height = 720, Action<Scene, IPainter>? render = null,
        Color? background = null, GeneratedCache? art = null)
    {
        this.render = render ?? new SceneRenderer().Draw;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: every sprite, text and rounded rectangle arrives antialiased from Skia, and
        // four samples a pixel would quadruple the cost of filling the window.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened.");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RaylibPainter.ToRaylib(background ?? Color.Black));
        Raylib.EndDrawing();
        FirstFrameShown = System.Diagnostics.Stopwatch.GetTimestamp();
        Raylib.SetExitKey(KeyboardKey.Null);
        focused = Raylib.IsWindowFocused();
        Log = log;
        Input = new RaylibInput(log);
        Audio = new RaylibAudio(log);
        Display = new RaylibDisplay { TargetFrameRate = 60 };
        Painter = new RaylibPainter(log, art);
        Engine = new Engine(EngineServices.Create(Input, Audio, Display, log, new Random(), data));
        RestoreWindow();
    }

    /// <summary>Puts the window back as the preferences remember it; a window never stored keeps its place.</summary>
    public void RestoreWindow()
    {
        if (WindowState.Load(Engine.Preferences) is not { } state) return;
        Display.Restore(state);
        storedWindow = Display.State;
        changedWindow = null;
    }

    /// <summary>When the window showed its first frame (cleared to the background), as a <see cref="System.Diagnostics.Stopwatch"/> timestamp.</summary>
    public long FirstFrameShown { get; }

    public Engine Engine { get; }
    public RaylibInput Input { get; }
    public RaylibAudio Audio { get; }
    public RaylibDisplay Display { get; }
    public RaylibPainter Painter { get; }
    public ILog Log { get; }

    /// <summary>Runs frames until the player closes the window, the game quits, or <see cref="RequestClose"/> is called.</summary>
    public void Run()
    {
        while (!closeRequested && !Engine.Application.QuitRequested && !Raylib.WindowShouldClose()) Frame();
    }

    /// <summary>Makes <see cref="Run"/> return after the current frame; safe to call from any thread.</summary>
    public void RequestClose() => closeRequested = true;

    /// <summary>Runs <paramref name="frames"/> frames (or fewer if the window is closed) and returns.</summary>
    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames && !Raylib.WindowShouldClose(); i++) Frame();
    }

    /// <summary>
    /// Runs one frame that draws into <paramref name="painter"/> instead of the window: a loading
    /// screen stays up while the scene's first frame shows what it will draw.
    /// </summary>
    public void Rehearse(IPainter painter) => Engine.Frame(Raylib.GetFrameTime(), scene => render(scene, painter));

    /// <summary>Runs one frame and saves what it drew as a PNG file at <paramref name="path"/>.</summary>
    public void SaveScreenshot(string path)
    {
        screenshots.Add(Path.GetFullPath(path));
        Frame();
    }

    private void Frame()
    {
        var nowFocused = Raylib.IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            Engine.Current?.FocusChanged(focused);
        }
        Engine.Frame(Raylib.GetFrameTime(), Draw);
        Audio.Update();
        KeepWindowState();
    }

    /// <summary>Stores the window's state once a change has settled (a drag or resize sends many).</summary>
    private void KeepWindowState()
    {
        var now = Raylib.GetTime();
        var state = Display.State;
        if (state != (changedWindow ?? storedWindow))
        {
            changedWindow = state;
            changedAt = now;
        }
        if (changedWindow is not { } changed || now - changedAt < WindowStateSettleSeconds) return;
        changed.Save(Engine.Preferences);
        Engine.Preferences.Save();
        storedWindow = changed;
        changedWindow = null;
    }

    private void Draw(Scene scene)
    {
        Raylib.BeginDrawing();
        Painter.BeginFrame();
        // A replay plays against the window it was recorded in and is shown fitted into this one.
        var shown = Engine.Display;
        render(scene, shown == Display ? Painter : fitted.Over(Painter, shown.Width, shown.Height));
        Painter.EndFrame();
        foreach (var path in screenshots) Capture(path);
        screenshots.Clear();
        Raylib.EndDrawing();
    }

    /// <summary>Writes the framebuffer, as drawn so far this frame, to a PNG file.</summary>
    private static unsafe void Capture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            using var pixels = new SKPixmap(info, (nint)image.Data);
            using var data = pixels.Encode(SKEncodedImageFormat.Png, 100) ?? throw new IOException($"The screenshot for '{path}' could not be encoded.");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using var file = File.Create(path);
            data.SaveTo(file);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Engine.Current?.Unload();
        Display.State.Save(Engine.Preferences);
        Engine.Preferences.Save();
        Painter.Dispose();
        Audio.Dispose();
        Raylib.CloseWindow();
    }
}
