using Pomona.Backend.Accounts;
using Pomona.Backend.Daily;
using Pomona.Backend.Games;
using Pomona.Backend.Results;
using Pomona.Backend.Storage;

namespace Pomona.Backend;

// The daily challenge: a daily game's result is taken with its replay and waits as "verifying" until a worker has
// re-played it; only a result whose re-played score equals the claim reaches the day's board and the wallet.
public sealed partial class GameBackend
{
    /// <summary>Largest replay taken with a result: a replay of several hours of play fits many times over.</summary>
    public const int MaxReplayBytes = 1 << 20;

    /// <summary>Most entries of a day's board read at once.</summary>
    public const int MaxDailyEntries = 100;

    /// <summary>How much longer than the time since its game was issued a replay's frames may last (clocks differ a little).</summary>
    public static readonly TimeSpan ReplayPlaySlack = TimeSpan.FromMinutes(1);

    /// <summary>A job taken this long ago and still unsettled is taken again: its worker stopped.</summary>
    public static readonly TimeSpan ReplayJobTimeout = TimeSpan.FromMinutes(5);

    /// <summary>
    /// Takes a daily game's result with its replay: checks the result as a Classic one, queues the replay and answers
    /// "verifying". A result posted again answers where the first one stands.
    /// </summary>
    public async Task<Result<DailyStatus>> SubmitDailyResultAsync(PlayerSession session, string? gameId, GameResult? result, byte[]? replay,
        CancellationToken ct = default)
    {
        if (result is null) return BackendError.Invalid(ErrorCodes.InvalidResult, "The call needs the game's result.");
        if (replay is not { Length: > 0 }) return BackendError.Invalid(ErrorCodes.ReplayRequired, "A daily result needs its game's replay.");
        if (replay.Length > MaxReplayBytes) return BackendError.Invalid(ErrorCodes.PayloadTooLarge, $"A replay has at most {MaxReplayBytes} bytes.");
        var game = await FindOwnGameAsync(session, gameId, ct);
        if (game is null) return BackendError.NotFound(ErrorCodes.UnknownGame, "There is no such game of this player.");
        if (game.Mode != GameMode.Daily) return BackendError.Invalid(ErrorCodes.NotADailyGame, "Only a daily game's result goes with a replay.");
        if (await store.FindReplayJobAsync(game.Id, ct) is { } standing) return standing;
        var claim = result with { RescueSeconds = null };
        if (ResultCheck.Check(GameMode.Classic, claim, time.GetUtcNow() - game.StartedAt, options.Games) is { } refused) return refused;
        var job = new ReplayJob(game.Id, session.PlayerId, game.StartedAt, claim.Score, claim.Watermelons, claim.Merges, replay);
        if (!await store.CreateReplayJobAsync(job, time.GetUtcNow(), ct))
            return await store.FindReplayJobAsync(game.Id, ct) ?? new DailyStatus(DailyState.Verifying, null, 0);
        return new DailyStatus(DailyState.Verifying, null, 0);
    }

    /// <summary>Where the player's daily result stands.</summary>
    public async Task<Result<DailyStatus>> GetDailyStatusAsync(PlayerSession session, string? gameId, CancellationToken ct = default)
    {
        var game = await FindOwnGameAsync(session, gameId, ct);
        var status = game is null ? null : await store.FindReplayJobAsync(game.Id, ct);
        return status is null ? BackendError.NotFound(ErrorCodes.UnknownGame, "There is no such daily result of this player.") : status;
    }

