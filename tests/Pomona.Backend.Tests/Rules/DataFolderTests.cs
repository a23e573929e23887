/*
 * Opens the back-end on a temporary folder in different starting states and checks what becomes of
 * the files in it. xUnit builds a new instance for each test case, so each case has a folder name
 * of its own, and Dispose removes what was made there. Pooled SQLite connections can hold the file
 * open after a back-end is disposed, so the pools are cleared before the database is altered,
 * reopened or deleted.
 */
using Pomona.Backend.Accounts;
using Pomona.Backend.Storage;

namespace Pomona.Backend.Tests.Rules;

/// <summary>How the back-end treats its SQLite data folder when it starts.</summary>
public sealed class DataFolderTests : IDisposable
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pomona-folder-" + Guid.NewGuid().ToString("N")[..12]);

    private string Database => Path.Combine(folder, BackendStorage.SqliteFileName);

    [Theory]
    [InlineData(ServerSecret.FileName)]
    [InlineData("notes.txt")]
    public async Task AFolderThatHoldsFilesButNoDatabaseIsRefusedAndLeftAsItIs(string file)
    {
        // The field is only a path so far; the folder must exist before a file can be put in it.
        Directory.CreateDirectory(folder);
        await File.WriteAllTextAsync(Path.Combine(folder, file), "kept");
        var refused = await Assert.ThrowsAsync<InvalidOperationException>(() => GameBackend.OpenAsync(new BackendOptions(), folder, null));
        Assert.Contains("holds files but no pomona.db", refused.Message);
        // The folder must list exactly the one file, so a refusal that had already created a
        // database or a secret would fail here.
        Assert.Equal([file], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public async Task ANewFolderGetsADatabaseOnlyItsOwnerCanRead()
    {
        await using (var backend = await GameBackend.OpenAsync(new BackendOptions(), folder, null))
        {
            await backend.LoginWithCustomIdAsync("device-1", createAccount: true); // writes, so the log files exist
            // SQLite normally removes the -wal and -shm files when the last connection closes, so
            // their modes are read while the back-end is open. The name sits in both tuples to
            // show which file failed.
            foreach (var file in new[] { Database, Database + "-wal", Database + "-shm" })
                Assert.Equal((file, OwnerOnly), (file, File.GetUnixFileMode(file)));
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        // Widening the mode to 0644 shows that opening an existing database narrows it again, not
        // just creating one.
        File.SetUnixFileMode(Database, OwnerOnly | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        await using (await GameBackend.OpenAsync(new BackendOptions(), folder, null))
            Assert.Equal(OwnerOnly, File.GetUnixFileMode(Database));
    }

    [Fact]
    public async Task ADamagedEmbeddedDatabaseIsKeptAsideAndANewOneIsMade()
    {
        Directory.CreateDirectory(folder);
        await using (var first = await GameBackend.OpenEmbeddedAsync(new BackendOptions(), folder, _ => { }))
            await first.LoginWithCustomIdAsync("device-1", createAccount: true);
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        // The first 4096 bytes, which include the SQLite header, stay intact and 8192 bytes of
        // filler follow, so the file still starts like a database but its later content is broken.
        var damaged = (await File.ReadAllBytesAsync(Database))[..4096].Concat(Enumerable.Repeat((byte)0x5A, 8192)).ToArray();
        await File.WriteAllBytesAsync(Database, damaged);

        var lines = new List<string>();
        await using var reopened = await GameBackend.OpenEmbeddedAsync(new BackendOptions(), folder, lines.Add);
        var line = Assert.Single(lines);
        // Side files may carry the same prefix, so they are filtered out before Single demands
        // exactly one main file.
        var aside = Directory.GetFiles(folder, "pomona.db.damaged-*").Where(f => !f.EndsWith("-wal") && !f.EndsWith("-shm")).Single();
        Assert.Contains(aside, line);
        Assert.Equal(damaged, await File.ReadAllBytesAsync(aside));
        // This device had an account before the damage; being newly created again proves that the
        // database in use is an empty one.
        Assert.True((await reopened.LoginWithCustomIdAsync("device-1", createAccount: true)).Value.NewlyCreated);
    }

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}
