using System.Globalization;

namespace Pomona.Backend.Daily;

/// <summary>The days of the daily challenge and their seeds: one seed per UTC day, the same for every player.</summary>
public static class DailySeed
{
    /// <summary>The seed of <paramref name="day"/>: its digits yyyymmdd, mixed by SplitMix64's finaliser.</summary>
    public static ulong For(DateOnly day)
    {
        var z = (ulong)(day.Year * 10000 + day.Month * 100 + day.Day) + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>The UTC day of an instant.</summary>
    public static DateOnly DayOf(DateTimeOffset instant) => DateOnly.FromDateTime(instant.UtcDateTime);

    /// <summary>A day as it is named on the wire and in the store: yyyy-MM-dd.</summary>
    public static string Name(DateOnly day) => day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public static DateOnly? Parse(string? name) =>
        DateOnly.TryParseExact(name, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day) ? day : null;
}
