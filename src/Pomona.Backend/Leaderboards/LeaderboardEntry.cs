namespace Pomona.Backend.Leaderboards;

/// <summary>One row of a leaderboard answer; <see cref="Position"/> counts from 0 for the best.</summary>
public sealed record LeaderboardEntry(int Position, string? DisplayName, int Value);

/// <summary>A row as the store reads it, in rank order, before positions are given.</summary>
public sealed record RankedRow(long PlayerId, int Value, string? DisplayName);

/// <summary>One statistic value posted by a player.</summary>
public sealed record StatisticUpdate(string Name, int Value);
