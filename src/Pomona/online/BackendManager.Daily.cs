using Pomona.Backend.Daily;
using Pomona.Platform;
using Pomona.Platform.UI;
using Pomona.Replays;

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
        if (LastResult?.LocalId == localId) LastResult = LastResult with { Daily = status.State };
        DailyChanged?.Invoke(status);
        switch (status.State)
        {
            case DailyState.Verifying when asksLeft > 0:
                StartRoutine(AskDailyLater(gameId, localId, asksLeft - 1));
                break;
            case DailyState.Accepted:
                // The status tells the grant but not the balance, which the game-over card counts up to: the wallet
                // is read first, and the result counts as granted once both are known.
                GetVirtualCurrencies(tokens =>
                {
                    if (LastResult?.LocalId == localId) LastResult = LastResult with { Granted = status.GrantedTokens, Balance = tokens };
                });
                AskDailyRank(localId);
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
            error => LogError("Could not ask the back-end after a daily result.", error));
    }

    /// <summary>The player's rank on today's board, for the game-over screen of the accepted result <paramref name="localId"/>.</summary>
    private void AskDailyRank(string localId) =>
        Send(Client.GetOwnDailyEntryAsync(DailySeed.DayOf(Clock.GetUtcNow())), own =>
        {
            if (LastResult?.LocalId == localId) LastResult = LastResult with { DailyRank = own.Rank + 1 };
        }, error => LogError("Could not read the daily rank from the back-end.", error));

    public void ShowTodayDailyLeaderboard() => Show(LeaderboardType.DailyToday, DailyLeaderboard);

    /// <summary>Selects today's daily board (and its tab) for the next time the leaderboard opens.</summary>
    public void ChooseTodayDailyBoard()
    {
        leaderboardType = LeaderboardType.DailyToday;
        if (LeaderboardImage is not null) LeaderboardImage.Sprite = DailyLeaderboard;
        SelectTodayTab?.Invoke();
    }

    /// <summary>Marks today's daily tab as the selected one.</summary>
    public Action? SelectTodayTab;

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
        var today = leaderboardType == LeaderboardType.DailyToday;
        Send(Client.GetDailyBoardAsync(day, TopListSize),
            entries =>
            {
                var rows = OnLeaderboardGet([.. entries.Select(e => new Backend.Leaderboards.LeaderboardEntry(e.Rank, e.DisplayName, e.Score))]);
                if (today) OfferReplays(rows, entries);
            },
            error => LogError("Could not read the daily board from the back-end.", error));
        Send(Client.GetOwnDailyEntryAsync(day),
            own => ShowOwnRow((own.Rank + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), own.DisplayName ?? "",
                own.Score.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            error =>
            {
                if (error.Kind != Backend.Results.ErrorKind.NotFound) LogError("Could not read the daily rank from the back-end.", error);
                ShowOwnRow(NoValue, NoValue, NoValue);
            });
    }

    /// <summary>The note over the daily board while a replay is fetched, or why it cannot be watched; and its messages, each named after its text's key.</summary>
    public SceneObject? DailyReplayNote;
    public List<SceneObject> dailyReplayNotes = [];

    /// <summary>Counts replay fetches, so that only the answer to the last one is watched.</summary>
    private int replayFetches;

    /// <summary>Today's rows each get a watch button for the replay of their game.</summary>
    private void OfferReplays(IReadOnlyList<SceneObject> rows, IReadOnlyList<DailyEntry> entries)
    {
        for (var i = 0; i < rows.Count && i < entries.Count; i++)
        {
            if (rows[i].FindChild(WatchButtonName) is not { } watch || watch.GetComponent<Button>() is not { } button) continue;
            var entry = entries[i];
            watch.SetActive(true);
            if (watch.GetComponentInChildren<Label>() is { } caption) caption.Text = Translate("watch_key");
            button.OnClick += () => WatchDailyReplay(entry);
        }
    }

    /// <summary>The name of a daily row's watch button.</summary>
    public const string WatchButtonName = "WatchReplayButton";

    /// <summary>Fetches the replay of a daily game and plays it, saying so while it comes and when it cannot be watched.</summary>
    public void WatchDailyReplay(DailyEntry entry)
    {
        PlayClick();
        var fetch = ++replayFetches;
        ShowReplayNote("loading_replay_key");
        Send(Client.GetDailyReplayAsync(entry.GameId), bytes =>
        {
            if (fetch != replayFetches || gameManager is not { } game || !(game.GlobalLeaderboardPanel?.ActiveInHierarchy ?? false)) return;
            Replay replay;
            try
            {
                replay = Replay.Decode(bytes);
            }
            catch (InvalidDataException e)
            {
                Log.Error($"The replay of daily game {entry.GameId} cannot be read: {e.Message}");
                ShowReplayNote("replay_damaged_key");
                return;
            }
            var name = string.IsNullOrEmpty(entry.DisplayName) ? NoName() : entry.DisplayName;
            ShowReplayNote(game.Watch(replay, new WatchedGame(name + "\n" + Translate("daily_key"), game.GlobalLeaderboardClicked)));
        }, error =>
        {
            if (fetch != replayFetches) return;
            LogError("Could not fetch a daily replay from the back-end.", error);
            ShowReplayNote("replay_not_loaded_key");
        });
    }

    /// <summary>Shows the note with the message of <paramref name="key"/>; none for null.</summary>
    public void ShowReplayNote(string? key)
    {
        DailyReplayNote?.SetActive(key is not null);
        foreach (var note in dailyReplayNotes) note.SetActive(note.Name == key);
    }
}
