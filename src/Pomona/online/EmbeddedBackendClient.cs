using Pomona.Backend;
using Pomona.Backend.Accounts;
using Pomona.Backend.Daily;
using Pomona.Backend.Games;
using Pomona.Backend.Leaderboards;
using Pomona.Backend.Results;
using Pomona.Platform.Services;

namespace Pomona.Online;

/// <summary>
/// Runs the back-end in-process on a SQLite file in the player's data folder, so the game plays fully
/// offline. Every call runs on the thread pool; a storage failure answers an error like any refusal. A database
/// that cannot be opened is tried again at the next call, and a damaged one is moved aside for a new one (see
/// <see cref="GameBackend.OpenEmbeddedAsync"/>), so one bad moment does not turn the online part off for the session.
/// </summary>
public sealed class EmbeddedBackendClient(string dataDirectory, ILog log) : IBackendClient
{
    private readonly Lock gate = new();
    private Task<GameBackend>? backend;
    private volatile PlayerSession? session;

    public bool HasSession => session is not null;

    public Task<Result<BackendLogin>> LoginWithCustomIdAsync(string customId, bool createAccount) =>
        Run<BackendLogin>(async b =>
        {
            var login = await b.LoginWithCustomIdAsync(customId, createAccount);
            if (!login.IsSuccess) return login.Error;
            var checkedSession = await b.AuthenticateAsync(login.Value.SessionToken);
            if (!checkedSession.IsSuccess) return checkedSession.Error;
            session = checkedSession.Value;
            return new BackendLogin(login.Value.PlayerId, login.Value.DisplayName);
        });

    public Task<Result<string>> SetDisplayNameAsync(string displayName) =>
        AsPlayer((b, s) => b.SetDisplayNameAsync(s, displayName));

    public Task<Result<IReadOnlyList<LeaderboardEntry>>> GetLeaderboardAsync(string statistic, bool friends, int start, int max) =>
        AsPlayer((b, s) => friends ? b.GetFriendsLeaderboardAsync(s, statistic, start, max) : b.GetLeaderboardAsync(statistic, start, max));

    public Task<Result<IReadOnlyList<LeaderboardEntry>>> GetLeaderboardAroundPlayerAsync(string statistic, bool friends, int max) =>
        AsPlayer((b, s) => friends ? b.GetFriendsLeaderboardAroundPlayerAsync(s, statistic, max) : b.GetLeaderboardAroundPlayerAsync(s, statistic, max));

    public Task<Result<IReadOnlyDictionary<string, long>>> GetInventoryAsync() =>
        AsPlayer((b, s) => b.GetInventoryAsync(s));

    public Task<Result<StartedGame>> StartGameAsync(GameMode mode) =>
        AsPlayer((b, s) => b.StartGameAsync(s, GameModes.Name(mode)));

    public Task<Result<GameReceipt>> SubmitResultAsync(string gameId, GameResult result) =>
        AsPlayer((b, s) => b.SubmitResultAsync(s, gameId, result));

    public Task<Result<DailyStatus>> SubmitDailyResultAsync(string gameId, GameResult result, byte[] replay) =>
        AsPlayer((b, s) => b.SubmitDailyResultAsync(s, gameId, result, replay));

    public Task<Result<DailyStatus>> GetDailyStatusAsync(string gameId) => AsPlayer((b, s) => b.GetDailyStatusAsync(s, gameId));

    public Task<Result<IReadOnlyList<DailyEntry>>> GetDailyBoardAsync(DateOnly day, int max) =>
        AsPlayer((b, _) => b.GetDailyBoardAsync(DailySeed.Name(day), max));

    public Task<Result<DailyEntry>> GetOwnDailyEntryAsync(DateOnly day) => AsPlayer((b, s) => b.GetOwnDailyEntryAsync(s, DailySeed.Name(day)));

    public Task<Result<byte[]>> GetDailyReplayAsync(string gameId) => AsPlayer((b, _) => b.GetDailyReplayAsync(gameId));

    private Task<Result<T>> AsPlayer<T>(Func<GameBackend, PlayerSession, Task<Result<T>>> call) =>
        Run(b => session is { } s ? call(b, s) : Task.FromResult<Result<T>>(BackendErrors.NotLoggedIn));

    private Task<Result<T>> Run<T>(Func<GameBackend, Task<Result<T>>> call) =>
        Task.Run(async () =>
        {
            var opening = Backend();
            GameBackend opened;
            try
            {
                opened = await opening;
            }
            catch (Exception e)
            {
                // Forget the failed opening, so that the next call tries again.
                lock (gate) if (backend == opening) backend = null;
                return (Result<T>)BackendErrors.Unavailable("The local back-end cannot be opened: " + e.Message);
            }
            try
            {
                return await call(opened);
            }
            catch (Exception e)
            {
                return (Result<T>)BackendErrors.Unavailable("The local back-end failed: " + e.Message);
            }
        });

    /// <summary>
    /// Opens the back-end once, and with it starts the worker that verifies this device's daily results. The play
    /// scene keeps class-wide references, so a replay is never re-played in the game's own process: the verifier
    /// runs the game's executable once per replay (see <see cref="Replays.ProcessReplayVerifier"/>).
    /// </summary>
    private Task<GameBackend> Backend()
    {
        lock (gate)
        {
            if (backend is not null) return backend;
            backend = GameBackend.OpenEmbeddedAsync(new BackendOptions(), dataDirectory, log.Error);
            if (Replays.ProcessReplayVerifier.ForThisGame() is { } verifier)
                backend.ContinueWith(opened => new ReplayVerificationWorker(opened.Result, verifier,
                        (line, refusal) => { if (refusal) log.Error(line); else log.Info(line); }).RunAsync(CancellationToken.None),
                    TaskContinuationOptions.OnlyOnRanToCompletion);
            return backend;
        }
    }
}
