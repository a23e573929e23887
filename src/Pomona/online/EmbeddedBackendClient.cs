using Pomona.Backend;
using Pomona.Backend.Accounts;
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

    private Task<GameBackend> Backend()
    {
        lock (gate) return backend ??= GameBackend.OpenEmbeddedAsync(new BackendOptions(), dataDirectory, log.Error);
    }
}
