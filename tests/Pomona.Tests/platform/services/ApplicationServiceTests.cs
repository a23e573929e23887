/*
 * Checks how ApplicationService opens web addresses and keeps a device identifier in the data
 * folder. The constructor takes the action that launches a process, so the tests collect the start
 * information in a list and no program runs. Identifier tests build several services on one
 * folder, which has the effect of starting the game again. Refusals and failures are expected in
 * the log and not as exceptions.
 */
using System.ComponentModel;
using System.Diagnostics;
using Pomona.Platform.Services;

namespace Pomona.Tests.Platform.Services;

public sealed class ApplicationServiceTests : InTempFolder
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the list starts empty.
    /// </summary>
    private readonly List<ProcessStartInfo> started = [];

    private ApplicationService Service(PlatformKind platform = PlatformKind.Linux) =>
        new(new DataFolder(Folder.Path), Logged, platform, started.Add);

    /// <summary>
    /// Checking that the text parses is not enough: on Unix .NET reads "/usr/bin/xterm" as an
    /// absolute file address, and several other rows are well-formed too. The scheme has to decide,
    /// and a refusal leaves exactly one error.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not an address")]
    [InlineData("example.com")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("/usr/bin/xterm")]
    public void OnlyWebAddressesAreOpened(string url)
    {
        Service().OpenUrl(url);

        Assert.Empty(started);
        Assert.Single(Logged.Errors);
    }

    [Theory]
    [InlineData(PlatformKind.Linux, "xdg-open", new string[0])]
    [InlineData(PlatformKind.MacOS, "open", new string[0])]
    [InlineData(PlatformKind.Windows, "rundll32", new[] { "url.dll,FileProtocolHandler" })]
    public void AWebAddressGoesToThePlatformOpenerAsOneArgumentWithoutAShell(PlatformKind platform, string opener, string[] leading)
    {
        // The address holds characters that a shell would act on, such as $( ), ; and &. It must
        // arrive unchanged as a single last argument, after any fixed ones the platform needs.
        const string url = "https://example.com/store?id=1&name=$(reboot);rm%20-rf%20~";

        Service(platform).OpenUrl(url);

        var start = Assert.Single(started);
        Assert.False(start.UseShellExecute);
        Assert.Equal(opener, start.FileName);
        Assert.Equal([.. leading, url], start.ArgumentList);
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void APlatformWithoutAnOpenerRefusesWithALogLine()
    {
        // The address itself is valid, so only the platform can be the reason for refusing, and
        // the launcher must not be called.
        Service(PlatformKind.Android).OpenUrl("https://example.com/");

        Assert.Empty(started);
        Assert.Single(Logged.Errors);
    }

    [Fact]
    public void AnOpenerThatFailsToStartIsLogged()
    {
        var service = new ApplicationService(new DataFolder(Folder.Path), Logged, PlatformKind.Linux,
            _ => throw new Win32Exception(2, "No such file or directory"));

        service.OpenUrl("https://example.com/");

        Assert.Single(Logged.Errors);
    }

    [Fact]
    public void TheDeviceIdentifierStaysTheSameAcrossLaunches()
    {
        var first = Service().DeviceUniqueIdentifier;
        // The second service has only the folder in common with the first, so an equal value must
        // have come from disk.
        var second = Service().DeviceUniqueIdentifier;

        Assert.Equal(first, second);
        Assert.Equal(32, first.Length);
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void EachDataFolderHasItsOwnDeviceIdentifier()
    {
        using var other = new TempFolder();

        var elsewhere = new ApplicationService(new DataFolder(other.Path), Logged, PlatformKind.Linux, started.Add);

        Assert.NotEqual(Service().DeviceUniqueIdentifier, elsewhere.DeviceUniqueIdentifier);
    }

    [Fact]
    public void ADamagedDeviceIdentifierFileIsKeptAsideAndReplaced()
    {
        File.WriteAllText(Folder.File(DeviceIdentifier.FileName), "garbage");

        var replaced = Service().DeviceUniqueIdentifier;

        Assert.NotEmpty(Logged.Errors);
        // Exactly one file set aside must hold the old text, so nothing is lost when the
        // identifier is replaced.
        Assert.Equal("garbage", File.ReadAllText(Assert.Single(Directory.GetFiles(Folder.Path, "device-id.damaged-*"))));
        // Another service must get the replacement, which shows it was saved and not just
        // returned.
        Assert.Equal(replaced, Service().DeviceUniqueIdentifier);
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void OnlyThePlayerMayReadTheDeviceIdentifier()
    {
        var path = Folder.File(DeviceIdentifier.FileName);
        var made = Service().DeviceUniqueIdentifier;
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));

        // Widening the rights on an existing file tests the read path: the next service must
        // narrow them again and still return the same identifier.
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        Assert.Equal(made, Service().DeviceUniqueIdentifier);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
    }
}
