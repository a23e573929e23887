using System.Text.Json;
using System.Text.Json.Nodes;
using Pomona.Platform.Services;

namespace Pomona.Online;

/// <summary>
/// The results not yet acknowledged by the server, in the order they were earned, kept in a small file in the
/// data folder. Every change rewrites the file atomically (as the preferences are written), so a crash leaves
/// either the previous list or the new one. A file that is not a list of results is logged and moved aside
/// whole; a single entry that cannot be read is logged and kept aside in <see cref="AsideFileName"/>, and the
/// readable entries stay. A result the server refuses for good is kept aside the same way.
/// </summary>
public sealed class ResultOutbox
{
    public const string FileName = "results-outbox.json";

    /// <summary>One JSON object a line: why an entry was set aside, and the entry as it was.</summary>
    public const string AsideFileName = "results-aside.jsonl";

    private static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web) { WriteIndented = true };

    private readonly string path;
    private readonly string asidePath;
    private readonly ILog log;
    private readonly List<PendingResult> results;

    public ResultOutbox(string folder, ILog log)
    {
        path = Path.Combine(folder, FileName);
        asidePath = Path.Combine(folder, AsideFileName);
        this.log = log;
        results = Load(out var dropped);
        if (dropped) Save();
    }

    /// <summary>The waiting results, oldest first.</summary>
    public IReadOnlyList<PendingResult> Results => results;

    /// <summary>Adds a result, or replaces the one with its local id, and writes the file.</summary>
    public void Put(PendingResult result)
    {
        var index = results.FindIndex(r => r.LocalId == result.LocalId);
        if (index >= 0) results[index] = result;
        else results.Add(result);
        Save();
    }

    /// <summary>Removes an acknowledged result and writes the file.</summary>
    public void Remove(string localId)
    {
        if (results.RemoveAll(r => r.LocalId == localId) > 0) Save();
    }

    /// <summary>Takes a result out of the list for good, keeping it in the aside file with the reason.</summary>
    public void SetAside(PendingResult result, string reason)
    {
        KeepAside(JsonSerializer.SerializeToNode(result, Json), reason);
        Remove(result.LocalId);
    }

    private void Save()
    {
        try
        {
            AtomicFile.Write(path, JsonSerializer.Serialize(new OutboxFile(results), Json));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The list stays in memory, so this session still delivers it; the next change tries the file again.
            log.Error($"Could not save the waiting game results to {path}: {e.Message}");
        }
    }

    /// <param name="dropped">Whether entries were kept aside, so the file needs writing without them.</param>
    private List<PendingResult> Load(out bool dropped)
    {
        dropped = false;
        if (!File.Exists(path)) return [];
        JsonArray entries;
        try
        {
            entries = JsonNode.Parse(File.ReadAllText(path))?["results"] as JsonArray ?? throw new JsonException("no list of results");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            log.Error($"The waiting game results in {path} are unreadable ({e.Message}); the file is kept aside.");
            DamagedFile.MoveAside(path, log);
            return [];
        }
        var loaded = new List<PendingResult>();
        foreach (var entry in entries)
        {
            var (result, problem) = Read(entry);
            if (result is not null && loaded.Any(r => r.LocalId == result.LocalId)) problem = "a second entry for the same game";
            if (problem is null) loaded.Add(result!);
            else KeepAside(entry, problem);
        }
        dropped = loaded.Count != entries.Count;
        return loaded;
    }

    private static (PendingResult? Result, string? Problem) Read(JsonNode? entry)
    {
        try
        {
            var result = entry?.Deserialize<PendingResult>(Json);
            return result is null ? (null, "an empty entry") : (result, result.Problem());
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            return (null, e.Message);
        }
    }

    private void KeepAside(JsonNode? entry, string reason)
    {
        var line = new JsonObject { ["reason"] = reason, ["time"] = DateTimeOffset.UtcNow, ["entry"] = entry?.DeepClone() };
        log.Error($"A waiting game result is kept aside in {asidePath}: {reason}.");
        try
        {
            File.AppendAllText(asidePath, line.ToJsonString() + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not keep the result aside ({e.Message}): {line.ToJsonString()}");
        }
    }

    private sealed record OutboxFile(IReadOnlyList<PendingResult> Results);
}
