/*
 * Implements the store on three kinds of scope that a provider opens: a single-statement read, a
 * snapshot read and a write transaction. A write counts only once CommitAsync has run, so an early
 * return or an exception leaves the scope to be disposed and rolled back. Statistics are stored
 * negated, which makes ascending order mean best first, and rank_bands holds counts of those
 * entries that must change in the same transaction as the entries. Writes to a player's statistics
 * and balances take the player's lock before reading what they depend on. Times are stored as UTC
 * ticks.
 */
using System.Data.Common;
using System.Text;
using Pomona.Backend.Daily;
using Pomona.Backend.Games;
using Pomona.Backend.Leaderboards;

namespace Pomona.Backend.Storage;

/// <summary>
/// The SQL shared by the providers: every statement is parameterised and written in the dialect that SQLite and
/// PostgreSQL share (upserts, RETURNING, row-value comparisons). A provider supplies connections, transactions,
/// its schema and its bulk import.
/// </summary>
public abstract class SqlBackendStore : IBackendStore
{
    /// <summary>
    /// Best value first, then the earlier time, then the lower player id. The id makes the order
    /// total, so pages and ranks are stable on ties. GetAroundAsync and BuildOwnRankSql compare the
    /// same three columns as a row value and must change together with this.
    /// </summary>
    private const string RankOrder = "ps.neg_value, ps.reached_at, ps.player_id";
    /// <summary>
    /// ReadRow reads these columns by position, so their order is part of its contract.
    /// </summary>
    private const string EntryColumns = "ps.player_id, ps.neg_value, p.display_name";
    private const string EntryFrom = "player_statistics ps JOIN players p ON p.id = ps.player_id";

    private const string LedgerInsert =
        "INSERT INTO currency_ledger (player_id, code, amount, balance_after, created_at) VALUES (@p, @c, @a, @b, @t)";

    private static readonly string OwnRankSql = BuildOwnRankSql();

    /// <summary>The schema, one script per version, applied in order.</summary>
    protected abstract IReadOnlyList<string> Migrations { get; }

    /// <summary>A transaction that may write; the provider makes it exclusive where it has to.</summary>
    protected abstract Task<DbScope> BeginWriteAsync(CancellationToken ct);

    /// <summary>A transaction that reads one consistent snapshot over several statements.</summary>
    protected abstract Task<DbScope> BeginReadAsync(CancellationToken ct);

    /// <summary>A connection without a transaction, for a read of one statement.</summary>
    protected abstract Task<DbScope> OpenReadAsync(CancellationToken ct);

    /// <summary>
    /// SetDisplayNameAsync turns only the exceptions recognised here into a refusal; other database
    /// errors pass through to the caller.
    /// </summary>
    protected abstract bool IsUniqueViolation(DbException exception);

    /// <summary>
    /// What makes a job's selection skip rows another transaction holds, where writers run side by side
    /// (PostgreSQL's FOR UPDATE SKIP LOCKED); empty where writers take turns anyway (SQLite's one writer).
    /// </summary>
    protected virtual string SkipLocked => "";

    /// <summary>Keeps a concurrent migration out until this transaction ends.</summary>
    protected virtual Task LockSchemaAsync(DbScope scope, CancellationToken ct) => Task.CompletedTask;

    /// <summary>
    /// Serialises the statistic posts of one player where writers run side by side. It must be a statement of its
    /// own: a read made in the statement that waited for the lock would see the data as it was before the wait.
    /// </summary>
    protected virtual Task LockPlayerAsync(DbScope scope, long playerId, CancellationToken ct) => Task.CompletedTask;

    public abstract Task ImportPlayersAsync(IReadOnlyList<ImportedPlayer> players, DateTimeOffset now, CancellationToken ct);

    public abstract ValueTask DisposeAsync();

    /// <summary>
    /// Applies the scripts not yet recorded, all in one transaction. The schema lock comes before
    /// the version is read, so a second process that waited for it sees the first one's versions
    /// and has nothing left to run.
    /// </summary>
    public virtual async Task MigrateAsync(CancellationToken ct)
    {
        await using var scope = await BeginWriteAsync(ct);
        await LockSchemaAsync(scope, ct);
        await scope.ExecuteAsync("CREATE TABLE IF NOT EXISTS schema_migrations (version INTEGER PRIMARY KEY)", ct);
        var current = Convert.ToInt32(await scope.ScalarAsync("SELECT COALESCE(MAX(version), 0) FROM schema_migrations", ct) ?? 0);
        // Versions count from 1 and the list from 0. With version 2 recorded and four scripts,
        // this runs Migrations[2] and Migrations[3] and records 3 and 4, so a script's position in
        // the list is its identity and new ones go at the end.
        for (var version = current + 1; version <= Migrations.Count; version++)
        {
            await scope.ExecuteAsync(Migrations[version - 1], ct);
            await scope.ExecuteAsync("INSERT INTO schema_migrations (version) VALUES (@v)", ct, ("@v", version));
        }
        await scope.CommitAsync(ct);
    }

