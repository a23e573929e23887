using Pomona.Backend.Games;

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

    /// <summary>
    /// The earliest moment the result may be posted, by this device's clock; none for a game the server issued at
    /// its start. A game played without a server is issued only when its result is delivered, and posted no sooner
    /// than the game lasted after that, so it is as possible to the server as a game played online.
    /// </summary>
    public DateTimeOffset? PostAfter { get; init; }

    /// <summary>The mode's name as the server knows it: "classic", "speed", "rescue" or "daily".</summary>
    public required string Mode { get; init; }

    public int Score { get; init; }

    public int Watermelons { get; init; }

    public int RescueSeconds { get; init; }

    public int Merges { get; init; }

    /// <summary>The tokens the reward rule gives this result, shown while it waits.</summary>
    public int Earned { get; init; }

    /// <summary>How long the game lasted, by the wall clock.</summary>
    public double PlayedSeconds { get; init; }

    /// <summary>A daily game's replay in base64, which goes with its result; none for the other modes.</summary>
    public string? Replay { get; init; }

    /// <summary>The replay's bytes; null when there is none or it is not base64.</summary>
    public byte[]? ReplayBytes()
    {
        if (Replay is null) return null;
        var bytes = new byte[Replay.Length / 4 * 3 + 3];
        return Convert.TryFromBase64String(Replay, bytes, out var written) ? bytes[..written] : null;
    }

    /// <summary>What is wrong with a result read back from a file, or null when it can be delivered.</summary>
    public string? Problem()
    {
        if (string.IsNullOrWhiteSpace(LocalId) || LocalId.Length > MaxIdLength) return "no usable local id";
        if (GameId is { } id && (id.Length is 0 or > MaxIdLength)) return "an unusable game id";
        if (GameModes.Parse(Mode) is null) return "an unknown mode";
        if (Score < 0 || Watermelons < 0 || RescueSeconds < 0 || Merges < 0 || Earned < 0) return "a negative count";
        if (!double.IsFinite(PlayedSeconds) || PlayedSeconds < 0) return "an unusable playing time";
        if (GameModes.Parse(Mode) == GameMode.Daily && ReplayBytes() is not { Length: > 0 }) return "a daily result without a usable replay";
        return null;
    }

    /// <summary>The result as the server takes it: a Rescue time only for a Rescue game.</summary>
    public GameResult ToGameResult() =>
        new(Score, Watermelons, GameModes.Parse(Mode) == GameMode.Rescue ? RescueSeconds : null, Merges);

    private const int MaxIdLength = 100;
}
