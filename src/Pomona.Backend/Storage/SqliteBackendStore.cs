using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Pomona.Backend.Storage;

/// <summary>
/// The embedded store: one SQLite file in write-ahead-log mode. Readers run side by side; writers take turns on a
/// lock of this process, which spares them SQLite's busy waiting. Every commit is synced to disk before it is
/// answered, so a crash, even of the machine, never loses an answered change.
/// </summary>
public sealed class SqliteBackendStore : SqlBackendStore
{
    private readonly string path;
    private readonly string connectionString;
    /// <summary>
    /// One permit, so one writer at a time in this process. Another process with the same file is
    /// held off only by SQLite's own lock.
    /// </summary>
    private readonly SemaphoreSlim writeLock = new(1, 1);

    /// <param name="path">An existing database file (see <see cref="SqliteDataFolder"/>); the store never creates one.</param>
    public SqliteBackendStore(string path)
    {
        this.path = Path.GetFullPath(path);
        // ReadWrite mode makes opening a missing file fail instead of creating an empty one. The
        // timeout is in seconds and bounds the retries on a locked database.
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = this.path,
            Mode = SqliteOpenMode.ReadWrite,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
    }

    /// <summary>
    /// Order matters: later scripts refer to tables of earlier ones. Statistics are stored negated
    /// so that an ascending index scan gives the best first, then the earlier: 300 reached at 5 is
    /// (-300, 5), ahead of (-300, 9) and (-250, 1).
    /// </summary>
    protected override IReadOnlyList<string> Migrations { get; } =
    [
        """
        CREATE TABLE players (
            id INTEGER PRIMARY KEY,
            custom_id_hash BLOB NOT NULL UNIQUE,
            display_name TEXT NULL,
            display_name_key TEXT NULL UNIQUE,
            created_at INTEGER NOT NULL);
        CREATE TABLE sessions (
            token_hash BLOB PRIMARY KEY,
            player_id INTEGER NOT NULL REFERENCES players (id),
            last_seen_at INTEGER NOT NULL) WITHOUT ROWID;
        CREATE INDEX sessions_player ON sessions (player_id);
        CREATE TABLE player_statistics (
            statistic TEXT NOT NULL,
            player_id INTEGER NOT NULL REFERENCES players (id),
            neg_value INTEGER NOT NULL,
            reached_at INTEGER NOT NULL,
            PRIMARY KEY (statistic, player_id)) WITHOUT ROWID;
        CREATE INDEX player_statistics_rank ON player_statistics (statistic, neg_value, reached_at, player_id);
        CREATE TABLE rank_bands (
            statistic TEXT NOT NULL,
            level INTEGER NOT NULL,
            band INTEGER NOT NULL,
            stripe INTEGER NOT NULL,
            count INTEGER NOT NULL,
            PRIMARY KEY (statistic, level, band, stripe)) WITHOUT ROWID;
        CREATE TABLE friends (
            player_id INTEGER NOT NULL REFERENCES players (id),
            friend_id INTEGER NOT NULL REFERENCES players (id),
            PRIMARY KEY (player_id, friend_id)) WITHOUT ROWID;
        CREATE TABLE balances (
            player_id INTEGER NOT NULL REFERENCES players (id),
            code TEXT NOT NULL,
            balance INTEGER NOT NULL,
            PRIMARY KEY (player_id, code)) WITHOUT ROWID;
        CREATE TABLE currency_ledger (
            id INTEGER PRIMARY KEY,
            player_id INTEGER NOT NULL REFERENCES players (id),
            code TEXT NOT NULL,
            amount INTEGER NOT NULL,
            balance_after INTEGER NOT NULL,
            created_at INTEGER NOT NULL);
        CREATE INDEX currency_ledger_player ON currency_ledger (player_id, id);
        """,
        """
        CREATE TABLE games (
            id TEXT PRIMARY KEY,
            player_id INTEGER NOT NULL REFERENCES players (id),
            mode INTEGER NOT NULL,
            started_at INTEGER NOT NULL,
            ended_at INTEGER NULL,
            score INTEGER NULL,
            watermelons INTEGER NULL,
            rescue_seconds INTEGER NULL,
            merges INTEGER NULL,
            granted INTEGER NULL,
            balance_after INTEGER NULL) WITHOUT ROWID;
        CREATE INDEX games_player ON games (player_id, started_at);
        """,
        """
        CREATE TABLE server_settings (
            name TEXT PRIMARY KEY,
            value TEXT NOT NULL);
        """,
        """
        CREATE TABLE replay_jobs (
            game_id TEXT PRIMARY KEY REFERENCES games (id),
            player_id INTEGER NOT NULL REFERENCES players (id),
            started_at INTEGER NOT NULL,
            score INTEGER NOT NULL,
            watermelons INTEGER NOT NULL,
            merges INTEGER NOT NULL,
            replay BLOB NOT NULL,
            state INTEGER NOT NULL,
            created_at INTEGER NOT NULL,
            taken_at INTEGER NULL,
            finished_at INTEGER NULL,
            day TEXT NULL,
            problem TEXT NULL,
            granted INTEGER NULL);
        CREATE INDEX replay_jobs_waiting ON replay_jobs (state, created_at);
        CREATE INDEX replay_jobs_day ON replay_jobs (day, state, score);
        """,
    ];

