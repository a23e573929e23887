/*
 * Checks that AnalyticsSink appends events as JSON lines and logs a failure instead of throwing
 * it. The InTempFolder base supplies the folder and the recording log, and the tests read the file
 * back from disk.
 */
using System.Text.Json;
using Pomona.Platform.Services;

namespace Pomona.Tests.Platform.Services;

public sealed class AnalyticsSinkTests : InTempFolder
{
    private string EventsPath => Folder.File(AnalyticsSink.FileName);

    [Fact]
    public void EachEventIsOneJsonLineWithTimeNameAndValues()
    {
        var sink = new AnalyticsSink(EventsPath, Logged);

        sink.Send("GameOver", new Dictionary<string, object> { ["score"] = 1234, ["mode"] = "Classic" });
        sink.Send("ReviewAppClicked", new Dictionary<string, object> { ["ReviewAppClicked"] = true });

        // Parsing line by line fails if an event is spread over several lines.
        var lines = File.ReadAllLines(EventsPath).Select(line => JsonDocument.Parse(line).RootElement).ToArray();
        Assert.Equal(2, lines.Length);
        Assert.Equal("GameOver", lines[0].GetProperty("event").GetString());
        Assert.Equal(1234, lines[0].GetProperty("values").GetProperty("score").GetInt32());
        Assert.Equal("Classic", lines[0].GetProperty("values").GetProperty("mode").GetString());
        Assert.True(lines[1].GetProperty("values").GetProperty("ReviewAppClicked").GetBoolean());
        Assert.All(lines, line => Assert.True(DateTimeOffset.TryParse(line.GetProperty("time").GetString(), out _)));
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void AnUnwritableFileIsLoggedNotThrown()
    {
        // The "missing" folder is not created, so opening the file fails. Send must swallow that
        // and leave one error in the log.
        var sink = new AnalyticsSink(Folder.File(Path.Combine("missing", AnalyticsSink.FileName)), Logged);

        sink.Send("GameOver", new Dictionary<string, object> { ["score"] = 1 });

        Assert.Single(Logged.Errors);
    }

    [Fact]
    public void AValueJsonCannotHoldIsLoggedAndWritesNothing()
    {
        var sink = new AnalyticsSink(EventsPath, Logged);

        // System.Text.Json refuses NaN by default. The file must not even exist afterwards, so the
        // event has to be turned into text before the file is opened.
        sink.Send("GameOver", new Dictionary<string, object> { ["ratio"] = double.NaN });

        Assert.Single(Logged.Errors);
        Assert.False(File.Exists(EventsPath));
    }
}