    /// <summary>
    /// Success is simply not throwing; the scalar itself is ignored.
    /// </summary>
    public async Task PingAsync(CancellationToken ct)
    {
        await using var scope = await OpenReadAsync(ct);
        await scope.ScalarAsync("SELECT 1", ct);
    }

    public virtual StorageProblem? CheckStorage(long minFreeBytes) => null;

    public async Task<string> KeepSettingAsync(string name, string value, CancellationToken ct)
    {
        // The first value stored wins. Reading it back after the insert, instead of returning the
        // argument, gives racing callers the same answer even if their own value was dropped.
        await WriteAsync("INSERT INTO server_settings (name, value) VALUES (@n, @v) ON CONFLICT (name) DO NOTHING", ct, ("@n", name), ("@v", value));
        await using var scope = await OpenReadAsync(ct);
        return Convert.ToString(await scope.ScalarAsync("SELECT value FROM server_settings WHERE name = @n", ct, ("@n", name)),
            System.Globalization.CultureInfo.InvariantCulture)!;
    }

    public async Task<PlayerRecord?> FindPlayerAsync(byte[] customIdHash, CancellationToken ct)
    {
        await using var scope = await OpenReadAsync(ct);
        var rows = await scope.ListAsync("SELECT id, display_name FROM players WHERE custom_id_hash = @h",
            r => new PlayerRecord(r.GetInt64(0), r.IsDBNull(1) ? null : r.GetString(1)), ct, ("@h", customIdHash));
        return rows.FirstOrDefault();
    }

    public async Task<bool> PlayerExistsAsync(long playerId, CancellationToken ct)
    {
        await using var scope = await OpenReadAsync(ct);
        return await scope.ScalarAsync("SELECT 1 FROM players WHERE id = @p", ct, ("@p", playerId)) is not null;
    }

    public async Task<PlayerRecord?> CreatePlayerAsync(byte[] customIdHash, DateTimeOffset now, CancellationToken ct)
    {
        await using var scope = await BeginWriteAsync(ct);
        // On a conflict DO NOTHING inserts no row, so RETURNING yields none and the id is null.
        // That is how a caller learns that another request created the player first and that it
        // has to look the player up.
        var id = await scope.ScalarAsync(
            "INSERT INTO players (custom_id_hash, created_at) VALUES (@h, @t) ON CONFLICT (custom_id_hash) DO NOTHING RETURNING id",
            ct, ("@h", customIdHash), ("@t", now.UtcTicks));
        await scope.CommitAsync(ct);
        return id is null ? null : new PlayerRecord(Convert.ToInt64(id), null);
    }

    public async Task CreateSessionAsync(byte[] tokenHash, long playerId, DateTimeOffset now, DateTimeOffset staleBefore, CancellationToken ct)
    {
        await using var scope = await BeginWriteAsync(ct);
        // Old sessions go and the new one comes in a single transaction. The comparison is strict,
        // so a session last seen exactly at the limit stays.
        await scope.ExecuteAsync(
            "DELETE FROM sessions WHERE player_id = @p AND last_seen_at < @stale; " +
            "INSERT INTO sessions (token_hash, player_id, last_seen_at) VALUES (@h, @p, @t)", ct,
            ("@p", playerId), ("@stale", staleBefore.UtcTicks), ("@h", tokenHash), ("@t", now.UtcTicks));
        await scope.CommitAsync(ct);
    }

    public async Task<SessionRecord?> FindSessionAsync(byte[] tokenHash, CancellationToken ct)
    {
        await using var scope = await OpenReadAsync(ct);
        // Ticks were written from UtcTicks, so they are read back with a zero offset; another
        // offset would shift the moment.
        var rows = await scope.ListAsync("SELECT player_id, last_seen_at FROM sessions WHERE token_hash = @h",
            r => new SessionRecord(r.GetInt64(0), new DateTimeOffset(r.GetInt64(1), TimeSpan.Zero)), ct, ("@h", tokenHash));
        return rows.FirstOrDefault();
    }

    public Task TouchSessionAsync(byte[] tokenHash, DateTimeOffset now, CancellationToken ct) =>
        WriteAsync("UPDATE sessions SET last_seen_at = @t WHERE token_hash = @h", ct, ("@t", now.UtcTicks), ("@h", tokenHash));

    public Task DeleteSessionAsync(byte[] tokenHash, CancellationToken ct) =>
        WriteAsync("DELETE FROM sessions WHERE token_hash = @h", ct, ("@h", tokenHash));

