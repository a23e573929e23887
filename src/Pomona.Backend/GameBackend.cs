using Pomona.Backend.Accounts;
using Pomona.Backend.Games;
using Pomona.Backend.Leaderboards;
using Pomona.Backend.Results;
using Pomona.Backend.Storage;
using Pomona.Backend.Wallet;

namespace Pomona.Backend;

/// <summary>
/// The game back-end: accounts, display names, leaderboards, friends and the wallet, with every rule checked here.
/// Each operation answers a value or a <see cref="BackendError"/> with a stable code; the HTTP server is a thin
/// host over this class, and the game can embed it in-process on a SQLite file.
/// </summary>
public sealed partial class GameBackend : IAsyncDisposable
{
    private const int MaxCustomIdLength = 256;
    private const int MaxStatisticsPerCall = 10;

    private const string SecretCheckSetting = "custom_id_secret_check";

    // SQLite's result codes for a file whose pages are damaged and for a file that is not a database at all.
    private const int Damaged = 11;
    private const int NotADatabase = 26;

    /// <summary>The currency of the tokens games earn.</summary>
    public const string TokenCurrency = "WS";

    private readonly IBackendStore store;
    private readonly BackendOptions options;
    private readonly CustomIdHasher hasher;
    private readonly TimeProvider time;
    private readonly HashSet<string> currencies;
    private readonly SessionCache sessions;

    public GameBackend(IBackendStore store, BackendOptions options, byte[] customIdSecret, TimeProvider? time = null)
    {
        this.store = store;
        this.options = options;
        hasher = new CustomIdHasher(customIdSecret);
        this.time = time ?? TimeProvider.System;
        currencies = new HashSet<string>(options.Currencies, StringComparer.Ordinal);
        sessions = new SessionCache(options.SessionTouchInterval);
    }

    /// <summary>
    /// Opens the store chosen by the settings (see <see cref="BackendStorage"/>), brings its schema up to date and
    /// resolves the custom-id secret (see <see cref="ServerSecret"/>). A database first opened with another secret is
    /// refused: its players would all reach new accounts. <paramref name="startAfresh"/> lets a SQLite database be
    /// made new in a folder that holds other files.
    /// </summary>
    public static async Task<GameBackend> OpenAsync(BackendOptions options, string dataDirectory, string? postgresConnectionString,
        TimeProvider? time = null, CancellationToken ct = default, bool startAfresh = false)
    {
        var store = BackendStorage.Open(dataDirectory, postgresConnectionString, startAfresh);
        try
        {
            var secret = ServerSecret.Resolve(options.CustomIdSecret, dataDirectory);
            await store.MigrateAsync(ct);
            var check = ServerSecret.CheckValue(secret);
            if (await store.KeepSettingAsync(SecretCheckSetting, check, ct) != check)
                throw new InvalidOperationException("This database was started with another custom-id secret: with this one every " +
                    "player would reach a new account. Give every instance the secret the database was started with (Backend:CustomIdSecret).");
            return new GameBackend(store, options, secret, time);
        }
        catch
        {
            await store.DisposeAsync();
            throw;
        }
    }

