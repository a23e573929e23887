using Microsoft.AspNetCore.Http.HttpResults;
using Pomona.Backend;
using Pomona.Server.Http;

namespace Pomona.Server.Endpoints;

/// <summary>200 while the database answers, 503 otherwise.</summary>
public static class HealthEndpoints
{
    public sealed record HealthAnswer(string Status);

    public static void MapHealthEndpoints(this IEndpointRouteBuilder app) =>
        app.MapGet("/health", async Task<Results<JsonHttpResult<HealthAnswer>, JsonHttpResult<ErrorBody>>> (GameBackend backend, HttpContext http) =>
            await backend.IsHealthyAsync(http.RequestAborted)
                ? ApiJson.Ok(new HealthAnswer("ok"))
                : ApiJson.Error(StatusCodes.Status503ServiceUnavailable, "database_unavailable", "The database does not answer."));
}
