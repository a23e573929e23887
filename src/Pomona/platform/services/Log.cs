using System.Globalization;

namespace Pomona.Platform.Services;

/// <summary>
/// The game's log: each line, stamped with the UTC time and its level, goes to the console (errors to the
/// error stream) and to a log file, and the most recent lines are kept in memory for the on-screen console.
/// Safe to use from any thread.
/// </summary>
/// <remarks>
/// Each run starts a fresh file; the previous run's file is kept beside it as <c>pomona.previous.log</c>,
/// so the log of a run that went wrong survives one restart. When the file cannot be opened, the log
/// keeps going on the console and in memory, and says so once.
/// </remarks>
public sealed class Log : ILog, IDisposable
{
    /// <summary>The usual name of the log file in the data folder.</summary>
    public const string FileName = "pomona.log";

    /// <summary>How many recent lines are kept in memory.</summary>
    public const int RecentCapacity = 500;

    private readonly object gate = new();
    private readonly Queue<string> recent = new();
    private StreamWriter? file;
    private int errorCount;

    /// <summary>Starts a log that writes to the file at <paramref name="path"/>.</summary>
    public Log(string path)
    {
        try
        {
            KeepPrevious(path);
            file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Error($"Could not open the log file {path}: {e.Message}");
        }
    }

    /// <summary>How many error lines have been written.</summary>
    public int ErrorCount => Volatile.Read(ref errorCount);

    /// <summary>A copy of the most recent lines, oldest first, at most <see cref="RecentCapacity"/>.</summary>
    public IReadOnlyList<string> RecentLines
    {
        get
        {
            lock (gate)
                return recent.ToArray();
        }
    }

    /// <inheritdoc />
    public void Info(string message) => Write("INFO", message, Console.Out);

    /// <inheritdoc />
    public void Error(string message)
    {
        Interlocked.Increment(ref errorCount);
        Write("ERROR", message, Console.Error);
    }

    /// <summary>Closes the log file.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    private void Write(string level, string message, TextWriter console)
    {
        var line = Stamp(DateTime.UtcNow) + " " + level + " " + message;
        lock (gate)
        {
            console.WriteLine(line);
            WriteToFile(line, console);
            recent.Enqueue(line);
            if (recent.Count > RecentCapacity)
                recent.Dequeue();
        }
    }

    /// <summary>
    /// The line's ISO-8601 UTC time to the millisecond, the same under every culture: the culture's own calendar,
    /// digits and time separator would make the log unreadable to tools and to anyone used to another culture.
    /// </summary>
    private static string Stamp(DateTime utc) => utc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);

    private void WriteToFile(string line, TextWriter console)
    {
        try
        {
            file?.WriteLine(line);
        }
        catch (IOException e)
        {
            file = null;
            console.WriteLine($"The log file stopped taking lines: {e.Message}");
        }
    }

    private static void KeepPrevious(string path)
    {
        if (File.Exists(path))
            File.Move(path, Path.ChangeExtension(path, ".previous.log"), overwrite: true);
    }
}
