using Pomona.Platform.Audio;
using Pomona.Platform.Input;
using Pomona.Platform.Services;

namespace Pomona.Platform;

/// <summary>
/// Runs scenes with no window: a fixed frame time, scripted input, silent audio, a display of a
/// fixed size and a seeded random source. Tests and the bench drive the game through it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly string? ownedFolder;

    /// <param name="dataFolder">Where preferences and other files go; a fresh temporary folder (removed on dispose) when null.</param>
    public HeadlessHost(int seed = 1, float frameTime = 1f / 60f, ILog? log = null, string? dataFolder = null)
    {
        if (dataFolder is null)
        {
            ownedFolder = Path.Combine(Path.GetTempPath(), "pomona-headless-" + Guid.NewGuid().ToString("N"));
            dataFolder = ownedFolder;
        }
        Data = new DataFolder(dataFolder);
        FrameTime = frameTime;
        Input = new ScriptedInput();
        Audio = new SilentAudio();
        Display = new HeadlessDisplay();
        Log = log ?? new MemoryLog();
        Engine = new Engine(EngineServices.Create(Input, Audio, Display, Log, new Random(seed), Data));
    }

    public Engine Engine { get; }
    public DataFolder Data { get; }
    public ScriptedInput Input { get; }
    public SilentAudio Audio { get; }
    public HeadlessDisplay Display { get; }
    public ILog Log { get; }
    public float FrameTime { get; set; }
    public Scene Scene => Engine.Current ?? throw new InvalidOperationException("No scene is loaded.");

    public void Dispose()
    {
        Engine.Current?.Unload();
        if (ownedFolder is not null)
        {
            try { Directory.Delete(ownedFolder, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>Registers a builder and loads it as the first scene.</summary>
    public Scene Load(string name, Action<Scene> build)
    {
        Engine.Register(name, build);
        Engine.LoadScene(name);
        return Scene;
    }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Engine.Frame(FrameTime);
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(double seconds)
    {
        var frames = (int)Math.Ceiling(seconds / FrameTime - 1e-6);
        Step(Math.Max(1, frames));
    }

    /// <summary>Runs frames until the condition holds or <paramref name="maxSeconds"/> pass; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        var frames = (int)Math.Ceiling(maxSeconds / FrameTime);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Engine.Frame(FrameTime);
        }
        return condition();
    }
}

/// <summary>A log that keeps its lines in memory (used where no log file is wanted).</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<string> lines = [];
    private readonly List<string> errors = [];

    public IReadOnlyList<string> Lines => lines;
    public IReadOnlyList<string> Errors => errors;

    public void Info(string line)
    {
        lock (lines) lines.Add(line);
    }

    public void Error(string line)
    {
        lock (lines)
        {
            lines.Add(line);
            errors.Add(line);
        }
    }
}
