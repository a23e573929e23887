using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using Pomona.Backend.Tests.Infrastructure;

namespace Pomona.Backend.Tests.Api;

/// <summary>
/// A hosted deployment: a real nginx in front of two server instances that share one PostgreSQL. Clients come from
/// different loopback addresses, as players from different networks would.
/// </summary>
public sealed class ProxyTests(PostgresStorage storage) : IClassFixture<PostgresStorage>, IRequiresPostgres, IRequiresNginx
{
    private static readonly IPAddress School = IPAddress.Parse("127.0.0.2");
    private static readonly IPAddress Home = IPAddress.Parse("127.0.0.3");
    private static readonly IPAddress Outsider = IPAddress.Parse("127.0.0.4");

    [ProviderFact]
    public async Task BehindNginxEachClientAddressHasItsOwnLoginLimitAndAForgedForwardedAddressCountsForNothing()
    {
        const int perAddress = 3;
        await using var first = await TestServer.StartAsync(storage, null, "--TrustedProxies:0", "127.0.0.1",
            "--RateLimits:Login:PermitLimit", $"{perAddress}");
        await using var second = await TestServer.StartOnAsync(first.Settings);
        await using var nginx = await NginxProxy.StartAsync([first.Address, second.Address]);
        using var school = NginxProxy.ClientFrom(School, nginx.Address);
        using var home = NginxProxy.ClientFrom(Home, nginx.Address);

        // A flood from one address, each login with a device of its own: stopped once both instances' permits are used.
        var flood = new List<HttpStatusCode>();
        for (var i = 0; i < 12; i++) flood.Add((await LoginAsync(school, $"school-device-{i}")).StatusCode);
        Assert.Equal(2 * perAddress, flood.Count(s => s == HttpStatusCode.OK));
        Assert.All(flood.Skip(2 * perAddress), s => Assert.Equal(HttpStatusCode.TooManyRequests, s));
        // Another address behind the same proxy is not held back by it.
        Assert.Equal(HttpStatusCode.OK, (await LoginAsync(home, "home-device")).StatusCode);

        // Straight to an instance, a forwarded address from a sender that is not a trusted proxy is ignored.
        using var outsider = NginxProxy.ClientFrom(Outsider, first.Address);
        var forged = new List<HttpStatusCode>();
        for (var i = 0; i < perAddress + 2; i++)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, "/v1/login/custom-id")
            {
                Content = JsonContent.Create(new { customId = $"outsider-{i}", createAccount = true }),
            };
            request.Headers.Add("X-Forwarded-For", $"198.51.100.{i + 1}");
            forged.Add((await outsider.SendAsync(request)).StatusCode);
        }
        Assert.Equal(perAddress, forged.Count(s => s == HttpStatusCode.OK));
    }

    [ProviderFact]
    public async Task ThroughNginxAGameStartedOnOneInstanceEndsOnTheOtherAndIsGrantedOnce()
    {
        await using var first = await TestServer.StartAsync(storage, null, "--TrustedProxies:0", "127.0.0.1");
        await using var second = await TestServer.StartOnAsync(first.Settings);
        await using var nginx = await NginxProxy.StartAsync([first.Address, second.Address]);
        using var client = NginxProxy.ClientFrom(Home, nginx.Address);
        var login = await (await LoginAsync(client, "proxied-device")).Content.ReadFromJsonAsync<JsonElement>();
        client.DefaultRequestHeaders.Authorization = new("Bearer", login.GetProperty("sessionToken").GetString());

        var started = await (await client.PostAsJsonAsync("/v1/games", new { mode = "classic" })).Content.ReadFromJsonAsync<JsonElement>();
        var path = $"/v1/games/{started.GetProperty("gameId").GetString()}/result";
        var answers = await Task.WhenAll(Enumerable.Range(0, 6).Select(_ =>
            client.PostAsJsonAsync(path, new { score = 800, watermelons = 0, merges = 100 })));
        Assert.All(answers, a => Assert.Equal(HttpStatusCode.OK, a.StatusCode));
        var inventory = await client.GetFromJsonAsync<JsonElement>("/v1/me/inventory");
        Assert.Equal(8, inventory.GetProperty("virtualCurrency").GetProperty("WS").GetInt64());
    }

    private static Task<HttpResponseMessage> LoginAsync(HttpClient client, string customId) =>
        client.PostAsJsonAsync("/v1/login/custom-id", new { customId, createAccount = true });
}