    public async Task<bool> SetDisplayNameAsync(long playerId, string name, string key, CancellationToken ct)
    {
        try
        {
            // Leaves it to the database to find a taken key, so there is no gap between a check
            // and the write in which another player could claim it. True means only that no key
            // clashed; an id matching no row also ends here.
            await WriteAsync("UPDATE players SET display_name = @n, display_name_key = @k WHERE id = @p", ct,
                ("@n", name), ("@k", key), ("@p", playerId));
            return true;
        }
        catch (DbException e) when (IsUniqueViolation(e))
        {
            return false;
        }
    }

    public async Task PostStatisticsAsync(long playerId, IReadOnlyList<StatisticUpdate> updates, DateTimeOffset now, CancellationToken ct)
    {
        await using var scope = await BeginWriteAsync(ct);
        // Taken before anything is read, so that the reads below see every post of this player that came first.
        await LockPlayerAsync(scope, playerId, ct);
        var writes = new Batch();
        await AddStatisticWritesAsync(scope, writes, playerId, updates, now, ct);
        // Reached for an empty list or when no value beats the stored one. The scope is disposed
        // uncommitted, which loses nothing and releases the lock.
        if (writes.IsEmpty) return;
        await writes.ExecuteAsync(scope, ct);
        await scope.CommitAsync(ct);
    }

    /// <summary>
    /// Adds to <paramref name="writes"/> what posting <paramref name="updates"/> changes: the reads decide, one by one,
    /// and the writes they lead to go to the database together, in one round trip. The player must be locked.
    /// </summary>
    private async Task AddStatisticWritesAsync(DbScope scope, Batch writes, long playerId, IReadOnlyList<StatisticUpdate> updates,
        DateTimeOffset now, CancellationToken ct, IReadOnlyDictionary<string, long?>? known = null)
    {
        writes.Parameters.AddRange([("@p", playerId), ("@t", now.UtcTicks)]);
        // Net change of the count per band. Two posts of one statistic in a list can touch the
        // same band twice; summing here makes opposite changes cancel and leaves one entry per
        // key.
        var moves = new Dictionary<(string Statistic, int Level, long Band), int>();
        // Values already queued in this call. The database does not show them yet, so a repeated
        // name must be compared with this and not with the stored row.
        var kept = new Dictionary<string, long?>(StringComparer.Ordinal);
        foreach (var update in updates)
        {
            // Widened to long before the sign is turned, so that even the lowest int has a
            // negative that fits.
            var sortValue = -(long)update.Value;
            // The caller may have read the stored value already (null: the player has none), sparing a round trip.
            if (!kept.TryGetValue(update.Name, out var current) && known?.TryGetValue(update.Name, out current) != true)
            {
                var old = await scope.ScalarAsync("SELECT neg_value FROM player_statistics WHERE statistic = @s AND player_id = @p",
                    ct, ("@s", update.Name), ("@p", playerId));
                current = old is null ? null : Convert.ToInt64(old);
            }
            // Smaller is better here. With 500 kept as -500, posting 500 is skipped because the
            // two are equal, while 600 gives -600 and goes on. A null current makes the comparison
            // false, so a first entry is always written.
            if (current <= sortValue) continue; // not better than the kept value: the earlier time stands
            var n = writes.Statements.Count;
            // A name listed twice for a player without an entry, first 300 and then 500, becomes
            // an insert of -300 followed by an update to -500, so the statements must run in list
            // order.
            writes.Statements.Add(current is null && !kept.ContainsKey(update.Name)
                ? $"INSERT INTO player_statistics (statistic, player_id, neg_value, reached_at) VALUES (@s{n}, @p, @v{n}, @t)"
                : $"UPDATE player_statistics SET neg_value = @v{n}, reached_at = @t WHERE statistic = @s{n} AND player_id = @p");
            writes.Parameters.AddRange([($"@s{n}", update.Name), ($"@v{n}", sortValue)]);
            foreach (var move in RankBands.Moves(current, sortValue))
                moves[(update.Name, move.Level, move.Band)] = moves.GetValueOrDefault((update.Name, move.Level, move.Band)) + move.Delta;
            kept[update.Name] = sortValue;
        }
        var changed = moves.Where(m => m.Value != 0)
            // One order for every writer, so two transactions never wait on each other's band rows in a circle.
            .OrderBy(m => m.Key.Statistic, StringComparer.Ordinal).ThenBy(m => m.Key.Level).ThenBy(m => m.Key.Band).ToList();
        // The entry writes queued above stay in the batch; only the band upsert is left out.
        if (changed.Count == 0) return;
        // All band changes go into one upsert. PostgreSQL rejects an upsert that hits the same row
        // twice, which the one-entry-per-key dictionary rules out.
        var rows = string.Join(", ", changed.Select((_, i) => $"(@bs{i}, @bl{i}, @bb{i}, @stripe, @bd{i})"));
        // A band's count is spread over several rows so that players posting into the same band
        // need not all wait for one row. The rank query sums over the stripes, so a single row's
        // count means nothing alone.
        writes.Parameters.Add(("@stripe", RankBands.Stripe(playerId)));
        writes.Parameters.AddRange(changed.SelectMany((m, i) => new (string, object?)[]
            { ($"@bs{i}", m.Key.Statistic), ($"@bl{i}", m.Key.Level), ($"@bb{i}", m.Key.Band), ($"@bd{i}", (long)m.Value) }));
        // Here excluded.count is the change, not a total, and may be negative when entries leave a
        // band.
        writes.Statements.Add($"INSERT INTO rank_bands (statistic, level, band, stripe, count) VALUES {rows} " +
            "ON CONFLICT (statistic, level, band, stripe) DO UPDATE SET count = rank_bands.count + excluded.count");
    }

