using System.Security.Cryptography;
using System.Text;

namespace Pomona.Backend.Accounts;

/// <summary>Session tokens: 256 random bits, handed out once in base64url and stored only as their SHA-256.</summary>
public static class SessionTokens
{
    public static string NewToken() => Base64Url(RandomNumberGenerator.GetBytes(32));

    public static byte[] Hash(string token) => SHA256.HashData(Encoding.ASCII.GetBytes(token));

    private static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
