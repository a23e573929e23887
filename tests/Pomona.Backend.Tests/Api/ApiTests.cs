/*
 * Checks accounts, names, leaderboards, currency, sessions, limits and crash recovery by sending
 * requests to a running server and comparing statuses, error codes and stored results. The
 * abstract base holds the tests, and the two sealed classes at the end inherit them and supply the
 * storage that every test starts its server on. Most tests create players through the server
 * helper, post values or grants, then read the result back through the public routes. Where time
 * matters, a ManualClock is handed to the server and advanced by the test, so nothing waits for
 * real time. The crash test differs: it runs the server as a separate process and talks to it with
 * a plain HttpClient.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using Pomona.Backend.Results;
using Pomona.Backend.Tests.Infrastructure;
using Pomona.Server.Admin;

namespace Pomona.Backend.Tests.Api;

/// <summary>The whole HTTP API on the real server, once per storage provider (see the subclasses at the end).</summary>
public abstract class ApiTests(IStorageProvider storage)
{
    /// <summary>
    /// The order counts as well as the content, because the inventory test compares this list with
    /// the JSON properties in the sequence the server wrote them.
    /// </summary>
    private static readonly string[] Codes = ["WS", "CT", "EN", "NJ", "WT", "DT", "PT", "GT", "JP", "WB", "GB"];

    [ProviderFact]
    public async Task LoginCreatesTheAccountOnceThenFindsIt()
    {
        await using var server = await TestServer.StartAsync(storage);
        var first = await server.LoginAsync("device-A");
        Assert.Equal(HttpStatusCode.OK, first.Status);
        Assert.True(first.Body.GetProperty("newlyCreated").GetBoolean());
        Assert.Equal(JsonValueKind.Null, first.Body.GetProperty("displayName").ValueKind);
        var id = first.Body.GetProperty("playerId").GetString();
        var player = new Player(id!, first.Body.GetProperty("sessionToken").GetString()!, "device-A");
        await server.SetNameAsync(player, "Apricot");

        // Passing createAccount false means this login can succeed only by finding the account
        // made above, so it also shows that the name was stored with it.
        var again = await server.LoginAsync("device-A", createAccount: false);
        Assert.Equal(HttpStatusCode.OK, again.Status);
        Assert.False(again.Body.GetProperty("newlyCreated").GetBoolean());
        Assert.Equal(id, again.Body.GetProperty("playerId").GetString());
        Assert.Equal("Apricot", again.Body.GetProperty("displayName").GetString());
        // A second login hands out a different token for the same player, so a token identifies a
        // session and not an account.
        Assert.NotEqual(player.Token, again.Body.GetProperty("sessionToken").GetString());

        // With creation turned off, an unseen device gets 401 and no account. The next login for
        // the same device uses the default, which creates one, and it must not land on the first
        // player's id.
        var unknown = await server.LoginAsync("device-B", createAccount: false);
        Assert.Equal((HttpStatusCode.Unauthorized, "account_not_found"), (unknown.Status, unknown.ErrorCode));
        Assert.NotEqual(id, (await server.LoginAsync("device-B")).Body.GetProperty("playerId").GetString());
    }

    /// <summary>
    /// A name passes through trimming, length and character checks, and a uniqueness check that
    /// ignores case, and is then stored as typed. Both players are needed because a clash only
    /// counts against someone else's name.
    /// </summary>
    [ProviderFact]
    public async Task DisplayNamesAreCheckedUniqueWithoutCaseAndStoredLiterally()
    {
        await using var server = await TestServer.StartAsync(storage);
        var ann = await server.NewPlayerAsync();
        var bea = await server.NewPlayerAsync();

        var trimmed = await server.SetNameAsync(ann, "  Lime Queen  ");
        Assert.Equal("Lime Queen", trimmed.Body.GetProperty("displayName").GetString());
        var taken = await server.SetNameAsync(bea, "LIME QUEEN");
        Assert.Equal((HttpStatusCode.Conflict, "display_name_taken"), (taken.Status, taken.ErrorCode));
        Assert.Equal(HttpStatusCode.OK, (await server.SetNameAsync(ann, "lime queen")).Status); // the owner may change its case

        // The refused names cover both length limits (2 and 26 characters) and three invisible
        // characters: a right-to-left override, a zero-width space and a control character.
        // Three-character names such as "Pal" are accepted elsewhere in this class.
        foreach (var refused in new[] { "ab", new string('x', 26), "evil\u202Egnp", "zero\u200Bwidth", "bell\u0007" })
        {
            var answer = await server.SetNameAsync(bea, refused);
            Assert.Equal((HttpStatusCode.BadRequest, "invalid_display_name"), (answer.Status, answer.ErrorCode));
            Assert.False(string.IsNullOrWhiteSpace(answer.Body.GetProperty("message").GetString()));
        }

        // At 24 characters this stays under the refused 26, so it is a legal name and has to come
        // back unchanged both from the naming call and from the board.
        const string sqlLooking = "'; DROP TABLE players;--";
        Assert.Equal(sqlLooking, (await server.SetNameAsync(bea, sqlLooking)).Body.GetProperty("displayName").GetString());
        await server.PostAsync(bea, "GameScore", 10);
        var board = await server.BoardAsync(bea, "/v1/leaderboards/GameScore");
        Assert.Equal(sqlLooking, Assert.Single(board).Name);
        // The escaped path decodes to GameScore' OR '1'='1, which must be treated as one unknown
        // statistic name and answered with 404 like any other.
        var statisticInjection = await server.GetAsync(bea, "/v1/leaderboards/GameScore'%20OR%20'1'='1");
        Assert.Equal((HttpStatusCode.NotFound, "unknown_statistic"), (statisticInjection.Status, statisticInjection.ErrorCode));
    }

    [ProviderFact]
    public async Task ABoardKeepsEachPlayersBestValueAndTiesGoToWhoReachedItFirst()
    {
        // The test moves the clock by hand between posts, so which of two equal scores came first
        // is certain and does not depend on how fast the requests run.
        var clock = new ManualClock();
        await using var server = await TestServer.StartAsync(storage, clock);
        var first = await server.NewPlayerAsync("First");
        var second = await server.NewPlayerAsync("Second");
        var late = await server.NewPlayerAsync("Late");

        await server.PostAsync(first, "GameScore", 500);
        clock.Advance(TimeSpan.FromSeconds(1));
        await server.PostAsync(second, "GameScore", 500);
        await server.PostAsync(late, "GameScore", 900);
        clock.Advance(TimeSpan.FromSeconds(1));
        await server.PostAsync(late, "GameScore", 100); // lower: ignored
        await server.PostAsync(first, "GameScore", 500); // equal: keeps its earlier time

        // First and Second both hold 500, and First reached it a second earlier. Had the repeated
        // 500 refreshed First's time, the two would have swapped places here.
        Assert.Equal([(0, "Late", 900), (1, "First", 500), (2, "Second", 500)], await server.BoardAsync(first, "/v1/leaderboards/GameScore"));
        Assert.Equal([(2, "Second", 500)], await server.BoardAsync(second, "/v1/leaderboards/GameScore/around-me?max=1"));

        // RescueMode values are negative, so the rule that the greatest value wins serves here
        // too: -80 ranks above -95, and -120 does not replace -95.
        await server.PostAsync(first, "RescueMode", -95);
        await server.PostAsync(first, "RescueMode", -120); // slower rescue: ignored
        await server.PostAsync(second, "RescueMode", -80);
        Assert.Equal([(0, "Second", -80), (1, "First", -95)], await server.BoardAsync(first, "/v1/leaderboards/RescueMode"));

        // One call carries two values for the same statistic, the better one first. The board must
        // keep 990 and not the later 950, so the best value wins inside a batch as well as between
        // calls.
        var several = await server.Backend.UpdateStatisticsAsync(late.Number,
            [new("GameScore", 990), new("GameScore", 950), new("RescueMode", -60)]);
        Assert.True(several.IsSuccess);
        Assert.Equal([(0, "Late", 990), (1, "First", 500)], await server.BoardAsync(first, "/v1/leaderboards/GameScore?max=2"));
        // Three players have a RescueMode value by now, yet only one row returns: without max,
        // around-me gives just the caller's own entry.
        Assert.Equal([(0, "Late", -60)], await server.BoardAsync(late, "/v1/leaderboards/RescueMode/around-me"));
    }

    /// <summary>
    /// Checks the paging and the window around a player on a board whose order is known in advance,
    /// including both ends, where a centred window would run off the list.
    /// </summary>
    [ProviderFact]
    public async Task TopListAndAroundThePlayerAtTheTopMiddleAndBottom()
    {
        await using var server = await TestServer.StartAsync(storage);
        var players = new List<Player>();
        // Scores fall by 37 per player, from 1000 for P00 to 260 for P20, so there are no ties and
        // a player's index equals the zero-based position expected below.
        for (var i = 0; i < 21; i++)
        {
            var player = await server.NewPlayerAsync($"P{i:00}");
            await server.PostAsync(player, "GameScore", 1000 - i * 37); // P00 best, P20 last
            players.Add(player);
        }
        var outsider = await server.NewPlayerAsync("NoScore");

        var top = await server.BoardAsync(outsider, "/v1/leaderboards/GameScore?start=0&max=10");
        Assert.Equal(Enumerable.Range(0, 10).Select(i => (i, (string?)$"P{i:00}", 1000 - i * 37)), top);
        // Only positions 18, 19 and 20 remain from this start, so a page may come back shorter
        // than max.
        var page = await server.BoardAsync(outsider, "/v1/leaderboards/GameScore?start=18&max=10");
        Assert.Equal([18, 19, 20], page.Select(e => e.Position));

        foreach (var rank in new[] { 0, 10, 20 })
            Assert.Equal([(rank, $"P{rank:00}", 1000 - rank * 37)], await server.BoardAsync(players[rank], "/v1/leaderboards/GameScore/around-me?max=1"));
        // A window of five is centred where it fits, so rank 10 gives 8 to 12. At the ends it
        // slides instead of shrinking: rank 0 gives 0 to 4 and rank 20 gives 16 to 20.
        Assert.Equal([0, 1, 2, 3, 4], Positions(await server.BoardAsync(players[0], "/v1/leaderboards/GameScore/around-me?max=5")));
        Assert.Equal([8, 9, 10, 11, 12], Positions(await server.BoardAsync(players[10], "/v1/leaderboards/GameScore/around-me?max=5")));
        Assert.Equal([16, 17, 18, 19, 20], Positions(await server.BoardAsync(players[20], "/v1/leaderboards/GameScore/around-me?max=5")));

        // A player with no value in the statistic gets an empty list and not an error, whether
        // they have no scores at all or only scores in another statistic.
        Assert.Empty(await server.BoardAsync(outsider, "/v1/leaderboards/GameScore/around-me?max=1"));
        Assert.Empty(await server.BoardAsync(players[0], "/v1/leaderboards/RescueMode/around-me"));
    }

    /// <summary>
    /// Compares the server's positions with a plain count over the same values held in memory, for
    /// a board of 3000 imported entries plus seven players who post afterwards.
    /// </summary>
    [ProviderFact]
    public async Task RanksStayExactAcrossBandBoundariesAsValuesMove()
    {
        await using var server = await TestServer.StartAsync(storage);
        // The fixed seed repeats the same values from run to run, so a failure can be reproduced.
        // The four equally likely ranges are 0 to 39, 0 to 4999, 0 to 9,999,999, and 1,048,556 to
        // 1,048,595; the narrow ones produce the ties.
        var random = new Random(7);
        // Values spread over every band level and full of ties, imported like a seeded store.
        var values = Enumerable.Range(0, 3000).Select(_ => random.Next(4) switch
        {
            0 => random.Next(0, 40),
            1 => random.Next(0, 5000),
            2 => random.Next(0, 10_000_000),
            _ => 1_048_576 + random.Next(-20, 20),
        }).ToList();
        await server.Backend.ImportPlayersAsync(values.Select((v, i) => ($"seed-{i}", (string?)null,
            (IReadOnlyList<Leaderboards.StatisticUpdate>)[new Leaderboards.StatisticUpdate("GameScore", v)])));
        var probes = new List<(Player Player, int Value)>();
        // The probes include the neighbours 4095 and 4096 on either side of a power of two,
        // 1,048,576 inside the crowded range, and both extremes, 0 and 9,999,999.
        foreach (var value in new[] { 0, 17, 4095, 4096, 1_048_576, 9_999_999, 2500 })
        {
            var player = await server.NewPlayerAsync();
            await server.PostAsync(player, "GameScore", value);
            probes.Add((player, value));
        }
        var moved = probes[0].Player;
        await server.PostAsync(moved, "GameScore", 1_048_580); // a move that crosses bands at several levels
        // The list has to follow the move, or the expected counts below would still place this
        // player at 0. The new value also differs from the other probes, which keeps ties among
        // probes out of the formula.
        probes[0] = (moved, 1_048_580);

        // A zero-based position equals the number of entries ahead. For the probe at 17 that is
        // the seeds of 17 or more plus the six probes with higher values.
        foreach (var (player, value) in probes)
        {
            // Seeded entries share one time and come first on a tie; probes were posted after them.
            var expected = values.Count(v => v >= value) + probes.Count(p => p.Value > value);
            var own = Assert.Single(await server.BoardAsync(player, "/v1/leaderboards/GameScore/around-me?max=1"));
            Assert.Equal((expected, value), (own.Position, own.Value));
        }
    }

    /// <summary>
    /// Shows that friendship is set by the admin command, works in both directions and gives each
    /// friends board its own numbering from 0.
    /// </summary>
    [ProviderFact]
    public async Task FriendsBoardsHoldThePlayerAndTheFriendsAnAdministratorAdded()
    {
        await using var server = await TestServer.StartAsync(storage);
        var me = await server.NewPlayerAsync("Myself");
        var pal = await server.NewPlayerAsync("Pal");
        var buddy = await server.NewPlayerAsync("Buddy");
        var stranger = await server.NewPlayerAsync("Stranger");
        foreach (var (player, score) in new[] { (me, 300), (pal, 500), (buddy, 100), (stranger, 900) })
            await server.PostAsync(player, "GameScore", score);
        // The command receives the server's own settings, so it works on the same store while the
        // server is running, and exit code 0 means it succeeded.
        foreach (var friend in new[] { pal, buddy })
            Assert.Equal(0, await AdminCommand.All["friends"].RunAsync(["add", me.Id, friend.Id, .. server.Settings], TextWriter.Null));
        // The friend's id is missing, so this is a usage mistake and returns 2, the same code that
        // incomplete commands return in the administrator test.
        Assert.Equal(2, await AdminCommand.All["friends"].RunAsync(["add", me.Id], TextWriter.Null));

        // Stranger's 900 leads the global board but is absent here, and Pal moves up to position
        // 0, because places are counted among the friends alone.
        Assert.Equal([(0, "Pal", 500), (1, "Myself", 300), (2, "Buddy", 100)], await server.BoardAsync(me, "/v1/leaderboards/GameScore/friends?start=0&max=10"));
        Assert.Equal([(1, "Myself", 300)], await server.BoardAsync(me, "/v1/leaderboards/GameScore/friends/around-me?max=1"));
        // Only me was named as the owner when adding, yet Pal sees Myself too. Buddy is missing
        // because a friend's friend is not included.
        Assert.Equal([(0, "Pal", 500), (1, "Myself", 300)], await server.BoardAsync(pal, "/v1/leaderboards/GameScore/friends"));
        Assert.Equal([(0, "Stranger", 900)], await server.BoardAsync(stranger, "/v1/leaderboards/GameScore/friends/around-me"));
        Assert.Empty(await server.BoardAsync(me, "/v1/leaderboards/RescueMode/friends/around-me"));
    }

    [ProviderFact]
    public async Task InventoryListsEveryCodeAndConcurrentAddsSumExactly()
    {
        await using var server = await TestServer.StartAsync(storage);
        var player = await server.NewPlayerAsync();
        var empty = await server.GetAsync(player, "/v1/me/inventory");
        // A new player already has all the codes listed with a balance of 0, in the order of
        // Codes, and not an empty object.
        Assert.Equal(Codes.Select(c => (c, 0L)), empty.Body.GetProperty("virtualCurrency").EnumerateObject().Select(p => (p.Name, p.Value.GetInt64())));

        // The amounts run from 0 to 6, so 28 of the 200 adds are for 0 and must succeed as well.
        // The total is 28 cycles of 21 plus 1 + 2 + 3 + 4, which makes 598.
        var adds = await Task.WhenAll(Enumerable.Range(1, 200).Select(i => Task.Run(() => server.AddAsync(player, "WS", i % 7))));
        Assert.All(adds, a => Assert.True(a.IsSuccess));
        var expected = Enumerable.Range(1, 200).Sum(i => i % 7);
        // No amount is negative, so the highest balance returned is the final one. If two adds had
        // read the same starting balance, one would be lost and this would fall short of the
        // total.
        Assert.Equal(expected, adds.Max(a => a.Value.Balance));
        Assert.Equal(1, (await server.AddAsync(player, "GB", 1)).Value.Balance);

        var after = (await server.GetAsync(player, "/v1/me/inventory")).Body.GetProperty("virtualCurrency");
        Assert.Equal(expected, after.GetProperty("WS").GetInt64());
        Assert.Equal(1, after.GetProperty("GB").GetInt64());
    }

    [ProviderFact]
    public async Task TwoInstancesOnOneStoreShareAccountsSessionsAndExactSums()
    {
        await using var first = await TestServer.StartAsync(storage);
        // The second server starts from the first one's settings and so shares its store. The
        // token issued by the first is later used on the second, which must accept it.
        await using var second = await TestServer.StartOnAsync(first.Settings);
        var player = await first.NewPlayerAsync("Shared");
        Assert.Equal(player.Id, (await second.LoginAsync(player.CustomId, createAccount: false)).Body.GetProperty("playerId").GetString());

        var adds = await Task.WhenAll(Enumerable.Range(0, 100).Select(i => Task.Run(() => (i % 2 == 0 ? first : second).AddAsync(player, "WS", 3))));
        Assert.All(adds, a => Assert.True(a.IsSuccess));
        // The posts run from 0 to 190 in no fixed order through both servers, so a lower score may
        // arrive last and must not displace 190.
        await Task.WhenAll(Enumerable.Range(0, 20).Select(i => Task.Run(() => (i % 2 == 0 ? first : second).PostAsync(player, "GameScore", i * 10))));
        Assert.Equal(300, (await second.GetAsync(player, "/v1/me/inventory")).Body.GetProperty("virtualCurrency").GetProperty("WS").GetInt64());
        Assert.Equal([(0, "Shared", 190)], await first.BoardAsync(player, "/v1/leaderboards/GameScore/around-me"));
    }

    /// <summary>
    /// A balance may reach the limit exactly, here 100. One more is refused as a conflict, and the
    /// stored balance stays as it was.
    /// </summary>
    [ProviderFact]
    public async Task ABalanceNeverPassesItsLimit()
    {
        await using var server = await TestServer.StartAsync(storage, null, "--Backend:MaxBalance", "100");
        var player = await server.NewPlayerAsync();
        Assert.True((await server.AddAsync(player, "WS", 100)).IsSuccess);
        var over = await server.AddAsync(player, "WS", 1);
        Assert.Equal((ErrorKind.Conflict, "balance_limit"), (over.Error?.Kind, over.Error?.Code));
        Assert.Equal(100, (await server.GetAsync(player, "/v1/me/inventory")).Body.GetProperty("virtualCurrency").GetProperty("WS").GetInt64());
    }

    [ProviderFact]
    public async Task BadRequestsGetTheirStatusAndErrorCode()
    {
        // The limit of 1024 bytes is there for the case with 2000 characters of padding; the other
        // bodies fit well within it.
        await using var server = await TestServer.StartAsync(storage, null, "--Limits:MaxRequestBodyBytes", "1024");
        var player = await server.NewPlayerAsync();
        var t = player.Token;
        // The path names a game that was really started, so the refusals expected for it come from
        // the request body and not from an unknown game.
        var game = $"/v1/games/{await server.StartGameAsync(player)}/result";
        // An absent customId is a JSON error, while an empty one parses and fails its own check.
        // The two posts that try to add currency and statistics directly expect 404, since players
        // have no such routes, whereas a known path with the wrong method gives 405.
        var cases = new (HttpMethod Method, string Path, string? Body, string? Token, HttpStatusCode Status, string Code)[]
        {
            (HttpMethod.Get, "/v1/me/inventory", null, null, HttpStatusCode.Unauthorized, "missing_token"),
            (HttpMethod.Get, "/v1/me/inventory", null, "not-a-token", HttpStatusCode.Unauthorized, "invalid_session"),
            (HttpMethod.Post, "/v1/login/custom-id", "{\"customId\": ", null, HttpStatusCode.BadRequest, "invalid_json"),
            (HttpMethod.Post, "/v1/login/custom-id", "{\"customId\": 42}", null, HttpStatusCode.BadRequest, "invalid_json"),
            (HttpMethod.Post, "/v1/login/custom-id", "{\"createAccount\": true}", null, HttpStatusCode.BadRequest, "invalid_json"),
            (HttpMethod.Post, "/v1/login/custom-id", "{\"customId\": \"\", \"createAccount\": true}", null, HttpStatusCode.BadRequest, "invalid_custom_id"),
            (HttpMethod.Post, game, "{\"score\": \"12\", \"watermelons\": 0, \"merges\": 1}", t, HttpStatusCode.BadRequest, "invalid_json"),
            (HttpMethod.Post, game, "{\"score\": 1.5, \"watermelons\": 0, \"merges\": 1}", t, HttpStatusCode.BadRequest, "invalid_json"),
            (HttpMethod.Post, game, "{\"score\": 12, \"watermelons\": 0}", t, HttpStatusCode.BadRequest, "invalid_json"),
            (HttpMethod.Post, game, "{\"score\": 12, \"watermelons\": 0, \"merges\": 1, \"pad\": \"" + new string('x', 2000) + "\"}", t, HttpStatusCode.RequestEntityTooLarge, "payload_too_large"),
            (HttpMethod.Post, "/v1/games", "{\"mode\": null}", t, HttpStatusCode.BadRequest, "invalid_json"),
            (HttpMethod.Get, "/v1/leaderboards/Speed", null, t, HttpStatusCode.NotFound, "unknown_statistic"),
            (HttpMethod.Get, "/v1/leaderboards/GameScore?max=ten", null, t, HttpStatusCode.BadRequest, "invalid_request"),
            (HttpMethod.Get, "/v1/leaderboards/GameScore?max=0", null, t, HttpStatusCode.BadRequest, "invalid_request"),
            (HttpMethod.Get, "/v1/leaderboards/GameScore?start=-1", null, t, HttpStatusCode.BadRequest, "invalid_request"),
            (HttpMethod.Post, "/v1/me/virtual-currency", "{\"code\": \"WS\", \"amount\": 100}", t, HttpStatusCode.NotFound, "not_found"),
            (HttpMethod.Post, "/v1/me/statistics", "{\"statistics\": [{\"name\": \"GameScore\", \"value\": 1}]}", t, HttpStatusCode.NotFound, "not_found"),
            (HttpMethod.Put, "/v1/me/display-name", "[]", t, HttpStatusCode.BadRequest, "invalid_json"),
            (HttpMethod.Get, "/v1/nowhere", null, t, HttpStatusCode.NotFound, "not_found"),
            (HttpMethod.Get, "/v1/games", null, t, HttpStatusCode.MethodNotAllowed, "method_not_allowed"),
        };
        foreach (var c in cases)
        {
            var answer = await server.SendAsync(c.Method, c.Path, c.Body, c.Token);
            // The message names the failing case, since one loop covers them all. The body is cut
            // to at most 60 characters, and Math.Min keeps the range valid for shorter bodies.
            Assert.True((c.Status, c.Code) == (answer.Status, answer.ErrorCode),
                $"{c.Method} {c.Path} {c.Body?[..Math.Min(60, c.Body.Length)]}: expected {(int)c.Status} {c.Code}, got {(int)answer.Status} {answer.ErrorCode}");
            Assert.False(string.IsNullOrEmpty(answer.Body.GetProperty("message").GetString()));
        }
        // Confirms that none of the refused requests changed the balance, in particular the one
        // that asked for 100 WS.
        Assert.Equal(0, (await server.GetAsync(player, "/v1/me/inventory")).Body.GetProperty("virtualCurrency").GetProperty("WS").GetInt64());
    }

    [ProviderFact]
    public async Task AdministratorGrantsAndPostsAreCheckedAndReachThePlayer()
    {
        await using var server = await TestServer.StartAsync(storage);
        var player = await server.NewPlayerAsync("Granted");
        var id = player.Id;
        // Exit code 1 means the words were understood but a check refused them, and 2 means they
        // could not be read: -1 is a number out of range, while "many" is no number. Currency
        // codes are case-sensitive, and the two statistics accept opposite signs.
        var cases = new (string[] Words, int Exit, string Said)[]
        {
            (["currency", "add", id, "WS", "250"], 0, "balance of WS: 250"),
            (["currency", "add", id, "GB", "1"], 0, "balance of GB: 1"),
            (["currency", "add", id, "XX", "1"], 1, "unknown_currency"),
            (["currency", "add", id, "ws", "1"], 1, "unknown_currency"),
            (["currency", "add", id, "WS", "-5"], 1, "amount_out_of_range"),
            (["currency", "add", id, "WS", "100001"], 1, "amount_out_of_range"),
            (["currency", "add", "999999", "WS", "1"], 1, "unknown_player"),
            (["currency", "add", id, "WS"], 2, "usage"),
            (["statistics", "post", id, "GameScore", "700"], 0, "posted"),
            (["statistics", "post", id, "Speed", "12"], 1, "unknown_statistic"),
            (["statistics", "post", id, "GameScore", "-1"], 1, "value_out_of_range"),
            (["statistics", "post", id, "RescueMode", "95"], 1, "value_out_of_range"),
            (["statistics", "post", id, "GameScore", "many"], 2, "usage"),
        };
        foreach (var c in cases)
        {
            var said = new StringWriter();
            // The first word picks the command and the rest are its arguments, followed by the
            // settings that lead it to this server's store.
            var exit = await AdminCommand.All[c.Words[0]].RunAsync([.. c.Words[1..], .. server.Settings], said);
            Assert.True((c.Exit, true) == (exit, said.ToString().Contains(c.Said, StringComparison.Ordinal)),
                $"{string.Join(' ', c.Words)}: expected {c.Exit} \"{c.Said}\", got {exit} \"{said.ToString().Trim()}\"");
        }
        // Only the grant of 250 may show; the refused amounts of -5 and 100001 must have left
        // nothing behind.
        Assert.Equal(250, await server.TokensAsync(player));
        Assert.Equal([(0, "Granted", 700)], await server.BoardAsync(player, "/v1/leaderboards/GameScore"));
    }

    [ProviderFact]
    public async Task ASessionExpiresAfterItsIdleTimeAndANewLoginWorks()
    {
        var clock = new ManualClock();
        await using var server = await TestServer.StartAsync(storage, clock, "--Backend:SessionIdleTimeout", "00:10:00");
        var player = await server.NewPlayerAsync();
        clock.Advance(TimeSpan.FromMinutes(9));
        Assert.Equal(HttpStatusCode.OK, (await server.GetAsync(player, "/v1/me/inventory")).Status); // use keeps it alive
        // By now 18 minutes have passed since login, more than the limit of 10. The request
        // succeeds only because the previous one restarted the idle time.
        clock.Advance(TimeSpan.FromMinutes(9));
        Assert.Equal(HttpStatusCode.OK, (await server.GetAsync(player, "/v1/me/inventory")).Status);
        clock.Advance(TimeSpan.FromMinutes(11));
        var expired = await server.GetAsync(player, "/v1/me/inventory");
        Assert.Equal((HttpStatusCode.Unauthorized, "invalid_session"), (expired.Status, expired.ErrorCode));
        // The player record still holds the expired token, so the new one is passed to SendAsync
        // explicitly.
        var fresh = (await server.LoginAsync(player.CustomId)).Body.GetProperty("sessionToken").GetString();
        Assert.Equal(HttpStatusCode.OK, (await server.SendAsync(HttpMethod.Get, "/v1/me/inventory", token: fresh)).Status);
    }

    [ProviderFact]
    public async Task LoginsPerAddressAndWritesPerPlayerAreRateLimited()
    {
        var clock = new ManualClock();
        await using var server = await TestServer.StartAsync(storage, clock,
            "--RateLimits:Login:PermitLimit", "3", "--RateLimits:Writes:PermitLimit", "2", "--RateLimits:Writes:WindowSeconds", "600");
        // Creating the player uses the first of three login permits and the two logins below use
        // the rest, so the fourth is refused. The device ids differ, which shows that the count
        // belongs to the address.
        var player = await server.NewPlayerAsync();
        await server.LoginAsync("another");
        await server.LoginAsync("another");
        var limited = await server.LoginAsync("another");
        Assert.Equal((HttpStatusCode.TooManyRequests, "rate_limited"), (limited.Status, limited.ErrorCode));
        Assert.True(int.Parse(limited.Response.Headers.GetValues("Retry-After").Single(), System.Globalization.CultureInfo.InvariantCulture) >= 1);

        var start = () => server.SendAsync(HttpMethod.Post, "/v1/games", """{"mode": "classic"}""", player.Token);
        // Setting the name and starting a game draw on the same two permits, so the second start
        // is refused although it is only the third write overall.
        Assert.Equal(HttpStatusCode.OK, (await server.SetNameAsync(player, "Busy")).Status);
        Assert.Equal(HttpStatusCode.OK, (await start()).Status);
        Assert.Equal(HttpStatusCode.TooManyRequests, (await start()).Status);
        Assert.Equal(HttpStatusCode.OK, (await server.GetAsync(player, "/v1/me/inventory")).Status); // reads are not writes
        clock.Advance(TimeSpan.FromSeconds(601));
        Assert.Equal(HttpStatusCode.OK, (await start()).Status); // a new window
    }

    [ProviderFact]
    public async Task LoginsPerDeviceAndReadsPerPlayerAreRateLimited()
    {
        await using var server = await TestServer.StartAsync(storage, null,
            "--RateLimits:LoginPerDevice:PermitLimit", "2", "--RateLimits:Reads:PermitLimit", "2", "--RateLimits:Reads:WindowSeconds", "600");
        Assert.Equal(HttpStatusCode.OK, (await server.LoginAsync("one-device")).Status);
        Assert.Equal(HttpStatusCode.OK, (await server.LoginAsync("one-device")).Status);
        var limited = await server.LoginAsync("one-device");
        Assert.Equal((HttpStatusCode.TooManyRequests, "rate_limited"), (limited.Status, limited.ErrorCode));
        // This login succeeds right after the refusal, so the limit of two belongs to the device
        // id and not to the address.
        var player = await server.NewPlayerAsync(); // another device from the same address

        Assert.Equal(HttpStatusCode.OK, (await server.GetAsync(player, "/v1/me/inventory")).Status);
        Assert.Equal(HttpStatusCode.OK, (await server.GetAsync(player, "/v1/leaderboards/GameScore")).Status);
        // The inventory and the board used up the two reads, so a third route is refused: the
        // permits are shared by the read routes and not counted per route.
        Assert.Equal(HttpStatusCode.TooManyRequests, (await server.GetAsync(player, "/v1/leaderboards/GameScore/around-me")).Status);
        Assert.Equal(HttpStatusCode.OK, (await server.SetNameAsync(player, "Writer")).Status); // writes are not reads
    }

    [ProviderFact]
    public async Task HealthAnswersWhileTheDatabaseDoes()
    {
        await using var server = await TestServer.StartAsync(storage);
        var health = await server.SendAsync(HttpMethod.Get, "/health");
        Assert.Equal(HttpStatusCode.OK, health.Status);
    }

    /// <summary>The server as its own process, killed with SIGKILL in the middle of a stream of games, then restarted on its store.</summary>
    [ProviderFact]
    public async Task AKilledServerKeepsEveryGrantItAnsweredAndLogsNoSecret()
    {
        // The id is distinctive so that finding it in the server's output at the end can only mean
        // that it was logged.
        const string customId = "crash-device-7f3a";
        var settings = await storage.NewStoreAsync();
        // Each game costs two writes, and a stream stops at the first answer that is not OK.
        // Without this raised limit, rate limiting could end the streams before 300 results.
        settings.AddRange(["--RateLimits:Writes:PermitLimit", "1000000"]);
        await using var server = await ServerProcess.StartAsync(settings);
        using var client = new HttpClient { BaseAddress = server.Address };
        var token = await LoginByClientAsync(client, customId, createAccount: true);

        var answered = 0;
        var sent = 0;
        var enough = new TaskCompletionSource();
        var streams = Enumerable.Range(0, 8).Select(_ => Task.Run(async () =>
        {
            while (true)
            {
                try
                {
                    var started = await client.PostAsJsonAsync("/v1/games", new { mode = "classic" });
                    if (started.StatusCode != HttpStatusCode.OK) return;
                    var game = (await started.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("gameId").GetString();
                    // Counted before the result is posted, because the server may store a grant
                    // and die before answering. The upper bound of the final check has to include
                    // such a game.
                    Interlocked.Increment(ref sent);
                    // 100 points earn 1 token.
                    var result = await client.PostAsJsonAsync($"/v1/games/{game}/result", new { score = 100, watermelons = 0, merges = 5 });
                    if (result.StatusCode != HttpStatusCode.OK) return;
                    // Interlocked.Increment gives each stream a different number, so exactly one
                    // sees 300. The streams keep going after that, which lets the kill land in the
                    // middle of live traffic.
                    if (Interlocked.Increment(ref answered) == 300) enough.TrySetResult();
                }
                catch (HttpRequestException) { return; } // the server is gone
            }
        })).ToList();
        // If the streams all stop early, nothing completes this task, so the timeout turns a hang
        // into a failure.
        await enough.Task.WaitAsync(TimeSpan.FromSeconds(60));
        await server.KillAsync();
        // Waiting for the streams after the kill settles both counters, so the values used below
        // can no longer change.
        await Task.WhenAll(streams);
        var acknowledged = answered;

        await using var restarted = await ServerProcess.StartAsync(settings, server.Output);
        using var again = new HttpClient { BaseAddress = restarted.Address };
        // With creation turned off, this login works only if the account itself survived the kill.
        await LoginByClientAsync(again, customId, createAccount: false);
        var inventory = await again.GetFromJsonAsync<JsonElement>("/v1/me/inventory");
        // Each result earns 1 token, so the balance must cover the answered games and cannot
        // exceed those sent. The bounds differ by at most 8, one unanswered game per stream.
        Assert.InRange(inventory.GetProperty("virtualCurrency").GetProperty("WS").GetInt64(), acknowledged, sent);

        // Proves first that requests do appear in the captured output; otherwise the next check
        // would pass on an empty log.
        Assert.Contains(server.Output, line => line.Contains("/result", StringComparison.Ordinal));
        Assert.DoesNotContain(server.Output, line => line.Contains(token, StringComparison.Ordinal) || line.Contains(customId, StringComparison.Ordinal));
    }

    /// <summary>
    /// Stores the token as the client's default header, so later requests on that client are
    /// authorised without passing it along. It is also returned so the caller can search the log
    /// for it. A refused login has no sessionToken, and GetProperty then throws.
    /// </summary>
    private static async Task<string> LoginByClientAsync(HttpClient client, string customId, bool createAccount)
    {
        var login = await client.PostAsJsonAsync("/v1/login/custom-id", new { customId, createAccount });
        var token = (await login.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("sessionToken").GetString()!;
        client.DefaultRequestHeaders.Authorization = new("Bearer", token);
        return token;
    }

    private static List<int> Positions(List<(int Position, string? Name, int Value)> board) => board.Select(e => e.Position).ToList();
}

/// <summary>
/// xUnit creates one SqliteStorage for the class and passes it to the constructor, so the inherited
/// tests share it. A test added to the base class runs here and in the PostgreSQL class without
/// further changes.
/// </summary>
public sealed class SqliteApiTests(SqliteStorage storage) : ApiTests(storage), IClassFixture<SqliteStorage>;

public sealed class PostgresApiTests(PostgresStorage storage) : ApiTests(storage), IClassFixture<PostgresStorage>, IRequiresPostgres;
