namespace Pomona.Backend.Storage;

/// <summary>Picks the store: PostgreSQL when a connection string is given, otherwise a SQLite file in the data folder.</summary>
public static class BackendStorage
{
    public const string SqliteFileName = "pomona.db";

    public static IBackendStore Open(string dataDirectory, string? postgresConnectionString) =>
        string.IsNullOrWhiteSpace(postgresConnectionString)
            ? new SqliteBackendStore(Path.Combine(dataDirectory, SqliteFileName))
            : new PostgresBackendStore(postgresConnectionString);
}
