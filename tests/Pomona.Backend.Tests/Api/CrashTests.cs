/*
 * Floods a separate server process with currency adds from eight concurrent loops, kills it, then
 * starts a second process on the same data directory. The balance read back must lie between the
 * adds answered OK and the adds attempted, because a request cut off by the kill may or may not
 * have been stored. The output of the first process is then searched for the request path, the
 * session token and the device id.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using Pomona.Backend.Tests.Infrastructure;

namespace Pomona.Backend.Tests.Api;

/// <summary>The server as its own process, killed with SIGKILL in the middle of a stream of adds.</summary>
public sealed class CrashTests : IDisposable
{
    /// <summary>
    /// Both server starts get this one path, so the second finds what the first stored.
    /// </summary>
    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "pomona-crash-" + Guid.NewGuid().ToString("N")[..12]);

    [Fact]
    public async Task A_killed_server_keeps_every_add_it_answered_and_logs_no_secret()
    {
        const string customId = "crash-device-7f3a";
        // A loop ends at its first answer other than OK, so an ordinary write limit could stop
        // them all before 300 adds and leave the test waiting.
        string[] settings = ["--DataDirectory", dataDirectory, "--RateLimits:Writes:PermitLimit", "1000000"];
        await using var server = await ServerProcess.StartAsync(settings);
        using var client = new HttpClient { BaseAddress = server.Address };
        var token = await LoginAsync(client, customId, createAccount: true);

        var answered = 0;
        var sent = 0;
        var enough = new TaskCompletionSource();
        var streams = Enumerable.Range(0, 8).Select(_ => Task.Run(async () =>
        {
            while (true)
            {
                // Counted before the call, so an add that was stored but never answered is still
                // within the upper bound.
                Interlocked.Increment(ref sent);
                try
                {
                    var add = await client.PostAsJsonAsync("/v1/me/virtual-currency", new { code = "WS", amount = 1 });
                    if (add.StatusCode != HttpStatusCode.OK) return;
                    // Increment hands each value to one loop, so exactly one sees 300; the loops
                    // keep sending, so the kill lands among open requests.
                    if (Interlocked.Increment(ref answered) == 300) enough.TrySetResult();
                }
                catch (HttpRequestException) { return; } // the server is gone
            }
        })).ToList();
        await enough.Task;
        await server.KillAsync();
        await Task.WhenAll(streams);
        var acknowledged = answered;

        await using var restarted = await ServerProcess.StartAsync(settings, server.Output);
        using var again = new HttpClient { BaseAddress = restarted.Address };
        await LoginAsync(again, customId, createAccount: false);
        var inventory = await again.GetFromJsonAsync<JsonElement>("/v1/me/inventory");
        // Each add is worth 1, so the balance counts adds: with 310 answered and 318 sent, 309
        // would mean a lost add.
        Assert.InRange(inventory.GetProperty("virtualCurrency").GetProperty("WS").GetInt64(), acknowledged, sent);

        Assert.Contains(server.Output, line => line.Contains("/v1/me/virtual-currency", StringComparison.Ordinal));
        Assert.DoesNotContain(server.Output, line => line.Contains(token, StringComparison.Ordinal) || line.Contains(customId, StringComparison.Ordinal));
    }

    private static async Task<string> LoginAsync(HttpClient client, string customId, bool createAccount)
    {
        var login = await client.PostAsJsonAsync("/v1/login/custom-id", new { customId, createAccount });
        var token = (await login.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("sessionToken").GetString()!;
        client.DefaultRequestHeaders.Authorization = new("Bearer", token);
        return token;
    }

    public void Dispose()
    {
        if (Directory.Exists(dataDirectory)) Directory.Delete(dataDirectory, recursive: true);
    }
}
