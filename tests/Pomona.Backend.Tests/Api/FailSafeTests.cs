/*
 * Takes the storage away from a running server, or starts it with settings that do not fit, and
 * checks that it refuses clearly instead of carrying on. The abstract class holds the tests that
 * run on both storage providers, and each sealed subclass supplies its provider and adds the
 * outage that only its kind of storage can have. In an outage, calls must get 503 with a storage
 * error code and a Retry-After header, and the health endpoint must name the cause.
 */
using System.Net;
using System.Text.Json;
using Pomona.Backend.Tests.Infrastructure;

namespace Pomona.Backend.Tests.Api;

/// <summary>What the server does when its storage fails under it, or would be replaced by a wrong one.</summary>
public abstract class FailSafeTests(IStorageProvider storage)
{
    [ProviderFact]
    public async Task InstancesThatHoldAnotherCustomIdSecretThanTheDatabaseRefuseToStart()
    {
        var secret = Convert.ToBase64String(Enumerable.Repeat((byte)7, 32).ToArray());
        var settings = await storage.NewStoreAsync();
        // The first start ties the new store to the secret, and the second shows that a restart
        // with the same secret is accepted. The refusal below can then only come from the changed
        // secret.
        await using (await TestServer.StartOnAsync([.. settings, "--urls", "http://127.0.0.1:0", "--Backend:CustomIdSecret", secret])) { }
        await using (await TestServer.StartOnAsync([.. settings, "--urls", "http://127.0.0.1:0", "--Backend:CustomIdSecret", secret])) { }
        var other = Convert.ToBase64String(Enumerable.Repeat((byte)8, 32).ToArray());
        var refused = await Assert.ThrowsAsync<InvalidOperationException>(() =>
            TestServer.StartOnAsync([.. settings, "--urls", "http://127.0.0.1:0", "--Backend:CustomIdSecret", other]));
        Assert.Contains("another custom-id secret", refused.Message);
    }

    [ProviderFact]
    public async Task HealthReportsADiskThatIsNearlyFull()
    {
        // No disk has long.MaxValue bytes free, so the check trips without filling anything.
        await using var server = await TestServer.StartAsync(storage, null, "--Backend:MinFreeDiskBytes", long.MaxValue.ToString());
        var health = await server.SendAsync(HttpMethod.Get, "/health");
        if (storage is PostgresStorage)
            Assert.Equal(HttpStatusCode.OK, health.Status); // the database server minds its own disk
        else
            Assert.Equal((HttpStatusCode.ServiceUnavailable, "degraded", "disk_full"),
                (health.Status, health.Body.GetProperty("status").GetString(), health.ErrorCode));
    }
}

