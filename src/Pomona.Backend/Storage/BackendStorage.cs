namespace Pomona.Backend.Storage;

/// <summary>Picks the store: PostgreSQL when a connection string is given, otherwise a SQLite file in the data folder.</summary>
public static class BackendStorage
{
    public const string SqliteFileName = "pomona.db";

    /// <param name="startAfresh">For SQLite: make a new database even in a folder that holds other files (see <see cref="SqliteDataFolder"/>).</param>
    public static IBackendStore Open(string dataDirectory, string? postgresConnectionString, bool startAfresh = false) =>
        string.IsNullOrWhiteSpace(postgresConnectionString)
            ? new SqliteBackendStore(SqliteDataFolder.Prepare(dataDirectory, startAfresh))
            : new PostgresBackendStore(postgresConnectionString);
}
