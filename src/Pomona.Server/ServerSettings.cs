using Pomona.Backend;

namespace Pomona.Server;

/// <summary>
/// The server's own settings, read the ASP.NET way (appsettings.json, environment variables, command line):
/// <c>DataDirectory</c>, <c>ConnectionStrings:Postgres</c>, the <c>Backend</c> rules (<see cref="BackendOptions"/>),
/// <c>RateLimits</c> and <c>Limits</c>.
/// </summary>
public sealed class ServerSettings
{
    public const string DefaultUrl = "http://127.0.0.1:5080";

    public required string DataDirectory { get; init; }
    public string? PostgresConnectionString { get; init; }
    public required BackendOptions Backend { get; init; }
    public required RateLimitSettings RateLimits { get; init; }

    /// <summary>The proxies whose forwarded client address is believed (addresses, or networks as "10.0.0.0/8"); none by default.</summary>
    public required IReadOnlyList<string> TrustedProxies { get; init; }
    public long MaxRequestBodyBytes { get; init; }

    /// <summary>Replay verification workers of this instance; 0 leaves verification to other instances.</summary>
    public int VerificationWorkers { get; init; }

    public static ServerSettings From(IConfiguration configuration)
    {
        var dataDirectory = configuration["DataDirectory"];
        if (string.IsNullOrWhiteSpace(dataDirectory))
            dataDirectory = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "pomona-server");
        return new ServerSettings
        {
            DataDirectory = Path.GetFullPath(dataDirectory),
            PostgresConnectionString = configuration.GetConnectionString("Postgres") is { Length: > 0 } postgres ? postgres : null,
            Backend = configuration.GetSection("Backend").Get<BackendOptions>() ?? new BackendOptions(),
            RateLimits = configuration.GetSection("RateLimits").Get<RateLimitSettings>() ?? new RateLimitSettings(),
            TrustedProxies = configuration.GetSection("TrustedProxies").Get<string[]>() ?? [],
            MaxRequestBodyBytes = configuration.GetValue("Limits:MaxRequestBodyBytes", 16 * 1024L),
            VerificationWorkers = Math.Max(0, configuration.GetValue("Verification:Workers", 1)),
        };
    }
}

/// <summary>
/// Fixed windows of permits: logins per client address and per device, writes and reads per player. A device logs in
/// once per launch and once after a lost session, so its limit is low; an address may be shared by a whole school or a
/// carrier's clients behind one gateway, so its limit is high and only stops a flood.
/// </summary>
public sealed class RateLimitSettings
{
    public RateLimitWindow Login { get; set; } = new() { PermitLimit = 600, WindowSeconds = 60 };
    public RateLimitWindow LoginPerDevice { get; set; } = new() { PermitLimit = 10, WindowSeconds = 60 };
    public RateLimitWindow Writes { get; set; } = new() { PermitLimit = 120, WindowSeconds = 60 };
    public RateLimitWindow Reads { get; set; } = new() { PermitLimit = 600, WindowSeconds = 60 };
}

public sealed class RateLimitWindow
{
    public int PermitLimit { get; set; }
    public double WindowSeconds { get; set; }
}
