namespace Pomona.Platform;

/// <summary>What a timed routine waits for before it resumes.</summary>
public abstract class Wait
{
    /// <summary>Waits this many seconds of game time (stands still while the time scale is 0).</summary>
    public static Wait Seconds(double seconds) => new GameSeconds(seconds);

    /// <summary>Waits this many seconds of real time, whatever the time scale.</summary>
    public static Wait RealSeconds(double seconds) => new RealSecondsWait(seconds);

    /// <summary>Resumes at the end of the current frame, after drawing and before destruction.</summary>
    public static Wait EndOfFrame { get; } = new EndOfFrameWait();

    /// <summary>Resumes on the next frame.</summary>
    public static Wait NextFrame { get; } = new NextFrameWait();

    /// <summary>Resumes on the first frame at which the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new UntilWait(condition);

    /// <summary>Resumes on the first frame after the task completed (in any state).</summary>
    public static Wait Until(Task task) => new UntilWait(() => task.IsCompleted);

    /// <summary>Called when the routine yields this wait; returns the state the runner keeps.</summary>
    internal abstract WaitState Begin(GameTime time);

    internal abstract class WaitState
    {
        public virtual bool AtEndOfFrame => false;
        public abstract bool Done(GameTime time);
    }

    private sealed class GameSeconds(double seconds) : Wait
    {
        internal override WaitState Begin(GameTime time) => new Deadline(time.Time + seconds, real: false);
    }

    private sealed class RealSecondsWait(double seconds) : Wait
    {
        internal override WaitState Begin(GameTime time) => new Deadline(time.RealTime + seconds, real: true);
    }

    private sealed class Deadline(double until, bool real) : WaitState
    {
        public override bool Done(GameTime time) => (real ? time.RealTime : time.Time) >= until - 1e-9;
    }

    private sealed class NextFrameWait : Wait
    {
        internal override WaitState Begin(GameTime time) => new FrameAfter(time.FrameCount);
    }

    private sealed class FrameAfter(long frame) : WaitState
    {
        public override bool Done(GameTime time) => time.FrameCount > frame;
    }

    private sealed class EndOfFrameWait : Wait
    {
        internal override WaitState Begin(GameTime time) => EndState.Instance;

        private sealed class EndState : WaitState
        {
            public static readonly EndState Instance = new();
            public override bool AtEndOfFrame => true;
            public override bool Done(GameTime time) => true;
        }
    }

    private sealed class UntilWait(Func<bool> condition) : Wait
    {
        internal override WaitState Begin(GameTime time) => new Condition(condition);

        private sealed class Condition(Func<bool> condition) : WaitState
        {
            public override bool Done(GameTime time) => condition();
        }
    }
}
