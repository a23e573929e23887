using System.Collections.Concurrent;
using System.Globalization;
using Pomona.Backend.Results;

namespace Pomona.Server.Http;

/// <summary>
/// The rate limits: logins per client address and per device, writes per player and reads per player. They are kept
/// per process: several instances behind one balancer multiply the permits, which errs on the side of the player.
/// </summary>
public sealed class RateLimits(RateLimitSettings settings, TimeProvider time)
{
    public FixedWindowLimiter Login { get; } = new(settings.Login, time);
    public FixedWindowLimiter LoginPerDevice { get; } = new(settings.LoginPerDevice, time);
    public FixedWindowLimiter Writes { get; } = new(settings.Writes, time);
    public FixedWindowLimiter Reads { get; } = new(settings.Reads, time);
}

/// <summary>
/// A fixed window of permits per key. Each key costs one small entry; entries whose window has passed are swept
/// once per window, so a key seen once does not stay for ever. There is no timer and no lock shared between keys.
/// </summary>
public sealed class FixedWindowLimiter(RateLimitWindow settings, TimeProvider time)
{
    private readonly int permitLimit = Math.Max(1, settings.PermitLimit);
    private readonly long windowTicks = TimeSpan.FromSeconds(Math.Max(0.001, settings.WindowSeconds)).Ticks;
    private readonly ConcurrentDictionary<string, Window> windows = new(StringComparer.Ordinal);
    private long nextSweep;

    /// <summary>Takes a permit for <paramref name="key"/>; when none is left, says how long until the window turns.</summary>
    public bool TryAcquire(string key, out TimeSpan retryAfter)
    {
        var now = time.GetUtcNow().UtcTicks;
        SweepIfDue(now);
        var window = windows.GetOrAdd(key, static (_, start) => new Window { Start = start }, now);
        lock (window)
        {
            if (now - window.Start >= windowTicks)
            {
                window.Start = now;
                window.Used = 0;
            }
            retryAfter = TimeSpan.FromTicks(window.Start + windowTicks - now);
            if (window.Used >= permitLimit) return false;
            window.Used++;
            return true;
        }
    }

    private void SweepIfDue(long now)
    {
        var due = Interlocked.Read(ref nextSweep);
        if (now < due || Interlocked.CompareExchange(ref nextSweep, now + windowTicks, due) != due) return;
        foreach (var entry in windows)
            if (now - Volatile.Read(ref entry.Value.Start) >= windowTicks) windows.TryRemove(entry);
    }

    private sealed class Window
    {
        public long Start;
        public int Used;
    }
}

/// <summary>Answers 429 with <c>Retry-After</c> (whole seconds, at least 1) when the caller has used its permits.</summary>
public sealed class RateLimitFilter(Func<RateLimits, FixedWindowLimiter> pick, Func<EndpointFilterInvocationContext, string> key) : IEndpointFilter
{
    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        var http = context.HttpContext;
        var limiter = pick(http.RequestServices.GetRequiredService<RateLimits>());
        if (limiter.TryAcquire(key(context), out var retryAfter)) return await next(context);
        http.Response.Headers.RetryAfter = Math.Max(1, (int)Math.Ceiling(retryAfter.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
        return ApiJson.Error(StatusCodes.Status429TooManyRequests, ErrorCodes.RateLimited, "Too many calls; try again after the time in Retry-After.");
    }
}

public static class RateLimitExtensions
{
    /// <summary>
    /// Limits per client address: the connection's, or the one a trusted proxy forwarded (see <see cref="ForwardedClients"/>).
    /// </summary>
    public static TBuilder LimitLoginsPerClient<TBuilder>(this TBuilder builder) where TBuilder : IEndpointConventionBuilder =>
        builder.AddEndpointFilter(new RateLimitFilter(r => r.Login, c => c.HttpContext.Connection.RemoteIpAddress?.ToString() ?? "unknown"));

    /// <summary>
    /// Limits per device, keyed by a hash of the custom id that <paramref name="deviceId"/> takes from the call's
    /// arguments, so the ids themselves are not kept.
    /// </summary>
    public static TBuilder LimitLoginsPerDevice<TBuilder>(this TBuilder builder, Func<EndpointFilterInvocationContext, string?> deviceId)
        where TBuilder : IEndpointConventionBuilder =>
        builder.AddEndpointFilter(new RateLimitFilter(r => r.LoginPerDevice, c => Convert.ToBase64String(
            System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(deviceId(c) ?? "")))));

    /// <summary>Limits per player; the endpoint must sit behind the session filter.</summary>
    public static TBuilder LimitWritesPerPlayer<TBuilder>(this TBuilder builder) where TBuilder : IEndpointConventionBuilder =>
        builder.AddEndpointFilter(new RateLimitFilter(r => r.Writes, PlayerKey));

    /// <summary>Limits per player; the endpoint must sit behind the session filter.</summary>
    public static TBuilder LimitReadsPerPlayer<TBuilder>(this TBuilder builder) where TBuilder : IEndpointConventionBuilder =>
        builder.AddEndpointFilter(new RateLimitFilter(r => r.Reads, PlayerKey));

    private static string PlayerKey(EndpointFilterInvocationContext context) =>
        context.HttpContext.Session().PlayerId.ToString(CultureInfo.InvariantCulture);
}
