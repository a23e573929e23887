/*
 * Checks that ServerSecret.Resolve prefers a configured secret and otherwise generates one, stores
 * it in the folder and returns it again on later calls.
 */
using Pomona.Backend.Accounts;

namespace Pomona.Backend.Tests.Rules;

public sealed class ServerSecretTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pomona-secret-" + Guid.NewGuid().ToString("N")[..12]);

    [Fact]
    public void AGeneratedSecretIsKeptOwnerOnlyAndReused()
    {
        var first = ServerSecret.Resolve(null, folder);
        Assert.Equal(32, first.Length);
        // A second generated secret would differ, so equality shows that the stored one was read.
        Assert.Equal(first, ServerSecret.Resolve("", folder));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(folder, ServerSecret.FileName)));
    }

    [Fact]
    public void AConfiguredSecretWinsAndNoFileIsWritten()
    {
        // Base64 of the 32 bytes 0 to 31, the same length as a generated secret.
        var configured = Convert.ToBase64String(Enumerable.Range(0, 32).Select(i => (byte)i).ToArray());
        Assert.Equal(Convert.FromBase64String(configured), ServerSecret.Resolve(configured, folder));
        Assert.False(File.Exists(Path.Combine(folder, ServerSecret.FileName)));
    }

    public void Dispose()
    {
        // A case that writes no file may leave no folder, and deleting a missing one throws.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}