    public async Task<IReadOnlyList<LeaderboardEntry>> GetTopAsync(string statistic, int start, int max, CancellationToken ct)
    {
        await using var scope = await OpenReadAsync(ct);
        var rows = await scope.ListAsync(
            $"SELECT {EntryColumns} FROM {EntryFrom} WHERE ps.statistic = @s ORDER BY {RankOrder} LIMIT @max OFFSET @start",
            ReadRow, ct, ("@s", statistic), ("@max", max), ("@start", start));
        // Positions count from zero: with start 20 the first row returned has position 20.
        return rows.Select((row, i) => new LeaderboardEntry(start + i, row.DisplayName, row.Value)).ToList();
    }

    public async Task<IReadOnlyList<LeaderboardEntry>> GetAroundAsync(string statistic, long playerId, int max, CancellationToken ct)
    {
        // The player's own row with its rank is one statement; a wider window reads its neighbours in the same snapshot.
        await using var scope = max == 1 ? await OpenReadAsync(ct) : await BeginReadAsync(ct);
        var own = await scope.ListAsync(OwnRankSql,
            r => (SortValue: r.GetInt64(0), ReachedAt: r.GetInt64(1), Name: r.IsDBNull(2) ? null : r.GetString(2), Rank: (int)r.GetInt64(3), Total: (int)r.GetInt64(4)),
            ct, ("@s", statistic), ("@p", playerId));
        // No row means that the player has no entry for this statistic, and there is nothing to
        // centre the window on.
        if (own.Count == 0) return [];
        var (sortValue, reachedAt, name, rank, total) = own[0];
        // Splits the window around the player's own row. With rank 10, a start of 8 and max 5, two
        // rows come before and two after. The clamp keeps the LIMIT from going negative.
        var start = LeaderboardWindow.Start(rank, total, max);
        var before = rank - start;
        var after = Math.Max(0, max - 1 - before);

        (string, object?)[] key = [("@s", statistic), ("@v", sortValue), ("@t", reachedAt), ("@p", playerId)];
        // Read in reverse order, because the LIMIT must keep the neighbours nearest to the player;
        // in normal order it would return the top of the board. The rows are turned round again
        // when the window is joined.
        var above = before == 0 ? [] : await scope.ListAsync(
            $"SELECT {EntryColumns} FROM {EntryFrom} WHERE ps.statistic = @s AND (ps.neg_value, ps.reached_at, ps.player_id) < (@v, @t, @p) " +
            $"ORDER BY ps.neg_value DESC, ps.reached_at DESC, ps.player_id DESC LIMIT {before}", ReadRow, ct, key);
        var below = after == 0 ? [] : await scope.ListAsync(
            $"SELECT {EntryColumns} FROM {EntryFrom} WHERE ps.statistic = @s AND (ps.neg_value, ps.reached_at, ps.player_id) > (@v, @t, @p) " +
            $"ORDER BY {RankOrder} LIMIT {after}", ReadRow, ct, key);

        var rows = Enumerable.Reverse(above).Append(new RankedRow(playerId, (int)-sortValue, name)).Concat(below);
        // Counted back from the rows really read, so the player's own row always gets exactly its
        // rank.
        var first = rank - above.Count;
        return rows.Select((row, i) => new LeaderboardEntry(first + i, row.DisplayName, row.Value)).ToList();
    }

    public async Task<IReadOnlyList<RankedRow>> GetFriendsBoardAsync(string statistic, long playerId, CancellationToken ct)
    {
        await using var scope = await OpenReadAsync(ct);
        // The player's own entry is included even without friends, and friends without an entry do
        // not appear. There is no limit, and the rows carry no rank of their own.
        return await scope.ListAsync(
            $"SELECT {EntryColumns} FROM {EntryFrom} WHERE ps.statistic = @s AND " +
            $"(ps.player_id = @p OR ps.player_id IN (SELECT friend_id FROM friends WHERE player_id = @p)) ORDER BY {RankOrder}",
            ReadRow, ct, ("@s", statistic), ("@p", playerId));
    }

