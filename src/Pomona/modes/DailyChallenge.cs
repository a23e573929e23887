namespace Pomona.Modes;

/// <summary>The daily challenge: Classic rules with one seed per UTC day, the same for every player.</summary>
public static class DailyChallenge
{
    /// <summary>The seed of the day <paramref name="day"/> (a UTC date): its digits yyyymmdd, well mixed.</summary>
    public static ulong SeedFor(DateOnly day)
    {
        var z = (ulong)(day.Year * 10000 + day.Month * 100 + day.Day) + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Today as a UTC date.</summary>
    public static DateOnly Today(DateTime utcNow) => DateOnly.FromDateTime(utcNow.ToUniversalTime());
}
