using Pomona.Platform;

namespace Pomona.Replays;

/// <summary>
/// Feeds a replay's frames to an engine one at a time, each with its recorded ticks, input, window
/// size and play settings: the one way a recorded game is played again, headless or watched in the window.
/// A malformed frame throws <see cref="InvalidDataException"/>.
/// </summary>
public sealed class ReplayFeeder(Replay replay)
{
    private readonly ReplayFrameReader frames = replay.Frames();
    private Core.GameManager? game;

    /// <summary>The frames fed so far, the one running included.</summary>
    public int Fed { get; private set; }

    /// <summary>The recorded ticks of the frame fed last; 0 before the first.</summary>
    public int LastTicks { get; private set; }

    /// <summary>Every recorded frame has been fed.</summary>
    public bool Done => Fed >= replay.Outcome.Frames;

    /// <summary>Runs the next recorded frame on <paramref name="engine"/>; false when none is left.</summary>
    public bool Next(Engine engine, Action<Scene>? draw = null)
    {
        if (Done) return false;
        var input = frames.Next(out var ticks);
        Fed++;
        LastTicks = ticks;
        if (frames.Settings is { } settings && (game ??= Core.GameManager.In(engine.Current!)) is { } playing)
            ReplayPlayer.ApplySettings(playing, settings);
        engine.RecordedFrame(ticks, input, frames.Width, frames.Height, draw);
        return true;
    }
}
