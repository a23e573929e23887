/*
 * Checks the frame pacer against a 60 per second schedule without real waiting. The pacer gets a
 * FakeClock when it is created, and Frame adds working time to that clock, steps the host and
 * reports whether the pacer waited.
 */
using Pomona.Platform;
using Pomona.Shell;

namespace Pomona.Tests.Shell.Display;

public sealed class FrameRateManagerTests : IDisposable
{
    /// <summary>A clock that moves only when the game works, sleeps, or reads it while spinning.</summary>
    private sealed class FakeClock : IFrameClock
    {
        public const double ReadTick = 1e-5;

        public double Time { get; private set; }
        public List<int> Sleeps { get; } = [];
        public int Reads { get; private set; }

        public double Now
        {
            get
            {
                Reads++;
                var t = Time;
                // Reading must move the time on, or a loop that spins until a deadline would never
                // end.
                Time += ReadTick;
                return t;
            }
        }

        public void Sleep(int milliseconds)
        {
            Sleeps.Add(milliseconds);
            Time += milliseconds / 1000.0;
        }

        public void Work(double seconds) => Time += seconds;
    }

    private readonly HeadlessHost host = new();
    private readonly FakeClock clock = new();

    public FrameRateManagerTests() =>
        host.Load("T", scene => scene.Create("Pacer").AddComponent(new FrameRateManager { Clock = clock }));

    public void Dispose() => host.Dispose();

    /// <summary>Runs one frame that takes <paramref name="work"/> seconds; true when the pacer slept or spun.</summary>
    private bool Frame(double work)
    {
        clock.Work(work);
        var (sleeps, reads) = (clock.Sleeps.Count, clock.Reads);
        host.Step();
        // One clock read is normal for a frame that does not wait; more than one means the pacer
        // was spinning.
        return clock.Sleeps.Count > sleeps || clock.Reads > reads + 1;
    }

    [Fact]
    public void CreationTurnsVerticalSyncOffAndHandsTheHighCapToTheDisplay()
    {
        Assert.False(host.Display.VSync);
        Assert.Equal(9999, host.Display.TargetFrameRate);
    }

    [Fact]
    public void EachFrameSleepsUntilTenMillisecondsBeforeItsDeadlineAndSpinsThroughTheRest()
    {
        for (var frame = 1; frame <= 5; frame++)
        {
            Frame(0.002);
            // The deadline is counted from the start of the run, so errors may not add up; the
            // margin allows three clock reads.
            Assert.InRange(clock.Time, frame / 60.0, frame / 60.0 + 3 * FakeClock.ReadTick);
        }
        // A frame lasts about 16.67 ms. After 2 ms of work 14.67 remain, less the 10 ms for
        // spinning is 4.67, cut to 4.
        Assert.All(clock.Sleeps, ms => Assert.Equal(4, ms));
        Assert.Equal(5, clock.Sleeps.Count);
    }

    [Fact]
    public void AfterASlowFrameTheFollowingFramesRunFreelyUntilTheScheduleHasCaughtUp()
    {
        Frame(0.002);
        Frame(0.105);
        // The slow frame ends near 121.7 ms. The next five deadlines, 50 to 116.7 ms, are already
        // past, so those frames do not wait. The sixth is 133.3 ms: 11.67 ms remain, less 10 is
        // 1.67, so it sleeps 1 ms. ToList runs the six frames once, here.
        var waited = Enumerable.Range(0, 6).Select(_ => Frame(0)).ToList();
        Assert.Equal([false, false, false, false, false, true], waited);
        Assert.Equal(1, clock.Sleeps[^1]);
    }
}
