using System.Net;
using System.Text.Json;
using CsCheck;
using Pomona.Backend.Tests.Fuzz;
using Pomona.Backend.Tests.Infrastructure;

namespace Pomona.Backend.Tests.Api;

/// <summary>Every endpoint of the running server under hostile requests: never a 5xx, every refusal a JSON error.</summary>
public abstract class FuzzTests(IStorageProvider storage)
{
    [ProviderFact]
    public async Task NoRequestIsAnsweredWithAServerErrorAndEveryRefusalIsAJsonError()
    {
        await using var server = await TestServer.StartAsync(storage);
        var player = await server.NewPlayerAsync("Fuzzer");
        var game = await server.StartGameAsync(player);
        await RequestFuzzer.Requests(player.Token, game).SampleAsync(async request =>
        {
            using var response = await SendAsync(server.Client, request);
            var status = (int)response.StatusCode;
            Assert.InRange(status, 200, 499);
            // Kestrel refuses a NUL in the path while parsing the request, before any code of the server runs: a bare 400.
            if (request.Path.Contains("%00", StringComparison.Ordinal) && status == 400 && response.Content.Headers.ContentLength == 0) return;
            // A body for a call that exists must be JSON; a path that leads nowhere (such as "../") is 404 whatever it carries.
            if (request.TakesBody && !request.IsJsonMediaType && status != 404) Assert.Equal(HttpStatusCode.UnsupportedMediaType, response.StatusCode);
            if (status < 400) return;
            var body = JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement;
            Assert.False(string.IsNullOrEmpty(body.GetProperty("error").GetString()));
            Assert.False(string.IsNullOrEmpty(body.GetProperty("message").GetString()));
        }, iter: 3000, threads: 8, print: r => r.ToString());
        Assert.Equal(HttpStatusCode.OK, (await server.SendAsync(HttpMethod.Get, "/health")).Status);
    }

    /// <summary>
    /// Sends the request, once more on a transport failure: a pooled connection that the server closed after refusing
    /// an oversized body can be picked up just as it closes. A server that has failed fails the second try too.
    /// </summary>
    public static async Task<HttpResponseMessage> SendAsync(HttpClient client, FuzzRequest request)
    {
        try
        {
            using var message = request.ToMessage();
            return await client.SendAsync(message);
        }
        catch (HttpRequestException)
        {
            using var message = request.ToMessage();
            return await client.SendAsync(message);
        }
    }
}

public sealed class SqliteFuzzTests(SqliteStorage storage) : FuzzTests(storage), IClassFixture<SqliteStorage>;

public sealed class PostgresFuzzTests(PostgresStorage storage) : FuzzTests(storage), IClassFixture<PostgresStorage>, IRequiresPostgres;
