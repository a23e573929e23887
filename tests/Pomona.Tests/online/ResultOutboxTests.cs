/*
 * Checks the outbox through its files in a temporary folder. A test fills one outbox, then opens
 * another on the same folder, so that what it compares has been to disk and back. Other tests
 * spoil the outbox file by hand before opening it, or block the write, and look at what is left in
 * the list, in the aside file and in the log. The aside file holds one JSON object per line, with
 * the entry and the reason it was taken out.
 */
using System.Text.Json.Nodes;
using Pomona.Online;
using Pomona.Tests.Platform.Services;

namespace Pomona.Tests.Online;

public sealed class ResultOutboxTests : InTempFolder
{
    private static readonly DateTimeOffset Issued = new(2026, 12, 23, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Builds a new outbox on the same folder at each call, which plays the part of a restart: only
    /// the files carry over.
    /// </summary>
    private ResultOutbox Open() => new(Folder.Path, Logged);

    /// <summary>
    /// PostAfter follows from gameId: a result with a game id carries Issued, one without carries
    /// null. Two calls with the same arguments must compare equal, since the tests match freshly
    /// built results with those read from disk.
    /// </summary>
    private static PendingResult Result(string id, int score = 1234, string? gameId = null) => new()
    {
        LocalId = id, GameId = gameId, PostAfter = gameId is null ? null : Issued, Mode = "classic",
        Score = score, Watermelons = 1, Merges = 40, Earned = 112, PlayedSeconds = 95.5,
    };

    private string OutboxPath => Folder.File(ResultOutbox.FileName);

    private List<JsonNode> AsideLines() =>
        File.Exists(Folder.File(ResultOutbox.AsideFileName))
            ? [.. File.ReadAllLines(Folder.File(ResultOutbox.AsideFileName)).Select(l => JsonNode.Parse(l)!)]
            : [];

    [Fact]
    public void ResultsSurviveAReopenInTheOrderTheyWereEarned()
    {
        var outbox = Open();
        outbox.Put(Result("a"));
        outbox.Put(Result("b", score: 99));
        // A second Put under a known LocalId replaces that entry where it stands: a, b, c becomes
        // a with g-17, b, c, and without b the list is a, c.
        outbox.Put(Result("a", gameId: "g-17"));
        outbox.Put(Result("c"));
        outbox.Remove("b");

        var reopened = Open();
        Assert.Equal([Result("a", gameId: "g-17"), Result("c")], reopened.Results);
        Assert.Equal(Issued, reopened.Results[0].PostAfter);
        Assert.Empty(Logged.Errors);
        // Saving goes by way of a ".tmp" file beside the outbox, which must be gone once the write
        // is done.
        Assert.False(File.Exists(OutboxPath + ".tmp"));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"results\": 5}")]
    [InlineData("[]")]
    [InlineData("")]
    public void AnUnreadableFileIsMovedAsideWholeAndTheOutboxStartsEmpty(string contents)
    {
        File.WriteAllText(OutboxPath, contents);

        Assert.Empty(Open().Results);
        Assert.False(File.Exists(OutboxPath));
        // The name has a part that varies, hence the pattern; Single also fails if the file was
        // moved aside twice.
        var aside = Directory.GetFiles(Folder.Path, "results-outbox.damaged-*.json").Single();
        Assert.Equal(contents, File.ReadAllText(aside));
        Assert.Contains(Logged.Errors, e => e.Contains("unreadable"));
    }

    [Theory]
    [InlineData("{\"localId\":\"x\",\"mode\":\"classic\",\"score\":\"lots\"}", "")]
    [InlineData("{\"localId\":\"x\",\"mode\":\"classic\",\"score\":-5}", "negative")]
    [InlineData("{\"localId\":\"x\",\"mode\":\"frenzy\"}", "unknown mode")]
    [InlineData("{\"mode\":\"classic\"}", "")]
    [InlineData("{\"localId\":\"x\",\"mode\":\"classic\",\"gameId\":\"\"}", "unusable game id")]
    [InlineData("{\"localId\":\"good\",\"mode\":\"classic\"}", "same game")]
    [InlineData("null", "empty")]
    public void ADamagedEntryIsKeptAsideAndTheOthersStay(string damaged, string reason)
    {
        var good = Result("good");
        Open().Put(good);
        var file = JsonNode.Parse(File.ReadAllText(OutboxPath))!;
        // The damaged entry goes in after the good one, so in the row that repeats the id "good"
        // the first entry is kept and the later one is set aside.
        file["results"]!.AsArray().Add(JsonNode.Parse(damaged));
        File.WriteAllText(OutboxPath, file.ToJsonString());

        Assert.Equal([good], Open().Results);
        var aside = Assert.Single(AsideLines());
        Assert.Contains(reason, aside["reason"]!.GetValue<string>());
        // Parsing the text "null" gives a null node, so the ?. on both sides lets that row compare
        // null with null.
        Assert.Equal(JsonNode.Parse(damaged)?.ToJsonString(), aside["entry"]?.ToJsonString());
        Assert.Contains(Logged.Errors, e => e.Contains("kept aside"));
        // the file no longer holds the damaged entry, so it is set aside once, not at every start
        Assert.Equal([good], Open().Results);
        Assert.Single(AsideLines());
    }

    [Fact]
    public void AResultSetAsideLeavesTheListAndIsKeptWithItsReason()
    {
        var outbox = Open();
        outbox.Put(Result("a", gameId: "g-1"));
        outbox.SetAside(outbox.Results[0], "result_refused: the score is not possible");

        Assert.Empty(Open().Results);
        var aside = Assert.Single(AsideLines());
        Assert.Equal("result_refused: the score is not possible", aside["reason"]!.GetValue<string>());
        Assert.Equal("g-1", aside["entry"]!["gameId"]!.GetValue<string>());
    }

    [Fact]
    public void AFailedWriteKeepsTheResultInMemoryAndSaysSo()
    {
        var outbox = Open();
        // A directory under the temporary file's name makes the save fail without touching the
        // outbox file.
        Directory.CreateDirectory(OutboxPath + ".tmp");
        outbox.Put(Result("a"));

        Assert.Equal([Result("a")], outbox.Results);
        Assert.Contains(Logged.Errors, e => e.Contains("Could not save"));
        Directory.Delete(OutboxPath + ".tmp");
        // Each save writes the whole list, so once the way is clear this Put brings "a" to disk
        // along with "b".
        outbox.Put(Result("b"));
        Assert.Equal(["a", "b"], Open().Results.Select(r => r.LocalId));
    }
}
