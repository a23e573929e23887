/*
 * Maps a health probe that needs no session and has no rate limit. It builds its answers itself
 * instead of using ApiJson.From, because a failure here is still a health answer with a status,
 * not an ErrorBody.
 */
using System.Text.Json.Serialization;
using Microsoft.AspNetCore.Http.HttpResults;
using Pomona.Backend;
using Pomona.Server.Http;

namespace Pomona.Server.Endpoints;

/// <summary>200 while the database answers and can take writes; 503 "degraded" with the reason otherwise.</summary>
public static class HealthEndpoints
{
    /// <summary>
    /// Error and Message are left out of the JSON when null, so a healthy answer holds the status
    /// alone.
    /// </summary>
    public sealed record HealthAnswer(string Status,
        [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] string? Error = null,
        [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] string? Message = null);

    /// <summary>
    /// The check returns null when all is well; a problem it returns selects the 503 branch.
    /// </summary>
    public static void MapHealthEndpoints(this IEndpointRouteBuilder app) =>
        app.MapGet("/health", async Task<JsonHttpResult<HealthAnswer>> (GameBackend backend, HttpContext http) =>
            await backend.CheckHealthAsync(http.RequestAborted) is { } problem
                ? TypedResults.Json(new HealthAnswer("degraded", problem.Code, problem.Message), ApiJson.Options, statusCode: StatusCodes.Status503ServiceUnavailable)
                : TypedResults.Json(new HealthAnswer("ok"), ApiJson.Options));
}
