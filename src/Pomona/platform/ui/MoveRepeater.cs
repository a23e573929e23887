namespace Pomona.Platform.UI;

/// <summary>
/// Turns a held direction into navigation steps: one at once, then after a delay one every interval,
/// like a keyboard's auto-repeat. Releasing or changing the direction starts over.
/// </summary>
public sealed class MoveRepeater
{
    private MoveDirection? held;
    private double nextAt;

    public float Delay { get; set; } = 0.4f;
    public float Interval { get; set; } = 0.1f;

    /// <summary>The step to take at real time <paramref name="now"/> with <paramref name="direction"/> held, if any.</summary>
    public MoveDirection? Next(MoveDirection? direction, double now)
    {
        if (direction != held)
        {
            held = direction;
            nextAt = now + Delay;
            return direction;
        }
        if (direction is null || now < nextAt - 1e-9) return null;
        nextAt = Math.Max(nextAt + Interval, now);
        return direction;
    }
}
