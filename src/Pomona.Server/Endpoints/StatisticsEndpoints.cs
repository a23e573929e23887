using Pomona.Backend;
using Pomona.Backend.Leaderboards;
using Pomona.Server.Http;

namespace Pomona.Server.Endpoints;

/// <summary>Posting statistic values.</summary>
public static class StatisticsEndpoints
{
    public sealed record StatisticBody(string Name, int Value);
    public sealed record StatisticsBody(List<StatisticBody> Statistics);

    public static void MapStatisticsEndpoints(this IEndpointRouteBuilder app)
    {
        app.MapGroup("/v1/me").RequireSession().MapPost("/statistics", async (HttpRequest request, GameBackend backend) =>
        {
            var body = await ApiJson.ReadAsync<StatisticsBody>(request);
            if (!body.IsSuccess) return ApiJson.Error(body.Error);
            var updates = body.Value.Statistics.Select(s => new StatisticUpdate(s.Name, s.Value)).ToList();
            var done = await backend.UpdateStatisticsAsync(request.HttpContext.Session(), updates, request.HttpContext.RequestAborted);
            return ApiJson.From(done, _ => new { });
        }).LimitWritesPerPlayer();
    }
}