    public async Task<IReadOnlyDictionary<string, long>> GetBalancesAsync(long playerId, CancellationToken ct)
    {
        await using var scope = await OpenReadAsync(ct);
        var rows = await scope.ListAsync("SELECT code, balance FROM balances WHERE player_id = @p",
            r => (Code: r.GetString(0), Balance: r.GetInt64(1)), ct, ("@p", playerId));
        // Only currencies with a stored row appear, so a missing key is to be read as no balance
        // yet.
        return rows.ToDictionary(r => r.Code, r => r.Balance, StringComparer.Ordinal);
    }

    public async Task<long?> AddCurrencyAsync(long playerId, string code, int amount, long maxBalance, DateTimeOffset now, CancellationToken ct)
    {
        await using var scope = await BeginWriteAsync(ct);
        // Every change of a player's balances holds the player's lock, so a game's grant reads a balance that stays.
        await LockPlayerAsync(scope, playerId, ct);
        // For an existing row, check and addition are one statement. With a balance of 90, a limit
        // of 100 and an amount of 20, the WHERE stops the update, RETURNING gives no row and the
        // method answers null without a ledger entry.
        var balance = await scope.ScalarAsync(
            "INSERT INTO balances (player_id, code, balance) VALUES (@p, @c, @a) " +
            "ON CONFLICT (player_id, code) DO UPDATE SET balance = balances.balance + excluded.balance " +
            "WHERE balances.balance + excluded.balance <= @max RETURNING balance", ct,
            ("@p", playerId), ("@c", code), ("@a", (long)amount), ("@max", maxBalance));
        if (balance is null) return null;
        var after = Convert.ToInt64(balance);
        await scope.ExecuteAsync(LedgerInsert, ct, ("@p", playerId), ("@c", code), ("@a", (long)amount), ("@b", after), ("@t", now.UtcTicks));
        await scope.CommitAsync(ct);
        return after;
    }

    public Task CreateGameAsync(string gameId, long playerId, GameMode mode, DateTimeOffset now, CancellationToken ct) =>
        WriteAsync("INSERT INTO games (id, player_id, mode, started_at) VALUES (@g, @p, @m, @t)", ct,
            ("@g", gameId), ("@p", playerId), ("@m", (int)mode), ("@t", now.UtcTicks));

    public async Task<GameRecord?> FindGameAsync(string gameId, CancellationToken ct)
    {
        await using var scope = await OpenReadAsync(ct);
        // A null ended_at marks an open game, and then the result columns are not read at all. In
        // an ended game only rescue_seconds may still be null.
        var rows = await scope.ListAsync(
            "SELECT player_id, mode, started_at, ended_at, score, watermelons, rescue_seconds, merges, granted, balance_after " +
            "FROM games WHERE id = @g", r => new GameRecord(gameId, r.GetInt64(0), (GameMode)r.GetInt32(1),
                new DateTimeOffset(r.GetInt64(2), TimeSpan.Zero),
                r.IsDBNull(3) ? null : new GameOutcome(
                    new GameResult(r.GetInt32(4), r.GetInt32(5), r.IsDBNull(6) ? null : r.GetInt32(6), r.GetInt32(7)),
                    r.GetInt32(8), r.GetInt64(9))),
            ct, ("@g", gameId));
        return rows.FirstOrDefault();
    }

    public async Task<GameOutcome?> FinishGameAsync(GameFinish finish, CancellationToken ct)
    {
        await using var scope = await BeginWriteAsync(ct);
        // Under the player's lock, a game found open here stays open until this transaction ends.
        await LockPlayerAsync(scope, finish.PlayerId, ct);
        // Whether the game is still open, the balance and the statistic's stored value, in one round trip.
        var state = (await scope.ListAsync(
            "SELECT (SELECT 1 FROM games WHERE id = @g AND player_id = @p AND ended_at IS NULL), " +
            "(SELECT balance FROM balances WHERE player_id = @p AND code = @c), " +
            "(SELECT neg_value FROM player_statistics WHERE statistic = @s AND player_id = @p)",
            r => (Open: !r.IsDBNull(0), Balance: r.IsDBNull(1) ? 0L : r.GetInt64(1), Stored: r.IsDBNull(2) ? (long?)null : r.GetInt64(2)), ct,
            ("@g", finish.GameId), ("@p", finish.PlayerId), ("@c", finish.Currency), ("@s", finish.Statistic?.Name ?? ""))).Single();
        // Covers an unknown game, another player's game and one already ended. As nothing has been
        // written yet, a repeated finish cannot pay the reward twice.
        if (!state.Open) return null;
        // Grants what fits: with a limit of 1000, a balance of 990 and a reward of 25, 10 is
        // granted and 1000 remains. A balance already over the limit grants 0. The reward must not
        // be negative, since Math.Clamp throws when its upper bound is below the lower.
        var granted = (int)Math.Clamp(finish.MaxBalance - state.Balance, 0, finish.Reward);
        var after = state.Balance + granted;

        var writes = new Batch();
        if (finish.Statistic is { } statistic)
            await AddStatisticWritesAsync(scope, writes, finish.PlayerId, [statistic], finish.Now, ct,
                new Dictionary<string, long?> { [statistic.Name] = state.Stored });
        else
            writes.Parameters.AddRange([("@p", finish.PlayerId), ("@t", finish.Now.UtcTicks)]);
        var result = finish.Result;
        // The id alone is enough in the WHERE, because the check above has matched the player and
        // the lock is still held.
        writes.Statements.Add("UPDATE games SET ended_at = @t, score = @sc, watermelons = @wm, rescue_seconds = @rs, merges = @mg, " +
            "granted = @a, balance_after = @b WHERE id = @g");
        // A zero grant leaves no balance or ledger row, yet the game row still records granted 0
        // and the balance.
        if (granted > 0)
        {
            writes.Statements.Add("INSERT INTO balances (player_id, code, balance) VALUES (@p, @c, @b) " +
                "ON CONFLICT (player_id, code) DO UPDATE SET balance = excluded.balance");
            writes.Statements.Add(LedgerInsert);
        }
        writes.Parameters.AddRange([("@g", finish.GameId), ("@sc", result.Score), ("@wm", result.Watermelons),
            ("@rs", result.RescueSeconds), ("@mg", result.Merges), ("@a", (long)granted), ("@b", after), ("@c", finish.Currency)]);
        await writes.ExecuteAsync(scope, ct);
        await scope.CommitAsync(ct);
        return new GameOutcome(result, granted, after);
    }

