/*
 * Measures a server process under a weighted mix of calls, in three stages: choose the database,
 * seed it in this process, then start the server on the same data and drive it. DriveAsync starts
 * one worker per connection, and each worker repeats pick, call and record until a shared
 * deadline, keeping its samples in its own WorkerResult so that no locking is needed. The samples
 * are merged only after all workers have ended. Seeding must be complete and its backend closed
 * before the server starts, and the server must stop before its data is deleted.
 */
using System.Diagnostics;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Pomona.Backend;
using Pomona.Backend.Leaderboards;
using Pomona.Backend.Tests.Infrastructure;

namespace Pomona.Bench;

/// <summary>
/// Load on the real server, run as its own process on loopback: seeds players with scores straight through the store (bulk import, COPY on
/// PostgreSQL), then drives a mix of logins, game starts, game results (each a checked grant and a statistic post in one
/// transaction), top lists, around-me reads and inventory reads from concurrent clients, and prints per call the rate,
/// the 50th and 99th percentile latency and the errors. The server allows the scores of long games at once (a large
/// score allowance), so that results move players on the seeded boards as real games do.
/// Without --connection-string, the PostgreSQL run starts a throwaway cluster of its own (durable settings).
/// </summary>
public sealed class BackendLoadCommand : IBenchCommand
{
    /// <summary>
    /// The weights add up to 100, so each reads as a percentage of the picks. The names also key
    /// the result dictionaries and the switch in WorkAsync; a name added only here would fall into
    /// the default case and be measured as an inventory read.
    /// </summary>
    private static readonly (string Name, int Weight)[] Mix =
        [("login", 10), ("startGame", 15), ("result", 15), ("top", 20), ("aroundMe", 20), ("inventory", 20)];

    public string Name => "backend-load";

    public string Usage => "--provider sqlite|postgres --players N --seconds S --connections C [--connection-string CS] [--warmup S]";

    public int Run(string[] args) => RunAsync(new BenchArgs(args)).GetAwaiter().GetResult();

    private static async Task<int> RunAsync(BenchArgs options)
    {
        var provider = options.String("provider", "sqlite");
        var players = options.Int("players", 100_000);
        var seconds = options.Double("seconds", 20);
        var connections = options.Int("connections", 64);
        var warmup = options.Double("warmup", 3);
        var dataDirectory = Path.Combine(Path.GetTempPath(), "pomona-bench-" + Guid.NewGuid().ToString("N")[..12]);

        // Declared outside the try block so that the finally block can dispose a cluster started
        // inside it.
        PostgresCluster? cluster = null;
        // Permit limits are set far beyond what a run can reach, so the figures show the server's
        // work and not refusals by the rate limiter.
        var settings = new List<string>
        {
            "--DataDirectory", dataDirectory, "--Logging:LogLevel:Default", "Warning",
            "--RateLimits:Login:PermitLimit", "100000000", "--RateLimits:Writes:PermitLimit", "100000000", "--RateLimits:Reads:PermitLimit", "100000000",
            "--RateLimits:LoginPerDevice:PermitLimit", "100000000", "--Backend:Games:ScoreAllowance", "200000",
        };
        try
        {
            // Stays null for sqlite. The value goes both to the seeding backend and to the
            // server's settings, which keeps the two on the same database.
            string? connectionString = null;
            if (provider == "postgres")
            {
                connectionString = options.Get("connection-string");
                if (connectionString is null)
                {
                    Console.WriteLine("starting a throwaway PostgreSQL cluster");
                    // Allows three database connections per client connection but at least 300:
                    // the default 64 clients would give 192, so 300 applies, while 200 clients
                    // give 600.
                    cluster = await PostgresCluster.StartAsync(durable: true, maxConnections: Math.Max(300, connections * 3));
                    connectionString = await cluster.CreateDatabaseAsync();
                }
                settings.AddRange(["--ConnectionStrings:Postgres", connectionString]);
            }
            else if (provider != "sqlite")
            {
                Console.Error.WriteLine($"unknown provider {provider}");
                // The finally block still runs on this return.
                return 2;
            }

            // Seeding goes straight through the store, in this process; the server then runs as its own process.
            double seedSeconds;
            // The using scope closes this backend before the server process opens the same data.
            await using (var backend = await GameBackend.OpenAsync(new BackendOptions(), dataDirectory, connectionString))
                seedSeconds = await SeedAsync(backend, players);
            Console.WriteLine($"seeded {players} players in {seedSeconds:0.0} s");
            if (connectionString is not null) await CheckpointAsync(connectionString);

            // Declared inside the try block, so the process is stopped before the finally block
            // removes the cluster and the data directory under it.
            await using var server = await ServerProcess.StartAsync(settings);
            var result = await DriveAsync(server.Address, players, connections, warmup, seconds);
            result["provider"] = provider;
            result["players"] = players;
            result["connections"] = connections;
            result["seconds"] = seconds;
            result["seedSeconds"] = Math.Round(seedSeconds, 2);
            Console.WriteLine(JsonSerializer.Serialize(result));
            return 0;
        }
        finally
        {
            // Only a cluster started here is removed. A database given by --connection-string is
            // left in place and keeps the seeded players.
            if (cluster is not null) await cluster.DisposeAsync();
            if (Directory.Exists(dataDirectory)) Directory.Delete(dataDirectory, recursive: true);
        }
    }

