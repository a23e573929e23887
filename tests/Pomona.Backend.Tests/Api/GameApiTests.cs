/*
 * Plays games through the server's HTTP API and checks what their results earn, what reaches the
 * leaderboards and which results are refused. Each test starts a server on the given storage with
 * a manual clock, starts games, moves the clock to give them a playing time, then submits results.
 * The clock matters because the server judges a score against the time since the game started. The
 * abstract class holds the tests, and the two sealed subclasses at the end run them on SQLite and
 * on PostgreSQL.
 */
using System.Net;
using Pomona.Backend.Tests.Infrastructure;

namespace Pomona.Backend.Tests.Api;

/// <summary>Games issued by the server and their results, on the real server, once per storage provider.</summary>
public abstract class GameApiTests(IStorageProvider storage)
{
    [ProviderFact]
    public async Task AResultEarnsTheRewardOfTheRuleOnceAndPostsTheBestValue()
    {
        var clock = new ManualClock();
        await using var server = await TestServer.StartAsync(storage, clock);
        var player = await server.NewPlayerAsync("Grower");

        var classic = await server.StartGameAsync(player);
        clock.Advance(TimeSpan.FromMinutes(5));
        var first = await server.SubmitResultAsync(player, classic, 12_345, watermelons: 1);
        Assert.Equal(HttpStatusCode.OK, first.Status);
        // The score gives a hundredth of itself rounded down, 123 for 12,345, and the watermelon
        // adds 100, which makes 223.
        Assert.Equal((223, 223L), (first.Body.GetProperty("grantedTokens").GetInt32(), first.Body.GetProperty("balance").GetInt64()));
        // A repeated result gets the first answer again, body and all, and no second grant, so a
        // client that lost the answer can simply resend.
        var again = await server.SubmitResultAsync(player, classic, 12_345, watermelons: 1);
        Assert.Equal((HttpStatusCode.OK, first.Body.ToString()), (again.Status, again.Body.ToString()));
        Assert.Equal(223, await server.TokensAsync(player));

        var lower = await server.StartGameAsync(player, "speed");
        clock.Advance(TimeSpan.FromMinutes(1));
        // The lower score still earns its 50 tokens, but the board keeps 12,345: reward and best
        // value are independent.
        Assert.Equal(50, (await server.SubmitResultAsync(player, lower, 5_000)).Body.GetProperty("grantedTokens").GetInt32());
        Assert.Equal([(0, "Grower", 12_345)], await server.BoardAsync(player, "/v1/leaderboards/GameScore"));
        var better = await server.StartGameAsync(player);
        clock.Advance(TimeSpan.FromMinutes(5));
        Assert.Equal(200, (await server.SubmitResultAsync(player, better, 20_000)).Body.GetProperty("grantedTokens").GetInt32());
        Assert.Equal([(0, "Grower", 20_000)], await server.BoardAsync(player, "/v1/leaderboards/GameScore/around-me"));

        var rescue = await server.StartGameAsync(player, "rescue");
        clock.Advance(TimeSpan.FromSeconds(95));
        var cleared = await server.SubmitResultAsync(player, rescue, 800, rescueSeconds: 95);
        // The balance is the sum of the four grants: 223 + 50 + 200 + 250 = 723.
        Assert.Equal((250, 723L), (cleared.Body.GetProperty("grantedTokens").GetInt32(), cleared.Body.GetProperty("balance").GetInt64()));
        // Rescue times are posted as negative seconds, so a faster rescue is the larger value: -95
        // beats -120.
        Assert.Equal([(0, "Grower", -95)], await server.BoardAsync(player, "/v1/leaderboards/RescueMode"));
    }

