using System.Security.Cryptography;

namespace Pomona.Backend.Games;

/// <summary>Game ids: 128 random bits as 32 lowercase hexadecimal digits, so an id cannot be guessed.</summary>
public static class GameIds
{
    public const int Length = 32;

    public static string New() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(Length / 2));

    public static bool IsWellFormed(string? id) => id is { Length: Length } && id.All(char.IsAsciiHexDigitLower);
}
