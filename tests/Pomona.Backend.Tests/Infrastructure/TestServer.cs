using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Pomona.Backend.Leaderboards;
using Pomona.Backend.Results;
using Pomona.Backend.Wallet;
using Pomona.Server;

namespace Pomona.Backend.Tests.Infrastructure;

/// <summary>An answer: its status and its JSON body.</summary>
public sealed record Answer(HttpStatusCode Status, JsonElement Body, HttpResponseMessage Response)
{
    public string? ErrorCode => Body.ValueKind == JsonValueKind.Object && Body.TryGetProperty("error", out var e) ? e.GetString() : null;
}

/// <summary>A logged-in player of a test server.</summary>
public sealed record Player(string Id, string Token, string CustomId)
{
    public long Number => long.Parse(Id, System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>The real server on a loopback port, with a small client of its API.</summary>
public sealed class TestServer : IAsyncDisposable
{
    private readonly WebApplication app;

    private TestServer(WebApplication app, IReadOnlyList<string> settings)
    {
        this.app = app;
        Settings = settings;
        Client = new HttpClient { BaseAddress = new Uri(app.Urls.First()) };
    }

    public HttpClient Client { get; }

    public Uri Address => Client.BaseAddress!;

    /// <summary>The settings the server was started with (command-line form), for an admin command on the same store.</summary>
    public IReadOnlyList<string> Settings { get; }

    public GameBackend Backend => app.Services.GetRequiredService<GameBackend>();

    /// <summary>Starts a server on a fresh store; <paramref name="extra"/> are further settings such as "--RateLimits:Login:PermitLimit", "2".</summary>
    public static async Task<TestServer> StartAsync(IStorageProvider storage, TimeProvider? time = null, params string[] extra)
    {
        var settings = await storage.NewStoreAsync();
        settings.AddRange(["--urls", "http://127.0.0.1:0", "--Logging:LogLevel:Default", "Warning",
            "--RateLimits:Login:PermitLimit", "100000", "--RateLimits:Writes:PermitLimit", "100000", "--RateLimits:Reads:PermitLimit", "100000", "--RateLimits:LoginPerDevice:PermitLimit", "100000"]);
        settings.AddRange(extra);
        return await StartOnAsync(settings, time);
    }

    /// <summary>Starts another server with the settings of a running one, so both share its store.</summary>
    public static async Task<TestServer> StartOnAsync(IReadOnlyList<string> settings, TimeProvider? time = null)
    {
        var app = await ServerApp.BuildAsync(settings.ToArray(), time);
        await app.StartAsync();
        return new TestServer(app, settings);
    }

    public async Task<Answer> SendAsync(HttpMethod method, string path, string? json = null, string? token = null)
    {
        using var request = new HttpRequestMessage(method, path);
        if (json is not null) request.Content = new StringContent(json, Encoding.UTF8, "application/json");
        if (token is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        var response = await Client.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        var body = text.Length == 0 ? default : JsonDocument.Parse(text).RootElement.Clone();
        return new Answer(response.StatusCode, body, response);
    }

    public Task<Answer> LoginAsync(string customId, bool createAccount = true) =>
        SendAsync(HttpMethod.Post, "/v1/login/custom-id", JsonSerializer.Serialize(new { customId, createAccount }));

    /// <summary>Logs a new player in, with a display name when one is given.</summary>
    public async Task<Player> NewPlayerAsync(string? displayName = null)
    {
        var customId = "device-" + Guid.NewGuid().ToString("N");
        var login = await LoginAsync(customId);
        Assert.Equal(HttpStatusCode.OK, login.Status);
        var player = new Player(login.Body.GetProperty("playerId").GetString()!, login.Body.GetProperty("sessionToken").GetString()!, customId);
        if (displayName is not null) Assert.Equal(HttpStatusCode.OK, (await SetNameAsync(player, displayName)).Status);
        return player;
    }

    public Task<Answer> SetNameAsync(Player player, string displayName) =>
        SendAsync(HttpMethod.Put, "/v1/me/display-name", JsonSerializer.Serialize(new { displayName }), player.Token);

    /// <summary>Posts a statistic value as an administrator does; players post theirs through the results of games.</summary>
    public Task<Result<Done>> PostAsync(Player player, string statistic, int value) =>
        Backend.UpdateStatisticsAsync(player.Number, [new StatisticUpdate(statistic, value)]);

    /// <summary>Adds to a balance as an administrator does; players earn theirs through the results of games.</summary>
    public Task<Result<CurrencyBalance>> AddAsync(Player player, string code, int amount) => Backend.AddVirtualCurrencyAsync(player.Number, code, amount);

    /// <summary>Asks for a new game; answers its id.</summary>
    public async Task<string> StartGameAsync(Player player, string mode = "classic")
    {
        var started = await SendAsync(HttpMethod.Post, "/v1/games", JsonSerializer.Serialize(new { mode }), player.Token);
        Assert.Equal(HttpStatusCode.OK, started.Status);
        return started.Body.GetProperty("gameId").GetString()!;
    }

    public Task<Answer> SubmitResultAsync(Player player, string gameId, int score, int watermelons = 0, int? rescueSeconds = null, int merges = 1000) =>
        SendAsync(HttpMethod.Post, $"/v1/games/{gameId}/result",
            JsonSerializer.Serialize(new { score, watermelons, rescueSeconds, merges }), player.Token);

    public async Task<long> TokensAsync(Player player) =>
        (await GetAsync(player, "/v1/me/inventory")).Body.GetProperty("virtualCurrency").GetProperty("WS").GetInt64();

    public Task<Answer> GetAsync(Player player, string path) => SendAsync(HttpMethod.Get, path, token: player.Token);

    /// <summary>A leaderboard answer as (position, name, value) rows.</summary>
    public async Task<List<(int Position, string? Name, int Value)>> BoardAsync(Player player, string path)
    {
        var answer = await GetAsync(player, path);
        Assert.Equal(HttpStatusCode.OK, answer.Status);
        return answer.Body.GetProperty("entries").EnumerateArray()
            .Select(e => (e.GetProperty("position").GetInt32(), e.GetProperty("displayName").GetString(), e.GetProperty("value").GetInt32()))
            .ToList();
    }

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
