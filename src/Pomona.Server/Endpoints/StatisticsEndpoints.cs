/*
 * Maps the call that posts a batch of statistic values for the caller. The player comes from the
 * session, so the body names only statistics and values.
 */
using Microsoft.AspNetCore.Http.HttpResults;
using Pomona.Backend;
using Pomona.Backend.Leaderboards;
using Pomona.Server.Http;

namespace Pomona.Server.Endpoints;

/// <summary>Posting statistic values.</summary>
public static class StatisticsEndpoints
{
    public sealed record StatisticBody(string Name, int Value);
    public sealed record StatisticsBody(List<StatisticBody> Statistics);
    /// <summary>
    /// Has no members, so success is answered with an empty JSON object.
    /// </summary>
    public sealed record NoAnswer;

    public static void MapStatisticsEndpoints(this IEndpointRouteBuilder app)
    {
        app.MapGroup("/v1/me").RequireSession().MapPost("/statistics", async Task<Results<JsonHttpResult<NoAnswer>, JsonHttpResult<ErrorBody>>> (
            StatisticsBody body, GameBackend backend, HttpContext http) =>
        {
            // Order and repeated names are kept, and the whole list goes to the backend in one
            // call.
            var updates = body.Statistics.Select(s => new StatisticUpdate(s.Name, s.Value)).ToList();
            var done = await backend.UpdateStatisticsAsync(http.Session(), updates, http.RequestAborted);
            return ApiJson.From(done, _ => new NoAnswer());
        }).LimitWritesPerPlayer();
    }
}
