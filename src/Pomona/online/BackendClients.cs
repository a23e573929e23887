using System.Collections.Concurrent;
using System.Net;
using Pomona.Platform;

namespace Pomona.Online;

/// <summary>
/// Chooses the back-end client: the embedded one on the player's data folder unless the environment
/// variable <see cref="UrlVariable"/> names a server. A client lives for the whole process, so its login
/// survives reloads of the scene; one is kept per data folder or server address.
/// </summary>
public static class BackendClients
{
    public const string UrlVariable = "POMONA_BACKEND_URL";

    /// <summary>The folder under the player's data folder that holds the embedded back-end's database and secret.</summary>
    public const string EmbeddedFolder = "backend";

    private static readonly ConcurrentDictionary<string, IBackendClient> Clients = new();

    public static IBackendClient For(EngineServices services)
    {
        var url = Environment.GetEnvironmentVariable(UrlVariable);
        if (!string.IsNullOrWhiteSpace(url))
        {
            if (Address(url, out var problem) is { } address)
                return Clients.GetOrAdd("http " + address, _ => new HttpBackendClient(address));
            services.Log.Error($"{UrlVariable} is not used: {problem} The game plays on its local back-end.");
        }
        var folder = services.Data.FileIn(EmbeddedFolder);
        return Clients.GetOrAdd("embedded " + folder, _ => new EmbeddedBackendClient(folder, services.Log));
    }

    /// <summary>
    /// The server address in <paramref name="url"/>: absolute, http or https, and https unless the server is on
    /// this machine, because the device identifier and the session token travel with every call.
    /// </summary>
    public static Uri? Address(string url, out string problem)
    {
        problem = "";
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            problem = "it is not an absolute http or https address.";
            return null;
        }
        if (uri.Scheme == Uri.UriSchemeHttp && !IsLoopback(uri))
        {
            problem = "plain http is only accepted for a server on this machine; use https.";
            return null;
        }
        return new Uri(uri.GetLeftPart(UriPartial.Path).TrimEnd('/') + "/");
    }

    private static bool IsLoopback(Uri uri) =>
        uri.IsLoopback || (IPAddress.TryParse(uri.DnsSafeHost, out var ip) && IPAddress.IsLoopback(ip));
}
