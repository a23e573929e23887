using System.Globalization;
using System.Threading.RateLimiting;
using Pomona.Backend.Results;

namespace Pomona.Server.Http;

/// <summary>
/// The two rate limits: logins per client address and writes per player, each a fixed window of permits. They are
/// kept per process: several instances behind one address multiply the permits, which errs on the side of the player.
/// </summary>
public sealed class RateLimits(RateLimitSettings settings) : IDisposable
{
    public PartitionedRateLimiter<string> Login { get; } = Create(settings.Login);
    public PartitionedRateLimiter<string> Writes { get; } = Create(settings.Writes);

    private static PartitionedRateLimiter<string> Create(RateLimitWindow window) =>
        PartitionedRateLimiter.Create<string, string>(key => RateLimitPartition.GetFixedWindowLimiter(key, _ => new FixedWindowRateLimiterOptions
        {
            PermitLimit = Math.Max(1, window.PermitLimit),
            Window = TimeSpan.FromSeconds(Math.Max(0.001, window.WindowSeconds)),
            QueueLimit = 0,
            AutoReplenishment = true,
        }));

    public void Dispose()
    {
        Login.Dispose();
        Writes.Dispose();
    }
}

/// <summary>Answers 429 with <c>Retry-After</c> when the caller has used its permits.</summary>
public sealed class RateLimitFilter(Func<RateLimits, PartitionedRateLimiter<string>> pick, Func<HttpContext, string> key) : IEndpointFilter
{
    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        var http = context.HttpContext;
        var limiter = pick(http.RequestServices.GetRequiredService<RateLimits>());
        using var lease = limiter.AttemptAcquire(key(http));
        if (lease.IsAcquired) return await next(context);
        var retryAfter = lease.TryGetMetadata(MetadataName.RetryAfter, out var wait) ? wait : TimeSpan.FromSeconds(1);
        http.Response.Headers.RetryAfter = Math.Max(1, (int)Math.Ceiling(retryAfter.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
        return ApiJson.Error(StatusCodes.Status429TooManyRequests, ErrorCodes.RateLimited, "Too many calls; try again after the time in Retry-After.");
    }
}

public static class RateLimitExtensions
{
    public static TBuilder LimitLoginsPerClient<TBuilder>(this TBuilder builder) where TBuilder : IEndpointConventionBuilder =>
        builder.AddEndpointFilter(new RateLimitFilter(r => r.Login, http => http.Connection.RemoteIpAddress?.ToString() ?? "unknown"));

    /// <summary>Limits per player; the endpoint must sit behind the session filter.</summary>
    public static TBuilder LimitWritesPerPlayer<TBuilder>(this TBuilder builder) where TBuilder : IEndpointConventionBuilder =>
        builder.AddEndpointFilter(new RateLimitFilter(r => r.Writes, http => http.Session().PlayerId.ToString(CultureInfo.InvariantCulture)));
}
