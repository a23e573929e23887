using Microsoft.AspNetCore.Http.HttpResults;
using Pomona.Backend;
using Pomona.Server.Http;

namespace Pomona.Server.Endpoints;

/// <summary>
/// The caller's inventory of virtual currencies. Nothing adds to it over HTTP: tokens come with the results of games
/// (see <see cref="GameEndpoints"/>), and an administrator adds anything else with the <c>currency</c> command.
/// </summary>
public static class WalletEndpoints
{
    public sealed record InventoryAnswer(IReadOnlyDictionary<string, long> VirtualCurrency);

    public static void MapWalletEndpoints(this IEndpointRouteBuilder app) =>
        app.MapGroup("/v1/me").RequireSession().MapGet("/inventory", async Task<Results<JsonHttpResult<InventoryAnswer>, JsonHttpResult<ErrorBody>>> (
            HttpContext http, GameBackend backend) =>
            ApiJson.From(await backend.GetInventoryAsync(http.Session(), http.RequestAborted), balances => new InventoryAnswer(balances))).LimitReadsPerPlayer();
}
