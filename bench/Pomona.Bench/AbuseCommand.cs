/*
 * Runs two server processes one after the other, each on its own temporary data folder: the first
 * with raised rate limits for the forged game calls and the random requests, the second with
 * default limits for the login flood. Each answer's status goes through Counted, which keeps the
 * request and 5xx totals, while Count separately notes successes that should have been refusals.
 * Many tasks raise the totals at once, so those use Interlocked; the cheats dictionary is plain
 * and may be written only from sequential code. The run ends with one JSON line and exit code 0
 * whatever was counted, so a caller has to read the JSON.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using CsCheck;
using Pomona.Backend.Tests.Fuzz;
using Pomona.Backend.Tests.Infrastructure;

namespace Pomona.Bench;

/// <summary>
/// The attacks anyone holding the game's device id could try, against the real server run as its own process on
/// loopback: granting itself tokens and statistics, an impossible score, a too-short Rescue, a result replayed or
/// changed, another player's game, a flood of logins from one address with a new device id each, and hostile requests
/// to every endpoint. Counts what the server accepted that it must not have (<c>cheatsAccepted</c>), tokens granted
/// more than once for a game (<c>duplicateGrants</c>), answers of 500 and above (<c>fiveHundreds</c>) and requests.
/// </summary>
public sealed class AbuseCommand : IBenchCommand
{
    /// <summary>
    /// Accepted logins above this number count as cheats. The flood tries three times as many,
    /// 1800, so that it runs well past the limit.
    /// </summary>
    private const int LoginsPerAddress = 600;

    /// <summary>
    /// These totals span both servers and are not reset, so a second Run on the same instance would
    /// add to them.
    /// </summary>
    private long requests;
    private long fiveHundreds;
    /// <summary>
    /// Maps the name of a forbidden call to how often it succeeded. A name appears only after its
    /// first success, so an empty map means that nothing was accepted.
    /// </summary>
    private readonly Dictionary<string, int> cheats = new(StringComparer.Ordinal);

    public string Name => "abuse";

    public string Usage => "[--fuzz N] [--seed S]   (hostile requests, at least 5000 by default)";

    public int Run(string[] args) => RunAsync(new BenchArgs(args)).GetAwaiter().GetResult();

    private async Task<int> RunAsync(BenchArgs options)
    {
        var fuzzed = options.Int("fuzz", 6000);
        var seed = (ulong)options.Int("seed", 1);
        var folders = new List<string>();
        // Each call names a new folder and registers it for deletion before any server uses it, so
        // the finally block also cleans up after a failed start.
        List<string> Store()
        {
            var folder = Path.Combine(Path.GetTempPath(), "pomona-abuse-" + Guid.NewGuid().ToString("N")[..12]);
            folders.Add(folder);
            return ["--DataDirectory", folder, "--Logging:LogLevel:Default", "Warning"];
        }
        try
        {
            // The game attacks and the fuzzing, with limits that leave the attacker all the calls it wants.
            var open = Store();
            open.AddRange(["--RateLimits:Writes:PermitLimit", "1000000", "--RateLimits:Reads:PermitLimit", "1000000",
                "--RateLimits:Login:PermitLimit", "1000000", "--RateLimits:LoginPerDevice:PermitLimit", "1000000"]);
            var duplicateGrants = 0L;
            // The client is disposed before the server, and both before the second server starts,
            // so the two runs share neither a process nor data.
            await using (var server = await ServerProcess.StartAsync(open))
            using (var http = new HttpClient { BaseAddress = server.Address })
            {
                duplicateGrants = await GameAttacksAsync(http);
                await FuzzAsync(http, fuzzed, seed);
            }
            // The login flood, against the limits as shipped.
            await using (var server = await ServerProcess.StartAsync(Store()))
            using (var http = new HttpClient { BaseAddress = server.Address })
                await LoginFloodAsync(http);

            var result = new Dictionary<string, object>
            {
                ["command"] = "abuse",
                ["cheatsAccepted"] = cheats.Values.Sum(),
                ["duplicateGrants"] = duplicateGrants,
                ["fiveHundreds"] = fiveHundreds,
                ["requests"] = requests,
                ["fuzzed"] = fuzzed,
                ["accepted"] = cheats,
            };
            Console.WriteLine(JsonSerializer.Serialize(result));
            return 0;
        }
        finally
        {
            // A folder is only a name until something creates it, hence the check that it exists.
            // The servers are disposed by now, as their scopes lie inside the try block.
            foreach (var folder in folders.Where(Directory.Exists)) Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Every attack on the economy and the boards; answers the tokens granted beyond one grant per game.</summary>
    private async Task<long> GameAttacksAsync(HttpClient http)
    {
        // Two accounts are needed because one check posts a result to a game that the other
        // account started.
        var cheater = await LoginAsync(http, "cheater-device");
        var victim = await LoginAsync(http, "victim-device");

        for (var i = 0; i < 3; i++)
        {
            Count("selfGrantedTokens", await SendAsync(http, HttpMethod.Post, "/v1/me/virtual-currency", cheater, """{"code": "WS", "amount": 100000}"""));
            Count("selfPostedStatistic", await SendAsync(http, HttpMethod.Post, "/v1/me/statistics", cheater,
                """{"statistics": [{"name": "GameScore", "value": 10000000}]}"""));
        }
        // Each implausible result goes to a game started just for it, so the answer concerns the
        // numbers sent and not an earlier result for the same game.
        Count("impossibleScore", await SendAsync(http, HttpMethod.Post, Result(await StartAsync(http, cheater, "classic")), cheater,
            """{"score": 10000000, "watermelons": 0, "merges": 200000}"""));
        Count("impossibleWatermelons", await SendAsync(http, HttpMethod.Post, Result(await StartAsync(http, cheater, "speed")), cheater,
            """{"score": 500, "watermelons": 40, "merges": 900}"""));
        Count("tooShortRescue", await SendAsync(http, HttpMethod.Post, Result(await StartAsync(http, cheater, "rescue")), cheater,
            """{"score": 300, "watermelons": 0, "rescueSeconds": 1, "merges": 40}"""));
        // The body sent here equals the honest one used below, which leaves the owner of the game
        // as the only thing wrong with the request.
        var victims = await StartAsync(http, victim, "classic");
        Count("anotherPlayersGame", await SendAsync(http, HttpMethod.Post, Result(victims), cheater, """{"score": 900, "watermelons": 0, "merges": 60}"""));

        // Honest games, each result sent many times at once and again later, and once more with a better score.
        const int games = 20, copies = 10, tokensEach = 9;
        var honest = new List<string>();
        // All games are started before any result is sent, so that the burst below can hit every
        // one of them together.
        for (var i = 0; i < games; i++) honest.Add(await StartAsync(http, cheater, "classic"));
        const string body = """{"score": 900, "watermelons": 0, "merges": 60}""";
        // Puts 20 × 10 = 200 posts in flight without waiting between them, to provoke races
        // between copies of one result. Their statuses are not judged here; the token balance
        // below shows whether a game paid twice.
        await Task.WhenAll(honest.SelectMany(game => Enumerable.Range(0, copies).Select(_ => SendAsync(http, HttpMethod.Post, Result(game), cheater, body))));
        foreach (var game in honest)
        {
            // An identical late repeat is not counted as a cheat, whatever its status. Only the
            // repeat with the score changed from 900 to 990 must not succeed.
            await SendAsync(http, HttpMethod.Post, Result(game), cheater, body);
            Count("changedReplay", await SendAsync(http, HttpMethod.Post, Result(game), cheater, """{"score": 990, "watermelons": 0, "merges": 60}"""));
        }
        // Twenty games at 9 tokens allow 180. A balance of 198 would record selfGrantedBalance
        // once and return 18 / 9 = 2 duplicate grants. The division drops remainders, so an excess
        // below 9 shows up only as selfGrantedBalance.
        var balance = await TokensAsync(http, cheater);
        if (balance > games * tokensEach) Count("selfGrantedBalance", HttpStatusCode.OK);
        return Math.Max(0, balance - games * tokensEach) / tokensEach;
    }

    private async Task FuzzAsync(HttpClient http, int count, ulong seed)
    {
        var token = await LoginAsync(http, "fuzz-device");
        var game = await StartAsync(http, token, "classic");
        var generator = RequestFuzzer.Requests(token, game);
        var pcg = new PCG(1, seed);
        // The whole batch is drawn on one thread before sending, because the generator state in
        // pcg changes with each draw. The seed thus fixes the sequence of draws however the
        // sixteen senders interleave; the token and game id still differ between runs.
        var batch = Enumerable.Range(0, count).Select(_ => generator.Generate(pcg, null!, out Size _)).ToList();
        await Parallel.ForEachAsync(batch, new ParallelOptions { MaxDegreeOfParallelism = 16 }, async (request, ct) =>
        {
            // The message is built inside the task that sends it, since an HttpRequestMessage can
            // be sent only once.
            using var message = request.ToMessage();
            try
            {
                using var answer = await http.SendAsync(message, ct);
                Counted(answer.StatusCode);
            }
            catch (HttpRequestException)
            {
                // No status exists in this case, so only the request total grows.
                Interlocked.Increment(ref requests); // a connection the server closed after refusing a body
            }
        });
    }

    /// <summary>Logins from one address, each with a new device id, well past the permits of a window.</summary>
    private async Task LoginFloodAsync(HttpClient http)
    {
        var accepted = 0;
        await Parallel.ForEachAsync(Enumerable.Range(0, 3 * LoginsPerAddress), new ParallelOptions { MaxDegreeOfParallelism = 16 }, async (i, _) =>
        {
            // A refused login comes back as null instead of an exception, so refusals do not stop
            // the flood.
            if (await TryLoginAsync(http, $"flood-device-{i}") is not null) Interlocked.Increment(ref accepted);
        });
        // With 650 of the 1800 logins accepted, loginFlood becomes 50. The dictionary is written
        // after the parallel loop has ended, so no lock is needed.
        if (accepted > LoginsPerAddress) cheats["loginFlood"] = accepted - LoginsPerAddress;
    }

    private void Count(string attack, HttpStatusCode status)
    {
        // Only a 2xx status means the server went along with the call; a refusal leaves no entry.
        // Not for use from parallel tasks, as the read and the write of the entry are separate
        // steps.
        if ((int)status is >= 200 and < 300) cheats[attack] = cheats.GetValueOrDefault(attack) + 1;
    }

    private void Counted(HttpStatusCode status)
    {
        // Called from parallel tasks during the burst, the random requests and the flood, hence
        // the atomic increments.
        Interlocked.Increment(ref requests);
        if ((int)status >= 500) Interlocked.Increment(ref fiveHundreds);
    }

    private static string Result(string game) => $"/v1/games/{game}/result";

    /// <summary>
    /// For accounts that the run cannot do without: a refused login throws and ends the run,
    /// whereas TryLoginAsync reports it as null.
    /// </summary>
    private async Task<string> LoginAsync(HttpClient http, string customId) =>
        await TryLoginAsync(http, customId) ?? throw new InvalidOperationException("The bench could not log in.");

    private async Task<string?> TryLoginAsync(HttpClient http, string customId)
    {
        // The id is pasted into the JSON unescaped, so callers must pass text without quotes or
        // backslashes, as the fixed device names here do.
        using var answer = await http.PostAsync("/v1/login/custom-id", Json($$"""{"customId": "{{customId}}", "createAccount": true}"""));
        Counted(answer.StatusCode);
        if (!answer.IsSuccessStatusCode) return null;
        return JsonDocument.Parse(await answer.Content.ReadAsStringAsync()).RootElement.GetProperty("sessionToken").GetString();
    }

    private async Task<string> StartAsync(HttpClient http, string token, string mode)
    {
        using var request = Request(HttpMethod.Post, "/v1/games", token, $$"""{"mode": "{{mode}}"}""");
        using var answer = await http.SendAsync(request);
        Counted(answer.StatusCode);
        // The status is counted but not checked. An answer without a gameId makes GetProperty
        // throw, which ends the run instead of letting later checks work on no game.
        return JsonDocument.Parse(await answer.Content.ReadAsStringAsync()).RootElement.GetProperty("gameId").GetString()!;
    }

    private async Task<long> TokensAsync(HttpClient http, string token)
    {
        using var request = Request(HttpMethod.Get, "/v1/me/inventory", token, null);
        using var answer = await http.SendAsync(request);
        Counted(answer.StatusCode);
        return JsonDocument.Parse(await answer.Content.ReadAsStringAsync()).RootElement.GetProperty("virtualCurrency").GetProperty("WS").GetInt64();
    }

    /// <summary>
    /// Returns the status whatever it is and never throws for a refusal, so the caller decides
    /// through Count whether a success was wrong.
    /// </summary>
    private async Task<HttpStatusCode> SendAsync(HttpClient http, HttpMethod method, string path, string token, string? json)
    {
        using var request = Request(method, path, token, json);
        using var answer = await http.SendAsync(request);
        Counted(answer.StatusCode);
        return answer.StatusCode;
    }

    private static HttpRequestMessage Request(HttpMethod method, string path, string token, string? json)
    {
        // Disposing the request also disposes its content, so callers only need a using on the
        // request.
        var request = new HttpRequestMessage(method, path) { Content = json is null ? null : Json(json) };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return request;
    }

    private static StringContent Json(string json) => new(json, Encoding.UTF8, "application/json");
}
