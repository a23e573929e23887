using System.Text.Json;

namespace Pomona.Platform.Services;

/// <summary>
/// Records analytics events on the player's own machine: one JSON object per line in a file, such as
/// <c>{"time":"2025-01-01T12:00:00.000Z","event":"GameOver","values":{"score":1234}}</c>.
/// Nothing leaves the machine.
/// </summary>
public sealed class AnalyticsSink
{
    /// <summary>The usual name of the events file in the data folder.</summary>
    public const string FileName = "analytics.jsonl";

    private readonly string path;
    private readonly ILog log;

    /// <summary>A sink that appends to the file at <paramref name="path"/> and logs its failures to <paramref name="log"/>.</summary>
    public AnalyticsSink(string path, ILog log)
    {
        this.path = path;
        this.log = log;
    }

    /// <summary>
    /// Appends the event <paramref name="eventName"/> with its named values. Never throws: a value that
    /// cannot be written as JSON or a file that cannot be written is logged as an error and the event dropped.
    /// </summary>
    public void Send(string eventName, IReadOnlyDictionary<string, object> values)
    {
        try
        {
            var line = JsonSerializer.Serialize(new Dictionary<string, object>
            {
                ["time"] = DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'"),
                ["event"] = eventName,
                ["values"] = values,
            });
            File.AppendAllText(path, line + "\n");
        }
        catch (Exception e)
        {
            log.Error($"Could not record the analytics event {eventName}: {e.Message}");
        }
    }
}
