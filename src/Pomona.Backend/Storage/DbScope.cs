/*
 * Wraps one connection and its optional transaction so that store methods can run parameterised
 * SQL without handling commands themselves. Commands made here join the transaction, and their
 * effects last only if CommitAsync is called before disposal.
 */
using System.Data.Common;

namespace Pomona.Backend.Storage;

/// <summary>
/// An open connection with its transaction (none for a single-statement read), and whatever the provider holds for
/// it (a write lock).
/// </summary>
public sealed class DbScope(DbConnection connection, DbTransaction? transaction, IDisposable? hold = null) : IAsyncDisposable
{
    public DbConnection Connection { get; } = connection;

    /// <summary>
    /// With no transaction the conditional call yields null, and the coalescing throw turns a
    /// commit on a read-only scope into an exception.
    /// </summary>
    public Task CommitAsync(CancellationToken ct) =>
        transaction?.CommitAsync(ct) ?? throw new InvalidOperationException("This scope has no transaction to commit.");

    public DbCommand Command(string sql, params (string Name, object? Value)[] parameters)
    {
        var command = Connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }
        return command;
    }

    public async Task<int> ExecuteAsync(string sql, CancellationToken ct, params (string, object?)[] parameters)
    {
        await using var command = Command(sql, parameters);
        return await command.ExecuteNonQueryAsync(ct);
    }

    /// <summary>
    /// Null stands both for no row and for a database NULL, so callers cannot tell the two apart.
    /// </summary>
    public async Task<object?> ScalarAsync(string sql, CancellationToken ct, params (string, object?)[] parameters)
    {
        await using var command = Command(sql, parameters);
        var value = await command.ExecuteScalarAsync(ct);
        return value is DBNull ? null : value;
    }

    public async Task<List<T>> ListAsync<T>(string sql, Func<DbDataReader, T> read, CancellationToken ct, params (string, object?)[] parameters)
    {
        await using var command = Command(sql, parameters);
        await using var reader = await command.ExecuteReaderAsync(ct);
        var rows = new List<T>();
        while (await reader.ReadAsync(ct)) rows.Add(read(reader));
        return rows;
    }

    public async ValueTask DisposeAsync()
    {
        // Order matters: disposing an uncommitted transaction rolls it back while the connection
        // is still open, and the hold goes last so that a waiting writer starts only after this
        // one has finished.
        if (transaction is not null) await transaction.DisposeAsync();
        await Connection.DisposeAsync();
        hold?.Dispose();
    }
}