    public async Task<bool> AddFriendsAsync(long playerId, long friendId, CancellationToken ct)
    {
        await using var scope = await BeginWriteAsync(ct);
        if (playerId == friendId) return false;
        // Both ids must exist, and two different ids can match at most two rows, so anything but 2
        // means that one is unknown.
        var known = Convert.ToInt64(await scope.ScalarAsync("SELECT COUNT(*) FROM players WHERE id IN (@a, @b)", ct,
            ("@a", playerId), ("@b", friendId)));
        if (known != 2) return false;
        // A friendship is two rows, one per direction, so the readers need to search only by
        // player_id. Repeating a friendship conflicts harmlessly and still answers true.
        foreach (var (a, b) in new[] { (playerId, friendId), (friendId, playerId) })
            await scope.ExecuteAsync("INSERT INTO friends (player_id, friend_id) VALUES (@a, @b) ON CONFLICT DO NOTHING", ct,
                ("@a", a), ("@b", b));
        await scope.CommitAsync(ct);
        return true;
    }

    public Task RemoveFriendsAsync(long playerId, long friendId, CancellationToken ct) =>
        WriteAsync("DELETE FROM friends WHERE (player_id = @a AND friend_id = @b) OR (player_id = @b AND friend_id = @a)", ct,
            ("@a", playerId), ("@b", friendId));

    public async Task<IReadOnlyList<long>> GetFriendsAsync(long playerId, CancellationToken ct)
    {
        await using var scope = await OpenReadAsync(ct);
        return await scope.ListAsync("SELECT friend_id FROM friends WHERE player_id = @p ORDER BY friend_id",
            r => r.GetInt64(0), ct, ("@p", playerId));
    }

    private const string BestOfDay =
        "SELECT j.game_id, j.player_id, j.score, j.finished_at, p.display_name, " +
        "ROW_NUMBER() OVER (PARTITION BY j.player_id ORDER BY j.score DESC, j.finished_at, j.game_id) AS n " +
        "FROM replay_jobs j JOIN players p ON p.id = j.player_id WHERE j.day = @d AND j.state = 1";

    public async Task<bool> CreateReplayJobAsync(ReplayJob job, DateTimeOffset now, CancellationToken ct)
    {
        await using var scope = await BeginWriteAsync(ct);
        // The affected row count tells the cases apart: 1 for a new job, 0 when the game already
        // had one, whose replay then stays as it was.
        var made = await scope.ExecuteAsync(
            "INSERT INTO replay_jobs (game_id, player_id, started_at, score, watermelons, merges, replay, state, created_at) " +
            "VALUES (@g, @p, @s, @sc, @wm, @mg, @r, 0, @t) ON CONFLICT (game_id) DO NOTHING", ct,
            ("@g", job.GameId), ("@p", job.PlayerId), ("@s", job.StartedAt.UtcTicks), ("@sc", job.Score), ("@wm", job.Watermelons),
            ("@mg", job.Merges), ("@r", job.Replay), ("@t", now.UtcTicks));
        await scope.CommitAsync(ct);
        return made > 0;
    }

