namespace Pomona.Platform.Services;

/// <summary>
/// The device's identifier: a random value made on first launch and kept in a file in the data folder.
/// It says nothing about the hardware; a new data folder means a new identifier.
/// </summary>
internal static class DeviceIdentifier
{
    /// <summary>The usual name of the identifier file in the data folder.</summary>
    public const string FileName = "device-id";

    /// <summary>The identifier reaches the player's account, so only the player may read it.</summary>
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>
    /// The identifier stored at <paramref name="path"/>, made and stored first when there is none. A file
    /// that does not hold an identifier is logged and kept aside before a new one is made.
    /// </summary>
    public static string LoadOrCreate(string path, ILog log)
    {
        if (File.Exists(path))
        {
            if (TryRead(path, out var stored))
            {
                KeepOwnerOnly(path, log);
                return stored;
            }
            log.Error($"The device identifier file {path} does not hold an identifier.");
            DamagedFile.MoveAside(path, log);
        }
        var created = Guid.NewGuid().ToString("N");
        try
        {
            AtomicFile.Write(path, created + "\n", OwnerOnly);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not store the device identifier in {path}: {e.Message}");
        }
        return created;
    }

    private static void KeepOwnerOnly(string path, ILog log)
    {
        if (OperatingSystem.IsWindows() || File.GetUnixFileMode(path) == OwnerOnly)
            return;
        try
        {
            File.SetUnixFileMode(path, OwnerOnly);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not make the device identifier file {path} readable by its owner only: {e.Message}");
        }
    }

    private static bool TryRead(string path, out string identifier)
    {
        identifier = "";
        try
        {
            if (!Guid.TryParseExact(File.ReadAllText(path).Trim(), "N", out var stored))
                return false;
            identifier = stored.ToString("N");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
