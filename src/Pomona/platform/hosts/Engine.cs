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

    /// <summary>Raised at each frame once the input has been read, with the frame's time in ticks and what the devices reported; a replay records it.</summary>
    public event Action<int, InputFrame>? FrameInput;

    public EngineServices Services { get; } = services;
    public InputState Input => Services.Input;
    public IAudioDevice Audio => Services.Audio;
    public ILog Log => Services.Log;
    public IDisplay Display => Services.Display;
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
    public void Frame(float realDelta, Action<Scene>? draw = null) => FrameOfTicks(ticks.Take(realDelta), draw);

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

    private void LoadNow(string name)
    {
        Current?.Unload();
        var scene = new Scene(name, this);
        Current = scene;
        builders[name](scene);
    }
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
