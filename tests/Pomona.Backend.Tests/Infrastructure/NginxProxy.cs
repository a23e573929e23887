/*
 * Runs nginx as a child process in front of test servers, so that tests can go through a real
 * reverse proxy. A caller checks UnavailableReason, passes the servers to StartAsync, sends its
 * requests to Address, and disposes the proxy to kill the process and delete its folder.
 * Configuration, logs and temporary files live in that folder, which each instance has to itself.
 * Because nginx forwards the address a connection came from, ClientFrom lets one machine act as
 * several clients.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Pomona.Backend.Tests.Infrastructure;

/// <summary>
/// A real nginx (the Debian package's binary) run by the test on a free loopback port, in front of the given servers:
/// round robin, with the client's address forwarded in <c>X-Forwarded-For</c> as a hosted deployment sets it.
/// </summary>
public sealed class NginxProxy : IAsyncDisposable
{
    private readonly Process process;
    private readonly string root;

    private NginxProxy(Process process, string root, Uri address)
    {
        this.process = process;
        this.root = root;
        Address = address;
    }

    public Uri Address { get; }

    /// <summary>Why nginx cannot be run here, or null when it can.</summary>
    public static string? UnavailableReason => Binary is null ? "nginx is not installed (Debian package nginx)." : null;

    private static string? Binary => new[] { "/usr/sbin/nginx", "/usr/bin/nginx" }.FirstOrDefault(File.Exists);

    /// <summary>
    /// Needs at least one upstream, as nginx rejects an empty upstream block.
    /// </summary>
    public static async Task<NginxProxy> StartAsync(IEnumerable<Uri> upstreams)
    {
        var root = Path.Combine(Path.GetTempPath(), "pomona-nginx-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(root);
        var address = new Uri($"http://127.0.0.1:{FreePort()}");
        var servers = string.Concat(upstreams.Select(u => $"        server {u.Host}:{u.Port};\n"));
        var config = Path.Combine(root, "nginx.conf");
        // In this raw string double braces insert a value and single ones are nginx syntax.
        // Switching off the daemon and the master process keeps nginx in the process started here,
        // so HasExited and Kill act on the server itself. X-Forwarded-For is set to the peer's
        // address, replacing whatever the client sent.
        await File.WriteAllTextAsync(config, $$"""
            worker_processes 1;
            daemon off;
            master_process off;
            pid {{root}}/nginx.pid;
            error_log {{root}}/error.log warn;
            events { worker_connections 512; }
            http {
                access_log off;
                client_body_temp_path {{root}}/body;
                proxy_temp_path {{root}}/proxy;
                fastcgi_temp_path {{root}}/fastcgi;
                uwsgi_temp_path {{root}}/uwsgi;
                scgi_temp_path {{root}}/scgi;
                upstream pomona {
            {{servers}}    }
                server {
                    listen {{address.Host}}:{{address.Port}};
                    location / {
                        proxy_pass http://pomona;
                        proxy_http_version 1.1;
                        proxy_set_header Connection "";
                        proxy_set_header Host $host;
                        proxy_set_header X-Forwarded-For $remote_addr;
                        proxy_set_header X-Forwarded-Proto $scheme;
                    }
                }
            }
            """);
        var start = new ProcessStartInfo(Binary ?? throw new InvalidOperationException(UnavailableReason))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // The -e option covers messages written before the configuration is read, which would
        // otherwise go to the built-in log path.
        foreach (var argument in new[] { "-p", root, "-e", Path.Combine(root, "error.log"), "-c", config }) start.ArgumentList.Add(argument);
        var process = Process.Start(start) ?? throw new InvalidOperationException("nginx did not start.");
        var proxy = new NginxProxy(process, root, address);
        using var probe = new HttpClient { BaseAddress = address };
        // Waits about 10 seconds in all (100 tries, 100 ms apart), and stops early if nginx exits,
        // for example over a bad configuration.
        for (var attempt = 0; attempt < 100 && !process.HasExited; attempt++)
        {
            try
            {
                // Any HTTP answer will do, even a 502: it shows that nginx listens, not that the
                // upstreams are up.
                await probe.GetAsync("/health");
                return proxy;
            }
            catch (HttpRequestException) { await Task.Delay(100); }
        }
        // The log has to be read before DisposeAsync deletes the folder.
        var log = File.Exists(Path.Combine(root, "error.log")) ? await File.ReadAllTextAsync(Path.Combine(root, "error.log")) : "";
        await proxy.DisposeAsync();
        throw new InvalidOperationException("nginx did not come up: " + log + await process.StandardError.ReadToEndAsync());
    }

    /// <summary>A client whose connections leave from <paramref name="local"/>, a loopback address such as 127.0.0.2.</summary>
    public static HttpClient ClientFrom(IPAddress local, Uri address) =>
        new(new SocketsHttpHandler
        {
            ConnectCallback = async (context, ct) =>
            {
                var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
                try
                {
                    // Binding before connecting fixes the source address; port 0 lets the system
                    // choose the port.
                    socket.Bind(new IPEndPoint(local, 0));
                    await socket.ConnectAsync(context.DnsEndPoint, ct);
                    // From here the stream owns the socket and closes it; until then the catch
                    // below must.
                    return new NetworkStream(socket, ownsSocket: true);
                }
                catch
                {
                    socket.Dispose();
                    throw;
                }
            },
        })
        { BaseAddress = address };

    /// <summary>
    /// Waits for the exit before deleting, so that nginx no longer writes to the folder. A folder
    /// that cannot be removed does not fail the test.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        if (!process.HasExited) process.Kill();
        await process.WaitForExitAsync();
        process.Dispose();
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Port 0 makes the system pick an unused port; the listener closes on return so that nginx can
    /// bind it.
    /// </summary>
    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
