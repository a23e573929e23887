using System.Diagnostics;

namespace Pomona.Shell;

/// <summary>The wall clock the frame pacer reads and the way it sleeps.</summary>
public interface IFrameClock
{
    /// <summary>Seconds of real time since the clock started.</summary>
    double Now { get; }

    /// <summary>Blocks the calling thread for about <paramref name="milliseconds"/>.</summary>
    void Sleep(int milliseconds);
}

/// <summary>The machine's monotonic clock; sleeping blocks the main thread.</summary>
public sealed class SystemFrameClock : IFrameClock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();

    public double Now => watch.Elapsed.TotalSeconds;

    public void Sleep(int milliseconds) => Thread.Sleep(milliseconds);
}