    /// <summary>
    /// Takes one waiting job, re-plays it and settles it: accepted (reward granted once, entry on the board of the
    /// day whose seed it played) only when the replay re-plays to its own outcome and its score and watermelons are
    /// the ones claimed; otherwise refused with the reason, which is also logged. False when no job waits.
    /// </summary>
    public async Task<bool> VerifyNextAsync(IReplayVerifier verifier, VerificationLog log, CancellationToken ct = default)
    {
        var job = await store.TakeReplayJobAsync(time.GetUtcNow(), time.GetUtcNow() - ReplayJobTimeout, ct);
        if (job is null) return false;
        var longest = time.GetUtcNow() - job.StartedAt + ReplayPlaySlack;
        var verdict = await Task.Run(() => verifier.Verify(job.Replay, longest), ct);
        var day = DayPlayed(job, verdict, out var problem);
        if (day is null)
        {
            log($"Daily result of game {job.GameId} (player {job.PlayerId}, claimed score {job.Score}) refused: {problem}", true);
            await store.FinishReplayJobAsync(job.GameId, DailyState.Refused, problem, null, 0, time.GetUtcNow(), ct);
            return true;
        }
        var result = new GameResult(job.Score, job.Watermelons, null, job.Merges);
        var reward = GameReward.Granted(false, job.Score, job.Watermelons, 0) ?? 0;
        var outcome = await store.FinishGameAsync(new GameFinish(job.GameId, job.PlayerId, result, reward, TokenCurrency, options.MaxBalance,
            null, time.GetUtcNow()), ct);
        // A job taken again after its worker stopped finds its game already ended: it keeps what was granted then.
        var granted = outcome?.Granted ?? (await store.FindGameAsync(job.GameId, ct))?.Outcome?.Granted ?? 0;
        await store.FinishReplayJobAsync(job.GameId, DailyState.Accepted, null, DailySeed.Name(day.Value), granted, time.GetUtcNow(), ct);
        log($"Daily result of game {job.GameId} (player {job.PlayerId}) verified: {job.Score} on the board of {DailySeed.Name(day.Value)}.", false);
        return true;
    }

    /// <summary>The day whose daily game the replay is (the day the game started, or the day either side of it, for clocks near midnight), if it is the claimed game.</summary>
    private static DateOnly? DayPlayed(ReplayJob job, ReplayVerdict verdict, out string? problem)
    {
        problem = verdict.Problem;
        if (problem is not null) return null;
        var start = DailySeed.DayOf(job.StartedAt);
        DateOnly[] days = [start, start.AddDays(-1), start.AddDays(1)];
        var played = days.Where(d => DailySeed.For(d) == verdict.Seed).Select(d => (DateOnly?)d).FirstOrDefault();
        if (played is null) problem = $"The replay is not of the daily game of {DailySeed.Name(start)}.";
        else if (verdict.Score != job.Score) problem = $"The replay re-plays to a score of {verdict.Score}, not the {job.Score} claimed.";
        else if (verdict.Watermelons != job.Watermelons) problem = $"The replay makes {verdict.Watermelons} watermelons, not the {job.Watermelons} claimed.";
        return problem is null ? played : null;
    }

    /// <summary>The best verified scores of a day (yyyy-MM-dd), best first.</summary>
    public async Task<Result<IReadOnlyList<DailyEntry>>> GetDailyBoardAsync(string? day, int max, CancellationToken ct = default)
    {
        if (DailySeed.Parse(day) is not { } parsed) return BackendError.Invalid(ErrorCodes.UnknownDay, "A day is written yyyy-MM-dd.");
        return Result<IReadOnlyList<DailyEntry>>.Ok(await store.GetDailyTopAsync(DailySeed.Name(parsed), Math.Clamp(max, 1, MaxDailyEntries), ct));
    }

    /// <summary>The player's own entry on a day's board; not found when the player has no verified score that day.</summary>
    public async Task<Result<DailyEntry>> GetOwnDailyEntryAsync(PlayerSession session, string? day, CancellationToken ct = default)
    {
        if (DailySeed.Parse(day) is not { } parsed) return BackendError.Invalid(ErrorCodes.UnknownDay, "A day is written yyyy-MM-dd.");
        var entry = await store.GetDailyEntryAsync(DailySeed.Name(parsed), session.PlayerId, ct);
        return entry is null ? BackendError.NotFound(ErrorCodes.NotFound, "The player has no verified score that day.") : entry;
    }

    /// <summary>The replay of a verified daily game, for anyone to watch.</summary>
    public async Task<Result<byte[]>> GetDailyReplayAsync(string? gameId, CancellationToken ct = default)
    {
        var replay = GameIds.IsWellFormed(gameId) ? await store.GetAcceptedReplayAsync(gameId!, ct) : null;
        return replay is null ? BackendError.NotFound(ErrorCodes.UnknownGame, "There is no verified daily game of that id.") : replay;
    }

    /// <summary>The game if it is the player's; another player's game reads as unknown, so ids cannot be probed.</summary>
    private async Task<GameRecord?> FindOwnGameAsync(PlayerSession session, string? gameId, CancellationToken ct)
    {
        var game = GameIds.IsWellFormed(gameId) ? await store.FindGameAsync(gameId!, ct) : null;
        return game is not null && game.PlayerId == session.PlayerId ? game : null;
    }
}
