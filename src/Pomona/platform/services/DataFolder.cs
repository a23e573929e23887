namespace Pomona.Platform.Services;

/// <summary>
/// The per-user folder where the game keeps its preferences, log, analytics and device identifier.
/// </summary>
/// <remarks>
/// The folder is "Pomona" under the platform's per-user data location: <c>$XDG_DATA_HOME</c> (or
/// <c>~/.local/share</c>) on Linux, the roaming application data folder on Windows and
/// <c>~/Library/Application Support</c> on macOS. The environment variable <c>POMONA_DATA_DIR</c>
/// names another folder outright, which keeps tests and benchmark runs away from the player's own data.
/// A relative <c>XDG_DATA_HOME</c> is ignored, as the XDG convention asks.
/// </remarks>
public sealed class DataFolder
{
    /// <summary>The environment variable that replaces the per-user location.</summary>
    public const string OverrideVariable = "POMONA_DATA_DIR";

    private const string FolderName = "Pomona";

    /// <summary>Uses <paramref name="fullPath"/> as the data folder, creating it if needed.</summary>
    public DataFolder(string fullPath)
    {
        FullPath = Path.GetFullPath(fullPath);
        Directory.CreateDirectory(FullPath);
    }

    /// <summary>The absolute path of the folder.</summary>
    public string FullPath { get; }

    /// <summary>The data folder of the current user, created if it does not exist yet.</summary>
    public static DataFolder ForCurrentUser() =>
        new(Locate(Environment.GetEnvironmentVariable, ApplicationService.CurrentPlatform()));

    /// <summary>The path of the file <paramref name="fileName"/> inside the folder.</summary>
    public string FileIn(string fileName) => Path.Combine(FullPath, fileName);

    /// <summary>Where the data folder lies for the given environment and platform.</summary>
    internal static string Locate(Func<string, string?> environment, PlatformKind platform)
    {
        var overridden = environment(OverrideVariable);
        if (!string.IsNullOrEmpty(overridden))
            return overridden;
        return Path.Combine(UserDataRoot(environment, platform), FolderName);
    }

    private static string UserDataRoot(Func<string, string?> environment, PlatformKind platform)
    {
        var home = environment("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        switch (platform)
        {
            case PlatformKind.Windows:
                return Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            case PlatformKind.MacOS:
                return Path.Combine(home, "Library", "Application Support");
            default:
                var xdg = environment("XDG_DATA_HOME");
                return !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                    ? xdg
                    : Path.Combine(home, ".local", "share");
        }
    }
}
