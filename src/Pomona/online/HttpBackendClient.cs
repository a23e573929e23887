/*
 * Turns each back-end call into one HTTP exchange and its JSON answer into a result value. The
 * public calls build a path and perhaps a body, then go through a shared sender that adds the
 * token, reads the answer and maps failures to errors; a refusing status gets its error from the
 * server's body where that can be read. What comes back is then narrowed to the game's own types,
 * with range and shape checks on the way. A login must succeed first, because it stores the token
 * that the other calls need.
 */
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using Pomona.Backend;
using Pomona.Backend.Daily;
using Pomona.Backend.Games;
using Pomona.Backend.Leaderboards;
using Pomona.Backend.Results;

namespace Pomona.Online;

/// <summary>
/// Talks to the back-end server over HTTP with JSON. The session token of the last login travels in the
/// Authorization header and is never written anywhere. Every answer is checked before the game sees it
/// (see <see cref="BackendAnswerCheck"/>); a failure of the network or a malformed answer is an error.
/// </summary>
public sealed class HttpBackendClient : IBackendClient, IDisposable
{
    private static readonly JsonSerializerOptions Json = BackendJson.Options;

    private readonly HttpClient http;
    /// <summary>
    /// Null until a login succeeds, then replaced by each later successful one. Volatile because
    /// calls may read it on other threads than the one that finished the login.
    /// </summary>
    private volatile string? sessionToken;

    /// <param name="address">The server's base address; see <see cref="BackendClients.Address"/> for the checks it passed.</param>
    public HttpBackendClient(Uri address, HttpMessageHandler? handler = null)
    {
        // The request paths have no leading slash, so they resolve below the base address: "/api/"
        // keeps its "api" part, while "/api" would lose it. A body over 1 << 20 (1,048,576) bytes
        // or an exchange over 15 seconds raises an exception that Send turns into an unavailable
        // error. The handler, even one passed in, is disposed with the client.
        http = new HttpClient(handler ?? new SocketsHttpHandler(), disposeHandler: true)
        {
            BaseAddress = address,
            Timeout = TimeSpan.FromSeconds(15),
            MaxResponseContentBufferSize = 1 << 20,
        };
    }

    public bool HasSession => sessionToken is not null;

    public async Task<Result<BackendLogin>> LoginWithCustomIdAsync(string customId, bool createAccount)
    {
        var answer = await Send<LoginAnswer>(HttpMethod.Post, "v1/login/custom-id", new { customId, createAccount }, authorised: false);
        if (!answer.IsSuccess) return answer.Error;
        if (BackendAnswerCheck.Login(answer.Value.PlayerId, answer.Value.SessionToken) is { } refused) return refused;
        // Stored only after the check has passed, so a failed or refused login leaves an earlier
        // token, and with it HasSession, as it was.
        sessionToken = answer.Value.SessionToken;
        return new BackendLogin(answer.Value.PlayerId, answer.Value.DisplayName);
    }

    public async Task<Result<string>> SetDisplayNameAsync(string displayName)
    {
        // The caller gets the name as the server answers it, which need not equal the one sent.
        var answer = await Send<NameAnswer>(HttpMethod.Put, "v1/me/display-name", new { displayName });
        return answer.IsSuccess ? answer.Value.DisplayName : answer.Error;
    }

    public Task<Result<IReadOnlyList<LeaderboardEntry>>> GetLeaderboardAsync(string statistic, bool friends, int start, int max) =>
        Entries($"{Board(statistic, friends)}?start={start}&max={max}", max);

    public Task<Result<IReadOnlyList<LeaderboardEntry>>> GetLeaderboardAroundPlayerAsync(string statistic, bool friends, int max) =>
        Entries($"{Board(statistic, friends)}/around-me?max={max}", max);

    public async Task<Result<IReadOnlyDictionary<string, long>>> GetInventoryAsync()
    {
        var answer = await Send<InventoryAnswer>(HttpMethod.Get, "v1/me/inventory", null);
        if (!answer.IsSuccess) return answer.Error;
        if (BackendAnswerCheck.Balances(answer.Value.VirtualCurrency) is { } refused) return refused;
        return Result<IReadOnlyDictionary<string, long>>.Ok(answer.Value.VirtualCurrency);
    }

    public async Task<Result<StartedGame>> StartGameAsync(GameMode mode)
    {
        var answer = await Send<StartedGame>(HttpMethod.Post, "v1/games", new { mode = GameModes.Name(mode) });
        if (!answer.IsSuccess) return answer.Error;
        // The id is checked on arrival because later calls put it straight into their request
        // paths.
        if (!GameIds.IsWellFormed(answer.Value.GameId)) return BackendAnswerCheck.Malformed("a game without a usable id");
        return answer.Value;
    }

