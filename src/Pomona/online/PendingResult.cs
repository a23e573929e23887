namespace Pomona.Online;

/// <summary>
/// A finished game's result waiting for the server. <see cref="LocalId"/> names the game on this device from
/// its start; <see cref="GameId"/> is the id the server issued for it, absent while the game was played
/// without a server. A result is posted to one game id only, so it reaches the wallet once.
/// </summary>
public sealed record PendingResult
{
    public required string LocalId { get; init; }

    public string? GameId { get; init; }

    /// <summary>When the server issued <see cref="GameId"/>, by this device's clock.</summary>
    public DateTimeOffset? IssuedAt { get; init; }

    /// <summary>The mode's name as the server knows it: "classic", "speed" or "rescue".</summary>
    public required string Mode { get; init; }

    public int Score { get; init; }

    public int Watermelons { get; init; }

    public int RescueSeconds { get; init; }

    public int Merges { get; init; }

    /// <summary>The tokens the reward rule gives this result, shown while it waits.</summary>
    public int Earned { get; init; }

    /// <summary>How long the game lasted, by the wall clock.</summary>
    public double PlayedSeconds { get; init; }

    /// <summary>
    /// The earliest moment the result may be posted: no sooner after the server issued the game than the game
    /// lasted, so a game played offline and issued later is as possible to the server as one played online.
    /// </summary>
    public DateTimeOffset? DueAt => IssuedAt?.AddSeconds(PlayedSeconds);

    /// <summary>What is wrong with a result read back from a file, or null when it can be delivered.</summary>
    public string? Problem()
    {
        if (string.IsNullOrWhiteSpace(LocalId) || LocalId.Length > MaxIdLength) return "no usable local id";
        if (GameId is { } id && (id.Length is 0 or > MaxIdLength)) return "an unusable game id";
        if (GameId is not null && IssuedAt is null) return "a game id without the time it was issued";
        if (Mode is not ("classic" or "speed" or "rescue")) return "an unknown mode";
        if (Score < 0 || Watermelons < 0 || RescueSeconds < 0 || Merges < 0 || Earned < 0) return "a negative count";
        if (!double.IsFinite(PlayedSeconds) || PlayedSeconds < 0) return "an unusable playing time";
        return null;
    }

    private const int MaxIdLength = 100;
}
