using Pomona.Backend;
using Pomona.Server.Http;

namespace Pomona.Server.Endpoints;

/// <summary>Login with a custom id, and the caller's display name.</summary>
public static class AccountEndpoints
{
    public sealed record LoginBody(string CustomId, bool CreateAccount = false);
    public sealed record DisplayNameBody(string DisplayName);

    public static void MapAccountEndpoints(this IEndpointRouteBuilder app)
    {
        app.MapPost("/v1/login/custom-id", async (HttpRequest request, GameBackend backend) =>
        {
            var body = await ApiJson.ReadAsync<LoginBody>(request);
            if (!body.IsSuccess) return ApiJson.Error(body.Error);
            var login = await backend.LoginWithCustomIdAsync(body.Value.CustomId, body.Value.CreateAccount, request.HttpContext.RequestAborted);
            return ApiJson.From(login, l => new { l.PlayerId, l.SessionToken, l.NewlyCreated, l.DisplayName });
        }).LimitLoginsPerClient();

        var me = app.MapGroup("/v1/me").RequireSession();
        me.MapPut("/display-name", async (HttpRequest request, GameBackend backend) =>
        {
            var body = await ApiJson.ReadAsync<DisplayNameBody>(request);
            if (!body.IsSuccess) return ApiJson.Error(body.Error);
            var name = await backend.SetDisplayNameAsync(request.HttpContext.Session(), body.Value.DisplayName, request.HttpContext.RequestAborted);
            return ApiJson.From(name, n => new { DisplayName = n });
        }).LimitWritesPerPlayer();
    }
}