    public async Task<ReplayJob?> TakeReplayJobAsync(DateTimeOffset now, DateTimeOffset staleBefore, CancellationToken ct)
    {
        await using var scope = await BeginWriteAsync(ct);
        // Taking a job only stamps taken_at; its state stays 0 until it is settled. With
        // staleBefore at 12:00, a job taken at 11:55 is offered again and one taken at 12:05 is
        // not. Selecting and stamping in one statement is what lets a worker claim the row it
        // found.
        var rows = await scope.ListAsync(
            "UPDATE replay_jobs SET taken_at = @t WHERE game_id = (SELECT game_id FROM replay_jobs " +
            "WHERE state = 0 AND (taken_at IS NULL OR taken_at < @stale) ORDER BY created_at, game_id LIMIT 1" + SkipLocked + ") " +
            "RETURNING game_id, player_id, started_at, score, watermelons, merges, replay",
            r => new ReplayJob(r.GetString(0), r.GetInt64(1), new DateTimeOffset(r.GetInt64(2), TimeSpan.Zero), r.GetInt32(3), r.GetInt32(4),
                r.GetInt32(5), (byte[])r.GetValue(6)),
            ct, ("@t", now.UtcTicks), ("@stale", staleBefore.UtcTicks));
        await scope.CommitAsync(ct);
        return rows.FirstOrDefault();
    }

    /// <summary>
    /// The state written must differ from 0, or the job would count as waiting again. A null day
    /// matches no board, since BestOfDay compares the day for equality.
    /// </summary>
    public Task FinishReplayJobAsync(string gameId, DailyState state, string? problem, string? day, int granted, DateTimeOffset now, CancellationToken ct) =>
        WriteAsync("UPDATE replay_jobs SET state = @st, problem = @pr, day = @d, granted = @a, finished_at = @t WHERE game_id = @g", ct,
            ("@st", (int)state), ("@pr", problem), ("@d", day), ("@a", granted), ("@t", now.UtcTicks), ("@g", gameId));

    public async Task<DailyStatus?> FindReplayJobAsync(string gameId, CancellationToken ct)
    {
        await using var scope = await OpenReadAsync(ct);
        // Until a job is settled its granted column may be null, which is reported as 0.
        var rows = await scope.ListAsync("SELECT state, problem, granted FROM replay_jobs WHERE game_id = @g",
            r => new DailyStatus((DailyState)r.GetInt32(0), r.IsDBNull(1) ? null : r.GetString(1), r.IsDBNull(2) ? 0 : r.GetInt32(2)),
            ct, ("@g", gameId));
        return rows.FirstOrDefault();
    }

    public async Task<byte[]?> GetAcceptedReplayAsync(string gameId, CancellationToken ct)
    {
        await using var scope = await OpenReadAsync(ct);
        var rows = await scope.ListAsync("SELECT replay FROM replay_jobs WHERE game_id = @g AND state = 1", r => (byte[])r.GetValue(0),
            ct, ("@g", gameId));
        return rows.FirstOrDefault();
    }

    public async Task<IReadOnlyList<DailyEntry>> GetDailyTopAsync(string day, int max, CancellationToken ct)
    {
        await using var scope = await OpenReadAsync(ct);
        // The outer order repeats the tie-break of BestOfDay, now between players, and the row
        // index becomes a rank from 0.
        var rows = await scope.ListAsync(
            $"SELECT game_id, score, display_name FROM ({BestOfDay}) best WHERE n = 1 ORDER BY score DESC, finished_at, game_id LIMIT @max",
            r => (GameId: r.GetString(0), Score: r.GetInt32(1), Name: r.IsDBNull(2) ? null : r.GetString(2)), ct, ("@d", day), ("@max", max));
        return rows.Select((row, i) => new DailyEntry(i, row.Name, row.Score, row.GameId)).ToList();
    }

    public async Task<DailyEntry?> GetDailyEntryAsync(string day, long playerId, CancellationToken ct)
    {
        await using var scope = await OpenReadAsync(ct);
        // The rank is the number of players' best games that come before this one, so the leader
        // gets 0. For scores 900, a later 900 and 700, the ranks are 0, 1 and 2. The comparison
        // spells out the order used in GetDailyTopAsync, and both must change together or a
        // player's rank would disagree with the board.
        var rows = await scope.ListAsync(
            $"WITH best AS (SELECT * FROM ({BestOfDay}) ranked WHERE n = 1) " +
            "SELECT b.game_id, b.score, b.display_name, (SELECT COUNT(*) FROM best o WHERE o.score > b.score OR " +
            "(o.score = b.score AND (o.finished_at < b.finished_at OR (o.finished_at = b.finished_at AND o.game_id < b.game_id)))) " +
            "FROM best b WHERE b.player_id = @p",
            r => new DailyEntry((int)r.GetInt64(3), r.IsDBNull(2) ? null : r.GetString(2), r.GetInt32(1), r.GetString(0)),
            ct, ("@d", day), ("@p", playerId));
        return rows.FirstOrDefault();
    }