    public async Task<Result<GameReceipt>> SubmitResultAsync(string gameId, GameResult result)
    {
        // Answered here without a request: the id becomes part of the path unescaped, so only a
        // well-formed one may go further.
        if (!GameIds.IsWellFormed(gameId)) return BackendError.NotFound(ErrorCodes.UnknownGame, "The game id is not one the back-end issues.");
        var answer = await Send<GameReceipt>(HttpMethod.Post, $"v1/games/{gameId}/result", result);
        if (!answer.IsSuccess) return answer.Error;
        // The single balance is wrapped in a dictionary so that it passes the same check as an
        // inventory. A grant of 0 is accepted, a grant of -1 is not.
        if (answer.Value.GrantedTokens < 0 || BackendAnswerCheck.Balances(new Dictionary<string, long> { [GameBackend.TokenCurrency] = answer.Value.Balance }) is not null)
            return BackendAnswerCheck.Malformed("a game result with a grant or balance out of range");
        return answer.Value;
    }

    public async Task<Result<DailyStatus>> SubmitDailyResultAsync(string gameId, GameResult result, byte[] replay)
    {
        if (!GameIds.IsWellFormed(gameId)) return BackendError.NotFound(ErrorCodes.UnknownGame, "The game id is not one the back-end issues.");
        // The replay travels as base64 text inside the JSON, which adds about a third: 300 bytes
        // become 400 characters.
        var answer = await Send<StatusAnswer>(HttpMethod.Post, $"v1/daily/games/{gameId}/result",
            new { result.Score, result.Watermelons, result.Merges, Replay = Convert.ToBase64String(replay) });
        return answer.IsSuccess ? Status(answer.Value) : answer.Error;
    }

    public async Task<Result<DailyStatus>> GetDailyStatusAsync(string gameId)
    {
        if (!GameIds.IsWellFormed(gameId)) return BackendError.NotFound(ErrorCodes.UnknownGame, "The game id is not one the back-end issues.");
        var answer = await Send<StatusAnswer>(HttpMethod.Get, $"v1/daily/games/{gameId}", null);
        return answer.IsSuccess ? Status(answer.Value) : answer.Error;
    }

    public async Task<Result<IReadOnlyList<DailyEntry>>> GetDailyBoardAsync(DateOnly day, int max)
    {
        var answer = await Send<BoardAnswer>(HttpMethod.Get, $"v1/daily/days/{DailySeed.Name(day)}?max={max}", null);
        if (!answer.IsSuccess) return answer.Error;
        // Fewer entries than asked for are fine, but one unusable entry refuses the whole board:
        // with max 10, an answer of 11 entries, or of 10 with a negative score among them, is
        // malformed.
        if (answer.Value.Entries.Count > max || answer.Value.Entries.Any(e => !Usable(e)))
            return BackendAnswerCheck.Malformed("a daily board with entries out of range");
        return answer.Value.Entries;
    }

    public async Task<Result<DailyEntry>> GetOwnDailyEntryAsync(DateOnly day)
    {
        var answer = await Send<DailyEntry>(HttpMethod.Get, $"v1/daily/days/{DailySeed.Name(day)}/me", null);
        if (!answer.IsSuccess) return answer.Error;
        return Usable(answer.Value) ? answer.Value : BackendAnswerCheck.Malformed("a daily entry out of range");
    }

    public async Task<Result<byte[]>> GetDailyReplayAsync(string gameId)
    {
        if (!GameIds.IsWellFormed(gameId)) return BackendError.NotFound(ErrorCodes.UnknownGame, "The game id is not one the back-end issues.");
        var answer = await Send<ReplayAnswer>(HttpMethod.Get, $"v1/daily/replays/{gameId}", null);
        if (!answer.IsSuccess) return answer.Error;
        // Four base64 characters carry at most three bytes, and the extra 3 covers a division
        // remainder. Text of 8 characters gets a 9-byte buffer and fills at most 6; the slice then
        // cuts it to the bytes written.
        var bytes = new byte[answer.Value.Replay.Length / 4 * 3 + 3];
        return Convert.TryFromBase64String(answer.Value.Replay, bytes, out var written) ? bytes[..written] : BackendAnswerCheck.Malformed("a replay that is not base64");
    }

    /// <summary>
    /// A missing display name is allowed, as is a rank or score of 0.
    /// </summary>
    private static bool Usable(DailyEntry e) => e.Rank >= 0 && e.Score >= 0 && GameIds.IsWellFormed(e.GameId) &&
        (e.DisplayName is null || e.DisplayName.Length <= Backend.Accounts.DisplayNameRules.MaxLength * 4);

