namespace Pomona.Backend;

/// <summary>
/// The rules the back-end applies, bound from the "Backend" settings section by a host.
/// The defaults are the game's own configuration, so an empty settings file gives a working back-end.
/// </summary>
public sealed class BackendOptions
{
    /// <summary>The statistic of the final scores of Classic and Speed games.</summary>
    public const string GameScoreStatistic = "GameScore";

    /// <summary>The statistic of Rescue times, as negative whole seconds.</summary>
    public const string RescueStatistic = "RescueMode";

    /// <summary>The highest final score of a Classic or Speed game the default configuration accepts.</summary>
    public const int MaxGameScore = 10_000_000;

    /// <summary>The leaderboard statistics with their inclusive bounds, keyed by name (case-sensitive).</summary>
    public Dictionary<string, StatisticBounds> Statistics { get; set; } = new(StringComparer.Ordinal)
    {
        // Final scores of Classic and Speed games.
        [GameScoreStatistic] = new() { Min = 0, Max = MaxGameScore },
        // Rescue times as negative whole seconds: the fastest rescue holds the highest value.
        [RescueStatistic] = new() { Min = -99_999, Max = -1 },
    };

    /// <summary>The virtual currencies: the tokens and one code per cosmetic pack.</summary>
    public List<string> Currencies { get; set; } = [GameBackend.TokenCurrency, "CT", "EN", "NJ", "WT", "DT", "PT", "GT", "JP", "WB", "GB"];

    /// <summary>The largest amount one add may carry.</summary>
    public int MaxCurrencyAddAmount { get; set; } = 100_000;

    /// <summary>The largest balance a player can hold: the game reads balances as 32-bit integers.</summary>
    public long MaxBalance { get; set; } = int.MaxValue;

    /// <summary>A session that has not been used for this long is expired; the next login makes a fresh one.</summary>
    public TimeSpan SessionIdleTimeout { get; set; } = TimeSpan.FromDays(30);

    /// <summary>A session's last use is written at most once per this interval, which saves a write on most calls.</summary>
    public TimeSpan SessionTouchInterval { get; set; } = TimeSpan.FromMinutes(1);

    /// <summary>The most entries one leaderboard read answers.</summary>
    public int MaxLeaderboardEntries { get; set; } = 100;

    /// <summary>Below this much free space on the disk of a SQLite database, the health check reports the disk as full.</summary>
    public long MinFreeDiskBytes { get; set; } = 64L << 20;

    /// <summary>
    /// The keyed-hash secret for custom ids, base64; when empty, the host generates one and keeps it in its data folder
    /// (see <see cref="Accounts.ServerSecret"/>).
    /// </summary>
    public string? CustomIdSecret { get; set; }

    /// <summary>The bounds a game's result is checked against (see <see cref="Games.ResultCheck"/>).</summary>
    public GameRules Games { get; set; } = new();
}

/// <summary>
/// What the fastest honest play can reach. Drops come at most every 0.41 s and a drop is at most an orange, whose
/// mass turned into points by perfect merging is under 70 points, so play scores under 170 points a second; the
/// bound leaves room above that, and the allowance covers the fruit a Rescue box starts with.
/// </summary>
public sealed class GameRules
{
    public double MaxPointsPerSecond { get; set; } = 300;
    public int ScoreAllowance { get; set; } = 1000;

    /// <summary>The fastest Rescue clear in whole seconds: the box fills for 3 s and takes several glowing stones to empty.</summary>
    public int MinRescueSeconds { get; set; } = 10;

    /// <summary>The slowest Rescue time kept: the statistic holds -99,999 at the lowest.</summary>
    public int MaxRescueSeconds { get; set; } = 99_999;
}

/// <summary>Inclusive bounds of one statistic's values.</summary>
public sealed class StatisticBounds
{
    public int Min { get; set; }
    public int Max { get; set; }
}
