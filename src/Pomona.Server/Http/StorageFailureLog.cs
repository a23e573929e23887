namespace Pomona.Server.Http;

/// <summary>
/// Logs storage failures without flooding the log during an outage: the first failure of a kind is logged at once,
/// and the ones that follow are counted and logged as one line per kind per second, with their count.
/// </summary>
public sealed class StorageFailureLog : IDisposable
{
    private readonly ILogger logger;
    private readonly Dictionary<string, (int Count, string Message)> pending = new(StringComparer.Ordinal);
    private readonly HashSet<string> quiet = new(StringComparer.Ordinal);
    private readonly Lock gate = new();
    private readonly Timer timer;

    public StorageFailureLog(ILogger<StorageFailureLog> logger)
    {
        this.logger = logger;
        timer = new Timer(_ => Flush(), null, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1));
    }

    public void Record(string kind, string message)
    {
        lock (gate)
        {
            if (quiet.Add(kind))
            {
                Write(kind, 1, message);
                return;
            }
            pending[kind] = (pending.GetValueOrDefault(kind).Count + 1, message);
        }
    }

    /// <summary>Logs the counts of the last second; a kind that had none may be logged at once again.</summary>
    public void Flush()
    {
        lock (gate)
        {
            foreach (var (kind, (count, message)) in pending) Write(kind, count, message);
            quiet.IntersectWith(pending.Keys);
            pending.Clear();
        }
    }

    public void Dispose()
    {
        timer.Dispose();
        Flush();
    }

    private void Write(string kind, int count, string message) =>
        logger.LogError("Storage failure {FailureKind}: {FailureCount} in the last second, answered 503: {FailureMessage}", kind, count, message);
}
