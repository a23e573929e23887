/*
 * Submits daily games with their replays and follows each result from waiting to accepted or
 * refused. A submission is only stored as "verifying"; a verifier must replay it before it reaches
 * the day's board and earns tokens. Most tests start the server with no verification workers and
 * call VerifyNextAsync themselves, so they decide when a result is judged, while one test leaves
 * the work to the server's own worker. The manual clock starts on the day of the recorded replay,
 * because a replay counts only for the daily game of its own day.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Text.Json;
using Pomona.Backend.Daily;
using Pomona.Backend.Tests.Infrastructure;
using Pomona.Replays;

namespace Pomona.Backend.Tests.Daily;

/// <summary>The daily challenge on the real server, once per storage provider: results wait for their replay's verification.</summary>
public abstract class DailyApiTests(IStorageProvider storage)
{
    /// <summary>The stored replay is the daily game of 1 January 2026, played on this machine.</summary>
    private static readonly byte[] Recorded = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Daily", "classic.replay"));

    /// <summary>
    /// Nine in the morning UTC leaves room for the tests to move the clock by minutes or an hour
    /// without leaving the replay's day.
    /// </summary>
    private static readonly DateTimeOffset DayOfTheReplay = new(2026, 1, 1, 9, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// A null replay is sent as a JSON null, which lets a test leave it out; otherwise the bytes
    /// travel as Base64. The answer is returned unchecked, so callers can examine refusals as well.
    /// </summary>
    private static Task<Answer> SubmitDailyAsync(TestServer server, Player player, string gameId, int score, byte[]? replay, int watermelons = 0) =>
        server.SendAsync(HttpMethod.Post, $"/v1/daily/games/{gameId}/result",
            JsonSerializer.Serialize(new { score, watermelons, merges = 1000, replay = replay is null ? null : Convert.ToBase64String(replay) }), player.Token);

    /// <summary>
    /// Asks the server afresh on each call, so tests can poll it while a result waits.
    /// </summary>
    private static async Task<string> StatusAsync(TestServer server, Player player, string gameId) =>
        (await server.GetAsync(player, $"/v1/daily/games/{gameId}")).Body.GetProperty("status").GetString()!;

    [ProviderFact]
    public async Task AResultWaitsAsVerifyingAndReachesTheDaysBoardOnlyWhenItsReplayReplaysToTheClaimedScore()
    {
        var clock = new ManualClock(DayOfTheReplay);
        // With zero workers nothing is judged in the background, so the waiting state below cannot
        // change before the test looks at it.
        await using var server = await TestServer.StartAsync(storage, clock, "--Verification:Workers", "0");
        // The honest claim is read from the replay itself, so it matches whatever the recorded
        // game scored.
        var claimed = Replay.Decode(Recorded).Outcome;
        var honest = await server.NewPlayerAsync("Honest");
        var boaster = await server.NewPlayerAsync("Boaster");
        var honestGame = await server.StartGameAsync(honest, "daily");
        var boastGame = await server.StartGameAsync(boaster, "daily");
        clock.Advance(TimeSpan.FromMinutes(5));

        var waiting = await SubmitDailyAsync(server, honest, honestGame, claimed.Score, Recorded);
        Assert.Equal((HttpStatusCode.OK, "verifying"), (waiting.Status, waiting.Body.GetProperty("status").GetString()));
        // The same replay with a claim one point higher: the submission is still taken, because
        // only replaying it can show the difference.
        Assert.Equal("verifying", (await SubmitDailyAsync(server, boaster, boastGame, claimed.Score + 1, Recorded)).Body.GetProperty("status").GetString());
        Assert.Equal("verifying", await StatusAsync(server, honest, honestGame));
        // A waiting result must not be visible on the board, not even to its own player.
        Assert.Empty((await server.GetAsync(honest, "/v1/daily/days/2026-01-01")).Body.GetProperty("entries").EnumerateArray());

        var lines = new List<(string Line, bool Refusal)>();
        var verifier = new GameReplayVerifier();
        // VerifyNextAsync returns true after judging a result and false once none waits, so the
        // loop empties the queue.
        while (await server.Backend.VerifyNextAsync(verifier, (line, refusal) => lines.Add((line, refusal)))) { }

        Assert.Equal("accepted", await StatusAsync(server, honest, honestGame));
        var refused = await server.GetAsync(boaster, $"/v1/daily/games/{boastGame}");
        Assert.Equal("refused", refused.Body.GetProperty("status").GetString());
        Assert.Contains($"not the {claimed.Score + 1} claimed", refused.Body.GetProperty("problem").GetString());
        // The refusal must also reach the log callback, flagged as one and naming the game.
        Assert.Contains(lines, l => l.Refusal && l.Line.Contains(boastGame));

        var board = (await server.GetAsync(boaster, "/v1/daily/days/2026-01-01")).Body.GetProperty("entries").EnumerateArray().ToList();
        Assert.Equal([("Honest", claimed.Score, honestGame)], board.Select(e => (e.GetProperty("displayName").GetString(), e.GetProperty("score").GetInt32(), e.GetProperty("gameId").GetString())));
        // Ranks count from zero, so the only entry on the board has rank 0.
        Assert.Equal(0, (await server.GetAsync(honest, "/v1/daily/days/2026-01-01/me")).Body.GetProperty("rank").GetInt32());
        // A refused result leaves no entry, so asking for one's own place gives 404 and not a last
        // rank.
        Assert.Equal(HttpStatusCode.NotFound, (await server.GetAsync(boaster, "/v1/daily/days/2026-01-01/me")).Status);
        // Integer division rounds down as the grant does: a score of 1,234 would earn 12 tokens.
        // They are paid on acceptance.
        Assert.Equal(claimed.Score / 100, await server.TokensAsync(honest));
        Assert.Equal(0, await server.TokensAsync(boaster));
        // Another player may fetch an accepted replay and must get the submitted bytes back
        // unchanged; the refused one below is not served.
        var watched = await server.GetAsync(boaster, $"/v1/daily/replays/{honestGame}");
        Assert.Equal(Recorded, Convert.FromBase64String(watched.Body.GetProperty("replay").GetString()!));
        Assert.Equal(HttpStatusCode.NotFound, (await server.GetAsync(honest, $"/v1/daily/replays/{boastGame}")).Status);
        // Sending the result again after the verdict reports that verdict and does not put the
        // game back to waiting.
        Assert.Equal("accepted", (await SubmitDailyAsync(server, honest, honestGame, claimed.Score, Recorded)).Body.GetProperty("status").GetString());
    }

    [ProviderFact]
    public async Task TheServersOwnWorkerVerifiesAWaitingResultOffTheRequestPath()
    {
        var clock = new ManualClock(DayOfTheReplay);
        // No worker setting is passed, so the server's default workers must do the verifying; the
        // test never calls VerifyNextAsync.
        await using var server = await TestServer.StartAsync(storage, clock);
        var player = await server.NewPlayerAsync("Patient");
        var game = await server.StartGameAsync(player, "daily");
        clock.Advance(TimeSpan.FromMinutes(5));
        await SubmitDailyAsync(server, player, game, Replay.Decode(Recorded).Outcome.Score, Recorded);
        // Real time is measured here, because the manual clock stands still while the worker runs.
        // If the 60 seconds run out, the assertion below fails on "verifying".
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (await StatusAsync(server, player, game) == "verifying" && waited.Elapsed < TimeSpan.FromSeconds(60)) await Task.Delay(100);
        Assert.Equal("accepted", await StatusAsync(server, player, game));
    }

    [ProviderFact]
    public async Task AReplayOfAnotherSimulationVersionOrAnotherDayIsRefusedSayingWhy()
    {
        var recorded = Replay.Decode(Recorded);
        // Frames and outcome stay as recorded and only the version number is raised by one, so
        // nothing else can cause the refusal.
        var otherVersion = Replay.FromFrames(recorded.Start with { SimulationVersion = Replay.SimulationVersion + 1 }, recorded.Outcome, recorded.ReadFrames()).Encode();
        var cases = new (DateTimeOffset Start, byte[] Replay, string Problem)[]
        {
            (DayOfTheReplay, otherVersion, $"simulation version {Replay.SimulationVersion + 1}"),
            (DayOfTheReplay.AddDays(5), Recorded, "not of the daily game of 2026-01-06"),
            (DayOfTheReplay, [1, 2, 3], "cannot be read"),
        };
        // Every case needs its own clock and so its own server. Starting five days after 1 January
        // makes the game that of 2026-01-06, which the recorded replay does not fit.
        foreach (var (start, replay, problem) in cases)
        {
            var clock = new ManualClock(start);
            await using var server = await TestServer.StartAsync(storage, clock, "--Verification:Workers", "0");
            var player = await server.NewPlayerAsync();
            var game = await server.StartGameAsync(player, "daily");
            clock.Advance(TimeSpan.FromMinutes(5));
            await SubmitDailyAsync(server, player, game, recorded.Outcome.Score, replay);
            // True means that a result was taken and judged; even three bytes that are no replay
            // must end in a refusal, not an exception.
            Assert.True(await server.Backend.VerifyNextAsync(new GameReplayVerifier(), (_, _) => { }));
            var status = (await server.GetAsync(player, $"/v1/daily/games/{game}")).Body;
            Assert.Equal("refused", status.GetProperty("status").GetString());
            Assert.Contains(problem, status.GetProperty("problem").GetString());
        }
    }

    [ProviderFact]
    public async Task ADailyResultNeedsItsReplayAndOnlyADailyGameTakesOne()
    {
        var clock = new ManualClock(DayOfTheReplay);
        await using var server = await TestServer.StartAsync(storage, clock, "--Verification:Workers", "0");
        var player = await server.NewPlayerAsync();
        var daily = await server.StartGameAsync(player, "daily");
        var classic = await server.StartGameAsync(player);
        clock.Advance(TimeSpan.FromMinutes(5));
        // The submissions run in turn on the same two games, so a refused one must leave the daily
        // game open for the next. An impossible score is turned away at once, without waiting for
        // the replay.
        var cases = new (Func<Task<Answer>> Submit, string Code)[]
        {
            (() => server.SubmitResultAsync(player, daily, 100), "replay_required"),
            (() => SubmitDailyAsync(server, player, daily, 100, null), "replay_required"),
            (() => SubmitDailyAsync(server, player, classic, 100, Recorded), "not_a_daily_game"),
            (() => SubmitDailyAsync(server, player, daily, 10_000_000, Recorded), "impossible_score"),
            (() => SubmitDailyAsync(server, player, "0123456789abcdef0123456789abcdef", 100, Recorded), "unknown_game"),
            (() => server.GetAsync(player, "/v1/daily/days/yesterday"), "unknown_day"),
        };
        foreach (var (submit, code) in cases) Assert.Equal(code, (await submit()).ErrorCode);
        // Nothing waits for verification, which shows that none of the refused submissions was
        // stored.
        Assert.False(await server.Backend.VerifyNextAsync(new GameReplayVerifier(), (_, _) => { }));
    }

    [ProviderFact]
    public async Task WorkersOfTwoServersOnOneStoreVerifyEveryWaitingResultExactlyOnce()
    {
        var clock = new ManualClock(DayOfTheReplay);
        await using var first = await TestServer.StartAsync(storage, clock, "--Verification:Workers", "0");
        await using var second = await TestServer.StartOnAsync(first.Settings, clock);
        var games = new List<string>();
        for (var i = 0; i < 12; i++)
        {
            var player = await first.NewPlayerAsync();
            var game = await first.StartGameAsync(player, "daily");
            games.Add(game);
            // Twelve steps of five minutes move the clock from 9:00 to 10:00, so all the games
            // belong to one day.
            clock.Advance(TimeSpan.FromMinutes(5));
            // The single byte is no readable replay, yet the result is taken, since its content is
            // judged only by the verifier. The byte identifies the game there.
            Assert.Equal("verifying", (await SubmitDailyAsync(first, player, game, 100, [(byte)i])).Body.GetProperty("status").GetString());
        }
        var seen = new ConcurrentBag<byte>();
        var verifier = new CountingVerifier(seen);
        // Keeps taking results until the store has none left for this caller.
        async Task Drain(GameBackend backend)
        {
            while (await backend.VerifyNextAsync(verifier, (_, _) => { })) { }
        }
        // Two loops on each server compete for the same results, both within one backend and
        // across the two.
        await Task.WhenAll(Drain(first.Backend), Drain(first.Backend), Drain(second.Backend), Drain(second.Backend));
        // Sorted, the bytes must be exactly 0 to 11: a result verified twice would appear twice,
        // and a missed one would leave a gap.
        Assert.Equal(Enumerable.Range(0, 12).Select(i => (byte)i), seen.Order());
    }

    /// <summary>Records which replay it was given (each test replay is one distinct byte) and refuses it.</summary>
    private sealed class CountingVerifier(ConcurrentBag<byte> seen) : IReplayVerifier
    {
        public ReplayVerdict Verify(byte[] replay, TimeSpan longestPlay)
        {
            seen.Add(replay[0]);
            // The pause keeps a result in work while the other loops look for their next, which
            // gives a double claim the chance to show.
            Thread.Sleep(5);
            return ReplayVerdict.Refused("counted");
        }
    }
}

/// <summary>
/// Runs the daily tests on SQLite, where the two servers of the worker test share one database
/// file.
/// </summary>
public sealed class SqliteDailyApiTests(SqliteStorage storage) : DailyApiTests(storage), IClassFixture<SqliteStorage>;

/// <summary>
/// Runs the daily tests on PostgreSQL, where the competing workers meet in a database server.
/// </summary>
public sealed class PostgresDailyApiTests(PostgresStorage storage) : DailyApiTests(storage), IClassFixture<PostgresStorage>, IRequiresPostgres;