    /// <summary>
    /// The status text is matched to the enum whatever its case. The problem text comes from the
    /// server, so it passes through Printable first.
    /// </summary>
    private static Result<DailyStatus> Status(StatusAnswer a) => Enum.TryParse<DailyState>(a.Status, ignoreCase: true, out var state) && a.GrantedTokens >= 0
        ? new DailyStatus(state, a.Problem is null ? null : BackendAnswerCheck.Printable(a.Problem), a.GrantedTokens)
        : BackendAnswerCheck.Malformed("a daily status the game does not know");

    public void Dispose() => http.Dispose();

    /// <summary>
    /// Escaping keeps the statistic within one path segment: "a/b" becomes "a%2Fb". The friends
    /// suffix is added afterwards so that its slash survives.
    /// </summary>
    private static string Board(string statistic, bool friends) =>
        $"v1/leaderboards/{Uri.EscapeDataString(statistic)}{(friends ? "/friends" : "")}";

    /// <summary>
    /// Pass the same max that the path asks for, since the answer is checked against it.
    /// </summary>
    private async Task<Result<IReadOnlyList<LeaderboardEntry>>> Entries(string path, int max)
    {
        var answer = await Send<EntriesAnswer>(HttpMethod.Get, path, null);
        if (!answer.IsSuccess) return answer.Error;
        if (BackendAnswerCheck.Entries(answer.Value.Entries, max) is { } refused) return refused;
        return answer.Value.Entries;
    }

    private async Task<Result<T>> Send<T>(HttpMethod method, string path, object? body, bool authorised = true)
    {
        // Read once, so the null test and the header see the same token even if a login replaces
        // it in between.
        var token = sessionToken;
        if (authorised && token is null) return BackendErrors.NotLoggedIn;
        try
        {
            using var request = new HttpRequestMessage(method, path);
            if (authorised) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            if (body is not null) request.Content = JsonContent.Create(body, options: Json);
            using var response = await http.SendAsync(request);
            // Awaited here, not returned as a task, so the response stays undisposed while its
            // body is read and a network failure during that read reaches the catch below.
            if (!response.IsSuccessStatusCode) return await Refusal(response);
            var value = await response.Content.ReadFromJsonAsync<T>(Json);
            // Null means the body was the JSON literal null; a body with no content at all raises
            // a JsonException instead.
            return value is null ? BackendErrors.Unavailable($"The back-end answered {path} with an empty body.") : value;
        }
        catch (JsonException)
        {
            return BackendErrors.Unavailable($"The back-end answered {path} with JSON the game cannot read.");
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException)
        {
            // No cancellation token is passed to the request, so a TaskCanceledException here
            // comes from the client's timeout.
            return BackendErrors.Unavailable($"The back-end cannot be reached ({e.GetType().Name}: {e.Message}).");
        }
    }

    /// <summary>The error of a refusal: the server's own code and message, or the status alone when the body is not one.</summary>
    private static async Task<BackendError> Refusal(HttpResponseMessage response)
    {
        var status = (int)response.StatusCode;
        // The kind follows from the status alone, whatever the body says; statuses not listed,
        // such as 403, 429 or 500, become unavailable.
        var kind = status switch
        {
            400 or 413 => ErrorKind.Invalid,
            401 => ErrorKind.Unauthorized,
            404 => ErrorKind.NotFound,
            409 => ErrorKind.Conflict,
            _ => ErrorKind.Unavailable,
        };
        try
        {
            if (await response.Content.ReadFromJsonAsync<ErrorAnswer>(Json) is { } error)
                return new BackendError(kind, BackendAnswerCheck.Printable(error.Error), BackendAnswerCheck.Printable(error.Message));
        }
        catch (JsonException) { }
        // Reached when the body is not JSON of the expected shape or is a literal null. A 409 with
        // such a body still gives a conflict, but with the internal-error code.
        return new BackendError(kind, ErrorCodes.InternalError, $"The back-end answered with status {status}.");
    }

    /// <summary>
    /// The session token stops at this record: the BackendLogin handed to callers carries only the
    /// id and the name.
    /// </summary>
    private sealed record LoginAnswer(string PlayerId, string SessionToken, bool NewlyCreated, string? DisplayName);
    private sealed record NameAnswer(string DisplayName);
    private sealed record EntriesAnswer(List<LeaderboardEntry> Entries);
    private sealed record InventoryAnswer(Dictionary<string, long> VirtualCurrency);
    private sealed record ErrorAnswer(string Error, string Message);
    private sealed record StatusAnswer(string Status, string? Problem, int GrantedTokens);
    private sealed record BoardAnswer(string Day, List<DailyEntry> Entries);
    private sealed record ReplayAnswer(string GameId, string Replay);
}
