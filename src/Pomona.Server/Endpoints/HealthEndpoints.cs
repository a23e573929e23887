using Pomona.Backend;
using Pomona.Backend.Results;
using Pomona.Server.Http;

namespace Pomona.Server.Endpoints;

/// <summary>200 while the database answers, 503 otherwise.</summary>
public static class HealthEndpoints
{
    public static void MapHealthEndpoints(this IEndpointRouteBuilder app) =>
        app.MapGet("/health", async (GameBackend backend, HttpContext http) =>
            await backend.IsHealthyAsync(http.RequestAborted)
                ? ApiJson.Ok(new { Status = "ok" })
                : ApiJson.Error(StatusCodes.Status503ServiceUnavailable, "database_unavailable", "The database does not answer."));
}
