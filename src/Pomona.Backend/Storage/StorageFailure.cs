using System.Data.Common;

namespace Pomona.Backend.Storage;

/// <summary>The storage cannot serve a call at the moment (its file is gone, its server does not answer).</summary>
public sealed class StorageUnavailableException(string message) : Exception(message);

/// <summary>Tells a failure of the storage (an outage, answered 503) from a fault of the code (answered 500).</summary>
public static class StorageFailure
{
    /// <summary>A short name of the failure's kind, for counting like failures together; null when it is not one of the storage.</summary>
    public static string? Kind(Exception exception) => exception switch
    {
        StorageUnavailableException => "storage_unavailable",
        Microsoft.Data.Sqlite.SqliteException sqlite when SqliteOutages.Contains(sqlite.SqliteErrorCode) => $"sqlite_{sqlite.SqliteErrorCode}",
        Npgsql.PostgresException postgres when IsPostgresOutage(postgres.SqlState) => $"postgres_{postgres.SqlState}",
        // A statement the server refused for what it says is a fault of the code, not an outage.
        Microsoft.Data.Sqlite.SqliteException or Npgsql.PostgresException => null,
        DbException db when db.InnerException is null => db.GetType().Name,
        TimeoutException => "timeout",
        System.Net.Sockets.SocketException socket => $"socket_{socket.SocketErrorCode}",
        IOException io when io.InnerException is null => "io",
        { InnerException: { } inner } => Kind(inner),
        _ => null,
    };

    // Busy, locked, out of memory, read-only, disk I/O, damaged, full, cannot open, not a database.
    private static readonly HashSet<int> SqliteOutages = [5, 6, 7, 8, 10, 11, 13, 14, 26];

    /// <summary>
    /// The classes of PostgreSQL states that say the database cannot serve now: connection (08), serialization
    /// failure or deadlock (40), insufficient resources (53), operator intervention such as a shutdown (57), system
    /// error (58).
    /// </summary>
    private static bool IsPostgresOutage(string state) => state[..2] is "08" or "40" or "53" or "57" or "58";
}
