using Pomona.Backend.Leaderboards;
using Pomona.Backend.Results;

namespace Pomona.Online;

/// <summary>
/// Checks what a server answered before the game uses it: a session token that fits in a header,
/// no more entries than were asked for, positions from 0, balances the game can hold.
/// </summary>
public static class BackendAnswerCheck
{
    private const int MaxTokenLength = 512;
    private const int MaxTextLength = 300;

    public static BackendError? Login(string playerId, string sessionToken)
    {
        if (string.IsNullOrWhiteSpace(playerId) || playerId.Length > MaxTextLength)
            return Malformed("a login without a usable player id");
        if (sessionToken.Length is 0 or > MaxTokenLength || !sessionToken.All(c => c is > ' ' and < (char)127))
            return Malformed("a login without a usable session token");
        return null;
    }

    public static BackendError? Entries(IReadOnlyList<LeaderboardEntry> entries, int max)
    {
        if (entries.Count > max) return Malformed($"{entries.Count} leaderboard entries where at most {max} were asked for");
        if (entries.Any(e => e.Position < 0)) return Malformed("a leaderboard entry with a negative position");
        return null;
    }

    public static BackendError? Balances(IReadOnlyDictionary<string, long> balances)
    {
        foreach (var (code, balance) in balances)
            if (balance is < 0 or > int.MaxValue) return Malformed($"a balance of {Printable(code)} out of range");
        return null;
    }

    /// <summary>Server text made safe for one log line: short, with control characters escaped.</summary>
    public static string Printable(string text)
    {
        var shortened = text.Length > MaxTextLength ? text[..MaxTextLength] + "..." : text;
        return string.Concat(shortened.Select(c => char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString()));
    }

    public static BackendError Malformed(string what) => BackendErrors.Unavailable($"The back-end answered {what}.");
}