    /// <summary>Writes the seeded pages out now, so that the measured run does not pay for the import's checkpoint.</summary>
    private static async Task CheckpointAsync(string connectionString)
    {
        await using var connection = new Npgsql.NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        // A checkpoint after a large import can outlast the default command timeout, hence 300
        // seconds. The role in the connection string must be allowed to run CHECKPOINT.
        await using var command = new Npgsql.NpgsqlCommand("CHECKPOINT", connection) { CommandTimeout = 300 };
        await command.ExecuteNonQueryAsync();
    }

    /// <summary>
    /// Seeding and logins both build ids here. They must agree, because logins ask for an account
    /// to be created: a mismatch would quietly add new players instead of using the seeded ones.
    /// </summary>
    private static string CustomId(int i) => $"bench-device-{i}";

    private static async Task<double> SeedAsync(GameBackend backend, int players)
    {
        var clock = Stopwatch.StartNew();
        // The fixed seed gives the same scores for the same number of players, so that runs can be
        // compared.
        var random = new Random(1);
        await backend.ImportPlayersAsync(Enumerable.Range(0, players).Select(i =>
        {
            // Every fourth player also gets a RescueMode value. It is stored negated, from -30
            // down to -2999, so the smaller number drawn becomes the larger statistic.
            IReadOnlyList<StatisticUpdate> statistics = i % 4 == 0
                ? [new("GameScore", random.Next(0, 100_000)), new("RescueMode", -random.Next(30, 3_000))]
                : [new("GameScore", random.Next(0, 100_000))];
            return (CustomId(i), (string?)$"Bench{i}", statistics);
        }));
        // The import draws the players while it runs, so this time includes generating them.
        return clock.Elapsed.TotalSeconds;
    }

