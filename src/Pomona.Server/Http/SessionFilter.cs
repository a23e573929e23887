/*
 * Authenticates a call before its handler and shares the session through HttpContext.Items. The
 * filter stores it there, and the extension methods read it back for handlers, for the per-player
 * limits and for the request log.
 */
using Pomona.Backend;
using Pomona.Backend.Accounts;

namespace Pomona.Server.Http;

/// <summary>Admits a call only with a valid <c>Authorization: Bearer</c> session token and keeps the session for the handler.</summary>
public sealed class SessionFilter(GameBackend backend) : IEndpointFilter
{
    private const string Scheme = "Bearer ";

    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        var http = context.HttpContext;
        string? header = http.Request.Headers.Authorization;
        // The scheme matches in any case, so "bearer abc " gives "abc". A missing header or
        // another scheme gives null, which the backend also judges.
        var token = header is not null && header.StartsWith(Scheme, StringComparison.OrdinalIgnoreCase) ? header[Scheme.Length..].Trim() : null;
        var session = await backend.AuthenticateAsync(token, http.RequestAborted);
        // Returning without next keeps the handler and any later filter, such as a player limit,
        // from running.
        if (!session.IsSuccess) return ApiJson.Error(session.Error);
        http.Items[typeof(PlayerSession)] = session.Value;
        return await next(context);
    }
}

public static class SessionExtensions
{
    /// <summary>
    /// Null when no session was stored, as on login or after a refusal.
    /// </summary>
    public static PlayerSession? TryGetSession(this HttpContext context) => context.Items[typeof(PlayerSession)] as PlayerSession;

    /// <summary>The caller's session; only for endpoints behind <see cref="SessionFilter"/>.</summary>
    public static PlayerSession Session(this HttpContext context) =>
        context.TryGetSession() ?? throw new InvalidOperationException("The endpoint is not behind the session filter.");

    /// <summary>
    /// Call this before adding a per-player limit to the same group: filters run in the order
    /// added, and the limit's key throws without a session.
    /// </summary>
    public static RouteGroupBuilder RequireSession(this RouteGroupBuilder group) =>
        group.AddEndpointFilter<SessionFilter>();
}