    /// <summary>Recounts every rank band from the entries; run by bulk imports after they write the entries.</summary>
    protected static async Task RebuildRankBandsAsync(DbScope scope, CancellationToken ct)
    {
        // Works inside the caller's transaction and does not commit, so readers never see the
        // emptied table in between.
        await scope.ExecuteAsync("DELETE FROM rank_bands", ct);
        // Each level counts all entries again, grouped by a wider or narrower shift. The shift
        // rounds down for negative numbers too: with a shift of 4, -300 falls in band -19, which
        // spans -304 to -289.
        for (var level = 0; level < RankBands.Shifts.Length; level++)
            await scope.ExecuteAsync(
                $"INSERT INTO rank_bands (statistic, level, band, stripe, count) " +
                $"SELECT statistic, {level}, neg_value >> {RankBands.Shifts[level]}, player_id % {RankBands.Stripes}, COUNT(*) " +
                $"FROM player_statistics GROUP BY statistic, neg_value >> {RankBands.Shifts[level]}, player_id % {RankBands.Stripes}", ct);
    }

    /// <summary>
    /// Runs a write in a transaction of its own and drops the affected row count, so callers cannot
    /// learn whether a row matched.
    /// </summary>
    private async Task WriteAsync(string sql, CancellationToken ct, params (string, object?)[] parameters)
    {
        await using var scope = await BeginWriteAsync(ct);
        await scope.ExecuteAsync(sql, ct, parameters);
        await scope.CommitAsync(ct);
    }

    /// <summary>Statements sent together in one round trip, with the parameters they share.</summary>
    private sealed class Batch
    {
        public List<string> Statements { get; } = [];
        public List<(string, object?)> Parameters { get; } = [];
        public bool IsEmpty => Statements.Count == 0;

        /// <summary>
        /// Needs at least one statement. Parameters are shared by name across the joined text, so
        /// each name may be added only once.
        /// </summary>
        public Task<int> ExecuteAsync(DbScope scope, CancellationToken ct) =>
            scope.ExecuteAsync(string.Join("; ", Statements), ct, Parameters.ToArray());
    }

    /// <summary>
    /// Turns the stored negative back into the posted value; the name is null for a player who has
    /// not set one.
    /// </summary>
    private static RankedRow ReadRow(DbDataReader r) =>
        new(r.GetInt64(0), (int)-r.GetInt64(1), r.IsDBNull(2) ? null : r.GetString(2));

    /// <summary>
    /// One statement answering the player's entry, its rank and the board's size. The rank adds up, per level of
    /// <see cref="RankBands"/>, the counts of the bands before the entry's own inside its parent band, then counts the
    /// entries before it in its own finest band (see <see cref="RankBands"/>); the band numbers are shifts of the
    /// entry's own sort value, worked out by the database from the row it has just read.
    /// </summary>
    private static string BuildOwnRankSql()
    {
        var shifts = RankBands.Shifts;
        var sql = new StringBuilder("SELECT own.neg_value, own.reached_at, p.display_name, ");
        for (var level = 0; level < shifts.Length; level++)
        {
            // Skips the bands that the level above has already counted. If the shifts were 4 and
            // 8, the sort value -300 would lie in parent band -2, which starts at band -32 of the
            // finer level; the own band is -19, so bands -32 to -20 are summed here. The top level
            // has no parent and sums from the beginning.
            var first = level == RankBands.TopLevel ? "" : $" AND band >= ((own.neg_value >> {shifts[level + 1]}) << {shifts[level + 1] - shifts[level]})";
            // PostgreSQL sums bigint columns as numeric, so the cast restores the type that
            // GetInt64 reads. The trailing plus joins the next level or the final count.
            sql.Append($"CAST((SELECT COALESCE(SUM(count), 0) FROM rank_bands WHERE statistic = @s AND level = {level}{first} AND band < (own.neg_value >> {shifts[level]})) AS BIGINT) + ");
        }
        // Finishes the rank inside the finest band, the one place where entries are counted
        // singly. Continuing the example, it looks at sort values from -304 up to the player's own
        // row, with ties settled by time and id.
        sql.Append($"(SELECT COUNT(*) FROM player_statistics x WHERE x.statistic = @s AND x.neg_value >= ((own.neg_value >> {shifts[0]}) << {shifts[0]}) ");
        sql.Append("AND (x.neg_value, x.reached_at, x.player_id) < (own.neg_value, own.reached_at, own.player_id)), ");
        // An entry lies in exactly one top-level band, so their sum is the size of the board
        // without counting the entries.
        sql.Append($"CAST((SELECT COALESCE(SUM(count), 0) FROM rank_bands WHERE statistic = @s AND level = {RankBands.TopLevel}) AS BIGINT) ");
        sql.Append("FROM player_statistics own JOIN players p ON p.id = own.player_id WHERE own.statistic = @s AND own.player_id = @p");
        return sql.ToString();
    }
}
