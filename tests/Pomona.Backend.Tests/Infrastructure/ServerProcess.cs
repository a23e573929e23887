using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Pomona.Backend.Tests.Infrastructure;

/// <summary>
/// The built server run as a process of its own (<c>dotnet Pomona.Server.dll</c>) on a free loopback port, with its
/// output kept. <see cref="Kill"/> sends SIGKILL, so no shutdown code of the server runs.
/// </summary>
public sealed class ServerProcess : IAsyncDisposable
{
    private readonly Process process;

    private ServerProcess(Process process, Uri address, ConcurrentQueue<string> output)
    {
        this.process = process;
        Address = address;
        Output = output;
    }

    public Uri Address { get; }

    /// <summary>Every line the server wrote, standard output and error together.</summary>
    public ConcurrentQueue<string> Output { get; }

    /// <summary>
    /// Starts the server next to this assembly with the given settings (and <paramref name="environment"/> variables
    /// over this process's own) and waits until /health answers.
    /// </summary>
    public static async Task<ServerProcess> StartAsync(IEnumerable<string> settings, ConcurrentQueue<string>? output = null,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        output ??= new ConcurrentQueue<string>();
        var address = new Uri($"http://127.0.0.1:{FreePort()}");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetTempPath(),
        };
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Pomona.Server.dll"));
        foreach (var setting in settings.Concat(["--urls", address.ToString()])) start.ArgumentList.Add(setting);
        var process = Process.Start(start) ?? throw new InvalidOperationException("The server process did not start.");
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) output.Enqueue(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) output.Enqueue(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        using var probe = new HttpClient { BaseAddress = address };
        for (var attempt = 0; attempt < 600 && !process.HasExited; attempt++)
        {
            try
            {
                if ((await probe.GetAsync("/health")).IsSuccessStatusCode) return new ServerProcess(process, address, output);
            }
            catch (HttpRequestException) { /* not listening yet */ }
            await Task.Delay(100);
        }
        if (!process.HasExited) process.Kill();
        throw new InvalidOperationException("The server did not come up:\n" + string.Join('\n', output));
    }

    public async Task KillAsync()
    {
        if (!process.HasExited) process.Kill();
        await process.WaitForExitAsync();
    }

    public async ValueTask DisposeAsync()
    {
        await KillAsync();
        process.Dispose();
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
