using Pomona.Backend;
using Pomona.Backend.Leaderboards;
using Pomona.Backend.Results;
using Pomona.Localisation;
using Pomona.Platform.UI;
using Pomona.Shell;

namespace Pomona.Online;

// The global leaderboards, one board at a time; a finished game's result posts its statistic on the back-end.
public sealed partial class BackendManager
{
    /// <summary>The boards of the leaderboard panel.</summary>
    public enum LeaderboardType { Classic = 0, Rescue = 1, Friends = 2, DailyToday = 3, DailyYesterday = 4 }

    public const string RowTag = "GlobalLeaderboardPlayer";

    private const int TopListSize = 10;
    private const string NoValue = "--";

    /// <summary>Removes the rows of the board in view, shown or hidden with their panel, and asks for it again; a replay still being fetched is not watched.</summary>
    public void RefreshLeaderboard()
    {
        replayFetches++;
        ShowReplayNote(null);
        var hiddenRows = GlobalLeaderboardPlayerParent?.Children.Where(c => c.Tag == RowTag) ?? [];
        foreach (var row in Scene.FindAllWithTag(RowTag).Concat(hiddenRows).ToList()) Scene.Destroy(row);
        if (DailyDay is { } day)
        {
            GetDailyLeaderboard(day);
            return;
        }
        GetLeaderboard();
        GetLeaderboardAroundPlayer();
    }

    public void GetLeaderboard()
    {
        if (!isLogged) return;
        Send(Client.GetLeaderboardAsync(Statistic, IsFriendsBoard, 0, TopListSize), entries => OnLeaderboardGet(entries), OnGetLeaderboardError);
    }

    public void GetLeaderboardAroundPlayer()
    {
        if (!isLogged) return;
        Send(Client.GetLeaderboardAroundPlayerAsync(Statistic, IsFriendsBoard, 1), OnLeaderboardAroundPlayerGet, OnGetLeaderboardError);
    }

    public void ShowDefaultLeaderboard() => Show(LeaderboardType.Classic, DefaultLeaderboard);

    public void ShowRescueLeaderboard() => Show(LeaderboardType.Rescue, RescueLeaderboard);

    public void ShowFriendsLeaderboard() => Show(LeaderboardType.Friends, FriendsLeaderboard);

    /// <summary>The text of a value: a score as it is, a rescue time (negative) as its seconds.</summary>
    public static string ValueText(int value) => value >= 0 ? value.ToString() : $"{Math.Abs((long)value)} SECONDS";

    private string Statistic => leaderboardType == LeaderboardType.Rescue ? BackendOptions.RescueStatistic : BackendOptions.GameScoreStatistic;

    private bool IsFriendsBoard => leaderboardType == LeaderboardType.Friends;

    private void Show(LeaderboardType type, Platform.Sprite? header)
    {
        SoundManager.Instance?.PlayClickSoundEffect();
        leaderboardType = type;
        if (LeaderboardImage is not null) LeaderboardImage.Sprite = header;
        RefreshLeaderboard();
    }

    private void OnGetLeaderboardError(BackendError error) => LogError("Could not read a leaderboard from the back-end.", error);

    /// <summary>Appends one row per entry, best first; the order of the rows is the ranking. Returns the rows.</summary>
    private List<Platform.SceneObject> OnLeaderboardGet(IReadOnlyList<LeaderboardEntry> entries)
    {
        if (!isLogged || GlobalLeaderboardPlayerTemplate is null || GlobalLeaderboardPlayerParent is not { IsDestroyed: false } parent) return [];
        var rows = new List<Platform.SceneObject>();
        foreach (var entry in entries)
        {
            var row = Scene.Instantiate(GlobalLeaderboardPlayerTemplate, parent.Transform.Position, 0f, parent);
            rows.Add(row);
            var labels = row.SelfAndDescendants().SelectMany(o => o.GetComponents<Label>()).Take(2).ToList();
            if (labels.Count < 2) continue;
            labels[0].Text = string.IsNullOrEmpty(entry.DisplayName) ? NoName() : entry.DisplayName;
            labels[1].Text = ValueText(entry.Value);
            if (row.FindChild(RankLabelName)?.GetComponent<Platform.UI.Label>() is { } rank) rank.Text = (entry.Position + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return rows;
    }

    /// <summary>The name of a row's rank label, which shows the entry's place from 1.</summary>
    public const string RankLabelName = "PlayerRank";

    /// <summary>"NO NAME" in the interface's language.</summary>
    private string NoName() => Translate("no_name_key", capitals: true, english: "NO NAME");

    /// <summary>The text of <paramref name="key"/> in the interface's language.</summary>
    private string Translate(string key, bool capitals = false, string? english = null) =>
        Scene.FindFirst<LanguageTranslator>()?.Translate(key, capitals) ?? english ?? key;

    /// <summary>The player's own rank, name and value; "--" when the player has no name or no value on the board.</summary>
    private void OnLeaderboardAroundPlayerGet(IReadOnlyList<LeaderboardEntry> entries)
    {
        if (entries.Count == 0 || string.IsNullOrEmpty(entries[0].DisplayName))
        {
            ShowOwnRow(NoValue, NoValue, NoValue);
            return;
        }
        foreach (var entry in entries)
        {
            if (entry.Value != 0) ShowOwnRow((entry.Position + 1).ToString(), entry.DisplayName ?? "", Math.Abs((long)entry.Value).ToString());
            else ShowOwnRow(NoValue, NoValue, NoValue);
        }
    }

    private void ShowOwnRow(string rank, string name, string value)
    {
        if (IndividualPlayerRankText is not null) IndividualPlayerRankText.Text = rank;
        if (IndividualPlayerNameText is not null) IndividualPlayerNameText.Text = name;
        if (IndividualPlayerScoreText is not null) IndividualPlayerScoreText.Text = value;
    }
}
