namespace Pomona.Platform.UI;

/// <summary>
/// Turns something held (a direction, a key) into steps: one at once, then after a delay one every
/// interval, like a keyboard's auto-repeat. Releasing it or holding something else starts over.
/// </summary>
public sealed class HoldRepeater<T> where T : struct
{
    private T? held;
    private double nextAt;

    public float Delay { get; set; } = 0.4f;
    public float Interval { get; set; } = 0.1f;

    /// <summary>The step to take at real time <paramref name="now"/> with <paramref name="holding"/> held, if any.</summary>
    public T? Next(T? holding, double now)
    {
        if (!EqualityComparer<T?>.Default.Equals(holding, held))
        {
            held = holding;
            nextAt = now + Delay;
            return holding;
        }
        if (holding is null || now < nextAt - 1e-9) return null;
        nextAt = Math.Max(nextAt + Interval, now);
        return holding;
    }
}