/// <summary>
/// Runs the shared tests on SQLite and adds the loss of the database file, which a test can delete
/// while the server runs.
/// </summary>
public sealed class SqliteFailSafeTests(SqliteStorage storage) : FailSafeTests(storage), IClassFixture<SqliteStorage>
{
    /// <summary>The server as its own process, whose database file is deleted while it serves a stream of calls.</summary>
    [ProviderFact]
    public async Task ADatabaseFileThatDisappearsIsAnOutageAnswered503AndLoggedOnceASecondWithCounts()
    {
        var settings = await storage.NewStoreAsync();
        // All 300 posts come from one player, so the write limit is raised to keep 429 answers
        // from hiding the storage failures.
        await using var server = await ServerProcess.StartAsync([.. settings, "--RateLimits:Writes:PermitLimit", "1000000"]);
        using var client = new HttpClient { BaseAddress = server.Address };
        var login = await client.PostAsync("/v1/login/custom-id",
            new StringContent("""{"customId": "outage-device", "createAccount": true}""", System.Text.Encoding.UTF8, "application/json"));
        var token = JsonDocument.Parse(await login.Content.ReadAsStringAsync()).RootElement.GetProperty("sessionToken").GetString();
        client.DefaultRequestHeaders.Authorization = new("Bearer", token);

        // The settings are a flat list in which each value follows its name.
        var folder = settings[settings.IndexOf("--DataDirectory") + 1];
        // The pattern also takes the files SQLite keeps beside the database, such as a write-ahead
        // log, so nothing of the store remains.
        foreach (var file in Directory.GetFiles(folder, "pomona.db*")) File.Delete(file);
        // Taken before the first failing call, so the time measured from here covers all the
        // failures.
        var started = DateTime.UtcNow;
        var answers = await Task.WhenAll(Enumerable.Range(0, 300).Select(_ =>
            client.PostAsync("/v1/games", new StringContent("""{"mode": "classic"}""", System.Text.Encoding.UTF8, "application/json"))));
        foreach (var answer in answers)
        {
            Assert.Equal(HttpStatusCode.ServiceUnavailable, answer.StatusCode);
            Assert.Equal("storage_unavailable", JsonDocument.Parse(await answer.Content.ReadAsStringAsync()).RootElement.GetProperty("error").GetString());
            // A missing header makes the comparison with null false, so this checks presence as
            // well as length.
            Assert.True(answer.Headers.RetryAfter?.Delta >= TimeSpan.FromSeconds(1));
        }
        var health = await client.GetAsync("/health");
        Assert.Equal(HttpStatusCode.ServiceUnavailable, health.StatusCode);
        Assert.Contains("database_missing", await health.Content.ReadAsStringAsync());
        // After 300 failed calls and a health check, the server must not have put a new, empty
        // database in place of the lost one.
        Assert.False(File.Exists(Path.Combine(folder, "pomona.db")));

        // The last second's count is written by the server's once-a-second flush and read from its output on
        // another thread: wait for the lines to account for every failure, however late a loaded machine writes them.
        List<JsonElement> FailureLines() => [.. server.Output.Where(l => l.Contains("Storage failure", StringComparison.Ordinal))
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("State"))];
        // Started before the polling, so at least 1.5 seconds pass even if all 300 failures are
        // logged at once.
        var aFlushLater = Task.Delay(1500);
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (FailureLines().Sum(l => l.GetProperty("FailureCount").GetInt32()) < 300 && DateTime.UtcNow < deadline) await Task.Delay(100);
        await aFlushLater; // and a count written too many shows
        var lines = FailureLines();
        // Per kind of failure: the first line at once, then at most one a second while failures go on.
        var seconds = (DateTime.UtcNow - started).TotalSeconds;
        // If 2.3 seconds have passed, the ceiling is 3 and a kind may have up to 4 lines: the
        // immediate one and one for each second begun.
        foreach (var kind in lines.GroupBy(l => l.GetProperty("FailureKind").GetString()))
            Assert.InRange(kind.Count(), 1, 1 + (int)Math.Ceiling(seconds));
        // The counts must add up to the failed posts exactly; the health check made during the
        // outage must not add to them.
        Assert.Equal(300, lines.Sum(l => l.GetProperty("FailureCount").GetInt32()));
    }
}

/// <summary>
/// Runs the shared tests on PostgreSQL and adds the loss of the database server itself.
/// </summary>
public sealed class PostgresFailSafeTests(PostgresStorage storage) : FailSafeTests(storage), IClassFixture<PostgresStorage>, IRequiresPostgres
{
    [ProviderFact]
    public async Task ADatabaseServerThatStopsIsAnOutageAnswered503()
    {
        // The test stops this cluster, so it starts its own and leaves the fixture's running for
        // the other tests.
        var cluster = await PostgresCluster.StartAsync(durable: false);
        // A new SQLite store supplies the basic settings, such as the data directory; the
        // connection string added below points the server at the cluster.
        var settings = await new SqliteStorage().NewStoreAsync();
        await using var server = await TestServer.StartOnAsync([.. settings, "--urls", "http://127.0.0.1:0",
            "--ConnectionStrings:Postgres", await cluster.CreateDatabaseAsync()]);
        // Created while the database still runs, so the token is a good one and the later 503
        // cannot be blamed on it.
        var player = await server.NewPlayerAsync();
        // Disposal is the outage: the cluster stops while the server keeps running.
        await cluster.DisposeAsync();

        var answer = await server.SendAsync(HttpMethod.Post, "/v1/games", """{"mode": "classic"}""", player.Token);
        Assert.Equal((HttpStatusCode.ServiceUnavailable, "storage_unavailable"), (answer.Status, answer.ErrorCode));
        Assert.NotNull(answer.Response.Headers.RetryAfter);
        // Login carries no session token, so this covers a call that meets the outage without one.
        var login = await server.LoginAsync(player.CustomId);
        Assert.Equal((HttpStatusCode.ServiceUnavailable, "storage_unavailable"), (login.Status, login.ErrorCode));
        var health = await server.SendAsync(HttpMethod.Get, "/health");
        Assert.Equal((HttpStatusCode.ServiceUnavailable, "database_unavailable"), (health.Status, health.ErrorCode));
    }
}
