/*
 * Feeds exceptions to StorageFailure.Kind and compares the short label it gives an outage, or null
 * for a fault of the code.
 */
using Microsoft.Data.Sqlite;
using Pomona.Backend.Storage;

namespace Pomona.Backend.Tests.Rules;

/// <summary>Which failures are outages of the storage (answered 503) and which are faults of the code (answered 500).</summary>
public sealed class StorageFailureTests
{
    /// <summary>
    /// The type alone does not decide: SQLite codes 13 (full) and 5 (busy) are outages, while code
    /// 1 from the same class is a fault. Labels join the source and its code, as in "sqlite_13".
    /// The socket and timeout rows carry their cause as an inner exception, so Kind has to look
    /// beneath the outer one.
    /// </summary>
    public static TheoryData<Exception, string?> Failures => new()
    {
        { new StorageUnavailableException("gone"), "storage_unavailable" },
        { new SqliteException("full", 13), "sqlite_13" },
        { new SqliteException("busy", 5), "sqlite_5" },
        { new SqliteException("syntax error", 1), null },
        { new Npgsql.PostgresException("terminating connection", "FATAL", "FATAL", "57P01"), "postgres_57P01" },
        { new Npgsql.PostgresException("too many connections", "FATAL", "FATAL", "53300"), "postgres_53300" },
        { new Npgsql.PostgresException("syntax error", "ERROR", "ERROR", "42601"), null },
        { new Npgsql.NpgsqlException("failed to connect", new System.Net.Sockets.SocketException((int)System.Net.Sockets.SocketError.ConnectionRefused)), "socket_ConnectionRefused" },
        { new InvalidOperationException("wrapped", new TimeoutException()), "timeout" },
        { new InvalidOperationException("a fault"), null },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AnOutageHasAKindAndAFaultOfTheCodeHasNone(Exception failure, string? kind) =>
        Assert.Equal(kind, StorageFailure.Kind(failure));
}