    public override async Task MigrateAsync(CancellationToken ct)
    {
        // SQLite cannot switch to WAL inside a transaction, so this runs on a connection without
        // one. The file remembers the mode, so OpenAsync need not repeat it.
        await using (var connection = await OpenAsync(ct))
        await using (var command = connection.CreateCommand())
        {
            command.CommandText = "PRAGMA journal_mode = WAL";
            await command.ExecuteNonQueryAsync(ct);
        }
        await base.MigrateAsync(ct);
    }

    protected override async Task<DbScope> BeginWriteAsync(CancellationToken ct)
    {
        // A connection kept open by the pool would go on writing into a deleted file, where nothing it writes is kept.
        if (!File.Exists(path)) throw new StorageUnavailableException($"The database file {path} is gone.");
        // Waits outside the try: a cancelled wait has taken no permit and must not release one.
        await writeLock.WaitAsync(ct);
        try
        {
            var connection = await OpenAsync(ct);
            // A non-deferred transaction takes SQLite's write lock at once, so a scope that reads
            // first cannot fail later when it turns to writing. The semaphore stays held after the
            // return; Release goes with the scope to give it back.
            return new DbScope(connection, connection.BeginTransaction(deferred: false), new Release(writeLock));
        }
        catch
        {
            // No scope exists to release the permit here; keeping it would block every later
            // writer.
            writeLock.Release();
            throw;
        }
    }

    protected override async Task<DbScope> BeginReadAsync(CancellationToken ct)
    {
        var connection = await OpenAsync(ct);
        // The snapshot starts at the first read, and all reads of the scope then see that same
        // state while a writer carries on.
        return new DbScope(connection, connection.BeginTransaction(deferred: true));
    }

    /// <summary>
    /// Without a transaction each statement sees the state of its own moment, so reads that must
    /// agree with each other need BeginReadAsync.
    /// </summary>
    protected override async Task<DbScope> OpenReadAsync(CancellationToken ct) => new(await OpenAsync(ct), null);

    /// <summary>
    /// 2067 is a UNIQUE constraint and 1555 a primary key. Other constraint failures share code 19,
    /// such as a foreign key (787), and answer false.
    /// </summary>
    protected override bool IsUniqueViolation(DbException exception) =>
        exception is SqliteException { SqliteErrorCode: 19, SqliteExtendedErrorCode: 2067 or 1555 };

