namespace Pomona.Backend.Games;

/// <summary>A game the server has issued: its id and the server's time at its start.</summary>
public sealed record StartedGame(string GameId, DateTimeOffset StartedAt);

/// <summary>
/// What a client reports at the end of a game. <see cref="RescueSeconds"/> is the Rescue clock in whole seconds,
/// required for a Rescue game and absent (or 0) for the others.
/// </summary>
public sealed record GameResult(int Score, int Watermelons, int? RescueSeconds, int Merges);

/// <summary>The answer to a result: the tokens granted for the game and the token balance after the grant.</summary>
public sealed record GameReceipt(int GrantedTokens, long Balance);