    [ProviderFact]
    public async Task ImpossibleReplayedAndForeignResultsAreRefusedWithTheirCodeAndGrantNothing()
    {
        var clock = new ManualClock();
        await using var server = await TestServer.StartAsync(storage, clock);
        var player = await server.NewPlayerAsync("Honest");
        var other = await server.NewPlayerAsync("Other");
        // This game is finished with 300 points before the cases run; the last case submits 301
        // for it and must get a conflict instead of a better score.
        var ended = await server.StartGameAsync(player);
        clock.Advance(TimeSpan.FromMinutes(1));
        Assert.Equal(HttpStatusCode.OK, (await server.SubmitResultAsync(player, ended, 300)).Status);
        var balance = await server.TokensAsync(player);

        // After 10 s a score of 1000 + 300 per second, 4000, is the most that play can reach.
        var cases = new (string Mode, Func<string, Task<Answer>> Submit, HttpStatusCode Status, string Code)[]
        {
            ("classic", id => server.SubmitResultAsync(player, id, 10_000_000), HttpStatusCode.BadRequest, "impossible_score"),
            ("classic", id => server.SubmitResultAsync(player, id, 4_001), HttpStatusCode.BadRequest, "impossible_score"),
            ("classic", id => server.SubmitResultAsync(player, id, 2_000, merges: 20), HttpStatusCode.BadRequest, "impossible_score"),
            ("classic", id => server.SubmitResultAsync(player, id, 100, watermelons: 3), HttpStatusCode.BadRequest, "impossible_score"),
            ("classic", id => server.SubmitResultAsync(player, id, -1), HttpStatusCode.BadRequest, "invalid_result"),
            ("classic", id => server.SubmitResultAsync(player, id, 100, rescueSeconds: 40), HttpStatusCode.BadRequest, "invalid_result"),
            ("rescue", id => server.SubmitResultAsync(player, id, 100, rescueSeconds: 1), HttpStatusCode.BadRequest, "impossible_rescue_time"),
            ("rescue", id => server.SubmitResultAsync(player, id, 100), HttpStatusCode.BadRequest, "invalid_result"),
            ("classic", id => server.SubmitResultAsync(other, id, 100), HttpStatusCode.NotFound, "unknown_game"),
            ("classic", _ => server.SubmitResultAsync(player, "0123456789abcdef0123456789abcdef", 100), HttpStatusCode.NotFound, "unknown_game"),
            ("classic", _ => server.SubmitResultAsync(player, "..%2F..%2Fetc", 100), HttpStatusCode.NotFound, "unknown_game"),
            ("classic", _ => server.SubmitResultAsync(player, ended, 301), HttpStatusCode.Conflict, "game_already_ended"),
        };
        // Each case gets a new game with ten seconds of play, so none depends on what an earlier
        // refusal left behind. Cases that name a fixed game id ignore the new one. The score of
        // 2,000 is within reach of ten seconds, so there the 20 merges are what makes the result
        // impossible.
        foreach (var c in cases)
        {
            var game = await server.StartGameAsync(player, c.Mode);
            clock.Advance(TimeSpan.FromSeconds(10));
            var answer = await c.Submit(game);
            // Compared by hand so that a failure names the expected and actual code, which tells
            // the cases of the loop apart.
            Assert.True((c.Status, c.Code) == (answer.Status, answer.ErrorCode), $"expected {(int)c.Status} {c.Code}, got {(int)answer.Status} {answer.ErrorCode}");
            Assert.False(string.IsNullOrEmpty(answer.Body.GetProperty("message").GetString()));
        }
        Assert.Equal(balance, await server.TokensAsync(player));
        // The player who sent a result for someone else's game must gain nothing either.
        Assert.Equal(0, await server.TokensAsync(other));
        Assert.Equal([(0, "Honest", 300)], await server.BoardAsync(player, "/v1/leaderboards/GameScore"));
        Assert.Empty(await server.BoardAsync(player, "/v1/leaderboards/RescueMode"));

        var unknownMode = await server.SendAsync(HttpMethod.Post, "/v1/games", """{"mode": "frenzy"}""", player.Token);
        Assert.Equal((HttpStatusCode.BadRequest, "unknown_mode"), (unknownMode.Status, unknownMode.ErrorCode));
        var honest = await server.StartGameAsync(player);
        clock.Advance(TimeSpan.FromSeconds(10));
        // With 4,001 refused above, accepting exactly 4,000 after ten seconds pins the limit from
        // both sides.
        Assert.Equal(HttpStatusCode.OK, (await server.SubmitResultAsync(player, honest, 4_000)).Status);
    }

    [ProviderFact]
    public async Task TheSameResultSentAtOnceToTwoInstancesIsGrantedOnce()
    {
        var clock = new ManualClock();
        await using var first = await TestServer.StartAsync(storage, clock);
        // The second instance takes the first one's settings, and with them its store. It also
        // shares the clock, so both see the same playing time.
        await using var second = await TestServer.StartOnAsync(first.Settings, clock);
        var player = await first.NewPlayerAsync();
        var games = new List<string>();
        for (var i = 0; i < 5; i++) games.Add(await first.StartGameAsync(player));
        clock.Advance(TimeSpan.FromMinutes(10));

        // Eight submissions for each of five games, alternating between the instances, make 40
        // requests in flight at once.
        var answers = await Task.WhenAll(games.SelectMany(game => Enumerable.Range(0, 8)
            .Select(i => (i % 2 == 0 ? first : second).SubmitResultAsync(player, game, 10_000))));
        Assert.All(answers, a => Assert.Equal(HttpStatusCode.OK, a.Status));
        // Repeats report the original grant too, so this value cannot reveal a double payment; the
        // balance below does, at 5 × 100.
        Assert.All(answers, a => Assert.Equal(100, a.Body.GetProperty("grantedTokens").GetInt32()));
        Assert.Equal(500, await second.TokensAsync(player));
        // Every repeat carries the balance of its game's one grant, so the 40 answers show just
        // five values, such as 100, 200, 300, 400 and 500.
        Assert.Equal(5, answers.Select(a => a.Body.GetProperty("balance").GetInt64()).Distinct().Count());
    }

    [ProviderFact]
    public async Task AGrantStopsAtTheBalanceLimit()
    {
        var clock = new ManualClock();
        // The limit of 150 lies between the first and second reward of 100, so the second grant
        // has to be cut in part.
        await using var server = await TestServer.StartAsync(storage, clock, "--Backend:MaxBalance", "150");
        var player = await server.NewPlayerAsync();
        var amounts = new List<(int, long)>();
        foreach (var score in new[] { 10_000, 10_000, 10_000 })
        {
            var game = await server.StartGameAsync(player);
            clock.Advance(TimeSpan.FromMinutes(10));
            var answer = await server.SubmitResultAsync(player, game, score);
            amounts.Add((answer.Body.GetProperty("grantedTokens").GetInt32(), answer.Body.GetProperty("balance").GetInt64()));
        }
        // The reported grant is what was really added, not what the score was worth: 100, then the
        // 50 left to the limit, then 0.
        Assert.Equal([(100, 100L), (50, 150L), (0, 150L)], amounts);
    }
}

/// <summary>
/// Runs every test of the abstract class on SQLite; the test runner cannot instantiate the base
/// itself.
/// </summary>
public sealed class SqliteGameApiTests(SqliteStorage storage) : GameApiTests(storage), IClassFixture<SqliteStorage>;

/// <summary>
/// Runs the same tests on PostgreSQL, so both providers are held to the same rewards and refusals.
/// </summary>
public sealed class PostgresGameApiTests(PostgresStorage storage) : GameApiTests(storage), IClassFixture<PostgresStorage>, IRequiresPostgres;