    private static async Task<Dictionary<string, object>> DriveAsync(Uri address, int players, int connections, double warmup, double seconds)
    {
        // One connection per worker: each worker has a single call open at a time, so none waits
        // in the client for a free connection and adds that wait to its latency.
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = connections, UseCookies = false })
        {
            BaseAddress = address,
        };
        // All workers share these two instants. With the defaults, the first 3 seconds are driven
        // but not recorded and the next 20 are measured.
        var recordFrom = DateTime.UtcNow.AddSeconds(warmup);
        var until = recordFrom.AddSeconds(seconds);
        var workers = Enumerable.Range(0, connections).Select(n => Task.Run(() => WorkAsync(http, n, players, recordFrom, until))).ToList();
        // An exception that escapes a worker surfaces here and fails the whole run, so no partial
        // figures are printed.
        var all = await Task.WhenAll(workers);

        var calls = new Dictionary<string, object>();
        long requests = 0, errors = 0;
        foreach (var (name, _) in Mix)
        {
            // Only successful calls have a latency. The rates, counts and percentiles therefore
            // leave out failures, which are reported separately as errors.
            var latencies = all.SelectMany(w => w.Latencies[name]).Order().ToArray();
            var failed = all.Sum(w => w.Errors[name]);
            requests += latencies.Length;
            errors += failed;
            calls[name] = new
            {
                rps = Math.Round(latencies.Length / seconds, 1),
                p50Ms = Percentile(latencies, 0.50),
                p99Ms = Percentile(latencies, 0.99),
                errors = failed,
                count = latencies.Length,
            };
        }
        // The overall percentiles come from all samples merged and sorted again, since percentiles
        // of the separate calls cannot be averaged into one.
        var every = all.SelectMany(w => w.Latencies.Values.SelectMany(l => l)).Order().ToArray();
        return new Dictionary<string, object>
        {
            ["command"] = "backend-load",
            ["calls"] = calls,
            ["total"] = new { rps = Math.Round(requests / seconds, 1), requests, errors, p50Ms = Percentile(every, 0.5), p99Ms = Percentile(every, 0.99) },
        };
    }

    /// <summary>
    /// Belongs to one worker while it runs and is read only after it has ended. Both dictionaries
    /// start with an entry for every name in Mix, so recording and merging can index them without a
    /// check.
    /// </summary>
    private sealed class WorkerResult
    {
        public Dictionary<string, List<double>> Latencies { get; } = Mix.ToDictionary(m => m.Name, _ => new List<double>());
        public Dictionary<string, long> Errors { get; } = Mix.ToDictionary(m => m.Name, _ => 0L);
    }

    private static async Task<WorkerResult> WorkAsync(HttpClient http, int worker, int players, DateTime recordFrom, DateTime until)
    {
        // A different seed per worker keeps them from making the same picks in step, while each
        // worker's sequence stays repeatable.
        var random = new Random(1000 + worker);
        var result = new WorkerResult();
        // This first login is not measured, but without a token the worker can do nothing, so a
        // refusal throws.
        var token = await LoginAsync(http, CustomId(random.Next(players))) ?? throw new InvalidOperationException("bench login failed");
        // Games started with the current token whose results have not been sent yet, oldest first.
        var games = new Queue<string>();
        var totalWeight = Mix.Sum(m => m.Weight);
        while (DateTime.UtcNow < until)
        {
            var pick = random.Next(totalWeight);
            // Subtracts weights until the pick drops below zero. A pick of 27 becomes 17 after
            // login, 2 after startGame and -13 after result, so result is chosen. The lambda
            // changes pick as it goes, which relies on First testing entries in order and stopping
            // at the first match.
            var name = Mix.First(m => (pick -= m.Weight) < 0).Name;
            var started = Stopwatch.GetTimestamp();
            bool ok;
            try
            {
                switch (name)
                {
                    case "login":
                        var fresh = await LoginAsync(http, CustomId(random.Next(players)));
                        ok = fresh is not null;
                        if (fresh is not null)
                        {
                            token = fresh;
                            games.Clear(); // another player's games
                        }
                        break;
                    case "startGame":
                        var game = await StartGameAsync(http, token);
                        ok = game is not null;
                        if (game is not null) games.Enqueue(game);
                        break;
                    case "result":
                        // A result needs a started game. When none is waiting, one is started
                        // first and the clock is reset after it, so the sample covers only the
                        // result call and the extra start is not counted under startGame.
                        if (!games.TryDequeue(out var pending))
                        {
                            pending = await StartGameAsync(http, token) ?? "";
                            started = Stopwatch.GetTimestamp();
                        }
                        ok = await SendAsync(http, HttpMethod.Post, $"/v1/games/{pending}/result", token,
                            $"{{\"score\":{random.Next(0, 120_000)},\"watermelons\":0,\"merges\":5000}}");
                        break;
                    case "top":
                        ok = await SendAsync(http, HttpMethod.Get, "/v1/leaderboards/GameScore?start=0&max=10", token);
                        break;
                    case "aroundMe":
                        ok = await SendAsync(http, HttpMethod.Get, "/v1/leaderboards/GameScore/around-me?max=1", token);
                        break;
                    default:
                        ok = await SendAsync(http, HttpMethod.Get, "/v1/me/inventory", token);
                        break;
                }
            }
            catch (HttpRequestException)
            {
                // A broken connection counts as an error of this call and the worker carries on.
                // Other exceptions are not caught and end the worker.
                ok = false;
            }
            // The test comes after the call, so what matters is when a call ends: one begun during
            // the warm-up but finished after it is recorded.
            if (DateTime.UtcNow < recordFrom) continue;
            if (ok) result.Latencies[name].Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            else result.Errors[name]++;
        }
        return result;
    }

    private static async Task<string?> LoginAsync(HttpClient http, string customId)
    {
        using var answer = await http.PostAsJsonAsync("/v1/login/custom-id", new { customId, createAccount = true });
        // Null stands for any refused login, so the caller can count it as an error without
        // handling an exception.
        if (!answer.IsSuccessStatusCode) return null;
        return (await answer.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("sessionToken").GetString();
    }

    private static async Task<string?> StartGameAsync(HttpClient http, string token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "/v1/games") { Content = new StringContent("{\"mode\":\"classic\"}", Encoding.UTF8, "application/json") };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var answer = await http.SendAsync(request);
        if (!answer.IsSuccessStatusCode) return null;
        return (await answer.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("gameId").GetString();
    }

    private static async Task<bool> SendAsync(HttpClient http, HttpMethod method, string path, string token, string? json = null)
    {
        using var request = new HttpRequestMessage(method, path);
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        if (json is not null) request.Content = new StringContent(json, Encoding.UTF8, "application/json");
        using var answer = await http.SendAsync(request);
        // The body is held in full before returning, so the measured latency covers receiving it
        // and not just the headers.
        await answer.Content.LoadIntoBufferAsync();
        return answer.IsSuccessStatusCode;
    }

    /// <summary>
    /// Nearest-rank percentile; the input must be sorted in ascending order. For five samples and p
    /// = 0.5, the ceiling of 2.5 is 3, so index 2, the middle one, is taken. An empty array gives
    /// 0, which is also what a call without any success shows.
    /// </summary>
    private static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? 0 : Math.Round(sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)], 2);
}
