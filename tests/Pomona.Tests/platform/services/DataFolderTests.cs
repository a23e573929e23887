/*
 * Checks where DataFolder places the game's data and that constructing one creates the folder.
 * Locate takes the variable lookup as a function, so the rows supply their own values and leave
 * the real environment alone.
 */
using Pomona.Platform.Services;

namespace Pomona.Tests.Platform.Services;

public sealed class DataFolderTests
{
    /// <summary>
    /// The override wins on both platforms. On Linux XDG_DATA_HOME comes next, but only as an
    /// absolute path: "relative/data" falls back to the home folder, and empty text counts as
    /// unset. macOS ignores that variable, so "/x" has no effect there.
    /// </summary>
    [Theory]
    [InlineData(PlatformKind.Linux, "/srv/data", "/x", "/home/ann", "/srv/data")]
    [InlineData(PlatformKind.Linux, null, "/x", "/home/ann", "/x/Pomona")]
    [InlineData(PlatformKind.Linux, null, "relative/data", "/home/ann", "/home/ann/.local/share/Pomona")]
    [InlineData(PlatformKind.Linux, null, null, "/home/ann", "/home/ann/.local/share/Pomona")]
    [InlineData(PlatformKind.Linux, "", "", "/home/ann", "/home/ann/.local/share/Pomona")]
    [InlineData(PlatformKind.MacOS, null, "/x", "/Users/ann", "/Users/ann/Library/Application Support/Pomona")]
    [InlineData(PlatformKind.MacOS, "/srv/data", null, "/Users/ann", "/srv/data")]
    public void TheFolderFollowsThePlatformUnlessOverridden(PlatformKind platform, string? overridden, string? xdg, string home, string expected)
    {
        var environment = new Dictionary<string, string?>
        {
            [DataFolder.OverrideVariable] = overridden,
            ["XDG_DATA_HOME"] = xdg,
            ["HOME"] = home,
        };

        Assert.Equal(expected, DataFolder.Locate(name => environment.GetValueOrDefault(name), platform));
    }

    [Fact]
    public void TheFolderIsCreated()
    {
        using var temp = new TempFolder();
        // Neither "a" nor "b" exists yet, so the parent has to be created as well.
        var path = temp.File(Path.Combine("a", "b"));

        var folder = new DataFolder(path);

        Assert.True(Directory.Exists(path));
        Assert.Equal(Path.Combine(path, "prefs.json"), folder.FileIn("prefs.json"));
    }
}
