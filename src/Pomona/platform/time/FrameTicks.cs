namespace Pomona.Platform;

/// <summary>
/// Turns measured frame times into whole ticks of 1/1024 s, carrying the remainder to the next
/// frame so that no time is lost over many frames. The game clock then only ever holds whole
/// ticks, which a double adds exactly whatever the clock already reads, and a replay stores each
/// frame's time as one small whole number.
/// </summary>
public sealed class FrameTicks
{
    public const int PerSecond = 1024;

    /// <summary>The longest frame, in ticks; the game clock accepts no longer one (see <see cref="GameTime.MaxDeltaTime"/>).</summary>
    public static readonly int Max = (int)(GameTime.MaxDeltaTime * PerSecond);

    private double carry;

    /// <summary>The ticks of a frame of <paramref name="seconds"/>, rounded so that their running total stays within half a tick of the time measured.</summary>
    public int Take(float seconds)
    {
        if (!(seconds > 0f)) return 0;
        var exact = Math.Min(seconds, GameTime.MaxDeltaTime) * (double)PerSecond + carry;
        var ticks = (int)Math.Min(Math.Round(exact, MidpointRounding.ToEven), Max);
        carry = Math.Clamp(exact - ticks, -0.5, 0.5);
        return ticks;
    }

    /// <summary>Forgets the carried remainder, so the ticks from here on depend only on the times measured from here on.</summary>
    public void Restart() => carry = 0;

    public static float ToSeconds(int ticks) => ticks / (float)PerSecond;
}
