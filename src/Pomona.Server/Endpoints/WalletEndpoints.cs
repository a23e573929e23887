using Pomona.Backend;
using Pomona.Server.Http;

namespace Pomona.Server.Endpoints;

/// <summary>The caller's inventory of virtual currencies, and adding to it.</summary>
public static class WalletEndpoints
{
    public sealed record AddCurrencyBody(string Code, int Amount);

    public static void MapWalletEndpoints(this IEndpointRouteBuilder app)
    {
        var me = app.MapGroup("/v1/me").RequireSession();
        me.MapGet("/inventory", async (HttpContext http, GameBackend backend) =>
            ApiJson.From(await backend.GetInventoryAsync(http.Session(), http.RequestAborted), balances => new { VirtualCurrency = balances }));

        me.MapPost("/virtual-currency", async (HttpRequest request, GameBackend backend) =>
        {
            var body = await ApiJson.ReadAsync<AddCurrencyBody>(request);
            if (!body.IsSuccess) return ApiJson.Error(body.Error);
            var balance = await backend.AddVirtualCurrencyAsync(request.HttpContext.Session(), body.Value.Code, body.Value.Amount, request.HttpContext.RequestAborted);
            return ApiJson.From(balance, b => new { b.Code, b.Balance });
        }).LimitWritesPerPlayer();
    }
}
