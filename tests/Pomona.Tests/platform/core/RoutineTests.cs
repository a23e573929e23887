/*
 * Tests how a behaviour's routines start, wait, resume and end. Each test starts routines on a
 * Probe, steps a headless host by a known number of frames and reads the Probe's log: a "start"
 * entry is written before the wait and a "done" entry after it, so a missing "done" means the
 * routine never resumed.
 */
using Pomona.Platform;

namespace Pomona.Tests.Platform.Core;

public sealed class RoutineTests
{
    private sealed class Probe : Behaviour
    {
        public readonly List<string> Log = [];
        public IEnumerator<Wait> Waits(Wait wait, string name)
        {
            Log.Add(name + ":start");
            yield return wait;
            Log.Add(name + ":done");
        }
    }

    private static (HeadlessHost Host, Probe Probe) Setup()
    {
        // At 0.1 seconds a frame, a wait of 0.3 seconds takes about three steps; the step counts
        // in the tests rest on this.
        var host = new HeadlessHost(frameTime: 0.1f);
        Probe probe = null!;
        host.Load("T", s => probe = s.Create("probe").AddComponent<Probe>());
        host.Step();
        return (host, probe);
    }

    [Fact]
    public void GameTimeWaitsStandStillAtTimeScaleZeroWhileRealTimeWaitsGoOn()
    {
        var (host, probe) = Setup();
        host.Scene.Time.TimeScale = 0f;
        probe.StartRoutine(probe.Waits(Wait.Seconds(0.3), "game"));
        probe.StartRoutine(probe.Waits(Wait.RealSeconds(0.3), "real"));
        // Ten frames are one second of real time, well past both waits, yet only the real-time one
        // ends.
        host.Step(10);
        Assert.Equal(["game:start", "real:start", "real:done"], probe.Log);
        host.Scene.Time.TimeScale = 1f;
        host.Step(4);
        Assert.Contains("game:done", probe.Log);
    }

    [Fact]
    public void ARoutineRunsToItsFirstWaitAtOnceAndResumesOnALaterFrame()
    {
        var (host, probe) = Setup();
        probe.StartRoutine(probe.Waits(Wait.NextFrame, "r"));
        // No step has been made yet: StartRoutine itself runs the routine up to its first yield.
        Assert.Equal(["r:start"], probe.Log);
        host.Step();
        Assert.Equal(["r:start", "r:done"], probe.Log);
    }

    [Fact]
    public void RoutineOfADestroyedBehaviourNeverResumes()
    {
        var (host, probe) = Setup();
        probe.StartRoutine(probe.Waits(Wait.Seconds(0.2), "r"));
        host.Step();
        host.Scene.Destroy(probe.Owner);
        host.Step(10);
        Assert.Equal(["r:start"], probe.Log);
    }

    [Fact]
    public void RoutineStopsWhenItsObjectIsDeactivated()
    {
        var (host, probe) = Setup();
        probe.StartRoutine(probe.Waits(Wait.Seconds(0.2), "r"));
        host.Step();
        probe.Owner.SetActive(false);
        host.Step(5);
        probe.Owner.SetActive(true);
        // Another half second passes after the object is active again, more than the 0.2 seconds
        // waited for, so the routine was dropped and not merely paused.
        host.Step(5);
        Assert.Equal(["r:start"], probe.Log);
    }

    [Fact]
    public void UntilWaitsForItsCondition()
    {
        var (host, probe) = Setup();
        var open = false;
        probe.StartRoutine(probe.Waits(Wait.Until(() => open), "r"));
        host.Step(5);
        Assert.Equal(["r:start"], probe.Log);
        open = true;
        host.Step();
        Assert.Equal(["r:start", "r:done"], probe.Log);
    }

    [Fact]
    public void AFailingRoutineIsLoggedAndOthersGoOn()
    {
        var (host, probe) = Setup();
        // The failing routine is started ahead of the other, so an exception that broke off the
        // pass would keep "r" from finishing.
        probe.StartRoutine(Throws());
        probe.StartRoutine(probe.Waits(Wait.NextFrame, "r"));
        host.Step(3);
        Assert.Contains("r:done", probe.Log);
        Assert.Contains(((MemoryLog)host.Log).Errors, e => e.Contains("boom"));

        static IEnumerator<Wait> Throws()
        {
            // Yielding first puts the throw into a later frame, inside the host's step and not
            // inside the call to StartRoutine.
            yield return Wait.NextFrame;
            throw new InvalidOperationException("boom");
        }
    }
}
