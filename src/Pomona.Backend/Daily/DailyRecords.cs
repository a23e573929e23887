namespace Pomona.Backend.Daily;

/// <summary>Where a daily result stands: waiting for (or under) verification, on the board, or refused.</summary>
public enum DailyState
{
    Verifying = 0,
    Accepted = 1,
    Refused = 2,
}

/// <summary>A daily result's standing, with the reason of a refusal and the tokens an accepted one earned.</summary>
public sealed record DailyStatus(DailyState State, string? Problem, int GrantedTokens);

/// <summary>One entry of a day's board: rank from 0, name, best verified score, and the game whose replay can be watched.</summary>
public sealed record DailyEntry(int Rank, string? DisplayName, int Score, string GameId);

/// <summary>A verification job as stored: the game, its player and claimed result, and the replay.</summary>
public sealed record ReplayJob(string GameId, long PlayerId, DateTimeOffset StartedAt, int Score, int Watermelons, int Merges, byte[] Replay);
