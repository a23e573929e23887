namespace Pomona.Backend.Tests.Infrastructure;

/// <summary>Where a test server keeps its data: the settings that pick a fresh, empty store of one provider.</summary>
public interface IStorageProvider : IAsyncDisposable, IDisposable
{
    string Name { get; }

    /// <summary>The test framework disposes class fixtures synchronously; this stops the store's servers and files.</summary>
    void IDisposable.Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();

    /// <summary>Settings (command-line form) for a new, empty store.</summary>
    Task<List<string>> NewStoreAsync();
}

/// <summary>Marks a test class whose provider is PostgreSQL, so its tests are skipped where no cluster can be started.</summary>
public interface IRequiresPostgres;

/// <summary>Marks a test class that runs nginx, so its tests are skipped where nginx is not installed.</summary>
public interface IRequiresNginx;

public sealed class SqliteStorage : IStorageProvider
{
    private readonly List<string> folders = [];

    public string Name => "sqlite";

    public Task<List<string>> NewStoreAsync()
    {
        var folder = Path.Combine(Path.GetTempPath(), "pomona-test-" + Guid.NewGuid().ToString("N")[..12]);
        folders.Add(folder);
        return Task.FromResult(new List<string> { "--DataDirectory", folder });
    }

    public ValueTask DisposeAsync()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        foreach (var folder in folders.Where(Directory.Exists))
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { /* still open by a server being torn down */ }
        }
        return ValueTask.CompletedTask;
    }
}

/// <summary>One throwaway cluster per test class; each store is a database of its own in it.</summary>
public sealed class PostgresStorage : IStorageProvider
{
    private readonly SqliteStorage secrets = new();
    private PostgresCluster? cluster;

    public string Name => "postgres";

    public async Task<List<string>> NewStoreAsync()
    {
        cluster ??= await PostgresCluster.StartAsync(durable: false);
        var settings = await secrets.NewStoreAsync(); // the data folder still holds the server's secret file
        settings.AddRange(["--ConnectionStrings:Postgres", await cluster.CreateDatabaseAsync()]);
        return settings;
    }

    public async ValueTask DisposeAsync()
    {
        if (cluster is not null) await cluster.DisposeAsync();
        await secrets.DisposeAsync();
    }
}
