namespace Pomona.Backend.Wallet;

/// <summary>A balance after an add.</summary>
public sealed record CurrencyBalance(string Code, long Balance);
