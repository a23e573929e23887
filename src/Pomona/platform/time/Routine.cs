namespace Pomona.Platform;

/// <summary>A running timed routine; its owner behaviour's death ends it.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator<Wait> body)
    {
        Owner = owner;
        Body = body;
    }

    public Behaviour Owner { get; }
    internal IEnumerator<Wait> Body { get; }
    /// <summary>The frame in which the routine last ran.</summary>
    internal long LastStep { get; set; } = -1;
    internal Wait.WaitState? Waiting { get; set; }

    /// <summary>False once the routine has finished or was stopped.</summary>
    public bool IsRunning { get; internal set; } = true;
}

/// <summary>
/// Runs the scene's timed routines. Starting a routine runs it at once up to its first wait, so a
/// routine that waits first reacts within the same frame's clock; then each frame, after the
/// behaviours' updates, every routine whose wait is over resumes once, in the order the routines
/// were started. A routine never resumes twice in one frame. Routines waiting for the end of the
/// frame resume after drawing.
/// </summary>
public sealed class RoutineRunner(GameTime time, Action<Exception, Routine> onError)
{
    private readonly List<Routine> routines = [];

    public int Count => routines.Count;

    internal Routine Start(Behaviour owner, IEnumerator<Wait> body)
    {
        var routine = new Routine(owner, body);
        routines.Add(routine);
        Step(routine);
        return routine;
    }

    internal void Stop(Routine routine)
    {
        routine.IsRunning = false;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var r in routines)
            if (r.Owner == owner) r.IsRunning = false;
    }

    internal void StopAllOf(SceneObject obj)
    {
        foreach (var r in routines)
            if (r.Owner.IsAttached && r.Owner.Owner == obj) r.IsRunning = false;
    }

    /// <summary>Resumes the routines whose waits are over (frame phase, or end-of-frame phase).</summary>
    internal void Run(bool endOfFrame)
    {
        var count = routines.Count; // routines started while running wait for the next frame
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            if (!r.IsRunning || r.LastStep == time.FrameCount) continue;
            if (r.Owner.Owner.IsDestroyed) { r.IsRunning = false; continue; }
            if (r.Waiting is { } w)
            {
                if (w.AtEndOfFrame != endOfFrame || !w.Done(time)) continue;
            }
            else if (endOfFrame) continue;
            Step(r);
        }
        routines.RemoveAll(r => !r.IsRunning);
    }

    private void Step(Routine r)
    {
        r.LastStep = time.FrameCount;
        try
        {
            if (r.Body.MoveNext())
                r.Waiting = (r.Body.Current ?? Wait.NextFrame).Begin(time);
            else
                r.IsRunning = false;
        }
        catch (Exception e)
        {
            r.IsRunning = false;
            onError(e, r);
        }
    }

    internal void Clear()
    {
        foreach (var r in routines) r.IsRunning = false;
        routines.Clear();
    }
}
