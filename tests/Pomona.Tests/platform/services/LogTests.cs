/*
 * Checks the form of the log's lines, its limited memory of recent ones, its error count, the
 * change of files between runs, and writing from many threads or without a usable file. The test
 * framework makes a new instance of the class for each test, so the base class supplies a fresh
 * folder and LogPath starts out with no file. Tests that read the file dispose the log first;
 * those that look at memory do so while it is open.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Pomona.Platform.Services;

namespace Pomona.Tests.Platform.Services;

public sealed partial class LogTests : InTempFolder
{
    private string LogPath => Folder.File(Log.FileName);

    /// <summary>
    /// The anchors make this match a whole line, so two lines run together without a break or a
    /// line cut at its start fail. In .NET \d also accepts digits of other scripts, which is why
    /// the culture test parses the stamp instead of relying on this pattern.
    /// </summary>
    [GeneratedRegex(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z (INFO|ERROR) .+$")]
    private static partial Regex LinePattern();

    [Fact]
    public void LinesCarryTimeAndLevelInTheFileAndInMemory()
    {
        using (var log = new Log(LogPath))
        {
            log.Info("the game started");
            log.Error("the back-end did not answer");

            Assert.Equal(2, log.RecentLines.Count);
        }

        var lines = File.ReadAllLines(LogPath);
        Assert.Equal(2, lines.Length);
        Assert.All(lines, line => Assert.Matches(LinePattern(), line));
        Assert.EndsWith(" INFO the game started", lines[0]);
        Assert.EndsWith(" ERROR the back-end did not answer", lines[1]);
    }

    /// <summary>
    /// The time reads the same under every culture: Thai counts years from another era, Persian uses another
    /// calendar and digits, Finnish has once separated hours with dots.
    /// </summary>
    [Theory]
    [InlineData("th-TH")]
    [InlineData("fa-IR")]
    [InlineData("fi-FI")]
    [InlineData("en-US")]
    public void TheTimeIsAnInvariantUtcStampUnderAnyCulture(string culture)
    {
        // The stamp is cut to milliseconds and could read slightly earlier than a time taken just
        // before it, so the range has a second to spare at both ends.
        var before = DateTime.UtcNow.AddSeconds(-1);
        var was = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            using var log = new Log(LogPath);
            log.Info("a line");
            // The stamp has no space in it, so the first piece of the line is the whole stamp.
            var stamp = log.RecentLines[0].Split(' ')[0];
            Assert.True(DateTime.TryParseExact(stamp, "yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var time), stamp);
            Assert.InRange(time, before, DateTime.UtcNow.AddSeconds(1));
        }
        finally
        {
            // Restored even when an assertion fails, so the culture does not leak into whatever
            // runs next.
            CultureInfo.CurrentCulture = was;
        }
    }

    [Fact]
    public void OnlyErrorLinesAreCounted()
    {
        using var log = new Log(LogPath);

        log.Info("one");
        log.Error("two");
        log.Info("three");
        log.Error("four");

        Assert.Equal(2, log.ErrorCount);
    }

    [Fact]
    public void MemoryKeepsOnlyTheMostRecentLines()
    {
        using var log = new Log(LogPath);

        for (var i = 0; i < Log.RecentCapacity + 10; i++)
            log.Info($"line {i}");

        Assert.Equal(Log.RecentCapacity, log.RecentLines.Count);
        Assert.EndsWith(" line 10", log.RecentLines[0]);
        Assert.EndsWith($" line {Log.RecentCapacity + 9}", log.RecentLines[^1]);
    }

    [Fact]
    public void ANewRunStartsAFreshFileAndKeepsThePreviousOne()
    {
        using (var first = new Log(LogPath))
            first.Info("first run");

        using (var second = new Log(LogPath))
            second.Info("second run");

        // Assert.Single fails unless the file has exactly one line, so this also shows that the
        // second run did not append to the first.
        Assert.EndsWith("second run", Assert.Single(File.ReadAllLines(LogPath)));
        Assert.EndsWith("first run", Assert.Single(File.ReadAllLines(Folder.File("pomona.previous.log"))));
    }

    [Fact]
    public void LinesFromManyThreadsArriveWholeAndComplete()
    {
        const int threads = 8;
        const int linesEach = 200;
        using (var log = new Log(LogPath))
        {
            Parallel.For(0, threads, thread =>
            {
                for (var i = 0; i < linesEach; i++)
                    log.Info($"thread {thread} line {i}");
            });
        }

        var lines = File.ReadAllLines(LogPath);
        // Each message is unique by thread and number, so a repeated line is dropped by Distinct
        // and a broken one by the pattern; 8 × 200 = 1600 must remain.
        Assert.Equal(threads * linesEach, lines.Distinct().Count(line => LinePattern().IsMatch(line)));
    }

    [Fact]
    public void AnUnopenableFileLeavesTheLogWorkingInMemory()
    {
        // The folder "missing" is not there, so the file cannot be opened. That failure is itself
        // logged as the one error counted below.
        using var log = new Log(Folder.File(Path.Combine("missing", Log.FileName)));

        log.Info("still here");

        Assert.Equal(1, log.ErrorCount);
        Assert.EndsWith("still here", log.RecentLines[^1]);
    }
}
