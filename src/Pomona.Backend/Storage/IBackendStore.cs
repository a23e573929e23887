using Pomona.Backend.Daily;
using Pomona.Backend.Games;
using Pomona.Backend.Leaderboards;

namespace Pomona.Backend.Storage;

/// <summary>A player as stored: the public id and the display name, null until one is set.</summary>
public sealed record PlayerRecord(long Id, string? DisplayName);

/// <summary>A stored session: whose it is and when it was last used.</summary>
public sealed record SessionRecord(long PlayerId, DateTimeOffset LastSeen);

/// <summary>A player brought in by a bulk import, with the best values of its statistics.</summary>
public sealed record ImportedPlayer(byte[] CustomIdHash, string? DisplayName, IReadOnlyList<StatisticUpdate> Statistics);

/// <summary>An issued game as stored, with its outcome once a result was accepted.</summary>
public sealed record GameRecord(string Id, long PlayerId, GameMode Mode, DateTimeOffset StartedAt, GameOutcome? Outcome);

/// <summary>An accepted result with what it was granted and the balance the grant left.</summary>
public sealed record GameOutcome(GameResult Result, int Granted, long Balance);

/// <summary>
/// The end of a game as the store writes it: the result, the reward to add to <see cref="Currency"/> (as much of it
/// as fits under <see cref="MaxBalance"/>) and the statistic to post by the best-value rule, if any.
/// </summary>
public sealed record GameFinish(string GameId, long PlayerId, GameResult Result, int Reward, string Currency, long MaxBalance,
    StatisticUpdate? Statistic, DateTimeOffset Now);

/// <summary>Why the storage is degraded: a stable code and one line of text.</summary>
public sealed record StorageProblem(string Code, string Message);

/// <summary>
/// Where the back-end keeps everything. The store applies no rules of its own beyond atomicity: every rule is
/// checked by <see cref="GameBackend"/> before the store is called.
/// </summary>
public interface IBackendStore : IAsyncDisposable
{
    /// <summary>Creates the schema or brings it up to date; safe when several processes start together.</summary>
    Task MigrateAsync(CancellationToken ct);

    Task PingAsync(CancellationToken ct);

    /// <summary>What keeps the storage from taking writes although it answers (its file gone, its disk full), or null.</summary>
    StorageProblem? CheckStorage(long minFreeBytes);

    /// <summary>Stores <paramref name="value"/> under <paramref name="name"/> unless a value is stored already; answers the stored one.</summary>
    Task<string> KeepSettingAsync(string name, string value, CancellationToken ct);

    Task<PlayerRecord?> FindPlayerAsync(byte[] customIdHash, CancellationToken ct);

    Task<bool> PlayerExistsAsync(long playerId, CancellationToken ct);

    /// <summary>Creates the player; null when another request created it first.</summary>
    Task<PlayerRecord?> CreatePlayerAsync(byte[] customIdHash, DateTimeOffset now, CancellationToken ct);

    /// <summary>Stores a new session and drops the player's sessions last used before <paramref name="staleBefore"/>.</summary>
    Task CreateSessionAsync(byte[] tokenHash, long playerId, DateTimeOffset now, DateTimeOffset staleBefore, CancellationToken ct);

    Task<SessionRecord?> FindSessionAsync(byte[] tokenHash, CancellationToken ct);

    Task TouchSessionAsync(byte[] tokenHash, DateTimeOffset now, CancellationToken ct);

    Task DeleteSessionAsync(byte[] tokenHash, CancellationToken ct);

    /// <summary>Sets the name; false when another player holds the same <paramref name="key"/>.</summary>
    Task<bool> SetDisplayNameAsync(long playerId, string name, string key, CancellationToken ct);

    /// <summary>Keeps, per statistic, the highest value; an equal value keeps the time it was first reached.</summary>
    Task PostStatisticsAsync(long playerId, IReadOnlyList<StatisticUpdate> updates, DateTimeOffset now, CancellationToken ct);

    Task<IReadOnlyList<LeaderboardEntry>> GetTopAsync(string statistic, int start, int max, CancellationToken ct);

    /// <summary>A window of <paramref name="max"/> entries around the player's; empty when the player has none.</summary>
    Task<IReadOnlyList<LeaderboardEntry>> GetAroundAsync(string statistic, long playerId, int max, CancellationToken ct);

    /// <summary>The entries of the player and the player's friends, best first.</summary>
    Task<IReadOnlyList<RankedRow>> GetFriendsBoardAsync(string statistic, long playerId, CancellationToken ct);

    Task<IReadOnlyDictionary<string, long>> GetBalancesAsync(long playerId, CancellationToken ct);

    /// <summary>Adds to a balance and writes the ledger row, in one transaction; null when the balance would pass <paramref name="maxBalance"/>.</summary>
    Task<long?> AddCurrencyAsync(long playerId, string code, int amount, long maxBalance, DateTimeOffset now, CancellationToken ct);

    Task CreateGameAsync(string gameId, long playerId, GameMode mode, DateTimeOffset now, CancellationToken ct);

    Task<GameRecord?> FindGameAsync(string gameId, CancellationToken ct);

    /// <summary>
    /// Ends the player's game in one transaction: stores the result, grants the reward, writes the ledger and posts
    /// the statistic. Null when the game has already ended (or is not the player's), and then nothing is written.
    /// </summary>
    Task<GameOutcome?> FinishGameAsync(GameFinish finish, CancellationToken ct);

    /// <summary>Records a friend relation both ways; false when either player is unknown.</summary>
    Task<bool> AddFriendsAsync(long playerId, long friendId, CancellationToken ct);

    Task RemoveFriendsAsync(long playerId, long friendId, CancellationToken ct);

    Task<IReadOnlyList<long>> GetFriendsAsync(long playerId, CancellationToken ct);

    /// <summary>Brings in many players at once, with their statistics and rank bands; for seeding a fresh store.</summary>
    Task ImportPlayersAsync(IReadOnlyList<ImportedPlayer> players, DateTimeOffset now, CancellationToken ct);

    /// <summary>Queues a daily result for verification; false when the game already has one.</summary>
    Task<bool> CreateReplayJobAsync(ReplayJob job, DateTimeOffset now, CancellationToken ct);

    /// <summary>
    /// Takes the oldest job waiting for verification, or one taken before <paramref name="staleBefore"/> whose worker
    /// never finished it; two workers never take the same job. Null when none waits.
    /// </summary>
    Task<ReplayJob?> TakeReplayJobAsync(DateTimeOffset now, DateTimeOffset staleBefore, CancellationToken ct);

    /// <summary>Settles a job: accepted on the board of <paramref name="day"/> with the tokens granted, or refused with the reason.</summary>
    Task FinishReplayJobAsync(string gameId, DailyState state, string? problem, string? day, int granted, DateTimeOffset now, CancellationToken ct);

    Task<DailyStatus?> FindReplayJobAsync(string gameId, CancellationToken ct);

    /// <summary>The replay of an accepted daily game; null for any other game.</summary>
    Task<byte[]?> GetAcceptedReplayAsync(string gameId, CancellationToken ct);

    /// <summary>A day's board: each player's best accepted score, best first (earlier first on a tie).</summary>
    Task<IReadOnlyList<DailyEntry>> GetDailyTopAsync(string day, int max, CancellationToken ct);

    /// <summary>The player's entry on a day's board, with its rank; null when the player has none.</summary>
    Task<DailyEntry?> GetDailyEntryAsync(string day, long playerId, CancellationToken ct);
}
