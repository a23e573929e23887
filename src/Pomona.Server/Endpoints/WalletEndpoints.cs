using Microsoft.AspNetCore.Http.HttpResults;
using Pomona.Backend;
using Pomona.Server.Http;

namespace Pomona.Server.Endpoints;

/// <summary>The caller's inventory of virtual currencies, and adding to it.</summary>
public static class WalletEndpoints
{
    public sealed record AddCurrencyBody(string Code, int Amount);
    public sealed record InventoryAnswer(IReadOnlyDictionary<string, long> VirtualCurrency);
    public sealed record BalanceAnswer(string Code, long Balance);

    public static void MapWalletEndpoints(this IEndpointRouteBuilder app)
    {
        var me = app.MapGroup("/v1/me").RequireSession();
        me.MapGet("/inventory", async Task<Results<JsonHttpResult<InventoryAnswer>, JsonHttpResult<ErrorBody>>> (HttpContext http, GameBackend backend) =>
            ApiJson.From(await backend.GetInventoryAsync(http.Session(), http.RequestAborted), balances => new InventoryAnswer(balances))).LimitReadsPerPlayer();

        me.MapPost("/virtual-currency", async Task<Results<JsonHttpResult<BalanceAnswer>, JsonHttpResult<ErrorBody>>> (
            AddCurrencyBody body, GameBackend backend, HttpContext http) =>
        {
            var balance = await backend.AddVirtualCurrencyAsync(http.Session(), body.Code, body.Amount, http.RequestAborted);
            return ApiJson.From(balance, b => new BalanceAnswer(b.Code, b.Balance));
        }).LimitWritesPerPlayer();
    }
}
