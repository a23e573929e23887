/*
 * Serves four leaderboard reads through one shared handler. Each route supplies its path, its
 * default size and a lambda that picks the backend call; Map fills in missing query values, runs
 * the lambda and shapes the result. The group's session filter is added before the read limit,
 * which needs the session for its key.
 */
using Microsoft.AspNetCore.Http.HttpResults;
using Pomona.Backend;
using Pomona.Backend.Accounts;
using Pomona.Backend.Leaderboards;
using Pomona.Backend.Results;
using Pomona.Server.Http;

namespace Pomona.Server.Endpoints;

/// <summary>The four leaderboard reads: top list and around the caller, over everyone or over the caller's friends.</summary>
public static class LeaderboardEndpoints
{
    public sealed record EntriesAnswer(IReadOnlyList<LeaderboardEntry> Entries);

    /// <summary>
    /// The common signature for the four backend calls; a lambda discards what its call does not
    /// take.
    /// </summary>
    private delegate Task<Result<IReadOnlyList<LeaderboardEntry>>> Read(GameBackend backend, PlayerSession session, string statistic, int start, int max, CancellationToken ct);

    public static void MapLeaderboardEndpoints(this IEndpointRouteBuilder app)
    {
        var boards = app.MapGroup("/v1/leaderboards/{statistic}").RequireSession().LimitReadsPerPlayer();
        Map(boards, "", defaultMax: 10, (b, _, s, start, max, ct) => b.GetLeaderboardAsync(s, start, max, ct));
        // The start value is dropped here, as the list is placed around the caller: start=50 with
        // max=5 passes on only the 5.
        Map(boards, "/around-me", defaultMax: 1, (b, p, s, _, max, ct) => b.GetLeaderboardAroundPlayerAsync(p, s, max, ct));
        Map(boards, "/friends", defaultMax: 10, (b, p, s, start, max, ct) => b.GetFriendsLeaderboardAsync(p, s, start, max, ct));
        Map(boards, "/friends/around-me", defaultMax: 1, (b, p, s, _, max, ct) => b.GetFriendsLeaderboardAroundPlayerAsync(p, s, max, ct));
    }

    private static void Map(RouteGroupBuilder boards, string path, int defaultMax, Read read) =>
        boards.MapGet(path, async Task<Results<JsonHttpResult<EntriesAnswer>, JsonHttpResult<ErrorBody>>> (
            string statistic, int? start, int? max, HttpContext http, GameBackend backend) =>
        {
            // A missing start means 0 and a missing max the route's default. Given values are not
            // range-checked here.
            var entries = await read(backend, http.Session(), statistic, start ?? 0, max ?? defaultMax, http.RequestAborted);
            return ApiJson.From(entries, e => new EntriesAnswer(e));
        });
}
