using Pomona.Backend.Daily;
using Pomona.Backend.Games;
using Pomona.Backend.Leaderboards;
using Pomona.Backend.Results;

namespace Pomona.Online;

/// <summary>What the game reads from a login: the back-end's own player id and the display name, if one is set.</summary>
public sealed record BackendLogin(string PlayerId, string? DisplayName);

/// <summary>
/// The game back-end as the game sees it: asynchronous calls that each answer a value or a
/// <see cref="BackendError"/>, never an exception. A client keeps the session of its last successful
/// login for every call that follows, so a reloaded scene carries on with the same login.
/// </summary>
public interface IBackendClient
{
    /// <summary>Whether a login has succeeded, so calls carry a session.</summary>
    bool HasSession { get; }

    Task<Result<BackendLogin>> LoginWithCustomIdAsync(string customId, bool createAccount);

    Task<Result<string>> SetDisplayNameAsync(string displayName);

    /// <summary>The board of <paramref name="statistic"/> from <paramref name="start"/>, best first; over the player's friends when <paramref name="friends"/> is set.</summary>
    Task<Result<IReadOnlyList<LeaderboardEntry>>> GetLeaderboardAsync(string statistic, bool friends, int start, int max);

    /// <summary>The entries around the player's own; empty when the player has no value on the board.</summary>
    Task<Result<IReadOnlyList<LeaderboardEntry>>> GetLeaderboardAroundPlayerAsync(string statistic, bool friends, int max);

    /// <summary>Every virtual currency with the player's balance.</summary>
    Task<Result<IReadOnlyDictionary<string, long>>> GetInventoryAsync();

    /// <summary>Asks the back-end to issue a game in <paramref name="mode"/>: its id, and the back-end's time at its start.</summary>
    Task<Result<StartedGame>> StartGameAsync(GameMode mode);

    /// <summary>
    /// Ends the game <paramref name="gameId"/> with its result; the back-end checks it, grants the reward and posts the
    /// statistic, and answers the tokens granted with the new balance. Sending the same result again answers the same
    /// and grants nothing more, so a result whose answer was lost can be sent again safely.
    /// </summary>
    Task<Result<GameReceipt>> SubmitResultAsync(string gameId, GameResult result);

    /// <summary>Ends a daily game with its result and replay; the answer is "verifying" until the back-end has re-played it.</summary>
    Task<Result<DailyStatus>> SubmitDailyResultAsync(string gameId, GameResult result, byte[] replay);

    /// <summary>Where a daily result stands.</summary>
    Task<Result<DailyStatus>> GetDailyStatusAsync(string gameId);

    /// <summary>A day's board of verified scores, best first.</summary>
    Task<Result<IReadOnlyList<DailyEntry>>> GetDailyBoardAsync(DateOnly day, int max);

    /// <summary>The player's own entry on a day's board; not found without one.</summary>
    Task<Result<DailyEntry>> GetOwnDailyEntryAsync(DateOnly day);

    /// <summary>The replay of a verified daily game.</summary>
    Task<Result<byte[]>> GetDailyReplayAsync(string gameId);
}
