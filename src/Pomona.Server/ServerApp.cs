using Pomona.Backend;
using Pomona.Server.Endpoints;
using Pomona.Server.Http;

namespace Pomona.Server;

/// <summary>Builds the HTTP host over <see cref="GameBackend"/>: settings, logging, limits and one endpoint group per feature.</summary>
public static class ServerApp
{
    private static readonly Dictionary<string, string?> Defaults = new()
    {
        ["Logging:LogLevel:Default"] = "Information",
        // The framework's own per-request lines would repeat the server's one line per request.
        ["Logging:LogLevel:Microsoft.AspNetCore"] = "Warning",
        ["Logging:LogLevel:Microsoft.Hosting.Lifetime"] = "Information",
    };

    /// <summary>
    /// Opens the back-end named by the settings (creating or migrating its schema) and builds the host, not yet started.
    /// <paramref name="time"/> replaces the clock and <paramref name="configure"/> adjusts the builder (tests use both).
    /// </summary>
    public static async Task<WebApplication> BuildAsync(string[] args, TimeProvider? time = null,
        Action<WebApplicationBuilder>? configure = null, CancellationToken ct = default)
    {
        var builder = WebApplication.CreateBuilder(args);
        builder.Configuration.Sources.Insert(0, new Microsoft.Extensions.Configuration.Memory.MemoryConfigurationSource { InitialData = Defaults });
        if (string.IsNullOrWhiteSpace(builder.Configuration["urls"])) builder.WebHost.UseUrls(ServerSettings.DefaultUrl);

        var settings = ServerSettings.From(builder.Configuration);
        builder.Logging.ClearProviders();
        builder.Logging.AddJsonConsole(o =>
        {
            o.UseUtcTimestamp = true;
            o.TimestampFormat = "yyyy-MM-ddTHH:mm:ss.fffZ";
            o.JsonWriterOptions = new System.Text.Json.JsonWriterOptions { Indented = false };
        });
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = settings.MaxRequestBodyBytes);

        var backend = await GameBackend.OpenAsync(settings.Backend, settings.DataDirectory, settings.PostgresConnectionString, time, ct);
        builder.Services.AddSingleton(backend);
        builder.Services.AddSingleton(settings);
        builder.Services.AddSingleton(new RateLimits(settings.RateLimits, time ?? TimeProvider.System));
        builder.Services.AddSingleton<SessionFilter>();
        builder.Services.AddSingleton<StorageFailureLog>();
        builder.Services.AddSingleton<Pomona.Backend.Daily.IReplayVerifier, Pomona.Replays.GameReplayVerifier>();
        builder.Services.AddHostedService<ReplayVerificationService>();
        builder.Services.Configure<Microsoft.AspNetCore.Builder.ForwardedHeadersOptions>(o => ForwardedClients.Configure(o, settings.TrustedProxies));
        builder.Services.ConfigureHttpJsonOptions(o => BackendJson.Apply(o.SerializerOptions));
        // A body that does not bind throws, so that ErrorMiddleware answers it with the JSON error shape.
        builder.Services.Configure<Microsoft.AspNetCore.Routing.RouteHandlerOptions>(o => o.ThrowOnBadRequest = true);
        configure?.Invoke(builder);

        var app = builder.Build();
        app.Lifetime.ApplicationStopped.Register(() => backend.DisposeAsync().AsTask().GetAwaiter().GetResult());
        app.UseForwardedHeaders();
        app.UseDailyBodyLimit();
        app.UseMiddleware<RequestLogMiddleware>();
        app.UseMiddleware<ErrorMiddleware>();
        app.UseStatusCodePages(ErrorMiddleware.WriteEmptyErrorAsync);
        app.MapHealthEndpoints();
        app.MapAccountEndpoints();
        app.MapLeaderboardEndpoints();
        app.MapWalletEndpoints();
        app.MapGameEndpoints();
        app.MapDailyEndpoints();
        app.Logger.LogInformation("Storage: {Provider}; data folder {DataDirectory}",
            settings.PostgresConnectionString is null ? "SQLite" : "PostgreSQL", settings.DataDirectory);
        if (settings.PostgresConnectionString is not null && string.IsNullOrWhiteSpace(settings.Backend.CustomIdSecret))
            app.Logger.LogWarning("Backend:CustomIdSecret is not set: this instance uses the secret of its own data folder. " +
                "Instances sharing one database must share one secret: one whose secret differs from the database's refuses to start.");
        return app;
    }
}
