using System.Diagnostics;

namespace Pomona.Server.Http;

/// <summary>
/// One structured log line per request: method, path, status, time taken, client address and, once known, the player.
/// Nothing else of the request is logged: never a header (so never a session token), a query or a body (so never a custom id).
/// </summary>
public sealed class RequestLogMiddleware(RequestDelegate next, ILogger<RequestLogMiddleware> logger)
{
    public async Task InvokeAsync(HttpContext context)
    {
        var started = Stopwatch.GetTimestamp();
        try
        {
            await next(context);
        }
        finally
        {
            if (logger.IsEnabled(LogLevel.Information))
                logger.LogInformation("{Method} {Path} {Status} {ElapsedMs:0.0} ms client {Client} player {PlayerId}",
                    context.Request.Method, context.Request.Path.Value, context.Response.StatusCode,
                    Stopwatch.GetElapsedTime(started).TotalMilliseconds, context.Connection.RemoteIpAddress?.ToString(),
                    context.TryGetSession()?.PlayerId);
        }
    }
}
