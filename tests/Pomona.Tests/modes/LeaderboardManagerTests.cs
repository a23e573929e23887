/*
 * Checks how LeaderboardManager turns one preference string into ranked columns for today, the
 * month and all time, and how SaveScore adds to that string. Rig stores the string, builds the
 * scene with a fixed clock and runs one frame, after which the columns are already filled. An
 * entry is a comma, the score, a colon and the date as month/day/year.
 */
using Pomona.Modes;
using Pomona.Platform;
using Pomona.Platform.UI;

namespace Pomona.Tests.Modes;

public sealed class LeaderboardManagerTests
{
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// The preferences are written before the scene loads so that the manager finds them at
        /// startup. Labels start as "-", which marks a row that was never filled.
        /// </summary>
        public Rig(DateTime today, string? stored = null, int rows = 3)
        {
            Host = new HeadlessHost();
            if (stored is not null) Host.Engine.Preferences.SetString(PreferenceKeys.HighScores, stored);
            Host.Load("T", scene =>
            {
                List<Label> Column(string name) => [.. Enumerable.Range(0, rows).Select(i => scene.Create($"{name}{i}").AddComponent(new Label { Text = "-" }))];
                Manager = scene.Create("Scores").AddComponent(new LeaderboardManager
                {
                    clock = () => today,
                    allTimeTopScore = scene.Create("top").AddComponent(new Label { Text = "-" }),
                    scoresTodayText = Column("today"),
                    topScoresToday = Column("todayCopy"),
                    scoresMonthText = Column("month"),
                    scoresAllTimeText = Column("all"),
                });
            });
            Host.Step();
        }

        public HeadlessHost Host { get; }
        public LeaderboardManager Manager { get; private set; } = null!;
        public string Stored => Host.Engine.Preferences.GetString(PreferenceKeys.HighScores);
        public static string[] Texts(List<Label> column) => [.. column.Select(l => l.Text)];
        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Carries a time of day while entries hold only a date, so matching against today has to
    /// ignore the hour.
    /// </summary>
    private static readonly DateTime March14 = new(2024, 3, 14, 18, 0, 0);

    [Fact]
    public void TheFirstSaveStoresOneEntryAndFillsOneRowOfEachColumn()
    {
        using var rig = new Rig(March14);
        Assert.Equal("-", rig.Manager.allTimeTopScore!.Text);
        rig.Manager.SaveScore(1520);
        // The comma comes before each entry, even the first one.
        Assert.Equal(",1520:03/14/2024", rig.Stored);
        Assert.Equal("1520", rig.Manager.allTimeTopScore.Text);
        foreach (var column in new[] { rig.Manager.scoresTodayText, rig.Manager.topScoresToday, rig.Manager.scoresMonthText, rig.Manager.scoresAllTimeText })
            Assert.Equal(["1520", "-", "-"], Rig.Texts(column));
    }

    [Fact]
    public void AScoreOfZeroIsStoredToo()
    {
        using var rig = new Rig(March14, ",5:03/01/2024");
        rig.Manager.SaveScore(0);
        Assert.Equal(",5:03/01/2024,0:03/14/2024", rig.Stored);
    }

    [Theory]
    [InlineData(2024, 3, 30, true)]
    [InlineData(2024, 4, 14, false)]
    [InlineData(2025, 3, 14, false)]
    public void TheMonthColumnHoldsOnlyThatMonthOfThatYear(int year, int month, int day, bool shown)
    {
        // The entry is from March 2024: 30 March 2024 shows it, April fails on the month and March
        // 2025 on the year. The all-time column ignores the date.
        using var rig = new Rig(new DateTime(year, month, day), ",700:03/14/2024");
        Assert.Equal(shown ? "700" : "-", rig.Manager.scoresMonthText[0].Text);
        Assert.Equal("700", rig.Manager.scoresAllTimeText[0].Text);
    }

    [Fact]
    public void ColumnsRankHighestFirstAndShowOnlyAsManyRowsAsLabels()
    {
        // Five entries compete for three rows. Equal scores both keep a place, so all time reads
        // 900, 300, 300. The month drops the entries from February and 2020, and today has only
        // two, leaving the last row untouched.
        using var rig = new Rig(March14, ",10:03/14/2024,900:03/13/2024,300:03/14/2024,50:02/14/2024,300:01/01/2020", rows: 3);
        Assert.Equal(["900", "300", "300"], Rig.Texts(rig.Manager.scoresAllTimeText));
        Assert.Equal(["900", "300", "10"], Rig.Texts(rig.Manager.scoresMonthText));
        Assert.Equal(["300", "10", "-"], Rig.Texts(rig.Manager.scoresTodayText));
        Assert.Equal("900", rig.Manager.allTimeTopScore!.Text);
    }

    [Fact]
    public void ADamagedEntryIsLoggedAndLeftOutWithoutHidingTheRestOrRewritingTheStore()
    {
        // Two entries are damaged in different ways: one has no colon, the other has a valid date
        // but a score that is not a number. Each logs one error.
        const string stored = ",400:03/14/2024,garbage,12x:03/14/2024,90:03/14/2024";
        using var rig = new Rig(March14, stored);
        Assert.Equal(["400", "90", "-"], Rig.Texts(rig.Manager.scoresTodayText));
        Assert.Equal(2, ((MemoryLog)rig.Host.Log).Errors.Count);
        Assert.Equal(stored, rig.Stored);
        // Saving appends to the stored text as it stands, so damaged entries survive it instead of
        // being dropped.
        rig.Manager.SaveScore(95);
        Assert.Equal(stored + ",95:03/14/2024", rig.Stored);
    }
}
