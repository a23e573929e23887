using System.Security.Cryptography;

namespace Pomona.Backend.Accounts;

/// <summary>
/// The secret that keys the hash of custom ids. It comes from the settings when given there; otherwise it is made
/// once, kept in the data folder in a file only the owning user may read, and read back on every later start.
/// </summary>
public static class ServerSecret
{
    public const string FileName = "custom-id-secret.key";

    public static byte[] Resolve(string? configured, string dataDirectory)
    {
        if (!string.IsNullOrWhiteSpace(configured))
        {
            var fromSettings = Convert.FromBase64String(configured.Trim());
            if (fromSettings.Length < 16)
                throw new InvalidOperationException("The configured custom-id secret is shorter than 16 bytes.");
            return fromSettings;
        }
        return LoadOrCreate(Path.Combine(dataDirectory, FileName));
    }

    /// <summary>
    /// A value that tells secrets apart without revealing them: a keyed hash of a fixed text. Instances that share one
    /// database store it there at the first start and compare it at every later one.
    /// </summary>
    public static string CheckValue(byte[] secret) =>
        Convert.ToBase64String(HMACSHA256.HashData(secret, "pomona custom-id secret check"u8));

    private static byte[] LoadOrCreate(string path)
    {
        if (File.Exists(path)) return Convert.FromBase64String(File.ReadAllText(path).Trim());
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var secret = RandomNumberGenerator.GetBytes(32);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        // The file is created owner-only, so there is no moment at which another user could read it.
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        try
        {
            using var stream = new FileStream(path, options);
            using var writer = new StreamWriter(stream);
            writer.Write(Convert.ToBase64String(secret));
        }
        catch (IOException) when (File.Exists(path))
        {
            // Another process created it first: use theirs.
            return Convert.FromBase64String(File.ReadAllText(path).Trim());
        }
        return secret;
    }
}
