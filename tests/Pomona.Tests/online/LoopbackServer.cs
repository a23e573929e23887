using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Builder;
using Pomona.Online;
using Pomona.Server;

namespace Pomona.Tests.Online;

/// <summary>
/// The real server on a loopback port of its own, with its own data folder, chosen for the game through the
/// environment from the start. It can be stopped and started again on the same port and store, as an outage
/// looks to the game; it is not running until <see cref="StartAsync"/>.
/// </summary>
internal sealed class LoopbackServer : IAsyncDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pomona-server-" + Guid.NewGuid().ToString("N"));
    private readonly int port = FreePort();
    private readonly string[] settings;
    private WebApplication? app;

    /// <param name="settings">Further server settings, as command-line pairs.</param>
    public LoopbackServer(params string[] settings)
    {
        this.settings = settings;
        Environment.SetEnvironmentVariable(BackendClients.UrlVariable, $"http://127.0.0.1:{port}");
    }

    /// <summary>The running server's back-end.</summary>
    public Pomona.Backend.GameBackend Backend => (app ?? throw new InvalidOperationException("The server is not running.")).Services.GetService(typeof(Pomona.Backend.GameBackend)) as Pomona.Backend.GameBackend
        ?? throw new InvalidOperationException("The server has no back-end.");

    public async Task StartAsync()
    {
        app = await ServerApp.BuildAsync(["--urls", $"http://127.0.0.1:{port}", "--DataDirectory", folder, "--Logging:LogLevel:Default", "Warning", .. settings]);
        await app.StartAsync();
    }

    public async Task StopAsync()
    {
        if (app is null) return;
        await app.DisposeAsync();
        app = null;
    }

    public async ValueTask DisposeAsync()
    {
        Environment.SetEnvironmentVariable(BackendClients.UrlVariable, null);
        await StopAsync();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    private static int FreePort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
