/*
 * Maps the two steps of a game. The start call returns the game id that the result call then needs
 * in its path, and the result call answers with the tokens granted and the new balance. Both take
 * the player from the session and count against the same write limit.
 */
using Microsoft.AspNetCore.Http.HttpResults;
using Pomona.Backend;
using Pomona.Backend.Games;
using Pomona.Server.Http;

namespace Pomona.Server.Endpoints;

/// <summary>Games issued by the server: a start, then the one result that ends the game and earns its reward.</summary>
public static class GameEndpoints
{
    public sealed record StartBody(string Mode);
    public sealed record StartAnswer(string GameId, DateTimeOffset StartedAt);
    /// <summary>
    /// RescueSeconds may be left out of the body and is then null.
    /// </summary>
    public sealed record ResultBody(int Score, int Watermelons, int Merges, int? RescueSeconds = null);
    public sealed record ResultAnswer(int GrantedTokens, long Balance);

    public static void MapGameEndpoints(this IEndpointRouteBuilder app)
    {
        var games = app.MapGroup("/v1/games").RequireSession();
        games.MapPost("", async Task<Results<JsonHttpResult<StartAnswer>, JsonHttpResult<ErrorBody>>> (
            StartBody body, GameBackend backend, HttpContext http) =>
        {
            var started = await backend.StartGameAsync(http.Session(), body.Mode, http.RequestAborted);
            return ApiJson.From(started, g => new StartAnswer(g.GameId, g.StartedAt));
        }).LimitWritesPerPlayer();

        games.MapPost("/{gameId}/result", async Task<Results<JsonHttpResult<ResultAnswer>, JsonHttpResult<ErrorBody>>> (
            string gameId, ResultBody body, GameBackend backend, HttpContext http, ILogger<ResultBody> log) =>
        {
            var session = http.Session();
            // The arguments are not in the body's order: rescue seconds come third and merges
            // last.
            var receipt = await backend.SubmitResultAsync(session, gameId,
                new GameResult(body.Score, body.Watermelons, body.RescueSeconds, body.Merges), http.RequestAborted);
            // A refused result leaves a warning with the player's id and the error, since the
            // client's answer alone would leave no reason in the log.
            if (!receipt.IsSuccess)
                log.LogWarning("Result refused for player {PlayerId}: {ErrorCode}: {ErrorMessage}", session.PlayerId, receipt.Error.Code, receipt.Error.Message);
            return ApiJson.From(receipt, r => new ResultAnswer(r.GrantedTokens, r.Balance));
        }).LimitWritesPerPlayer();
    }
}
