namespace Pomona.Platform;

/// <summary>Something with a colour whose alpha a tween can fade.</summary>
public interface IColored
{
    Color Color { get; set; }
}

/// <summary>
/// One animation of a value over a duration. Its progress is computed from the scene clock
/// (game time, or real time after <see cref="SetRealTime"/>), so stepping the clock steps it exactly.
/// Settings are chained: <c>runner.Scale(t, 0.5f, 1f).SetLoops(-1, LoopType.Yoyo)</c>.
/// </summary>
public sealed class Tween
{
    private readonly Action<float> apply;
    private readonly Action begin;
    private double createdAt;
    private bool begun;

    internal Tween(object target, float duration, Action begin, Action<float> apply, double now)
    {
        Target = target;
        Duration = Math.Max(0f, duration);
        this.begin = begin;
        this.apply = apply;
        createdAt = now;
    }

    public object Target { get; }
    public float Duration { get; }
    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; } = LoopType.Restart;
    public float Delay { get; private set; }
    public bool RealTime { get; private set; }
    public bool IsActive { get; private set; } = true;
    public bool IsComplete { get; private set; }
    private Action? onComplete;

    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) { Loops = loops == 0 ? 1 : loops; LoopType = type; return this; }
    public Tween SetDelay(float seconds) { Delay = Math.Max(0f, seconds); return this; }
    public Tween OnComplete(Action action) { onComplete = action; return this; }

    /// <summary>Runs the tween on real time, so it moves while the time scale is 0.</summary>
    public Tween SetRealTime(GameTime clock, bool real = true)
    {
        if (RealTime == real) return this;
        createdAt += real ? clock.RealTime - clock.Time : clock.Time - clock.RealTime;
        RealTime = real;
        return this;
    }

    /// <summary>Stops the tween where it is; the completion callback runs only when <paramref name="complete"/> is set, after jumping to the end.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        IsActive = false;
        if (!complete) return;
        EnsureBegun();
        apply(Easing.Apply(Ease, EndProgress()));
        IsComplete = true;
        onComplete?.Invoke();
    }

    internal void Update(GameTime clock)
    {
        if (!IsActive) return;
        var elapsed = (RealTime ? clock.RealTime : clock.Time) - createdAt - Delay;
        if (elapsed < 0) return;
        EnsureBegun();
        if (Duration <= 0f)
        {
            Finish();
            return;
        }
        var cycles = elapsed / Duration;
        if (Loops > 0 && cycles >= Loops)
        {
            Finish();
            return;
        }
        var loop = (long)Math.Floor(cycles);
        var t = (float)(cycles - loop);
        if (LoopType == LoopType.Yoyo && loop % 2 == 1) t = 1f - t;
        apply(Easing.Apply(Ease, t));
    }

    private void Finish()
    {
        apply(Easing.Apply(Ease, EndProgress()));
        IsActive = false;
        IsComplete = true;
        onComplete?.Invoke();
    }

    /// <summary>A yo-yo with an even loop count ends back at the start.</summary>
    private float EndProgress() => LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0 ? 0f : 1f;

    private void EnsureBegun()
    {
        if (begun) return;
        begun = true;
        begin();
    }
}
