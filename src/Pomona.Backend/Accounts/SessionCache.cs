using System.Collections.Concurrent;

namespace Pomona.Backend.Accounts;

/// <summary>
/// Sessions checked in the last touch interval, so that most calls skip the session read. An entry is only ever
/// served while its last recorded use is younger than the touch interval, which is far inside the idle timeout, and
/// sessions are never revoked, only expired by time: another server instance can therefore never contradict an
/// entry. Entries past the interval are swept once per interval.
/// </summary>
public sealed class SessionCache(TimeSpan touchInterval)
{
    private readonly ConcurrentDictionary<string, (long PlayerId, DateTimeOffset LastSeen)> entries = new(StringComparer.Ordinal);
    private long nextSweep;

    public bool TryGet(string key, DateTimeOffset now, out long playerId)
    {
        Sweep(now);
        if (entries.TryGetValue(key, out var entry) && now - entry.LastSeen <= touchInterval)
        {
            playerId = entry.PlayerId;
            return true;
        }
        playerId = 0;
        return false;
    }

    public void Remember(string key, long playerId, DateTimeOffset lastSeen) => entries[key] = (playerId, lastSeen);

    private void Sweep(DateTimeOffset now)
    {
        var due = Interlocked.Read(ref nextSweep);
        if (now.UtcTicks < due || Interlocked.CompareExchange(ref nextSweep, now.UtcTicks + touchInterval.Ticks, due) != due) return;
        foreach (var entry in entries)
            if (now - entry.Value.LastSeen > touchInterval) entries.TryRemove(entry);
    }
}