    /// <summary>
    /// Opens the game's own SQLite back-end in <paramref name="dataDirectory"/>, checking every page. A damaged database
    /// is moved aside under a new name (never deleted), reported through <paramref name="log"/>, and a new one is made;
    /// so is a lost one.
    /// </summary>
    public static async Task<GameBackend> OpenEmbeddedAsync(BackendOptions options, string dataDirectory, Action<string> log,
        CancellationToken ct = default)
    {
        var database = Path.Combine(dataDirectory, BackendStorage.SqliteFileName);
        if (!File.Exists(database) && Directory.Exists(dataDirectory) && Directory.EnumerateFileSystemEntries(dataDirectory).Any())
            log($"The local back-end's folder {dataDirectory} has lost its database; a new one is made.");
        try
        {
            // The game's own folder: a lost database cannot be put back by anyone, so a new one is always made.
            return await OpenCheckedAsync(options, dataDirectory, startAfresh: true, ct);
        }
        catch (Microsoft.Data.Sqlite.SqliteException e) when (e.SqliteErrorCode is Damaged or NotADatabase)
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            var aside = SqliteDataFolder.MoveAside(dataDirectory, DateTimeOffset.UtcNow);
            log($"The local back-end's database was damaged ({e.Message}); it is kept as {aside} and a new one is made.");
            return await OpenCheckedAsync(options, dataDirectory, startAfresh: true, ct);
        }
    }

    private static async Task<GameBackend> OpenCheckedAsync(BackendOptions options, string dataDirectory, bool startAfresh, CancellationToken ct)
    {
        var backend = await OpenAsync(options, dataDirectory, null, null, ct, startAfresh);
        try
        {
            await ((SqliteBackendStore)backend.store).CheckIntegrityAsync(ct);
            return backend;
        }
        catch
        {
            await backend.DisposeAsync();
            throw;
        }
    }

    /// <summary>Null while the storage answers and can take writes; otherwise what is wrong.</summary>
    public async Task<StorageProblem?> CheckHealthAsync(CancellationToken ct = default)
    {
        try
        {
            await store.PingAsync(ct);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            return new StorageProblem("database_unavailable", "The database does not answer.");
        }
        return store.CheckStorage(options.MinFreeDiskBytes);
    }

    /// <summary>Logs in with the custom id, creating the account when it is unknown and <paramref name="createAccount"/> is set.</summary>
    public async Task<Result<LoginResult>> LoginWithCustomIdAsync(string? customId, bool createAccount, CancellationToken ct = default)
    {
        if (string.IsNullOrWhiteSpace(customId) || customId.Length > MaxCustomIdLength)
            return BackendError.Invalid(ErrorCodes.InvalidCustomId, $"The custom id must hold 1 to {MaxCustomIdLength} characters.");
        var hash = hasher.Hash(customId);
        var player = await store.FindPlayerAsync(hash, ct);
        var created = false;
        if (player is null)
        {
            if (!createAccount)
                return BackendError.Unauthorized(ErrorCodes.AccountNotFound, "No account has this custom id.");
            player = await store.CreatePlayerAsync(hash, time.GetUtcNow(), ct);
            created = player is not null;
            player ??= await store.FindPlayerAsync(hash, ct)
                ?? throw new InvalidOperationException("A player created by a concurrent login cannot be read back.");
        }
        var token = SessionTokens.NewToken();
        var now = time.GetUtcNow();
        await store.CreateSessionAsync(SessionTokens.Hash(token), player.Id, now, now - options.SessionIdleTimeout, ct);
        return new LoginResult(player.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), token, created, player.DisplayName);
    }

    /// <summary>
    /// Checks a session token; a session unused for longer than the idle timeout is expired and removed. A session
    /// checked within the touch interval is answered from <see cref="SessionCache"/> without a read.
    /// </summary>
    public async Task<Result<PlayerSession>> AuthenticateAsync(string? sessionToken, CancellationToken ct = default)
    {
        if (string.IsNullOrEmpty(sessionToken))
            return BackendError.Unauthorized(ErrorCodes.MissingToken, "The call needs a session token.");
        var hash = SessionTokens.Hash(sessionToken);
        var key = Convert.ToBase64String(hash);
        var now = time.GetUtcNow();
        if (sessions.TryGet(key, now, out var cached)) return new PlayerSession(cached);

        var session = await store.FindSessionAsync(hash, ct);
        if (session is null)
            return BackendError.Unauthorized(ErrorCodes.InvalidSession, "The session token is unknown.");
        if (now - session.LastSeen > options.SessionIdleTimeout)
        {
            await store.DeleteSessionAsync(hash, ct);
            return BackendError.Unauthorized(ErrorCodes.InvalidSession, "The session has expired; log in again.");
        }
        var lastSeen = session.LastSeen;
        if (now - lastSeen > options.SessionTouchInterval)
        {
            await store.TouchSessionAsync(hash, now, ct);
            lastSeen = now;
        }
        sessions.Remember(key, session.PlayerId, lastSeen);
        return new PlayerSession(session.PlayerId);
    }

    /// <summary>Sets the display name after the rules of <see cref="DisplayNameRules"/>; answers the name as stored.</summary>
    public async Task<Result<string>> SetDisplayNameAsync(PlayerSession session, string? displayName, CancellationToken ct = default)
    {
        var valid = DisplayNameRules.Validate(displayName);
        if (!valid.IsSuccess) return valid.Error;
        if (!await store.SetDisplayNameAsync(session.PlayerId, valid.Value, DisplayNameRules.Key(valid.Value), ct))
            return BackendError.Conflict(ErrorCodes.DisplayNameTaken, "Another player already has this display name.");
        return valid.Value;
    }

    /// <summary>
    /// Posts values for a player (an administrator's operation: players post statistics only through the results of
    /// their games); each statistic keeps the player's highest, and an equal value keeps the earlier time.
    /// </summary>
    public async Task<Result<Done>> UpdateStatisticsAsync(long playerId, IReadOnlyList<StatisticUpdate>? updates, CancellationToken ct = default)
    {
        if (updates is null || updates.Count is 0 or > MaxStatisticsPerCall)
            return BackendError.Invalid(ErrorCodes.InvalidRequest, $"A call posts 1 to {MaxStatisticsPerCall} statistics.");
        foreach (var update in updates)
        {
            if (Bounds(update.Name) is not { } bounds) return UnknownStatistic(update.Name);
            if (update.Value < bounds.Min || update.Value > bounds.Max)
                return BackendError.Invalid(ErrorCodes.ValueOutOfRange,
                    $"A value of {update.Name} lies between {bounds.Min} and {bounds.Max}.");
        }
        if (!await store.PlayerExistsAsync(playerId, ct)) return UnknownPlayer();
        await store.PostStatisticsAsync(playerId, updates, time.GetUtcNow(), ct);
        return new Done();
    }

    /// <summary>The board from <paramref name="start"/>, best first.</summary>
    public async Task<Result<IReadOnlyList<LeaderboardEntry>>> GetLeaderboardAsync(string statistic, int start, int max, CancellationToken ct = default)
    {
        if (CheckRead(statistic, start, max) is { } error) return error;
        return Wrap(await store.GetTopAsync(statistic, start, max, ct));
    }

    /// <summary>The entries around the player's own (the player's alone when <paramref name="max"/> is 1); empty without an entry.</summary>
    public async Task<Result<IReadOnlyList<LeaderboardEntry>>> GetLeaderboardAroundPlayerAsync(PlayerSession session, string statistic, int max, CancellationToken ct = default)
    {
        if (CheckRead(statistic, 0, max) is { } error) return error;
        return Wrap(await store.GetAroundAsync(statistic, session.PlayerId, max, ct));
    }

    /// <summary>The board of the player and the player's friends from <paramref name="start"/>, positions counted on that board.</summary>
    public async Task<Result<IReadOnlyList<LeaderboardEntry>>> GetFriendsLeaderboardAsync(PlayerSession session, string statistic, int start, int max, CancellationToken ct = default)
    {
        if (CheckRead(statistic, start, max) is { } error) return error;
        var rows = await store.GetFriendsBoardAsync(statistic, session.PlayerId, ct);
        return Wrap(Slice(rows, start, max));
    }

    /// <summary>The friends board around the player's own entry; empty without an entry.</summary>
    public async Task<Result<IReadOnlyList<LeaderboardEntry>>> GetFriendsLeaderboardAroundPlayerAsync(PlayerSession session, string statistic, int max, CancellationToken ct = default)
    {
        if (CheckRead(statistic, 0, max) is { } error) return error;
        var rows = await store.GetFriendsBoardAsync(statistic, session.PlayerId, ct);
        var rank = rows.ToList().FindIndex(r => r.PlayerId == session.PlayerId);
        return rank < 0 ? Wrap([]) : Wrap(Slice(rows, LeaderboardWindow.Start(rank, rows.Count, max), max));
    }

    /// <summary>Every configured currency with its balance, 0 when the player holds none.</summary>
    public async Task<Result<IReadOnlyDictionary<string, long>>> GetInventoryAsync(PlayerSession session, CancellationToken ct = default)
    {
        var held = await store.GetBalancesAsync(session.PlayerId, ct);
        return Result<IReadOnlyDictionary<string, long>>.Ok(
            options.Currencies.ToDictionary(code => code, code => held.GetValueOrDefault(code), StringComparer.Ordinal));
    }

    /// <summary>
    /// Adds <paramref name="amount"/> of a currency to a player in one atomic change recorded in the ledger (an
    /// administrator's operation: players earn tokens only through the results of their games).
    /// </summary>
    public async Task<Result<CurrencyBalance>> AddVirtualCurrencyAsync(long playerId, string? code, int amount, CancellationToken ct = default)
    {
        if (code is null || !currencies.Contains(code))
            return BackendError.Invalid(ErrorCodes.UnknownCurrency, $"There is no currency \"{Printable(code)}\".");
        if (amount < 0 || amount > options.MaxCurrencyAddAmount)
            return BackendError.Invalid(ErrorCodes.AmountOutOfRange, $"An amount lies between 0 and {options.MaxCurrencyAddAmount}.");
        if (!await store.PlayerExistsAsync(playerId, ct)) return UnknownPlayer();
        var balance = await store.AddCurrencyAsync(playerId, code, amount, options.MaxBalance, time.GetUtcNow(), ct);
        if (balance is null)
            return BackendError.Conflict(ErrorCodes.BalanceLimit, $"A balance of {code} cannot pass {options.MaxBalance}.");
        return new CurrencyBalance(code, balance.Value);
    }

    /// <summary>Issues a game to the player: a new id, with the server's time as its start.</summary>
    public async Task<Result<StartedGame>> StartGameAsync(PlayerSession session, string? mode, CancellationToken ct = default)
    {
        if (GameModes.Parse(mode) is not { } parsed)
            return BackendError.Invalid(ErrorCodes.UnknownMode, $"There is no game mode \"{Printable(mode)}\"; use classic, speed or rescue.");
        var game = new StartedGame(GameIds.New(), time.GetUtcNow());
        await store.CreateGameAsync(game.GameId, session.PlayerId, parsed, game.StartedAt, ct);
        return game;
    }

    /// <summary>
    /// Ends the player's game with its result: checks it against what the time since the start allows (see
    /// <see cref="ResultCheck"/>), then grants the reward of <see cref="GameReward"/> and posts the statistic of the mode
    /// by the best-value rule, together. The same result posted again answers the same receipt and grants nothing more;
    /// another result for an ended game is refused.
    /// </summary>
    public async Task<Result<GameReceipt>> SubmitResultAsync(PlayerSession session, string? gameId, GameResult? result, CancellationToken ct = default)
    {
        if (result is null) return BackendError.Invalid(ErrorCodes.InvalidResult, "The call needs the game's result.");
        var game = GameIds.IsWellFormed(gameId) ? await store.FindGameAsync(gameId!, ct) : null;
        // Another player's game answers as an unknown one, so ids cannot be probed.
        if (game is null || game.PlayerId != session.PlayerId)
            return BackendError.NotFound(ErrorCodes.UnknownGame, "There is no such game of this player.");
        if (game.Outcome is { } ended) return Replayed(ended, result);
        if (game.Mode == GameMode.Daily)
            return BackendError.Invalid(ErrorCodes.ReplayRequired, "A daily game's result goes with its replay to /v1/daily/{gameId}/result.");
        if (ResultCheck.Check(game.Mode, result, time.GetUtcNow() - game.StartedAt, options.Games) is { } refused) return refused;

        var rescue = game.Mode == GameMode.Rescue;
        var seconds = result.RescueSeconds ?? 0;
        var reward = GameReward.Granted(rescue, result.Score, result.Watermelons, seconds) ?? 0;
        StatisticUpdate? statistic = rescue ? new StatisticUpdate(BackendOptions.RescueStatistic, -seconds)
            : result.Score > 0 ? new StatisticUpdate(BackendOptions.GameScoreStatistic, result.Score) : null;
        if (statistic is not null && Bounds(statistic.Name) is { } bounds && (statistic.Value < bounds.Min || statistic.Value > bounds.Max))
            return BackendError.Invalid(ErrorCodes.ValueOutOfRange, $"A value of {statistic.Name} lies between {bounds.Min} and {bounds.Max}.");
        var outcome = await store.FinishGameAsync(new GameFinish(game.Id, session.PlayerId, result, reward, TokenCurrency,
            options.MaxBalance, statistic, time.GetUtcNow()), ct);
        if (outcome is not null) return new GameReceipt(outcome.Granted, outcome.Balance);
        // A post of the same game finished in between: answer as a repeated post.
        var finished = await store.FindGameAsync(game.Id, ct);
        return finished?.Outcome is { } other ? Replayed(other, result)
            : throw new InvalidOperationException("A game that could not be ended is not ended either.");
    }

    /// <summary>Makes two players friends of each other (an administrator's operation; the game never adds friends).</summary>
    public async Task<Result<Done>> AddFriendsAsync(long playerId, long friendId, CancellationToken ct = default) =>
        await store.AddFriendsAsync(playerId, friendId, ct)
            ? new Done()
            : BackendError.NotFound(ErrorCodes.UnknownPlayer, "Both players must exist and differ.");

    private static BackendError UnknownPlayer() => BackendError.NotFound(ErrorCodes.UnknownPlayer, "There is no player with this id.");

    public async Task<Result<Done>> RemoveFriendsAsync(long playerId, long friendId, CancellationToken ct = default)
    {
        await store.RemoveFriendsAsync(playerId, friendId, ct);
        return new Done();
    }

    public Task<IReadOnlyList<long>> GetFriendsAsync(long playerId, CancellationToken ct = default) => store.GetFriendsAsync(playerId, ct);

    /// <summary>Seeds many players at once under their custom ids, with their statistics; for load tests and imports.</summary>
    public Task ImportPlayersAsync(IEnumerable<(string CustomId, string? DisplayName, IReadOnlyList<StatisticUpdate> Statistics)> players, CancellationToken ct = default) =>
        store.ImportPlayersAsync(players.Select(p => new ImportedPlayer(hasher.Hash(p.CustomId), p.DisplayName, p.Statistics)).ToList(),
            time.GetUtcNow(), ct);

    public ValueTask DisposeAsync() => store.DisposeAsync();

    private static Result<GameReceipt> Replayed(GameOutcome ended, GameResult result) =>
        ended.Result == result
            ? new GameReceipt(ended.Granted, ended.Balance)
            : BackendError.Conflict(ErrorCodes.GameAlreadyEnded, "This game has already ended with another result.");

    private StatisticBounds? Bounds(string? statistic) =>
        statistic is not null && options.Statistics.TryGetValue(statistic, out var bounds) ? bounds : null;

    private BackendError? CheckRead(string statistic, int start, int max)
    {
        if (Bounds(statistic) is null) return UnknownStatistic(statistic);
        if (start < 0) return BackendError.Invalid(ErrorCodes.InvalidRequest, "The start position cannot be negative.");
        if (max < 1 || max > options.MaxLeaderboardEntries)
            return BackendError.Invalid(ErrorCodes.InvalidRequest, $"A read answers 1 to {options.MaxLeaderboardEntries} entries.");
        return null;
    }

    private static BackendError UnknownStatistic(string? statistic) =>
        BackendError.NotFound(ErrorCodes.UnknownStatistic, $"There is no statistic \"{Printable(statistic)}\".");

    /// <summary>Echoes a client's text in a message safely: short, with control characters escaped.</summary>
    private static string Printable(string? text)
    {
        if (text is null) return "";
        var shortened = text.Length > 40 ? text[..40] + "..." : text;
        return string.Concat(shortened.Select(c => char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString()));
    }

    private static List<LeaderboardEntry> Slice(IReadOnlyList<RankedRow> rows, int start, int max) =>
        rows.Skip(start).Take(max).Select((row, i) => new LeaderboardEntry(start + i, row.DisplayName, row.Value)).ToList();

    private static Result<IReadOnlyList<LeaderboardEntry>> Wrap(IReadOnlyList<LeaderboardEntry> entries) => Result<IReadOnlyList<LeaderboardEntry>>.Ok(entries);
}
