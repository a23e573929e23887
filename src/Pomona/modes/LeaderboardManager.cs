using System.Globalization;
using Pomona.Platform;
using Pomona.Platform.UI;

namespace Pomona.Modes;

/// <summary>
/// The history of finished Classic and Speed games on this device, kept as one string under
/// "HighScores" (entries ",score:MM/dd/yyyy" in the order played), shown as the best score ever
/// and three ranked columns: today, this month and all time.
/// </summary>
public sealed class LeaderboardManager : Behaviour
{
    public const string DateFormat = "MM/dd/yyyy";

    public Label? allTimeTopScore;
    public List<Label> topScoresToday = [];
    public List<Label> scoresTodayText = [];
    public List<Label> scoresMonthText = [];
    public List<Label> scoresAllTimeText = [];
    public string scoresString = "";
    public DateTime dateTime;

    /// <summary>Where the launch date comes from; tests set a fixed clock.</summary>
    public Func<DateTime> clock = () => DateTime.Now;

    private string Today => dateTime.ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary>The launch day as the log writes dates, year first, whatever the stored entries' format.</summary>
    private string LogDate => dateTime.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public override void Start()
    {
        dateTime = clock();
        Scene.Engine.Log.Info($"Local scores: games of this session are dated {LogDate}.");
        RefreshScores();
    }

    /// <summary>Appends a finished game dated with the launch day, stores and flushes it, and refreshes the columns.</summary>
    public void SaveScore(int score)
    {
        var date = Today;
        var entry = score.ToString(CultureInfo.InvariantCulture);
        Scene.Engine.Log.Info($"Local scores: kept a score of {entry}, dated {LogDate}.");
        var prefs = Scene.Engine.Preferences;
        prefs.SetString(PreferenceKeys.HighScores, scoresString + "," + entry + ":" + date);
        prefs.Save();
        RefreshScores();
    }

    public void RefreshScores()
    {
        scoresString = Scene.Engine.Preferences.GetString(PreferenceKeys.HighScores, "");
        if (scoresString.Length == 0) return;
        var games = Parse(scoresString).OrderByDescending(g => g.Score).ToList(); // stable: earlier first on ties
        if (games.Count > 0 && allTimeTopScore is not null) allTimeTopScore.Text = Show(games[0].Score);
        var today = Today;
        var todays = games.Where(g => g.Date == today).ToList();
        Fill(scoresTodayText, todays);
        Fill(topScoresToday, todays);
        Fill(scoresMonthText, games.Where(g => SameMonth(g.Date, today)).ToList());
        Fill(scoresAllTimeText, games);
    }

    /// <summary>
    /// The stored games in order. A damaged entry is logged and left out, so one bad piece never
    /// hides the rest of the history; the stored text itself is never rewritten.
    /// </summary>
    private List<(string Date, int Score)> Parse(string value)
    {
        var games = new List<(string, int)>();
        foreach (var piece in value.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var colon = piece.IndexOf(':');
            if (colon < 0 || !int.TryParse(piece.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out var score))
            {
                Scene.Engine.Log.Error($"The score history has a damaged entry \"{piece}\"; it is left out.");
                continue;
            }
            games.Add((piece[(colon + 1)..], score));
        }
        return games;
    }

    private static bool SameMonth(string date, string today) =>
        date.Length >= 10 && string.CompareOrdinal(date, 0, today, 0, 2) == 0 && string.CompareOrdinal(date, 6, today, 6, 4) == 0;

    private static void Fill(List<Label> column, List<(string Date, int Score)> games)
    {
        for (var row = 0; row < column.Count && row < games.Count; row++) column[row].Text = Show(games[row].Score);
    }

    private static string Show(int score) => score.ToString(CultureInfo.InvariantCulture);
}
