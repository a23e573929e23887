/*
 * Maps the login call and the call that sets the caller's display name. Login sits outside the
 * session group, because its answer is what hands out the session token. The display name call
 * runs behind the session filter, which leaves the session that the handler reads.
 */
using Microsoft.AspNetCore.Http.HttpResults;
using Pomona.Backend;
using Pomona.Server.Http;

namespace Pomona.Server.Endpoints;

/// <summary>Login with a custom id, and the caller's display name.</summary>
public static class AccountEndpoints
{
    public sealed record LoginBody(string CustomId, bool CreateAccount = false);
    public sealed record LoginAnswer(string PlayerId, string SessionToken, bool NewlyCreated, string? DisplayName);
    public sealed record DisplayNameBody(string DisplayName);
    public sealed record DisplayNameAnswer(string DisplayName);

    public static void MapAccountEndpoints(this IEndpointRouteBuilder app)
    {
        // The client limit runs before the device limit. The latter reads argument 0, so the body
        // must stay the handler's first parameter.
        app.MapPost("/v1/login/custom-id", async Task<Results<JsonHttpResult<LoginAnswer>, JsonHttpResult<ErrorBody>>> (
            LoginBody body, GameBackend backend, HttpContext http) =>
        {
            var login = await backend.LoginWithCustomIdAsync(body.CustomId, body.CreateAccount, http.RequestAborted);
            return ApiJson.From(login, l => new LoginAnswer(l.PlayerId, l.SessionToken, l.NewlyCreated, l.DisplayName));
        }).LimitLoginsPerClient().LimitLoginsPerDevice(c => c.GetArgument<LoginBody>(0).CustomId);

        var me = app.MapGroup("/v1/me").RequireSession();
        me.MapPut("/display-name", async Task<Results<JsonHttpResult<DisplayNameAnswer>, JsonHttpResult<ErrorBody>>> (
            DisplayNameBody body, GameBackend backend, HttpContext http) =>
        {
            var name = await backend.SetDisplayNameAsync(http.Session(), body.DisplayName, http.RequestAborted);
            // Answers with the name the backend returned, not the one in the body.
            return ApiJson.From(name, n => new DisplayNameAnswer(n));
        }).LimitWritesPerPlayer();
    }
}
