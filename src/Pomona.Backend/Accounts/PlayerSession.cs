namespace Pomona.Backend.Accounts;

/// <summary>A checked session: proof that the caller acts as this player. Only <see cref="GameBackend"/> makes one.</summary>
public sealed class PlayerSession
{
    internal PlayerSession(long playerId) => PlayerId = playerId;

    public long PlayerId { get; }
}

/// <summary>The answer to a login.</summary>
public sealed record LoginResult(string PlayerId, string SessionToken, bool NewlyCreated, string? DisplayName);