    public override async Task ImportPlayersAsync(IReadOnlyList<ImportedPlayer> players, DateTimeOffset now, CancellationToken ct)
    {
        await using var scope = await BeginWriteAsync(ct);
        // Read inside the write transaction, so no other writer can take these ids meanwhile. An
        // empty table starts at 1; a highest id of 41 gives 42.
        var nextId = Convert.ToInt64(await scope.ScalarAsync("SELECT COALESCE(MAX(id), 0) FROM players", ct)) + 1;
        // Both commands are built once and reused for each row; the loop overwrites the
        // placeholder values, while the time stays the same for the whole import.
        await using var player = scope.Command(
            "INSERT INTO players (id, custom_id_hash, display_name, display_name_key, created_at) VALUES (@id, @h, @n, @k, @t)",
            ("@id", 0L), ("@h", Array.Empty<byte>()), ("@n", null), ("@k", null), ("@t", now.UtcTicks));
        await using var statistic = scope.Command(
            "INSERT INTO player_statistics (statistic, player_id, neg_value, reached_at) VALUES (@s, @p, @v, @t)",
            ("@s", ""), ("@p", 0L), ("@v", 0L), ("@t", now.UtcTicks));
        foreach (var imported in players)
        {
            var id = nextId++;
            player.Parameters["@id"].Value = id;
            player.Parameters["@h"].Value = imported.CustomIdHash;
            player.Parameters["@n"].Value = (object?)imported.DisplayName ?? DBNull.Value;
            // Players without a name store NULL, which UNIQUE allows many times. Two names with
            // the same key fail the insert, and the exception skips the commit of the whole
            // import.
            player.Parameters["@k"].Value = imported.DisplayName is { } name ? Accounts.DisplayNameRules.Key(name) : DBNull.Value;
            await player.ExecuteNonQueryAsync(ct);
            foreach (var update in imported.Statistics)
            {
                statistic.Parameters["@s"].Value = update.Name;
                statistic.Parameters["@p"].Value = id;
                statistic.Parameters["@v"].Value = -(long)update.Value;
                await statistic.ExecuteNonQueryAsync(ct);
            }
        }
        // The inserts above leave rank_bands untouched, so it is rebuilt after the last row and
        // before the commit that publishes both.
        await RebuildRankBandsAsync(scope, ct);
        await scope.CommitAsync(ct);
    }

    public override StorageProblem? CheckStorage(long minFreeBytes)
    {
        if (!File.Exists(path)) return new StorageProblem("database_missing", "The database file is gone.");
        var free = new DriveInfo(Path.GetDirectoryName(path)!).AvailableFreeSpace;
        return free < minFreeBytes ? new StorageProblem("disk_full", $"The disk of the database has {free / (1 << 20)} MiB free.") : null;
    }

    /// <summary>Reads every page once: a damaged file fails here rather than in the middle of a player's call.</summary>
    public async Task CheckIntegrityAsync(CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        await using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        var answer = Convert.ToString(await command.ExecuteScalarAsync(ct), System.Globalization.CultureInfo.InvariantCulture);
        // A sound file answers the single row "ok"; otherwise the first row names a problem. Code
        // 11 makes StorageFailure count this as an outage, "sqlite_11".
        if (answer != "ok") throw new SqliteException($"The database {path} is damaged: {answer}", 11);
    }

    public override ValueTask DisposeAsync()
    {
        // Pools are found by connection string, so a new, unopened connection is enough to name
        // this store's pool.
        SqliteConnection.ClearPool(new SqliteConnection(connectionString));
        writeLock.Dispose();
        return ValueTask.CompletedTask;
    }

    private async Task<SqliteConnection> OpenAsync(CancellationToken ct)
    {
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync(ct);
        await using var command = connection.CreateCommand();
        // Both settings belong to the connection. They are set before any transaction begins,
        // since SQLite ignores a change of foreign_keys inside one.
        command.CommandText = "PRAGMA synchronous = FULL; PRAGMA foreign_keys = ON";
        await command.ExecuteNonQueryAsync(ct);
        return connection;
    }

    private sealed class Release(SemaphoreSlim semaphore) : IDisposable
    {
        public void Dispose() => semaphore.Release();
    }
}
