using Pomona.Backend.Daily;
using Pomona.Platform;

namespace Pomona.Online;

// The daily challenge: a daily result goes with its replay, then waits as "verifying" while the back-end re-plays
// it; the game asks again every few seconds until it is accepted or refused. The day's board is read on request.
public sealed partial class BackendManager
{
    /// <summary>How often, and how many times, a verifying daily result is asked after.</summary>
    private const double DailyAskSeconds = 2;
    private const int DailyAsks = 90;

    /// <summary>Where the last daily result stands; null before one was sent.</summary>
    public DailyStatus? LastDaily { get; private set; }

    /// <summary>Raised when <see cref="LastDaily"/> changes.</summary>
    public event Action<DailyStatus>? DailyChanged;

    /// <summary>The back-end has the daily result: it leaves the outbox, and its verification is followed.</summary>
    private void DailyAcknowledged(PendingResult result, DailyStatus status)
    {
        Outbox.Remove(result.LocalId);
        Log.Info($"A daily result reached the back-end: {status.State}.");
        FollowDaily(result.GameId!, result.LocalId, status, DailyAsks);
    }

    private void FollowDaily(string gameId, string localId, DailyStatus status, int asksLeft)
    {
        LastDaily = status;
        DailyChanged?.Invoke(status);
        switch (status.State)
        {
            case DailyState.Verifying when asksLeft > 0:
                StartRoutine(AskDailyLater(gameId, localId, asksLeft - 1));
                break;
            case DailyState.Accepted:
                if (LastResult?.LocalId == localId) LastResult = LastResult with { Granted = status.GrantedTokens };
                GetVirtualCurrencies();
                break;
            case DailyState.Refused:
                Log.Error($"The back-end refused a daily result after re-playing it: {status.Problem}");
                if (LastResult?.LocalId == localId) LastResult = LastResult with { Refused = true };
                break;
        }
    }

    private IEnumerator<Wait> AskDailyLater(string gameId, string localId, int asksLeft)
    {
        yield return Wait.RealSeconds(DailyAskSeconds);
        Send(Client.GetDailyStatusAsync(gameId), status => FollowDaily(gameId, localId, status, asksLeft),
            error => LogError("Backend Error while asking after a daily result...", error));
    }

    public void ShowTodayDailyLeaderboard() => Show(LeaderboardType.DailyToday, DailyLeaderboard);

    public void ShowYesterdayDailyLeaderboard() => Show(LeaderboardType.DailyYesterday, DailyLeaderboard);

    /// <summary>The header picture of the daily boards.</summary>
    public Platform.Sprite? DailyLeaderboard;

    /// <summary>The UTC day of the daily board in view; null when another board is.</summary>
    private DateOnly? DailyDay => leaderboardType switch
    {
        LeaderboardType.DailyToday => DailySeed.DayOf(Clock.GetUtcNow()),
        LeaderboardType.DailyYesterday => DailySeed.DayOf(Clock.GetUtcNow()).AddDays(-1),
        _ => null,
    };

    /// <summary>Fills the board with a day's verified scores and the player's own rank on it ("--" without one).</summary>
    private void GetDailyLeaderboard(DateOnly day)
    {
        if (!isLogged) return;
        Send(Client.GetDailyBoardAsync(day, TopListSize),
            entries => OnLeaderboardGet([.. entries.Select(e => new Backend.Leaderboards.LeaderboardEntry(e.Rank, e.DisplayName, e.Score))]),
            error => LogError("Backend Error while reading the daily board...", error));
        Send(Client.GetOwnDailyEntryAsync(day),
            own => ShowOwnRow((own.Rank + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), own.DisplayName ?? "",
                own.Score.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            error =>
            {
                if (error.Kind != Backend.Results.ErrorKind.NotFound) LogError("Backend Error while reading the daily rank...", error);
                ShowOwnRow(NoValue, NoValue, NoValue);
            });
    }
}
