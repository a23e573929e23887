using System.Net;
using Microsoft.AspNetCore.HttpOverrides;

namespace Pomona.Server.Http;

/// <summary>
/// Behind a reverse proxy, the client's address is the one the proxy forwards in <c>X-Forwarded-For</c>, but only
/// when the connection comes from a configured trusted proxy: anyone else could write any address there. No proxy is
/// trusted by default, not even loopback, so a server reached directly always keys its limits on the connection.
/// </summary>
public static class ForwardedClients
{
    public static void Configure(ForwardedHeadersOptions options, IReadOnlyList<string> trustedProxies)
    {
        options.ForwardedHeaders = ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto;
        options.KnownProxies.Clear();
        options.KnownIPNetworks.Clear();
        // One proxy in front: the last address it appended is the client it saw.
        options.ForwardLimit = 1;
        foreach (var entry in trustedProxies)
        {
            if (System.Net.IPNetwork.TryParse(entry, out var network) && entry.Contains('/', StringComparison.Ordinal))
                options.KnownIPNetworks.Add(network);
            else if (IPAddress.TryParse(entry, out var address))
                options.KnownProxies.Add(address);
            else
                throw new InvalidOperationException($"TrustedProxies holds \"{entry}\", which is neither an address nor a network.");
        }
    }
}
