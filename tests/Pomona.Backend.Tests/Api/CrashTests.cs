using System.Diagnostics;
using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using System.Text.Json;

namespace Pomona.Backend.Tests.Api;

/// <summary>The server as its own process, killed with SIGKILL in the middle of a stream of adds.</summary>
public sealed class CrashTests : IDisposable
{
    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "pomona-crash-" + Guid.NewGuid().ToString("N")[..12]);

    [Fact]
    public async Task A_killed_server_keeps_every_add_it_answered_and_logs_no_secret()
    {
        const string customId = "crash-device-7f3a";
        var output = new System.Collections.Concurrent.ConcurrentQueue<string>();
        var (server, client) = await StartAsync(output);
        var login = await client.PostAsJsonAsync("/v1/login/custom-id", new { customId, createAccount = true });
        var token = (await login.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("sessionToken").GetString()!;
        client.DefaultRequestHeaders.Authorization = new("Bearer", token);

        var answered = 0;
        var sent = 0;
        using var enough = new CancellationTokenSource();
        var streams = Enumerable.Range(0, 8).Select(_ => Task.Run(async () =>
        {
            while (true)
            {
                Interlocked.Increment(ref sent);
                try
                {
                    var add = await client.PostAsJsonAsync("/v1/me/virtual-currency", new { code = "WS", amount = 1 });
                    if (add.StatusCode != HttpStatusCode.OK) return;
                    if (Interlocked.Increment(ref answered) == 300) await enough.CancelAsync();
                }
                catch (HttpRequestException) { return; } // the server is gone
            }
        })).ToList();
        await Task.Delay(Timeout.Infinite, enough.Token).ContinueWith(_ => { });
        server.Kill(); // SIGKILL: no shutdown code runs
        await server.WaitForExitAsync();
        await Task.WhenAll(streams);
        var acknowledged = answered;

        var (restarted, again) = await StartAsync(output);
        try
        {
            var relogin = await again.PostAsJsonAsync("/v1/login/custom-id", new { customId, createAccount = false });
            again.DefaultRequestHeaders.Authorization = new("Bearer", (await relogin.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("sessionToken").GetString());
            var inventory = await again.GetFromJsonAsync<JsonElement>("/v1/me/inventory");
            var balance = inventory.GetProperty("virtualCurrency").GetProperty("WS").GetInt64();
            Assert.InRange(balance, acknowledged, sent);
        }
        finally
        {
            restarted.Kill();
            await restarted.WaitForExitAsync();
        }
        Assert.Contains(output, line => line.Contains("/v1/me/virtual-currency", StringComparison.Ordinal));
        Assert.DoesNotContain(output, line => line.Contains(token, StringComparison.Ordinal) || line.Contains(customId, StringComparison.Ordinal));
    }

    private async Task<(Process Server, HttpClient Client)> StartAsync(System.Collections.Concurrent.ConcurrentQueue<string> output)
    {
        var port = FreePort();
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetTempPath(),
        };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Pomona.Server.dll"), "--DataDirectory", dataDirectory,
                     "--urls", $"http://127.0.0.1:{port}", "--RateLimits:Writes:PermitLimit", "1000000" })
            start.ArgumentList.Add(arg);
        var server = Process.Start(start)!;
        server.OutputDataReceived += (_, e) => { if (e.Data is not null) output.Enqueue(e.Data); };
        server.ErrorDataReceived += (_, e) => { if (e.Data is not null) output.Enqueue(e.Data); };
        server.BeginOutputReadLine();
        server.BeginErrorReadLine();
        var client = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{port}") };
        for (var attempt = 0; attempt < 300; attempt++)
        {
            try
            {
                if ((await client.GetAsync("/health")).IsSuccessStatusCode) return (server, client);
            }
            catch (HttpRequestException) { /* not listening yet */ }
            if (server.HasExited) break;
            await Task.Delay(100);
        }
        server.Kill();
        throw new InvalidOperationException("The server did not come up: " + string.Join('\n', output));
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    public void Dispose()
    {
        if (Directory.Exists(dataDirectory)) Directory.Delete(dataDirectory, recursive: true);
    }
}
