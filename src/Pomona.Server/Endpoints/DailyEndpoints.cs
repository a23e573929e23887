/*
 * Takes daily results and serves the reads around them. A posted result is decoded and handed to
 * the backend, whose status is answered at once; the client can ask for the same status shape
 * again by game id. All routes share one session group, with a write limit on the post and a read
 * limit on the nested group of GETs. UseDailyBodyLimit is a separate middleware that has to run
 * before the post's body is read.
 */
using Microsoft.AspNetCore.Http.HttpResults;
using Pomona.Backend;
using Pomona.Backend.Daily;
using Pomona.Backend.Games;
using Pomona.Backend.Results;
using Pomona.Server.Http;

namespace Pomona.Server.Endpoints;

/// <summary>
/// The daily challenge: a daily game's result with its replay (answered "verifying"), where a result stands, a day's
/// board with the caller's own entry, and the replays of verified games.
/// </summary>
public static class DailyEndpoints
{
    /// <summary>Largest body of a daily result: the largest replay, in base64, and the rest of the result.</summary>
    public const long MaxBodyBytes = GameBackend.MaxReplayBytes / 3 * 4 + 8192;

    public sealed record DailyResultBody(int Score, int Watermelons, int Merges, string? Replay);
    public sealed record StatusAnswer(string Status, string? Problem, int GrantedTokens);
    public sealed record EntryAnswer(int Rank, string? DisplayName, int Score, string GameId);
    public sealed record BoardAnswer(string Day, IReadOnlyList<EntryAnswer> Entries);
    public sealed record ReplayAnswer(string GameId, string Replay);

    public static void MapDailyEndpoints(this IEndpointRouteBuilder app)
    {
        var daily = app.MapGroup("/v1/daily").RequireSession();
        daily.MapPost("/games/{gameId}/result", async Task<Results<JsonHttpResult<StatusAnswer>, JsonHttpResult<ErrorBody>>> (
            string gameId, DailyResultBody body, GameBackend backend, HttpContext http, ILogger<DailyResultBody> log) =>
        {
            var replay = Decode(body.Replay);
            var session = http.Session();
            // The null fills the place where the ordinary game result passes its rescue seconds; a
            // daily body carries none.
            var status = await backend.SubmitDailyResultAsync(session, gameId, new GameResult(body.Score, body.Watermelons, null, body.Merges),
                replay, http.RequestAborted);
            // Only refusals are logged, with the player's id; the client still gets the error
            // through the answer below.
            if (!status.IsSuccess)
                log.LogWarning("Daily result refused for player {PlayerId}: {ErrorCode}: {ErrorMessage}", session.PlayerId, status.Error.Code, status.Error.Message);
            return ApiJson.From(status, Shape);
        }).LimitWritesPerPlayer();

        // The empty prefix adds nothing to the path. The nested group exists so that the read
        // limit covers the GETs but not the post above, and it runs after the parent's session
        // filter, which its player key needs.
        var reads = daily.MapGroup("").LimitReadsPerPlayer();
        reads.MapGet("/games/{gameId}", async Task<Results<JsonHttpResult<StatusAnswer>, JsonHttpResult<ErrorBody>>> (
            string gameId, GameBackend backend, HttpContext http) =>
            ApiJson.From(await backend.GetDailyStatusAsync(http.Session(), gameId, http.RequestAborted), Shape));

        // Without max the board asks for 10 entries; a given max goes to the backend as it is,
        // with no range check here.
        reads.MapGet("/days/{day}", async Task<Results<JsonHttpResult<BoardAnswer>, JsonHttpResult<ErrorBody>>> (
            string day, int? max, GameBackend backend, HttpContext http) =>
            ApiJson.From(await backend.GetDailyBoardAsync(day, max ?? 10, http.RequestAborted),
                entries => new BoardAnswer(day, entries.Select(Entry).ToList())));

        reads.MapGet("/days/{day}/me", async Task<Results<JsonHttpResult<EntryAnswer>, JsonHttpResult<ErrorBody>>> (
            string day, GameBackend backend, HttpContext http) =>
            ApiJson.From(await backend.GetOwnDailyEntryAsync(http.Session(), day, http.RequestAborted), Entry));

        reads.MapGet("/replays/{gameId}", async Task<Results<JsonHttpResult<ReplayAnswer>, JsonHttpResult<ErrorBody>>> (
            string gameId, GameBackend backend, HttpContext http) =>
            ApiJson.From(await backend.GetDailyReplayAsync(gameId, http.RequestAborted), r => new ReplayAnswer(gameId, Convert.ToBase64String(r))));
    }

    /// <summary>Lets a daily result's body be as large as its replay needs; every other body keeps the server's limit.</summary>
    public static IApplicationBuilder UseDailyBodyLimit(this IApplicationBuilder app) => app.Use((http, next) =>
    {
        // The limit can only be changed until reading of the body starts, after which the feature
        // turns read-only and setting it would throw; the IsReadOnly pattern then skips the
        // change. A server without this feature is skipped too.
        if (HttpMethods.IsPost(http.Request.Method) && http.Request.Path.StartsWithSegments("/v1/daily/games") &&
            http.Features.Get<Microsoft.AspNetCore.Http.Features.IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } limit)
            limit.MaxRequestBodySize = MaxBodyBytes;
        return next(http);
    });

    private static byte[]? Decode(string? base64)
    {
        // A missing or empty replay becomes null, which the backend can tell from the empty array
        // that stands for an undecodable one.
        if (string.IsNullOrEmpty(base64)) return null;
        // Room for the decoded bytes, with 3 spare because the division rounds down: "AQID" has 4
        // characters, so the buffer is 6 and 3 bytes are written. A buffer too small would make
        // the decoder return false, just as bad base64 does.
        var bytes = new byte[base64.Length / 4 * 3 + 3];
        return Convert.TryFromBase64String(base64, bytes, out var written) ? bytes[..written] : [];
    }

    /// <summary>
    /// The state's enum name in lower case is what clients receive, so renaming a member changes
    /// the answer.
    /// </summary>
    private static StatusAnswer Shape(DailyStatus s) => new(s.State.ToString().ToLowerInvariant(), s.Problem, s.GrantedTokens);

    private static EntryAnswer Entry(DailyEntry e) => new(e.Rank, e.DisplayName, e.Score, e.GameId);
}
