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
        Microsoft.Data.Sqlite.SqliteException sqlite => $"sqlite_{sqlite.SqliteErrorCode}",
        Npgsql.PostgresException postgres => $"postgres_{postgres.SqlState}",
        DbException db => db.GetType().Name,
        TimeoutException => "timeout",
        System.Net.Sockets.SocketException socket => $"socket_{socket.SocketErrorCode}",
        { InnerException: { } inner } => Kind(inner),
        _ => null,
    };
}
