using Pomona.Platform.Audio;
using Pomona.Platform.Input;
using Pomona.Platform.Services;

namespace Pomona.Platform;

/// <summary>
/// What outlives a scene: the devices and services a host provides, the registry of scene
/// builders, and the scene currently loaded. <see cref="LoadScene"/> takes effect at the end of
/// the running frame: the old scene is torn down and the builder makes the new one from scratch.
/// </summary>
public sealed class Engine(EngineServices services)
{
    private readonly Dictionary<string, Action<Scene>> builders = [];
    private readonly FrameTicks ticks = new();

    /// <summary>The measured frame times as ticks.</summary>
    public FrameTicks Ticks => ticks;
    private string? pendingLoad;
    private RecordedDisplay? recorded;

    /// <summary>
    /// When set, each measured frame is handed to it instead of being run as one frame of the measured
    /// time: a replay being watched runs recorded frames in its place. It belongs to the scene it plays in:
    /// loading another scene ends it, and gives the new scene the real window and devices.
    /// </summary>
    public IFrameFeed? Feed { get; set; }

    /// <summary>Raised at each frame once the input has been read, with the frame's time in ticks and what the devices reported; a replay records it.</summary>
    public event Action<int, InputFrame>? FrameInput;

    public EngineServices Services { get; } = services;
    public InputState Input => Services.Input;
    public IAudioDevice Audio => Services.Audio;
    public ILog Log => Services.Log;
    /// <summary>The window as the scene sees it: the real one, or during recorded frames the window they were recorded in.</summary>
    public IDisplay Display => recorded ?? Services.Display;
    public Random Random => Services.Random;
    public PreferenceStore Preferences => Services.Preferences;
    public ApplicationService Application => Services.Application;

    public Scene? Current { get; private set; }

    public void Register(string sceneName, Action<Scene> build) => builders[sceneName] = build;

    /// <summary>Asks for the named scene; it replaces the current one when the frame ends.</summary>
    public void LoadScene(string name)
    {
        if (!builders.ContainsKey(name)) throw new ArgumentException($"No scene named '{name}'.", nameof(name));
        if (Current is null) LoadNow(name);
        else pendingLoad = name;
    }

    /// <summary>
    /// Runs one whole frame of <paramref name="realDelta"/> measured seconds, which the game sees in
    /// whole ticks (see <see cref="FrameTicks"/>); the host draws between <paramref name="draw"/>'s call points.
    /// </summary>
    public void Frame(float realDelta, Action<Scene>? draw = null)
    {
        if (Feed is { } feed) feed.Frame(this, realDelta, draw);
        else FrameOfTicks(ticks.Take(realDelta), draw);
    }

    /// <summary>Runs one whole frame of exactly <paramref name="frameTicks"/> ticks.</summary>
    public void FrameOfTicks(int frameTicks, Action<Scene>? draw = null)
    {
        var scene = Current ?? throw new InvalidOperationException("No scene is loaded.");
        var realDelta = FrameTicks.ToSeconds(frameTicks);
        Input.BeginFrame(scene.Time.RealTime + realDelta);
        FrameInput?.Invoke(frameTicks, Input.Polled);
        scene.BeginFrame(realDelta);
        draw?.Invoke(scene);
        scene.EndFrame();
        if (pendingLoad is { } name)
        {
            pendingLoad = null;
            LoadNow(name);
        }
    }

    /// <summary>
    /// Runs one frame of a recorded game: its ticks, and the input and window size it was recorded with
    /// in place of the devices and the window. The scene goes on seeing that window, and the game's
    /// pointer warps and rumble stay off the devices, until <see cref="EndRecordedFrames"/>.
    /// </summary>
    public void RecordedFrame(int frameTicks, InputFrame input, int width, int height, Action<Scene>? draw = null)
    {
        recorded ??= new RecordedDisplay(Services.Display);
        recorded.Resize(width, height);
        Input.Replay(input);
        FrameOfTicks(frameTicks, draw);
    }

    /// <summary>Gives the scene its own window and devices back after recorded frames.</summary>
    public void EndRecordedFrames()
    {
        recorded = null;
        Input.EndReplay();
    }

    /// <summary>Draws the scene as it stands, running no frame (a paused replay).</summary>
    public void Redraw(Action<Scene>? draw)
    {
        if (Current is { } scene) draw?.Invoke(scene);
    }

    private void LoadNow(string name)
    {
        Feed = null;
        EndRecordedFrames();
        Current?.Unload();
        var scene = new Scene(name, this);
        Current = scene;
        builders[name](scene);
    }
}

/// <summary>Runs what stands in for one measured frame (see <see cref="Engine.Feed"/>).</summary>
public interface IFrameFeed
{
    void Frame(Engine engine, float realDelta, Action<Scene>? draw);
}

/// <summary>The devices and services a host hands to the engine.</summary>
public sealed record EngineServices(
    InputState Input,
    IAudioDevice Audio,
    IDisplay Display,
    ILog Log,
    Random Random,
    DataFolder Data,
    PreferenceStore Preferences,
    ApplicationService Application,
    AnalyticsSink Analytics,
    ReviewService Review)
{
    /// <summary>Services over the files of <paramref name="data"/>, with the given devices.</summary>
    public static EngineServices Create(InputState input, IAudioDevice audio, IDisplay display, ILog log, Random random, DataFolder data) =>
        new(input, audio, display, log, random, data,
            new PreferenceStore(data.FileIn(PreferenceStore.FileName), log),
            new ApplicationService(data, log),
            new AnalyticsSink(data.FileIn(AnalyticsSink.FileName), log),
            new ReviewService());
}
