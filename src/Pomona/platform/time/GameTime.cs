namespace Pomona.Platform;

/// <summary>
/// The scene's clocks. Game time advances by the frame time multiplied by <see cref="TimeScale"/>;
/// real time ignores the scale. Physics runs at <see cref="FixedDeltaTime"/> steps of game time.
/// </summary>
public sealed class GameTime
{
    /// <summary>Longest frame the game clock accepts; a stall beyond it does not make the world jump.</summary>
    public const float MaxDeltaTime = 0.1f;

    private float timeScale = 1f;

    /// <summary>Multiplier of game time; 0 freezes game-time routines, tweens and physics.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Seconds of game time since the previous frame (scaled).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of real time since the previous frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game time since the scene started.</summary>
    public double Time { get; private set; }

    /// <summary>Real time since the scene started.</summary>
    public double RealTime { get; private set; }

    /// <summary>Length of one physics step in game seconds (50 steps per game second).</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Game time at the last completed physics step.</summary>
    public double FixedTime { get; internal set; }

    /// <summary>How far (0..1) game time is past the last physics step; used to interpolate drawing.</summary>
    public float FixedAlpha { get; internal set; }

    /// <summary>Number of frames run.</summary>
    public long FrameCount { get; private set; }

    internal void Advance(float realDelta)
    {
        UnscaledDeltaTime = Math.Clamp(realDelta, 0f, MaxDeltaTime);
        DeltaTime = UnscaledDeltaTime * timeScale;
        Time += DeltaTime;
        RealTime += UnscaledDeltaTime;
        FrameCount++;
    }
}
