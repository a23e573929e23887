using Pomona.Platform;

namespace Pomona.Shell;

/// <summary>
/// Paces frames to <see cref="TargetFrameRate"/>: at the end of every frame it moves the deadline on
/// by one frame time, sleeps until 10 ms before it and spins through the rest, so frames end on a
/// steady beat. The schedule is never re-anchored: after a slow frame the deadline lies in the past
/// and the following frames pass without waiting until the schedule has caught up.
/// At creation it turns vertical sync off and hands <see cref="MaxRate"/> to the display as its
/// cap; whatever the settings set later (vertical sync, a cap at the refresh rate) stays, and the
/// pacing runs on top. The desktop host already holds frames to the display's target rate when it
/// presents a frame (before this pacer's end-of-frame wait), so the slower of the two sets the pace.
/// </summary>
public sealed class FrameRateManager : Behaviour
{
    /// <summary>Time left before a deadline that is spun through rather than slept.</summary>
    public const double SpinMargin = 0.01;

    public int MaxRate = 9999;
    public float TargetFrameRate = 60f;
    /// <summary>When the current frame is due to end, in seconds of the clock; double so it keeps sub-millisecond steps over days.</summary>
    public double currentFrameTime;

    /// <summary>The clock paced against; the machine's own unless the scene gives another.</summary>
    public IFrameClock Clock { get; set; } = new SystemFrameClock();

    public override void Awake()
    {
        var display = Scene.Engine.Display;
        display.VSync = false;
        display.TargetFrameRate = MaxRate;
        currentFrameTime = Clock.Now;
        StartRoutine(WaitForNextFrame());
    }

    public IEnumerator<Wait> WaitForNextFrame()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            currentFrameTime += 1.0 / TargetFrameRate;
            var t = Clock.Now;
            var sleep = currentFrameTime - t - SpinMargin;
            if (sleep > 0) Clock.Sleep((int)(sleep * 1000));
            if (t < currentFrameTime)
                while (Clock.Now < currentFrameTime) { }
        }
    }
}
