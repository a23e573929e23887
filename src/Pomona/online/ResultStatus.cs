namespace Pomona.Online;

/// <summary>
/// What became of a finished game's result, as the game-over screen shows it: still waiting for the server
/// (with the tokens it earned by the reward rule), granted (with the tokens the server granted and the balance
/// after the grant), or refused by the server. A daily result also carries where its verification stands and, once
/// accepted, the player's rank on the day's board (from 1).
/// </summary>
public sealed record ResultStatus(string LocalId, int Earned)
{
    public int? Granted { get; init; }

    public long? Balance { get; init; }

    public bool Refused { get; init; }

    public bool Waiting => Granted is null && !Refused;

    /// <summary>The daily result's verification as the back-end last told it; null before it has answered.</summary>
    public Backend.Daily.DailyState? Daily { get; init; }

    public int? DailyRank { get; init; }
}
