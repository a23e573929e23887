using System.Security.Cryptography;
using System.Text;

namespace Pomona.Backend.Accounts;

/// <summary>Turns a custom id into the keyed hash under which its account is stored; the id itself is never kept.</summary>
public sealed class CustomIdHasher(byte[] secret)
{
    public byte[] Hash(string customId) => HMACSHA256.HashData(secret, Encoding.UTF8.GetBytes(customId));
}
